using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Content.Data;
using Meadowtide.Game.Menus;
using Meadowtide.Game.Content.Sounds;
using Meadowtide.Game.Services;

namespace Meadowtide.Game.Content.Levels;

/// <summary>Every scene of the game, by build index: the title first, then the levels in order.</summary>
public static class GameScenes
{
    public const string MainMenu = "MainMenu";

    /// <summary>
    /// Starts, on workers, what every start needs and nothing in it touches engine state: reading the level files,
    /// making the sound effects and painting the icons. The window opens meanwhile; pass the levels to <see cref="Register"/>.
    /// </summary>
    public static Task<List<LevelDefinition>> PrepareInBackground()
    {
        _ = Task.Run(() => AudioManagerFactory.Sounds);
        _ = Task.Run(Icons.PaintAll);
        return Task.Run(LevelScene.LoadAll);
    }

    /// <summary>Registers the title, every level and the game's content with the runtime; returns the playable levels in order.</summary>
    /// <param name="levels">The level files when already read; read here when null.</param>
    public static IReadOnlyList<string> Register(Runtime runtime, List<LevelDefinition>? levels = null)
    {
        RegisterContent(runtime);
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

    /// <summary>
    /// Puts the content every scene reads into the runtime's resource store: the item kinds. A scene or test may put
    /// its own version of a kind there first. Scenes built without <see cref="Register"/> call this themselves.
    /// </summary>
    public static void RegisterContent(Runtime runtime) => ItemFiles.RegisterDefaults(runtime.Get<ResourceStore>(), runtime.Log);
}
