using System.Buffers.Binary;

namespace Meadowtide.Engine;

/// <summary>
/// Plays a recording made by <see cref="InputRecorder"/> back through the input system in place of the devices.
/// Before each frame the host calls <see cref="Next"/>, which puts the recorded devices, screen and focus in place
/// and returns the frame time to run the frame with; installed as <see cref="InputSystem.Tap"/> it measures the
/// world where the recording did and keeps the first difference. The whole file is checked when it is read, so a
/// damaged or foreign one is refused before anything plays.
/// </summary>
public sealed class InputPlayback : IInputTap
{
    readonly byte[] records;
    readonly RecordingReader reader;
    readonly IWorldCheck? check;
    readonly ulong[] measured;
    readonly ulong[] recorded = new ulong[RecordingFormat.MaxDigestParts];
    readonly InputFrame frame = new();
    readonly List<string> differing = new();
    int recordedParts;
    int checkFrame = -1;

    InputPlayback(RecordingHeader header, byte[] records, int frames, int checks, bool complete, IWorldCheck? check)
    {
        Header = header;
        this.records = records;
        reader = new RecordingReader(records, 0, records.Length, "playing");
        FrameCount = frames;
        CheckCount = checks;
        IsComplete = complete;
        this.check = check;
        measured = new ulong[check?.Parts.Count ?? 0];
    }

    public RecordingHeader Header { get; }
    /// <summary>Frames in the recording.</summary>
    public int FrameCount { get; }
    /// <summary>World checks in the recording.</summary>
    public int CheckCount { get; }
    /// <summary>False when the file has no end mark: the session stopped without closing it (a crash); it plays to where it stops.</summary>
    public bool IsComplete { get; }

    public int FramesPlayed { get; private set; }
    public int ChecksMatched { get; private set; }
    public bool IsFinished => FramesPlayed >= FrameCount;
    /// <summary>The first check that failed, or null while all have matched.</summary>
    public ReplayDifference? FirstDifference { get; private set; }

    /// <summary>Reads and checks a recording file; an <see cref="InvalidDataException"/> says what is wrong with it.</summary>
    public static InputPlayback Open(string path, IWorldCheck? check)
    {
        using var file = File.OpenRead(path);
        if (file.Length > RecordingFormat.MaxFileBytes) throw new InvalidDataException("The recording is larger than " + (RecordingFormat.MaxFileBytes >> 20) + " MB; it is no recording of this game.");
        var bytes = new byte[file.Length];
        file.ReadExactly(bytes);
        return Read(bytes, check);
    }

    public static InputPlayback Read(byte[] file, IWorldCheck? check)
    {
        var magic = RecordingFormat.Magic;
        if (file.Length == 0) throw new InvalidDataException("The recording is empty.");
        if (file.Length < magic.Length + 2 || !file.AsSpan(0, magic.Length).SequenceEqual(magic))
            throw new InvalidDataException("This is not a Meadowtide recording.");
        int version = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(magic.Length));
        if (version != RecordingFormat.Version)
            throw new InvalidDataException("The recording is in format " + version + "; this game plays format " + RecordingFormat.Version + ".");

        int position = magic.Length + 2;
        var chunks = new List<(int start, int end)>();
        while (position < file.Length)
        {
            int index = chunks.Count;
            if (file.Length - position < 8) throw new InvalidDataException("The recording is cut off inside chunk " + index + " (byte " + position + ").");
            uint length = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(position));
            uint crc = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(position + 4));
            if (length > RecordingFormat.MaxChunkBytes) throw new InvalidDataException("The recording is damaged: chunk " + index + " claims " + length + " bytes (byte " + position + ").");
            int start = position + 8;
            if (length > file.Length - start) throw new InvalidDataException("The recording is cut off inside chunk " + index + " (byte " + position + ").");
            if (RecordingFormat.Crc32(file.AsSpan(start, (int)length)) != crc)
                throw new InvalidDataException("The recording is damaged: chunk " + index + " does not match its checksum (byte " + position + ").");
            chunks.Add((start, start + (int)length));
            position = start + (int)length;
        }
        if (chunks.Count == 0) throw new InvalidDataException("The recording is cut off before its header.");

        var headerReader = new RecordingReader(file, chunks[0].start, chunks[0].end, "header");
        var header = RecordingHeader.Read(headerReader);
        if (!headerReader.AtEnd) throw headerReader.Damaged("the header goes on past its end");

        int total = 0;
        for (int i = 1; i < chunks.Count; i++) total += chunks[i].end - chunks[i].start;
        var records = new byte[total];
        int at = 0;
        for (int i = 1; i < chunks.Count; i++)
        {
            file.AsSpan(chunks[i].start, chunks[i].end - chunks[i].start).CopyTo(records.AsSpan(at));
            at += chunks[i].end - chunks[i].start;
        }
        var (frames, checks, complete) = Validate(records);
        return new InputPlayback(header, records, frames, checks, complete, check);
    }

    // Decodes every record once, so that playing never meets a damaged one.
    static (int frames, int checks, bool complete) Validate(byte[] records)
    {
        var r = new RecordingReader(records, 0, records.Length, "records");
        var scratch = new InputFrame();
        int frames = 0, checks = 0;
        while (!r.AtEnd)
        {
            byte kind = r.ReadByte();
            switch (kind)
            {
                case RecordingFormat.FrameRecord:
                    scratch.ReadChanges(r);
                    frames++;
                    break;
                case RecordingFormat.CheckRecord:
                    if (frames == 0) throw r.Damaged("a world check before the first frame");
                    r.ReadVarint();
                    int parts = r.ReadVarint();
                    if (parts > RecordingFormat.MaxDigestParts) throw r.Damaged("a world check of " + parts + " parts");
                    for (int i = 0; i < parts; i++) r.ReadUInt64();
                    checks++;
                    break;
                case RecordingFormat.EndRecord:
                    int count = r.ReadVarint();
                    if (count != frames) throw r.Damaged("the end mark counts " + count + " frames, the file holds " + frames);
                    if (!r.AtEnd) throw r.Damaged("records after the end mark");
                    return (frames, checks, true);
                default:
                    throw r.Damaged("a record of unknown kind " + kind);
            }
        }
        return (frames, checks, false);
    }

    /// <summary>
    /// Puts the next recorded frame in place of the devices: the screen size and raw input into the input system,
    /// the focus into the runtime. Returns the frame time the frame ran with; pass it to <see cref="Runtime.BeginFrame"/>.
    /// </summary>
    public float Next(Runtime runtime)
    {
        if (IsFinished) throw new InvalidOperationException("The recording has no more frames.");
        byte kind = reader.ReadByte();
        if (kind != RecordingFormat.FrameRecord) throw new InvalidOperationException("Expected a frame at byte " + reader.Position + ".");
        frame.ReadChanges(reader);
        FramesPlayed++;
        checkFrame = -1;
        if (!reader.AtEnd && records[reader.Position] == RecordingFormat.CheckRecord)
        {
            reader.ReadByte();
            checkFrame = reader.ReadVarint();
            recordedParts = reader.ReadVarint();
            for (int i = 0; i < recordedParts; i++) recorded[i] = reader.ReadUInt64();
        }
        runtime.SetPaused(frame.Paused);
        runtime.Get<InputSystem>().Restore(frame);
        return frame.FrameTime;
    }

    /// <summary>Where the recording checked the world, checks it again.</summary>
    public void BeforeLatch(Runtime runtime, InputSystem input)
    {
        if (checkFrame < 0 || check == null || FirstDifference != null) return;
        int frameNow = runtime.Time.FrameCount;
        differing.Clear();
        if (frameNow != checkFrame) differing.Add("frame number (recorded " + checkFrame + ", replayed " + frameNow + ")");
        else if (recordedParts != measured.Length) differing.Add("the kind of check (" + recordedParts + " parts recorded, " + measured.Length + " measured)");
        else
        {
            check.Measure(runtime, measured);
            for (int i = 0; i < measured.Length; i++)
                if (measured[i] != recorded[i]) differing.Add(check.Parts[i]);
        }
        checkFrame = -1;
        if (differing.Count == 0)
        {
            ChecksMatched++;
            return;
        }
        FirstDifference = new ReplayDifference(frameNow, differing.ToArray());
    }

    /// <summary>One line for the log: all matched, or the first frame that differs and in what.</summary>
    public string Summary()
    {
        if (FirstDifference != null)
            return "Replay differs first at " + FirstDifference + " (" + ChecksMatched + " checks matched before it).";
        if (!IsFinished) return "Replay stopped after " + FramesPlayed + " of " + FrameCount + " frames, every check matching so far.";
        if (check == null) return "Replay played " + FramesPlayed + " frames without checking the world.";
        return "Replay matched " + FramesPlayed + " frames.";
    }
}
