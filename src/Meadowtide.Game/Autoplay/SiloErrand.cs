using Meadowtide.Engine;
using Meadowtide.Game.Farming;
using Meadowtide.Game.Player;

namespace Meadowtide.Game.Autoplay;

/// <summary>
/// Walks up to a silo: its crops pour into the bag, and at the empty silo the upgrade panel opens, where the bot
/// hires the farmer it came to hire. Done once the silo is empty and the hire, if any, is pressed.
/// </summary>
public sealed class SiloErrand : Errand
{
    readonly Silo silo;
    readonly int hireSlot;
    bool pressed;
    float afterPress;

    /// <param name="hireSlot">The farmer slot to hire at the panel, or -1 to only empty the silo.</param>
    public SiloErrand(Silo silo, int hireSlot)
    {
        this.silo = silo;
        this.hireSlot = hireSlot;
    }

    public override string Kind => "silo";

    public override object Target => silo;

    public override float TimeLimit => 40f;

    protected override bool Drive(AutoplayBot bot, PlayerController avatar, float dt)
    {
        if (silo.IsDestroyed) return false;
        // Up to the door until the silo counts the avatar as near; it pours and offers from there.
        if (!silo.IsPlayerNear())
        {
            bot.Steering.WalkTo(bot.Hands, Feet(avatar), silo.Transform.Position with { Y = 0f }, 0.5f, dt);
            return !bot.Steering.Stuck;
        }
        bot.Hands.Let();
        if (silo.IsWithdrawing || silo.Inventory is { } store && store.SumItems() > 0) return true;
        if (hireSlot < 0) return false;
        if (pressed)
        {
            afterPress += dt;
            return afterPress < 1f;
        }
        if (bot.Runtime.ServiceOrNull<SiloUpgrade>() is not { GameObject.ActiveSelf: true } panel || hireSlot >= panel.FarmerUpgrades.Count) return true;
        if (panel.FarmerUpgrades[hireSlot].upgradeButton is not { Interactable: true } hire) return false;
        bot.ClickOn(hire.GetComponent<UIRect>());
        pressed = true;
        return true;
    }
}
