/*
 * Checks the placeholder screen without a level: a second full-screen advertisement waits for the
 * first, each run reports whether it was watched, and the two banners share the bottom edge.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Ads;
using Meadowtide.Game.Platform;

namespace Meadowtide.Game.Tests.Services;

public sealed class PlaceholderAdScreenTests
{
    [Theory]
    [InlineData(4.9, false)] // closed early: no reward
    [InlineData(5.1, true)]  // ran to the end on its own
    public void AFullScreenPlaceholderCountsAsWatchedOnlyWhenItRunsToTheEnd(double seconds, bool watched)
    {
        using var host = new TestHost();
        var screen = PlaceholderAdScreen.Create();
        var endings = new List<bool>();
        // Lasts 5 seconds, so the cases at 4.9 and 5.1 fall on either side of its end.
        var ad = new PlaceholderAd(AdFormat.Rewarded, "test", 5, endings.Add);
        var next = new PlaceholderAd(AdFormat.Interstitial, "test", 5, _ => { });
        screen.Present(ad);
        screen.Present(next);
        host.StepSeconds((float)seconds);
        // Only the early case clicks; at 5.1 seconds the first has already ended and a click could
        // close the next one instead.
        if (!watched) screen.closeButton!.Click();
        host.Step();

        Assert.Equal([watched], endings);
        Assert.Same(next, screen.Current);
        Assert.True(screen.fullScreen!.ActiveSelf);
        screen.closeButton!.Click();
        host.Step();
        Assert.Null(screen.Current);
        Assert.False(screen.fullScreen.ActiveSelf);
    }

    [Fact]
    public void BannersStackAtTheBottomAndTheCollapsibleOneClosesThroughItsNetwork()
    {
        using var host = new TestHost();
        var screen = PlaceholderAdScreen.Create();
        int collapsed = 0;
        screen.SetBanner(AdFormat.CollapsibleBanner, true, () => collapsed++);
        Assert.Equal(0, screen.collapsibleBanner!.AnchoredPosition.Y);
        screen.SetBanner(AdFormat.Banner, true, null);
        // The collapsible banner sat at 0 while alone and moves up by one banner height once the
        // plain one appears beneath it.
        Assert.Equal(PlaceholderAdScreen.BannerUnits, screen.collapsibleBanner.AnchoredPosition.Y);
        screen.collapseButton!.Click();
        Assert.Equal(1, collapsed);
        host.Runtime.Get<Screen>().SetSize(1920, 1080);
        // At 1920 by 1080 one layout unit equals one pixel, so the two heights agree to two
        // decimals.
        Assert.Equal(PlaceholderAdScreen.BannerUnits, screen.BannerHeightPixels, 2);
    }
}
