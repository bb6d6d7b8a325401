using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// A collider's shape placed in the world. Spheres are capsules whose segment has no length, and a mesh
/// collider overlaps as the box of its bounds, so the narrow phase only knows boxes and capsules.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    /// <summary>Box centre, or the midpoint of a capsule's segment.</summary>
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Half;
    public Vector3 P0, P1;
    public float Radius;
    public Vector3 Min, Max;

    public static WorldShape Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half)
    {
        var ext = new Vector3(
            MathF.Abs(axisX.X) * half.X + MathF.Abs(axisY.X) * half.Y + MathF.Abs(axisZ.X) * half.Z,
            MathF.Abs(axisX.Y) * half.X + MathF.Abs(axisY.Y) * half.Y + MathF.Abs(axisZ.Y) * half.Z,
            MathF.Abs(axisX.Z) * half.X + MathF.Abs(axisY.Z) * half.Y + MathF.Abs(axisZ.Z) * half.Z);
        return new WorldShape
        {
            Kind = ShapeKind.Box, Center = center, AxisX = axisX, AxisY = axisY, AxisZ = axisZ, Half = half,
            Min = center - ext, Max = center + ext,
        };
    }

    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Capsule, Center = (p0 + p1) * 0.5f, P0 = p0, P1 = p1, Radius = radius,
            Min = Vector3.Min(p0, p1) - r, Max = Vector3.Max(p0, p1) + r,
        };
    }

    /// <summary>A local box (centre, full size) carried into the world by a matrix; scale stretches the half sizes.</summary>
    public static WorldShape BoxFromMatrix(in Matrix4x4 m, Vector3 localCenter, Vector3 localSize)
    {
        Axis(new Vector3(m.M11, m.M12, m.M13), Vector3.UnitX, out var ax, out float sx);
        Axis(new Vector3(m.M21, m.M22, m.M23), Vector3.UnitY, out var ay, out float sy);
        Axis(new Vector3(m.M31, m.M32, m.M33), Vector3.UnitZ, out var az, out float sz);
        var half = Vector3.Abs(localSize) * 0.5f * new Vector3(sx, sy, sz);
        return Box(Exact.Transform(localCenter, m), ax, ay, az, half);
    }

    /// <summary>A local capsule along Y carried into the world; height follows the Y scale, radius the wider of X and Z.</summary>
    public static WorldShape CapsuleFromMatrix(in Matrix4x4 m, Vector3 localCenter, float radius, float height)
    {
        Axis(new Vector3(m.M21, m.M22, m.M23), Vector3.UnitY, out var up, out float sy);
        float sr = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M31, m.M32, m.M33).Length());
        float r = MathF.Abs(radius) * sr;
        float halfSegment = MathF.Max(0f, MathF.Abs(height) * sy * 0.5f - r);
        var c = Exact.Transform(localCenter, m);
        return Capsule(c - up * halfSegment, c + up * halfSegment, r);
    }

    public static WorldShape SphereFromMatrix(in Matrix4x4 m, Vector3 localCenter, float radius)
    {
        float s = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
        var c = Exact.Transform(localCenter, m);
        return Capsule(c, c, MathF.Abs(radius) * s);
    }

    static void Axis(Vector3 row, Vector3 fallback, out Vector3 axis, out float scale)
    {
        scale = row.Length();
        axis = scale > 1e-12f ? row / scale : fallback;
    }
}

internal enum ShapeKind : byte
{
    Box,
    Capsule,
}
