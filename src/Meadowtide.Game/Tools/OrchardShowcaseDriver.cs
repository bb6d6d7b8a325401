using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Fishing;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Orchard;
using Meadowtide.Game.Player;

namespace Meadowtide.Game.Tools;

/// <summary>
/// Plays the showcase with the game's own operations: the avatar is put beside the tree or at the water's edge and
/// the activity button is pressed. A window run has no stick to wiggle, so the tree gets its throws through the
/// same counting every real one goes through; the fish bites sooner than in play and the fight runs with the reel let go.
/// </summary>
internal sealed class OrchardShowcaseDriver : Behaviour
{
    public enum Shot { Tree, Fishing }

    /// <summary>Seconds after the start when the button is pressed.</summary>
    public const float PressAt = 0.3f;
    /// <summary>Throws of the stick, one every few frames, until the bar is this full.</summary>
    public const float ShakeUpTo = 0.7f;
    public const int FramesPerThrow = 3;
    public const float Throw = 0.9f;
    public const float BiteAfter = 1.2f;

    public Shot shot;

    FruitTree? tree;
    FishingSpot? spot;
    float clock = -1f;
    bool pressed;
    int frame;

    protected override void Update()
    {
        if (clock < 0f)
        {
            if (!TrySetUp()) return;
            clock = 0f;
        }
        else clock += Time.DeltaTime;

        if (!pressed && clock >= PressAt)
        {
            pressed = true;
            Runtime.ServiceOrNull<UIManager>()?.contextButtons?.activityButton?.Click();
        }
        if (tree != null && tree.IsShaking && tree.shakeAmount < tree.shakeRequired * ShakeUpTo && frame++ % FramesPerThrow == 0)
            tree.CountShake(Throw);
    }

    bool TrySetUp()
    {
        var player = Runtime.FindFirstObjectByType<PlayerController>();
        if (player == null) return false;
        if (shot == Shot.Tree)
        {
            tree = Runtime.FindFirstObjectByType<FruitTree>();
            if (tree == null) return false;
            // On the tree's island side, so the shaking is seen with the farm behind.
            var foot = tree.Transform.Position;
            player.Teleport(new Vector3(foot.X - 0.9f, 0.05f, foot.Z + 0.9f));
        }
        else
        {
            spot = Runtime.FindFirstObjectByType<FishingSpot>();
            if (spot == null || !spot.GameObject.ActiveInHierarchy || spot.FishList.Count == 0) return false;
            spot.minCatchTime = spot.maxCatchTime = BiteAfter;
            var water = spot.Transform.Position;
            player.Teleport(new Vector3(water.X - 3f, 0.05f, water.Z));
        }
        return true;
    }
}
