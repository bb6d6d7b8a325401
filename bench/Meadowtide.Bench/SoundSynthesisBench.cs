/*
 * Times the building of the sound library in three passes: one first run, the least of five warm
 * runs, then every sound made singly, one after another. In the first two passes the clock is read
 * when Create returns and again after WaitForAll, without a restart between, so the figure for
 * everything includes the one for effects. The first run has to stay ahead of the others, which
 * would otherwise take the JIT cost it is there to show.
 */
using System.Diagnostics;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Content.Sounds;

namespace Meadowtide.Bench;

/// <summary>How long synthesising the game's sounds takes, and how much memory the clips hold.</summary>
internal sealed class SoundSynthesisBench : IBenchmark
{
    public string Name => "sound-synthesis";

    public void Run(BenchReport report)
    {
        // The first run pays for the JIT; so does the game, so it is reported on its own.
        var sw = Stopwatch.StartNew();
        var library = SoundLibrary.Create();
        double effectsFirst = sw.Elapsed.TotalMilliseconds;
        library.WaitForAll();
        double allFirst = sw.Elapsed.TotalMilliseconds;
        report.Figure("effects ready, first run", effectsFirst, "ms", 100);
        report.Figure("everything ready, first run", allFirst, "ms", 1000);

        double effects = double.MaxValue, all = double.MaxValue;
        for (int i = 0; i < 5; i++)
        {
            sw.Restart();
            library = SoundLibrary.Create();
            // The two minima are kept apart, so they may come from different rounds of the five.
            effects = Math.Min(effects, sw.Elapsed.TotalMilliseconds);
            library.WaitForAll();
            all = Math.Min(all, sw.Elapsed.TotalMilliseconds);
        }
        report.Figure("effects ready, warm", effects, "ms", 50);
        report.Figure("everything ready, warm", all, "ms", 500);

        double effectsOneCore = 0, musicOneCore = 0, slowest = 0;
        foreach (var id in Enum.GetValues<SoundId>())
        {
            sw.Restart();
            SoundLibrary.Make(id);
            double ms = sw.Elapsed.TotalMilliseconds;
            // Only music can raise the slowest figure; a longer effect just adds to its own sum.
            if (SoundLibrary.IsMusic(id)) { musicOneCore += ms; slowest = Math.Max(slowest, ms); }
            else effectsOneCore += ms;
        }
        report.Figure("effects on one core", effectsOneCore, "ms");
        report.Figure("music on one core", musicOneCore, "ms");
        report.Figure("slowest piece of music", slowest, "ms");
        report.Figure("cores", Environment.ProcessorCount, "");
        report.Figure("clip memory", library.SizeInBytes / (1024.0 * 1024.0), "MiB", 16);
    }
}
