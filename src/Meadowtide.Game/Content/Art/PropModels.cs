using System.Numerics;
using Meadowtide.Engine;
using static Meadowtide.Game.Content.Art.ModelKit;

namespace Meadowtide.Game.Content.Art;

/// <summary>Trees, the fishing spot and bobber, the purchaser marker, the sea and the decorations.</summary>
internal static class PropModels
{
    public const int FruitsPerTree = 8;
    /// <summary>Height of the purchaser's price anchor above the ground.</summary>
    public const float PriceHeight = 2.3f;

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
            go.AddComponent<WaterSurface>();
            return go;
        };
        r[ModelNames.Fence] = lib => Root(ModelNames.Fence, Cached("Fence", Fence), lib);
        r[ModelNames.Rock] = lib => Root(ModelNames.Rock, Cached("Rock", Rock), lib);
        r[ModelNames.Flowers] = lib => Root(ModelNames.Flowers, Cached("Flowers", Flowers), lib);
        r[ModelNames.Bush] = lib => Root(ModelNames.Bush, Cached("Bush", Bush), lib);
        r[ModelNames.Tree] = lib => Root(ModelNames.Tree, Cached("Tree", b => RoundTree(b, 1f, Palette.Leaf)), lib);
        r[ModelNames.PineTree] = lib => Root(ModelNames.PineTree, Cached("PineTree", PineTree), lib);
        r[ModelNames.HayBale] = lib => Root(ModelNames.HayBale, Cached("HayBale", HayBale), lib);
    }

    // ---- fruit trees ----

    static GameObject FruitTree(string fruit, ModelLibrary lib)
    {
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
            for (int i = 0; i < 5; i++)
            {
                float a = i * 72;
                b.Push(Vector3.Zero, Quat.Euler(0, a, 0));
                b.Wedge(new Vector3(0, 0.08f, 0.32f), new Vector3(0.12f, 0.16f, 0.2f));
                b.Pop();
            }
        }), lib);
        var leaf = fruit == ModelNames.Orange ? Palette.LeafDark : Palette.Leaf;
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
            float y = -0.3f + (i % 3) * 0.25f;
            float r = 1.2f - (i % 3) * 0.05f;
            var p = new Vector3(MathF.Sin(a) * r, y, MathF.Cos(a) * r);
            Part(crown, ModelNames.Parts.Fruit(i), fruitMesh, p, lib, Quat.Euler(0, i * 47, 0));
        }
        return root;
    }

    static void RoundTree(MeshBuilder b, float scale, Color leaf)
    {
        b.Color = Palette.Bark;
        b.Frustum(Vector3.Zero, 0.18f * scale, 0.12f * scale, 1.3f * scale, 6);
        b.Color = leaf;
        b.Icosphere(new Vector3(0, 1.75f, 0) * scale, 0.85f * scale, 1);
        b.Color = Palette.Shade(leaf, 1.12f);
        b.Icosphere(new Vector3(0.35f, 2.2f, 0.1f) * scale, 0.55f * scale, 1);
        b.Color = Palette.Shade(leaf, 0.9f);
        b.Icosphere(new Vector3(-0.4f, 1.5f, -0.2f) * scale, 0.55f * scale, 1);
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
                b.Push(new Vector3(0, 0.03f, 0), Quaternion.Identity, new Vector3(1, 0.25f, 1));
                b.Torus(Vector3.Zero, 0.6f + i * 0.55f, 0.07f - i * 0.012f, 20, 4);
                b.Pop();
            }
        }), Vector3.Zero, lib);
        Part(root, ModelNames.Parts.Sign, Cached("FishingSpot.Sign", b =>
        {
            // A post standing in the water with a fish-shaped board
            b.Color = Palette.WoodDark;
            b.Cylinder(new Vector3(0, -1.2f, 0), 0.08f, 2.6f, 6);
            b.Color = Palette.Cream;
            b.Torus(new Vector3(0, 0.1f, 0), 0.085f, 0.02f, 6, 3);
            b.Color = Palette.WoodLight;
            b.RoundedBox(new Vector3(0, 1.15f, 0.09f), new Vector3(0.9f, 0.5f, 0.08f), 0.04f);
            b.Color = Palette.Blue;
            b.Push(new Vector3(0.05f, 1.15f, 0.14f), Quaternion.Identity, new Vector3(0.25f, 0.12f, 0.03f));
            b.Icosphere(Vector3.Zero, 1, 1);
            b.Pop();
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
            b.Color = new Color(Palette.Yellow.R, Palette.Yellow.G, Palette.Yellow.B, 0.35f);
            b.Cylinder(new Vector3(0, 0.02f, 0), 1.3f, 0.02f, 28);
        }), Vector3.Zero, lib, material: lib.Glow);
        Part(root, ModelNames.Parts.Sign, Cached("Purchaser.Sign", b =>
        {
            b.Color = Palette.WoodDark;
            b.Cylinder(Vector3.Zero, 0.07f, 1.5f, 6);
            b.Color = Palette.WoodLight;
            b.RoundedBox(new Vector3(0, 1.45f, 0.06f), new Vector3(0.9f, 0.55f, 0.08f), 0.05f);
            b.Color = Palette.GoldDark;
            b.Push(new Vector3(0, 1.45f, 0.1f), Quat.Euler(90, 0, 0));
            b.Cylinder(Vector3.Zero, 0.19f, 0.04f, 14);
            b.Color = Palette.Gold;
            b.Cylinder(new Vector3(0, 0.04f, 0), 0.14f, 0.015f, 14);
            b.Pop();
        }), new Vector3(0, 0, 0), lib);
        Part(root, ModelNames.Parts.PriceAnchor, null, new Vector3(0, PriceHeight, 0), lib);
        return root;
    }

    // ---- decorations ----

    static void Fence(MeshBuilder b)
    {
        // A two-metre run along X, posts at both ends
        b.Color = Palette.WoodLight;
        foreach (var x in new[] { -1f, 1f })
        {
            b.Box(new Vector3(x, 0.45f, 0), new Vector3(0.14f, 0.9f, 0.14f));
            b.Push(new Vector3(x, 0.9f, 0), Quat.Euler(0, 45, 0));
            b.Cone(Vector3.Zero, 0.1f, 0.12f, 4);
            b.Pop();
        }
        b.Color = Palette.Wood;
        b.Box(new Vector3(0, 0.68f, 0.02f), new Vector3(2.1f, 0.12f, 0.06f));
        b.Box(new Vector3(0, 0.33f, 0.02f), new Vector3(2.1f, 0.12f, 0.06f));
    }

    static void Rock(MeshBuilder b)
    {
        b.Color = Palette.Stone;
        b.Push(new Vector3(0, 0.25f, 0), Quat.Euler(10, 30, 5), new Vector3(0.75f, 0.5f, 0.6f));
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
            float a = i * 2.4f, r = 0.1f + 0.35f * Hash(i + 5);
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
        foreach (var (x, y, z) in berries) b.Icosphere(new Vector3(x, y, z), 0.05f, 0);
    }

    static void PineTree(MeshBuilder b)
    {
        b.Color = Palette.Bark;
        b.Cylinder(Vector3.Zero, 0.15f, 0.8f, 6);
        for (int i = 0; i < 3; i++)
        {
            b.Color = i == 1 ? Palette.LeafDark : Palette.Shade(Palette.LeafDark, 0.9f + i * 0.08f);
            b.Cone(new Vector3(0, 0.6f + i * 0.65f, 0), 1.0f - i * 0.25f, 1.2f - i * 0.15f, 7);
        }
    }

    static void HayBale(MeshBuilder b)
    {
        b.Push(new Vector3(0, 0.45f, 0), Quat.Euler(0, 0, 90));
        b.Color = Palette.Straw;
        b.Cylinder(new Vector3(0, -0.55f, 0), 0.45f, 1.1f, 10);
        b.Color = Palette.Shade(Palette.Straw, 0.88f);
        b.Torus(new Vector3(0, -0.25f, 0), 0.45f, 0.025f, 10, 3);
        b.Torus(new Vector3(0, 0.25f, 0), 0.45f, 0.025f, 10, 3);
        b.Pop();
    }
}
