/*
 * Registers builders for the fruit trees, fishing spot, bobber, purchaser marker, sea and
 * decorations, which Models later runs with the library that asks. A builder makes a root with
 * ModelKit's Root and hangs named children on it with Part, so game code can find, move or hide
 * them by name. Shapes are drawn into a mesh builder under a Cached key; whatever changes a shape
 * or its colours has to be part of that key. Within a drawing, the colour set last applies to the
 * shapes after it, and each Push needs its Pop before shapes in the outer space follow.
 */
using System.Numerics;
using Meadowtide.Engine;
using static Meadowtide.Game.Content.Art.ModelKit;

namespace Meadowtide.Game.Content.Art;

/// <summary>Fruit trees, the fishing spot and bobber, the purchaser marker, the sea and the decorations of <see cref="DecorationArts"/>.</summary>
internal static class PropModels
{
    /// <summary>
    /// Sets both the number of fruit children and their spacing round the crown; they are named by
    /// index, 0 to 7.
    /// </summary>
    public const int FruitsPerTree = 8;
    /// <summary>Height of the purchaser's price anchor above the ground.</summary>
    public const float PriceHeight = 2.3f;

    /// <summary>
    /// Only stores builders; no model is made here. The indexer replaces an earlier entry of the
    /// same name without complaint, and the order of insertion carries through to Models.Names.
    /// </summary>
    public static void Register(Dictionary<string, Func<ModelLibrary, GameObject>> r)
    {
        foreach (var fruit in ModelNames.Fruits)
        {
            string f = fruit;
            r[ModelNames.FruitTree(f)] = lib => FruitTree(f, lib);
        }
        r[ModelNames.FishingSpot] = FishingSpot;
        r[ModelNames.Bobber] = lib => Root(ModelNames.Bobber, Cached("Bobber", b =>
        {
            b.Color = Palette.Red;
            b.Sphere(Vector3.Zero, 0.12f, 10, 6);
            b.Color = Palette.White;
            // The white ball is 1% wider than the red one but squashed to 0.55 of its height, so
            // it shows only as a band round the middle. At equal width the two surfaces would
            // coincide and flicker.
            b.Push(new Vector3(0, -0.005f, 0), Quaternion.Identity, new Vector3(1.01f, 0.55f, 1.01f));
            b.Sphere(Vector3.Zero, 0.12f, 10, 6);
            b.Pop();
            b.Color = Palette.Charcoal;
            b.Cylinder(new Vector3(0, 0.1f, 0), 0.012f, 0.16f, 4);
            b.Color = Palette.Yellow;
            b.Icosphere(new Vector3(0, 0.27f, 0), 0.025f, 0);
        }), lib);
        r[ModelNames.Purchaser] = Purchaser;
        r[ModelNames.Water] = lib =>
        {
            var go = Root(ModelNames.Water, WaterSurface.BuildGrid(WaterSurface.DefaultSize, WaterSurface.DefaultCells), lib, lib.WaterMaterial);
            go.GetComponent<MeshRenderer>()!.CastShadows = false;
            // Added after Root has made the renderer, because WaterSurface looks for a
            // MeshRenderer in Awake and hands its waves to that renderer's material.
            go.AddComponent<WaterSurface>();
            return go;
        };
        foreach (var name in DecorationArts.Names)
        {
            // The art is looked up at registration, but its Shape is drawn only when the model is
            // built.
            var art = DecorationArts.Of(name);
            r[name] = lib => Root(name, Cached(name, art.Shape), lib);
        }
    }

    // ---- fruit trees ----

    static GameObject FruitTree(string fruit, ModelLibrary lib)
    {
        // The trunk's key leaves out the fruit, so all fruit trees share one trunk; nothing inside
        // this drawing may depend on the fruit.
        var root = Root(ModelNames.FruitTree(fruit), Cached("FruitTree.Trunk", b =>
        {
            b.Color = Palette.Bark;
            b.Frustum(Vector3.Zero, 0.28f, 0.18f, 1.7f, 7);
            b.Push(new Vector3(0, 1.3f, 0), Quat.Euler(0, 30, 40));
            b.Frustum(Vector3.Zero, 0.1f, 0.06f, 0.7f, 5);
            b.Pop();
            b.Push(new Vector3(0, 1.4f, 0), Quat.Euler(0, 200, 35));
            b.Frustum(Vector3.Zero, 0.1f, 0.06f, 0.7f, 5);
            b.Pop();
            b.Color = Palette.GrassDark;
            // Five grass tufts round the foot, 72 degrees apart, which closes the full turn.
            for (int i = 0; i < 5; i++)
            {
                float a = i * 72;
                b.Push(Vector3.Zero, Quat.Euler(0, a, 0));
                b.Wedge(new Vector3(0, 0.08f, 0.32f), new Vector3(0.12f, 0.16f, 0.2f));
                b.Pop();
            }
        }), lib);
        var leaf = fruit == ModelNames.Orange ? Palette.LeafDark : Palette.Leaf;
        // The fruit is in the key because the captured leaf colour depends on it; under one common
        // key an orange tree could get another tree's leaves.
        var crown = Part(root, ModelNames.Parts.Crown, Cached("FruitTree.Crown." + fruit, b =>
        {
            b.Color = leaf;
            b.Icosphere(new Vector3(0, 0.55f, 0), 1.15f, 1);
            b.Color = Palette.Shade(leaf, 1.12f);
            b.Icosphere(new Vector3(0.6f, 0.35f, 0.35f), 0.75f, 1);
            b.Icosphere(new Vector3(-0.55f, 0.4f, -0.3f), 0.8f, 1);
            b.Color = Palette.Shade(leaf, 0.9f);
            b.Icosphere(new Vector3(-0.2f, 1.1f, 0.4f), 0.7f, 1);
            b.Icosphere(new Vector3(0.25f, 0.15f, -0.6f), 0.7f, 1);
        }), new Vector3(0, 2.2f, 0), lib);
        var fruitMesh = DropModels.Mesh(fruit);
        for (int i = 0; i < FruitsPerTree; i++)
        {
            // Around the lower half of the crown, just outside the leaves.
            float a = i * (MathF.Tau / FruitsPerTree) + (i % 2) * 0.3f;
            // Heights cycle through -0.3, -0.05 and 0.2 from the crown's origin, which is 2.2
            // above the ground. Fruit 4, for example, stands at half a turn, radius 1.15, so at
            // (0, -0.05, -1.15).
            float y = -0.3f + (i % 3) * 0.25f;
            float r = 1.2f - (i % 3) * 0.05f;
            var p = new Vector3(MathF.Sin(a) * r, y, MathF.Cos(a) * r);
            // Children of the crown, not the root, so they follow when the crown is moved, scaled
            // or hidden.
            Part(crown, ModelNames.Parts.Fruit(i), fruitMesh, p, lib, Quat.Euler(0, i * 47, 0));
        }
        return root;
    }

    // ---- fishing ----

    static GameObject FishingSpot(ModelLibrary lib)
    {
        // The origin is on the sea surface, where the fish swim.
        var root = Root(ModelNames.FishingSpot, null, lib);
        Part(root, ModelNames.Parts.Ripples, Cached("FishingSpot.Ripples", b =>
        {
            for (int i = 0; i < 3; i++)
            {
                b.Color = i == 1 ? Palette.Foam : Palette.WaterLight;
                // Squashes the tubes to a quarter of their height, so the rings, of radius 0.6,
                // 1.15 and 1.7, lie almost flat just above the water.
                b.Push(new Vector3(0, 0.03f, 0), Quaternion.Identity, new Vector3(1, 0.25f, 1));
                b.Torus(Vector3.Zero, 0.6f + i * 0.55f, 0.07f - i * 0.012f, 20, 4);
                b.Pop();
            }
        }), Vector3.Zero, lib);
        Part(root, ModelNames.Parts.Sign, Cached("FishingSpot.Sign", b =>
        {
            // A post standing in the water with a fish-shaped board
            b.Color = Palette.WoodDark;
            // Runs from 1.2 below the surface to 1.4 above it, level with the top edge of the
            // board.
            b.Cylinder(new Vector3(0, -1.2f, 0), 0.08f, 2.6f, 6);
            b.Color = Palette.Cream;
            b.Torus(new Vector3(0, 0.1f, 0), 0.085f, 0.02f, 6, 3);
            b.Color = Palette.WoodLight;
            b.RoundedBox(new Vector3(0, 1.15f, 0.09f), new Vector3(0.9f, 0.5f, 0.08f), 0.04f);
            b.Color = Palette.Blue;
            b.Push(new Vector3(0.05f, 1.15f, 0.14f), Quaternion.Identity, new Vector3(0.25f, 0.12f, 0.03f));
            b.Icosphere(Vector3.Zero, 1, 1);
            b.Pop();
            // A square turned 45 degrees: its inner corner is buried in the body and the outer one
            // forms the tail.
            b.Push(new Vector3(-0.26f, 1.15f, 0.14f), Quat.Euler(0, 0, 45));
            b.Box(Vector3.Zero, new Vector3(0.14f, 0.14f, 0.03f));
            b.Pop();
            b.Color = Palette.White;
            b.Icosphere(new Vector3(0.2f, 1.18f, 0.165f), 0.025f, 0);
        }), new Vector3(1.9f, 0, 0.6f), lib);
        return root;
    }

    // ---- purchaser ----

    static GameObject Purchaser(ModelLibrary lib)
    {
        var root = Root(ModelNames.Purchaser, null, lib);
        Part(root, ModelNames.Parts.Ring, Cached("Purchaser.Ring", b =>
        {
            b.Color = Palette.Yellow;
            b.Push(new Vector3(0, 0.05f, 0), Quaternion.Identity, new Vector3(1, 0.3f, 1));
            b.Torus(Vector3.Zero, 1.4f, 0.12f, 28, 4);
            b.Pop();
            // Same yellow at 0.35 alpha, so the ground shows through the disc inside the ring.
            b.Color = new Color(Palette.Yellow.R, Palette.Yellow.G, Palette.Yellow.B, 0.35f);
            b.Cylinder(new Vector3(0, 0.02f, 0), 1.3f, 0.02f, 28);
        }), Vector3.Zero, lib, material: lib.Glow);
        // Shown only while a player chooses the pad.
        Part(root, ModelNames.Parts.Fill, Cached("Purchaser.Fill", b =>
        {
            b.Color = Palette.Gold;
            // Starts 0.01 higher than the ring's translucent disc, so it covers that disc when
            // switched on instead of sharing its surface.
            b.Cylinder(new Vector3(0, 0.03f, 0), 1.3f, 0.02f, 28);
        }), Vector3.Zero, lib, material: lib.Glow).SetActive(false);
        Part(root, ModelNames.Parts.Sign, Cached("Purchaser.Sign", b =>
        {
            b.Color = Palette.WoodDark;
            b.Cylinder(Vector3.Zero, 0.07f, 1.5f, 6);
            b.Color = Palette.WoodLight;
            b.RoundedBox(new Vector3(0, 1.45f, 0.06f), new Vector3(0.9f, 0.55f, 0.08f), 0.05f);
            b.Color = Palette.GoldDark;
            // Turns the cylinder's axis from up to forward, so the coin lies flat against the
            // board's front at z 0.1; the smaller disc then starts at 0.14, on the coin's face.
            b.Push(new Vector3(0, 1.45f, 0.1f), Quat.Euler(90, 0, 0));
            b.Cylinder(Vector3.Zero, 0.19f, 0.04f, 14);
            b.Color = Palette.Gold;
            b.Cylinder(new Vector3(0, 0.04f, 0), 0.14f, 0.015f, 14);
            b.Pop();
        }), new Vector3(0, 0, 0), lib);
        // An empty child without a mesh, only a position for the price, above the sign's top at
        // about 1.73.
        Part(root, ModelNames.Parts.PriceAnchor, null, new Vector3(0, PriceHeight, 0), lib);
        return root;
    }
}
