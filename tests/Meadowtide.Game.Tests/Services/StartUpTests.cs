/*
 * Checks the start-up from the first frame to the title: how long the loading panel stays, when an
 * app-open advertisement is tried, and how the user record is counted and saved. Most tests build
 * a rig through Rig with a chosen number of earlier sessions, start the services and step to just
 * before and just after an expected moment. The panel first waits four seconds of game time; a
 * first session then adds half a second, while a later one tries for an advertisement. The last
 * two tests load the start-up scene instead, so that the title menu takes part.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Ads;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Menus;
using Meadowtide.Game.Platform;
using Meadowtide.Game.Services;

namespace Meadowtide.Game.Tests.Services;

public sealed class StartUpTests
{
    /// <summary>
    /// Makes a rig with the given number of earlier sessions; 0 stores no record at all. App-open
    /// advertisements do not fill unless configure, which runs last, says otherwise. Starting adds
    /// one session, so a stored 4 becomes 5.
    /// </summary>
    static ServiceRig Rig(int storedSessions, Action<ServiceSettings>? configure = null)
    {
        var rig = new ServiceRig(s => { s.formats["app_open"].fillRate = 0; configure?.Invoke(s); });
        if (storedSessions > 0) rig.Runtime.Get<StoredSettings>().SetString(UserData.Key, "{\"sessionCount\":" + storedSessions + "}");
        return rig;
    }

    [Fact]
    public void TheFirstSessionClosesThePanelWithoutTryingAnAppOpenAdvertisement()
    {
        using var rig = Rig(0);
        var flow = rig.Start();
        Assert.Equal(1, rig.Runtime.Get<UserRecord>().Current.sessionCount);
        Assert.True(flow.loadingView!.IsShowing());
        // The panel is due to close at 4 + 0.5 = 4.5 seconds, so it is checked at 4.4 and again at
        // 4.6.
        rig.StepSeconds(4.4);
        Assert.True(flow.loadingView.IsShowing());
        rig.StepSeconds(0.2);
        Assert.False(flow.loadingView.IsShowing());
        Assert.Equal(0, rig.Mediation.AppOpenChecks);
    }

    [Fact]
    public void TheFourSecondWaitStandsStillWhileTheGamesTimeIsStopped()
    {
        using var rig = Rig(0);
        var flow = rig.Start();
        rig.StepSeconds(1);
        rig.Runtime.Time.TimeScale = 0;
        // Thirty seconds of real time pass with the game stopped; a wait on real time would have
        // ended long before.
        rig.StepSeconds(30);
        Assert.True(flow.loadingView!.IsShowing());
        rig.Runtime.Time.TimeScale = 1;
        // Three seconds of the wait left, then the first session's half second.
        rig.StepSeconds(3.4);
        Assert.True(flow.loadingView.IsShowing());
        rig.StepSeconds(0.2);
        Assert.False(flow.loadingView.IsShowing());
    }

    [Fact]
    public void ALaterSessionTriesSixteenTimesAQuarterSecondApartEvenWhileFrozen()
    {
        using var rig = Rig(1);
        var flow = rig.Start();
        Assert.Equal(2, rig.Runtime.Get<UserRecord>().Current.sessionCount);
        rig.StepSeconds(4.05);
        // The first try comes as the four-second wait ends, so at 4.05 seconds there has been just
        // one.
        Assert.Equal(1, rig.Mediation.AppOpenChecks);
        // Frozen only after the four-second wait, which needs game time. The tries that follow
        // must keep going on real time.
        rig.Runtime.Time.TimeScale = 0;
        // Reaches 7.75 seconds. Sixteen tries a quarter second apart take 16 x 0.25 = 4 seconds
        // from the first, so the panel is still up here and gone by 8.15.
        rig.StepSeconds(3.7);
        Assert.True(flow.loadingView!.IsShowing());
        rig.StepSeconds(0.4);
        Assert.False(flow.loadingView.IsShowing());
        Assert.Equal(16, rig.Mediation.AppOpenChecks);
    }

    [Fact]
    public void AnAppOpenAdvertisementAtStartUpKeepsThePanelUntilItCloses()
    {
        using var rig = Rig(3, s => s.formats["app_open"].fillRate = 1);
        var flow = rig.Start();
        rig.StepSeconds(4.1);
        Assert.Contains(rig.Runtime.Log.Captured, e => e is { Level: LogLevel.Warning, Message: "SHOW APP OPEN SUCCEEDED" });
        // The advertisement ends only when the test finishes it, so the panel staying up shows
        // that it is waiting for that and not for a timer.
        rig.StepSeconds(5);
        Assert.True(flow.loadingView!.IsShowing());
        rig.Screen.Presented[^1].Finish(true);
        rig.Step(3);
        Assert.False(flow.loadingView.IsShowing());
    }

    [Fact]
    public void ResumingIntoAnAppOpenAdvertisementCoversTheGameWithThePanelUntilItCloses()
    {
        using var rig = Rig(3, s => s.formats["app_open"].fillRate = 1);
        var flow = rig.Start();
        rig.StepSeconds(4.1);
        rig.Screen.Presented[^1].Finish(true);
        rig.Step(3);
        Assert.False(flow.loadingView!.IsShowing());
        // Past the lock after the last one, and a fresh one loaded.
        rig.StepSeconds(30);
        // Remembered so that the resume can be shown to present exactly one more advertisement,
        // whatever the start-up presented.
        int presented = rig.Screen.Presented.Count;

        rig.Runtime.SetPaused(true);
        rig.Runtime.SetPaused(false);
        rig.Step();
        Assert.Equal(presented + 1, rig.Screen.Presented.Count);
        Assert.True(flow.loadingView.IsShowing());
        // The panel is used here purely as a cover: it is showing, but its loading sequence is not
        // started again.
        Assert.False(flow.loadingView.startLoading);
        Assert.True(flow.loadingView.cover!.ActiveSelf);
        rig.StepSeconds(10);
        Assert.True(flow.loadingView.IsShowing());
        rig.Screen.Presented[^1].Finish(true);
        rig.Step(3);
        Assert.False(flow.loadingView.IsShowing());
    }

    [Fact]
    public void PausingWritesTheUserRecordAndResumingDoesNot()
    {
        using var rig = Rig(4);
        rig.Start();
        var stored = rig.Runtime.Get<StoredSettings>();
        // Overwritten so that a save shows. If the old text were left, the record found after
        // pausing could simply be the earlier one.
        stored.SetString(UserData.Key, "");
        rig.Runtime.SetPaused(true);
        Assert.Equal("{\"sessionCount\":5}", stored.GetString(UserData.Key));
        // Reads the file itself, because pausing has to write the settings to disk and not just
        // update them in memory.
        Assert.Contains("\"user_data\"", File.ReadAllText(stored.FilePath));
        stored.SetString(UserData.Key, "");
        rig.Runtime.SetPaused(false);
        Assert.Equal("", stored.GetString(UserData.Key));

        // A record is already in memory, so a plain Load does nothing and returns false. Forcing
        // it reads the overwritten text, finds no record there and begins again at session 1.
        Assert.False(rig.Runtime.Get<UserRecord>().Load());
        Assert.True(rig.Runtime.Get<UserRecord>().Load(forceReload: true));
        Assert.Equal(1, rig.Runtime.Get<UserRecord>().Current.sessionCount);
    }

    /// <summary>
    /// Broken JSON is warned about. The text null is valid JSON that holds no record, so it leads
    /// to a fresh record without a warning.
    /// </summary>
    [Theory]
    [InlineData("{\"sessionCount\":", true)]
    [InlineData("not json", true)]
    [InlineData("null", false)]
    [InlineData("", false)]
    public void AStoredRecordThatIsNoRecordStartsAFreshOne(string stored, bool warned)
    {
        using var rig = Rig(0);
        rig.Runtime.Get<StoredSettings>().SetString(UserData.Key, stored);
        Assert.True(rig.Runtime.Get<UserRecord>().Load());
        Assert.Equal(1, rig.Runtime.Get<UserRecord>().Current.sessionCount);
        Assert.Equal(warned, rig.Runtime.Log.Captured.Any(e => e.Level == LogLevel.Warning && e.Message.StartsWith("The stored user record is not valid JSON")));
    }

    [Fact]
    public void WithoutAnyNetworkPlayBeginsAfterABoundedWait()
    {
        // A delay of a million seconds means that the mediation network does not start within the
        // test.
        using var rig = new ServiceRig(s => s.mediationInitDelay = 1e6);
        var flow = rig.Start();
        // The four-second wait, then the limit on waiting for the network, then a margin of 0.2
        // seconds.
        rig.StepSeconds(4 + LoadingView.NetworkStartLimit + 0.2);
        Assert.False(flow.loadingView!.IsShowing());
        Assert.Contains(rig.Runtime.Log.Captured, e => e.Message.StartsWith("The advertisement network did not start"));
        int closed = 0;
        // With no network the callback must still come, once and before the call returns, because
        // whatever the player does next hangs on it.
        rig.Ads.ShowInterstitialAds(AdsPosition.purchaseIsland, () => closed++);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void TheServicesStartOncePerRun()
    {
        using var rig = Rig(0);
        var flow = rig.Start();
        // A second call hands back the same flow. The session count of 1 below shows that the
        // start-up work was not repeated.
        Assert.Same(flow, rig.Start());
        Assert.Equal(1, rig.Runtime.Get<UserRecord>().Current.sessionCount);
        Assert.Equal(60, rig.Runtime.Time.TargetFrameRate);
        var positions = rig.Runtime.Get<AdsPosition>();
        Assert.Equal(("banner_gameplay", "app_open"), (positions.positionBanner, positions.positionAppOpen));
    }

    [Theory]
    [InlineData(AdsMode.Desktop, false)]
    [InlineData(AdsMode.None, false)]
    [InlineData(AdsMode.All, true)]
    public void OnlyWhereEveryFormatFillsCanAnAppOpenAdvertisementFill(AdsMode mode, bool fills)
    {
        // Uses a bare host, since the rig would plug in kits of its own and this test is about
        // those that Install provides for each mode.
        using var host = new TestHost();
        using (DesktopServices.Install(host.Runtime, mode))
            Assert.Equal(fills, host.Runtime.Get<AdKits>().AppOpenCanFill);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void WhereNoAppOpenCanFillTheTitleOpensAsSoonAsItIsBuilt(int storedSessions)
    {
        // The network takes its time to start; the title does not wait for it.
        using var rig = Rig(storedSessions, s => s.mediationInitDelay = 2);
        // Set before the scene loads, because loading it runs the start-up that depends on this
        // flag.
        rig.Runtime.Get<AdKits>().AppOpenCanFill = false;
        GameScenes.Register(rig.Runtime);
        rig.Runtime.Scenes.LoadScene(StartupScene.Name);
        var flow = rig.Runtime.Service<GameFlow>();
        // Allows 0.2 seconds although the network takes 2, so a title that waited for the network,
        // or for the four-second panel, would fail here.
        Assert.True(rig.StepUntil(() => rig.Runtime.ServiceOrNull<MainMenu>() is { IsOpen: true }, 0.2));
        var menu = rig.Runtime.Service<MainMenu>();
        // Built behind the panel, opened without a fade, and the panel gone with the same frame.
        Assert.False(menu.screenFader!.GameObject.ActiveSelf);
        rig.Step();
        Assert.False(flow.loadingView!.IsShowing());
        Assert.True(menu.startButton!.GameObject.ActiveSelf);
        // Long enough for the network to come up in the background. The advertisements are then
        // ready for use, yet no app-open try was made on the way.
        rig.StepSeconds(10);
        Assert.Equal(0, rig.Mediation.AppOpenChecks);
        Assert.True(rig.Ads.IsInitiated());
    }

    [Fact]
    public void WhereAppOpenCanFillTheTitleStillWaitsForThePanelAndFadesIn()
    {
        using var rig = Rig(3);
        GameScenes.Register(rig.Runtime);
        rig.Runtime.Scenes.LoadScene(StartupScene.Name);
        rig.StepSeconds(4);
        // At four seconds the tries are only beginning, and the menu does not exist yet.
        Assert.Null(rig.Runtime.ServiceOrNull<MainMenu>());
        // The tries find nothing, because Rig sets the app-open fill rate to 0, so they run their
        // full course of about four seconds before the title is built.
        Assert.True(rig.StepUntil(() => rig.Runtime.ServiceOrNull<MainMenu>() != null, 5));
        var menu = rig.Runtime.Service<MainMenu>();
        rig.Step();
        Assert.True(menu.screenFader!.GameObject.ActiveSelf);
        Assert.False(menu.IsOpen);
        // The menu counts as open only once the fade has finished, which has to happen within 1.5
        // seconds.
        Assert.True(rig.StepUntil(() => menu.IsOpen, 1.5));
        Assert.Equal(16, rig.Mediation.AppOpenChecks);
    }
}
