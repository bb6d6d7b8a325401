using Meadowtide.Engine;

namespace Meadowtide.Game.Ads;

/// <summary>
/// Placement names. The last placement of each kind is kept here, per runtime, for the revenue and impression
/// reports; the names themselves are the keys of those reports, so their texts never change (spelling included).
/// </summary>
public sealed class AdsPosition : IRuntimeSystem
{
    public const string none = "none";

    /// <summary>Set at start-up ("banner_gameplay").</summary>
    public string? positionBanner;
    /// <summary>Set at start-up ("app_open"); "app_paused" once the application has been paused.</summary>
    public string? positionAppOpen;
    /// <summary>The placement of the last interstitial request; null before the first.</summary>
    public string? positionInterstitial;
    /// <summary>The placement of the last rewarded request; null before the first.</summary>
    public string? positionRewarded;

    // Placements asked for by the game.
    /// <summary>Interstitial: an island purchaser, before the island opens.</summary>
    public const string purchaseIsland = "purchase_island";
    /// <summary>Interstitial: closing the minimap.</summary>
    public const string minimapHide = "minimap_hide";
    /// <summary>Rewarded: the coin gift.</summary>
    public const string rewardCoin = "reward_coin";
    /// <summary>Interstitial and rewarded: the silo upgrade panel.</summary>
    public const string siloUpgrade = "silo_upgrade";
    /// <summary>Interstitial: hiring or upgrading a farmer for coins. The report key has always been spelled so.</summary>
    public const string farmerUpgrade = "famer_upgrade";
    /// <summary>Rewarded: hiring or upgrading a farmer for free.</summary>
    public const string farmerRewardUpgrade = "farmer_reward_upgrade";
    /// <summary>Interstitial: an animal upgrade for coins.</summary>
    public const string upgradeAnimals = "upgrade_animals";
    /// <summary>Rewarded: a free animal upgrade.</summary>
    public const string rewardUpgradeAnimals = "reward_upgrade_animals";
    /// <summary>Interstitial: closing the settings panel.</summary>
    public const string settingClose = "setting_close";
    /// <summary>Interstitial: closing the periodic coin offer.</summary>
    public const string coinOffer = "60s_coin";

    void IRuntimeSystem.Attach(Runtime runtime) { }
}
