/*
 * Serves configuration values in two layers: those taken from a JSON file, and under them the
 * defaults the caller supplies. Fetch reads the file on the calling thread, then lets the
 * scheduler finish the job after the simulated latency, recording the result in info and, on
 * success, the values in fetched. Fetched values stay invisible to GetString, GetDouble and
 * Describe until Activate copies them to active, so the order is fetch, wait for the callback,
 * activate, read. One lock, gate, guards this state, because a fetch ends on the kit's thread
 * while other threads may be reading.
 */
using System.Globalization;
using System.Text.Json;
using Meadowtide.Engine;
using Meadowtide.Game.Services;

namespace Meadowtide.Game.Platform;

/// <summary>
/// The desktop's remote-configuration server: a JSON file read at every fetch, saying how the fetch goes and with
/// which values, e.g. <c>{"outcome": "success", "latency": 0.5, "values": {"interstitialAd_Interval": 40}}</c>.
/// The outcome is "success", "failure", "throttled", "pending" or "canceled"; no file, or no network, is a failure,
/// and so is a file above <paramref name="sizeLimit"/> bytes (kept aside unread).
/// </summary>
public sealed class FileRemoteConfig(string path, IKitScheduler kitThread, Func<bool> networkReachable, Action<string> warn,
    long sizeLimit = ConfigFile.SizeLimit) : IRemoteConfigService
{
    public const string FileName = "remote-config.json";
    /// <summary>The longest answer the stand-in server may take.</summary>
    public const double MaxLatency = 60;
    const double DefaultLatency = 0.5;

    sealed class ServerFile
    {
        public string outcome = "success";
        public double latency = DefaultLatency;
        public Dictionary<string, JsonElement> values = new();
    }

    readonly object gate = new();
    readonly Dictionary<string, object> defaults = new();
    Dictionary<string, JsonElement> fetched = new();
    Dictionary<string, JsonElement> active = new();
    /// <summary>
    /// Until a first fetch ends, callers see a failure with reason Invalid and both dates at their
    /// minimum.
    /// </summary>
    FetchInfo info = new(LastFetchStatus.Failure, FetchFailureReason.Invalid, DateTime.MinValue, DateTime.MinValue);

    public void SetDefaults(IReadOnlyDictionary<string, object> values)
    {
        // Merges key by key: a repeated key takes the new value, and defaults set earlier under
        // other keys remain.
        lock (gate)
            foreach (var (k, v) in values) defaults[k] = v;
    }

    public void Fetch(TimeSpan cacheExpiration, Action<FetchTaskOutcome> done)
    {
        // The file's content is fixed here, at the call; reachability is asked only when the delay
        // has passed, so a network lost in between still fails the fetch.
        var server = Read(out string? problem);
        if (problem != null) warn("The remote configuration in " + path + " could not be read (" + problem + "); the fetch fails.");
        // A missing or unreadable file gives no latency of its own, so the failure is reported
        // after 0.3 seconds.
        double latency = server == null ? 0.3 : ConfigFile.InRange(server.latency, 0, MaxLatency, DefaultLatency, FileName, "latency", warn);
        kitThread.After(latency, () =>
        {
            var outcome = FetchTaskOutcome.Completed;
            lock (gate)
            {
                var now = DateTime.UtcNow;
                if (server == null || !networkReachable())
                {
                    // The copy changes only the status and reason, so FetchTime still tells when
                    // the last successful fetch ended.
                    info = info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
                    outcome = FetchTaskOutcome.Faulted;
                }
                else
                {
                    switch (server.outcome)
                    {
                        case "success":
                            // A file with "values": null counts as an empty set, which keeps the
                            // later copy in Activate from failing.
                            fetched = server.values ?? new();
                            info = info with { LastFetchStatus = LastFetchStatus.Success, FetchTime = now };
                            break;
                        case "throttled":
                            info = info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Throttled, ThrottledEndTime = now.AddHours(1) };
                            outcome = FetchTaskOutcome.Faulted;
                            break;
                        case "pending":
                            // The task itself completes here while the status says Pending, so a
                            // caller must look at Info as well as the outcome; fetched keeps its
                            // earlier values.
                            info = info with { LastFetchStatus = LastFetchStatus.Pending };
                            break;
                        case "canceled":
                            // Info is left as the previous fetch set it.
                            outcome = FetchTaskOutcome.Canceled;
                            break;
                        default:
                            info = info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
                            outcome = FetchTaskOutcome.Faulted;
                            break;
                    }
                }
            }
            // Called after the lock is released, so a slow callback does not hold up threads that
            // read values meanwhile.
            done(outcome);
        });
    }

    ServerFile? Read(out string? problem)
    {
        problem = null;
        // A missing file returns null with no problem set, so the fetch fails without a warning; a
        // file that exists but cannot be read or parsed sets the problem and gets one.
        try { return File.Exists(path) ? Json.Deserialize<ServerFile>(ConfigFile.ReadText(path, sizeLimit)) : null; }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    public void Activate()
    {
        lock (gate) active = new Dictionary<string, JsonElement>(fetched);
    }

    public FetchInfo Info
    {
        get { lock (gate) return info; }
    }

    public string? GetString(string key)
    {
        lock (gate)
        {
            // An active key hides its default even when its value has the wrong kind: a number
            // here gives null, not the default text.
            if (active.TryGetValue(key, out var v)) return v.ValueKind == JsonValueKind.String ? v.GetString() : null;
            return defaults.TryGetValue(key, out var d) && d is string text ? text : null;
        }
    }

    public double? GetDouble(string key)
    {
        lock (gate)
        {
            if (active.TryGetValue(key, out var v))
            {
                if (v.ValueKind == JsonValueKind.Number) return v.GetDouble();
                // Numbers written as text are accepted in invariant form: "2.5" gives 2.5, while
                // "2,5" gives null.
                if (v.ValueKind == JsonValueKind.String && double.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed)) return parsed;
                return null;
            }
            // Only float, double and int defaults count as numbers; a default of another type,
            // such as text, gives null.
            return defaults.TryGetValue(key, out var d) && d is float or double or int ? Convert.ToDouble(d, CultureInfo.InvariantCulture) : null;
        }
    }

    public string Describe(string key)
    {
        lock (gate)
        {
            if (active.TryGetValue(key, out var v)) return v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : v.GetRawText();
            return defaults.TryGetValue(key, out var d) ? Convert.ToString(d, CultureInfo.InvariantCulture) ?? "" : "(none)";
        }
    }
}
