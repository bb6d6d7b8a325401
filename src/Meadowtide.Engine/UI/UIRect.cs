using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// Where a widget sits inside its parent's rectangle. Canvas units, y up, like a designer's layout:
/// <list type="bullet">
/// <item>the anchors (0..1 of the parent's rectangle) give a reference point or, when min and max differ, a
/// stretched band; <see cref="SizeDelta"/> is added to the anchored size;</item>
/// <item><see cref="AnchoredPosition"/> places the <see cref="Pivot"/> relative to the anchor reference point;</item>
/// <item>the object's <c>Transform.LocalScale</c> (x, y) scales the widget and its children about the pivot
/// (so scale tweens work on widgets); position and rotation of the transform are not used by the UI.</item>
/// </list>
/// An object under a canvas without a UIRect gets one stretched over its parent when it is first laid out.
/// The computed values (<see cref="Size"/>, <see cref="ScreenRect"/>) are those of the last layout.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100f, 100f);
    /// <summary>A layout container leaves this child where its own anchors put it.</summary>
    public bool IgnoreLayout;

    // Results of the last layout. Local: the rectangle in the parent's space (the numbers children anchor to).
    internal RectF Local;
    // Maps this element's space to y-up screen pixels: pixel = origin + scale * point.
    internal Vector2 ScreenOrigin;
    internal Vector2 ScreenScale = Vector2.One;
    internal RectF Screen;
    internal bool HiddenByFollow;
    internal bool Raycasts;
    internal int LayoutFrame = -1;
    // Per-frame lookups of the other UI components on the object.
    internal Graphic? Graphic;
    internal Canvas? OwnCanvas;
    internal LayoutGroup? Layout;
    internal ScrollView? Scroll;
    internal bool Clips;
    internal UIFollowWorld? Follow;
    internal Vector2 VisualScale = Vector2.One;

    /// <summary>The laid-out size in canvas units.</summary>
    public Vector2 Size => Local.Size;
    public float Width => Local.Width;
    public float Height => Local.Height;
    /// <summary>The laid-out rectangle in the parent's space (canvas units, y up).</summary>
    public RectF Rect => Local;
    /// <summary>The laid-out rectangle in screen pixels (origin top left, y down).</summary>
    public RectF ScreenRect => Screen;
    /// <summary>Screen pixels per canvas unit of this widget (the canvas scale times every scale on the way).</summary>
    public Vector2 PixelsPerUnit => ScreenScale;

    /// <summary>Anchors over the whole parent, no offsets.</summary>
    public UIRect Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
        return this;
    }

    /// <summary>Stretched over the parent with insets from each edge.</summary>
    public UIRect Stretch(float left, float right, float top, float bottom)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>A fixed-size rectangle anchored at one point of the parent, with the pivot at the same place.</summary>
    public UIRect Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Changes <see cref="SizeDelta"/> so that the laid-out size becomes <paramref name="size"/> (uses the parent's last layout).</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = ParentRect?.Size ?? Vector2.Zero;
        SizeDelta = size - (AnchorMax - AnchorMin) * parentSize;
    }

    /// <summary>Sets the anchored position so that the pivot lands on a screen pixel (uses the last layout).</summary>
    public void PlacePivotAtScreenPoint(Vector2 pixel)
    {
        var parent = ParentRect;
        if (parent == null) return;
        var local = parent.ScreenToLocal(pixel, LayoutHeight);
        var p = parent.Local;
        var aMin = p.Min + AnchorMin * p.Size;
        var aMax = p.Min + AnchorMax * p.Size;
        AnchoredPosition = local - (aMin + (aMax - aMin) * Pivot);
    }

    /// <summary>A screen pixel in this widget's own space (the numbers its children anchor to).</summary>
    public Vector2 ScreenToLocal(Vector2 pixel) => ScreenToLocal(pixel, LayoutHeight);

    internal Vector2 ScreenToLocal(Vector2 pixel, float screenHeight)
    {
        var up = new Vector2(pixel.X, screenHeight - pixel.Y);
        return new Vector2(SafeDiv(up.X - ScreenOrigin.X, ScreenScale.X), SafeDiv(up.Y - ScreenOrigin.Y, ScreenScale.Y));
    }

    internal UIRect? ParentRect => Transform.Parent?.GameObject.GetComponent<UIRect>();

    // The pixel height of the screen of the last layout, for conversions between layouts.
    float LayoutHeight => Runtime.Get<UISystem>().LayoutHeight;

    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
