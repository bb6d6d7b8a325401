using Meadowtide.Game.Ads;

namespace Meadowtide.Game.Tests.Ads;

/// <summary>Listens to every event of the ad hub and notes which was raised, with its argument.</summary>
internal sealed class HubRecorder
{
    public readonly List<(string name, object? argument)> Raised = new();
    readonly List<Action> detach = new();

    /// <summary>Each hub event: how to listen to it (returning how to stop) and how to raise it with a sample argument.</summary>
    public static readonly Dictionary<string, (Func<Action<object?>, Action> listen, Action raise, object? argument)> Events = new()
    {
        ["OnBannerResized"] = (r => { Action<float> h = v => r(v); AdsEventManager.OnBannerResized += h; return () => AdsEventManager.OnBannerResized -= h; },
            () => AdsEventManager.NotifyEventBannerResized(150f), 150f),
        ["OnAppOpenAdReadyToShow"] = (r => { Action h = () => r(null); AdsEventManager.OnAppOpenAdReadyToShow += h; return () => AdsEventManager.OnAppOpenAdReadyToShow -= h; },
            AdsEventManager.NotifyEventAppOpenAdReadyToShow, null),
        ["OnAppOpenAdClosed"] = (r => { Action h = () => r(null); AdsEventManager.OnAppOpenAdClosed += h; return () => AdsEventManager.OnAppOpenAdClosed -= h; },
            AdsEventManager.NotifyEventAppOpenAdClosed, null),
        ["OnInterstitialAdClosed"] = (r => { Action h = () => r(null); AdsEventManager.OnInterstitialAdClosed += h; return () => AdsEventManager.OnInterstitialAdClosed -= h; },
            AdsEventManager.NotifyEventInterstitialAdClosed, null),
        ["OnRewardedAdClosed"] = (r => { Action h = () => r(null); AdsEventManager.OnRewardedAdClosed += h; return () => AdsEventManager.OnRewardedAdClosed -= h; },
            AdsEventManager.NotifyEventRewardedAdClosed, null),
        ["OnInterstitialAdRecordImpression"] = (r => { Action h = () => r(null); AdsEventManager.OnInterstitialAdRecordImpression += h; return () => AdsEventManager.OnInterstitialAdRecordImpression -= h; },
            AdsEventManager.NotifyEventInterstitialAdRecordImpression, null),
        ["OnRewardedAdRecordImpression"] = (r => { Action h = () => r(null); AdsEventManager.OnRewardedAdRecordImpression += h; return () => AdsEventManager.OnRewardedAdRecordImpression -= h; },
            AdsEventManager.NotifyEventRewardedAdRecordImpression, null),
        ["OnRewardedAdStateChanged"] = (r => { Action<bool> h = v => r(v); AdsEventManager.OnRewardedAdStateChanged += h; return () => AdsEventManager.OnRewardedAdStateChanged -= h; },
            () => AdsEventManager.NotifyEventRewardedAdStateChanged(true), true),
        ["OnRewardedAdsNotReadyCauseNoInternet"] = (r => { Action h = () => r(null); AdsEventManager.OnRewardedAdsNotReadyCauseNoInternet += h; return () => AdsEventManager.OnRewardedAdsNotReadyCauseNoInternet -= h; },
            AdsEventManager.NotifyEventRewardedAdsNotReadyCauseInternetNotReachable, null),
        ["OnRewardedAdsNotReadyCauseLoading"] = (r => { Action h = () => r(null); AdsEventManager.OnRewardedAdsNotReadyCauseLoading += h; return () => AdsEventManager.OnRewardedAdsNotReadyCauseLoading -= h; },
            AdsEventManager.NotifyEventRewardedAdsNotReadyCauseLoading, null),
    };

    public static HubRecorder Attach()
    {
        var recorder = new HubRecorder();
        foreach (var (name, e) in Events) recorder.detach.Add(e.listen(arg => recorder.Raised.Add((name, arg))));
        return recorder;
    }

    public void Detach()
    {
        foreach (var d in detach) d();
        detach.Clear();
    }
}
