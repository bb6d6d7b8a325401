/*
 * Lets a test watch a whole ad hub at once. The static table holds, for each event, a function
 * that subscribes and returns its own undo, a function that raises the event, and the argument to
 * expect. Attach goes through the table, subscribes to every entry and keeps the undo actions, and
 * Detach runs them. Tests also use the table directly to raise single events, so a new hub event
 * needs an entry here.
 */
using Meadowtide.Game.Ads;

namespace Meadowtide.Game.Tests.Ads;

/// <summary>Listens to every event of an ad hub and notes which was raised, with its argument.</summary>
internal sealed class HubRecorder
{
    /// <summary>
    /// In the order raised. Events without an argument are noted with null, and float or bool
    /// arguments are boxed, so compare them by value.
    /// </summary>
    public readonly List<(string name, object? argument)> Raised = new();
    /// <summary>
    /// Each action removes the very delegate its entry subscribed. The table keeps that delegate in
    /// a local for this reason, since removing a newly written lambda would not match it.
    /// </summary>
    readonly List<Action> detach = new();

    /// <summary>Each hub event: how to listen to it (returning how to stop) and how to raise it with a sample argument.</summary>
    public static readonly Dictionary<string, (Func<AdsEventManager, Action<object?>, Action> listen, Action<AdsEventManager> raise, object? argument)> Events = new()
    {
        ["OnBannerResized"] = ((hub, r) => { Action<float> h = v => r(v); hub.OnBannerResized += h; return () => hub.OnBannerResized -= h; },
            hub => hub.NotifyEventBannerResized(150f), 150f),
        ["OnAppOpenAdReadyToShow"] = ((hub, r) => { Action h = () => r(null); hub.OnAppOpenAdReadyToShow += h; return () => hub.OnAppOpenAdReadyToShow -= h; },
            hub => hub.NotifyEventAppOpenAdReadyToShow(), null),
        ["OnAppOpenAdClosed"] = ((hub, r) => { Action h = () => r(null); hub.OnAppOpenAdClosed += h; return () => hub.OnAppOpenAdClosed -= h; },
            hub => hub.NotifyEventAppOpenAdClosed(), null),
        ["OnInterstitialAdClosed"] = ((hub, r) => { Action h = () => r(null); hub.OnInterstitialAdClosed += h; return () => hub.OnInterstitialAdClosed -= h; },
            hub => hub.NotifyEventInterstitialAdClosed(), null),
        ["OnRewardedAdClosed"] = ((hub, r) => { Action h = () => r(null); hub.OnRewardedAdClosed += h; return () => hub.OnRewardedAdClosed -= h; },
            hub => hub.NotifyEventRewardedAdClosed(), null),
        ["OnInterstitialAdRecordImpression"] = ((hub, r) => { Action h = () => r(null); hub.OnInterstitialAdRecordImpression += h; return () => hub.OnInterstitialAdRecordImpression -= h; },
            hub => hub.NotifyEventInterstitialAdRecordImpression(), null),
        ["OnRewardedAdRecordImpression"] = ((hub, r) => { Action h = () => r(null); hub.OnRewardedAdRecordImpression += h; return () => hub.OnRewardedAdRecordImpression -= h; },
            hub => hub.NotifyEventRewardedAdRecordImpression(), null),
        ["OnRewardedAdStateChanged"] = ((hub, r) => { Action<bool> h = v => r(v); hub.OnRewardedAdStateChanged += h; return () => hub.OnRewardedAdStateChanged -= h; },
            hub => hub.NotifyEventRewardedAdStateChanged(true), true),
        ["OnRewardedAdsNotReadyCauseNoInternet"] = ((hub, r) => { Action h = () => r(null); hub.OnRewardedAdsNotReadyCauseNoInternet += h; return () => hub.OnRewardedAdsNotReadyCauseNoInternet -= h; },
            hub => hub.NotifyEventRewardedAdsNotReadyCauseInternetNotReachable(), null),
        ["OnRewardedAdsNotReadyCauseLoading"] = ((hub, r) => { Action h = () => r(null); hub.OnRewardedAdsNotReadyCauseLoading += h; return () => hub.OnRewardedAdsNotReadyCauseLoading -= h; },
            hub => hub.NotifyEventRewardedAdsNotReadyCauseLoading(), null),
    };

    public static HubRecorder Attach(AdsEventManager hub)
    {
        var recorder = new HubRecorder();
        // Each pass has its own name variable, so every handler notes the event it was subscribed
        // to and not the last one in the table.
        foreach (var (name, e) in Events) recorder.detach.Add(e.listen(hub, arg => recorder.Raised.Add((name, arg))));
        return recorder;
    }

    public void Detach()
    {
        foreach (var d in detach) d();
        // Emptying the list makes a second Detach do nothing. Raised is left alone, so results can
        // still be read afterwards.
        detach.Clear();
    }
}
