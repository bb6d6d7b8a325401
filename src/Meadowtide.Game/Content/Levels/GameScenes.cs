using Meadowtide.Engine;

namespace Meadowtide.Game.Content.Levels;

/// <summary>Every scene of the game, by build index: the title first, then the levels in order.</summary>
public static class GameScenes
{
    public const string MainMenu = "MainMenu";
    static readonly List<string> levelNames = new();

    /// <summary>The playable levels in order, once registered.</summary>
    public static IReadOnlyList<string> LevelNames => levelNames;

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(0, MainMenu, MainMenuScene.Build);
        var levels = LevelScene.LoadAll();
        levelNames.Clear();
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            levelNames.Add(level.name);
            runtime.Scenes.Register(i + 1, level.name, _ => LevelScene.Build(level));
        }
    }
}
