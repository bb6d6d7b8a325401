/*
 * Forwards analytics calls to the installed platform, but only while a ready flag is up. Awake
 * takes the platform from the service kits and starts its dependency check; the answer is posted
 * to the main thread, where OnDependencyCheck either logs the failure or raises the flag and runs
 * the listeners. Each logging method tests that flag first and drops the call when it is down.
 */
using System.Globalization;
using Meadowtide.Engine;
using Meadowtide.Game.Core;

namespace Meadowtide.Game.Services;

/// <summary>
/// Wraps the analytics service. Nothing is sent before the dependency check has succeeded, so earlier events are
/// dropped. The logging operations only read the ready flag and call the platform, so any thread may call them.
/// </summary>
public sealed class FirebaseController : SingletonComponent<FirebaseController>
{
    /// <summary>
    /// Written on the main thread and read by logging calls on other threads; volatile makes the
    /// change visible to them.
    /// </summary>
    volatile bool firebaseIsReady;
    IAnalyticsPlatform? platform;

    /// <summary>Run once, when the wrapper becomes ready; listeners append themselves.</summary>
    public Action? OnFirebaseReady;

    public bool IsReady() => firebaseIsReady;

    protected override void Awake()
    {
        base.Awake();
        // An instance that the slot does not hold stops here with no platform, so it starts no
        // check and stays unready.
        if (!ReferenceEquals(Runtime.Get<ServiceSlot<FirebaseController>>().Value, this)) return;
        platform = Runtime.Get<ServiceKits>().Analytics;
        if (platform == null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", "UnavailableMissing"));
            return;
        }
        var mainThread = Runtime.MainThread;
        // The result arrives on the kit's thread, so it is posted over before any component state
        // is touched.
        platform.CheckAndFixDependencies(status => mainThread.Post(() => OnDependencyCheck(status)));
    }

    void OnDependencyCheck(string status)
    {
        // The component may have been destroyed while the check ran or the post waited.
        if (IsDestroyed) return;
        if (status != IAnalyticsPlatform.Available)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", status));
            return;
        }
        var ready = OnFirebaseReady;
        // Raised before the listeners run, so an event logged from inside one is already sent.
        firebaseIsReady = true;
        ready?.Invoke();
    }

    public void SetUserId(string userId)
    {
        if (firebaseIsReady) platform?.SetUserId(userId);
    }

    /// <summary>
    /// False tells the caller that the event was dropped, not queued.
    /// </summary>
    public bool LogEvent(string name)
    {
        if (!firebaseIsReady || platform == null) return false;
        platform.LogEvent(name);
        return true;
    }

    public void LogEventAdsRevenue(string position, string ad_unit, string ad_network, string ad_format, double revenue, string currency)
    {
        if (!firebaseIsReady || platform == null) return;
        platform.LogEvent("ad_paid",
            AnalyticsParameter.Text("position", position),
            AnalyticsParameter.Text("ad_unit", ad_unit),
            AnalyticsParameter.Text("ad_format", ad_format),
            AnalyticsParameter.Text("ad_network", ad_network),
            AnalyticsParameter.Text("currency", currency),
            AnalyticsParameter.Number("value", revenue));
    }

    public void LogEventAdsImpression(string position, string ad_format, double revenue, string currency)
    {
        if (!firebaseIsReady || platform == null) return;
        platform.LogEvent("ad_impr",
            AnalyticsParameter.Text("position", position),
            AnalyticsParameter.Text("ad_format", ad_format),
            AnalyticsParameter.Text("currency", currency),
            AnalyticsParameter.Number("value", revenue));
        Runtime.Log.Warning(position + "|" + ad_format + "|" + revenue.ToString(CultureInfo.InvariantCulture));
    }
}
