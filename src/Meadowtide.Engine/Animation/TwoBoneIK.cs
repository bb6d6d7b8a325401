using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// Analytic two-bone solver (shoulder, elbow, hand): the elbow angle comes from the law of cosines, the bend
/// stays in the plane the pose already bends in (or the hint's plane for a straight limb). Bone lengths never change.
/// </summary>
public static class TwoBoneIK
{
    const float Epsilon = 1e-5f;

    /// <summary>
    /// Pulls <paramref name="end"/> towards <paramref name="goal"/> by <paramref name="positionWeight"/> and turns it
    /// (otherwise it keeps its pose relative to the forearm) towards <paramref name="goalRotation"/> by <paramref name="rotationWeight"/>. Out-of-reach goals stretch the limb
    /// straight towards them. <paramref name="bendHint"/> is a world direction the elbow should point along.
    /// </summary>
    public static void Solve(Transform upper, Transform middle, Transform end, Vector3 goal, float positionWeight,
        Quaternion goalRotation, float rotationWeight, Vector3 bendHint)
    {
        if (positionWeight > 0f)
        {
            var a = upper.Position;
            var b = middle.Position;
            var c = end.Position;
            var target = Exact.Lerp(c, goal, positionWeight);
            float l1 = Vector3.Distance(a, b), l2 = Vector3.Distance(b, c);
            var toTarget = target - a;
            float d = toTarget.Length();
            if (l1 > Epsilon && l2 > Epsilon && d > Epsilon)
            {
                var dir = toTarget / d;
                d = Math.Clamp(d, MathF.Abs(l1 - l2) + 1e-4f, l1 + l2 - 1e-4f);
                var bend = Perpendicular(b - a, dir);
                if (bend.LengthSquared() < 1e-8f) bend = Perpendicular(bendHint, dir);
                if (bend.LengthSquared() < 1e-8f) bend = Perpendicular(MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, dir);
                bend = Vector3.Normalize(bend);

                float cos = Math.Clamp((l1 * l1 + d * d - l2 * l2) / (2f * l1 * d), -1f, 1f);
                float sin = MathF.Sqrt(1f - cos * cos);
                var elbow = a + dir * (l1 * cos) + bend * (l1 * sin);

                upper.Rotation = FromTo(b - a, elbow - a) * upper.Rotation;
                var reach = a + dir * d;
                middle.Rotation = FromTo(end.Position - elbow, reach - elbow) * middle.Rotation;
            }
        }
        if (rotationWeight > 0f)
            end.Rotation = Quaternion.Slerp(end.Rotation, goalRotation, rotationWeight);
    }

    static Vector3 Perpendicular(Vector3 v, Vector3 unitAxis) => v - unitAxis * Vector3.Dot(v, unitAxis);

    /// <summary>The shortest rotation that turns direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float lf = from.Length(), lt = to.Length();
        if (lf < Epsilon || lt < Epsilon) return Quaternion.Identity;
        var f = from / lf;
        var t = to / lt;
        float dot = Vector3.Dot(f, t);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY, f);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var cross = Vector3.Cross(f, t);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }
}
