/*
 * Fills one farmer slot of the silo's upgrade panel and hands its button presses back to the silo.
 * UpdateDisplay stores the slot index and the two callbacks, then sets the texts, icon and buttons
 * from the slot's FarmerData. A press goes to an advertisement call, which is given a closure that
 * invokes the stored callback with the slot index. No coins are spent and no level is raised here:
 * the silo's callbacks do both, after checking price and level again.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Ads;
using Meadowtide.Game.Core;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Islands;

namespace Meadowtide.Game.Farming;

/// <summary>One farmer slot of a silo's upgrade panel: who works there, what they carry, and hire or upgrade for coins or for an advertisement.</summary>
public sealed class FarmerUpgrade : Behaviour
{
    /// <summary>The free button is offered below this level, whatever the farmers' top level.</summary>
    public const int RewardLevelBound = 10;

    public Text? titleText;
    public Image? cropIcon;
    public Text? capacityText;
    public Button? upgradeButton;
    public Color hireColor = Color.White;
    public Color upgradeColor = Color.White;
    public Color rewardUpgradeColor = Color.White;
    public Text? upgradeText;
    public Text? priceText;
    public Button? rewardUpgradeButton;
    public Text? rewardUpgradeText;
    public Text? rewardPriceText;

    int index;
    Action<int>? onFarmerUpgrade, onRewardUpgrade;
    Action? clickUpgrade, clickRewardUpgrade;
    (int index, int level, int price, int capacity, bool ready) shown = (-1, 0, 0, 0, false);

    public void UpdateDisplay(int index, FarmerData farmer, Action<int> onFarmerUpgrade, Action<int> onRewardUpgrade)
    {
        int level = farmer.Level;
        int price = farmer.UpgradePrice;
        bool hired = level > 0;
        // FarmerData prices the top level at -1, so a price of zero or less stands for no further
        // level.
        bool atMaximum = price <= 0;
        bool ready = farmer.Farm.IsReady;
        this.index = index;
        this.onFarmerUpgrade = onFarmerUpgrade;
        this.onRewardUpgrade = onRewardUpgrade;

        // Built only when a figure changes, so opening the panel again costs nothing.
        var figures = (index, level, price, farmer.Capacity, ready);
        // The starting index of -1 matches no real slot, so the first call fills the texts. The
        // icon, the coins and the callbacks are not among these figures and are therefore handled
        // outside this block.
        if (figures != shown)
        {
            shown = figures;
            if (titleText != null)
                titleText.Value = hired ? string.Format("Farmer {0} (Lv. {1})", index + 1, level) : ready ? "No Farmer Hired" : "No Farm Found";
            // The +10 repeats the step in FarmerData.Capacity and must change with it: with a base
            // of 50, level 3 carries 80 and level 4 carries 90.
            if (capacityText != null)
                capacityText.Value = hired ? string.Format("Capacity: {0} {1}", farmer.Capacity, atMaximum ? "" : "<color=#3FC36D>(+10)</color>") : "";
            if (priceText != null) priceText.Value = atMaximum ? "MAX" : price.ToAbbreviatedString();
        }
        if (cropIcon != null) cropIcon.Sprite = HudIcons.Get(farmer.Farm.CropData?.Icon);

        int coins = IslandManager.Instance?.Coin ?? 0;
        if (upgradeButton != null)
        {
            // Coins are compared only when this method runs; without an IslandManager they count
            // as 0, which disables the button at any positive price.
            upgradeButton.Interactable = !atMaximum && coins >= price && ready;
            SetPicture(upgradeButton, hired ? upgradeColor : hireColor);
            // Clearing first keeps repeated calls from stacking listeners, so one press asks for
            // one upgrade. The cached delegate can be reused because ClickUpgrade reads the slot
            // and callback from the fields when pressed.
            upgradeButton.OnClick.RemoveAllListeners();
            upgradeButton.OnClick.AddListener(clickUpgrade ??= ClickUpgrade);
        }
        if (upgradeText != null) upgradeText.Value = hired ? "Upgrade" : "Hire";

        if (rewardUpgradeButton != null)
        {
            rewardUpgradeButton.Interactable = level < RewardLevelBound && ready;
            SetPicture(rewardUpgradeButton, hired ? rewardUpgradeColor : hireColor);
            rewardUpgradeButton.OnClick.RemoveAllListeners();
            rewardUpgradeButton.OnClick.AddListener(clickRewardUpgrade ??= ClickRewardUpgrade);
        }
        if (rewardUpgradeText != null) rewardUpgradeText.Value = hired ? "Upgrade" : "Hire";
        if (rewardPriceText != null) rewardPriceText.Value = atMaximum ? "MAX" : "FREE";
    }

    // The slot and its silo's action are fixed at the press: an advertisement may close after the panel shows another silo.
    void ClickUpgrade()
    {
        var upgrade = onFarmerUpgrade;
        int slot = index;
        AdsUtility.ShowInterstitialAds(AdsPosition.farmerUpgrade, () => upgrade?.Invoke(slot));
    }

    void ClickRewardUpgrade()
    {
        var upgrade = onRewardUpgrade;
        int slot = index;
        AdsUtility.ShowRewardedAds(AdsPosition.farmerRewardUpgrade, () => upgrade?.Invoke(slot));
    }

    /// <summary>
    /// Tints the Image on the button's own object; a button without one keeps its look.
    /// </summary>
    static void SetPicture(Button button, Color colour)
    {
        var image = button.GetComponent<Image>();
        if (image != null) image.Color = colour;
    }
}
