/*
 * Covers the life of a SingletonComponent as seen through the runtime's service lookup: absent,
 * created, duplicated, carried across a scene change and destroyed. Each test starts its own
 * TestHost and registers or loads tiny scenes, so no instance is shared between tests.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Core;

namespace Meadowtide.Game.Tests.Core;

public class SingletonComponentTests
{
    /// <summary>
    /// The class name matters: the missing-service error is expected to contain it.
    /// </summary>
    sealed class Service : SingletonComponent<Service> { }

    [Fact]
    public void AskingForOneThatIsNotThereIsAnErrorNamingItAndMakesNone()
    {
        using var host = new TestHost();
        host.LoadScene("S", _ => { });
        var error = Assert.Throws<InvalidOperationException>(() => host.Runtime.Service<Service>());
        Assert.Equal("No Service in this runtime.", error.Message);
        Assert.Null(host.Runtime.ServiceOrNull<Service>());
        // Searching inactive objects too shows that the failed lookups did not create a hidden
        // instance.
        Assert.Null(host.Runtime.FindFirstObjectByType<Service>(includeInactive: true));
    }

    [Fact]
    public void TheFirstCopyThatWakesIsTheOneAndOutlivesItsScene()
    {
        using var host = new TestHost();
        host.Runtime.Scenes.Register(0, "A", _ => new GameObject("original").AddComponent<Service>());
        host.Runtime.Scenes.Register(1, "B", _ => { });
        host.Runtime.Scenes.LoadScene("A");
        var original = host.Runtime.Service<Service>();
        // The component's object has moved from scene A to the persistent scene, which is why
        // loading B below leaves it alive.
        Assert.Same(host.Runtime.Scenes.Persistent, original.GameObject.Scene);

        var second = new GameObject("second");
        second.AddComponent<Service>();
        host.Step();
        // The whole duplicate GameObject goes, not just its component, so anything else placed on
        // it would be lost as well.
        Assert.True(second.IsDestroyed);
        host.Runtime.Scenes.LoadScene("B");
        host.Step();
        Assert.Same(original, host.Runtime.Service<Service>());

        GameObject.Destroy(original.GameObject);
        // No step is run after Destroy: the lookup must stop returning the instance at once.
        Assert.Null(host.Runtime.ServiceOrNull<Service>());
    }

    [Fact]
    public void AnInstanceThatStaysWithItsSceneDiesWithIt()
    {
        using var host = new TestHost();
        // The flag is cleared straight after AddComponent, still inside the scene's build
        // callback, and that must be early enough to keep the object in scene A.
        host.Runtime.Scenes.Register(0, "A", _ => new GameObject("s").AddComponent<Service>().dontDestroyOnLoad = false);
        host.Runtime.Scenes.Register(1, "B", _ => { });
        host.Runtime.Scenes.LoadScene("A");
        Assert.NotNull(host.Runtime.ServiceOrNull<Service>());
        host.Runtime.Scenes.LoadScene("B");
        Assert.Null(host.Runtime.ServiceOrNull<Service>());
    }
}
