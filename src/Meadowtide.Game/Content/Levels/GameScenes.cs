using Meadowtide.Engine;
using Meadowtide.Game.Services;

namespace Meadowtide.Game.Content.Levels;

/// <summary>Every scene of the game, by build index: the title first, then the levels in order.</summary>
public static class GameScenes
{
    public const string MainMenu = "MainMenu";

    /// <summary>Registers the title and every level with the runtime; returns the playable levels in order.</summary>
    public static IReadOnlyList<string> Register(Runtime runtime)
    {
        runtime.Scenes.Register(0, MainMenu, MainMenuScene.Build);
        StartupScene.Register(runtime);
        var levels = LevelScene.LoadAll();
        var names = new string[levels.Count];
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            names[i] = level.name;
            runtime.Scenes.Register(i + 1, level.name, _ => LevelScene.Build(level));
        }
        return names;
    }
}
