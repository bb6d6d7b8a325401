/*
 * Turns a clip into a complete WAV image in memory or on disk. Save goes through ToBytes, which
 * allocates exactly SizeOf bytes and has Write fill them: header first, then samples. Write can
 * also fill a caller's span directly.
 */
using System.Buffers.Binary;

namespace Meadowtide.Engine;

/// <summary>Writes clips as 16-bit PCM WAV data (for streaming backends and for listening to sounds outside the game).</summary>
public static class WavFile
{
    public const int HeaderSize = 44;

    public static int SizeOf(AudioClip clip) => HeaderSize + clip.FrameCount * clip.Channels * 2;

    /// <summary>Writes the whole file into <paramref name="destination"/>, which must hold <see cref="SizeOf"/> bytes.</summary>
    public static void Write(AudioClip clip, Span<byte> destination)
    {
        int dataBytes = clip.FrameCount * clip.Channels * 2;
        // Checked before anything is written, so a short span stays untouched; bytes beyond the
        // file's size in a longer one are left alone.
        if (destination.Length < HeaderSize + dataBytes) throw new ArgumentException("The destination is too small.", nameof(destination));
        var h = destination;
        "RIFF"u8.CopyTo(h);
        // RIFF's size omits its own tag and size field: 44 - 8 = 36, plus the samples.
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        // Format 1 is uncompressed PCM.
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], clip.SampleRate);
        // Bytes per second: 44100 Hz stereo gives 44100 * 2 * 2 = 176400.
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], dataBytes);
        var data = destination.Slice(HeaderSize, dataBytes);
        int n = clip.FrameCount * clip.Channels;
        // 16-bit clips are copied unconverted; otherwise Samples must be non-null, and ToShort
        // converts each float.
        if (clip.Pcm16 is { } pcm)
            for (int i = 0; i < n; i++) BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], pcm[i]);
        else
        {
            var s = clip.Samples!;
            for (int i = 0; i < n; i++) BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], AudioClip.ToShort(s[i]));
        }
    }

    public static byte[] ToBytes(AudioClip clip)
    {
        var bytes = new byte[SizeOf(clip)];
        Write(clip, bytes);
        return bytes;
    }

    public static void Save(AudioClip clip, string path) => File.WriteAllBytes(path, ToBytes(clip));
}
