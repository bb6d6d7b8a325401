/*
 * Exercises the HUD through UIManager inside a HudLevel: coin text, screen fader, context buttons,
 * progress bar, joystick, floating widgets and frame counter. Each test builds its own level,
 * drives it with simulated input or direct calls, and reads the widgets back. Time moves only when
 * a test steps the host, so an assertion with no step before it demands an immediate effect, while
 * one after a step allows a frame for it. Tests that click or use the stick call Open first,
 * because the opening fader covers the HUD and catches the pointer.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Animals;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Farming;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Items;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Tests.Hud;

public sealed class UIManagerTests
{
    // ------------------------------------------------------------------ coins

    [Fact]
    public void TheCoinDisplayFollowsEveryChangeOfTheBalance()
    {
        using var level = new HudLevel();
        level.Step();
        var text = level.Hud.GetComponentInChildren<CoinDisplay>()!.GetComponent<Text>()!;
        Assert.Equal("500", text.Value);

        // No frame runs between the assignment and the check, so the text must follow the wallet's
        // change directly.
        level.Manager.Wallet.Coin = 1500;
        Assert.Equal("1.5k", text.Value);
        // 999.999 thousand rounds up to 1000k; the display does not move on to a larger unit.
        level.Manager.Wallet.Coin = 999_999;
        Assert.Equal("1000k", text.Value);
        // 999,999 less 999,000 leaves 999, which is under a thousand and so is written in full.
        level.Manager.Wallet.Coin -= 999_000;
        Assert.Equal("999", text.Value);
    }

    // ------------------------------------------------------------------ fader

    [Fact]
    public void TheLevelOpensOnBlackForASecondAndClearsInTheNext()
    {
        using var level = new HudLevel();
        var fader = level.Hud.screenFader!.image!;
        Assert.True(fader.GameObject.ActiveSelf);
        Assert.Equal(1f, fader.Alpha);

        // Still inside the first second, so the black must not have begun to thin.
        level.Host.StepSeconds(0.95f);
        Assert.Equal(1f, fader.Alpha);
        // Black covers the HUD: a press on the farming button's place reaches the fader.
        Assert.Same(fader.GameObject, level.UI.Raycast(new Vector2(1180, 620)));

        // 1.5 s in, half way through the clearing second. The range is wide so that the exact
        // curve and frame rounding do not matter.
        level.Host.StepSeconds(0.55f);
        Assert.InRange(fader.Alpha, 0.05f, 0.6f);
        Assert.True(fader.GameObject.ActiveSelf);

        // Just past two seconds. The object has to be off, not merely transparent, or it could go
        // on catching presses meant for the HUD.
        level.Host.StepSeconds(0.55f);
        Assert.False(fader.GameObject.ActiveSelf);
        Assert.Equal(0f, fader.Alpha);
    }

    [Fact]
    public void FadeInScreenTurnsTheScreenBlackInOneSecondAndThenEnds()
    {
        using var level = new HudLevel();
        var fader = level.Hud.screenFader!.image!;
        // Asked for half way through the opening fade, which must not switch the fader off later.
        level.Host.StepSeconds(1.5f);
        // The fade is a routine that has to be started and stepped; its IsRunning tells a caller
        // when the screen is fully black.
        var routine = level.Hud.StartRoutine(level.Hud.FadeInScreen());
        level.Step();
        Assert.True(fader.GameObject.ActiveSelf);
        Assert.True(routine.IsRunning);

        // With the frame above, about 0.82 s of the one-second fade has passed, so the screen is
        // nearly black and the routine still runs.
        level.Host.StepSeconds(0.8f);
        Assert.True(routine.IsRunning);
        Assert.InRange(fader.Alpha, 0.7f, 0.99f);
        // About 1.12 s in, past the full second.
        level.Host.StepSeconds(0.3f);
        Assert.False(routine.IsRunning);
        Assert.Equal(1f, fader.Alpha);

        // Long past the moment the opening fade would have finished, so a leftover of it would
        // show here as a cleared or disabled fader.
        level.Host.StepSeconds(2f);
        Assert.True(fader.GameObject.ActiveSelf);
        Assert.Equal(1f, fader.Alpha);
    }

    // ------------------------------------------------------------------ context buttons

    [Theory]
    [InlineData(0, Icons.Seed)]
    [InlineData(1, Icons.WateringCan)]
    [InlineData(2, Icons.Scythe)]
    public void TheFarmingButtonShowsTheStatesIconAndRunsItsActionOncePerClick(int state, string icon)
    {
        using var level = new HudLevel();
        level.Open();
        var button = level.Hud.contextButtons!.farmingButton!;
        Assert.False(button.GameObject.ActiveSelf);

        int runs = 0;
        level.Hud.ToggleFarmingButton(state, () => runs++);
        Assert.True(button.GameObject.ActiveSelf);
        // The icon is the Image on the button's first child, not on the button itself.
        Assert.Same(HudIcons.Get(icon), button.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Sprite);
        Assert.Equal(1, button.OnClick.ListenerCount);

        // A click with the pointer: the widget is both a button and the named context button, yet runs once.
        level.Step();
        level.Tap(button.GetComponent<UIRect>()!.ScreenRect.Center);
        Assert.Equal(1, runs);
        Assert.False(button.GameObject.ActiveSelf);

        // Shown again for the next job, and pressed from the keyboard.
        level.Hud.ToggleFarmingButton(state, () => runs += 10);
        Assert.Equal(1, button.OnClick.ListenerCount);
        level.PressKey(Key.Space);
        Assert.Equal(11, runs);
        Assert.False(button.GameObject.ActiveSelf);

        // With nothing shown the key does nothing.
        level.PressKey(Key.E);
        Assert.Equal(11, runs);
    }

    /// <summary>
    /// Hiding the button also has to take its action away from the keyboard, so the key is pressed
    /// after the opening fade and must run nothing.
    /// </summary>
    [Fact]
    public void DisableFarmingButtonHidesIt()
    {
        using var level = new HudLevel();
        int runs = 0;
        level.Hud.ToggleFarmingButton(1, () => runs++);
        level.Hud.DisableFarmingButton();
        Assert.False(level.Hud.contextButtons!.farmingButton!.GameObject.ActiveSelf);
        level.Open();
        level.PressKey(Key.Space);
        Assert.Equal(0, runs);
    }

    [Fact]
    public void TheActivityButtonStaysAfterAClickAndHidingKeepsItsListenerUntilTheNextShow()
    {
        using var level = new HudLevel();
        level.Open();
        var button = level.Hud.contextButtons!.activityButton!;
        var rod = HudIcons.Get(Icons.FishingRod);
        int casts = 0;

        level.Hud.ToggleActivityButton(rod, () => casts++);
        Assert.True(button.GameObject.ActiveSelf);
        Assert.Same(rod, button.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Sprite);
        level.Step();
        // One click and one key press make two casts. Unlike the farming button, this one stays up
        // after being used.
        level.Tap(button.GetComponent<UIRect>()!.ScreenRect.Center);
        level.PressKey(Key.E);
        Assert.Equal(2, casts);
        Assert.True(button.GameObject.ActiveSelf);

        // A null action means hide. The old listener and icon are left in place, and the next show
        // replaces them.
        level.Hud.ToggleActivityButton(null, null);
        Assert.False(button.GameObject.ActiveSelf);
        Assert.Equal(1, button.OnClick.ListenerCount);
        Assert.Same(rod, button.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Sprite);

        var hand = HudIcons.Get(Icons.Hand);
        int shakes = 0;
        level.Hud.ToggleActivityButton(hand, () => shakes++);
        Assert.Equal(1, button.OnClick.ListenerCount);
        level.PressKey(Key.Space);
        // Casts stays at 2, which proves the rod's listener was removed and not just joined by the
        // new one.
        Assert.Equal((2, 1), (casts, shakes));
    }

    [Fact]
    public void TheKeyPressesTheFarmingButtonBeforeTheActivityButton()
    {
        using var level = new HudLevel();
        level.Open();
        var pressed = new List<string>();
        // Shown in the opposite order to the expected presses, so the result cannot come from the
        // order of showing.
        level.Hud.ToggleActivityButton(null, () => pressed.Add("activity"));
        level.Hud.ToggleFarmingButton(0, () => pressed.Add("farming"));
        // The first press runs the farming action and hides its button, which leaves the second
        // press to reach the activity button.
        level.PressKey(Key.Space);
        level.PressKey(Key.Space);
        Assert.Equal(["farming", "activity"], pressed);
    }

    // ------------------------------------------------------------------ progress bar

    [Fact]
    public void TheProgressBarIsShownExactlyWhileItHasATitle()
    {
        using var level = new HudLevel();
        var bar = level.Hud.ProgressBar;
        Assert.False(bar.GameObject.ActiveSelf);

        // Showing the bar starts it at a fill of 0; UpdateDisplay moves it from there.
        bar.Toggle("Catch the fish!");
        Assert.True(bar.GameObject.ActiveSelf);
        Assert.Equal(("Catch the fish!", 0f), (bar.Title, bar.Fill));
        bar.UpdateDisplay(0.4f);
        level.Step();
        Assert.True(bar.GameObject.ActiveSelf);
        Assert.Equal(0.4f, bar.Fill);

        // Hiding also resets the fill from 0.4, so the next job does not open on the last one's
        // progress.
        bar.Toggle("");
        Assert.False(bar.GameObject.ActiveSelf);
        Assert.Equal(0f, bar.Fill);
        // Null is accepted like an empty title, here on a bar that is already hidden.
        bar.Toggle(null);
        Assert.False(bar.GameObject.ActiveSelf);
    }

    [Fact]
    public void AProgressBarFirstShownBeforeItEverWokeStaysShown()
    {
        ProgressBar late = null!;
        using var level = new HudLevel(() =>
        {
            var holder = new GameObject("Bar");
            // Switched off before ProgressBar is added, so the component has not woken when Toggle
            // is called. Waking then happens as part of being shown, and must not hide the bar
            // again.
            holder.SetActive(false);
            new GameObject("Title", holder.Transform).AddComponent<Text>();
            var fill = new GameObject("Fill", holder.Transform).AddComponent<Image>();
            fill.FillMethod = FillMethod.Horizontal;
            late = holder.AddComponent<ProgressBar>();
        });

        late.Toggle("Shear the wool!");
        level.Step();
        Assert.True(late.GameObject.ActiveSelf);
        Assert.Equal("Shear the wool!", late.Title);
    }

    // ------------------------------------------------------------------ visibility

    [Fact]
    public void ToggleHudAndSetActiveJoystickHideTheirPartsAtOnceAndShowThemAgain()
    {
        using var level = new HudLevel();
        level.Open();
        var hud = level.Hud;
        Assert.NotEmpty(hud.huds);
        var coins = hud.GetComponentInChildren<CoinDisplay>()!.GameObject;
        var stick = hud.joystick!;

        hud.ToggleHUD(false);
        Assert.All(hud.huds, go => Assert.False(go.ActiveInHierarchy));
        Assert.False(coins.ActiveInHierarchy);
        // ToggleHUD leaves the stick alone; it has its own switch, SetActiveJoystick.
        Assert.True(stick.IsActiveAndEnabled);

        // The stick's deflection stops feeding the axes the moment it is hidden.
        var area = stick.GetComponent<UIRect>()!.ScreenRect;
        var press = new Vector2(area.X + 150, area.Y + area.Height - 150);
        level.Input.SetPointer(press, true);
        level.Step();
        // The drag of 200 px to the right is long enough to push the horizontal axis to its limit
        // of 1.
        level.Input.SetPointer(press + new Vector2(200, 0), true);
        level.Step();
        Assert.Equal(1f, level.Input.GetAxis("Horizontal"), 3);
        hud.SetActiveJoystick(false);
        Assert.False(stick.GameObject.ActiveSelf);
        // Read before another step, so the axis must drop to 0 in the hiding call. Otherwise the
        // player would keep walking with no stick on screen.
        Assert.Equal(0f, level.Input.GetAxis("Horizontal"));
        level.Input.ReleasePointer();
        level.Step();

        hud.ToggleHUD(true);
        hud.SetActiveJoystick(true);
        Assert.All(hud.huds, go => Assert.True(go.ActiveInHierarchy));
        Assert.True(stick.IsActiveAndEnabled);
        // The stick comes back centred, without the deflection it had when hidden.
        Assert.Equal(Vector2.Zero, stick.Value);
    }

    // ------------------------------------------------------------------ joystick shaking

    [Fact]
    public void ShakeIntensityIsTheStickMovementSinceTheLastReadingAndReleaseLetsGo()
    {
        using var level = new HudLevel();
        level.Open();
        var hud = level.Hud;
        var stick = hud.joystick!;
        var area = stick.GetComponent<UIRect>()!.ScreenRect;
        // Radius is in canvas units but the pointer moves in pixels, so it is scaled to make a
        // drag of one radius a full deflection.
        float radius = stick.Radius * stick.GetComponent<UIRect>()!.PixelsPerUnit.X;
        var centre = new Vector2(area.X + 200, area.Y + area.Height - 200);

        level.Input.SetPointer(centre, true);
        level.Step();
        Assert.Equal(0f, hud.GetJoystickShakeIntensity());
        level.Input.SetPointer(centre + new Vector2(radius, 0), true);
        level.Step();
        Assert.Equal(1f, hud.GetJoystickShakeIntensity(), 3);
        // Each reading stores the stick's position for the next one, so a second reading without
        // movement gives 0.
        Assert.Equal(0f, hud.GetJoystickShakeIntensity(), 3);
        level.Input.SetPointer(centre - new Vector2(radius, 0), true);
        level.Step();
        // From +1 to -1 on the horizontal axis is a distance of 2; the intensity is not capped at
        // 1.
        Assert.Equal(2f, hud.GetJoystickShakeIntensity(), 3);

        // Release clears the remembered position along with the stick. If only the stick went back
        // to zero, the next reading would count the jump from -1 to 0 as a shake of 1.
        hud.ReleaseJoystick();
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.Equal(Vector2.Zero, hud.LastJoystickPosition);
        Assert.False(stick.IsHeld);
        // Still held down, but the stick stays let go until the next press.
        level.Input.SetPointer(centre + new Vector2(radius, 0), true);
        level.Step();
        Assert.Equal(0f, hud.GetJoystickShakeIntensity());
        level.Input.ReleasePointer();
        level.Step();

        // The keys drive the same axes, so they shake as well.
        level.Input.PressKey(Key.D);
        level.Step();
        Assert.Equal(1f, hud.GetJoystickShakeIntensity(), 3);
    }

    // ------------------------------------------------------------------ floating widgets

    [Fact]
    public void AFullMessageSitsOnTheScreenPointOfItsWorldPointBeneathTheRestOfTheHud()
    {
        using var level = new HudLevel();
        var point = new Vector3(2, 1.5f, 12);
        var message = level.Hud.CreateFloatingWidget<FullMessage>()!;
        message.Initialize(point);
        // Canvas children are drawn in order, so index 0 lies beneath its siblings.
        Assert.Same(message.Transform, level.Hud.Canvas.Transform.GetChild(0));
        Assert.Equal(point, message.DisplayPosition);
        level.Step();

        var expected = level.Camera.WorldToScreenPoint(point);
        var rect = message.GetComponent<UIRect>()!;
        // Its pivot is the bubble's bottom centre: the tail points at the place.
        var pivot = new Vector2(rect.ScreenRect.X + rect.ScreenRect.Width * rect.Pivot.X, rect.ScreenRect.Y + rect.ScreenRect.Height * (1 - rect.Pivot.Y));
        Assert.Equal(expected.X, pivot.X, 2);
        Assert.Equal(expected.Y, pivot.Y, 2);
        // A check on the camera setup: the point lies right of and above the screen's centre at
        // 640, 360, so both sides being wrong in the same way would be noticed.
        Assert.InRange(expected.X, 700, 900);
        Assert.InRange(expected.Y, 200, 340);

        // Drawn first, so beneath the rest of the HUD; a second one goes beneath the first.
        var second = level.Hud.CreateFloatingWidget<FullMessage>()!;
        second.Initialize(Vector3.UnitZ * 5);
        Assert.Same(second.Transform, level.Hud.Canvas.Transform.GetChild(0));
        Assert.Same(message.Transform, level.Hud.Canvas.Transform.GetChild(1));
    }

    [Fact]
    public void AProductIconFollowsItsAnimalWithinTheFrameAndHidesWhenTheAnimalIsGone()
    {
        GameObject cow = null!;
        using var level = new HudLevel(() =>
        {
            cow = new GameObject("Cow");
            cow.Transform.Position = new Vector3(0, 0, 10);
            // A quarter turn makes the offset's local Z point sideways in the world, so an icon
            // that added the offset without the animal's rotation would land elsewhere.
            cow.Transform.Rotation = Quat.Euler(0, 90, 0);
            cow.AddComponent<Walker>();
        });
        var milk = HudIcons.Get("Milk");
        var info = level.Hud.CreateFloatingWidget<ProductInfo>()!;
        info.Initialize(cow.Transform, new Vector3(0, 2, 1), milk);
        Assert.Same(milk, info.iconImage!.Sprite);

        for (int i = 0; i < 3; i++)
        {
            level.Step();
            // The animal walked in this frame's updates; the icon is where its local point is now.
            var expected = level.Camera.WorldToScreenPoint(cow.Transform.TransformPoint(new Vector3(0, 2, 1)));
            var rect = info.GetComponent<UIRect>()!.ScreenRect;
            // The icon's bottom centre marks the point, hence half the width and the full height.
            Assert.Equal(expected.X, rect.X + rect.Width * 0.5f, 2);
            Assert.Equal(expected.Y, rect.Y + rect.Height, 2);
        }
        Assert.True(info.GetComponent<UIFollowWorld>()!.IsVisible);

        GameObject.Destroy(cow);
        level.Step(2);
        Assert.False(info.GetComponent<UIFollowWorld>()!.IsVisible);
    }

    /// <summary>
    /// Moves its object half a unit in each update, so an icon placed before the updates ran would
    /// trail by a visible distance.
    /// </summary>
    sealed class Walker : Behaviour
    {
        protected override void Update() => Transform.Position += new Vector3(0.5f, 0, 0);
    }

    // ------------------------------------------------------------------ frame counter

    [Fact]
    public void TheFrameCounterTogglesWithF2AndItsFirstHighReadingsSettle()
    {
        using var level = new HudLevel();
        var counter = level.Hud.fpsCounter!;
        // Fixes the width in the tag, so the expected prefix is known exactly.
        counter.monoSpace = 1f;
        var text = counter.GetComponent<Text>()!;
        Assert.False(counter.IsActiveAndEnabled);

        level.PressKey(HudControls.FpsCounterKey);
        Assert.True(counter.IsActiveAndEnabled);
        // Smoothing starts from 0, so the first readings are several times too high.
        Assert.StartsWith("<mspace=1em>FPS:", text.Value);
        // Skips the tag and label to parse the number alone; the text is passed along to show up
        // in a failure.
        Assert.True(int.Parse(text.Value["<mspace=1em>FPS:".Length..]) > 200, text.Value);
        // Within a few dozen frames it reads the real rate (rounded up, so a hair above 60 still shows 61).
        level.Step(40);
        Assert.Contains(text.Value, new[] { "<mspace=1em>FPS:60", "<mspace=1em>FPS:61" });

        level.PressKey(HudControls.FpsCounterKey);
        Assert.False(counter.IsActiveAndEnabled);
    }

    /// <summary>
    /// Rounding is upwards, not to the nearest: 59.2 reads 60 and 1234.5 reads 1235, while 0 stays
    /// 0. The tag repeats monoSpace as given.
    /// </summary>
    [Theory]
    [InlineData(1f, 59.2f, "<mspace=1em>FPS:60")]
    [InlineData(0.5f, 60f, "<mspace=0.5em>FPS:60")]
    [InlineData(1f, 1234.5f, "<mspace=1em>FPS:1235")]
    [InlineData(1f, 0f, "<mspace=1em>FPS:0")]
    public void TheFrameCounterRoundsUpInsideAMonospaceTag(float monoSpace, float fps, string expected)
    {
        using var level = new HudLevel();
        var counter = level.Hud.fpsCounter!;
        counter.monoSpace = monoSpace;
        level.Hud.ToggleFpsCounter();
        level.Step();
        // Called directly after the step and checked at once, since the counter's own reading in a
        // later frame would replace the value.
        counter.UpdateDisplay(fps);
        Assert.Equal(expected, counter.GetComponent<Text>()!.Value);
    }
}
