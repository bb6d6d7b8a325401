using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// A built walkable surface: a fine grid of cells (walkable or not, each with a height), the walkable cells
/// merged into rectangles, and the portals where rectangles touch. Rectangles are the graph searched for paths;
/// the grid answers point questions in constant time. Plan coordinates are (x, z) packed in a Vector2.
/// </summary>
internal sealed class NavMeshData
{
    public float OriginX, OriginZ, CellSize = 0.25f;
    public int Width, Depth;
    public float[] Heights = [];
    /// <summary>The rectangle holding each cell, or -1 where nothing can walk.</summary>
    public int[] RectOf = [];
    public NavRect[] Rects = new NavRect[64];
    public int RectCount;
    /// <summary>Directed portals, grouped by the rectangle they leave.</summary>
    public NavPortal[] Portals = new NavPortal[256];
    public int PortalCount;
    public int ComponentCount;

    public bool HasData => RectCount > 0;

    public void Clear()
    {
        Width = Depth = 0;
        RectCount = PortalCount = ComponentCount = 0;
    }

    public int CellIndex(float x, float z)
    {
        int ix = (int)MathF.Floor((x - OriginX) / CellSize);
        int iz = (int)MathF.Floor((z - OriginZ) / CellSize);
        if ((uint)ix >= (uint)Width || (uint)iz >= (uint)Depth) return -1;
        return iz * Width + ix;
    }

    /// <summary>The rectangle under a plan point, or -1.</summary>
    public int RectAt(Vector2 p)
    {
        int c = CellIndex(p.X, p.Y);
        return c < 0 ? -1 : RectOf[c];
    }

    public float HeightAt(Vector2 p, float fallback)
    {
        int c = CellIndex(p.X, p.Y);
        return c >= 0 && RectOf[c] >= 0 ? Heights[c] : fallback;
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="point"/> (straight-line distance, height included) within
    /// <paramref name="maxDistance"/>; the hit lies inside a walkable cell.
    /// </summary>
    public bool Sample(Vector3 point, float maxDistance, out Vector3 hit, out int rect)
    {
        hit = default;
        rect = -1;
        if (RectCount == 0 || !(maxDistance >= 0) || !float.IsFinite(point.X) || !float.IsFinite(point.Z)) return false;
        float cs = CellSize;
        float fx = (point.X - OriginX) / cs, fz = (point.Z - OriginZ) / cs;
        if (fx < -1e6f || fx > 1e6f || fz < -1e6f || fz > 1e6f) return false;
        int cx = (int)MathF.Floor(fx), cz = (int)MathF.Floor(fz);

        // Fast path: a point on the surface itself (agents, path ends). Above or below it a neighbouring cell of
        // another height could be nearer, so the rings decide.
        if ((uint)cx < (uint)Width && (uint)cz < (uint)Depth)
        {
            int c = cz * Width + cx;
            if (RectOf[c] >= 0 && MathF.Abs(Heights[c] - point.Y) <= MathF.Min(maxDistance, 1e-4f))
            {
                hit = new Vector3(point.X, Heights[c], point.Z);
                rect = RectOf[c];
                return true;
            }
        }

        int outside = Math.Max(Math.Max(-cx, cx - (Width - 1)), Math.Max(-cz, cz - (Depth - 1)));
        int firstRing = Math.Max(0, outside);
        int lastRing = (int)MathF.Min(MathF.Ceiling(maxDistance / cs) + 1, Math.Max(Width, Depth) + firstRing + 1);
        float best = maxDistance * maxDistance;
        int bestCell = -1;
        for (int r = firstRing; r <= lastRing; r++)
        {
            if (r >= 2)
            {
                // Every cell of ring r is at least (r - 1) cells away from any point of the centre cell.
                float near = (r - 1) * cs;
                if (near * near > best) break;
            }
            int zLo = Math.Max(cz - r, 0), zHi = Math.Min(cz + r, Depth - 1);
            for (int z = zLo; z <= zHi; z++)
            {
                bool edgeRow = z == cz - r || z == cz + r;
                if (edgeRow)
                {
                    int xLo = Math.Max(cx - r, 0), xHi = Math.Min(cx + r, Width - 1);
                    for (int x = xLo; x <= xHi; x++) Consider(point, x, z, ref best, ref bestCell);
                }
                else
                {
                    if (cx - r >= 0 && cx - r < Width) Consider(point, cx - r, z, ref best, ref bestCell);
                    if (r > 0 && cx + r >= 0 && cx + r < Width) Consider(point, cx + r, z, ref best, ref bestCell);
                }
            }
        }
        if (bestCell < 0) return false;
        hit = ClosestInCell(point, bestCell);
        rect = RectOf[bestCell];
        return true;
    }

    void Consider(Vector3 p, int x, int z, ref float best, ref int bestCell)
    {
        int c = z * Width + x;
        if (RectOf[c] < 0) return;
        var q = ClosestInCell(p, c);
        float d = Vector3.DistanceSquared(p, q);
        if (d < best || bestCell < 0 && d <= best)
        {
            best = d;
            bestCell = c;
        }
    }

    Vector3 ClosestInCell(Vector3 p, int c)
    {
        if (CellIndex(p.X, p.Z) == c) return new Vector3(p.X, Heights[c], p.Z);
        // From outside, land a hair inside so the point maps back to this cell.
        float cs = CellSize, e = cs * 1e-3f;
        int x = c % Width, z = c / Width;
        float x0 = OriginX + x * cs, z0 = OriginZ + z * cs;
        return new Vector3(Math.Clamp(p.X, x0 + e, x0 + cs - e), Heights[c], Math.Clamp(p.Z, z0 + e, z0 + cs - e));
    }

    /// <summary>The point of a rectangle nearest to a plan point, kept a hair inside it.</summary>
    public Vector2 ClosestInRect(int rect, Vector2 p)
    {
        ref var r = ref Rects[rect];
        float e = CellSize * 1e-3f;
        return new Vector2(Math.Clamp(p.X, r.MinX + e, r.MaxX - e), Math.Clamp(p.Y, r.MinZ + e, r.MaxZ - e));
    }

    /// <summary>True when every cell the segment crosses is walkable.</summary>
    public bool IsLineWalkable(Vector2 a, Vector2 b)
    {
        float cs = CellSize;
        float ax = (a.X - OriginX) / cs, az = (a.Y - OriginZ) / cs;
        float bx = (b.X - OriginX) / cs, bz = (b.Y - OriginZ) / cs;
        int ix = (int)MathF.Floor(ax), iz = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        if ((uint)ix >= (uint)Width || (uint)iz >= (uint)Depth || (uint)ex >= (uint)Width || (uint)ez >= (uint)Depth) return false;
        float dx = bx - ax, dz = bz - az;
        int stepX = dx > 0 ? 1 : -1, stepZ = dz > 0 ? 1 : -1;
        float tDeltaX = dx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaZ = dz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tMaxX = dx != 0 ? (dx > 0 ? ix + 1 - ax : ax - ix) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = dz != 0 ? (dz > 0 ? iz + 1 - az : az - iz) * tDeltaZ : float.PositiveInfinity;
        int steps = Math.Abs(ex - ix) + Math.Abs(ez - iz);
        for (int i = 0; ; i++)
        {
            if (RectOf[iz * Width + ix] < 0) return false;
            if (i >= steps) return true;
            if (tMaxX < tMaxZ) { ix += stepX; tMaxX += tDeltaX; }
            else { iz += stepZ; tMaxZ += tDeltaZ; }
            if ((uint)ix >= (uint)Width || (uint)iz >= (uint)Depth) return false;
        }
    }

    /// <summary>True when the four cells meeting near a plan point are all walkable: a bend there hugs no wall.</summary>
    public bool IsOpenAround(Vector2 p)
    {
        float h = CellSize * 0.5f;
        return IsWalkableCell(p.X - h, p.Y - h) && IsWalkableCell(p.X + h, p.Y - h)
            && IsWalkableCell(p.X - h, p.Y + h) && IsWalkableCell(p.X + h, p.Y + h);
    }

    bool IsWalkableCell(float x, float z)
    {
        int c = CellIndex(x, z);
        return c >= 0 && RectOf[c] >= 0;
    }
}

/// <summary>A run of walkable cells of one height merged into a rectangle (cells X0..X1, Z0..Z1 inclusive).</summary>
internal struct NavRect
{
    public int X0, Z0, X1, Z1;
    public float MinX, MinZ, MaxX, MaxZ;
    public float Height;
    public int FirstPortal, PortalCount;
    public int Component;
}

/// <summary>
/// The shared edge of two rectangles as seen when crossing it from one into <see cref="To"/>: <see cref="Left"/>
/// and <see cref="Right"/> are its ends on either hand of the crossing (left = positive cross product in the plan).
/// </summary>
internal struct NavPortal
{
    public int To;
    public Vector2 Left, Right;
}
