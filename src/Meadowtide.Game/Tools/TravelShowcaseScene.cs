using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Tools;

/// <summary>
/// The first level with half of its islands bought, put into a moment of travel for a picture: the map opened from
/// the HUD, the map opened at a dock, or the helicopter flying out from the tower.
/// </summary>
internal static class TravelShowcaseScene
{
    public const string MapName = "MapShowcase";
    public const string TravelName = "TravelMapShowcase";
    public const string FlightName = "FlightShowcase";
    public const int MapBuildIndex = 109;
    public const int TravelBuildIndex = 110;
    public const int FlightBuildIndex = 111;

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(MapBuildIndex, MapName, scene => Build(scene, TravelShowcaseDriver.Shot.Map));
        runtime.Scenes.Register(TravelBuildIndex, TravelName, scene => Build(scene, TravelShowcaseDriver.Shot.TravelMap));
        runtime.Scenes.Register(FlightBuildIndex, FlightName, scene => Build(scene, TravelShowcaseDriver.Shot.Flight));
    }

    static void Build(Scene scene, TravelShowcaseDriver.Shot shot)
    {
        var level = LevelScene.LoadAll()[0];
        // Every island up to the tower's bought; the rest still for sale. Saved under the scene's own name.
        var unlocked = new List<bool>(level.islands.Count);
        for (int i = 0; i < level.islands.Count; i++) unlocked.Add(level.islands[i].unlocked || i is 2 or 3 or 6 or 7 or 11 or 12 or 13 or 14);
        scene.Runtime.Get<SaveSystem>().SaveData(new GameData(level.startingMoney, unlocked), scene.Name);
        LevelScene.Build(scene.Runtime, level);
        new GameObject("Showcase").AddComponent<TravelShowcaseDriver>().shot = shot;
    }
}
