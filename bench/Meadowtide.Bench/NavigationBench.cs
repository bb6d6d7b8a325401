/*
 * Times the navigation mesh in three stages on one generated level: rebuilding it, querying paths
 * on it, and stepping frames while agents walk over it. BuildLevel lays out the islands and
 * bridges, RandomPoint picks places on them, and Measure does the timing for all but the
 * worst-frame figure. The agent stage loads a new scene for each head count and rebuilds its
 * surface before measuring. There, Wanderer keeps the agents supplied with destinations and counts
 * them in a static field that is reset for each count.
 */
using System.Diagnostics;
using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Bench;

/// <summary>
/// Navigation on a level of 40 islands (8 x 5, 8 m each, one every other 8 m cell) with a bridge in every
/// cell between neighbours, a building and three trees on each island, and a little clutter the surface has
/// to look past: the rebuild after a purchase, a path across the whole level, and a frame of 60 walking agents.
/// </summary>
internal sealed class NavigationBench : IBenchmark
{
    const int Columns = 8, Rows = 5;
    /// <summary>
    /// Islands stand two cells apart, so the centre of column c is at x = 16c: 0 to 112 across the
    /// columns, and 0 to 64 along the rows.
    /// </summary>
    const float Cell = 8f;

    public string Name => "Navigation";

    public void Run(BenchReport report)
    {
        var host = new TestHost(seed: 7);
        NavMeshSurface surface = null!;
        host.LoadScene("NavBench", _ =>
        {
            surface = new GameObject("IslandManager").AddComponent<NavMeshSurface>();
            BuildLevel(surface.Transform);
        });
        var mesh = host.Runtime.Get<NavMesh>();

        var (buildMicros, buildBytes) = Measure(surface.BuildNavMesh, 100);
        report.Figure("rebuild, 40 islands and 67 bridges", buildMicros / 1000.0, "ms", 2.0);
        report.Figure("rebuild allocations", buildBytes, "bytes", 0);
        var data = mesh.Data;
        Console.WriteLine($"    ({data.Width} x {data.Depth} cells of {data.CellSize} m, {data.RectCount} rectangles, {data.PortalCount / 2} portals)");

        var corners = new List<Vector3>(64);
        var from = new Vector3(-3f, 0, -3f);
        // Works out to (115, 0, 67), 3 m beyond the last island's centre and 1 m inside its edge,
        // as the start is on the first island.
        var to = new Vector3((Columns - 1) * 2 * Cell + 3f, 0, (Rows - 1) * 2 * Cell + 3f);
        // Checked before timing, since a failed query would otherwise be reported as a path time.
        if (!mesh.CalculatePath(from, to, corners)) throw new InvalidOperationException("no path across the level");
        var (pathMicros, pathBytes) = Measure(() => mesh.CalculatePath(from, to, corners), 2000);
        report.Figure("path across the whole level", pathMicros, "µs", 50);
        report.Figure("path query allocations", pathBytes, "bytes", 0);
        Console.WriteLine($"    ({corners.Count} corners, {Length(corners):0.0} m)");

        var rng = new Random(11);
        var pairs = new (Vector3, Vector3)[256];
        // Drawn beforehand, so that making random points isn't part of the timed query.
        for (int i = 0; i < pairs.Length; i++) pairs[i] = (RandomPoint(rng), RandomPoint(rng));
        int next = 0;
        var (randomMicros, _) = Measure(() =>
        {
            // The mask wraps the index at 256 and keeps it in range even if the counter overflows.
            // A batch of 2560 calls goes through every pair ten times, so all batches do the same
            // work.
            var (a, b) = pairs[next++ & 255];
            mesh.CalculatePath(a, b, corners);
        }, 2560);
        report.Figure("path between random points (mean)", randomMicros, "µs");

        foreach (int count in new[] { 60, 240 })
        {
            host.LoadScene("NavBenchAgents" + count, _ =>
            {
                surface = new GameObject("IslandManager").AddComponent<NavMeshSurface>();
                BuildLevel(surface.Transform);
                for (int i = 0; i < count; i++)
                {
                    var go = new GameObject("Walker " + i);
                    go.Transform.Position = RandomPoint(rng);
                    var agent = go.AddComponent<NavMeshAgent>();
                    agent.Speed = 3f;
                    agent.StoppingDistance = 0.1f;
                    go.AddComponent<Wanderer>().Agent = agent;
                }
            });
            surface.BuildNavMesh();
            // Cleared here, but Measure's warm-up steps the host too, so the count printed below
            // includes destinations set during it.
            Wanderer.Destinations = 0;
            var (frameMicros, frameBytes) = Measure(() => host.Step(), 600);
            report.Figure($"frame with {count} walking agents", frameMicros, "µs");
            report.Figure("frame allocations", frameBytes, "bytes", 0);
            Console.WriteLine($"    ({Wanderer.Destinations} destinations set, {mesh.AgentCount} agents)");

            // After a purchase every walking agent plans again, a few a frame: the worst of the frames that follow.
            double worst = double.MaxValue;
            for (int i = 0; i < 30; i++)
            {
                surface.BuildNavMesh();
                double max = 0;
                for (int f = 0; f < 40; f++)
                {
                    long start = Stopwatch.GetTimestamp();
                    host.Step();
                    max = Math.Max(max, Stopwatch.GetElapsedTime(start).TotalMicroseconds);
                }
                // Keeps the smallest of the 30 rounds' maxima, so a spike from elsewhere in a
                // single round doesn't decide the figure: maxima of 900, 700 and 1500 would give
                // 700.
                worst = Math.Min(worst, max);
            }
            report.Figure($"worst frame after a rebuild, {count} agents re-plan ({mesh.ReplansPerFrame} a frame)", worst, "µs", 1000);
        }
    }

    /// <summary>
    /// Mean time per call of the best of several batches, after a warm-up long enough for the runtime to have
    /// swapped in its optimised code, and managed bytes per call over all batches.
    /// </summary>
    static (double micros, double bytes) Measure(Action body, int batch)
    {
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 1500) body();
        double best = double.MaxValue;
        const int batches = 7;
        // Read after the warm-up, so lists and caches that grew there aren't charged to the body.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int b = 0; b < batches; b++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < batch; i++) body();
            double micros = Stopwatch.GetElapsedTime(start).TotalMicroseconds / batch;
            // Time takes the fastest batch, while bytes are averaged over all seven, so even a
            // rare allocation shows up as a fraction.
            if (micros < best) best = micros;
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        return (best, (after - before) / (double)(batches * batch));
    }

    static void BuildLevel(Transform root)
    {
        for (int c = 0; c < Columns; c++)
        for (int r = 0; r < Rows; r++)
        {
            var island = Walkable(root, "Island", new Vector3(c * 2 * Cell, 0, r * 2 * Cell), 0f, new Vector2(Cell, Cell));
            var centre = island.Transform.Position;
            var building = new GameObject("Building", island.Transform);
            // With its 3 m box this covers 0 to 3 m from the centre on both axes, which leaves the
            // other sides of the island open.
            building.Transform.Position = centre + new Vector3(1.5f, 0, 1.5f);
            var box = building.AddComponent<NavMeshObstacle>();
            box.Size = new Vector3(3, 3, 3);
            for (int t = 0; t < 3; t++)
            {
                var tree = new GameObject("Tree", island.Transform);
                // Puts the trees at x -2.5, -1.3 and -0.1, with the middle one 1.5 m further along
                // z so they don't stand in a row.
                tree.Transform.Position = centre + new Vector3(-2.5f + t * 1.2f, 0, -2f + (t & 1) * 1.5f);
                var trunk = tree.AddComponent<NavMeshObstacle>();
                trunk.Shape = NavMeshObstacle.ShapeKind.Circle;
                trunk.Radius = 0.3f;
                for (int k = 0; k < 4; k++) new GameObject("Leaves", tree.Transform);
            }
            for (int k = 0; k < 6; k++) new GameObject("Decoration", island.Transform);
            // No bridge leaves the last column or row, which makes 7 x 5 + 8 x 4 = 67. Each is
            // centred 8 m from the island and 8 m long, so it spans exactly the gap from 4 m to 12
            // m.
            if (c + 1 < Columns)
                Walkable(root, "Bridge", centre + new Vector3(Cell, 0, 0), -0.1f, new Vector2(Cell, 2.5f));
            if (r + 1 < Rows)
                Walkable(root, "Bridge", centre + new Vector3(0, 0, Cell), -0.1f, new Vector2(2.5f, Cell));
        }
    }

    static GameObject Walkable(Transform root, string name, Vector3 at, float top, Vector2 size)
    {
        var go = new GameObject(name, root);
        go.Transform.Position = at;
        var w = go.AddComponent<NavMeshWalkable>();
        w.Size = size;
        w.Top = top;
        return go;
    }

    static Vector3 RandomPoint(Random rng)
    {
        int c = rng.Next(Columns), r = rng.Next(Rows);
        // Stays within 3 m of the island's centre, 1 m short of its edge, though the point may lie
        // in a building's or tree's footprint.
        return new Vector3(c * 2 * Cell + (float)rng.NextDouble() * 6 - 3, 0, r * 2 * Cell + (float)rng.NextDouble() * 6 - 3);
    }

    static float Length(List<Vector3> path)
    {
        float sum = 0;
        // Starts at the second corner, so an empty or single-corner path has length 0.
        for (int i = 1; i < path.Count; i++) sum += Vector3.Distance(path[i - 1], path[i]);
        return sum;
    }

    /// <summary>Walks to a random island point, and on arrival picks the next one.</summary>
    sealed class Wanderer : Behaviour
    {
        public static int Destinations;
        public NavMeshAgent? Agent;

        protected override void Update()
        {
            // && binds before ||, so this leaves only walkers under way alone. One without a path
            // goes on to pick a target even if it hasn't arrived, which is also how a new walker
            // sets off.
            if (Agent == null || !Agent.HasArrived() && Agent.HasPath) return;
            int c = Runtime.Random.Range(0, Columns), r = Runtime.Random.Range(0, Rows);
            var target = new Vector3(c * 2 * Cell + Runtime.Random.Range(-3f, 3f), 0, r * 2 * Cell + Runtime.Random.Range(-3f, 3f));
            // Counts accepted destinations only.
            if (Agent.SetDestination(target)) Destinations++;
        }
    }
}
