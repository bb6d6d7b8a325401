namespace Meadowtide.Engine;

/// <summary>
/// Turns a held/not-held signal written by the host at any time into per-frame edges. Every press the host
/// wrote counts: a press and release that both happen between two frames still shows as one frame held, and
/// several of them (or a release and a new press of a held button) show one after another, down then up.
/// </summary>
internal struct ButtonLatch
{
    bool target;
    int unseenPresses;

    public bool Held;
    public bool Down;
    public bool Up;

    public void Set(bool pressed)
    {
        if (pressed && !target) unseenPresses++;
        target = pressed;
    }

    public void Latch()
    {
        bool was = Held;
        bool now;
        if (was)
        {
            // A press that came after this one was shown needs its release shown first.
            now = target && unseenPresses == 0;
        }
        else
        {
            now = target || unseenPresses > 0;
            if (now && unseenPresses > 0) unseenPresses--;
        }
        Down = now && !was;
        Up = !now && was;
        Held = now;
    }

    /// <summary>What the host wrote since the last latch: the state it last set, and presses not yet shown.</summary>
    public readonly bool Target => target;
    public readonly int UnseenPresses => unseenPresses;

    /// <summary>Puts back what a recording says the host had written.</summary>
    public void Restore(bool pressed, int presses)
    {
        target = pressed;
        unseenPresses = presses;
    }

    /// <summary>Lets go at once, as if the finger were lifted; the next latch reports the release.</summary>
    public void Release()
    {
        target = false;
        unseenPresses = 0;
    }
}
