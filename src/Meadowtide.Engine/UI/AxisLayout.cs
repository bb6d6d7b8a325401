using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// Children one after another along one axis, <see cref="Spacing"/> apart: a row runs left to right, a column
/// top to bottom. The row and the column name their stretch and expand settings after their own axes.
/// </summary>
public abstract class AxisLayout : LayoutGroup
{
    public float Spacing;

    readonly bool vertical;

    private protected AxisLayout(bool vertical) => this.vertical = vertical;

    /// <summary>Children take the container's inner size across the axis.</summary>
    private protected abstract bool StretchAcross { get; }
    /// <summary>Children share the inner size along the axis equally.</summary>
    private protected abstract bool ExpandAlong { get; }

    float Along(Vector2 size) => vertical ? size.Y : size.X;
    float Across(Vector2 size) => vertical ? size.X : size.Y;

    internal override Vector2 ContentSize(float ownWidth)
    {
        float along = 0, across = 0;
        int n = 0;
        for (int i = 0; i < ChildCount; i++)
        {
            var c = LayoutChild(i);
            if (c == null) continue;
            var p = PreferredSize(c);
            along += Along(p);
            across = MathF.Max(across, Across(p));
            n++;
        }
        if (n > 1) along += Spacing * (n - 1);
        float w = vertical ? across : along, h = vertical ? along : across;
        return new Vector2(w + Padding.Left + Padding.Right, h + Padding.Top + Padding.Bottom);
    }

    internal override void Arrange(RectF inner, int frame)
    {
        int n = CountLayoutChildren();
        if (n == 0) return;
        var innerSize = new Vector2(inner.Width, inner.Height);
        float innerAlong = Along(innerSize), innerAcross = Across(innerSize);
        float expanded = (innerAlong - Spacing * (n - 1)) / n;
        float total = 0;
        for (int i = 0; i < ChildCount; i++)
        {
            var c = LayoutChild(i);
            if (c != null) total += ExpandAlong ? expanded : Along(PreferredSize(c));
        }
        total += Spacing * (n - 1);
        // A column's cursor is its next child's top edge and walks down; a row's is the left edge and walks right.
        float lead = (innerAlong - total) * (vertical ? ChildAlignment.FromTop() : ChildAlignment.Horizontal());
        float cursor = vertical ? inner.YMax - lead : inner.X + lead;
        float acrossAlign = vertical ? ChildAlignment.Horizontal() : 1f - ChildAlignment.FromTop();
        float acrossStart = vertical ? inner.X : inner.Y;
        for (int i = 0; i < ChildCount; i++)
        {
            var c = LayoutChild(i);
            if (c == null) continue;
            var p = PreferredSize(c);
            float along = ExpandAlong ? expanded : Along(p);
            float across = StretchAcross ? innerAcross : Across(p);
            float side = acrossStart + (innerAcross - across) * acrossAlign;
            if (vertical)
            {
                Place(c, side, cursor - along, across, along, frame);
                cursor -= along + Spacing;
            }
            else
            {
                Place(c, cursor, side, along, across, frame);
                cursor += along + Spacing;
            }
        }
    }
}
