/*
 * Checks that on-screen controls feed the same input system as keys: a VirtualButton drives a
 * named button, and a Joystick drives the Horizontal and Vertical axes. Each test builds a 1920 by
 * 1080 UiScene, moves a simulated pointer in screen pixels, steps the host and reads the result.
 * Stick builds the joystick scene that all the joystick tests share. Pointer y grows down the
 * screen while the vertical axis grows upwards, so signs flip between the two.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Engine.Tests.UI;

namespace Meadowtide.Engine.Tests.Input;

public class OnScreenInputTests
{
    /// <summary>
    /// Polls from Update as a game script would and notes the frame number of each hit, so a
    /// went-down seen twice or a frame late shows up in the list.
    /// </summary>
    sealed class ButtonWatcher : Behaviour
    {
        public string ButtonName = "";
        public List<int> DownFrames = new();
        protected override void Update()
        {
            if (Runtime.Get<InputSystem>().GetButtonDown(ButtonName)) DownFrames.Add(Time.FrameCount);
        }
    }

    [Fact]
    public void ANamedOnScreenButtonWentDownForExactlyOneFrame()
    {
        using var s = new UiScene(1920, 1080);
        var rect = s.Widget("reward", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 100));
        UiScene.AddImage(rect);
        rect.GameObject.AddComponent<VirtualButton>().ButtonName = "One Million Coins";
        var watcher = new GameObject("watcher").AddComponent<ButtonWatcher>();
        watcher.ButtonName = "One Million Coins";
        s.Host.Step();

        s.Input.PressPointer(rect.ScreenRect.Center);
        s.Host.Step();
        int pressedFrame = s.Host.Time.FrameCount;
        Assert.True(s.Input.GetButton("One Million Coins"));
        s.Host.Step(5);
        s.Input.ReleasePointer();
        s.Host.Step();
        Assert.True(s.Input.GetButtonUp("One Million Coins"));
        s.Host.Step();
        // Comparing the whole list proves both the count and the timing: one entry, in the very
        // frame that handled the press, although the button stayed held for five more.
        Assert.Equal(new[] { pressedFrame }, watcher.DownFrames);
        Assert.False(s.Input.GetButton("One Million Coins"));
    }

    /// <summary>
    /// The ring is 200 px across, so the knob's full travel is 100 px and each pixel of drag is
    /// worth 0.01 on an axis. The tests' expected values rest on that size.
    /// </summary>
    static (UiScene s, Joystick stick, UIRect ring) Stick(bool floating = true)
    {
        using var s = new UiScene(1920, 1080);
        var area = s.Widget("area", new Vector2(0, 0), Vector2.Zero, new Vector2(960, 1080));
        UiScene.AddImage(area, Color.Clear);
        var ring = UiScene.Widget("ring", area.Transform, new Vector2(0, 0), new Vector2(300, 300), new Vector2(200, 200));
        ring.Pivot = new Vector2(0.5f, 0.5f);
        UiScene.AddImage(ring);
        var knob = UiScene.Widget("knob", ring.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80));
        UiScene.AddImage(knob);
        var stick = area.GameObject.AddComponent<Joystick>();
        stick.Background = ring;
        stick.Handle = knob;
        stick.Floating = floating;
        s.Host.Step();
        return (s, stick, ring);
    }

    [Fact]
    public void DraggingTheFloatingStickGivesAxesFromTheTouchPoint()
    {
        var (s, stick, ring) = Stick();
        var touch = new Vector2(500, 600);
        s.Input.PressPointer(touch);
        s.Host.Step();
        Assert.True(stick.IsHeld);
        // The press itself is the zero point of a floating stick. The ring is checked one step
        // later, once it has moved under the touch.
        Assert.Equal(Vector2.Zero, stick.Value);
        s.Host.Step();
        Assert.Equal(touch, ring.ScreenRect.Center);

        // 5 px of a 100 px radius to the right and 4 px up the screen: small, but not zero.
        s.Input.SetPointer(touch + new Vector2(5, -4));
        s.Host.Step();
        Assert.Equal(0.05f, s.Input.GetAxis("Horizontal"), 4);
        Assert.Equal(0.04f, s.Input.GetAxis("Vertical"), 4);

        // 400 px down is cut to the 100 px radius, which gives -1. The knob stops at y -100, since
        // anchored positions count upwards.
        s.Input.SetPointer(touch + new Vector2(0, 400));
        s.Host.Step();
        Assert.Equal(-1f, s.Input.GetAxis("Vertical"), 4);
        Assert.Equal(new Vector2(0, -100), stick.Handle!.AnchoredPosition);

        s.Input.ReleasePointer();
        s.Host.Step();
        Assert.Equal(Vector2.Zero, stick.Value);
        // The value drops in the frame of the release, but the ring's return to its resting place
        // is checked after one more step.
        s.Host.Step();
        Assert.Equal(new Vector2(300, 300), ring.AnchoredPosition);
    }

    [Fact]
    public void ReleaseLetsGoUntilTheNextPress()
    {
        var (s, stick, _) = Stick();
        s.Input.PressPointer(new Vector2(500, 600));
        s.Host.Step();
        s.Input.SetPointer(new Vector2(560, 600));
        s.Host.Step();
        Assert.Equal(0.6f, stick.Horizontal, 4);
        // Takes effect at once, without a step. The pointer is still down, so the move to 580
        // checks that the old touch cannot take the stick again; only a new press does, and that
        // one measures from its own start: (350 - 400) / 100 = -0.5.
        stick.Release();
        Assert.Equal(0f, s.Input.GetAxis("Horizontal"));
        s.Input.SetPointer(new Vector2(580, 600));
        s.Host.Step();
        Assert.Equal(0f, s.Input.GetAxis("Horizontal"));
        s.Input.ReleasePointer();
        s.Host.Step();
        s.Input.PressPointer(new Vector2(400, 600));
        s.Host.Step();
        s.Input.SetPointer(new Vector2(350, 600));
        s.Host.Step();
        Assert.Equal(-0.5f, s.Input.GetAxis("Horizontal"), 4);
    }

    [Fact]
    public void AFixedStickOnlyTakesPressesOnItsRingAndAHiddenStickGivesNothing()
    {
        var (s, stick, ring) = Stick(floating: false);
        var centre = ring.ScreenRect.Center;
        // 300 px from the centre is inside the touch area but far outside the ring's 100 px
        // radius.
        s.Input.PressPointer(centre + new Vector2(300, 0));
        s.Host.Step();
        Assert.False(stick.IsHeld);
        s.Input.ReleasePointer();
        s.Host.Step();
        s.Input.PressPointer(centre + new Vector2(30, 0));
        s.Host.Step();
        // A fixed stick measures from the ring's centre and not from the touch, so a press 30 px
        // off centre gives 0.3 straight away.
        Assert.Equal(0.3f, s.Input.GetAxis("Horizontal"), 4);
        Assert.Equal(centre, ring.ScreenRect.Center);

        // Hidden while still held: the axis must fall to zero without waiting for a step, and keys
        // must go on working.
        stick.GameObject.SetActive(false);
        Assert.Equal(0f, s.Input.GetAxis("Horizontal"));
        s.Input.PressKey(Key.D);
        s.Host.Step();
        Assert.Equal(1f, s.Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void StickAndKeysTogetherStayWithinLengthOne()
    {
        var (s, _, _) = Stick();
        s.Input.PressPointer(new Vector2(500, 600));
        s.Host.Step();
        // 100 px up is a full 1 on the vertical axis, and D adds 1 on the horizontal. The sum (1,
        // 1) is scaled to length one, 0.707 each.
        s.Input.SetPointer(new Vector2(500, 500));
        s.Input.PressKey(Key.D);
        s.Host.Step();
        Assert.Equal(1f, s.Input.Movement.Length(), 4);
        Assert.Equal(0.70710677f, s.Input.GetAxis("Vertical"), 4);
    }
}
