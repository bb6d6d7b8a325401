using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Meadowtide.Engine;

/// <summary>
/// Processor time of the calling thread, so that a figure counts the work done and not the time slices other
/// processes took on a busy machine. Falls back to the wall clock where the thread clock cannot be read.
/// </summary>
public static partial class ThreadClock
{
    const int ThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID

    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    public static readonly bool Available = OperatingSystem.IsLinux() && ClockGetTime(ThreadCpuTime, out _) == 0;

    /// <summary>Microseconds on this thread's clock (or the wall clock, see <see cref="Available"/>).</summary>
    public static double NowMicros()
    {
        if (!Available) return Stopwatch.GetTimestamp() * 1e6 / Stopwatch.Frequency;
        ClockGetTime(ThreadCpuTime, out var t);
        return t.Seconds * 1e6 + t.Nanoseconds / 1e3;
    }
}
