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
/// The sale point on a locked island: while the player stands in it, coins flow in each frame (a share of what is
/// still owed, with a pop of rising pitch); when the price reaches 0 the island rises and the marker goes.
/// Partial payments persist through the shared <see cref="PurchaserData"/> record.
/// </summary>
public sealed class Purchaser : Behaviour
{
    const float InitialPitch = 1f;
    const float FinalPitch = 3f;

    public float maxPurchaseTime = 5f;
    public Text? priceText;
    public GameObject? waterSplashTemplate;
    /// <summary>The paying trigger; moved onto the neighbouring land when the purchaser starts.</summary>
    public BoxCollider? pad;
    /// <summary>The sign and the ring marking the pad; it goes where the pad goes.</summary>
    public Transform? marker;

    Island? island;
    int price;
    PurchaserData? purchaserData;

    public Island? Island => island;
    public int Price => price;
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
        PlacePad();
        ShowPrice();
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
        if (PlayerTrigger.IsPlayer(other)) StartRoutine(BeginPurchase());
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (PlayerTrigger.IsPlayer(other)) StopAllRoutines();
    }

    public IEnumerator BeginPurchase()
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
            wallet.Spend(amount);
            ShowPrice();
            Runtime.ServiceOrNull<AudioManager>()?.PlaySFX(SoundId.Pop, false, InitialPitch + (FinalPitch - InitialPitch) * t, true);
            yield return WaitForEndOfFrame.Instance;
            elapsed += Time.DeltaTime;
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
