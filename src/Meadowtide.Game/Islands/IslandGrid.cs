using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Core;
using Meadowtide.Game.Player;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Islands;

/// <summary>
/// The level's islands on their grid: which are owned, how each looks beside its neighbours, the purchasers offering
/// the locked ones next to owned land, and where the props stand. Keeps the unlock flags and purchasers in the save record.
/// </summary>
public sealed class IslandGrid : IGround
{
    readonly IslandManager owner;
    readonly LevelSave save;
    readonly WalkableSurface walkable;
    readonly List<Island> islands = new();
    readonly List<Island> unlockedIslands = new();
    List<PurchaserData> purchasers = new();
    // Saved for islands this level does not have: not applied, written back as read (see UnknownRecords).
    readonly List<PurchaserData> unplacedPurchasers = new();
    readonly List<bool> extraUnlockFlags = new();
    readonly List<(Vector3Int position, Location location)> propLocations = new();

    public IslandGrid(IslandManager owner, LevelSave save, WalkableSurface walkable)
    {
        this.owner = owner;
        this.save = save;
        this.walkable = walkable;
        foreach (var island in owner.GameObject.GetComponentsInChildren<Island>())
            if (island.GameObject != owner.GameObject) islands.Add(island);
        // First in line, so the record holds the grid before any other keeper writes.
        save.OnSaveGame += WriteInto;
    }

    public int IslandSize => owner.islandSize;
    /// <summary>The object the islands hang under.</summary>
    public GameObject Root => owner.GameObject;
    public IReadOnlyList<Island> Islands => islands;
    public IReadOnlyList<Island> UnlockedIslands => unlockedIslands;
    public List<PurchaserData> Purchasers => purchasers;
    public IReadOnlyList<(Vector3Int position, Location location)> PropLocations => propLocations;

    public void RegisterLocation(Vector3Int position, Location location) => propLocations.Add((position, location));

    /// <summary>The record of a level never played: the starting money and the islands' own unlock flags.</summary>
    public GameData NewGameData()
    {
        var flags = new List<bool>(islands.Count);
        foreach (var island in islands) flags.Add(island.IsUnlocked);
        return new GameData(owner.startingMoney, flags);
    }

    /// <summary>Takes the owned islands and the standing purchasers from a loaded record.</summary>
    public void Restore(GameData data)
    {
        var log = owner.Log;
        int n = Math.Min(data.UnlockedIslands.Count, islands.Count);
        for (int i = 0; i < n; i++) islands[i].IsUnlocked = data.UnlockedIslands[i];
        if (data.UnlockedIslands.Count > islands.Count)
        {
            log.Warning("Save file " + save.FileName + " lists " + data.UnlockedIslands.Count + " islands but the level has " + islands.Count + "; the extra entries are kept, not applied.");
            extraUnlockFlags.AddRange(data.UnlockedIslands.GetRange(n, Math.Min(data.UnlockedIslands.Count - n, UnknownRecords.MaxPerList)));
        }

        purchasers = new List<PurchaserData>();
        foreach (var record in data.Purchasers)
        {
            var island = FindIsland(record.Position);
            if (island == null)
            {
                log.Warning("Saved purchaser at " + record.Position + " matches no island of " + save.FileName + "; kept, not placed.");
                if (unplacedPurchasers.Count < UnknownRecords.MaxPerList && !unplacedPurchasers.Exists(p => p.Position == record.Position))
                    unplacedPurchasers.Add(record);
                continue;
            }
            // One purchaser per island: a repeated record would stand a second one on it.
            if (purchasers.Exists(p => p.Position == record.Position)) continue;
            PlacePurchaser(island, record);
            purchasers.Add(record);
        }
        data.Purchasers = purchasers;
    }

    /// <summary>A fresh record's purchasers are the grid's own list from the start.</summary>
    public void Adopt(GameData data) => purchasers = data.Purchasers;

    void WriteInto(GameData data)
    {
        var flags = new List<bool>(islands.Count);
        foreach (var island in islands) flags.Add(island.IsUnlocked);
        flags.AddRange(extraUnlockFlags);
        data.UnlockedIslands = flags;
        data.Purchasers = unplacedPurchasers.Count == 0 ? purchasers : [.. purchasers, .. unplacedPurchasers];
    }

    public void UpdateIslands()
    {
        foreach (var island in islands)
        {
            var pos = island.GetPosition();
            if (island.IsUnlocked)
            {
                var around = CheckIslands(pos, cardinalOnly: true);
                var adjacent = new bool[4];
                var deckEnds = new bool[4];
                for (int i = 0; i < 4; i++)
                {
                    adjacent[i] = around[i].present;
                    if (!around[i].isBridge || island.IsBridge) continue;
                    // A bridge lying along this side has only its rail here: the side stays walled.
                    bool deckNorthSouth = UnlockedIslandAt(Neighbour(pos, i))!.DeckRunsNorthSouth;
                    bool sideNorthSouth = i is 0 or 3;
                    deckEnds[i] = deckNorthSouth == sideNorthSouth;
                    adjacent[i] = deckEnds[i];
                }
                if (!unlockedIslands.Contains(island)) unlockedIslands.Add(island);
                purchasers.RemoveAll(p => p.Position == pos);
                var ground = island.IsBridge ? MeshAt(owner.islandMeshes, 0) : MeshAt(owner.islandMeshes, GetIslandTileIndex(pos));
                island.ConfigureIsland(ground, MeshAt(owner.roadMeshes, GetRoadTileIndex(pos)), adjacent, deckEnds);
                continue;
            }

            // Another purchase may finish while this island is still coming up; hiding it then would lose it.
            if (!island.IsRising) island.GameObject.SetActive(false);
            if (purchasers.Exists(p => p.Position == pos)) continue;
            if (island.Constraint != null && !island.Constraint.IsUnlocked) continue;
            if (!CanBeOffered(pos)) continue;
            var record = new PurchaserData(pos, CalculateIslandPrice(island.Transform.GetSiblingIndex()));
            PlacePurchaser(island, record);
            purchasers.Add(record);
        }
        walkable.Rebuild();
        save.SaveGameData(inBackground: true);
    }

    /// <summary>
    /// A locked cell is for sale beside any owned island or bridge, bridges only at their deck's ends: beside a rail
    /// no pad could stand, so the island could never be paid.
    /// </summary>
    bool CanBeOffered(Vector3Int position)
    {
        for (int i = 0; i < 4; i++)
            if (UnlockedIslandAt(Neighbour(position, i)) is { } land && PurchaserPad.CanCarry(land, i)) return true;
        return false;
    }

    void PlacePurchaser(Island island, PurchaserData record)
    {
        if (owner.purchaserTemplate is not { } template) return;
        var copy = GameObject.Instantiate(template, record.Position.ToVector3(), Quaternion.Identity);
        copy.GetComponent<Purchaser>()?.Init(island, record.Price, record);
    }

    static Mesh? MeshAt(List<Mesh?> meshes, int index) => index >= 0 && index < meshes.Count ? meshes[index] : null;

    Island? FindIsland(Vector3Int position)
    {
        foreach (var island in islands)
            if (island.GetPosition() == position) return island;
        return null;
    }

    /// <summary>The cell beside <paramref name="position"/> to the north, west, east or south (0 to 3).</summary>
    Vector3Int Neighbour(Vector3Int position, int side) => side switch
    {
        0 => position + new Vector3Int(0, 0, IslandSize),
        1 => position + new Vector3Int(-IslandSize, 0, 0),
        2 => position + new Vector3Int(IslandSize, 0, 0),
        _ => position + new Vector3Int(0, 0, -IslandSize),
    };

    /// <summary>The eight neighbours NW, N, NE, W, E, SW, S, SE (or N, W, E, S when cardinal only).</summary>
    public (bool present, bool isBridge)[] CheckIslands(Vector3Int position, bool cardinalOnly)
    {
        int s = IslandSize;
        var (x, y, z) = (position.X, position.Y, position.Z);
        if (cardinalOnly)
            return
            [
                IsIslandAtPosition(new(x, y, z + s)), IsIslandAtPosition(new(x - s, y, z)),
                IsIslandAtPosition(new(x + s, y, z)), IsIslandAtPosition(new(x, y, z - s)),
            ];
        return
        [
            IsIslandAtPosition(new(x - s, y, z + s)), IsIslandAtPosition(new(x, y, z + s)), IsIslandAtPosition(new(x + s, y, z + s)),
            IsIslandAtPosition(new(x - s, y, z)), IsIslandAtPosition(new(x + s, y, z)),
            IsIslandAtPosition(new(x - s, y, z - s)), IsIslandAtPosition(new(x, y, z - s)), IsIslandAtPosition(new(x + s, y, z - s)),
        ];
    }

    /// <summary>Whether an unlocked island stands there, and whether it is a bridge. Locked islands count as absent.</summary>
    public (bool present, bool isBridge) IsIslandAtPosition(Vector3Int position)
    {
        var island = UnlockedIslandAt(position);
        return island == null ? (false, false) : (true, island.IsBridge);
    }

    public Island? UnlockedIslandAt(Vector3Int position)
    {
        foreach (var island in islands)
            if (island.IsUnlocked && island.GetPosition() == position) return island;
        return null;
    }

    public int GetIslandTileIndex(Vector3Int position)
    {
        var around = CheckIslands(position, cardinalOnly: false);
        bool Ground(int i) => around[i].present && !around[i].isBridge;
        return TileMasks.TileIndexForNeighbours(Ground(0), Ground(1), Ground(2), Ground(3), Ground(4), Ground(5), Ground(6), Ground(7));
    }

    public int GetRoadTileIndex(Vector3Int position)
    {
        var roads = CheckRoads(position, null);
        return TileMasks.RoadMaskOf(roads[0], roads[1], roads[2], roads[3]);
    }

    /// <summary>Road islands to the north, west, east and south.</summary>
    public bool[] CheckRoads(Vector3Int position, IReadOnlyList<Island>? editModeIslands)
    {
        int s = IslandSize;
        var (x, y, z) = (position.X, position.Y, position.Z);
        return
        [
            IsRoadAtPosition(new(x, y, z + s), editModeIslands), IsRoadAtPosition(new(x - s, y, z), editModeIslands),
            IsRoadAtPosition(new(x + s, y, z), editModeIslands), IsRoadAtPosition(new(x, y, z - s), editModeIslands),
        ];
    }

    public bool IsRoadAtPosition(Vector3Int position, IReadOnlyList<Island>? editModeIslands)
    {
        foreach (var island in editModeIslands ?? islands)
        {
            if (island.GetPosition() != position || !island.HasRoad) continue;
            return editModeIslands != null || island.IsUnlocked;
        }
        return false;
    }

    public int CalculateIslandPrice(int islandIndex)
    {
        float a = owner.baseUnlockPrice * MathF.Pow(owner.unlockGrowthFactor, islandIndex);
        float b = MathF.Round(a, MidpointRounding.ToEven);
        float c = MathF.Round(b / 5f, MidpointRounding.ToEven);
        return (int)(c * 5f);
    }

    /// <summary>The first island whose cell box (the island size on every side) holds the point, boundaries included.</summary>
    public Island? GetCurrentIsland(Vector3 currentPosition)
    {
        float half = IslandSize / 2f;
        foreach (var island in islands)
        {
            var c = island.GetPosition().ToVector3();
            if (MathF.Abs(currentPosition.X - c.X) <= half && MathF.Abs(currentPosition.Y - c.Y) <= half && MathF.Abs(currentPosition.Z - c.Z) <= half)
                return island;
        }
        return null;
    }

    public Footing FootingAt(Vector3 position)
    {
        var island = GetCurrentIsland(position);
        return island == null ? Footing.None : island.IsBridge ? Footing.Bridge : Footing.Land;
    }

    /// <summary>The owned island nearest on the plan, islands before bridges (a bridge's middle is narrow).</summary>
    public bool TryFindSafeSpot(Vector3 from, out Vector3 spot, out string name)
    {
        Island? best = null;
        float bestDistance = float.MaxValue;
        foreach (var island in unlockedIslands)
        {
            var d = island.GetPosition().ToVector3() - from;
            float distance = new Vector2(d.X, d.Z).LengthSquared() + (island.IsBridge ? 1e6f : 0f);
            if (distance < bestDistance) { bestDistance = distance; best = island; }
        }
        spot = best == null ? default : best.GetPosition().ToVector3() + new Vector3(0f, 0.05f, 0f);
        name = best == null ? "" : best.GameObject.Name;
        return best != null;
    }

    public Island GetRandomIsland()
    {
        var candidates = new List<Island>();
        foreach (var island in islands)
            if (!island.IsBridge) candidates.Add(island);
        return candidates.SelectRandom(owner.Runtime.Random);
    }
}
