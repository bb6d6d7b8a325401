namespace Meadowtide.Game.Islands;

/// <summary>
/// The rules that pick an island's ground and road shapes from its neighbours. A ground mask has NW 1, N 2, NE 4,
/// W 8, E 16, SW 32, S 64, SE 128 (north is +Z, east +X); a road mask north 1, west 2, east 4, south 8.
/// </summary>
public static class TileMasks
{
    /// <summary>How many ground shapes there are; tile indices run from 1 to this.</summary>
    public const int GroundTileCount = 47;

    /// <summary>Element i is the mask of tile i + 1: the masks in ascending order, the lonely island (0) last.</summary>
    // Stands before the map, which static initialisation builds from it.
    static readonly int[] tileMasks =
    [
        2, 8, 10, 11, 16, 18, 22, 24, 26, 27, 30, 31, 64, 66, 72, 74, 75, 80, 82, 86, 88, 90, 91, 94, 95,
        104, 106, 107, 120, 122, 123, 126, 127, 208, 210, 214, 216, 218, 219, 222, 223, 248, 250, 251, 254, 255, 0,
    ];

    static readonly Dictionary<int, int> tileIndexMap = BuildTileIndexMap();

    /// <summary>The masks a neighbourhood can produce, mapped to ground mesh indices.</summary>
    public static IReadOnlyDictionary<int, int> TileIndexMap => tileIndexMap;

    /// <summary>The ground mesh index for the eight "ground island there" flags; -1 never happens for real flags.</summary>
    public static int TileIndexForNeighbours(bool nw, bool n, bool ne, bool w, bool e, bool sw, bool s, bool se) =>
        tileIndexMap.TryGetValue(MaskOf(nw, n, ne, w, e, sw, s, se), out int index) ? index : -1;

    /// <summary>The ground mask of a neighbourhood: a corner counts only with both edges beside it, which leaves 47 masks.</summary>
    public static int MaskOf(bool nw, bool n, bool ne, bool w, bool e, bool sw, bool s, bool se) =>
        (n ? 2 : 0) + (w ? 8 : 0) + (e ? 16 : 0) + (s ? 64 : 0)
        + (nw && n && w ? 1 : 0) + (ne && n && e ? 4 : 0) + (sw && s && w ? 32 : 0) + (se && s && e ? 128 : 0);

    /// <summary>The neighbour mask a ground mesh index (1 to 47) stands for.</summary>
    public static int MaskOfTile(int tileIndex) => tileMasks[tileIndex - 1];

    /// <summary>The road mask, which is also the road mesh index, for roads to the north, west, east and south.</summary>
    public static int RoadMaskOf(bool n, bool w, bool e, bool s) => (n ? 1 : 0) + (w ? 2 : 0) + (e ? 4 : 0) + (s ? 8 : 0);

    static Dictionary<int, int> BuildTileIndexMap()
    {
        var map = new Dictionary<int, int>();
        for (int i = 0; i < tileMasks.Length; i++) map[tileMasks[i]] = i + 1;
        return map;
    }
}
