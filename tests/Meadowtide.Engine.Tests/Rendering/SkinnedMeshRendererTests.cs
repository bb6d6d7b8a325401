/*
 * Checks how SkinnedMeshRenderer mixes weighted blend shapes into the mesh it draws. Load builds a
 * skin over Quad with two shapes, "Fill" at index 0 and "Dent" at index 1, and steps once so that
 * a mesh is in place. Tests then set weights from 0 to 100 and step the host to update the drawn
 * mesh, or call BakeMesh to get the result at once. The shared mesh is the undeformed base
 * throughout.
 */
using System.Numerics;

namespace Meadowtide.Engine.Tests.Rendering;

public class SkinnedMeshRendererTests
{
    /// <summary>
    /// A unit square in the XY plane, wound to face -Z like its normals. The four colours differ,
    /// so a lost or reordered copy would show.
    /// </summary>
    static Mesh Quad()
    {
        var m = new Mesh("Quad")
        {
            Vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)],
            Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            Colors = [Color.White, Color.Red, Color.Green, Color.Blue],
            Indices = [0, 1, 2, 0, 2, 3],
        };
        m.MarkChanged();
        return m;
    }

    /// <summary>
    /// Shapes hold one offset per vertex of Quad, not target positions; a weight of 100 adds the
    /// offset in full.
    /// </summary>
    static readonly Vector3[] Up = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
    static readonly Vector3[] PushFirst = [new(0, 0, -2), Vector3.Zero, Vector3.Zero, Vector3.Zero];

    static (TestHost host, SkinnedMeshRenderer skin, Mesh shared) Load()
    {
        var host = new TestHost();
        SkinnedMeshRenderer? skin = null;
        var shared = Quad();
        host.LoadScene("Skin", _ =>
        {
            skin = new GameObject("Bucket").AddComponent<SkinnedMeshRenderer>();
            // The mesh has to be set before any shape is added, since adding a shape without one
            // throws.
            skin.SharedMesh = shared;
            skin.AddBlendShape("Fill", Up);
            skin.AddBlendShape("Dent", PushFirst);
        });
        host.Step();
        return (host, skin!, shared);
    }

    [Fact]
    public void WeightsBlendTheShapesIntoTheDrawnMeshAndLeaveTheSharedOneAlone()
    {
        var (host, skin, shared) = Load();
        // With all weights at zero the shared mesh itself is drawn, with no copy made.
        Assert.Same(shared, skin.Renderer.Mesh);
        Assert.Equal(2, skin.BlendShapeCount);
        Assert.Equal(1, skin.GetBlendShapeIndex("Dent"));
        Assert.Equal(-1, skin.GetBlendShapeIndex("Nope"));

        skin.SetBlendShapeWeight(0, 50f);
        skin.SetBlendShapeWeight(1, 25f);
        host.Step();
        var drawn = skin.Renderer.Mesh!;
        Assert.NotSame(shared, drawn);
        // Vertex 0 starts at the origin: half of (0, 1, 0) plus a quarter of (0, 0, -2) gives (0,
        // 0.5, -0.5).
        Assert.Equal(new Vector3(0, 0.5f, -0.5f), drawn.Vertices[0]);
        Assert.Equal(new Vector3(1, 1.5f, 0), drawn.Vertices[2]);
        Assert.Equal(new Vector3(0, 0, 0), shared.Vertices[0]);
        Assert.Equal(shared.Indices, drawn.Indices);
        Assert.Equal(shared.Colors, drawn.Colors);

        // Kept to show that a later blend writes into the same array and raises Version, the sign
        // that the contents changed.
        int version = drawn.Version;
        var vertices = drawn.Vertices;
        // The weight is clamped to 100, so vertex 0 rises to y = 1 while "Dent" stays at 25 and
        // keeps z at -0.5.
        skin.SetBlendShapeWeight(0, 150f);
        host.Step();
        Assert.Equal(100f, skin.GetBlendShapeWeight(0));
        Assert.Same(vertices, skin.Renderer.Mesh!.Vertices);
        Assert.True(skin.Renderer.Mesh.Version > version);
        Assert.Equal(new Vector3(0, 1f, -0.5f), skin.Renderer.Mesh.Vertices[0]);

        skin.SetBlendShapeWeight(0, 0f);
        skin.SetBlendShapeWeight(1, 0f);
        host.Step();
        Assert.Same(shared, skin.Renderer.Mesh);
        Assert.Throws<ArgumentOutOfRangeException>(() => skin.SetBlendShapeWeight(2, 10f));
    }

    [Fact]
    public void BakingWritesTheCurrentShapeAtOnceIntoAnotherMesh()
    {
        var (_, skin, _) = Load();
        skin.SetBlendShapeWeight(0, 100f);
        var baked = new Mesh("Baked");
        // No step comes between setting the weight and baking, so BakeMesh has to work from the
        // current weights itself.
        skin.BakeMesh(baked);
        Assert.Equal(new Vector3(1, 1, 0), baked.Vertices[3]);
        Assert.Equal(6, baked.Indices.Length);
        Assert.Equal(4, baked.Colors.Length);

        var reused = baked.Vertices;
        skin.SetBlendShapeWeight(0, 0f);
        skin.SetBlendShapeWeight(1, 100f);
        // Baking again reuses the array but starts from the shared mesh: vertex 3 is back at (1,
        // 0, 0) instead of keeping the earlier lift. The bounds follow too, reaching z = -2.
        skin.BakeMesh(baked);
        Assert.Same(reused, baked.Vertices);
        Assert.Equal(new Vector3(0, 0, -2), baked.Vertices[0]);
        Assert.Equal(new Vector3(1, 0, 0), baked.Vertices[3]);
        Assert.Equal(baked.BoundsMin, new Vector3(0, 0, -2));
    }

    [Fact]
    public void NormalsBlendFromShapeOffsetsOrAreRecomputedWhenAsked()
    {
        var (host, skin, _) = Load();
        // The target positions equal Quad's, so only the normals change. Halfway from -Z to -X is
        // (-0.5, 0, -0.5), which must come out normalised. The new shape gets index 2, after
        // Load's two.
        skin.AddBlendShapeFromTarget("Tilt", [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)],
            [-Vector3.UnitX, -Vector3.UnitX, -Vector3.UnitX, -Vector3.UnitX]);
        skin.SetBlendShapeWeight(2, 50f);
        host.Step();
        var n = skin.Renderer.Mesh!.Normals[0];
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(-1, 0, -1)), n) < 1e-4f);

        skin.SetBlendShapeWeight(2, 0f);
        // "Dent" has no normal offsets, so blending alone would leave the normals at -Z. The
        // dented face points along (0, 2, -1), and a dot product of about 0.45 would fail.
        skin.RecalculateNormals = true;
        skin.SetBlendShapeWeight(1, 100f);
        host.Step();
        var m = skin.Renderer.Mesh!;
        var face = Vector3.Normalize(Vector3.Cross(m.Vertices[1] - m.Vertices[0], m.Vertices[2] - m.Vertices[0]));
        // Vertex 1 belongs to the first triangle only, so its recomputed normal must equal that
        // face's normal.
        Assert.True(Vector3.Dot(face, m.Normals[1]) > 0.99f);
    }

    [Fact]
    public void CopiesOfATemplateDeformOnTheirOwn()
    {
        using var host = new TestHost();
        var template = GameObject.CreateTemplate("Teat");
        var skin = template.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = Quad();
        skin.AddBlendShape("Pull", Up);
        host.LoadScene("Copies", _ => { });
        var a = GameObject.Instantiate(template).GetComponent<SkinnedMeshRenderer>()!;
        var b = GameObject.Instantiate(template).GetComponent<SkinnedMeshRenderer>()!;
        // Different weights on two copies would overwrite each other if they shared a drawn mesh;
        // the template's own weight must stay 0 as well.
        a.SetBlendShapeWeight(0, 100f);
        b.SetBlendShapeWeight(0, 40f);
        host.Step();
        Assert.NotSame(a.Renderer, b.Renderer);
        Assert.Equal(1f, a.Renderer.Mesh!.Vertices[0].Y, 4);
        Assert.Equal(0.4f, b.Renderer.Mesh!.Vertices[0].Y, 4);
        Assert.Equal(0f, skin.GetBlendShapeWeight(0));
    }

    [Fact]
    public void ShapesMustOffsetEveryVertex()
    {
        var (_, skin, _) = Load();
        // One offset for a mesh of four vertices is refused.
        Assert.Throws<ArgumentException>(() => skin.AddBlendShape("Short", [Vector3.One]));
        // Without a shared mesh there is no vertex count to check the offsets against, hence the
        // different exception.
        var bare = new GameObject("Bare").AddComponent<SkinnedMeshRenderer>();
        Assert.Throws<InvalidOperationException>(() => bare.AddBlendShape("X", Up));
    }
}
