/*
 * Checks when full-screen advertisements may show and when a reward is paid. A test starts the
 * rig, steps past loading, shows an advertisement, ends it through the last entry of Presented and
 * steps again so that the kit's callbacks arrive. Finish(true) stands for watching to the end and
 * Finish(false) for leaving early. Tests that need other settings build their own rig, since the
 * settings are given when it is created.
 */
using Meadowtide.Game.Ads;
using Meadowtide.Game.Platform;

namespace Meadowtide.Game.Tests.Services;

public sealed class MAXAdsManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no clock, counter or open
    /// advertisement carries over.
    /// </summary>
    readonly ServiceRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Sees only an answer given during the call. Null therefore means that the request was not
    /// refused and the interstitial is on screen; its later answer no longer reaches the caller.
    /// </summary>
    InterAdCloseReason? Request(string position = AdsPosition.siloUpgrade)
    {
        InterAdCloseReason? reason = null;
        rig.Max.ShowInterstitialAd(position, r => reason = r);
        return reason;
    }

    [Fact]
    public void AnInterstitialIsRefusedForTheFirstTenSecondsThenShownAndClosedOnce()
    {
        rig.Start();
        rig.StepSeconds(9);
        Assert.Equal(InterAdCloseReason.Interval, Request());
        Assert.Empty(rig.Screen.Presented);

        // Now at 11 seconds, past the ten-second delay that refused the request at 9.
        rig.StepSeconds(2);
        // A list instead of a single value, so that a second callback would be noticed.
        var reasons = new List<InterAdCloseReason>();
        rig.Max.ShowInterstitialAd(AdsPosition.siloUpgrade, reasons.Add);
        var shown = Assert.Single(rig.Screen.Presented);
        Assert.Equal(AdFormat.Interstitial, shown.Format);
        Assert.Empty(reasons);
        // A second request while it is on screen is refused at once; the first still waits for its dismissal.
        Assert.Equal(InterAdCloseReason.Interval, Request());

        shown.Finish(true);
        rig.Step(3);
        Assert.Equal([InterAdCloseReason.ShowSucceeded], reasons);
    }

    [Theory]
    [InlineData(AdFormat.Interstitial, 25)]
    [InlineData(AdFormat.Rewarded, 20)]
    public void AfterAFullScreenAdvertisementInterstitialsWaitTheirInterval(AdFormat first, double interval)
    {
        rig.Start();
        rig.StepSeconds(11);
        bool closed = false;
        var hub = rig.Runtime.Get<AdsEventManager>();
        // The wait below ends when the closing has been reported, not when Finish is called,
        // because the report takes a frame or more to arrive.
        hub.OnInterstitialAdClosed += () => closed = true;
        hub.OnRewardedAdClosed += () => closed = true;
        if (first == AdFormat.Interstitial) rig.Max.ShowInterstitialAd(AdsPosition.purchaseIsland, null);
        else rig.Max.ShowRewardedAd(AdsPosition.rewardCoin, null);
        rig.Screen.Presented[^1].Finish(true);
        Assert.True(rig.StepUntil(() => closed, 1));

        // Ends 0.2 seconds before the interval does; the 0.4 that follow end 0.2 seconds after it.
        rig.StepSeconds(interval - 0.2);
        Assert.Equal(InterAdCloseReason.Interval, Request());
        rig.StepSeconds(0.4);
        Assert.Null(Request());
        // The first advertisement and the one just allowed; the refused request put nothing on
        // screen.
        Assert.Equal(2, rig.Screen.Presented.Count);
    }

    [Fact]
    public void WithNoInterstitialLoadedTheRequestIsRefusedAsUnloaded()
    {
        using var empty = new ServiceRig(s => s.formats["interstitial"].fillRate = 0);
        empty.Start();
        // Past the start-up delay, otherwise the answer would be Interval and not Unloaded.
        empty.StepSeconds(11);
        InterAdCloseReason? reason = null;
        empty.Max.ShowInterstitialAd(AdsPosition.minimapHide, r => reason = r);
        Assert.Equal(InterAdCloseReason.Unloaded, reason);
    }

    [Fact]
    public void TheRewardArrivesAQuarterSecondOfRealTimeLaterEvenWhenTheGameIsFrozen()
    {
        rig.Start();
        rig.StepSeconds(1);
        int granted = 0;
        rig.Max.ShowRewardedAd(AdsPosition.siloUpgrade, () => granted++);
        // Frozen before the advertisement ends, so the whole wait for the reward passes with game
        // time standing still.
        rig.Runtime.Time.TimeScale = 0;
        rig.Screen.Presented[^1].Finish(true);
        rig.Step(2); // the kit reports the reward on its thread; the next frame hands it over
        Assert.Equal(1, rig.Mediation.RewardsReported);
        rig.StepSeconds(0.2);
        Assert.Equal(0, granted);
        // Together 0.3 seconds of real time, just past the quarter second; at 0.2 nothing had been
        // paid.
        rig.StepSeconds(0.1);
        Assert.Equal(1, granted);
        // Leaves time for a second payment, which must not come.
        rig.StepSeconds(2);
        Assert.Equal(1, granted);
    }

    [Fact]
    public void ARewardPaysTheAdvertisementThatEarnedItWhenTheNextOneStartsWithinTheQuarterSecond()
    {
        rig.Start();
        rig.StepSeconds(1);
        var granted = new List<string>();
        rig.Max.ShowRewardedAd(AdsPosition.rewardCoin, () => granted.Add("first"));
        rig.Screen.Presented[^1].Finish(true);
        rig.Step(2);
        Assert.Equal(1, rig.Mediation.RewardsReported);
        // The next advertisement has to be ready while the first reward is still pending, or the
        // two would not overlap.
        Assert.True(rig.StepUntil(() => rig.Max.IsRewardedReady(), 0.2));
        int shown = rig.Screen.Presented.Count;
        // Left open on purpose: it has earned nothing, so a "second" in the list would mean that
        // the first reward was paid to the wrong callback.
        rig.Max.ShowRewardedAd(AdsPosition.siloUpgrade, () => granted.Add("second"));
        Assert.Equal(shown + 1, rig.Screen.Presented.Count);
        rig.StepSeconds(0.5);
        Assert.Equal(["first"], granted);
    }

    [Fact]
    public void ARewardedAdvertisementClosedEarlyGrantsNothing()
    {
        rig.Start();
        rig.StepSeconds(1);
        bool granted = false;
        rig.Max.ShowRewardedAd(AdsPosition.rewardCoin, () => granted = true);
        rig.Screen.Presented[^1].Finish(false);
        // Well past the quarter second after which a reward would have arrived.
        rig.StepSeconds(2);
        Assert.False(granted);
        Assert.Equal(0, rig.Mediation.RewardsReported);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARewardedRequestWithNoneReadySaysWhyAndNeverCallsBack(bool online)
    {
        // No rewarded advertisement ever fills, so only the state of the network decides which
        // reason is raised.
        using var dry = new ServiceRig(s => { s.formats["rewarded"].fillRate = 0; s.networkReachable = online; });
        dry.Start();
        dry.StepSeconds(1);
        var recorder = HubRecorder(dry);
        bool granted = false;
        dry.Max.ShowRewardedAd(AdsPosition.rewardCoin, () => granted = true);
        // Gives the offline case its network back, to show that the old request is not honoured
        // late.
        dry.Network.NetworkReachable = true;
        dry.StepSeconds(5);
        Assert.False(granted);
        Assert.Contains(online ? "OnRewardedAdsNotReadyCauseLoading" : "OnRewardedAdsNotReadyCauseNoInternet", recorder);
    }

    /// <summary>
    /// Notes the names of the two "not ready" events as they are raised. It hears only what comes
    /// after it is attached, so it is attached before the request.
    /// </summary>
    static List<string> HubRecorder(ServiceRig rig)
    {
        var raised = new List<string>();
        var hub = rig.Runtime.Get<AdsEventManager>();
        hub.OnRewardedAdsNotReadyCauseLoading += () => raised.Add("OnRewardedAdsNotReadyCauseLoading");
        hub.OnRewardedAdsNotReadyCauseNoInternet += () => raised.Add("OnRewardedAdsNotReadyCauseNoInternet");
        return raised;
    }

    [Fact]
    public void AnAppOpenAdvertisementThatClosedBlocksTheNextForFiveSecondsOfGameTime()
    {
        rig.Start();
        rig.StepSeconds(1);
        Assert.True(rig.Ads.ShowAppOpenAds());
        rig.Screen.Presented[^1].Finish(true);
        rig.Step(3);
        Assert.Equal(1, rig.Max.BlockCounter);

        // Half speed: five seconds of game time are ten of real time.
        rig.Runtime.Time.TimeScale = 0.5f;
        // Two stretches of 4 real seconds make 4 seconds of game time, so the block still holds at
        // the refusal below. The further 2.2 bring it to 5.1 and release it.
        rig.StepSeconds(4);
        // Leaving the game and coming back must not bring up another advertisement during the
        // block, which the Single check below confirms.
        rig.Runtime.SetPaused(true);
        rig.Runtime.SetPaused(false);
        rig.StepSeconds(4);
        rig.Runtime.SetPaused(true);
        rig.Runtime.SetPaused(false);
        Assert.Single(rig.Screen.Presented);
        Assert.False(rig.Ads.ShowAppOpenAds());

        rig.StepSeconds(2.2);
        Assert.Equal(0, rig.Max.BlockCounter);
        Assert.True(rig.Ads.ShowAppOpenAds());
    }

    [Fact]
    public void AnAppOpenAdvertisementTwoHoursOldIsNotShown()
    {
        rig.Start();
        rig.StepSeconds(1);
        // Moves only the rig's clock, which ages the loaded advertisement without stepping any
        // frames.
        rig.Clock += TimeSpan.FromHours(2);
        Assert.False(rig.Ads.ShowAppOpenAds());
        // Just under two hours old, the same advertisement is accepted, so it was its age that
        // caused the refusal and not a missing load.
        rig.Clock -= TimeSpan.FromMinutes(1);
        Assert.True(rig.Ads.ShowAppOpenAds());
    }

    [Fact]
    public void ThePausedPlacementNamesLaterAppOpenRevenue()
    {
        rig.Start();
        rig.StepSeconds(1);
        Assert.True(rig.Ads.ShowAppOpenAds());
        // Lets the first revenue be logged under "app_open" before the pause changes the
        // placement.
        rig.Step(3);
        rig.Runtime.SetPaused(true);
        rig.Runtime.SetPaused(false);
        rig.Screen.Presented[^1].Finish(true);
        // Outlasts the five-second block that follows a closed app-open advertisement.
        rig.StepSeconds(6);
        Assert.True(rig.Ads.ShowAppOpenAds());
        rig.Step(3);
        var positions = File.ReadAllLines(rig.AnalyticsFile)
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("event").GetString() == "ad_paid" && e.GetProperty("params").GetProperty("ad_format").GetString() == "app_open")
            .Select(e => e.GetProperty("params").GetProperty("position").GetString())
            .ToList();
        // The pause renames only what is paid afterwards; the entry already written keeps its
        // name.
        Assert.Equal(["app_open", "app_paused"], positions);
    }
}
