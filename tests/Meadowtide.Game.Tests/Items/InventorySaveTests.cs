/*
 * Checks how inventories and their saved records belong together: a record is found by the
 * inventory's id and holds the inventory's own list, not a copy. The tests fill a first
 * InventoryLevel, save through its manager, and then open a second level on the same data folder
 * to play the part of a restart.
 */
using Meadowtide.Game.Items;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Tests.Items;

public sealed class InventorySaveTests
{
    static string Contents(List<Item>? items) => items == null ? "null" : string.Join(" ", items.Select(i => i.ItemId + ":" + i.Amount));

    [Fact]
    public void IdsAreTheObjectNameASpaceAndTheParentName()
    {
        using var level = new InventoryLevel(null, "Player", "Bag/Farmer 2");
        // An object without a parent still gets the separating space, so lookups for the player
        // must use "Player " with the space at the end.
        Assert.Equal("Player ", level[0].InventoryId);
        Assert.Equal("Bag Farmer 2", level[1].InventoryId);
    }

    [Fact]
    public void BagsSurviveARestartAndStayTheVeryListsOfTheirRecords()
    {
        using var first = new InventoryLevel(null, "Player", "Bag/Farmer");
        var (player, bag) = (first[0], first[1]);
        player.AddItem("Wheat", 5);
        player.AddItem("Carrot", 0);
        bag.AddItem("Corn", 2);
        first.Manager.Save.SaveGameData();

        var record = first.Manager.Save.LoadInventoryData("Player ");
        Assert.NotNull(record);
        Assert.Same(player.Items, record.Items);
        Assert.Same(bag.Items, first.Manager.Save.LoadInventoryData("Bag Farmer")!.Items);

        // Shared, not copied: the record follows the bag without another save.
        player.AddItem("Wheat", 1);
        Assert.Equal("Wheat:6 Carrot:0", Contents(record.Items));
        first.Manager.Save.SaveGameData();
        // The second save reuses the player's record; it does not add another with the same id.
        Assert.Single(first.Manager.Save.Data.InventoryDatabase, r => r.InventoryId == "Player ");

        using var second = new InventoryLevel(first.Host.DataDir, "Player", "Bag/Farmer");
        Assert.Equal("Wheat:6 Carrot:0", Contents(second[0].Items));
        Assert.Equal("Corn:2", Contents(second[1].Items));
        Assert.Same(second[0].Items, second.Manager.Save.LoadInventoryData("Player ")!.Items);
        Assert.Same(second[1].Items, second.Manager.Save.LoadInventoryData("Bag Farmer")!.Items);
        // The player's bag is drawn as soon as it has its saved contents.
        Assert.Same(second[0].Items, Assert.Single(second.Hud.Calls));

        // Without removeEmpty the stack stays in the list at 0, and the loaded record shows it at
        // once because it holds the same list.
        second[1].SubtractItem("Corn", 2, removeEmpty: false);
        Assert.Equal("Corn:0", Contents(second.Manager.Save.LoadInventoryData("Bag Farmer")!.Items));
    }

    [Fact]
    public void InventoriesWithTheSameIdShareOneRecordAndTheLastWriterWins()
    {
        using var first = new InventoryLevel(null, "Bag/Farmer", "Bag/Farmer");
        first[0].AddItem("Egg", 1);
        first[1].AddItem("Milk", 2);
        first.Manager.Save.SaveGameData();
        var record = Assert.Single(first.Manager.Save.Data.InventoryDatabase);
        // Both inventories have the id "Bag Farmer". The single record ends up with the second
        // one's list, so Milk:2 is saved and Egg:1 is not.
        Assert.Same(first[1].Items, record.Items);

        using var second = new InventoryLevel(first.Host.DataDir, "Bag/Farmer", "Bag/Farmer");
        // After loading, both inventories hold the one list of the record, so a change made
        // through either shows in both.
        Assert.Same(second[0].Items, second[1].Items);
        Assert.Equal("Milk:2", Contents(second[0].Items));
    }

    [Fact]
    public void ARecordSavedWithoutAListTakesTheInventorysList()
    {
        using var first = new InventoryLevel(null);
        // The level has no inventories, so this record without a list is put in by hand before
        // saving.
        first.Manager.Save.Data.InventoryDatabase.Add(new InventoryData("Player ", null));
        first.Manager.Save.SaveGameData();

        using var second = new InventoryLevel(first.Host.DataDir, "Player");
        var record = second.Manager.Save.LoadInventoryData("Player ")!;
        Assert.Same(second[0].Items, record.Items);
        second[0].AddItem("Tuna", 1);
        Assert.Equal("Tuna:1", Contents(record.Items));
    }
}
