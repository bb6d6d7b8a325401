using System.Globalization;
using System.Text.RegularExpressions;

namespace Meadowtide.Desktop.Tests;

/// <summary>
/// A level loaded again and again in a real window leaves no more behind than the first loads did. Once warm the heap
/// after a load varies by about 0.1 MiB, so fifteen warm loads show a growth of a tenth of the bound.
/// </summary>
public class SceneReloadTests : IDisposable
{
    const int Reloads = 20;
    const int FramesPerLoad = 4;

    readonly string folder = Path.Combine(Path.GetTempPath(), "meadowtide-reload-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    readonly record struct Sample(int Textures, double HeapMiB, int ResidentMB);

    [XvfbFact]
    public void TwentyLoadsOfALevelKeepTexturesAndTheHeapBounded()
    {
        var outcome = GameProcess.Run(
            ["--level", "Level01", "--reload-every", FramesPerLoad.ToString(), "--frames", (Reloads * FramesPerLoad + 1).ToString(),
             "--screenshot", Path.Combine(folder, "shot.png"), "--data-dir", Path.Combine(folder, "data")],
            underXvfb: true);
        Assert.True(outcome.ExitCode == 0, $"exit code {outcome.ExitCode}\n{outcome.Output}\n{outcome.Errors}");

        var samples = new List<Sample>();
        foreach (Match m in Regex.Matches(outcome.Errors, @"Reload \d+: (\d+) UI textures, ([\d.]+) MiB managed heap, (\d+) MB resident"))
            samples.Add(new Sample(int.Parse(m.Groups[1].Value), double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[3].Value)));
        Assert.Equal(Reloads, samples.Count);

        // After a few loads everything is warm: later loads may not keep more textures than those did.
        var warm = samples[4];
        var last = samples[^1];
        string trace = string.Join("\n", samples);
        Assert.True(last.Textures <= warm.Textures, $"UI textures grow with every load:\n{trace}");
        // The scene renderer keeps the meshes of a load for a few hundred frames, longer than this run, and they
        // hold about half a MiB; the HUD's painted sprites, as much again, must not stay on top of that.
        double perLoad = (last.HeapMiB - warm.HeapMiB) / (samples.Count - 5);
        Assert.True(perLoad < 0.7, $"the managed heap grows by {perLoad:F2} MiB with every load:\n{trace}");
    }
}
