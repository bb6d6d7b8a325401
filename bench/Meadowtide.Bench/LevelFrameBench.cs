using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Islands;

namespace Meadowtide.Bench;

/// <summary>A frame of a real level with the avatar walking laps across its start island.</summary>
internal abstract class LevelFrameBench(string level, bool everyIslandOwned = false) : IBenchmark
{
    public string Name => level.ToLowerInvariant() + (everyIslandOwned ? "-owned" : "");

    public void Run(BenchReport report)
    {
        var host = new TestHost();
        host.Runtime.RethrowExceptions = false;
        var levels = LevelScene.LoadAll();
        if (everyIslandOwned)
            foreach (var island in levels.Find(l => l.name == level)!.islands) island.unlocked = true;
        GameScenes.Register(host.Runtime, levels);
        host.Runtime.Scenes.LoadScene(level);
        host.Step();
        var grid = host.Runtime.Service<IslandGrid>();
        report.Figure("islands owned", grid.UnlockedIslands.Count, "");
        var input = host.Input;
        int frame = 0;
        void Walk()
        {
            // East for a second, west for one: laps of the start island.
            bool east = frame++ / 60 % 2 == 0;
            input.SetKey(Key.D, east);
            input.SetKey(Key.A, !east);
            host.Step();
        }
        var (micros, bytes) = BenchReport.Measure(Walk, 1200, 3000);
        report.Figure("frame, avatar walking", micros / 1000, "ms", 0.5);
        report.Figure("allocated per frame", bytes, "bytes", 0);
        Directory.Delete(host.DataDir, recursive: true);
    }
}

internal sealed class Level01FrameBench() : LevelFrameBench("Level01");

/// <summary>The largest level: the most islands, props and behaviours in one frame.</summary>
internal sealed class Level03FrameBench() : LevelFrameBench("Level03");

/// <summary>The largest level as it ends: every island bought, every prop on them awake.</summary>
internal sealed class Level03OwnedFrameBench() : LevelFrameBench("Level03", everyIslandOwned: true);
