/*
 * Measures and places children in cells of one size, whatever size they prefer. ContentSize counts
 * columns and rows to report the padded grid, and Arrange repeats that count to position it. Both
 * must pick columns by the same rule, or the measured height stops matching the rows placed.
 */
using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>Children in equal cells, row by row from the top left.</summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize = new(100f, 100f);
    public Vector2 Spacing;
    /// <summary>Cells per row; 0 fits as many as the inner width holds.</summary>
    public int Columns;

    int ColumnsFor(float innerWidth, int count)
    {
        // N cells have only N - 1 gaps, so one extra gap is added before dividing: width 320, cell
        // 100, spacing 10 gives 330 / 110 = 3.
        int cols = Columns > 0 ? Columns : (int)MathF.Floor((innerWidth + Spacing.X) / MathF.Max(1e-3f, CellSize.X + Spacing.X));
        return Math.Clamp(cols, 1, Math.Max(1, count));
    }

    internal override Vector2 ContentSize(float ownWidth)
    {
        int n = CountLayoutChildren();
        if (n == 0) return new Vector2(Padding.Left + Padding.Right, Padding.Top + Padding.Bottom);
        // Fitting the width with free columns lays everything out in one row.
        int cols = FitWidth && Columns <= 0 ? n : ColumnsFor(ownWidth - Padding.Left - Padding.Right, n);
        // Rounds up so a partial last row counts: 7 children in 3 columns give 9 / 3 = 3.
        int rows = (n + cols - 1) / cols;
        return new Vector2(cols * CellSize.X + (cols - 1) * Spacing.X + Padding.Left + Padding.Right,
            rows * CellSize.Y + (rows - 1) * Spacing.Y + Padding.Top + Padding.Bottom);
    }

    internal override void Arrange(RectF inner, int frame)
    {
        int n = CountLayoutChildren();
        if (n == 0) return;
        int cols = FitWidth && Columns <= 0 ? n : ColumnsFor(inner.Width, n);
        int rows = (n + cols - 1) / cols;
        float gridW = cols * CellSize.X + (cols - 1) * Spacing.X;
        float gridH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        float x0 = inner.X + (inner.Width - gridW) * ChildAlignment.Horizontal();
        float top = inner.YMax - (inner.Height - gridH) * ChildAlignment.FromTop();
        int k = 0;
        for (int i = 0; i < ChildCount; i++)
        {
            var c = LayoutChild(i);
            if (c == null) continue;
            int col = k % cols, row = k / cols;
            // Y grows upward and Place takes the lower edge, hence the extra cell height
            // subtracted.
            Place(c, x0 + col * (CellSize.X + Spacing.X), top - row * (CellSize.Y + Spacing.Y) - CellSize.Y, CellSize.X, CellSize.Y, frame);
            // Advances only for laid-out children, so skipped ones leave no empty cell.
            k++;
        }
    }
}
