using Meadowtide.Engine;

namespace Meadowtide.Game.Content.Art;

/// <summary>The templates and materials of one runtime; templates belong to the runtime that made them.</summary>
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

    public GameObject Template(string name)
    {
        if (templates.TryGetValue(name, out var t)) return t;
        t = Models.Build(name, this);
        templates[name] = t;
        return t;
    }
}
