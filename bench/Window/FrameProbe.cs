using System.Globalization;
using Meadowtide.Engine;

namespace Meadowtide.Window;

/// <summary>
/// Processor time of the main thread from the top of one loop turn to the top of the next (update, scene, UI and
/// the buffer swap, where the software rasteriser takes the submitted vertices), and the vertices that turn submitted.
/// </summary>
internal sealed class FrameProbe(int warmup, int measured)
{
    readonly double[] cpuMicros = new double[measured];
    readonly long[] vertices = new long[measured];
    readonly long[] shadowVertices = new long[measured];
    int turns;
    double last = double.NaN;

    public int Total => warmup + measured;
    public bool Done => turns >= warmup + measured;

    /// <summary>Call at the top of every turn with the renderer's counts of the turn before.</summary>
    public void FrameStarts(long lastVertices, long lastShadowVertices)
    {
        double now = ThreadClock.NowMicros();
        int index = turns - warmup - 1;
        if (index >= 0 && index < measured)
        {
            cpuMicros[index] = now - last;
            vertices[index] = lastVertices;
            shadowVertices[index] = lastShadowVertices;
        }
        last = now;
        turns++;
    }

    /// <summary>Median CPU ms, mean CPU ms, mean vertices, mean shadow vertices, peak MiB.</summary>
    public string Line(double peakMiB)
    {
        var sorted = (double[])cpuMicros.Clone();
        Array.Sort(sorted);
        double median = sorted[sorted.Length / 2] / 1000, mean = cpuMicros.Average() / 1000;
        return string.Join(' ', new[] { median, mean, vertices.Average(), shadowVertices.Average(), peakMiB }
            .Select(v => v.ToString("0.###", CultureInfo.InvariantCulture)));
    }
}
