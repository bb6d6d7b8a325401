using Meadowtide.Engine;
using Meadowtide.Game.Ads;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Platform;
using Meadowtide.Game.Services;

namespace Meadowtide.Game.Menus;

/// <summary>
/// Starts the application's services when it wakes, in one fixed order: frame rate, placements, the user
/// record, the advertisement networks, analytics (then the remote configuration, then the banners), the ad
/// event handlers, the loading panel. It must wake once per run: its hub handlers stay for the whole run.
/// </summary>
public sealed class GameFlow : Behaviour
{
    public const string NoVideoYet = "No video to watch right now. Try again later.";
    public const string NoVideoOffline = "Videos need an internet connection.";

    public LoadingView? loadingView;

    protected override void Awake()
    {
        Runtime.Get<ServiceSlot<GameFlow>>().Value = this;
        Runtime.Time.TargetFrameRate = 60;
        var positions = Runtime.Get<AdsPosition>();
        positions.positionBanner = "banner_gameplay";
        positions.positionAppOpen = "app_open";
        Runtime.Get<UserRecord>().Load(false);
        Runtime.Get<AdsUtility>().Initiate();

        var analytics = Runtime.Service<FirebaseController>();
        if (analytics.IsReady()) OnFirebaseReady();
        else analytics.OnFirebaseReady += OnFirebaseReady;

        var hub = Runtime.Get<AdsEventManager>();
        hub.OnInterstitialAdRecordImpression += () => analytics.LogEvent("inter_" + positions.positionInterstitial);
        hub.OnRewardedAdRecordImpression += () => analytics.LogEvent("reward_" + positions.positionRewarded);
        hub.OnAppOpenAdReadyToShow += () =>
        {
            if (loadingView != null && !loadingView.IsShowing()) loadingView.Open();
        };
        hub.OnAppOpenAdClosed += () =>
        {
            if (loadingView != null && loadingView.IsShowing()) loadingView.Close();
        };
        // A button that asks for a video that cannot come says so, rather than doing nothing.
        hub.OnRewardedAdsNotReadyCauseLoading += () => Runtime.ServiceOrNull<UIManager>()?.ShowNotice(NoVideoYet);
        hub.OnRewardedAdsNotReadyCauseNoInternet += () => Runtime.ServiceOrNull<UIManager>()?.ShowNotice(NoVideoOffline);

        if (loadingView != null)
        {
            loadingView.waitForAppOpen = Runtime.Get<AdKits>().AppOpenCanFill;
            loadingView.OpenAsStartLoading();
        }
    }

    protected override void OnDestroy() => Runtime.Get<ServiceSlot<GameFlow>>().Release(this);

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveData();
    }

    protected override void OnApplicationQuit() => SaveData();

    public void OnFirebaseReady()
    {
        var remote = Runtime.Service<RemoteConfigController>();
        remote.OnFetchCompleted = OnRemoteConfigFetched;
        remote.Initialize();
        Runtime.Service<FirebaseController>().SetUserId(DeviceIdentity.UniqueIdentifier(Runtime));
    }

    public void OnRemoteConfigFetched(bool result)
    {
        // The banners always start with the built-in ids; fetched chains only reach the cache.
        var remote = Runtime.Service<RemoteConfigController>();
        var ids = Runtime.Get<AdKits>().Ids;
        remote.admobAdaptiveBannerIdChain = ids.FirstNetworkAdaptiveBanner;
        remote.admobCollapsibleBannerIdChain = ids.FirstNetworkCollapsibleBanner;
        Runtime.Get<AdsUtility>().InitializeBanner(remote.admobAdaptiveBannerIdChain, remote.admobCollapsibleBannerIdChain, remote.admobChainReloadDelayed);
    }

    public void SaveData()
    {
        Runtime.Get<UserRecord>().Save();
        Runtime.Get<StoredSettings>().Save();
    }

    public void ShowInterAds() => Runtime.Get<AdsUtility>().ShowInterstitialAds("", null);
    public void ShowRewardAds() => Runtime.Get<AdsUtility>().ShowRewardedAds("", null);
    public void ShowCollapsibleBannerAds() => Runtime.Get<AdsUtility>().ShowCollapsibleBanner(1.0f);
}
