namespace Meadowtide.Engine;

/// <summary>Registered scenes by build index and name, the open scene, and loading.</summary>
public sealed class SceneManager
{
    // Background loads advance this much per frame: a few frames, so a loading panel has something to show.
    const float LoadStepPerFrame = 0.3f;

    readonly Runtime runtime;
    readonly List<SceneDefinition> definitions = new();
    readonly List<SceneLoad> loads = new();
    SceneDefinition? requested;

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        Persistent = new Scene("DontDestroyOnLoad", -1, runtime);
        ActiveScene = new Scene("Untitled", -1, runtime);
    }

    /// <summary>The open scene; new objects go here.</summary>
    public Scene ActiveScene { get; private set; }
    /// <summary>Holds the objects that survive scene loads.</summary>
    public Scene Persistent { get; }
    public int SceneCount => definitions.Count;

    /// <summary>Raised after a scene was built and every object in it woke.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Registers a scene; registering the same name at the same index again replaces its builder.</summary>
    public void Register(int buildIndex, string name, Action<Scene> build)
    {
        foreach (var d in definitions)
            if ((d.BuildIndex == buildIndex) != (d.Name == name))
                throw new ArgumentException("Scene '" + name + "' (" + buildIndex + ") collides with '" + d.Name + "' (" + d.BuildIndex + ").");
        definitions.RemoveAll(d => d.BuildIndex == buildIndex);
        definitions.Add(new SceneDefinition(buildIndex, name, build));
        definitions.Sort((a, b) => a.BuildIndex.CompareTo(b.BuildIndex));
    }

    public bool IsRegistered(string name) => Find(name) != null;
    public bool IsRegistered(int buildIndex) => Find(buildIndex) != null;

    /// <summary>The name registered at a build index, or null.</summary>
    public string? NameOf(int buildIndex) => Find(buildIndex)?.Name;

    /// <summary>Loads at the end of the current frame (at once when called between frames).</summary>
    public void LoadScene(string name) => Request(Require(Find(name), name));
    public void LoadScene(int buildIndex) => Request(Require(Find(buildIndex), buildIndex.ToString()));

    public SceneLoad LoadSceneAsync(string name) => StartAsync(Require(Find(name), name));
    public SceneLoad LoadSceneAsync(int buildIndex) => StartAsync(Require(Find(buildIndex), buildIndex.ToString()));

    /// <summary>Opens an unregistered, empty scene and builds it with <paramref name="build"/> (for tests and tools).</summary>
    public Scene LoadAdHoc(string name, Action<Scene> build)
    {
        var def = new SceneDefinition(-1, name, build);
        Switch(def);
        return ActiveScene;
    }

    SceneDefinition? Find(string name)
    {
        foreach (var d in definitions) if (d.Name == name) return d;
        return null;
    }

    SceneDefinition? Find(int index)
    {
        foreach (var d in definitions) if (d.BuildIndex == index) return d;
        return null;
    }

    static SceneDefinition Require(SceneDefinition? def, string what) =>
        def ?? throw new ArgumentException("No scene is registered as '" + what + "'.");

    void Request(SceneDefinition def)
    {
        if (runtime.InFrame) requested = def;
        else Switch(def);
    }

    SceneLoad StartAsync(SceneDefinition def)
    {
        var load = new SceneLoad(def);
        loads.Add(load);
        return load;
    }

    internal void MakePersistent(GameObject root)
    {
        if (root.Scene == Persistent) return;
        root.Scene?.RemoveRoot(root);
        root.MoveToScene(Persistent);
        Persistent.AddRoot(root);
    }

    /// <summary>Called by the runtime once per frame, after destruction: advance background loads, perform a pending switch.</summary>
    internal void EndOfFrame()
    {
        for (int i = 0; i < loads.Count; i++)
        {
            var load = loads[i];
            if (load.Progress < 0.9f)
            {
                load.Progress = MathF.Min(0.9f, load.Progress + LoadStepPerFrame);
                continue;
            }
            if (!load.AllowSceneActivation || requested != null) continue;
            loads.RemoveAt(i);
            Switch(load.Target);
            load.Complete();
            return;
        }
        if (requested != null)
        {
            var def = requested;
            requested = null;
            Switch(def);
        }
    }

    void Switch(SceneDefinition def)
    {
        // What the builder makes goes to this runtime, whichever one the calling thread had current.
        var previous = Runtime.HasCurrent ? Runtime.Current : null;
        runtime.MakeCurrent();
        try
        {
            var old = ActiveScene;
            runtime.UnloadScene(old);
            old.IsLoaded = false;
            var scene = new Scene(def.Name, def.BuildIndex, runtime);
            ActiveScene = scene;
            runtime.BuildScene(scene, def.Build);
            SceneLoaded?.Invoke(scene);
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }
}
