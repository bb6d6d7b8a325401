using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// Walks the grid cells a ray crosses, nearest first, inside a block of cells (3D DDA). Each step gives the cell
/// and the distance at which the ray leaves it, so a search can stop once its best hit lies before that exit.
/// </summary>
internal struct GridRay
{
    readonly CellRange range;
    readonly int stepX, stepY, stepZ;
    readonly float deltaX, deltaY, deltaZ;
    readonly float end;
    float nextX, nextY, nextZ;
    bool done;

    public int X, Y, Z;
    /// <summary>Distance along the ray at which it leaves the current cell.</summary>
    public float Exit;

    /// <param name="direction">Unit length.</param>
    public GridRay(Vector3 origin, Vector3 direction, float maxDistance, float cellSize, CellRange range)
    {
        this = default;
        this.range = range;
        // Clip the ray to the block's box; outside it no cell holds anything.
        var min = new Vector3(range.X0, range.Y0, range.Z0) * cellSize;
        var max = new Vector3(range.X1 + 1, range.Y1 + 1, range.Z1 + 1) * cellSize;
        float t0 = 0f, t1 = maxDistance;
        if (!Clip(origin.X, direction.X, min.X, max.X, ref t0, ref t1) || !Clip(origin.Y, direction.Y, min.Y, max.Y, ref t0, ref t1)
            || !Clip(origin.Z, direction.Z, min.Z, max.Z, ref t0, ref t1))
        {
            done = true;
            return;
        }
        end = t1;
        var p = origin + direction * t0;
        float inverse = 1f / cellSize;
        X = Math.Clamp((int)MathF.Floor(p.X * inverse), range.X0, range.X1);
        Y = Math.Clamp((int)MathF.Floor(p.Y * inverse), range.Y0, range.Y1);
        Z = Math.Clamp((int)MathF.Floor(p.Z * inverse), range.Z0, range.Z1);
        Axis(origin.X, direction.X, X, cellSize, out stepX, out deltaX, out nextX);
        Axis(origin.Y, direction.Y, Y, cellSize, out stepY, out deltaY, out nextY);
        Axis(origin.Z, direction.Z, Z, cellSize, out stepZ, out deltaZ, out nextZ);
        Exit = MathF.Min(MathF.Min(nextX, nextY), MathF.Min(nextZ, end));
    }

    /// <summary>True while the current cell is one to look in; <see cref="Advance"/> moves to the next.</summary>
    public readonly bool Valid => !done;

    public void Advance()
    {
        if (Exit >= end) { done = true; return; }
        if (nextX <= nextY && nextX <= nextZ) { X += stepX; nextX += deltaX; }
        else if (nextY <= nextZ) { Y += stepY; nextY += deltaY; }
        else { Z += stepZ; nextZ += deltaZ; }
        if (X < range.X0 || X > range.X1 || Y < range.Y0 || Y > range.Y1 || Z < range.Z0 || Z > range.Z1) { done = true; return; }
        Exit = MathF.Min(MathF.Min(nextX, nextY), MathF.Min(nextZ, end));
    }

    static bool Clip(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        float a = (min - o) / d, b = (max - o) / d;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    static void Axis(float o, float d, int cell, float size, out int step, out float delta, out float next)
    {
        if (MathF.Abs(d) < 1e-12f)
        {
            step = 0;
            delta = next = float.PositiveInfinity;
            return;
        }
        step = d > 0 ? 1 : -1;
        delta = size / MathF.Abs(d);
        float boundary = (d > 0 ? cell + 1 : cell) * size;
        next = (boundary - o) / d;
    }
}
