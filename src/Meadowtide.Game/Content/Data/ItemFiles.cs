using System.Text.Json;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Items;

namespace Meadowtide.Game.Content.Data;

/// <summary>
/// The game's own item kinds: the JSON files under Content/Data/Items, embedded in this assembly and put into
/// the resource collection "Items". A file holds itemId and price, and "crop": true for a kind that grows in fields;
/// icon, drop, sproutTemplate and plantTemplate are named after the id unless the file names them. The models and the
/// icon come from the art kit (a crop's from its record in <see cref="CropArts"/>); a kind whose art is missing is
/// refused with an error that names it.
/// </summary>
/// <remarks>
/// Prices. A level opens with 500 coins, which buys the first three or four islands (100, 110, 120, 135), and the
/// later ones cost 1.1 times more per index (about 300 by the thirteenth, 675 by the twenty-first). After the
/// start money runs out the player should reach the next island within a few minutes of play:
/// - crops are the steady income: a field of nine plots yields about 27 units per cycle of planting, watering and
///   harvesting, so wheat at 3 pays some 80 coins a cycle, close to one early island; the later crops (carrot 4,
///   corn 5, tomato 6, pumpkin 8) keep the late islands at a handful of cycles;
/// - fruit (apple 6, orange 7) is a quick bonus between cycles: a shaken tree drops a few and regrows in seconds;
/// - fish pay most per unit (sardine 15, salmon 25, tuna 40) because each takes a whole mini-game and a spot
///   refills only after one to three minutes;
/// - animal products follow their waits (60, 180 and 300 s for four units): egg 10, milk 30 and wool 50 make
///   every barn earn the same 40 coins per minute of waiting, the longer waits ending in the bigger handfuls
///   that suit a milking or shearing game;
/// - the coin is worth exactly one coin.
/// The 1,200 to 1,500 coins of silo, farmer and barn upgrades are meant to take a good while of such play, and
/// then pay themselves back through the farmers' crops and the faster barns.
/// </remarks>
internal static class ItemFiles
{
    public const string Collection = ItemDatabase.Collection;
    public const string ResourcePrefix = "Data.Items.";

    /// <summary>
    /// Adds every embedded item file not yet in the store's collection (by file name), so a scene or a test may
    /// put its own version of a kind there first.
    /// </summary>
    public static void RegisterDefaults(ResourceStore store, Log? log)
    {
        foreach (var (name, text) in ResourceStore.ReadEmbeddedTexts(typeof(ItemFiles).Assembly, ResourcePrefix))
        {
            if (store.Load<object>(Collection, name) != null) continue;
            Register(store, name, text, log);
        }
    }

    /// <summary>Adds the kind of one file to the store, unless it cannot be read or the art kit cannot draw it.</summary>
    public static void Register(ResourceStore store, string name, string text, Log? log)
    {
        var data = Parse(name, text, log);
        if (data == null) return;
        var missing = MissingArt(data);
        if (missing != null)
        {
            log?.Error("Item file " + name + ": the kind " + data.ItemId + " has no " + missing + ".");
            return;
        }
        store.Add(Collection, name, data);
    }

    /// <summary>What of the kind's art the art kit lacks, or null when it has all of it.</summary>
    public static string? MissingArt(ItemData data)
    {
        if (data is CropData && !CropArts.Exists(data.ItemId)) return "crop art record";
        if (!Icons.Exists(data.Icon)) return "icon " + data.Icon;
        if (!Models.Exists(data.Drop)) return "drop model " + data.Drop;
        if (data is CropData crop && !(Models.Exists(crop.SproutTemplate) && Models.Exists(crop.PlantTemplate)))
            return "field models " + crop.SproutTemplate + " and " + crop.PlantTemplate;
        return null;
    }

    /// <summary>The kind described by one file, or null (with an error logged) when the text is not one.</summary>
    public static ItemData? Parse(string name, string text, Log? log)
    {
        ItemFile file;
        try
        {
            file = Json.Deserialize<ItemFile>(text);
        }
        catch (JsonException e)
        {
            log?.Error("Item file " + name + " could not be read: " + e.Message);
            return null;
        }

        string id = file.itemId ?? "";
        string icon = file.icon ?? id;
        string drop = file.drop ?? id;
        if (!file.crop && file.sproutTemplate == null && file.plantTemplate == null)
            return new ItemData(id, file.price, icon, drop);
        if (!file.crop && (file.sproutTemplate == null || file.plantTemplate == null))
            log?.Warning("Item file " + name + " names only one of sproutTemplate and plantTemplate; its field will miss the other model.");
        string sprout = file.sproutTemplate ?? (file.crop ? ModelNames.Sprout(id) : "");
        string plant = file.plantTemplate ?? (file.crop ? ModelNames.Plant(id) : "");
        return new CropData(id, file.price, icon, drop, sprout, plant);
    }

    sealed class ItemFile
    {
        // Filled by the JSON reader.
        public string? itemId = null;
        public int price = 0;
        public bool crop = false;
        public string? icon = null;
        public string? drop = null;
        public string? sproutTemplate = null;
        public string? plantTemplate = null;
    }
}
