/*
 * Opens the settings from the title screen with a pointer tap on the gear, checks which controls
 * the panel holds, closes it in one of two ways and then starts a level. Tap supplies the pointer
 * input, and the title itself and the final start press come from TravelJourneyTests. Each slide
 * of the sheet is waited out before the next action.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Menus;
using Meadowtide.Game.Tests.Travel;

namespace Meadowtide.Game.Tests.Menus;

/// <summary>The title's gear opens the same settings panel as a level's, and closing it leaves the title as it was.</summary>
public sealed class TitleSettingsTests
{
    /// <summary>
    /// Press and release get a step each; set within one step, the press would be overwritten
    /// before a frame could read it.
    /// </summary>
    static void Tap(TestHost host, Vector2 pixel)
    {
        host.Input.SetPointer(pixel, true);
        host.Step();
        host.Input.SetPointer(pixel, false);
        host.Step();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheGearOpensTheSettingsPanelAndClosingItReturnsToTheTitle(bool byBackground)
    {
        var host = TravelJourneyTests.Title();
        var menu = host.Runtime.FindFirstObjectByType<MainMenu>()!;
        Assert.True(host.StepUntil(() => menu.startButton!.GameObject.ActiveSelf, 120));
        var gear = host.Runtime.FindFirstObjectByType<SettingsPanelButton>()!;

        Tap(host, gear.GetComponent<UIRect>()!.ScreenRect.Center);
        Assert.True(UIController.IsDisplayed<UISettings>());
        var page = UIController.GetPage<UISettings>()!;
        Assert.NotNull(page.GetComponentInChildren<SettingsSoundToggleButton>());
        Assert.NotNull(page.GetComponentInChildren<SettingsMusicToggleButton>());
        // Nothing buzzes on this desktop, so there is no vibration switch.
        Assert.Null(page.GetComponentInChildren<SettingsHapticToggleButton>());
        Assert.NotNull(page.GetComponentInChildren<SettingsPrivacyButton>());
        Assert.NotNull(page.GetComponentInChildren<SettingsFullscreenToggleButton>());
        Assert.NotNull(page.GetComponentInChildren<SettingsWindowSizeButton>());
        host.StepSeconds(BottomSheetPage.SlideTime + 0.1f);

        // Pixel (10, 10) is a point near the screen's corner, taken as background beside the
        // sheet.
        if (byBackground) Tap(host, new Vector2(10, 10));
        else page.closeButton!.Click();
        host.StepSeconds(BottomSheetPage.SlideTime + 0.1f);
        Assert.False(UIController.IsDisplayed<UISettings>());

        // Starting the level shows that the closed panel no longer holds back the title's input.
        TravelJourneyTests.PressStart(host, "Level01");
    }
}
