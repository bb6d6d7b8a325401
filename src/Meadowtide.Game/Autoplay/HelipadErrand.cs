/*
 * Steers the avatar to the pad afresh on every call and goes on returning true after arrival, so
 * standing there lasts until the tower is flying or destroyed, or the walk is stuck.
 */
using Meadowtide.Game.Player;
using Meadowtide.Game.Travel;

namespace Meadowtide.Game.Autoplay;

/// <summary>Walks onto the helipad by a standing tower, which calls the helicopter.</summary>
public sealed class HelipadErrand : Errand
{
    readonly ATCTower tower;

    public HelipadErrand(ATCTower tower) => this.tower = tower;

    public override string Kind => "travel";

    public override object Target => tower;

    protected override bool Drive(AutoplayBot bot, PlayerController avatar, float dt)
    {
        if (tower.isFlying || tower.IsDestroyed) return false;
        // Without a helipad transform the tower's own position is the goal.
        var pad = (tower.helipadTransform ?? tower.Transform).Position with { Y = 0f };
        bot.Steering.WalkTo(bot.Hands, Feet(avatar), pad, 0.1f, dt);
        return !bot.Steering.Stuck;
    }
}
