/*
 * Checks which renderers, camera and light RendererRegistry reports as objects are enabled,
 * disabled, destroyed, copied or unloaded. Renderer creates a named object inside a scene callback
 * and Names reads the registry back as a list of those names, so order and membership are compared
 * together. Changes are checked straight after they are made, without stepping the host.
 */
using Meadowtide.Engine;

namespace Meadowtide.Engine.Tests.Rendering;

/// <summary>Renderers join the runtime's list on enable and leave it on disable or destruction, in creation order.</summary>
public class RendererRegistryTests
{
    static MeshRenderer Renderer(string name) => new GameObject(name).AddComponent<MeshRenderer>();

    /// <summary>
    /// Reads the registry afresh on each call and keeps its order, so a test can compare before and
    /// after a change.
    /// </summary>
    static List<string> Names(Runtime r)
    {
        var names = new List<string>();
        foreach (var m in r.Get<RendererRegistry>().Renderers) names.Add(m.GameObject.Name);
        return names;
    }

    [Fact]
    public void EnabledActiveRenderersAreListedInCreationOrderWhateverTheEnableOrder()
    {
        using var host = new TestHost();
        MeshRenderer? a = null, b = null, c = null;
        host.LoadScene("S", _ =>
        {
            a = Renderer("a");
            b = Renderer("b");
            c = Renderer("c");
        });
        Assert.Equal(new[] { "a", "b", "c" }, Names(host.Runtime));

        // Covers both ways out of the list: switching off the component and deactivating its
        // object.
        a!.Enabled = false;
        c!.GameObject.SetActive(false);
        Assert.Equal(new[] { "b" }, Names(host.Runtime));

        // They come back in reverse, c before a. Appending on enable would give b, c, a, so the
        // expected order shows that creation decides.
        c.GameObject.SetActive(true);
        a.Enabled = true;
        Assert.Equal(new[] { "a", "b", "c" }, Names(host.Runtime));

        GameObject.Destroy(b!.GameObject);
        Assert.Equal(new[] { "a", "c" }, Names(host.Runtime));
    }

    [Fact]
    public void TemplatesAreNotListedTheirCopiesAreAndAnUnloadedSceneLeavesNone()
    {
        using var host = new TestHost();
        host.LoadScene("S", _ => { });
        var template = GameObject.CreateTemplate("t");
        template.AddComponent<MeshRenderer>();
        // The child's renderer is disabled on the template and its copy inherits that, which is
        // why only "t" is listed until the copy's child is enabled.
        new GameObject("child", template.Transform).AddComponent<MeshRenderer>().Enabled = false;
        Assert.Empty(Names(host.Runtime));

        var copy = GameObject.Instantiate(template);
        Assert.Equal(new[] { "t" }, Names(host.Runtime));
        copy.Transform.GetChild(0).GetComponent<MeshRenderer>()!.Enabled = true;
        Assert.Equal(new[] { "t", "child" }, Names(host.Runtime));

        // Loading the next scene unloads the first, so both copied renderers must drop out and
        // only the new one remains.
        host.LoadScene("Next", _ => Renderer("fresh"));
        Assert.Equal(new[] { "fresh" }, Names(host.Runtime));
    }

    [Fact]
    public void CamerasReadTheHostsScreenSize()
    {
        using var host = new TestHost();
        Camera? cam = null;
        host.LoadScene("S", _ => cam = new GameObject("cam").AddComponent<Camera>());
        // The size is set after the camera exists, so the camera has to follow the current screen
        // rather than the size at its creation. 640 / 480 gives the aspect of 4/3.
        host.Runtime.Get<Screen>().SetSize(640, 480);
        Assert.Equal(640, cam!.PixelWidth);
        Assert.Equal(480, cam.PixelHeight);
        Assert.Equal(640, host.Input.ScreenWidth);
        Assert.Equal(4f / 3f, cam.Aspect, 4);
    }

    [Fact]
    public void DrawingsCameraAndLightAreTheEarliestCreatedEnabledActiveOnes()
    {
        using var host = new TestHost();
        Camera? first = null, second = null;
        Light? sun = null, moon = null;
        host.LoadScene("S", _ =>
        {
            // Created before the others but without the tag, so it would win if age alone decided
            // the main camera.
            new GameObject("untagged").AddComponent<Camera>();
            first = new GameObject("first") { Tag = "MainCamera" }.AddComponent<Camera>();
            second = new GameObject("second") { Tag = "MainCamera" }.AddComponent<Camera>();
            sun = new GameObject("sun").AddComponent<Light>();
            moon = new GameObject("moon").AddComponent<Light>();
        });
        var registry = host.Runtime.Get<RendererRegistry>();
        Assert.Same(first, registry.MainCamera());
        Assert.Same(sun, registry.MainLight());

        // The camera goes out through its object and the light through its component; either way
        // the next oldest takes over.
        first!.GameObject.SetActive(false);
        sun!.Enabled = false;
        Assert.Same(second, registry.MainCamera());
        Assert.Same(moon, registry.MainLight());

        // The earlier ones take their place back on return, so having been chosen in the meantime
        // gives no priority.
        first.GameObject.SetActive(true);
        sun.Enabled = true;
        Assert.Same(first, registry.MainCamera());
        Assert.Same(sun, registry.MainLight());
    }
}
