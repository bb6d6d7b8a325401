using Meadowtide.Engine;

namespace Meadowtide.Game.Ads;

/// <summary>
/// Carries what happens to advertisements from the network managers to whoever listens, one hub per runtime.
/// Each notify runs its event's handlers in the order they were added. A hub once in hand takes handlers from
/// any thread (only the main thread has a current runtime to find it by); the managers raise almost everything
/// on the main thread.
/// </summary>
public sealed class AdsEventManager : IRuntimeSystem
{
    /// <summary>A banner was created or requested; its height in pixels.</summary>
    public event Action<float>? OnBannerResized;
    /// <summary>An app-open advertisement's show call has just been issued.</summary>
    public event Action? OnAppOpenAdReadyToShow;
    /// <summary>An app-open advertisement was closed or failed to display.</summary>
    public event Action? OnAppOpenAdClosed;
    /// <summary>A mediation interstitial was dismissed.</summary>
    public event Action? OnInterstitialAdClosed;
    /// <summary>A mediation rewarded advertisement was dismissed.</summary>
    public event Action? OnRewardedAdClosed;
    /// <summary>An interstitial impression was paid or recorded.</summary>
    public event Action? OnInterstitialAdRecordImpression;
    /// <summary>A rewarded impression was paid or recorded.</summary>
    public event Action? OnRewardedAdRecordImpression;
    /// <summary>False when a rewarded advertisement is about to be shown; true when one has finished loading.</summary>
    public event Action<bool>? OnRewardedAdStateChanged;
    /// <summary>A rewarded advertisement was asked for, none is ready and the device has no network.</summary>
    public event Action? OnRewardedAdsNotReadyCauseNoInternet;
    /// <summary>A rewarded advertisement was asked for, none is ready and one is loading.</summary>
    public event Action? OnRewardedAdsNotReadyCauseLoading;

    /// <summary>The last banner height reported, in pixels, for a HUD that opens after the report.</summary>
    public float BannerSize { get; private set; }

    public void NotifyEventBannerResized(float size)
    {
        BannerSize = size;
        OnBannerResized?.Invoke(size);
    }

    public void NotifyEventAppOpenAdReadyToShow() => OnAppOpenAdReadyToShow?.Invoke();
    public void NotifyEventAppOpenAdClosed() => OnAppOpenAdClosed?.Invoke();
    public void NotifyEventInterstitialAdClosed() => OnInterstitialAdClosed?.Invoke();
    public void NotifyEventRewardedAdClosed() => OnRewardedAdClosed?.Invoke();
    public void NotifyEventInterstitialAdRecordImpression() => OnInterstitialAdRecordImpression?.Invoke();
    public void NotifyEventRewardedAdRecordImpression() => OnRewardedAdRecordImpression?.Invoke();
    public void NotifyEventRewardedAdStateChanged(bool state) => OnRewardedAdStateChanged?.Invoke(state);
    public void NotifyEventRewardedAdsNotReadyCauseInternetNotReachable() => OnRewardedAdsNotReadyCauseNoInternet?.Invoke();
    public void NotifyEventRewardedAdsNotReadyCauseLoading() => OnRewardedAdsNotReadyCauseLoading?.Invoke();

    void IRuntimeSystem.Attach(Runtime runtime) { }
}
