using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>Children in a row, left to right, <see cref="Spacing"/> apart.</summary>
public sealed class HorizontalLayout : LayoutGroup
{
    public float Spacing;
    /// <summary>Children take the container's inner height.</summary>
    public bool StretchHeight;
    /// <summary>Children share the inner width equally.</summary>
    public bool ExpandWidth;

    internal override Vector2 ContentSize(float ownWidth)
    {
        float w = 0, h = 0;
        int n = 0;
        for (int i = 0; i < ChildCount; i++)
        {
            var c = LayoutChild(i);
            if (c == null) continue;
            var p = PreferredSize(c);
            w += p.X;
            h = MathF.Max(h, p.Y);
            n++;
        }
        if (n > 1) w += Spacing * (n - 1);
        return new Vector2(w + Padding.Left + Padding.Right, h + Padding.Top + Padding.Bottom);
    }

    internal override void Arrange(RectF inner, int frame)
    {
        int n = CountLayoutChildren();
        if (n == 0) return;
        float expanded = (inner.Width - Spacing * (n - 1)) / n;
        float total = 0;
        for (int i = 0; i < ChildCount; i++)
        {
            var c = LayoutChild(i);
            if (c != null) total += ExpandWidth ? expanded : PreferredSize(c).X;
        }
        total += Spacing * (n - 1);
        float x = inner.X + (inner.Width - total) * ChildAlignment.Horizontal();
        float up = 1f - ChildAlignment.FromTop();
        for (int i = 0; i < ChildCount; i++)
        {
            var c = LayoutChild(i);
            if (c == null) continue;
            var p = PreferredSize(c);
            float w = ExpandWidth ? expanded : p.X;
            float h = StretchHeight ? inner.Height : p.Y;
            Place(c, x, inner.Y + (inner.Height - h) * up, w, h, frame);
            x += w + Spacing;
        }
    }
}
