/*
 * Drives a simulated game with keys, pad buttons and taps to check which panel a back press closes
 * and whether the pause page comes up. A case builds a host, opens a panel, sends a press through
 * Do, and then reads the outcome from the open-check it holds and from the OpenPanels service. A
 * check for a closed sheet has to wait out the slide time first. Level01, Do and Open are internal
 * because the banner, coin offer and focus tests use them to reach a level or a panel in the same
 * way.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Animals;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Farming;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Menus;
using Meadowtide.Game.Tests.Travel;
using Meadowtide.Game.Travel;

namespace Meadowtide.Game.Tests.Menus;

/// <summary>The back key closes the topmost open panel of any kind, on the title and in a level, and pauses only over none.</summary>
public class BackKeyTests
{
    public enum Press { Escape, PadB, PadStart }

    public enum LevelPanel { Map, Levels, Silo, Barn, Settings, Pause, CoinOffer }

    public enum TitlePanel { Levels, Settings }

    /// <summary>
    /// The scenes have to be registered before one can be loaded by name. Callers receive a level
    /// that has already run three frames and a further 2.1 seconds, so any timer in it has been
    /// counting by then.
    /// </summary>
    internal static TestHost Level01()
    {
        var host = new TestHost();
        GameScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadScene("Level01");
        host.Step(3);
        host.StepSeconds(2.1f);
        return host;
    }

    /// <summary>
    /// One complete press: a frame with the input down, then a frame with it up, so a second call
    /// is seen as a new press and not as a held key. All three inputs are released whichever was
    /// pressed, which leaves nothing held for the caller's next step.
    /// </summary>
    internal static void Do(TestHost host, Press press)
    {
        switch (press)
        {
            case Press.Escape: host.Input.PressKey(Key.Escape); break;
            case Press.PadB: host.Input.SetGamepadButton(GamepadButton.B, true); break;
            case Press.PadStart: host.Input.SetGamepadButton(GamepadButton.Start, true); break;
        }
        host.Step();
        host.Input.ReleaseKey(Key.Escape);
        host.Input.SetGamepadButton(GamepadButton.B, false);
        host.Input.SetGamepadButton(GamepadButton.Start, false);
        host.Step();
    }

    /// <summary>Opens a panel the way the game does; returns whether it is open now.</summary>
    internal static Func<bool> Open(TestHost host, LevelPanel panel)
    {
        var runtime = host.Runtime;
        var travel = runtime.Service<TravelHud>();
        switch (panel)
        {
            case LevelPanel.Map:
                travel.minimapButton!.Click();
                host.Step();
                return () => travel.minimap!.IsOpen;
            case LevelPanel.Levels:
                travel.levelSelectButton!.Click();
                host.Step();
                return () => travel.levelSelectPanel!.ActiveSelf;
            case LevelPanel.Silo:
                var silo = runtime.Service<SiloUpgrade>();
                // The callbacks do nothing and the list is empty because callers look at the page
                // and at the advertisement requests, not at the result of an upgrade.
                silo.Show(1, 100, 50, () => { }, () => { }, [], _ => { }, _ => { });
                host.Step();
                return () => silo.GameObject.ActiveSelf;
            case LevelPanel.Barn:
                var barn = runtime.Service<AnimalUpgrade>();
                // Inactive barns are searched too, so one that is switched off will serve. A level
                // with no barn at all fails here on the index.
                barn.Show(runtime.FindObjectsByType<Barn>(includeInactive: true)[0]);
                host.Step();
                return () => barn.GameObject.ActiveSelf;
            case LevelPanel.Settings:
                // Settings is opened by a real tap on its button's centre, so the button must be
                // on screen with nothing above it. Tap steps the host itself, which is why no step
                // follows.
                Tap(host, runtime.FindFirstObjectByType<SettingsPanelButton>()!.GetComponent<UIRect>()!.ScreenRect.Center);
                return () => UIController.IsDisplayed<UISettings>();
            case LevelPanel.Pause:
                // Escape opens the pause page only while no other panel is open; called over
                // another panel, this would close that one instead.
                Do(host, Press.Escape);
                return () => UIController.IsDisplayed<UIPause>();
            // CoinOffer lands here, and so would a new panel added to the enum without a case of
            // its own. The offer is shown directly instead of waiting for its timer.
            default:
                UIController.uiController!.ShowPopupInterAds();
                host.Step();
                return () => UIController.IsDisplayed<UIPopupInterAds>();
        }
    }

    static void Tap(TestHost host, Vector2 pixel)
    {
        host.Input.SetPointer(pixel, true);
        host.Step();
        host.Input.SetPointer(pixel, false);
        host.Step();
    }

    /// <summary>
    /// Seven panels times three presses give 21 cases. Both lists are read from the enums, so a new
    /// value is covered without a change here, provided Open can handle it.
    /// </summary>
    public static TheoryData<LevelPanel, Press> EveryLevelPanel()
    {
        var data = new TheoryData<LevelPanel, Press>();
        foreach (var panel in Enum.GetValues<LevelPanel>())
            foreach (var press in Enum.GetValues<Press>())
                data.Add(panel, press);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryLevelPanel))]
    public void InALevelThePressClosesTheOpenPanelAndPausesOnlyWhenNoneIsOpen(LevelPanel panel, Press press)
    {
        var host = Level01();
        var isOpen = Open(host, panel);
        Assert.True(isOpen());
        Assert.True(host.Runtime.Get<OpenPanels>().AnyOpen);

        // The first press may only close. Even Escape and Start, which pause an uncovered level,
        // must not bring up the pause page in the same press.
        Do(host, press);
        host.StepSeconds(BottomSheetPage.SlideTime + 0.1f);
        Assert.False(isOpen());
        Assert.False(UIController.IsDisplayed<UIPause>());
        Assert.False(host.Runtime.Get<OpenPanels>().AnyOpen);

        // With nothing open any more, the same press has its other meaning: Escape and Start
        // pause, B does nothing. For the Pause panel this means closed by the first press and
        // opened again by the second.
        Do(host, press);
        Assert.Equal(press != Press.PadB, UIController.IsDisplayed<UIPause>());
    }

    [Fact]
    public void TheTopmostOfTwoPanelsClosesFirst()
    {
        var host = Level01();
        var map = Open(host, LevelPanel.Map);
        // Opened second, so the silo lies above the map. The first Escape must take the silo and
        // leave the map, the second takes the map, and neither may pause.
        var silo = Open(host, LevelPanel.Silo);
        Do(host, Press.Escape);
        Assert.False(silo());
        Assert.True(map());
        Do(host, Press.Escape);
        Assert.False(map());
        Assert.False(UIController.IsDisplayed<UIPause>());
    }

    [Fact]
    public void OpeningTheMapOverABuildingsPanelClosesThePanel()
    {
        var host = Level01();
        var silo = Open(host, LevelPanel.Silo);
        // The reverse order of the test above does not stack: the map replaces the silo's panel. A
        // single Escape then has to leave OpenPanels empty, which would fail if the silo were
        // still registered underneath.
        var map = Open(host, LevelPanel.Map);
        Assert.True(map());
        Assert.False(silo());
        Do(host, Press.Escape);
        Assert.False(map());
        Assert.False(host.Runtime.Get<OpenPanels>().AnyOpen);
    }

    public static TheoryData<TitlePanel, Press> EveryTitlePanel()
    {
        var data = new TheoryData<TitlePanel, Press>();
        foreach (var panel in Enum.GetValues<TitlePanel>())
            foreach (var press in Enum.GetValues<Press>())
                data.Add(panel, press);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryTitlePanel))]
    public void OnTheTitleThePressClosesTheOpenPanel(TitlePanel panel, Press press)
    {
        var host = TravelJourneyTests.Title();
        var menu = host.Runtime.FindFirstObjectByType<MainMenu>()!;
        Assert.True(host.StepUntil(() => menu.startButton!.GameObject.ActiveSelf, 120));
        // A closed panel is inactive and a plain search would pass over it, so inactive ones are
        // included to get hold of it before it opens.
        var levels = host.Runtime.FindObjectsByType<Panel>(includeInactive: true).Find(p => p.GameObject.Name == "LevelSelect")!.GameObject;
        string button = panel == TitlePanel.Levels ? "LevelsButton" : "SettingsButton";
        var opener = host.Runtime.FindObjectsByType<Button>().Find(b => b.GameObject.Name == button)!;
        Tap(host, opener.GetComponent<UIRect>()!.ScreenRect.Center);
        // The level list is an object in the scene, judged by its active flag, while settings is a
        // page that only UIController can answer for.
        Func<bool> isOpen = panel == TitlePanel.Levels ? () => levels.ActiveSelf : () => UIController.IsDisplayed<UISettings>();
        Assert.True(isOpen());

        Do(host, press);
        host.StepSeconds(BottomSheetPage.SlideTime + 0.1f);
        Assert.False(isOpen());
        Assert.False(host.Runtime.Get<OpenPanels>().AnyOpen);
    }
}
