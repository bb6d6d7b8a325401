/*
 * Checks that MeshBuilder's shapes come out closed, facing outwards and coloured as asked, also
 * under mirroring or uneven scaling. Tests push a transform, add shapes, call ToMesh and examine
 * the result with plain vector arithmetic and the helpers in MeshChecks. Mirroring matters
 * throughout because it reverses the winding of triangles, which the builder must undo for solids.
 * Two static entry points, Triangulate and Merge, are tested on their own.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Tests.Shared;

namespace Meadowtide.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    public static TheoryData<string> Transforms => new() { "identity", "rotated", "mirrored", "squashed" };

    /// <summary>
    /// Factors apply left to right, so "rotated" turns first and then moves. "mirrored" has
    /// determinant -1 and "squashed" 0.5; an unlisted name gives the identity.
    /// </summary>
    static Matrix4x4 TransformNamed(string name) => name switch
    {
        "rotated" => Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, -1.1f) * Matrix4x4.CreateTranslation(3, -2, 5),
        "mirrored" => Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(1, 0, 0),
        "squashed" => Matrix4x4.CreateScale(2, 0.25f, 1),
        _ => Matrix4x4.Identity,
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void BoxNormalsPointAwayFromItsCentre(string transform)
    {
        var m = TransformNamed(transform);
        var b = new MeshBuilder();
        b.Push(m).Box(new Vector3(0.5f, 1, -0.5f), new Vector3(1, 2, 3)).Pop();
        var mesh = b.ToMesh("box");

        // The centre goes through the same transform as the box, so "outwards" is judged where the
        // mesh really ends up.
        var centre = Vector3.Transform(new Vector3(0.5f, 1, -0.5f), m);
        // Six faces of two triangles each.
        Assert.Equal(12, mesh.TriangleCount);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            var bb = mesh.Vertices[mesh.Indices[t + 1]];
            var c = mesh.Vertices[mesh.Indices[t + 2]];
            // The cross product gives the side from which the triangle's winding is seen as front.
            // A box is convex, so on each face that side must point away from the centre.
            var cross = Vector3.Cross(bb - a, c - a);
            var away = (a + bb + c) / 3 - centre;
            Assert.True(Vector3.Dot(cross, away) > 0, $"triangle {t / 3} winds inwards");
            Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[t]], away) > 0, $"triangle {t / 3} normal points inwards");
        }
        Assert.Equal(0, MeshChecks.NormalsAgainstWinding(mesh));
        // The box measures 1 x 2 x 3, so its volume is 6 times the size of the determinant: 6 for
        // the rigid and mirrored cases and 3 for the squashed one. The absolute value demands a
        // positive volume even when mirrored.
        Assert.Equal(6f * MathF.Abs(m.GetDeterminant()), MeshChecks.SignedVolume(mesh), 3);
    }

    /// <summary>
    /// Each name must have a case in Build; a name without one adds no faces and fails the triangle
    /// count check.
    /// </summary>
    public static TheoryData<string> Solids => new()
    {
        "box", "roundedBox", "cylinder", "cone", "frustum", "standingOnTip", "icosphere", "sphere", "lumpySphere",
        "torus", "wedge", "extrudedL", "loftedSlab", "latheCup",
    };

    static void Build(MeshBuilder b, string solid)
    {
        // An L outline, counter-clockwise with one inward corner at (1, 1), so caps cannot simply
        // be fanned from any corner.
        Vector2[] l = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 3), new(0, 3)];
        switch (solid)
        {
            case "box": b.Box(Vector3.Zero, Vector3.One); break;
            case "roundedBox": b.RoundedBox(new Vector3(1, 2, 3), new Vector3(1, 0.5f, 2), 0.1f); break;
            case "cylinder": b.Cylinder(Vector3.Zero, 0.5f, 2, 7); break;
            case "cone": b.Cone(Vector3.One, 1, 1, 5); break;
            case "frustum": b.Frustum(Vector3.Zero, 1, 0.4f, 1, 6); break;
            // The first radius is zero, so that end shrinks to a point and must close without a
            // cap.
            case "standingOnTip": b.Frustum(Vector3.Zero, 0, 0.6f, 1, 6); break;
            case "icosphere": b.Icosphere(Vector3.Zero, 1, 2); break;
            case "sphere": b.Sphere(Vector3.Zero, 1, 7, 4); break;
            // The function returns values between 0.9 and 1.1 depending on direction, so the
            // surface is uneven yet must still close.
            case "lumpySphere": b.Sphere(Vector3.Zero, 1, 9, 6, d => 1 + 0.1f * MathF.Sin(d.X * 9)); break;
            case "torus": b.Torus(Vector3.Zero, 1, 0.25f, 10, 5); break;
            case "wedge": b.Wedge(Vector3.Zero, new Vector3(1, 1, 2)); break;
            case "extrudedL": b.Extrude(l, 0, 0.5f); break;
            case "loftedSlab":
                // The L drawn in by 0.1 along its edges, with its points in the same order as the
                // lower outline so that corner pairs with corner.
                Vector2[] top = [new(0.1f, 0.1f), new(1.9f, 0.1f), new(1.9f, 0.9f), new(0.9f, 0.9f), new(0.9f, 2.9f), new(0.1f, 2.9f)];
                b.Loft(l, 0, top, 0.2f);
                break;
            case "latheCup":
                // The profile runs out along the base, up the outside, over the rim and down the
                // inside. It starts and ends at x = 0, on the axis, so the turned surface has no
                // hole.
                Vector2[] cup = [new(0, 0), new(1, 0), new(1.2f, 1), new(1.1f, 1), new(0.9f, 0.1f), new(0, 0.1f)];
                b.Lathe(cup, 8);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void SolidsAreClosedAndFaceOutwardsEvenWhenMirrored(string solid)
    {
        // The second transform flips y and then turns, which gives a negative determinant: without
        // a correction the volume check below would come out negative.
        foreach (var transform in new[] { Matrix4x4.Identity, Matrix4x4.CreateScale(1, -1, 1) * Matrix4x4.CreateRotationY(0.4f) })
        {
            var b = new MeshBuilder();
            b.Push(transform);
            Build(b, solid);
            var mesh = b.ToMesh(solid);
            Assert.True(mesh.TriangleCount > 0);
            Assert.Empty(MeshChecks.BadEdges(mesh));
            Assert.True(MeshChecks.SignedVolume(mesh) > 0, "faces point inwards");
            Assert.Equal(0, MeshChecks.NormalsAgainstWinding(mesh));
        }
    }

    [Fact]
    public void FacesAreFlatShadedAndColouredByTheCurrentColour()
    {
        var b = new MeshBuilder { Color = Color.Red };
        b.Cylinder(Vector3.Zero, 1, 1, 6);
        // Changing the colour between shapes must leave the faces already added red, so colour is
        // taken when a shape is added and not in ToMesh.
        b.Color = Color.Blue;
        b.Icosphere(new Vector3(3, 0, 0), 1, 0);
        var mesh = b.ToMesh("m");
        // Each side of the hexagonal prism has its own four corners; no corner is shared between faces.
        Assert.Equal(6 * 4 + 2 * 6 + 20 * 3, mesh.Vertices.Length);
        // Vertices are stored in the order shapes were added, so the first belongs to the cylinder
        // and the last to the icosphere.
        Assert.Equal(Color.Red, mesh.Colors[0]);
        Assert.Equal(Color.Blue, mesh.Colors[^1]);
    }

    [Fact]
    public void ConcaveOutlineIsTriangulatedWithoutSpillingOutside()
    {
        Vector2[] u = [new(0, 0), new(3, 0), new(3, 3), new(2, 3), new(2, 1), new(1, 1), new(1, 3), new(0, 3)];
        var tris = MeshBuilder.Triangulate(u);
        // An outline of n points splits into n - 2 triangles; here 8 points give 6 triangles and
        // 18 indices.
        Assert.Equal((u.Length - 2) * 3, tris.Length);
        float area = 0;
        for (int i = 0; i < tris.Length; i += 3)
        {
            var a = u[tris[i]]; var b = u[tris[i + 1]]; var c = u[tris[i + 2]];
            // Twice the signed area, positive for a counter-clockwise triangle like the outline
            // itself. As each one must be positive, area spilled into the notch cannot be
            // cancelled by a triangle turned over.
            float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            Assert.True(cross > 0, "triangle turned over");
            area += cross / 2;
        }
        Assert.Equal(7f, area, 4); // 3x3 minus the 1x2 notch
    }

    [Fact]
    public void MergePlacesEachPartAndKeepsMirroredPartsOutward()
    {
        var b = new MeshBuilder { Color = Color.Green };
        b.Box(Vector3.Zero, Vector3.One);
        var box = b.ToMesh("box");

        // The first copy spans x = 4.5 to 5.5. The second is mirrored and doubled in width,
        // spanning -1 to 1, which gives the bounds and the volumes 1 and 2 checked below.
        var merged = MeshBuilder.Merge("two", (box, Matrix4x4.CreateTranslation(5, 0, 0)), (box, Matrix4x4.CreateScale(-2, 1, 1)));

        Assert.Equal(box.Vertices.Length * 2, merged.Vertices.Length);
        Assert.Equal(box.Indices.Length * 2, merged.Indices.Length);
        Assert.Equal(new Vector3(5.5f, 0.5f, 0.5f), merged.BoundsMax);
        Assert.Equal(new Vector3(-1, -0.5f, -0.5f), merged.BoundsMin);
        Assert.Empty(MeshChecks.BadEdges(merged));
        Assert.Equal(1f + 2f, MeshChecks.SignedVolume(merged), 4);
        Assert.Equal(0, MeshChecks.NormalsAgainstWinding(merged));
        // The colour comes along from the source mesh's vertices.
        Assert.All(merged.Colors, c => Assert.Equal(Color.Green, c));
    }

    [Fact]
    public void RawFacesKeepTheirWindingAndNestedTransformsCompose()
    {
        var b = new MeshBuilder();
        // The inner transform applies first: (1, 0, 0) is scaled to (2, 0, 0), raised to (2, 1, 0)
        // and then moved to (12, 1, 0).
        b.Push(new Vector3(10, 0, 0)).Push(new Vector3(0, 1, 0), Quaternion.Identity, new Vector3(2, 2, 2));
        b.Triangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitY);
        // Both pushes are undone, so the next triangle is placed without a transform.
        b.Pop().Pop();
        b.Triangle(Vector3.Zero, Vector3.UnitY, Vector3.UnitX);
        var mesh = b.ToMesh("t");

        Assert.Equal(new Vector3(12, 1, 0), mesh.Vertices[1]);
        // The normal keeps unit length although the triangle was scaled by 2.
        Assert.Equal(Vector3.UnitZ, mesh.Normals[0]);
        // Index 3 is the first corner of the second triangle. Its points were given in the
        // opposite order, so its normal faces the other way; a single raw face has no inside from
        // which to correct it.
        Assert.Equal(-Vector3.UnitZ, mesh.Normals[3]);
    }
}
