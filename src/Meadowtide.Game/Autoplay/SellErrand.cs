/*
 * Drives a visit to a stall as a small two-state loop: walk to the counter and count the time
 * there, then walk outside and start over. The errand ends when nothing in the bag has value at
 * this stall, the stall or inventory is gone, or a walk gets stuck.
 */
using Meadowtide.Game.Content.Props;
using Meadowtide.Game.Market;
using Meadowtide.Game.Player;

namespace Meadowtide.Game.Autoplay;

/// <summary>Walks into a stall and waits while it buys the bag; steps out and in again if a visit ends with goods left.</summary>
public sealed class SellErrand : Errand
{
    const float VisitTime = 4f;

    readonly Stall stall;
    float inside;
    bool stepOut;

    public SellErrand(Stall stall) => this.stall = stall;

    public override string Kind => "selling";

    public override object Target => stall;

    protected override bool Drive(AutoplayBot bot, PlayerController avatar, float dt)
    {
        if (stall.IsDestroyed || avatar.Inventory == null || AutoplayBot.SellableValue(stall, avatar.Inventory, bot.Items) == 0)
            return false;
        var counter = stall.Transform.TransformPoint(StallProp.TriggerCenter) with { Y = 0f };
        if (stepOut)
        {
            // Three units along the stall's local Z from the trigger centre; only arriving there
            // clears the visit clock.
            var outside = stall.Transform.TransformPoint(StallProp.TriggerCenter + new System.Numerics.Vector3(0f, 0f, 3f)) with { Y = 0f };
            if (bot.Steering.WalkTo(bot.Hands, Feet(avatar), outside, 0.3f, dt)) { stepOut = false; inside = 0f; }
            return !bot.Steering.Stuck;
        }
        if (!bot.Steering.WalkTo(bot.Hands, Feet(avatar), counter, 0.3f, dt)) return !bot.Steering.Stuck;
        // Counts only frames spent within 0.3 of the counter.
        inside += dt;
        if (inside >= VisitTime) stepOut = true;
        return true;
    }
}
