using System.Collections;
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Ads;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Items;
using Meadowtide.Game.Market;
using Meadowtide.Game.Player;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Farming;

/// <summary>
/// The store of a few fields. Hired farmers fill it, each crop kind up to a capacity that grows with the silo's
/// level; a player who walks up gets the crops poured into the bag, and at an empty silo the upgrade panel opens
/// for the silo's level and one farmer per field.
/// </summary>
public sealed class Silo : Behaviour, IProp
{
    const float WithdrawWait = 0.05f;
    const float MinPitch = 1f, MaxPitch = 3f;
    const float BannerDelay = 1f;

    public float nearDistance = 2.5f;
    public int maxLevel = 20;
    public int baseCapacity = 100;
    public int basePrice = 1500;
    public float priceFactor = 1.1f;
    public float maxWithdrawTime = 5f;
    /// <summary>The view framing the silo while its upgrade panel is open; switched on and off as an object.</summary>
    public GameObject? virtualCamera;
    public Farmer? farmerTemplate;
    public int farmerMaxLevel = 10;
    public int farmerBaseCapacity = 50;
    public int farmerBasePrice = 1200;
    public float farmerPriceFactor = 1.2f;
    /// <summary>The fields served; index i is farmer slot i.</summary>
    public List<Farm> farms = new();
    /// <summary>
    /// Fields to add to <see cref="farms"/> when the scene wakes, by the grid position of their island: the level
    /// data names them so, as they may stand on islands built after the silo's.
    /// </summary>
    public List<Vector3Int> farmIslands = new();

    PlayerController? player;
    Inventory? inventory;
    string siloId = "";
    SiloData? data;
    List<FarmerData> farmerDatabase = new();
    readonly List<Farmer?> farmers = new();
    bool isWithdrawing;
    bool isUpgrading;
    bool upgradeDismissed;
    LevelSave? save;
    Wallet? wallet;
    readonly WaitForSeconds withdrawWait = new(WithdrawWait);
    Action? onSiloUpgrade, onRewardSiloUpgrade;
    Action<int>? onFarmerUpgrade, onRewardUpgrade;

    public Location Location => Location.Silo;
    public int capacity => baseCapacity * (data?.SiloLevel ?? 1);
    public int upgradePrice => Level >= maxLevel ? -1 : (int)(MathF.Pow(priceFactor, Level - 1) * basePrice);
    public int Level => data?.SiloLevel ?? 1;
    public string SiloId => siloId;
    public SiloData? Data => data;
    public IReadOnlyList<FarmerData> FarmerDatabase => farmerDatabase;
    /// <summary>The farmer working slot i, or null while nobody is hired there.</summary>
    public IReadOnlyList<Farmer?> Farmers => farmers;
    public Inventory? Inventory => inventory;
    public bool IsWithdrawing => isWithdrawing;
    public bool IsUpgrading => isUpgrading;

    protected override void OnCopied()
    {
        farms = new List<Farm>(farms);
        farmIslands = new List<Vector3Int>(farmIslands);
        farmerDatabase = new List<FarmerData>();
    }

    protected override void Awake()
    {
        Transform.LocalScale = Vector3.Zero;
        inventory = GetComponent<Inventory>();
        onSiloUpgrade = UpgradeForCoins;
        onRewardSiloUpgrade = UpgradeForReward;
        onFarmerUpgrade = UpgradeFarmerForCoins;
        onRewardUpgrade = UpgradeFarmerForReward;
        if (farmIslands.Count > 0) FindFarms();
    }

    void FindFarms()
    {
        var all = Runtime.FindObjectsByType<Farm>(includeInactive: true);
        foreach (var cell in farmIslands)
        {
            Farm? found = null;
            foreach (var farm in all)
            {
                var island = farm.Transform.Parent?.GetComponent<Island>();
                if (island != null && island.GetPosition() == cell) { found = farm; break; }
            }
            if (found == null) Log.Warning("Silo " + GameObject.Name + " serves the field of island " + cell + ", which has none; that slot is left out.");
            else if (!farms.Contains(found)) farms.Add(found);
        }
    }

    protected override void Start()
    {
        var parent = Transform.Parent;
        siloId = GameObject.Name + " " + (parent == null ? "" : parent.GameObject.Name);
        save = Runtime.ServiceOrNull<LevelSave>();
        wallet = Runtime.ServiceOrNull<Wallet>();
        data = save?.LoadSiloData(siloId);
        if (data == null)
        {
            var levels = new List<int>(farms.Count);
            for (int i = 0; i < farms.Count; i++) levels.Add(0);
            data = new SiloData(siloId, 1, levels);
        }
        data.FarmerLevels ??= new List<int>();
        // A damaged or foreign record must not leave the silo unusable, nor past its own top level.
        if (data.SiloLevel < 1) data.SiloLevel = 1;
        if (data.SiloLevel > maxLevel)
        {
            Log.Warning("Save file " + save?.FileName + SaveSystem.Extension + ": SiloLevel of silo " + siloId + " is " + data.SiloLevel + ", above its top level " + maxLevel + "; read as " + maxLevel + ".");
            data.SiloLevel = maxLevel;
        }

        for (int i = 0; i < farms.Count; i++)
        {
            if (data.FarmerLevels.Count <= i) data.FarmerLevels.Add(0);
            int level = Math.Clamp(data.FarmerLevels[i], 0, farmerMaxLevel);
            farmerDatabase.Add(new FarmerData(level, farmerMaxLevel, farmerBaseCapacity, farmerBasePrice, farmerPriceFactor, farms[i], this));
            farmers.Add(null);
            var crop = farms[i].CropData;
            if (crop != null) inventory?.AddItem(crop.ItemId, 0);
            if (level > 0) StartRoutine(SpawnFarmer(i));
        }
        if (save != null) save.OnSaveGame += WriteInto;
    }

    protected override void OnDestroy()
    {
        if (save != null) save.OnSaveGame -= WriteInto;
    }

    void WriteInto(GameData game)
    {
        if (data != null && game.FindSilo(siloId) == null) game.SiloDatabase.Add(data);
    }

    public void Animate(bool instant, Action onFinished) => BounceIn.Prop(Transform, instant, onFinished);

    public bool IsPlayerNear() =>
        player != null && Vector3.Distance(player.Transform.Position, Transform.Position) <= nearDistance;

    /// <summary>Stores one unit if its kind is below capacity; false (and nothing changes) when that kind is full.</summary>
    public bool DepositCrop(string itemId)
    {
        if (inventory == null || inventory.CountItem(itemId) >= capacity) return false;
        inventory.AddItem(itemId, 1);
        if (player != null) Runtime.ServiceOrNull<SiloInfo>()?.UpdateCropInfos(inventory.Items, capacity);
        return true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerTrigger.IsPlayer(other)) return;
        Runtime.Service<PlayerStateManager>().SetBusy(this, true);
        player = PlayerTrigger.ControllerOf(other);
        ShowContents();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!PlayerTrigger.IsPlayer(other) || player == null) return;
        // A player taken away at once (a boat, the map) must not leave the panel and its camera behind.
        if (isUpgrading) HideUpgrade();
        player = null;
        upgradeDismissed = false;
        Runtime.ServiceOrNull<SiloInfo>()?.Hide();
        Runtime.Get<AdsUtility>().ShowCollapsibleBanner(BannerDelay);
        Runtime.ServiceOrNull<PlayerStateManager>()?.SetBusy(this, false);
    }

    protected override void OnDisable()
    {
        if (isUpgrading) HideUpgrade();
        if (player == null) return;
        player = null;
        Runtime.ServiceOrNull<SiloInfo>()?.Hide();
        Runtime.ServiceOrNull<PlayerStateManager>()?.SetBusy(this, false);
    }

    protected override void Update()
    {
        if (player == null || inventory == null) return;
        KeepContentsOutOfOpenPanels();
        bool near = IsPlayerNear();
        bool holdsCrops = inventory.SumItems() > 0;
        if (near && holdsCrops)
        {
            if (!isWithdrawing && !isUpgrading) StartRoutine(WithdrawCrop());
        }
        else if (near)
        {
            if (!isUpgrading && !upgradeDismissed) ShowUpgrade();
            // Backed out of: it stays closed until the player steps away.
            else if (isUpgrading && Runtime.ServiceOrNull<SiloUpgrade>() is { GameObject.ActiveSelf: false })
            {
                HideUpgrade();
                upgradeDismissed = true;
            }
        }
        else
        {
            if (isUpgrading) HideUpgrade();
            upgradeDismissed = false;
        }
    }

    /// <summary>A mini-game or another place's panel has the screen: the contents card waits until it is closed.</summary>
    void KeepContentsOutOfOpenPanels()
    {
        var info = Runtime.ServiceOrNull<SiloInfo>();
        if (info == null || isUpgrading) return;
        bool taken = Runtime.Get<OpenPanels>().AnyOpen;
        if (taken && info.GameObject.ActiveSelf) info.Hide();
        else if (!taken && !info.GameObject.ActiveSelf) ShowContents();
    }

    void ShowContents()
    {
        if (inventory != null) Runtime.ServiceOrNull<SiloInfo>()?.Show(Transform.Position, inventory.Items, capacity);
    }

    /// <summary>
    /// Pours the crops into the player's bag, first kind first, about a fifth of the stack per step and at least a
    /// unit, for at most <see cref="maxWithdrawTime"/> (counted in frame times); the pop rises in pitch as it goes.
    /// </summary>
    public IEnumerator WithdrawCrop()
    {
        isWithdrawing = true;
        float elapsed = 0f;
        while (player != null && inventory != null && inventory.SumItems() > 0 && elapsed < maxWithdrawTime)
        {
            var stack = FirstFilledStack();
            if (stack == null) break;
            float t = Math.Clamp(elapsed / maxWithdrawTime, 0f, 1f);
            float x = stack.Amount * (1f - t) / (maxWithdrawTime - elapsed);
            int n = Math.Min(Math.Max((int)MathF.Round(x, MidpointRounding.ToEven), 1), stack.Amount);

            string id = stack.ItemId;
            player.Inventory?.AddItem(id, n);
            inventory.SubtractItem(id, n, removeEmpty: false);
            Runtime.ServiceOrNull<SiloInfo>()?.UpdateCropInfos(inventory.Items, capacity);
            Runtime.ServiceOrNull<AudioManager>()?.PlaySFX(SoundId.Pop, false, MinPitch + (MaxPitch - MinPitch) * t, true);
            var drop = Runtime.Get<ItemDatabase>().KindOf(stack) is { } kind ? Runtime.ServiceOrNull<PoolManager>()?.SpawnObject(kind.Drop) : null;
            if (drop != null)
            {
                drop.Transform.Position = Transform.TransformPoint(new Vector3(0f, 2f, 0f));
                AnimateCrop(drop.Transform);
            }
            yield return withdrawWait;
            elapsed += Time.DeltaTime;
        }
        isWithdrawing = false;
    }

    Item? FirstFilledStack()
    {
        var items = inventory!.Items;
        for (int i = 0; i < items.Count; i++)
            if (items[i].Amount > 0) return items[i];
        return null;
    }

    /// <summary>Hops a withdrawn crop onto the ground in front of the door; then it goes back to its pool.</summary>
    public void AnimateCrop(Transform crop)
    {
        var front = Transform.TransformPoint(new Vector3(0f, 0f, 3f));
        var u = Runtime.Random.InsideUnitSphere;
        var target = new Vector3(front.X + u.X, 0f, front.Z + u.Z);
        var go = crop.GameObject;
        Sequence.Create()
            .Append(crop.TweenJump(target, 2f, 1, 0.5f).SetEase(Ease.InQuad))
            .Append(crop.TweenJump(target, 1f, 1, 0.5f).SetEase(Ease.OutBounce))
            .OnComplete(() => Runtime.ServiceOrNull<PoolManager>()?.ReturnObject(go));
    }

    // ---- upgrade panel ----

    public void ShowUpgrade()
    {
        Runtime.ServiceOrNull<SiloUpgrade>()?.Show(Level, Level * baseCapacity, upgradePrice, onSiloUpgrade!, onRewardSiloUpgrade!,
            farmerDatabase, onFarmerUpgrade!, onRewardUpgrade!);
        isUpgrading = true;
        Runtime.ServiceOrNull<SiloInfo>()?.Hide();
        virtualCamera?.SetActive(true);
    }

    public void HideUpgrade()
    {
        Runtime.ServiceOrNull<SiloUpgrade>()?.Hide();
        isUpgrading = false;
        if (player != null) ShowContents();
        virtualCamera?.SetActive(false);
    }

    // An advertisement may close after a second press has already paid, or after the top level was reached: each
    // action checks again that it can still be carried out, so coins never go below zero nor levels past the top.

    void UpgradeForCoins()
    {
        int price = upgradePrice;
        if (data == null || wallet == null || price <= 0 || wallet.Coin < price)
        {
            Log.Info("Silo " + siloId + " upgrade skipped: it is at the top level or the coins fall short.");
            Refresh();
            return;
        }
        wallet.Spend(price, CoinSource.Upgrade);
        data.SiloLevel++;
        Upgraded();
    }

    void UpgradeForReward()
    {
        if (data == null || Level >= maxLevel)
        {
            Refresh();
            return;
        }
        data.SiloLevel++;
        Upgraded();
    }

    void UpgradeFarmerForCoins(int index)
    {
        if (!IsSlot(index)) return;
        var farmer = farmerDatabase[index];
        int price = farmer.UpgradePrice;
        if (wallet == null || price <= 0 || wallet.Coin < price)
        {
            Log.Info("Farmer " + (index + 1) + " of silo " + siloId + " not upgraded: at the top level or the coins fall short.");
            Refresh();
            return;
        }
        wallet.Spend(price, CoinSource.Hire);
        RaiseFarmer(index);
    }

    void UpgradeFarmerForReward(int index)
    {
        if (!IsSlot(index)) return;
        if (farmerDatabase[index].Level >= farmerDatabase[index].maxLevel)
        {
            Refresh();
            return;
        }
        RaiseFarmer(index);
    }

    bool IsSlot(int index) => index >= 0 && index < farmerDatabase.Count;

    void RaiseFarmer(int index)
    {
        var farmer = farmerDatabase[index];
        if (farmer.Level == 0) StartRoutine(SpawnFarmer(index));
        farmer.Level++;
        data!.FarmerLevels![index] = farmer.Level;
        Upgraded();
    }

    void Upgraded()
    {
        save?.MarkUnsaved();
        Refresh();
        Runtime.ServiceOrNull<AudioManager>()?.PlaySFX(SoundId.Cash, false, 1f, true);
    }

    // Redraws the open panel; a callback arriving after the player left changes nothing on screen.
    void Refresh()
    {
        if (isUpgrading) ShowUpgrade();
    }

    /// <summary>
    /// Once the walkable surface exists, puts the farmer of slot <paramref name="index"/> on the silo's island,
    /// named after the slot and the island so that its bag keeps its save record.
    /// </summary>
    public IEnumerator SpawnFarmer(int index)
    {
        while (Runtime.ServiceOrNull<WalkableSurface>() is not { IsBuilt: true }) yield return null;
        if (farmerTemplate == null)
        {
            Log.Warning("Silo " + siloId + " has no farmer template; nobody comes to work.");
            yield break;
        }
        var data = farmerDatabase[index];
        var home = data.SiloIslandPosition;
        var farmer = GameObject.Instantiate(farmerTemplate.GameObject, home.ToVector3(), Transform.Rotation).GetComponent<Farmer>()!;
        farmer.GameObject.Name = "Farmer_" + index + "_" + home;
        farmer.Initialize(data);
        farmers[index] = farmer;
    }
}
