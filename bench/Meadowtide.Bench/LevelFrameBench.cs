using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;

namespace Meadowtide.Bench;

/// <summary>A frame of the real first level with the avatar walking laps across its land.</summary>
internal sealed class LevelFrameBench : IBenchmark
{
    public string Name => "level01";

    public void Run(BenchReport report)
    {
        var host = new TestHost();
        host.Runtime.RethrowExceptions = false;
        GameScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadScene("Level01");
        host.Step();
        var input = host.Input;
        int frame = 0;
        void Walk()
        {
            // East for a second, west for one: laps of the start island between its field and the stall.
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
