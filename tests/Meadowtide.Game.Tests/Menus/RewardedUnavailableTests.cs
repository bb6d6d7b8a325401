/*
 * Asks for a rewarded video when none can come and checks that the HUD shows the matching notice
 * and grants no reward.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Ads;
using Meadowtide.Game.Content.Templates;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Menus;
using Meadowtide.Game.Platform;
using Meadowtide.Game.Tests.Services;

namespace Meadowtide.Game.Tests.Menus;

/// <summary>With no rewarded advertisement to be had, a button that asks for one says so.</summary>
public sealed class RewardedUnavailableTests
{
    [Theory]
    [InlineData(AdsMode.None, true, GameFlow.NoVideoYet)]
    [InlineData(AdsMode.All, false, GameFlow.NoVideoOffline)]
    public void AskingForAVideoThatCannotComeShowsANotice(AdsMode mode, bool online, string notice)
    {
        // The first case has a network but no advertisements, the second the reverse, and each has
        // its own notice.
        using var rig = new ServiceRig(s => s.networkReachable = online, mode: mode);
        rig.Start();
        // Leaves time for a load to succeed, so that not being ready below means something.
        rig.StepSeconds(12);
        var hud = HudFactory.Create().GetComponent<UIManager>()!;
        rig.Step();
        Assert.False(rig.Ads.IsRewardedAdsReady());

        bool granted = false;
        rig.Ads.ShowRewardedAds(AdsPosition.siloUpgrade, () => granted = true);
        rig.Step();
        Assert.Equal(notice, hud.notices!.Shown);
        Assert.False(granted);
    }
}
