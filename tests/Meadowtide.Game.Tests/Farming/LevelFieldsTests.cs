/*
 * Checks that the shipped levels can be played as farming levels: goods can be sold, the opening
 * islands work and a full field pays out. Load registers the content and scenes, loads one level
 * and steps it, after which the tests query the live objects. Two tests inspect all three levels,
 * and the last plays the first level through keyboard input. Collider checks go through Shown,
 * which changes scales for a moment and puts them back.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Farming;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Market;
using Meadowtide.Game.Player;

namespace Meadowtide.Game.Tests.Farming;

/// <summary>The fields and stalls of the real level files, built by the level builder.</summary>
public sealed class LevelFieldsTests
{
    /// <summary>
    /// Content and scenes must be registered before the level is loaded by name. The three frames
    /// let the level's objects start before a test looks at them.
    /// </summary>
    static TestHost Load(string level)
    {
        var host = new TestHost();
        GameScenes.RegisterContent(host.Runtime);
        GameScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadScene(level);
        host.Step(3);
        return host;
    }

    [Theory]
    [InlineData("Level01")]
    [InlineData("Level02")]
    [InlineData("Level03")]
    public void EveryGoodOfTheLevelHasAStallAndSoAPool(string level)
    {
        var host = Load(level);
        // Inactive objects are included because fields and stalls on locked islands are hidden but
        // must be served too.
        var farms = host.Runtime.FindObjectsByType<Farm>(includeInactive: true);
        var stalls = host.Runtime.FindObjectsByType<Stall>(includeInactive: true);
        Assert.True(farms.Count >= 2, "fields of more than one crop");
        Assert.True(stalls.Count >= 3);
        Assert.All(farms, f => Assert.NotNull(f.CropData));

        var bought = stalls.SelectMany(s => s.AcceptedItems).Select(i => i.ItemId).ToHashSet();
        // Goods that do not come from a field are listed by hand; crops are read from the farms,
        // so a new crop is covered without a change here.
        string[] goods = ["Apple", "Orange", "Sardine", "Salmon", "Tuna", "Egg", "Milk", "Wool"];
        Assert.All(farms.Select(f => f.CropData!.ItemId).Concat(goods), id => Assert.Contains(id, bought));
        var pools = host.Runtime.Service<PoolManager>();
        // The check starts from what stalls accept, plus the coins they pay with: each of these
        // pools must exist and still be full.
        Assert.All(bought.Append(PoolManager.CoinPool), id => Assert.Equal(PoolManager.DefaultPoolSize, pools.CountInPool(id)));
        Assert.DoesNotContain(host.Log.Captured, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("Level01")]
    [InlineData("Level02")]
    [InlineData("Level03")]
    public void TheFirstIslandsOpenWithAReadyFieldAndAStallAndNothingStandsInTheirWay(string level)
    {
        var host = Load(level);
        // Only active, unlocked islands count here, the ones a new player can use at once.
        var open = host.Runtime.FindObjectsByType<Island>().Where(i => i.IsUnlocked).ToList();
        var farms = open.SelectMany(i => i.GetComponentsInChildren<Farm>()).ToList();
        var stalls = open.SelectMany(i => i.GetComponentsInChildren<Stall>()).ToList();
        Assert.NotEmpty(farms);
        Assert.NotEmpty(stalls);
        Assert.All(farms, f => Assert.True(f.IsReady));
        Assert.All(farms, f => Assert.All(f.Soils, s => Assert.True(s.GameObject.ActiveInHierarchy)));
        // At least one open stall must buy the crop of an open field, or the first harvest could
        // not be sold.
        Assert.Contains(stalls, s => farms.Any(f => s.AcceptedItems.Contains(f.CropData!)));

        // No decoration's collider reaches into a plot, a stall's counter or the place where the player sells.
        var all = host.Runtime.FindObjectsByType<Island>(includeInactive: true);
        foreach (var island in all)
        {
            var blockers = island.GetComponentsInChildren<Decoration>(includeInactive: true)
                .SelectMany(d => d.GetComponentsInChildren<Collider>(includeInactive: true)).ToList();
            // Plots contribute the colliders of their children too, stalls only those on their own
            // object, so a collider on a stall's child is not guarded here.
            var kept = island.GetComponentsInChildren<Farm>(includeInactive: true).SelectMany(f => f.Soils)
                .SelectMany(s => s.GetComponentsInChildren<Collider>(includeInactive: true))
                .Concat(island.GetComponentsInChildren<Stall>(includeInactive: true).SelectMany(s => s.GetComponents<Collider>()))
                .ToList();
            foreach (var b in blockers)
                foreach (var k in kept)
                    Assert.False(Shown(b).Intersects(Shown(k)), $"{b.GameObject.Name} on {island.GameObject.Name} stands in {k.GameObject.Name}");
        }
    }

    [Fact]
    public void OnTheFirstLevelThePlayerPlantsWatersHarvestsAndSellsAWholeField()
    {
        var host = Load("Level01");
        var player = host.Runtime.FindFirstObjectByType<PlayerController>()!;
        var hud = Runtime.Current.Service<UIManager>();
        var manager = Runtime.Current.Service<IslandManager>();
        var farm = host.Runtime.FindObjectsByType<Farm>().Single(f => f.CropData!.ItemId == "Wheat");
        // Plots are laid out from the field's corner, so its middle is half the length and half
        // the width away in local space.
        var centre = farm.Transform.TransformPoint(new System.Numerics.Vector3(farm.length / 2f, 0f, farm.width / 2f));
        player.Teleport(centre);
        host.Step();
        Assert.True(host.Runtime.Service<PlayerStateManager>().IsBusy);

        // Walk the field end to end along its middle, pressing the farming button whenever it is offered.
        var input = host.Input;
        var key = Key.D;
        input.PressKey(key);
        int rounds = 0;
        var last = farm.state;
        // A limit of 14400 frames, 240 s at 60 a second, ends the loop if the cycle never
        // completes; the check on rounds then fails.
        for (int frame = 0; frame < 60 * 240 && rounds == 0; frame++)
        {
            float x = player.Transform.Position.X - centre.X;
            // Turns 0.4 m before either end, so the player never leaves the field: with a length
            // of 6 that is at x 2.6 and -2.6 from the centre.
            if (key == Key.D && x > farm.length / 2f - 0.4f || key == Key.A && x < 0.4f - farm.length / 2f)
            {
                input.ReleaseKey(key);
                key = key == Key.D ? Key.A : Key.D;
                input.PressKey(key);
            }
            // Space is let go on the frame after each press, so every new offer of the button gets
            // a fresh key press.
            if (hud.contextButtons!.farmingButton!.GameObject.ActiveInHierarchy && !input.GetKey(Key.Space)) input.PressKey(Key.Space);
            else input.ReleaseKey(Key.Space);
            host.Step();
            // A round is complete when the farm drops from Grown to None, so the state before the
            // step has to be kept for comparison.
            if (last == Farm.State.Grown && farm.state == Farm.State.None) rounds++;
            last = farm.state;
        }
        input.ReleaseKey(key);
        Assert.Equal(1, rounds);
        // The last crops are still on their way when the field turns empty.
        host.StepSeconds(2.5f);
        int crops = player.Inventory!.CountItem("Wheat");
        // Each plot yields 2 to 4, so a field of 30 plots must give 60 to 120.
        Assert.InRange(crops, 2 * farm.Soils.Count, 4 * farm.Soils.Count);

        var stall = host.Runtime.FindObjectsByType<Stall>().First(s => s.AcceptedItems.Any(i => i.ItemId == "Wheat"));
        int coins = manager.Wallet.Coin;
        player.Teleport(stall.Transform.TransformPoint(new System.Numerics.Vector3(0f, 0f, 1.6f)));
        host.StepSeconds(3.5f);
        Assert.False(host.Runtime.Service<PlayerStateManager>().IsBusy);
        // The whole load has to be paid at the item's price: 70 crops at a price of 3 would add
        // 210 coins.
        Assert.Equal(coins + crops * farm.CropData!.Price, manager.Wallet.Coin);
        Assert.Equal(0, player.Inventory.CountItem("Wheat"));
    }

    // Props of locked islands are still at scale 0; measure them at their full size.
    static Bounds Shown(Collider c)
    {
        var t = c.Transform;
        var scaled = new List<(Transform, System.Numerics.Vector3)>();
        // Climbs from the collider to just below its island, remembering each scale and setting it
        // to one. The island's own scale is left alone, and a prop with a scale of its own is also
        // measured at one.
        for (var p = t; p != null && p.GetComponent<Island>() == null; p = p.Parent)
        {
            scaled.Add((p, p.LocalScale));
            p.LocalScale = System.Numerics.Vector3.One;
        }
        var bounds = c.Bounds;
        // The scales go back before returning, so measuring one pair does not alter the level for
        // the next.
        foreach (var (p, s) in scaled) p.LocalScale = s;
        return bounds;
    }
}

file static class ComponentListExtensions
{
    /// <summary>
    /// Collects components from the object itself and not from its children; the list is empty when
    /// there are none.
    /// </summary>
    public static List<T> GetComponents<T>(this Component c) where T : class
    {
        var list = new List<T>();
        c.GameObject.GetComponents(list);
        return list;
    }
}
