using Meadowtide.Engine;
using Meadowtide.Game.Core;

namespace Meadowtide.Game.Tests.Core;

public class SingletonComponentTests
{
    sealed class Service : SingletonComponent<Service> { }

    [Fact]
    public void InstanceIsCreatedWithAWarningWhenNoneExists()
    {
        var host = new TestHost();
        host.LoadScene("S", _ => { });
        var first = Service.Instance;
        Assert.Equal("Service", first.GameObject.Name);
        Assert.True(host.Log.Contains(LogLevel.Warning, "Create new instance of Service"));
        Assert.Same(first, Service.Instance);
        Assert.True(Service.IsInstanceExisting);
        Assert.Same(host.Runtime.Scenes.Persistent, first.GameObject.Scene);
        GameObject.Destroy(first.GameObject);
        Assert.False(Service.IsInstanceExisting);
    }

    [Fact]
    public void ASecondCopyDestroysItselfAndAnExistingOneIsFound()
    {
        var host = new TestHost();
        Service? original = null;
        host.LoadScene("S", _ => original = new GameObject("original").AddComponent<Service>());
        Assert.Same(original, Service.Instance);
        Assert.False(host.Log.Contains(LogLevel.Warning, "Create new instance of Service"));

        var second = new GameObject("second");
        second.AddComponent<Service>();
        host.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(original, Service.Instance);
    }

    [Fact]
    public void AnInstanceThatStaysWithItsSceneDiesWithIt()
    {
        var host = new TestHost();
        host.Runtime.Scenes.Register(0, "A", _ => new GameObject("s").AddComponent<Service>().dontDestroyOnLoad = false);
        host.Runtime.Scenes.Register(1, "B", _ => { });
        host.Runtime.Scenes.LoadScene("A");
        host.Runtime.Scenes.LoadScene("B");
        Assert.False(Service.IsInstanceExisting);
    }
}
