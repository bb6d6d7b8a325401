/*
 * Pairs each crop id with the delegates that draw it and the places where its pieces grow, so
 * looking up an id gives the whole look without building a mesh. Callers run the delegates later
 * on a mesh builder or icon canvas of their own. A mesh method sets the builder's colour before
 * adding the shapes that take it, and closes each pushed frame with a pop before it returns. Icons
 * are painted back to front, so the order of calls decides what covers what. Quat.Euler is given
 * degrees and MathF radians, so methods that need both convert between them.
 */
using System.Numerics;
using Meadowtide.Engine;
using static Meadowtide.Game.Content.Art.IconShape;

namespace Meadowtide.Game.Content.Art;

/// <summary>
/// The art of every crop, keyed by the crop's item id: a crop's item file plus its record here is the whole crop.
/// The order is the gallery's. A crop with no record here has no field models, no drop and no icon, and its item
/// file is refused at load.
/// </summary>
internal static class CropArts
{
    /// <summary>
    /// Static initialisers run from top to bottom, so this table has to stay above Ids, which
    /// copies its keys once. The wheat places are computed here, while the drawing methods are only
    /// stored. Ordinal comparison makes ids case-sensitive: "wheat" finds nothing.
    /// </summary>
    static readonly Dictionary<string, CropArt> records = new(StringComparer.Ordinal)
    {
        ["Wheat"] = new(Palette.LeafLight, Blades: true, WheatPlant, WheatPiece, WheatSpots(), WheatDrop, WheatIcon),
        ["Carrot"] = new(Palette.Leaf, Blades: false, CarrotPlant, CarrotPiece,
            [(new(-0.15f, 0.06f, 0.1f), Quat.Euler(0, 20, 0)), (new(0.16f, 0.06f, 0.06f), Quat.Euler(0, 140, 0)), (new(0, 0.06f, -0.16f), Quat.Euler(0, 250, 0))],
            CarrotDrop, CarrotIcon),
        ["Corn"] = new(Palette.GrassDark, Blades: false, CornPlant, CornPiece,
            [(new(0.04f, 0.55f, 0), Quat.Euler(0, 0, -30)), (new(-0.04f, 0.75f, 0.02f), Quat.Euler(0, 160, -30)), (new(0, 0.95f, -0.04f), Quat.Euler(0, 270, -25))],
            CornDrop, CornIcon),
        ["Tomato"] = new(Palette.LeafDark, Blades: false, TomatoPlant, TomatoPiece,
            [(new(0.2f, 0.35f, 0.1f), Quaternion.Identity), (new(-0.18f, 0.45f, 0.14f), Quaternion.Identity), (new(0.06f, 0.55f, -0.2f), Quaternion.Identity),
             (new(-0.12f, 0.28f, -0.16f), Quaternion.Identity), (new(0.16f, 0.62f, 0.12f), Quaternion.Identity)],
            TomatoDrop, TomatoIcon),
        ["Pumpkin"] = new(Palette.Leaf, Blades: false, PumpkinPlant, b => PumpkinShape(b, 0.2f),
            [(new(0.12f, 0.06f, 0.08f), Quat.Euler(0, 30, 0)), (new(-0.2f, 0.06f, -0.14f), Quat.Euler(0, 200, 0))],
            PumpkinDrop, PumpkinIcon),
    };

    /// <summary>Every crop id, in gallery order.</summary>
    public static IReadOnlyList<string> Ids { get; } = [.. records.Keys];

    /// <summary>
    /// Lets a caller test an id before Of, which throws; DropModels uses it to choose between a
    /// crop's own mesh and its switch. A null id throws here too, since a dictionary takes no null
    /// key.
    /// </summary>
    public static bool Exists(string id) => records.ContainsKey(id);

    /// <summary>
    /// Throws with the id in the message instead of returning null, so a missing record shows up at
    /// the lookup and not later, when a delegate is run.
    /// </summary>
    public static CropArt Of(string id) =>
        records.TryGetValue(id, out var art) ? art : throw new KeyNotFoundException("The crop " + id + " has no art record.");

    // ---- wheat ----

    static (Vector3, Quaternion)[] WheatSpots()
    {
        var list = new List<(Vector3, Quaternion)>();
        for (int i = 0; i < 6; i++)
        {
            // Six stalks 60 degrees apart, starting at 15. Even ones stand 0.2 out and odd ones
            // 0.12, which staggers the ring.
            float a = i * 60 + 15;
            float r = i % 2 == 0 ? 0.2f : 0.12f;
            // The angle is converted to radians for the position but stays in degrees for the yaw.
            // Sin(i) reads the index itself as radians, which gives an uneven but repeatable lean
            // within 8 degrees: 0 for i = 0, about 6.7 for i = 1, about -7.7 for i = 5.
            list.Add((new Vector3(MathF.Sin(a * MathF.PI / 180) * r, 0.05f, MathF.Cos(a * MathF.PI / 180) * r), Quat.Euler(8 * MathF.Sin(i), a, 6)));
        }
        // The seventh stalk fills the middle that the ring leaves empty, upright and unturned.
        list.Add((new Vector3(0, 0.05f, 0), Quaternion.Identity));
        return list.ToArray();
    }

    static void WheatPlant(MeshBuilder b)
    {
        b.Color = Palette.Shade(Palette.Wheat, 0.85f);
        for (int i = 0; i < 9; i++)
        {
            // Nine blades at 40-degree steps close the full circle, while the lean cycles through
            // -35, -45 and -55 so that neighbours differ. The box is centred at half its 0.24
            // height, so each blade tilts about its foot.
            b.Push(new Vector3(0, 0.05f, 0), Quat.Euler(-35 - (i % 3) * 10, i * 40, 0));
            b.Box(new Vector3(0, 0.12f, 0), new Vector3(0.03f, 0.24f, 0.01f));
            b.Pop();
        }
    }

    static void WheatPiece(MeshBuilder b)
    {
        b.Color = Palette.WheatDark;
        b.Cylinder(Vector3.Zero, 0.012f, 0.55f, 4);
        b.Color = Palette.Wheat;
        // A unit ball stretched by the frame into an ear. It starts at 0.66 - 0.13 = 0.53, just
        // below the stalk's top at 0.55, so no gap shows between them.
        b.Push(new Vector3(0, 0.66f, 0), Quaternion.Identity, new Vector3(0.045f, 0.13f, 0.045f));
        b.Icosphere(Vector3.Zero, 1, 0);
        b.Pop();
        b.Color = Palette.WheatDark;
        for (int i = 0; i < 4; i++)
        {
            // Each grain sits 0.035 higher than the last and a quarter turn further round, so the
            // four climb the ear in a spiral.
            b.Push(new Vector3(0, 0.6f + i * 0.035f, 0), Quat.Euler(0, i * 90, 35));
            b.Box(new Vector3(0, 0.04f, 0), new Vector3(0.02f, 0.06f, 0.02f));
            b.Pop();
        }
    }

    static void WheatDrop(MeshBuilder b)
    {
        b.Color = Palette.WheatDark;
        for (int i = 0; i < 7; i++)
        {
            float a = i * MathF.Tau / 7;
            var p = new Vector3(MathF.Sin(a) * 0.05f, 0, MathF.Cos(a) * 0.05f);
            // Each stalk leans towards its own place on the ring, so the sheaf fans out evenly: at
            // a = 0 the place is on +Z and the whole 10 degrees go into the X angle. The stalk
            // runs from -0.15 to 0.15, which lets it pivot at its middle, where the tie goes.
            b.Push(p, Quat.Euler(MathF.Cos(a) * 10, 0, -MathF.Sin(a) * 10));
            b.Cylinder(new Vector3(0, -0.15f, 0), 0.012f, 0.3f, 4);
            b.Color = Palette.Wheat;
            b.Push(new Vector3(0, 0.2f, 0), Quaternion.Identity, new Vector3(0.035f, 0.08f, 0.035f));
            b.Icosphere(Vector3.Zero, 1, 0);
            b.Pop();
            // The ear changed the builder's colour, which popping the frame is not relied on to
            // restore; without this line the next stalk would take the ear's colour.
            b.Color = Palette.WheatDark;
            b.Pop();
        }
        b.Color = Palette.RedDark;
        b.Torus(Vector3.Zero, 0.065f, 0.018f, 8, 3);
    }

    static void WheatIcon(IconCanvas c)
    {
        float[] tilt = [-24, 0, 24];
        foreach (var deg in tilt)
        {
            // Taking off 90 degrees makes a tilt of 0 point up the canvas, where y grows
            // downwards: dir is (0, -1), and the top lands at (0.5, 0.18) above the foot at (0.5,
            // 0.9).
            float a = (deg - 90) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var foot = V(0.5f, 0.9f);
            var top = foot + dir * 0.72f;
            c.Sticker(Capsule(foot.X, foot.Y, top.X, top.Y, 0.018f), Palette.WheatDark, 0.02f);
            for (int i = 0; i < 4; i++)
            {
                var p = foot + dir * (0.4f + i * 0.085f);
                // The direction turned by a right angle, so the grains of a pair sit 0.04 to
                // either side of the stalk whatever its tilt.
                var side = new Vector2(-dir.Y, dir.X) * 0.04f;
                c.Sticker(Ellipse(p.X + side.X, p.Y + side.Y, 0.05f, 0.028f, deg - 90 + 40), Palette.Wheat, 0.02f);
                c.Sticker(Ellipse(p.X - side.X, p.Y - side.Y, 0.05f, 0.028f, deg - 90 - 40), Palette.Wheat, 0.02f);
            }
            c.Sticker(Ellipse(top.X, top.Y, 0.024f, 0.045f, deg), Palette.Wheat, 0.02f);
        }
        // Painted last to cover the stalks where they converge. At y = 0.7 the outer stalks are
        // about 0.09 from the centre, and the band reaches 0.12.
        c.Sticker(RoundRect(0.38f, 0.7f, 0.62f, 0.77f, 0.03f), Palette.Red, 0.025f);
    }

    // ---- carrot ----

    static void CarrotPlant(MeshBuilder b)
    {
        // Only a low mound of earth: the carrot's leaves belong to its pieces, so they come and go
        // with each root.
        b.Color = Palette.Shade(Palette.Soil, 0.8f);
        b.Push(new Vector3(0, 0.05f, 0), Quaternion.Identity, new Vector3(1, 0.3f, 1));
        b.Icosphere(Vector3.Zero, 0.12f, 0);
        b.Pop();
    }

    static void CarrotPiece(MeshBuilder b)
    {
        b.Color = Palette.Carrot;
        // The root spans -0.04 to 0.06. With the pieces placed at 0.06, its narrow end is at 0.02
        // and its crown at 0.12, where the leaves start.
        b.Frustum(new Vector3(0, -0.04f, 0), 0.03f, 0.065f, 0.1f, 7);
        b.Color = Palette.Leaf;
        for (int i = 0; i < 4; i++)
        {
            // Two frames, because the order matters: the inner one stretches the ball along the
            // leaf's own axis, then the outer one leans and turns the finished leaf about the
            // crown.
            b.Push(new Vector3(0, 0.06f, 0), Quat.Euler(-20, i * 90 + 20, 0));
            b.Push(new Vector3(0, 0.12f, 0), Quaternion.Identity, new Vector3(0.04f, 0.13f, 0.012f));
            b.Icosphere(Vector3.Zero, 1, 0);
            b.Pop();
            b.Pop();
        }
    }

    static void CarrotDrop(MeshBuilder b)
    {
        b.Color = Palette.Carrot;
        // The profile is drawn with its tip at y = 0.24; the half turn puts the tip at -0.24 and
        // the blunt end at 0.05, just above the leaves' root at 0.04.
        b.Push(Vector3.Zero, Quat.Euler(0, 0, 180));
        b.Lathe([new(0, -0.05f), new(0.07f, -0.04f), new(0.05f, 0.12f), new(0, 0.24f)], 7);
        b.Pop();
        b.Color = Palette.Leaf;
        for (int i = 0; i < 3; i++)
        {
            b.Push(new Vector3(0, 0.04f, 0), Quat.Euler(-20, i * 120, 0));
            b.Push(new Vector3(0, 0.09f, 0), Quaternion.Identity, new Vector3(0.03f, 0.1f, 0.012f));
            b.Icosphere(Vector3.Zero, 1, 0);
            b.Pop();
            b.Pop();
        }
    }

    static void CarrotIcon(IconCanvas c)
    {
        foreach (var (deg, len) in new[] { (-70f, 0.2f), (-40f, 0.24f), (-10f, 0.2f) })
        {
            float a = deg * MathF.PI / 180f;
            // The centre lies 0.6 of the length out and the ellipse's half-length is the same, so
            // the three leaves meet at (0.66, 0.32). The root is painted afterwards and hides the
            // join.
            var p = V(0.66f, 0.32f) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * len * 0.6f;
            c.Sticker(Ellipse(p.X, p.Y, len * 0.6f, 0.05f, deg), Palette.Leaf);
        }
        c.Sticker(Polygon(V(0.55f, 0.26f), V(0.76f, 0.47f), V(0.2f, 0.84f)).Grown(0.05f), Palette.Carrot);
        c.Fill(Capsule(0.44f, 0.42f, 0.52f, 0.5f, 0.012f), Palette.PumpkinDark);
        c.Fill(Capsule(0.34f, 0.58f, 0.41f, 0.65f, 0.012f), Palette.PumpkinDark);
        Icons.Highlight(c, 0.52f, 0.33f, 0.08f, 0.03f, -45);
    }

    // ---- corn ----

    static void CornPlant(MeshBuilder b)
    {
        var leaf = Palette.GrassDark;
        b.Color = Palette.Shade(leaf, 0.9f);
        b.Frustum(new Vector3(0, 0.03f, 0), 0.05f, 0.025f, 1.3f, 6);
        b.Color = leaf;
        for (int i = 0; i < 6; i++)
        {
            // Steps of 137 degrees keep the leaves from lining up: 0, 137, 274, then 51, 188 and
            // 325. The lean eases from -55 at the bottom to -35 at the top, so upper leaves stand
            // steeper.
            b.Push(new Vector3(0, 0.2f + i * 0.18f, 0), Quat.Euler(-55 + i * 4, i * 137, 0));
            b.Box(new Vector3(0, 0.2f, 0), new Vector3(0.08f, 0.42f, 0.012f));
            b.Pop();
        }
        b.Color = Palette.Wheat;
        for (int i = 0; i < 4; i++)
        {
            b.Push(new Vector3(0, 1.3f, 0), Quat.Euler(-25, i * 90, 0));
            b.Box(new Vector3(0, 0.08f, 0), new Vector3(0.02f, 0.16f, 0.02f));
            b.Pop();
        }
    }

    static void CornPiece(MeshBuilder b)
    {
        b.Color = Palette.Corn;
        // The cob spans 0.01 to 0.27, so its lower end is at the origin and a place on the plant
        // is where the cob joins the stalk. CornDrop centres its cob on the origin instead.
        b.Push(new Vector3(0, 0.14f, 0), Quaternion.Identity, new Vector3(0.055f, 0.13f, 0.055f));
        b.Icosphere(Vector3.Zero, 1, 1);
        b.Pop();
        b.Color = Palette.LeafLight;
        for (int i = 0; i < 3; i++)
        {
            b.Push(new Vector3(0, 0.02f, 0), Quat.Euler(-12, i * 120, 0));
            b.Box(new Vector3(0, 0.1f, 0.04f), new Vector3(0.05f, 0.2f, 0.012f));
            b.Pop();
        }
    }

    static void CornDrop(MeshBuilder b)
    {
        b.Color = Palette.Corn;
        b.Push(Vector3.Zero, Quaternion.Identity, new Vector3(0.07f, 0.16f, 0.07f));
        b.Icosphere(Vector3.Zero, 1, 1);
        b.Pop();
        b.Color = Palette.LeafLight;
        for (int i = 0; i < 3; i++)
        {
            b.Push(new Vector3(0, -0.13f, 0), Quat.Euler(-14, i * 120, 0));
            b.Box(new Vector3(0, 0.1f, 0.05f), new Vector3(0.07f, 0.22f, 0.012f));
            b.Pop();
        }
    }

    static void CornIcon(IconCanvas c)
    {
        c.Sticker(Ellipse(0.52f, 0.42f, 0.15f, 0.3f, 25), Palette.Corn);
        for (int row = 0; row < 6; row++)
            for (int col = -1; col <= 1; col++)
            {
                var p = V(0.52f + col * 0.07f, 0.2f + row * 0.075f);
                // The kernels are laid out on an upright grid, then turned about the cob's own
                // centre by the cob's own 25 degrees. Moving or tilting the ellipse means changing
                // these numbers too.
                var q = IconShape.Rotate([p], 0.52f, 0.42f, 25)[0];
                c.Fill(Circle(q.X, q.Y, 0.022f), Palette.WheatDark);
            }
        c.Sticker(Polygon(V(0.3f, 0.9f), V(0.22f, 0.55f), V(0.48f, 0.72f)).Grown(0.02f), Palette.LeafLight);
        c.Sticker(Polygon(V(0.36f, 0.9f), V(0.72f, 0.62f), V(0.52f, 0.76f)).Grown(0.02f), Palette.Leaf);
        Icons.Highlight(c, 0.5f, 0.26f, 0.05f, 0.1f, 25);
    }

    // ---- tomato ----

    static void TomatoPlant(MeshBuilder b)
    {
        b.Color = Palette.WoodLight;
        // The stake reaches 0.87 and the highest foliage ball ends at 0.55 + 0.17 = 0.72, so its
        // top stays in sight.
        b.Cylinder(new Vector3(0.04f, 0.02f, -0.04f), 0.018f, 0.85f, 5);
        b.Color = Palette.LeafDark;
        b.Icosphere(new Vector3(0, 0.35f, 0), 0.2f, 1);
        b.Color = Palette.Leaf;
        b.Icosphere(new Vector3(0.05f, 0.55f, -0.03f), 0.17f, 1);
        b.Icosphere(new Vector3(-0.06f, 0.22f, 0.05f), 0.16f, 1);
    }

    static void TomatoPiece(MeshBuilder b)
    {
        b.Color = Palette.Tomato;
        // The fruit hangs below the origin: its squashed half-height is 0.075 * 0.85, about 0.064,
        // so its top comes just above the sepals at 0. A place on the plant is therefore the point
        // the tomato hangs from.
        b.Push(new Vector3(0, -0.06f, 0), Quaternion.Identity, new Vector3(1, 0.85f, 1));
        b.Icosphere(Vector3.Zero, 0.075f, 1);
        b.Pop();
        b.Color = Palette.LeafDark;
        for (int i = 0; i < 5; i++)
        {
            b.Push(new Vector3(0, 0.0f, 0), Quat.Euler(0, i * 72, 0));
            b.Box(new Vector3(0, 0, 0.025f), new Vector3(0.015f, 0.01f, 0.05f));
            b.Pop();
        }
    }

    static void TomatoDrop(MeshBuilder b)
    {
        b.Color = Palette.Tomato;
        b.Push(Vector3.Zero, Quaternion.Identity, new Vector3(1, 0.85f, 1));
        b.Icosphere(Vector3.Zero, 0.12f, 1);
        b.Pop();
        // The calyx: five sepals and a stalk
        var at = new Vector3(0, 0.1f, 0);
        const float size = 0.06f;
        b.Color = Palette.LeafDark;
        for (int i = 0; i < 5; i++)
        {
            b.Push(at, Quat.Euler(0, i * 72, 0));
            // Centred half a length out, so each sepal starts on the axis and the five meet in the
            // middle.
            b.Box(new Vector3(0, 0, size / 2), new Vector3(size * 0.3f, 0.012f, size));
            b.Pop();
        }
        b.Cylinder(at, 0.01f, 0.04f, 4);
    }

    static void TomatoIcon(IconCanvas c)
    {
        c.Sticker(Ellipse(0.5f, 0.56f, 0.36f, 0.31f), Palette.Tomato);
        c.Sticker(Star(0.5f, 0.3f, 5, 0.15f, 0.05f), Palette.Leaf, 0.025f);
        c.Sticker(Capsule(0.5f, 0.28f, 0.53f, 0.16f, 0.025f), Palette.LeafDark, 0.02f);
        Icons.Highlight(c, 0.34f, 0.45f, 0.08f, 0.05f);
    }

    // ---- pumpkin ----

    static void PumpkinPlant(MeshBuilder b)
    {
        b.Color = Palette.Leaf;
        for (int i = 0; i < 5; i++)
        {
            float a = i * 72 + 10;
            b.Push(new Vector3(MathF.Sin(a * MathF.PI / 180) * 0.25f, 0.1f, MathF.Cos(a * MathF.PI / 180) * 0.25f), Quat.Euler(-10, a, 0), new Vector3(0.17f, 0.04f, 0.15f));
            b.Icosphere(Vector3.Zero, 1, 0);
            b.Pop();
        }
        b.Color = Palette.LeafDark;
        b.Torus(new Vector3(0, 0.06f, 0), 0.22f, 0.015f, 10, 3);
    }

    static void PumpkinDrop(MeshBuilder b)
    {
        // PumpkinShape rests on the origin with its body centre at 0.75 of the radius; lowering it
        // by 0.16 * 0.75 = 0.12 brings that centre to the origin.
        b.Push(new Vector3(0, -0.12f, 0));
        PumpkinShape(b, 0.16f);
        b.Pop();
    }

    /// <summary>A ribbed pumpkin of the given radius, sitting on the origin.</summary>
    static void PumpkinShape(MeshBuilder b, float radius)
    {
        b.Color = Palette.Pumpkin;
        b.Push(new Vector3(0, radius * 0.75f, 0), Quaternion.Identity, new Vector3(1, 0.75f, 1));
        b.Sphere(Vector3.Zero, radius, 12, 6, d =>
        {
            // Scales the radius by direction between 0.92 and 1.08, six waves round. With 12 steps
            // round the body, each of 30 degrees, the cosine changes sign at every step, so ridge
            // and groove alternate; fewer steps would lose the ribs.
            float phi = MathF.Atan2(d.X, d.Z);
            return 1 + 0.08f * MathF.Cos(phi * 6);
        });
        b.Pop();
        b.Color = Palette.LeafDark;
        // Set at 1.4 radii, below the crown at about 1.5, so the tilted stalk is rooted inside the
        // body.
        b.Push(new Vector3(0, radius * 1.4f, 0), Quat.Euler(0, 0, 12));
        b.Frustum(Vector3.Zero, radius * 0.12f, radius * 0.08f, radius * 0.35f, 5);
        b.Pop();
    }

    static void PumpkinIcon(IconCanvas c)
    {
        c.Sticker(Capsule(0.5f, 0.3f, 0.56f, 0.14f, 0.035f), Palette.Bark, 0.025f);
        // One enlarged ink shape outlines the whole fruit, because the lobes are plain fills. The
        // side lobes end at x = 0.1 and 0.9, exactly where this ellipse did before growing.
        c.Fill(Ellipse(0.5f, 0.58f, 0.4f, 0.3f).Grown(0.035f), Palette.Ink);
        c.Fill(Ellipse(0.28f, 0.58f, 0.18f, 0.27f), Palette.PumpkinDark);
        c.Fill(Ellipse(0.72f, 0.58f, 0.18f, 0.27f), Palette.PumpkinDark);
        // The middle lobe painted next is slightly smaller and covers the inner part of this
        // stroke, which leaves the two creases.
        c.Stroke(Ellipse(0.5f, 0.58f, 0.2f, 0.3f), 0.02f, Palette.Ink);
        c.Fill(Ellipse(0.5f, 0.58f, 0.19f, 0.29f), Palette.Pumpkin);
        c.Sticker(Ellipse(0.68f, 0.24f, 0.11f, 0.05f, -20), Palette.Leaf, 0.025f);
        Icons.Highlight(c, 0.44f, 0.43f, 0.06f, 0.04f);
    }

    static Vector2 V(float x, float y) => new(x, y);
}
