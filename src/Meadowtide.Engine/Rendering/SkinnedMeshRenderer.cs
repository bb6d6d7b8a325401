using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// A mesh with blend shapes, drawn through the <see cref="MeshRenderer"/> on the same object (added when
/// missing). <see cref="SharedMesh"/> is never changed: while every weight is 0 the renderer draws it
/// directly (copies can then be drawn together); otherwise this component writes the blended shape into a
/// mesh of its own, once per frame after the late updates, reusing its arrays.
/// </summary>
public sealed class SkinnedMeshRenderer : Component
{
    [Setting] Mesh? sharedMesh;
    [Setting] List<BlendShape> shapes = new();
    [Setting] float[] weights = [];
    Mesh? deformed;
    MeshRenderer? renderer;
    bool pending;

    /// <summary>The undeformed mesh the shapes offset.</summary>
    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            sharedMesh = value;
            deformed = null;
            MarkDirty();
            ShowCurrent();
        }
    }

    /// <summary>The mesh drawn now: the shared mesh, or the blended copy.</summary>
    public Mesh? CurrentMesh => Renderer.Mesh;

    /// <summary>Recompute normals from the blended triangles when no shape carries normal offsets.</summary>
    public bool RecalculateNormals { get; set; }

    public MeshRenderer Renderer => renderer ??= GameObject.GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();

    /// <summary>Whether the mesh is drawn (the renderer's switch).</summary>
    public bool Enabled
    {
        get => Renderer.Enabled;
        set => Renderer.Enabled = value;
    }

    public Material? SharedMaterial
    {
        get => Renderer.SharedMaterial;
        set => Renderer.SharedMaterial = value;
    }

    public Material Material
    {
        get => Renderer.Material;
        set => Renderer.Material = value;
    }

    public int BlendShapeCount => shapes.Count;

    /// <summary>Adds a shape whose offsets match the shared mesh's vertices one for one; returns its index.</summary>
    public int AddBlendShape(string name, Vector3[] deltaVertices, Vector3[]? deltaNormals = null)
    {
        if (sharedMesh == null) throw new InvalidOperationException("Set the shared mesh before adding blend shapes.");
        if (deltaVertices.Length != sharedMesh.Vertices.Length)
            throw new ArgumentException("A blend shape offsets every vertex of the mesh.", nameof(deltaVertices));
        if (deltaNormals != null && deltaNormals.Length != sharedMesh.Vertices.Length)
            throw new ArgumentException("Normal offsets match the vertices one for one.", nameof(deltaNormals));
        shapes.Add(new BlendShape(name, deltaVertices, deltaNormals));
        Array.Resize(ref weights, shapes.Count);
        return shapes.Count - 1;
    }

    /// <summary>Adds a shape given by the full target positions (same vertex order as the shared mesh).</summary>
    public int AddBlendShapeFromTarget(string name, Vector3[] targetVertices, Vector3[]? targetNormals = null)
    {
        if (sharedMesh == null) throw new InvalidOperationException("Set the shared mesh before adding blend shapes.");
        var baseV = sharedMesh.Vertices;
        if (targetVertices.Length != baseV.Length) throw new ArgumentException("A target moves every vertex of the mesh.", nameof(targetVertices));
        var dv = new Vector3[baseV.Length];
        for (int i = 0; i < dv.Length; i++) dv[i] = targetVertices[i] - baseV[i];
        Vector3[]? dn = null;
        if (targetNormals != null && sharedMesh.Normals.Length == baseV.Length)
        {
            dn = new Vector3[baseV.Length];
            for (int i = 0; i < dn.Length; i++) dn[i] = targetNormals[i] - sharedMesh.Normals[i];
        }
        return AddBlendShape(name, dv, dn);
    }

    public string GetBlendShapeName(int index) => shapes[index].Name;

    public int GetBlendShapeIndex(string name)
    {
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i].Name == name) return i;
        return -1;
    }

    /// <summary>Weight in 0..100 (clamped); 100 shows the shape in full.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if ((uint)index >= (uint)shapes.Count) throw new ArgumentOutOfRangeException(nameof(index));
        weight = Math.Clamp(weight, 0f, 100f);
        if (weights[index] == weight) return;
        weights[index] = weight;
        MarkDirty();
    }

    public float GetBlendShapeWeight(int index)
    {
        if ((uint)index >= (uint)shapes.Count) throw new ArgumentOutOfRangeException(nameof(index));
        return weights[index];
    }

    /// <summary>Writes the current blended shape into <paramref name="target"/> (its arrays are reused when they fit).</summary>
    public void BakeMesh(Mesh target)
    {
        if (sharedMesh == null) throw new InvalidOperationException("There is no mesh to bake.");
        var src = sharedMesh;
        int n = src.Vertices.Length;
        if (target.Vertices.Length != n) target.Vertices = new Vector3[n];
        if (target.Normals.Length != src.Normals.Length) target.Normals = new Vector3[src.Normals.Length];
        target.Colors = CopyInto(src.Colors, target.Colors);
        target.Uvs = CopyInto(src.Uvs, target.Uvs);
        target.Indices = CopyInto(src.Indices, target.Indices);
        Blend(target);
    }

    static T[] CopyInto<T>(T[] source, T[] target)
    {
        if (target.Length != source.Length) target = new T[source.Length];
        Array.Copy(source, target, source.Length);
        return target;
    }

    // The blended mesh belongs to the original (a copy starts without one): the copy's weights are applied anew.
    protected override void OnCopied() => MarkDirty();

    void MarkDirty()
    {
        if (pending || OwnerOrNull == null) return;
        pending = true;
        Runtime.Get<SkinningSystem>().MarkDirty(this);
    }

    internal void ApplyPending()
    {
        pending = false;
        if (IsDestroyed || OwnerOrNull == null) return;
        ShowCurrent();
    }

    void ShowCurrent()
    {
        if (OwnerOrNull == null) return;
        if (sharedMesh == null || !AnyWeight())
        {
            Renderer.Mesh = sharedMesh;
            return;
        }
        if (deformed == null || deformed.Vertices.Length != sharedMesh.Vertices.Length)
        {
            deformed = new Mesh(sharedMesh.Name + " (blended)")
            {
                Vertices = new Vector3[sharedMesh.Vertices.Length],
                Normals = new Vector3[sharedMesh.Vertices.Length],
                // Topology and colours never change: share them with the shared mesh.
                Colors = sharedMesh.Colors,
                Uvs = sharedMesh.Uvs,
                Indices = sharedMesh.Indices,
            };
        }
        Blend(deformed);
        Renderer.Mesh = deformed;
    }

    bool AnyWeight()
    {
        for (int i = 0; i < weights.Length; i++)
            if (weights[i] > 0f) return true;
        return false;
    }

    void Blend(Mesh target)
    {
        var src = sharedMesh!;
        var bv = src.Vertices;
        var bn = src.Normals;
        var v = target.Vertices;
        var n = target.Normals;
        Array.Copy(bv, v, bv.Length);
        bool normalsFromShapes = false;
        bool hasNormals = bn.Length == bv.Length && n.Length == bn.Length;
        // A mesh that came without normals gets them from its triangles.
        bool recalculate = RecalculateNormals || bn.Length != bv.Length;
        if (hasNormals) Array.Copy(bn, n, bn.Length);
        for (int s = 0; s < shapes.Count; s++)
        {
            float w = weights[s] * 0.01f;
            if (w <= 0f) continue;
            var dv = shapes[s].DeltaVertices;
            for (int i = 0; i < v.Length; i++) v[i] += dv[i] * w;
            var dn = shapes[s].DeltaNormals;
            if (dn != null && hasNormals)
            {
                for (int i = 0; i < n.Length; i++) n[i] += dn[i] * w;
                normalsFromShapes = true;
            }
        }
        if (normalsFromShapes)
        {
            for (int i = 0; i < n.Length; i++)
                n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
            target.MarkChanged();
        }
        else if (recalculate) target.RecalculateNormals();
        else target.MarkChanged();
    }
}
