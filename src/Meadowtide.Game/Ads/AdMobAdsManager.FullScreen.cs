using Meadowtide.Engine;

namespace Meadowtide.Game.Ads;

// The first network's full-screen kinds. Nothing at start-up loads them: each is loaded by its own close,
// failure and retry handlers only.
public sealed partial class AdMobAdsManager
{
    // ---- app-open

    void LoadAppOpenAdDelayed(float delay)
    {
        StopRoutine(pendingAppOpenLoad);
        pendingAppOpenLoad = StartRoutine(Delayed(delay, () => { pendingAppOpenLoad = default; LoadAppOpenAd(); }));
    }

    void LoadAppOpenAd()
    {
        StopRoutine(pendingAppOpenLoad);
        pendingAppOpenLoad = default;
        kit?.LoadFullScreen(AdFormat.AppOpen, ad_id_openapp, (ad, _) => OnMain(() =>
        {
            if (ad == null)
            {
                LoadAppOpenAdDelayed(RetryAfter(ref appOpenRetryAttemp));
                return;
            }
            appOpenAd = ad;
            ad.OnClosed += () =>
            {
                BlockAppOpenAds();
                OnMain(OnAppOpenAdFullScreenContentClosed);
            };
            ad.OnFailedToShow += _ => OnMain(OnAppOpenAdFullScreenContentFailed);
            ad.OnOpened += () => OnMain(OnAppOpenAdFullScreenContentOpened);
            ad.OnPaid += value => OnMain(() => AdPaidEvent(value, "none", "app_open_unit", "app_open"));
            appOpenAdLoadTime = kits.UtcNow();
        }));
    }

    public bool ShowAppOpenAd()
    {
        if (Volatile.Read(ref blockAppOpenAd) != 0 || isShowingAppOpenAds || appOpenAd == null) return false;
        if (kits.UtcNow() - appOpenAdLoadTime >= AppOpenFreshness) return false;
        appOpenAd.Show();
        hub.NotifyEventAppOpenAdReadyToShow();
        return true;
    }

    protected override void OnApplicationPause(bool paused)
    {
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
        isShowingAppOpenAds = false;
        LoadAppOpenAd();
        UnlockAppOpenAds();
        UpdateBannerAdVisibility();
        hub.NotifyEventAppOpenAdClosed();
    }

    void OnAppOpenAdFullScreenContentFailed()
    {
        DestroyAppOpenAd();
        LoadAppOpenAd();
        hub.NotifyEventAppOpenAdClosed();
    }

    void DestroyAppOpenAd()
    {
        appOpenAd?.Destroy();
        appOpenAd = null;
    }

    // ---- interstitial

    void LoadInterstitialAdDelayed(float delay)
    {
        StopRoutine(pendingInterstitialLoad);
        pendingInterstitialLoad = StartRoutine(Delayed(delay, () => { pendingInterstitialLoad = default; LoadInterstitialAd(); }));
    }

    void LoadInterstitialAd()
    {
        StopRoutine(pendingInterstitialLoad);
        pendingInterstitialLoad = default;
        DestroyInterstitialAd();
        kit?.LoadFullScreen(AdFormat.Interstitial, ad_id_interstitial, (ad, _) => OnMain(() =>
        {
            if (ad == null)
            {
                LoadInterstitialAdDelayed(RetryAfter(ref interstitialRetryAttempt));
                return;
            }
            interstitialAd = ad;
            ad.OnOpened += () =>
            {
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
            ad.OnPaid += value => OnMain(() => AdPaidEvent(value, interstitalAdsPosition, "interstitial_ad_unit", "interstitial"));
            Log.Warning("Admob Interstitial Ad Loaded");
            interstitialRetryAttempt = 0;
        }));
    }

    public void ShowInterstitialAd(string position, Action? CloseAction)
    {
        interstitalAdsPosition = position;
        if (interstitialAd != null && doneAdInterval && interstitialAd.CanShow())
        {
            InterstitialAd_CloseAction = CloseAction;
            doneAdInterval = false;
            interstitialAd.Show();
            return;
        }
        CloseAction?.Invoke();
    }

    void OnInterstitialAdClosed()
    {
        RunInterstitialCloseAction();
        LoadInterstitialAd();
        SetAdsInterval(FullScreenInterval);
        UnlockAppOpenAds();
    }

    void OnInterstitialAdFailedToShow()
    {
        RunInterstitialCloseAction();
        SetAdsInterval(FullScreenInterval);
        LoadInterstitialAd();
    }

    void RunInterstitialCloseAction()
    {
        var close = InterstitialAd_CloseAction;
        InterstitialAd_CloseAction = null;
        close?.Invoke();
    }

    void DestroyInterstitialAd()
    {
        interstitialAd?.Destroy();
        interstitialAd = null;
    }

    // ---- rewarded

    void LoadRewardedAdDelayed(float delay)
    {
        StopRoutine(pendingRewardedLoad);
        pendingRewardedLoad = StartRoutine(Delayed(delay, () => { pendingRewardedLoad = default; LoadRewardedAd(); }));
    }

    void LoadRewardedAd()
    {
        StopRoutine(pendingRewardedLoad);
        pendingRewardedLoad = default;
        rewardedAdsRequestState = RewardedAdsRequestState.Requested;
        DestroyRewardedAd();
        kit?.LoadFullScreen(AdFormat.Rewarded, ad_id_rewarded, (ad, _) => OnMain(() =>
        {
            if (ad == null)
            {
                rewardedAdsRequestState = RewardedAdsRequestState.Failed;
                LoadRewardedAdDelayed(RetryAfter(ref rewardedRetryAttempt));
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
            Log.Warning("Admob Rewarded Ad Loaded");
            rewardedAdsRequestState = RewardedAdsRequestState.Succeeded;
            rewardedRetryAttempt = 0;
            hub.NotifyEventRewardedAdStateChanged(true);
        }));
    }

    public bool IsRewardedReady() => rewardedAd != null && rewardedAd.CanShow();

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
        if (kit == null || !kit.IsNetworkReachable)
        {
            hub.NotifyEventRewardedAdsNotReadyCauseInternetNotReachable();
            return;
        }
        if (rewardedAdsRequestState != RewardedAdsRequestState.Requested) LoadRewardedAd();
        hub.NotifyEventRewardedAdsNotReadyCauseLoading();
    }

    void OnUserEarnedReward()
    {
        var earned = RewardedAd_SucceededAction;
        RewardedAd_SucceededAction = null;
        earned?.Invoke();
    }

    void OnRewardedAdFailedToShow()
    {
        rewardedAdsRequestState = RewardedAdsRequestState.None;
        LoadRewardedAd();
    }

    void OnRewardedAdClosed()
    {
        rewardedAdsRequestState = RewardedAdsRequestState.None;
        rewardedAd = null;
        LoadRewardedAd();
        SetAdsInterval(FullScreenInterval);
        UnlockAppOpenAds();
    }

    void DestroyRewardedAd()
    {
        rewardedAd?.Destroy();
        rewardedAd = null;
    }
}
