/*
 * Checks how banner loads are retried, when the collapsible banner may open and how much room the
 * screens are told to leave. A ServiceRig simulates the networks and moves time only when stepped.
 * Tests that call LoadBanner themselves switch analytics off and wait for Initialized first, so no
 * other chain mixes with theirs; the rest let the normal start-up load the banners. Results are
 * read from the log, from the fake screen and from the BannerSize of the event hub.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Ads;
using Meadowtide.Game.Platform;

namespace Meadowtide.Game.Tests.Services;

public sealed class AdMobAdsManagerTests
{
    /// <summary>
    /// The id being tried follows this text in the log message, and the tests cut it out from
    /// there, so rewording the message breaks them.
    /// </summary>
    const string AdaptiveLine = "TRY to load adaptive banner: ";

    // Without analytics the start-up never starts the banners, so the test's own chains are the only ones.
    static Action<ServiceSettings> NoBannersOfTheFlow(Action<ServiceSettings>? more = null) => s =>
    {
        s.analyticsDependenciesAvailable = false;
        more?.Invoke(s);
    };

    [Fact]
    public void AFailingChainWalksBackToItsDefaultThenBacksOffEachFullPass()
    {
        using var rig = new ServiceRig(NoBannersOfTheFlow(s => s.formats["banner"].fillRate = 0));
        var tries = new List<(double time, string id)>();
        rig.Runtime.Log.LineWritten += e =>
        {
            if (e.Message.StartsWith(AdaptiveLine, StringComparison.Ordinal)) tries.Add((rig.Now, e.Message[AdaptiveLine.Length..]));
        };
        rig.Start();
        Assert.True(rig.StepUntil(() => rig.AdMob.Initialized, 2));
        rig.AdMob.LoadBanner(["A", "B", "C"], ["X"], 1f);
        rig.StepSeconds(30);

        // A pass runs from the last id down to the first, the default, and the next pass begins at
        // the last id again.
        Assert.Equal(["C", "B", "A", "C", "B", "A", "C", "B", "A", "C"], tries.Select(t => t.id).Take(10));
        var gaps = tries.Zip(tries.Skip(1), (a, b) => b.time - a.time).Take(9).ToArray();
        // One second between ids within a pass, and a wait that doubles after each pass: 2, 4, 8.
        // Counted from the first try, the tries fall at 0, 1, 2, 4, 5, 6, 10, 11, 12 and 20
        // seconds, so the 30 seconds stepped cover all ten.
        double[] expected = [1, 1, 2, 1, 1, 4, 1, 1, 8];
        // A try may come slightly late, because time moves in whole frames, but not early.
        for (int i = 0; i < expected.Length; i++) Assert.InRange(gaps[i], expected[i], expected[i] + 0.1);
    }

    [Fact]
    public void ASuccessfulLoadPutsTheChainBackAtItsLastId()
    {
        using var rig = new ServiceRig(NoBannersOfTheFlow(s => s.formats["banner"].fillRate = 0));
        var ids = new List<string>();
        rig.Runtime.Log.LineWritten += e => { if (e.Message.StartsWith(AdaptiveLine, StringComparison.Ordinal)) ids.Add(e.Message[AdaptiveLine.Length..]); };
        rig.Start();
        rig.StepUntil(() => rig.AdMob.Initialized, 2);
        rig.AdMob.LoadBanner(["A", "B", "C"], ["X"], 1f);
        rig.StepSeconds(0.5); // C failed; B is tried a second after
        rig.Settings.formats["banner"].fillRate = 1;
        // Long enough for the try of B, due one second after C, and for its load to finish.
        rig.StepSeconds(1);
        Assert.Equal(["C", "B"], ids);
        Assert.Contains(rig.Runtime.Log.Captured, e => e.Message == "Admob Banner Ad Loaded");
        // Loaded while the loading panel is up: hidden until it closes.
        Assert.False(rig.Screen.BannerVisible[AdFormat.Banner]);
        rig.StepSeconds(4);
        Assert.True(rig.Screen.BannerVisible[AdFormat.Banner]);
    }

    [Fact]
    public void TheCollapsibleBannerWaitsForItsLoadAndItsIntervalAfterThePlayerClosesIt()
    {
        using var rig = new ServiceRig(NoBannersOfTheFlow());
        rig.Start();
        rig.StepUntil(() => rig.AdMob.Initialized, 2);
        rig.AdMob.LoadBanner(["A"], ["X"], 1f);
        rig.StepSeconds(4.5);
        // Refused because nothing is loaded yet; one second later the load is in and the same call
        // succeeds.
        Assert.False(rig.AdMob.ShowCollapsibleBannerExternal());
        rig.StepSeconds(1);
        Assert.True(rig.AdMob.CollapsibleBannerLoaded);
        // Loading alone does not show it, unlike the adaptive banner; it waits for a call.
        Assert.False(rig.Screen.BannerVisible[AdFormat.CollapsibleBanner]);

        Assert.True(rig.AdMob.ShowCollapsibleBannerExternal());
        rig.StepSeconds(0.25);
        Assert.True(rig.Screen.BannerVisible[AdFormat.CollapsibleBanner]);

        // Stands for the player closing the banner: it invokes the callback the screen was handed
        // when the collapsible banner was last set.
        rig.Screen.Collapse!();
        rig.Step(3);
        Assert.False(rig.Screen.BannerVisible[AdFormat.CollapsibleBanner]);
        rig.StepSeconds(1.5);
        Assert.True(rig.AdMob.CollapsibleBannerLoaded); // a new one is in, yet the interval holds it back
        Assert.False(rig.AdMob.ShowCollapsibleBannerExternal());
        // About 5.1 seconds after the closing in all, against 1.5 at the refusal above, so the
        // interval ends between the two.
        rig.StepSeconds(3.6);
        Assert.True(rig.AdMob.ShowCollapsibleBannerExternal());
    }

    // Each wait keeps the gate shut to its own end: a shorter one set earlier or later does not open it sooner.
    [Theory]
    [InlineData(5f, 20f)]
    [InlineData(20f, 5f)]
    public void TheCollapsibleBannerWaitsUntilTheLastIntervalSetHasPassed(float first, float second)
    {
        using var rig = new ServiceRig(NoBannersOfTheFlow());
        rig.Start();
        Assert.True(rig.StepUntil(() => rig.AdMob.Initialized, 2));
        rig.AdMob.LoadBanner(["A"], ["X"], 1f);
        Assert.True(rig.StepUntil(() => rig.AdMob.CollapsibleBannerLoaded, 10));
        double start = rig.Now;
        rig.AdMob.SetCollapsibleBannerInterval(first);
        rig.StepSeconds(1);
        rig.AdMob.SetCollapsibleBannerInterval(second);
        // The second interval counts from one second later. With 5 then 20 the gate opens at
        // max(5, 21) = 21 seconds after the start, with 20 then 5 at max(20, 6) = 20.
        double opens = Math.Max(start + first, start + 1 + second);

        // Stops 0.3 seconds short of the opening; the 0.4 stepped afterwards end 0.1 seconds past
        // it.
        rig.StepSeconds(opens - 0.3 - rig.Now);
        Assert.False(rig.AdMob.ShowCollapsibleBannerExternal());
        rig.StepSeconds(0.4);
        Assert.True(rig.AdMob.ShowCollapsibleBannerExternal());
    }

    [Fact]
    public void TheLoadingPanelHidesTheAdaptiveBannerUntilItCloses()
    {
        using var rig = new ServiceRig();
        var flow = rig.Start();
        // Stops at whichever comes first, so the next check fails if the banner became visible
        // while the panel was still up. The lookup needs a default because the banner has no entry
        // until it is first set.
        rig.StepUntil(() => rig.Screen.BannerVisible.GetValueOrDefault(AdFormat.Banner) || !flow.loadingView!.IsShowing(), 10);
        Assert.False(flow.loadingView!.IsShowing());
        rig.StepSeconds(0.5);
        Assert.True(rig.Screen.BannerVisible[AdFormat.Banner]);
        Assert.True(rig.Ads.GetBannerHeightInPixels(out bool ready) > 0 && ready);
        var hub = rig.Runtime.Get<AdsEventManager>();
        Assert.Equal(rig.Screen.BannerHeightPixels, hub.BannerSize);

        // The HUD hears of each hiding and showing, to make room only while the banner is up.
        flow.loadingView.Open();
        // No frame is stepped between opening the panel and this check: hiding and the new size
        // take effect within the call.
        Assert.False(rig.Screen.BannerVisible[AdFormat.Banner]);
        Assert.Equal(0f, hub.BannerSize);
        flow.loadingView.Close();
        Assert.True(rig.Screen.BannerVisible[AdFormat.Banner]);
        Assert.Equal(rig.Screen.BannerHeightPixels, hub.BannerSize);
    }

    [Fact]
    public void TheScreensHearTheCollapsibleBannersHeightOnTopOfTheAdaptiveOneWhileItIsOpen()
    {
        using var rig = new ServiceRig();
        var flow = rig.Start();
        // Both conditions are needed: the adaptive banner counts towards the height only once the
        // panel is closed, and the collapsible one can open only once loaded.
        Assert.True(rig.StepUntil(() => !flow.loadingView!.IsShowing() && rig.AdMob.CollapsibleBannerLoaded, 30));
        rig.StepSeconds(0.5);
        var hub = rig.Runtime.Get<AdsEventManager>();
        Assert.Equal(rig.Screen.BannerHeightPixels, hub.BannerSize);

        rig.AdMob.ShowCollapsibleBanner();
        rig.Step();
        Assert.True(rig.Screen.BannerVisible[AdFormat.CollapsibleBanner]);
        // With the fake screen's heights this is 60 + 125 = 185, falling back to 60 after the
        // closing.
        Assert.Equal(rig.Screen.BannerHeightPixels + rig.Screen.CollapsibleHeightPixels, hub.BannerSize);

        rig.Screen.Collapse!();
        rig.Step(3);
        Assert.False(rig.Screen.BannerVisible[AdFormat.CollapsibleBanner]);
        Assert.Equal(rig.Screen.BannerHeightPixels, hub.BannerSize);
    }

    [Fact]
    public void ABannerThatNeverFillsTakesNoRoomWhateverTheLoadingPanelDoes()
    {
        // Analytics stays on here, so the start-up does run its banner chain, and each load comes
        // back empty.
        using var rig = new ServiceRig(s => s.formats["banner"].fillRate = 0);
        var flow = rig.Start();
        var hub = rig.Runtime.Get<AdsEventManager>();
        var heard = new List<float>();
        // Subscribed before the panel closes, so the sizes sent at that moment are caught as well.
        hub.OnBannerResized += heard.Add;
        Assert.True(rig.StepUntil(() => !flow.loadingView!.IsShowing(), 30));
        flow.loadingView!.Open();
        flow.loadingView.Close();
        rig.StepSeconds(20);
        // Guards the next check, which would pass on an empty list.
        Assert.NotEmpty(heard);
        Assert.All(heard, h => Assert.Equal(0f, h));
        Assert.Equal(0f, hub.BannerSize);
    }
}
