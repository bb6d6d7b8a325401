/*
 * Runs the two programs alternately through ChildRun.Measure, collects a Figures per run and
 * judges the medians against fixed goals. Run covers a level opened directly, and RunTitle covers
 * a start to the title screen in a new and a returning session. Both pass their lists to Row for
 * ratios and to Longest for the worst main-thread frame, and add up the 0 or 1 each returns as the
 * count of misses. A missed goal is only printed: the result is 1 when a run fails and 0
 * otherwise.
 */
namespace Meadowtide.Startup;

/// <summary>Runs the game and the bare window in turn and prints the medians and their ratios against the goals.</summary>
internal static class Comparison
{
    /// <summary>
    /// Upper limits on game divided by bare window, so 1.5 allows the game half as much again. A
    /// value equal to its goal passes.
    /// </summary>
    const double FirstFrameGoal = 1.5, PlayableGoal = 3.0, MemoryGoal = 1.3, TitleGoal = 2.0;
    /// <summary>No frame may stand the picture still longer than this, in main-thread milliseconds.</summary>
    const double FrozenFrameGoal = 50;

    public static int Run((string game, string bare) builds, string level, int frames, int runs)
    {
        var game = new List<Figures>();
        var bare = new List<Figures>();
        // One unmeasured turn of each: the first start after a publish reads cold files.
        for (int i = 0; i <= runs; i++)
        {
            // A new folder each round, so no save carries over from the round before. The
            // screenshot is written inside it and goes with it.
            var data = Directory.CreateTempSubdirectory("meadowtide-startup-");
            var shot = Path.Combine(data.FullName, "last.png");
            var g = ChildRun.Measure(builds.game,
                ["--level", level, "--seed", "5", "--data-dir", data.FullName, "--screenshot", shot, "--frames", frames.ToString()]);
            var b = ChildRun.Measure(builds.bare, [frames.ToString()]);
            // Deleted before the exit codes are checked, so a round that fails leaves no folder
            // behind either.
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

        Console.WriteLine($"{level}, {frames} frames, median of {runs} runs (ratios taken run by run):");
        int misses = 0;
        misses += Row("start -> first presented frame", game, bare, f => f.FirstFrameMs, f => f.FirstFrameMs, "ms", FirstFrameGoal);
        // Set against the bare window's first frame, as in the row above, so both rows share one
        // yardstick.
        misses += Row("start -> first playable frame", game, bare, f => f.PlayableMs, f => f.FirstFrameMs, "ms", PlayableGoal);
        misses += Row("peak resident memory", game, bare, f => f.PeakMiB, f => f.PeakMiB, "MiB", MemoryGoal);
        misses += Longest(level + " load", game, level);
        Console.WriteLine(misses == 0 ? "every goal met" : misses + " goal(s) missed");
        return 0;
    }

    /// <summary>
    /// A normal start, as a player launches the game: to the interactive title, in a first session (a fresh data
    /// folder) and in the returning session after it (the same folder), each against a bare window's first frame.
    /// </summary>
    public static int RunTitle((string game, string bare) builds, int runs)
    {
        var first = new List<Figures>();
        var later = new List<Figures>();
        var bareFirst = new List<Figures>();
        var bareLater = new List<Figures>();
        for (int i = 0; i <= runs; i++)
        {
            var data = Directory.CreateTempSubdirectory("meadowtide-startup-");
            string[] args = ["--data-dir", data.FullName];
            var f = ChildRun.Measure(builds.game, args, ChildRun.TitleOpenLine);
            var b1 = ChildRun.Measure(builds.bare, ["1"]);
            // Must come after the first session and use the same arguments, since what that
            // session left in the folder is what makes this one a returning session.
            var l = ChildRun.Measure(builds.game, args, ChildRun.TitleOpenLine);
            var b2 = ChildRun.Measure(builds.bare, ["1"]);
            data.Delete(recursive: true);
            // The game is judged by whether the title line came, not by its exit code, because it
            // is told to quit by a signal. The bare window ends by itself, so its exit code
            // counts.
            if (double.IsNaN(f.PlayableMs) || double.IsNaN(l.PlayableMs) || b1.ExitCode != 0 || b2.ExitCode != 0)
            {
                Console.Error.WriteLine("A run never reached the title, or the bare window failed.");
                return 1;
            }
            if (i == 0) continue;
            first.Add(f);
            later.Add(l);
            bareFirst.Add(b1);
            bareLater.Add(b2);
            Console.WriteLine($"  run {i}: title open {f.PlayableMs:0} ms (first session), {l.PlayableMs:0} ms (returning);"
                + $" bare window first frame {b1.FirstFrameMs:0} / {b2.FirstFrameMs:0} ms");
        }
        Console.WriteLine($"Normal start to the interactive title, median of {runs} runs (ratios taken run by run):");
        int misses = 0;
        misses += Row("launch -> interactive title, first session", first, bareFirst, g => g.PlayableMs, b => b.FirstFrameMs, "ms", TitleGoal);
        misses += Row("launch -> interactive title, returning session", later, bareLater, g => g.PlayableMs, b => b.FirstFrameMs, "ms", TitleGoal);
        misses += Longest("title load, first session", first, TitleScene);
        misses += Longest("title load, returning session", later, TitleScene);
        Console.WriteLine(misses == 0 ? "every goal met" : misses + " goal(s) missed");
        return 0;
    }

    // Run i of the game is set against run i of the bare window: the two ran back to back, on the same machine state.
    static int Row(string name, List<Figures> games, List<Figures> bares, Func<Figures, double> ofGame,
        Func<Figures, double> ofBare, string unit, double goal)
    {
        double game = Median(games.Select(ofGame)), bare = Median(bares.Select(ofBare));
        // The median of the ratios, not the ratio of the medians. Game times 300, 200, 400 against
        // 100, 200, 200 give ratios 3, 1, 2 and so 2.00x, while the medians printed beside it, 300
        // and 200, would give 1.5.
        double ratio = Median(games.Zip(bares, (g, b) => ofGame(g) / ofBare(b)));
        // A NaN ratio compares false and so counts as a miss.
        bool met = ratio <= goal;
        Console.WriteLine($"  {name}: game {game:0.#} {unit}, bare window {bare:0.#} {unit}, ratio {ratio:0.00}x"
            + $"  (goal <= {goal}x: {(met ? "met" : "MISSED")})");
        return met ? 0 : 1;
    }

    /// <summary>
    /// Looked up as a key in LongestFrameMs, so it must match the scene name the game logs.
    /// </summary>
    const string TitleScene = "MainMenu";

    /// <summary>
    /// Each run already holds its worst load of the scene. The median of those decides the goal,
    /// and the worst run is printed for information only. If any run lacks the scene, the goal
    /// counts as missed.
    /// </summary>
    static int Longest(string name, List<Figures> runs, string scene)
    {
        if (runs.Any(r => !r.LongestFrameMs.ContainsKey(scene)))
        {
            Console.WriteLine($"  longest frame of the {name}: not logged in every run");
            return 1;
        }
        double ms = Median(runs.Select(r => r.LongestFrameMs[scene]));
        bool met = ms <= FrozenFrameGoal;
        Console.WriteLine($"  longest frame of the {name}: {ms:0.#} ms of main-thread work (worst run {runs.Max(r => r.LongestFrameMs[scene]):0.#} ms)"
            + $"  (goal <= {FrozenFrameGoal} ms: {(met ? "met" : "MISSED")})");
        return met ? 0 : 1;
    }

    /// <summary>
    /// Needs at least one value, so runs must be 1 or more. Seven values give the one at index 3,
    /// and four give the mean of those at 1 and 2.
    /// </summary>
    static double Median(IEnumerable<double> runs)
    {
        var values = runs.Order().ToArray();
        int n = values.Length;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2;
    }
}
