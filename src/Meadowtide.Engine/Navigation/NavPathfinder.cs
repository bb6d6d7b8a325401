using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// Paths over the rectangles of a <see cref="NavMeshData"/>: A* from rectangle to rectangle, each crossing
/// placed where the line towards the goal meets the portal, then the string pulled tight through the chosen
/// portals (a funnel), then bends left in open ground pulled to the wall corners the path turns round.
/// Buffers are pooled here, so a query allocates nothing once they have grown.
/// </summary>
internal sealed class NavPathfinder
{
    float[] cost = [];
    float[] score = [];
    int[] parent = [];
    int[] via = [];
    Vector2[] entry = [];
    int[] heapPos = [];
    int[] seen = [];
    int[] closed = [];
    int[] heap = [];
    int heapCount;
    int stamp;

    int[] chain = new int[64];
    Vector2[] left = new Vector2[64];
    Vector2[] right = new Vector2[64];
    float[] sideHeight = new float[64];
    Vector2[] points = new Vector2[64];
    float[] pointHeight = new float[64];
    int pointCount;

    /// <summary>Appends the corners of a path from start to goal (both inside their rectangles); false when none joins them.</summary>
    public bool Find(NavMeshData d, Vector2 start, int startRect, Vector2 goal, int goalRect, List<Vector3> corners)
    {
        corners.Clear();
        if (startRect == goalRect)
        {
            float h = d.Rects[startRect].Height;
            corners.Add(new Vector3(start.X, h, start.Y));
            corners.Add(new Vector3(goal.X, h, goal.Y));
            return true;
        }
        if (d.Rects[startRect].Component != d.Rects[goalRect].Component) return false;
        if (!Search(d, startRect, start, goalRect, goal)) return false;

        int k = 0;
        for (int r = goalRect; via[r] >= 0; r = parent[r])
        {
            if (k == chain.Length) Array.Resize(ref chain, k * 2);
            chain[k++] = via[r];
        }
        EnsureFunnel(k + 2);
        left[0] = right[0] = start;
        sideHeight[0] = d.Rects[startRect].Height;
        for (int i = 1; i <= k; i++)
        {
            ref var p = ref d.Portals[chain[k - i]];
            left[i] = p.Left;
            right[i] = p.Right;
            sideHeight[i] = d.Rects[p.To].Height;
        }
        left[k + 1] = right[k + 1] = goal;
        sideHeight[k + 1] = d.Rects[goalRect].Height;

        Funnel(k + 2);
        KeepOffWalls(d);
        PullToWalls(d);
        for (int i = 0; i < pointCount; i++) corners.Add(new Vector3(points[i].X, pointHeight[i], points[i].Y));
        return true;
    }

    bool Search(NavMeshData d, int startRect, Vector2 start, int goalRect, Vector2 goal)
    {
        EnsureNodes(d.RectCount);
        if (++stamp == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            stamp = 1;
        }
        heapCount = 0;
        Open(startRect, -1, -1, start, 0, Vector2.Distance(start, goal));
        while (heapCount > 0)
        {
            int r = Pop();
            if (r == goalRect) return true;
            closed[r] = stamp;
            ref var rect = ref d.Rects[r];
            var from = entry[r];
            float g = cost[r];
            for (int p = rect.FirstPortal, end = rect.FirstPortal + rect.PortalCount; p < end; p++)
            {
                ref var portal = ref d.Portals[p];
                int to = portal.To;
                if (closed[to] == stamp) continue;
                var at = Crossing(from, goal, portal.Left, portal.Right);
                float c = g + Vector2.Distance(from, at);
                float f = c + Vector2.Distance(at, goal);
                if (seen[to] != stamp) Open(to, r, p, at, c, f);
                else if (c < cost[to])
                {
                    cost[to] = c;
                    score[to] = f;
                    parent[to] = r;
                    via[to] = p;
                    entry[to] = at;
                    Up(heapPos[to]);
                }
            }
        }
        return false;
    }

    /// <summary>Where the straight line from a point towards the goal meets a portal, kept within the portal.</summary>
    static Vector2 Crossing(Vector2 from, Vector2 goal, Vector2 a, Vector2 b)
    {
        var dir = goal - from;
        var seg = b - a;
        float den = Cross(dir, seg);
        float t;
        if (MathF.Abs(den) > 1e-9f) t = Cross(dir, from - a) / den;
        else
        {
            float ss = seg.LengthSquared();
            t = ss > 0 ? Vector2.Dot(from - a, seg) / ss : 0;
        }
        return a + seg * Math.Clamp(t, 0f, 1f);
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
    static float Tri(Vector2 apex, Vector2 a, Vector2 b) => Cross(a - apex, b - apex);

    /// <summary>
    /// Pulls the path tight through portals 0..count-1 (the first and last are the start and goal points).
    /// Each side of the funnel narrows while it can; when one side would cross the other, the other side's
    /// end becomes a corner and the funnel starts again from there.
    /// </summary>
    void Funnel(int count)
    {
        pointCount = 0;
        var apex = left[0];
        AddPoint(apex, sideHeight[0]);
        var l = apex;
        var r = apex;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < count; i++)
        {
            var nl = left[i];
            var nr = right[i];
            if (Tri(apex, r, nr) >= 0)
            {
                if (apex == r || apex == l || Tri(apex, l, nr) < 0)
                {
                    r = nr;
                    rightIndex = i;
                }
                else
                {
                    AddPoint(l, sideHeight[leftIndex]);
                    apex = l;
                    apexIndex = leftIndex;
                    r = l = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (Tri(apex, l, nl) <= 0)
            {
                if (apex == l || apex == r || Tri(apex, r, nl) > 0)
                {
                    l = nl;
                    leftIndex = i;
                }
                else
                {
                    AddPoint(r, sideHeight[rightIndex]);
                    apex = r;
                    apexIndex = rightIndex;
                    r = l = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        AddPoint(left[count - 1], sideHeight[count - 1]);
    }

    void AddPoint(Vector2 p, float height)
    {
        if (pointCount > 0 && Vector2.DistanceSquared(points[pointCount - 1], p) < 1e-10f) return;
        if (pointCount == points.Length)
        {
            Array.Resize(ref points, pointCount * 2);
            Array.Resize(ref pointHeight, pointCount * 2);
        }
        points[pointCount] = p;
        pointHeight[pointCount] = height;
        pointCount++;
    }

    /// <summary>
    /// Funnel corners lie on grid vertices (less the portal inset), so a leg between two of them can run exactly
    /// along a wall's edge. Each corner at a wall vertex moves a hair into the open, away from the blocked cells.
    /// </summary>
    void KeepOffWalls(NavMeshData d)
    {
        float cs = d.CellSize, hair = cs * 0.05f;
        for (int i = 1; i < pointCount - 1; i++)
        {
            var c = points[i];
            int vx = (int)MathF.Round((c.X - d.OriginX) / cs), vz = (int)MathF.Round((c.Y - d.OriginZ) / cs);
            var v = new Vector2(d.OriginX + vx * cs, d.OriginZ + vz * cs);
            if (Vector2.DistanceSquared(c, v) > cs * cs * 0.0625f) continue;
            int sx = 0, sz = 0;
            for (int dz = -1; dz <= 0; dz++)
            for (int dx = -1; dx <= 0; dx++)
            {
                int x = vx + dx, z = vz + dz;
                bool blocked = (uint)x >= (uint)d.Width || (uint)z >= (uint)d.Depth || d.RectOf[z * d.Width + x] < 0;
                if (!blocked) continue;
                sx += dx == -1 ? 1 : -1;
                sz += dz == -1 ? 1 : -1;
            }
            points[i] = c + new Vector2(Math.Sign(sx) * hair, Math.Sign(sz) * hair);
        }
    }

    /// <summary>
    /// A bend left in open ground (the rectangles there were thinner than the free ground) moves to the wall corner
    /// the path really turns round: the bend slides along each neighbouring segment as far as the other end
    /// still sees it, and the two grazing lines cross at that corner. Every change is checked on the grid and
    /// kept only when the path gets shorter, so the path stays walkable and this ends.
    /// </summary>
    void PullToWalls(NavMeshData d)
    {
        float tolerance = d.CellSize * 0.05f;
        for (int pass = 0; pass < 4; pass++)
        {
            bool changed = false;
            for (int i = 1; i < pointCount - 1; i++)
            {
                var b = points[i];
                if (!d.IsOpenAround(b)) continue;
                var p = points[i - 1];
                var n = points[i + 1];
                if (d.IsLineWalkable(p, n))
                {
                    RemovePoint(i--);
                    changed = true;
                    continue;
                }
                float before = Vector2.Distance(p, b) + Vector2.Distance(b, n);
                var q = Farthest(d, p, b, n, tolerance);
                var r = Farthest(d, n, b, p, tolerance);
                var best = b;
                float bestLength = before - 1e-4f;
                if (Intersect(p, q, n, r, out var w))
                {
                    // Back off the corner a touch, towards the old bend: the grazing lines pass just outside it.
                    var back = b - w;
                    if (back.LengthSquared() > 1e-12f) w += Vector2.Normalize(back) * tolerance;
                    float length = Vector2.Distance(p, w) + Vector2.Distance(w, n);
                    if (length < bestLength && d.IsLineWalkable(p, w) && d.IsLineWalkable(w, n)) { best = w; bestLength = length; }
                }
                if (best == b)
                {
                    float viaQ = Vector2.Distance(p, q) + Vector2.Distance(q, n);
                    float viaR = Vector2.Distance(p, r) + Vector2.Distance(r, n);
                    if (viaQ <= viaR && viaQ < bestLength) best = q;
                    else if (viaR < bestLength) best = r;
                }
                if (best == b) continue;
                points[i] = best;
                pointHeight[i] = d.HeightAt(best, pointHeight[i]);
                changed = true;
            }
            if (!changed) break;
        }
    }

    /// <summary>The point of segment from→to farthest along it that <paramref name="eye"/> sees (from is assumed seen).</summary>
    static Vector2 Farthest(NavMeshData d, Vector2 eye, Vector2 from, Vector2 to, float tolerance)
    {
        float length = Vector2.Distance(from, to);
        float lo = 0, hi = 1;
        for (int k = 0; k < 20 && (hi - lo) * length > tolerance; k++)
        {
            float mid = (lo + hi) * 0.5f;
            if (d.IsLineWalkable(eye, Exact.Lerp(from, to, mid))) lo = mid;
            else hi = mid;
        }
        return Exact.Lerp(from, to, lo);
    }

    /// <summary>Where line a1-a2 meets line b1-b2; false when they are (nearly) parallel.</summary>
    static bool Intersect(Vector2 a1, Vector2 a2, Vector2 b1, Vector2 b2, out Vector2 at)
    {
        var da = a2 - a1;
        var db = b2 - b1;
        float den = Cross(da, db);
        if (MathF.Abs(den) < 1e-9f * da.Length() * db.Length() || den == 0)
        {
            at = default;
            return false;
        }
        float t = Cross(b1 - a1, db) / den;
        at = a1 + da * t;
        return float.IsFinite(at.X) && float.IsFinite(at.Y);
    }

    void RemovePoint(int i)
    {
        for (int k = i; k < pointCount - 1; k++)
        {
            points[k] = points[k + 1];
            pointHeight[k] = pointHeight[k + 1];
        }
        pointCount--;
    }

    void EnsureFunnel(int n)
    {
        if (left.Length >= n) return;
        int size = Math.Max(n, left.Length * 2);
        left = new Vector2[size];
        right = new Vector2[size];
        sideHeight = new float[size];
    }

    void EnsureNodes(int n)
    {
        if (cost.Length >= n) return;
        int size = Math.Max(n, Math.Max(64, cost.Length * 2));
        cost = new float[size];
        score = new float[size];
        parent = new int[size];
        via = new int[size];
        entry = new Vector2[size];
        heapPos = new int[size];
        seen = new int[size];
        closed = new int[size];
        heap = new int[size];
        stamp = 0;
    }

    void Open(int node, int from, int portal, Vector2 at, float c, float f)
    {
        seen[node] = stamp;
        cost[node] = c;
        score[node] = f;
        parent[node] = from;
        via[node] = portal;
        entry[node] = at;
        heap[heapCount] = node;
        heapPos[node] = heapCount;
        heapCount++;
        Up(heapCount - 1);
    }

    int Pop()
    {
        int top = heap[0];
        heapCount--;
        if (heapCount > 0)
        {
            heap[0] = heap[heapCount];
            heapPos[heap[0]] = 0;
            Down(0);
        }
        return top;
    }

    void Up(int i)
    {
        int node = heap[i];
        float f = score[node];
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (score[heap[p]] <= f) break;
            heap[i] = heap[p];
            heapPos[heap[i]] = i;
            i = p;
        }
        heap[i] = node;
        heapPos[node] = i;
    }

    void Down(int i)
    {
        int node = heap[i];
        float f = score[node];
        while (true)
        {
            int c = 2 * i + 1;
            if (c >= heapCount) break;
            if (c + 1 < heapCount && score[heap[c + 1]] < score[heap[c]]) c++;
            if (score[heap[c]] >= f) break;
            heap[i] = heap[c];
            heapPos[heap[i]] = i;
            i = c;
        }
        heap[i] = node;
        heapPos[node] = i;
    }
}
