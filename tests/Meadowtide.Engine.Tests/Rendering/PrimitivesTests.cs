/*
 * Checks the meshes Primitives builds: winding, normals, sizes, colours and faceting. Shapes feeds
 * names to the theory and Make turns each into a mesh, so one set of geometric checks covers them
 * all. The two facts then compare particular shapes with their arguments and a smooth sphere with
 * its faceted form.
 */
using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Engine.Tests.Rendering;

public class PrimitivesTests
{
    /// <summary>
    /// Each name needs a matching case in Make, which throws on an unknown one.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "cube", "box", "sphere", "flat sphere", "cylinder", "cone", "plane" };

    static Mesh Make(string shape) => shape switch
    {
        "cube" => Primitives.Cube(),
        "box" => Primitives.Box(new Vector3(4, 0.5f, 2)),
        "sphere" => Primitives.Sphere(1f, 12, 8),
        "flat sphere" => Primitives.Sphere(1f, 8, 5, flat: true),
        "cylinder" => Primitives.Cylinder(0.5f, 2f, 10),
        "cone" => Primitives.Cylinder(1f, 1.5f, 7, topRadius: 0f),
        "plane" => Primitives.Plane(3, 2, 4),
        _ => throw new ArgumentException(shape),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryTriangleFacesOutwardsAndAgreesWithItsNormals(string shape)
    {
        var mesh = Make(shape);
        Assert.NotEmpty(mesh.Indices);
        Assert.Equal(0, mesh.Indices.Length % 3);
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.Colors.Length);
        // Every shape here is convex around its centre (the plane: seen from above).
        var centre = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            // The cross product gives the side the winding faces, and its length is twice the
            // triangle's area, so a near-zero length means collapsed corners.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Length() > 1e-6f, $"{shape}: triangle {i / 3} is degenerate");
            // The plane's centre lies in its own surface, so the direction from it to a triangle
            // is at right angles to the normal and the dot product would be 0. Up is used instead.
            var outward = shape == "plane" ? Vector3.UnitY : (a + b + c) / 3f - centre;
            Assert.True(Vector3.Dot(face, outward) > 0, $"{shape}: triangle {i / 3} faces inwards");
            for (int k = 0; k < 3; k++)
            {
                var n = mesh.Normals[mesh.Indices[i + k]];
                Assert.InRange(n.Length(), 0.999f, 1.001f);
                // Only the same side is required, not equality, because smooth shapes tilt their
                // vertex normals away from the face.
                Assert.True(Vector3.Dot(face, n) > 0, $"{shape}: a normal of triangle {i / 3} points inside");
            }
        }
    }

    [Fact]
    public void SizesAndBoundsMatchTheArguments()
    {
        var box = Primitives.Box(new Vector3(4, 0.5f, 2), Color.Red);
        Assert.Equal(new Vector3(-2, -0.25f, -1), box.BoundsMin);
        Assert.Equal(new Vector3(2, 0.25f, 1), box.BoundsMax);
        Assert.All(box.Colors, c => Assert.Equal(Color.Red, c));

        var cylinder = Primitives.Cylinder(0.5f, 2f, 16);
        // The height of 2 is centred on the origin, so Y runs from -1 to 1.
        Assert.Equal(-1f, cylinder.BoundsMin.Y, 5);
        Assert.Equal(1f, cylinder.BoundsMax.Y, 5);
        // Sixteen sides divide evenly into quarter turns, so a ring with a corner on the X axis
        // also has one on +Z, at the full radius.
        Assert.Equal(0.5f, cylinder.BoundsMax.Z, 5);

        var sphere = Primitives.Sphere(2f, 10, 6);
        Assert.All(sphere.Vertices, v => Assert.Equal(2f, v.Length(), 4));
    }

    [Fact]
    public void FacetKeepsTheSurfaceAndGivesFlatNormals()
    {
        var smooth = Primitives.Sphere(1f, 8, 5, Color.Green);
        var flat = Primitives.Facet(smooth);
        Assert.Equal(smooth.TriangleCount, flat.TriangleCount);
        Assert.All(flat.Colors, c => Assert.Equal(Color.Green, c));
        for (int i = 0; i < flat.Indices.Length; i += 3)
        {
            // All three corners must carry exactly the same normal, which a smooth sphere's
            // triangles do not.
            var n0 = flat.Normals[flat.Indices[i]];
            Assert.Equal(n0, flat.Normals[flat.Indices[i + 1]]);
            Assert.Equal(n0, flat.Normals[flat.Indices[i + 2]]);
        }
    }
}
