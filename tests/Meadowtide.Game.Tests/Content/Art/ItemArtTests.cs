/*
 * Ties the item data to the art kit in both directions. The default item files are registered in a
 * fresh host and each name in them is looked up among icons and models; hand-written item texts
 * then show that registration refuses a kind the kit cannot draw.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Content.Data;
using Meadowtide.Game.Items;

namespace Meadowtide.Game.Tests.Content.Art;

/// <summary>The item files name pictures and models; every name must resolve in the art kit.</summary>
public class ItemArtTests
{
    [Fact]
    public void EveryItemFileNamesAnIconAndModelsThatExist()
    {
        using var host = new TestHost();
        var store = host.Runtime.Get<ResourceStore>();
        ItemFiles.RegisterDefaults(store, host.Log);
        var items = store.LoadAll<ItemData>(ItemFiles.Collection);
        Assert.NotEmpty(items);
        foreach (var item in items)
        {
            Assert.True(Icons.Exists(item.Icon), $"{item.ItemId}: no icon {item.Icon}");
            Assert.True(Models.Exists(item.Drop), $"{item.ItemId}: no drop model {item.Drop}");
            // A template bears the name it was asked for by, so this also holds the default files
            // to a drop model named exactly like the item.
            Assert.Equal(item.ItemId, Runtime.Current.Get<ModelLibrary>().Template(item.Drop).Name);
            if (item is CropData crop)
            {
                Assert.True(Models.Exists(crop.SproutTemplate), $"{item.ItemId}: no sprout {crop.SproutTemplate}");
                Assert.True(Models.Exists(crop.PlantTemplate), $"{item.ItemId}: no plant {crop.PlantTemplate}");
            }
        }
    }

    /// <summary>
    /// Each row breaks one rule. Apple is a known item, yet calling it a crop fails because it has
    /// no crop art record.
    /// </summary>
    [Theory]
    [InlineData("""{ "itemId": "Rye", "price": 2, "crop": true }""", "Rye", "crop art record")]
    [InlineData("""{ "itemId": "Fig", "price": 9 }""", "Fig", "icon Fig")]
    [InlineData("""{ "itemId": "Wheat", "price": 3, "drop": "Sheaf" }""", "Wheat", "drop model Sheaf")]
    [InlineData("""{ "itemId": "Apple", "price": 6, "crop": true }""", "Apple", "crop art record")]
    public void AKindTheArtKitCannotDrawIsRefusedWithAnErrorNamingIt(string text, string id, string missing)
    {
        using var host = new TestHost();
        var store = host.Runtime.Get<ResourceStore>();
        ItemFiles.Register(store, "File", text, host.Log);
        // A refused item leaves nothing in the store, and the single error must name both the kind
        // and what it lacks.
        Assert.Empty(store.LoadAll<ItemData>(ItemFiles.Collection));
        var error = Assert.Single(host.Log.Captured, e => e.Level == LogLevel.Error);
        Assert.Equal("Item file File: the kind " + id + " has no " + missing + ".", error.Message);
    }

    [Fact]
    public void EveryCropRecordIsACropKindOfTheGameAndEveryCropKindHasOne()
    {
        using var host = new TestHost();
        var store = host.Runtime.Get<ResourceStore>();
        ItemFiles.RegisterDefaults(store, host.Log);
        var crops = new List<string>();
        foreach (var item in store.LoadAll<ItemData>(ItemFiles.Collection))
            if (item is CropData) crops.Add(item.ItemId);
        // Sorting makes file order irrelevant, while a missing, extra or doubled id on either side
        // still fails.
        Assert.Equal(CropArts.Ids.OrderBy(id => id), crops.OrderBy(id => id));
        Assert.Empty(host.Log.Captured);
    }
}
