using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>Closest points, overlap, penetration and ray tests between boxes, capsules and triangles.</summary>
internal static class ShapeMath
{
    const float Eps = 1e-12f;

    // ---- overlap ----

    public static bool AabbOverlap(in WorldShape a, Vector3 min, Vector3 max) =>
        a.Min.X <= max.X && a.Max.X >= min.X && a.Min.Y <= max.Y && a.Max.Y >= min.Y && a.Min.Z <= max.Z && a.Max.Z >= min.Z;

    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        if (!AabbOverlap(a, b.Min, b.Max)) return false;
        if (a.Kind == ShapeKind.Capsule)
        {
            if (b.Kind == ShapeKind.Capsule)
            {
                float r = a.Radius + b.Radius;
                return SegmentSegment(a.P0, a.P1, b.P0, b.P1, out _, out _) <= r * r;
            }
            return CapsuleBoxDistanceSq(a, b) <= a.Radius * a.Radius;
        }
        if (b.Kind == ShapeKind.Capsule) return CapsuleBoxDistanceSq(b, a) <= b.Radius * b.Radius;
        return BoxBox(a, b);
    }

    static float CapsuleBoxDistanceSq(in WorldShape capsule, in WorldShape box)
    {
        var a = ToBox(capsule.P0, box);
        var b = ToBox(capsule.P1, box);
        return SegmentBoxLocal(a, b, box.Half, out _);
    }

    static Vector3 ToBox(Vector3 p, in WorldShape box)
    {
        var d = p - box.Center;
        return new Vector3(Vector3.Dot(d, box.AxisX), Vector3.Dot(d, box.AxisY), Vector3.Dot(d, box.AxisZ));
    }

    static Vector3 FromBox(Vector3 local, in WorldShape box) =>
        box.AxisX * local.X + box.AxisY * local.Y + box.AxisZ * local.Z;

    /// <summary>Separating-axis test of two oriented boxes (face axes and edge cross products).</summary>
    static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        var aa = new Axes3(a.AxisX, a.AxisY, a.AxisZ);
        var bb = new Axes3(b.AxisX, b.AxisY, b.AxisZ);
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(aa[i], bb[j]);
                ar[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + 1e-6f;
            }
        var d = b.Center - a.Center;
        Span<float> t = stackalloc float[3];
        t[0] = Vector3.Dot(d, a.AxisX); t[1] = Vector3.Dot(d, a.AxisY); t[2] = Vector3.Dot(d, a.AxisZ);
        Span<float> ha = stackalloc float[3];
        Span<float> hb = stackalloc float[3];
        ha[0] = a.Half.X; ha[1] = a.Half.Y; ha[2] = a.Half.Z;
        hb[0] = b.Half.X; hb[1] = b.Half.Y; hb[2] = b.Half.Z;

        for (int i = 0; i < 3; i++)
        {
            float rb = hb[0] * ar[i * 3] + hb[1] * ar[i * 3 + 1] + hb[2] * ar[i * 3 + 2];
            if (MathF.Abs(t[i]) > ha[i] + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ha[0] * ar[j] + ha[1] * ar[3 + j] + ha[2] * ar[6 + j];
            float tj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(tj) > ra + hb[j]) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ha[i1] * ar[i2 * 3 + j] + ha[i2] * ar[i1 * 3 + j];
                float rb = hb[j1] * ar[i * 3 + j2] + hb[j2] * ar[i * 3 + j1];
                float tl = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(tl) > ra + rb) return false;
            }
        }
        return true;
    }

    readonly struct Axes3(Vector3 x, Vector3 y, Vector3 z)
    {
        public Vector3 this[int i] => i == 0 ? x : i == 1 ? y : z;
    }

    // ---- closest points ----

    /// <summary>
    /// The unit vector along one axis, built whole: setting one element through the indexer inside a loop is stored to
    /// the wrong element by the .NET 10 optimiser, so optimised and unoptimised code left boxes by different faces.
    /// </summary>
    static Vector3 Unit(int axis, float sign) => axis switch
    {
        0 => new Vector3(sign, 0f, 0f),
        1 => new Vector3(0f, sign, 0f),
        _ => new Vector3(0f, 0f, sign),
    };

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        if (len < Eps) return a;
        return a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
    }

    /// <summary>Squared distance between segments p1-q1 and p2-q2 and the closest point on each.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Eps && e <= Eps) { s = 0; t = 0; }
        else if (a <= Eps) { s = 0; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Eps) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > Eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1) { t = 1; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return (c1 - c2).LengthSquared();
    }

    static float PointBoxDistanceSq(Vector3 p, Vector3 h)
    {
        float dx = MathF.Max(MathF.Abs(p.X) - h.X, 0f);
        float dy = MathF.Max(MathF.Abs(p.Y) - h.Y, 0f);
        float dz = MathF.Max(MathF.Abs(p.Z) - h.Z, 0f);
        return dx * dx + dy * dy + dz * dz;
    }

    /// <summary>
    /// Squared distance from segment a-b to the box [-h, h], both in the box's frame. The distance along the
    /// segment is convex and quadratic between the points where it crosses a face plane, so each piece is solved exactly.
    /// </summary>
    public static float SegmentBoxLocal(Vector3 a, Vector3 b, Vector3 h, out float bestT)
    {
        Span<float> ts = stackalloc float[8];
        int n = 0;
        ts[n++] = 0f;
        ts[n++] = 1f;
        var d = b - a;
        for (int i = 0; i < 3; i++)
        {
            float di = d[i];
            if (MathF.Abs(di) < 1e-12f) continue;
            float t0 = (-h[i] - a[i]) / di, t1 = (h[i] - a[i]) / di;
            if (t0 > 0f && t0 < 1f) ts[n++] = t0;
            if (t1 > 0f && t1 < 1f) ts[n++] = t1;
        }
        for (int i = 1; i < n; i++)
        {
            float v = ts[i];
            int j = i - 1;
            while (j >= 0 && ts[j] > v) { ts[j + 1] = ts[j]; j--; }
            ts[j + 1] = v;
        }

        float best = float.MaxValue;
        bestT = 0f;
        for (int k = 0; k + 1 < n; k++)
        {
            float lo = ts[k], hi = ts[k + 1];
            var pm = a + d * ((lo + hi) * 0.5f);
            float num = 0f, den = 0f;
            for (int i = 0; i < 3; i++)
            {
                float pi = pm[i];
                if (pi > h[i]) { num += d[i] * (h[i] - a[i]); den += d[i] * d[i]; }
                else if (pi < -h[i]) { num += d[i] * (-h[i] - a[i]); den += d[i] * d[i]; }
            }
            float t = den > 1e-20f ? Math.Clamp(num / den, lo, hi) : lo;
            float f = PointBoxDistanceSq(a + d * t, h);
            if (f < best) { best = f; bestT = t; }
        }
        return best;
    }

    /// <summary>The point of triangle abc closest to p (regions of vertices, edges and face).</summary>
    public static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;

        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;

        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));

        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;

        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));

        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));

        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    /// <summary>Squared distance between segment p-q and triangle abc, with the closest pair; 0 when the segment pierces it.</summary>
    public static float SegmentTriangle(Vector3 p, Vector3 q, Vector3 a, Vector3 b, Vector3 c, out Vector3 onSegment, out Vector3 onTriangle)
    {
        var n = Vector3.Cross(b - a, c - a);
        float dp = Vector3.Dot(p - a, n), dq = Vector3.Dot(q - a, n);
        if (dp * dq <= 0f && MathF.Abs(dp - dq) > Eps)
        {
            var x = p + (q - p) * (dp / (dp - dq));
            if (InsideTriangle(x, a, b, c, n))
            {
                onSegment = onTriangle = x;
                return 0f;
            }
        }

        else if (dp * dq > 0f)
        {
            // Wholly on one side: if the end nearer the plane lies over the face, it and its foot are the closest pair.
            var near = MathF.Abs(dp) <= MathF.Abs(dq) ? p : q;
            float dn = MathF.Abs(dp) <= MathF.Abs(dq) ? dp : dq;
            float nn = n.LengthSquared();
            if (nn > Eps)
            {
                var foot = near - n * (dn / nn);
                if (InsideTriangle(foot, a, b, c, n))
                {
                    onSegment = near;
                    onTriangle = foot;
                    return dn * dn / nn;
                }
            }
        }

        var tp = ClosestOnTriangle(p, a, b, c);
        float best = (p - tp).LengthSquared();
        onSegment = p; onTriangle = tp;

        var tq = ClosestOnTriangle(q, a, b, c);
        float dist = (q - tq).LengthSquared();
        if (dist < best) { best = dist; onSegment = q; onTriangle = tq; }

        dist = SegmentSegment(p, q, a, b, out var s1, out var s2);
        if (dist < best) { best = dist; onSegment = s1; onTriangle = s2; }
        dist = SegmentSegment(p, q, b, c, out s1, out s2);
        if (dist < best) { best = dist; onSegment = s1; onTriangle = s2; }
        dist = SegmentSegment(p, q, c, a, out s1, out s2);
        if (dist < best) { best = dist; onSegment = s1; onTriangle = s2; }
        return best;
    }

    static bool InsideTriangle(Vector3 x, Vector3 a, Vector3 b, Vector3 c, Vector3 n) =>
        Vector3.Dot(Vector3.Cross(b - a, x - a), n) >= 0f &&
        Vector3.Dot(Vector3.Cross(c - b, x - b), n) >= 0f &&
        Vector3.Dot(Vector3.Cross(a - c, x - c), n) >= 0f;

    // ---- penetration of a capsule (the character) into a shape ----

    /// <summary>
    /// How far and along which world direction the capsule p0-p1 (radius r) must move to leave the shape.
    /// <paramref name="surface"/> is the normal of the surface touched: on a box edge, the face of the edge that
    /// points most upwards, so that standing on the rim of a ledge counts as standing on its top.
    /// <paramref name="contact"/> is the touched point of the shape.
    /// </summary>
    public static bool CapsulePenetration(Vector3 p0, Vector3 p1, float r, in WorldShape s, out Vector3 normal, out float depth,
        out Vector3 surface, out Vector3 contact)
    {
        if (s.Kind == ShapeKind.Capsule)
        {
            float sum = r + s.Radius;
            float dsq = SegmentSegment(p0, p1, s.P0, s.P1, out var c1, out var c2);
            if (dsq >= sum * sum) { normal = surface = contact = default; depth = 0; return false; }
            float dist = MathF.Sqrt(dsq);
            if (dist > 1e-6f) normal = (c1 - c2) / dist;
            else
            {
                // Cores touch: push away from the other's centre horizontally, else up.
                var away = (p0 + p1) * 0.5f - s.Center;
                away.Y = 0;
                normal = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
            }
            depth = sum - dist;
            surface = normal;
            contact = c2 + normal * s.Radius;
            return true;
        }

        var a = ToBox(p0, s);
        var b = ToBox(p1, s);
        float d2 = SegmentBoxLocal(a, b, s.Half, out float t);
        if (d2 >= r * r) { normal = surface = contact = default; depth = 0; return false; }
        if (d2 > 1e-10f)
        {
            var p = a + (b - a) * t;
            var q = Vector3.Clamp(p, -s.Half, s.Half);
            float dist = MathF.Sqrt(d2);
            normal = FromBox((p - q) / dist, s);
            depth = r - dist;
            surface = normal;
            contact = s.Center + FromBox(q, s);
            float bestUp = float.MinValue;
            for (int i = 0; i < 3; i++)
            {
                if (MathF.Abs(p[i]) <= s.Half[i]) continue;
                var world = FromBox(Unit(i, p[i] > 0 ? 1f : -1f), s);
                if (world.Y > bestUp) { bestUp = world.Y; surface = world; }
            }
            return true;
        }

        // The core is inside the box: leave through the face that needs the shortest push.
        depth = float.MaxValue;
        var local = Vector3.Zero;
        for (int i = 0; i < 3; i++)
        {
            float lo = MathF.Min(a[i], b[i]), hi = MathF.Max(a[i], b[i]);
            float plus = s.Half[i] - lo + r;
            float minus = hi + s.Half[i] + r;
            if (plus < depth) { depth = plus; local = Unit(i, 1f); }
            if (minus < depth) { depth = minus; local = Unit(i, -1f); }
        }
        normal = surface = FromBox(local, s);
        contact = (Vector3.Dot(p0, normal) < Vector3.Dot(p1, normal) ? p0 : p1) - normal * r;
        return true;
    }

    /// <summary>Penetration of the capsule into one triangle whose outward face normal is <paramref name="faceNormal"/>.</summary>
    public static bool CapsuleTrianglePenetration(Vector3 p0, Vector3 p1, float r, Vector3 a, Vector3 b, Vector3 c, Vector3 faceNormal,
        out Vector3 normal, out float depth, out Vector3 contact)
    {
        // Most triangles near a walker lie a radius or more from it on one side of their plane.
        float d0 = Vector3.Dot(p0 - a, faceNormal), d1 = Vector3.Dot(p1 - a, faceNormal);
        if (d0 >= r && d1 >= r || d0 <= -r && d1 <= -r)
        {
            normal = contact = default;
            depth = 0;
            return false;
        }
        float dsq = SegmentTriangle(p0, p1, a, b, c, out var onSeg, out var onTri);
        contact = onTri;
        if (dsq >= r * r) { normal = default; depth = 0; return false; }
        if (dsq > 1e-10f)
        {
            float dist = MathF.Sqrt(dsq);
            normal = (onSeg - onTri) / dist;
            depth = r - dist;
            return true;
        }
        // Pierced: push out along the face, far enough for the deeper end.
        float lowest = MathF.Min(Vector3.Dot(p0 - a, faceNormal), Vector3.Dot(p1 - a, faceNormal));
        normal = faceNormal;
        depth = r - lowest;
        return true;
    }

    // ---- rays (direction of unit length; an origin inside a solid shape does not hit it) ----

    public static bool RayAabb(Vector3 o, Vector3 invDir, Vector3 min, Vector3 max, float maxDistance)
    {
        float t1 = (min.X - o.X) * invDir.X, t2 = (max.X - o.X) * invDir.X;
        float tmin = MathF.Min(t1, t2), tmax = MathF.Max(t1, t2);
        t1 = (min.Y - o.Y) * invDir.Y; t2 = (max.Y - o.Y) * invDir.Y;
        tmin = MathF.Max(tmin, MathF.Min(t1, t2)); tmax = MathF.Min(tmax, MathF.Max(t1, t2));
        t1 = (min.Z - o.Z) * invDir.Z; t2 = (max.Z - o.Z) * invDir.Z;
        tmin = MathF.Max(tmin, MathF.Min(t1, t2)); tmax = MathF.Min(tmax, MathF.Max(t1, t2));
        // NaN from 0 * infinity compares false, which keeps the slab open.
        return !(tmax < 0f) && !(tmin > tmax) && !(tmin > maxDistance);
    }

    public static bool Raycast(in WorldShape s, Vector3 o, Vector3 d, float maxDistance, out float distance, out Vector3 normal) =>
        s.Kind == ShapeKind.Box ? RayBox(s, o, d, maxDistance, out distance, out normal) : RayCapsule(s, o, d, maxDistance, out distance, out normal);

    static bool RayBox(in WorldShape s, Vector3 o, Vector3 d, float maxDistance, out float distance, out Vector3 normal)
    {
        var lo = ToBox(o, s);
        var ld = new Vector3(Vector3.Dot(d, s.AxisX), Vector3.Dot(d, s.AxisY), Vector3.Dot(d, s.AxisZ));
        distance = 0; normal = default;
        if (MathF.Abs(lo.X) <= s.Half.X && MathF.Abs(lo.Y) <= s.Half.Y && MathF.Abs(lo.Z) <= s.Half.Z) return false;
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        int axis = -1;
        for (int i = 0; i < 3; i++)
        {
            float oi = lo[i], di = ld[i], hi = s.Half[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tmin) { tmin = t1; axis = i; }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        if (axis < 0 || tmin < 0f || tmin > maxDistance) return false;
        distance = tmin;
        normal = FromBox(Unit(axis, ld[axis] > 0 ? -1f : 1f), s);
        return true;
    }

    static bool RayCapsule(in WorldShape s, Vector3 o, Vector3 d, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0; normal = default;
        float r = s.Radius;
        if ((o - ClosestOnSegment(o, s.P0, s.P1)).LengthSquared() <= r * r) return false;
        float best = float.MaxValue;
        // A capsule is two balls and a tube: its first hit is the first hit of any of the three.
        if (RaySphere(s.P0, r, o, d, out float t) && t < best) { best = t; normal = (o + d * t - s.P0) / r; }
        if (RaySphere(s.P1, r, o, d, out t) && t < best) { best = t; normal = (o + d * t - s.P1) / r; }
        var axis = s.P1 - s.P0;
        float len = axis.Length();
        if (len > 1e-6f)
        {
            var u = axis / len;
            var w = o - s.P0;
            var dp = d - u * Vector3.Dot(d, u);
            var wp = w - u * Vector3.Dot(w, u);
            float qa = dp.LengthSquared();
            if (qa > 1e-12f)
            {
                float qb = 2f * Vector3.Dot(wp, dp), qc = wp.LengthSquared() - r * r;
                float disc = qb * qb - 4f * qa * qc;
                if (disc >= 0f)
                {
                    t = (-qb - MathF.Sqrt(disc)) / (2f * qa);
                    float along = Vector3.Dot(w + d * t, u);
                    if (t >= 0f && along >= 0f && along <= len && t < best)
                    {
                        best = t;
                        normal = Vector3.Normalize(wp + dp * t);
                    }
                }
            }
        }
        if (best > maxDistance) return false;
        distance = best;
        return true;
    }

    static bool RaySphere(Vector3 c, float r, Vector3 o, Vector3 d, out float t)
    {
        var m = o - c;
        float b = Vector3.Dot(m, d), cc = m.LengthSquared() - r * r;
        t = 0;
        if (cc > 0f && b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        return t >= 0f;
    }

    /// <summary>Ray against the front face of triangle abc (front: cross(b - a, c - a) times <paramref name="windingSign"/>).</summary>
    public static bool RayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, float windingSign, out float t)
    {
        t = 0;
        var e1 = b - a;
        var e2 = c - a;
        var pv = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, pv);
        // det is minus the ray's dot with the face normal: positive when the ray meets the front.
        if (det * windingSign <= 1e-12f) return false;
        float inv = 1f / det;
        var tv = o - a;
        float u = Vector3.Dot(tv, pv) * inv;
        if (u < 0f || u > 1f) return false;
        var qv = Vector3.Cross(tv, e1);
        float v = Vector3.Dot(d, qv) * inv;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, qv) * inv;
        return t >= 0f;
    }
}
