/*
 * Rasterizes walkable rectangles onto a grid of cells, shrinks and carves that grid by the agent
 * radius, then turns what remains into rectangles joined by portals and labelled by connected
 * region. Build drives the passes in a fixed order, each working on what the one before it left.
 * The passes share the walk mask, where 1 is walkable and 0 is blocked, while heights, rectangle
 * ids and the graph go straight into the NavMeshData passed in. Because the buffers are fields
 * that outlive a call, they can be longer than the current grid, so each pass is bounded by the
 * grid's width, depth or counts and not by array lengths.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Meadowtide.Engine;

/// <summary>
/// Turns walkable rectangles and obstacle footprints into <see cref="NavMeshData"/>. Every buffer is kept and
/// reused, so a rebuild after an island purchase costs a few passes over the level's cells and allocates
/// nothing once the buffers have grown to the level's size.
/// </summary>
internal sealed class NavMeshBuilder
{
    // Beyond this the level is surely mis-built; coarser cells keep memory sane.
    const int MaxCells = 8 * 1024 * 1024;

    /// <summary>
    /// One byte per cell, row after row (z * Width + x). The values must stay exactly 0 or 1,
    /// because Erode adds them up as counts.
    /// </summary>
    byte[] walk = [];
    byte[] rowDistance = [];
    byte[] window = [];
    int[] erodeLimit = [];
    Edge[] edges = new Edge[256];
    int edgeCount;
    int[] queue = [];

    /// <summary>
    /// One contact between two rectangles, recorded once; BuildPortals later turns it into two
    /// directed portals. Min and Max run along z when AlongZ is set, otherwise along x.
    /// </summary>
    struct Edge
    {
        public int A, B; // B lies east (AlongZ) or north (!AlongZ) of A
        public bool AlongZ; // the shared edge runs along z at x = Fixed
        public float Fixed, Min, Max;
    }

    /// <summary>
    /// Clearing the data first means that a build without a usable walkable ends with RectCount 0,
    /// so HasData is false.
    /// </summary>
    public void Build(NavMeshData data, List<NavMeshWalkable> walkables, List<NavMeshObstacle> obstacles, float cellSize, float agentRadius, Log log)
    {
        data.Clear();
        // The negated comparisons also catch NaN, which a plain cellSize <= 0 would let through.
        if (!(cellSize > 0)) cellSize = 0.25f;
        if (!(agentRadius >= 0)) agentRadius = 0;

        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (int i = 0; i < walkables.Count; i++)
        {
            if (!Corners(walkables[i], out var c0, out var c1, out var c2, out var c3, out _)) continue;
            minX = MathF.Min(minX, MathF.Min(MathF.Min(c0.X, c1.X), MathF.Min(c2.X, c3.X)));
            maxX = MathF.Max(maxX, MathF.Max(MathF.Max(c0.X, c1.X), MathF.Max(c2.X, c3.X)));
            minZ = MathF.Min(minZ, MathF.Min(MathF.Min(c0.Y, c1.Y), MathF.Min(c2.Y, c3.Y)));
            maxZ = MathF.Max(maxZ, MathF.Max(MathF.Max(c0.Y, c1.Y), MathF.Max(c2.Y, c3.Y)));
        }
        // The bounds start inverted, so they are still inverted here when no walkable had an area.
        if (minX > maxX) return;

        // The reach is counted in cells, so it and the margin are worked out again each time the
        // cell size doubles. The margin leaves a blocked border on every side, which Erode relies
        // on when it reads neighbouring rows and columns without edge tests. The origin is snapped
        // down to a multiple of the cell size, so cell borders do not slide when the level's
        // bounds change by less than a cell.
        while (true)
        {
            int reach = ErodeReach(agentRadius, cellSize);
            int margin = reach + 2;
            data.CellSize = cellSize;
            data.OriginX = MathF.Floor(minX / cellSize) * cellSize - margin * cellSize;
            data.OriginZ = MathF.Floor(minZ / cellSize) * cellSize - margin * cellSize;
            data.Width = (int)MathF.Ceiling((maxX - data.OriginX) / cellSize) + margin;
            data.Depth = (int)MathF.Ceiling((maxZ - data.OriginZ) / cellSize) + margin;
            // Multiplied as long, since two large int sides could overflow before the comparison.
            if ((long)data.Width * data.Depth <= MaxCells) break;
            log.Warning("Navigation surface too large for " + cellSize + " m cells; using " + cellSize * 2 + " m.");
            cellSize *= 2;
        }

        int n = data.Width * data.Depth;
        // A new walk array is already zeroed; a kept one must be cleared. Heights are left as they
        // were, because they are only read where walk is 1, and Stamp sets both together.
        if (walk.Length < n)
        {
            walk = new byte[n];
            rowDistance = new byte[n];
            data.Heights = new float[n];
            data.RectOf = new int[n];
        }
        else Array.Clear(walk, 0, n);
        // The data's arrays are checked on their own, because this builder's buffers may have
        // grown while filling a different NavMeshData.
        if (data.Heights.Length < n) { data.Heights = new float[n]; data.RectOf = new int[n]; }

        // Erosion comes before carving because Carve adds the agent radius to each obstacle
        // itself; the other way round, obstacles would be widened twice. Merging needs the final
        // mask, portals need the rectangle ids, and labelling needs the portals.
        for (int i = 0; i < walkables.Count; i++) Rasterize(data, walkables[i]);
        if (agentRadius > 0) Erode(data, agentRadius);
        for (int i = 0; i < obstacles.Count; i++) Carve(data, obstacles[i], agentRadius);
        MergeRectangles(data);
        BuildPortals(data);
        LabelComponents(data);
    }

    /// <summary>
    /// The largest cell offset k whose near edge, k - 0.5 cells from this cell's centre, is still
    /// closer than the radius. With radius 0.5 and cells of 0.25, ceil(2 + 0.5) - 1 gives 2: offset
    /// 2 is 1.5 cells away and counts, offset 3 is 2.5 away and does not.
    /// </summary>
    static int ErodeReach(float radius, float cellSize) =>
        radius <= 0 ? 0 : Math.Max(0, (int)MathF.Ceiling(radius / cellSize + 0.5f) - 1);

    /// <summary>The rectangle's corners in the plan and its world height; false when it has no area.</summary>
    static bool Corners(NavMeshWalkable w, out Vector2 c0, out Vector2 c1, out Vector2 c2, out Vector2 c3, out float top)
    {
        var m = w.Transform.LocalToWorld;
        float hx = w.Size.X * 0.5f, hz = w.Size.Y * 0.5f;
        float cx = w.Center.X, cz = w.Center.Y;
        c0 = Plan(Exact.Transform(new Vector3(cx - hx, w.Top, cz - hz), m));
        c1 = Plan(Exact.Transform(new Vector3(cx + hx, w.Top, cz - hz), m));
        c2 = Plan(Exact.Transform(new Vector3(cx + hx, w.Top, cz + hz), m));
        c3 = Plan(Exact.Transform(new Vector3(cx - hx, w.Top, cz + hz), m));
        // Height is taken at the centre only, so a tilted rectangle becomes a flat surface at its
        // middle height.
        top = Exact.Transform(new Vector3(cx, w.Top, cz), m).Y;
        // The area is that of the plan projection, so a rectangle standing on edge is rejected
        // too, as is one with NaN or infinite corners.
        float area = MathF.Abs(Cross(c1 - c0, c3 - c0));
        return area > 1e-6f && float.IsFinite(area);
    }

    static Vector2 Plan(Vector3 v) => new(v.X, v.Z);
    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    void Rasterize(NavMeshData d, NavMeshWalkable w)
    {
        if (!Corners(w, out var c0, out var c1, out var c2, out var c3, out float top)) return;
        float minX = MathF.Min(MathF.Min(c0.X, c1.X), MathF.Min(c2.X, c3.X));
        float maxX = MathF.Max(MathF.Max(c0.X, c1.X), MathF.Max(c2.X, c3.X));
        float minZ = MathF.Min(MathF.Min(c0.Y, c1.Y), MathF.Min(c2.Y, c3.Y));
        float maxZ = MathF.Max(MathF.Max(c0.Y, c1.Y), MathF.Max(c2.Y, c3.Y));
        float cs = d.CellSize;
        // Cells whose centres lie in [min, max).
        int x0 = Math.Max(0, (int)MathF.Ceiling((minX - d.OriginX) / cs - 0.5f));
        int x1 = Math.Min(d.Width - 1, (int)MathF.Ceiling((maxX - d.OriginX) / cs - 0.5f) - 1);
        int z0 = Math.Max(0, (int)MathF.Ceiling((minZ - d.OriginZ) / cs - 0.5f));
        int z1 = Math.Min(d.Depth - 1, (int)MathF.Ceiling((maxZ - d.OriginZ) / cs - 0.5f) - 1);
        if (x0 > x1 || z0 > z1) return;

        float area = MathF.Abs(Cross(c1 - c0, c3 - c0));
        // The plan bounding box has the same area as the rectangle only when its sides follow the
        // axes, so quarter turns take the quick path as well.
        bool axisAligned = MathF.Abs((maxX - minX) * (maxZ - minZ) - area) <= area * 1e-4f;
        var heights = d.Heights;
        int width = d.Width;
        if (axisAligned)
        {
            for (int z = z0; z <= z1; z++)
            {
                int row = z * width;
                for (int x = x0; x <= x1; x++) Stamp(row + x, top, heights);
            }
            return;
        }

        // A turned rectangle: test each cell centre in the rectangle's own frame.
        var u = c1 - c0;
        var v = c3 - c0;
        float uu = u.LengthSquared(), vv = v.LengthSquared();
        for (int z = z0; z <= z1; z++)
        {
            int row = z * width;
            float pz = d.OriginZ + (z + 0.5f) * cs;
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(d.OriginX + (x + 0.5f) * cs, pz) - c0;
                // Dividing a by uu and b by vv would give the position along each side as 0 to 1;
                // comparing with the squared lengths saves the division. The lower side is
                // included and the upper one is not, as in the cell range above.
                float a = Vector2.Dot(p, u), b = Vector2.Dot(p, v);
                if (a >= 0 && a < uu && b >= 0 && b < vv) Stamp(row + x, top, heights);
            }
        }
    }

    void Stamp(int cell, float top, float[] heights)
    {
        // Where sources overlap the higher top wins: a raised deck stands on its island.
        if (walk[cell] == 0 || top > heights[cell])
        {
            walk[cell] = 1;
            heights[cell] = top;
        }
    }

    /// <summary>
    /// Drops every cell whose centre lies closer than the agent radius to unwalkable ground, so agents keep
    /// clear of water. Distances are exact to cell squares: first each cell's distance to the nearest blocked
    /// cell of its own row (capped), then, for each nearby row, whether that row's nearest blocked cell is too
    /// close. Both passes run over the grid as one flat run of bytes, several cells at a time: the blocked
    /// margin around the grid keeps one row's cells from being seen as the next row's neighbours.
    /// </summary>
    void Erode(NavMeshData d, float radius)
    {
        float cs = d.CellSize;
        int reach = ErodeReach(radius, cs);
        if (reach == 0) return;
        int width = d.Width, n = d.Width * d.Depth;
        // Distances saturate at reach + 1, which means no blocked cell within reach, and must fit
        // in a byte.
        int cap = Math.Min(reach + 1, 255);
        if (window.Length < n) window = new byte[n];
        var w = walk.AsSpan(0, n);
        var dist = rowDistance.AsSpan(0, n);
        var win = window.AsSpan(0, n);

        // dist = the number of windows of half-width 0, 1, ... cap-1 around the cell that are all walkable.
        w.CopyTo(dist);
        w.CopyTo(win);
        // After step k, win is 1 only where all cells from -k to +k are walkable, since it keeps
        // the result of the smaller windows. A cell whose nearest blocked neighbour in the row is
        // 2 away passes windows 0 and 1 and so ends with dist 2; a blocked cell has 0.
        for (int k = 1; k < cap; k++)
        {
            // The first and last k cells of the flat run have no complete window, so they count as
            // blocked; they lie in the margin.
            win.Slice(0, k).Clear();
            win.Slice(n - k).Clear();
            AndShifted(win.Slice(k, n - 2 * k), w.Slice(0, n - 2 * k), w.Slice(2 * k, n - 2 * k));
            Add(dist.Slice(k, n - 2 * k), win.Slice(k, n - 2 * k));
        }

        // limit[dz + reach]: a cell erodes when the nearest blocked cell of row z + dz is fewer than limit cells away.
        if (erodeLimit.Length < 2 * reach + 1) erodeLimit = new int[2 * reach + 1];
        // The radius squared, in cells. For radius 0.5 and cells of 0.25 it is 4 and the limits
        // for dz -2 to 2 come out as 2, 3, 3, 3, 2: a blocked cell two across and two up is
        // sqrt(4.5) cells away and is spared, one two across and one up is sqrt(2.5) away and
        // erodes the cell.
        float rr = radius / cs * (radius / cs);
        for (int dz = -reach; dz <= reach; dz++)
        {
            float az = MathF.Max(MathF.Abs(dz) - 0.5f, 0);
            int h = 0;
            while (h <= cap)
            {
                float ax = MathF.Max(h - 0.5f, 0);
                if (ax * ax + az * az >= rr) break;
                h++;
            }
            erodeLimit[dz + reach] = h;
        }

        // The margin rows are water already; only rows with every neighbour row inside the grid are tested.
        int first = reach * width, last = n - reach * width;
        int vec = Vector<byte>.Count;
        ref byte walkRef = ref MemoryMarshal.GetReference(w);
        ref byte distRef = ref MemoryMarshal.GetReference(dist);
        int i = first;
        // Walk can be changed in place because the test reads only dist, which was finished
        // beforehand; freshly eroded cells therefore do not erode their neighbours in turn. The
        // bounds first and last keep the unchecked loads at i + dz * width inside the grid.
        for (; i + vec <= last; i += vec)
        {
            var eroded = Vector<byte>.Zero;
            for (int dz = -reach; dz <= reach; dz++)
            {
                var row = Vector.LoadUnsafe(ref distRef, (nuint)(i + dz * width));
                eroded |= Vector.LessThan(row, new Vector<byte>((byte)Math.Min(erodeLimit[dz + reach], 255)));
            }
            var cells = Vector.LoadUnsafe(ref walkRef, (nuint)i);
            // LessThan sets all bits of a byte where it holds, so AndNot zeroes the eroded cells
            // and leaves the others at 0 or 1.
            Vector.AndNot(cells, eroded).StoreUnsafe(ref walkRef, (nuint)i);
        }
        // The cells left over after the last whole vector get the same test one by one.
        for (; i < last; i++)
        {
            if (w[i] == 0) continue;
            for (int dz = -reach; dz <= reach; dz++)
                if (dist[i + dz * width] < erodeLimit[dz + reach]) { w[i] = 0; break; }
        }
    }

    /// <summary>
    /// Both sources must be at least as long as the target: only the target's length bounds the
    /// loop, and the vector loads are not range-checked.
    /// </summary>
    static void AndShifted(Span<byte> target, ReadOnlySpan<byte> a, ReadOnlySpan<byte> b)
    {
        int vec = Vector<byte>.Count, i = 0;
        ref byte t = ref MemoryMarshal.GetReference(target);
        ref byte ra = ref MemoryMarshal.GetReference(a);
        ref byte rb = ref MemoryMarshal.GetReference(b);
        for (; i + vec <= target.Length; i += vec)
            (Vector.LoadUnsafe(ref t, (nuint)i) & Vector.LoadUnsafe(ref ra, (nuint)i) & Vector.LoadUnsafe(ref rb, (nuint)i)).StoreUnsafe(ref t, (nuint)i);
        for (; i < target.Length; i++) target[i] &= (byte)(a[i] & b[i]);
    }

    /// <summary>
    /// The byte sums cannot wrap here: dist starts at 0 or 1 and gains at most 1 in each of cap - 1
    /// rounds, and cap is at most 255.
    /// </summary>
    static void Add(Span<byte> target, ReadOnlySpan<byte> add)
    {
        int vec = Vector<byte>.Count, i = 0;
        ref byte t = ref MemoryMarshal.GetReference(target);
        ref byte ra = ref MemoryMarshal.GetReference(add);
        for (; i + vec <= target.Length; i += vec)
            (Vector.LoadUnsafe(ref t, (nuint)i) + Vector.LoadUnsafe(ref ra, (nuint)i)).StoreUnsafe(ref t, (nuint)i);
        for (; i < target.Length; i++) target[i] += add[i];
    }

    /// <summary>
    /// Blocks the cells whose centres lie within the agent radius of the obstacle's footprint. Only
    /// the plan position is tested, so cells of any height under or over the footprint are blocked.
    /// </summary>
    void Carve(NavMeshData d, NavMeshObstacle o, float radius)
    {
        var m = o.Transform.LocalToWorld;
        var c3 = Exact.Transform(o.Center, m);
        var c = new Vector2(c3.X, c3.Z);
        float scaleX = new Vector3(m.M11, m.M12, m.M13).Length();
        float scaleZ = new Vector3(m.M31, m.M32, m.M33).Length();
        var u = new Vector2(m.M11, m.M13);
        var v = new Vector2(m.M31, m.M33);
        // An axis that points straight up has no direction in the plan and cannot be normalized
        // without producing NaN, so a fixed axis stands in for it.
        u = u.LengthSquared() > 1e-12f ? Vector2.Normalize(u) : Vector2.UnitX;
        v = v.LengthSquared() > 1e-12f ? Vector2.Normalize(v) : Vector2.UnitY;

        float ex, ez, hu = 0, hv = 0, reach = 0;
        bool box = o.Shape == NavMeshObstacle.ShapeKind.Box;
        if (box)
        {
            hu = MathF.Abs(o.Size.X) * 0.5f * scaleX;
            hv = MathF.Abs(o.Size.Z) * 0.5f * scaleZ;
            // Half the size of the axis-aligned box around the turned footprint, plus the radius.
            // A box with half sizes 1 and 1 turned by 45 degrees, with radius 0.5, gives about
            // 0.71 + 0.71 + 0.5 = 1.91.
            ex = MathF.Abs(u.X) * hu + MathF.Abs(v.X) * hv + radius;
            ez = MathF.Abs(u.Y) * hu + MathF.Abs(v.Y) * hv + radius;
        }
        else
        {
            reach = MathF.Abs(o.Radius) * MathF.Max(scaleX, scaleZ) + radius;
            ex = ez = reach;
        }
        // Infinite or NaN extents would make the casts to cell indices below meaningless, so such
        // an obstacle carves nothing.
        if (!float.IsFinite(ex) || !float.IsFinite(ez)) return;

        float cs = d.CellSize;
        int x0 = Math.Max(0, (int)MathF.Floor((c.X - ex - d.OriginX) / cs));
        int x1 = Math.Min(d.Width - 1, (int)MathF.Floor((c.X + ex - d.OriginX) / cs));
        int z0 = Math.Max(0, (int)MathF.Floor((c.Y - ez - d.OriginZ) / cs));
        int z1 = Math.Min(d.Depth - 1, (int)MathF.Floor((c.Y + ez - d.OriginZ) / cs));
        float rr = radius * radius, reach2 = reach * reach;
        for (int z = z0; z <= z1; z++)
        {
            int row = z * d.Width;
            float pz = d.OriginZ + (z + 0.5f) * cs;
            for (int x = x0; x <= x1; x++)
            {
                if (walk[row + x] == 0) continue;
                var p = new Vector2(d.OriginX + (x + 0.5f) * cs, pz) - c;
                bool inside;
                if (box)
                {
                    // a and b are the distances beyond each pair of sides, negative inside. Past a
                    // corner both count, which rounds it off: with half sizes 1 and radius 0.5,
                    // the point (1.3, 1.3) gives 0.18 < 0.25 and is blocked, (1.4, 1.4) gives 0.32
                    // and stays. With radius 0 the second test never holds, so the first one is
                    // needed for the interior.
                    float a = MathF.Abs(Vector2.Dot(p, u)) - hu, b = MathF.Abs(Vector2.Dot(p, v)) - hv;
                    float oa = MathF.Max(a, 0), ob = MathF.Max(b, 0);
                    inside = a < 0 && b < 0 || oa * oa + ob * ob < rr;
                }
                else inside = p.LengthSquared() < reach2;
                if (inside) walk[row + x] = 0;
            }
        }
    }

    /// <summary>Greedy merge: each free cell in row order grows as far as it can along x, then along z.</summary>
    void MergeRectangles(NavMeshData d)
    {
        int width = d.Width, depth = d.Depth;
        var rectOf = d.RectOf;
        var heights = d.Heights;
        Array.Fill(rectOf, -1, 0, width * depth);
        float cs = d.CellSize;
        for (int z = 0; z < depth; z++)
        {
            int row = z * width;
            var rowCells = walk.AsSpan(row, width);
            for (int x = 0; x < width; x++)
            {
                int c = row + x;
                if (walk[c] == 0)
                {
                    // Skip the water in one go.
                    int land = rowCells.Slice(x).IndexOfAnyExcept((byte)0);
                    if (land < 0) break;
                    // Stops one short of the walkable cell, since the loop's own x++ takes the
                    // last step: from x = 4 with land = 3, x becomes 6 and then 7.
                    x += land - 1;
                    continue;
                }
                if (rectOf[c] >= 0)
                {
                    // Covered by a rectangle from a row above: jump past its width.
                    x = d.Rects[rectOf[c]].X1;
                    continue;
                }
                float h = heights[c];
                // The width is fixed before the rectangle grows in z, so a row of 3 cells followed
                // by a row of 2 gives two rectangles. Heights are compared exactly, which works
                // because Stamp gives every cell of one walkable the same value.
                int x1 = x;
                while (x1 + 1 < width && walk[row + x1 + 1] != 0 && rectOf[row + x1 + 1] < 0 && heights[row + x1 + 1] == h) x1++;
                int z1 = z;
                while (z1 + 1 < depth && RowFree(d, z1 + 1, x, x1, h)) z1++;

                int id = d.RectCount;
                if (id == d.Rects.Length) Array.Resize(ref d.Rects, id * 2);
                d.Rects[id] = new NavRect
                {
                    X0 = x, Z0 = z, X1 = x1, Z1 = z1,
                    MinX = d.OriginX + x * cs, MaxX = d.OriginX + (x1 + 1) * cs,
                    MinZ = d.OriginZ + z * cs, MaxZ = d.OriginZ + (z1 + 1) * cs,
                    Height = h,
                };
                d.RectCount++;
                // Claiming the cells at once is what keeps later rows from using them again, so
                // rectangles never overlap.
                for (int zz = z; zz <= z1; zz++) Array.Fill(rectOf, id, zz * width + x, x1 - x + 1);
                x = x1;
            }
        }
    }

    /// <summary>
    /// True only if the whole span can join the rectangle; a single blocked, claimed or differently
    /// high cell ends its growth in z.
    /// </summary>
    bool RowFree(NavMeshData d, int z, int x0, int x1, float h)
    {
        int row = z * d.Width;
        var rectOf = d.RectOf;
        var heights = d.Heights;
        for (int x = x0; x <= x1; x++)
        {
            int c = row + x;
            if (walk[c] == 0 || rectOf[c] >= 0 || heights[c] != h) return false;
        }
        return true;
    }

    /// <summary>Finds where rectangles touch along their east and north sides and stores both crossing directions.</summary>
    void BuildPortals(NavMeshData d)
    {
        edgeCount = 0;
        int width = d.Width, depth = d.Depth;
        var rectOf = d.RectOf;
        float cs = d.CellSize;
        // Looking only east and north finds each contact once, as the other rectangle sees it on
        // its west or south side. Heights are not compared, so touching rectangles are joined
        // whatever the step between them.
        for (int r = 0; r < d.RectCount; r++)
        {
            ref var rect = ref d.Rects[r];
            int x = rect.X1 + 1;
            if (x < width)
            {
                int z = rect.Z0;
                while (z <= rect.Z1)
                {
                    int other = rectOf[z * width + x];
                    // Consecutive cells with the same neighbour form one edge. If a side's rows 2
                    // to 7 border rectangle 5 in rows 2 to 4, nothing in row 5 and rectangle 9 in
                    // rows 6 and 7, two edges result.
                    int start = z;
                    while (z + 1 <= rect.Z1 && rectOf[(z + 1) * width + x] == other) z++;
                    if (other >= 0) AddEdge(r, other, true, d.OriginX + x * cs, d.OriginZ + start * cs, d.OriginZ + (z + 1) * cs);
                    z++;
                }
            }
            int zn = rect.Z1 + 1;
            if (zn < depth)
            {
                int xx = rect.X0;
                while (xx <= rect.X1)
                {
                    int other = rectOf[zn * width + xx];
                    int start = xx;
                    while (xx + 1 <= rect.X1 && rectOf[zn * width + xx + 1] == other) xx++;
                    if (other >= 0) AddEdge(r, other, false, d.OriginZ + zn * cs, d.OriginX + start * cs, d.OriginX + (xx + 1) * cs);
                    xx++;
                }
            }
        }

        // Portals are grouped by counting first: counts of 2, 1 and 3 give FirstPortal 0, 2 and 3
        // and a total of 6. An edge counts for both its rectangles because it is crossed in both
        // directions.
        for (int r = 0; r < d.RectCount; r++) d.Rects[r].PortalCount = 0;
        for (int i = 0; i < edgeCount; i++)
        {
            d.Rects[edges[i].A].PortalCount++;
            d.Rects[edges[i].B].PortalCount++;
        }
        int total = 0;
        for (int r = 0; r < d.RectCount; r++)
        {
            d.Rects[r].FirstPortal = total;
            total += d.Rects[r].PortalCount;
            // Reset so that AddPortal can use it as the fill position; it is back at the full
            // count once all edges are stored.
            d.Rects[r].PortalCount = 0;
        }
        // The old portals need no copying, since every slot below total is written again below.
        if (d.Portals.Length < total) d.Portals = new NavPortal[Math.Max(total, d.Portals.Length * 2)];
        d.PortalCount = total;

        for (int i = 0; i < edgeCount; i++)
        {
            ref var e = ref edges[i];
            // Keep the crossing a hair away from the portal's ends so paths never graze a wall corner.
            float inset = MathF.Min(cs * 0.05f, (e.Max - e.Min) * 0.25f);
            float lo = e.Min + inset, hi = e.Max - inset;
            Vector2 loP, hiP;
            if (e.AlongZ) { loP = new Vector2(e.Fixed, lo); hiP = new Vector2(e.Fixed, hi); }
            else { loP = new Vector2(lo, e.Fixed); hiP = new Vector2(hi, e.Fixed); }
            // Eastwards the north end is on the left; northwards the west end is. Reversed for the way back.
            if (e.AlongZ)
            {
                AddPortal(d, e.A, e.B, hiP, loP);
                AddPortal(d, e.B, e.A, loP, hiP);
            }
            else
            {
                AddPortal(d, e.A, e.B, loP, hiP);
                AddPortal(d, e.B, e.A, hiP, loP);
            }
        }
    }

    void AddEdge(int a, int b, bool alongZ, float fixedCoord, float min, float max)
    {
        if (edgeCount == edges.Length) Array.Resize(ref edges, edgeCount * 2);
        edges[edgeCount++] = new Edge { A = a, B = b, AlongZ = alongZ, Fixed = fixedCoord, Min = min, Max = max };
    }

    /// <summary>
    /// Needs FirstPortal to be set for all rectangles beforehand; the slots reserved there keep one
    /// rectangle's portals from running into the next one's.
    /// </summary>
    static void AddPortal(NavMeshData d, int from, int to, Vector2 left, Vector2 right)
    {
        ref var r = ref d.Rects[from];
        d.Portals[r.FirstPortal + r.PortalCount++] = new NavPortal { To = to, Left = left, Right = right };
    }

    /// <summary>
    /// Floods outwards from each unlabelled rectangle. As portals exist in both directions, two
    /// rectangles share a label exactly when a chain of portals links them.
    /// </summary>
    void LabelComponents(NavMeshData d)
    {
        if (queue.Length < d.RectCount) queue = new int[Math.Max(d.RectCount, queue.Length * 2)];
        for (int r = 0; r < d.RectCount; r++) d.Rects[r].Component = -1;
        int label = 0;
        for (int seed = 0; seed < d.RectCount; seed++)
        {
            if (d.Rects[seed].Component >= 0) continue;
            int head = 0, tail = 0;
            queue[tail++] = seed;
            d.Rects[seed].Component = label;
            while (head < tail)
            {
                ref var r = ref d.Rects[queue[head++]];
                for (int p = r.FirstPortal, end = r.FirstPortal + r.PortalCount; p < end; p++)
                {
                    int to = d.Portals[p].To;
                    if (d.Rects[to].Component >= 0) continue;
                    // Labelled when queued and not when taken out, so no rectangle enters the
                    // queue twice and RectCount slots are enough.
                    d.Rects[to].Component = label;
                    queue[tail++] = to;
                }
            }
            label++;
        }
        d.ComponentCount = label;
    }
}
