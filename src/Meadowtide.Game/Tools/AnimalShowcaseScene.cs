using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Tools;

/// <summary>The first level as shipped, caught in the middle of a mini-game: the cow being milked, or the sheep being shorn.</summary>
internal static class AnimalShowcaseScene
{
    public const string MilkingName = "MilkingShowcase";
    public const string ShearingName = "ShearingShowcase";
    public const int MilkingBuildIndex = 140;
    public const int ShearingBuildIndex = 141;

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(MilkingBuildIndex, MilkingName, scene => Build(scene, AnimalShowcaseDriver.Shot.Milking));
        runtime.Scenes.Register(ShearingBuildIndex, ShearingName, scene => Build(scene, AnimalShowcaseDriver.Shot.Shearing));
    }

    public static void Build(Scene scene, AnimalShowcaseDriver.Shot shot)
    {
        var save = scene.Runtime.Get<SaveSystem>().PathOf(scene.Name);
        if (File.Exists(save)) File.Delete(save);
        LevelScene.Build(scene.Runtime, LevelScene.LoadAll()[0]);
        // Made last, so every piece of the level has started before it takes over.
        new GameObject("Showcase").AddComponent<AnimalShowcaseDriver>().shot = shot;
    }
}
