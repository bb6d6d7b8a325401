using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// What the player pressed this frame: the primary pointer (mouse, or a finger), the keyboard, the first gamepad,
/// the movement axes and named buttons. The host writes raw state through the injection methods whenever it
/// likes (the desktop backend once per frame, tests between steps); at the start of each frame the state is
/// latched, so every component sees the same went-down / held / went-up answers for the whole frame.
/// Pointer positions are in pixels, origin at the top left, y growing downwards.
/// </summary>
public sealed class InputSystem : IRuntimeSystem
{
    /// <summary>Stick deflection below this reads as zero; the rest is rescaled to start at zero.</summary>
    public const float GamepadDeadZone = 0.15f;

    readonly ButtonLatch[] keys = new ButtonLatch[(int)Key.Count];
    readonly ButtonLatch[] pad = new ButtonLatch[(int)GamepadButton.Count];
    readonly List<NamedButton> named = new();
    readonly Dictionary<string, NamedButton> namedByName = new(StringComparer.Ordinal);
    readonly List<KeyMapping> keyMappings = new();
    readonly List<PadMapping> padMappings = new();
    readonly List<Joystick> joysticks = new();
    ButtonLatch pointer;
    Screen screen = null!;
    Vector2 pendingPointerPosition;
    Vector2 pendingStick;
    float pendingScroll;
    Runtime? runtime;

    /// <summary>Sees what the host wrote each frame just before it is latched: a recording, or a replay checking the world where its recording did.</summary>
    public IInputTap? Tap { get; set; }

    public void Attach(Runtime runtime)
    {
        this.runtime = runtime;
        screen = runtime.Get<Screen>();
        runtime.SetStep(FrameStep.Input, Latch);
    }

    // ---- injection (hosts and tests) ----

    /// <summary>The size of the surface the pointer moves over, in pixels: sets the runtime's <see cref="Screen"/>.</summary>
    public void SetScreenSize(int width, int height) => screen.SetSize(width, height);

    public void SetPointer(Vector2 position) => pendingPointerPosition = position;

    public void SetPointer(Vector2 position, bool pressed)
    {
        pendingPointerPosition = position;
        pointer.Set(pressed);
    }

    public void PressPointer() => pointer.Set(true);
    public void PressPointer(Vector2 position) => SetPointer(position, true);
    public void ReleasePointer() => pointer.Set(false);

    public void SetKey(Key key, bool pressed)
    {
        if (key is <= Key.None or >= Key.Count) return;
        keys[(int)key].Set(pressed);
    }

    public void PressKey(Key key) => SetKey(key, true);
    public void ReleaseKey(Key key) => SetKey(key, false);

    public void SetGamepadButton(GamepadButton button, bool pressed)
    {
        if (button is < 0 or >= GamepadButton.Count) return;
        pad[(int)button].Set(pressed);
    }

    /// <summary>The left stick, each axis −1..1, y up (a backend whose pad reports y down flips it).</summary>
    public void SetGamepadStick(Vector2 value) => pendingStick = value;

    /// <summary>Mouse wheel notches since the last frame; positive scrolls up.</summary>
    public void AddScroll(float notches) => pendingScroll += notches;

    /// <summary>Everything is let go (focus lost): keys, buttons, pointer and stick.</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < keys.Length; i++) keys[i].Release();
        for (int i = 0; i < pad.Length; i++) pad[i].Release();
        pointer.Release();
        pendingStick = Vector2.Zero;
        for (int i = 0; i < named.Count; i++) named[i].VirtualPresses = 0;
    }

    // ---- queries ----

    /// <summary>The runtime's <see cref="Screen"/> size.</summary>
    public int ScreenWidth => screen.Width;
    public int ScreenHeight => screen.Height;

    public Vector2 PointerPosition { get; private set; }
    /// <summary>The pointer went down this frame.</summary>
    public bool PointerDown => pointer.Down;
    /// <summary>The pointer is down this frame (including the frame it went down).</summary>
    public bool PointerHeld => pointer.Held;
    /// <summary>The pointer went up this frame.</summary>
    public bool PointerUp => pointer.Up;

    /// <summary>Set by the UI while the current press belongs to it (it began over a widget).</summary>
    public bool PointerCapturedByUI { get; internal set; }
    /// <summary>The pointer went down this frame, and not over the UI.</summary>
    public bool WorldPointerDown => pointer.Down && !PointerCapturedByUI;
    /// <summary>The pointer is held by a press that did not begin over the UI.</summary>
    public bool WorldPointerHeld => pointer.Held && !PointerCapturedByUI;
    public bool WorldPointerUp => pointer.Up && !PointerCapturedByUI;

    /// <summary>Wheel notches of this frame; positive scrolls up.</summary>
    public float ScrollDelta { get; private set; }

    public bool GetKeyDown(Key key) => key is > Key.None and < Key.Count && keys[(int)key].Down;
    public bool GetKey(Key key) => key is > Key.None and < Key.Count && keys[(int)key].Held;
    public bool GetKeyUp(Key key) => key is > Key.None and < Key.Count && keys[(int)key].Up;

    public bool GetGamepadButtonDown(GamepadButton b) => b is >= 0 and < GamepadButton.Count && pad[(int)b].Down;
    public bool GetGamepadButton(GamepadButton b) => b is >= 0 and < GamepadButton.Count && pad[(int)b].Held;
    public bool GetGamepadButtonUp(GamepadButton b) => b is >= 0 and < GamepadButton.Count && pad[(int)b].Up;

    /// <summary>The left stick after the dead zone, length at most 1, y up.</summary>
    public Vector2 GamepadStick { get; private set; }

    /// <summary>
    /// The movement vector: WASD and the arrow keys, the gamepad stick and every shown on-screen joystick added
    /// together, then shortened to length 1 if longer. X is "Horizontal" (right positive), Y "Vertical" (up positive).
    /// </summary>
    public Vector2 Movement
    {
        get
        {
            var v = KeyboardAxes() + GamepadStick;
            for (int i = 0; i < joysticks.Count; i++) v += joysticks[i].Value;
            float len = v.Length();
            return len > 1f ? v / len : v;
        }
    }

    /// <summary>The movement of the shown on-screen joysticks alone, shortened to length 1 if longer.</summary>
    public Vector2 OnScreenMovement
    {
        get
        {
            var v = Vector2.Zero;
            for (int i = 0; i < joysticks.Count; i++) v += joysticks[i].Value;
            float len = v.Length();
            return len > 1f ? v / len : v;
        }
    }

    /// <summary>"Horizontal" or "Vertical": a component of <see cref="Movement"/>, −1..1.</summary>
    public float GetAxis(string axis)
    {
        if (axis == "Horizontal") return Movement.X;
        if (axis == "Vertical") return Movement.Y;
        throw new ArgumentException("There is no input axis named '" + axis + "'.", nameof(axis));
    }

    // ---- named buttons ----

    /// <summary>The named button went down this frame (an on-screen button, or a key or pad button mapped to it).</summary>
    public bool GetButtonDown(string name) =>
        namedByName.TryGetValue(name, out var b) && b.DownFrame == Frame && b.DownFrame >= 0;

    public bool GetButton(string name) => namedByName.TryGetValue(name, out var b) && b.Held;

    public bool GetButtonUp(string name) =>
        namedByName.TryGetValue(name, out var b) && b.UpFrame == Frame && b.UpFrame >= 0;

    /// <summary>Pressing <paramref name="key"/> presses the named button too.</summary>
    public void MapKey(Key key, string buttonName)
    {
        if (key is <= Key.None or >= Key.Count) throw new ArgumentOutOfRangeException(nameof(key));
        keyMappings.Add(new KeyMapping(key, Named(buttonName)));
    }

    public void MapGamepadButton(GamepadButton button, string buttonName)
    {
        if (button is < 0 or >= GamepadButton.Count) throw new ArgumentOutOfRangeException(nameof(button));
        padMappings.Add(new PadMapping(button, Named(buttonName)));
    }

    public void ClearMappings()
    {
        keyMappings.Clear();
        padMappings.Clear();
    }

    /// <summary>An on-screen button went down; takes effect in the current frame.</summary>
    internal void PressVirtualButton(string name)
    {
        var b = Named(name);
        b.VirtualPresses++;
        Refresh(b);
    }

    internal void ReleaseVirtualButton(string name)
    {
        if (!namedByName.TryGetValue(name, out var b) || b.VirtualPresses == 0) return;
        b.VirtualPresses--;
        Refresh(b);
    }

    internal void AddJoystick(Joystick j)
    {
        if (!joysticks.Contains(j)) joysticks.Add(j);
    }

    internal void RemoveJoystick(Joystick j) => joysticks.Remove(j);

    int Frame => runtime?.Time.FrameCount ?? 0;

    NamedButton Named(string name)
    {
        if (namedByName.TryGetValue(name, out var b)) return b;
        b = new NamedButton();
        namedByName[name] = b;
        named.Add(b);
        return b;
    }

    void Refresh(NamedButton b)
    {
        bool held = b.VirtualPresses > 0;
        for (int i = 0; i < keyMappings.Count && !held; i++)
            if (keyMappings[i].Button == b && keys[(int)keyMappings[i].Key].Held) held = true;
        for (int i = 0; i < padMappings.Count && !held; i++)
            if (padMappings[i].Button == b && pad[(int)padMappings[i].Pad].Held) held = true;
        if (held && !b.Held) b.DownFrame = Frame;
        if (!held && b.Held) b.UpFrame = Frame;
        b.Held = held;
    }

    Vector2 KeyboardAxes()
    {
        float x = 0, y = 0;
        if (keys[(int)Key.D].Held || keys[(int)Key.Right].Held) x += 1;
        if (keys[(int)Key.A].Held || keys[(int)Key.Left].Held) x -= 1;
        if (keys[(int)Key.W].Held || keys[(int)Key.Up].Held) y += 1;
        if (keys[(int)Key.S].Held || keys[(int)Key.Down].Held) y -= 1;
        return new Vector2(x, y);
    }

    static Vector2 ApplyDeadZone(Vector2 raw)
    {
        float len = raw.Length();
        if (len <= GamepadDeadZone) return Vector2.Zero;
        float scaled = MathF.Min(1f, (len - GamepadDeadZone) / (1f - GamepadDeadZone));
        return raw / len * scaled;
    }

    /// <summary>Everything the host gave this frame before it is latched: clock, focus, screen and raw devices.</summary>
    internal void Capture(InputFrame frame)
    {
        frame.FrameTime = runtime?.Time.RealDeltaTime ?? 0f;
        frame.Paused = runtime?.IsPaused ?? false;
        frame.ScreenWidth = screen.Width;
        frame.ScreenHeight = screen.Height;
        frame.Pointer = pendingPointerPosition;
        frame.PointerLatch = InputFrame.Pack(pointer);
        for (int i = 0; i < keys.Length; i++) frame.Keys[i] = InputFrame.Pack(keys[i]);
        for (int i = 0; i < pad.Length; i++) frame.Pad[i] = InputFrame.Pack(pad[i]);
        frame.Stick = pendingStick;
        frame.Scroll = pendingScroll;
    }

    /// <summary>Replaces what the host wrote with a recorded frame's devices and screen (the clock and focus are the host's to pass on).</summary>
    internal void Restore(InputFrame frame)
    {
        screen.SetSize(frame.ScreenWidth, frame.ScreenHeight);
        pendingPointerPosition = frame.Pointer;
        InputFrame.Unpack(frame.PointerLatch, ref pointer);
        for (int i = 0; i < keys.Length; i++) InputFrame.Unpack(frame.Keys[i], ref keys[i]);
        for (int i = 0; i < pad.Length; i++) InputFrame.Unpack(frame.Pad[i], ref pad[i]);
        pendingStick = frame.Stick;
        pendingScroll = frame.Scroll;
    }

    void Latch()
    {
        Tap?.BeforeLatch(runtime!, this);
        for (int i = 0; i < keys.Length; i++) keys[i].Latch();
        for (int i = 0; i < pad.Length; i++) pad[i].Latch();
        pointer.Latch();
        PointerPosition = pendingPointerPosition;
        GamepadStick = ApplyDeadZone(pendingStick);
        ScrollDelta = pendingScroll;
        pendingScroll = 0;
        if (!pointer.Held && !pointer.Up) PointerCapturedByUI = false;
        for (int i = 0; i < named.Count; i++) Refresh(named[i]);
    }

    sealed class NamedButton
    {
        public int VirtualPresses;
        public bool Held;
        public int DownFrame = -1;
        public int UpFrame = -1;
    }

    readonly record struct KeyMapping(Key Key, NamedButton Button);
    readonly record struct PadMapping(GamepadButton Pad, NamedButton Button);
}
