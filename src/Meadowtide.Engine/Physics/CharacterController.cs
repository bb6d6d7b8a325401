using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// An upright capsule moved by code: <see cref="Move"/> slides along solid colliders, climbs steps up to
/// <see cref="StepOffset"/>, stands on ground and reports what it touched. It is itself a solid collider that enters
/// triggers. Disable it to teleport: while disabled it neither blocks nor collides, so setting the transform
/// just puts it there.
/// </summary>
public sealed class CharacterController : Collider
{
    const int MaxSubsteps = 64;
    const int MaxIterations = 4;
    const float PushMargin = 1e-5f;
    // Neighbours may have moved earlier this frame; gathering a little wider keeps them in view.
    const float GatherMargin = 0.5f;

    [Setting] Vector3 center;
    [Setting] float radius = 0.5f;
    [Setting] float height = 2f;

    readonly List<Collider> nearby = new(32);
    readonly List<Triangle> nearTriangles = new(128);
    readonly List<int> triangleNumbers = new(128);
    Vector3[] planes = new Vector3[4];
    int planeCount;
    Vector3 p0, p1;
    float r;
    Vector3 offset;
    CollisionFlags flags;
    bool landedOnWalkable;
    float cosSlope;
    float feet;
    float stepLimit;
    float substep;

    int moveFrame = -1;
    Vector3 frameMotion;
    float frameDelta;

    /// <summary>Centre of the capsule relative to the object's position.</summary>
    public Vector3 Center { get => center; set { center = value; MarkShapeChanged(); } }
    public float Radius { get => radius; set { radius = value; MarkShapeChanged(); } }
    /// <summary>Full height including both rounded ends.</summary>
    public float Height { get => height; set { height = value; MarkShapeChanged(); } }
    /// <summary>How close below the capsule ground still counts as stood on.</summary>
    public float SkinWidth { get; set; } = 0.08f;
    /// <summary>Highest ledge the controller walks up without help.</summary>
    public float StepOffset { get; set; } = 0.3f;
    /// <summary>Steepest ground, in degrees, that counts as floor; steeper surfaces act as walls.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>What the last <see cref="Move"/> touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>True when the last <see cref="Move"/> ended standing on floor.</summary>
    public bool IsGrounded => (CollisionFlags & CollisionFlags.Below) != 0;

    /// <summary>The distance actually moved in the latest frame that moved, per second of frame time.</summary>
    public Vector3 Velocity =>
        moveFrame >= Time.FrameCount - 1 && frameDelta > 0f ? frameMotion / frameDelta : Vector3.Zero;

    internal override void ComputeShape(out WorldShape shape)
    {
        var m = Transform.LocalToWorld;
        float sy = new Vector3(m.M21, m.M22, m.M23).Length();
        float sr = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M31, m.M32, m.M33).Length());
        float rr = MathF.Abs(radius) * sr;
        float half = MathF.Max(0f, MathF.Abs(height) * sy * 0.5f - rr);
        var c = Exact.Transform(center, m);
        shape = WorldShape.Capsule(c - Vector3.UnitY * half, c + Vector3.UnitY * half, rr);
    }

    /// <summary>
    /// Moves by <paramref name="motion"/> (world metres), stopping at and sliding along solid colliders. Does nothing
    /// while the controller is disabled or inactive.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!Registered || World == null || !IsActiveAndEnabled) return CollisionFlags.None;
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z)) return CollisionFlags;

        ComputeShape(out var s);
        p0 = s.P0;
        p1 = s.P1;
        r = s.Radius;
        cosSlope = MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * MathF.PI / 180f);
        float step = Math.Clamp(StepOffset, 0f, MathF.Max(height, 0f));
        stepLimit = step;
        substep = MathF.Max(r * 0.5f, 0.01f);
        feet = p0.Y - r;
        var reach = new Vector3(MathF.Max(SkinWidth, 0f) + step + GatherMargin);
        var min = Vector3.Min(s.Min, s.Min + motion) - reach;
        var max = Vector3.Max(s.Max, s.Max + motion) + reach;
        World.GatherSolids(min, max, nearby);
        GatherObstacles(min, max);

        // Low ledges are mostly climbed on the rounded bottom; only a walk that was stopped tries again lifted by
        // the step offset, and keeps that try if it got further and came down on floor.
        MoveOnce(motion, 0f);
        var side = new Vector3(motion.X, 0f, motion.Z);
        if (step > 0f && IsGrounded && (flags & CollisionFlags.Sides) != 0 && side.LengthSquared() > 1e-12f)
        {
            var plainOffset = offset;
            var plainFlags = flags;
            float lifted = MoveOnce(motion, step);
            bool climbedOntoFloor = landedOnWalkable || offset.Y <= MathF.Max(motion.Y, 0f) + 1e-4f;
            if (lifted <= 0f || !climbedOntoFloor || Vector3.Dot(offset - plainOffset, side) <= 1e-6f)
            {
                offset = plainOffset;
                flags = plainFlags;
            }
        }

        if (motion.Y <= 0f && (flags & CollisionFlags.Below) == 0 && FloorWithinSkin()) flags |= CollisionFlags.Below;

        if (offset != Vector3.Zero) Transform.Position += offset;
        CollisionFlags = flags;

        int frame = Time.FrameCount;
        if (frame != moveFrame)
        {
            moveFrame = frame;
            frameMotion = Vector3.Zero;
        }
        frameMotion += offset;
        frameDelta = Time.DeltaTime;
        return flags;
    }

    /// <summary>Up (with the step lift), across, then down (taking the lift back): returns how much lift was used.</summary>
    float MoveOnce(Vector3 motion, float stepLift)
    {
        offset = Vector3.Zero;
        flags = CollisionFlags.None;
        landedOnWalkable = false;
        float up = MathF.Max(motion.Y, 0f), down = MathF.Max(-motion.Y, 0f);
        var side = new Vector3(motion.X, 0f, motion.Z);
        bool hasSide = side.LengthSquared() > 1e-12f;
        float lift = hasSide ? stepLift : 0f;

        if (up + lift > 0f) Slide(new Vector3(0f, up + lift, 0f), Phase.Up);
        float lifted = Math.Clamp(offset.Y - up, 0f, lift);
        if (hasSide) Slide(side, Phase.Side);
        if (down + lifted > 0f) Slide(new Vector3(0f, -(down + lifted), 0f), Phase.Down);
        return lifted;
    }

    enum Phase { Up, Side, Down }

    void Slide(Vector3 move, Phase phase)
    {
        float length = move.Length();
        if (length < 1e-9f) return;
        int n = (int)MathF.Min(MathF.Ceiling(length / substep), MaxSubsteps);
        if (n < 1) n = 1;
        var step = move / n;
        planeCount = 0;
        for (int i = 0; i < n; i++)
        {
            var st = Clip(step);
            if (st.LengthSquared() < 1e-14f) break;
            offset += st;
            Depenetrate(phase);
        }
    }

    /// <summary>Removes the parts of a step that would go into surfaces already met in this phase.</summary>
    Vector3 Clip(Vector3 step)
    {
        var s = step;
        for (int k = 0; k < planeCount; k++)
        {
            float d = Vector3.Dot(s, planes[k]);
            if (d < 0f) s -= planes[k] * d;
        }
        for (int k = 0; k < planeCount; k++)
            if (Vector3.Dot(s, planes[k]) < -1e-6f) return Vector3.Zero;
        return s;
    }

    /// <summary>Keeps the solid colliders that can block this move, and the mesh triangles within its reach.</summary>
    void GatherObstacles(Vector3 min, Vector3 max)
    {
        nearTriangles.Clear();
        int kept = 0;
        for (int i = 0; i < nearby.Count; i++)
        {
            var c = nearby[i];
            if (c == this || c.IsTrigger || c.GameObject == GameObject || c.Carrier == this) continue;
            if (c is MeshCollider mesh)
            {
                GatherTriangles(mesh, min, max);
                continue;
            }
            nearby[kept++] = c;
        }
        nearby.RemoveRange(kept, nearby.Count - kept);
    }

    void GatherTriangles(MeshCollider mesh, Vector3 min, Vector3 max)
    {
        triangleNumbers.Clear();
        mesh.QueryTriangles(min, max, triangleNumbers);
        var v = mesh.WorldVertices;
        var idx = mesh.Indices;
        float winding = mesh.WindingSign;
        for (int i = 0; i < triangleNumbers.Count; i++)
        {
            int t = triangleNumbers[i] * 3;
            var a = v[idx[t]];
            var b = v[idx[t + 1]];
            var c = v[idx[t + 2]];
            var tmin = Vector3.Min(a, Vector3.Min(b, c));
            var tmax = Vector3.Max(a, Vector3.Max(b, c));
            if (tmin.X > max.X || tmax.X < min.X || tmin.Y > max.Y || tmax.Y < min.Y || tmin.Z > max.Z || tmax.Z < min.Z) continue;
            var face = Vector3.Cross(b - a, c - a) * winding;
            float area = face.Length();
            if (area < 1e-12f) continue;
            nearTriangles.Add(new Triangle(a, b, c, face / area, tmin, tmax));
        }
    }

    readonly record struct Triangle(Vector3 A, Vector3 B, Vector3 C, Vector3 Normal, Vector3 Min, Vector3 Max);

    void Depenetrate(Phase phase)
    {
        for (int iteration = 0; iteration < MaxIterations; iteration++)
        {
            bool pushed = false;
            for (int i = 0; i < nearby.Count; i++)
            {
                if (!ShapeMath.CapsulePenetration(p0 + offset, p1 + offset, r, nearby[i].Shape, out var n, out float depth, out var surface, out var contact)) continue;
                Push(n, depth, surface, contact, phase);
                pushed = true;
            }
            for (int i = 0; i < nearTriangles.Count; i++)
            {
                var t = nearTriangles[i];
                var cp0 = p0 + offset;
                var cp1 = p1 + offset;
                if (!Near(t, cp0, cp1)) continue;
                if (!ShapeMath.CapsuleTrianglePenetration(cp0, cp1, r, t.A, t.B, t.C, t.Normal, out var n, out float depth, out var contact)) continue;
                Push(n, depth, t.Normal, contact, phase);
                pushed = true;
            }
            if (!pushed) break;
        }
    }

    bool Near(in Triangle t, Vector3 cp0, Vector3 cp1)
    {
        var min = Vector3.Min(cp0, cp1) - new Vector3(r);
        var max = Vector3.Max(cp0, cp1) + new Vector3(r);
        return !(t.Min.X > max.X || t.Max.X < min.X || t.Min.Y > max.Y || t.Max.Y < min.Y || t.Min.Z > max.Z || t.Max.Z < min.Z);
    }

    /// <summary>
    /// Moves out of a contact. Floor is a surface within the slope limit touched no higher above the feet than the
    /// step offset; it pushes straight up, so the avatar neither slides down gentle slopes nor is thrown back off a
    /// ledge it lands on.
    /// </summary>
    void Push(Vector3 n, float depth, Vector3 surface, Vector3 contact, Phase phase)
    {
        var plane = n;
        var push = n * (depth + PushMargin);
        if (n.Y > 0f && IsFloor(surface) && contact.Y - feet <= stepLimit + 1e-3f)
        {
            push = new Vector3(0f, (depth + PushMargin) / MathF.Max(n.Y, 0.25f), 0f);
            flags |= CollisionFlags.Below;
            if (phase == Phase.Down) landedOnWalkable = true;
        }
        else if (n.Y <= -0.1f) flags |= CollisionFlags.Above;
        else
        {
            flags |= CollisionFlags.Sides;
            // Too steep to walk: while walking it is a wall, so it pushes back level instead of lifting.
            var level = new Vector3(n.X, 0f, n.Z);
            float l = level.Length();
            if (phase == Phase.Side && n.Y > 0f && l > 0.3f)
            {
                plane = level / l;
                push = plane * ((depth + PushMargin) / l);
            }
        }
        // A push is a move too: no longer than a substep, so one contact cannot shove the core through a thin wall
        // behind it before that wall has had its turn; what is left comes out in the next round.
        float pushed = push.Length();
        if (pushed > substep) push *= substep / pushed;
        offset += push;
        AddPlane(plane);
    }

    bool IsFloor(Vector3 surface) => surface.Y >= cosSlope - 1e-4f;

    void AddPlane(Vector3 n)
    {
        for (int k = 0; k < planeCount; k++)
            if (Vector3.Dot(planes[k], n) > 0.999f) return;
        if (planeCount < planes.Length) planes[planeCount++] = n;
    }

    bool FloorWithinSkin()
    {
        var down = new Vector3(0f, -MathF.Max(SkinWidth, 1e-3f), 0f);
        var cp0 = p0 + offset + down;
        var cp1 = p1 + offset + down;
        for (int i = 0; i < nearby.Count; i++)
            if (ShapeMath.CapsulePenetration(cp0, cp1, r, nearby[i].Shape, out var n, out _, out var surface, out var contact) &&
                n.Y > 0f && IsFloor(surface) && contact.Y - feet <= stepLimit + 1e-3f) return true;
        for (int i = 0; i < nearTriangles.Count; i++)
        {
            var t = nearTriangles[i];
            if (Near(t, cp0, cp1) &&
                ShapeMath.CapsuleTrianglePenetration(cp0, cp1, r, t.A, t.B, t.C, t.Normal, out var n, out _, out var contact) &&
                n.Y > 0f && IsFloor(t.Normal) && contact.Y - feet <= stepLimit + 1e-3f) return true;
        }
        return false;
    }
}
