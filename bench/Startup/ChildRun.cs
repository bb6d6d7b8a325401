using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Meadowtide.Startup;

/// <summary>
/// One measured run, in a process of its own so that the kernel's peak-memory figure for its children is the one
/// program's alone: the milliseconds from starting it to the lines it prints at its first frame and at its first
/// playable frame, and its peak resident memory.
/// </summary>
internal static partial class ChildRun
{
    public const string Flag = "--child";
    public const string FirstFrameLine = "First frame presented";
    public const string PlayableLine = "Playable";

    public static int Run(string[] command)
    {
        var info = new ProcessStartInfo(command[0], command[1..]) { RedirectStandardError = true, RedirectStandardOutput = true };
        double firstFrame = double.NaN, playable = double.NaN;
        long start = Stopwatch.GetTimestamp();
        using var process = Process.Start(info)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            double now = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (double.IsNaN(firstFrame) && e.Data.Contains(FirstFrameLine, StringComparison.Ordinal)) firstFrame = now;
            if (double.IsNaN(playable) && e.Data.Contains(PlayableLine, StringComparison.Ordinal)) playable = now;
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        double total = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        long peakKiB = getrusage(RusageChildren, out var usage) == 0 ? usage.MaxRss : -1;
        Console.WriteLine(string.Join(' ', new[] { firstFrame, playable, total, peakKiB / 1024.0, process.ExitCode }
            .Select(v => v.ToString(CultureInfo.InvariantCulture))));
        return 0;
    }

    /// <summary>Runs one program through a child of this bench and reads back its figures.</summary>
    public static Figures Measure(string program, IEnumerable<string> arguments)
    {
        var self = Environment.ProcessPath!;
        var info = new ProcessStartInfo(self) { RedirectStandardOutput = true };
        info.ArgumentList.Add(Flag);
        info.ArgumentList.Add(program);
        foreach (var a in arguments) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var line = process.StandardOutput.ReadToEnd().Trim();
        process.WaitForExit();
        var parts = line.Split(' ');
        double Part(int i) => double.Parse(parts[i], CultureInfo.InvariantCulture);
        return new Figures(Part(0), Part(1), Part(2), Part(3), (int)Part(4));
    }

    const int RusageChildren = -1;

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

/// <summary>One run's figures: milliseconds (NaN when the line never came), MiB and the exit code.</summary>
internal readonly record struct Figures(double FirstFrameMs, double PlayableMs, double TotalMs, double PeakMiB, int ExitCode);
