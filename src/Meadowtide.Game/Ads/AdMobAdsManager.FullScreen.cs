/*
 * Loads, shows and replaces the app-open, interstitial and rewarded advertisements. Each kind's
 * request method runs through its AdLoader, stores the filled advertisement in a field and wires
 * its events, whose main-thread handlers clean up and load the next one. Closing also raises the
 * app-open block counter at once, on the calling thread, and the queued handler starts the delayed
 * release. Closing an interstitial or rewarded advertisement also pushes back the next
 * interstitial.
 */
using Meadowtide.Engine;

namespace Meadowtide.Game.Ads;

// The first network's full-screen kinds. Nothing at start-up loads them: each is loaded by its own close,
// failure and retry handlers only.
public sealed partial class AdMobAdsManager
{
    // ---- app-open

    // A filled app-open load keeps its failure count: the next failure waits on from there.
    void RequestAppOpenAd()
    {
        kit?.LoadFullScreen(AdFormat.AppOpen, ad_id_openapp, (ad, _) => OnMain(() =>
        {
            if (ad == null)
            {
                appOpenLoader.Retry();
                return;
            }
            appOpenAd = ad;
            ad.OnClosed += () =>
            {
                // Raised before queueing: if the app resumes ahead of the queued handler,
                // ShowAppOpenAd already finds the counter above zero and does not open another
                // advertisement.
                BlockAppOpenAds();
                OnMain(OnAppOpenAdFullScreenContentClosed);
            };
            ad.OnFailedToShow += _ => OnMain(OnAppOpenAdFullScreenContentFailed);
            ad.OnOpened += () => OnMain(OnAppOpenAdFullScreenContentOpened);
            ad.OnPaid += value => OnMain(() => AdPaidEvent(value, "none", "app_open_unit", "app_open"));
            // Stamped when the fill is handled, not when it was requested; ShowAppOpenAd measures
            // the age from here.
            appOpenAdLoadTime = kits.UtcNow();
        }));
    }

    public bool ShowAppOpenAd()
    {
        if (Volatile.Read(ref blockAppOpenAd) != 0 || isShowingAppOpenAds || appOpenAd == null) return false;
        // An age of exactly two hours already counts as too old.
        if (kits.UtcNow() - appOpenAdLoadTime >= AppOpenFreshness) return false;
        appOpenAd.Show();
        hub.NotifyEventAppOpenAdReadyToShow();
        return true;
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Coming back to the foreground is what triggers an app-open advertisement; the checks in
        // ShowAppOpenAd decide whether it appears.
        if (!paused) ShowAppOpenAd();
    }

    void OnAppOpenAdFullScreenContentOpened()
    {
        isShowingAppOpenAds = true;
        UpdateBannerAdVisibility();
    }

    void OnAppOpenAdFullScreenContentClosed()
    {
        DestroyAppOpenAd();
        // Must be cleared before UpdateBannerAdVisibility, which would otherwise keep the banner
        // hidden.
        isShowingAppOpenAds = false;
        appOpenLoader.Load();
        UnlockAppOpenAds();
        UpdateBannerAdVisibility();
        hub.NotifyEventAppOpenAdClosed();
    }

    void OnAppOpenAdFullScreenContentFailed()
    {
        // Failing to show raises no block, so there is none to release here. The hub still hears
        // "closed", so listeners waiting for the end are not left hanging.
        DestroyAppOpenAd();
        appOpenLoader.Load();
        hub.NotifyEventAppOpenAdClosed();
    }

    void DestroyAppOpenAd()
    {
        appOpenAd?.Destroy();
        appOpenAd = null;
    }

    // ---- interstitial

    void RequestInterstitialAd()
    {
        DestroyInterstitialAd();
        kit?.LoadFullScreen(AdFormat.Interstitial, ad_id_interstitial, (ad, _) => OnMain(() =>
        {
            if (ad == null)
            {
                interstitialLoader.Retry();
                return;
            }
            interstitialAd = ad;
            ad.OnOpened += () =>
            {
                // Opening and closing each hold a block of their own. If the advertisement closes
                // before the first release, the counter goes 0, 1, 2 and then falls by one per
                // delayed release, so app-open stays shut until the last one.
                BlockAppOpenAds();
                OnMain(UnlockAppOpenAds);
            };
            ad.OnClosed += () =>
            {
                BlockAppOpenAds();
                OnMain(OnInterstitialAdClosed);
            };
            ad.OnFailedToShow += _ => OnMain(OnInterstitialAdFailedToShow);
            ad.OnImpression += () => OnMain(hub.NotifyEventInterstitialAdRecordImpression);
            ad.OnPaid += value => OnMain(() => AdPaidEvent(value, interstitialAdsPosition, "interstitial_ad_unit", "interstitial"));
            Log.Info("Admob Interstitial Ad Loaded");
            interstitialLoader.ForgetFailures();
        }));
    }

    /// <summary>
    /// CloseAction runs in either case: after the close or failure when an advertisement is shown,
    /// or immediately when none can be. Callers can therefore continue their flow from it without
    /// checking the outcome.
    /// </summary>
    public void ShowInterstitialAd(string position, Action? CloseAction)
    {
        interstitialAdsPosition = position;
        if (interstitialAd != null && !interstitialOnScreen && interstitialGate.IsOpen(Time.RealtimeSinceStartup) && interstitialAd.CanShow())
        {
            InterstitialAd_CloseAction = CloseAction;
            interstitialOnScreen = true;
            interstitialAd.Show();
            return;
        }
        CloseAction?.Invoke();
    }

    void OnInterstitialAdClosed()
    {
        interstitialOnScreen = false;
        RunInterstitialCloseAction();
        // Loading also destroys the closed advertisement, since RequestInterstitialAd begins by
        // disposing of the old one.
        interstitialLoader.Load();
        SetAdsInterval(FullScreenInterval);
        UnlockAppOpenAds();
    }

    void OnInterstitialAdFailedToShow()
    {
        interstitialOnScreen = false;
        RunInterstitialCloseAction();
        // A failed show costs the same wait as a completed one, so the next attempt is held back
        // too.
        SetAdsInterval(FullScreenInterval);
        interstitialLoader.Load();
    }

    void RunInterstitialCloseAction()
    {
        var close = InterstitialAd_CloseAction;
        // Cleared before the call, so the action runs once and may itself store a new one through
        // ShowInterstitialAd.
        InterstitialAd_CloseAction = null;
        close?.Invoke();
    }

    void DestroyInterstitialAd()
    {
        interstitialAd?.Destroy();
        interstitialAd = null;
    }

    // ---- rewarded

    void RequestRewardedAd()
    {
        rewardedLoader.State = RewardedAdsRequestState.Requested;
        DestroyRewardedAd();
        kit?.LoadFullScreen(AdFormat.Rewarded, ad_id_rewarded, (ad, _) => OnMain(() =>
        {
            if (ad == null)
            {
                // During the retry wait the state is Failed rather than Requested, so a player
                // asking for a reward makes ShowRewardedAd load at once and drop the waiting
                // retry.
                rewardedLoader.State = RewardedAdsRequestState.Failed;
                rewardedLoader.Retry();
                return;
            }
            rewardedAd = ad;
            ad.OnFailedToShow += _ => OnMain(OnRewardedAdFailedToShow);
            ad.OnClosed += () =>
            {
                BlockAppOpenAds();
                OnMain(OnRewardedAdClosed);
            };
            ad.OnPaid += value => OnMain(() => AdPaidEvent(value, rewardedAdsPosition, "rewarded_ad_unit", "rewarded"));
            ad.OnImpression += () => OnMain(hub.NotifyEventRewardedAdRecordImpression);
            Log.Info("Admob Rewarded Ad Loaded");
            rewardedLoader.State = RewardedAdsRequestState.Succeeded;
            rewardedLoader.ForgetFailures();
            hub.NotifyEventRewardedAdStateChanged(true);
        }));
    }

    public bool IsRewardedReady() => rewardedAd != null && rewardedAd.CanShow();

    /// <summary>
    /// SucceededAction is kept only if an advertisement is shown. On the other paths it is dropped
    /// and the hub is told why, so the player has to ask again.
    /// </summary>
    public void ShowRewardedAd(string position, Action? SucceededAction)
    {
        rewardedAdsPosition = position;
        if (IsRewardedReady())
        {
            RewardedAd_SucceededAction = SucceededAction;
            rewardedAd!.Show(() => OnMain(OnUserEarnedReward));
            hub.NotifyEventRewardedAdStateChanged(false);
            return;
        }
        // A missing kit is reported the same way as a missing connection.
        if (kit == null || !kit.IsNetworkReachable)
        {
            hub.NotifyEventRewardedAdsNotReadyCauseInternetNotReachable();
            return;
        }
        // A request already under way is left alone; loading again would start a second one.
        if (rewardedLoader.State != RewardedAdsRequestState.Requested) rewardedLoader.Load();
        hub.NotifyEventRewardedAdsNotReadyCauseLoading();
    }

    void OnUserEarnedReward()
    {
        var earned = RewardedAd_SucceededAction;
        // Cleared first, so a repeated reward callback for the same show pays out nothing more.
        RewardedAd_SucceededAction = null;
        earned?.Invoke();
    }

    void OnRewardedAdFailedToShow()
    {
        rewardedLoader.State = RewardedAdsRequestState.None;
        rewardedLoader.Load();
    }

    void OnRewardedAdClosed()
    {
        rewardedLoader.State = RewardedAdsRequestState.None;
        rewardedAd = null;
        rewardedLoader.Load();
        // A rewarded advertisement also delays the next interstitial, so the two do not follow
        // each other closely.
        SetAdsInterval(FullScreenInterval);
        UnlockAppOpenAds();
    }

    void DestroyRewardedAd()
    {
        rewardedAd?.Destroy();
        rewardedAd = null;
    }
}
