/*
 * Checks which value of a remote setting wins: the fetched one, the one cached from an earlier
 * run, or the built-in default. The tests write the server's answer, or the cache itself, as a
 * JSON file in the rig's data folder, run the start-up through Fetch and then read the controller,
 * the stored settings and the log. Tests that need a cache run two rigs in turn over the same
 * folder, pausing the first so that its settings reach the disk. The files have to be written
 * before Fetch, because Fetch starts the services.
 */
using System.Text.RegularExpressions;
using Meadowtide.Engine;
using Meadowtide.Game.Services;

namespace Meadowtide.Game.Tests.Services;

public sealed class RemoteConfigTests
{
    /// <summary>
    /// Starts the services and steps frames until a fetch has reported. The list gets one entry per
    /// completed fetch, so comparing it with a single-element list also proves that the fetch
    /// completed just once.
    /// </summary>
    static (RemoteConfigController remote, List<bool> results) Fetch(ServiceRig rig)
    {
        var results = new List<bool>();
        rig.Start();
        var remote = rig.Runtime.Service<RemoteConfigController>();
        // The flow sets its own callback once analytics is ready; listen beside it.
        rig.StepUntil(() => remote.OnFetchCompleted != null, 1);
        // Added with += because plain assignment would drop the flow's own callback, and the
        // start-up would no longer hear the result.
        remote.OnFetchCompleted += results.Add;
        rig.StepUntil(() => results.Count > 0, 5);
        return (remote, results);
    }

    [Fact]
    public void WithoutAServerTheDefaultsStandAndTheCallbackHearsFalse()
    {
        using var rig = new ServiceRig();
        var (remote, results) = Fetch(rig);
        Assert.Equal([false], results);
        Assert.Equal((25f, 20f, 5f, 0.2f, 1.0f, "2|5|9|15|25"),
            (remote.interstitialAd_Interval, remote.interstitialAdRewarded_Interval, remote.collapsibleBannerAd_Interval,
             remote.collapsibleBannerShowDelayTime, remote.admobChainReloadDelayed, remote.showRateLevelData));
        Assert.Contains(rig.Runtime.Log.Captured, e => Regex.IsMatch(e.Message, @"^Fetch failed for an unknown reason \(frame \d+\)\.$"));
    }

    [Theory]
    [InlineData("failure", @"^Fetch failed for an unknown reason \(frame \d+\)\.$")]
    [InlineData("throttled", @"^Fetch throttled until .+ \(frame \d+\)\.$")]
    [InlineData("pending", @"^Latest fetch call still pending \(frame \d+\)\.$")]
    public void FetchedValuesSurviveALaterFailedFetchThroughTheCache(string laterOutcome, string logged)
    {
        // The first run ends before the second starts; its folder goes only when the test is done.
        using var first = new ServiceRig();
        string folder = first.Host.DataDir;
        // Sets only two values, so the later checks can tell cached settings from those that keep
        // their default. The latency of 0.2 seconds is well inside the five seconds Fetch allows.
        File.WriteAllText(first.RemoteConfigFile, """{"outcome": "success", "latency": 0.2, "values": {"interstitialAd_Interval": 40, "showRateLevelData": "1|2"}}""");
        var (remote, results) = Fetch(first);
        Assert.Equal([true], results);
        Assert.Contains(first.Runtime.Log.Captured, e => Regex.IsMatch(e.Message, @"^Remote data loaded and ready \(last fetch time .+, frame \d+\)\.$"));
        Assert.Equal(40f, remote.interstitialAd_Interval);
        Assert.Equal("1|2", remote.showRateLevelData);
        first.Runtime.SetPaused(true); // the flow's save writes the stored settings to disk
        // Stops the first rig's kit thread before a second rig opens the same folder. The rig's
        // own Dispose calls this again at the end of the test.
        first.KitThread.Dispose();
        using var second = new ServiceRig(dataDir: folder);
        // The 90 is bait: it comes with an unsuccessful outcome, so seeing it later would mean
        // that a failed fetch had been applied.
        File.WriteAllText(second.RemoteConfigFile, "{\"outcome\": \"" + laterOutcome + "\", \"values\": {\"interstitialAd_Interval\": 90}}");
        var (again, later) = Fetch(second);
        Assert.Equal([false], later);
        Assert.Equal(40f, again.interstitialAd_Interval);
        // Never fetched in either run, so the default of 20 remains beside the cached 40.
        Assert.Equal(20f, again.interstitialAdRewarded_Interval);
        Assert.Contains(second.Runtime.Log.Captured, e => Regex.IsMatch(e.Message, logged));
        // The failed fetch must leave the cache alone as well, or the following run would lose the
        // 40.
        Assert.Equal(40f, second.Runtime.Get<StoredSettings>().GetFloat(RemoteConfigController.InterstitialIntervalKey));
    }

    [Fact]
    public void TheBannersStartWithTheBuiltInIdsWhateverWasFetched()
    {
        using var rig = new ServiceRig();
        // Names no outcome, and the values are still taken: the chain turns up in the stored
        // settings below.
        File.WriteAllText(rig.RemoteConfigFile, """{"values": {"admobAdaptiveBannerIdChain": "x\ny", "admobChainReloadDelayed": 3}}""");
        var (remote, _) = Fetch(rig);
        Assert.Equal(rig.Settings.firstNetworkAdaptiveBannerId, remote.admobAdaptiveBannerIdChain);
        // The fetched chain goes to the cache even though the controller's field holds the
        // built-in id, so the two differ on purpose here.
        Assert.Equal("x\ny", rig.Runtime.Get<StoredSettings>().GetString(RemoteConfigController.AdaptiveChainKey));
        rig.StepSeconds(1);
        Assert.Contains(rig.Runtime.Log.Captured, e => e.Message == "TRY to load adaptive banner: " + rig.Settings.firstNetworkAdaptiveBannerId);
    }

    /// <summary>
    /// Reads the controller's field by reflection. This works because the key constants are spelled
    /// exactly like the public fields; renaming a field alone makes GetField return null and the
    /// test throw.
    /// </summary>
    static object? Shared(RemoteConfigController remote, string key) => typeof(RemoteConfigController).GetField(key)!.GetValue(remote);

    /// <summary>
    /// Returns the stored value in the type its key uses, text for the two chains and the rate
    /// levels and a float otherwise, or null when the key is absent. A missing entry therefore
    /// cannot be mistaken for a stored 0.
    /// </summary>
    static object? Cached(Runtime runtime, string key)
    {
        var s = runtime.Get<StoredSettings>();
        return key is RemoteConfigController.AdaptiveChainKey or RemoteConfigController.CollapsibleChainKey or RemoteConfigController.ShowRateKey
            ? s.HasKey(key) ? s.GetString(key) : null
            : s.HasKey(key) ? s.GetFloat(key) : null;
    }

    [Theory]
    [InlineData(RemoteConfigController.InterstitialIntervalKey, "\"abc\"", "abc", 40f)]
    [InlineData(RemoteConfigController.InterstitialIntervalKey, "null", "null", 40f)]
    [InlineData(RemoteConfigController.InterstitialIntervalKey, "-30", "-30", 40f)]
    [InlineData(RemoteConfigController.InterstitialIntervalKey, "1e39", "1e39", 40f)]
    [InlineData(RemoteConfigController.InterstitialIntervalKey, "\"Infinity\"", "Infinity", 40f)]
    [InlineData(RemoteConfigController.RewardedIntervalKey, "3601", "3601", 30f)]
    [InlineData(RemoteConfigController.CollapsibleDelayKey, "[0.2]", "[0.2]", 0.5f)]
    [InlineData(RemoteConfigController.ChainReloadKey, "{\"s\": 1}", "{\"s\": 1}", 2f)]
    [InlineData(RemoteConfigController.ShowRateKey, "\"2|x|9\"", "2|x|9", "1|2")]
    [InlineData(RemoteConfigController.ShowRateKey, "25", "25", "1|2")]
    [InlineData(RemoteConfigController.CollapsibleChainKey, "7", "7", "a\nb")]
    public void ARemoteValueOfTheWrongTypeOrRangeIsRefusedAndTheLastGoodValueStandsUncached(string key, string json, string quoted, object lastGood)
    {
        // Turns the good value into JSON for the first run: text is quoted and escaped, so the
        // line break in "a\nb" survives, and numbers use the invariant culture, so 0.5 is not
        // written with a comma on some machines.
        string goodJson = lastGood is string text ? System.Text.Json.JsonSerializer.Serialize(text) : ((float)lastGood).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The first run ends before the second starts; its folder goes only when the test is done.
        using var first = new ServiceRig();
        string folder = first.Host.DataDir;
        File.WriteAllText(first.RemoteConfigFile, "{\"values\": {\"" + key + "\": " + goodJson + "}}");
        var (_, results) = Fetch(first);
        Assert.Equal([true], results);
        Assert.Equal(lastGood, Cached(first.Runtime, key));
        first.Runtime.SetPaused(true);
        first.KitThread.Dispose();
        using var second = new ServiceRig(dataDir: folder);
        // The bad value travels with a good neighbour, 7, to show that refusing one setting does
        // not discard the rest of the fetch.
        File.WriteAllText(second.RemoteConfigFile, "{\"values\": {\"" + key + "\": " + json + ", \"collapsibleBannerAd_Interval\": 7}}");
        // Drops what was logged while the rig was built, so the single warning expected below
        // comes from this start-up.
        second.Host.Log.ClearCaptured();
        var (remote, later) = Fetch(second);

        // The fetch still counts as a success although one of its values is refused.
        Assert.Equal([true], later);
        // The start-up puts the built-in ids in the chains once the fetch ends, so for those the cache tells.
        if (lastGood is not string || key == RemoteConfigController.ShowRateKey) Assert.Equal(lastGood, Shared(remote, key));
        // The refused value must not overwrite the cache. With 3601 sent for the rewarded
        // interval, for example, the stored 30 from the first run is still there.
        Assert.Equal(lastGood, Cached(second.Runtime, key));
        var warning = Assert.Single(second.Runtime.Log.Captured, e => e.Message.Contains(" refused (not "));
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith("Remote value " + key + " = \"" + quoted.Replace("\n", "\\n") + "\" refused (not ", warning.Message);
        Assert.Equal(7f, remote.collapsibleBannerAd_Interval);
    }

    [Theory]
    [InlineData("-30")]
    [InlineData("\"NaN\"")]
    [InlineData("1e30")]
    public void ACachedValueOutsideItsRangeIsRefusedAndTheDefaultStands(string cached)
    {
        using var rig = new ServiceRig();
        // Written before the services start, so it plays the part of an earlier run's cache. Of
        // the bad values, 1e30 fits in a float and is refused for its range alone, while NaN is no
        // usable number.
        File.WriteAllText(Path.Combine(rig.Host.DataDir, StoredSettings.FileName),
            "{\"Floats\": {\"interstitialAd_Interval\": " + cached + ", \"collapsibleBannerAd_Interval\": 7}, \"Ints\": {}, \"Strings\": {\"showRateLevelData\": \"3|4\"}}");
        var (remote, _) = Fetch(rig);

        // Only the bad entry falls back, to 25; the 7 and the rate levels from the same cache file
        // are used.
        Assert.Equal((25f, 7f, "3|4"), (remote.interstitialAd_Interval, remote.collapsibleBannerAd_Interval, remote.showRateLevelData));
        var warning = Assert.Single(rig.Runtime.Log.Captured, e => e.Message.Contains(" refused (not "));
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith("Cached value interstitialAd_Interval = \"", warning.Message);
        Assert.EndsWith("refused (not a number from 0 to 3600); 25 stands.", warning.Message);
    }
}
