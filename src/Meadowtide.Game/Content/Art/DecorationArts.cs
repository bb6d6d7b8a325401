/*
 * Pairs each decoration's model name with the delegate that builds its mesh and with the size that
 * blocks a walker. A lookup hands out the record, and the mesh is only built when its delegate is
 * run on a builder. The shapes stand on the ground at y = 0 around the origin, and the blocking
 * size is written by hand beside them, so a change to a mesh calls for a look at its record.
 * Colour is state on the builder and holds for the shapes added after it is set.
 */
using System.Numerics;
using Meadowtide.Engine;
using static Meadowtide.Game.Content.Art.ModelKit;

namespace Meadowtide.Game.Content.Art;

/// <summary>
/// Every decoration of the level data, keyed by its model name: its mesh and what of it blocks a walker. The order is
/// the gallery's. A level entry naming a decoration with no record here is refused when the level loads.
/// </summary>
internal static class DecorationArts
{
    /// <summary>
    /// Has to stay above Names, which copies the keys when the class initialises. The tree needs a
    /// lambda because its method also takes a scale and a leaf colour; the other methods fit the
    /// delegate as they are.
    /// </summary>
    static readonly Dictionary<string, DecorationArt> records = new(StringComparer.Ordinal)
    {
        [ModelNames.Tree] = new(b => RoundTree(b, 1f, Palette.Leaf), Radius: 0.35f),
        [ModelNames.PineTree] = new(PineTree, Radius: 0.35f),
        [ModelNames.Bush] = new(Bush, Radius: 0.55f),
        [ModelNames.Rock] = new(Rock, Radius: 0.5f),
        [ModelNames.Flowers] = new(Flowers),
        // A two-metre run: the hole in the walkable area is a little deeper than the rail, so walkers keep off it.
        [ModelNames.Fence] = new(Fence, Rail: new Vector3(2f, 1f, 0.2f)),
        [ModelNames.HayBale] = new(HayBale, Radius: 0.6f),
    };

    /// <summary>Every decoration's model name, in gallery order.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. records.Keys];

    /// <summary>
    /// Tests a name without the exception that Of throws for one it does not know; the match is
    /// case-sensitive.
    /// </summary>
    public static bool Exists(string name) => records.ContainsKey(name);

    public static DecorationArt Of(string name) =>
        records.TryGetValue(name, out var art) ? art : throw new KeyNotFoundException("No decoration named " + name + ".");

    static void RoundTree(MeshBuilder b, float scale, Color leaf)
    {
        b.Color = Palette.Bark;
        b.Frustum(Vector3.Zero, 0.18f * scale, 0.12f * scale, 1.3f * scale, 6);
        b.Color = leaf;
        // Offsets and radii are all multiplied by scale, so the tree grows from its foot at the
        // origin. At scale 1 this ball starts at 1.75 - 0.85 = 0.9 and hides the trunk's top at
        // 1.3.
        b.Icosphere(new Vector3(0, 1.75f, 0) * scale, 0.85f * scale, 1);
        // The upper ball is lightened and the lower one darkened from the colour passed in, so the
        // contrast carries over to another leaf colour.
        b.Color = Palette.Shade(leaf, 1.12f);
        b.Icosphere(new Vector3(0.35f, 2.2f, 0.1f) * scale, 0.55f * scale, 1);
        b.Color = Palette.Shade(leaf, 0.9f);
        b.Icosphere(new Vector3(-0.4f, 1.5f, -0.2f) * scale, 0.55f * scale, 1);
    }

    static void Fence(MeshBuilder b)
    {
        // A two-metre run along X, posts at both ends
        b.Color = Palette.WoodLight;
        foreach (var x in new[] { -1f, 1f })
        {
            b.Box(new Vector3(x, 0.45f, 0), new Vector3(0.14f, 0.9f, 0.14f));
            // The cap has four sides, and the 45-degree turn lines its corners up with the post's.
            // Its radius of 0.1 matches the post's half-diagonal, 0.07 * 1.414, so the edges meet.
            b.Push(new Vector3(x, 0.9f, 0), Quat.Euler(0, 45, 0));
            b.Cone(Vector3.Zero, 0.1f, 0.12f, 4);
            b.Pop();
        }
        b.Color = Palette.Wood;
        // At 2.1 long the rails end at 1.05, inside posts whose outer faces are at 1.07, so no
        // rail end sticks out.
        b.Box(new Vector3(0, 0.68f, 0.02f), new Vector3(2.1f, 0.12f, 0.06f));
        b.Box(new Vector3(0, 0.33f, 0.02f), new Vector3(2.1f, 0.12f, 0.06f));
    }

    static void Rock(MeshBuilder b)
    {
        b.Color = Palette.Stone;
        b.Push(new Vector3(0, 0.25f, 0), Quat.Euler(10, 30, 5), new Vector3(0.75f, 0.5f, 0.6f));
        // Roughens the ball with a radius factor seeded by the direction alone. Adding 2 keeps
        // each component between 1 and 3, so the casts to int round the same way on both sides of
        // zero. For straight up the seed is 14 * 31 + 15 * 7 + 12 = 551.
        b.Sphere(Vector3.Zero, 1, 7, 4, d => 0.85f + 0.25f * Hash((int)((d.X + 2) * 7) * 31 + (int)((d.Y + 2) * 5) * 7 + (int)((d.Z + 2) * 6)));
        b.Pop();
        b.Color = Palette.StoneLight;
        b.Push(new Vector3(0.55f, 0.12f, 0.3f), Quat.Euler(0, 70, 0), new Vector3(0.3f, 0.22f, 0.28f));
        b.Icosphere(Vector3.Zero, 1, 0);
        b.Pop();
        b.Color = Palette.GrassDark;
        b.Push(new Vector3(-0.1f, 0.46f, 0.05f), Quaternion.Identity, new Vector3(0.35f, 0.06f, 0.3f));
        b.Icosphere(Vector3.Zero, 1, 0);
        b.Pop();
    }

    static void Flowers(MeshBuilder b)
    {
        Color[] petals = [Palette.Pink, Palette.Yellow, Palette.White, Palette.Purple, Palette.Red];
        b.Color = Palette.GrassDark;
        b.Push(new Vector3(0, 0.03f, 0), Quaternion.Identity, new Vector3(0.6f, 0.08f, 0.5f));
        b.Icosphere(Vector3.Zero, 1, 1);
        b.Pop();
        for (int i = 0; i < 7; i++)
        {
            // A step of 2.4 radians, about 137.5 degrees, spreads the flowers without forming
            // rows. Distance uses seeds 5 to 11 and height 17 to 23, so the two do not share a
            // value.
            float a = i * 2.4f, r = 0.1f + 0.35f * Hash(i + 5);
            // Depth is narrowed to 0.8 to follow the oval patch of grass, which is 0.6 by 0.5.
            var p = new Vector3(MathF.Sin(a) * r, 0, MathF.Cos(a) * r * 0.8f);
            float h = 0.25f + 0.2f * Hash(i + 17);
            b.Color = Palette.Leaf;
            b.Cylinder(p, 0.012f, h, 4);
            b.Color = petals[i % petals.Length];
            for (int k = 0; k < 5; k++)
            {
                float pa = k * MathF.Tau / 5;
                b.Icosphere(p + new Vector3(MathF.Sin(pa) * 0.045f, h, MathF.Cos(pa) * 0.045f), 0.035f, 0);
            }
            b.Color = Palette.Orange;
            b.Icosphere(p + new Vector3(0, h + 0.01f, 0), 0.028f, 0);
        }
    }

    static void Bush(MeshBuilder b)
    {
        b.Color = Palette.Leaf;
        b.Icosphere(new Vector3(0, 0.38f, 0), 0.45f, 1);
        b.Color = Palette.LeafLight;
        b.Icosphere(new Vector3(0.35f, 0.3f, 0.1f), 0.32f, 1);
        b.Color = Palette.LeafDark;
        b.Icosphere(new Vector3(-0.32f, 0.28f, -0.05f), 0.33f, 1);
        b.Color = Palette.Red;
        (float x, float y, float z)[] berries = [(0.2f, 0.7f, 0.25f), (-0.25f, 0.5f, 0.3f), (0.45f, 0.45f, -0.1f), (0, 0.62f, 0.38f)];
        // The berries are placed by hand against the leaf balls: the first is about 0.45 from the
        // centre of the large ball, which is its radius. Resizing a ball means moving its berries,
        // or they sink in or float.
        foreach (var (x, y, z) in berries) b.Icosphere(new Vector3(x, y, z), 0.05f, 0);
    }

    static void PineTree(MeshBuilder b)
    {
        b.Color = Palette.Bark;
        b.Cylinder(Vector3.Zero, 0.15f, 0.8f, 6);
        for (int i = 0; i < 3; i++)
        {
            b.Color = i == 1 ? Palette.LeafDark : Palette.Shade(Palette.LeafDark, 0.9f + i * 0.08f);
            // Tiers start at 0.6, 1.25 and 1.9 and shrink upwards. The first ends at 1.8, well
            // inside the second, so no trunk shows between them, and the tree ends at 2.8.
            b.Cone(new Vector3(0, 0.6f + i * 0.65f, 0), 1.0f - i * 0.25f, 1.2f - i * 0.15f, 7);
        }
    }

    static void HayBale(MeshBuilder b)
    {
        // The roll lays the cylinder's axis along X, and the lift equals its radius of 0.45, so
        // the bale rests on the ground. Inside this frame Y runs along the bale, which is why the
        // bands are placed by Y.
        b.Push(new Vector3(0, 0.45f, 0), Quat.Euler(0, 0, 90));
        b.Color = Palette.Straw;
        b.Cylinder(new Vector3(0, -0.55f, 0), 0.45f, 1.1f, 10);
        b.Color = Palette.Shade(Palette.Straw, 0.88f);
        b.Torus(new Vector3(0, -0.25f, 0), 0.45f, 0.025f, 10, 3);
        b.Torus(new Vector3(0, 0.25f, 0), 0.45f, 0.025f, 10, 3);
        b.Pop();
    }
}
