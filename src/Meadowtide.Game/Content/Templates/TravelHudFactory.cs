using Meadowtide.Engine;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Menus;
using Meadowtide.Game.Travel;

namespace Meadowtide.Game.Content.Templates;

/// <summary>The HUD's travel parts: the map and level buttons top right, their panels, the loading bar and the ending card.</summary>
internal static class TravelHudFactory
{
    public static TravelHud Create(UIManager hud, UIRect root)
    {
        var travel = hud.GameObject.AddComponent<TravelHud>();
        travel.minimapButton = MinimapFactory.CreateMapButton(root);
        travel.levelSelectButton = LevelSelectFactory.CreateOpenButton(root);
        hud.huds.Add(travel.minimapButton.GameObject);
        hud.huds.Add(travel.levelSelectButton.GameObject);
        travel.minimap = MinimapFactory.Create(root);
        travel.levelSelectPanel = LevelSelectFactory.Create(root, LevelSelect.LevelCount(hud.Runtime.Scenes));
        travel.loadingBar = LoadingFactory.CreateBar(root);
        travel.endingCard = LoadingFactory.CreateEndingCard(root);
        return travel;
    }
}
