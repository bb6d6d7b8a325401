namespace Meadowtide.Engine;

/// <summary>A directional light shining along its object's forward; the first created enabled, active one lights the scene.</summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = new(1f, 0.97f, 0.9f);
    public float Intensity { get; set; } = 1f;
    /// <summary>Light from every direction, so shadowed sides stay friendly.</summary>
    public Color Ambient { get; set; } = new(0.55f, 0.6f, 0.7f);
    public bool Shadows { get; set; } = true;

    protected override void OnEnable() => Runtime.Get<RendererRegistry>().Add(this);
    protected override void OnDisable() => Runtime.Get<RendererRegistry>().Remove(this);
}
