using System.Numerics;
using Meadowtide.Game.Farming;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Player;

namespace Meadowtide.Game.Autoplay;

/// <summary>
/// Works a field through its current job: walks in, presses the button the field offers (plant, water, harvest) and
/// walks up and down its rows while the job lasts; done once no plot waits for the player (the crop grows by
/// itself meanwhile) or the harvest is in.
/// </summary>
public sealed class FieldErrand : Errand
{
    // Along the rows and back, drawn for a 6 x 5 field and stretched to the field's size.
    static readonly Vector2[] Route = [new(0.3f, 0.5f), new(5.7f, 0.5f), new(5.7f, 2.5f), new(0.3f, 2.5f), new(0.3f, 4.5f), new(5.7f, 4.5f), new(5.7f, 2.5f), new(0.3f, 2.5f)];

    readonly Farm farm;
    int next;
    bool harvesting;
    float sinceTap;

    public FieldErrand(Farm farm) => this.farm = farm;

    public override string Kind => "fields";

    public override object Target => farm;

    public override float TimeLimit => 120f;

    /// <summary>Some plot waits for the job the field is at: seed, water or the scythe.</summary>
    public static bool HasWork(Farm farm)
    {
        var wanted = farm.state switch
        {
            Farm.State.Grown => Soil.State.Harvest,
            Farm.State.Planted => Soil.State.Sprout,
            _ => Soil.State.None,
        };
        foreach (var soil in farm.Soils)
            if (soil.GetSoilState() == wanted) return true;
        return false;
    }

    protected override bool Drive(AutoplayBot bot, PlayerController avatar, float dt)
    {
        if (farm.IsDestroyed || !farm.IsReady) return false;
        if (farm.state == Farm.State.Grown) harvesting = true;
        else if (harvesting) return false;
        if (!avatar.IsWorking && !HasWork(farm)) return false;

        if (farm.Player != avatar)
        {
            var gate = farm.Transform.TransformPoint(new Vector3(0.3f, 0f, 0.5f)) with { Y = 0f };
            bot.Steering.WalkTo(bot.Hands, Feet(avatar), gate, 0.2f, dt);
            return !bot.Steering.Stuck;
        }
        sinceTap += dt;
        if (!avatar.IsWorking && sinceTap > 0.2f && bot.Runtime.ServiceOrNull<UIManager>()?.contextButtons?.farmingButton is { } button
            && button.GameObject.ActiveInHierarchy)
        {
            bot.Hands.TapContext();
            sinceTap = 0f;
        }
        var along = Route[next] * new Vector2(farm.length / 6f, farm.width / 5f);
        var point = farm.Transform.TransformPoint(new Vector3(along.X, 0f, along.Y)) with { Y = 0f };
        if (Steering.Straight(bot.Hands, Feet(avatar), point, 0.15f)) next = (next + 1) % Route.Length;
        return true;
    }
}
