/*
 * Checks the pools from which stalls take the item and coin objects they show. A pool is filled
 * when its item is registered; SpawnObject takes the copy that has waited longest and ReturnObject
 * puts one back at the end. The tests also cover the odd cases: a second registration, an unknown
 * pool, an empty pool, an object of no pool and a scene without a manager.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Items;
using Meadowtide.Game.Market;
using Meadowtide.Game.Tests.Farming;

namespace Meadowtide.Game.Tests.Market;

public sealed class PoolManagerTests
{
    /// <summary>
    /// Reads the current runtime, so a level must have been created before this is used.
    /// </summary>
    static ItemData Egg => Runtime.Current.Get<ItemDatabase>().GetItemDataById("Egg")!;

    static bool Warned(FarmLevel level, string message) =>
        level.Host.Log.Captured.Any(e => e.Level == LogLevel.Warning && e.Message == message);

    [Fact]
    public void TheFirstRegistrationFixesThePoolAndItsCopiesWaitInactiveUnderTheManager()
    {
        var level = new FarmLevel();
        level.Pools.RegisterItem(Egg, 5);
        // Ignored, since the pool for Egg exists already; it stays at 5 copies and does not grow
        // to 50 or 55.
        level.Pools.RegisterItem(Egg, 50);

        Assert.Equal(5, level.Pools.CountInPool("Egg"));
        // Filtered by name, so that copies from other pools, such as the coins, are not counted.
        var copies = Enumerable.Range(0, level.Pools.Transform.ChildCount).Select(i => level.Pools.Transform.GetChild(i).GameObject)
            .Where(go => go.Name == "Egg").ToList();
        Assert.Equal(5, copies.Count);
        Assert.All(copies, go => Assert.False(go.ActiveSelf));
    }

    [Fact]
    public void TheCoinPoolIsThereFromTheStartAndAnItemNoStallBuysHasNone()
    {
        var level = new FarmLevel();
        Assert.Equal(PoolManager.DefaultPoolSize, level.Pools.CountInPool(PoolManager.CoinPool));
        Assert.Same(level.Pools, level.Host.Runtime.Service<PoolManager>());

        // Asking for an item without a pool gives null and a warning, not an exception, so callers
        // must be ready for null.
        Assert.Null(level.Pools.SpawnObject("Milk"));
        Assert.True(Warned(level, "Pool with name Milk doesn't exist! Setup a Stall that accepts Milk first!"));
    }

    [Fact]
    public void ASpawnedCopyIsActiveWhereItWasLeftAndComesBackOnReturn()
    {
        var level = new FarmLevel();
        level.Pools.RegisterItem(Egg, 2);
        var egg = level.Pools.SpawnObject("Egg")!;
        Assert.True(egg.ActiveInHierarchy);
        Assert.Equal(1, level.Pools.CountInPool("Egg"));
        egg.Transform.Position = new Vector3(3f, 1f, 2f);
        // Returning switches the copy off but does not move it. Whoever spawns it next gets it at
        // its old position, as the last check shows, and has to place it.
        level.Pools.ReturnObject(egg);
        Assert.False(egg.ActiveSelf);

        // First in, first out: the untouched copy comes before the one just returned.
        var first = level.Pools.SpawnObject("Egg")!;
        var second = level.Pools.SpawnObject("Egg")!;
        Assert.NotSame(egg, first);
        Assert.Same(egg, second);
        Assert.Equal(new Vector3(3f, 1f, 2f), second.Transform.Position);
    }

    [Fact]
    public void AnExhaustedPoolGrowsByOneCopyPerRequestWithAWarning()
    {
        var level = new FarmLevel();
        level.Pools.RegisterItem(Egg, 1);
        var a = level.Pools.SpawnObject("Egg")!;
        // Taking the last waiting copy is no reason to warn; the warning comes with the next
        // request, which finds the pool empty.
        Assert.False(Warned(level, "Instantiating Egg because pool is empty! Consider increasing initial pool size."));
        var b = level.Pools.SpawnObject("Egg")!;
        Assert.True(Warned(level, "Instantiating Egg because pool is empty! Consider increasing initial pool size."));
        Assert.NotSame(a, b);
        Assert.Equal("Egg", b.Name);
        Assert.True(b.ActiveInHierarchy);
        Assert.Same(level.Pools.Transform, b.Transform.Parent);

        level.Pools.ReturnObject(a);
        level.Pools.ReturnObject(b);
        // The extra copy joins the pool for good: one registered and one added make two.
        Assert.Equal(2, level.Pools.CountInPool("Egg"));
    }

    [Fact]
    public void ReturningAnObjectOfNoPoolLeavesItInactiveAndSaysSo()
    {
        var level = new FarmLevel();
        var stray = new GameObject("Pebble");
        level.Pools.ReturnObject(stray);
        Assert.False(stray.ActiveSelf);
        Assert.False(stray.IsDestroyed);
        Assert.True(Warned(level, "No pool found for object: Pebble"));
    }

    [Fact]
    public void WithoutAPoolManagerInTheSceneThereIsNoneAndAskingForItNamesIt()
    {
        // A bare host is used here because a FarmLevel brings its own pool manager.
        using var host = new TestHost();
        GameScenes.RegisterContent(host.Runtime);
        host.LoadScene("Empty", _ => new GameObject("Nothing"));
        host.Step();
        Assert.Null(host.Runtime.ServiceOrNull<PoolManager>());
        // ServiceOrNull answers null for a missing manager, while Service throws and names the
        // type asked for.
        Assert.Equal("No PoolManager in this runtime.", Assert.Throws<InvalidOperationException>(() => host.Runtime.Service<PoolManager>()).Message);
    }
}
