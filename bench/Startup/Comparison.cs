namespace Meadowtide.Startup;

/// <summary>Runs the game and the bare window in turn and prints the medians and their ratios against the goals.</summary>
internal static class Comparison
{
    const double FirstFrameGoal = 1.5, PlayableGoal = 3.0, MemoryGoal = 1.3;

    public static int Run((string game, string bare) builds, string level, int frames, int runs)
    {
        var game = new List<Figures>();
        var bare = new List<Figures>();
        // One unmeasured turn of each: the first start after a publish reads cold files.
        for (int i = 0; i <= runs; i++)
        {
            var data = Directory.CreateTempSubdirectory("meadowtide-startup-");
            var shot = Path.Combine(data.FullName, "last.png");
            var g = ChildRun.Measure(builds.game,
                ["--level", level, "--seed", "5", "--data-dir", data.FullName, "--screenshot", shot, "--frames", frames.ToString()]);
            var b = ChildRun.Measure(builds.bare, [frames.ToString()]);
            data.Delete(recursive: true);
            if (g.ExitCode != 0 || b.ExitCode != 0)
            {
                Console.Error.WriteLine($"A run failed (game exit {g.ExitCode}, bare window exit {b.ExitCode}).");
                return 1;
            }
            if (i == 0) continue;
            game.Add(g);
            bare.Add(b);
            Console.WriteLine($"  run {i}: game first frame {g.FirstFrameMs:0} ms, playable {g.PlayableMs:0} ms, peak {g.PeakMiB:0.0} MiB;"
                + $" bare window first frame {b.FirstFrameMs:0} ms, peak {b.PeakMiB:0.0} MiB");
        }

        double bareFirst = Median(bare, f => f.FirstFrameMs), barePeak = Median(bare, f => f.PeakMiB);
        double first = Median(game, f => f.FirstFrameMs), playable = Median(game, f => f.PlayableMs), peak = Median(game, f => f.PeakMiB);
        Console.WriteLine($"{level}, {frames} frames, median of {runs} runs:");
        int misses = 0;
        misses += Row("start -> first presented frame", first, bareFirst, "ms", FirstFrameGoal);
        misses += Row("start -> first playable frame", playable, bareFirst, "ms", PlayableGoal);
        misses += Row("peak resident memory", peak, barePeak, "MiB", MemoryGoal);
        Console.WriteLine(misses == 0 ? "every goal met" : misses + " goal(s) missed");
        return 0;
    }

    static int Row(string name, double game, double bare, string unit, double goal)
    {
        double ratio = game / bare;
        bool met = ratio <= goal;
        Console.WriteLine($"  {name}: game {game:0.#} {unit}, bare window {bare:0.#} {unit}, ratio {ratio:0.00}x"
            + $"  (goal <= {goal}x: {(met ? "met" : "MISSED")})");
        return met ? 0 : 1;
    }

    static double Median(List<Figures> runs, Func<Figures, double> pick)
    {
        var values = runs.Select(pick).Order().ToArray();
        int n = values.Length;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2;
    }
}
