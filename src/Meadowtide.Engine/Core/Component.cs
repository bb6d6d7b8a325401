namespace Meadowtide.Engine;

/// <summary>Something attached to a scene object. Plain components have no lifecycle; see <see cref="Behaviour"/>.</summary>
public abstract class Component
{
    GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException(GetType().Name + " is not attached to a scene object.");
    public Transform Transform => GameObject.Transform;
    public string Name { get => GameObject.Name; set => GameObject.Name = value; }
    public string Tag => GameObject.Tag;

    /// <summary>True once destroyed (or its object destroyed); a destroyed component must not be used.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The runtime that owns the object; a component reads its clock, log and services through it.</summary>
    public Runtime Runtime => GameObject.Runtime;
    public GameTime Time => GameObject.Runtime.Time;
    public Log Log => GameObject.Runtime.Log;

    internal void Attach(GameObject owner) => gameObject = owner;
    internal GameObject? OwnerOrNull => gameObject;
    internal int CreationOrder { get; set; }
    internal ListPlaces ListPlaces;

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Called on the copy right after a template was copied, before it wakes. The copy was constructed anew
    /// and took only the template's settings, so its own state is already fresh: this is for work a copy needs done.</summary>
    protected virtual void OnCopied() { }
    internal void CallOnCopied() => OnCopied();

    public override string ToString() => gameObject == null ? GetType().Name : gameObject.Name + " (" + GetType().Name + ")";
}
