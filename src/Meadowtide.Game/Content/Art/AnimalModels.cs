/*
 * Builds the chicken, cow and sheep as trees of named parts: a root, a body under it, and the
 * limbs, head and tail under the body, so that moving the body carries them along. Register hands
 * out the builders by model name, and a builder gets its meshes through Cached and places them
 * with Part, at offsets from the parent. Teats, bucket and fleece also change form: the same mesh
 * function runs for a rest pose and a target pose, Shape takes the difference vertex by vertex,
 * and WithShapes attaches it. Those mesh functions must therefore emit the same vertices in the
 * same order whatever their argument.
 */
using System.Numerics;
using Meadowtide.Engine;
using static Meadowtide.Game.Content.Art.ModelKit;

namespace Meadowtide.Game.Content.Art;

/// <summary>
/// Farm animals. Cow and sheep share the four-legged rig (Body, Head, Leg.FL/FR/BL/BR, Tail: legs hang from their
/// hips, a rotation about local X walks them); the chicken has two legs and two wings. All face +Z.
/// </summary>
internal static class AnimalModels
{
    /// <summary>
    /// The number of pull shapes on a teat; TeatShapes spreads them evenly, so 3 gives pulls of
    /// 1/3, 2/3 and 1.
    /// </summary>
    public const int TeatFrames = 3;
    const float TeatLength = 0.09f;

    /// <summary>
    /// Stores the builders, not finished models: nothing is built until an entry is called with a
    /// library. An entry already held under the same name is replaced.
    /// </summary>
    public static void Register(Dictionary<string, Func<ModelLibrary, GameObject>> r)
    {
        r[ModelNames.Chicken] = Chicken;
        r[ModelNames.Cow] = Cow;
        r[ModelNames.Sheep] = Sheep;
    }

    // ---- chicken ----

    static GameObject Chicken(ModelLibrary lib)
    {
        var root = Root(ModelNames.Chicken, null, lib);
        var body = Part(root, ModelNames.Quadruped.Body, Cached("Chicken.Body", b =>
        {
            b.Color = Palette.White;
            // A unit sphere under a scaled transform gives an ellipsoid; the three numbers are its
            // half-axes.
            b.Push(Vector3.Zero, Quaternion.Identity, new Vector3(0.26f, 0.24f, 0.32f));
            b.Icosphere(Vector3.Zero, 1, 1);
            b.Pop();
        }), new Vector3(0, 0.3f, 0), lib);
        Part(body, ModelNames.Quadruped.Head, Cached("Chicken.Head", b =>
        {
            b.Color = Palette.White;
            b.Icosphere(new Vector3(0, 0.08f, 0), 0.12f, 1);
            b.Color = Palette.Beak;
            b.Push(new Vector3(0, 0.07f, 0.11f), Quat.Euler(90, 0, 0));
            b.Cone(Vector3.Zero, 0.04f, 0.08f, 5);
            b.Pop();
            b.Color = Palette.Comb;
            // Three knobs run front to back at z -0.03, 0.015 and 0.06, the middle one raised by
            // 0.02.
            for (int i = 0; i < 3; i++) b.Icosphere(new Vector3(0, 0.2f + (i == 1 ? 0.02f : 0), -0.03f + i * 0.045f), 0.035f, 0);
            b.Icosphere(new Vector3(0, 0.01f, 0.12f), 0.03f, 0);
            b.Color = Palette.Ink;
            for (int s = -1; s <= 1; s += 2) b.Icosphere(new Vector3(s * 0.09f, 0.11f, 0.07f), 0.022f, 0);
        }), new Vector3(0, 0.14f, 0.2f), lib);
        for (int s = -1; s <= 1; s += 2)
        {
            string side = s < 0 ? "L" : "R";
            Part(body, s < 0 ? ModelNames.Quadruped.WingL : ModelNames.Quadruped.WingR, Cached("Chicken.Wing" + s, b =>
            {
                b.Color = Palette.Shade(Palette.White, 0.93f);
                b.Push(new Vector3(0, -0.05f, -0.02f), Quaternion.Identity, new Vector3(0.06f, 0.13f, 0.2f));
                b.Icosphere(Vector3.Zero, 1, 1);
                b.Pop();
            }), new Vector3(s * 0.24f, 0.03f, 0), lib);
            // The two legs take the front-leg names, and one mesh serves both since its geometry
            // does not depend on the side. Its origin is the hip, so a rotation swings the foot:
            // the body at 0.3, the hip 0.09 lower and a leg of 0.2 put the toes 0.01 above the
            // root's floor.
            Part(body, s < 0 ? ModelNames.Quadruped.LegFL : ModelNames.Quadruped.LegFR, Cached("Chicken.Leg", b =>
            {
                b.Color = Palette.Beak;
                b.Cylinder(new Vector3(0, -0.2f, 0), 0.02f, 0.16f, 5);
                for (int t = -1; t <= 1; t++)
                {
                    b.Push(new Vector3(0, -0.2f, 0.0f), Quat.Euler(0, t * 35, 0));
                    b.Box(new Vector3(0, 0.01f, 0.05f), new Vector3(0.025f, 0.02f, 0.1f));
                    b.Pop();
                }
            }), new Vector3(s * 0.09f, -0.09f, 0.02f), lib);
        }
        Part(body, ModelNames.Quadruped.Tail, Cached("Chicken.Tail", b =>
        {
            b.Color = Palette.White;
            for (int i = -1; i <= 1; i++)
            {
                b.Push(Vector3.Zero, Quat.Euler(-30 + i * 5, i * 20, 0));
                b.RoundedBox(new Vector3(0, 0.08f, -0.03f), new Vector3(0.05f, 0.18f, 0.08f), 0.02f);
                b.Pop();
            }
        }), new Vector3(0, 0.1f, -0.26f), lib);
        return root;
    }

    // ---- cow ----

    static GameObject Cow(ModelLibrary lib)
    {
        var root = Root(ModelNames.Cow, null, lib);
        var body = Part(root, ModelNames.Quadruped.Body, Cached("Cow.Body", b =>
        {
            b.Color = Palette.White;
            b.RoundedBox(Vector3.Zero, new Vector3(0.72f, 0.6f, 1.3f), 0.16f);
            b.Color = Palette.CowSpot;
            (Vector3 c, Vector3 s)[] spots =
            [
                (new(0.36f, 0.08f, 0.2f), new(0.04f, 0.26f, 0.34f)), (new(-0.36f, 0.02f, -0.25f), new(0.04f, 0.3f, 0.4f)),
                (new(0.36f, -0.04f, -0.35f), new(0.04f, 0.2f, 0.22f)), (new(0.1f, 0.3f, -0.1f), new(0.3f, 0.04f, 0.32f)),
                (new(-0.2f, 0.3f, 0.35f), new(0.22f, 0.04f, 0.2f)), (new(-0.36f, 0.1f, 0.38f), new(0.04f, 0.18f, 0.18f)),
            ];
            // The slabs are centred on the body's faces, at half-width 0.36 or half-height 0.3,
            // and are 0.04 thick. So 0.02 stands out, which keeps a spot from lying in the same
            // plane as the hide.
            foreach (var (c, s) in spots) b.RoundedBox(c, s, 0.015f);
        }), new Vector3(0, 0.88f, 0), lib);
        Part(body, ModelNames.Quadruped.Head, Cached("Cow.Head", b =>
        {
            b.Color = Palette.White;
            b.RoundedBox(new Vector3(0, 0, 0.14f), new Vector3(0.42f, 0.42f, 0.46f), 0.12f);
            b.Color = Palette.Pink;
            b.RoundedBox(new Vector3(0, -0.1f, 0.37f), new Vector3(0.36f, 0.22f, 0.16f), 0.07f);
            b.Color = Palette.RedDark;
            for (int s = -1; s <= 1; s += 2) b.Box(new Vector3(s * 0.08f, -0.08f, 0.452f), new Vector3(0.05f, 0.04f, 0.01f));
            b.Color = Palette.Ink;
            for (int s = -1; s <= 1; s += 2) b.RoundedBox(new Vector3(s * 0.12f, 0.07f, 0.37f), new Vector3(0.05f, 0.07f, 0.02f), 0.012f);
            b.Color = Palette.CowSpot;
            b.RoundedBox(new Vector3(0.1f, 0.12f, 0.2f), new Vector3(0.2f, 0.2f, 0.3f), 0.05f);
            // The sign mirrors horn and ear: it flips both the x offset and the tilt, so either
            // side leans outwards.
            for (int s = -1; s <= 1; s += 2)
            {
                b.Color = Palette.Cream;
                b.Push(new Vector3(s * 0.17f, 0.2f, 0.05f), Quat.Euler(0, 0, -s * 50));
                b.Cone(Vector3.Zero, 0.045f, 0.14f, 5);
                b.Pop();
                b.Color = Palette.White;
                b.Push(new Vector3(s * 0.26f, 0.08f, 0.02f), Quat.Euler(0, 0, -s * 80), new Vector3(0.6f, 1, 0.3f));
                b.Icosphere(Vector3.Zero, 0.09f, 0);
                b.Pop();
            }
        }), new Vector3(0, 0.2f, 0.66f), lib);
        // Body height 0.88, hip -0.22 and leg length 0.66 add up to zero, which puts the hooves on
        // the root's floor. Change one of the three and the cow floats or sinks unless another
        // follows.
        Legs(root: body, lib, "Cow", Palette.White, Palette.Hoof, hipY: -0.22f, length: 0.66f, x: 0.24f, z: 0.46f, thickness: 0.17f);
        Part(body, ModelNames.Quadruped.Tail, Cached("Cow.Tail", b =>
        {
            // Reaching back and drooping, so a turn about the vertical swishes it.
            b.Color = Palette.White;
            b.Push(Vector3.Zero, Quat.Euler(-140, 0, 0));
            b.Cylinder(Vector3.Zero, 0.025f, 0.5f, 5);
            b.Color = Palette.CowSpot;
            b.Icosphere(new Vector3(0, 0.52f, 0), 0.06f, 0);
            b.Pop();
        }), new Vector3(0, 0.22f, -0.64f), lib);

        var udder = Part(body, ModelNames.Parts.Udder, Cached("Cow.Udder", b =>
        {
            b.Color = Palette.Pink;
            b.Push(new Vector3(0, -0.04f, 0), Quaternion.Identity, new Vector3(0.2f, 0.11f, 0.22f));
            b.Icosphere(Vector3.Zero, 1, 1);
            b.Pop();
        }), new Vector3(0, -0.3f, -0.22f), lib);
        var teatMesh = Cached("Cow.Teat", () => TeatMesh(0));
        var teatShapes = TeatShapes(teatMesh);
        (float x, float z)[] teatAt = [(-0.07f, 0.08f), (0.07f, 0.08f), (-0.07f, -0.08f), (0.07f, -0.08f)];
        // Positions pair with the names in Teats by index: front left, front right, back left,
        // back right. The mesh and shapes are built once, but WithShapes gives every teat a
        // renderer of its own, so they can be drawn down separately.
        for (int i = 0; i < 4; i++)
        {
            var teat = Part(udder, ModelNames.Parts.Teats[i], teatMesh, new Vector3(teatAt[i].x, -0.1f, teatAt[i].z), lib);
            WithShapes(teat, teatMesh, teatShapes);
        }

        var bucketMesh = Cached("Cow.Bucket", () => BucketMesh(0));
        // The bucket hangs from the root, not the body, so it stays put when the body part moves.
        // Its z of -0.22 matches the udder's, which places it right underneath.
        var bucket = Part(root, ModelNames.Parts.Bucket, bucketMesh, new Vector3(0, 0, -0.22f), lib);
        // Milk height and radius both grow linearly with the fill, so a half-weighted shape has
        // its vertices where BucketMesh(0.5) would put them.
        WithShapes(bucket, bucketMesh, [Shape("Fill", bucketMesh, BucketMesh(1))]);
        return root;
    }

    /// <summary>A teat pulled down by <paramref name="pull"/> (0 at rest, 1 fully drawn): longer and thinner.</summary>
    static Mesh TeatMesh(float pull)
    {
        var b = new MeshBuilder { Color = Palette.Shade(Palette.Pink, 0.95f) };
        // From rest to full pull the length goes from 0.09 to 0.234 and the radius from 0.028 to
        // 0.0182.
        float len = TeatLength * (1 + 1.6f * pull);
        float r = 0.028f * (1 - 0.35f * pull);
        // The profile runs from the tip up to the root and touches the axis at both ends, which
        // closes the solid. The pull moves its five points but never adds or drops one, as Shape
        // requires.
        b.Lathe([new(0, -len - r * 0.6f), new(r * 0.8f, -len), new(r, -len * 0.5f), new(r * 1.15f, 0), new(0, 0.01f)], 6);
        return b.ToMesh("Teat");
    }

    /// <summary>Successive frames of a pull, shape 0 the lightest.</summary>
    static BlendShape[] TeatShapes(Mesh rest)
    {
        var shapes = new BlendShape[TeatFrames];
        // Every shape is measured from the rest mesh, not from the frame before it. Weights
        // therefore add up: the first two at full weight together already make a whole pull.
        for (int i = 0; i < TeatFrames; i++) shapes[i] = Shape("Pull" + (i + 1), rest, TeatMesh((i + 1f) / TeatFrames));
        return shapes;
    }

    /// <summary>A bucket with its milk surface at <paramref name="fill"/> (0 empty, 1 full).</summary>
    static Mesh BucketMesh(float fill)
    {
        var b = new MeshBuilder { Color = Palette.Metal };
        const float h = 0.3f, rb = 0.14f, rt = 0.18f, t = 0.015f;
        // The profile goes out along the floor, up the outside, over the rim and down the inside,
        // giving a wall with thickness instead of a bare sheet.
        b.Lathe([new(0, 0), new(rb, 0), new(rt, h), new(rt - t, h), new(rb - t, t), new(0, t)], 12);
        b.Color = Palette.MetalDark;
        b.Torus(new Vector3(0, h, 0), rt - t / 2, 0.012f, 12, 4);
        // The hoop's radius is interpolated at the same 35% of the height, 0.154, so that it hugs
        // the slanted wall.
        b.Torus(new Vector3(0, h * 0.35f, 0), rb + (rt - rb) * 0.35f, 0.01f, 12, 3);
        // Milk: a thin disc that rises with the fill and widens with the bucket.
        float y = t + 0.004f + (h - 0.05f - t) * fill;
        // Empty gives a surface at 0.019 with radius about 0.123, full one at 0.254 with radius
        // about 0.155. The last 0.004 keeps the disc off the wall. The disc exists even at fill 0,
        // or the two bucket meshes would differ in vertex count.
        float r = rb - t + (rt - rb) * (y / h) - 0.004f;
        b.Color = Palette.Milk;
        b.Cylinder(new Vector3(0, y - 0.004f, 0), r, 0.004f, 12);
        return b.ToMesh("Bucket");
    }

    /// <summary>The shapes as data (<see cref="ShapeKeys"/>) and wired into a skinned renderer, shape 0 first.</summary>
    static void WithShapes(GameObject go, Mesh mesh, BlendShape[] shapes)
    {
        // The shapes must have been made against this same mesh, as their deltas are offsets from
        // its vertices. Both components receive them in array order, so an index means the same
        // shape in either.
        var keys = go.AddComponent<ShapeKeys>();
        keys.BaseMesh = mesh;
        keys.Shapes = shapes;
        var skin = go.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = mesh;
        foreach (var shape in shapes) skin.AddBlendShape(shape.Name, shape.Deltas, shape.NormalDeltas);
    }

    static BlendShape Shape(string name, Mesh rest, Mesh target)
    {
        // Only the count is checked. Meshes of equal size but different vertex order would pass
        // and give a garbled shape, so both should come from the same building code.
        if (rest.Vertices.Length != target.Vertices.Length) throw new InvalidOperationException("Shape " + name + " does not match its mesh.");
        var d = new Vector3[rest.Vertices.Length];
        var n = new Vector3[rest.Vertices.Length];
        for (int i = 0; i < d.Length; i++)
        {
            d[i] = target.Vertices[i] - rest.Vertices[i];
            // A difference of two normals, to be added to the rest normal; it is not itself of
            // unit length.
            n[i] = target.Normals[i] - rest.Normals[i];
        }
        return new BlendShape(name, d, n);
    }

    /// <summary>
    /// Hangs four copies of one leg mesh from the body. The mesh starts at its origin, the hip, and
    /// reaches down to -length, with the hoof overlapping the shaft by 0.02 so no gap shows. The
    /// key carries the animal's name because colours and sizes differ between callers.
    /// </summary>
    static void Legs(GameObject root, ModelLibrary lib, string key, Color coat, Color hoof, float hipY, float length, float x, float z, float thickness)
    {
        var mesh = Cached(key + ".Leg", b =>
        {
            b.Color = coat;
            b.RoundedBox(new Vector3(0, -length / 2 + 0.04f, 0), new Vector3(thickness, length - 0.08f, thickness), thickness * 0.25f);
            b.Color = hoof;
            b.RoundedBox(new Vector3(0, -length + 0.05f, 0.01f), new Vector3(thickness * 1.08f, 0.1f, thickness * 1.15f), 0.02f);
        });
        // Names and positions pair by index; left is negative x and front is positive z.
        string[] names = [ModelNames.Quadruped.LegFL, ModelNames.Quadruped.LegFR, ModelNames.Quadruped.LegBL, ModelNames.Quadruped.LegBR];
        Vector3[] at = [new(-x, hipY, z), new(x, hipY, z), new(-x, hipY, -z), new(x, hipY, -z)];
        for (int i = 0; i < 4; i++) Part(root, names[i], mesh, at[i], lib);
    }

    // ---- sheep ----

    static readonly Vector3 sheepBody = new(0.36f, 0.3f, 0.5f);
    /// <summary>
    /// Half-axes of the full fleece, before lumps. These vary it by at most 11% either way, so the
    /// height of 0.46 shrinks to no less than about 0.41, still outside the body's 0.3.
    /// </summary>
    static readonly Vector3 woolSize = new(0.55f, 0.46f, 0.68f);

    static GameObject Sheep(ModelLibrary lib)
    {
        var root = Root(ModelNames.Sheep, null, lib);
        var body = Part(root, ModelNames.Quadruped.Body, Cached("Sheep.Body", b =>
        {
            b.Color = Color.FromHex("#F3D6CF")!.Value;
            b.Push(Vector3.Zero, Quaternion.Identity, sheepBody);
            b.Icosphere(Vector3.Zero, 1, 2);
            b.Pop();
        }), new Vector3(0, 0.66f, 0), lib);
        var woolMesh = Cached("Sheep.Wool", () => WoolMesh(shorn: false));
        // The fleece sits exactly at the body's origin. The shorn shape is a scaled copy of the
        // body's ellipsoid about that point, so any offset here would let shorn wool poke through
        // the skin.
        var wool = Part(body, ModelNames.Parts.Wool, woolMesh, Vector3.Zero, lib);
        WithShapes(wool, woolMesh, [Shape("Shorn", woolMesh, WoolMesh(shorn: true))]);

        Part(body, ModelNames.Quadruped.Head, Cached("Sheep.Head", b =>
        {
            b.Color = Palette.Charcoal;
            b.RoundedBox(new Vector3(0, 0, 0.12f), new Vector3(0.28f, 0.3f, 0.34f), 0.1f);
            b.Color = Palette.Wool;
            b.Sphere(new Vector3(0, 0.15f, 0.06f), 0.17f, 8, 5, d => 1 + 0.12f * MathF.Sin(d.X * 11) * MathF.Cos(d.Z * 9));
            b.Color = Palette.White;
            for (int s = -1; s <= 1; s += 2) b.Icosphere(new Vector3(s * 0.08f, 0.03f, 0.28f), 0.035f, 0);
            b.Color = Palette.Ink;
            for (int s = -1; s <= 1; s += 2) b.Icosphere(new Vector3(s * 0.085f, 0.03f, 0.305f), 0.018f, 0);
            b.Color = Palette.Charcoal;
            for (int s = -1; s <= 1; s += 2)
            {
                b.Push(new Vector3(s * 0.18f, 0.04f, 0.06f), Quat.Euler(0, 0, -s * 70), new Vector3(0.5f, 1, 0.3f));
                b.Icosphere(Vector3.Zero, 0.08f, 0);
                b.Pop();
            }
        }), new Vector3(0, 0.2f, 0.62f), lib);
        // As with the cow, 0.66 - 0.16 - 0.5 is zero and the hooves meet the floor.
        Legs(body, lib, "Sheep", Palette.Charcoal, Palette.Ink, hipY: -0.16f, length: 0.5f, x: 0.18f, z: 0.3f, thickness: 0.11f);
        Part(body, ModelNames.Quadruped.Tail, Cached("Sheep.Tail", b =>
        {
            b.Color = Palette.Wool;
            b.Icosphere(new Vector3(0, -0.04f, -0.08f), 0.1f, 1);
        }), new Vector3(0, 0.12f, -0.62f), lib);
        return root;
    }

    /// <summary>
    /// The fleece: a lumpy ellipsoid fine enough to shear bit by bit. Shorn, every vertex lies just inside the body,
    /// so the wool vanishes into it.
    /// </summary>
    static Mesh WoolMesh(bool shorn)
    {
        var b = new MeshBuilder();
        // The belly is left bare, as on a sheep, so every bit of fleece faces a camera circling at its side.
        const int segments = 28, rings = 16, bareRings = 5;
        // Rings count from the bottom pole upwards. Starting at ring 5 of 16 leaves about 56
        // degrees around the downward direction open.
        for (int r = bareRings; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                b.Color = ((r + s) & 1) == 0 ? Palette.Wool : Palette.Shade(Palette.Wool, 0.96f);
                var a = WoolPoint(r, s, shorn); var c = WoolPoint(r + 1, s + 1, shorn);
                var bb = WoolPoint(r, s + 1, shorn); var d = WoolPoint(r + 1, s, shorn);
                // Taken from the plain sphere at the middle of the cell, not from the lumpy
                // points, so the full and the shorn build pass the same direction.
                var outward = Vector3.Normalize(WoolDirection(r + 0.5f, s + 0.5f));
                b.Polygon([a, bb, c], outward);
                // In the top row both upper corners are the pole, so the second triangle would
                // have no area. The test depends on the ring alone, which keeps the vertex counts
                // of both builds equal.
                if (r < rings - 1) b.Polygon([a, c, d], outward);
            }
        return b.ToMesh(shorn ? "Wool Shorn" : "Wool");

        static Vector3 WoolDirection(float r, float s)
        {
            // Theta climbs from the bottom pole to the top one; phi starts at +Z and turns towards
            // +X. Fractional arguments give points between the grid lines.
            float theta = MathF.PI * r / rings, phi = MathF.Tau * s / segments;
            return new Vector3(MathF.Sin(theta) * MathF.Sin(phi), -MathF.Cos(theta), MathF.Sin(theta) * MathF.Cos(phi));
        }

        static Vector3 WoolPoint(int r, int s, bool shorn)
        {
            // The wrap makes column 28 the same as column 0, so the seam closes without a crack.
            var d = WoolDirection(r, s % segments);
            if (r == 0) d = -Vector3.UnitY;
            // The sine of a rounded pi is not quite zero; setting the pole outright makes all
            // columns meet in one point.
            if (r == rings) d = Vector3.UnitY;
            if (shorn) return d * sheepBody * 0.97f;
            // Curly lumps, a little flatter underneath
            float lump = 1 + 0.07f * MathF.Sin(d.X * 13 + d.Y * 5) * MathF.Sin(d.Z * 11 - d.Y * 7) + 0.04f * MathF.Sin(d.Y * 17);
            var p = d * woolSize * lump;
            // Below -0.25 the depth is cut to 40%: -0.28 becomes -0.262. The two formulas agree at
            // -0.25, so no step appears.
            if (p.Y < -0.25f) p.Y = -0.25f + (p.Y + 0.25f) * 0.4f;
            return p;
        }
    }
}
