using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Game.Content.Art;

/// <summary>
/// The art kit as the rest of the game sees it: the model templates and materials of one runtime (templates belong
/// to the runtime that made them), the island grid's meshes and the painted icons. Meshes and icons are built once
/// and shared by every runtime; treat them as read-only assets.
/// </summary>
public sealed class ModelLibrary : IRuntimeSystem
{
    readonly Dictionary<string, GameObject> templates = new(StringComparer.Ordinal);

    /// <summary>White, so the vertex colours show as painted. Shared by the templates; fades copy it per object.</summary>
    public Material Standard { get; } = new("Standard", Color.White);
    /// <summary>Lit by its own glow: purchaser rings, lamps.</summary>
    public Material Glow { get; } = new("Glow", new Color(1, 1, 1, 0.75f)) { Unlit = true, Transparent = true };
    public Material Glass { get; } = new("Glass", new Color(1, 1, 1, 0.7f)) { Transparent = true };
    public Material WaterMaterial { get; } = new("Water", Color.White);
    /// <summary>Soil plots: white vertices tinted by the material, which the field fades between dry and wet.</summary>
    public Material SoilMaterial { get; } = new("Soil", new Color(0.7725f, 0.5647f, 0.3176f));

    public void Attach(Runtime runtime) { }

    /// <summary>The cached template of a model (built on first use).</summary>
    public GameObject Template(string name)
    {
        if (templates.TryGetValue(name, out var t)) return t;
        t = Models.Build(name, this);
        templates[name] = t;
        return t;
    }

    /// <summary>The template of a model, or null when there is no model of that name.</summary>
    public GameObject? TemplateOrNull(string? name) => !string.IsNullOrEmpty(name) && Models.Exists(name) ? Template(name) : null;

    /// <summary>A new copy of a model in the active scene (or under <paramref name="parent"/>).</summary>
    public GameObject Create(string name, Transform? parent = null) => GameObject.Instantiate(Template(name), parent);

    public GameObject Create(string name, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        GameObject.Instantiate(Template(name), position, rotation, parent);

    /// <summary>Builds every template now (for a loading screen, or to time it).</summary>
    public void Prewarm()
    {
        foreach (var name in Models.Names) Template(name);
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

    /// <summary>The ground tile of a neighbour mask (see <see cref="IslandTiles"/> for the bits).</summary>
    public Mesh Ground(int mask) => IslandTiles.Ground(mask);

    /// <summary>The road meshes by road mask.</summary>
    public IReadOnlyList<Mesh> Roads => IslandTiles.RoadMeshes;

    public Mesh Bridge => IslandTiles.Bridge;

    public Mesh BridgeRoad => IslandTiles.BridgeRoad;

    public bool HasIcon(string name) => Icons.Exists(name);

    /// <summary>The painted icon of that name (an item id or a HUD icon name).</summary>
    public Sprite Icon(string name) => Icons.Get(name);
}
