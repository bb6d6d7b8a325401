using Meadowtide.Engine;
using Meadowtide.Game.Autoplay;
using Meadowtide.Game.Content.Levels;

namespace Meadowtide.Game.Tests.Autoplay;

/// <summary>
/// One game played by the bot from the title of a fresh data folder to the title after the ending card, at the
/// game's own frame time; shared by the tests that look at it.
/// </summary>
public sealed class WholeGameRun : IDisposable
{
    /// <summary>The bot needs about 45 minutes of game time for the three levels; an hour bounds a stuck run.</summary>
    const int MaxFrames = 60 * 60 * 60;

    public WholeGameRun()
    {
        Host = new TestHost(seed: 3);
        GameScenes.Register(Host.Runtime);
        Host.Runtime.Scenes.LoadScene(GameScenes.MainMenu);
        Host.Step();
        Bot = new AutoplayBot(Host.Runtime);
        for (int f = 0; f < MaxFrames && !Bot.Finished; f++)
        {
            Bot.BeforeFrame();
            Host.Step();
        }
        Host.Step(5);
    }

    public TestHost Host { get; }
    public AutoplayBot Bot { get; }

    /// <summary>Where a run that did not finish stopped: its last decisions and the game's last lines.</summary>
    public string LastLines() =>
        "in " + Host.Runtime.Scenes.ActiveScene.Name + "; last lines:\n" +
        string.Join("\n", Host.Log.Captured.Skip(Math.Max(0, Host.Log.Captured.Count - 25)).Select(e => e.Level + " " + e.Message));

    public void Dispose() => Host.Dispose();
}
