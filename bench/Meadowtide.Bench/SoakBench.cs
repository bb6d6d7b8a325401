using System.Diagnostics;
using System.Globalization;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Sounds;
using Meadowtide.Game.Menus;
using Meadowtide.Game.Save;
using Meadowtide.Game.Tools;

namespace Meadowtide.Bench;

/// <summary>
/// An hour of game time played headless by the autoplay bot, twice: on the largest level, and through the whole
/// game from the loading panel and the title. Prints what the hour showed: every warning and error line with its
/// count, the managed heap and every pool at each game minute, the coin ledger at each save and at reloads from the
/// save a few times in the hour, and where the bot spent its time. A run with an exception, an error line, a stuck
/// bot, an unbalanced ledger or a pool that grew after warm-up misses its goal.
/// </summary>
internal sealed class SoakBench : IBenchmark
{
    const int Minutes = 60;
    const int WarmUpMinutes = 10;
    /// <summary>Game minutes at which the level is reloaded from its save.</summary>
    static readonly int[] ReloadAt = [15, 30, 45];

    public string Name => "soak";

    public void Run(BenchReport report)
    {
        AudioManagerFactory.Sounds.WaitForAll();
        if (int.TryParse(Environment.GetEnvironmentVariable("MEADOWTIDE_SOAK_MINUTES"), out int asked) && asked > 0) Play(report, "Level03", asked);
        else
        {
            Play(report, "Level03", Minutes);
            Play(report, StartupScene.Name, Minutes);
        }
    }

    static void Play(BenchReport report, string first, int minutes)
    {
        Console.WriteLine($"  -- {minutes} game minutes from {first} (load average {LoadAverage()})");
        var wall = Stopwatch.StartNew();
        using var soak = new Soak(first);
        int played = 0;
        foreach (int at in ReloadAt.Append(minutes))
        {
            int until = Math.Min(at, minutes);
            if (until <= played) continue;
            if (!soak.PlayMinutes(until - played)) break;
            played = until;
            if (played < minutes)
            {
                int checks = soak.Ledger.Checks;
                soak.Reload();
                Console.WriteLine($"    reloaded {soak.Runtime.Scenes.ActiveScene.Name} from its save at minute {played}: {soak.Ledger.Checks - checks} ledger checks (closing save and reload), {soak.Ledger.Mismatches} mismatches so far");
            }
        }
        double seconds = wall.Elapsed.TotalSeconds;
        report.Figure("wall time for the run", seconds, "s");
        report.Figure("game minutes played", soak.GameMinutes, "min");

        Console.WriteLine("    samples (game minute, scene, heap after a full collection):");
        foreach (var s in soak.Samples)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"      {s.Minute,3} {s.Scene,-9} {s.Islands,3} islands {s.HeapBytes / 1048576.0,6:0.0} MiB  ") + Counts(s));

        var after = soak.Samples.Where(s => s.Minute > WarmUpMinutes).ToList();
        if (after.Count > 1)
        {
            double start = after[0].HeapBytes / 1048576.0, most = after.Max(s => s.HeapBytes) / 1048576.0, last = after[^1].HeapBytes / 1048576.0;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    heap after warm-up: {start:0.0} MiB at minute {after[0].Minute}, at most {most:0.0} MiB, {last:0.0} MiB at the end"));
            report.Figure("heap growth from the first sample after warm-up to the end", (after[^1].HeapBytes - after[0].HeapBytes) / 1048576.0, "MiB", 8);
            foreach (var line in after[0].Census)
            {
                var values = after.Select(s => s.Count(line.Name)).ToList();
                Console.WriteLine($"      {line.Name}: {values.Min()}..{values.Max()}, {values[^1]} at the end");
            }
            var grown = soak.Growing(WarmUpMinutes);
            foreach (var line in grown) Console.WriteLine("      GROWS: " + line);
            report.Figure("pools that kept growing after warm-up", grown.Count, "", 0);
        }

        var ledger = soak.Ledger;
        foreach (var level in ledger.Levels)
        {
            var parts = Enum.GetValues<CoinSource>().Select(s => s + " " + ledger.Total(level, s).ToString("+0;-0;0", CultureInfo.InvariantCulture));
            Console.WriteLine($"    ledger {level}: opened with {ledger.Opening(level)}, {string.Join(", ", parts)}, balance {ledger.Balance(level)}");
        }
        report.Figure("ledger checks at saves and reloads", ledger.Checks, "");
        report.Figure("ledger mismatches", ledger.Mismatches, "", 0);

        foreach (var (level, minute) in soak.Arrivals) Console.WriteLine($"    reached {level} at game minute {minute:0.0}");
        foreach (var (level, s) in soak.SecondsByLevel) Console.WriteLine($"    bot in {level}: {s / 60:0.0} min");
        foreach (var (kind, s) in soak.SecondsByKind.OrderByDescending(p => p.Value)) Console.WriteLine($"    bot at {kind}: {s / 60:0.0} min");
        string firstFinish = soak.Finishes.Count > 0 ? $", first at game minute {soak.Finishes[0]:0.0}" : "";
        Console.WriteLine($"    finished the game (ending card, back at the title) {soak.Finishes.Count} times{firstFinish}; reloads: {soak.Reloads}");
        foreach (var stall in soak.Stalls) Console.WriteLine("    STUCK: " + stall);
        report.Figure("times the bot was stuck", soak.Stalls.Count, "", 0);

        foreach (var (text, n) in soak.Warnings.OrderByDescending(p => p.Value)) Console.WriteLine($"    warning x{n}: {text}");
        foreach (var (text, n) in soak.Errors.OrderByDescending(p => p.Value)) Console.WriteLine($"    ERROR x{n}: {text}");
        report.Figure("error lines", soak.Errors.Values.Sum(), "", 0);
        if (soak.Escaped != null) Console.WriteLine("    EXCEPTION: " + soak.Escaped);
        report.Figure("exceptions that ended the run", soak.Escaped == null ? 0 : 1, "", 0);
    }

    static string Counts(SoakSample s) => string.Join(", ", s.Census.Select(l => l.Name + " " + l.Count));

    static string LoadAverage()
    {
        try { return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }
}
