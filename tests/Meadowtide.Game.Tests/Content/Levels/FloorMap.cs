using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Props;
using Meadowtide.Game.Islands;

namespace Meadowtide.Game.Tests.Content.Levels;

/// <summary>
/// The owned ground of an opened level seen from above in squares of <see cref="Cell"/> metres, as the avatar's
/// centre can use it: a square is open when it lies on an owned island's floor and no solid comes within the
/// avatar's radius of it. Reached squares are those the avatar's centre gets to from where it starts, square by
/// square, so every gap it passes is at least the avatar's width. Animals wander off and are left out.
/// </summary>
internal sealed class FloorMap
{
    public const float Cell = 0.1f;
    const float Radius = AvatarKit.CapsuleRadius;
    // The avatar climbs anything lower than its controller's step.
    const float Step = 0.3f;

    /// <summary>A solid seen from above, named as the level's prop it belongs to (or the island's wall).</summary>
    public sealed record Solid(string Name, bool IsProp, PlanArea Box, Func<Vector2, float> DistanceTo);

    readonly float x0, z0;
    readonly int width, depth;
    readonly bool[] floor;
    readonly int[] blocker;
    readonly bool[] reached;

    public List<Solid> Solids { get; } = new();

    public FloorMap(IslandGrid grid, Vector3 start)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var floors = new List<PlanArea>();
        foreach (var island in grid.Islands)
        {
            if (!island.IsUnlocked) continue;
            foreach (var collider in island.GameObject.GetComponentsInChildren<Collider>())
            {
                if (!collider.IsActiveAndEnabled || collider.IsTrigger || PurchaserPad.IsWanderer(collider)) continue;
                if (collider.GameObject.Layer == Layers.Ground)
                {
                    var area = PlanArea.Of(collider);
                    floors.Add(area);
                    min = Vector2.Min(min, area.Min);
                    max = Vector2.Max(max, area.Max);
                    continue;
                }
                var bounds = collider.Bounds;
                if (bounds.Max.Y <= Step) continue;
                Solids.Add(new Solid(NameOf(island, collider), IsProp(island, collider), PlanArea.Of(collider), Footprint(collider)));
            }
        }
        x0 = min.X;
        z0 = min.Y;
        width = (int)MathF.Ceiling((max.X - min.X) / Cell);
        depth = (int)MathF.Ceiling((max.Y - min.Y) / Cell);
        floor = new bool[width * depth];
        blocker = new int[width * depth];
        reached = new bool[width * depth];
        Array.Fill(blocker, -1);
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
            {
                var p = Centre(x, z);
                foreach (var area in floors)
                    if (area.Contains(p)) { floor[z * width + x] = true; break; }
            }
        for (int s = 0; s < Solids.Count; s++)
            foreach (int i in Squares(Solids[s].Box, Radius))
                if (floor[i] && blocker[i] < 0 && Solids[s].DistanceTo(Centre(i % width, i / width)) < Radius) blocker[i] = s;
        Fill(Index(new Vector2(start.X, start.Z)));
    }

    public Vector2 Centre(int x, int z) => new(x0 + (x + 0.5f) * Cell, z0 + (z + 0.5f) * Cell);

    public int Index(Vector2 p)
    {
        int x = (int)MathF.Floor((p.X - x0) / Cell), z = (int)MathF.Floor((p.Y - z0) / Cell);
        return x < 0 || z < 0 || x >= width || z >= depth ? -1 : z * width + x;
    }

    public bool IsOpen(int i) => i >= 0 && floor[i] && blocker[i] < 0;
    public bool IsReached(int i) => i >= 0 && reached[i];

    /// <summary>The squares within <paramref name="margin"/> of the area's box.</summary>
    public IEnumerable<int> Squares(PlanArea area, float margin = 0f)
    {
        int xa = Math.Max(0, (int)MathF.Floor((area.Min.X - margin - x0) / Cell)), xb = Math.Min(width - 1, (int)MathF.Floor((area.Max.X + margin - x0) / Cell));
        int za = Math.Max(0, (int)MathF.Floor((area.Min.Y - margin - z0) / Cell)), zb = Math.Min(depth - 1, (int)MathF.Floor((area.Max.Y + margin - z0) / Cell));
        for (int z = za; z <= zb; z++)
            for (int x = xa; x <= xb; x++)
                yield return z * width + x;
    }

    public Vector2 Centre(int i) => Centre(i % width, i / width);

    /// <summary>The names of the solids that close squares beside <paramref name="squares"/>.</summary>
    public IEnumerable<string> BlockersAround(IEnumerable<int> squares)
    {
        var names = new SortedSet<string>();
        foreach (int i in squares)
        {
            int x = i % width, z = i / width;
            foreach (var (dx, dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                int nx = x + dx, nz = z + dz;
                if (nx < 0 || nz < 0 || nx >= width || nz >= depth) continue;
                int b = blocker[nz * width + nx];
                if (b >= 0) names.Add(Solids[b].Name);
            }
        }
        return names;
    }

    void Fill(int start)
    {
        Assert.True(IsOpen(start), "the avatar does not start on open ground");
        var queue = new Queue<int>();
        queue.Enqueue(start);
        reached[start] = true;
        while (queue.Count > 0)
        {
            int i = queue.Dequeue();
            int x = i % width, z = i / width;
            if (x > 0) Visit(i - 1, queue);
            if (x < width - 1) Visit(i + 1, queue);
            if (z > 0) Visit(i - width, queue);
            if (z < depth - 1) Visit(i + width, queue);
        }
    }

    void Visit(int i, Queue<int> queue)
    {
        if (reached[i] || !IsOpen(i)) return;
        reached[i] = true;
        queue.Enqueue(i);
    }

    /// <summary>How far a point is from the collider seen from above (0 inside). Props turn about the vertical only.</summary>
    static Func<Vector2, float> Footprint(Collider collider)
    {
        var t = collider.Transform;
        switch (collider)
        {
            case BoxCollider box:
                float y = t.TransformPoint(box.Center).Y;
                var half = box.Size / 2f;
                var toLocal = t.WorldToLocal;
                var toWorld = t.LocalToWorld;
                return p =>
                {
                    var local = Vector3.Transform(new Vector3(p.X, y, p.Y), toLocal) - box.Center;
                    var nearest = box.Center + new Vector3(Math.Clamp(local.X, -half.X, half.X), local.Y, Math.Clamp(local.Z, -half.Z, half.Z));
                    var world = Vector3.Transform(nearest, toWorld);
                    return Vector2.Distance(p, new Vector2(world.X, world.Z));
                };
            case SphereCollider or CapsuleCollider:
                var area = PlanArea.Of(collider);
                return p => MathF.Max(0f, Vector2.Distance(p, area.Centre) - area.Radius);
            default:
                var bounds = PlanArea.Of(collider);
                return p => Vector2.Distance(p, Vector2.Clamp(p, bounds.Min, bounds.Max));
        }
    }

    static bool IsProp(Island island, Collider collider) =>
        PropOf(island, collider).GetComponentInChildren<IProp>(includeInactive: true) != null;

    static string NameOf(Island island, Collider collider)
    {
        var prop = PropOf(island, collider);
        var at = prop.Transform.LocalPosition;
        return island.GameObject.Name + " " + prop.Name + " (" + at.X.ToString("0.00") + ", " + at.Z.ToString("0.00") + ")";
    }

    /// <summary>The island's child the collider belongs to: one prop with all its parts, or a wall.</summary>
    static GameObject PropOf(Island island, Collider collider)
    {
        var t = collider.Transform;
        while (t.Parent != null && t.Parent != island.Transform) t = t.Parent;
        return t.GameObject;
    }
}
