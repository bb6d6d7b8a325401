/*
 * Checks the shape keys of the library's models and the waves of its water. KeysOf fetches a
 * part's keys from a template and checks that they fit its mesh; the first tests evaluate them at
 * weight 100 and compare the result with the rest shape. The last two tests create copies in a
 * scene, step the host, and check that the copy is drawn changed while what it shares with the
 * template stays as it was.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;

namespace Meadowtide.Game.Tests.Content.Art;

public class ShapesTests
{
    static ShapeKeys KeysOf(string model, string part)
    {
        // The lookup below goes through Runtime.Current, so the host has to exist first.
        _ = new TestHost();
        var go = ModelLibrary.FindPart(Runtime.Current.Get<ModelLibrary>().Template(model), part)!;
        var keys = go.GetComponent<ShapeKeys>()!;
        Assert.Same(go.GetComponent<MeshRenderer>()!.Mesh, keys.BaseMesh);
        // Deltas pair with vertices by index, so a shape must have exactly one for each vertex of
        // the base mesh, including those that do not move.
        foreach (var s in keys.Shapes) Assert.Equal(keys.BaseMesh!.Vertices.Length, s.Deltas.Length);
        return keys;
    }

    [Fact]
    public void TeatsHaveSuccessivePullFramesEachReachingFurtherDown()
    {
        foreach (var teat in ModelNames.Parts.Teats)
        {
            var keys = KeysOf(ModelNames.Cow, teat);
            Assert.True(keys.Shapes.Length >= 2);
            // The first frame is measured against the rest mesh and each later one against the
            // frame before. With a rest bottom at -0.10 the first frame must go below -0.11; if it
            // reaches -0.13, the second must go below -0.14.
            float previous = keys.BaseMesh!.BoundsMin.Y;
            var weights = new float[keys.Shapes.Length];
            var verts = new Vector3[keys.BaseMesh.Vertices.Length];
            for (int i = 0; i < keys.Shapes.Length; i++)
            {
                // One frame is weighted at a time; without the clear, the earlier frames would
                // still be at 100 and distort the measurement.
                Array.Clear(weights);
                weights[i] = 100;
                keys.Evaluate(weights, verts);
                float lowest = verts.Min(v => v.Y);
                Assert.True(lowest < previous - 0.01f, $"frame {i} of {teat} is no longer than the one before");
                previous = lowest;
            }
        }
    }

    [Fact]
    public void BucketFillRaisesTheMilkFromTheFloorToNearTheRim()
    {
        var keys = KeysOf(ModelNames.Cow, ModelNames.Parts.Bucket);
        Assert.Equal("Fill", keys.Shapes[0].Name);
        var moved = keys.Shapes[0].Deltas.Where(d => d != Vector3.Zero).ToArray();
        // Assert.All passes on an empty list, so a fill shape that moves nothing has to be caught
        // here.
        Assert.NotEmpty(moved);
        Assert.All(moved, d => Assert.InRange(d.Y, 0.15f, 0.3f)); // the walls stay, the milk rises
        var full = new Vector3[keys.BaseMesh!.Vertices.Length];
        keys.Evaluate([100f], full);
        // The small slack absorbs float rounding when the milk ends level with the rim.
        Assert.True(full.Max(v => v.Y) <= keys.BaseMesh.BoundsMax.Y + 1e-4f, "milk spills over the rim");
    }

    [Fact]
    public void ShornWoolShrinksEveryVertexOntoTheBody()
    {
        var keys = KeysOf(ModelNames.Sheep, ModelNames.Parts.Wool);
        Assert.Equal("Shorn", keys.Shapes[0].Name);
        var body = ModelLibrary.FindPart(Runtime.Current.Get<ModelLibrary>().Template(ModelNames.Sheep), ModelNames.Quadruped.Body)!.GetComponent<MeshRenderer>()!.Mesh!;
        var half = (body.BoundsMax - body.BoundsMin) / 2;
        var shorn = new Vector3[keys.BaseMesh!.Vertices.Length];
        keys.Evaluate([100f], shorn);
        Assert.True(shorn.Length > 1500, "too coarse to shear bit by bit");
        for (int i = 0; i < shorn.Length; i++)
        {
            var full = keys.BaseMesh.Vertices[i];
            Assert.True(shorn[i].Length() < full.Length(), "a shorn vertex moved outwards");
            // Dividing by the half extents turns the body's ellipsoid into a unit sphere, so a
            // length up to 1 is inside. With half extents (0.4, 0.3, 0.6) the vertex (0.2, 0.15,
            // 0.3) becomes (0.5, 0.5, 0.5), length 0.87, and passes. Both meshes are compared in
            // their own coordinates, centred on the origin.
            var inBody = shorn[i] / half;
            Assert.True(inBody.Length() <= 1.0f, "a shorn vertex pokes out of the body");
        }
    }

    [Fact]
    public void WaterRollsWhereItIsDrawnLeavingItsSharedMeshUntouched()
    {
        using var host = new TestHost();
        GameObject? water = null;
        host.LoadScene("Sea", _ => water = Runtime.Current.Get<ModelLibrary>().Create(ModelNames.Water));
        var renderer = water!.GetComponent<MeshRenderer>()!;
        var template = Runtime.Current.Get<ModelLibrary>().Template(ModelNames.Water).GetComponent<MeshRenderer>()!;
        var mesh = renderer.Mesh!;
        Assert.Same(template.Mesh, mesh);
        int version = mesh.Version;
        // Cloned, because a write in place to the mesh would otherwise change both sides of the
        // comparison after the steps.
        var rest = (Vector3[])mesh.Vertices.Clone();
        host.Step(30);
        Assert.Equal(version, mesh.Version);
        Assert.Equal(rest, mesh.Vertices);

        // The copy draws with waves; the template's material stays flat.
        var waves = renderer.SharedMaterial!.Waves!;
        Assert.Same(water.GetComponent<WaterSurface>()!.Waves, waves);
        Assert.Null(template.SharedMaterial!.Waves);
        Assert.InRange(waves.Reach, 0.01f, 0.2f);
        var heights = rest.Select(v => waves.HeightAt(v.X, v.Z, 1.3f)).ToArray();
        // Heights at two different times must differ by more than 0.01 for at least one vertex, so
        // waves that stand still fail.
        Assert.Contains(rest.Select((v, i) => MathF.Abs(waves.HeightAt(v.X, v.Z, 2.9f) - heights[i])), d => d > 0.01f);
        Assert.All(heights, h => Assert.InRange(h, -waves.Reach, waves.Reach));
        // For a unit normal, Y above 0.9 keeps the slope under about 26 degrees.
        Assert.All(rest, v => Assert.True(waves.NormalAt(v.X, v.Z, 2.9f).Y > 0.9f));
    }

    [Theory]
    [InlineData(ModelNames.Cow, "Teat.BR", 3)]
    [InlineData(ModelNames.Cow, ModelNames.Parts.Bucket, 1)]
    [InlineData(ModelNames.Sheep, ModelNames.Parts.Wool, 1)]
    public void ShapedPartsCarryASkinnedRendererWhoseWeightsDeformTheCopy(string model, string part, int shapes)
    {
        using var host = new TestHost();
        GameObject? go = null;
        host.LoadScene("Shapes", _ => go = Runtime.Current.Get<ModelLibrary>().Create(model));
        var skin = ModelLibrary.FindPart(go!, part)!.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Equal(shapes, skin.BlendShapeCount);
        var rest = skin.SharedMesh!;
        // The expected count also picks the shape to test, the last one: a count of 3 sets index
        // 2.
        skin.SetBlendShapeWeight(shapes - 1, 100);
        host.Step();
        var shown = skin.CurrentMesh!;
        Assert.NotSame(rest, shown);
        Assert.Contains(shown.Vertices.Select((v, i) => (v - rest.Vertices[i]).Length()), d => d > 0.02f);
        // The template and other copies keep the rest shape.
        var template = ModelLibrary.FindPart(Runtime.Current.Get<ModelLibrary>().Template(model), part)!.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Equal(0, template.GetBlendShapeWeight(shapes - 1));
    }
}
