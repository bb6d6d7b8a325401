using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Props;
using Meadowtide.Game.Farming;
using Meadowtide.Game.Market;
using Meadowtide.Game.Player;

namespace Meadowtide.Game.Tools;

/// <summary>
/// Plays the first seconds of the showcase with the game's own operations: plots are seeded and watered through
/// <see cref="Soil.SetSoilState"/>, the avatar's bag is filled through its inventory and it walks up to the stall
/// on its own legs. The camera rig is pointed at what the picture is about.
/// </summary>
internal sealed class FarmShowcaseDriver : Behaviour
{
    public enum Shot { Field, Stall }

    /// <summary>Growth runs this much faster than in play, so a four-second run reaches ripe crops.</summary>
    public const float GrowthSpeedUp = 2.5f;
    /// <summary>Seconds after the start when the middle column is watered, and when the fourth is seeded.</summary>
    public const float WaterLateAt = 2.9f;
    public const float SeedLateAt = 3.0f;
    /// <summary>Seconds after the start when the avatar sets off for the stall.</summary>
    public const float WalkToStallAt = 1.75f;
    /// <summary>
    /// Where the avatar starts and stops in front of the stall, in the stall's space (it faces its +z): a little to
    /// its +x side, between the bridge purchaser at the island's edge and the silo's reach.
    /// </summary>
    public static readonly Vector3 StallStart = new(0.5f, 0f, 4.4f);
    public static readonly Vector3 StallStop = new(0.5f, 0f, StallProp.TriggerCenter.Z - 0.2f);

    /// <summary>What the field's columns become, from the field's west end: ripe, ripe, growing, sprouting, bare.</summary>
    public static readonly Soil.State[] ColumnGoal = [Soil.State.Harvest, Soil.State.Harvest, Soil.State.Ripe, Soil.State.Sprout, Soil.State.None];

    public Shot shot;

    Farm? farm;
    Stall? stall;
    PlayerController? player;
    Transform? focus;
    float clock = -1f;
    bool seededLate, walking;

    public Farm? Field => farm;
    public Stall? Stall => stall;
    public PlayerController? Player => player;

    protected override void Update()
    {
        if (clock < 0f)
        {
            if (!TrySetUp()) return;
            clock = 0f;
        }
        else clock += Time.DeltaTime;

        if (shot == Shot.Field) TendField();
        else if (!walking && clock >= WalkToStallAt) WalkToStall();
    }

    bool TrySetUp()
    {
        farm = FirstWheatField();
        stall = FirstWheatStall();
        player = Runtime.ServiceOrNull<PlayerController>();
        if (farm == null || stall == null || player == null || !farm.IsReady) return false;

        var bag = player.Inventory;
        if (bag != null)
        {
            bag.AddItem("Wheat", 24);
            bag.AddItem("Carrot", 9);
            // Goods this stall does not buy stay in the bag, so the HUD still lists something after the sale.
            bag.AddItem("Egg", 6);
            bag.AddItem("Milk", 3);
        }

        var rig = Runtime.FindFirstObjectByType<CameraFollow>();
        focus = new GameObject("Showcase focus").Transform;
        if (shot == Shot.Field) SetUpField(rig);
        else SetUpStall(rig);
        if (rig != null)
        {
            rig.Target = focus;
            rig.Snap();
        }
        return true;
    }

    void SetUpField(CameraFollow? rig)
    {
        var f = farm!;
        f.sproutGrowTime /= GrowthSpeedUp;
        f.plantGrowTime /= GrowthSpeedUp;
        f.cropGrowTime /= GrowthSpeedUp;
        f.soilWetTime /= GrowthSpeedUp;
        var soils = f.Soils;
        for (int i = 0; i < soils.Count; i++)
            if (ColumnGoal[Column(i)] is Soil.State.Harvest or Soil.State.Ripe) soils[i].SetSoilState(Soil.State.Seed, player!.Transform);

        // The avatar waits just in front of the field, turned to the camera.
        var front = f.Transform.TransformPoint(new Vector3(f.length * 0.7f, 0f, -1.2f));
        player!.Teleport(front);
        player.Transform.Rotation = Quat.Euler(0f, 160f, 0f);
        focus!.Position = f.Transform.TransformPoint(new Vector3(f.length / 2f, 0f, f.width / 2f - 0.8f));
        if (rig != null)
        {
            rig.Distance = 10f;
            rig.Pitch = 48f;
            rig.LookOffset = Vector3.Zero;
        }
    }

    void SetUpStall(CameraFollow? rig)
    {
        var s = stall!;
        // In front of the counter, out of the merchant's reach and off the next island's purchaser.
        player!.Teleport(s.Transform.TransformPoint(StallStart));
        player.Transform.Rotation = s.Transform.Rotation * Quat.Euler(0f, 180f, 0f);
        focus!.Position = s.Transform.TransformPoint(new Vector3(0f, 2.2f, 1.2f));
        if (rig != null)
        {
            // From in front of the counter and a little aside, so the merchant faces the camera past the avatar.
            rig.Yaw = Quat.ToEuler(s.Transform.Rotation).Y + 180f - 28f;
            rig.Distance = 10f;
            rig.Pitch = 24f;
            rig.LookOffset = Vector3.Zero;
        }
    }

    void TendField()
    {
        var soils = farm!.Soils;
        for (int i = 0; i < soils.Count; i++)
        {
            var soil = soils[i];
            var goal = ColumnGoal[Column(i)];
            bool water = goal == Soil.State.Harvest || goal == Soil.State.Ripe && clock >= WaterLateAt;
            if (water && soil.GetSoilState() == Soil.State.Sprout) soil.SetSoilState(Soil.State.Ripe, player!.Transform);
            if (goal == Soil.State.Sprout && !seededLate && clock >= SeedLateAt) soil.SetSoilState(Soil.State.Seed, player!.Transform);
        }
        if (clock >= SeedLateAt) seededLate = true;
    }

    void WalkToStall()
    {
        walking = true;
        var p = player!;
        p.IsControllable = false;
        p.StartRoutine(p.SetDestination(stall!.Transform.TransformPoint(StallStop)));
    }

    /// <summary>The field's column of plot <paramref name="index"/>: the field lays its plots out column by column.</summary>
    int Column(int index) => Math.Min(index / farm!.width, ColumnGoal.Length - 1);

    Farm? FirstWheatField()
    {
        var all = Runtime.FindObjectsByType<Farm>();
        for (int i = 0; i < all.Count; i++)
            if (all[i].CropData?.ItemId == "Wheat") return all[i];
        return null;
    }

    Stall? FirstWheatStall()
    {
        var all = Runtime.FindObjectsByType<Stall>();
        for (int i = 0; i < all.Count; i++)
        {
            var accepted = all[i].AcceptedItems;
            for (int k = 0; k < accepted.Count; k++)
                if (accepted[k].ItemId == "Wheat") return all[i];
        }
        return null;
    }
}
