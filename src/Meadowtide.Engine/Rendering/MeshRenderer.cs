namespace Meadowtide.Engine;

/// <summary>Draws a mesh with a material at its object's transform, while enabled and active: it joins the runtime's
/// renderers on enable and leaves them on disable or destruction, so drawing never searches the scene for it.</summary>
public sealed class MeshRenderer : Behaviour
{
    [Setting] Material? material;
    bool ownsMaterial;

    public Mesh? Mesh { get; set; }
    public bool CastShadows { get; set; } = true;
    /// <summary>
    /// How much of the material shows, 0 to 1. Below 1 the object draws see-through (after opaque geometry) and keeps
    /// the shadow it casts, so a prop faded out of the way still stands in the light as before.
    /// </summary>
    public float Opacity { get; set; } = 1f;

    protected override void OnEnable() => Runtime.Get<RendererRegistry>().Add(this);
    protected override void OnDisable() => Runtime.Get<RendererRegistry>().Remove(this);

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
