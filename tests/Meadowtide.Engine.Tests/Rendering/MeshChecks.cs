using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Tests.Shared;

/// <summary>Topology checks on triangle meshes, comparing corners by position (flat-shaded meshes share no indices).</summary>
internal static class MeshChecks
{
    public readonly record struct Key(long X, long Y, long Z);

    public static Key KeyOf(Vector3 p) => new((long)MathF.Round(p.X * 1000), (long)MathF.Round(p.Y * 1000), (long)MathF.Round(p.Z * 1000));

    /// <summary>
    /// Edges that are not matched by exactly one edge running the other way (open, doubled or wrongly wound).
    /// Zero means the surface is closed and consistently oriented.
    /// </summary>
    public static List<(Key a, Key b, int forward, int backward)> BadEdges(Mesh mesh)
    {
        var counts = new Dictionary<(Key, Key), int>();
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
            for (int e = 0; e < 3; e++)
            {
                var a = KeyOf(v[idx[t + e]]);
                var b = KeyOf(v[idx[t + (e + 1) % 3]]);
                if (a == b) continue;
                counts[(a, b)] = counts.GetValueOrDefault((a, b)) + 1;
            }
        var bad = new List<(Key, Key, int, int)>();
        foreach (var ((a, b), n) in counts)
        {
            int back = counts.GetValueOrDefault((b, a));
            if (n != 1 || back != 1) bad.Add((a, b, n, back));
        }
        return bad;
    }

    /// <summary>Volume enclosed by a closed mesh; positive when its faces point outwards.</summary>
    public static float SignedVolume(Mesh mesh)
    {
        double vol = 0;
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
            vol += Vector3.Dot(v[idx[t]], Vector3.Cross(v[idx[t + 1]], v[idx[t + 2]])) / 6.0;
        return (float)vol;
    }

    /// <summary>Triangles whose stored normal disagrees with their winding (cross(b - a, c - a)).</summary>
    public static int NormalsAgainstWinding(Mesh mesh)
    {
        int bad = 0;
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            var cross = Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]);
            if (cross.LengthSquared() < 1e-14f) continue;
            var n = Vector3.Normalize(cross);
            for (int k = 0; k < 3; k++)
                if (Vector3.Dot(mesh.Normals[idx[t + k]], n) < 0.999f) { bad++; break; }
        }
        return bad;
    }

    /// <summary>The set of corner positions, as a sorted string: equal for meshes of the same shape.</summary>
    public static string ShapeSignature(Mesh mesh)
    {
        var keys = new SortedSet<(long, long, long)>();
        foreach (var p in mesh.Vertices) { var k = KeyOf(p); keys.Add((k.X, k.Y, k.Z)); }
        return string.Join(";", keys);
    }
}
