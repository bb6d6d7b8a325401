using System.Text.Json;
using Meadowtide.Engine;
using Meadowtide.Game.Ads;

namespace Meadowtide.Game.Platform;

/// <summary>
/// The desktop stand-ins' configuration and the networks' ids, read from "services.json" in the config folder.
/// A missing file is written with the defaults so there is something to edit; a damaged one is reported and the
/// defaults are used, and so is each value outside its range. The SDK key lives here rather than in code, and is
/// never written to the log.
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "services.json";

    // What a simulation may ask for: enough to try slow networks, never a wait that outlives a session.
    public const double MaxDelaySeconds = 60;
    public const double MaxPlaceholderSeconds = 120;
    public const double MaxRevenue = 100;
    // An id or key of any network fits in this; the currency is a short code that goes into every ad event.
    public const int MaxIdLength = 256;
    public const int MaxCodeLength = 16;

    /// <summary>"desktop", "all" or "none"; the command line's --ads wins over it.</summary>
    public string ads = "desktop";
    /// <summary>Seconds the mediation and the first network take to initialise.</summary>
    public double mediationInitDelay = 0.6;
    public double firstNetworkInitDelay = 0.4;
    /// <summary>What the simulated device reports as its network reachability.</summary>
    public bool networkReachable = true;
    public string currency = "usd";
    /// <summary>How long a full-screen placeholder runs before it counts as watched.</summary>
    public double placeholderSeconds = 5;
    public Dictionary<string, FormatSimulation> formats = new()
    {
        ["interstitial"] = new() { fillRate = 0.9, loadLatency = 1.5, failureRate = 0.05, revenue = 0.012 },
        ["rewarded"] = new() { fillRate = 0.9, loadLatency = 2, failureRate = 0.05, revenue = 0.025 },
        ["app_open"] = new() { fillRate = 0.8, loadLatency = 1.5, failureRate = 0.05, revenue = 0.008 },
        ["banner"] = new() { fillRate = 0.95, loadLatency = 1, failureRate = 0, revenue = 0.0008 },
        ["collapsible_banner"] = new() { fillRate = 0.9, loadLatency = 1.2, failureRate = 0, revenue = 0.0015 },
    };
    /// <summary>Seconds the analytics dependency check takes, and whether it finds what it needs.</summary>
    public double analyticsCheckDelay = 0.3;
    public bool analyticsDependenciesAvailable = true;
    /// <summary>Whether the mediation kit places the player in the consent region.</summary>
    public bool consentRegion;

    // The networks' ids. The mediation key has its network's form (86 letters, digits and hyphens); these defaults
    // are the desktop simulation's own values.
    public string mediationSdkKey = "meadowtide-desktop-simulation-key-0000000000000000000000000000000000000000000000000000";
    public string mediationInterstitialId = "0a1b2c3d4e5f6071";
    public string mediationRewardedId = "1b2c3d4e5f607182";
    public string mediationBannerId = "2c3d4e5f60718293";
    public string mediationAppOpenId = "3d4e5f60718293a4";
    public string firstNetworkAdaptiveBannerId = "ca-app-pub-0000000000000000/1000000001";
    public string firstNetworkCollapsibleBannerId = "ca-app-pub-0000000000000000/1000000002";
    public string firstNetworkAppOpenId = "";
    public string firstNetworkInterstitialId = "";
    public string firstNetworkRewardedId = "";

    /// <summary>The ids as the advertisement managers take them.</summary>
    public AdUnitIds AdUnits() => new(mediationSdkKey, mediationInterstitialId, mediationRewardedId, mediationBannerId, mediationAppOpenId,
        firstNetworkAdaptiveBannerId, firstNetworkCollapsibleBannerId, firstNetworkAppOpenId, firstNetworkInterstitialId, firstNetworkRewardedId);

    /// <summary>The file's values, or the defaults; <paramref name="log"/> hears what went wrong. A file above
    /// <paramref name="sizeLimit"/> bytes is kept aside unread.</summary>
    public static ServiceSettings Load(string path, Log log, long sizeLimit = ConfigFile.SizeLimit)
    {
        if (!File.Exists(path))
        {
            var made = new ServiceSettings();
            try { AtomicFile.WriteAllText(path, Json.Serialize(made, pretty: true)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Warning("Service settings not written to " + path + ": " + e.Message); }
            return made;
        }
        try
        {
            var read = Json.Deserialize<ServiceSettings>(ConfigFile.ReadText(path, sizeLimit));
            read.Fit(log.Warning);
            return read;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            log.Warning("Service settings in " + path + " could not be read (" + e.Message + "); using the defaults.");
            return new ServiceSettings();
        }
    }

    /// <summary>Puts the defaults where a value is missing, of the wrong length or outside its range.</summary>
    void Fit(Action<string> warn)
    {
        var d = new ServiceSettings();
        ads = Code(ads, d.ads, nameof(ads), warn);
        currency = Code(currency, d.currency, nameof(currency), warn);
        mediationInitDelay = Delay(mediationInitDelay, d.mediationInitDelay, nameof(mediationInitDelay), warn);
        firstNetworkInitDelay = Delay(firstNetworkInitDelay, d.firstNetworkInitDelay, nameof(firstNetworkInitDelay), warn);
        analyticsCheckDelay = Delay(analyticsCheckDelay, d.analyticsCheckDelay, nameof(analyticsCheckDelay), warn);
        placeholderSeconds = ConfigFile.InRange(placeholderSeconds, 0, MaxPlaceholderSeconds, d.placeholderSeconds, FileName, nameof(placeholderSeconds), warn);
        mediationSdkKey = Id(mediationSdkKey, d.mediationSdkKey, nameof(mediationSdkKey), warn);
        mediationInterstitialId = Id(mediationInterstitialId, d.mediationInterstitialId, nameof(mediationInterstitialId), warn);
        mediationRewardedId = Id(mediationRewardedId, d.mediationRewardedId, nameof(mediationRewardedId), warn);
        mediationBannerId = Id(mediationBannerId, d.mediationBannerId, nameof(mediationBannerId), warn);
        mediationAppOpenId = Id(mediationAppOpenId, d.mediationAppOpenId, nameof(mediationAppOpenId), warn);
        firstNetworkAdaptiveBannerId = Id(firstNetworkAdaptiveBannerId, d.firstNetworkAdaptiveBannerId, nameof(firstNetworkAdaptiveBannerId), warn);
        firstNetworkCollapsibleBannerId = Id(firstNetworkCollapsibleBannerId, d.firstNetworkCollapsibleBannerId, nameof(firstNetworkCollapsibleBannerId), warn);
        firstNetworkAppOpenId = Id(firstNetworkAppOpenId, d.firstNetworkAppOpenId, nameof(firstNetworkAppOpenId), warn);
        firstNetworkInterstitialId = Id(firstNetworkInterstitialId, d.firstNetworkInterstitialId, nameof(firstNetworkInterstitialId), warn);
        firstNetworkRewardedId = Id(firstNetworkRewardedId, d.firstNetworkRewardedId, nameof(firstNetworkRewardedId), warn);
        formats ??= new();
        // Only the formats the game knows are ever read; those are the ones checked.
        foreach (var (key, fallback) in d.formats)
        {
            if (!formats.TryGetValue(key, out var f) || f == null) { formats[key] = fallback; continue; }
            f.Fit(fallback, FileName, "formats." + key + ".", warn);
        }
    }

    static double Delay(double value, double fallback, string field, Action<string> warn) =>
        ConfigFile.InRange(value, 0, MaxDelaySeconds, fallback, FileName, field, warn);

    static string Id(string? value, string fallback, string field, Action<string> warn) =>
        ConfigFile.WithinLength(value, MaxIdLength, fallback, FileName, field, warn);

    static string Code(string? value, string fallback, string field, Action<string> warn) =>
        ConfigFile.WithinLength(value, MaxCodeLength, fallback, FileName, field, warn);

    /// <summary>The simulation of a format under <paramref name="mode"/>: the desktop default fills rewarded
    /// advertisements always and nothing else; none fills nothing.</summary>
    public FormatSimulation For(AdFormat format, AdsMode mode)
    {
        var configured = formats.TryGetValue(Key(format), out var f) && f != null ? f.Copy() : new FormatSimulation();
        switch (mode)
        {
            case AdsMode.None:
                configured.fillRate = 0;
                break;
            case AdsMode.Desktop:
                bool rewarded = format == AdFormat.Rewarded;
                configured.fillRate = rewarded ? 1 : 0;
                if (rewarded) configured.failureRate = 0;
                break;
        }
        // Unfilled formats answer at once, so nothing waits on them.
        if (configured.fillRate <= 0) configured.loadLatency = 0;
        return configured;
    }

    public AdsMode Mode(AdsMode? commandLine) => commandLine ?? ParseMode(ads) ?? AdsMode.Desktop;

    public static AdsMode? ParseMode(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "desktop" or "default" => AdsMode.Desktop,
        "all" => AdsMode.All,
        "none" => AdsMode.None,
        _ => null,
    };

    static string Key(AdFormat format) => format switch
    {
        AdFormat.Interstitial => "interstitial",
        AdFormat.Rewarded => "rewarded",
        AdFormat.AppOpen => "app_open",
        AdFormat.Banner => "banner",
        _ => "collapsible_banner",
    };
}
