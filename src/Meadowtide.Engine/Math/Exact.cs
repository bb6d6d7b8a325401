/*
 * Interpolates, transforms, composes, multiplies and inverts with plain scalar arithmetic, keeping
 * no state. Matrices follow the row-vector convention: a point multiplies from the left and
 * translation sits in the fourth row, so Compose's output feeds straight into Transform, Multiply
 * and Invert. Float addition is not associative, so regrouping terms, factoring a formula or
 * swapping in a library call can change the last bits even where the algebra is equal.
 */
using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// The vector and matrix steps whose library forms round differently from machine to machine: where the processor
/// has fused multiply-add they use it, elsewhere they round after each product. Written here one rounding per
/// operation, so the world takes the same bits on every machine and under every compilation.
/// </summary>
public static class Exact
{
    /// <summary>
    /// The two-product form returns b exactly at t = 1 for finite inputs, which a + (b - a) * t may
    /// miss by rounding. t is not clamped: 1.5 weighs a by -0.5 and goes past b.
    /// </summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t)
    {
        float s = 1f - t;
        return new Vector3(a.X * s + b.X * t, a.Y * s + b.Y * t, a.Z * s + b.Z * t);
    }

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t)
    {
        float s = 1f - t;
        return new Vector2(a.X * s + b.X * t, a.Y * s + b.Y * t);
    }

    /// <summary>
    /// Treats p as having w = 1, so the translation row is added. The fourth column is ignored and
    /// there is no perspective divide.
    /// </summary>
    public static Vector3 Transform(Vector3 p, in Matrix4x4 m) => new(
        p.X * m.M11 + p.Y * m.M21 + p.Z * m.M31 + m.M41,
        p.X * m.M12 + p.Y * m.M22 + p.Z * m.M32 + m.M42,
        p.X * m.M13 + p.Y * m.M23 + p.Z * m.M33 + m.M43);

    /// <summary>
    /// Leaves out the translation row, as a direction has no position. The result is not
    /// normalised: a uniform scale of 2 doubles its length.
    /// </summary>
    public static Vector3 TransformNormal(Vector3 n, in Matrix4x4 m) => new(
        n.X * m.M11 + n.Y * m.M21 + n.Z * m.M31,
        n.X * m.M12 + n.Y * m.M22 + n.Z * m.M32,
        n.X * m.M13 + n.Y * m.M23 + n.Z * m.M33);

    /// <summary>Scale, then rotation, then translation, as one matrix (row vectors).</summary>
    public static Matrix4x4 Compose(Vector3 scale, Quaternion q, Vector3 position)
    {
        // The formulas below hold for a unit quaternion; q is not normalised here, so another
        // length distorts the matrix.
        float xx = q.X * q.X, yy = q.Y * q.Y, zz = q.Z * q.Z;
        float xy = q.X * q.Y, xz = q.X * q.Z, yz = q.Y * q.Z;
        float wx = q.W * q.X, wy = q.W * q.Y, wz = q.W * q.Z;
        // Each row is a rotated axis times its own scale. A quarter turn about z has zz = wz =
        // 0.5, so with scale.X = 2 the first row is (0, 2, 0): local x points along +Y at double
        // length.
        return new Matrix4x4(
            (1f - 2f * (yy + zz)) * scale.X, 2f * (xy + wz) * scale.X, 2f * (xz - wy) * scale.X, 0f,
            2f * (xy - wz) * scale.Y, (1f - 2f * (zz + xx)) * scale.Y, 2f * (yz + wx) * scale.Y, 0f,
            2f * (xz + wy) * scale.Z, 2f * (yz - wx) * scale.Z, (1f - 2f * (yy + xx)) * scale.Z, 0f,
            position.X, position.Y, position.Z, 1f);
    }

    /// <summary>
    /// Row vectors make a act first and b second, so a child's local matrix goes on the left and
    /// its parent's on the right.
    /// </summary>
    public static Matrix4x4 Multiply(in Matrix4x4 a, in Matrix4x4 b) => new(
        a.M11 * b.M11 + a.M12 * b.M21 + a.M13 * b.M31 + a.M14 * b.M41,
        a.M11 * b.M12 + a.M12 * b.M22 + a.M13 * b.M32 + a.M14 * b.M42,
        a.M11 * b.M13 + a.M12 * b.M23 + a.M13 * b.M33 + a.M14 * b.M43,
        a.M11 * b.M14 + a.M12 * b.M24 + a.M13 * b.M34 + a.M14 * b.M44,
        a.M21 * b.M11 + a.M22 * b.M21 + a.M23 * b.M31 + a.M24 * b.M41,
        a.M21 * b.M12 + a.M22 * b.M22 + a.M23 * b.M32 + a.M24 * b.M42,
        a.M21 * b.M13 + a.M22 * b.M23 + a.M23 * b.M33 + a.M24 * b.M43,
        a.M21 * b.M14 + a.M22 * b.M24 + a.M23 * b.M34 + a.M24 * b.M44,
        a.M31 * b.M11 + a.M32 * b.M21 + a.M33 * b.M31 + a.M34 * b.M41,
        a.M31 * b.M12 + a.M32 * b.M22 + a.M33 * b.M32 + a.M34 * b.M42,
        a.M31 * b.M13 + a.M32 * b.M23 + a.M33 * b.M33 + a.M34 * b.M43,
        a.M31 * b.M14 + a.M32 * b.M24 + a.M33 * b.M34 + a.M34 * b.M44,
        a.M41 * b.M11 + a.M42 * b.M21 + a.M43 * b.M31 + a.M44 * b.M41,
        a.M41 * b.M12 + a.M42 * b.M22 + a.M43 * b.M32 + a.M44 * b.M42,
        a.M41 * b.M13 + a.M42 * b.M23 + a.M43 * b.M33 + a.M44 * b.M43,
        a.M41 * b.M14 + a.M42 * b.M24 + a.M43 * b.M34 + a.M44 * b.M44);

    /// <summary>The inverse by cofactors; false, with the result all NaN, when the matrix has none.</summary>
    public static bool Invert(in Matrix4x4 m, out Matrix4x4 result)
    {
        // 2x2 minors of the lower two rows, then of the upper two.
        float l0 = m.M31 * m.M42 - m.M32 * m.M41, l1 = m.M31 * m.M43 - m.M33 * m.M41, l2 = m.M31 * m.M44 - m.M34 * m.M41;
        float l3 = m.M32 * m.M43 - m.M33 * m.M42, l4 = m.M32 * m.M44 - m.M34 * m.M42, l5 = m.M33 * m.M44 - m.M34 * m.M43;
        float u0 = m.M11 * m.M22 - m.M12 * m.M21, u1 = m.M11 * m.M23 - m.M13 * m.M21, u2 = m.M11 * m.M24 - m.M14 * m.M21;
        float u3 = m.M12 * m.M23 - m.M13 * m.M22, u4 = m.M12 * m.M24 - m.M14 * m.M22, u5 = m.M13 * m.M24 - m.M14 * m.M23;

        // Numbers 0 to 5 stand for the column pairs 12, 13, 14, 23, 24 and 34. Each upper minor
        // meets the lower one of the two remaining columns, hence u0 with l5.
        float det = u0 * l5 - u1 * l4 + u2 * l3 + u3 * l2 - u4 * l1 + u5 * l0;
        // float.Epsilon is the smallest positive float, so among finite determinants this refuses
        // only zero. A uniform scale of 0.001 gives about 1e-9 and is still inverted.
        if (MathF.Abs(det) < float.Epsilon)
        {
            result = new Matrix4x4(float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN,
                float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN);
            return false;
        }
        float k = 1f / det;
        // The transposed cofactors times 1 / det, reusing the minors: the first two columns take
        // the lower ones, the last two the upper. For a diagonal of 2, 4, 5, 1, l5 is 5 and det
        // 40, so the first entry is 4 * 5 / 40 = 0.5.
        result = new Matrix4x4(
            (m.M22 * l5 - m.M23 * l4 + m.M24 * l3) * k,
            (-m.M12 * l5 + m.M13 * l4 - m.M14 * l3) * k,
            (m.M42 * u5 - m.M43 * u4 + m.M44 * u3) * k,
            (-m.M32 * u5 + m.M33 * u4 - m.M34 * u3) * k,
            (-m.M21 * l5 + m.M23 * l2 - m.M24 * l1) * k,
            (m.M11 * l5 - m.M13 * l2 + m.M14 * l1) * k,
            (-m.M41 * u5 + m.M43 * u2 - m.M44 * u1) * k,
            (m.M31 * u5 - m.M33 * u2 + m.M34 * u1) * k,
            (m.M21 * l4 - m.M22 * l2 + m.M24 * l0) * k,
            (-m.M11 * l4 + m.M12 * l2 - m.M14 * l0) * k,
            (m.M41 * u4 - m.M42 * u2 + m.M44 * u0) * k,
            (-m.M31 * u4 + m.M32 * u2 - m.M34 * u0) * k,
            (-m.M21 * l3 + m.M22 * l1 - m.M23 * l0) * k,
            (m.M11 * l3 - m.M12 * l1 + m.M13 * l0) * k,
            (-m.M41 * u3 + m.M42 * u1 - m.M43 * u0) * k,
            (m.M31 * u3 - m.M32 * u1 + m.M33 * u0) * k);
        return true;
    }
}
