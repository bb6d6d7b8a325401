using Meadowtide.Engine;

namespace Meadowtide.Game.Core;

/// <summary>
/// Base of the one-instance services. The first copy that wakes becomes the instance; a later copy destroys
/// its own object. Asked for before any exists, it finds one in the loaded scenes or makes one.
/// </summary>
public abstract class SingletonComponent<T> : Behaviour where T : SingletonComponent<T>, new()
{
    static T? instance;

    /// <summary>Survive scene loads (the default for services).</summary>
    public bool dontDestroyOnLoad = true;

    public static bool IsInstanceExisting { get; private set; }

    public static T Instance
    {
        get
        {
            if (instance != null && !instance.IsDestroyed) return instance;
            var runtime = Runtime.Current;
            var found = runtime.FindFirstObjectByType<T>();
            if (found != null)
            {
                instance = found;
                return found;
            }
            runtime.Log.Warning("Create new instance of " + typeof(T).Name);
            var go = new GameObject(typeof(T).Name);
            instance = go.AddComponent<T>();
            return instance;
        }
    }

    protected override void Awake()
    {
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        instance = (T)this;
        IsInstanceExisting = true;
        if (dontDestroyOnLoad) GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        IsInstanceExisting = false;
    }
}
