/*
 * Runs the simulated services until each advertisement load line appears in the log and checks its
 * level.
 */
using Meadowtide.Engine;

namespace Meadowtide.Game.Tests.Services;

/// <summary>A loaded advertisement is routine news for support, not a warning.</summary>
public sealed class AdLogLevelTests
{
    [Theory]
    [InlineData("Max Interstitial Ads Loaded")]
    [InlineData("Max Rewarded Ads Loaded")]
    [InlineData("Admob Banner Ad Loaded")]
    public void AnAdvertisementLoadIsAnInfoLine(string line)
    {
        using var rig = new ServiceRig();
        rig.Start();
        // The wait must succeed first, since Assert.All also passes when no line matches.
        Assert.True(rig.StepUntil(() => rig.Runtime.Log.Captured.Any(e => e.Message == line), 30));
        Assert.All(rig.Runtime.Log.Captured.Where(e => e.Message == line), e => Assert.Equal(LogLevel.Info, e.Level));
    }
}
