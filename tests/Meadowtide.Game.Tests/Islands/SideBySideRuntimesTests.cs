/*
 * Runs several complete game worlds in one process and checks that they share no state. The first
 * test steps two hosts in alternation, buys an island in one, adds coins and wheat in the other,
 * then compares services, balances, displays and saves. The second compares the random islands
 * drawn by worlds with equal and different seeds. Helpers read through the host they are given,
 * while code that goes through Runtime.Current needs MakeCurrent called on the right runtime
 * first.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Items;
using Meadowtide.Game.Market;
using Meadowtide.Game.Player;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Tests.Islands;

/// <summary>Two worlds on one thread, each with the real first level, stepped in turns: nothing of one reaches the other.</summary>
public class SideBySideRuntimesTests
{
    static readonly Vector3Int SouthCell = new(0, 0, -8);

    static TestHost Open(int seed = 1)
    {
        var host = new TestHost(seed);
        GameScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadScene("Level01");
        host.Step();
        LineUpWithSouthPad(host);
        return host;
    }

    /// <summary>Moves the avatar level with the southern pad, so walking south takes it onto the pad, not past its edge.</summary>
    static void LineUpWithSouthPad(TestHost host)
    {
        // With no southern purchaser, or one without a pad, the player stays where the level put
        // it.
        if (SouthPurchaser(host)?.PadArea is not { } pad) return;
        host.Runtime.FindFirstObjectByType<PlayerController>()!.Teleport(new Vector3(pad.Centre.X, 0.05f, 0f));
        host.Step();
    }

    /// <summary>
    /// Reads the slot held by this host's runtime instead of going through Runtime.Current, so the
    /// answer does not depend on which world was stepped or opened last.
    /// </summary>
    static T Held<T>(TestHost host) where T : class => host.Runtime.Get<ServiceSlot<T>>().Value!;

    static Inventory PlayerBag(TestHost host) =>
        host.Runtime.FindObjectsByType<Inventory>().Find(i => i.GameObject.Tag == Inventory.PlayerTag)!;

    static Purchaser? SouthPurchaser(TestHost host) =>
        host.Runtime.FindObjectsByType<Purchaser>().Find(p => p.Island?.GetPosition() == SouthCell);

    static string CoinText(TestHost host) => host.Runtime.FindFirstObjectByType<CoinDisplay>()!.GetComponent<Text>()!.Value;

    [Fact]
    public void EachWorldHasItsOwnServicesAndABuyInOneLeavesTheOtherAsItWas()
    {
        var (a, b) = (Open(), Open());
        Assert.NotSame(Held<IslandManager>(a), Held<IslandManager>(b));
        Assert.NotSame(Held<UIManager>(a), Held<UIManager>(b));
        Assert.NotSame(Held<AudioManager>(a), Held<AudioManager>(b));
        Assert.NotSame(Held<IBagDisplay>(a), Held<IBagDisplay>(b));
        Assert.NotSame(Held<PoolManager>(a), Held<PoolManager>(b));
        Assert.Same(b.Runtime, Held<PoolManager>(b).Runtime);
        Assert.Same(Held<UIManager>(a).GameObject.Runtime, a.Runtime);

        // a walks south into the purchaser while b stands still, frame for frame.
        var (southOfA, southOfB) = (SouthPurchaser(a)!, SouthPurchaser(b)!);
        a.Input.PressKey(Key.S);
        // Ends at the purchase or after 300 frames, whichever is first. Both worlds advance by the
        // same number of frames, so a difference between them cannot come from elapsed time.
        for (int i = 0; i < 300 && !southOfA.IsDestroyed; i++)
        {
            a.Step();
            b.Step();
        }
        a.Input.ReleaseKey(Key.S);
        for (int i = 0; i < 120; i++)
        {
            // The order is the reverse of the loop above, so the worlds are tried with either one
            // stepped last.
            b.Step();
            a.Step();
        }

        var (worldA, worldB) = (Held<IslandManager>(a), Held<IslandManager>(b));
        Assert.True(southOfA.IsDestroyed);
        Assert.Equal(500 - 175, worldA.Wallet.Coin);
        Assert.Equal(500, worldB.Wallet.Coin);
        Assert.Equal("325", CoinText(a));
        Assert.Equal("500", CoinText(b));
        Assert.True(southOfA.Island!.IsUnlocked);
        Assert.False(southOfB.Island!.IsUnlocked);
        // The same object, not merely an equal one: b's purchaser was neither destroyed nor
        // replaced by the sale in a.
        Assert.Same(southOfB, SouthPurchaser(b));

        // Coins and a harvest land in b alone.
        b.Runtime.MakeCurrent();
        // Added to the untouched 500, this makes the 540 expected on b's display and in its save.
        worldB.Wallet.Coin += 40;
        PlayerBag(b).AddItem("Wheat", 3);
        b.Step();
        a.Step();
        Assert.Equal("540", CoinText(b));
        Assert.Equal("325", CoinText(a));
        Assert.Equal(3, PlayerBag(b).CountItem("Wheat"));
        Assert.Equal(0, PlayerBag(a).CountItem("Wheat"));
        // Three wheat make a single entry, as the bag display lists kinds of item and not units.
        Assert.Single(Held<UIManager>(b).GetComponent<BagDisplay>()!.ItemInfos);
        Assert.Empty(Held<UIManager>(a).GetComponent<BagDisplay>()!.ItemInfos);

        // Each saved into its own folder.
        b.Runtime.SetPaused(true);
        a.Runtime.SetPaused(true);
        // LoadData is reached through Runtime.Current, so the switch decides whose save is read.
        // Without it both reads would go to the same world.
        a.Runtime.MakeCurrent();
        Assert.Equal(325, Runtime.Current.Get<SaveSystem>().LoadData("Level01")!.Coin);
        b.Runtime.MakeCurrent();
        Assert.Equal(540, Runtime.Current.Get<SaveSystem>().LoadData("Level01")!.Coin);
    }

    [Fact]
    public void RandomIslandsFollowEachWorldsOwnSeed()
    {
        var (a, b, c) = (Open(seed: 7), Open(seed: 7), Open(seed: 8));
        var picksOf = (TestHost host, int count) =>
        {
            var world = Held<IslandManager>(host);
            var picks = new List<Vector3Int>();
            // Each call draws from the world's random sequence and moves it on, so the order in
            // which worlds are asked matters if they share a generator.
            for (int i = 0; i < count; i++) picks.Add(world.Grid.GetRandomIsland().GetPosition());
            return picks;
        };

        // Drawing in b first must not move a's sequence.
        var fromB = picksOf(b, 20);
        var fromC = picksOf(c, 20);
        // With one shared generator a would receive draws 41 to 60 here, after the twenty each of
        // b and c, instead of repeating b's first twenty.
        Assert.Equal(fromB, picksOf(a, 20));
        // Twenty picks are compared as a whole, since a few could agree by chance even under
        // different seeds.
        Assert.NotEqual(fromB, fromC);
    }
}
