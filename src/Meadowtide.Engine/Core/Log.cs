namespace Meadowtide.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>A log line as it was written; tests read these back.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The engine's log. Writes to standard error and, once a file is attached, to that file too.
/// Safe to call from any thread: other threads' lines are written under a lock of their own.
/// Never throws: a file that cannot be written (a full disk) is dropped with one line on standard error.
/// Every message is one line: control characters are written as escapes, so text from outside (a damaged save's
/// type name) can never split a line or forge the next one.
/// </summary>
public sealed class Log
{
    /// <summary>How many lines the capture keeps; older ones make way, so a long run's log costs no growth.</summary>
    public const int CaptureLimit = 4096;

    readonly object gate = new();
    LogEntry[]? captured;
    int capturedStart, capturedCount;
    bool capturing;
    TextWriter? file;
    FileStream? fileStream;
    string? filePath;
    TextWriter? standardError;

    /// <summary>Where console lines go; the process's standard error unless a test sets its own.</summary>
    internal TextWriter StandardError
    {
        get => standardError ?? Console.Error;
        set => standardError = value;
    }

    /// <summary>When true, the last <see cref="CaptureLimit"/> lines are kept in <see cref="Captured"/> (test hosts turn this on).</summary>
    public bool Capture
    {
        get => capturing;
        set
        {
            // The ring is made when capture starts, so even the first captured line costs nothing.
            if (value) lock (gate) captured ??= new LogEntry[CaptureLimit];
            capturing = value;
        }
    }

    /// <summary>When false, nothing goes to standard error (tests keep their output clean).</summary>
    public bool EchoToConsole { get; set; } = true;

    public event Action<LogEntry>? LineWritten;

    /// <summary>An attached file that reaches this size is rotated (see <see cref="FileRotation"/>) and started afresh.</summary>
    public long RotateAtBytes { get; set; } = FileRotation.DefaultLimit;

    public IReadOnlyList<LogEntry> Captured
    {
        get
        {
            lock (gate)
            {
                var lines = new LogEntry[capturedCount];
                for (int i = 0; i < capturedCount; i++) lines[i] = CapturedAt(i);
                return lines;
            }
        }
    }

    LogEntry CapturedAt(int i) => captured![(capturedStart + i) % CaptureLimit];

    void Keep(LogEntry entry)
    {
        var ring = captured!;
        if (capturedCount < CaptureLimit) ring[(capturedStart + capturedCount++) % CaptureLimit] = entry;
        else
        {
            ring[capturedStart] = entry;
            capturedStart = (capturedStart + 1) % CaptureLimit;
        }
    }

    public void AttachFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var stream = OpenAppending(path);
        lock (gate)
        {
            DropFile();
            file = new StreamWriter(stream) { AutoFlush = true };
            fileStream = stream;
            filePath = path;
        }
    }

    static FileStream OpenAppending(string path) => new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);

    /// <summary>Sends every line to this writer as well (the log file; tests pass writers of their own).</summary>
    internal void AttachWriter(TextWriter writer)
    {
        lock (gate)
        {
            DropFile();
            file = writer;
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        message = OneLine(message);
        var entry = new LogEntry(level, message);
        lock (gate)
        {
            if (capturing) Keep(entry);
            // Built only when something prints it, so a captured-only log makes no garbage.
            if (EchoToConsole || file != null) Print(level, message);
        }
        LineWritten?.Invoke(entry);
    }

    void Print(LogLevel level, string message)
    {
        string line = level switch
        {
            LogLevel.Warning => "[warning] " + message,
            LogLevel.Error => "[error] " + message,
            _ => "[info] " + message,
        };
        if (EchoToConsole) ToConsole(line);
        if (file != null)
        {
            try
            {
                file.WriteLine(DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ") + " " + line);
                if (fileStream != null && fileStream.Length >= RotateAtBytes) RotateFile();
            }
            catch (Exception e)
            {
                DropFile();
                ToConsole("[error] The log file could not be written (" + e.Message + "); logging to standard error only.");
            }
        }
    }

    /// <summary>The text with each control character (and the Unicode line and paragraph separators) as an escape:
    /// \n, \r, \t or \uXXXX. Clean text comes back as it is, so an ordinary line costs nothing.</summary>
    static string OneLine(string text)
    {
        int first = 0;
        while (first < text.Length && !BreaksLine(text[first])) first++;
        if (first == text.Length) return text;
        var b = new System.Text.StringBuilder(text.Length + 16);
        b.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (!BreaksLine(c)) { b.Append(c); continue; }
            switch (c)
            {
                case '\n': b.Append("\\n"); break;
                case '\r': b.Append("\\r"); break;
                case '\t': b.Append("\\t"); break;
                default: b.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture)); break;
            }
        }
        return b.ToString();
    }

    static bool BreaksLine(char c) => char.IsControl(c) || c == '\u2028' || c == '\u2029';

    public bool Contains(LogLevel level, string message)
    {
        lock (gate)
        {
            for (int i = 0; i < capturedCount; i++)
            {
                var e = CapturedAt(i);
                if (e.Level == level && e.Message == message) return true;
            }
        }
        return false;
    }

    public void ClearCaptured()
    {
        lock (gate)
        {
            capturedStart = capturedCount = 0;
            if (captured != null) Array.Clear(captured);
        }
    }

    public void CloseFile()
    {
        lock (gate) DropFile();
    }

    void RotateFile()
    {
        var path = filePath!;
        DropFile();
        FileRotation.Rotate(path);
        file = new StreamWriter(fileStream = OpenAppending(path)) { AutoFlush = true };
        filePath = path;
    }

    void ToConsole(string line)
    {
        // Nowhere left to report to.
        try { StandardError.WriteLine(line); } catch (Exception) { }
    }

    void DropFile()
    {
        var closing = file;
        file = null;
        fileStream = null;
        filePath = null;
        // Closing flushes, which fails again on a full disk; the file is given up either way.
        try { closing?.Dispose(); } catch (Exception) { }
    }
}
