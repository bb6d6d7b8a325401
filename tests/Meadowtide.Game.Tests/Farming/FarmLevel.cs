using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Content.Props;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Content.Sounds;
using Meadowtide.Game.Content.Templates;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Items;
using Meadowtide.Game.Market;
using Meadowtide.Game.Player;
using Meadowtide.Game.Tests.Audio;

namespace Meadowtide.Game.Tests.Farming;

/// <summary>
/// A one-island level built in code with the real prop factories: a pool manager, the island manager, the HUD's
/// farming button and merchant list (or the game's whole HUD), the player far from everything, and whatever props
/// <c>furnish</c> adds.
/// </summary>
internal sealed class FarmLevel : IDisposable
{
    public readonly TestHost Host;
    public IslandManager Manager = null!;
    public Island Island = null!;
    public PoolManager Pools = null!;
    public UIManager Hud = null!;
    public Button FarmingButton = null!;
    public Image FarmingIcon = null!;
    public readonly Sprite[] FarmingIcons = [new("Seed", 2, 2), new("WateringCan", 2, 2), new("Scythe", 2, 2)];
    public PlayerController Player = null!;
    public Inventory Bag = null!;

    /// <summary>Far from every prop of the fixtures.</summary>
    public static readonly Vector3 Away = new(40f, 0f, 40f);

    /// <summary>What the sound player started, when the level has one.</summary>
    public RecordingAudioBackend? Audio;

    public FarmLevel(Action<Island>? furnish = null, string? dataDir = null, bool withSound = false, bool fullHud = false)
    {
        Host = new TestHost(dataDir: dataDir);
        GameScenes.RegisterContent(Host.Runtime);
        if (withSound)
        {
            Audio = new RecordingAudioBackend();
            Host.Runtime.Set(new AudioSystem(Audio));
        }
        Host.LoadScene("Level01", _ =>
        {
            StallProp.EnsurePoolManager(Host.Runtime);
            Pools = Host.Runtime.Service<PoolManager>();
            new GameObject(nameof(PlayerStateManager)).AddComponent<PlayerStateManager>();
            var root = new GameObject("IslandManager");
            var islandObject = new GameObject("Island", root.Transform);
            Island = islandObject.AddComponent<Island>();
            Island.IsUnlocked = true;
            furnish?.Invoke(Island);
            Manager = root.AddComponent<IslandManager>();
            Manager.startingMoney = 0;
            var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
            camera.Transform.SetPositionAndRotation(new Vector3(0f, 12f, -12f), Quat.Euler(45f, 0f, 0f));
            camera.AddComponent<Camera>();
            if (fullHud) Hud = HudFactory.Create().GetComponent<UIManager>()!;
            else BuildHud();
            BuildPlayer();
            if (withSound) AudioManagerFactory.Create(Host.Runtime);
        });
        Host.Step();
    }

    void BuildHud()
    {
        var hud = new GameObject("HUD");
        var canvasObject = new GameObject("Canvas", hud.Transform);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<UIRect>();
        var button = new GameObject("FarmingButton", canvasObject.Transform);
        button.AddComponent<UIRect>();
        FarmingButton = button.AddComponent<Button>();
        var icon = new GameObject("Icon", button.Transform);
        icon.AddComponent<UIRect>();
        FarmingIcon = icon.AddComponent<Image>();
        button.SetActive(false);

        Hud = hud.AddComponent<UIManager>();
        var buttons = Hud.contextButtons = hud.AddComponent<ContextButtons>();
        buttons.farmingButton = FarmingButton;
        buttons.farmingIcons = [.. FarmingIcons];
        Hud.floatingWidgetTemplates.Add(MerchantInfoTemplate());
    }

    static MerchantInfo MerchantInfoTemplate()
    {
        var line = GameObject.CreateTemplate("ItemPriceInfo");
        line.AddComponent<UIRect>();
        var price = line.AddComponent<Text>();
        var lineInfo = line.AddComponent<ItemPriceInfo>();
        lineInfo.priceText = price;

        var list = GameObject.CreateTemplate("MerchantInfo");
        list.AddComponent<UIRect>();
        var items = new GameObject("Items", list.Transform);
        items.AddComponent<UIRect>();
        var info = list.AddComponent<MerchantInfo>();
        info.itemPriceInfoTemplate = lineInfo;
        info.itemsParent = items.Transform;
        return info;
    }

    void BuildPlayer()
    {
        // Flat ground under everything, so the avatar stands where it is put.
        var ground = new GameObject("Ground") { Layer = Layers.Ground };
        var floor = ground.AddComponent<BoxCollider>();
        floor.Size = new Vector3(200f, 1f, 200f);
        floor.Center = new Vector3(0f, -0.5f, 0f);

        var avatar = PlayerFactory.Create(Host.Runtime, Away);
        Player = avatar.GetComponent<PlayerController>()!;
        Bag = avatar.GetComponent<Inventory>()!;
    }

    /// <summary>Puts the player at a point (facing +z unless told) and lets the trigger contacts settle.</summary>
    public void MovePlayer(Vector3 position, float yaw = 0f)
    {
        Player.Transform.SetPositionAndRotation(position, Quat.Euler(0f, yaw, 0f));
        Host.Step();
    }

    public int Coin => Manager.Wallet.Coin;

    /// <summary>How many times the sound player started the effect.</summary>
    public int Played(SoundId sound) => Audio!.CountStarted(AudioManagerFactory.Sounds[sound]);

    /// <summary>Removes the host's folder, so each test cleans what it wrote.</summary>
    public void Dispose() => Host.Dispose();
}
