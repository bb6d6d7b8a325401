namespace Meadowtide.Engine;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    [Setting] Material? material;
    bool ownsMaterial;

    public Mesh? Mesh { get; set; }
    public bool Enabled { get; set; } = true;
    public bool CastShadows { get; set; } = true;

    /// <summary>The material shared with every renderer that uses it (templates share theirs with their copies).</summary>
    public Material? SharedMaterial
    {
        get => material;
        set { material = value; ownsMaterial = false; }
    }

    /// <summary>This renderer's own material: copied from the shared one on first use, so fades touch this object alone.</summary>
    public Material Material
    {
        get
        {
            if (material == null) { material = new Material("Default", Color.White); ownsMaterial = true; }
            else if (!ownsMaterial) { material = material.Clone(); ownsMaterial = true; }
            return material;
        }
        set { material = value; ownsMaterial = true; }
    }
}
