/*
 * Checks which analytics events reach the JSON lines file, under which names and parameters, and
 * how that file is rotated. Most tests run the whole service rig and parse the file it wrote; the
 * rotation test drives JsonLinesAnalytics directly with a small limit. Events count only once the
 * dependency check has succeeded, so the order of logging and stepping time matters.
 */
using System.Text.Json;
using Meadowtide.Engine;
using Meadowtide.Game.Ads;
using Meadowtide.Game.Platform;
using Meadowtide.Game.Services;

namespace Meadowtide.Game.Tests.Services;

public sealed class AnalyticsTests
{
    [Fact]
    public void EventsBeforeTheDependencyCheckSucceedsAreDropped()
    {
        // Holds the dependency check back for a second, which leaves room to log events before it.
        using var rig = new ServiceRig(s => s.analyticsCheckDelay = 1);
        rig.Start();
        var analytics = rig.Runtime.Service<FirebaseController>();
        Assert.False(analytics.LogEvent("early"));
        // This call gives no result to check, so its loss is shown by the absence of "ad_paid" in
        // the file.
        analytics.LogEventAdsRevenue("p", "unit", "net", "banner", 0.5, "usd");
        rig.StepSeconds(1.1);
        Assert.True(analytics.IsReady());
        Assert.True(analytics.LogEvent("late"));
        analytics.LogEventAdsImpression("bottom_adaptive", "banner", 0.25, "usd");

        var lines = File.ReadAllLines(rig.AnalyticsFile).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.DoesNotContain(lines, e => e.GetProperty("event").GetString() is "early" or "ad_paid");
        var impression = lines.Single(e => e.GetProperty("event").GetString() == "ad_impr").GetProperty("params");
        // Compares names and order, so moving a parameter breaks this as much as renaming one.
        Assert.Equal(["position", "ad_format", "currency", "value"], impression.EnumerateObject().Select(p => p.Name));
        Assert.Equal(0.25, impression.GetProperty("value").GetDouble());
        Assert.Contains(rig.Runtime.Log.Captured, e => e is { Level: LogLevel.Warning, Message: "bottom_adaptive|banner|0.25" });
        // Ready, the user id reached the service: every later line carries it.
        Assert.Equal(64 / 2, lines.Last().GetProperty("user").GetString()!.Length);
    }

    [Fact]
    public void AFailedDependencyCheckStartsNoRemoteConfigurationAndNoBanner()
    {
        using var rig = new ServiceRig(s => s.analyticsDependenciesAvailable = false);
        rig.Start();
        // Also carries the run past the interstitial start-up delay, so the request at the end is
        // not refused for being early.
        rig.StepSeconds(12);
        Assert.Contains(rig.Runtime.Log.Captured, e => e is { Level: LogLevel.Error, Message: "Could not resolve all Firebase dependencies: UnavailableOther" });
        Assert.DoesNotContain(rig.Runtime.Log.Captured, e => e.Message == "Fetching data...");
        // Empty, not merely false: no banner was ever set on the screen.
        Assert.Empty(rig.Screen.BannerVisible);
        Assert.False(File.Exists(rig.AnalyticsFile));
        // Full-screen advertisements do not depend on it.
        rig.Ads.ShowInterstitialAds(AdsPosition.purchaseIsland, null);
        Assert.Single(rig.Screen.Presented);
    }

    /// <summary>
    /// The event name is a prefix for the kind of advertisement followed by the placement. The coin
    /// placement begins with "reward" itself, hence "reward_reward_coin".
    /// </summary>
    [Theory]
    [InlineData(true, AdsPosition.siloUpgrade, "inter_silo_upgrade")]
    [InlineData(true, AdsPosition.purchaseIsland, "inter_purchase_island")]
    [InlineData(false, AdsPosition.siloUpgrade, "reward_silo_upgrade")]
    [InlineData(false, AdsPosition.rewardCoin, "reward_reward_coin")]
    public void AnImpressionIsLoggedUnderItsPlacementWithItsRevenue(bool interstitial, string placement, string expected)
    {
        using var rig = new ServiceRig();
        rig.Start();
        rig.StepSeconds(11);
        if (interstitial) rig.Ads.ShowInterstitialAds(placement, null);
        else rig.Ads.ShowRewardedAds(placement, null);
        // The advertisement is still open here: the impression and its revenue are logged while it
        // shows, a few frames after the request.
        rig.Step(3);
        Assert.Contains(expected, rig.AnalyticsEvents());
        // Single also fails if the revenue for the placement was written twice.
        var paid = File.ReadAllLines(rig.AnalyticsFile).Select(l => JsonDocument.Parse(l).RootElement)
            .Single(e => e.GetProperty("event").GetString() == "ad_paid" && e.GetProperty("params").GetProperty("position").GetString() == placement)
            .GetProperty("params");
        Assert.Equal(interstitial ? "interstitial" : "rewarded", paid.GetProperty("ad_format").GetString());
        Assert.Equal("usd", paid.GetProperty("currency").GetString());
    }

    [Fact]
    public void TheEventFileRotatesAtItsLimitKeepingTheLastThreeOldFiles()
    {
        using var host = new TestHost();
        Directory.CreateDirectory(host.DataDir);
        var path = Path.Combine(host.DataDir, JsonLinesAnalytics.FileName);
        // Small enough for 200 events to rotate the file many times over.
        const int limit = 400;
        using var kit = new SteppedKitThread();
        var analytics = new JsonLinesAnalytics(path, kit, 0, true, _ => { }, limit);
        for (int i = 0; i < 200; i++) analytics.LogEvent("e", new AnalyticsParameter("n", (long)i));

        // Oldest first, since a higher number is an older file; read in this order the events come
        // out as they were logged.
        string[] files = [FileRotation.OldName(path, 3), FileRotation.OldName(path, 2), FileRotation.OldName(path, 1), path];
        Assert.False(File.Exists(FileRotation.OldName(path, 4)));
        var kept = files.SelectMany(File.ReadAllLines)
            .Select(l => (int)JsonDocument.Parse(l).RootElement.GetProperty("params").GetProperty("n").GetInt64()).ToList();
        Assert.Equal(199, kept[^1]);
        // The kept numbers have no gap or repeat across file borders. If the first were 180, there
        // would have to be twenty, up to 199.
        Assert.Equal(Enumerable.Range(kept[0], kept.Count), kept);
        // A file may pass the limit by about the length of a line, and none may be empty.
        foreach (var f in files) Assert.InRange(new FileInfo(f).Length, 1, limit + 120);
    }
}
