using System.Diagnostics;
using System.Runtime;

namespace Meadowtide.Bench;

/// <summary>Collects figures and says whether each met its goal.</summary>
internal sealed class BenchReport
{
    public int Misses { get; private set; }

    public void Figure(string name, double value, string unit, double? goalAtMost = null)
    {
        string verdict = goalAtMost is { } g ? (value <= g ? $"  (goal <= {g} {unit}: met)" : $"  (goal <= {g} {unit}: MISSED)") : "";
        if (goalAtMost is { } goal && value > goal) Misses++;
        Console.WriteLine($"  {name}: {value:0.###} {unit}{verdict}");
    }

    /// <summary>Mean time per call in microseconds and managed bytes allocated per call, after <see cref="WarmUp"/>.</summary>
    public static (double micros, double bytes) Measure(Action body, int warmup, int iterations)
    {
        WarmUp(body, warmup);
        // Timestamps, not a Stopwatch object: allocating one inside the window would count 40 bytes against the body.
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < iterations; i++) body();
        var elapsed = Stopwatch.GetElapsedTime(start);
        long after = GC.GetAllocatedBytesForCurrentThread();
        return (elapsed.TotalMicroseconds / iterations, (after - before) / (double)iterations);
    }

    const double QuietMilliseconds = 500, MostSeconds = 30;

    /// <summary>
    /// Calls the body at least <paramref name="calls"/> times, then on until the JIT has compiled nothing for half a
    /// second: the tiered compiler promotes a hot method a little after it has been called often enough, so by then
    /// what is measured runs optimised code. Says how long it took.
    /// </summary>
    public static void WarmUp(Action body, int calls)
    {
        long start = Stopwatch.GetTimestamp();
        int made = 0;
        for (; made < calls; made++) body();
        long compiled = JitInfo.GetCompiledMethodCount();
        long quietSince = Stopwatch.GetTimestamp();
        bool capped = false;
        while (Stopwatch.GetElapsedTime(quietSince).TotalMilliseconds < QuietMilliseconds)
        {
            if (Stopwatch.GetElapsedTime(start).TotalSeconds > MostSeconds) { capped = true; break; }
            body();
            made++;
            long now = JitInfo.GetCompiledMethodCount();
            if (now != compiled) { compiled = now; quietSince = Stopwatch.GetTimestamp(); }
        }
        string until = capped ? $"stopped at {MostSeconds} s with the JIT still compiling" : $"until nothing was compiled for {QuietMilliseconds} ms";
        Console.WriteLine($"    (warm-up: {made} calls in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms, {until})");
    }
}
