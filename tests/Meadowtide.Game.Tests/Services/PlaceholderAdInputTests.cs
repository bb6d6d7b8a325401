/*
 * Checks that a full-screen placeholder advertisement keeps held movement, the context key and the
 * pause key away from the game, and that they work again afterwards. The tests present an
 * advertisement over a running level, send input behind it, end it through End and then look at
 * the same input again. That second look matters: without it, the first check would also pass if
 * nothing were listening to the input at all.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Ads;
using Meadowtide.Game.Menus;
using Meadowtide.Game.Platform;
using Meadowtide.Game.Tests.Hud;
using Meadowtide.Game.Tests.Player;

namespace Meadowtide.Game.Tests.Services;

/// <summary>A full-screen placeholder takes the keys and the pad from the game until it closes, however it closes.</summary>
public sealed class PlaceholderAdInputTests
{
    public enum Ending { CloseButton, RunsOut, NetworkFinishes }

    const double AdSeconds = 1;

    /// <summary>
    /// Ends the advertisement by the chosen route, then runs one more frame before requiring that
    /// the screen has no current advertisement. RunsOut steps the whole of AdSeconds, so it
    /// suffices however much of the advertisement has already played.
    /// </summary>
    static void End(Ending ending, PlaceholderAdScreen screen, PlaceholderAd ad, TestHost host)
    {
        switch (ending)
        {
            case Ending.CloseButton: screen.closeButton!.Click(); break;
            case Ending.RunsOut: host.StepSeconds((float)AdSeconds); break;
            case Ending.NetworkFinishes: ad.Finish(true); break;
        }
        host.Step();
        Assert.Null(screen.Current);
    }

    [Theory]
    [InlineData(Ending.CloseButton, false)]
    [InlineData(Ending.RunsOut, false)]
    [InlineData(Ending.NetworkFinishes, false)]
    [InlineData(Ending.CloseButton, true)]
    [InlineData(Ending.RunsOut, true)]
    public void TheAvatarStandsStillBehindTheAdvertisementAndWalksAgainOnceItCloses(Ending ending, bool pad)
    {
        using var f = new PlayerFixture();
        var screen = PlaceholderAdScreen.Create();
        f.Host.StepSeconds(0.5f);
        var ad = new PlaceholderAd(AdFormat.Interstitial, "test", AdSeconds, _ => { });
        screen.Present(ad);
        // No other input is sent in this test, so the walk after closing has to come from this
        // same stick or key still being held.
        if (pad) f.Input.SetGamepadStick(new Vector2(1, 0));
        else f.Input.PressKey(Key.D);

        var before = f.Plan;
        f.Host.StepSeconds(0.5f);
        Assert.Equal(before, f.Plan);

        End(ending, screen, ad, f.Host);
        var closed = f.Plan;
        f.Host.StepSeconds(0.5f);
        Assert.True(f.Plan.X - closed.X > 0.5f, $"walked {f.Plan.X - closed.X} m after the advertisement closed");
    }

    [Theory]
    [InlineData(Ending.CloseButton, Key.E)]
    [InlineData(Ending.RunsOut, Key.Space)]
    [InlineData(Ending.NetworkFinishes, Key.E)]
    public void TheContextKeyPressesNothingBehindTheAdvertisement(Ending ending, Key key)
    {
        using var level = new HudLevel();
        var screen = PlaceholderAdScreen.Create();
        level.Open();
        int presses = 0;
        level.Hud.ToggleActivityButton(null, () => presses++);
        var ad = new PlaceholderAd(AdFormat.Rewarded, "test", AdSeconds, _ => { });
        screen.Present(ad);

        level.PressKey(key);
        Assert.Equal(0, presses);

        End(ending, screen, ad, level.Host);
        level.PressKey(key);
        // Exactly 1 also rules out a press that was stored behind the advertisement and delivered
        // late, which would make it 2.
        Assert.Equal(1, presses);
    }

    [Fact]
    public void ThePauseKeyOpensNothingBehindTheAdvertisement()
    {
        using var level = new HudLevel();
        var screen = PlaceholderAdScreen.Create();
        level.Open();
        var ad = new PlaceholderAd(AdFormat.AppOpen, "test", AdSeconds, _ => { });
        screen.Present(ad);

        level.PressKey(UIPause.PauseKey);
        Assert.False(UIController.IsDisplayed<UIPause>());

        End(Ending.CloseButton, screen, ad, level.Host);
        level.PressKey(UIPause.PauseKey);
        Assert.True(UIController.IsDisplayed<UIPause>());
    }
}
