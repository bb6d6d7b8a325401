/*
 * Loads, shows and follows up the mediation network's advertisements, with one AdLoader each for
 * the app-open, interstitial and rewarded formats. Awake copies the kit and ids out of AdKits,
 * Initialize then registers the listener and starts the kit, and the first loads go out once the
 * kit reports ready. From there events drive the state: the kit raises one on its own thread, it
 * is posted to the main thread, and OnKitEvent passes it to the handler of its format. The
 * handlers reload, run the caller's stored callback, tell the AdsEventManager hub and report
 * revenue. The formats hold each other back through shared state: the interstitial gate, the
 * on-screen flags and the app-open block counter.
 */
using System.Collections;
using System.Globalization;
using Meadowtide.Engine;
using Meadowtide.Game.Core;
using Meadowtide.Game.Services;

namespace Meadowtide.Game.Ads;

/// <summary>
/// Drives the mediation network: the interstitial, rewarded and app-open advertisements (and a banner of its own
/// when the facade picks it). Every kit callback is handed to the main thread before it touches anything here.
/// </summary>
public sealed class MAXAdsManager : SingletonComponent<MAXAdsManager>, IMediationAdRequests
{
    /// <summary>
    /// Seconds between an unlock request and the moment the block counter really drops.
    /// </summary>
    const float AppOpenUnlockDelay = 5f;
    /// <summary>
    /// Seconds after Initialize during which interstitial requests are refused.
    /// </summary>
    public const float StartDelay = 10f;
    const float RewardCallbackDelay = 0.25f;
    static readonly TimeSpan AppOpenFreshness = TimeSpan.FromHours(2);

    public string maxSdkKey = "";
    public string ad_id_interstitial = "", ad_id_rewarded = "", ad_id_banner = "", ad_id_appopen = "";
    /// <summary>
    /// True as soon as Initialize is called, even with no kit; isInitialized waits for the kit's
    /// own ready callback.
    /// </summary>
    public bool maxSdkStarted;

    /// <summary>
    /// Callback of the interstitial now on screen. CloseInterstitial empties it before running it,
    /// so one show cannot run it twice.
    /// </summary>
    Action<InterAdCloseReason>? InterstitialAd_CloseAction;
    Action? RewardedAd_SucceededAction;
    // Interstitials: shut until start-up, then the latest of every interval set.
    WaitGate interstitialGate = WaitGate.Shut;
    bool isInitialized;
    bool isShowingBanner = true;
    float bannerHeight;
    bool isShowingAppOpenAds;
    /// <summary>
    /// A count rather than a flag, because several blocks can overlap; app-open advertisements show
    /// only at exactly 0, so each block needs its own unlock.
    /// </summary>
    int blockAppOpenAd;
    /// <summary>
    /// Taken from kits.UtcNow when a load succeeds, and compared with the same clock before
    /// showing.
    /// </summary>
    DateTime appOpenAdLoadTime;
    // Between show and dismissal: a second request must not take over the first one's callback.
    bool interstitialOnScreen;
    // Likewise for a rewarded one: its reward must pay its own callback.
    bool rewardedOnScreen;

    /// <summary>
    /// These defaults only keep the fields non-null until Awake swaps in the runtime's shared
    /// instances. A null kit means there is no mediation SDK, and the methods that use it check for
    /// that.
    /// </summary>
    AdKits kits = new();
    IMediationKit? kit;
    AdsEventManager hub = new();
    AdsPosition positions = new();
    readonly AdLoader appOpenLoader, interstitialLoader, rewardedLoader;

    /// <summary>
    /// The request methods read the kit and ids when they run, not here, so the loaders can be
    /// built before Awake has filled those in.
    /// </summary>
    public MAXAdsManager()
    {
        appOpenLoader = new AdLoader(this, RequestAppOpenAd);
        interstitialLoader = new AdLoader(this, RequestInterstitialAd);
        rewardedLoader = new AdLoader(this, RequestRewardedAd);
    }

    public bool Initialized => isInitialized;
    public bool IsShowingAppOpenAds => isShowingAppOpenAds;
    public int BlockCounter => Volatile.Read(ref blockAppOpenAd);
    public RewardedAdsRequestState RequestState => rewardedLoader.State;
    /// <summary>
    /// False until Initialize has run, since the gate starts shut.
    /// </summary>
    public bool IntervalPassed => interstitialGate.IsOpen(Time.RealtimeSinceStartup);
    /// <summary>From a full-screen advertisement's show until its dismissal or failure arrives: no interstitial then.</summary>
    public bool FullScreenOnScreen => interstitialOnScreen || rewardedOnScreen;

    /// <summary>
    /// The kit and ids are read once, so they must be in AdKits before this component wakes; a
    /// later change there does not reach these fields.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        kits = Runtime.Get<AdKits>();
        kit = kits.Mediation;
        hub = Runtime.Get<AdsEventManager>();
        positions = Runtime.Get<AdsPosition>();
        var ids = kits.Ids;
        (maxSdkKey, ad_id_interstitial, ad_id_rewarded, ad_id_banner, ad_id_appopen) =
            (ids.MediationSdkKey, ids.MediationInterstitial, ids.MediationRewarded, ids.MediationBanner, ids.MediationAppOpen);
    }

    string Now => Time.RealtimeSinceStartup.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>
    /// Without a kit this returns early and OnInitialized never runs, so whatever the caller
    /// chained to it, such as the first network's start in AdsUtility.Initiate, does not happen.
    /// </summary>
    public void Initialize(Action? OnInitialized)
    {
        Log.Info("MaX SDK start: " + Now);
        maxSdkStarted = true;
        // Set before the kit check and counted from the call, not from the kit's readiness:
        // started at 3 s, interstitials stay refused until 13 s.
        interstitialGate.OpenAt(Time.RealtimeSinceStartup + StartDelay);
        if (kit == null)
        {
            Log.Warning("No mediation SDK on this platform: full-screen advertisements are off.");
            return;
        }
        var mainThread = Runtime.MainThread;
        // The listener goes in before the kit starts, so that no early event is missed.
        kit.SetListener((format, kind, info) => mainThread.Post(() => OnKitEvent(format, kind, info)));
        kit.SetSdkKey(maxSdkKey);
        kit.Initialize(() => mainThread.Post(() =>
        {
            // The component may have been destroyed between the kit's post and this run.
            if (IsDestroyed) return;
            Log.Info("MAX SDK Initialized: " + Now);
            // AdsUtility.StartBanners polls this through Initialized before it creates a banner.
            isInitialized = true;
            InitializeAppOpenAds();
            InitializeInterstitialAds();
            InitializeRewardedAds();
            OnInitialized?.Invoke();
        }));
    }

    /// <summary>
    /// Runs on the main thread. For banners only paid revenue matters here; their other events
    /// match no case and are ignored.
    /// </summary>
    void OnKitEvent(AdFormat format, MediationEvent kind, MediationAdInfo? info)
    {
        if (IsDestroyed) return;
        switch (format)
        {
            case AdFormat.AppOpen: OnAppOpenEvent(kind, info); break;
            case AdFormat.Interstitial: OnInterstitialEvent(kind, info); break;
            case AdFormat.Rewarded: OnRewardedEvent(kind, info); break;
            case AdFormat.Banner when kind == MediationEvent.RevenuePaid: ImpressionSuccessEvent(info, "banner", positions.positionBanner); break;
        }
    }

    /// <summary>
    /// Reports one paid impression to FirebaseController. An event without info is not reported,
    /// and a placement not yet set is sent as an empty text.
    /// </summary>
    void ImpressionSuccessEvent(MediationAdInfo? adInfo, string format, string? position)
    {
        if (adInfo == null) return;
        Runtime.Service<FirebaseController>().LogEventAdsRevenue(position ?? "", adInfo.AdUnitIdentifier, adInfo.NetworkName, format, adInfo.Revenue, "usd");
    }

    // ---- app-open

    void InitializeAppOpenAds() => appOpenLoader.Load();

    // A filled app-open load keeps its failure count: the next failure waits on from there.
    void RequestAppOpenAd() => kit?.Load(AdFormat.AppOpen, ad_id_appopen);

    void OnAppOpenEvent(MediationEvent kind, MediationAdInfo? info)
    {
        switch (kind)
        {
            case MediationEvent.Loaded:
                appOpenAdLoadTime = kits.UtcNow();
                break;
            case MediationEvent.LoadFailed:
                appOpenLoader.Retry();
                break;
            case MediationEvent.Displayed:
                isShowingAppOpenAds = true;
                UpdateBannerAdVisibility();
                break;
            case MediationEvent.DisplayFailed:
                // The failed advertisement is replaced at once, and listeners get the closed event
                // so that anything waiting for the end can go on.
                appOpenLoader.Load();
                hub.NotifyEventAppOpenAdClosed();
                break;
            case MediationEvent.Hidden:
                // The pair holds the counter one higher for AppOpenUnlockDelay: 0 becomes 1 now
                // and returns to 0 five seconds later, so resuming right after a dismissal does
                // not bring up another advertisement.
                BlockAppOpenAds();
                UnlockAppOpenAds();
                // Must be cleared before UpdateBannerAdVisibility below, which keeps the banner
                // hidden while it is true.
                isShowingAppOpenAds = false;
                appOpenLoader.Load();
                UpdateBannerAdVisibility();
                hub.NotifyEventAppOpenAdClosed();
                break;
            case MediationEvent.RevenuePaid:
                ImpressionSuccessEvent(info, "app_open", positions.positionAppOpen);
                break;
        }
    }

    public bool IsAppOpenAdAvailable() => kit != null && kit.IsReady(AdFormat.AppOpen, ad_id_appopen);

    public bool ShowAppOpenAd()
    {
        if (Volatile.Read(ref blockAppOpenAd) != 0 || isShowingAppOpenAds || !IsAppOpenAdAvailable()) return false;
        // An advertisement loaded at 10:00 can be shown until just before 12:00; at exactly two
        // hours it is refused although the kit still calls it ready.
        if (kits.UtcNow() - appOpenAdLoadTime >= AppOpenFreshness) return false;
        kit!.Show(AdFormat.AppOpen, ad_id_appopen);
        hub.NotifyEventAppOpenAdReadyToShow();
        return true;
    }

    protected override void OnApplicationPause(bool paused)
    {
        // The new placement name stays after resuming, so later app-open revenue is reported under
        // it too.
        if (paused) positions.positionAppOpen = "app_paused";
        else ShowAppOpenAd();
    }

    // ---- interstitial

    void InitializeInterstitialAds() => interstitialLoader.LoadAfter(1f);

    void RequestInterstitialAd() => kit?.Load(AdFormat.Interstitial, ad_id_interstitial);

    public bool IsInterstitialLoaded() => kit != null && kit.IsReady(AdFormat.Interstitial, ad_id_interstitial);

    /// <summary>
    /// The position is not read here: the revenue report uses the one AdsUtility stored in
    /// AdsPosition before calling.
    /// </summary>
    public void ShowInterstitialAd(string position, Action<InterAdCloseReason>? ClosedEvent)
    {
        // An advertisement already on screen is answered with Interval as well. The refusal calls
        // back before this method returns, so the caller's action is not held up.
        if (!IntervalPassed || FullScreenOnScreen)
        {
            ClosedEvent?.Invoke(InterAdCloseReason.Interval);
            return;
        }
        if (!IsInterstitialLoaded())
        {
            ClosedEvent?.Invoke(InterAdCloseReason.Unloaded);
            return;
        }
        // Callback and flag are in place before the kit is told to show, ready for whichever event
        // ends the show.
        InterstitialAd_CloseAction = ClosedEvent;
        interstitialOnScreen = true;
        kit!.Show(AdFormat.Interstitial, ad_id_interstitial);
    }

    void OnInterstitialEvent(MediationEvent kind, MediationAdInfo? info)
    {
        switch (kind)
        {
            case MediationEvent.Loaded:
                interstitialLoader.ForgetFailures();
                Log.Info("Max Interstitial Ads Loaded");
                break;
            case MediationEvent.LoadFailed:
                interstitialLoader.Retry();
                break;
            case MediationEvent.Hidden:
                CloseInterstitial(InterAdCloseReason.ShowSucceeded);
                interstitialLoader.Load();
                // The interval counts from the dismissal, not from the show: closed at 100 s with
                // an interval of 30, the next interstitial waits until at least 130 s.
                SetAdsInterval(Runtime.Service<RemoteConfigController>().interstitialAd_Interval);
                UnlockAppOpenAds();
                hub.NotifyEventInterstitialAdClosed();
                break;
            case MediationEvent.DisplayFailed:
                CloseInterstitial(InterAdCloseReason.ShowFailed);
                SetAdsInterval(Runtime.Service<RemoteConfigController>().interstitialAd_Interval);
                interstitialLoader.Load();
                break;
            case MediationEvent.RevenuePaid:
                ImpressionSuccessEvent(info, "interstitial", positions.positionInterstitial);
                // The block starts with the paid impression, and the unlock in the Hidden case
                // releases it after its delay.
                BlockAppOpenAds();
                hub.NotifyEventInterstitialAdRecordImpression();
                break;
        }
    }

    /// <summary>
    /// The field and the flag are cleared before the callback runs. Otherwise a request made inside
    /// the callback would find the screen still taken, and a callback it stored would be wiped
    /// afterwards.
    /// </summary>
    void CloseInterstitial(InterAdCloseReason reason)
    {
        var close = InterstitialAd_CloseAction;
        InterstitialAd_CloseAction = null;
        interstitialOnScreen = false;
        close?.Invoke(reason);
    }

    // ---- rewarded

    void InitializeRewardedAds() => rewardedLoader.Load();

    void RequestRewardedAd()
    {
        kit?.Load(AdFormat.Rewarded, ad_id_rewarded);
        // ShowRewardedAd reads this state to avoid sending a second load while one is under way.
        rewardedLoader.State = RewardedAdsRequestState.Requested;
    }

    public bool IsRewardedReady() => kit != null && kit.IsReady(AdFormat.Rewarded, ad_id_rewarded);

    public void ShowRewardedAd(string position, Action? succeededEvent)
    {
        // The second request is dropped and its callback is not kept; listeners hear the same
        // notice as when a load is running.
        if (rewardedOnScreen)
        {
            hub.NotifyEventRewardedAdsNotReadyCauseLoading();
            return;
        }
        if (IsRewardedReady())
        {
            rewardedOnScreen = true;
            // Also replaces a callback left over from an advertisement closed before its reward,
            // even when the new one is null.
            RewardedAd_SucceededAction = succeededEvent;
            kit!.Show(AdFormat.Rewarded, ad_id_rewarded);
            hub.NotifyEventRewardedAdStateChanged(false);
        }
        else if (kit == null || !kit.IsNetworkReachable)
        {
            hub.NotifyEventRewardedAdsNotReadyCauseInternetNotReachable();
        }
        else
        {
            // A player is asking now, so a waiting retry gives way to an immediate load: in state
            // Failed a load starts at once, while in state Requested the one under way is left to
            // finish.
            rewardedLoader.CancelPending();
            if (rewardedLoader.State != RewardedAdsRequestState.Requested) rewardedLoader.Load();
            hub.NotifyEventRewardedAdsNotReadyCauseLoading();
        }
    }

    void OnRewardedEvent(MediationEvent kind, MediationAdInfo? info)
    {
        switch (kind)
        {
            case MediationEvent.Loaded:
                Log.Info("Max Rewarded Ads Loaded");
                rewardedLoader.State = RewardedAdsRequestState.Succeeded;
                rewardedLoader.ForgetFailures();
                hub.NotifyEventRewardedAdStateChanged(true);
                break;
            case MediationEvent.LoadFailed:
                rewardedLoader.State = RewardedAdsRequestState.Failed;
                rewardedLoader.Retry();
                break;
            case MediationEvent.RewardReceived:
                // Taken now, so that a later advertisement's callback can never be paid by this reward.
                var earned = RewardedAd_SucceededAction;
                RewardedAd_SucceededAction = null;
                // The reward is paid RewardCallbackDelay seconds later from the routine's own copy
                // of the callback, so a Hidden event arriving in between does not cancel it.
                if (earned != null) StartRoutine(InvokeRewardedAdsSucceeded_Delayed(earned));
                break;
            case MediationEvent.Hidden:
                rewardedOnScreen = false;
                // Reset before loading, because the load request sets the state to Requested; the
                // other way round None would hide the load under way and a player's request could
                // send another.
                rewardedLoader.State = RewardedAdsRequestState.None;
                rewardedLoader.Load();
                // A rewarded advertisement also postpones the next interstitial, by an interval of
                // its own.
                SetAdsInterval(Runtime.Service<RemoteConfigController>().interstitialAdRewarded_Interval);
                UnlockAppOpenAds();
                hub.NotifyEventRewardedAdClosed();
                break;
            case MediationEvent.DisplayFailed:
                rewardedOnScreen = false;
                rewardedLoader.State = RewardedAdsRequestState.None;
                rewardedLoader.Load();
                break;
            case MediationEvent.RevenuePaid:
                ImpressionSuccessEvent(info, "rewarded", positions.positionRewarded);
                BlockAppOpenAds();
                hub.NotifyEventRewardedAdRecordImpression();
                break;
        }
    }

    IEnumerator InvokeRewardedAdsSucceeded_Delayed(Action earned)
    {
        yield return new WaitForSecondsRealtime(RewardCallbackDelay);
        earned();
    }

    // ---- banner (only when the facade picks this network)

    public void InitializeBannerAds()
    {
        StartRoutine(CreateBannerAdDelayed(0.5f));
        // Measured at once, ahead of the delayed creation, so that the HUD can make room before
        // the banner appears.
        MeasureBanner();
    }

    IEnumerator CreateBannerAdDelayed(float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        CreateBannerAd();
    }

    void CreateBannerAd()
    {
        if (kit == null) return;
        kit.CreateBanner(ad_id_banner);
        kit.SetBannerExtraParameter(ad_id_banner, "adaptive_banner", "true");
        MeasureBanner();
        UpdateBannerAdVisibility();
    }

    void MeasureBanner()
    {
        // Converts density-independent units to pixels: a height of 50 at density 2 gives 100.
        // Without a kit the height is 0.
        bannerHeight = kit == null ? 0 : kit.AdaptiveBannerHeight * kit.ScreenDensity;
        hub.NotifyEventBannerResized(bannerHeight);
    }

    void UpdateBannerAdVisibility()
    {
        if (kit == null) return;
        // Both conditions must hold: the banner is wanted and no app-open advertisement covers it.
        // The wish survives the covering, so the banner returns when that advertisement is
        // dismissed.
        bool shown = isShowingBanner && !isShowingAppOpenAds;
        if (shown) kit.ShowBanner(ad_id_banner);
        else kit.HideBanner(ad_id_banner);
        // The HUD keeps its bottom parts clear of the banner only while the banner is up.
        hub.NotifyEventBannerResized(shown ? bannerHeight : 0);
    }

    public void SetBannerAdVisibility(bool flag)
    {
        isShowingBanner = flag;
        UpdateBannerAdVisibility();
    }

    /// <summary>
    /// A height of 0 means not measured yet or no kit, and is reported as not ready.
    /// </summary>
    public float GetBannerHeightInPixels(out bool bannerSizeReady)
    {
        bannerSizeReady = bannerHeight > 0;
        return bannerHeight;
    }

    /// <summary>
    /// At 320 dpi 10 dp become 20 px; without a kit 160 dpi is assumed, so the value comes back
    /// unchanged.
    /// </summary>
    public float Dp2Px(float dp) => (kit?.ScreenDpi ?? 160f) / 160f * dp;

    // ---- consent

    public bool IsGDPRRegion() => kit?.IsConsentRegion ?? false;

    /// <summary>
    /// The callback's first argument is true when there was an error, and the text then holds its
    /// name. Without a kit or a callback the flow is not shown and nothing is called.
    /// </summary>
    public void LoadAndShowCMPFlow(Action<bool, string>? OnCompleted)
    {
        if (kit == null || OnCompleted == null) return;
        var mainThread = Runtime.MainThread;
        kit.ShowConsentFlow(error => mainThread.Post(() =>
        {
            if (error != null) OnCompleted(true, error);
            else OnCompleted(false, "The CMP alert was shown successfully.");
        }));
    }

    // ---- block counter and interval

    public void BlockAppOpenAds() => Interlocked.Increment(ref blockAppOpenAd);
    public void BlockAppOpenAds_Unite() => BlockAppOpenAds();
    /// <summary>
    /// Returns at once; the counter drops only after the delay. Call it once for each block, since
    /// an extra unlock would take the counter below 0, which also refuses app-open advertisements.
    /// </summary>
    public void UnlockAppOpenAds() => StartRoutine(UnlockAppOpenAdsDelayed());
    public void UnlockAppOpenAds_Unite() => UnlockAppOpenAds();

    IEnumerator UnlockAppOpenAdsDelayed()
    {
        yield return new WaitForSeconds(AppOpenUnlockDelay);
        Interlocked.Decrement(ref blockAppOpenAd);
    }

    /// <summary>No interstitial for <paramref name="interval"/> seconds of real time from now, nor before any later end already set.</summary>
    public void SetAdsInterval(float interval) => interstitialGate.WaitAtLeast(Time.RealtimeSinceStartup, interval);
}
