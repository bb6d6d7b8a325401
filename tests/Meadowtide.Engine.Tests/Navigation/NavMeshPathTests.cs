using System.Numerics;
using Meadowtide.Engine;
using static Meadowtide.Engine.Tests.Navigation.NavWorld;

namespace Meadowtide.Engine.Tests.Navigation;

public class NavMeshPathTests
{
    // Two islands one cell apart with a bridge in the cell between; "north" mirrors the layout onto z.
    static Vector3 P(bool north, float x, float y, float z) => north ? new Vector3(z, y, x) : new Vector3(x, y, z);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PathBetweenIslandsCrossesTheBridgeAndNeverTheWater(bool north)
    {
        var world = new NavWorld(() =>
        {
            Island(0, 0, top: 0.5f);
            var far = P(north, 16, 0, 0);
            Island(far.X, far.Z, top: 0.5f);
            var mid = P(north, 8, 0, 0);
            // East-west bridges are turned a quarter, so both a plain and a turned rectangle are rasterised.
            Bridge(mid.X, mid.Z, alongX: !north, top: 0.3f);
        });
        var from = P(north, -2, 0.5f, 3);
        var to = P(north, 18, 0.5f, -3);
        Assert.False(world.Data.IsLineWalkable(Plan(from), Plan(to)), "the straight line must cross water for this test to mean anything");

        var path = new List<Vector3>();
        Assert.True(world.Mesh.CalculatePath(from, to, path));
        Assert.Equal(from, path[0]);
        Assert.Equal(to, path[^1]);
        world.AssertEverySegmentWalkable(path);
        foreach (var p in Along(path))
        {
            float along = north ? p.Y : p.X, across = north ? p.X : p.Y;
            if (along > 4.05f && along < 11.95f) Assert.InRange(across, -0.76f, 0.76f); // the bridge, less the clearance
        }
        foreach (var c in path) Assert.Contains(c.Y, new[] { 0.3f, 0.5f });
        // A pulled string: one bend on to the bridge and one off it, nothing more.
        Assert.Equal(4, path.Count);
    }

    static float DistanceToFootprint(NavMeshObstacle o, Vector2 p)
    {
        var c = Plan(o.Transform.Position);
        if (o.Shape == NavMeshObstacle.ShapeKind.Circle) return (p - c).Length() - o.Radius;
        var local = o.Transform.InverseTransformPoint(new Vector3(p.X, o.Transform.Position.Y, p.Y));
        float dx = MathF.Abs(local.X) - o.Size.X / 2, dz = MathF.Abs(local.Z) - o.Size.Z / 2;
        float outside = new Vector2(MathF.Max(dx, 0), MathF.Max(dz, 0)).Length();
        return outside + MathF.Min(MathF.Max(dx, dz), 0);
    }

    [Theory]
    [InlineData(NavMeshObstacle.ShapeKind.Box, 0f)]
    [InlineData(NavMeshObstacle.ShapeKind.Box, 30f)]
    [InlineData(NavMeshObstacle.ShapeKind.Circle, 0f)]
    public void PathGoesAroundAnObstacleInStraightLines(NavMeshObstacle.ShapeKind shape, float yaw)
    {
        NavMeshObstacle obstacle = null!;
        var world = new NavWorld(() =>
        {
            var island = Island(0, 0, sizeX: 12, sizeZ: 12);
            obstacle = Obstacle(island.Transform, Vector3.Zero, shape, new Vector3(4, 3, 4), 2f, yaw);
        });
        var from = new Vector3(-5, 0, 0.3f);
        var to = new Vector3(5, 0, -0.3f);

        var path = new List<Vector3>();
        Assert.True(world.Mesh.CalculatePath(from, to, path));
        world.AssertEverySegmentWalkable(path);
        foreach (var p in Along(path)) Assert.True(DistanceToFootprint(obstacle, p) > 0.05f, "the path touches the obstacle at " + p);
        // Every bend hugs the obstacle; a staircase over the grid would be about 40 % longer than the straight line.
        for (int i = 1; i < path.Count - 1; i++) Assert.False(world.Data.IsOpenAround(Plan(path[i])), "bend " + i + " touches no wall");
        Assert.InRange(Length(path), 10f, 10f * 1.3f);

        var agent = world.Agent(from);
        Assert.True(agent.SetDestination(to));
        world.WalkUntilArrived(agent, () =>
            Assert.True(DistanceToFootprint(obstacle, Plan(agent.Transform.Position)) > 0.05f, "the agent walks into the obstacle at " + agent.Transform.Position));
        Assert.True(Vector3.Distance(to, agent.Transform.Position) < 0.01f);
    }

    [Fact]
    public void PathsThroughAGroveOnTouchingIslandsAreWithinAFewPercentOfTheShortest()
    {
        var rng = new Random(3);
        var world = new NavWorld(() =>
        {
            for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var island = Island(i * 8, j * 8);
                for (int t = 0; t < 4; t++)
                {
                    var at = new Vector3(i * 8 + (float)rng.NextDouble() * 6 - 3, 0, j * 8 + (float)rng.NextDouble() * 6 - 3);
                    var shape = t % 2 == 0 ? NavMeshObstacle.ShapeKind.Circle : NavMeshObstacle.ShapeKind.Box;
                    Obstacle(island.Transform, at, shape, new Vector3(1.5f, 1, 1), 0.4f, (float)rng.NextDouble() * 90);
                }
            }
        });
        var path = new List<Vector3>();
        for (int k = 0; k < 20; k++)
        {
            var a = new Vector3((float)rng.NextDouble() * 22 - 3, 0, (float)rng.NextDouble() * 22 - 3);
            var b = new Vector3((float)rng.NextDouble() * 22 - 3, 0, (float)rng.NextDouble() * 22 - 3);
            if (!world.Mesh.CalculatePath(a, b, path)) continue;
            world.AssertEverySegmentWalkable(path);
            float shortest = ShortestOnGrid(world.Data, Plan(path[0]), Plan(path[^1]));
            Assert.InRange(Length(path) / shortest, 0.99f, 1.05f);
        }
    }

    /// <summary>The shortest walkable line from a to b on the built grid: Dijkstra over the wall corners that see each other.</summary>
    static float ShortestOnGrid(NavMeshData d, Vector2 a, Vector2 b)
    {
        var nodes = new List<Vector2> { a, b };
        for (int z = 1; z < d.Depth; z++)
        for (int x = 1; x < d.Width; x++)
        {
            int blocked = 0, bx = 0, bz = 0;
            for (int dz = -1; dz <= 0; dz++)
            for (int dx = -1; dx <= 0; dx++)
                if (d.RectOf[(z + dz) * d.Width + x + dx] < 0) { blocked++; bx = dx; bz = dz; }
            // A convex corner of the blocked ground, nudged off it into the open.
            if (blocked != 1) continue;
            var v = new Vector2(d.OriginX + x * d.CellSize, d.OriginZ + z * d.CellSize);
            nodes.Add(v + new Vector2(bx == -1 ? 0.01f : -0.01f, bz == -1 ? 0.01f : -0.01f));
        }
        var dist = new float[nodes.Count];
        var done = new bool[nodes.Count];
        Array.Fill(dist, float.MaxValue);
        dist[0] = 0;
        while (true)
        {
            int u = -1;
            for (int i = 0; i < nodes.Count; i++) if (!done[i] && (u < 0 || dist[i] < dist[u])) u = i;
            if (u < 0 || dist[u] == float.MaxValue) return float.MaxValue;
            if (u == 1) return dist[1];
            done[u] = true;
            for (int v = 0; v < nodes.Count; v++)
            {
                float w = dist[u] + Vector2.Distance(nodes[u], nodes[v]);
                if (!done[v] && w < dist[v] && d.IsLineWalkable(nodes[u], nodes[v])) dist[v] = w;
            }
        }
    }

    [Theory]
    [InlineData(0f, 5f, true)]
    [InlineData(5f, 0f, true)]
    [InlineData(-3.5f, -1.5f, true)]
    [InlineData(4.5f, 4.5f, false)]
    [InlineData(-3f, 3f, false)]
    public void IslandTurnedByAnOddAngleIsWalkableOnItsOwnFootprint(float x, float z, bool walkable)
    {
        // A square of 8 m turned 45 degrees: a diamond reaching 5.66 m along each axis.
        var world = new NavWorld(() => Island(0, 0).Transform.Rotation = Quat.Euler(0, 45, 0));
        Assert.Equal(walkable, world.Mesh.SamplePosition(new Vector3(x, 0, z), 1e-3f, out _));
    }

    [Fact]
    public void WhereGroundOverlapsTheHigherTopIsTheSurface()
    {
        // The deck goes in first, so the island's lower top would win if the last source did.
        var world = new NavWorld(() =>
        {
            Island(0, 0, top: 1f, sizeX: 2, sizeZ: 2);
            Island(0, 0);
        });
        Assert.True(world.Mesh.SamplePosition(new Vector3(0.5f, 1.2f, 0.5f), 0.5f, out var onDeck));
        Assert.Equal(new Vector3(0.5f, 1f, 0.5f), onDeck);
        // At ground level under the deck's edge the island beside it is nearer than the deck's top a metre up.
        Assert.True(world.Mesh.SamplePosition(new Vector3(0.8f, 0, 0.5f), 2f, out var beside));
        Assert.Equal(0f, beside.Y);
        Assert.True(Vector2.Distance(new Vector2(1f, 0.5f), new Vector2(beside.X, beside.Z)) < 0.01f, "sampled " + beside);
        Assert.True(world.Mesh.SamplePosition(new Vector3(3, 0, 3), 0.1f, out var onIsland));
        Assert.Equal(0f, onIsland.Y);
    }

    [Theory]
    // on the ground: the point itself
    [InlineData(1f, 0f, 1f, 0.1f, true, 1f, 0f, 1f)]
    // in the water 1 m off the east shore: the shore less the 0.25 m clearance, 1.25 m away
    [InlineData(5f, 0f, 0.5f, 1.5f, true, 3.75f, 0f, 0.5f)]
    [InlineData(5f, 0f, 0.5f, 1.2f, false, 0f, 0f, 0f)]
    // high above the ground: height counts in the distance
    [InlineData(0f, 2f, 0f, 1f, false, 0f, 0f, 0f)]
    [InlineData(0f, 2f, 0f, 2.5f, true, 0f, 0f, 0f)]
    // inside a tree of radius 0.75 at (2, 2): its edge plus clearance, on the nearer side
    [InlineData(2.9f, 0f, 2f, 1f, true, 3f, 0f, 2f)]
    public void SamplePositionFindsTheNearestWalkablePointWithinTheDistance(float x, float y, float z, float max, bool found, float hx, float hy, float hz)
    {
        var world = new NavWorld(() =>
        {
            var island = Island(0, 0);
            Obstacle(island.Transform, new Vector3(2, 0, 2), NavMeshObstacle.ShapeKind.Circle, Vector3.One, 0.75f);
        });
        bool hit = world.Mesh.SamplePosition(new Vector3(x, y, z), max, out var at);
        Assert.Equal(found, hit);
        if (!found) return;
        // Within one cell of the exact answer (the surface is a grid of 0.25 m cells).
        Assert.True(Vector3.Distance(new Vector3(hx, hy, hz), at) <= 0.26f, "sampled " + at);
        Assert.True(Vector3.Distance(new Vector3(x, y, z), at) <= max);
        Assert.True(world.Mesh.SamplePosition(at, 1e-4f, out var again) && again == at, "the hit lies on the surface");
    }
}
