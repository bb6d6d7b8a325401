using System.Text.RegularExpressions;
using Meadowtide.Engine;
using Meadowtide.Game.Services;

namespace Meadowtide.Game.Tests.Services;

public sealed class RemoteConfigTests
{
    static (RemoteConfigController remote, List<bool> results) Fetch(ServiceRig rig)
    {
        var results = new List<bool>();
        rig.Start();
        var remote = rig.Runtime.Service<RemoteConfigController>();
        // The flow sets its own callback once analytics is ready; listen beside it.
        rig.StepUntil(() => remote.OnFetchCompleted != null, 1);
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
        File.WriteAllText(first.RemoteConfigFile, """{"outcome": "success", "latency": 0.2, "values": {"interstitialAd_Interval": 40, "showRateLevelData": "1|2"}}""");
        var (remote, results) = Fetch(first);
        Assert.Equal([true], results);
        Assert.Contains(first.Runtime.Log.Captured, e => Regex.IsMatch(e.Message, @"^Remote data loaded and ready \(last fetch time .+, frame \d+\)\.$"));
        Assert.Equal(40f, remote.interstitialAd_Interval);
        Assert.Equal("1|2", remote.showRateLevelData);
        first.Runtime.SetPaused(true); // the flow's save writes the stored settings to disk
        first.KitThread.Dispose();
        using var second = new ServiceRig(dataDir: folder);
        File.WriteAllText(second.RemoteConfigFile, "{\"outcome\": \"" + laterOutcome + "\", \"values\": {\"interstitialAd_Interval\": 90}}");
        var (again, later) = Fetch(second);
        Assert.Equal([false], later);
        Assert.Equal(40f, again.interstitialAd_Interval);
        Assert.Equal(20f, again.interstitialAdRewarded_Interval);
        Assert.Contains(second.Runtime.Log.Captured, e => Regex.IsMatch(e.Message, logged));
        Assert.Equal(40f, second.Runtime.Get<StoredSettings>().GetFloat(RemoteConfigController.InterstitialIntervalKey));
    }

    [Fact]
    public void TheBannersStartWithTheBuiltInIdsWhateverWasFetched()
    {
        using var rig = new ServiceRig();
        File.WriteAllText(rig.RemoteConfigFile, """{"values": {"admobAdaptiveBannerIdChain": "x\ny", "admobChainReloadDelayed": 3}}""");
        var (remote, _) = Fetch(rig);
        Assert.Equal(rig.Settings.firstNetworkAdaptiveBannerId, remote.admobAdaptiveBannerIdChain);
        Assert.Equal("x\ny", rig.Runtime.Get<StoredSettings>().GetString(RemoteConfigController.AdaptiveChainKey));
        rig.StepSeconds(1);
        Assert.Contains(rig.Runtime.Log.Captured, e => e.Message == "TRY to load adaptive banner: " + rig.Settings.firstNetworkAdaptiveBannerId);
    }
}
