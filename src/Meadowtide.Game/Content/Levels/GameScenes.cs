using Meadowtide.Engine;
using Meadowtide.Game.Menus;
using Meadowtide.Game.Content.Sounds;

namespace Meadowtide.Game.Content.Levels;

/// <summary>Every scene of the game, by build index: the title first, then the levels in order.</summary>
public static class GameScenes
{
    public const string MainMenu = "MainMenu";

    /// <summary>
    /// Starts, on workers, what every start needs and nothing in it touches engine state: reading the level files
    /// and making the sound effects. The window opens meanwhile; pass the levels to <see cref="Register"/>.
    /// </summary>
    public static Task<List<LevelDefinition>> PrepareInBackground()
    {
        _ = Task.Run(() => AudioManagerFactory.Sounds);
        return Task.Run(LevelScene.LoadAll);
    }

    /// <summary>Registers the title and every level with the runtime; returns the playable levels in order.</summary>
    /// <param name="levels">The level files when already read; read here when null.</param>
    public static IReadOnlyList<string> Register(Runtime runtime, List<LevelDefinition>? levels = null)
    {
        runtime.Scenes.Register(0, MainMenu, MainMenuScene.Build);
        StartupScene.Register(runtime);
        levels ??= LevelScene.LoadAll();
        var names = new string[levels.Count];
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            names[i] = level.name;
            runtime.Scenes.Register(i + 1, level.name, scene => LevelScene.Build(scene.Runtime, level));
        }
        return names;
    }
}
