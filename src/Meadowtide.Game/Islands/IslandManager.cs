using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Core;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Menus;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Islands;

/// <summary>
/// The level's world: its islands on a grid, which are shown and how they look, the purchasers offering
/// locked ones, the coin balance, and the save record it loads at wake and writes back at fixed moments.
/// </summary>
public sealed class IslandManager : Behaviour, IWallet
{
    public const int DefaultIslandSize = 8;
    /// <summary>Seconds of play between saves of whatever changed since the last one.</summary>
    public const float AutosaveInterval = 30f;

    public int islandSize = DefaultIslandSize;
    /// <summary>Element 0 is the bridge; 1 to 47 the shapes chosen by the neighbour mask.</summary>
    public List<Mesh?> islandMeshes = new();
    /// <summary>Indexed by the 4-bit road mask.</summary>
    public List<Mesh?> roadMeshes = new();
    public int baseUnlockPrice = 100;
    public float unlockGrowthFactor = 1.1f;
    public int startingMoney = 500;
    public GameObject? purchaserTemplate;
    /// <summary>The level's music; it may still be rendering, and starts once it is done.</summary>
    public Task<AudioClip>? themeSong;

    GameData data = new(0, new List<bool>());
    string saveFileName = "";
    readonly List<Island> islands = new();
    readonly List<Island> unlockedIslands = new();
    List<PurchaserData> purchasers = new();
    readonly List<(Vector3Int position, Location location)> propLocations = new();
    NavMeshSurface? navMeshSurface;
    bool unsaved;
    float sinceAutosave;
    bool toldSaveFailure;
    InputSystem? input;

    /// <summary>The current runtime's level world; the last one to wake.</summary>
    public static IslandManager? Instance => ServiceSlot<IslandManager>.CurrentValue;

    public event Action<int>? OnCoinChanged;
    public event Action<GameData>? OnSaveGame;

    public int Coin
    {
        get => data.Coin;
        set
        {
            data.Coin = value;
            unsaved = true;
            OnCoinChanged?.Invoke(value);
        }
    }

    public int[] AnimalLevels => data.AnimalLevels;
    public int IslandSize => islandSize;
    public IReadOnlyList<Island> Islands => islands;
    public IReadOnlyList<Island> UnlockedIslands => unlockedIslands;
    public List<PurchaserData> Purchasers => purchasers;
    public IReadOnlyList<(Vector3Int position, Location location)> PropLocations => propLocations;
    public bool HasNavMesh { get; private set; }
    internal GameData Data => data;

    protected override void Awake()
    {
        Runtime.Get<ServiceSlot<IslandManager>>().Value = this;
        Runtime.Get<ServiceSlot<IWallet>>().Value = this;
        navMeshSurface = GetComponent<NavMeshSurface>();
        islands.Clear();
        foreach (var island in GameObject.GetComponentsInChildren<Island>())
            if (island.GameObject != GameObject) islands.Add(island);
        saveFileName = GameObject.Scene?.Name ?? "";
        LoadGameData();
    }

    protected override void Start()
    {
        Time.VSync = false;
        Time.TargetFrameRate = 60;
        foreach (var island in islands)
        {
            island.OnActivated += UpdateIslands;
            island.OnPropsInitialized += RebuildNavMesh;
        }
        UpdateIslands();
        AudioManager.Instance?.PlayBGMWhenReady(themeSong);
    }

    protected override void Update()
    {
        CoinReward.Check(input ??= Runtime.Get<InputSystem>());
        sinceAutosave += Time.UnscaledDeltaTime;
        if (sinceAutosave < AutosaveInterval) return;
        sinceAutosave = 0f;
        if (unsaved) SaveGameData(inBackground: true);
    }

    /// <summary>Something saved changed outside the manager's own state (a bag, a silo): the next autosave writes it.</summary>
    public void MarkUnsaved() => unsaved = true;

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveGameData(inBackground: true);
    }

    protected override void OnDisable()
    {
        SaveGameData();
        Runtime.Tweens.KillAll(complete: false);
    }

    protected override void OnDestroy()
    {
        Runtime.Get<ServiceSlot<IslandManager>>().Release(this);
        Runtime.Get<ServiceSlot<IWallet>>().Release(this);
    }

    public InventoryData? LoadInventoryData(string inventoryId) => data.FindInventory(inventoryId);
    public SiloData? LoadSiloData(string siloId) => data.FindSilo(siloId);

    public void RegisterLocation(Vector3Int position, Location location) => propLocations.Add((position, location));

    public void LoadGameData()
    {
        var loaded = SaveSystem.LoadDataOrSetAside(saveFileName, Log);
        if (loaded == null)
        {
            data = NewGameData();
            purchasers = data.Purchasers;
            return;
        }
        data = loaded;
        int n = Math.Min(data.UnlockedIslands.Count, islands.Count);
        for (int i = 0; i < n; i++) islands[i].IsUnlocked = data.UnlockedIslands[i];
        if (data.UnlockedIslands.Count > islands.Count)
            Log.Warning("Save file " + saveFileName + " lists " + data.UnlockedIslands.Count + " islands but the level has " + islands.Count + "; the extra entries are ignored.");

        purchasers = new List<PurchaserData>();
        foreach (var record in data.Purchasers)
        {
            var island = FindIsland(record.Position);
            if (island == null)
            {
                Log.Warning("Saved purchaser at " + record.Position + " matches no island of " + saveFileName + "; skipped.");
                continue;
            }
            PlacePurchaser(island, record);
            purchasers.Add(record);
        }
        data.Purchasers = purchasers;
    }

    /// <summary>The record of a level never played: the starting money and the islands' own unlock flags.</summary>
    GameData NewGameData()
    {
        var flags = new List<bool>(islands.Count);
        foreach (var island in islands) flags.Add(island.IsUnlocked);
        return new GameData(startingMoney, flags);
    }

    /// <param name="inBackground">Write on a worker (during play: purchases, autosaves, focus loss; the runtime waits for
    /// it at quit); otherwise the file is written before this returns (the level closing).</param>
    public void SaveGameData(bool inBackground = false)
    {
        var flags = new List<bool>(islands.Count);
        foreach (var island in islands) flags.Add(island.IsUnlocked);
        data.UnlockedIslands = flags;
        data.Purchasers = purchasers;
        OnSaveGame?.Invoke(data);
        unsaved = false;
        if (inBackground)
        {
            SaveSystem.SaveDataInBackground(data, saveFileName, ReportSave);
            return;
        }
        try
        {
            SaveSystem.SaveData(data, saveFileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportSave(e);
        }
    }

    void ReportSave(Exception? error)
    {
        if (error == null)
        {
            toldSaveFailure = false;
            return;
        }
        // The level goes on and the old file stays; the next save tries again. The player hears of it once.
        Log.Error("Save file " + saveFileName + SaveSystem.Extension + " could not be written: " + error.Message);
        if (toldSaveFailure) return;
        toldSaveFailure = true;
        Runtime.ServiceOrNull<UIManager>()?.ShowNotice("Progress could not be saved: " + error.Message);
    }

    public void UpdateIslands()
    {
        foreach (var island in islands)
        {
            var pos = island.GetPosition();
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

            if (island.IsUnlocked)
            {
                if (!unlockedIslands.Contains(island)) unlockedIslands.Add(island);
                purchasers.RemoveAll(p => p.Position == pos);
                var ground = island.IsBridge ? MeshAt(islandMeshes, 0) : MeshAt(islandMeshes, GetIslandTileIndex(pos));
                island.ConfigureIsland(ground, MeshAt(roadMeshes, GetRoadTileIndex(pos)), adjacent, deckEnds);
                continue;
            }

            // Another purchase may finish while this island is still coming up; hiding it then would lose it.
            if (!island.IsRising) island.GameObject.SetActive(false);
            if (purchasers.Exists(p => p.Position == pos)) continue;
            if (island.Constraint != null && !island.Constraint.IsUnlocked) continue;
            if (!adjacent[0] && !adjacent[1] && !adjacent[2] && !adjacent[3]) continue;
            var record = new PurchaserData(pos, CalculateIslandPrice(island.Transform.GetSiblingIndex()));
            PlacePurchaser(island, record);
            purchasers.Add(record);
        }
        RebuildNavMesh();
        HasNavMesh = true;
        SaveGameData(inBackground: true);
    }

    void PlacePurchaser(Island island, PurchaserData record)
    {
        if (purchaserTemplate == null) return;
        var copy = GameObject.Instantiate(purchaserTemplate, record.Position.ToVector3(), Quaternion.Identity);
        copy.GetComponent<Purchaser>()?.Init(island, record.Price, record);
    }

    void RebuildNavMesh() => navMeshSurface?.BuildNavMesh();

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
        0 => position + new Vector3Int(0, 0, islandSize),
        1 => position + new Vector3Int(-islandSize, 0, 0),
        2 => position + new Vector3Int(islandSize, 0, 0),
        _ => position + new Vector3Int(0, 0, -islandSize),
    };

    /// <summary>The eight neighbours NW, N, NE, W, E, SW, S, SE (or N, W, E, S when cardinal only).</summary>
    public (bool present, bool isBridge)[] CheckIslands(Vector3Int position, bool cardinalOnly)
    {
        int s = islandSize;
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
        int s = islandSize;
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
        float a = baseUnlockPrice * MathF.Pow(unlockGrowthFactor, islandIndex);
        float b = MathF.Round(a, MidpointRounding.ToEven);
        float c = MathF.Round(b / 5f, MidpointRounding.ToEven);
        return (int)(c * 5f);
    }

    /// <summary>The first island whose cell box (islandSize on every side) holds the point, boundaries included.</summary>
    public Island? GetCurrentIsland(Vector3 currentPosition)
    {
        float half = islandSize / 2f;
        foreach (var island in islands)
        {
            var c = island.GetPosition().ToVector3();
            if (MathF.Abs(currentPosition.X - c.X) <= half && MathF.Abs(currentPosition.Y - c.Y) <= half && MathF.Abs(currentPosition.Z - c.Z) <= half)
                return island;
        }
        return null;
    }

    public Island GetRandomIsland()
    {
        var candidates = new List<Island>();
        foreach (var island in islands)
            if (!island.IsBridge) candidates.Add(island);
        return candidates.SelectRandom(Runtime.Random);
    }
}
