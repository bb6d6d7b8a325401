/*
 * Feeds the file-backed remote config a JSON file and checks the delay it asks for, the outcome of
 * the fetch and the warnings it logs. Server writes the file into the host's data folder and
 * builds the config on a scheduler that runs work in place, so a fetch is over by the time Fetch
 * returns. The tests cover latencies in and out of range and a file above the size limit.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Platform;
using Meadowtide.Game.Services;

namespace Meadowtide.Game.Tests.Platform;

public sealed class FileRemoteConfigTests
{
    /// <summary>Runs work at once and remembers the delays asked for.</summary>
    sealed class RecordingScheduler : IKitScheduler
    {
        public readonly List<double> Delays = new();
        public void After(double seconds, Action work)
        {
            // Noted before the work runs, so the delay is on record even if the work throws.
            Delays.Add(seconds);
            work();
        }
    }

    /// <summary>
    /// The captured log is cleared before the config is built, so what the tests find there comes
    /// from the config. The caller has to dispose the host.
    /// </summary>
    static (FileRemoteConfig remote, RecordingScheduler kits, TestHost host, string path) Server(string json, long sizeLimit = ConfigFile.SizeLimit)
    {
        var host = new TestHost();
        Directory.CreateDirectory(host.DataDir);
        var path = Path.Combine(host.DataDir, FileRemoteConfig.FileName);
        File.WriteAllText(path, json);
        host.Log.ClearCaptured();
        var kits = new RecordingScheduler();
        return (new FileRemoteConfig(path, kits, () => true, host.Log.Warning, sizeLimit), kits, host, path);
    }

    [Theory]
    [InlineData("2.15e6")]
    [InlineData("\"Infinity\"")]
    [InlineData("-1")]
    [InlineData("\"NaN\"")]
    public void ALatencyOutsideItsRangeIsRefusedWithOneWarningAndTheFetchTakesTheDefault(string latency)
    {
        // The latency is pasted in as raw JSON, so a row brings its own quotes when it means a
        // string such as "NaN".
        var (remote, kits, host, _) = Server("""{"outcome": "success", "latency": """ + latency + """, "values": {"interstitialAd_Interval": 40}}""");
        using var owner = host;
        var outcomes = new List<FetchTaskOutcome>();

        remote.Fetch(TimeSpan.Zero, outcomes.Add);

        // 0.5 is the default latency; the refused value must not reach the scheduler.
        Assert.Equal([0.5], kits.Delays);
        Assert.Equal([FetchTaskOutcome.Completed], outcomes);
        var warning = Assert.Single(host.Log.Captured);
        Assert.StartsWith(FileRemoteConfig.FileName + ": latency of ", warning.Message);
    }

    [Fact]
    public void ALatencyWithinItsRangeIsTaken()
    {
        var (remote, kits, host, _) = Server("""{"latency": 60}""");
        using var owner = host;
        remote.Fetch(TimeSpan.Zero, _ => { });
        // 60 is accepted as it stands, and leaving out the outcome and the values draws no
        // warning.
        Assert.Equal([60.0], kits.Delays);
        Assert.Empty(host.Log.Captured);
    }

    [Fact]
    public void AFileAboveTheSizeLimitIsKeptAsideAndTheFetchFails()
    {
        // The hundred nines alone exceed the limit of 64. The text is ASCII, so its length in
        // characters is also its size in bytes, which the warning is checked against.
        string json = """{"outcome": "success", "values": {"showRateLevelData": """ + "\"" + new string('9', 100) + "\"}}";
        var (remote, _, host, path) = Server(json, sizeLimit: 64);
        using var owner = host;
        var outcomes = new List<FetchTaskOutcome>();

        remote.Fetch(TimeSpan.Zero, outcomes.Add);

        Assert.Equal([FetchTaskOutcome.Faulted], outcomes);
        Assert.Equal(LastFetchStatus.Failure, remote.Info.LastFetchStatus);
        var warning = Assert.Single(host.Log.Captured);
        Assert.Contains(json.Length + " bytes, above the limit of 64; kept as " + FileRemoteConfig.FileName + ".too-large-", warning.Message);
        Assert.False(File.Exists(path));
        Assert.Single(Directory.GetFiles(host.DataDir, FileRemoteConfig.FileName + ".too-large-*"));
    }
}
