namespace Meadowtide.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>A log line as it was written; tests read these back.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The engine's log. Writes to standard error and, once a file is attached, to that file too.
/// Safe to call from any thread: other threads' lines are written under a lock of their own.
/// </summary>
public sealed class Log
{
    readonly object gate = new();
    readonly List<LogEntry> captured = new();
    TextWriter? file;

    /// <summary>When true, lines are kept in <see cref="Captured"/> (test hosts turn this on).</summary>
    public bool Capture { get; set; }

    /// <summary>When false, nothing goes to standard error (tests keep their output clean).</summary>
    public bool EchoToConsole { get; set; } = true;

    public event Action<LogEntry>? LineWritten;

    public IReadOnlyList<LogEntry> Captured
    {
        get { lock (gate) return captured.ToArray(); }
    }

    public void AttachFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        lock (gate)
        {
            if (Capture) captured.Add(entry);
            string line = level switch
            {
                LogLevel.Warning => "[warning] " + message,
                LogLevel.Error => "[error] " + message,
                _ => "[info] " + message,
            };
            if (EchoToConsole) Console.Error.WriteLine(line);
            file?.WriteLine(DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ") + " " + line);
        }
        LineWritten?.Invoke(entry);
    }

    public bool Contains(LogLevel level, string message)
    {
        lock (gate)
        {
            foreach (var e in captured)
                if (e.Level == level && e.Message == message) return true;
        }
        return false;
    }

    public void ClearCaptured()
    {
        lock (gate) captured.Clear();
    }

    public void CloseFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
