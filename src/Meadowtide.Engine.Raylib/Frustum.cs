using System.Numerics;

namespace Meadowtide.Engine.Raylib;

/// <summary>The six planes of a view-projection (row-vector form, OpenGL depth), normals pointing inwards.</summary>
internal readonly struct Frustum
{
    readonly Vector4 left, right, bottom, top, near, far;

    public Frustum(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Normalize(c4 + c1);
        right = Normalize(c4 - c1);
        bottom = Normalize(c4 + c2);
        top = Normalize(c4 - c2);
        near = Normalize(c4 + c3);
        far = Normalize(c4 - c3);
    }

    /// <summary>False only when the sphere lies wholly outside one plane.</summary>
    public bool Intersects(Vector3 center, float radius)
    {
        var p = new Vector4(center, 1f);
        return Vector4.Dot(left, p) >= -radius && Vector4.Dot(right, p) >= -radius
            && Vector4.Dot(bottom, p) >= -radius && Vector4.Dot(top, p) >= -radius
            && Vector4.Dot(near, p) >= -radius && Vector4.Dot(far, p) >= -radius;
    }

    /// <summary>
    /// Narrows [<paramref name="from"/>, <paramref name="to"/>] to the stretch of the ray along which a sphere of
    /// <paramref name="radius"/> touches every plane's inner side; false when nothing of it is left.
    /// </summary>
    public bool Clip(Vector3 origin, Vector3 direction, float radius, ref float from, ref float to) =>
        ClipByPlane(left, origin, direction, radius, ref from, ref to) && ClipByPlane(right, origin, direction, radius, ref from, ref to)
        && ClipByPlane(bottom, origin, direction, radius, ref from, ref to) && ClipByPlane(top, origin, direction, radius, ref from, ref to)
        && ClipByPlane(near, origin, direction, radius, ref from, ref to) && ClipByPlane(far, origin, direction, radius, ref from, ref to);

    static bool ClipByPlane(Vector4 plane, Vector3 origin, Vector3 direction, float radius, ref float from, ref float to)
    {
        var normal = new Vector3(plane.X, plane.Y, plane.Z);
        return ClipBySide(Vector3.Dot(normal, origin) + plane.W + radius, Vector3.Dot(normal, direction), ref from, ref to);
    }

    /// <summary>Keeps the part of the interval where <c>start + t · slope ≥ 0</c>.</summary>
    public static bool ClipBySide(float start, float slope, ref float from, ref float to)
    {
        if (MathF.Abs(slope) < 1e-9f) return start >= 0f && from <= to;
        float t = -start / slope;
        if (slope > 0f) from = MathF.Max(from, t);
        else to = MathF.Min(to, t);
        return from <= to;
    }

    static Vector4 Normalize(Vector4 plane)
    {
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 1e-12f ? plane / length : plane;
    }
}
