using Meadowtide.Engine;
using Meadowtide.Game.Autoplay;
using Meadowtide.Game.Content.Levels;
using Xunit.Abstractions;

namespace Meadowtide.Game.Tests.Autoplay;

public class AutoplayTests(ITestOutputHelper output)
{
    [Fact]
    public void Explore()
    {
        using var host = new TestHost(seed: 3);
        host.Runtime.RethrowExceptions = true;
        GameScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadScene(GameScenes.MainMenu);
        host.Step();
        var bot = new AutoplayBot(host.Runtime);
        var sw = System.Diagnostics.Stopwatch.StartNew();
        int f = 0;
        for (; f < 60 * 60 * 20 && !bot.Finished; f++)
        {
            bot.BeforeFrame();
            host.Step();
        }
        foreach (var e in host.Log.Captured) if (e.Message.StartsWith("Autoplay") || e.Level != LogLevel.Info) output.WriteLine(e.Level + " " + e.Message);
        output.WriteLine($"frames {f} wall {sw.Elapsed.TotalSeconds:0.0}s");
        foreach (var kv in bot.SecondsByLevel) output.WriteLine(kv.Key + " " + kv.Value);
        foreach (var kv in bot.SecondsByKind) output.WriteLine(kv.Key + " " + kv.Value);
    }
}
