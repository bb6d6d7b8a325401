using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Tools;

/// <summary>The first level as shipped, with its silo's panel open and a farmer just hired at work on the wheat.</summary>
internal static class SiloShowcaseScene
{
    public const string Name = "SiloShowcase";
    public const int BuildIndex = 112;

    public static void Register(Runtime runtime) => runtime.Scenes.Register(BuildIndex, Name, Build);

    static void Build(Scene scene)
    {
        // Every showcase starts from the level as shipped.
        var save = scene.Runtime.Get<SaveSystem>().PathOf(scene.Name);
        if (File.Exists(save)) File.Delete(save);
        LevelScene.Build(scene.Runtime, LevelScene.LoadAll()[0]);
        new GameObject("Showcase").AddComponent<SiloShowcaseDriver>();
    }
}
