using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Game.Content.Art;

/// <summary>
/// Every model of the game as a template built in code, once per runtime, on first use. Templates are object
/// hierarchies whose named children can be moved, hidden and scaled (see <see cref="ModelNames"/> for the names).
/// Meshes are shared between all copies and all runtimes; treat them as read-only assets.
/// </summary>
public static class Models
{
    static readonly Dictionary<string, Func<ModelLibrary, GameObject>> builders = BuildRegistry();

    /// <summary>Every model name, in gallery order.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. builders.Keys];

    public static bool Exists(string name) => builders.ContainsKey(name);

    /// <summary>The cached template of a model in the current runtime (built on first use).</summary>
    public static GameObject Template(string name) => Runtime.Current.Get<ModelLibrary>().Template(name);

    /// <summary>The template of a model, or null when there is no model of that name.</summary>
    public static GameObject? TemplateOrNull(string? name) => !string.IsNullOrEmpty(name) && Exists(name) ? Template(name) : null;

    /// <summary>A new copy of a model in the active scene (or under <paramref name="parent"/>).</summary>
    public static GameObject Create(string name, Transform? parent = null) => GameObject.Instantiate(Template(name), parent);

    public static GameObject Create(string name, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        GameObject.Instantiate(Template(name), position, rotation, parent);

    /// <summary>Builds every template of the current runtime now (for a loading screen, or to time it).</summary>
    public static void Prewarm()
    {
        var lib = Runtime.Current.Get<ModelLibrary>();
        foreach (var name in Names) lib.Template(name);
    }

    /// <summary>The first object named <paramref name="name"/> in the hierarchy, depth first, the root included.</summary>
    public static GameObject? FindPart(GameObject root, string name)
    {
        if (root.Name == name) return root;
        var t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindPart(t.GetChild(i).GameObject, name);
            if (found != null) return found;
        }
        return null;
    }

    internal static GameObject Build(string name, ModelLibrary library)
    {
        if (!builders.TryGetValue(name, out var build)) throw new KeyNotFoundException("No model named " + name + ".");
        var go = build(library);
        go.Name = name;
        return go;
    }

    static Dictionary<string, Func<ModelLibrary, GameObject>> BuildRegistry()
    {
        var r = new Dictionary<string, Func<ModelLibrary, GameObject>>(StringComparer.Ordinal);
        CharacterModels.Register(r);
        AnimalModels.Register(r);
        FieldModels.Register(r);
        BuildingModels.Register(r);
        PropModels.Register(r);
        DropModels.Register(r);
        return r;
    }
}
