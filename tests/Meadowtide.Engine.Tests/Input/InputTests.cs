using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Engine.Tests.Input;

public class InputTests
{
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
        host.Input.SetGamepadStick(new Vector2(0.1f, 0.05f));
        host.Step();
        Assert.Equal(Vector2.Zero, host.Input.Movement);
        host.Input.SetGamepadStick(new Vector2(0.575f, 0));
        host.Step();
        Assert.Equal(0.5f, host.Input.GetAxis("Horizontal"), 4);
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

        input.SetPointer(new Vector2(5, 6), true);
        input.ReleasePointer();
        host.Step();
        Assert.True(input.PointerDown);
        Assert.Equal(new Vector2(5, 6), input.PointerPosition);
        host.Step();
        Assert.True(input.PointerUp);
        Assert.False(input.PointerHeld);
    }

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
        Assert.False(input.GetButtonDown("Nothing"));
    }
}
