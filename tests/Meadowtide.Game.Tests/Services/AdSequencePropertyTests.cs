using Meadowtide.Game.Ads;
using Meadowtide.Game.Platform;

namespace Meadowtide.Game.Tests.Services;

/// <summary>
/// Random runs of requests, fills, failures, dismissals and kit callbacks (arriving on the kit's thread): whatever
/// happens, every interstitial request is called back exactly once and a reward is paid only for a rewarded
/// advertisement that reported its reward.
/// </summary>
public sealed class AdSequencePropertyTests
{
    [Fact]
    public void EveryInterstitialClosesOnceAndNoRewardIsPaidUnearned()
    {
        for (int seed = 1; seed <= 1000; seed++) Run(seed);
    }

    static void Run(int seed)
    {
        var random = new Random(seed);
        using var rig = new ServiceRig(s =>
        {
            s.analyticsDependenciesAvailable = false;
            foreach (var f in s.formats.Values)
                (f.fillRate, f.loadLatency, f.failureRate) = (random.NextDouble(), random.NextDouble() * 2, random.NextDouble() * 0.3);
        }, seed, frameTime: 0.1f);
        rig.Start();
        rig.StepSeconds(random.NextDouble() * 14);

        var closes = new List<int>();
        var grants = new List<int>();
        var rewardedAds = new Dictionary<int, PlaceholderAd>();
        for (int step = 0; step < 40; step++)
        {
            switch (random.Next(6))
            {
                case 0:
                    int request = closes.Count;
                    closes.Add(0);
                    rig.Ads.ShowInterstitialAds(AdsPosition.purchaseIsland, () => closes[request]++);
                    break;
                case 1:
                    int token = grants.Count;
                    grants.Add(0);
                    int before = rig.Screen.Presented.Count;
                    rig.Ads.ShowRewardedAds(AdsPosition.rewardCoin, () => grants[token]++);
                    if (rig.Screen.Presented.Count > before) rewardedAds[token] = rig.Screen.Presented[^1];
                    break;
                case 2:
                    rig.Screen.Open?.Finish(random.Next(2) == 0);
                    break;
                case 3:
                    rig.Network.NetworkReachable = random.Next(4) != 0;
                    break;
                default:
                    rig.Step(random.Next(1, 40));
                    break;
            }
        }
        // Let everything on screen end and every callback arrive.
        for (int i = 0; i < 20; i++)
        {
            rig.Screen.Open?.Finish(false);
            rig.Step(10);
        }

        for (int r = 0; r < closes.Count; r++)
            Assert.True(closes[r] == 1, $"seed {seed}: interstitial request {r} closed {closes[r]} times");
        for (int t = 0; t < grants.Count; t++)
        {
            Assert.True(grants[t] <= 1, $"seed {seed}: reward {t} paid {grants[t]} times");
            bool watched = rewardedAds.TryGetValue(t, out var ad) && ad.WasWatched;
            Assert.True(grants[t] == (watched ? 1 : 0), $"seed {seed}: reward {t} paid {grants[t]} times, watched to the end: {watched}");
        }
        Assert.True(grants.Sum() <= rig.Mediation.RewardsReported, $"seed {seed}: more rewards paid than the kit reported");
    }
}
