using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// A uniform hash grid of collider bounds. A collider is re-filed only when the cells it covers change, so
/// walkers cost a comparison per frame; colliders too large for a handful of cells live in one overflow list.
/// </summary>
internal sealed class SpatialGrid
{
    const int MaxCellsPerCollider = 64;
    const int CoordMask = 0x1FFFFF;

    readonly float inverseCell;
    readonly Dictionary<long, List<Collider>> cells = new();
    readonly List<Collider> oversize = new();
    // Every cell ever filed lies inside; it only grows, which keeps a ray's walk short and never misses a cell.
    CellRange occupied;
    bool anyFiled;

    public SpatialGrid(float cellSize)
    {
        CellSize = cellSize;
        inverseCell = 1f / cellSize;
    }

    public float CellSize { get; }

    /// <summary>False when nothing was ever filed in cells (<see cref="Occupied"/> is then meaningless).</summary>
    public bool AnyFiled => anyFiled;
    public CellRange Occupied => occupied;

    public void Insert(Collider c)
    {
        var range = RangeOf(c.Shape.Min, c.Shape.Max);
        c.Cells = range;
        if (range.Count > MaxCellsPerCollider) { oversize.Add(c); return; }
        occupied = anyFiled ? occupied.Union(range) : range;
        anyFiled = true;
        for (int x = range.X0; x <= range.X1; x++)
            for (int y = range.Y0; y <= range.Y1; y++)
                for (int z = range.Z0; z <= range.Z1; z++)
                {
                    long key = Key(x, y, z);
                    if (!cells.TryGetValue(key, out var list)) { list = new List<Collider>(16); cells[key] = list; }
                    list.Add(c);
                }
    }

    /// <summary>
    /// Makes the cells that meet the box now, each with room for <paramref name="visitors"/> more colliders than it
    /// holds, so colliders moving into them later allocate nothing.
    /// </summary>
    public void Reserve(Vector3 min, Vector3 max, int visitors)
    {
        var range = RangeOf(min, max);
        for (int x = range.X0; x <= range.X1; x++)
            for (int y = range.Y0; y <= range.Y1; y++)
                for (int z = range.Z0; z <= range.Z1; z++)
                {
                    long key = Key(x, y, z);
                    if (!cells.TryGetValue(key, out var list)) { list = new List<Collider>(16); cells[key] = list; }
                    if (list.Capacity < list.Count + visitors) list.Capacity = list.Count + visitors;
                }
    }

    public void Remove(Collider c)
    {
        var range = c.Cells;
        if (range.Count > MaxCellsPerCollider) { oversize.Remove(c); return; }
        for (int x = range.X0; x <= range.X1; x++)
            for (int y = range.Y0; y <= range.Y1; y++)
                for (int z = range.Z0; z <= range.Z1; z++)
                    if (cells.TryGetValue(Key(x, y, z), out var list)) list.Remove(c);
    }

    /// <summary>Re-files a collider whose shape changed.</summary>
    public void Update(Collider c)
    {
        if (RangeOf(c.Shape.Min, c.Shape.Max) == c.Cells) return;
        Remove(c);
        Insert(c);
    }

    /// <summary>Adds every collider whose bounds meet the box, once each (colliders marked with <paramref name="stamp"/> are skipped).</summary>
    public void Query(Vector3 min, Vector3 max, List<Collider> results, int stamp)
    {
        var range = RangeOf(min, max);
        if (range.Count > cells.Count)
        {
            foreach (var list in cells.Values) Collect(list, min, max, results, stamp);
        }
        else
        {
            for (int x = range.X0; x <= range.X1; x++)
                for (int y = range.Y0; y <= range.Y1; y++)
                    for (int z = range.Z0; z <= range.Z1; z++)
                        if (cells.TryGetValue(Key(x, y, z), out var list)) Collect(list, min, max, results, stamp);
        }
        Collect(oversize, min, max, results, stamp);
    }

    /// <summary>Adds the colliders filed in one cell, unfiltered, once each.</summary>
    public void CollectCell(int x, int y, int z, List<Collider> results, int stamp)
    {
        if (cells.TryGetValue(Key(x, y, z), out var list)) CollectAll(list, results, stamp);
    }

    /// <summary>Adds the colliders too large for cells, once each.</summary>
    public void CollectOversize(List<Collider> results, int stamp) => CollectAll(oversize, results, stamp);

    static void CollectAll(List<Collider> list, List<Collider> results, int stamp)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.QueryStamp == stamp) continue;
            c.QueryStamp = stamp;
            results.Add(c);
        }
    }

    static void Collect(List<Collider> list, Vector3 min, Vector3 max, List<Collider> results, int stamp)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.QueryStamp == stamp) continue;
            c.QueryStamp = stamp;
            if (ShapeMath.AabbOverlap(c.Shape, min, max)) results.Add(c);
        }
    }

    CellRange RangeOf(Vector3 min, Vector3 max) => new(
        Cell(min.X), Cell(min.Y), Cell(min.Z), Cell(max.X), Cell(max.Y), Cell(max.Z));

    int Cell(float v)
    {
        float f = MathF.Floor(v * inverseCell);
        return f < -1_000_000f ? -1_000_000 : f > 1_000_000f ? 1_000_000 : (int)f;
    }

    static long Key(int x, int y, int z) => ((long)(x & CoordMask) << 42) | ((long)(y & CoordMask) << 21) | (long)(z & CoordMask);
}

/// <summary>The block of grid cells a collider is filed under.</summary>
internal readonly record struct CellRange(int X0, int Y0, int Z0, int X1, int Y1, int Z1)
{
    public long Count => (long)(X1 - X0 + 1) * (Y1 - Y0 + 1) * (Z1 - Z0 + 1);

    public CellRange Union(CellRange o) => new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Min(Z0, o.Z0),
        Math.Max(X1, o.X1), Math.Max(Y1, o.Y1), Math.Max(Z1, o.Z1));
}
