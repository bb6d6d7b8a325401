using System.Buffers.Binary;

namespace Meadowtide.Engine;

/// <summary>
/// Writes a session's input to a stream as it is played (install it as <see cref="InputSystem.Tap"/> before the
/// first frame): every frame what the host gave, and every <see cref="CheckEvery"/> frames the world check's
/// numbers. Frames go out a chunk at a time, at least once a second of frames, so a session that crashes leaves a
/// file that plays up to its last second. Thread-safe for <see cref="Flush"/> from a crash handler.
/// </summary>
public sealed class InputRecorder : IInputTap, IDisposable
{
    public const int CheckEvery = 60;
    const int ChunkBytes = 32 << 10;

    readonly Stream stream;
    readonly IWorldCheck? check;
    readonly ulong[] digest;
    readonly RecordingWriter records = new();
    readonly byte[] chunkHead = new byte[8];
    readonly Lock gate = new();
    InputFrame current = new(), previous = new();
    bool closed;

    public InputRecorder(Stream stream, RecordingHeader header, IWorldCheck? check)
    {
        this.stream = stream;
        this.check = check;
        digest = new ulong[check?.Parts.Count ?? 0];
        if (digest.Length > RecordingFormat.MaxDigestParts) throw new ArgumentException("A world check of more than " + RecordingFormat.MaxDigestParts + " parts.");
        var start = new RecordingWriter();
        start.WriteBytes(RecordingFormat.Magic);
        start.WriteByte((byte)RecordingFormat.Version);
        start.WriteByte(RecordingFormat.Version >> 8);
        stream.Write(start.Written);
        start.Clear();
        header.Write(start);
        if (start.Length > RecordingFormat.MaxChunkBytes) throw new ArgumentException("The recording's header is larger than " + RecordingFormat.MaxChunkBytes + " bytes.");
        WriteChunk(start.Written);
        stream.Flush();
    }

    /// <summary>Frames written so far.</summary>
    public int Frames { get; private set; }

    public void BeforeLatch(Runtime runtime, InputSystem input)
    {
        lock (gate)
        {
            if (closed) return;
            input.Capture(current);
            records.WriteByte(RecordingFormat.FrameRecord);
            current.WriteChanges(records, previous);
            (previous, current) = (current, previous);
            Frames++;
            int frame = runtime.Time.FrameCount;
            if (check != null && frame % CheckEvery == 0)
            {
                check.Measure(runtime, digest);
                records.WriteByte(RecordingFormat.CheckRecord);
                records.WriteVarint(frame);
                records.WriteVarint(digest.Length);
                for (int i = 0; i < digest.Length; i++) records.WriteUInt64(digest[i]);
                FlushLocked();
            }
            else if (records.Length >= ChunkBytes) FlushLocked();
        }
    }

    /// <summary>Sends the frames so far to the file.</summary>
    public void Flush()
    {
        lock (gate)
        {
            if (!closed) FlushLocked();
        }
    }

    /// <summary>Marks the end (a file without it was cut short) and closes the stream.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (closed) return;
            records.WriteByte(RecordingFormat.EndRecord);
            records.WriteVarint(Frames);
            try { FlushLocked(); }
            finally
            {
                closed = true;
                stream.Dispose();
            }
        }
    }

    void FlushLocked()
    {
        if (records.Length == 0) return;
        WriteChunk(records.Written);
        records.Clear();
        stream.Flush();
    }

    void WriteChunk(ReadOnlySpan<byte> payload)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(chunkHead, (uint)payload.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(chunkHead.AsSpan(4), RecordingFormat.Crc32(payload));
        stream.Write(chunkHead);
        stream.Write(payload);
    }
}
