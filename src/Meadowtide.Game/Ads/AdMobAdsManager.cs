/*
 * Starts the first network's kit, runs its two bottom banners and holds the state shared with the
 * full-screen kinds. Awake takes the kit and ids from the runtime, Initialize starts the kit and
 * sets the interstitial delay, and LoadBanner then begins the banner loads. Each AdLoader calls
 * back into a load method here, and the view's events return through OnMain to handlers that reset
 * the id chain or schedule another load. Changes in what is visible end in ReportBanners, which
 * tells the hub how much height the banners take.
 */
using System.Collections;
using System.Globalization;
using Meadowtide.Engine;
using Meadowtide.Game.Core;
using Meadowtide.Game.Services;

namespace Meadowtide.Game.Ads;

/// <summary>
/// Drives the first network: the adaptive and the collapsible banner at the bottom of the screen (the game's use
/// of it), and complete interstitial, rewarded and app-open kinds. Kit callbacks are handled on the main thread;
/// only the app-open block counter is raised at once, from the kit's thread, so it is atomic.
/// </summary>
public sealed partial class AdMobAdsManager : SingletonComponent<AdMobAdsManager>, IBannerAdRequests
{
    /// <summary>
    /// How long a block on app-open advertisements outlasts the handler that releases it.
    /// </summary>
    const float AppOpenUnlockDelay = 5f;
    const float StartDelay = 15f;
    const float FullScreenInterval = 30f;
    const float CollapsibleBannerDelay = 5f;
    const float CollapsibleReloadDelay = 1f;
    static readonly TimeSpan AppOpenFreshness = TimeSpan.FromHours(2);

    public string ad_id_adaptive_banner = "";
    public string ad_id_collapsible_banner = "";
    public string ad_id_openapp = "";
    public string ad_id_interstitial = "";
    public string ad_id_rewarded = "";
    /// <summary>
    /// Remembered from the show call because the paid event arrives later and has to be logged with
    /// the place that asked.
    /// </summary>
    string? interstitialAdsPosition;
    string? rewardedAdsPosition;
    IFullScreenAd? appOpenAd, interstitialAd, rewardedAd;
    IBannerView? adaptiveBannerView, collapsibleBannerView;
    Action? InterstitialAd_CloseAction;
    Action? RewardedAd_SucceededAction;
    // Interstitials: shut until the start-up delay has passed, then the latest of every interval set.
    WaitGate interstitialGate = WaitGate.Shut;
    // Shut from an interstitial's show until its close or failure sets the next interval.
    bool interstitialOnScreen;
    /// <summary>
    /// A count, not a flag, because several advertisements can hold blocks at once; app-open may
    /// show only at zero. Kit threads raise it, hence the Interlocked and Volatile access.
    /// </summary>
    int blockAppOpenAd;
    bool isShowingBannerAd = true;
    /// <summary>
    /// The last adaptive height reported, kept so that showing or hiding the collapsible banner can
    /// report a new sum without asking the adaptive view.
    /// </summary>
    float adaptiveHeight;
    bool adaptiveLoaded;
    bool collapsibleShown;
    /// <summary>
    /// Loaded and shown are separate: a collapsible banner loads hidden and waits until
    /// ShowCollapsibleBanner is called.
    /// </summary>
    bool collapsibleBannerLoaded;
    DateTime appOpenAdLoadTime;
    AdmobIdChain idChainAdaptiveBanner = new("");
    AdmobIdChain idChainCollapsibleBanner = new("");
    bool isInitialized;
    WaitGate collapsibleGate;
    bool isShowingAppOpenAds;

    /// <summary>
    /// Stand-alone instances keep these fields non-null until Awake replaces them with the
    /// runtime's.
    /// </summary>
    AdKits kits = new();
    IFirstNetworkKit? kit;
    AdsEventManager hub = new();
    MainThreadQueue mainThread = new();
    readonly AdLoader adaptiveBannerLoader, collapsibleBannerLoader, appOpenLoader, interstitialLoader, rewardedLoader;

    /// <summary>
    /// The loaders are built here because they need this object and its methods, which field
    /// initialisers cannot refer to.
    /// </summary>
    public AdMobAdsManager()
    {
        adaptiveBannerLoader = new AdLoader(this, LoadAdaptiveBannerAd);
        collapsibleBannerLoader = new AdLoader(this, LoadCollapsibleBannerAd);
        appOpenLoader = new AdLoader(this, RequestAppOpenAd);
        interstitialLoader = new AdLoader(this, RequestInterstitialAd);
        rewardedLoader = new AdLoader(this, RequestRewardedAd);
    }

    public bool Initialized => isInitialized;
    public int BlockCounter => Volatile.Read(ref blockAppOpenAd);
    public bool CollapsibleBannerLoaded => collapsibleBannerLoaded;

    protected override void Awake()
    {
        base.Awake();
        kits = Runtime.Get<AdKits>();
        // Read once: a kit installed after this object wakes is not picked up. Null is allowed,
        // and the load methods then do nothing beyond removing an old advertisement.
        kit = kits.FirstNetwork;
        hub = Runtime.Get<AdsEventManager>();
        mainThread = Runtime.MainThread;
        var ids = kits.Ids;
        ad_id_adaptive_banner = ids.FirstNetworkAdaptiveBanner;
        ad_id_collapsible_banner = ids.FirstNetworkCollapsibleBanner;
        ad_id_openapp = ids.FirstNetworkAppOpen;
        ad_id_interstitial = ids.FirstNetworkInterstitial;
        ad_id_rewarded = ids.FirstNetworkRewarded;
        // One-id chains serve until LoadBanner supplies the real lists.
        idChainAdaptiveBanner = new AdmobIdChain([ad_id_adaptive_banner]);
        idChainCollapsibleBanner = new AdmobIdChain([ad_id_collapsible_banner]);
    }

    string Now => Time.RealtimeSinceStartup.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>Runs <paramref name="action"/> on the main thread, unless this manager is gone by then.</summary>
    void OnMain(Action action) => mainThread.Post(() => { if (!IsDestroyed) action(); });

    /// <summary>
    /// Without a kit this returns early and leaves the interstitial gate shut. Otherwise the rest
    /// happens in the kit's callback, on the main thread; no advertisement is loaded here.
    /// </summary>
    public void Initialize()
    {
        Log.Info("Admob SDK start: " + Now);
        if (kit == null)
        {
            Log.Warning("No first-network SDK on this platform: banners are off.");
            return;
        }
        kit.Initialize(() => OnMain(() =>
        {
            isInitialized = true;
            Log.Info("Admob SDK initialized: " + Now);
            foreach (var loader in new[] { adaptiveBannerLoader, collapsibleBannerLoader, interstitialLoader, rewardedLoader, appOpenLoader })
                loader.ForgetFailures();
            // Counted from the end of the kit's start-up, not from the call: a kit ready at 4 s
            // opens the gate at 19 s.
            interstitialGate.OpenAt(Time.RealtimeSinceStartup + StartDelay);
        }));
    }

    IEnumerator Delayed(float seconds, Action then)
    {
        yield return new WaitForSecondsRealtime(seconds);
        then();
    }

    // ---- banners

    public void LoadBanner(string[] admobAdaptiveBannerIds, string[] admobCollapsibleBannerIds, float reloadDelayed)
    {
        // The chains must be replaced before loading, since the load methods take their id from
        // them.
        idChainAdaptiveBanner = new AdmobIdChain(admobAdaptiveBannerIds) { reloadDelayed = reloadDelayed };
        idChainCollapsibleBanner = new AdmobIdChain(admobCollapsibleBannerIds) { reloadDelayed = reloadDelayed };
        adaptiveBannerLoader.Load();
        // Started 5 s after the adaptive banner, so the two requests do not go out together.
        collapsibleBannerLoader.LoadAfter(CollapsibleBannerDelay);
    }

    void LoadAdaptiveBannerAd()
    {
        // Runs before the kit check, so an old view is removed even if no new one can be made.
        DestroyAdaptiveBannerAd();
        if (kit == null) return;
        string id = idChainAdaptiveBanner.GetId();
        var view = kit.CreateBanner(id, AdFormat.Banner);
        adaptiveBannerView = view;
        adaptiveLoaded = false;
        // The view is compared when the queued handler runs, so a late event from a replaced
        // banner is ignored and cannot change the new one's state. Paid events skip this check:
        // the revenue counts whichever view earned it.
        view.OnLoaded += () => OnMain(() => { if (view == adaptiveBannerView) OnAdaptiveBannerAdLoaded(); });
        view.OnLoadFailed += _ => OnMain(() => { if (view == adaptiveBannerView) OnAdaptiveBannerAdFailedToLoad(); });
        view.OnPaid += value => OnMain(() => AdPaidEvent(value, "bottom_adaptive", "banner_ad_unit", "banner"));
        view.Load(null);
        // The old banner is gone; the new one takes room once it is loaded and shown, not while it may never fill.
        ReportBanners(0);
        Log.Info("TRY to load adaptive banner: " + id);
    }

    void OnAdaptiveBannerAdLoaded()
    {
        Log.Info("Admob Banner Ad Loaded");
        adaptiveLoaded = true;
        idChainAdaptiveBanner.Reset();
        adaptiveBannerLoader.ForgetFailures();
        // Needed after adaptiveLoaded is set, since this is where the new banner's height is first
        // reported to the screens.
        UpdateBannerAdVisibility();
    }

    void OnAdaptiveBannerAdFailedToLoad()
    {
        ReportBanners(0);
        // Away from index 0 the chain moves on and waits its own fixed delay. At index 0 it is
        // reset and the loader's growing retry wait applies instead.
        if (idChainAdaptiveBanner.currentIndex != 0)
        {
            idChainAdaptiveBanner.Next();
            adaptiveBannerLoader.LoadAfter(idChainAdaptiveBanner.reloadDelayed);
            return;
        }
        idChainAdaptiveBanner.Reset();
        adaptiveBannerLoader.Retry();
    }

    void UpdateBannerAdVisibility()
    {
        // With no view there is nothing to show or hide; the wish stays in isShowingBannerAd and
        // is applied when a banner loads.
        if (adaptiveBannerView == null) return;
        bool shown = isShowingBannerAd && !isShowingAppOpenAds;
        if (shown) adaptiveBannerView.Show();
        else adaptiveBannerView.Hide();
        // The screens keep clear of the banner only while one is up, not while one is merely asked for.
        ReportBanners(shown && adaptiveLoaded ? adaptiveBannerView.HeightInPixels : 0);
    }

    /// <summary>
    /// Tells the screens how much of the window's bottom the banners take: the adaptive banner's height as last
    /// reported, and the collapsible one's on top of it while that is shown.
    /// </summary>
    void ReportBanners(float adaptive)
    {
        // Stored before the sum is formed. With an adaptive height of 150 and a shown collapsible
        // one of 200 the hub hears 350, and 150 once the latter is hidden.
        adaptiveHeight = adaptive;
        float collapsible = collapsibleShown && collapsibleBannerView != null ? collapsibleBannerView.HeightInPixels : 0f;
        hub.NotifyEventBannerResized(adaptiveHeight + collapsible);
    }

    void SetCollapsibleShown(bool shown)
    {
        if (collapsibleShown == shown) return;
        // Set before reporting, because ReportBanners reads it. The check above spares the screens
        // a resize when nothing changed.
        collapsibleShown = shown;
        ReportBanners(adaptiveHeight);
    }

    /// <summary>The wish to show the adaptive banner (the facade's banner visibility).</summary>
    public void SetBannerAdVisibility(bool flag)
    {
        isShowingBannerAd = flag;
        UpdateBannerAdVisibility();
    }

    /// <summary>
    /// A zero height means the size is not known yet, so callers must look at bannerSizeReady
    /// before laying out by the result.
    /// </summary>
    public float GetAdaptiveBannerHeightInPixels(out bool bannerSizeReady)
    {
        if (adaptiveBannerView == null)
        {
            bannerSizeReady = false;
            return 0;
        }
        float height = adaptiveBannerView.HeightInPixels;
        bannerSizeReady = height > 0;
        return height;
    }

    void LoadCollapsibleBannerAd()
    {
        DestroyCollapsibleBannerAd();
        if (kit == null) return;
        string id = idChainCollapsibleBanner.GetId();
        var view = kit.CreateBanner(id, AdFormat.CollapsibleBanner);
        collapsibleBannerView = view;
        view.OnLoaded += () => OnMain(() => { if (view == collapsibleBannerView) OnCollapsibleBannerAdLoaded(); });
        view.OnLoadFailed += _ => OnMain(() => { if (view == collapsibleBannerView) OnCollapsibleBannerAdFailedToLoad(); });
        view.OnFullScreenClosed += () => OnMain(() => { if (view == collapsibleBannerView) OnCollapsibleBannerAdClosed(); });
        view.OnPaid += value => OnMain(() => AdPaidEvent(value, "bottom_collapsible", "banner_ad_unit", "banner"));
        // The request id is the time since start-up in whole milliseconds, so 12.5 s gives "12500"
        // and later loads carry a different one.
        var extras = new Dictionary<string, string>
        {
            ["collapsible"] = "bottom",
            ["collapsible_request_id"] = ((long)(Time.RealtimeSinceStartup * 1000)).ToString(CultureInfo.InvariantCulture),
        };
        // Hidden before loading, so that a fill does not put the banner on screen by itself.
        view.Hide();
        view.Load(extras);
        Log.Info("TRY to load collapsible banner: " + id);
    }

    void OnCollapsibleBannerAdLoaded()
    {
        Log.Info("admob collapsible banner loaded");
        idChainCollapsibleBanner.Reset();
        collapsibleBannerLoader.ForgetFailures();
        // Only marks the banner as available; ShowCollapsibleBannerExternal tests this flag before
        // scheduling a show.
        collapsibleBannerLoaded = true;
    }

    void OnCollapsibleBannerAdFailedToLoad()
    {
        collapsibleBannerLoaded = false;
        if (idChainCollapsibleBanner.currentIndex != 0)
        {
            idChainCollapsibleBanner.Next();
            collapsibleBannerLoader.LoadAfter(idChainCollapsibleBanner.reloadDelayed);
            return;
        }
        idChainCollapsibleBanner.Reset();
        collapsibleBannerLoader.Retry();
    }

    void OnCollapsibleBannerAdClosed()
    {
        // Cleared at once, so no show is scheduled until the replacement, requested one second
        // later, has loaded.
        collapsibleBannerLoaded = false;
        collapsibleBannerLoader.LoadAfter(CollapsibleReloadDelay);
        collapsibleBannerView?.Hide();
        SetCollapsibleShown(false);
        // The wait between collapsible banners starts at the close, not at the show, and its
        // length comes from the remote configuration.
        SetCollapsibleBannerInterval(Runtime.Service<RemoteConfigController>().collapsibleBannerAd_Interval);
    }

    /// <summary>
    /// True means a show has been scheduled, not that the banner is visible. The gate and the
    /// loaded flag are tested now; after the configured delay only the view's existence is checked.
    /// </summary>
    public bool ShowCollapsibleBannerExternal()
    {
        if (!collapsibleGate.IsOpen(Time.RealtimeSinceStartup) || !collapsibleBannerLoaded) return false;
        StartRoutine(Delayed(Runtime.Service<RemoteConfigController>().collapsibleBannerShowDelayTime, ShowCollapsibleBanner));
        return true;
    }

    /// <summary>
    /// The gate is tested after this delay, and the configured show delay is then added: 3 s here
    /// and 2 s configured show the banner after 5 s. The result is discarded, so a refusal goes
    /// unnoticed by the caller.
    /// </summary>
    public void ShowCollapsibleBannerExternalDelayed(float delayed) =>
        StartRoutine(Delayed(delayed, () => ShowCollapsibleBannerExternal()));

    public void ShowCollapsibleBanner()
    {
        if (collapsibleBannerView == null) return;
        collapsibleBannerView.Show();
        SetCollapsibleShown(true);
    }

    /// <summary>
    /// Measured from now in real time: an interval of 30 set at 100 s keeps the gate shut until at
    /// least 130 s.
    /// </summary>
    public void SetCollapsibleBannerInterval(float interval) => collapsibleGate.WaitAtLeast(Time.RealtimeSinceStartup, interval);

    void DestroyAdaptiveBannerAd()
    {
        adaptiveBannerView?.Destroy();
        adaptiveBannerView = null;
    }

    void DestroyCollapsibleBannerAd()
    {
        collapsibleBannerView?.Destroy();
        collapsibleBannerView = null;
        // Comes after the view is cleared, and reports the lower height if the banner was up.
        SetCollapsibleShown(false);
    }

    void AdPaidEvent(AdValue adValue, string? position, string ad_unit, string ad_format)
    {
        // The kit gives millionths of a currency unit: 2500 becomes 0.0025. The same amount is
        // logged in two analytics events, one for revenue and one for the impression.
        double revenue = adValue.ValueMicros / 1_000_000.0;
        var analytics = Runtime.Service<FirebaseController>();
        analytics.LogEventAdsRevenue(position ?? "", ad_unit, "AdMob", ad_format, revenue, adValue.CurrencyCode);
        analytics.LogEventAdsImpression(position ?? "", ad_format, revenue, adValue.CurrencyCode);
    }

    // ---- block counter and interval

    public void BlockAppOpenAds() => Interlocked.Increment(ref blockAppOpenAd);

    /// <summary>
    /// Each call takes back one block, so it must be paired with one BlockAppOpenAds. It starts a
    /// routine and therefore belongs on the main thread, unlike the block itself.
    /// </summary>
    public void UnlockAppOpenAds() => StartRoutine(UnlockAppOpenAdsDelayed());

    IEnumerator UnlockAppOpenAdsDelayed()
    {
        yield return new WaitForSeconds(AppOpenUnlockDelay);
        // Lowers the count by one rather than zeroing it, so blocks held by other advertisements
        // stay in force.
        Interlocked.Decrement(ref blockAppOpenAd);
    }

    public void SetAdsInterval(float interval) => interstitialGate.WaitAtLeast(Time.RealtimeSinceStartup, interval);

    protected override void OnDestroy()
    {
        DestroyInterstitialAd();
        DestroyAdaptiveBannerAd();
        // Can still report a height through the hub if the collapsible banner is up, so it runs
        // before the base class tears down.
        DestroyCollapsibleBannerAd();
        base.OnDestroy();
    }
}
