using Meadowtide.Engine;

namespace Meadowtide.Game;

/// <summary>Every scene of the game, by build index: the title first, then the levels in order.</summary>
public static class GameScenes
{
    public const string MainMenu = "MainMenu";

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(0, MainMenu, MainMenuScene.Build);
    }
}
