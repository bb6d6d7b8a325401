namespace Meadowtide.Engine;

/// <summary>
/// Something a widget draws: a rectangle or picture (<see cref="Image"/>) or a text (<see cref="Text"/>).
/// One per object. A disabled graphic is not drawn, but its children are. With <see cref="RaycastTarget"/> it
/// takes the pointer: the topmost such graphic under the pointer receives the pointer events.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color = Color.White;
    public bool RaycastTarget = true;

    /// <summary>A multiplier set by a button for its pressed and disabled looks, kept apart from <see cref="Color"/> so fades and looks do not fight.</summary>
    internal Color Tint = Color.White;

    /// <summary>The colour's alpha (what fades change).</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>The widget's rectangle; when missing, one stretched over the parent is added, as layout would.</summary>
    public UIRect Rect => GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>().Stretch();

    internal Color EffectiveColor => new(Color.R * Tint.R, Color.G * Tint.G, Color.B * Tint.B, Color.A * Tint.A);
}
