/*
 * Plays each tool scene for two seconds, goes back to the main menu, then checks the data folder
 * and the menu. The tool scene's own save must exist, yet the menu must still offer the first
 * level as a new farm.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Menus;
using Meadowtide.Game.Save;
using Meadowtide.Game.Tools;

namespace Meadowtide.Game.Tests.Tools;

/// <summary>Tool scenes that play a level under their own name, against the player's saves and the title.</summary>
public class ToolSceneSaveTests
{
    [Theory]
    [InlineData(FarmShowcaseScene.FieldName)]
    [InlineData(TravelShowcaseScene.MapName)]
    [InlineData(SiloShowcaseScene.Name)]
    public void AToolSceneLeavesThePlayersSavesAloneAndTheTitleStartsANewFarm(string toolScene)
    {
        using var host = new TestHost();
        GameScenes.Register(host.Runtime);
        ToolScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadScene(toolScene);
        host.StepSeconds(2f);
        // Leaving the level saves it.
        host.Runtime.Scenes.LoadScene(GameScenes.MainMenu);
        host.StepSeconds(1.5f);

        // GetFiles looks only at the top of the data folder, so the save found by the next check
        // must lie outside this pattern.
        Assert.Empty(Directory.GetFiles(host.DataDir, "*" + SaveSystem.Extension));
        Assert.True(File.Exists(host.Runtime.Get<SaveSystem>().PathOf(toolScene)));
        var menu = host.Runtime.Service<MainMenu>();
        Assert.Equal("Level01", menu.Target);
        Assert.Equal("New farm", menu.targetLabel!.Value);
    }
}
