/*
 * Sends banner heights through AdsEventManager and checks that the HUD's lower widgets move up by
 * that height and return to rest at zero. One test resizes the banner under a HUD that is already
 * open; the other builds a second HUD while a height is already in force. Heights are given in
 * screen pixels but AnchoredPosition is in canvas units, so expected positions are divided by
 * PixelsPerUnit.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Ads;
using Meadowtide.Game.Content.Templates;
using Meadowtide.Game.Hud;

namespace Meadowtide.Game.Tests.Hud;

/// <summary>The HUD's bottom parts stand clear of a shown banner and settle back when it hides.</summary>
public sealed class BannerLiftTests
{
    // HudLevel's 1280×720 screen shows the 1920×1080 canvas at 2/3.
    const float PixelsPerUnit = 2f / 3f;

    static UIRect[] BottomParts(HudLevel level) =>
    [
        level.Hud.joystick!.GetComponent<UIRect>()!,
        level.Hud.contextButtons!.farmingButton!.GetComponent<UIRect>()!,
        level.Hud.contextButtons!.activityButton!.GetComponent<UIRect>()!,
        level.Hud.contextButtons!.walkHint!.GetComponent<UIRect>()!,
        level.Hud.controlHints!.controlHint!.GetComponent<UIRect>()!,
    ];

    [Theory]
    [InlineData(64f)]
    [InlineData(150f)]
    public void TheBottomPartsRiseByTheBannersHeightAndComeBackOnZero(float pixels)
    {
        using var level = new HudLevel();
        level.Open();
        var parts = BottomParts(level);
        // Copied before the first event, so later positions are compared with the true resting
        // ones.
        var resting = Array.ConvertAll(parts, p => p.AnchoredPosition);
        var stick = parts[0];
        float stickTop = stick.ScreenRect.Y;
        var hub = level.Host.Runtime.Get<AdsEventManager>();

        hub.NotifyEventBannerResized(pixels);
        level.Step();
        // 64 px at 2/3 px per unit is a rise of 96 canvas units; 150 px is 225.
        for (int i = 0; i < parts.Length; i++)
            Assert.Equal(resting[i] + new Vector2(0, pixels / PixelsPerUnit), parts[i].AnchoredPosition);
        // Screen Y grows downwards, so a rise shows as a smaller Y.
        Assert.Equal(stickTop - pixels, stick.ScreenRect.Y, 2);

        // A new height replaces the old one rather than adding to it.
        hub.NotifyEventBannerResized(pixels * 2);
        // Read without a step in between, so the new height has to take effect within the
        // notification itself.
        Assert.Equal(resting[0].Y + 2 * pixels / PixelsPerUnit, stick.AnchoredPosition.Y, 3);

        hub.NotifyEventBannerResized(0);
        level.Step();
        Assert.Equal(resting, Array.ConvertAll(parts, p => p.AnchoredPosition));
        Assert.Equal(stickTop, stick.ScreenRect.Y, 2);
    }

    [Fact]
    public void AHudThatOpensUnderAShownBannerStartsRaised()
    {
        using var level = new HudLevel();
        float resting = level.Hud.joystick!.GetComponent<UIRect>()!.AnchoredPosition.Y;
        level.Host.Runtime.Get<AdsEventManager>().NotifyEventBannerResized(96f);

        UIManager next = null!;
        // The second HUD is built inside the load and hears no new event, so it must pick up the
        // 96 px by itself: 144 units.
        level.Host.Runtime.Scenes.LoadAdHoc("Level02", _ => next = HudFactory.Create().GetComponent<UIManager>()!);
        Assert.Equal(resting + 96f / PixelsPerUnit, next.joystick!.GetComponent<UIRect>()!.AnchoredPosition.Y, 3);
    }
}
