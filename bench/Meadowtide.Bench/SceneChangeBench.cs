using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;

namespace Meadowtide.Bench;

/// <summary>
/// The longest frame of each scene change of a session, headless (no meshes or textures reach a GPU): the title,
/// then each level in turn and back to the title, twice. The first round meets the code cold, as a player's session
/// does; the second shows what is left once it is compiled. Main-thread processor time per frame.
/// </summary>
internal sealed class SceneChangeBench : IBenchmark
{
    public string Name => "scene-changes";

    const double FrozenFrameMs = 50;
    static readonly string[] Tour = [GameScenes.MainMenu, "Level01", "Level02", "Level03", GameScenes.MainMenu];

    public void Run(BenchReport report)
    {
        using var host = new TestHost();
        host.Runtime.RethrowExceptions = false;
        GameScenes.Register(host.Runtime, LevelScene.LoadAll());
        var frames = host.Runtime.Get<LoadFrames>();
        Console.WriteLine("    (" + (ThreadClock.Available ? "main-thread processor time" : "wall-clock time") + " per frame, over each load's first "
            + LoadFrames.WatchedFrames + " frames)");
        for (int round = 1; round <= 2; round++)
        {
            string from = "start";
            foreach (var scene in Tour)
            {
                host.Runtime.Scenes.LoadScene(scene);
                host.Step(LoadFrames.WatchedFrames);
                if (frames.LastScene != scene) throw new InvalidOperationException("the load of " + scene + " was not watched to its end");
                report.Figure($"round {round}, {from} -> {scene}, longest frame", frames.LastLongestMs, "ms", round == 2 ? FrozenFrameMs : null);
                from = scene;
            }
        }
    }
}
