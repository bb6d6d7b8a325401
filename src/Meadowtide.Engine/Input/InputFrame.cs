/*
 * Holds one frame of raw input and turns it into a compact difference from the frame before, and
 * back. While recording, InputSystem.Capture fills a frame, WriteChanges compares it with the
 * previous one, and the recorder swaps the two objects. In playback one frame is kept and
 * ReadChanges updates it record by record, before InputSystem.Restore hands it to the devices.
 * Both sides start from a new, all-zero frame, so records only make sense when read from the first
 * one on, in order.
 */
using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// What the host gave one frame: its real frame time, whether the game was paused, the screen size and the raw
/// device state before latching (a button as the state last written plus presses not yet shown). A recording
/// stores each frame as its changes from the one before.
/// </summary>
internal sealed class InputFrame
{
    // The largest count of unseen presses a recording keeps; no hand presses a key this often between two frames.
    const int MaxPresses = 1 << 16;

    [Flags]
    enum Changed : ushort
    {
        /// <summary>
        /// These values are stored in recordings. All is the sum of the nine flags (1 + 2 + ... +
        /// 256 = 511), and ReadChanges refuses bits outside it, so a new flag must be added there
        /// too.
        /// </summary>
        FrameTime = 1, Paused = 2, Screen = 4, Pointer = 8, PointerLatch = 16, Keys = 32, Pad = 64, Stick = 128, Scroll = 256,
        All = 511,
    }

    public float FrameTime;
    public bool Paused;
    public int ScreenWidth, ScreenHeight;
    public Vector2 Pointer, Stick;
    public float Scroll;
    /// <summary>
    /// Packed by Pack, as are the entries of Keys and Pad.
    /// </summary>
    public int PointerLatch;
    public readonly int[] Keys = new int[(int)Key.Count];
    public readonly int[] Pad = new int[(int)GamepadButton.Count];

    /// <summary>
    /// The lowest bit holds the target state and the bits above it the press count: two unseen
    /// presses with the button down give 2 &lt;&lt; 1 | 1 = 5, which Unpack splits into true and 2.
    /// Capping the count first keeps the shift from overflowing.
    /// </summary>
    public static int Pack(ButtonLatch latch) => (Math.Min(latch.UnseenPresses, MaxPresses) << 1) | (latch.Target ? 1 : 0);

    public static void Unpack(int packed, ref ButtonLatch latch) => latch.Restore((packed & 1) != 0, packed >> 1);

    /// <summary>Writes what differs from <paramref name="previous"/>, bit for bit.</summary>
    public void WriteChanges(RecordingWriter w, InputFrame previous)
    {
        var changed = (Changed)0;
        // Floats are compared by their bits, so a change from 0 to -0 is recorded, while a NaN
        // with unchanged bits is not written again.
        if (Bits(FrameTime) != Bits(previous.FrameTime)) changed |= Changed.FrameTime;
        if (Paused != previous.Paused) changed |= Changed.Paused;
        if (ScreenWidth != previous.ScreenWidth || ScreenHeight != previous.ScreenHeight) changed |= Changed.Screen;
        if (!SameBits(Pointer, previous.Pointer)) changed |= Changed.Pointer;
        if (PointerLatch != previous.PointerLatch) changed |= Changed.PointerLatch;
        int keyChanges = Count(Keys, previous.Keys), padChanges = Count(Pad, previous.Pad);
        if (keyChanges > 0) changed |= Changed.Keys;
        if (padChanges > 0) changed |= Changed.Pad;
        if (!SameBits(Stick, previous.Stick)) changed |= Changed.Stick;
        if (Bits(Scroll) != Bits(previous.Scroll)) changed |= Changed.Scroll;

        // The mask goes first because it tells the reader which fields follow. Their order here
        // must stay the same as in ReadChanges, or each later value is read from the wrong bytes.
        w.WriteVarint((int)changed);
        if ((changed & Changed.FrameTime) != 0) w.WriteFloat(FrameTime);
        if ((changed & Changed.Paused) != 0) w.WriteByte(Paused ? (byte)1 : (byte)0);
        if ((changed & Changed.Screen) != 0)
        {
            w.WriteVarint(ScreenWidth);
            w.WriteVarint(ScreenHeight);
        }
        if ((changed & Changed.Pointer) != 0) w.WriteVector(Pointer);
        if ((changed & Changed.PointerLatch) != 0) w.WriteVarint(PointerLatch);
        if (keyChanges > 0) WriteButtons(w, Keys, previous.Keys, keyChanges);
        if (padChanges > 0) WriteButtons(w, Pad, previous.Pad, padChanges);
        if ((changed & Changed.Stick) != 0) w.WriteVector(Stick);
        if ((changed & Changed.Scroll) != 0) w.WriteFloat(Scroll);
    }

    /// <summary>Applies one frame's changes, as <see cref="WriteChanges"/> wrote them, to the frame before it.</summary>
    public void ReadChanges(RecordingReader r)
    {
        // Fields without a flag keep their value from the frame before. A throw midway leaves the
        // frame half updated; InputPlayback.Validate therefore decodes all records into a scratch
        // frame before playing.
        int bits = r.ReadVarint();
        if ((bits & ~(int)Changed.All) != 0) throw r.Damaged("a frame marks changes no frame has");
        var changed = (Changed)bits;
        if ((changed & Changed.FrameTime) != 0)
        {
            FrameTime = r.ReadFloat();
            if (!float.IsFinite(FrameTime) || FrameTime < 0) throw r.Damaged("a frame lasts " + FrameTime + " seconds");
        }
        if ((changed & Changed.Paused) != 0) Paused = r.ReadByte() switch
        {
            0 => false,
            1 => true,
            _ => throw r.Damaged("a frame is neither paused nor running"),
        };
        if ((changed & Changed.Screen) != 0)
        {
            ScreenWidth = r.ReadVarint();
            ScreenHeight = r.ReadVarint();
            // Each side must be 1 to 32768 pixels.
            if (ScreenWidth is < 1 or > 1 << 15 || ScreenHeight is < 1 or > 1 << 15)
                throw r.Damaged("a screen of " + ScreenWidth + " x " + ScreenHeight + " pixels");
        }
        if ((changed & Changed.Pointer) != 0) Pointer = r.ReadVector();
        if ((changed & Changed.PointerLatch) != 0) PointerLatch = ReadLatch(r);
        if ((changed & Changed.Keys) != 0) ReadButtons(r, Keys);
        if ((changed & Changed.Pad) != 0) ReadButtons(r, Pad);
        if ((changed & Changed.Stick) != 0) Stick = r.ReadVector();
        if ((changed & Changed.Scroll) != 0) Scroll = r.ReadFloat();
    }

    static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    static bool SameBits(Vector2 a, Vector2 b) => Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y);

    static int Count(int[] now, int[] before)
    {
        int n = 0;
        for (int i = 0; i < now.Length; i++)
            if (now[i] != before[i]) n++;
        return n;
    }

    static void WriteButtons(RecordingWriter w, int[] now, int[] before, int count)
    {
        // The count must equal the number of differing entries, since the reader takes exactly
        // that many pairs. Each pair is an index and the new packed value, not a difference: if
        // only button 3 goes from 1 to 0, the numbers written are 1, 3, 0.
        w.WriteVarint(count);
        for (int i = 0; i < now.Length; i++)
        {
            if (now[i] == before[i]) continue;
            w.WriteVarint(i);
            w.WriteVarint(now[i]);
        }
    }

    static void ReadButtons(RecordingReader r, int[] buttons)
    {
        int count = r.ReadVarint();
        // Zero is refused because the writer sets the flag only when at least one button changed.
        if (count < 1 || count > buttons.Length) throw r.Damaged("a frame changes " + count + " of " + buttons.Length + " buttons");
        for (int i = 0; i < count; i++)
        {
            int index = r.ReadVarint();
            if (index >= buttons.Length) throw r.Damaged("a frame presses button " + index + " of " + buttons.Length);
            buttons[index] = ReadLatch(r);
        }
    }

    static int ReadLatch(RecordingReader r)
    {
        int packed = r.ReadVarint();
        // Pack caps the count at MaxPresses, so the largest value it yields is 65536 << 1 | 1 =
        // 131073; 131074 would mean 65537 presses and is refused.
        if (packed >> 1 > MaxPresses) throw r.Damaged("a button pressed " + (packed >> 1) + " times in one frame");
        return packed;
    }
}
