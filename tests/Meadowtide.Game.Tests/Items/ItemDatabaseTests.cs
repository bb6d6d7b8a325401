/*
 * Checks the table of item kinds and the reading of the JSON files behind it. Kinds are put in the
 * resource store, the database loads them from there on the first lookup, and later lookups use
 * the loaded table. Some tests therefore add their own kinds to the store before the first lookup,
 * while others call ItemFiles.Parse directly to see what a single text yields. The host's captured
 * log shows which problems were reported.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Content.Data;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Items;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Tests.Items;

public sealed class ItemDatabaseTests
{
    readonly TestHost host = new();

    ResourceStore Store => host.Runtime.Get<ResourceStore>();

    // The game's files go in as the content wiring puts them, after whatever a test put there first.
    ItemDatabase Items
    {
        // Registers the content on every read, not just the first. The tests count on this leaving
        // a loaded table and kinds added earlier as they are.
        get
        {
            GameScenes.RegisterContent(host.Runtime);
            return host.Runtime.Get<ItemDatabase>();
        }
    }

    [Fact]
    public void EveryDataFileLoadsAsAKindNamedLikeItsFileWithAPriceAnIconAndADropOfItsOwnId()
    {
        // The keys are the file names, which must match the ids inside the files. The check that
        // there are files at all keeps the loop below from passing with nothing to test.
        var files = ResourceStore.ReadEmbeddedTexts(typeof(ItemDatabase).Assembly, ItemFiles.ResourcePrefix);
        Assert.NotEmpty(files);
        foreach (var name in files.Keys)
        {
            var data = Items.GetItemDataById(name);
            Assert.NotNull(data);
            Assert.Equal(name, data.ItemId);
            Assert.True(data.Price > 0, name + " has no price");
            Assert.False(string.IsNullOrEmpty(data.Icon), name + " has no icon");
            Assert.Equal(data.ItemId, data.Drop);
            if (data is CropData crop)
            {
                Assert.False(string.IsNullOrEmpty(crop.SproutTemplate), name + " has no sprout");
                Assert.False(string.IsNullOrEmpty(crop.PlantTemplate), name + " has no plant");
            }
        }
        // Loading all the shipped files must not log anything, so a duplicate id among them would
        // fail here through its warning.
        Assert.Empty(host.Log.Captured);
    }

    /// <summary>What each shipped kind sells for and whether it grows in a field; a misread file or a slipped edit shows here.</summary>
    [Theory]
    [InlineData("Wheat", true, 3)] [InlineData("Carrot", true, 4)] [InlineData("Corn", true, 5)] [InlineData("Tomato", true, 6)] [InlineData("Pumpkin", true, 8)]
    [InlineData("Apple", false, 6)] [InlineData("Orange", false, 7)]
    [InlineData("Sardine", false, 15)] [InlineData("Salmon", false, 25)] [InlineData("Tuna", false, 40)]
    [InlineData("Egg", false, 10)] [InlineData("Milk", false, 30)] [InlineData("Wool", false, 50)] [InlineData("Coin", false, 1)]
    public void TheGameShipsItsKindsAtTheirPrices(string id, bool isCrop, int price)
    {
        var data = Items.GetItemDataById(id);
        Assert.NotNull(data);
        Assert.Equal(isCrop, data is CropData);
        Assert.Equal(price, data.Price);
    }

    [Fact]
    public void TheFirstKindWithAnIdWinsAndKindsWithoutAnIdAreSkipped()
    {
        // Loaded in name order: the file "Wheat" comes before "Wheat_Old".
        Store.Add("Items", "Wheat_Old", new ItemData("Wheat", 99, "Old", "Wheat"));
        // Must be added before Items is first asked for a kind, because that lookup fills the
        // table.
        Store.Add("Items", "Blank", new ItemData("", 1, "Blank", ""));
        // A kind the scene put in first replaces the game's file of the same name.
        Store.Add("Items", "Carrot", new ItemData("Carrot", 11, "GoldenCarrot", "Carrot"));

        // The price 3 comes from the game's own Wheat file; the later Wheat_Old with price 99 is
        // skipped with a warning.
        Assert.Equal(3, Items.GetItemDataById("Wheat")!.Price);
        Assert.True(host.Log.Contains(LogLevel.Warning, "Duplicate item ID Wheat found. Skipping..."));
        Assert.Equal(11, Items.GetItemDataById("Carrot")!.Price);
        Assert.Null(Items.GetItemDataById(""));
    }

    [Fact]
    public void AnUnknownIdIsWarnedAboutAndAbsent()
    {
        Assert.Null(Items.GetItemDataById("Truffle"));
        Assert.True(host.Log.Contains(LogLevel.Warning, "Item Data with ID: Truffle not found."));
    }

    [Fact]
    public void TheTableLoadsLazilyOnceAndAgainAfterClearing()
    {
        // Reading Items registers the content but does not load the table; the first lookup does.
        Assert.False(Items.IsInitialized);
        Assert.NotNull(Items.GetItemDataById("Coin"));
        Assert.True(Items.IsInitialized);

        Store.Add("Items", "Truffle", new ItemData("Truffle", 90, "Truffle", "Truffle"));
        // Initialize does nothing to a table already loaded, so the kind added just above stays
        // unknown until the table is cleared.
        Items.Initialize();
        Assert.Null(Items.GetItemDataById("Truffle"));

        Items.ClearDatabase();
        Assert.False(Items.IsInitialized);
        // The lookup after clearing loads again from the store, which now holds Truffle.
        Assert.Equal(90, Items.GetItemDataById("Truffle")!.Price);
    }

    [Fact]
    public void AStackLooksUpItsKindOnEveryRead()
    {
        // A stack holds just an id and an amount. KindOf looks up the id the stack has at that
        // moment, so changing the id changes the kind, and an unknown id gives null.
        var stack = new Item("Wheat", 4);
        Assert.Equal(3, Items.KindOf(stack)!.Price);
        stack.ItemId = "Tuna";
        Assert.Equal("Tuna", Items.KindOf(stack)!.ItemId);
        stack.ItemId = "Nothing";
        Assert.Null(Items.KindOf(stack));
    }

    /// <summary>
    /// A null id means that Parse returned nothing. A file reads as a crop when it names a plant
    /// template or sets "crop" to true. Leek names only its plant, which still makes a crop but
    /// logs a warning, while a price given as text or a text that is not JSON logs an error and
    /// yields no item.
    /// </summary>
    [Theory]
    [InlineData("""{ "itemId": "Fig", "price": 9, "icon": "Fig", "drop": "Fig" }""", "Fig", false, null)]
    [InlineData("""{ "itemId": "Rye", "price": 2, "icon": "Rye", "drop": "Rye", "sproutTemplate": "RyeSprout", "plantTemplate": "RyePlant" }""", "Rye", true, null)]
    [InlineData("""{ "itemId": "Leek", "price": 2, "icon": "Leek", "drop": "Leek", "plantTemplate": "LeekPlant" }""", "Leek", true, LogLevel.Warning)]
    [InlineData("""{ "itemId": "Rye", "price": 2, "crop": true }""", "Rye", true, null)]
    [InlineData("""{ "price": 2 }""", "", false, null)]
    [InlineData("""{ "itemId": "Fig", "price": "lots" }""", null, false, LogLevel.Error)]
    [InlineData("not json", null, false, LogLevel.Error)]
    public void ItemFilesReadAsItemsOrCropsAndBrokenOnesAreReported(string text, string? id, bool isCrop, LogLevel? logged)
    {
        var data = ItemFiles.Parse("File", text, host.Log);
        Assert.Equal(id, data?.ItemId);
        Assert.Equal(isCrop, data is CropData);
        // Messages carry the name passed to Parse, here "File", which gives the start "Item file
        // File ".
        if (logged is { } level) Assert.Contains(host.Log.Captured, e => e.Level == level && e.Message.StartsWith("Item file File "));
        else Assert.Empty(host.Log.Captured);
    }

    /// <summary>
    /// Icon and drop default to the id, and a crop's templates to the id with "Sprout" or "Plant"
    /// added. Each default stands alone: the second row sets the icon and the plant, yet its drop
    /// stays Rye and its sprout RyeSprout.
    /// </summary>
    [Theory]
    [InlineData("""{ "itemId": "Rye", "price": 2, "crop": true }""", "Rye", "Rye", "RyeSprout", "RyePlant")]
    [InlineData("""{ "itemId": "Rye", "price": 2, "crop": true, "icon": "Seed", "plantTemplate": "TallRye" }""", "Seed", "Rye", "RyeSprout", "TallRye")]
    [InlineData("""{ "itemId": "Fig", "price": 9 }""", "Fig", "Fig", null, null)]
    public void AnItemFileNamesItsArtAfterItsIdUnlessItSaysOtherwise(string text, string icon, string drop, string? sprout, string? plant)
    {
        var data = ItemFiles.Parse("File", text, host.Log)!;
        Assert.Equal(icon, data.Icon);
        Assert.Equal(drop, data.Drop);
        // Null here also covers an item that is not a crop, as with Fig.
        Assert.Equal(sprout, (data as CropData)?.SproutTemplate);
        Assert.Equal(plant, (data as CropData)?.PlantTemplate);
        Assert.Empty(host.Log.Captured);
    }
}
