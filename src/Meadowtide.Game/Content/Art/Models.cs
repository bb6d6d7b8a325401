using Meadowtide.Engine;

namespace Meadowtide.Game.Content.Art;

/// <summary>
/// The builders of every model of the game, by name. Templates are object hierarchies whose named children can be
/// moved, hidden and scaled (see <see cref="ModelNames"/> for the names); each runtime's <see cref="ModelLibrary"/>
/// builds and keeps them. Meshes are shared between all copies and all runtimes; treat them as read-only assets.
/// </summary>
public static class Models
{
    static readonly Dictionary<string, Func<ModelLibrary, GameObject>> builders = BuildRegistry();

    /// <summary>Every model name, in gallery order.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. builders.Keys];

    public static bool Exists(string name) => builders.ContainsKey(name);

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
