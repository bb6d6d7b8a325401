namespace Meadowtide.Game.Ads;

/// <summary>
/// Carries what happens to advertisements from the network managers to whoever listens. Each notify runs its
/// event's handlers in the order they were added. Handlers may be added from any thread; the managers raise
/// almost everything on the main thread.
/// </summary>
public static class AdsEventManager
{
    /// <summary>A banner was created or requested; its height in pixels.</summary>
    public static event Action<float>? OnBannerResized;
    /// <summary>An app-open advertisement's show call has just been issued.</summary>
    public static event Action? OnAppOpenAdReadyToShow;
    /// <summary>An app-open advertisement was closed or failed to display.</summary>
    public static event Action? OnAppOpenAdClosed;
    /// <summary>A mediation interstitial was dismissed.</summary>
    public static event Action? OnInterstitialAdClosed;
    /// <summary>A mediation rewarded advertisement was dismissed.</summary>
    public static event Action? OnRewardedAdClosed;
    /// <summary>An interstitial impression was paid or recorded.</summary>
    public static event Action? OnInterstitialAdRecordImpression;
    /// <summary>A rewarded impression was paid or recorded.</summary>
    public static event Action? OnRewardedAdRecordImpression;
    /// <summary>False when a rewarded advertisement is about to be shown; true when one has finished loading.</summary>
    public static event Action<bool>? OnRewardedAdStateChanged;
    /// <summary>A rewarded advertisement was asked for, none is ready and the device has no network.</summary>
    public static event Action? OnRewardedAdsNotReadyCauseNoInternet;
    /// <summary>A rewarded advertisement was asked for, none is ready and one is loading.</summary>
    public static event Action? OnRewardedAdsNotReadyCauseLoading;

    public static void NotifyEventBannerResized(float size) => OnBannerResized?.Invoke(size);
    public static void NotifyEventAppOpenAdReadyToShow() => OnAppOpenAdReadyToShow?.Invoke();
    public static void NotifyEventAppOpenAdClosed() => OnAppOpenAdClosed?.Invoke();
    public static void NotifyEventInterstitialAdClosed() => OnInterstitialAdClosed?.Invoke();
    public static void NotifyEventRewardedAdClosed() => OnRewardedAdClosed?.Invoke();
    public static void NotifyEventInterstitialAdRecordImpression() => OnInterstitialAdRecordImpression?.Invoke();
    public static void NotifyEventRewardedAdRecordImpression() => OnRewardedAdRecordImpression?.Invoke();
    public static void NotifyEventRewardedAdStateChanged(bool state) => OnRewardedAdStateChanged?.Invoke(state);
    public static void NotifyEventRewardedAdsNotReadyCauseInternetNotReachable() => OnRewardedAdsNotReadyCauseNoInternet?.Invoke();
    public static void NotifyEventRewardedAdsNotReadyCauseLoading() => OnRewardedAdsNotReadyCauseLoading?.Invoke();
}
