using Meadowtide.Engine;
using Meadowtide.Game.Ads;
using Meadowtide.Game.Core;
using Meadowtide.Game.Islands;

namespace Meadowtide.Game.Farming;

/// <summary>The panel of an empty silo the player stands at: the silo's level and capacity with its two upgrades, and a row per farmer slot.</summary>
public sealed class SiloUpgrade : Behaviour
{
    public Text? titleText;
    public Text? capacityText;
    public Button? upgradeButton;
    public Text? priceText;
    public FarmerUpgrade? farmerUpgradeTemplate;
    /// <summary>Where the farmer rows go (the panel itself when unset).</summary>
    public Transform? farmerUpgradesParent;
    public Button? rewardUpgradeButton;
    public Text? rewardPriceText;

    readonly List<FarmerUpgrade> farmerUpgrades = new();
    Action? onSiloUpgrade, onRewardSiloUpgrade;
    Action? clickUpgrade, clickRewardUpgrade;
    int shownLevel = int.MinValue, shownCapacity, shownPrice;

    /// <summary>Every farmer row made so far; made once and reused, those past the shown silo's slots are hidden.</summary>
    public IReadOnlyList<FarmerUpgrade> FarmerUpgrades => farmerUpgrades;

    protected override void Awake()
    {
        Runtime.Get<ServiceSlot<SiloUpgrade>>().Value = this;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy() => Runtime.Get<ServiceSlot<SiloUpgrade>>().Release(this);

    public void Show(int level, int capacity, int upgradePrice, Action onSiloUpgrade, Action onRewardSiloUpgrade,
        IReadOnlyList<FarmerData> farmers, Action<int> onFarmerUpgrade, Action<int> onRewardUpgrade)
    {
        bool canUpgrade = upgradePrice > 0;
        // Built only when a figure changes, so opening the panel again costs nothing.
        if (level != shownLevel || capacity != shownCapacity || upgradePrice != shownPrice)
        {
            (shownLevel, shownCapacity, shownPrice) = (level, capacity, upgradePrice);
            if (titleText != null) titleText.Value = string.Format("Silo (Lv. {0})", level);
            if (capacityText != null) capacityText.Value = string.Format("Capacity: {0} {1}", capacity, canUpgrade ? "<color=#3FC36D>(+100)" : "");
            if (priceText != null) priceText.Value = canUpgrade ? upgradePrice.ToAbbreviatedString() : "MAX";
        }

        this.onSiloUpgrade = onSiloUpgrade;
        this.onRewardSiloUpgrade = onRewardSiloUpgrade;
        if (upgradeButton != null)
        {
            upgradeButton.Interactable = canUpgrade && (IslandManager.Instance?.Coin ?? 0) >= upgradePrice;
            upgradeButton.OnClick.RemoveAllListeners();
            upgradeButton.OnClick.AddListener(clickUpgrade ??= () => AdsUtility.ShowInterstitialAds(AdsPosition.siloUpgrade, this.onSiloUpgrade));
        }
        if (rewardUpgradeButton != null)
        {
            rewardUpgradeButton.Interactable = canUpgrade;
            rewardUpgradeButton.OnClick.RemoveAllListeners();
            rewardUpgradeButton.OnClick.AddListener(clickRewardUpgrade ??= () => AdsUtility.ShowRewardedAds(AdsPosition.siloUpgrade, this.onRewardSiloUpgrade));
        }
        if (rewardPriceText != null) rewardPriceText.Value = canUpgrade ? "FREE" : "MAX";

        if (farmerUpgradeTemplate != null)
            while (farmerUpgrades.Count < farmers.Count)
                farmerUpgrades.Add(GameObject.Instantiate(farmerUpgradeTemplate, farmerUpgradesParent ?? Transform));
        // Rows of another silo's panel are taken over or hidden, so every shown row is one of this silo's slots.
        for (int i = 0; i < farmerUpgrades.Count; i++)
        {
            bool used = i < farmers.Count;
            farmerUpgrades[i].GameObject.SetActive(used);
            if (used) farmerUpgrades[i].UpdateDisplay(i, farmers[i], onFarmerUpgrade, onRewardUpgrade);
        }
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);
}
