using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Meadowtide.Startup;

/// <summary>
/// One measured run, in a process of its own so that the kernel's peak-memory figure for its children is the one
/// program's alone: the milliseconds from starting it to the lines it prints at its first frame and at its first
/// playable frame (or at another line asked for), and its peak resident memory.
/// </summary>
internal static partial class ChildRun
{
    public const string Flag = "--child";
    /// <summary>After <see cref="Flag"/>: the line after which the program is asked to quit (SIGTERM, once the next
    /// longest-frame line has come), then the command.</summary>
    public const string UntilFlag = "--until";
    public const string FirstFrameLine = "First frame presented";
    public const string PlayableLine = "Playable";
    /// <summary>The title is shown and its start button takes clicks.</summary>
    public const string TitleOpenLine = "Title open";
    /// <summary>The game's line for each scene load: "Longest frame of the NAME load: N ms of main-thread work ...".</summary>
    public const string LongestFrameLine = "Longest frame of the ";

    public static int Run(string[] command)
    {
        string? until = null;
        if (command[0] == UntilFlag)
        {
            until = command[1];
            command = command[2..];
        }
        var info = new ProcessStartInfo(command[0], command[1..]) { RedirectStandardError = true, RedirectStandardOutput = true };
        double firstFrame = double.NaN, playable = double.NaN;
        var longest = new List<string>();
        long start = Stopwatch.GetTimestamp();
        using var process = Process.Start(info)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            double now = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (double.IsNaN(firstFrame) && e.Data.Contains(FirstFrameLine, StringComparison.Ordinal)) firstFrame = now;
            if (LongestFrame(e.Data) is { } load)
            {
                lock (longest) longest.Add(load);
                // The quit waits for the longest frame of the load it stopped in.
                if (!double.IsNaN(playable) && until != null) kill(process.Id, SigTerm);
            }
            if (until == null && double.IsNaN(playable) && e.Data.Contains(PlayableLine, StringComparison.Ordinal)) playable = now;
            if (until != null && double.IsNaN(playable) && e.Data.Contains(until, StringComparison.Ordinal))
                // A quit as the player's, once that load's longest frame is told: the game saves on the way out, so the
                // next run is a returning session.
                playable = now;
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        double total = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        long peakKiB = getrusage(RusageChildren, out var usage) == 0 ? usage.MaxRss : -1;
        Console.WriteLine(string.Join(' ', new[] { firstFrame, playable, total, peakKiB / 1024.0, process.ExitCode }
            .Select(v => v.ToString(CultureInfo.InvariantCulture))) + " " + string.Join(';', longest));
        return 0;
    }

    /// <summary>"NAME=MS" from a longest-frame line, or null for any other line.</summary>
    static string? LongestFrame(string line)
    {
        int at = line.IndexOf(LongestFrameLine, StringComparison.Ordinal);
        if (at < 0) return null;
        var rest = line.AsSpan(at + LongestFrameLine.Length);
        int name = rest.IndexOf(" load: ", StringComparison.Ordinal);
        int ms = rest.IndexOf(" ms", StringComparison.Ordinal);
        if (name < 0 || ms < name) return null;
        return rest[..name].ToString() + "=" + rest[(name + 7)..ms].ToString();
    }

    /// <summary>Runs one program through a child of this bench and reads back its figures; with <paramref name="until"/>,
    /// the second figure is when that line came, and the program is asked to quit then.</summary>
    public static Figures Measure(string program, IEnumerable<string> arguments, string? until = null)
    {
        var self = Environment.ProcessPath!;
        var info = new ProcessStartInfo(self) { RedirectStandardOutput = true };
        info.ArgumentList.Add(Flag);
        if (until != null)
        {
            info.ArgumentList.Add(UntilFlag);
            info.ArgumentList.Add(until);
        }
        info.ArgumentList.Add(program);
        foreach (var a in arguments) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var line = process.StandardOutput.ReadToEnd().Trim();
        process.WaitForExit();
        var parts = line.Split(' ');
        double Part(int i) => double.Parse(parts[i], CultureInfo.InvariantCulture);
        var loads = new Dictionary<string, double>();
        if (parts.Length > 5)
            foreach (var pair in parts[5].Split(';', StringSplitOptions.RemoveEmptyEntries))
            {
                var kv = pair.Split('=');
                // A scene loaded twice in a run keeps its worse load.
                double ms = double.Parse(kv[1], CultureInfo.InvariantCulture);
                loads[kv[0]] = loads.TryGetValue(kv[0], out var earlier) ? Math.Max(earlier, ms) : ms;
            }
        return new Figures(Part(0), Part(1), Part(2), Part(3), (int)Part(4), loads);
    }

    const int RusageChildren = -1;
    const int SigTerm = 15;

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);

    [StructLayout(LayoutKind.Sequential)]
    struct Rusage
    {
        public long UserSeconds, UserMicros, SystemSeconds, SystemMicros;
        public long MaxRss;
        public long IxRss, IdRss, IsRss, MinFlt, MajFlt, NSwap, InBlock, OuBlock, MsgSnd, MsgRcv, NSignals, NVcsw, NIvcsw;
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int getrusage(int who, out Rusage usage);
}

/// <summary>One run's figures: milliseconds (NaN when the line never came), MiB, the exit code, and the longest frame of
/// each scene load the game logged (main-thread milliseconds by scene name).</summary>
internal readonly record struct Figures(double FirstFrameMs, double PlayableMs, double TotalMs, double PeakMiB, int ExitCode,
    IReadOnlyDictionary<string, double> LongestFrameMs);
