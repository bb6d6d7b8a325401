/*
 * Steps a test host through level choice and compares what each button does with the save files
 * written beforehand. The tests inside a level go through Level01, which writes the saves, loads
 * the scene and steps it; the title tests build their own host because they start from the main
 * menu. Scene changes fade and load over many steps, so a test presses a button, steps until the
 * scene or loading bar it wants appears, and only then reads the wallet or saves. The saves must
 * exist before the scene loads.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Content.Sounds;
using Meadowtide.Game.Menus;
using Meadowtide.Game.Save;
using Meadowtide.Game.Tests.Audio;
using Meadowtide.Game.Tests.Travel;
using Meadowtide.Game.Travel;

namespace Meadowtide.Game.Tests.Menus;

/// <summary>The level buttons inside a level and the title's start button, against the save files present.</summary>
public class LevelSelectTests
{
    /// <summary>
    /// Level01 gets no save here unless it is named, and the recording backend goes in before the
    /// scenes are registered, so the sounds a test counts land in it.
    /// </summary>
    static (TestHost host, RecordingAudioBackend audio) Level01(params string[] alsoSaved)
    {
        var host = new TestHost();
        var audio = new RecordingAudioBackend();
        host.Runtime.Set(new AudioSystem(audio));
        GameScenes.Register(host.Runtime);
        // Every save holds 500 coins, a figure the tests use to tell a loaded save from a wallet
        // changed in play.
        foreach (var name in alsoSaved) Runtime.Current.Get<SaveSystem>().SaveData(new GameData(500, new List<bool>()), name);
        host.Runtime.Scenes.LoadScene("Level01");
        host.Step(3);
        return (host, audio);
    }

    /// <summary>
    /// Searches inactive objects too, because the list may still be closed. An unknown scene name
    /// gives null, which fails at the caller's first use.
    /// </summary>
    static LevelSelect Button(TestHost host, string sceneName) =>
        host.Runtime.FindObjectsByType<LevelSelect>(includeInactive: true).Find(b => b.sceneName == sceneName)!;

    /// <summary>
    /// The count runs from the start of the recording, so a caller compares it with an earlier
    /// reading and not with zero.
    /// </summary>
    static int Declines(RecordingAudioBackend audio) => audio.CountStarted(AudioManagerFactory.Sounds[SoundId.UiDecline]);

    [Fact]
    public void EachButtonIsTheLevelOfItsPlaceAndIsOpenOnlyWithASave()
    {
        var (host, _) = Level01("Level03");
        // The search below skips inactive objects, so the list has to be open before its buttons
        // can be found.
        Runtime.Current.Service<TravelHud>().levelSelectButton!.Click();
        host.Step();
        var buttons = host.Runtime.FindObjectsByType<LevelSelect>();
        Assert.Equal(["Level01", "Level02", "Level03"], buttons.Select(b => b.sceneName));
        // Only Level03 was saved in advance: Level02 stays locked and wears the lock sprite, while
        // Level01, the level being played, is open without a save written here.
        Assert.Equal([true, false, true], buttons.Select(b => b.interactable));
        Assert.Same(buttons[1].lockSprite, buttons[1].levelIcon!.Sprite);
        Assert.NotSame(buttons[2].lockSprite, buttons[2].levelIcon!.Sprite);
    }

    [Fact]
    public void OnAFreshStartTheFirstLevelIsOpenOnTheTitle()
    {
        using var host = new TestHost();
        GameScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadScene(GameScenes.MainMenu);
        host.StepSeconds(1.5f);
        // The list is switched on directly, without a click on the title, and the step after it
        // lets its buttons settle before they are read.
        host.Runtime.Scenes.ActiveScene.ListAll().Find(go => go.Name == "LevelSelect")!.SetActive(true);
        host.Step();
        var buttons = host.Runtime.FindObjectsByType<LevelSelect>();
        Assert.Equal([true, false, false], buttons.Select(b => b.interactable));
        Assert.NotSame(buttons[0].lockSprite, buttons[0].levelIcon!.Sprite);
        buttons[0].Choose();
        Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveScene.Name == "Level01", 300));
    }

    [Theory]
    [InlineData("Level01")]
    [InlineData("Level02")]
    public void TheOpenLevelAndALockedOneDeclineAndLoadNothing(string sceneName)
    {
        var (host, audio) = Level01();
        Runtime.Current.Service<TravelHud>().ToggleLevelSelect();
        host.Step();
        // Read after the list has opened, so that only the sound of the choice itself can raise
        // the count.
        int before = Declines(audio);
        Button(host, sceneName).Choose();
        // An allowed choice changes the scene only after a fade, so an immediate check would pass
        // even if a load had begun.
        host.StepSeconds(3f);
        Assert.Equal(before + 1, Declines(audio));
        Assert.Equal("Level01", host.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void AnOpenLevelFadesOutAndLoadsKeepingBothSaves()
    {
        var (host, _) = Level01("Level02");
        // Earned in this visit, so only a save made on leaving holds it.
        Runtime.Current.Service<Wallet>().Coin = 777;
        Runtime.Current.Service<TravelHud>().ToggleLevelSelect();
        host.Step();
        Button(host, "Level02").Choose();
        // Taken while Level01's HUD is still the registered service; the wait below then follows
        // this same bar.
        var bar = Runtime.Current.Service<TravelHud>().loadingBar!;
        Assert.True(host.StepUntil(() => bar.GameObject.ActiveSelf, 120));
        Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveScene.Name == "Level02", 300));
        host.Step();
        // 777 in Level01's file and 500 in the new wallet show that leaving saved the old level
        // and that neither level's coins ran into the other's.
        Assert.Equal(777, Runtime.Current.Get<SaveSystem>().LoadData("Level01")!.Coin);
        Assert.Equal(500, Runtime.Current.Service<Wallet>().Coin);
    }

    [Fact]
    public void FromTheTitleAnOpenLevelFadesTheTitleToBlackBehindItsLoadingBar()
    {
        using var host = new TestHost();
        GameScenes.Register(host.Runtime);
        host.Runtime.Get<SaveSystem>().SaveData(new GameData(500, new List<bool>()), "Level02");
        host.Runtime.Scenes.LoadScene(GameScenes.MainMenu);
        host.StepSeconds(1.5f);
        var menu = host.Runtime.Service<MainMenu>();
        // The fader has gone by now, so the full black found later can only come from choosing the
        // level.
        Assert.False(menu.screenFader!.GameObject.ActiveSelf);
        host.Runtime.Scenes.ActiveScene.ListAll().Find(go => go.Name == "LevelSelect")!.SetActive(true);
        host.Step();
        Button(host, "Level02").Choose();
        Assert.True(host.StepUntil(() => menu.loadingBar!.GameObject.ActiveSelf, 120));
        Assert.True(menu.screenFader.GameObject.ActiveSelf);
        Assert.Equal(1f, menu.screenFader.Alpha);
        Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveScene.Name == "Level02", 300));
        Assert.Null(host.Runtime.ServiceOrNull<MainMenu>());
    }

    [Theory]
    [InlineData(new string[0], "Level01")]
    [InlineData(new[] { "Level03", "Level02" }, "Level02")]
    [InlineData(new[] { "Level02", "Level01" }, "Level01")]
    // A file of no level (a tool scene's from an older build) is passed over.
    [InlineData(new[] { "Level02", "DrawBench" }, "Level02")]
    [InlineData(new[] { "FarmShowcase" }, "Level01")]
    public void TheStartButtonContinuesTheSaveWrittenLast(string[] savedInOrder, string expected)
    {
        using var host = new TestHost();
        GameScenes.Register(host.Runtime);
        // Saves written in a quick loop could share a timestamp, so each file gets its own, one
        // minute apart. With Level03 then Level02, Level02 is a minute newer and is the one
        // continued, although its number is lower.
        var time = DateTime.UtcNow.AddHours(-1);
        foreach (var name in savedInOrder)
        {
            Runtime.Current.Get<SaveSystem>().SaveData(new GameData(500, new List<bool>()), name);
            File.SetLastWriteTimeUtc(Path.Combine(host.DataDir, name + SaveSystem.Extension), time);
            time = time.AddMinutes(1);
        }
        host.Runtime.Scenes.LoadScene(GameScenes.MainMenu);
        host.Step();
        TravelJourneyTests.PressStart(host, expected);
    }
}
