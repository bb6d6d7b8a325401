/*
 * Decides whether one game folder may name another. The position of a layer in Layers is its rank,
 * and LayerOf turns that list into a lookup from folder to rank. Refusal compares two ranks:
 * downward is allowed, upward is refused, and equal ranks are settled by the arrows in Within. The
 * architecture tests run scanned references through Refusal and use Knows to find folders that
 * nobody has placed.
 */
namespace Meadowtide.Game.Tests.Architecture;

/// <summary>One layer of the game's folders, and the arrows allowed between folders of the same layer.</summary>
public sealed record Layer(string Name, string[] Folders, (string From, string To, string Why)[] Within);

/// <summary>
/// The game's folders in layers, lowest first. A folder may name any folder of a lower layer; inside its own
/// layer only the arrows listed, each with its reason. Everything else is a wrong-way reference.
/// The README's code map draws this table.
/// </summary>
public static class LayerTable
{
    /// <summary>
    /// Order is meaning here: moving an entry changes what its folders may name. Folder names must
    /// match the scanned form exactly, with slashes, and a parent says nothing about its children:
    /// "Content/Art" sits in services while "Content/Data" sits in content. Arrows do not chain
    /// either, so Farming to Market and Market to Player would not by themselves allow Farming to
    /// Player, which has its own entry. The Why texts are for readers; Refusal does not look at
    /// them.
    /// </summary>
    public static readonly Layer[] Layers =
    [
        new("base", ["Core"], []),
        new("services", ["Audio", "Save", "Content/Art", "Services"], []),
        new("ads", ["Ads"], []),
        new("widgets", ["Hud"], []),
        new("domains",
            ["Items", "Player", "Islands", "Market", "Farming", "Animals", "Orchard", "Fishing", "Travel"],
            [
                ("Player", "Items", "the avatar carries the bag"),
                ("Islands", "Player", "pads and props react to the avatar; the grid tells it where land is"),
                ("Market", "Items", "stalls buy item kinds"),
                ("Market", "Player", "a stall sells the avatar's bag"),
                ("Market", "Islands", "a stall is a prop of an island and pays into its wallet"),
                ("Farming", "Items", "fields grow item kinds"),
                ("Farming", "Player", "fields are worked by the avatar"),
                ("Farming", "Islands", "fields, silos and farmers are props of islands"),
                ("Farming", "Market", "crops fly to the bag through the item pools"),
                ("Animals", "Items", "animals give item kinds"),
                ("Animals", "Player", "animals are milked and shorn by the avatar"),
                ("Animals", "Islands", "barns are props of islands and spend from its wallet"),
                ("Animals", "Market", "products fly to the bag through the item pools"),
                ("Orchard", "Items", "trees give item kinds"),
                ("Orchard", "Player", "trees are shaken by the avatar"),
                ("Orchard", "Islands", "trees are props of islands"),
                ("Orchard", "Market", "fruit flies to the bag through the item pools"),
                ("Fishing", "Items", "fish are item kinds"),
                ("Fishing", "Player", "the avatar fishes"),
                ("Fishing", "Islands", "fishing spots are props of islands"),
                ("Fishing", "Market", "a catch flies to the bag through the item pools"),
                ("Travel", "Items", "the map shows what stands on islands"),
                ("Travel", "Player", "docks and the helicopter carry the avatar"),
                ("Travel", "Islands", "the map draws the island grid; docks and the tower are props"),
            ]),
        new("shell", ["Platform", "Menus"],
            [
                ("Menus", "Platform", "the start-up flow chooses the service kits' stand-ins"),
            ]),
        new("content", ["Content/Data", "Content/Sounds", "Content/Props", "Content/Templates", "Content/Levels"],
            [
                ("Content/Props", "Content/Sounds", "props carry their sounds"),
                ("Content/Templates", "Content/Props", "templates are built from props"),
                ("Content/Templates", "Content/Sounds", "templates carry their sounds"),
                ("Content/Levels", "Content/Data", "levels load their data"),
                ("Content/Levels", "Content/Sounds", "levels play their music"),
                ("Content/Levels", "Content/Props", "levels place props"),
                ("Content/Levels", "Content/Templates", "levels copy templates"),
            ]),
        // A replay sums up the world it plays, so it reads every domain; nothing below needs it.
        new("replays", ["Replays"], []),
        new("autoplay", ["Autoplay"], []),
        new("tools", ["Tools"], []),
    ];

    /// <summary>
    /// Static fields are initialised in textual order, so this must stay below Layers. ToDictionary
    /// throws on a repeated key, so a folder listed in two layers stops the whole class from
    /// loading.
    /// </summary>
    static readonly Dictionary<string, int> LayerOf = Layers
        .SelectMany((layer, index) => layer.Folders.Select(folder => (folder, index)))
        .ToDictionary(x => x.folder, x => x.index);

    /// <summary>
    /// Tells an unplaced folder apart from a forbidden reference, since Refusal answers both with a
    /// text.
    /// </summary>
    public static bool Knows(string folder) => LayerOf.ContainsKey(folder);

    /// <summary>Null when <paramref name="from"/> may name <paramref name="to"/>; otherwise why it may not.</summary>
    public static string? Refusal(string from, string to)
    {
        // Unknown folders are refused rather than let through, so a new folder needs a place in
        // the table before it can take part in a reference.
        if (!LayerOf.TryGetValue(from, out int a)) return from + " is in no layer";
        if (!LayerOf.TryGetValue(to, out int b)) return to + " is in no layer";
        // Hud (3) may name Core (0) because 0 is less than 3. No arrow is needed across layers.
        if (b < a) return null;
        // Core naming Hud gives "Hud (widgets) is above Core (base)".
        if (b > a) return to + " (" + Layers[b].Name + ") is above " + from + " (" + Layers[a].Name + ")";
        // Arrows have a direction: Market to Items is listed and returns null, while Items to
        // Market runs through the loop and is refused. A folder paired with itself would be
        // refused as well, but the scan leaves such pairs out.
        foreach (var arrow in Layers[a].Within)
            if (arrow.From == from && arrow.To == to) return null;
        return from + " and " + to + " share the layer " + Layers[a].Name + " and the table lists no arrow between them";
    }
}
