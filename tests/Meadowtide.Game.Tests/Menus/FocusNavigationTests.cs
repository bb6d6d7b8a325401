/*
 * Plays short written lists of keys, pad buttons and stick pushes against an open panel or the
 * title, then checks what the press did and where the focus stands. Level prepares a level with a
 * recording mediation and plenty of coins, Open brings up the panel, and Keys turns the list into
 * frames of input. In the larger tests an effect string selects the assertions. Panels are given
 * their slide time before the first key, so the input meets a panel that has come to rest.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Ads;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Farming;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Menus;
using Meadowtide.Game.Player;
using Meadowtide.Game.Save;
using Meadowtide.Game.Tests.Travel;
using Meadowtide.Game.Travel;
using static Meadowtide.Game.Tests.Menus.BackKeyTests;

namespace Meadowtide.Game.Tests.Menus;

/// <summary>
/// Every panel and page works from the keyboard and the pad: the focus starts on the main button, the keys move it
/// and press it, and the press does what a click does (advertisements included). The first key only shows the focus.
/// </summary>
public class FocusNavigationTests
{
    /// <summary>Taps each key, pad button or stick push of a space-separated list, a frame down and a frame up.</summary>
    internal static void Keys(TestHost host, string keys)
    {
        var input = host.Input;
        foreach (var what in keys.Split(' '))
        {
            // Stick words are recognised by their prefix before either enum is tried.
            if (what.StartsWith("Stick", StringComparison.Ordinal))
            {
                // Up is positive Y. Any Stick word other than up, down and left pushes to the
                // right, a misspelt one included.
                input.SetGamepadStick(what switch { "StickUp" => new(0, 1), "StickDown" => new(0, -1), "StickLeft" => new(-1, 0), _ => new Vector2(1, 0) });
                // The stick is held for two frames and then centred for one, so that two equal
                // words in a row count as two pushes.
                host.Step(2);
                input.SetGamepadStick(Vector2.Zero);
                host.Step();
            }
            else if (Enum.TryParse<GamepadButton>(what, out var pad))
            {
                // A word that names a pad button never reaches the key branch, so a letter key
                // with the same name cannot be written in these lists.
                input.SetGamepadButton(pad, true);
                host.Step();
                input.SetGamepadButton(pad, false);
                host.Step();
            }
            else
            {
                // An unknown word throws here, so a typing error in a list fails the test instead
                // of being skipped.
                var key = Enum.Parse<Key>(what);
                input.PressKey(key);
                host.Step();
                input.ReleaseKey(key);
                host.Step();
            }
        }
    }

    /// <summary>
    /// The coins make the paid upgrades affordable, so their buttons can take the focus. The
    /// mediation is handed back for the test to read the requests it recorded.
    /// </summary>
    static TestHost Level(out FakeMediation mediation)
    {
        var host = Level01();
        mediation = new FakeMediation();
        host.Runtime.Get<AdsUtility>().Mediation = mediation;
        host.Runtime.Service<IslandManager>().Wallet.Earn(100_000, CoinSource.Adjustment);
        return host;
    }

    /// <summary>
    /// Read from the stored effects volume, where a missing value counts as off. The tests compare
    /// it before and after a press and so do not depend on how it starts.
    /// </summary>
    static bool SoundOn(TestHost host) => host.Runtime.Get<StoredSettings>().GetFloat(AudioManager.VolumeSFXKey, 0f) != 0f;

    public enum InLevel { Map, Levels, Silo, Barn, Settings, Pause, CoinOffer, Reward }

    static Func<bool> Open(TestHost host, InLevel panel)
    {
        // The panel is passed on by name, so each value except Reward must be spelled as in
        // LevelPanel or the parse throws.
        if (panel != InLevel.Reward) return BackKeyTests.Open(host, Enum.Parse<LevelPanel>(panel.ToString()));
        UIReward.Open(500);
        host.Step();
        return () => UIController.IsDisplayed<UIReward>();
    }

    /// <summary>
    /// The first input of a list only reveals the focus. For the silo, "Enter Enter" reveals it and
    /// presses the rewarded upgrade, while "DPadLeft DPadLeft Enter" reveals it, moves one to the
    /// left and presses the paid upgrade, which asks for an interstitial. The effect is a word,
    /// followed for advertisements by the position that must have been requested.
    /// </summary>
    [Theory]
    [InlineData(InLevel.Map, "Enter Enter", "interstitial minimap_hide")]
    [InlineData(InLevel.Map, "DPadDown A", "interstitial minimap_hide")]
    [InlineData(InLevel.Levels, "Up Up Enter", "closed")]
    [InlineData(InLevel.Levels, "StickUp StickUp A", "closed")]
    [InlineData(InLevel.Silo, "Enter Enter", "rewarded silo_upgrade")]
    [InlineData(InLevel.Silo, "DPadLeft DPadLeft Enter", "interstitial silo_upgrade")]
    [InlineData(InLevel.Barn, "A A", "rewarded reward_upgrade_animals")]
    [InlineData(InLevel.Barn, "DPadLeft DPadLeft A", "interstitial upgrade_animals")]
    [InlineData(InLevel.Settings, "Enter Enter", "sound")]
    [InlineData(InLevel.Pause, "Enter Space", "closed")]
    [InlineData(InLevel.Pause, "Down Down Enter", "settings")]
    [InlineData(InLevel.Pause, "DPadDown DPadDown A", "settings")]
    [InlineData(InLevel.CoinOffer, "Enter Enter", "rewarded reward_coin")]
    [InlineData(InLevel.Reward, "Enter Enter", "closed")]
    public void InALevelTheKeysAndThePadWorkEveryPanel(InLevel panel, string keys, string effect)
    {
        using var host = Level(out var mediation);
        var isOpen = Open(host, panel);
        host.StepSeconds(BottomSheetPage.SlideTime + 0.1f);
        Assert.True(isOpen());
        bool soundBefore = SoundOn(host);
        var ui = host.Runtime.Get<UISystem>();

        Keys(host, keys);
        host.StepSeconds(BottomSheetPage.SlideTime + 0.1f);
        Assert.True(ui.FocusShown);
        var what = effect.Split(' ');
        switch (what[0])
        {
            case "interstitial":
                // Exactly one request of the expected kind and none of the other: a key that
                // pressed twice or hit the neighbouring button would fail here.
                Assert.Equal(what[1], Assert.Single(mediation.Interstitials).position);
                Assert.Empty(mediation.Rewarded);
                break;
            case "rewarded":
                Assert.Equal(what[1], Assert.Single(mediation.Rewarded).position);
                Assert.Empty(mediation.Interstitials);
                break;
            case "closed":
                Assert.False(isOpen());
                break;
            case "settings":
                Assert.True(UIController.IsDisplayed<UISettings>());
                break;
            case "sound":
                Assert.NotEqual(soundBefore, SoundOn(host));
                Assert.True(isOpen());
                break;
        }
    }

    [Fact]
    public void WithoutTheCoinsTheFocusSkipsTheSilosGreyedUpgrade()
    {
        using var host = Level(out var mediation);
        var wallet = host.Runtime.Service<IslandManager>().Wallet;
        // The whole balance is spent before the panel opens, so the upgrade is unaffordable from
        // the start.
        wallet.Spend(wallet.Coin, CoinSource.Adjustment);
        Open(host, InLevel.Silo);
        host.Step(2);
        var silo = host.Runtime.Service<SiloUpgrade>();
        Assert.False(silo.upgradeButton!.Interactable);
        // The first push reveals the focus on the rewarded upgrade. The second would move to the
        // paid one, but that is not interactable, so the focus stays where it is.
        Keys(host, "DPadLeft DPadLeft");
        Assert.Equal(silo.rewardUpgradeButton!.GameObject, host.Runtime.Get<UISystem>().Focused);
        Keys(host, "Enter");
        Assert.Empty(mediation.Interstitials);
        Assert.Equal(AdsPosition.siloUpgrade, Assert.Single(mediation.Rewarded).position);
    }

    public enum TitleStart { Title, Levels, Settings }

    /// <summary>
    /// Lists can be followed along the title's row of start, settings and levels. "Right Right
    /// Right Enter" reveals the focus, moves to settings, moves to levels and presses it. Three to
    /// the right and two to the left end on start again, so A loads the level.
    /// </summary>
    [Theory]
    [InlineData(TitleStart.Title, "Enter Enter", "Level01")]
    [InlineData(TitleStart.Title, "A A", "Level01")]
    [InlineData(TitleStart.Title, "Right Right Enter", "settings")]
    [InlineData(TitleStart.Title, "D D Enter", "settings")]
    [InlineData(TitleStart.Title, "Right Right Right Enter", "levels")]
    [InlineData(TitleStart.Title, "DPadRight DPadRight DPadRight DPadLeft DPadLeft A", "Level01")]
    [InlineData(TitleStart.Levels, "Enter Enter", "Level01")]
    [InlineData(TitleStart.Levels, "Up Up Enter", "closed")]
    [InlineData(TitleStart.Settings, "Enter Enter", "sound")]
    public void OnTheTitleTheKeysAndThePadWorkItsButtonsAndPanels(TitleStart start, string keys, string effect)
    {
        using var host = TravelJourneyTests.Title();
        var menu = host.Runtime.FindFirstObjectByType<MainMenu>()!;
        Assert.True(host.StepUntil(() => menu.startButton!.GameObject.ActiveSelf, 120));
        host.Step(2);
        var levels = host.Runtime.FindObjectsByType<Panel>(includeInactive: true).Find(p => p.GameObject.Name == "LevelSelect")!.GameObject;
        // The panel is switched on directly, not through its button, so the keys under test are
        // the first input the title receives.
        if (start == TitleStart.Levels) levels.SetActive(true);
        if (start == TitleStart.Settings) UIController.uiController!.ShowPage();
        host.StepSeconds(BottomSheetPage.SlideTime + 0.1f);
        bool soundBefore = SoundOn(host);

        Keys(host, keys);
        switch (effect)
        {
            case "Level01":
                Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveScene.Name == "Level01", 600));
                break;
            case "settings":
                Assert.True(UIController.IsDisplayed<UISettings>());
                break;
            case "levels":
                Assert.True(levels.ActiveSelf);
                break;
            case "closed":
                Assert.False(levels.ActiveSelf);
                // The focus gets one more frame to go back to the start button after the panel has
                // closed.
                host.Step();
                Assert.Equal(menu.startButton!.GameObject, host.Runtime.Get<UISystem>().Focused);
                break;
            case "sound":
                Assert.NotEqual(soundBefore, SoundOn(host));
                break;
        }
    }

    [Fact]
    public void EachPanelStartsOnItsMainButton()
    {
        using var host = Level(out _);
        var ui = host.Runtime.Get<UISystem>();
        var travel = host.Runtime.Service<TravelHud>();
        Open(host, InLevel.Pause);
        host.Step(2);
        Assert.Equal(UIController.GetPage<UIPause>()!.resumeButton!.GameObject, ui.Focused);
        // Each panel is closed before the next is opened, so the focus found afterwards belongs to
        // the new one alone.
        Do(host, Press.Escape);
        host.StepSeconds(BottomSheetPage.SlideTime + 0.1f);
        Open(host, InLevel.Levels);
        host.Step(2);
        // The conditional access turns a missing focus into a failed comparison instead of a null
        // exception.
        Assert.Equal("Level1", ui.Focused?.Name);
        Do(host, Press.Escape);
        Open(host, InLevel.Map);
        host.Step(2);
        Assert.Equal(travel.minimap!.closeButton!.GameObject, ui.Focused);
    }

    [Fact]
    public void WhileTheMouseIsUsedNoRingIsDrawnAndAKeyBringsItBack()
    {
        using var host = Level(out _);
        var ui = host.Runtime.Get<UISystem>();
        Open(host, InLevel.Pause);
        host.StepSeconds(BottomSheetPage.SlideTime + 0.1f);
        // The count without a ring is the baseline: it must rise once a key shows the ring and
        // return to exactly this number when the mouse moves.
        int drawn = ui.DrawCommandCount;
        Keys(host, "Down");
        Assert.True(ui.FocusShown);
        Assert.True(ui.DrawCommandCount > drawn);
        host.Input.SetPointer(new Vector2(30, 30));
        host.Step();
        Assert.False(ui.FocusShown);
        Assert.Equal(drawn, ui.DrawCommandCount);
        // After the mouse the first key again only reveals the focus. Two Downs have been pressed
        // in total, yet the focus is still on the resume button where it began.
        Keys(host, "Down");
        Assert.Equal(UIController.GetPage<UIPause>()!.resumeButton!.GameObject, ui.Focused);
    }

    public enum Walk { NoPanel, Levels, Settings, Silo }

    /// <summary>
    /// The level list and settings keep the walking keys for themselves, while the silo's panel
    /// leaves them to the game, so the avatar can walk with it open.
    /// </summary>
    [Theory]
    [InlineData(Walk.NoPanel, Key.Right, true)]
    [InlineData(Walk.NoPanel, Key.D, true)]
    [InlineData(Walk.Levels, Key.Right, false)]
    [InlineData(Walk.Settings, Key.D, false)]
    [InlineData(Walk.Silo, Key.Right, true)]
    public void TheWalkingKeysMoveThePanelsFocusAndWalkOnlyWhereThePanelLeavesThemToTheGame(Walk panel, Key key, bool walks)
    {
        using var host = Level(out _);
        // The name travels through InLevel to LevelPanel, so a value here must exist under the
        // same spelling in both.
        if (panel != Walk.NoPanel) Open(host, Enum.Parse<InLevel>(panel.ToString()));
        host.StepSeconds(BottomSheetPage.SlideTime + 0.1f);
        var avatar = host.Runtime.Service<PlayerController>();
        var before = avatar.Transform.Position;
        host.Input.PressKey(key);
        host.Step(30);
        host.Input.ReleaseKey(key);
        host.Step();
        float moved = Vector3.Distance(before, avatar.Transform.Position);
        // Half a unit separates walking from standing still over the thirty frames. KeysToPanel
        // must say the opposite, so the keys belong either to the panel or to the avatar.
        Assert.Equal(walks, moved > 0.5f);
        Assert.Equal(!walks, host.Runtime.Get<HudControls>().KeysToPanel);
    }
}
