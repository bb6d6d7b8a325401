using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Tools;

/// <summary>
/// The first level as shipped, put into a moment of play for a picture: the apple tree being shaken, or a fish on
/// the line at the south island's fishing spot (that island and its bridge are given as bought).
/// </summary>
internal static class OrchardShowcaseScene
{
    public const string TreeName = "OrchardShowcase";
    public const string FishingName = "FishingShowcase";
    public const int TreeBuildIndex = 121;
    public const int FishingBuildIndex = 122;
    /// <summary>The south island with the fishing spot, and the bridge to it.</summary>
    static readonly string[] Bought = ["Island07", "Island08"];

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(TreeBuildIndex, TreeName, scene => Build(scene, OrchardShowcaseDriver.Shot.Tree));
        runtime.Scenes.Register(FishingBuildIndex, FishingName, scene => Build(scene, OrchardShowcaseDriver.Shot.Fishing));
    }

    static void Build(Scene scene, OrchardShowcaseDriver.Shot shot)
    {
        var save = scene.Runtime.Get<SaveSystem>().PathOf(scene.Name);
        if (File.Exists(save)) File.Delete(save);
        LevelScene.Build(scene.Runtime, LevelScene.LoadAll()[0]);
        if (shot == OrchardShowcaseDriver.Shot.Fishing)
            foreach (var island in scene.Runtime.FindObjectsByType<Island>(includeInactive: true))
                if (Array.IndexOf(Bought, island.GameObject.Name) >= 0) island.IsUnlocked = true;
        // Made last, so every piece of the level has started before it takes over.
        new GameObject("Showcase").AddComponent<OrchardShowcaseDriver>().shot = shot;
    }
}
