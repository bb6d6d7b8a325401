using System.Diagnostics;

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

    /// <summary>Mean time per call in microseconds and managed bytes allocated per call, after a warm-up.</summary>
    public static (double micros, double bytes) Measure(Action body, int warmup, int iterations)
    {
        for (int i = 0; i < warmup; i++) body();
        // Timestamps, not a Stopwatch object: allocating one inside the window would count 40 bytes against the body.
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < iterations; i++) body();
        var elapsed = Stopwatch.GetElapsedTime(start);
        long after = GC.GetAllocatedBytesForCurrentThread();
        return (elapsed.TotalMicroseconds / iterations, (after - before) / (double)iterations);
    }
}
