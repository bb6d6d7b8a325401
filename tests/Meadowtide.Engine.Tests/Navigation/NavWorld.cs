/*
 * Sets up a small level for navigation tests and supplies the pieces and path checks they share.
 * The constructor loads a scene whose callback creates the surface and then runs the caller's
 * build action, and it bakes only after that, so a piece left inactive is missing from the mesh
 * until a test activates it and builds again. Agents are added to the finished world and move as
 * the host steps. Path measurements are made in plan, with height dropped.
 */
using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Engine.Tests.Navigation;

/// <summary>A headless level of square islands and bridges on water, with a surface to build.</summary>
internal sealed class NavWorld
{
    public readonly TestHost Host = new();
    public NavMeshSurface Surface = null!;

    public NavWorld(Action build)
    {
        Host.LoadScene("Nav", _ =>
        {
            Surface = new GameObject("Manager").AddComponent<NavMeshSurface>();
            build();
        });
        Surface.BuildNavMesh();
    }

    public NavMesh Mesh => Host.Runtime.Get<NavMesh>();
    public NavMeshData Data => Mesh.Data;

    public static GameObject Island(float x, float z, float top = 0f, float sizeX = 8f, float sizeZ = 8f, bool active = true)
    {
        var go = new GameObject("Island");
        go.Transform.Position = new Vector3(x, 0, z);
        var w = go.AddComponent<NavMeshWalkable>();
        w.Size = new Vector2(sizeX, sizeZ);
        w.Top = top;
        go.SetActive(active);
        return go;
    }

    /// <summary>A 2 m wide, 8 m long bridge filling the cell at (x, z); turned a quarter when it runs along x.</summary>
    public static GameObject Bridge(float x, float z, bool alongX, float top = 0f, bool active = true)
    {
        var go = new GameObject("Bridge");
        go.Transform.Position = new Vector3(x, 0, z);
        // The size is given along the local axes, so the quarter turn puts the 8 m side along x: a
        // bridge at x = 8 spans x = 4 to 12 and z = -1 to 1.
        if (alongX) go.Transform.Rotation = Quat.Euler(0, 90, 0);
        var w = go.AddComponent<NavMeshWalkable>();
        w.Size = new Vector2(2f, 8f);
        w.Top = top;
        go.SetActive(active);
        return go;
    }

    public static NavMeshObstacle Obstacle(Transform? parent, Vector3 at, NavMeshObstacle.ShapeKind shape, Vector3 size, float radius, float yaw = 0)
    {
        var go = parent == null ? new GameObject("Obstacle") : new GameObject("Obstacle", parent);
        go.Transform.Position = at;
        go.Transform.Rotation = Quat.Euler(0, yaw, 0);
        var o = go.AddComponent<NavMeshObstacle>();
        o.Shape = shape;
        o.Size = size;
        o.Radius = radius;
        return o;
    }

    public NavMeshAgent Agent(Vector3 at, float speed = 3.5f)
    {
        var go = new GameObject("Agent");
        go.Transform.Position = at;
        var a = go.AddComponent<NavMeshAgent>();
        a.Speed = speed;
        return a;
    }

    /// <summary>Steps frames until the agent arrives, calling <paramref name="each"/> after every frame; fails after a minute.</summary>
    public void WalkUntilArrived(NavMeshAgent agent, Action? each = null)
    {
        for (int i = 0; i < 3600; i++)
        {
            Host.Step();
            // Called before the arrival check, so the callback also sees the frame in which the
            // agent arrives.
            each?.Invoke();
            if (agent.HasArrived()) return;
        }
        Assert.Fail("The agent never arrived; it stands at " + agent.Transform.Position);
    }

    /// <summary>
    /// Adds up plan distances, so climbs add nothing; an empty path or a single point gives 0.
    /// </summary>
    public static float Length(List<Vector3> path)
    {
        float sum = 0;
        for (int i = 1; i < path.Count; i++) sum += Plan(path[i] - path[i - 1]).Length();
        return sum;
    }

    /// <summary>
    /// World Z becomes the Y of the result.
    /// </summary>
    public static Vector2 Plan(Vector3 v) => new(v.X, v.Z);

    /// <summary>Points every 2 cm along a path, in plan.</summary>
    public static IEnumerable<Vector2> Along(List<Vector3> path)
    {
        for (int i = 1; i < path.Count; i++)
        {
            var a = Plan(path[i - 1]);
            var b = Plan(path[i]);
            // Rounds down, so the spacing can exceed 2 cm but stays below 4 cm: a 5 cm segment
            // gives n = 2 and steps of 2.5 cm. The minimum of 1 keeps a zero-length segment from
            // dividing 0 by 0. Both ends are yielded, so inner corners come out twice.
            int n = Math.Max(1, (int)((b - a).Length() / 0.02f));
            for (int k = 0; k <= n; k++) yield return Vector2.Lerp(a, b, k / (float)n);
        }
    }

    /// <summary>
    /// Tests the straight line between neighbouring points against the current data. A path of
    /// fewer than two points passes unchecked, so callers need their own assertion that a path was
    /// found.
    /// </summary>
    public void AssertEverySegmentWalkable(List<Vector3> path)
    {
        for (int i = 1; i < path.Count; i++)
            Assert.True(Data.IsLineWalkable(Plan(path[i - 1]), Plan(path[i])), "segment " + i + " leaves the surface: " + path[i - 1] + " -> " + path[i]);
    }
}
