using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Game.Islands;

/// <summary>
/// What a collider covers seen from above: a circle for spheres and upright capsules, the axis-aligned box around
/// anything else. Walkers are upright capsules, so the plan decides what they can touch at once.
/// </summary>
public readonly record struct PlanArea(Vector2 Min, Vector2 Max, Vector2 Centre, float Radius)
{
    public bool IsCircle => Radius > 0f;

    public static PlanArea Rect(Vector2 min, Vector2 max) => new(min, max, (min + max) * 0.5f, 0f);

    public static PlanArea Of(Collider collider)
    {
        switch (collider)
        {
            case SphereCollider sphere:
                return Circle(sphere.Transform.TransformPoint(sphere.Center), sphere.Radius * MaxFlat(sphere.Transform.LossyScale));
            case CapsuleCollider capsule:
                return Circle(capsule.Transform.TransformPoint(capsule.Center), capsule.Radius * MaxFlat(capsule.Transform.LossyScale));
            default:
                var b = collider.Bounds;
                return Rect(new Vector2(b.Min.X, b.Min.Z), new Vector2(b.Max.X, b.Max.Z));
        }
    }

    /// <summary>
    /// What the collider covers once everything has grown in: props and islands scale up from nothing when they
    /// appear and end at full size, so the scales along the way are left out.
    /// </summary>
    public static PlanArea Settled(Collider collider)
    {
        switch (collider)
        {
            case SphereCollider sphere:
                return Circle(SettledPoint(sphere.Transform, sphere.Center), sphere.Radius);
            case CapsuleCollider capsule:
                return Circle(SettledPoint(capsule.Transform, capsule.Center), capsule.Radius);
            case BoxCollider box:
                var min = new Vector2(float.MaxValue);
                var max = new Vector2(float.MinValue);
                var half = box.Size / 2f;
                for (int corner = 0; corner < 4; corner++)
                {
                    var local = box.Center + new Vector3((corner & 1) == 0 ? -half.X : half.X, 0f, (corner & 2) == 0 ? -half.Z : half.Z);
                    var p = SettledPoint(box.Transform, local);
                    min = Vector2.Min(min, new Vector2(p.X, p.Z));
                    max = Vector2.Max(max, new Vector2(p.X, p.Z));
                }
                return Rect(min, max);
            default:
                return Of(collider);
        }
    }

    static Vector3 SettledPoint(Transform transform, Vector3 local)
    {
        for (var t = transform; t != null; t = t.Parent)
            local = t.LocalPosition + Vector3.Transform(local, t.LocalRotation);
        return local;
    }

    static PlanArea Circle(Vector3 centre, float radius)
    {
        var c = new Vector2(centre.X, centre.Z);
        return new PlanArea(c - new Vector2(radius), c + new Vector2(radius), c, radius);
    }

    static float MaxFlat(Vector3 scale) => MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));

    /// <summary>Whether the point, seen from above, lies in the area.</summary>
    public bool Contains(Vector2 point) =>
        IsCircle ? Vector2.Distance(Centre, point) <= Radius : point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    /// <summary>Whether the two areas come closer than <paramref name="gap"/> (0: whether they overlap).</summary>
    public bool Touches(PlanArea other, float gap = 0f)
    {
        if (IsCircle && other.IsCircle)
            return Vector2.Distance(Centre, other.Centre) < Radius + other.Radius + gap;
        if (IsCircle || other.IsCircle)
        {
            var (circle, rect) = IsCircle ? (this, other) : (other, this);
            var nearest = Vector2.Clamp(circle.Centre, rect.Min, rect.Max);
            return Vector2.Distance(circle.Centre, nearest) < circle.Radius + gap;
        }
        return Min.X < other.Max.X + gap && other.Min.X < Max.X + gap && Min.Y < other.Max.Y + gap && other.Min.Y < Max.Y + gap;
    }
}
