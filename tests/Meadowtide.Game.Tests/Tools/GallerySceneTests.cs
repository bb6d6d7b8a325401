/*
 * Builds the gallery in a test host and checks by object name that each model and icon was placed,
 * then that the main camera moves on by itself.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Tools;

namespace Meadowtide.Game.Tests.Tools;

public class GallerySceneTests
{
    [Fact]
    public void GalleryShowsEveryModelAndIconWithACameraAndALight()
    {
        using var host = new TestHost();
        var scene = host.LoadScene(GalleryScene.Name, GalleryScene.Build);
        host.StepSeconds(1);

        var names = new HashSet<string>();
        foreach (var go in scene.ListAll()) names.Add(go.Name);
        // The skipper may stand under its part's name instead of its model name, so either passes.
        foreach (var model in Models.Names)
            Assert.True(names.Contains(model) || (model == ModelNames.Skipper && names.Contains(ModelNames.Parts.Skipper)), "missing " + model);
        foreach (var icon in Icons.Names) Assert.Contains("Icon " + icon, names);

        var camera = Camera.Main(host.Runtime);
        Assert.NotNull(camera);
        Assert.NotEmpty(host.Runtime.FindObjectsByType<Light>());
        // The tour holds the first view for a while, then moves on.
        var first = camera!.Transform.Position;
        // The view is read one second in and again at three, so the move must fall between.
        host.StepSeconds(2);
        Assert.NotEqual(first, camera.Transform.Position);
    }
}
