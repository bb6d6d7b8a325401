/*
 * Checks the island grid's rules on small levels built with IslandFixture: prices, tile and road
 * masks, wall order, the locked cells offered for sale, saves, coins and point lookup. Positions
 * are in metres, so cell (1, 0) stands at (8, 0, 0), and an island's place in the cell list
 * decides both its price and its flag in the save. Offers and the first save are there after one
 * step of the host, while saved state is already in place once the scene has loaded.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Save;
using Meadowtide.Game.Tests.Save;
using static Meadowtide.Game.Tests.Islands.IslandFixture;

namespace Meadowtide.Game.Tests.Islands;

public class IslandManagerTests
{
    /// <summary>
    /// The listed prices fit 100 × 1.1^index rounded to the nearest 5: index 4 gives 146.41, so
    /// 145, and index 20 gives 672.75, so 675.
    /// </summary>
    [Theory]
    [InlineData(0, 100)] [InlineData(1, 110)] [InlineData(2, 120)] [InlineData(3, 135)] [InlineData(4, 145)]
    [InlineData(5, 160)] [InlineData(6, 175)] [InlineData(7, 195)] [InlineData(8, 215)] [InlineData(9, 235)]
    [InlineData(10, 260)] [InlineData(11, 285)] [InlineData(12, 315)] [InlineData(20, 675)]
    public void PricesGrowWithTheIslandIndex(int index, int price) =>
        Assert.Equal(price, new IslandFixture().Manager.Grid.CalculateIslandPrice(index));

    /// <summary>
    /// A corner counts only with both edges beside it, which is where 47 comes from: no edge gives
    /// 1 shape, one edge 4, two opposite edges 2, two adjacent edges 4 × 2, three edges 4 × 4 and
    /// all four edges 16.
    /// </summary>
    [Fact]
    public void EveryNeighbourhoodMapsToItsTileAndCornersNeedBothEdges()
    {
        // All 256 neighbour combinations: each lands on one of the 47 shapes, and the 47 are all reached.
        var reached = new HashSet<int>();
        for (int bits = 0; bits < 256; bits++)
        {
            bool B(int i) => (bits & (1 << i)) != 0;
            int index = TileMasks.TileIndexForNeighbours(B(0), B(1), B(2), B(3), B(4), B(5), B(6), B(7));
            Assert.InRange(index, 1, 47);
            reached.Add(index);
        }
        Assert.Equal(47, reached.Count);
        Assert.Equal(47, TileMasks.TileIndexForNeighbours(false, false, false, false, false, false, false, false));
        Assert.Equal(46, TileMasks.TileIndexForNeighbours(true, true, true, true, true, true, true, true));
        // A lone diagonal changes nothing.
        Assert.Equal(47, TileMasks.TileIndexForNeighbours(true, false, false, false, false, false, false, false));
        Assert.Equal(1, TileMasks.TileIndexForNeighbours(false, true, false, false, false, false, false, false));
        // 254 has each bit but the lowest, so every neighbour except the north-west one is there.
        Assert.Equal(45, TileMasks.TileIndexMap[254]);
    }

    /// <summary>
    /// Neighbours are listed north-west, north, north-east, west, east, south-west, south,
    /// south-east, each as (unlocked, bridge); the cardinal list keeps north, west, east, south.
    /// North is bit 1, hence mask 2. The east bridge is reported but adds no bit, the locked west
    /// reads like empty water, and the north-west corner drops out because west is not open.
    /// </summary>
    [Fact]
    public void TileIndexOnTheMapIgnoresBridgesAndLockedIslands()
    {
        using var f = new IslandFixture(
            new Cell(0, 0, Unlocked: true), new Cell(0, 1, Unlocked: true), new Cell(1, 0, Unlocked: true, Bridge: true),
            new Cell(-1, 0), new Cell(-1, 1, Unlocked: true));
        Assert.Equal(TileMasks.TileIndexMap[2], f.Manager.Grid.GetIslandTileIndex(f.Islands[0].GetPosition()));
        var around = f.Manager.Grid.CheckIslands(f.Islands[0].GetPosition(), cardinalOnly: false);
        Assert.Equal(new[] { (true, false), (true, false), (false, false), (false, false), (true, true), (false, false), (false, false), (false, false) }, around);
        var cardinal = f.Manager.Grid.CheckIslands(f.Islands[0].GetPosition(), cardinalOnly: true);
        Assert.Equal(new[] { (true, false), (false, false), (true, true), (false, false) }, cardinal);
    }

    /// <summary>
    /// Yaw snaps to the nearest quarter turn, and a tie goes to the even one: 45 / 90 = 0.5 falls
    /// back to 0, while 135 / 90 = 1.5 goes up to 2, the row of 180. Negative yaw wraps, so -90
    /// equals 270.
    /// </summary>
    [Theory]
    [InlineData(0f, new[] { 0, 1, 2, 3 })]
    [InlineData(44f, new[] { 0, 1, 2, 3 })]
    [InlineData(45f, new[] { 0, 1, 2, 3 })]
    [InlineData(46f, new[] { 1, 3, 0, 2 })]
    [InlineData(90f, new[] { 1, 3, 0, 2 })]
    [InlineData(135f, new[] { 3, 2, 1, 0 })]
    [InlineData(180f, new[] { 3, 2, 1, 0 })]
    [InlineData(270f, new[] { 2, 0, 3, 1 })]
    [InlineData(-90f, new[] { 2, 0, 3, 1 })]
    public void WallIndicesFollowTheIslandsYaw(float yaw, int[] expected) =>
        Assert.Equal(expected, new IslandFixture(new Cell(0, 0, Yaw: yaw)).Islands[0].GetRotatedIndices());

    /// <summary>
    /// The bits are north 1, west 2, east 4 and south 8. East has a road but is locked, so its 4 is
    /// missing, while the southern bridge does count here, unlike in the land tiles. CheckRoads
    /// goes by the list it is handed and reports the locked east too.
    /// </summary>
    [Fact]
    public void RoadMasksCountOnlyUnlockedRoadNeighbours()
    {
        using var f = new IslandFixture(
            new Cell(0, 0, Unlocked: true, Road: true), new Cell(0, 1, Unlocked: true, Road: true), new Cell(-1, 0, Unlocked: true, Road: true),
            new Cell(1, 0, Road: true), new Cell(0, -1, Unlocked: true, Bridge: true, Road: true));
        Assert.Equal(1 + 2 + 8, f.Manager.Grid.GetRoadTileIndex(f.Islands[0].GetPosition()));
        Assert.Equal(new[] { true, true, true, true }, f.Manager.Grid.CheckRoads(f.Islands[0].GetPosition(), f.Islands));
    }

    [Fact]
    public void PurchasersStandOnLockedIslandsBesideTheLandOnceTheirConstraintIsOpen()
    {
        using var f = new IslandFixture(
            new Cell(0, 0, Unlocked: true),
            new Cell(1, 0),                 // east neighbour: offered
            new Cell(1, 1),                 // diagonal only: not offered
            new Cell(0, -1, Constraint: 1), // beside the land but its constraint is locked
            new Cell(-1, 0));               // west neighbour: offered
        f.Host.Step();
        var offered = f.Manager.Grid.Purchasers.ConvertAll(p => (p.Position, p.Price));
        // The price follows the island's index, not the order of the offers: the second offer is
        // island 4, so it costs 145.
        Assert.Equal(new[] { (new Vector3Int(8, 0, 0), 110), (new Vector3Int(-8, 0, 0), 145) }, offered);
        Assert.Equal(2, f.StandingPurchasers().Count);
        Assert.False(f.Islands[1].GameObject.ActiveSelf);

        f.Islands[1].IsUnlocked = true;
        f.Islands[1].GameObject.SetActive(true);
        f.Manager.Grid.UpdateIslands();
        offered = f.Manager.Grid.Purchasers.ConvertAll(p => (p.Position, p.Price));
        // The standing offer keeps its place and the new ones follow in island order. Opening
        // island 1 gives cell (1, 1) an open side and also lifts the constraint of cell (0, -1).
        Assert.Equal(new[] { (new Vector3Int(-8, 0, 0), 145), (new Vector3Int(8, 0, 8), 120), (new Vector3Int(0, 0, -8), 135) }, offered);
    }

    // An owned bridge in the middle (cell 0) with a locked cell on each side, north, west, east, south (cells 1 to 4);
    // the expected offers as letters of those sides.
    [Theory]
    [InlineData(0f, false, "NS")]    // deck north-south: both ends offer, the rails do not
    [InlineData(180f, false, "NS")]
    [InlineData(90f, false, "WE")]
    [InlineData(270f, false, "WE")]
    [InlineData(0f, true, "NS")]     // locked bridges around it: only those meeting the deck's ends
    [InlineData(90f, true, "WE")]
    public void ABridgeOffersTheCellsAtItsDecksEnds(float yaw, bool lockedBridges, string expected)
    {
        // The bridges to the north and south keep yaw 0 and those to the west and east get 90, so
        // each points an end of its deck at the middle. Only the middle bridge's own yaw can then
        // rule a side out.
        var f = new IslandFixture(
            new Cell(0, 0, Unlocked: true, Bridge: true, Yaw: yaw),
            new Cell(0, 1, Bridge: lockedBridges), new Cell(-1, 0, Bridge: lockedBridges, Yaw: 90),
            new Cell(1, 0, Bridge: lockedBridges, Yaw: 90), new Cell(0, -1, Bridge: lockedBridges));
        f.Host.Step();
        Assert.Equal(expected, OfferedSides(f));
        AssertEveryOfferHasAPadSpot(f);
    }

    // Owned land always offers its neighbour, a bridge beside it included, whichever way the bridge lies.
    [Theory]
    [InlineData(0f, "NWES")]
    [InlineData(90f, "NWES")]
    public void AnIslandOffersEveryCellBesideIt(float bridgeYaw, string expected)
    {
        // Both bridges share one yaw, so in either case one meets the land with its deck's end and
        // the other with its rail.
        var f = new IslandFixture(
            new Cell(0, 0, Unlocked: true),
            new Cell(0, 1, Bridge: true, Yaw: bridgeYaw), new Cell(-1, 0, Bridge: true, Yaw: bridgeYaw),
            new Cell(1, 0), new Cell(0, -1));
        f.Host.Step();
        Assert.Equal(expected, OfferedSides(f));
        AssertEveryOfferHasAPadSpot(f);
    }

    [Fact]
    public void ACellBesideARailIsOfferedThroughOtherLand()
    {
        // At yaw 0 the bridge offers only north and south, so the offer at (8, 0, 0) can come only
        // from the land at (1, -1).
        var f = new IslandFixture(
            new Cell(0, 0, Unlocked: true, Bridge: true),
            new Cell(1, 0),                 // beside the rail
            new Cell(1, -1, Unlocked: true)); // its own land to the south
        f.Host.Step();
        Assert.Equal(new[] { new Vector3Int(8, 0, 0) }, f.Manager.Grid.Purchasers.ConvertAll(p => p.Position));
        AssertEveryOfferHasAPadSpot(f);
    }

    /// <summary>
    /// Passes when there are no offers, so callers first check which offers stand.
    /// </summary>
    static void AssertEveryOfferHasAPadSpot(IslandFixture f)
    {
        foreach (var offer in f.Manager.Grid.Purchasers)
            Assert.NotNull(PurchaserPad.Find(f.Manager.Grid, offer.Position, new(), new()));
    }

    /// <summary>
    /// Looks only at the four cells around the origin and adds letters in the fixed order N, W, E,
    /// S, so expected strings must keep that order.
    /// </summary>
    static string OfferedSides(IslandFixture f)
    {
        var sides = "";
        var cells = new[] { ('N', new Vector3Int(0, 0, 8)), ('W', new Vector3Int(-8, 0, 0)), ('E', new Vector3Int(8, 0, 0)), ('S', new Vector3Int(0, 0, -8)) };
        foreach (var (letter, cell) in cells)
            if (f.Manager.Grid.Purchasers.Exists(p => p.Position == cell)) sides += letter;
        return sides;
    }

    /// <summary>
    /// The second fixture opens the first one's folder and is never stepped, so what it shows was
    /// restored during loading. The price of 40 proves that the offer came from the save, since
    /// island 1 would otherwise cost 110.
    /// </summary>
    [Fact]
    public void TheFirstStartSavesAndTheNextStartRestoresUnlocksPurchasersAndCoins()
    {
        var cells = new[] { new Cell(0, 0, Unlocked: true), new Cell(1, 0), new Cell(2, 0) };
        using var first = new IslandFixture(cells);
        first.Host.Step();
        Assert.True(Runtime.Current.Get<SaveSystem>().SaveFileExists("Level01"));
        first.Manager.Wallet.Coin = 321;
        first.Manager.Grid.Purchasers[0].Price = 40;
        first.Host.Runtime.SetPaused(true);
        // The pause saves on a worker; without this wait the second level could load before the
        // new coins and price are on disk.
        first.Host.Runtime.Get<BackgroundWrites>().WaitForAll();

        using var second = new IslandFixture(first.Host.DataDir, cells);
        Assert.Equal(321, second.Manager.Wallet.Coin);
        var purchaser = Assert.Single(second.StandingPurchasers());
        Assert.Equal(40, purchaser.Price);
        Assert.Same(second.Islands[1], purchaser.Island);
    }

    [Fact]
    public void PauseSavesAndResumeDoesNot()
    {
        using var f = new IslandFixture(new Cell(0, 0, Unlocked: true));
        f.Host.Step();
        var writes = f.Host.Runtime.Get<BackgroundWrites>();
        writes.WaitForAll();
        var path = Path.Combine(f.Host.DataDir, "Level01.dat");
        // The first step has already saved, so that file is removed once its write is done; a file
        // found later can only come from the pause.
        File.Delete(path);
        f.Host.Runtime.SetPaused(true);
        // Written on a worker, so the frame goes on at once.
        writes.WaitForAll();
        Assert.True(File.Exists(path));
        File.Delete(path);
        f.Host.Runtime.SetPaused(false);
        // Waiting before the check matters, as a write still in the queue would let the test pass
        // wrongly.
        writes.WaitForAll();
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void ASaveWithExtraIslandsOrUnknownPurchasersAppliesWhatFits()
    {
        using var host = new TestHost();
        // Four flags meet a level of two islands, and the purchaser at x = 800 stands where no
        // island is. Both cells start locked, so their unlocked state can only come from the save.
        var data = new GameData(77, new List<bool> { true, true, true, true });
        data.Purchasers.Add(new PurchaserData(new Vector3Int(800, 0, 0), 10));
        Runtime.Current.Get<SaveSystem>().SaveData(data, "Level01");
        using var f = new IslandFixture(host.DataDir, new Cell(0, 0), new Cell(1, 0));
        Assert.True(f.Islands[0].IsUnlocked && f.Islands[1].IsUnlocked);
        Assert.Empty(f.StandingPurchasers());
        Assert.Contains(f.Host.Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("matches no island"));
    }

    public static TheoryData<string> DamagedSaves => new() { "truncated", "huge null run" };

    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void ADamagedSaveIsKeptAsideAndTheLevelStartsAsANewGame(string damage)
    {
        using var host = new TestHost();
        // WriteAllBytes does not create folders, so the host's folder must exist first.
        Directory.CreateDirectory(host.DataDir);
        var whole = SaveFixtures.Encode(SaveFixtures.Sample());
        var bytes = damage == "truncated" ? whole[..(whole.Length / 2)] : SaveFixtures.HugeNullRun();
        File.WriteAllBytes(Path.Combine(host.DataDir, "Level01.dat"), bytes);

        using var f = new IslandFixture(host.DataDir, new Cell(0, 0, Unlocked: true), new Cell(1, 0));
        Assert.Equal(f.Manager.startingMoney, f.Manager.Wallet.Coin);
        f.Host.Step();
        Assert.Equal(f.Manager.startingMoney, Runtime.Current.Get<SaveSystem>().LoadData("Level01")!.Coin);
        // The step has by now saved a new game under the usual name, so the damaged bytes must
        // survive unchanged in a file of their own.
        var aside = Assert.Single(Directory.GetFiles(host.DataDir, "Level01.dat.unreadable-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
    }

    /// <summary>
    /// Writing the value already held still raises the event, which is why the starting 500 is seen
    /// before the 3.
    /// </summary>
    [Fact]
    public void CoinWritesAlwaysRaiseTheEvent()
    {
        using var f = new IslandFixture(new Cell(0, 0, Unlocked: true));
        var seen = new List<int>();
        f.Manager.Wallet.OnCoinChanged += seen.Add;
        f.Manager.Wallet.Coin = f.Manager.Wallet.Coin;
        f.Manager.Wallet.Coin = 3;
        Assert.Equal(new[] { 500, 3 }, seen);
    }

    /// <summary>
    /// An island's box reaches 4 m from its centre, edges included. The point at x = 4 lies on the
    /// border of both islands and goes to the earlier one in the list; at 4.01 only the second
    /// holds it. A point 4.5 m up is in neither.
    /// </summary>
    [Fact]
    public void CurrentIslandIsTheFirstBoxHoldingThePoint()
    {
        using var f = new IslandFixture(new Cell(0, 0, Unlocked: true), new Cell(1, 0));
        Assert.Same(f.Islands[0], f.Manager.Grid.GetCurrentIsland(new System.Numerics.Vector3(4, 0, 4)));
        Assert.Same(f.Islands[1], f.Manager.Grid.GetCurrentIsland(new System.Numerics.Vector3(4.01f, 0, 0)));
        Assert.Null(f.Manager.Grid.GetCurrentIsland(new System.Numerics.Vector3(0, 4.5f, 0)));
    }
}
