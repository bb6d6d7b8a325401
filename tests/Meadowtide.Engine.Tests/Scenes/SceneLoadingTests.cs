/*
 * Covers how the scene manager loads, switches and unloads registered scenes. HostWithScenes
 * registers a menu at index 0 and a level at index 1, and the tests load them by name or index and
 * look at the active scene, its root objects and the persistent scene. A load asked for between
 * frames has switched by the time the call returns, while one asked for during a frame waits for
 * that frame's end, and a background load needs steps.
 */
using Meadowtide.Engine;

namespace Meadowtide.Engine.Tests.Scenes;

public class SceneLoadingTests
{
    sealed class Marker : Behaviour
    {
        public static int Wakes;
        public static int Destroys;
        protected override void Awake() => Wakes++;
        protected override void OnDestroy() => Destroys++;
    }

    static TestHost HostWithScenes()
    {
        var host = new TestHost();
        host.Runtime.Scenes.Register(0, "MainMenu", _ => new GameObject("menu"));
        host.Runtime.Scenes.Register(1, "Level01", _ => new GameObject("level").AddComponent<Marker>());
        return host;
    }

    [Fact]
    public void BackgroundLoadHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        var host = HostWithScenes();
        host.Runtime.Scenes.LoadScene("MainMenu");
        var load = host.Runtime.Scenes.LoadSceneAsync(1);
        // Set before any step, so the load cannot switch on its own; twenty frames then bring it
        // to the hold, and one frame after the release finishes it.
        load.AllowSceneActivation = false;
        host.Step(20);
        Assert.Equal(0.9f, load.Progress, 3);
        Assert.False(load.IsDone);
        Assert.Equal("MainMenu", host.Runtime.Scenes.ActiveScene.Name);

        load.AllowSceneActivation = true;
        host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Level01", host.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(1, host.Runtime.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void PersistentObjectsSurviveALoadAndTheOthersAreDestroyed()
    {
        var host = HostWithScenes();
        host.Runtime.Scenes.LoadScene(0);
        var keeper = new GameObject("keeper");
        GameObject.DontDestroyOnLoad(keeper);
        // Taken before the load, because afterwards ActiveScene is the new scene and the menu can
        // no longer be reached through it.
        var menu = host.Runtime.Scenes.ActiveScene.RootObjects[0];

        host.Runtime.Scenes.LoadScene("Level01");
        Assert.True(menu.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.Same(host.Runtime.Scenes.Persistent, keeper.Scene);
    }

    [Fact]
    public void ASceneLoadedInsideAFrameSwitchesAtTheEndOfIt()
    {
        var host = HostWithScenes();
        host.Runtime.Scenes.LoadScene(0);
        var loader = new GameObject("loader").AddComponent<Loader>();
        host.Step();
        Assert.Equal("Level01", host.Runtime.Scenes.ActiveScene.Name);
        // The loader belongs to the scene being replaced, so it gets its one update and is gone
        // before another.
        Assert.Equal(1, loader.Updates);
    }

    sealed class Loader : Behaviour
    {
        public int Updates;
        protected override void Update()
        {
            Updates++;
            Runtime.Scenes.LoadScene("Level01");
        }
    }

    [Fact]
    public void UnloadedScenesLeaveNothingAlive()
    {
        var host = HostWithScenes();
        var refs = new List<WeakReference>();
        for (int i = 0; i < 20; i++)
        {
            host.Runtime.Scenes.LoadScene(1);
            host.Step(3);
            // The level's root is tracked while its scene is active; the menu load that follows
            // drops that scene, and the step lets the runtime finish with it.
            refs.Add(Track(host));
            host.Runtime.Scenes.LoadScene(0);
            host.Step();
        }
        // Objects with finalizers outlive the first collection, so a second one follows once the
        // finalizers have run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(refs, r => Assert.False(r.IsAlive));
    }

    /// <summary>
    /// Reads the root object in a method of its own, so the test body handles only the weak
    /// reference and does not itself keep the object alive.
    /// </summary>
    static WeakReference Track(TestHost host) => new(host.Runtime.Scenes.ActiveScene.RootObjects[0]);

    [Fact]
    public void TwoScenesCannotShareAnIndexOrAName()
    {
        var host = HostWithScenes();
        Assert.Throws<ArgumentException>(() => host.Runtime.Scenes.Register(1, "Level02", _ => { }));
        Assert.Throws<ArgumentException>(() => host.Runtime.Scenes.Register(5, "Level01", _ => { }));
        // The same index with the same name is accepted and replaces the builder, as the new
        // root's name shows.
        host.Runtime.Scenes.Register(1, "Level01", _ => new GameObject("again"));
        host.Runtime.Scenes.LoadScene(1);
        Assert.Equal("again", host.Runtime.Scenes.ActiveScene.RootObjects[0].Name);
    }

    [Fact]
    public void ASceneBuildsIntoItsOwnRuntimeAndTheCallersRuntimeStaysCurrent()
    {
        var loading = HostWithScenes();
        var other = new TestHost();
        Runtime? builtIn = null, handed = null;
        loading.Runtime.Scenes.Register(2, "Level02", scene =>
        {
            handed = scene.Runtime;
            // No runtime is passed to the new object, so this records which one was current during
            // the build.
            builtIn = new GameObject("made").Runtime;
        });

        // Makes the other runtime current on purpose: the load has to switch to its own for the
        // build and switch back afterwards.
        other.Runtime.MakeCurrent();
        loading.Runtime.Scenes.LoadScene("Level02");
        Assert.Same(loading.Runtime, builtIn);
        Assert.Same(loading.Runtime, handed);
        Assert.Same(loading.Runtime, loading.Runtime.Scenes.Persistent.Runtime);
        Assert.Equal("made", loading.Runtime.Scenes.ActiveScene.RootObjects[0].Name);
        Assert.Empty(other.Runtime.Scenes.ActiveScene.RootObjects);
        Assert.Same(other.Runtime, Runtime.Current);
    }
}
