/*
 * Fills the upgrade panel of one silo from the values its caller passes to Show, and hands clicks
 * back through the callbacks given with them. Show rewrites texts, buttons and rows on each call,
 * so it can also refresh a panel that is already open. Rows stay in farmerUpgrades, indexed like
 * the farmers list, and are reused until Hide destroys them.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Ads;
using Meadowtide.Game.Core;
using Meadowtide.Game.Farming;
using Meadowtide.Game.Islands;

namespace Meadowtide.Game.Hud;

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

    public IReadOnlyList<FarmerUpgrade> FarmerUpgrades => farmerUpgrades;

    protected override void Awake() => GameObject.SetActive(false);

    public void Show(int level, int capacity, int upgradePrice, Action onSiloUpgrade, Action onRewardSiloUpgrade,
        IReadOnlyList<FarmerData> farmers, Action<int> onFarmerUpgrade, Action<int> onRewardUpgrade)
    {
        // A price of zero or less means no upgrade is left: both buttons go dead and both price
        // labels read MAX.
        bool canUpgrade = upgradePrice > 0;
        if (titleText != null) titleText.Value = string.Format("Silo (Lv. {0})", level);
        if (capacityText != null) capacityText.Value = string.Format("Capacity: {0} {1}", capacity, canUpgrade ? "<color=#3FC36D>(+100)" : "");

        if (upgradeButton != null)
        {
            // Coins are read only here, so a later change shows at the next Show. At a price of
            // 500, 499 coins disable the button and 500 enable it; without an island manager the
            // balance counts as 0.
            upgradeButton.Interactable = canUpgrade && (IslandManager.Instance?.Coin ?? 0) >= upgradePrice;
            // Without this, repeated calls would stack listeners and one click would also run the
            // callbacks of earlier calls.
            upgradeButton.OnClick.RemoveAllListeners();
            upgradeButton.OnClick.AddListener(() => AdsUtility.ShowInterstitialAds(AdsPosition.siloUpgrade, onSiloUpgrade));
        }
        if (priceText != null) priceText.Value = canUpgrade ? upgradePrice.ToAbbreviatedString() : "MAX";
        if (rewardUpgradeButton != null)
        {
            rewardUpgradeButton.Interactable = canUpgrade;
            rewardUpgradeButton.OnClick.RemoveAllListeners();
            rewardUpgradeButton.OnClick.AddListener(() => AdsUtility.ShowRewardedAds(AdsPosition.siloUpgrade, onRewardSiloUpgrade));
        }
        if (rewardPriceText != null) rewardPriceText.Value = canUpgrade ? "FREE" : "MAX";

        for (int i = 0; i < farmers.Count; i++)
        {
            // Rows are made only past the end of the list: with two rows and three farmers, rows 0
            // and 1 are reused and one is added.
            if (i == farmerUpgrades.Count)
            {
                if (farmerUpgradeTemplate == null) break;
                var row = GameObject.Instantiate(farmerUpgradeTemplate, farmerUpgradesParent ?? Transform);
                row.GameObject.SetActive(true);
                farmerUpgrades.Add(row);
            }
            farmerUpgrades[i].UpdateDisplay(i, farmers[i], onFarmerUpgrade, onRewardUpgrade);
        }
        GameObject.SetActive(true);
    }

    public void Hide()
    {
        for (int i = 0; i < farmerUpgrades.Count; i++)
        {
            var row = farmerUpgrades[i].GameObject;
            row.SetActive(false);
            row.Transform.SetParent(null, false);
            GameObject.Destroy(row);
        }
        // The next Show must build new rows instead of updating destroyed ones.
        farmerUpgrades.Clear();
        GameObject.SetActive(false);
    }
}
