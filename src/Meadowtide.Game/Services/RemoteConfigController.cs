/*
 * Keeps eight advertisement and level tuning values in public fields, which hold the last accepted
 * value at any moment. Initialize overlays the cached values, passes the result to the service as
 * its defaults and starts a fetch. The fetch's end is posted to the main thread, where
 * FetchComplete activates the new values, RefrectProperties checks them one by one and SaveData
 * writes the outcome to the cache. Every check takes the field's present value and returns it on
 * refusal, so one bad value does not hold back the others. OnFetchCompleted is raised last, on
 * success and failure alike.
 */
using System.Globalization;
using Meadowtide.Engine;
using Meadowtide.Game.Core;

namespace Meadowtide.Game.Services;

/// <summary>
/// The advertisement tuning values: defaults, then the cache in the stored settings, then what the remote
/// configuration fetched (written back to the cache). Each key names both the remote value and its cache entry.
/// Both the cache and the server are outside input: a value of the wrong type or outside its range is refused
/// with one warning, the last good value standing, so nothing refused is used or cached.
/// </summary>
public sealed class RemoteConfigController : SingletonComponent<RemoteConfigController>
{
    public const string AdaptiveChainKey = "admobAdaptiveBannerIdChain";
    public const string CollapsibleChainKey = "admobCollapsibleBannerIdChain";
    public const string ChainReloadKey = "admobChainReloadDelayed";
    public const string InterstitialIntervalKey = "interstitialAd_Interval";
    public const string RewardedIntervalKey = "interstitialAdRewarded_Interval";
    public const string CollapsibleIntervalKey = "collapsibleBannerAd_Interval";
    public const string CollapsibleDelayKey = "collapsibleBannerShowDelayTime";
    public const string ShowRateKey = "showRateLevelData";

    // Waits are short, intervals at most an hour; an id chain holds a few ids, the show-rate list a few levels.
    public const float MaxDelay = 60, MaxInterval = 3600;
    public const int MaxChainLength = 4096, MaxShowRateLength = 256;
    // A refused value is quoted up to this length.
    const int QuotedLength = 64;

    /// <summary>
    /// The initializers are the values used until the cache or a fetch supplies an acceptable one.
    /// </summary>
    public string admobAdaptiveBannerIdChain = "";
    public string admobCollapsibleBannerIdChain = "";
    public float admobChainReloadDelayed = 1.0f;
    public float interstitialAd_Interval = 25f;
    public float interstitialAdRewarded_Interval = 20f;
    public float collapsibleBannerAd_Interval = 5f;
    public float collapsibleBannerShowDelayTime = 0.2f;
    public string showRateLevelData = "2|5|9|15|25";

    /// <summary>True after a successful fetch, false otherwise.</summary>
    public Action<bool>? OnFetchCompleted;
    /// <summary>
    /// Set once remote values have been applied; a later failed fetch does not clear it here.
    /// </summary>
    public bool isDataFetched;

    /// <summary>
    /// Null when no kit was installed by the time of Awake; a fetch then ends as a failure.
    /// </summary>
    IRemoteConfigService? service;

    protected override void Awake()
    {
        base.Awake();
        service = Runtime.Get<ServiceKits>().RemoteConfig;
    }

    StoredSettings Stored => Runtime.Get<StoredSettings>();

    /// <summary>
    /// LoadData has to come first: the defaults are built from the fields, so a key the server does
    /// not supply falls back to the cached value and not to the initializer.
    /// </summary>
    public void Initialize()
    {
        LoadData();
        var defaults = new Dictionary<string, object>
        {
            [AdaptiveChainKey] = admobAdaptiveBannerIdChain,
            [CollapsibleChainKey] = admobCollapsibleBannerIdChain,
            [ChainReloadKey] = admobChainReloadDelayed,
            [InterstitialIntervalKey] = interstitialAd_Interval,
            [RewardedIntervalKey] = interstitialAdRewarded_Interval,
            [CollapsibleIntervalKey] = collapsibleBannerAd_Interval,
            [CollapsibleDelayKey] = collapsibleBannerShowDelayTime,
            [ShowRateKey] = showRateLevelData,
        };
        service?.SetDefaults(defaults);
        Log.Info("RemoteConfig configured and ready!");
        FetchDataAsync();
    }

    public void LoadData()
    {
        var s = Stored;
        admobAdaptiveBannerIdChain = CachedChain(s, AdaptiveChainKey, admobAdaptiveBannerIdChain);
        admobCollapsibleBannerIdChain = CachedChain(s, CollapsibleChainKey, admobCollapsibleBannerIdChain);
        admobChainReloadDelayed = CachedNumber(s, ChainReloadKey, admobChainReloadDelayed, MaxDelay);
        interstitialAd_Interval = CachedNumber(s, InterstitialIntervalKey, interstitialAd_Interval, MaxInterval);
        interstitialAdRewarded_Interval = CachedNumber(s, RewardedIntervalKey, interstitialAdRewarded_Interval, MaxInterval);
        collapsibleBannerAd_Interval = CachedNumber(s, CollapsibleIntervalKey, collapsibleBannerAd_Interval, MaxInterval);
        collapsibleBannerShowDelayTime = CachedNumber(s, CollapsibleDelayKey, collapsibleBannerShowDelayTime, MaxDelay);
        showRateLevelData = CachedShowRate(s, showRateLevelData);
    }

    /// <summary>
    /// Writes all eight fields, including those whose remote value was refused. A cached interval
    /// of 7200 that was refused on loading is thereby replaced by the 25 that stood.
    /// </summary>
    public void SaveData()
    {
        var s = Stored;
        s.SetString(AdaptiveChainKey, admobAdaptiveBannerIdChain);
        s.SetString(CollapsibleChainKey, admobCollapsibleBannerIdChain);
        s.SetFloat(ChainReloadKey, admobChainReloadDelayed);
        s.SetFloat(InterstitialIntervalKey, interstitialAd_Interval);
        s.SetFloat(RewardedIntervalKey, interstitialAdRewarded_Interval);
        s.SetFloat(CollapsibleIntervalKey, collapsibleBannerAd_Interval);
        s.SetFloat(CollapsibleDelayKey, collapsibleBannerShowDelayTime);
        s.SetString(ShowRateKey, showRateLevelData);
    }

    /// <summary>
    /// Without a service the failure is reported before this method returns, so listeners must be
    /// attached before the call.
    /// </summary>
    public void FetchDataAsync()
    {
        Log.Info("Fetching data...");
        if (service == null)
        {
            FetchComplete(FetchTaskOutcome.Faulted);
            return;
        }
        var mainThread = Runtime.MainThread;
        // Zero expiration asks for new values instead of ones the service still holds. The
        // callback comes on the kit's thread, and the component may be gone when the posted action
        // runs.
        service.Fetch(TimeSpan.Zero, outcome => mainThread.Post(() => { if (!IsDestroyed) FetchComplete(outcome); }));
    }

    /// <summary>
    /// The outcome only picks the first log line; which branch runs is decided by the service's own
    /// LastFetchStatus.
    /// </summary>
    void FetchComplete(FetchTaskOutcome outcome)
    {
        Log.Info(outcome switch
        {
            FetchTaskOutcome.Canceled => "Fetch canceled.",
            FetchTaskOutcome.Faulted => "Fetch encountered an error.",
            _ => "Fetch completed successfully!",
        });
        // With no service, a made-up failure leads into the failure branch, so listeners still get
        // their false.
        var info = service?.Info ?? new FetchInfo(LastFetchStatus.Failure, FetchFailureReason.Error, DateTime.MinValue, DateTime.MinValue);
        int frame = Time.FrameCount;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                // Success can only come from a real service's Info, hence the null-forgiving mark.
                // Activation precedes the reading, so that the getters see the fetched values.
                service!.Activate();
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}, frame {1}).", info.FetchTime, frame));
                RefrectProperties();
                // The fields and the cache are already up to date when listeners hear of the
                // success.
                OnFetchCompleted?.Invoke(true);
                return;
            case LastFetchStatus.Failure:
                if (info.LastFetchFailureReason == FetchFailureReason.Throttled)
                    Log.Info(string.Format(CultureInfo.InvariantCulture, "Fetch throttled until {0} (frame {1}).", info.ThrottledEndTime, frame));
                else if (info.LastFetchFailureReason == FetchFailureReason.Error)
                    Log.Info("Fetch failed for an unknown reason (frame " + frame + ").");
                break;
            case LastFetchStatus.Pending:
                Log.Info("Latest fetch call still pending (frame " + frame + ").");
                break;
        }
        // Failure and pending both end here; success has returned above.
        OnFetchCompleted?.Invoke(false);
    }

    /// <summary>
    /// Requires a service. Each field is passed in as its own fallback and assigned the result, so
    /// a refused value leaves it unchanged.
    /// </summary>
    public void RefrectProperties()
    {
        var s = service!;
        admobAdaptiveBannerIdChain = RemoteChain(s, AdaptiveChainKey, admobAdaptiveBannerIdChain);
        admobCollapsibleBannerIdChain = RemoteChain(s, CollapsibleChainKey, admobCollapsibleBannerIdChain);
        admobChainReloadDelayed = RemoteNumber(s, ChainReloadKey, admobChainReloadDelayed, MaxDelay);
        interstitialAd_Interval = RemoteNumber(s, InterstitialIntervalKey, interstitialAd_Interval, MaxInterval);
        interstitialAdRewarded_Interval = RemoteNumber(s, RewardedIntervalKey, interstitialAdRewarded_Interval, MaxInterval);
        collapsibleBannerAd_Interval = RemoteNumber(s, CollapsibleIntervalKey, collapsibleBannerAd_Interval, MaxInterval);
        collapsibleBannerShowDelayTime = RemoteNumber(s, CollapsibleDelayKey, collapsibleBannerShowDelayTime, MaxDelay);
        showRateLevelData = RemoteShowRate(s, showRateLevelData);
        SaveData();
        isDataFetched = true;
    }

    /// <summary>
    /// The stored number is used only from 0 to max inclusive: with a max of 3600, a cached 7200 is
    /// refused with a warning and a current 25 is returned.
    /// </summary>
    float CachedNumber(StoredSettings s, string key, float current, float max)
    {
        float v = s.GetFloat(key, current);
        return InRange(v, max) ? v : Refused("Cached", key, v.ToString(CultureInfo.InvariantCulture), NumberRule(max), current);
    }

    /// <summary>
    /// Only the length is checked, so an empty chain is accepted, as is one of exactly
    /// MaxChainLength characters.
    /// </summary>
    string CachedChain(StoredSettings s, string key, string current)
    {
        var v = s.GetString(key, current);
        return v.Length <= MaxChainLength ? v : Refused("Cached", key, v, ChainRule, current);
    }

    string CachedShowRate(StoredSettings s, string current)
    {
        var v = s.GetString(ShowRateKey, current);
        return IsShowRate(v) ? v : Refused("Cached", ShowRateKey, v, ShowRateRule, current);
    }

    /// <summary>
    /// The range is tested on the double, before the cast, so a huge number is refused and does not
    /// turn into an infinite float. A null, meaning no number, fails the pattern and is refused
    /// too.
    /// </summary>
    float RemoteNumber(IRemoteConfigService s, string key, float current, float max) =>
        s.GetDouble(key) is double v && InRange(v, max) ? (float)v : Refused("Remote", key, s.Describe(key), NumberRule(max), current);

    /// <summary>
    /// The property pattern also fails on null, so a value that is not text takes the same path as
    /// one that is too long.
    /// </summary>
    string RemoteChain(IRemoteConfigService s, string key, string current) =>
        s.GetString(key) is { Length: <= MaxChainLength } v ? v : Refused("Remote", key, s.Describe(key), ChainRule, current);

    string RemoteShowRate(IRemoteConfigService s, string current) =>
        s.GetString(ShowRateKey) is { } v && IsShowRate(v) ? v : Refused("Remote", ShowRateKey, s.Describe(ShowRateKey), ShowRateRule, current);

    /// <summary>
    /// Both ends are allowed. NaN fails both comparisons and is therefore refused.
    /// </summary>
    static bool InRange(double v, float max) => v >= 0 && v <= max;

    /// <summary>Integers of zero or more, separated by bars, as in "2|5|9|15|25".</summary>
    static bool IsShowRate(string text)
    {
        if (text.Length == 0 || text.Length > MaxShowRateLength) return false;
        // NumberStyles.None permits digits only, so "2| 5" and "-1" fail; "2||5" fails on its
        // empty part, and 3000000000 fails because it overflows an int. Order and duplicates are
        // not checked.
        foreach (var part in text.Split('|'))
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out _)) return false;
        return true;
    }

    static string NumberRule(float max) => "a number from 0 to " + max.ToString(CultureInfo.InvariantCulture);
    static readonly string ChainRule = "text of at most " + MaxChainLength + " characters";
    static readonly string ShowRateRule = "whole numbers separated by |, at most " + MaxShowRateLength + " characters";

    /// <summary>
    /// Logs the refusal and hands back the current value, so that callers can use it as the other
    /// arm of their conditional. T is float or string here.
    /// </summary>
    T Refused<T>(string source, string key, string value, string rule, T current)
    {
        // A value of 5000 characters is logged as its first 64 followed by "... (5000
        // characters)", which keeps the log line short.
        string quoted = value.Length <= QuotedLength ? value : value[..QuotedLength] + "... (" + value.Length + " characters)";
        Log.Warning(source + " value " + key + " = \"" + quoted + "\" refused (not " + rule + "); "
            + Convert.ToString(current, CultureInfo.InvariantCulture) + " stands.");
        return current;
    }
}
