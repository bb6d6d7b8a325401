namespace Meadowtide.Engine;

/// <summary>Buttons of the first gamepad, named by their place on an ordinary pad (A is the bottom face button).</summary>
public enum GamepadButton
{
    A, B, X, Y,
    LeftShoulder, RightShoulder,
    Back, Start,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    /// <summary>Not a button: the number of buttons.</summary>
    Count,
}
