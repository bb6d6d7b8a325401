using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>Children in a column, top to bottom, <see cref="Spacing"/> apart.</summary>
public sealed class VerticalLayout : LayoutGroup
{
    public float Spacing;
    /// <summary>Children take the container's inner width.</summary>
    public bool StretchWidth;
    /// <summary>Children share the inner height equally.</summary>
    public bool ExpandHeight;

    internal override Vector2 ContentSize(float ownWidth)
    {
        float w = 0, h = 0;
        int n = 0;
        for (int i = 0; i < ChildCount; i++)
        {
            var c = LayoutChild(i);
            if (c == null) continue;
            var p = PreferredSize(c);
            h += p.Y;
            w = MathF.Max(w, p.X);
            n++;
        }
        if (n > 1) h += Spacing * (n - 1);
        return new Vector2(w + Padding.Left + Padding.Right, h + Padding.Top + Padding.Bottom);
    }

    internal override void Arrange(RectF inner, int frame)
    {
        int n = CountLayoutChildren();
        if (n == 0) return;
        float expanded = (inner.Height - Spacing * (n - 1)) / n;
        float total = 0;
        for (int i = 0; i < ChildCount; i++)
        {
            var c = LayoutChild(i);
            if (c != null) total += ExpandHeight ? expanded : PreferredSize(c).Y;
        }
        total += Spacing * (n - 1);
        float top = inner.YMax - (inner.Height - total) * ChildAlignment.FromTop();
        float across = ChildAlignment.Horizontal();
        for (int i = 0; i < ChildCount; i++)
        {
            var c = LayoutChild(i);
            if (c == null) continue;
            var p = PreferredSize(c);
            float h = ExpandHeight ? expanded : p.Y;
            float w = StretchWidth ? inner.Width : p.X;
            Place(c, inner.X + (inner.Width - w) * across, top - h, w, h, frame);
            top -= h + Spacing;
        }
    }
}
