/*
 * Checks what becomes of save records that belong to objects the level does not have. A save with
 * such records is written under "Level01", then PlayedAndSaved builds a smaller level on the same
 * folder, runs one frame, saves and reads the result back. The save has to be written before the
 * fixture is built, because the fixture loads from that folder. A second round over the file just
 * written shows that the records settle and do not pile up.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Core;
using Meadowtide.Game.Items;
using Meadowtide.Game.Save;
using Meadowtide.Game.Tests.Islands;
using static Meadowtide.Game.Tests.Islands.IslandFixture;

namespace Meadowtide.Game.Tests.Save;

public class UnknownRecordsTests
{
    static readonly Vector3Int Gone = new(800, 0, 0), AlsoGone = new(816, 0, 0);

    /// <summary>A save of a two-island level from a version with more: islands, purchasers, bags and silos it no longer has, some twice.</summary>
    static GameData FromALaterVersion()
    {
        var data = new GameData(77, [true, false, false, true]);
        data.Purchasers.AddRange([new PurchaserData(Gone, 10), new PurchaserData(Gone, 20), new PurchaserData(AlsoGone, 30)]);
        data.InventoryDatabase.Add(new InventoryData("Bag Island", [new Item("Wheat", 3)]));
        data.InventoryDatabase.Add(new InventoryData("Bag Island", [new Item("Wheat", 9)]));
        // Five ids more than the cap, with amounts equal to their index, so "Gone 0" holds zero
        // eggs.
        for (int i = 0; i < UnknownRecords.MaxPerList + 5; i++) data.InventoryDatabase.Add(new InventoryData("Gone " + i, [new Item("Egg", i)]));
        // The repeat of "Gone 0" has no items, so the later check of its first item can only
        // succeed on the earlier record.
        data.InventoryDatabase.Add(new InventoryData("Gone 0", []));
        data.SiloDatabase.Add(new SiloData("Silo Gone", 3, [1, 2]));
        return data;
    }

    static (GameData saved, Log log) PlayedAndSaved(string dataDir)
    {
        // Filled in by the callback for the first island while the fixture is built, so it must
        // not be read before that.
        Inventory bag = null!;
        var f = new IslandFixture(dataDir, (island, i) => { if (i == 0) bag = new GameObject("Bag", island.Transform).AddComponent<Inventory>(); },
            new Cell(0, 0, Unlocked: true), new Cell(1, 0));
        f.Host.Step();
        // Three, not nine: of the two "Bag Island" records the first one is loaded.
        Assert.Equal(3, bag.CountItem("Wheat"));
        f.Manager.Save.SaveGameData();
        return (f.Host.Runtime.Get<SaveSystem>().LoadData("Level01")!, f.Host.Log);
    }

    [Fact]
    public void RecordsOfThingsTheLevelLacksAreKeptAsReadOnceEachAndNoMoreThanTheCapAndNeverGrow()
    {
        using var host = new TestHost();
        host.Runtime.Get<SaveSystem>().SaveData(FromALaterVersion(), "Level01");

        var (saved, log) = PlayedAndSaved(host.DataDir);

        // The level has two cells, yet all four flags come back, including the last two that match
        // no island.
        Assert.Equal([true, false, false, true], saved.UnlockedIslands);
        Assert.Contains(saved.Purchasers, p => p.Position == Gone && p.Price == 10);
        Assert.DoesNotContain(saved.Purchasers, p => p.Position == Gone && p.Price == 20);
        Assert.Contains(saved.Purchasers, p => p.Position == AlsoGone);
        var bags = saved.InventoryDatabase.Select(r => r.InventoryId).ToList();
        Assert.Equal(1, bags.Count(id => id == "Bag Island"));
        Assert.Equal(3, saved.FindInventory("Bag Island")!.Items![0].Amount);
        // Exactly the first MaxPerList unknown ids in their saved order; the five beyond the cap
        // and the repeated "Gone 0" are gone.
        Assert.Equal(Enumerable.Range(0, UnknownRecords.MaxPerList).Select(i => "Gone " + i), bags.Where(id => id != "Bag Island"));
        Assert.Equal(0, saved.FindInventory("Gone 0")!.Items![0].Amount);
        Assert.Equal([1, 2], saved.FindSilo("Silo Gone")!.FarmerLevels);
        Assert.Single(log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("record(s) of objects this level does not have were left out"));

        // Another session on the saved file writes back the same records, in the same order.
        var (again, _) = PlayedAndSaved(host.DataDir);
        Assert.Equal(bags, again.InventoryDatabase.Select(r => r.InventoryId));
        Assert.Equal(saved.Purchasers.Select(p => (p.Position, p.Price)), again.Purchasers.Select(p => (p.Position, p.Price)));
        Assert.Equal(saved.UnlockedIslands, again.UnlockedIslands);
    }
}
