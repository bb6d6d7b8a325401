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

namespace Meadowtide.Game.Animals;

/// <summary>
/// A farm animal that makes one product on a timer set by its kind and that kind's level. When the product is ready
/// an icon floats over it; the player walking into it then collects: poultry at once, dairy and fiber animals after
/// their mini-game. An animal that wanders into a player standing still starts nothing. The product pops out as a
/// few drops that land around the animal and go into the bag; a mini-game left early keeps the product waiting.
/// </summary>
public class Animal : Behaviour
{
    /// <summary>The kinds of animal; the value is the base production time in seconds, the order the kind index.</summary>
    public enum Type
    {
        Poultry = 60,
        Dairy = 180,
        Fiber = 300,
    }

    public const string BannerLog = "Show Collapsible Banner";
    const float FirstProductDelay = 1f;
    const float DropInterval = 0.1f;
    const float DropTime = 0.5f;

    static readonly Type[] types = Enum.GetValues<Type>();

    public ItemData? product;
    public Type type = Type.Poultry;
    public int amount = 4;
    /// <summary>Where the product icon floats, in the animal's own space.</summary>
    public Vector3 infoOffset;

    protected AudioSource? audioSource;
    protected PlayerController? player;
    protected AnimalController? controller;
    ProductInfo? productInfo;
    bool hasProduct;
    bool collecting;
    bool touching;
    Routine life;
    Routine miniGame;
    WaitUntil? collectionAsked;
    Stack<Hop>? hops;
    int animalIndex;
    Barn? barn;
    Action? leave;
    readonly WaitForSeconds firstProductWait = new(FirstProductDelay);
    readonly WaitForSeconds productionWait = new(0f);
    readonly WaitForSeconds dropWait = new(DropInterval);

    /// <summary>How many kinds there are: one upgrade level each.</summary>
    public static int KindCount => types.Length;

    /// <summary>The kind at a kind index.</summary>
    public static Type KindAt(int index) => types[index];

    /// <summary>The kind index of a kind: its place in the declaration.</summary>
    public static int IndexOf(Type type) => Array.IndexOf(types, type);

    /// <summary>Seconds one product takes for a kind at a level: 5 % of the base time less per level.</summary>
    public static float ProductionTime(Type type, int level) => (float)type + (float)type * level * -0.05f;

    public bool HasProduct => hasProduct;
    /// <summary>True from a touch that collects until the last drop has popped out.</summary>
    public bool IsCollecting => collecting;
    public int AnimalIndex => animalIndex;
    public int level => AnimalLevels.Get(Runtime.ServiceOrNull<LevelSave>(), animalIndex, TopLevel);

    // The barn of the animal's island sets how far its kind goes; an animal without one keeps the usual top.
    int TopLevel => (barn ??= GetComponentInParent<Island>()?.GetComponentInChildren<Barn>(includeInactive: true))?.MaxLevel ?? Barn.DefaultMaxLevel;
    public AnimalController? Controller => controller;
    /// <summary>How a session of this animal's mini-game is cut short.</summary>
    protected Action Leave => leave ??= LeaveMiniGame;
    public ProductInfo? ProductInfo => productInfo;

    protected override void Awake()
    {
        animalIndex = IndexOf(type);
        controller = GetComponent<AnimalController>();
        audioSource = GetComponent<AudioSource>();
        var trigger = GetComponent<SphereCollider>();
        if (trigger != null) trigger.IsTrigger = true;
    }

    protected override void OnEnable()
    {
        // Pools are made by the stalls that buy a product, and a stall may still stand on a locked island.
        if (product != null) Runtime.ServiceOrNull<PoolManager>()?.RegisterItem(product);
    }

    protected override void Start()
    {
        // Made now and reused, so a product or a collection late in a session costs no allocation.
        productInfo ??= CreateProductInfo();
        productInfo?.GameObject.SetActive(false);
        hops ??= new Stack<Hop>(amount);
        while (hops.Count < amount) hops.Push(new Hop(this));
        collectionAsked ??= new WaitUntil(() => collecting && !miniGame.IsRunning);
        life = StartRoutine(Life(ripe: false));
    }

    /// <summary>The product ready now, as if its timer had just run out: for scenes staged at a moment of play.</summary>
    internal void Ripen()
    {
        if (hasProduct || collecting || !life.IsRunning) return;
        StopRoutine(life);
        life = StartRoutine(Life(ripe: true));
    }

    /// <summary>The player, already touching, walks in: for scenes staged at a moment of play.</summary>
    internal void WalkIn()
    {
        if (touching && hasProduct && !collecting) StartCollecting();
    }

    // Routines stop with the object; a collection does not resume.
    protected override void OnDisable()
    {
        collecting = false;
        touching = false;
        miniGame = default;
    }

    protected override void OnDestroy() => productInfo?.Remove();

    // One routine for the animal's whole life: the production timer (the kind's time at its current level), the
    // product shown, then its collection once touched; round and round without garbage.
    IEnumerator Life(bool ripe)
    {
        if (!ripe) yield return firstProductWait;
        while (true)
        {
            if (!ripe)
            {
                productionWait.Seconds = ProductionTime(type, level);
                yield return productionWait;
            }
            ripe = false;
            hasProduct = true;
            productInfo ??= CreateProductInfo();
            productInfo?.GameObject.SetActive(true);
            OnProductReady();
            yield return collectionAsked;
            yield return Collect();
        }
    }

    ProductInfo? CreateProductInfo()
    {
        var info = Runtime.ServiceOrNull<UIManager>()?.CreateFloatingWidget<ProductInfo>();
        info?.Initialize(Transform, infoOffset, HudIcons.Get(product?.Icon));
        return info;
    }

    /// <summary>Called when a product has just become ready.</summary>
    protected virtual void OnProductReady() { }

    /// <summary>What the player does before the product comes out; none (a frame's wait) for poultry.</summary>
    public virtual IEnumerator? MiniGame() => null;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerTrigger.IsPlayer(other)) return;
        player ??= PlayerTrigger.ControllerOf(other);
        touching = player != null;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (PlayerTrigger.IsPlayer(other)) touching = false;
    }

    // Touching alone is not enough: the player must be walking towards the animal, so one that wanders into a
    // player at rest (or busy fishing) starts nothing, and a player who stays in touch starts it by stepping in.
    protected override void Update()
    {
        if (!touching || !hasProduct || player == null || player.IsWorking || !player.IsControllable) return;
        var toAnimal = Transform.Position - player.Transform.Position;
        if (player.Movement.X * toAnimal.X + player.Movement.Z * toAnimal.Z <= 0f) return;
        StartCollecting();
    }

    void StartCollecting()
    {
        var hud = Runtime.ServiceOrNull<UIManager>();
        hud?.DisableFarmingButton();
        hud?.ToggleActivityButton(null, null);
        hasProduct = false;
        collecting = true;
        productInfo?.GameObject.SetActive(false);
        // Started here, so the mini-game takes over on the very frame of the step.
        var game = MiniGame();
        miniGame = game == null ? default : StartRoutine(game);
    }

    /// <summary>
    /// Cuts the mini-game short: the product waits again, icon and all, for the next time the player walks in.
    /// The kind puts back its own pieces in <see cref="OnMiniGameLeft"/>.
    /// </summary>
    protected void LeaveMiniGame()
    {
        if (!collecting || !miniGame.IsRunning) return;
        StopRoutine(miniGame);
        miniGame = default;
        collecting = false;
        hasProduct = true;
        // Left means left: the game comes back only when the player walks in again.
        touching = false;
        productInfo?.GameObject.SetActive(true);
        OnMiniGameLeft();
        controller?.DecideNextAction();
    }

    /// <summary>Puts back what the kind's mini-game changed, after it was cut short.</summary>
    protected virtual void OnMiniGameLeft() { }

    /// <summary>After the mini-game: the call, then the drops one after another.</summary>
    IEnumerator Collect()
    {
        Vibration.Vibrate(Runtime);
        if (audioSource != null)
        {
            audioSource.Volume = AudioManager.VolumeFromSetting(Runtime.Get<StoredSettings>(), AudioManager.VolumeSFXKey);
            audioSource.Play();
        }
        for (int i = 0; i < amount; i++)
        {
            PopDrop();
            Runtime.ServiceOrNull<AudioManager>()?.PlaySFX(SoundId.Pop, false, 1f + Math.Clamp(i / (float)amount, 0f, 1f), true);
            Runtime.Get<AdsUtility>().ShowCollapsibleBanner(1f);
            Log.Info(BannerLog);
            yield return dropWait;
        }
        collecting = false;
    }

    void PopDrop()
    {
        if (product == null) return;
        var drop = Runtime.ServiceOrNull<PoolManager>()?.SpawnObject(product.Drop);
        if (drop == null) return;
        var t = drop.Transform;
        var from = Transform.Position;
        var spread = Runtime.Random.InsideUnitSphere;
        var landing = from + new Vector3(spread.X, 0f, spread.Z);
        t.Position = from;
        var hop = hops!.Count > 0 ? hops.Pop() : new Hop(this);
        hop.Drop = drop;
        hop.Bag = player?.Inventory;
        hop.ItemId = product.ItemId;
        Sequence.Create()
            .Append(t.TweenJump(landing, 2f, 1, DropTime).SetEase(Ease.InQuad))
            .Append(t.TweenJump(landing, 1f, 1, DropTime).SetEase(Ease.OutBounce))
            .OnComplete(hop.Landed);
    }

    void Land(Hop hop)
    {
        Runtime.ServiceOrNull<PoolManager>()?.ReturnObject(hop.Drop!);
        hop.Bag?.AddItem(hop.ItemId!, 1);
        hop.Drop = null;
        hop.Bag = null;
        hop.ItemId = null;
        hops!.Push(hop);
    }

    /// <summary>A drop on its way into the bag, with its landing callback made once.</summary>
    sealed class Hop
    {
        public GameObject? Drop;
        public Inventory? Bag;
        public string? ItemId;
        public readonly Action Landed;

        public Hop(Animal animal) => Landed = () => animal.Land(this);
    }
}
