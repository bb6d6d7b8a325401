/*
 * Tests recording and playing back input. Record runs the scripted Session on a live host with an
 * InputRecorder as its input tap, and returns the recorded bytes with one Observe text per frame.
 * Playback tests feed those bytes to InputPlayback on a new host and compare the texts. Refusal
 * tests damage a good recording byte by byte and check the error message, so they depend on the
 * file layout: 10 bytes at the front, then chunks of a 4-byte length, a 4-byte checksum and the
 * content.
 */
using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Engine.Tests.Input;

/// <summary>A recording keeps every frame's input as the host gave it, and a file that is not one is refused plainly.</summary>
public class InputRecordingTests
{
    // One frame of a session: what the host does before it, and the frame time it runs with.
    static readonly (Action<Runtime, InputSystem> act, float frameTime)[] Session =
    [
        ((_, i) => { i.PressKey(Key.W); i.SetPointer(new Vector2(10, 20)); }, 1f / 60),
        ((_, i) => { i.PressKey(Key.Space); i.ReleaseKey(Key.Space); }, 0.033f),
        ((_, i) => { i.ReleaseKey(Key.W); i.PressPointer(new Vector2(100.5f, 200.25f)); }, 0.25f),
        ((_, i) => { i.SetGamepadStick(new Vector2(0.6f, -0.3f)); i.AddScroll(1.5f); i.SetGamepadButton(GamepadButton.A, true); }, 0f),
        ((_, i) => { i.ReleasePointer(); i.SetGamepadButton(GamepadButton.A, false); i.SetGamepadButton(GamepadButton.A, true); i.SetGamepadButton(GamepadButton.A, false); }, 1f / 30),
        ((r, i) => { i.SetScreenSize(800, 600); i.PressKey(Key.D); r.SetPaused(true); }, 1f / 60),
        ((r, i) => { r.SetPaused(false); i.ReleaseAll(); }, 1f / 60),
        ((_, _) => { }, 1f / 61),
        ((_, _) => { }, 1f / 60),
    ];

    /// <summary>
    /// Fills each header part with a value that can be recognised after reading: the seed is
    /// negative, so its sign is checked too, and one setting and one small file are attached.
    /// </summary>
    static readonly RecordingHeader Header = new("1.2.3", -5, "Level02")
    {
        Settings = [new("ads", "none")],
        Files = [new RecordedFile("data", "Level02.dat", [1, 2, 3])],
    };

    [Fact]
    public void APlayedBackSessionSeesEveryFrameAsItWasRecorded()
    {
        var (recording, seen) = Record(close: true);
        var playback = InputPlayback.Read(recording, null);

        using var host = new TestHost();
        var replayed = new List<string>();
        while (!playback.IsFinished)
        {
            // Next runs before Step as its argument: it puts the recorded input into the runtime
            // and returns that frame's time.
            host.Runtime.Step(playback.Next(host.Runtime));
            replayed.Add(Observe(host));
        }

        // Comparing whole lists also catches a playback with too many or too few frames.
        Assert.Equal(seen, replayed);
        Assert.True(playback.IsComplete);
        Assert.Equal(("1.2.3", -5, "Level02", "none"), (playback.Header.GameVersion, playback.Header.Seed, playback.Header.Level, playback.Header.Setting("ads")));
        var file = Assert.Single(playback.Header.Files);
        Assert.Equal(("data", "Level02.dat"), (file.Folder, file.Name));
        Assert.Equal(new byte[] { 1, 2, 3 }, file.Content);
    }

    [Fact]
    public void AReplayLeftOffHalfWaySaysSo()
    {
        var playback = InputPlayback.Read(Record(close: true).recording, null);
        using var host = new TestHost();
        for (int i = 0; i < 3; i++) host.Runtime.Step(playback.Next(host.Runtime));
        // Session has 9 entries, so this reads "after 3 of 9 frames".
        Assert.Equal("Replay stopped after 3 of " + Session.Length + " frames, every check matching so far.", playback.Summary());
    }

    [Fact]
    public void ARecordingThatWasNeverClosedPlaysUpToItsLastFlush()
    {
        var (recording, _) = Record(close: false);
        var playback = InputPlayback.Read(recording, null);
        // Known straight after Read, before any frame is played, so it tells whether the file was
        // closed and not how far playback has come.
        Assert.False(playback.IsComplete);
        Assert.Equal(Session.Length, playback.FrameCount);
    }

    /// <summary>
    /// Each message is only the start of the one expected, since the reader may add details after
    /// it.
    /// </summary>
    [Theory]
    [InlineData("empty", "The recording is empty.")]
    [InlineData("foreign", "This is not a Meadowtide recording.")]
    [InlineData("newer", "The recording is in format 2; this game plays format 1.")]
    [InlineData("magic only", "The recording is cut off before its header.")]
    [InlineData("cut off", "The recording is cut off inside chunk 1")]
    [InlineData("byte flipped", "The recording is damaged: chunk 1 does not match its checksum")]
    [InlineData("huge chunk", "The recording is damaged: chunk 1 claims 4294967295 bytes")]
    [InlineData("file outside its folder", "The recording is damaged: a file named 'data/../evil.dat'")]
    public void AFileThatIsNotAWholeRecordingIsRefusedWithWhatIsWrong(string damage, string message)
    {
        var good = Record(close: true).recording;
        // Chunk 0, the header, has its length at 10, its checksum at 14 and its content from 18.
        // With a length of 60 it would end at 78, where chunk 1's own length begins.
        int firstChunkEnd = 10 + 8 + BitConverter.ToInt32(good, 10);
        // The flipped byte lies 12 past the start of chunk 1: after 4 bytes of length and 4 of
        // checksum, it is the fifth byte of content. The huge chunk overwrites only the length,
        // with the largest unsigned 32-bit value. Cutting 3 bytes off the end hits chunk 1 because
        // it is the last one here.
        byte[] bad = damage switch
        {
            "empty" => [],
            "foreign" => [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13],
            "newer" => [.. good[..8], 2, 0, .. good[10..]],
            "magic only" => good[..10],
            "cut off" => good[..^3],
            "byte flipped" => Flip(good, firstChunkEnd + 12),
            "huge chunk" => [.. good[..firstChunkEnd], 0xFF, 0xFF, 0xFF, 0xFF, .. good[(firstChunkEnd + 4)..]],
            "file outside its folder" => Rename(good, "Level02.dat", "../evil.dat"),
            _ => throw new ArgumentException(damage),
        };

        var error = Assert.Throws<InvalidDataException>(() => InputPlayback.Read(bad, null));
        Assert.StartsWith(message, error.Message);
    }

    [Theory]
    [InlineData("../escape.dat")]
    [InlineData("saves/Level01.dat")]
    [InlineData("..")]
    [InlineData("")]
    public void AFileNameThatLeavesItsFolderIsNotRecorded(string name)
    {
        var header = new RecordingHeader("1", 0, "") { Files = [new RecordedFile("data", name, [])] };
        // The constructor refuses the name, before any frame is recorded. A plain subfolder is
        // refused just like "..", and so is an empty name.
        Assert.Throws<ArgumentException>(() => new InputRecorder(new MemoryStream(), header, null));
    }

    // A file made to look whole: the header's checksum is made again after the name is changed.
    static byte[] Rename(byte[] bytes, string from, string to)
    {
        var copy = (byte[])bytes.Clone();
        // Both names in use are 11 bytes long, so no length stored in the file has to change. The
        // header's level, "Level02", is not matched because it lacks ".dat".
        int at = copy.AsSpan().IndexOf(System.Text.Encoding.UTF8.GetBytes(from));
        System.Text.Encoding.UTF8.GetBytes(to).CopyTo(copy, at);
        int length = BitConverter.ToInt32(copy, 10);
        // Without a new checksum the reader would stop at the mismatch and never get as far as
        // judging the name.
        BitConverter.GetBytes(RecordingFormat.Crc32(copy.AsSpan(18, length))).CopyTo(copy, 14);
        return copy;
    }

    static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        // Flipping a single bit always changes the byte, whatever it held, and the caller's array
        // is left as it was.
        copy[at] ^= 0x40;
        return copy;
    }

    /// <summary>
    /// Plays Session on its own host. With close false the recorder is only flushed, which gives
    /// the bytes a game would leave if it ended without closing its recording.
    /// </summary>
    static (byte[] recording, List<string> seen) Record(bool close)
    {
        using var host = new TestHost();
        var file = new MemoryStream();
        var recorder = new InputRecorder(file, Header, null);
        // Set before the first act, since input given earlier would not reach the recorder.
        host.Input.Tap = recorder;
        var seen = new List<string>();
        foreach (var (act, frameTime) in Session)
        {
            // Input given between two steps belongs to the step that follows, so act has to come
            // first.
            act(host.Runtime, host.Input);
            host.Runtime.Step(frameTime);
            seen.Add(Observe(host));
        }
        if (close) recorder.Dispose();
        else recorder.Flush();
        // MemoryStream.ToArray still works after the stream is closed, so this holds on both
        // paths.
        return (file.ToArray(), seen);
    }

    // Everything a component could read of the frame's input and clock.
    static string Observe(TestHost host)
    {
        var i = host.Input;
        var t = host.Time;
        // "v" means went down this frame, "h" held and "^" released, so a key that has just been
        // pressed and is still down reads "vh".
        string Keys(Key k) => (i.GetKeyDown(k) ? "v" : "") + (i.GetKey(k) ? "h" : "") + (i.GetKeyUp(k) ? "^" : "");
        string Pad(GamepadButton b) => (i.GetGamepadButtonDown(b) ? "v" : "") + (i.GetGamepadButton(b) ? "h" : "") + (i.GetGamepadButtonUp(b) ? "^" : "");
        // Both delta times are written as raw bits, so a difference in the last bit of a frame
        // time shows up as different text.
        return $"W{Keys(Key.W)} Sp{Keys(Key.Space)} D{Keys(Key.D)} A{Pad(GamepadButton.A)} "
            + $"ptr{i.PointerPosition}{(i.PointerDown ? "v" : "")}{(i.PointerHeld ? "h" : "")}{(i.PointerUp ? "^" : "")} "
            + $"stick{i.GamepadStick} scroll{i.ScrollDelta} move{i.Movement} screen{i.ScreenWidth}x{i.ScreenHeight} "
            + $"dt{BitConverter.SingleToInt32Bits(t.DeltaTime)}/{BitConverter.SingleToInt32Bits(t.RealDeltaTime)} paused{host.Runtime.IsPaused}";
    }
}
