using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// Builds faceted low-poly meshes from primitives. Every face gets its own vertices and one flat normal, so edges
/// stay hard. Each primitive takes the current <see cref="Color"/> and is placed by the current <see cref="Matrix"/>
/// (see <see cref="Push(Matrix4x4)"/>). Front faces follow the <see cref="Mesh"/> rule: cross(b - a, c - a) points
/// outwards; closed primitives are oriented that way whatever the transform, mirrored ones included.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Color> colors = new();
    readonly List<int> indices = new();
    readonly Stack<Matrix4x4> stack = new();
    readonly List<Vector3> scratch = new();
    readonly List<Vector3> scratch2 = new();
    Matrix4x4 matrix = Matrix4x4.Identity;

    public Color Color { get; set; } = Color.White;

    /// <summary>Local-to-mesh transform applied to every point given from now on.</summary>
    public Matrix4x4 Matrix
    {
        get => matrix;
        set => matrix = value;
    }

    public int VertexCount => positions.Count;
    public int TriangleCount => indices.Count / 3;

    /// <summary>Places what follows inside <paramref name="local"/>, nested in the current transform, until <see cref="Pop"/>.</summary>
    public MeshBuilder Push(Matrix4x4 local)
    {
        stack.Push(matrix);
        matrix = local * matrix;
        return this;
    }

    public MeshBuilder Push(Vector3 translation) => Push(Matrix4x4.CreateTranslation(translation));

    public MeshBuilder Push(Vector3 translation, Quaternion rotation) =>
        Push(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(translation));

    public MeshBuilder Push(Vector3 translation, Quaternion rotation, Vector3 scale) =>
        Push(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(translation));

    public MeshBuilder Pop()
    {
        matrix = stack.Pop();
        return this;
    }

    public void Clear()
    {
        positions.Clear(); normals.Clear(); colors.Clear(); indices.Clear(); stack.Clear();
        matrix = Matrix4x4.Identity;
    }

    // ---- raw faces ----

    /// <summary>One triangle exactly as wound; its front is the side cross(b - a, c - a) points to (after the transform).</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        scratch.Clear();
        scratch.Add(a); scratch.Add(b); scratch.Add(c);
        EmitPolygon(scratch, null);
        return this;
    }

    /// <summary>A planar convex quad a-b-c-d, wound like <see cref="Triangle"/>.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        scratch.Clear();
        scratch.Add(a); scratch.Add(b); scratch.Add(c); scratch.Add(d);
        EmitPolygon(scratch, null);
        return this;
    }

    /// <summary>A planar convex polygon as a fan, wound like <see cref="Triangle"/>.</summary>
    public MeshBuilder Polygon(ReadOnlySpan<Vector3> points)
    {
        scratch.Clear();
        foreach (var p in points) scratch.Add(p);
        EmitPolygon(scratch, null);
        return this;
    }

    /// <summary>A planar convex polygon turned, whatever its winding, to face along the local direction <paramref name="facing"/>.</summary>
    public MeshBuilder Polygon(ReadOnlySpan<Vector3> points, Vector3 facing)
    {
        scratch.Clear();
        foreach (var p in points) scratch.Add(p);
        EmitPolygon(scratch, facing);
        return this;
    }

    /// <summary>A flat quad in the local XZ plane facing +Y, centred on <paramref name="center"/>.</summary>
    public MeshBuilder Plane(Vector3 center, Vector2 size)
    {
        float hx = size.X / 2, hz = size.Y / 2;
        return Quad(center + new Vector3(-hx, 0, -hz), center + new Vector3(-hx, 0, hz),
            center + new Vector3(hx, 0, hz), center + new Vector3(hx, 0, -hz));
    }

    // ---- closed solids ----

    public MeshBuilder Box(Vector3 center, Vector3 size)
    {
        var h = size / 2;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        Face(center, c[0], c[2], c[6], c[4]); // -X
        Face(center, c[1], c[3], c[7], c[5]); // +X
        Face(center, c[0], c[1], c[5], c[4]); // -Y
        Face(center, c[2], c[3], c[7], c[6]); // +Y
        Face(center, c[0], c[1], c[3], c[2]); // -Z
        Face(center, c[4], c[5], c[7], c[6]); // +Z
        return this;
    }

    /// <summary>A box whose edges and corners are cut by <paramref name="bevel"/>: 26 faces, soft but faceted.</summary>
    public MeshBuilder RoundedBox(Vector3 center, Vector3 size, float bevel)
    {
        var h = size / 2;
        bevel = MathF.Min(bevel, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.999f);
        if (bevel <= 0) return Box(center, size);
        // For each corner (signs sx, sy, sz) three points, one on each of the faces that meet there.
        Vector3 P(int axis, int sx, int sy, int sz)
        {
            var v = new Vector3(sx * (h.X - bevel), sy * (h.Y - bevel), sz * (h.Z - bevel));
            if (axis == 0) v.X = sx * h.X; else if (axis == 1) v.Y = sy * h.Y; else v.Z = sz * h.Z;
            return center + v;
        }
        for (int s = -1; s <= 1; s += 2)
        {
            Face(center, P(0, s, -1, -1), P(0, s, 1, -1), P(0, s, 1, 1), P(0, s, -1, 1));
            Face(center, P(1, -1, s, -1), P(1, 1, s, -1), P(1, 1, s, 1), P(1, -1, s, 1));
            Face(center, P(2, -1, -1, s), P(2, 1, -1, s), P(2, 1, 1, s), P(2, -1, 1, s));
        }
        for (int a = -1; a <= 1; a += 2)
            for (int b = -1; b <= 1; b += 2)
            {
                // Edges along Z (between X and Y faces), along Y (X and Z), along X (Y and Z).
                Face(center, P(0, a, b, -1), P(0, a, b, 1), P(1, a, b, 1), P(1, a, b, -1));
                Face(center, P(0, a, -1, b), P(0, a, 1, b), P(2, a, 1, b), P(2, a, -1, b));
                Face(center, P(1, -1, a, b), P(1, 1, a, b), P(2, 1, a, b), P(2, -1, a, b));
            }
        for (int i = 0; i < 8; i++)
        {
            int sx = (i & 1) == 0 ? -1 : 1, sy = (i & 2) == 0 ? -1 : 1, sz = (i & 4) == 0 ? -1 : 1;
            Face(center, P(0, sx, sy, sz), P(1, sx, sy, sz), P(2, sx, sy, sz));
        }
        return this;
    }

    /// <summary>An upright cylinder standing on <paramref name="baseCenter"/>.</summary>
    public MeshBuilder Cylinder(Vector3 baseCenter, float radius, float height, int segments) =>
        Frustum(baseCenter, radius, radius, height, segments);

    /// <summary>An upright cone standing on <paramref name="baseCenter"/>.</summary>
    public MeshBuilder Cone(Vector3 baseCenter, float radius, float height, int segments) =>
        Frustum(baseCenter, radius, 0, height, segments);

    /// <summary>An upright truncated cone; a zero top radius makes a cone, a zero bottom radius a cone standing on its tip.</summary>
    public MeshBuilder Frustum(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int segments)
    {
        Span<Vector2> profile = stackalloc Vector2[4];
        int n = 0;
        if (bottomRadius > 0) profile[n++] = new Vector2(0, 0);
        profile[n++] = new Vector2(bottomRadius, 0);
        profile[n++] = new Vector2(topRadius, height);
        if (topRadius > 0) profile[n++] = new Vector2(0, height);
        Push(baseCenter);
        Lathe(profile[..n], segments);
        Pop();
        return this;
    }

    /// <summary>
    /// Revolves a profile of (radius, height) points, listed from bottom to top, about the local Y axis. The solid's
    /// material lies on the left of the walk along the profile (so a profile that ends on the axis, or starts there, is closed).
    /// </summary>
    public MeshBuilder Lathe(ReadOnlySpan<Vector2> profile, int segments, float startDegrees = 0)
    {
        segments = Math.Max(3, segments);
        float start = startDegrees * MathF.PI / 180f;
        for (int k = 0; k + 1 < profile.Length; k++)
        {
            var p0 = profile[k];
            var p1 = profile[k + 1];
            if (p0.X <= 0 && p1.X <= 0) continue;
            float dr = p1.X - p0.X, dy = p1.Y - p0.Y;
            if ((p0.X <= 0 || p1.X <= 0) && MathF.Abs(dy) < 1e-6f)
            {
                // A flat disc on the axis: one polygon, so the cap stays a single facet.
                float r = MathF.Max(p0.X, p1.X);
                scratch.Clear();
                for (int i = 0; i < segments; i++)
                {
                    float a = start + MathF.Tau * i / segments;
                    scratch.Add(new Vector3(MathF.Sin(a) * r, p0.Y, MathF.Cos(a) * r));
                }
                EmitPolygon(scratch, -Vector3.UnitY * dr);
                continue;
            }
            for (int i = 0; i < segments; i++)
            {
                float a0 = start + MathF.Tau * i / segments, a1 = start + MathF.Tau * (i + 1) / segments;
                var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
                var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
                var mid = Vector3.Normalize(d0 + d1);
                var outward = mid * dy - Vector3.UnitY * dr;
                var q00 = d0 * p0.X + Vector3.UnitY * p0.Y;
                var q01 = d1 * p0.X + Vector3.UnitY * p0.Y;
                var q10 = d0 * p1.X + Vector3.UnitY * p1.Y;
                var q11 = d1 * p1.X + Vector3.UnitY * p1.Y;
                scratch.Clear();
                if (p0.X <= 0) { scratch.Add(q00); scratch.Add(q11); scratch.Add(q10); }
                else if (p1.X <= 0) { scratch.Add(q00); scratch.Add(q01); scratch.Add(q10); }
                else { scratch.Add(q00); scratch.Add(q01); scratch.Add(q11); scratch.Add(q10); }
                EmitPolygon(scratch, outward);
            }
        }
        return this;
    }

    /// <summary>A faceted sphere from a subdivided icosahedron (0: 20 faces, 1: 80, 2: 320).</summary>
    public MeshBuilder Icosphere(Vector3 center, float radius, int subdivisions = 1)
    {
        var tris = IcosphereTriangles(subdivisions);
        for (int i = 0; i < tris.Length; i += 3)
            Face(center, center + tris[i] * radius, center + tris[i + 1] * radius, center + tris[i + 2] * radius);
        return this;
    }

    /// <summary>
    /// A faceted sphere of <paramref name="rings"/> bands and <paramref name="segments"/> slices; with a displacement
    /// function the surface can be made lumpy (it receives the unit direction and returns a radius factor).
    /// </summary>
    public MeshBuilder Sphere(Vector3 center, float radius, int segments = 8, int rings = 5, Func<Vector3, float>? displace = null)
    {
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        Vector3 Point(int ring, int seg)
        {
            float theta = MathF.PI * ring / rings;
            float phi = MathF.Tau * seg / segments;
            var dir = new Vector3(MathF.Sin(theta) * MathF.Sin(phi), -MathF.Cos(theta), MathF.Sin(theta) * MathF.Cos(phi));
            if (ring == 0) dir = -Vector3.UnitY;
            if (ring == rings) dir = Vector3.UnitY;
            return center + dir * radius * (displace?.Invoke(dir) ?? 1f);
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                var a = Point(r, s); var b = Point(r, s + 1); var c = Point(r + 1, s + 1); var d = Point(r + 1, s);
                if (r == 0) Face(center, a, c, d);
                else if (r == rings - 1) Face(center, a, b, c);
                else { Face(center, a, b, c); Face(center, a, c, d); }
            }
        return this;
    }

    /// <summary>A ring lying in the local XZ plane around <paramref name="center"/>.</summary>
    public MeshBuilder Torus(Vector3 center, float majorRadius, float minorRadius, int majorSegments = 12, int minorSegments = 6)
    {
        for (int i = 0; i < majorSegments; i++)
        {
            float a0 = MathF.Tau * i / majorSegments, a1 = MathF.Tau * (i + 1) / majorSegments;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            for (int j = 0; j < minorSegments; j++)
            {
                float b0 = MathF.Tau * j / minorSegments, b1 = MathF.Tau * (j + 1) / minorSegments;
                Vector3 P(Vector3 d, float b) => center + d * (majorRadius + minorRadius * MathF.Cos(b)) + Vector3.UnitY * (minorRadius * MathF.Sin(b));
                var mid = Vector3.Normalize(d0 + d1);
                float bm = (b0 + b1) / 2;
                var outward = mid * MathF.Cos(bm) + Vector3.UnitY * MathF.Sin(bm);
                scratch.Clear();
                scratch.Add(P(d0, b0)); scratch.Add(P(d1, b0)); scratch.Add(P(d1, b1)); scratch.Add(P(d0, b1));
                EmitPolygon(scratch, outward);
            }
        }
        return this;
    }

    /// <summary>A ramp: a box whose top slopes from full height at its -Z side down to nothing at its +Z side.</summary>
    public MeshBuilder Wedge(Vector3 center, Vector3 size)
    {
        var h = size / 2;
        var b0 = center + new Vector3(-h.X, -h.Y, -h.Z); var b1 = center + new Vector3(h.X, -h.Y, -h.Z);
        var b2 = center + new Vector3(h.X, -h.Y, h.Z); var b3 = center + new Vector3(-h.X, -h.Y, h.Z);
        var t0 = center + new Vector3(-h.X, h.Y, -h.Z); var t1 = center + new Vector3(h.X, h.Y, -h.Z);
        var inside = center + new Vector3(0, -h.Y / 2, -h.Z / 2);
        Face(inside, b0, b1, b2, b3);
        Face(inside, b0, b1, t1, t0);
        Face(inside, t0, t1, b2, b3);
        Face(inside, b0, t0, b3);
        Face(inside, b1, t1, b2);
        return this;
    }

    /// <summary>A prism: a simple polygon (x, z), of either winding and possibly concave, extruded between two heights.</summary>
    public MeshBuilder Extrude(ReadOnlySpan<Vector2> outline, float bottomY, float topY) => Loft(outline, bottomY, outline, topY);

    /// <summary>
    /// A solid between two outlines with the same number of points (x, z), one at each height, e.g. a slab with
    /// slanted sides. The outlines must run the same way round; each cap is triangulated on its own.
    /// </summary>
    public MeshBuilder Loft(ReadOnlySpan<Vector2> bottom, float bottomY, ReadOnlySpan<Vector2> top, float topY)
    {
        if (bottom.Length != top.Length || bottom.Length < 3) throw new ArgumentException("Both outlines need the same number (≥ 3) of points.");
        int n = bottom.Length;
        float sign = SignedArea(bottom) >= 0 ? 1 : -1;
        float up = topY >= bottomY ? 1 : -1;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var e = bottom[j] - bottom[i];
            if (e.LengthSquared() < 1e-12f) e = top[j] - top[i];
            var outward = new Vector3(e.Y, 0, -e.X) * sign;
            var a = new Vector3(bottom[i].X, bottomY, bottom[i].Y);
            var b = new Vector3(bottom[j].X, bottomY, bottom[j].Y);
            var c = new Vector3(top[j].X, topY, top[j].Y);
            var d = new Vector3(top[i].X, topY, top[i].Y);
            // Split in two: the sides of a loft need not be planar.
            if ((a - b).LengthSquared() > 1e-12f) { scratch.Clear(); scratch.Add(a); scratch.Add(b); scratch.Add(c); EmitPolygon(scratch, outward); }
            if ((c - d).LengthSquared() > 1e-12f) { scratch.Clear(); scratch.Add(a); scratch.Add(c); scratch.Add(d); EmitPolygon(scratch, outward); }
        }
        Cap(bottom, bottomY, -Vector3.UnitY * up);
        Cap(top, topY, Vector3.UnitY * up);
        return this;
    }

    void Cap(ReadOnlySpan<Vector2> outline, float y, Vector3 facing)
    {
        var tris = Triangulate(outline);
        for (int i = 0; i < tris.Length; i += 3)
        {
            scratch.Clear();
            scratch.Add(new Vector3(outline[tris[i]].X, y, outline[tris[i]].Y));
            scratch.Add(new Vector3(outline[tris[i + 1]].X, y, outline[tris[i + 1]].Y));
            scratch.Add(new Vector3(outline[tris[i + 2]].X, y, outline[tris[i + 2]].Y));
            EmitPolygon(scratch, facing);
        }
    }

    /// <summary>A flat polygon (x, z) at height y, facing up or down; concave outlines are triangulated.</summary>
    public MeshBuilder FlatPolygon(ReadOnlySpan<Vector2> outline, float y, bool facingUp = true)
    {
        Cap(outline, y, facingUp ? Vector3.UnitY : -Vector3.UnitY);
        return this;
    }

    // ---- other meshes ----

    /// <summary>Appends a whole mesh under the current transform; vertex colours are multiplied by <paramref name="tint"/>.</summary>
    public MeshBuilder Append(Mesh mesh, Color? tint = null)
    {
        int baseIndex = positions.Count;
        bool mirrored = matrix.GetDeterminant() < 0;
        Exact.Invert(matrix, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var t = tint ?? Color.White;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            positions.Add(Exact.Transform(mesh.Vertices[i], matrix));
            var n = i < mesh.Normals.Length ? Exact.TransformNormal(mesh.Normals[i], normalMatrix) : Vector3.UnitY;
            normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
            var c = i < mesh.Colors.Length ? mesh.Colors[i] : Color.White;
            colors.Add(new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A));
        }
        for (int i = 0; i + 2 < mesh.Indices.Length; i += 3)
        {
            indices.Add(baseIndex + mesh.Indices[i]);
            indices.Add(baseIndex + mesh.Indices[mirrored ? i + 2 : i + 1]);
            indices.Add(baseIndex + mesh.Indices[mirrored ? i + 1 : i + 2]);
        }
        return this;
    }

    /// <summary>One mesh made of several, each placed by its own transform.</summary>
    public static Mesh Merge(string name, params ReadOnlySpan<(Mesh mesh, Matrix4x4 transform)> parts)
    {
        var b = new MeshBuilder();
        foreach (var (mesh, transform) in parts)
        {
            b.Push(transform);
            b.Append(mesh);
            b.Pop();
        }
        return b.ToMesh(name);
    }

    public static Mesh Merge(string name, params ReadOnlySpan<Mesh> meshes)
    {
        var b = new MeshBuilder();
        foreach (var m in meshes) b.Append(m);
        return b.ToMesh(name);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = positions.ToArray(),
            Normals = normals.ToArray(),
            Colors = colors.ToArray(),
            Indices = indices.ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }

    // ---- internals ----

    /// <summary>A face of a convex solid, turned so that it faces away from <paramref name="inside"/>.</summary>
    void Face(Vector3 inside, Vector3 a, Vector3 b, Vector3 c)
    {
        scratch.Clear();
        scratch.Add(a); scratch.Add(b); scratch.Add(c);
        EmitPolygon(scratch, (a + b + c) / 3 - inside);
    }

    void Face(Vector3 inside, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        scratch.Clear();
        scratch.Add(a); scratch.Add(b); scratch.Add(c); scratch.Add(d);
        EmitPolygon(scratch, (a + b + c + d) / 4 - inside);
    }

    /// <summary>
    /// Transforms a local polygon, orients it so its normal agrees with the local direction <paramref name="facing"/>
    /// (when given) and emits it as a fan with one flat normal.
    /// </summary>
    void EmitPolygon(List<Vector3> local, Vector3? facing)
    {
        int n = local.Count;
        // Raw faces keep the front their local winding gives, even through a mirroring transform.
        var wanted = facing ?? Newell(local);
        scratch2.Clear();
        for (int i = 0; i < n; i++) scratch2.Add(Exact.Transform(local[i], matrix));
        var normal = Newell(scratch2);
        if (normal.LengthSquared() < 1e-24f) return; // degenerate: nothing to see
        var worldWanted = Exact.TransformNormal(wanted, InverseTranspose());
        bool flip = Vector3.Dot(normal, worldWanted) < 0;
        if (flip) normal = -normal;
        normal = Vector3.Normalize(normal);
        int first = positions.Count;
        for (int i = 0; i < n; i++)
        {
            positions.Add(scratch2[i]);
            normals.Add(normal);
            colors.Add(Color);
        }
        for (int i = 1; i + 1 < n; i++)
        {
            indices.Add(first);
            indices.Add(first + (flip ? i + 1 : i));
            indices.Add(first + (flip ? i : i + 1));
        }
    }

    Matrix4x4 InverseTranspose()
    {
        Exact.Invert(matrix, out var inv);
        return Matrix4x4.Transpose(inv);
    }

    static Vector3 Newell(List<Vector3> p)
    {
        var n = Vector3.Zero;
        for (int i = 0; i < p.Count; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Count];
            n.X += (a.Y - b.Y) * (a.Z + b.Z);
            n.Y += (a.Z - b.Z) * (a.X + b.X);
            n.Z += (a.X - b.X) * (a.Y + b.Y);
        }
        // Newell's sum follows the right-hand rule, which is what cross(b - a, c - a) gives.
        return n;
    }

    /// <summary>Twice the signed area of an (x, z) outline: positive when it turns from +X towards +Z.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> outline)
    {
        float a = 0;
        for (int i = 0; i < outline.Length; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Length];
            a += p.X * q.Y - q.X * p.Y;
        }
        return a;
    }

    /// <summary>Ear clipping of a simple polygon; returns index triples into the outline.</summary>
    public static int[] Triangulate(ReadOnlySpan<Vector2> outline)
    {
        int n = outline.Length;
        var result = new List<int>((n - 2) * 3);
        var remaining = new List<int>(n);
        bool ccw = SignedArea(outline) >= 0;
        for (int i = 0; i < n; i++) remaining.Add(ccw ? i : n - 1 - i);
        int guard = 0;
        while (remaining.Count > 3 && guard++ < n * n)
        {
            bool clipped = false;
            for (int i = 0; i < remaining.Count; i++)
            {
                int ia = remaining[(i + remaining.Count - 1) % remaining.Count], ib = remaining[i], ic = remaining[(i + 1) % remaining.Count];
                var a = outline[ia]; var b = outline[ib]; var c = outline[ic];
                float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
                if (cross <= 1e-9f) continue; // reflex or flat corner
                bool empty = true;
                for (int k = 0; k < remaining.Count && empty; k++)
                {
                    int ip = remaining[k];
                    if (ip == ia || ip == ib || ip == ic) continue;
                    var p = outline[ip];
                    if (p == a || p == b || p == c) continue;
                    if (InTriangle(p, a, b, c)) empty = false;
                }
                if (!empty) continue;
                result.Add(ia); result.Add(ib); result.Add(ic);
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped)
            {
                // Only collinear leftovers: drop the flattest corner.
                remaining.RemoveAt(0);
            }
        }
        if (remaining.Count == 3) { result.Add(remaining[0]); result.Add(remaining[1]); result.Add(remaining[2]); }
        return result.ToArray();
    }

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
        float d2 = (p.X - c.X) * (b.Y - c.Y) - (b.X - c.X) * (p.Y - c.Y);
        float d3 = (p.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (p.Y - a.Y);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    static Vector3[]? icoCache0, icoCache1, icoCache2, icoCache3;

    static Vector3[] IcosphereTriangles(int subdivisions)
    {
        subdivisions = Math.Clamp(subdivisions, 0, 3);
        ref var slot = ref icoCache0;
        if (subdivisions == 1) slot = ref icoCache1;
        else if (subdivisions == 2) slot = ref icoCache2;
        else if (subdivisions == 3) slot = ref icoCache3;
        if (slot != null) return slot;
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] v =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        int[] f =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        var tris = new List<Vector3>();
        foreach (var i in f) tris.Add(Vector3.Normalize(v[i]));
        for (int s = 0; s < subdivisions; s++)
        {
            var next = new List<Vector3>(tris.Count * 4);
            for (int i = 0; i < tris.Count; i += 3)
            {
                var a = tris[i]; var b = tris[i + 1]; var c = tris[i + 2];
                var ab = Vector3.Normalize(a + b); var bc = Vector3.Normalize(b + c); var ca = Vector3.Normalize(c + a);
                next.AddRange([a, ab, ca, ab, b, bc, ca, bc, c, ab, bc, ca]);
            }
            tris = next;
        }
        var result = tris.ToArray();
        slot = result;
        return result;
    }
}
