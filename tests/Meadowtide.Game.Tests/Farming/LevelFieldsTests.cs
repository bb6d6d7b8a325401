using Meadowtide.Engine;
using Meadowtide.Game;

namespace Meadowtide.Game.Tests.Farming;

/// <summary>The fields and stalls of the real level files, built by the level builder.</summary>
public sealed class LevelFieldsTests
{
    static TestHost Load(string level)
    {
        var host = new TestHost();
        GameScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadScene(level);
        host.Step(3);
        return host;
    }

    [Theory]
    [InlineData("Level01")]
    [InlineData("Level02")]
    [InlineData("Level03")]
    public void Every_good_of_the_level_has_a_stall_and_so_a_pool(string level)
    {
        var host = Load(level);
        var farms = host.Runtime.FindObjectsByType<Farm>(includeInactive: true);
        var stalls = host.Runtime.FindObjectsByType<Stall>(includeInactive: true);
        Assert.True(farms.Count >= 2, "fields of more than one crop");
        Assert.True(stalls.Count >= 3);
        Assert.All(farms, f => Assert.NotNull(f.CropData));

        var bought = stalls.SelectMany(s => s.AcceptedItems).Select(i => i.ItemId).ToHashSet();
        string[] goods = ["Apple", "Orange", "Sardine", "Salmon", "Tuna", "Egg", "Milk", "Wool"];
        Assert.All(farms.Select(f => f.CropData!.ItemId).Concat(goods), id => Assert.Contains(id, bought));
        var pools = PoolManager.Instance!;
        Assert.All(bought.Append(PoolManager.CoinPool), id => Assert.Equal(PoolManager.DefaultPoolSize, pools.CountInPool(id)));
        Assert.DoesNotContain(host.Log.Captured, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("Level01")]
    [InlineData("Level02")]
    [InlineData("Level03")]
    public void The_first_islands_open_with_a_ready_field_and_a_stall_and_nothing_stands_in_their_way(string level)
    {
        var host = Load(level);
        var open = host.Runtime.FindObjectsByType<Island>().Where(i => i.IsUnlocked).ToList();
        var farms = open.SelectMany(i => i.GetComponentsInChildren<Farm>()).ToList();
        var stalls = open.SelectMany(i => i.GetComponentsInChildren<Stall>()).ToList();
        Assert.NotEmpty(farms);
        Assert.NotEmpty(stalls);
        Assert.All(farms, f => Assert.True(f.IsReady));
        Assert.All(farms, f => Assert.All(f.Soils, s => Assert.True(s.GameObject.ActiveInHierarchy)));
        Assert.Contains(stalls, s => farms.Any(f => s.AcceptedItems.Contains(f.CropData!)));

        // No decoration's collider reaches into a plot, a stall's counter or the place where the player sells.
        var all = host.Runtime.FindObjectsByType<Island>(includeInactive: true);
        foreach (var island in all)
        {
            var blockers = island.GetComponentsInChildren<Decoration>(includeInactive: true)
                .SelectMany(d => d.GetComponentsInChildren<Collider>(includeInactive: true)).ToList();
            var kept = island.GetComponentsInChildren<Farm>(includeInactive: true).SelectMany(f => f.Soils)
                .SelectMany(s => s.GetComponentsInChildren<Collider>(includeInactive: true))
                .Concat(island.GetComponentsInChildren<Stall>(includeInactive: true).SelectMany(s => s.GetComponents<Collider>()))
                .ToList();
            foreach (var b in blockers)
                foreach (var k in kept)
                    Assert.False(Shown(b).Intersects(Shown(k)), $"{b.GameObject.Name} on {island.GameObject.Name} stands in {k.GameObject.Name}");
        }
    }

    // Props of locked islands are still at scale 0; measure them at their full size.
    static Bounds Shown(Collider c)
    {
        var t = c.Transform;
        var scaled = new List<(Transform, System.Numerics.Vector3)>();
        for (var p = t; p != null && p.GetComponent<Island>() == null; p = p.Parent)
        {
            scaled.Add((p, p.LocalScale));
            p.LocalScale = System.Numerics.Vector3.One;
        }
        var bounds = c.Bounds;
        foreach (var (p, s) in scaled) p.LocalScale = s;
        return bounds;
    }
}

file static class ComponentListExtensions
{
    public static List<T> GetComponents<T>(this Component c) where T : class
    {
        var list = new List<T>();
        c.GameObject.GetComponents(list);
        return list;
    }
}
