using Raylib_cs;
using RL = Raylib_cs;

namespace Meadowtide.Engine.Raylib;

/// <summary>
/// Feeds the input system from raylib once per frame (add <see cref="Poll"/> to the host's BeforeFrame list):
/// the mouse as the primary pointer (raylib mirrors a touch screen as the mouse on the desktop), the keys,
/// the wheel and the first gamepad. Every press since the last poll is passed on, even one already released:
/// keys from raylib's queue of presses, the left button from the X server's own events where there is one.
/// When the window loses focus everything is let go.
/// </summary>
public sealed class RaylibInput : IDisposable
{
    static readonly (Key key, KeyboardKey raylib)[] Keys = BuildKeys();
    static readonly Key[] KeyOfCode = BuildKeyOfCode();

    static readonly (GamepadButton ours, RL.GamepadButton raylib)[] PadButtons =
    {
        (GamepadButton.A, RL.GamepadButton.RightFaceDown),
        (GamepadButton.B, RL.GamepadButton.RightFaceRight),
        (GamepadButton.X, RL.GamepadButton.RightFaceLeft),
        (GamepadButton.Y, RL.GamepadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, RL.GamepadButton.LeftTrigger1),
        (GamepadButton.RightShoulder, RL.GamepadButton.RightTrigger1),
        (GamepadButton.Back, RL.GamepadButton.MiddleLeft),
        (GamepadButton.Start, RL.GamepadButton.MiddleRight),
        (GamepadButton.DPadUp, RL.GamepadButton.LeftFaceUp),
        (GamepadButton.DPadDown, RL.GamepadButton.LeftFaceDown),
        (GamepadButton.DPadLeft, RL.GamepadButton.LeftFaceLeft),
        (GamepadButton.DPadRight, RL.GamepadButton.LeftFaceRight),
    };

    readonly bool[] buttonChanges = new bool[32];
    bool focused = true;
    bool opened;
    X11ButtonEvents? buttonEvents;
    bool buttonHeld;

    public void Poll(Runtime runtime)
    {
        var input = runtime.Get<InputSystem>();
        bool nowFocused = RL.Raylib.IsWindowFocused();
        if (focused && !nowFocused)
        {
            input.ReleaseAll();
            buttonHeld = false;
        }
        focused = nowFocused;

        PollPointer(input);
        float wheel = RL.Raylib.GetMouseWheelMove();
        if (wheel != 0) input.AddScroll(wheel);
        // A key pressed since the last poll shows as pressed even when it is already up again.
        int code;
        while ((code = RL.Raylib.GetKeyPressed()) != 0)
        {
            if (code >= KeyOfCode.Length || KeyOfCode[code] == Key.None) continue;
            input.SetKey(KeyOfCode[code], false);
            input.SetKey(KeyOfCode[code], true);
        }
        for (int i = 0; i < Keys.Length; i++) input.SetKey(Keys[i].key, RL.Raylib.IsKeyDown(Keys[i].raylib));

        if (RL.Raylib.IsGamepadAvailable(0))
        {
            // Raylib's stick y grows downwards; ours grows upwards.
            input.SetGamepadStick(new System.Numerics.Vector2(
                RL.Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX),
                -RL.Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)));
            for (int i = 0; i < PadButtons.Length; i++)
                input.SetGamepadButton(PadButtons[i].ours, RL.Raylib.IsGamepadButtonDown(0, PadButtons[i].raylib));
        }
        else
        {
            input.SetGamepadStick(System.Numerics.Vector2.Zero);
            for (int i = 0; i < PadButtons.Length; i++) input.SetGamepadButton(PadButtons[i].ours, false);
        }
    }

    void PollPointer(InputSystem input)
    {
        var position = RL.Raylib.GetMousePosition();
        if (!opened)
        {
            opened = true;
            buttonEvents = X11ButtonEvents.Open();
        }
        if (buttonEvents == null)
        {
            input.SetPointer(position, RL.Raylib.IsMouseButtonDown(MouseButton.Left));
            return;
        }
        // The server reports the button wherever the pointer is: a press counts only over the focused window.
        bool ours = focused && RL.Raylib.IsCursorOnScreen();
        int count = buttonEvents.Take(buttonChanges);
        for (int i = 0; i < count; i++)
        {
            bool pressed = buttonChanges[i];
            if (pressed && !ours) continue;
            buttonHeld = pressed;
            input.SetPointer(position, pressed);
        }
        input.SetPointer(position, buttonHeld);
    }

    public void Dispose()
    {
        buttonEvents?.Dispose();
        buttonEvents = null;
    }

    static Key[] BuildKeyOfCode()
    {
        int max = 0;
        foreach (var (_, raylib) in Keys) max = Math.Max(max, (int)raylib);
        var map = new Key[max + 1];
        foreach (var (key, raylib) in Keys) map[(int)raylib] = key;
        return map;
    }

    static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equal, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon),
            (Key.Apostrophe, KeyboardKey.Apostrophe), (Key.LeftBracket, KeyboardKey.LeftBracket),
            (Key.RightBracket, KeyboardKey.RightBracket), (Key.Backslash, KeyboardKey.Backslash), (Key.Grave, KeyboardKey.Grave),
        });
        return list.ToArray();
    }
}
