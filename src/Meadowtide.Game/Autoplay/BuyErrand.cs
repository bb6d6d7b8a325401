using System.Numerics;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Player;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Autoplay;

/// <summary>Walks onto the chosen price pad and stands still on it until the island is paid or the coins run out.</summary>
public sealed class BuyErrand : Errand
{
    readonly Purchaser sign;
    float paying;

    public BuyErrand(Purchaser sign) => this.sign = sign;

    public override string Kind => "buying islands";

    public override object Target => sign;

    public Purchaser Sign => sign;

    protected override bool Drive(AutoplayBot bot, PlayerController avatar, float dt)
    {
        if (sign.IsDestroyed || sign.Price < 1) return false;
        if (sign.PadArea is not { } pad) return false;
        var centre = new Vector3(pad.Centre.X, 0f, pad.Centre.Y);
        if (!bot.Steering.WalkTo(bot.Hands, Feet(avatar), centre, 0.12f, dt)) return !bot.Steering.Stuck;
        // Standing still is what pays; once the coins are gone there is nothing more to pay with.
        if (bot.Runtime.ServiceOrNull<Wallet>() is not { Coin: > 0 }) return false;
        paying += dt;
        return paying < Purchaser.ChooseTime + sign.maxPurchaseTime + 2f;
    }
}
