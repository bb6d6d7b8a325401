using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Tools;

/// <summary>
/// The first level as it is, put into a moment of play for a picture: its wheat field part ripe, part growing,
/// part sprouting and part bare, or its wheat stall with the price list up and a bag being sold into coins.
/// </summary>
internal static class FarmShowcaseScene
{
    public const string FieldName = "FarmShowcase";
    public const string StallName = "StallShowcase";
    public const int FieldBuildIndex = 107;
    public const int StallBuildIndex = 108;

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(FieldBuildIndex, FieldName, scene => Build(scene, FarmShowcaseDriver.Shot.Field));
        runtime.Scenes.Register(StallBuildIndex, StallName, scene => Build(scene, FarmShowcaseDriver.Shot.Stall));
    }

    public static void Build(Scene scene, FarmShowcaseDriver.Shot shot)
    {
        // The level saves under the scene's name; every showcase starts from the level as shipped.
        var save = scene.Runtime.Get<SaveSystem>().PathOf(scene.Name);
        if (File.Exists(save)) File.Delete(save);
        LevelScene.Build(scene.Runtime, LevelScene.LoadAll()[0]);
        // Made last, so every piece of the level has started before it takes over.
        new GameObject("Showcase").AddComponent<FarmShowcaseDriver>().shot = shot;
    }
}
