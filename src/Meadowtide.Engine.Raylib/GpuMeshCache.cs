using System.Numerics;
using System.Runtime.InteropServices;
using RL = Raylib_cs;

namespace Meadowtide.Engine.Raylib;

/// <summary>A mesh as the GPU holds it: one or more raylib meshes (raylib indexes with 16 bits).</summary>
internal sealed class GpuMesh
{
    public RL.Mesh[] Parts = [];
    public int PartCount;
    public int Version;
    public int VertexCount;
    public int IndexCount;
    public int LastUsedFrame;
    // Welded copies of a mesh that has not moved since its first upload (welding again on every change would cost
    // more than it saves); null otherwise, and then the passes draw Parts. The software rasteriser's cost follows
    // the corners it transforms, and these have several times fewer.
    /// <summary>For the shadow pass: the triangles on each corner position stored once, and nothing else.</summary>
    public WeldedParts? Depth;
    /// <summary>For a mesh shaded flat: corners shared by the faces of one colour, lit with the normal of the face
    /// each pixel lies on (which the lit program works out from the surface itself).</summary>
    public WeldedParts? Flat;
}

internal sealed class WeldedParts
{
    public RL.Mesh[] Parts = [];
    public int Count;
    public int VertexCount;
}

/// <summary>
/// Uploads engine meshes on first use, re-uploads them when their version moves (in place when the size is unchanged)
/// and frees the GPU copies of meshes that have not been drawn for a while.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    // raylib draws with 16-bit indices.
    internal const int MaxPartVertices = 65535;

    readonly Dictionary<Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    readonly List<Mesh> stale = new();
    readonly Dictionary<(Vector3, Color), int> weldMap = new();
    readonly List<Vector3> weldPositions = new();
    readonly List<Color> weldColors = new();
    readonly List<int> weldIndices = new();

    public int Count => meshes.Count;
    public int Uploads { get; private set; }
    public int InPlaceUpdates { get; private set; }

    public GpuMesh Get(Mesh mesh, int frame)
    {
        if (!meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            Upload(mesh, gpu, dynamic: false);
            UploadWelded(mesh, gpu);
            meshes.Add(mesh, gpu);
        }
        else if (gpu.Version != mesh.Version)
        {
            UnloadWelded(gpu);
            if (!TryUpdateInPlace(mesh, gpu))
            {
                Unload(gpu);
                Upload(mesh, gpu, dynamic: true);
            }
        }
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    /// <summary>Frees meshes not drawn in the last <paramref name="idleFrames"/> frames.</summary>
    public void Sweep(int frame, int idleFrames)
    {
        stale.Clear();
        foreach (var pair in meshes)
            if (frame - pair.Value.LastUsedFrame > idleFrames) stale.Add(pair.Key);
        for (int i = 0; i < stale.Count; i++)
        {
            Unload(meshes[stale[i]]);
            meshes.Remove(stale[i]);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var pair in meshes) Unload(pair.Value);
        meshes.Clear();
    }

    void Upload(Mesh mesh, GpuMesh gpu, bool dynamic)
    {
        Uploads++;
        gpu.Version = mesh.Version;
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        int indexCount = indices.Length - indices.Length % 3;
        gpu.VertexCount = vertices.Length;
        gpu.IndexCount = indexCount;
        gpu.PartCount = 0;
        if (vertices.Length == 0 || indexCount == 0) return;
        var normals = NormalsOf(mesh, indexCount);
        var colors = mesh.Colors.Length == vertices.Length ? mesh.Colors : null;
        gpu.PartCount = UploadParts(vertices, normals, colors, indices.AsSpan(0, indexCount), ref gpu.Parts, dynamic);
    }

    void UploadWelded(Mesh mesh, GpuMesh gpu)
    {
        if (gpu.PartCount == 0) return;
        // Meshes come and go all through play: the welding works in buffers kept from one upload to the next.
        Weld(mesh.Vertices, null, mesh.Indices, gpu.IndexCount, weldMap, weldPositions, null, weldIndices);
        gpu.Depth = UploadWelded(weldPositions, null, weldIndices);
        if (!IsShadedFlat(mesh, gpu.IndexCount)) return;
        var colors = mesh.Colors.Length == mesh.Vertices.Length ? mesh.Colors : null;
        Weld(mesh.Vertices, colors, mesh.Indices, gpu.IndexCount, weldMap, weldPositions, colors == null ? null : weldColors, weldIndices);
        gpu.Flat = UploadWelded(weldPositions, colors == null ? null : weldColors, weldIndices);
    }

    static WeldedParts UploadWelded(List<Vector3> positions, List<Color>? colors, List<int> indices)
    {
        var welded = new WeldedParts { VertexCount = positions.Count };
        welded.Count = UploadParts(CollectionsMarshal.AsSpan(positions), null, colors == null ? null : CollectionsMarshal.AsSpan(colors),
            CollectionsMarshal.AsSpan(indices), ref welded.Parts, dynamic: false);
        return welded;
    }

    /// <summary>
    /// Fills <paramref name="positions"/> (and <paramref name="keptColors"/>, when given) with the corners each stored
    /// once per position and colour, and <paramref name="welded"/> with the triangles over them. Only exact matches
    /// merge, so every triangle keeps its corners exactly where they were.
    /// </summary>
    internal static void Weld(Vector3[] vertices, Color[]? colors, int[] indices, int indexCount,
        Dictionary<(Vector3, Color), int> map, List<Vector3> positions, List<Color>? keptColors, List<int> welded)
    {
        map.Clear();
        positions.Clear();
        keptColors?.Clear();
        welded.Clear();
        for (int i = 0; i < indexCount; i++)
        {
            int v = indices[i];
            var key = (vertices[v], keptColors == null ? default : colors![v]);
            if (!map.TryGetValue(key, out int at))
            {
                at = positions.Count;
                map.Add(key, at);
                positions.Add(vertices[v]);
                keptColors?.Add(key.Item2);
            }
            welded.Add(at);
        }
    }

    /// <summary>
    /// Whether every triangle carries its own face's normal at all three corners, as the mesh builder makes them:
    /// then a normal worked out per pixel from the surface is the same one.
    /// </summary>
    internal static bool IsShadedFlat(Mesh mesh, int indexCount)
    {
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var indices = mesh.Indices;
        if (normals.Length != vertices.Length) return false;
        for (int t = 0; t < indexCount; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            var n = normals[a];
            if (n != normals[b] || n != normals[c]) return false;
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            float length = face.Length();
            // A sliver too thin to have a direction of its own takes any.
            if (length < 1e-12f) continue;
            if (Vector3.Dot(face / length, n) < 0.999f) return false;
        }
        return true;
    }

    /// <summary>Uploads a triangle list as raylib meshes into <paramref name="parts"/>; returns how many.</summary>
    static int UploadParts(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Color> colors,
        ReadOnlySpan<int> indices, ref RL.Mesh[] parts, bool dynamic)
    {
        int indexCount = indices.Length;
        if (vertices.Length <= MaxPartVertices)
        {
            EnsureParts(ref parts, 1);
            var part = NewPart(vertices.Length, indexCount / 3, !normals.IsEmpty, !colors.IsEmpty);
            FillWhole(ref part, vertices, normals, colors, indices);
            RL.Raylib.UploadMesh(ref part, dynamic);
            if (!dynamic) DropCpuCopy(ref part);
            parts[0] = part;
            return 1;
        }

        // Too many corners for 16-bit indices: cut the triangle list into parts with their own corner lists.
        var remap = new int[vertices.Length];
        Array.Fill(remap, -1);
        var used = new List<int>(MaxPartVertices);
        var partIndices = new List<int>(MaxPartVertices * 2);
        int t = 0, count = 0;
        while (NextPart(indices, indexCount, ref t, remap, used, partIndices))
        {
            var part = NewPart(used.Count, partIndices.Count / 3, !normals.IsEmpty, !colors.IsEmpty);
            FillPart(ref part, vertices, normals, colors, used, partIndices);
            RL.Raylib.UploadMesh(ref part, dynamic);
            if (!dynamic) DropCpuCopy(ref part);
            EnsureParts(ref parts, count + 1);
            parts[count++] = part;
        }
        return count;
    }

    /// <summary>How many raylib meshes <see cref="Get"/> will cut <paramref name="mesh"/> into (0 when it has no triangle).</summary>
    public static int CountParts(Mesh mesh)
    {
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        int indexCount = indices.Length - indices.Length % 3;
        if (vertices.Length == 0 || indexCount == 0) return 0;
        if (vertices.Length <= MaxPartVertices) return 1;
        var remap = new int[vertices.Length];
        Array.Fill(remap, -1);
        var used = new List<int>(MaxPartVertices);
        var partIndices = new List<int>(MaxPartVertices * 2);
        int t = 0, parts = 0;
        while (NextPart(indices, indexCount, ref t, remap, used, partIndices)) parts++;
        return parts;
    }

    /// <summary>
    /// Takes triangles from <paramref name="t"/> on until the next would need too many corners; <paramref name="used"/>
    /// gets the part's source corners and <paramref name="partIndices"/> its triangles in them. False when none is left.
    /// </summary>
    static bool NextPart(ReadOnlySpan<int> indices, int indexCount, ref int t, int[] remap, List<int> used, List<int> partIndices)
    {
        // Last part's corners are free again.
        for (int i = 0; i < used.Count; i++) remap[used[i]] = -1;
        used.Clear();
        partIndices.Clear();
        if (t >= indexCount) return false;
        while (t < indexCount)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++) if (remap[indices[t + k]] < 0) fresh++;
            if (used.Count + fresh > MaxPartVertices) break;
            for (int k = 0; k < 3; k++)
            {
                int src = indices[t + k];
                if (remap[src] < 0) { remap[src] = used.Count; used.Add(src); }
                partIndices.Add(remap[src]);
            }
            t += 3;
        }
        return true;
    }

    /// <summary>
    /// Frees raylib's copy of a static part's corners once the GPU has them. The indices stay: raylib draws a mesh
    /// indexed only while it holds them.
    /// </summary>
    static void DropCpuCopy(ref RL.Mesh part)
    {
        RL.Raylib.MemFree(part.Vertices);
        RL.Raylib.MemFree(part.Normals);
        RL.Raylib.MemFree(part.Colors);
        part.Vertices = null;
        part.Normals = null;
        part.Colors = null;
    }

    bool TryUpdateInPlace(Mesh mesh, GpuMesh gpu)
    {
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        int indexCount = indices.Length - indices.Length % 3;
        if (gpu.PartCount != 1 || vertices.Length != gpu.VertexCount || indexCount != gpu.IndexCount) return false;
        // A static upload keeps no copy to refill; it goes up again as a dynamic one.
        if (gpu.Parts[0].Vertices == null) return false;
        var normals = NormalsOf(mesh, indexCount);
        var colors = mesh.Colors.Length == vertices.Length ? mesh.Colors : null;
        ref var part = ref gpu.Parts[0];
        FillWhole(ref part, vertices, normals, colors, indices.AsSpan(0, indexCount));
        int n = vertices.Length;
        RL.Raylib.UpdateMeshBuffer(part, 0, part.Vertices, n * 3 * sizeof(float), 0);
        RL.Raylib.UpdateMeshBuffer(part, 2, part.Normals, n * 3 * sizeof(float), 0);
        RL.Raylib.UpdateMeshBuffer(part, 3, part.Colors, n * 4, 0);
        RL.Raylib.UpdateMeshBuffer(part, 6, part.Indices, indexCount * sizeof(ushort), 0);
        gpu.Version = mesh.Version;
        InPlaceUpdates++;
        return true;
    }

    // Welded copies go without normals (and the shadow pass's without colours too).
    static RL.Mesh NewPart(int vertexCount, int triangleCount, bool normals, bool colors)
    {
        var part = new RL.Mesh { VertexCount = vertexCount, TriangleCount = triangleCount };
        part.AllocVertices();
        if (normals) part.AllocNormals();
        if (normals || colors) part.AllocColors();
        part.AllocIndices();
        return part;
    }

    // Empty normals or colours: the part has none (colours then read white).
    static void FillWhole(ref RL.Mesh part, ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Color> colors,
        ReadOnlySpan<int> indices)
    {
        int n = vertices.Length;
        vertices.CopyTo(new Span<Vector3>(part.Vertices, n));
        WriteTriangles(part.Indices, indices);
        if (!normals.IsEmpty) normals.CopyTo(new Span<Vector3>(part.Normals, n));
        if (part.Colors == null) return;
        byte* c = part.Colors;
        for (int i = 0; i < n; i++) WriteColor(c + i * 4, colors.IsEmpty ? Color.White : colors[i]);
    }

    static void FillPart(ref RL.Mesh part, ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Color> colors,
        List<int> used, List<int> partIndices)
    {
        var pos = new Span<Vector3>(part.Vertices, used.Count);
        for (int i = 0; i < used.Count; i++) pos[i] = vertices[used[i]];
        WriteTriangles(part.Indices, CollectionsMarshal.AsSpan(partIndices));
        if (!normals.IsEmpty)
        {
            var nor = new Span<Vector3>(part.Normals, used.Count);
            for (int i = 0; i < used.Count; i++) nor[i] = normals[used[i]];
        }
        if (part.Colors == null) return;
        byte* c = part.Colors;
        for (int i = 0; i < used.Count; i++) WriteColor(c + i * 4, colors.IsEmpty ? Color.White : colors[used[i]]);
    }

    static void WriteTriangles(ushort* dst, ReadOnlySpan<int> indices)
    {
        // In our left-handed world an outward face runs clockwise on screen; OpenGL's front faces run
        // counter-clockwise, so two corners swap.
        for (int i = 0; i < indices.Length; i += 3)
        {
            dst[i] = (ushort)indices[i];
            dst[i + 1] = (ushort)indices[i + 2];
            dst[i + 2] = (ushort)indices[i + 1];
        }
    }

    static void WriteColor(byte* dst, Color c)
    {
        dst[0] = RaylibColor.ToByte(c.R);
        dst[1] = RaylibColor.ToByte(c.G);
        dst[2] = RaylibColor.ToByte(c.B);
        dst[3] = RaylibColor.ToByte(c.A);
    }

    // A mesh without its own normals is lit as if smooth.
    static Vector3[] NormalsOf(Mesh mesh, int indexCount)
    {
        var vertices = mesh.Vertices;
        if (mesh.Normals.Length == vertices.Length) return mesh.Normals;
        var indices = mesh.Indices;
        var normals = new Vector3[vertices.Length];
        for (int i = 0; i < indexCount; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += n; normals[b] += n; normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        return normals;
    }

    static void EnsureParts(ref RL.Mesh[] parts, int count)
    {
        if (parts.Length < count) Array.Resize(ref parts, Math.Max(count, parts.Length * 2));
    }

    static void Unload(GpuMesh gpu)
    {
        for (int i = 0; i < gpu.PartCount; i++) RL.Raylib.UnloadMesh(gpu.Parts[i]);
        gpu.PartCount = 0;
        UnloadWelded(gpu);
    }

    static void UnloadWelded(GpuMesh gpu)
    {
        Unload(gpu.Depth);
        Unload(gpu.Flat);
        gpu.Depth = gpu.Flat = null;
    }

    static void Unload(WeldedParts? welded)
    {
        if (welded == null) return;
        for (int i = 0; i < welded.Count; i++) RL.Raylib.UnloadMesh(welded.Parts[i]);
        welded.Count = 0;
    }
}
