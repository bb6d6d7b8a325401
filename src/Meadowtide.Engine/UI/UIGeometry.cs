using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>Shapes the backend needs for partial fills, computed here so they are the same everywhere.</summary>
internal static class UIGeometry
{
    /// <summary>
    /// The outline of a radial fill of a screen rectangle (y down) as a triangle fan: point 0 is the centre,
    /// then the perimeter from the start edge through each corner swept over to the end edge. Returns the
    /// number of points (at most 7); no fan (0) for an empty fill.
    /// </summary>
    public static int RadialFan(RectF rect, float amount, int origin, bool clockwise, Span<Vector2> points)
    {
        if (amount <= 0 || rect.Width <= 0 || rect.Height <= 0) return 0;
        amount = MathF.Min(amount, 1f);
        var c = rect.Center;
        float hx = rect.Width * 0.5f, hy = rect.Height * 0.5f;
        float start = (origin & 3) * MathF.PI * 0.5f;
        float sweep = amount * MathF.PI * 2f;
        int n = 0;
        points[n++] = c;
        points[n++] = OnEdge(c, hx, hy, start, clockwise);
        // The four corners, by their angle from the start.
        Span<float> corners = stackalloc float[4];
        corners[0] = Angle(hx, -hy, clockwise);
        corners[1] = Angle(hx, hy, clockwise);
        corners[2] = Angle(-hx, hy, clockwise);
        corners[3] = Angle(-hx, -hy, clockwise);
        for (int i = 0; i < 4; i++)
        {
            float a = corners[i] - start;
            while (a < 0) a += MathF.PI * 2f;
            corners[i] = a;
        }
        corners.Sort();
        for (int i = 0; i < 4; i++)
            if (corners[i] > 1e-5f && corners[i] < sweep - 1e-5f)
                points[n++] = OnEdge(c, hx, hy, start + corners[i], clockwise);
        points[n++] = OnEdge(c, hx, hy, start + sweep, clockwise);
        return n;
    }

    // Angle 0 points up the screen; it grows clockwise on screen (or counter-clockwise).
    static Vector2 Direction(float angle, bool clockwise) =>
        new(clockwise ? MathF.Sin(angle) : -MathF.Sin(angle), -MathF.Cos(angle));

    static float Angle(float dx, float dy, bool clockwise)
    {
        float a = MathF.Atan2(clockwise ? dx : -dx, -dy);
        return a < 0 ? a + MathF.PI * 2f : a;
    }

    static Vector2 OnEdge(Vector2 c, float hx, float hy, float angle, bool clockwise)
    {
        var d = Direction(angle, clockwise);
        float tx = MathF.Abs(d.X) < 1e-7f ? float.MaxValue : hx / MathF.Abs(d.X);
        float ty = MathF.Abs(d.Y) < 1e-7f ? float.MaxValue : hy / MathF.Abs(d.Y);
        return c + d * MathF.Min(tx, ty);
    }
}
