using Meadowtide.Engine;

namespace Meadowtide.Game.Core;

/// <summary>
/// Base of the one-instance services, one per runtime, reached with <c>Runtime.Service&lt;T&gt;()</c>. The first
/// copy that wakes becomes the instance; a later copy destroys its own object. Nothing makes one on demand: the
/// start-up or the scene builder that needs it makes it.
/// </summary>
public abstract class SingletonComponent<T> : Behaviour where T : SingletonComponent<T>
{
    /// <summary>Survive scene loads (the default for services).</summary>
    public bool dontDestroyOnLoad = true;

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
