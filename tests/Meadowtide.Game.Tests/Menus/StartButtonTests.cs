/*
 * Clicks the main menu's start button twice, 30 steps apart, and checks that one level load and
 * one accept sound come of it. The loads are counted through SceneLoaded and the sounds through a
 * recording audio backend.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Menus;
using Meadowtide.Game.Tests.Audio;

namespace Meadowtide.Game.Tests.Menus;

public sealed class StartButtonTests
{
    [Fact]
    public void ASecondPressOfPlayDuringTheFadeIsIgnored()
    {
        using var host = new TestHost();
        var audio = new RecordingAudioBackend();
        host.Runtime.Set(new AudioSystem(audio));
        GameScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadScene(GameScenes.MainMenu);
        host.Step();
        var menu = host.Runtime.FindFirstObjectByType<MainMenu>()!;
        Assert.True(host.StepUntil(() => menu.startButton!.GameObject.ActiveSelf, 120));
        var loads = new List<string>();
        // Subscribed after the menu is up, so the menu's own load stays out of the list.
        host.Runtime.Scenes.SceneLoaded += s => loads.Add(s.Name);
        int accepts = audio.CountStarted("ui_accept");

        menu.startButton!.Click();
        host.Step(30);
        menu.startButton.Click();
        Assert.True(host.StepUntil(() => loads.Count > 0, 600));
        host.StepSeconds(3);

        Assert.Equal(["Level01"], loads);
        Assert.Equal(accepts + 1, audio.CountStarted("ui_accept"));
    }
}
