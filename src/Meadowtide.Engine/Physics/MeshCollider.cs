using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// A collider made of a mesh's triangles. Ray casts and character controllers meet the triangles themselves
/// (rays only from the front, so a closed mesh is hit on its near side); overlap queries and triggers use the
/// box of the mesh's bounds. Editing the mesh in place needs <see cref="Meadowtide.Engine.Mesh.MarkChanged"/> to be seen.
/// </summary>
public sealed class MeshCollider : Collider
{
    Mesh? mesh;

    Mesh? boundsMesh;
    Vector3[]? boundsSource;
    int boundsMeshVersion;
    Vector3 localMin, localMax;

    Vector3[] worldVertices = [];
    Mesh? worldMesh;
    Vector3[]? worldSource;
    int worldMeshVersion;
    int worldTransformVersion = -1;
    float windingSign = 1f;

    public Mesh? Mesh { get => mesh; set { mesh = value; MarkShapeChanged(); } }

    internal override bool ShapeSourceChanged =>
        mesh != boundsMesh || mesh != null && (mesh.Version != boundsMeshVersion || !ReferenceEquals(mesh.Vertices, boundsSource));

    internal override void ComputeShape(out WorldShape shape)
    {
        RefreshLocalBounds();
        var m = Transform.LocalToWorld;
        shape = WorldShape.BoxFromMatrix(m, (localMin + localMax) * 0.5f, localMax - localMin);
    }

    void RefreshLocalBounds()
    {
        if (!ShapeSourceChanged) return;
        boundsMesh = mesh;
        boundsSource = mesh?.Vertices;
        boundsMeshVersion = mesh?.Version ?? 0;
        var v = mesh?.Vertices;
        if (v == null || v.Length == 0) { localMin = localMax = Vector3.Zero; return; }
        var min = v[0];
        var max = v[0];
        for (int i = 1; i < v.Length; i++) { min = Vector3.Min(min, v[i]); max = Vector3.Max(max, v[i]); }
        localMin = min;
        localMax = max;
    }

    /// <summary>The mesh's vertices in world space, refreshed when the transform or the mesh changed.</summary>
    internal Vector3[] WorldVertices
    {
        get
        {
            EnsureWorld();
            return worldVertices;
        }
    }

    internal int[] Indices => mesh?.Indices ?? [];

    /// <summary>-1 when the transform mirrors the mesh, which turns its front faces round.</summary>
    internal float WindingSign => windingSign;

    void EnsureWorld()
    {
        var t = Transform;
        var source = mesh?.Vertices;
        if (t.Version == worldTransformVersion && mesh == worldMesh && ReferenceEquals(source, worldSource) &&
            (mesh == null || mesh.Version == worldMeshVersion)) return;
        int version = t.Version;
        var m = t.LocalToWorld;
        worldTransformVersion = version;
        worldMesh = mesh;
        worldSource = source;
        worldMeshVersion = mesh?.Version ?? 0;
        windingSign = m.GetDeterminant() < 0 ? -1f : 1f;
        int n = source?.Length ?? 0;
        if (worldVertices.Length != n) worldVertices = new Vector3[n];
        for (int i = 0; i < n; i++) worldVertices[i] = Vector3.Transform(source![i], m);
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var v = WorldVertices;
        var idx = Indices;
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            int ia = idx[i], ib = idx[i + 1], ic = idx[i + 2];
            if ((uint)ia >= (uint)v.Length || (uint)ib >= (uint)v.Length || (uint)ic >= (uint)v.Length) continue;
            var a = v[ia];
            var b = v[ib];
            var c = v[ic];
            if (!ShapeMath.RayTriangle(origin, direction, a, b, c, windingSign, out float t) || t > best) continue;
            var n = Vector3.Cross(b - a, c - a) * windingSign;
            best = t;
            normal = Vector3.Normalize(n);
            found = true;
        }
        if (found) distance = best;
        return found;
    }
}
