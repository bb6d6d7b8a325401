using Meadowtide.Engine;
using Meadowtide.Game.Autoplay;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Farming;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Market;
using Meadowtide.Game.Platform;
using Meadowtide.Game.Replays;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Tools;

/// <summary>
/// A long headless session played by the autoplay bot, with the desktop's service stand-ins, watched for what only
/// a long session shows: every warning and error line counted by its text, an exception in a component or the bot,
/// the managed heap and every pool sampled each game minute, and the coin ledger checked at every save and reload.
/// When the bot finishes the game a new one starts from the title and plays on. A bot that moves no coin and
/// changes no scene for <see cref="StallMinutes"/> game minutes is reported as stuck and its level reloaded from its
/// save, so a stuck bot ends in a report, never a hang.
/// </summary>
public sealed class Soak : IDisposable
{
    public const int FramesPerMinute = 3600;
    public const int StallMinutes = 5;
    /// <summary>The fewest samples of one world that tell a rising floor from a passing peak.</summary>
    public const int WorldSamples = 10;
    const string AutoplayPrefix = "Autoplay: ";

    readonly object gate = new();
    readonly GameClockKitScheduler kits;
    readonly Dictionary<string, int> warnings = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> errors = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> secondsByLevel = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> secondsByKind = new(StringComparer.Ordinal);
    readonly List<SoakSample> samples = new();
    readonly List<string> stalls = new();
    readonly List<(string Level, float Minute)> arrivals = new();
    readonly List<float> finishes = new();
    AutoplayBot bot;
    string scene = "";
    long movedCoins = -1;
    int stillFrames;
    long frames;

    /// <param name="firstScene">"Startup" for a whole game from the loading panel and title, or a level's name.</param>
    public Soak(string firstScene, int seed = 1)
    {
        Host = new TestHost(seed);
        var runtime = Host.Runtime;
        // Exceptions are logged and counted instead of ending the run: the report says where each came from.
        runtime.RethrowExceptions = false;
        runtime.Log.LineWritten += Tally;
        kits = new GameClockKitScheduler(runtime.Log.Error);
        DesktopServices.Install(runtime, null, kits);
        GameScenes.Register(runtime);
        runtime.Scenes.LoadScene(firstScene);
        Step();
        bot = new AutoplayBot(runtime);
    }

    public TestHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public CoinLedger Ledger => Runtime.Get<CoinLedger>();
    public float GameMinutes => frames / (float)FramesPerMinute;

    /// <summary>Warning lines by their text, with how often each was written.</summary>
    public IReadOnlyDictionary<string, int> Warnings => warnings;
    /// <summary>Error lines (a component's exception among them) by their text, with how often each was written.</summary>
    public IReadOnlyDictionary<string, int> Errors => errors;
    public IReadOnlyList<SoakSample> Samples => samples;
    /// <summary>Each time the bot was found stuck: where and when.</summary>
    public IReadOnlyList<string> Stalls => stalls;
    /// <summary>Each level the first time play reached it, with the game minute.</summary>
    public IReadOnlyList<(string Level, float Minute)> Arrivals => arrivals;
    /// <summary>An exception that escaped the frame or the bot; play stops there.</summary>
    public Exception? Escaped { get; private set; }
    /// <summary>The game minute of each time the bot saw the ending card and got back to the title; a new bot plays on.</summary>
    public IReadOnlyList<float> Finishes => finishes;
    public int Reloads { get; private set; }

    /// <summary>Game seconds the bots spent in each level, replays and reloads included.</summary>
    public IReadOnlyDictionary<string, float> SecondsByLevel => Sum(secondsByLevel, bot.SecondsByLevel);
    /// <summary>Game seconds the bots spent at each kind of errand.</summary>
    public IReadOnlyDictionary<string, float> SecondsByKind => Sum(secondsByKind, bot.SecondsByKind);

    /// <summary>Plays whole game minutes, sampling at the end of each; false when an exception escaped.</summary>
    public bool PlayMinutes(int minutes)
    {
        for (int m = 0; m < minutes; m++)
        {
            for (int f = 0; f < FramesPerMinute; f++)
                if (!PlayFrame()) return false;
            samples.Add(Sample());
        }
        return true;
    }

    /// <summary>
    /// The census lines that kept growing after <paramref name="warmUpMinutes"/>, each with where. Samples are
    /// compared only with others of the same world (a level with the same islands owned and farmers hired, however
    /// often loaded), since buying an island or hiring a farmer rightly adds objects. Within a world of at least <see cref="WorldSamples"/> samples, a
    /// count whose lowest value in the last third is above its highest in the first third has a floor that rises:
    /// a leak, not a passing peak (a flight, a panel shown for a while, a field's crop). A cache grows as it fills
    /// and is held to its bound instead; a pool's size only rises with each new burst, so its live count is the one judged. Samples of a stuck bot are left out.
    /// </summary>
    public List<string> Growing(int warmUpMinutes) => Growing(samples, warmUpMinutes);

    /// <inheritdoc cref="Growing(int)"/>
    public static List<string> Growing(IReadOnlyList<SoakSample> samples, int warmUpMinutes)
    {
        var grown = new List<string>();
        var worlds = new Dictionary<string, List<SoakSample>>();
        foreach (var s in samples)
        {
            if (s.Minute <= warmUpMinutes || s.Stalled) continue;
            foreach (var line in s.Census)
                if (line.Count > line.Bound)
                    grown.Add(line.Name + " in " + s.World + ": " + line.Count + " at minute " + s.Minute + ", past its bound of " + line.Bound);
            if (!worlds.TryGetValue(s.World, out var world)) worlds[s.World] = world = new List<SoakSample>();
            world.Add(s);
        }
        foreach (var world in worlds.Values)
        {
            if (world.Count < WorldSamples) continue;
            int third = world.Count / 3;
            foreach (var line in world[0].Census)
            {
                if (line.Bound != null || line.Peak) continue;
                int early = int.MinValue, late = int.MaxValue;
                for (int i = 0; i < third; i++) early = Math.Max(early, world[i].Count(line.Name));
                for (int i = world.Count - third; i < world.Count; i++) late = Math.Min(late, world[i].Count(line.Name));
                if (late > early) grown.Add(line.Name + " in " + world[0].World + ": from at most " + early + " to at least " + late);
            }
        }
        return grown;
    }

    bool PlayFrame()
    {
        try
        {
            bot.BeforeFrame();
            Step();
        }
        catch (Exception e)
        {
            Escaped = e;
            return false;
        }
        if (bot.Finished)
        {
            Fold();
            finishes.Add(GameMinutes);
            bot = new AutoplayBot(Runtime);
        }
        WatchProgress();
        return true;
    }

    void Step()
    {
        kits.RunDue(Host.Time.RealtimeSinceStartup);
        Host.Step();
        frames++;
        string active = Runtime.Scenes.ActiveScene.Name;
        if (active == scene) return;
        scene = active;
        stillFrames = 0;
        if (active.StartsWith("Level", StringComparison.Ordinal) && !arrivals.Exists(a => a.Level == active)) arrivals.Add((active, GameMinutes));
    }

    void WatchProgress()
    {
        if (frames % 60 != 0) return;
        long moved = MovedCoins();
        if (moved != movedCoins)
        {
            movedCoins = moved;
            stillFrames = 0;
            return;
        }
        stillFrames += 60;
        if (stillFrames < StallMinutes * FramesPerMinute) return;
        stalls.Add("no coin moved and no scene changed for " + StallMinutes + " game minutes in " + scene + ", at minute "
            + GameMinutes.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + "; the bot's last decisions: " + string.Join(" / ", LastDecisions()));
        stillFrames = 0;
        for (int i = Math.Max(0, samples.Count - StallMinutes); i < samples.Count; i++) samples[i] = samples[i] with { Stalled = true };
        if (scene.StartsWith("Level", StringComparison.Ordinal)) Reload();
    }

    List<string> LastDecisions()
    {
        var lines = Host.Log.Captured;
        var last = new List<string>();
        for (int i = lines.Count - 1; i >= 0 && last.Count < 3; i--)
            if (lines[i].Message.StartsWith(AutoplayPrefix, StringComparison.Ordinal)) last.Insert(0, lines[i].Message[AutoplayPrefix.Length..]);
        return last;
    }

    long MovedCoins()
    {
        long moved = 0;
        var ledger = Ledger;
        foreach (var level in ledger.Levels)
            foreach (var source in Enum.GetValues<CoinSource>())
                moved += Math.Abs(ledger.Total(level, source));
        return moved;
    }

    /// <summary>
    /// Loads the open level again from its save, as a player who quits and comes back: the closing save and the
    /// reload are both checked against the books. A new bot takes over, as after a restart.
    /// </summary>
    public void Reload()
    {
        string level = Runtime.Scenes.ActiveScene.Name;
        if (!level.StartsWith("Level", StringComparison.Ordinal)) return;
        Fold();
        Runtime.Scenes.LoadScene(level);
        Step();
        bot = new AutoplayBot(Runtime);
        Reloads++;
    }

    /// <summary>The heap after a full collection, every engine pool and the item pools, now.</summary>
    public SoakSample Sample()
    {
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        var census = RuntimeCensus.Take(Runtime);
        var pools = Runtime.ServiceOrNull<PoolManager>();
        census.Add(new("item pools", pools?.PoolCount ?? 0));
        census.Add(new("item copies made", pools?.CopiesMade ?? 0));
        int islands = Runtime.ServiceOrNull<IslandGrid>()?.UnlockedIslands.Count ?? 0;
        int farmers = Runtime.FindObjectsByType<Farmer>().Count;
        return new SoakSample((int)MathF.Round(GameMinutes), Runtime.Scenes.ActiveScene.Name, islands, heap, census) { Farmers = farmers };
    }

    void Fold()
    {
        foreach (var (k, v) in bot.SecondsByLevel) secondsByLevel[k] = secondsByLevel.GetValueOrDefault(k) + v;
        foreach (var (k, v) in bot.SecondsByKind) secondsByKind[k] = secondsByKind.GetValueOrDefault(k) + v;
    }

    static Dictionary<string, float> Sum(Dictionary<string, float> folded, IReadOnlyDictionary<string, float> current)
    {
        var all = new Dictionary<string, float>(folded, StringComparer.Ordinal);
        foreach (var (k, v) in current) all[k] = all.GetValueOrDefault(k) + v;
        return all;
    }

    // Lines may come from the save worker's thread.
    void Tally(LogEntry line)
    {
        if (line.Level == LogLevel.Info) return;
        var into = line.Level == LogLevel.Warning ? warnings : errors;
        lock (gate) into[line.Message] = into.GetValueOrDefault(line.Message) + 1;
    }

    public void Dispose()
    {
        Runtime.Quit();
        Host.Dispose();
    }
}
