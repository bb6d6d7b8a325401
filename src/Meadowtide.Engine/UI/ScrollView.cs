using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// A viewport that shows part of a larger <see cref="Content"/> child, clipped to its rectangle. Dragging
/// inside it (also when the press began on a button in it) or turning the wheel over it moves the content;
/// the content never leaves a gap at either end, and content smaller than the viewport stays at its top (left).
/// Give the content a fitting layout (<see cref="LayoutGroup.FitHeight"/>) so it grows with its rows.
/// </summary>
public sealed class ScrollView : Component, IDragHandler, IScrollHandler
{
    public UIRect? Content;
    public bool Horizontal;
    public bool Vertical = true;
    /// <summary>Canvas units moved per wheel notch.</summary>
    public float WheelStep = 120f;

    /// <summary>Moves the content by canvas units (kept in range at the next layout).</summary>
    public void ScrollBy(Vector2 delta)
    {
        if (Content == null) return;
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        Content.AnchoredPosition += delta;
    }

    /// <summary>Back to the top-left end.</summary>
    public void ScrollToStart()
    {
        if (Content == null) return;
        ScrollBy(new Vector2(1e9f, -1e9f));
    }

    public void OnDrag(PointerEventData data)
    {
        if (!data.IsDragging) return;
        var rect = GetComponent<UIRect>();
        if (rect == null) return;
        var scale = rect.PixelsPerUnit;
        ScrollBy(new Vector2(SafeDiv(data.Delta.X, scale.X), SafeDiv(-data.Delta.Y, scale.Y)));
    }

    public void OnScroll(PointerEventData data)
    {
        if (Vertical) ScrollBy(new Vector2(0, -data.ScrollDelta * WheelStep));
        else if (Horizontal) ScrollBy(new Vector2(data.ScrollDelta * WheelStep, 0));
    }

    /// <summary>Keeps the laid-out content covering the viewport; both rectangles in the viewport's space.</summary>
    internal void Clamp(RectF view, UIRect content)
    {
        var c = content.Local;
        float dx = 0, dy = 0;
        if (Horizontal)
        {
            if (c.Width <= view.Width) dx = view.X - c.X;
            else dx = Math.Clamp(0, view.XMax - c.XMax, view.X - c.X);
        }
        if (Vertical)
        {
            if (c.Height <= view.Height) dy = view.YMax - c.YMax;
            else dy = Math.Clamp(0, view.YMax - c.YMax, view.Y - c.Y);
        }
        if (dx == 0 && dy == 0) return;
        content.AnchoredPosition += new Vector2(dx, dy);
        content.Local = new RectF(c.X + dx, c.Y + dy, c.Width, c.Height);
    }

    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
