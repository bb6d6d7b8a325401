/*
 * Keeps a list of components and two activity flags per object, one set by the caller and one
 * derived from the ancestors, the scene and destruction. Construction attaches the transform first
 * and, given a scene, adds the object to its roots; components added later are attached, listed
 * and then registered with the runtime. Activity changes and scene moves recurse through the
 * transform's children, while component searches walk the list, the children or the parent chain.
 * Copying, destruction and persistence are handed to the template copier, the runtime and its
 * scenes.
 */
namespace Meadowtide.Engine;

/// <summary>
/// A node of the scene hierarchy carrying components. Objects made with <see cref="CreateTemplate"/>
/// belong to no scene and never wake: they are blueprints for <see cref="Instantiate"/>.
/// </summary>
public sealed class GameObject
{
    readonly List<Component> components = new();
    /// <summary>
    /// The object's own switch, kept even while an ancestor is inactive, so reactivating the
    /// ancestor brings back only the children that were switched on themselves.
    /// </summary>
    bool activeSelf = true;
    /// <summary>
    /// Cached result of RefreshActive. Whatever changes the parent, the own switch or the scene
    /// must refresh it or set it raw, or it goes stale.
    /// </summary>
    bool activeInHierarchy;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Runtime Runtime { get; }
    /// <summary>The scene this object lives in; null for templates.</summary>
    public Scene? Scene { get; private set; }
    public bool IsTemplate => Scene == null;
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending { get; set; }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>Creates an object at the root of the runtime's active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, Runtime.Current, Runtime.Current.Scenes.ActiveScene) { }

    GameObject(string name, Runtime runtime, Scene? scene)
    {
        Name = name;
        Runtime = runtime;
        Scene = scene;
        Transform = new Transform();
        // Attached and listed directly because AddExisting rejects transforms. This also makes the
        // transform the first component in the list.
        Transform.Attach(this);
        components.Add(Transform);
        // Set without OnActivationChanged; at this point the object holds nothing but its
        // transform.
        activeInHierarchy = scene != null;
        scene?.AddRoot(this);
    }

    /// <summary>Creates a blueprint object outside every scene.</summary>
    public static GameObject CreateTemplate(string name) => new(name, Runtime.Current, null);

    internal static GameObject CreateRaw(string name, Runtime runtime, Scene? scene) => new(name, runtime, scene);

    /// <summary>
    /// Starts as a root of the parent's scene, or outside every scene under a template, and is then
    /// moved below the parent.
    /// </summary>
    public GameObject(string name, Transform parent) : this(name, parent.GameObject.Runtime, parent.GameObject.Scene)
    {
        Transform.SetParent(parent, false);
    }

    public IReadOnlyList<Component> Components => components;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddExisting(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        AddExisting(c);
        return c;
    }

    void AddExisting(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        // The owner must be set before Register, since a component reaches its runtime through its
        // object.
        c.Attach(this);
        components.Add(c);
        Runtime.Register(c);
    }

    /// <summary>
    /// Skips Register, unlike AddExisting, so the caller has to bring the component to life itself.
    /// </summary>
    internal void AddCopiedComponent(Component c)
    {
        c.Attach(this);
        components.Add(c);
    }

    internal void RemoveComponentRaw(Component c) => components.Remove(c);

    /// <summary>
    /// Returns the first match in the order added, passing over destroyed components still in the
    /// list. T may be an interface.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Appends without clearing, which lets GetComponentsInChildren gather a whole tree into one
    /// list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) results.Add(t);
    }

    /// <summary>Depth first, starting with this object.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch. Templates are exempt because
        // they are never active and would otherwise always come up empty.
        if (!includeInactive && !activeInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list;
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsTemplate) return;
        GetComponents(results);
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(includeInactive, results);
    }

    /// <summary>This object first, then up the chain of parents.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            // Skips this object but keeps climbing, because an inactive object can still have
            // active ancestors.
            if (!includeInactive && !go.activeInHierarchy && !go.IsTemplate) continue;
            var found = go.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>This object and every descendant, depth first, inactive ones included.</summary>
    public void ListHierarchy(List<GameObject> results)
    {
        results.Add(this);
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.ListHierarchy(results);
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    internal void OnParentChanged() => RefreshActive();

    void RefreshActive()
    {
        // A root has no parent to ask, so having a scene counts as an active parent. A switched-on
        // child under an inactive parent gets true && false, so it stays inactive.
        bool parentActive = Transform.Parent?.GameObject.activeInHierarchy ?? Scene != null;
        bool now = activeSelf && parentActive && Scene != null && !IsDestroyed;
        // Stops here when nothing changed, since the children's result depends on this object only
        // through this flag.
        if (now == activeInHierarchy) return;
        // Stored before the runtime is told and before the children recurse, as both may read it.
        activeInHierarchy = now;
        Runtime.OnActivationChanged(this, now);
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.RefreshActive();
    }

    /// <summary>
    /// Changes only the scene reference down the tree; root lists and activity are left to the
    /// caller. A branch already in the scene is not descended into.
    /// </summary>
    internal void MoveToScene(Scene? scene)
    {
        if (Scene == scene) return;
        Scene = scene;
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.MoveToScene(scene);
    }

    /// <summary>Copies a template (or any object) with all its components, settings and children.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null) =>
        TemplateCopier.Copy(original, parent, null);

    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var copy = TemplateCopier.Copy(original, parent, (position, rotation));
        return copy;
    }

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(original.GameObject, parent);
        // Copies the whole object, then returns the component in the copy that corresponds to the
        // one passed in.
        return (T)TemplateCopier.Counterpart(original, copy);
    }

    /// <summary>Destroys the object at the end of the frame.</summary>
    public static void Destroy(GameObject obj) => obj.Runtime.Destroy(obj);
    /// <summary>
    /// The component must be attached, otherwise reading its object throws.
    /// </summary>
    public static void Destroy(Component component) => component.GameObject.Runtime.Destroy(component);

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        // Climbs to the root first, so passing a child keeps its entire hierarchy.
        var root = obj.Transform;
        while (root.Parent != null) root = root.Parent;
        obj.Runtime.Scenes.MakePersistent(root.GameObject);
    }

    /// <summary>
    /// These raw setters bypass RefreshActive: no notification is sent and no child is updated, so
    /// the caller must keep the flags and scene consistent.
    /// </summary>
    internal void SetSceneRaw(Scene? scene) => Scene = scene;
    internal void SetActiveInHierarchyRaw(bool value) => activeInHierarchy = value;
    internal void SetActiveSelfRaw(bool value) => activeSelf = value;

    public override string ToString() => Name;
}
