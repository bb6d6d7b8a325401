using Meadowtide.Engine;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Tools;

/// <summary>
/// The scenes for looking at and measuring the game rather than playing it. Their build indices start at 100,
/// far above the levels, so new levels never collide with them.
/// </summary>
public static class ToolScenes
{
    const int FirstBuildIndex = DemoScene.BuildIndex, LastBuildIndex = GalleryScene.BuildIndex;

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(GalleryScene.BuildIndex, GalleryScene.Name, GalleryScene.Build);
        DemoScene.Register(runtime);
        RenderCheckScene.Register(runtime);
        UiDemoScene.Register(runtime);
        HudDemoScene.Register(runtime);
        MovementDemoScene.Register(runtime);
        DrawBenchScene.Register(runtime);
        FarmShowcaseScene.Register(runtime);
        OrchardShowcaseScene.Register(runtime);
        TravelShowcaseScene.Register(runtime);
        SiloShowcaseScene.Register(runtime);
        AdShowcaseScene.Register(runtime);
        PagesShowcaseScene.Register(runtime);
        AnimalShowcaseScene.Register(runtime);
        // Several play a level under their own name; what they save must never reach the player's saves.
        var saves = runtime.Get<SaveSystem>();
        for (int i = FirstBuildIndex; i <= LastBuildIndex; i++)
            if (runtime.Scenes.NameOf(i) is { } name) saves.KeepApart(name);
    }
}
