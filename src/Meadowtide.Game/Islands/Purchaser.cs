using System.Collections;
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Ads;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Core;
using Meadowtide.Game.Player;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Islands;

/// <summary>
/// The sale point on a locked island: once the player has chosen it, standing still on the pad while a fill grows
/// across its ring, coins flow in each frame (a share of what is still owed, with a pop of rising pitch) until they
/// step off; when the price reaches 0 the island rises and the marker goes. Passing over the pad, or being pushed
/// against its edge, never pays.
/// Partial payments persist through the shared <see cref="PurchaserData"/> record.
/// </summary>
public sealed class Purchaser : Behaviour
{
    const float InitialPitch = 1f;
    const float FinalPitch = 3f;
    /// <summary>How long the player stands still on the pad before paying starts.</summary>
    public const float ChooseTime = 0.6f;
    /// <summary>Slower than this counts as standing still: the slide of a pushed avatar, not a walk.</summary>
    public const float StillSpeed = 0.3f;

    public float maxPurchaseTime = 5f;
    public Text? priceText;
    /// <summary>The floating price; it keeps off the farmer, whom it learns of when it starts.</summary>
    public UIFollowWorld? priceLabel;
    public GameObject? waterSplashTemplate;
    /// <summary>The paying trigger; moved onto the neighbouring land when the purchaser starts.</summary>
    public BoxCollider? pad;
    /// <summary>The sign and the ring marking the pad; it goes where the pad goes.</summary>
    public Transform? marker;
    /// <summary>The disc that grows inside the ring while the player chooses the pad; hidden at rest.</summary>
    public Transform? fill;

    Island? island;
    int price;
    PurchaserData? purchaserData;
    Transform? visitor;
    Vector3 lastSeen;
    float chosen;

    public Island? Island => island;
    public int Price => price;
    /// <summary>How far the player is through choosing the pad: 0 off it or moving, 1 once paying has started.</summary>
    public float Chosen => chosen;
    /// <summary>Where paying starts, seen from above; none until the pad is placed.</summary>
    public PlanArea? PadArea { get; private set; }

    public void Init(Island island, int price, PurchaserData purchaserData)
    {
        this.island = island;
        this.price = price;
        this.purchaserData = purchaserData;
    }

    protected override void Start()
    {
        if (priceLabel != null) priceLabel.Avoid = Runtime.ServiceOrNull<PlayerController>()?.Transform;
        PlacePad();
        ShowPrice();
        ShowChosen(0f);
    }

    /// <summary>Puts the paying pad and its marker on the neighbouring land, clear of the other areas.</summary>
    void PlacePad()
    {
        var manager = Runtime.ServiceOrNull<IslandGrid>();
        if (pad == null || manager == null || island == null) return;
        var areas = new List<PlanArea>();
        var solids = new List<PlanArea>();
        PurchaserPad.CollectBlockers(manager, this, areas, solids);
        if (PurchaserPad.Find(manager, island.GetPosition(), areas, solids) is not { } spot)
        {
            Log.Warning("Purchaser of " + island.GameObject.Name + " has no land beside it to stand on; it cannot be paid.");
            pad.Enabled = false;
            return;
        }
        if (!spot.Clear)
            Log.Warning("Purchaser of " + island.GameObject.Name + " finds no spot clear of stalls, fields and other purchasers; its pad touches one.");
        var size = spot.Facing.X != 0 ? new Vector3(PurchaserPad.Depth, 2f, PurchaserPad.Width) : new Vector3(PurchaserPad.Width, 2f, PurchaserPad.Depth);
        pad.Size = size;
        pad.Center = spot.Centre - Transform.Position + new Vector3(0f, 1f, 0f);
        PadArea = spot.Area;
        marker?.SetPositionAndRotation(spot.Centre, Quat.LookRotation(spot.Facing, Vector3.UnitY));
    }

    void ShowPrice()
    {
        if (priceText != null) priceText.Value = price.ToAbbreviatedString();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerTrigger.IsPlayer(other)) return;
        visitor = other.Transform;
        StopAllRoutines();
        StartRoutine(Choose());
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!PlayerTrigger.IsPlayer(other)) return;
        StopAllRoutines();
        visitor = null;
        ShowChosen(0f);
    }

    /// <summary>
    /// While the player is in the trigger: choosing (standing still with their feet on the pad for
    /// <see cref="ChooseTime"/>), then paying for as long as they stay so; a step away starts the choosing over.
    /// </summary>
    IEnumerator Choose()
    {
        lastSeen = visitor?.Position ?? Vector3.Zero;
        float held = 0f;
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (visitor == null || visitor.IsDestroyed) yield break;
            held = StandsOnPad() ? held + Time.DeltaTime : 0f;
            ShowChosen(held / ChooseTime);
            if (held < ChooseTime) continue;
            yield return BeginPurchase();
            if (IsDestroyed || price < 1) yield break;
            held = 0f;
        }
    }

    /// <summary>Whether, since last asked, the player has stayed still with their centre on the pad.</summary>
    bool StandsOnPad()
    {
        if (visitor == null || visitor.IsDestroyed) return false;
        var now = visitor.Position;
        float dt = Time.DeltaTime;
        var moved = new Vector2(now.X - lastSeen.X, now.Z - lastSeen.Z);
        lastSeen = now;
        bool onPad = PadArea is not { } area || area.Contains(new Vector2(now.X, now.Z));
        return onPad && dt > 0f && moved.Length() <= StillSpeed * dt;
    }

    void ShowChosen(float amount)
    {
        chosen = Math.Clamp(amount, 0f, 1f);
        if (fill == null) return;
        fill.GameObject.SetActive(chosen > 0f);
        fill.LocalScale = new Vector3(chosen, 1f, chosen);
    }

    /// <summary>Pays a share of the price each frame while the player stands on the pad; ends when they step off.</summary>
    IEnumerator BeginPurchase()
    {
        var wallet = Runtime.ServiceOrNull<Wallet>();
        if (wallet == null) yield break;
        float elapsed = 0f;
        while (price >= 1)
        {
            int balance = wallet.Coin;
            if (balance < 1 || elapsed >= maxPurchaseTime) yield break;
            float t = Math.Clamp(elapsed / maxPurchaseTime, 0f, 1f);
            int amount = (int)MathF.Round((1f - t) * price / (maxPurchaseTime - elapsed), MidpointRounding.ToEven);
            amount = Math.Min(Math.Min(Math.Max(amount, 1), price), balance);
            price -= amount;
            if (purchaserData != null) purchaserData.Price = price;
            wallet.Spend(amount, CoinSource.Purchase);
            ShowPrice();
            Runtime.ServiceOrNull<AudioManager>()?.PlaySFX(SoundId.Pop, false, InitialPitch + (FinalPitch - InitialPitch) * t, true);
            yield return WaitForEndOfFrame.Instance;
            elapsed += Time.DeltaTime;
            if (!StandsOnPad()) yield break;
        }
        Runtime.Get<AdsUtility>().ShowInterstitialAds(AdsPosition.purchaseIsland, Purchased);
    }

    void Purchased()
    {
        if (IsDestroyed) return;
        if (waterSplashTemplate != null)
            GameObject.Instantiate(waterSplashTemplate, Transform.Position, Quaternion.Identity);
        island?.Activate();
        GameObject.Destroy(GameObject);
    }
}
