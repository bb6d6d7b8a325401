using Meadowtide.Engine;

namespace Meadowtide.Game.Core;

/// <summary>
/// Base of the one-instance services, one per runtime. The first copy that wakes becomes the instance; a later
/// copy destroys its own object. Asked for before any exists, it finds one in the loaded scenes or makes one.
/// </summary>
public abstract class SingletonComponent<T> : Behaviour where T : SingletonComponent<T>, new()
{
    /// <summary>Survive scene loads (the default for services).</summary>
    public bool dontDestroyOnLoad = true;

    public static bool IsInstanceExisting => ServiceSlot<T>.CurrentValue != null;

    public static T Instance
    {
        get
        {
            var slot = ServiceSlot<T>.Current;
            if (slot.ValueOrFind() is { } held) return held;
            Runtime.Current.Log.Warning("Create new instance of " + typeof(T).Name);
            var made = new GameObject(typeof(T).Name).AddComponent<T>();
            slot.Value = made;
            return made;
        }
    }

    protected override void Awake()
    {
        if (!Runtime.Get<ServiceSlot<T>>().TryClaim((T)this))
        {
            GameObject.Destroy(GameObject);
            return;
        }
        if (dontDestroyOnLoad) GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy() => Runtime.Get<ServiceSlot<T>>().Release((T)this);
}
