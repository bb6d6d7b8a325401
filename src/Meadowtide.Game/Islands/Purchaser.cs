using System.Collections;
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

    Island? island;
    int price;
    PurchaserData? purchaserData;

    public Island? Island => island;
    public int Price => price;

    public void Init(Island island, int price, PurchaserData purchaserData)
    {
        this.island = island;
        this.price = price;
        this.purchaserData = purchaserData;
    }

    protected override void Start() => ShowPrice();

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
        var manager = IslandManager.Instance;
        if (manager == null) yield break;
        float elapsed = 0f;
        while (price >= 1)
        {
            int balance = manager.Coin;
            if (balance < 1 || elapsed >= maxPurchaseTime) yield break;
            float t = Math.Clamp(elapsed / maxPurchaseTime, 0f, 1f);
            int amount = (int)MathF.Round((1f - t) * price / (maxPurchaseTime - elapsed), MidpointRounding.ToEven);
            amount = Math.Min(Math.Min(Math.Max(amount, 1), price), balance);
            price -= amount;
            if (purchaserData != null) purchaserData.Price = price;
            manager.Coin = balance - amount;
            ShowPrice();
            AudioManager.Instance?.PlaySFX(AudioID.Pop, false, InitialPitch + (FinalPitch - InitialPitch) * t, true);
            yield return WaitForEndOfFrame.Instance;
            elapsed += Time.DeltaTime;
        }
        AdsUtility.ShowInterstitialAds(AdsPosition.purchaseIsland, Purchased);
    }

    void Purchased()
    {
        if (IsDestroyed) return;
        if (waterSplashTemplate != null)
            GameObject.Instantiate(waterSplashTemplate, Transform.Position, System.Numerics.Quaternion.Identity);
        island?.Activate();
        GameObject.Destroy(GameObject);
    }
}
