using Meadowtide.Engine;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Menus;

namespace Meadowtide.Game.Content.Templates;

/// <summary>The HUD's travel parts: the map and level buttons top right, their panels, the loading bar and the ending card.</summary>
internal static class TravelHudFactory
{
    public static void Create(UIManager hud, UIRect root)
    {
        hud.minimapButton = MinimapFactory.CreateMapButton(root);
        hud.levelSelectButton = LevelSelectFactory.CreateOpenButton(root);
        hud.huds.Add(hud.minimapButton.GameObject);
        hud.huds.Add(hud.levelSelectButton.GameObject);
        hud.minimap = MinimapFactory.Create(root);
        hud.levelSelectPanel = LevelSelectFactory.Create(root, LevelSelect.LevelCount(hud.Runtime.Scenes));
        hud.loadingBar = LoadingFactory.CreateBar(root);
        hud.endingCard = LoadingFactory.CreateEndingCard(root);
    }
}
