using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// Walks its object along paths on the <see cref="NavMesh"/>. Agents step once a frame after updates, routines and
/// tweens: a destination set before then (in an update, a routine or a tween callback) is planned and walked in
/// the same frame; one set later is planned at the next frame's step. Until then <see cref="PathPending"/> is
/// true. The agent follows its path's corners exactly, so it never leaves the surface; its height is the
/// surface's plus <see cref="BaseOffset"/>. Agents do not avoid one another. After a rebuild an agent walks on
/// along its old path until its turn to re-plan comes (see <see cref="NavMesh.ReplansPerFrame"/>).
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    // Room for a long zigzag over bridges; it grows (doubling) only for a path longer than any before.
    readonly List<Vector3> corners = new(64);
    NavMesh? mesh;
    Vector3 position;
    Vector3 written;
    Vector3 destination;
    Vector3 velocity;
    float speed;
    float remaining = float.PositiveInfinity;
    // Plan distance along the path from the corner being walked to, to the path's end.
    float beyond;
    int next;
    int meshVersion = -1;
    bool placed;
    bool pending;
    // The surface was rebuilt under the path; the agent waits in the mesh's queue to plan again.
    bool stale, queued;
    NavMeshPathStatus status = NavMeshPathStatus.Invalid;

    /// <summary>Top speed in m/s.</summary>
    public float Speed { get; set; } = 3.5f;
    /// <summary>Turning speed in degrees per second (see <see cref="UpdateRotation"/>).</summary>
    public float AngularSpeed { get; set; } = 120f;
    /// <summary>Gain and loss of speed in m/s²; zero or less changes speed at once.</summary>
    public float Acceleration { get; set; } = 8f;
    /// <summary>The agent stops this far (along the path) short of its destination.</summary>
    public float StoppingDistance { get; set; }
    /// <summary>Slow down before the stopping point so as to stop there; off, the agent halts at full speed.</summary>
    public bool AutoBraking { get; set; } = true;
    /// <summary>Height of the object above the surface.</summary>
    public float BaseOffset { get; set; }
    /// <summary>Turn the object towards its direction of travel at <see cref="AngularSpeed"/>.</summary>
    public bool UpdateRotation { get; set; } = true;
    /// <summary>How far a destination, a warp target or the agent itself may be from the surface and still be taken onto it.</summary>
    public float SearchRadius { get; set; } = 4f;

    /// <summary>Stops moving (slowing at <see cref="Acceleration"/>) while true; the path is kept and walking resumes when cleared.</summary>
    public bool IsStopped { get; set; }

    /// <summary>True from <see cref="SetDestination"/> until the path has been planned at the agent's next step.</summary>
    public bool PathPending => pending;
    /// <summary>True while the agent holds a path, walked or finished, until <see cref="ResetPath"/> or a failed plan.</summary>
    public bool HasPath => corners.Count > 0;
    /// <summary>Distance left along the path (in plan) to its end; +∞ while the agent holds no path.</summary>
    public float RemainingDistance => remaining;
    public Vector3 Velocity => velocity;
    /// <summary>The destination as taken onto the surface (a partial path ends short of it).</summary>
    public Vector3 Destination => destination;
    public NavMeshPathStatus PathStatus => status;
    /// <summary>The corner the agent is walking to, or its own position when it holds no path.</summary>
    public Vector3 SteeringTarget => next < corners.Count ? corners[next] : position;
    public bool IsOnNavMesh => placed && mesh is { HasData: true } && meshVersion == mesh.Version;

    /// <summary>
    /// Asks for a path to <paramref name="target"/>, planned at the next step. False when the agent is inactive,
    /// not on the surface, or no surface lies within <see cref="SearchRadius"/> of the target.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled) return false;
        mesh ??= Runtime.Get<NavMesh>();
        if (!EnsurePlaced(mesh)) return false;
        if (!mesh.Sample(target, SearchRadius, out var hit)) return false;
        destination = hit;
        pending = true;
        return true;
    }

    /// <summary>Drops the path and stands still.</summary>
    public void ResetPath()
    {
        corners.Clear();
        next = 0;
        beyond = 0;
        pending = false;
        remaining = float.PositiveInfinity;
        status = NavMeshPathStatus.Invalid;
        speed = 0;
        velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent straight to the surface point nearest <paramref name="target"/>, dropping its path.</summary>
    public bool Warp(Vector3 target)
    {
        mesh ??= Runtime.Get<NavMesh>();
        if (!mesh.Sample(target, SearchRadius, out var hit)) return false;
        ResetPath();
        destination = hit;
        Place(mesh, hit);
        return true;
    }

    /// <summary>
    /// The arrival rule: no path being planned, at most <see cref="StoppingDistance"/> left, and either no path or
    /// standing still.
    /// </summary>
    public bool HasArrived() => !pending && remaining <= StoppingDistance && (corners.Count == 0 || velocity.LengthSquared() == 0f);

    protected override void OnEnable()
    {
        mesh = Runtime.Get<NavMesh>();
        mesh.Register(this);
        placed = false;
    }

    protected override void OnDisable()
    {
        mesh?.Unregister(this);
        speed = 0;
        velocity = Vector3.Zero;
    }

    internal void Step(NavMesh m, float dt)
    {
        if (!EnsurePlaced(m))
        {
            speed = 0;
            velocity = Vector3.Zero;
            return;
        }
        if (pending) Plan(m);
        if (corners.Count == 0)
        {
            speed = 0;
            velocity = Vector3.Zero;
            return;
        }
        Move(m, dt);
    }

    /// <summary>Keeps the agent on the current surface: after a rebuild, or when something else moved the object, it is taken onto the surface again and its path re-planned.</summary>
    bool EnsurePlaced(NavMesh m)
    {
        if (!m.HasData)
        {
            placed = false;
            return false;
        }
        bool moved = !placed || Vector3.DistanceSquared(Transform.Position, written) >= 1e-6f;
        if (!moved && meshVersion == m.Version) return true;
        var at = Transform.Position - new Vector3(0, BaseOffset, 0);
        if (!m.Sample(at, SearchRadius, out var hit))
        {
            placed = false;
            return false;
        }
        Place(m, hit);
        if (corners.Count > 0 && !pending)
        {
            // Moved by hand, the old path no longer starts here; a rebuild only may have changed the way.
            if (moved) pending = true;
            else
            {
                stale = true;
                if (!queued) { queued = true; m.QueueReplan(this); }
            }
        }
        return true;
    }

    /// <summary>The agent's turn to re-plan after a rebuild; false when it no longer needs to (or cannot).</summary>
    internal bool TakeReplan(NavMesh m)
    {
        queued = false;
        if (!stale || !IsActiveAndEnabled || !placed || meshVersion != m.Version) return false;
        Plan(m);
        return true;
    }

    void Place(NavMesh m, Vector3 onSurface)
    {
        position = onSurface;
        placed = true;
        meshVersion = m.Version;
        Write();
    }

    void Plan(NavMesh m)
    {
        pending = false;
        stale = false;
        status = m.FindPath(position, destination, SearchRadius, corners);
        if (status == NavMeshPathStatus.Invalid)
        {
            corners.Clear();
            next = 0;
            remaining = float.PositiveInfinity;
            return;
        }
        int n = corners.Count;
        next = n > 1 ? 1 : n;
        beyond = 0;
        for (int i = next; i + 1 < n; i++) beyond += PlanDistance(corners[i], corners[i + 1]);
        remaining = Remaining();
    }

    void Move(NavMesh m, float dt)
    {
        float toStop = remaining - StoppingDistance;
        if (toStop <= 0)
        {
            speed = 0;
            velocity = Vector3.Zero;
            return;
        }

        float target = IsStopped ? 0f : MathF.Max(Speed, 0f);
        if (Acceleration > 0)
        {
            if (AutoBraking && !IsStopped) target = MathF.Min(target, MathF.Sqrt(2f * Acceleration * toStop));
            speed = speed < target ? MathF.Min(target, speed + Acceleration * dt) : MathF.Max(target, speed - Acceleration * dt);
        }
        else speed = target;

        float step = speed * dt;
        bool arriving = step >= toStop;
        if (arriving) step = toStop;
        if (step <= 0)
        {
            velocity = Vector3.Zero;
            return;
        }

        var p = new Vector2(position.X, position.Z);
        var dir = Vector2.Zero;
        while (step > 0 && next < corners.Count)
        {
            var c = new Vector2(corners[next].X, corners[next].Z);
            var d = c - p;
            float len = d.Length();
            if (len > 1e-6f) dir = d / len;
            if (step >= len)
            {
                p = c;
                step -= len;
                next++;
                if (next < corners.Count) beyond = MathF.Max(0f, beyond - PlanDistance(corners[next - 1], corners[next]));
            }
            else
            {
                p += dir * step;
                step = 0;
            }
        }
        position = new Vector3(p.X, m.HeightAt(p, position.Y), p.Y);
        remaining = Remaining();
        if (arriving)
        {
            // Exactly at the stopping point, whatever rounding the walk picked up.
            remaining = MathF.Min(remaining, StoppingDistance);
            speed = 0;
            velocity = Vector3.Zero;
        }
        else velocity = new Vector3(dir.X, 0, dir.Y) * speed;
        Write();

        if (UpdateRotation && dir != Vector2.Zero)
        {
            float yaw = MathF.Atan2(dir.X, dir.Y) * (180f / MathF.PI);
            Transform.Rotation = Quat.RotateTowards(Transform.Rotation, Quat.Euler(0, yaw, 0), MathF.Max(AngularSpeed, 0f) * dt);
        }
    }

    float Remaining()
    {
        if (next >= corners.Count) return 0f;
        return PlanDistance(position, corners[next]) + beyond;
    }

    void Write()
    {
        Transform.Position = position + new Vector3(0, BaseOffset, 0);
        written = Transform.Position;
    }

    static float PlanDistance(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
