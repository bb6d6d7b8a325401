using System.Collections;
using Meadowtide.Engine;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Player;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Islands;

/// <summary>
/// The level's world, on the root of its islands: holds the level's settings and owns its parts, each in its slot
/// while the level lives: the save record (<see cref="LevelSave"/>), the coins (<see cref="Wallet"/>), the islands
/// (<see cref="IslandGrid"/>) and the walkable area (<see cref="WalkableSurface"/>).
/// </summary>
public sealed class IslandManager : Behaviour
{
    public const int DefaultIslandSize = 8;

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

    LevelSave save = null!;
    Wallet wallet = null!;
    IslandGrid grid = null!;
    WalkableSurface walkable = null!;

    public LevelSave Save => save;
    public Wallet Wallet => wallet;
    public IslandGrid Grid => grid;
    public WalkableSurface Walkable => walkable;

    protected override void Awake()
    {
        Runtime.Get<ServiceSlot<IslandManager>>().Value = this;
        save = new LevelSave(Runtime.Get<SaveSystem>(), GameObject.Scene?.Name ?? "", Log);
        wallet = new Wallet(save, Runtime.Get<CoinLedger>());
        walkable = new WalkableSurface(GetComponent<NavMeshSurface>());
        grid = new IslandGrid(this, save, walkable);
        Runtime.Get<ServiceSlot<LevelSave>>().Value = save;
        Runtime.Get<ServiceSlot<Wallet>>().Value = wallet;
        Runtime.Get<ServiceSlot<WalkableSurface>>().Value = walkable;
        Runtime.Get<ServiceSlot<IslandGrid>>().Value = grid;
        Runtime.Get<ServiceSlot<IGround>>().Value = grid;
        save.OnSaveFailed += TellPlayer;
        if (save.Load(grid.NewGameData)) grid.Restore(save.Data);
        else grid.Adopt(save.Data);
    }

    protected override void Start()
    {
        Time.VSync = false;
        Time.TargetFrameRate = 60;
        foreach (var island in grid.Islands)
        {
            island.OnActivated += grid.UpdateIslands;
            island.OnPropsInitialized += walkable.Rebuild;
        }
        grid.UpdateIslands();
        Runtime.ServiceOrNull<AudioManager>()?.PlayBGMWhenReady(themeSong);
        if (save.SetAsideNotice != null) StartRoutine(TellOnceTheScreenClears(save.SetAsideNotice));
    }

    // The opening fader covers the notices until it clears.
    IEnumerator TellOnceTheScreenClears(string message)
    {
        yield return new WaitForSecondsRealtime(ScreenFader.OpeningFadeSeconds);
        TellPlayer(message);
    }

    protected override void Update() => save.Tick(Time.RealDeltaTime);

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) save.SaveGameData(inBackground: true);
    }

    protected override void OnDisable()
    {
        save.SaveGameData();
        Runtime.Tweens.KillAll(complete: false);
    }

    protected override void OnDestroy()
    {
        Runtime.Get<ServiceSlot<IslandManager>>().Release(this);
        Runtime.Get<ServiceSlot<LevelSave>>().Release(save);
        Runtime.Get<ServiceSlot<Wallet>>().Release(wallet);
        Runtime.Get<ServiceSlot<WalkableSurface>>().Release(walkable);
        Runtime.Get<ServiceSlot<IslandGrid>>().Release(grid);
        Runtime.Get<ServiceSlot<IGround>>().Release(grid);
    }

    void TellPlayer(string message) => Runtime.ServiceOrNull<UIManager>()?.ShowNotice(message);
}
