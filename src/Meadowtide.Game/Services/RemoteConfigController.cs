using System.Globalization;
using Meadowtide.Engine;
using Meadowtide.Game.Core;

namespace Meadowtide.Game.Services;

/// <summary>
/// The advertisement tuning values: defaults, then the cache in the stored settings, then what the remote
/// configuration fetched (written back to the cache). Each key names both the remote value and its cache entry.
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
    public bool isDataFetched;

    IRemoteConfigService? service;

    protected override void Awake()
    {
        base.Awake();
        service = Runtime.Get<ServiceKits>().RemoteConfig;
    }

    StoredSettings Stored => Runtime.Get<StoredSettings>();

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
        admobAdaptiveBannerIdChain = s.GetString(AdaptiveChainKey, admobAdaptiveBannerIdChain);
        admobCollapsibleBannerIdChain = s.GetString(CollapsibleChainKey, admobCollapsibleBannerIdChain);
        admobChainReloadDelayed = s.GetFloat(ChainReloadKey, admobChainReloadDelayed);
        interstitialAd_Interval = s.GetFloat(InterstitialIntervalKey, interstitialAd_Interval);
        interstitialAdRewarded_Interval = s.GetFloat(RewardedIntervalKey, interstitialAdRewarded_Interval);
        collapsibleBannerAd_Interval = s.GetFloat(CollapsibleIntervalKey, collapsibleBannerAd_Interval);
        collapsibleBannerShowDelayTime = s.GetFloat(CollapsibleDelayKey, collapsibleBannerShowDelayTime);
        showRateLevelData = s.GetString(ShowRateKey, showRateLevelData);
    }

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

    public void FetchDataAsync()
    {
        Log.Info("Fetching data...");
        if (service == null)
        {
            FetchComplete(FetchTaskOutcome.Faulted);
            return;
        }
        var mainThread = Runtime.MainThread;
        service.Fetch(TimeSpan.Zero, outcome => mainThread.Post(() => { if (!IsDestroyed) FetchComplete(outcome); }));
    }

    void FetchComplete(FetchTaskOutcome outcome)
    {
        Log.Info(outcome switch
        {
            FetchTaskOutcome.Canceled => "Fetch canceled.",
            FetchTaskOutcome.Faulted => "Fetch encountered an error.",
            _ => "Fetch completed successfully!",
        });
        var info = service?.Info ?? new FetchInfo(LastFetchStatus.Failure, FetchFailureReason.Error, DateTime.MinValue, DateTime.MinValue);
        int frame = Time.FrameCount;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                service!.Activate();
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}, frame {1}).", info.FetchTime, frame));
                RefrectProperties();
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
        OnFetchCompleted?.Invoke(false);
    }

    public void RefrectProperties()
    {
        var s = service!;
        admobAdaptiveBannerIdChain = s.GetString(AdaptiveChainKey);
        admobCollapsibleBannerIdChain = s.GetString(CollapsibleChainKey);
        admobChainReloadDelayed = (float)s.GetDouble(ChainReloadKey);
        interstitialAd_Interval = (float)s.GetDouble(InterstitialIntervalKey);
        interstitialAdRewarded_Interval = (float)s.GetDouble(RewardedIntervalKey);
        collapsibleBannerAd_Interval = (float)s.GetDouble(CollapsibleIntervalKey);
        collapsibleBannerShowDelayTime = (float)s.GetDouble(CollapsibleDelayKey);
        showRateLevelData = s.GetString(ShowRateKey);
        SaveData();
        isDataFetched = true;
    }
}
