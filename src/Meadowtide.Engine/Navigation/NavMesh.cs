using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// The walkable surface of the open level, as last built by a <see cref="NavMeshSurface"/>, and the stepping
/// of every enabled <see cref="NavMeshAgent"/> (after updates, routines and tweens, before late updates).
/// </summary>
public sealed class NavMesh : IRuntimeSystem
{
    readonly NavMeshData data = new();
    readonly NavMeshBuilder builder = new();
    readonly NavPathfinder pathfinder = new();
    readonly List<NavMeshAgent> agents = new();
    readonly List<NavMeshWalkable> walkables = new();
    readonly List<NavMeshObstacle> obstacles = new();
    readonly Queue<NavMeshAgent> replans = new();
    readonly Action stepAgents;
    Runtime? runtime;
    NavMeshSurface? owner;

    public NavMesh() => stepAgents = StepAgents;

    void IRuntimeSystem.Attach(Runtime r)
    {
        runtime = r;
        r.SetStep(FrameStep.NavigationAgents, stepAgents);
    }

    /// <summary>True while a built surface with walkable ground is held.</summary>
    public bool HasData => data.HasData;

    /// <summary>How far <see cref="CalculatePath"/> looks for the surface around its two end points.</summary>
    public float EndpointSearchRadius { get; set; } = 1f;

    /// <summary>
    /// How many agents plan again per frame after a rebuild, first come first served: a purchase with hundreds of
    /// agents walking spreads their planning over frames instead of stalling one. The rest walk on meanwhile.
    /// </summary>
    public int ReplansPerFrame { get; set; } = 12;

    /// <summary>Agents re-planned in the last frame for a rebuild.</summary>
    internal int ReplansLastFrame { get; private set; }

    /// <summary>Counts builds and clears; agents re-plan when it moves.</summary>
    internal int Version { get; private set; }
    internal NavMeshData Data => data;
    internal int AgentCount => agents.Count;

    /// <summary>
    /// The corners of the shortest walkable path from <paramref name="from"/> to <paramref name="to"/>, both taken to
    /// the surface within <see cref="EndpointSearchRadius"/>; the first corner is the start, the last the goal.
    /// False (and no corners) when either end is off the surface or the goal cannot be reached.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        if (!data.HasData) return false;
        if (!data.Sample(from, EndpointSearchRadius, out var s, out int sr)) return false;
        if (!data.Sample(to, EndpointSearchRadius, out var g, out int gr)) return false;
        return pathfinder.Find(data, Plan(s), sr, Plan(g), gr, corners);
    }

    /// <summary>The walkable point nearest to <paramref name="point"/> within <paramref name="maxDistance"/> (straight-line distance, height included).</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 hit) => data.Sample(point, maxDistance, out hit, out _);

    /// <summary>
    /// A path for an agent: complete when the goal is reachable, otherwise partial, ending at the reachable point
    /// nearest to the goal.
    /// </summary>
    internal NavMeshPathStatus FindPath(Vector3 from, Vector3 to, float searchRadius, List<Vector3> corners)
    {
        corners.Clear();
        if (!data.HasData) return NavMeshPathStatus.Invalid;
        if (!data.Sample(from, searchRadius, out var s, out int sr)) return NavMeshPathStatus.Invalid;
        if (!data.Sample(to, searchRadius, out var g, out int gr)) return NavMeshPathStatus.Invalid;
        var status = NavMeshPathStatus.Complete;
        var goal = Plan(g);
        int component = data.Rects[sr].Component;
        if (data.Rects[gr].Component != component)
        {
            status = NavMeshPathStatus.Partial;
            float best = float.MaxValue;
            for (int r = 0; r < data.RectCount; r++)
            {
                if (data.Rects[r].Component != component) continue;
                var q = data.ClosestInRect(r, Plan(g));
                float dy = data.Rects[r].Height - g.Y;
                float d = Vector2.DistanceSquared(q, Plan(g)) + dy * dy;
                if (d < best) { best = d; gr = r; goal = q; }
            }
        }
        return pathfinder.Find(data, Plan(s), sr, goal, gr, corners) ? status : NavMeshPathStatus.Invalid;
    }

    internal bool Sample(Vector3 point, float maxDistance, out Vector3 hit) => data.Sample(point, maxDistance, out hit, out _);
    internal float HeightAt(Vector2 plan, float fallback) => data.HeightAt(plan, fallback);

    internal void Build(NavMeshSurface surface)
    {
        walkables.Clear();
        obstacles.Clear();
        var scene = surface.GameObject.Scene;
        if (scene != null)
        {
            var roots = scene.RootObjects;
            for (int i = 0; i < roots.Count; i++)
            {
                roots[i].GetComponentsInChildren(false, walkables);
                roots[i].GetComponentsInChildren(false, obstacles);
            }
        }
        walkables.RemoveAll(static w => !w.Enabled);
        obstacles.RemoveAll(static o => !o.Enabled);
        builder.Build(data, walkables, obstacles, surface.CellSize, surface.AgentRadius, surface.Log);
        walkables.Clear();
        obstacles.Clear();
        owner = surface;
        Version++;
    }

    internal void Clear(NavMeshSurface surface)
    {
        if (owner != surface) return;
        data.Clear();
        owner = null;
        Version++;
    }

    internal void Register(NavMeshAgent agent)
    {
        if (!agents.Contains(agent)) agents.Add(agent);
    }

    internal void Unregister(NavMeshAgent agent) => agents.Remove(agent);

    internal void QueueReplan(NavMeshAgent agent) => replans.Enqueue(agent);

    void StepAgents()
    {
        if (runtime == null) return;
        float dt = runtime.Time.DeltaTime;
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (a.IsActiveAndEnabled) a.Step(this, dt);
        }
        int done = 0;
        while (done < ReplansPerFrame && replans.Count > 0)
            if (replans.Dequeue().TakeReplan(this)) done++;
        ReplansLastFrame = done;
    }

    static Vector2 Plan(Vector3 v) => new(v.X, v.Z);
}
