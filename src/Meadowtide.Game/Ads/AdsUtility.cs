using System.Collections;
using Meadowtide.Engine;

namespace Meadowtide.Game.Ads;

/// <summary>
/// Where game code asks for advertisements. Every request either calls back or is dropped by rule, so callers
/// put the action that follows an interstitial inside its close callback and grant a reward only from the
/// success callback. With no ad network plugged in, the game plays on as if every advertisement were refused.
/// One per runtime.
/// </summary>
public sealed class AdsUtility : IRuntimeSystem
{
    Runtime? runtime;
    bool useMaxBanner = true;
    bool bannerWanted = true;

    Runtime Runtime => runtime ?? throw new InvalidOperationException("The advertisement requests are not attached to a runtime.");

    /// <summary>The mediation manager (interstitial and rewarded); none until the networks are started.
    /// A manager whose object is gone counts as none.</summary>
    internal IMediationAdRequests? Mediation
    {
        get => Runtime.ServiceOrNull<IMediationAdRequests>();
        set => Runtime.Get<ServiceSlot<IMediationAdRequests>>().Value = value;
    }

    /// <summary>The first-network manager (collapsible banner); none until the networks are started.</summary>
    internal IBannerAdRequests? FirstNetwork
    {
        get => Runtime.ServiceOrNull<IBannerAdRequests>();
        set => Runtime.Get<ServiceSlot<IBannerAdRequests>>().Value = value;
    }

    MAXAdsManager? MaxManager => Runtime.ServiceOrNull<MAXAdsManager>();
    AdMobAdsManager? AdMobManager => Runtime.ServiceOrNull<AdMobAdsManager>();

    /// <summary>
    /// An interstitial before an action. <paramref name="closedAction"/> runs exactly once: before this returns
    /// when no advertisement can be shown, otherwise when the shown one is dismissed or fails to display.
    /// </summary>
    public void ShowInterstitialAds(string position, Action? closedAction)
    {
        Runtime.Get<AdsPosition>().positionInterstitial = position;
        var mediation = Mediation;
        if (mediation == null)
        {
            closedAction?.Invoke();
            return;
        }
        mediation.ShowInterstitialAd(position, closedAction == null ? null : new ClosedOnce(closedAction).Run);
    }

    /// <summary>
    /// A rewarded advertisement. <paramref name="succeededAction"/> runs once when the reward is earned; when
    /// none is ready, or the player closes it early, it never runs and nothing else calls back.
    /// </summary>
    public void ShowRewardedAds(string position, Action? succeededAction)
    {
        Runtime.Get<AdsPosition>().positionRewarded = position;
        Mediation?.ShowRewardedAd(position, succeededAction);
    }

    /// <summary>The collapsible banner after an activity, if one is loaded and its interval has passed.</summary>
    public void ShowCollapsibleBanner() => FirstNetwork?.ShowCollapsibleBannerExternal();

    /// <summary>As <see cref="ShowCollapsibleBanner()"/>, <paramref name="delayed"/> seconds of real time from now.</summary>
    public void ShowCollapsibleBanner(float delayed) => FirstNetwork?.ShowCollapsibleBannerExternalDelayed(delayed);

    /// <summary>Starts the mediation network; its readiness starts the first network.</summary>
    public void Initiate()
    {
        var mediation = Runtime.Service<MAXAdsManager>();
        var firstNetwork = Runtime.Service<AdMobAdsManager>();
        (Mediation, FirstNetwork) = (mediation, firstNetwork);
        firstNetwork.SetBannerAdVisibility(bannerWanted);
        mediation.Initialize(firstNetwork.Initialize);
    }

    /// <summary>Whether the mediation network has finished initialising.</summary>
    public bool IsInitiated() => MaxManager?.Initialized ?? false;

    /// <summary>Starts the banners once both networks are up. Each chain text holds ad-unit ids separated by line feeds.</summary>
    public void InitializeBanner(string admobAdaptiveBannerIdChain, string admobCollapsibleBannerIdChain, float reloadDelayed)
    {
        var adaptive = admobAdaptiveBannerIdChain?.Split('\n');
        var collapsible = admobCollapsibleBannerIdChain?.Split('\n');
        var mediation = Runtime.Service<MAXAdsManager>();
        mediation.StartRoutine(StartBanners(mediation, adaptive, collapsible, reloadDelayed));
    }

    IEnumerator StartBanners(MAXAdsManager mediation, string[]? adaptive, string[]? collapsible, float reloadDelayed)
    {
        useMaxBanner = adaptive == null || collapsible == null;
        while (!mediation.Initialized) yield return null;
        if (useMaxBanner) mediation.InitializeBannerAds();
        var firstNetwork = Runtime.Service<AdMobAdsManager>();
        while (!firstNetwork.Initialized) yield return null;
        if (!useMaxBanner) firstNetwork.LoadBanner(adaptive!, collapsible!, reloadDelayed);
    }

    /// <summary>Whether the adaptive banner may show; remembered until the first network is there.</summary>
    public void SetBannerVisibility(bool flag)
    {
        bannerWanted = flag;
        AdMobManager?.SetBannerAdVisibility(flag);
    }

    /// <summary>Shows an app-open advertisement when one may be shown; true when it is being shown.</summary>
    public bool ShowAppOpenAds() => MaxManager?.ShowAppOpenAd() ?? false;

    /// <summary>Whether a rewarded advertisement could be shown now; never while no network is plugged in.</summary>
    public bool IsRewardedAdsReady() => Mediation?.IsRewardedReady() ?? false;

    /// <summary>The adaptive banner's height in pixels; 0 and not ready while there is none.</summary>
    public float GetBannerHeightInPixels(out bool bannerSizeReady)
    {
        var firstNetwork = AdMobManager;
        if (firstNetwork == null)
        {
            bannerSizeReady = false;
            return 0;
        }
        return firstNetwork.GetAdaptiveBannerHeightInPixels(out bannerSizeReady);
    }

    public bool IsGDPRRegion() => MaxManager?.IsGDPRRegion() ?? false;

    public void LoadAndShowCMPFlow(Action<bool, string>? OnCompleted) => MaxManager?.LoadAndShowCMPFlow(OnCompleted);

    void IRuntimeSystem.Attach(Runtime runtime) => this.runtime = runtime;

    /// <summary>Guards the promise to callers: a manager that reports a close twice still continues the action once.</summary>
    sealed class ClosedOnce(Action closedAction)
    {
        bool done;

        public void Run(InterAdCloseReason reason)
        {
            if (done) return;
            done = true;
            closedAction();
        }
    }
}
