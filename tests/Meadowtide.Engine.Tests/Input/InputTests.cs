/*
 * Checks how raw key, pointer and gamepad writes become the axes and the down, held and up states
 * that game code reads. Writes made between frames take effect only when the host steps, so the
 * tests write, step, then read. Several presses and releases queued in one gap come out one change
 * per frame. Write and Read give the three kinds of source a common shape, and Frames runs a batch
 * of writes through them and returns the result as a string with one letter per frame.
 */
using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Engine.Tests.Input;

public class InputTests
{
    /// <summary>
    /// Opposite keys cancel, and two keys for the same direction count once. Left, S and A give
    /// (-1, -1) scaled to length one, about -0.707 on both axes; a plain sum of (-2, -1) would have
    /// given about -0.894 and -0.447.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Down }, 0f, -1f)]
    [InlineData(new[] { Key.A, Key.Right }, 0f, 0f)]
    [InlineData(new[] { Key.D, Key.W }, 0.70710677f, 0.70710677f)]
    [InlineData(new[] { Key.Left, Key.S, Key.A }, -0.70710677f, -0.70710677f)]
    public void KeysDriveTheMovementAxesClampedToLengthOne(Key[] held, float x, float y)
    {
        using var host = new TestHost();
        foreach (var k in held) host.Input.PressKey(k);
        host.Step();
        Assert.Equal(x, host.Input.GetAxis("Horizontal"), 5);
        Assert.Equal(y, host.Input.GetAxis("Vertical"), 5);
    }

    [Fact]
    public void TheGamepadStickHasADeadZoneAndAddsToTheKeys()
    {
        using var host = new TestHost();
        // Length about 0.11, inside the dead zone, so both axes read exactly zero and not merely
        // something small.
        host.Input.SetGamepadStick(new Vector2(0.1f, 0.05f));
        host.Step();
        Assert.Equal(Vector2.Zero, host.Input.Movement);
        // The rest of the range is stretched, so the value does not jump at the edge of the zone:
        // 0.5 fits a dead zone of 0.15, as (0.575 - 0.15) / (1 - 0.15) = 0.5.
        host.Input.SetGamepadStick(new Vector2(0.575f, 0));
        host.Step();
        Assert.Equal(0.5f, host.Input.GetAxis("Horizontal"), 4);
        // The stick keeps its last written value, so this sums to 0.5 + 1 = 1.5 and is cut to 1.
        host.Input.PressKey(Key.D);
        host.Step();
        Assert.Equal(1f, host.Input.GetAxis("Horizontal"), 4);
    }

    [Fact]
    public void AnUnknownAxisIsAnError()
    {
        using var host = new TestHost();
        Assert.Throws<ArgumentException>(() => host.Input.GetAxis("Jump"));
    }

    [Fact]
    public void WentDownAndWentUpLastOneFrameAndATapBetweenFramesIsNotLost()
    {
        using var host = new TestHost();
        var input = host.Input;
        input.PressKey(Key.Space);
        host.Step();
        Assert.True(input.GetKeyDown(Key.Space) && input.GetKey(Key.Space));
        host.Step();
        Assert.False(input.GetKeyDown(Key.Space));
        Assert.True(input.GetKey(Key.Space));
        input.ReleaseKey(Key.Space);
        host.Step();
        Assert.True(input.GetKeyUp(Key.Space));
        Assert.False(input.GetKey(Key.Space));
        host.Step();
        Assert.False(input.GetKeyUp(Key.Space));

        // Press and release both arrive before the step. The first frame must still report the
        // press, at the pressed position, and the release waits for the second.
        input.SetPointer(new Vector2(5, 6), true);
        input.ReleasePointer();
        host.Step();
        Assert.True(input.PointerDown);
        Assert.Equal(new Vector2(5, 6), input.PointerPosition);
        host.Step();
        Assert.True(input.PointerUp);
        Assert.False(input.PointerHeld);
    }

    public enum Source { Key, Pointer, Pad }

    static void Write(InputSystem input, Source source, bool pressed)
    {
        switch (source)
        {
            case Source.Key: input.SetKey(Key.F2, pressed); break;
            case Source.Pointer: input.SetPointer(new Vector2(5, 6), pressed); break;
            case Source.Pad: input.SetGamepadButton(GamepadButton.A, pressed); break;
        }
    }

    /// <summary>
    /// The discard arm serves Pad. Read must ask about the same key and pad button that Write sets,
    /// or each frame would look empty.
    /// </summary>
    static (bool down, bool held, bool up) Read(InputSystem input, Source source) => source switch
    {
        Source.Key => (input.GetKeyDown(Key.F2), input.GetKey(Key.F2), input.GetKeyUp(Key.F2)),
        Source.Pointer => (input.PointerDown, input.PointerHeld, input.PointerUp),
        _ => (input.GetGamepadButtonDown(GamepadButton.A), input.GetGamepadButton(GamepadButton.A), input.GetGamepadButtonUp(GamepadButton.A)),
    };

    /// <summary>What the frames after one batch of writes report: "D" went down, "H" held, "U" went up, "-" nothing.</summary>
    static string Frames(Source source, string writes, int frames)
    {
        var host = new TestHost();
        foreach (char c in writes) Write(host.Input, source, c == 'p');
        var seen = "";
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            var (down, held, up) = Read(host.Input, source);
            // Down is tested before held because both are true in the frame a press begins;
            // testing held first would hide every "D".
            seen += down ? "D" : up ? "U" : held ? "H" : "-";
        }
        return seen;
    }

    [Theory]
    // Writes between two frames: p a press, r a release. Every press shows, however many came between frames.
    [InlineData(Source.Key, "pr", "DU-")]
    [InlineData(Source.Key, "prpr", "DUDU-")]
    [InlineData(Source.Key, "prp", "DUDH")]
    [InlineData(Source.Pointer, "prpr", "DUDU-")]
    [InlineData(Source.Pad, "prprpr", "DUDUDU-")]
    [InlineData(Source.Pad, "p", "DHH")]
    public void EveryPressBetweenFramesShowsOnceDownThenUp(Source source, string writes, string expected)
    {
        // The length of the expected string sets how many frames run, so a trailing "-" or "H"
        // also proves that nothing further is left in the queue by then.
        Assert.Equal(expected, Frames(source, writes, expected.Length));
    }

    [Theory]
    // The pad as a window polls it: its state written every frame, twice over ('1' down, '0' up). A press lasting a
    // frame or more shows exactly once, in the frame it began, and its release in the frame it ended.
    [InlineData("0110", "-DHU")]
    [InlineData("1111", "DHHH")]
    [InlineData("101010", "DUDUDU")]
    [InlineData("1001", "DU-D")]
    [InlineData("0111001", "-DHHU-D")]
    public void APadPolledEveryFrameShowsEachPressOfAFrameOrMoreOnce(string polled, string expected)
    {
        using var host = new TestHost();
        var input = host.Input;
        var seen = "";
        foreach (char c in polled)
        {
            // The second, equal write must add no change. If repeated states were queued as new
            // presses, "1111" would not settle into "DHHH".
            input.SetGamepadButton(GamepadButton.DPadLeft, c == '1');
            input.SetGamepadButton(GamepadButton.DPadLeft, c == '1');
            host.Step();
            bool down = input.GetGamepadButtonDown(GamepadButton.DPadLeft), up = input.GetGamepadButtonUp(GamepadButton.DPadLeft);
            seen += down ? "D" : up ? "U" : input.GetGamepadButton(GamepadButton.DPadLeft) ? "H" : "-";
        }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void AReleaseAndANewPressOfAHeldButtonShowTheReleaseFirst()
    {
        var host = new TestHost();
        var input = host.Input;
        input.PressKey(Key.E);
        // Two steps carry the key past its went-down frame, so the release and press below start
        // from a plain held state.
        host.Step(2);
        input.ReleaseKey(Key.E);
        input.PressKey(Key.E);
        host.Step();
        Assert.True(input.GetKeyUp(Key.E));
        host.Step();
        Assert.True(input.GetKeyDown(Key.E));
        host.Step();
        Assert.True(input.GetKey(Key.E) && !input.GetKeyDown(Key.E));
    }

    /// <summary>
    /// A named button is held while at least one of its mapped inputs is. It goes down with the
    /// first and up only with the last, so letting go of the key while the pad still holds "Action"
    /// gives no release.
    /// </summary>
    [Fact]
    public void MappedKeysAndPadButtonsPressNamedButtons()
    {
        using var host = new TestHost();
        var input = host.Input;
        input.MapKey(Key.Space, "Action");
        input.MapGamepadButton(GamepadButton.A, "Action");
        input.PressKey(Key.Space);
        host.Step();
        Assert.True(input.GetButtonDown("Action"));
        // The pad joins while the key is held: no second went-down.
        input.SetGamepadButton(GamepadButton.A, true);
        host.Step();
        Assert.False(input.GetButtonDown("Action"));
        input.ReleaseKey(Key.Space);
        host.Step();
        Assert.True(input.GetButton("Action"));
        input.SetGamepadButton(GamepadButton.A, false);
        host.Step();
        Assert.True(input.GetButtonUp("Action"));
        // A name nothing is mapped to reads as not pressed, unlike an unknown axis name, which
        // throws.
        Assert.False(input.GetButtonDown("Nothing"));
    }
}
