using System.Collections;
using Meadowtide.Engine;

namespace Meadowtide.Game.Ads;

/// <summary>
/// Where game code asks for advertisements. Every request either calls back or is dropped by rule, so callers
/// put the action that follows an interstitial inside its close callback and grant a reward only from the
/// success callback. With no ad network plugged in, the game plays on as if every advertisement were refused.
/// </summary>
public static class AdsUtility
{
    /// <summary>The current runtime's mediation manager (interstitial and rewarded); none until the networks are started.
    /// A manager whose object is gone counts as none.</summary>
    internal static IMediationAdRequests? Mediation
    {
        get => ServiceSlot<IMediationAdRequests>.Current.Value;
        set => ServiceSlot<IMediationAdRequests>.Current.Value = value;
    }

    /// <summary>The current runtime's first-network manager (collapsible banner); none until the networks are started.</summary>
    internal static IBannerAdRequests? FirstNetwork
    {
        get => ServiceSlot<IBannerAdRequests>.Current.Value;
        set => ServiceSlot<IBannerAdRequests>.Current.Value = value;
    }

    /// <summary>
    /// An interstitial before an action. <paramref name="closedAction"/> runs exactly once: before this returns
    /// when no advertisement can be shown, otherwise when the shown one is dismissed or fails to display.
    /// </summary>
    public static void ShowInterstitialAds(string position, Action? closedAction)
    {
        AdsPosition.Instance.positionInterstitial = position;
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
    public static void ShowRewardedAds(string position, Action? succeededAction)
    {
        AdsPosition.Instance.positionRewarded = position;
        Mediation?.ShowRewardedAd(position, succeededAction);
    }

    /// <summary>The collapsible banner after an activity, if one is loaded and its interval has passed.</summary>
    public static void ShowCollapsibleBanner() => FirstNetwork?.ShowCollapsibleBannerExternal();

    /// <summary>As <see cref="ShowCollapsibleBanner()"/>, <paramref name="delayed"/> seconds of real time from now.</summary>
    public static void ShowCollapsibleBanner(float delayed) => FirstNetwork?.ShowCollapsibleBannerExternalDelayed(delayed);

    /// <summary>Starts the mediation network; its readiness starts the first network.</summary>
    public static void Initiate()
    {
        var mediation = Runtime.Current.Service<MAXAdsManager>();
        var firstNetwork = Runtime.Current.Service<AdMobAdsManager>();
        (Mediation, FirstNetwork) = (mediation, firstNetwork);
        firstNetwork.SetBannerAdVisibility(Runtime.Current.Get<FacadeState>().bannerWanted);
        mediation.Initialize(firstNetwork.Initialize);
    }

    /// <summary>Whether the mediation network has finished initialising.</summary>
    public static bool IsInitiated() => ServiceSlot<MAXAdsManager>.CurrentValue?.Initialized ?? false;

    /// <summary>Starts the banners once both networks are up. Each chain text holds ad-unit ids separated by line feeds.</summary>
    public static void InitializeBanner(string admobAdaptiveBannerIdChain, string admobCollapsibleBannerIdChain, float reloadDelayed)
    {
        var adaptive = admobAdaptiveBannerIdChain?.Split('\n');
        var collapsible = admobCollapsibleBannerIdChain?.Split('\n');
        var mediation = Runtime.Current.Service<MAXAdsManager>();
        mediation.StartRoutine(StartBanners(mediation, adaptive, collapsible, reloadDelayed));
    }

    static IEnumerator StartBanners(MAXAdsManager mediation, string[]? adaptive, string[]? collapsible, float reloadDelayed)
    {
        var state = Runtime.Current.Get<FacadeState>();
        state.useMaxBanner = adaptive == null || collapsible == null;
        while (!mediation.Initialized) yield return null;
        if (state.useMaxBanner) mediation.InitializeBannerAds();
        var firstNetwork = Runtime.Current.Service<AdMobAdsManager>();
        while (!firstNetwork.Initialized) yield return null;
        if (!state.useMaxBanner) firstNetwork.LoadBanner(adaptive!, collapsible!, reloadDelayed);
    }

    /// <summary>Whether the adaptive banner may show; remembered until the first network is there.</summary>
    public static void SetBannerVisibility(bool flag)
    {
        Runtime.Current.Get<FacadeState>().bannerWanted = flag;
        ServiceSlot<AdMobAdsManager>.CurrentValue?.SetBannerAdVisibility(flag);
    }

    /// <summary>Shows an app-open advertisement when one may be shown; true when it is being shown.</summary>
    public static bool ShowAppOpenAds() => ServiceSlot<MAXAdsManager>.CurrentValue?.ShowAppOpenAd() ?? false;

    public static bool IsRewardedAdsReady() => ServiceSlot<MAXAdsManager>.CurrentValue?.IsRewardedReady() ?? false;

    /// <summary>The adaptive banner's height in pixels; 0 and not ready while there is none.</summary>
    public static float GetBannerHeightInPixels(out bool bannerSizeReady)
    {
        var firstNetwork = ServiceSlot<AdMobAdsManager>.CurrentValue;
        if (firstNetwork == null)
        {
            bannerSizeReady = false;
            return 0;
        }
        return firstNetwork.GetAdaptiveBannerHeightInPixels(out bannerSizeReady);
    }

    public static bool IsGDPRRegion() => ServiceSlot<MAXAdsManager>.CurrentValue?.IsGDPRRegion() ?? false;

    public static void LoadAndShowCMPFlow(Action<bool, string>? OnCompleted) => ServiceSlot<MAXAdsManager>.CurrentValue?.LoadAndShowCMPFlow(OnCompleted);

    /// <summary>The facade's own state, per runtime.</summary>
    internal sealed class FacadeState : IRuntimeSystem
    {
        public bool useMaxBanner = true;
        public bool bannerWanted = true;

        void IRuntimeSystem.Attach(Runtime runtime) { }
    }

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
