using Meadowtide.Game.Hud;
using Meadowtide.Game.Orchard;
using Meadowtide.Game.Player;

namespace Meadowtide.Game.Autoplay;

/// <summary>
/// Walks up to a fruit tree hung full and presses the button it offers; the shaking is played by
/// <see cref="MiniGamePlay"/>. Done once the tree is being shaken.
/// </summary>
public sealed class TreeErrand : Errand
{
    /// <summary>Well inside the tree's reach, clear of its trunk.</summary>
    const float Reach = 1.2f;

    readonly FruitTree tree;
    float sinceTap;

    public TreeErrand(FruitTree tree) => this.tree = tree;

    public override string Kind => "trees";

    public override object Target => tree;

    public override float TimeLimit => 30f;

    public static bool Ready(FruitTree tree) => tree.treeTrigger is { Enabled: true } && !tree.IsShaking;

    protected override bool Drive(AutoplayBot bot, PlayerController avatar, float dt)
    {
        if (tree.IsDestroyed || !Ready(tree)) return false;
        if (!bot.Steering.WalkTo(bot.Hands, Feet(avatar), tree.Transform.Position with { Y = 0f }, Reach, dt)) return !bot.Steering.Stuck;
        sinceTap += dt;
        if (sinceTap > 0.3f && bot.Runtime.ServiceOrNull<UIManager>()?.contextButtons?.activityButton is { } button && button.GameObject.ActiveInHierarchy)
        {
            bot.Hands.TapContext();
            sinceTap = 0f;
        }
        return true;
    }
}
