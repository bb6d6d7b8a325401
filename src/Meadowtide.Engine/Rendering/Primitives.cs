using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// Simple shapes built in code, centred on the origin, with normals and vertex colours.
/// Every triangle is wound so that cross(b - a, c - a) points out of the shape.
/// </summary>
public static class Primitives
{
    /// <summary>A cube of edge 1, flat shaded.</summary>
    public static Mesh Cube(Color? color = null) => Box(Vector3.One, color);

    /// <summary>A box of the given size, flat shaded.</summary>
    public static Mesh Box(Vector3 size, Color? color = null)
    {
        var b = new Builder(24, 36);
        var h = size * 0.5f;
        AddQuad(ref b, new Vector3(h.X, 0, 0), Vector3.UnitX, new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0));
        AddQuad(ref b, new Vector3(-h.X, 0, 0), -Vector3.UnitX, new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0));
        AddQuad(ref b, new Vector3(0, h.Y, 0), Vector3.UnitY, new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z));
        AddQuad(ref b, new Vector3(0, -h.Y, 0), -Vector3.UnitY, new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z));
        AddQuad(ref b, new Vector3(0, 0, h.Z), Vector3.UnitZ, new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0));
        AddQuad(ref b, new Vector3(0, 0, -h.Z), -Vector3.UnitZ, new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0));
        return b.Build("Box", color);
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y (seen from above), split into a grid of cells.</summary>
    public static Mesh Plane(float width = 1f, float depth = 1f, int subdivisions = 1, Color? color = null)
    {
        int n = Math.Max(1, subdivisions);
        var b = new Builder((n + 1) * (n + 1), n * n * 6);
        for (int z = 0; z <= n; z++)
        {
            for (int x = 0; x <= n; x++)
            {
                var p = new Vector3((x / (float)n - 0.5f) * width, 0, (z / (float)n - 0.5f) * depth);
                b.Vertex(p, Vector3.UnitY, new Vector2(x / (float)n, z / (float)n));
            }
        }
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                int i0 = z * (n + 1) + x, i1 = i0 + 1, i2 = i0 + n + 1, i3 = i2 + 1;
                // cross(+Z, +X) is +Y: go along z first.
                b.Triangle(i0, i2, i3);
                b.Triangle(i0, i3, i1);
            }
        }
        return b.Build("Plane", color);
    }

    /// <summary>A sphere from latitude rings and longitude segments; smooth unless <paramref name="flat"/>.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 16, int rings = 10, Color? color = null, bool flat = false)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new Builder((segments + 1) * (rings + 1), segments * rings * 6);
        for (int r = 0; r <= rings; r++)
        {
            float theta = MathF.PI * r / rings;
            float y = MathF.Cos(theta), ringRadius = MathF.Sin(theta);
            for (int s = 0; s <= segments; s++)
            {
                float phi = 2f * MathF.PI * s / segments;
                var n = new Vector3(ringRadius * MathF.Sin(phi), y, ringRadius * MathF.Cos(phi));
                b.Vertex(n * radius, n, new Vector2(s / (float)segments, r / (float)rings));
            }
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * (segments + 1) + s, c = a + 1, d = a + segments + 1, e = d + 1;
                // Rings run from the top down and segments turn from +Z towards +X; the poles need one triangle.
                if (r > 0) b.Triangle(a, d, c);
                if (r < rings - 1) b.Triangle(c, d, e);
            }
        }
        var mesh = b.Build("Sphere", color);
        return flat ? Facet(mesh) : mesh;
    }

    /// <summary>
    /// An upright cylinder of height <paramref name="height"/> centred on the origin, smooth sides and flat caps.
    /// A different <paramref name="topRadius"/> makes a cone or a frustum (0 for a pointed cone).
    /// </summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 16, Color? color = null, float? topRadius = null)
    {
        segments = Math.Max(3, segments);
        float top = topRadius ?? radius;
        float hy = height * 0.5f;
        var b = new Builder((segments + 1) * 2 + (segments + 1) * 2, segments * 12);
        // The side normal leans up as the side narrows.
        float slope = (radius - top) / height;
        for (int s = 0; s <= segments; s++)
        {
            float phi = 2f * MathF.PI * s / segments;
            var dir = new Vector3(MathF.Sin(phi), 0, MathF.Cos(phi));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            float u = s / (float)segments;
            b.Vertex(dir * radius + new Vector3(0, -hy, 0), n, new Vector2(u, 0));
            b.Vertex(dir * top + new Vector3(0, hy, 0), n, new Vector2(u, 1));
        }
        for (int s = 0; s < segments; s++)
        {
            int a = s * 2, at = a + 1, c = a + 2, ct = a + 3;
            if (radius > 0f) b.Triangle(a, c, ct);
            if (top > 0f) b.Triangle(a, ct, at);
        }
        AddCap(ref b, hy, top, segments, Vector3.UnitY);
        AddCap(ref b, -hy, radius, segments, -Vector3.UnitY);
        return b.Build("Cylinder", color);
    }

    /// <summary>A copy in which every triangle has its own corners and face normal (a faceted look).</summary>
    public static Mesh Facet(Mesh source)
    {
        var idx = source.Indices;
        var b = new Builder(idx.Length, idx.Length);
        bool hasColors = source.Colors.Length == source.Vertices.Length;
        bool hasUvs = source.Uvs.Length == source.Vertices.Length;
        var colors = hasColors ? new Color[idx.Length] : [];
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            var p0 = source.Vertices[idx[i]];
            var p1 = source.Vertices[idx[i + 1]];
            var p2 = source.Vertices[idx[i + 2]];
            var n = Vector3.Cross(p1 - p0, p2 - p0);
            n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
            for (int k = 0; k < 3; k++)
            {
                int src = idx[i + k];
                b.Vertex(source.Vertices[src], n, hasUvs ? source.Uvs[src] : default);
                if (hasColors) colors[i + k] = source.Colors[src];
            }
            b.Triangle(i, i + 1, i + 2);
        }
        var mesh = b.Build(source.Name, null);
        if (hasColors) mesh.Colors = colors;
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>Gives every vertex the same colour.</summary>
    public static Mesh Paint(Mesh mesh, Color color)
    {
        var colors = mesh.Colors.Length == mesh.Vertices.Length ? mesh.Colors : new Color[mesh.Vertices.Length];
        Array.Fill(colors, color);
        mesh.Colors = colors;
        mesh.MarkChanged();
        return mesh;
    }

    static void AddQuad(ref Builder b, Vector3 center, Vector3 normal, Vector3 halfU, Vector3 halfV)
    {
        // Order the edges so that cross(u, v) is the outward normal.
        if (Vector3.Dot(Vector3.Cross(halfU, halfV), normal) < 0) (halfU, halfV) = (halfV, halfU);
        int i = b.VertexCount;
        b.Vertex(center - halfU - halfV, normal, new Vector2(0, 0));
        b.Vertex(center + halfU - halfV, normal, new Vector2(1, 0));
        b.Vertex(center + halfU + halfV, normal, new Vector2(1, 1));
        b.Vertex(center - halfU + halfV, normal, new Vector2(0, 1));
        b.Triangle(i, i + 1, i + 2);
        b.Triangle(i, i + 2, i + 3);
    }

    static void AddCap(ref Builder b, float y, float radius, int segments, Vector3 normal)
    {
        if (radius <= 0f) return;
        int center = b.VertexCount;
        b.Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        for (int s = 0; s <= segments; s++)
        {
            float phi = 2f * MathF.PI * s / segments;
            var dir = new Vector3(MathF.Sin(phi), 0, MathF.Cos(phi));
            b.Vertex(dir * radius + new Vector3(0, y, 0), normal, new Vector2(0.5f + dir.X * 0.5f, 0.5f + dir.Z * 0.5f));
        }
        for (int s = 0; s < segments; s++)
        {
            int a = center + 1 + s, c = a + 1;
            // Segments turn from +Z towards +X, which faces up; the bottom cap turns the other way.
            if (normal.Y > 0) b.Triangle(center, a, c);
            else b.Triangle(center, c, a);
        }
    }

    struct Builder(int vertexCapacity, int indexCapacity)
    {
        readonly List<Vector3> positions = new(vertexCapacity);
        readonly List<Vector3> normals = new(vertexCapacity);
        readonly List<Vector2> uvs = new(vertexCapacity);
        readonly List<int> indices = new(indexCapacity);

        public readonly int VertexCount => positions.Count;

        public readonly void Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            positions.Add(p);
            normals.Add(n);
            uvs.Add(uv);
        }

        public readonly void Triangle(int a, int b, int c)
        {
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }

        public readonly Mesh Build(string name, Color? color)
        {
            var mesh = new Mesh(name)
            {
                Vertices = positions.ToArray(),
                Normals = normals.ToArray(),
                Uvs = uvs.ToArray(),
                Indices = indices.ToArray(),
            };
            var colors = new Color[positions.Count];
            Array.Fill(colors, color ?? Color.White);
            mesh.Colors = colors;
            mesh.MarkChanged();
            return mesh;
        }
    }
}
