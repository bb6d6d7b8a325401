/*
 * Opens a HUD level and checks that the pause page freezes scaled game time, restores the scale it
 * found and leaves real-time waits running. Press sends either the keyboard's or the pad's key, so
 * both run through the same checks. Pages can be stacked, and Escape then closes the topmost one
 * first.
 */
using System.Collections;
using Meadowtide.Engine;
using Meadowtide.Game.Menus;
using Meadowtide.Game.Tests.Hud;

namespace Meadowtide.Game.Tests.Menus;

/// <summary>The pause page: Escape or a pad's Start, the game's time behind it, and Escape as a back key over other pages.</summary>
public class PausePageTests
{
    static HudLevel Level()
    {
        var level = new HudLevel();
        level.Open();
        return level;
    }

    /// <summary>
    /// The pad button is pressed and released with a step for each, so that a second call is seen
    /// as a new press.
    /// </summary>
    static void Press(HudLevel level, bool pad)
    {
        if (!pad)
        {
            level.PressKey(Key.Escape);
            return;
        }
        level.Input.SetGamepadButton(GamepadButton.Start, true);
        level.Step();
        level.Input.SetGamepadButton(GamepadButton.Start, false);
        level.Step();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheKeyStopsTimeBehindThePageAndTheSameKeyGivesItBack(bool pad)
    {
        using var level = Level();
        // A scale other than 1 shows that closing gives back the earlier value and does not simply
        // reset it.
        level.Host.Time.TimeScale = 0.5f;
        Press(level, pad);
        Assert.True(UIController.IsDisplayed<UIPause>());
        Assert.Equal(0f, level.Host.Time.TimeScale);
        double gameTime = level.Host.Time.Time;
        level.Host.StepSeconds(1f);
        Assert.Equal(gameTime, level.Host.Time.Time);

        Press(level, pad);
        Assert.False(UIController.IsDisplayed<UIPause>());
        Assert.Equal(0.5f, level.Host.Time.TimeScale);
    }

    [Fact]
    public void ResumeClosesThePageAndRealTimeWaitsGoOnBehindIt()
    {
        using var level = Level();
        bool waited = false;
        // Started before the pause, so its one second passes entirely with the time scale at 0; a
        // wait on game time would never end there.
        level.Hud.StartRoutine(WaitRealSeconds(1f, () => waited = true));
        Press(level, pad: false);
        level.Host.StepSeconds(1.2f);
        Assert.True(waited);
        UIController.GetPage<UIPause>()!.resumeButton!.Click();
        Assert.False(UIController.IsDisplayed<UIPause>());
        Assert.Equal(1f, level.Host.Time.TimeScale);
    }

    [Fact]
    public void EscapeOverTheSettingsOpenedFromThePauseClosesOnlyTheSettings()
    {
        using var level = Level();
        Press(level, pad: false);
        UIController.GetPage<UIPause>()!.settingsButton!.Click();
        level.Host.StepSeconds(0.5f);
        Assert.True(UIController.IsDisplayed<UISettings>());

        Press(level, pad: false);
        Assert.False(UIController.IsDisplayed<UISettings>());
        Assert.True(UIController.IsDisplayed<UIPause>());
        // The pause page is still open beneath, so closing the settings must not set time running.
        Assert.Equal(0f, level.Host.Time.TimeScale);
    }

    static IEnumerator WaitRealSeconds(float seconds, Action done)
    {
        yield return new WaitForSecondsRealtime(seconds);
        done();
    }
}
