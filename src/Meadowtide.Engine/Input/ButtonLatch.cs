namespace Meadowtide.Engine;

/// <summary>
/// Turns a held/not-held signal written by the host at any time into per-frame edges. A press and release
/// that both happen between two frames still counts as one frame held, so a quick tap is never lost.
/// </summary>
internal struct ButtonLatch
{
    bool target;
    bool pressedSinceLatch;

    public bool Held;
    public bool Down;
    public bool Up;

    public void Set(bool pressed)
    {
        if (pressed && !target) pressedSinceLatch = true;
        target = pressed;
    }

    public void Latch()
    {
        bool was = Held;
        bool now = target || (pressedSinceLatch && !was);
        Down = now && !was;
        Up = !now && was;
        Held = now;
        pressedSinceLatch = false;
    }

    /// <summary>Lets go at once, as if the finger were lifted; the next latch reports the release.</summary>
    public void Release()
    {
        target = false;
        pressedSinceLatch = false;
    }
}
