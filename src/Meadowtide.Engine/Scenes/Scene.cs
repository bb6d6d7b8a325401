namespace Meadowtide.Engine;

/// <summary>A loaded scene: its root objects in order.</summary>
public sealed class Scene
{
    readonly List<GameObject> roots = new();

    public string Name { get; }
    /// <summary>The build index, or -1 for scenes not registered (the persistent scene, ad-hoc test scenes).</summary>
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; } = true;
    /// <summary>The runtime the scene lives in, where its builder finds the runtime's systems and services.</summary>
    public Runtime Runtime { get; }

    internal Scene(string name, int buildIndex, Runtime runtime)
    {
        Name = name;
        BuildIndex = buildIndex;
        Runtime = runtime;
    }

    public IReadOnlyList<GameObject> RootObjects => roots;

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int IndexOfRoot(GameObject go) => roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    /// <summary>Every object of the scene, depth first in sibling order, inactive ones included.</summary>
    public List<GameObject> ListAll()
    {
        var list = new List<GameObject>();
        foreach (var r in roots) r.ListHierarchy(list);
        return list;
    }

    public override string ToString() => Name;
}
