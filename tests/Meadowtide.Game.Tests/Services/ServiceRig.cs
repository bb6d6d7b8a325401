/*
 * Builds a game host whose advertisement, analytics and remote-config kits are simulated and
 * driven frame by frame from the test. The constructor fills in the settings, lets the caller
 * change them, and only then builds the kits from them; Start runs the start-up afterwards. Time
 * moves only through Step and the two methods built on it, which run a game frame and then the kit
 * work that has fallen due. The mediation kit is wrapped in a counter, so tests can see how often
 * it was asked and what it reported.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Ads;
using Meadowtide.Game.Menus;
using Meadowtide.Game.Platform;
using Meadowtide.Game.Services;

namespace Meadowtide.Game.Tests.Services;

/// <summary>
/// A headless run with the desktop's simulated kits plugged in, every delay and rate chosen by the test, the kits'
/// callbacks delivered on a worker thread each frame, and the advertisements ended by the test.
/// </summary>
internal sealed class ServiceRig : IDisposable
{
    public readonly TestHost Host;
    /// <summary>
    /// Shared by the simulated network, the analytics and the remote config, so one RunDue call
    /// serves all three.
    /// </summary>
    public readonly SteppedKitThread KitThread = new();
    public readonly FakeAdScreen Screen = new();
    public readonly SimulatedNetwork Network;
    public readonly ServiceSettings Settings;
    public readonly CountingMediationKit Mediation;
    /// <summary>
    /// The advertisement code reads this through a lambda, so assigning a new value in the middle
    /// of a test takes effect at the next reading.
    /// </summary>
    public DateTime Clock = new(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <param name="configure">Changes to the settings: by default every format fills at once and nothing fails.</param>
    public ServiceRig(Action<ServiceSettings>? configure = null, int seed = 1, string? dataDir = null, float frameTime = 1f / 60f, AdsMode mode = AdsMode.All)
    {
        Host = new TestHost(seed, frameTime, dataDir);
        Settings = new ServiceSettings { mediationInitDelay = 0, firstNetworkInitDelay = 0, analyticsCheckDelay = 0 };
        // A fill rate of 1 with no latency and no failures makes loading predictable unless the
        // caller changes it below.
        foreach (var f in Settings.formats.Values) (f.fillRate, f.loadLatency, f.failureRate) = (1, 0, 0);
        // Runs after the defaults, so the caller's values win, and before the kits are built,
        // since several of them take settings as constructor arguments.
        configure?.Invoke(Settings);
        var runtime = Host.Runtime;
        Network = new SimulatedNetwork(Settings, mode, seed, KitThread, runtime.MainThread.Post, Screen) { NetworkReachable = Settings.networkReachable };
        Mediation = new CountingMediationKit(new SimulatedMediationKit(Network));
        var ads = runtime.Get<AdKits>();
        ads.Ids = Settings.AdUnits();
        ads.Mediation = Mediation;
        ads.FirstNetwork = new SimulatedFirstNetworkKit(Network);
        ads.UtcNow = () => Clock;
        var services = runtime.Get<ServiceKits>();
        services.Analytics = new JsonLinesAnalytics(AnalyticsFile, KitThread, Settings.analyticsCheckDelay, Settings.analyticsDependenciesAvailable, runtime.Log.Warning);
        // Asks the network for reachability through a lambda at the time of use, so a test can cut
        // the connection after the rig is built.
        services.RemoteConfig = new FileRemoteConfig(RemoteConfigFile, KitThread, () => Network.NetworkReachable, runtime.Log.Warning);
        // Tests write the remote-config file here before starting, and File.WriteAllText does not
        // create missing folders.
        Directory.CreateDirectory(Host.DataDir);
    }

    public Runtime Runtime => Host.Runtime;
    public string AnalyticsFile => Path.Combine(Host.DataDir, JsonLinesAnalytics.FileName);
    public string RemoteConfigFile => Path.Combine(Host.DataDir, FileRemoteConfig.FileName);
    /// <summary>
    /// Real time, which keeps running when the game's time scale is 0. StepSeconds and StepUntil
    /// measure by it, so they still end while the game is frozen.
    /// </summary>
    public double Now => Host.Time.RealtimeSinceStartup;
    public MAXAdsManager Max => Runtime.Service<MAXAdsManager>();
    public AdMobAdsManager AdMob => Runtime.Service<AdMobAdsManager>();
    public AdsUtility Ads => Runtime.Get<AdsUtility>();

    /// <summary>The whole start-up, as a normal start runs it.</summary>
    public GameFlow Start() => GameServices.Start(Runtime, coverStartUp: true);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            // The frame comes first, so the kit thread is given the time that the frame has just
            // reached.
            Host.Step();
            KitThread.RunDue(Now);
        }
    }

    public void StepSeconds(double seconds)
    {
        // The small allowance absorbs rounding in the summed frame times. Without it, 60 frames of
        // 1/60 second could fall just short of 1 and cost an extra frame.
        double until = Now + seconds - 1e-6;
        while (Now < until) Step();
    }

    /// <summary>
    /// Tests the condition before the first step, so one that already holds costs no frame. Returns
    /// false after maxSeconds of simulated time instead of throwing; a caller that ignores the
    /// result has to check the outcome itself.
    /// </summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds = 300)
    {
        double until = Now + maxSeconds;
        while (!condition())
        {
            if (Now > until) return false;
            Step();
        }
        return true;
    }

    /// <summary>The analytics file's events, by name, in order.</summary>
    public List<string> AnalyticsEvents() => File.Exists(AnalyticsFile)
        ? File.ReadAllLines(AnalyticsFile).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!).ToList()
        : new();

    public void Dispose()
    {
        // The kit thread goes first, so that it delivers no more callbacks into a host that is
        // being torn down.
        KitThread.Dispose();
        Host.Dispose();
    }
}

/// <summary>The simulated mediation kit, counting the app-open readiness checks and the rewards it reports.</summary>
internal sealed class CountingMediationKit(IMediationKit inner) : IMediationKit
{
    public int AppOpenChecks;
    public int RewardsReported;

    public void SetSdkKey(string key) => inner.SetSdkKey(key);
    public void Initialize(Action initialized) => inner.Initialize(initialized);
    /// <summary>
    /// Wraps the listener so that rewards are counted before being passed on. The count uses
    /// Interlocked because the kits' callbacks arrive on a worker thread.
    /// </summary>
    public void SetListener(Action<AdFormat, MediationEvent, MediationAdInfo?> listener) => inner.SetListener((format, kind, info) =>
    {
        if (kind == MediationEvent.RewardReceived) Interlocked.Increment(ref RewardsReported);
        listener(format, kind, info);
    });
    public void Load(AdFormat format, string adUnitId) => inner.Load(format, adUnitId);
    public bool IsReady(AdFormat format, string adUnitId)
    {
        // Counts the question and not the answer, so tries that find nothing ready are included;
        // the other formats are left out.
        if (format == AdFormat.AppOpen) AppOpenChecks++;
        return inner.IsReady(format, adUnitId);
    }
    public void Show(AdFormat format, string adUnitId) => inner.Show(format, adUnitId);
    public void CreateBanner(string adUnitId) => inner.CreateBanner(adUnitId);
    public void SetBannerExtraParameter(string adUnitId, string key, string value) => inner.SetBannerExtraParameter(adUnitId, key, value);
    public void ShowBanner(string adUnitId) => inner.ShowBanner(adUnitId);
    public void HideBanner(string adUnitId) => inner.HideBanner(adUnitId);
    public float AdaptiveBannerHeight => inner.AdaptiveBannerHeight;
    public float ScreenDensity => inner.ScreenDensity;
    public float ScreenDpi => inner.ScreenDpi;
    public bool IsNetworkReachable => inner.IsNetworkReachable;
    public bool IsConsentRegion => inner.IsConsentRegion;
    public void ShowConsentFlow(Action<string?> done) => inner.ShowConsentFlow(done);
}
