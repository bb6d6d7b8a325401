/*
 * Serves a mesh to the physics world in two forms, each cached and rebuilt only when read after a
 * change. ComputeShape turns the local bounds into an oriented box for the broad phase, while ray
 * casts and QueryTriangles work on a world-space copy of the vertices. EnsureWorld makes that copy
 * and then files the triangles into a grid of columns, which QueryTriangles reads. The caches keep
 * separate records of the mesh, its version and its vertex array, so refreshing one leaves the
 * other to notice the change itself.
 */
using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// A collider made of a mesh's triangles. Ray casts and character controllers meet the triangles themselves
/// (rays only from the front, so a closed mesh is hit on its near side); overlap queries and triggers use the
/// box of the mesh's bounds. Editing the mesh in place needs <see cref="Meadowtide.Engine.Mesh.MarkChanged"/> to be seen.
/// </summary>
public sealed class MeshCollider : Collider
{
    [Setting] Mesh? mesh;

    Mesh? boundsMesh;
    Vector3[]? boundsSource;
    int boundsMeshVersion;
    Vector3 localMin, localMax;

    Vector3[] worldVertices = [];
    Mesh? worldMesh;
    Vector3[]? worldSource;
    int worldMeshVersion;
    int worldTransformVersion = -1;
    /// <summary>
    /// Set together with worldVertices in EnsureWorld, so it matches the transform those vertices
    /// were placed with.
    /// </summary>
    float windingSign = 1f;

    // Triangles filed by the columns (x, z) of a coarse grid over the world-space mesh, so a walker asks for its
    // neighbourhood instead of reading every triangle.
    int columnsX, columnsZ;
    float columnSize = 1f;
    Vector3 columnOrigin;
    /// <summary>
    /// Column c = z * columnsX + x owns columnTriangles from columnStart[c] up to, not including,
    /// columnStart[c + 1]; hence one entry more than there are columns.
    /// </summary>
    int[] columnStart = [];
    int[] columnCursor = [];
    int[] columnTriangles = [];
    int[] triangleStamp = [];
    int stamp;

    public Mesh? Mesh { get => mesh; set { mesh = value; MarkShapeChanged(); } }

    /// <summary>
    /// Compares with what RefreshLocalBounds last recorded, so it turns false again once
    /// ComputeShape has run. PhysicsWorld.Sync reads it to catch edits that leave the transform's
    /// version alone.
    /// </summary>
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
        // Without vertices the box shrinks to a point at the local origin.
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
        // Index arrays are not compared, so a change to the triangles alone is noticed only
        // through the mesh's version.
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
        for (int i = 0; i < n; i++) worldVertices[i] = Exact.Transform(source![i], m);
        FileTriangles();
    }

    /// <summary>
    /// A counting sort in two passes: count the triangles of each column, turn the counts into
    /// start offsets, then write the triangle numbers into one flat array.
    /// </summary>
    void FileTriangles()
    {
        var v = worldVertices;
        var idx = Indices;
        int triangles = idx.Length / 3;
        if (triangleStamp.Length != triangles) triangleStamp = new int[triangles];
        // Zero columns makes QueryTriangles return before it touches the other arrays.
        if (v.Length == 0 || triangles == 0) { columnsX = columnsZ = 0; return; }
        var min = v[0];
        var max = v[0];
        for (int i = 1; i < v.Length; i++) { min = Vector3.Min(min, v[i]); max = Vector3.Max(max, v[i]); }
        // Aims at about two triangles per column on a square mesh: 800 triangles give a side of
        // 20, so some 400 columns.
        int side = Math.Clamp((int)MathF.Sqrt(triangles / 2f), 1, 64);
        // The lower limit keeps the size above zero for a mesh with no horizontal extent, since
        // Column divides by it.
        columnSize = MathF.Max(MathF.Max(max.X - min.X, max.Z - min.Z) / side, 1e-3f);
        columnOrigin = min;
        // The extra column takes the far edge: an extent of 10 by 4 with side 20 gives size 0.5
        // and 21 by 9 columns.
        columnsX = Math.Clamp((int)((max.X - min.X) / columnSize) + 1, 1, 65);
        columnsZ = Math.Clamp((int)((max.Z - min.Z) / columnSize) + 1, 1, 65);
        int columns = columnsX * columnsZ;
        if (columnStart.Length != columns + 1) { columnStart = new int[columns + 1]; columnCursor = new int[columns]; }
        Array.Clear(columnStart);

        for (int t = 0; t < triangles; t++)
        {
            if (!TriangleBounds(t, out var tmin, out var tmax)) continue;
            ColumnRange(tmin, tmax, out int x0, out int z0, out int x1, out int z1);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++) columnStart[z * columnsX + x + 1]++;
        }
        // Counts were stored one slot late, so the running sum yields starts: counts 2, 0, 3 stand
        // as 0, 2, 0, 3 and become 0, 2, 2, 5.
        for (int c = 1; c <= columns; c++) columnStart[c] += columnStart[c - 1];
        if (columnTriangles.Length != columnStart[columns]) columnTriangles = new int[columnStart[columns]];
        // Filling advances the cursors and leaves columnStart intact for queries.
        Array.Copy(columnStart, columnCursor, columns);
        for (int t = 0; t < triangles; t++)
        {
            // Must skip the same triangles as the counting pass, or the cursors would not match
            // the room counted.
            if (!TriangleBounds(t, out var tmin, out var tmax)) continue;
            ColumnRange(tmin, tmax, out int x0, out int z0, out int x1, out int z1);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++) columnTriangles[columnCursor[z * columnsX + x]++] = t;
        }
    }

    bool TriangleBounds(int t, out Vector3 min, out Vector3 max)
    {
        var idx = Indices;
        var v = worldVertices;
        int ia = idx[t * 3], ib = idx[t * 3 + 1], ic = idx[t * 3 + 2];
        // The unsigned cast makes a negative index huge, so one comparison rejects both ends of
        // the range.
        if ((uint)ia >= (uint)v.Length || (uint)ib >= (uint)v.Length || (uint)ic >= (uint)v.Length)
        {
            min = max = default;
            return false;
        }
        min = Vector3.Min(v[ia], Vector3.Min(v[ib], v[ic]));
        max = Vector3.Max(v[ia], Vector3.Max(v[ib], v[ic]));
        return true;
    }

    void ColumnRange(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Column(min.X - columnOrigin.X, columnsX);
        x1 = Column(max.X - columnOrigin.X, columnsX);
        z0 = Column(min.Z - columnOrigin.Z, columnsZ);
        z1 = Column(max.Z - columnOrigin.Z, columnsZ);
    }

    int Column(float distance, int count)
    {
        float f = distance / columnSize;
        // Clamps to the edge columns: with 5 columns of size 0.5, distance 1.7 gives 3, 9 gives 4
        // and -0.2 gives 0.
        return f <= 0f ? 0 : f >= count - 1 ? count - 1 : (int)f;
    }

    /// <summary>
    /// Adds the numbers of the triangles whose columns meet the box (each once; a triangle's corners are
    /// <see cref="Indices"/>[3t .. 3t + 2] into <see cref="WorldVertices"/>).
    /// </summary>
    internal void QueryTriangles(Vector3 min, Vector3 max, List<int> into)
    {
        EnsureWorld();
        if (columnsX == 0) return;
        var lo = min - columnOrigin;
        var hi = max - columnOrigin;
        // Column would pull a box outside the grid onto an edge column, so such boxes are turned
        // away first. Height is not tested.
        if (hi.X < 0 || hi.Z < 0 || lo.X > columnsX * columnSize || lo.Z > columnsZ * columnSize) return;
        // A fresh number per query marks triangles already added, so one spanning several columns
        // is added once without clearing the stamps.
        int s = ++stamp;
        int x0 = Column(lo.X, columnsX), x1 = Column(hi.X, columnsX);
        int z0 = Column(lo.Z, columnsZ), z1 = Column(hi.Z, columnsZ);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int c = z * columnsX + x;
                for (int k = columnStart[c]; k < columnStart[c + 1]; k++)
                {
                    int t = columnTriangles[k];
                    if (triangleStamp[t] == s) continue;
                    triangleStamp[t] = s;
                    into.Add(t);
                }
            }
    }

    /// <summary>
    /// Tests the whole index list rather than the columns, narrowing best with each hit.
    /// </summary>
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
            // Mirroring reverses the cross product of the placed corners; the sign turns the
            // normal back to the front side.
            var n = Vector3.Cross(b - a, c - a) * windingSign;
            best = t;
            normal = Vector3.Normalize(n);
            found = true;
        }
        if (found) distance = best;
        return found;
    }
}
