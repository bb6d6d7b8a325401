/*
 * Builds the small item models and the swimming fish, and registers a factory for each by name.
 * Registering builds nothing: a mesh is made through the cache when a factory runs or when Mesh is
 * called directly. Crops draw themselves through their art records, and the other items are drawn
 * by one switch. A fish uses the same body and tail code twice, joined in one mesh as an item and
 * as separate parts when swimming, with both placing the tail at the same attachment point.
 */
using System.Numerics;
using Meadowtide.Engine;
using static Meadowtide.Game.Content.Art.ModelKit;

namespace Meadowtide.Game.Content.Art;

/// <summary>
/// The small model of one unit of each item, named exactly like the item id, about a hand wide so it reads while it
/// flies. The mesh sits on the root object (fruit trees borrow it for their hanging fruit).
/// </summary>
internal static class DropModels
{
    /// <summary>
    /// Adds the factories to the caller's dictionary, replacing an entry that has the same name. A
    /// fish gets two entries, one under its item id and one under its swimming name.
    /// </summary>
    public static void Register(Dictionary<string, Func<ModelLibrary, GameObject>> r)
    {
        foreach (var id in Items)
        {
            string item = id;
            r[item] = lib => Root(item, Mesh(item), lib);
        }
        foreach (var fish in ModelNames.Fish)
        {
            string f = fish;
            r[ModelNames.SwimmingFish(f)] = lib =>
            {
                // The root carries no mesh. The tail is a child of the body, so it follows the
                // body's movement and can still turn about its own pivot.
                var root = Root(ModelNames.SwimmingFish(f), null, lib);
                // The cache key includes the fish, because the builder behind it depends on the
                // fish; one key for all would mix up their meshes.
                var body = Part(root, ModelNames.Quadruped.Body, Cached("Fish.Body." + f, b => FishBody(b, f)), Vector3.Zero, lib);
                Part(body, ModelNames.Quadruped.Tail, Cached("Fish.Tail." + f, b => FishTail(b, f)), TailAttach(f), lib);
                return root;
            };
        }
    }

    /// <summary>Every item id that has a drop model (and an icon): the crops, then the rest in gallery order.</summary>
    public static IReadOnlyList<string> Items { get; } =
    [
        .. CropArts.Ids, ModelNames.Apple, ModelNames.Orange, ModelNames.Sardine, ModelNames.Salmon, ModelNames.Tuna,
        ModelNames.Egg, ModelNames.Milk, ModelNames.Wool, ModelNames.Coin,
    ];

    /// <summary>
    /// The crop test comes first because Of throws for an unknown id; whatever is not a crop goes
    /// to Build.
    /// </summary>
    public static Mesh Mesh(string item) =>
        Cached("Drop." + item, CropArts.Exists(item) ? CropArts.Of(item).Drop : b => Build(b, item));

    /// <summary>
    /// Draws the items that are not crops, around the origin. A name without a case adds no shapes.
    /// </summary>
    static void Build(MeshBuilder b, string item)
    {
        switch (item)
        {
            case ModelNames.Apple:
                b.Color = Palette.Apple;
                // The factor on the radius is 1 at the equator, 0.96 at the bottom and 1 - 0.36 +
                // 0.04 = 0.68 at the top, which flattens the crown to about 0.082. The stalk
                // starts at 0.07, so its foot is buried.
                b.Sphere(Vector3.Zero, 0.12f, 9, 6, d => 1 - 0.12f * MathF.Max(0, d.Y) * MathF.Max(0, d.Y) * 3 + 0.04f * d.Y);
                b.Color = Palette.Bark;
                b.Cylinder(new Vector3(0, 0.07f, 0), 0.01f, 0.08f, 4);
                b.Color = Palette.Leaf;
                b.Push(new Vector3(0.03f, 0.13f, 0), Quat.Euler(0, 0, -50), new Vector3(0.06f, 0.02f, 0.035f));
                // The offset is in the stretched frame, so the leaf reaches from -0.4 to 1.6
                // half-lengths and grows away from the stalk to one side.
                b.Icosphere(new Vector3(0.6f, 0, 0), 1, 0);
                b.Pop();
                break;
            case ModelNames.Orange:
                b.Color = Palette.OrangeFruit;
                b.Icosphere(Vector3.Zero, 0.12f, 1);
                b.Color = Palette.LeafDark;
                b.Cylinder(new Vector3(0, 0.11f, 0), 0.015f, 0.025f, 5);
                b.Color = Palette.Leaf;
                b.Push(new Vector3(0.02f, 0.13f, 0), Quat.Euler(0, 30, -30), new Vector3(0.05f, 0.015f, 0.03f));
                b.Icosphere(new Vector3(0.7f, 0, 0), 1, 0);
                b.Pop();
                break;
            case ModelNames.Sardine:
            case ModelNames.Salmon:
            case ModelNames.Tuna:
                FishBody(b, item);
                // The tail builder draws from its own pivot, so it has to be moved to the
                // attachment point here, where no separate part does it.
                b.Push(TailAttach(item));
                FishTail(b, item);
                b.Pop();
                break;
            case ModelNames.Egg:
                b.Color = Palette.Egg;
                b.Lathe(EggProfile(0.1f, 0.14f), 10);
                break;
            case ModelNames.Milk:
                b.Color = Palette.Milk;
                // The outline starts and ends on the axis, which closes the bottle's base and top.
                b.Lathe([new(0, -0.15f), new(0.08f, -0.15f), new(0.085f, 0.05f), new(0.04f, 0.13f), new(0.035f, 0.17f), new(0, 0.17f)], 10);
                b.Color = Palette.Blue;
                b.Cylinder(new Vector3(0, 0.16f, 0), 0.042f, 0.04f, 10);
                // A radius of 0.088 keeps the label band just outside the glass, which is at most
                // 0.085 wide; an equal radius would let the two surfaces clash.
                b.Cylinder(new Vector3(0, -0.08f, 0), 0.088f, 0.09f, 10);
                b.Color = Palette.White;
                b.Push(new Vector3(0, -0.035f, 0.088f), Quat.Euler(90, 0, 0));
                b.Cylinder(Vector3.Zero, 0.03f, 0.01f, 8);
                b.Pop();
                break;
            case ModelNames.Wool:
                b.Color = Palette.Wool;
                b.Sphere(Vector3.Zero, 0.13f, 10, 6, d => 1 + 0.05f * MathF.Sin(d.X * 9 + d.Y * 4));
                b.Color = Palette.WoolShade;
                for (int i = 0; i < 3; i++)
                {
                    b.Push(Vector3.Zero, Quat.Euler(i * 60, i * 50, 25));
                    // The ring's centre line is at 0.128, about the ball's own 0.13, so each
                    // strand lies half sunk in the wool.
                    b.Torus(Vector3.Zero, 0.128f, 0.012f, 12, 3);
                    b.Pop();
                }
                break;
            case ModelNames.Coin:
                CoinShape(b);
                break;
        }
    }

    /// <summary>A gold coin standing upright, its face looking along +Z.</summary>
    static void CoinShape(MeshBuilder b)
    {
        const float r = 0.16f, t = 0.045f;
        // Turns the cylinder's axis from Y to Z so the coin stands up; inside this frame the two
        // faces are at plus and minus t / 2 along Y.
        b.Push(Vector3.Zero, Quat.Euler(90, 0, 0));
        b.Color = Palette.GoldDark;
        b.Cylinder(new Vector3(0, -t / 2, 0), r, t, 14);
        b.Color = Palette.Gold;
        b.Torus(new Vector3(0, t / 2, 0), r * 0.86f, 0.012f, 14, 3);
        b.Torus(new Vector3(0, -t / 2, 0), r * 0.86f, 0.012f, 14, 3);
        b.Pop();
        // A raised star on both faces
        var star = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten corners 36 degrees apart, alternating between the outer and inner radius.
            // Starting at 90 degrees puts the first point straight up, at (0, 0.085).
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            float rr = i % 2 == 0 ? 0.085f : 0.038f;
            star[i] = new Vector2(MathF.Cos(a) * rr, MathF.Sin(a) * rr);
        }
        b.Color = Palette.Yellow;
        for (int s = -1; s <= 1; s += 2)
        {
            // Outline (x, z) becomes (x, y) on the face: turn the XZ plane up to face +Z (or -Z).
            // Outline (x, z) onto the face (x, y), extruded outwards along Z.
            b.Push(new Matrix4x4(1, 0, 0, 0, 0, 0, s, 0, 0, 1, 0, 0, 0, 0, s * t / 2, 1));
            // Starts 0.005 inside the face so no gap shows, and rises 0.012 above it, level with
            // the rim ring, whose tube has the same 0.012 radius.
            b.Extrude(star, -0.005f, 0.012f);
            b.Pop();
        }
    }

    /// <summary>
    /// Returns seven points from the bottom to the top, for turning about the Y axis. The lower
    /// half is nearly round and the upper half stretched: with 0.1 and 0.14 it runs from y = -0.095
    /// to 0.14, and at the middle step the radius is 0.1 * 0.925 = 0.0925.
    /// </summary>
    static Vector2[] EggProfile(float radius, float height)
    {
        var pts = new List<Vector2>();
        const int steps = 6;
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            float a = -MathF.PI / 2 + MathF.PI * t;
            float rr = MathF.Cos(a) * radius * (1 - 0.15f * t);
            float y = MathF.Sin(a) * (a > 0 ? height : radius * 0.95f);
            // The cosine at either end is not exactly zero in floating point and may come out
            // negative, so it is clamped here and both ends are then set to exactly 0 to close the
            // shell.
            pts.Add(new Vector2(MathF.Max(0, rr), y));
        }
        pts[0] = new Vector2(0, pts[0].Y);
        pts[^1] = new Vector2(0, pts[^1].Y);
        return pts.ToArray();
    }

    /// <summary>How one kind of fish looks: size, colours of back, flank, belly and fins, markings and tail.</summary>
    internal sealed record FishStyle(Vector3 Half, Color Back, Color Side, Color Belly, Color Fin, bool Spots, float Tail, bool Crescent, bool Finlets);

    /// <summary>
    /// The last arm serves the tuna and any other name as well, so an unknown fish gets the tuna's
    /// look and no exception. Half holds half-extents, with Z along the fish.
    /// </summary>
    internal static FishStyle StyleOf(string fish) => fish switch
    {
        ModelNames.Sardine => new(new Vector3(0.045f, 0.06f, 0.17f), Color.FromHex("#4F86B8")!.Value, Color.FromHex("#C4D7E6")!.Value,
            Palette.White, Color.FromHex("#8FB2CF")!.Value, Spots: true, Tail: 0.08f, Crescent: false, Finlets: false),
        ModelNames.Salmon => new(new Vector3(0.065f, 0.085f, 0.24f), Color.FromHex("#7D8E9E")!.Value, Color.FromHex("#F39079")!.Value,
            Palette.Cream, Color.FromHex("#DE6F5B")!.Value, Spots: true, Tail: 0.11f, Crescent: false, Finlets: false),
        _ => new(new Vector3(0.085f, 0.1f, 0.24f), Palette.BlueDark, Color.FromHex("#AEBDCB")!.Value,
            Palette.White, Palette.Yellow, Spots: false, Tail: 0.12f, Crescent: true, Finlets: true),
    };

    /// <summary>Where the tail joins the body: the pivot the tail wags about.</summary>
    public static Vector3 TailAttach(string fish) => new(0, 0, -StyleOf(fish).Half.Z * 0.9f);

    /// <summary>A fish facing +Z without its tail.</summary>
    public static void FishBody(MeshBuilder b, string fish)
    {
        var st = StyleOf(fish);
        var half = st.Half;
        b.Color = st.Side;
        b.Push(Vector3.Zero, Quaternion.Identity, half);
        b.Icosphere(Vector3.Zero, 1, 1);
        b.Pop();
        // A darker back and a pale belly, each a flattened copy of the body nudged up or down.
        b.Color = st.Back;
        // Raised by 0.32 and 0.72 high, the back reaches 1.04 half-heights, just clear of the
        // flank ball, so its colour wins along the top.
        b.Push(new Vector3(0, half.Y * 0.32f, -half.Z * 0.02f), Quaternion.Identity, half * new Vector3(1.03f, 0.72f, 0.95f));
        b.Icosphere(Vector3.Zero, 1, 1);
        b.Pop();
        b.Color = st.Belly;
        b.Push(new Vector3(0, -half.Y * 0.38f, half.Z * 0.04f), Quaternion.Identity, half * new Vector3(0.86f, 0.62f, 0.84f));
        b.Icosphere(Vector3.Zero, 1, 1);
        b.Pop();
        b.Color = st.Fin;
        b.Push(FinFrame(new Vector3(0, half.Y * 0.9f, -half.Z * 0.1f)));
        // In the fin frame x runs backwards, so the corner at -0.45 is the front one and the peak
        // at -0.15 lies forward of the middle. The frame sits at 0.9 half-heights, which buries
        // the fin's base in the back.
        Vector2[] dorsal = [new(-half.Z * 0.45f, 0), new(half.Z * 0.35f, 0), new(-half.Z * 0.15f, half.Y * 0.9f)];
        b.Extrude(dorsal, -0.008f, 0.008f);
        b.Pop();
        for (int s = -1; s <= 1; s += 2)
        {
            b.Push(new Vector3(s * half.X * 0.85f, -half.Y * 0.25f, half.Z * 0.25f), Quat.Euler(20, s * 35, 0), new Vector3(0.012f, half.Y * 0.35f, half.Z * 0.25f));
            b.Icosphere(new Vector3(0, 0, -0.8f), 1, 0);
            b.Pop();
        }
        if (st.Finlets)
            for (int i = 0; i < 4; i++)
                for (int s = -1; s <= 1; s += 2)
                {
                    // Four pairs step towards the tail while their height falls from 0.55 to 0.25
                    // half-heights, following the narrowing body. The lower cone of a pair is
                    // turned over to point down.
                    b.Push(new Vector3(0, s * half.Y * (0.55f - i * 0.1f), -half.Z * (0.45f + i * 0.12f)), Quat.Euler(s > 0 ? 0 : 180, 0, 0));
                    b.Cone(Vector3.Zero, 0.012f, 0.035f, 3);
                    b.Pop();
                }
        if (st.Spots)
        {
            b.Color = Palette.Shade(st.Back, 0.6f);
            for (int i = 0; i < 7; i++)
            {
                // Seven spots run from -0.55 to 0.47 half-lengths, switching flank each time, so
                // four fall on +X and three on -X.
                float z = -half.Z * 0.55f + i * half.Z * 0.17f;
                float s = i % 2 == 0 ? 1 : -1;
                b.Icosphere(new Vector3(s * half.X * 0.8f, half.Y * 0.4f, z), half.Y * 0.13f, 0);
            }
        }
        FishFace(b, half.Z * 0.72f, half.X * 0.72f, half.Y * 0.22f, half.Y * 0.3f);
    }

    /// <summary>The tail fin, reaching back (-Z) from its pivot.</summary>
    public static void FishTail(MeshBuilder b, string fish)
    {
        var st = StyleOf(fish);
        float t = st.Tail;
        b.Color = st.Fin;
        // Both outlines start at the pivot and are symmetric about it. The crescent adds two
        // corners that keep its root slim; for the tuna's 0.12 the tips lie 0.156 back and 0.156
        // up and down, with the notch between them at 0.102.
        Vector2[] tail = st.Crescent
            ? [new(0, 0), new(0.5f * t, -0.35f * t), new(1.3f * t, -1.3f * t), new(0.85f * t, 0), new(1.3f * t, 1.3f * t), new(0.5f * t, 0.35f * t)]
            : [new(0, 0), new(1.15f * t, -1.05f * t), new(0.9f * t, 0), new(1.15f * t, 1.05f * t)];
        b.Push(FinFrame(Vector3.Zero));
        b.Extrude(tail, -0.01f, 0.01f);
        b.Pop();
    }

    /// <summary>Lays an (x, z) outline upright along the fish: x runs backwards, z upwards, thickness across.</summary>
    static Matrix4x4 FinFrame(Vector3 at) => new(0, 0, -1, 0, 1, 0, 0, 0, 0, 1, 0, 0, at.X, at.Y, at.Z, 1);

    static void FishFace(MeshBuilder b, float z, float x, float y, float eye)
    {
        b.Color = Palette.White;
        for (int s = -1; s <= 1; s += 2) b.Icosphere(new Vector3(s * x, y, z), eye, 0);
        b.Color = Palette.Ink;
        // The pupil moves outwards and forwards by about 0.54 of the eye's radius and is 0.58 of
        // it in size, so it reaches 1.12 and shows through the white.
        for (int s = -1; s <= 1; s += 2) b.Icosphere(new Vector3(s * (x + eye * 0.45f), y, z + eye * 0.3f), eye * 0.58f, 0);
    }
}
