namespace Meadowtide.Engine;

/// <summary>How a surface is shaded: a tint over the vertex colours, optionally see-through.</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }
    public Color Color { get; set; }
    /// <summary>Drawn after opaque geometry, blended by alpha.</summary>
    public bool Transparent { get; set; }
    /// <summary>Ignores the light (sky, water glints, markers).</summary>
    public bool Unlit { get; set; }
    /// <summary>Waves the surface rolls on as it is drawn (the sea); shared by the clones.</summary>
    public SurfaceWaves? Waves { get; set; }

    public Material Clone() => new(Name, Color) { Transparent = Transparent, Unlit = Unlit, Waves = Waves };
}
