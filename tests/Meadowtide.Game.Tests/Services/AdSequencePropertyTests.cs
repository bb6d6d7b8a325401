/*
 * Plays a thousand seeded runs of forty random actions against the simulated advertisement
 * services, then ends whatever is still open and checks the totals. Run holds one counter per
 * request in closes and grants, indexed by the order of the requests, and links each rewarded
 * request to the advertisement it opened. Timeline keeps the times at which advertisements
 * appeared and were dismissed. The interval rules are checked from those times at the end, while
 * the immediate answer to an interstitial request is checked on the spot.
 */
using Meadowtide.Game.Ads;
using Meadowtide.Game.Platform;
using Meadowtide.Game.Services;

namespace Meadowtide.Game.Tests.Services;

/// <summary>
/// Random runs of requests, fills, failures, dismissals and kit callbacks (arriving on the kit's thread): whatever
/// happens, every interstitial request is called back exactly once, for the reason the gate gives, no interstitial
/// shows before the start-up delay nor within the interval after an interstitial or a rewarded advertisement was
/// dismissed, and a reward is paid only for a rewarded advertisement that reported its reward.
/// </summary>
public sealed class AdSequencePropertyTests
{
    /// <summary>
    /// The seeds are split into four cases of 250. Each failure message names its seed, so a single
    /// run can be repeated by calling Run with it.
    /// </summary>
    [Theory]
    [InlineData(1, 250)]
    [InlineData(251, 500)]
    [InlineData(501, 750)]
    [InlineData(751, 1000)]
    public void EveryInterstitialClosesOnceForItsReasonKeepsItsIntervalsAndNoRewardIsPaidUnearned(int first, int last)
    {
        for (int seed = first; seed <= last; seed++) Run(seed);
    }

    /// <summary>When the test dismissed each advertisement, and when each interstitial came on screen.</summary>
    sealed class Timeline(ServiceRig rig)
    {
        public readonly List<double> InterstitialsDismissed = new();
        public readonly List<double> RewardedDismissed = new();
        public readonly List<double> InterstitialsShown = new();
        /// <summary>
        /// Index of the first presentation not yet examined, so Note records each one once.
        /// </summary>
        int seen;

        public void Dismiss(bool watched)
        {
            // With nothing open the action does nothing. Formats other than the two below are
            // finished without being recorded.
            var open = rig.Screen.Open;
            if (open == null) return;
            if (open.Format == AdFormat.Interstitial) InterstitialsDismissed.Add(rig.Now);
            if (open.Format == AdFormat.Rewarded) RewardedDismissed.Add(rig.Now);
            open.Finish(watched);
        }

        /// <summary>
        /// Stamps new interstitials with the current time, so it has to run before the clock moves
        /// on; called late, it would record a time after the real showing.
        /// </summary>
        public void Note()
        {
            for (; seen < rig.Screen.Presented.Count; seen++)
                if (rig.Screen.Presented[seen].Format == AdFormat.Interstitial) InterstitialsShown.Add(rig.Now);
        }
    }

    static void Run(int seed)
    {
        var random = new Random(seed);
        using var rig = new ServiceRig(s =>
        {
            s.analyticsDependenciesAvailable = false;
            // These draws come from the same generator as the actions, so adding, removing or
            // reordering a draw changes what every seed plays. Latency reaches two seconds, and up
            // to three in ten shows may fail.
            foreach (var f in s.formats.Values)
                (f.fillRate, f.loadLatency, f.failureRate) = (random.NextDouble(), random.NextDouble() * 2, random.NextDouble() * 0.3);
        }, seed, frameTime: 0.1f);
        rig.Start();
        // Up to 14 seconds, so that some runs make their first requests before the start-up delay
        // has passed and others after it.
        rig.StepSeconds(random.NextDouble() * 14);

        var timeline = new Timeline(rig);
        var closes = new List<int>();
        var grants = new List<int>();
        var rewardedAds = new Dictionary<int, PlaceholderAd>();
        for (int step = 0; step < 40; step++)
        {
            // Values 4 and 5 both reach the default branch, so on average a third of the actions
            // let time pass.
            switch (random.Next(6))
            {
                case 0:
                    // A new variable on each pass, so the callback goes on counting in its own
                    // slot however late it arrives.
                    int request = closes.Count;
                    closes.Add(0);
                    var max = rig.Max;
                    // Worked out before the request, because showing an advertisement changes the
                    // gate. The interval is tested ahead of loading: a request failing both
                    // expects Interval. Null means that it should be shown.
                    var expected = !max.IntervalPassed || max.FullScreenOnScreen ? InterAdCloseReason.Interval
                        : max.IsInterstitialLoaded() ? (InterAdCloseReason?)null : InterAdCloseReason.Unloaded;
                    InterAdCloseReason? given = null;
                    max.ShowInterstitialAd(AdsPosition.purchaseIsland, reason =>
                    {
                        closes[request]++;
                        // Keeps the first reason only; a second call would still show up in
                        // closes.
                        given ??= reason;
                    });
                    // A refusal answers at once; a shown one answers when it ends.
                    if (expected != null) Assert.True(given == expected, $"seed {seed}: request {request} refused for {given}, the gate says {expected}");
                    else Assert.True(given == null, $"seed {seed}: request {request} with the gate open and an interstitial loaded answered {given} at once");
                    break;
                case 1:
                    int token = grants.Count;
                    grants.Add(0);
                    int before = rig.Screen.Presented.Count;
                    rig.Ads.ShowRewardedAds(AdsPosition.rewardCoin, () => grants[token]++);
                    // The request opened an advertisement only if the count grew. Without an entry
                    // here the reward is later expected to be unpaid.
                    if (rig.Screen.Presented.Count > before) rewardedAds[token] = rig.Screen.Presented[^1];
                    break;
                case 2:
                    timeline.Dismiss(random.Next(2) == 0);
                    break;
                case 3:
                    rig.Network.NetworkReachable = random.Next(4) != 0;
                    break;
                default:
                    for (int frames = random.Next(1, 40); frames > 0; frames--)
                    {
                        rig.Step();
                        timeline.Note();
                    }
                    break;
            }
            // Catches an interstitial presented by the action itself before the next step moves
            // the clock.
            timeline.Note();
        }
        // Let everything on screen end and every callback arrive.
        for (int i = 0; i < 20; i++)
        {
            timeline.Dismiss(false);
            for (int frames = 0; frames < 10; frames++)
            {
                rig.Step();
                timeline.Note();
            }
        }

        var config = rig.Runtime.Service<RemoteConfigController>();
        // Each showing is compared with each dismissal, and only dismissals strictly before it
        // count. With an interval of 25, a dismissal at 12 forbids a showing at 30 but not one at
        // 37.
        foreach (double shown in timeline.InterstitialsShown)
        {
            Assert.True(shown >= MAXAdsManager.StartDelay, $"seed {seed}: an interstitial at {shown:0.00} s, before the start-up delay");
            foreach (double dismissed in timeline.InterstitialsDismissed)
                Assert.False(dismissed < shown && shown < dismissed + config.interstitialAd_Interval,
                    $"seed {seed}: an interstitial at {shown:0.00} s, {shown - dismissed:0.00} s after an interstitial was dismissed");
            foreach (double dismissed in timeline.RewardedDismissed)
                Assert.False(dismissed < shown && shown < dismissed + config.interstitialAdRewarded_Interval,
                    $"seed {seed}: an interstitial at {shown:0.00} s, {shown - dismissed:0.00} s after a rewarded one was dismissed");
        }

        // Zero would be a request left unanswered, and two an answer given twice.
        for (int r = 0; r < closes.Count; r++)
            Assert.True(closes[r] == 1, $"seed {seed}: interstitial request {r} closed {closes[r]} times");
        for (int t = 0; t < grants.Count; t++)
        {
            Assert.True(grants[t] <= 1, $"seed {seed}: reward {t} paid {grants[t]} times");
            // A request that opened nothing counts as unwatched, so it must have paid nothing.
            bool watched = rewardedAds.TryGetValue(t, out var ad) && ad.WasWatched;
            Assert.True(grants[t] == (watched ? 1 : 0), $"seed {seed}: reward {t} paid {grants[t]} times, watched to the end: {watched}");
        }
        Assert.True(grants.Sum() <= rig.Mediation.RewardsReported, $"seed {seed}: more rewards paid than the kit reported");
    }
}
