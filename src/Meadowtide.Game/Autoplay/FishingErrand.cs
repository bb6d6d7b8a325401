using System.Numerics;
using Meadowtide.Game.Content.Props;
using Meadowtide.Game.Fishing;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Player;

namespace Meadowtide.Game.Autoplay;

/// <summary>
/// Walks to the edge by a fishing spot with fish in it and casts with the button the spot offers; the bite and the
/// fight are played by <see cref="MiniGamePlay"/>. Done once the line is out.
/// </summary>
public sealed class FishingErrand : Errand
{
    /// <summary>How far from the spot an angler may stand: inside its reach of 3.4 m, a step in from the edge.</summary>
    const float Reach = 2.6f;

    readonly FishingSpot spot;
    float sinceTap;
    Vector3? edge;

    public FishingErrand(FishingSpot spot) => this.spot = spot;

    public override string Kind => "fishing";

    public override object Target => spot;

    public override float TimeLimit => 40f;

    public override bool EndsInMiniGame => true;

    /// <summary>A step onto the land from the spot towards its island's middle, if the land lies within reach.</summary>
    static Vector3? Edge(AutoplayBot bot, FishingSpot spot)
    {
        var from = spot.Transform.Position with { Y = 0f };
        var middle = (spot.Transform.Parent?.Position ?? from) with { Y = 0f };
        if (Vector3.DistanceSquared(middle, from) < 1e-4f) return null;
        var inland = Vector3.Normalize(middle - from);
        for (float d = 0.5f; d <= Reach; d += 0.25f)
            if (bot.OnOwnedLand(from + inland * d)) return from + inland * MathF.Min(d + 0.6f, Reach);
        return null;
    }

    protected override bool Drive(AutoplayBot bot, PlayerController avatar, float dt)
    {
        if (spot.IsDestroyed || spot.IsPlayerFishing || spot.FishList.Count == 0) return false;
        if (edge == null)
        {
            edge = Edge(bot, spot);
            if (edge == null) return false;
        }
        // The rod is offered once the avatar is in the spot's reach, at the edge or a little short of it.
        sinceTap += dt;
        bool near = Vector3.Distance(Feet(avatar) with { Y = 0f }, spot.Transform.Position with { Y = 0f }) < FishingSpotProp.TriggerRadius - 0.2f;
        if (near && bot.Runtime.ServiceOrNull<UIManager>()?.contextButtons?.activityButton is { } button && button.GameObject.ActiveInHierarchy)
        {
            bot.Hands.Let();
            if (sinceTap > 0.3f)
            {
                bot.Hands.TapContext();
                sinceTap = 0f;
            }
            return true;
        }
        if (!bot.Steering.WalkTo(bot.Hands, Feet(avatar), edge.Value, 0.4f, dt)) return !bot.Steering.Stuck;
        return true;
    }
}
