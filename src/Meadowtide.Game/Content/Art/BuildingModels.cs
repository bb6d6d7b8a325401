/*
 * Builds the farm's buildings and vehicles as small trees of game objects, with meshes put
 * together from coloured primitives. Register fills a table with a factory per model name, so no
 * geometry is made here until a factory is called with a ModelLibrary. A factory gets its top
 * object from Root, gives it a mesh made through Cached, and hangs on Part children for what needs
 * an origin of its own, such as rotors, the awning and spots without a mesh. Inside a mesh
 * callback the MeshBuilder carries state: Color holds for the shapes that follow and a Push frame
 * lasts until its Pop, so statement order matters.
 */
using System.Numerics;
using Meadowtide.Engine;
using static Meadowtide.Game.Content.Art.ModelKit;

namespace Meadowtide.Game.Content.Art;

/// <summary>Buildings and vehicles. Each stands on its origin and faces +Z (doors, counters, noses).</summary>
internal static class BuildingModels
{
    /// <summary>
    /// Assigning through the indexer replaces an entry already stored under the same name. The silo
    /// has no child parts, so a lambda around Root is enough, while the others need a method to
    /// attach theirs.
    /// </summary>
    public static void Register(Dictionary<string, Func<ModelLibrary, GameObject>> r)
    {
        r[ModelNames.Silo] = lib => Root(ModelNames.Silo, SiloMesh(), lib);
        r[ModelNames.Stall] = Stall;
        r[ModelNames.Barn] = Barn;
        r[ModelNames.Dock] = Dock;
        r[ModelNames.Tower] = Tower;
        r[ModelNames.Helicopter] = Helicopter;
    }

    /// <summary>
    /// Heights stack up from the ground: the plinth ends at 0.25, the wall runs from there to h =
    /// 3.4, and the roof frame starts at h. Change h and the wall and roof follow, but the hatch,
    /// ladder and rings have fixed heights.
    /// </summary>
    static Mesh SiloMesh() => Cached("Silo", b =>
    {
        const float r = 1.1f, h = 3.4f;
        b.Color = Palette.StoneDark;
        b.Cylinder(Vector3.Zero, r + 0.12f, 0.25f, 12);
        b.Color = Palette.Red;
        b.Cylinder(new Vector3(0, 0.25f, 0), r, h - 0.25f, 12);
        b.Color = Palette.White;
        for (int i = 1; i <= 3; i++) b.Torus(new Vector3(0, 0.25f + i * 0.8f, 0), r, 0.05f, 12, 4);
        // Dome roof and a vent on top
        b.Color = Palette.Metal;
        // The profile holds (radius, height) pairs along a quarter ellipse. It starts at radius
        // 1.2, 0.1 wider than the wall to form eaves; i = 2 gives a = 45 degrees and the point
        // (0.85, 0.64), and i = 4 ends practically on the axis at height 0.9.
        var dome = new List<Vector2> { new(r + 0.1f, 0) };
        for (int i = 1; i <= 4; i++)
        {
            float a = MathF.PI / 2 * i / 4;
            dome.Add(new Vector2((r + 0.1f) * MathF.Cos(a), 0.9f * MathF.Sin(a)));
        }
        b.Push(new Vector3(0, h, 0));
        // Starting the profile on the axis adds a flat underside, which closes the dome where it
        // overhangs the wall.
        var prof = new List<Vector2> { new(0, 0) };
        prof.AddRange(dome);
        b.Lathe(prof.ToArray(), 12);
        b.Color = Palette.MetalDark;
        // The vent starts 0.05 below the dome's top at 0.9, so no gap shows around its foot. It
        // ends at 1.05, where the cone begins.
        b.Cylinder(new Vector3(0, 0.85f, 0), 0.14f, 0.2f, 6);
        b.Cone(new Vector3(0, 1.05f, 0), 0.22f, 0.15f, 6);
        b.Pop();
        // Door with a white cross, a hatch up high, a ladder
        b.Color = Palette.WoodDark;
        // The door's back, at z = 1.02, is sunk into the round wall and its front is at 1.14. The
        // white bars reach 1.165, so they stand out from the door instead of sharing its surface.
        b.Box(new Vector3(0, 0.85f, r - 0.02f), new Vector3(0.8f, 1.2f, 0.12f));
        b.Color = Palette.White;
        b.Box(new Vector3(0, 0.85f, r + 0.05f), new Vector3(0.85f, 0.08f, 0.03f));
        // The door is 0.8 by 1.2, whose diagonal rises at about 56 degrees. At 55 degrees a 1.3
        // long bar spans about 0.75 by 1.06, so it runs nearly corner to corner.
        b.Push(new Vector3(0, 0.85f, r + 0.05f), Quat.Euler(0, 0, 55));
        b.Box(Vector3.Zero, new Vector3(1.3f, 0.07f, 0.03f));
        b.Pop();
        b.Push(new Vector3(0, 0.85f, r + 0.05f), Quat.Euler(0, 0, -55));
        b.Box(Vector3.Zero, new Vector3(1.3f, 0.07f, 0.03f));
        b.Pop();
        b.Color = Palette.WoodDark;
        b.Box(new Vector3(0, 2.9f, r - 0.03f), new Vector3(0.5f, 0.5f, 0.12f));
        b.Color = Palette.Metal;
        for (int s = -1; s <= 1; s += 2) b.Box(new Vector3(r + 0.1f, 1.9f, s * 0.2f), new Vector3(0.05f, 3.2f, 0.05f));
        // Rungs go from y = 0.6 to 3.24, within the rails' 0.3 to 3.5. Their 0.42 length ends
        // inside the rails, which span 0.175 to 0.225 on either side.
        for (int i = 0; i < 9; i++) b.Box(new Vector3(r + 0.1f, 0.6f + i * 0.33f, 0), new Vector3(0.04f, 0.04f, 0.42f));
    });

    static GameObject Stall(ModelLibrary lib)
    {
        var root = Root(ModelNames.Stall, Cached("Stall", b =>
        {
            // Counter, posts, a sign board and crates of goods
            b.Color = Palette.Wood;
            b.Box(new Vector3(0, 0.5f, 0.3f), new Vector3(2.4f, 1f, 0.7f));
            b.Color = Palette.WoodLight;
            b.Box(new Vector3(0, 1.03f, 0.32f), new Vector3(2.6f, 0.08f, 0.85f));
            b.Color = Palette.WoodDark;
            for (int i = 0; i < 4; i++) b.Box(new Vector3(-0.9f + i * 0.6f, 0.5f, 0.66f), new Vector3(0.06f, 0.9f, 0.02f));
            b.Color = Palette.WoodDark;
            foreach (var x in new[] { -1.2f, 1.2f })
                foreach (var z in new[] { -0.4f, 0.65f })
                    b.Box(new Vector3(x, 1.2f, z), new Vector3(0.12f, 2.4f, 0.12f));
            b.Color = Palette.Cream;
            b.Box(new Vector3(0, 2.62f, 0.72f), new Vector3(1.5f, 0.4f, 0.08f));
            b.Color = Palette.Gold;
            // The quarter turn about X points the cylinder's height along +Z, so the disc faces
            // the customer. It starts at z = 0.77, just ahead of the board's front at 0.76.
            b.Push(new Vector3(0, 2.62f, 0.77f), Quat.Euler(90, 0, 0));
            b.Cylinder(Vector3.Zero, 0.14f, 0.03f, 10);
            b.Pop();
            // The crates stand at 1.07, the upper face of the counter slab (1.03 plus half of
            // 0.08). Move the slab and these must move with it.
            Crate(b, new Vector3(-0.7f, 1.07f, 0.3f), Palette.Apple);
            Crate(b, new Vector3(0, 1.07f, 0.3f), Palette.Carrot);
            Crate(b, new Vector3(0.7f, 1.07f, 0.3f), Palette.Corn);
        }), lib);
        Part(root, ModelNames.Parts.Awning, Cached("Stall.Awning", b =>
        {
            // Stripes sloping down towards the front
            const int stripes = 8;
            const float w = 2.9f;
            for (int i = 0; i < stripes; i++)
            {
                b.Color = i % 2 == 0 ? Palette.Red : Palette.White;
                // The centre of stripe i: each is 2.9 / 8 = 0.3625 wide, so the first is centred
                // at -1.26875 and the last at +1.26875, which keeps the awning symmetrical.
                float x = -w / 2 + w * (i + 0.5f) / stripes;
                b.Push(new Vector3(x, 0, 0.15f), Quat.Euler(20, 0, 0));
                // Odd stripes are 0.002 wider, so they overlap their neighbours slightly and the
                // side faces of two stripes don't coincide.
                b.Box(Vector3.Zero, new Vector3(w / stripes + 0.002f * (i % 2), 0.06f, 1.6f));
                b.Pop();
                // Scalloped valance
                b.Push(new Vector3(x, -0.28f, 0.92f));
                b.Box(Vector3.Zero, new Vector3(w / stripes - 0.02f, 0.22f, 0.04f));
                b.Pop();
            }
        }), new Vector3(0, 2.45f, 0.1f), lib);
        // Beside the counter and clear of the awning, which would hide a merchant behind the counter from a camera
        // looking down at the stall's front.
        Part(root, ModelNames.Parts.MerchantSpot, null, new Vector3(1.8f, 0, -0.15f), lib);
        return root;
    }

    /// <summary>
    /// Adds a crate whose bottom centre is at the given point, in the builder's current frame. It
    /// leaves the builder's colour set to the goods.
    /// </summary>
    static void Crate(MeshBuilder b, Vector3 at, Color goods)
    {
        b.Color = Palette.WoodLight;
        b.Box(at + new Vector3(0, 0.1f, 0), new Vector3(0.55f, 0.2f, 0.45f));
        b.Color = goods;
        for (int i = 0; i < 5; i++)
        {
            // Integer division splits the five balls into a row of three and a raised row of two:
            // i = 4 gives column 1, row 1 and the offset (0, 0.28, 0.06). The crate is a solid box
            // 0.2 high, so the balls are sunk partly into its top to look like a filled one.
            var p = at + new Vector3(-0.16f + (i % 3) * 0.16f, 0.23f + (i / 3) * 0.05f, -0.08f + (i / 3) * 0.14f + (i % 2) * 0.03f);
            b.Icosphere(p, 0.085f, 0);
        }
    }

    static GameObject Barn(ModelLibrary lib)
    {
        var root = Root(ModelNames.Barn, Cached("Barn", b =>
        {
            const float w = 2.2f, d = 2.0f, wallH = 2.2f;
            // Walls: a gambrel gable extruded along Z
            Vector2[] gable = [new(-w, 0), new(w, 0), new(w, wallH), new(w * 0.62f, wallH + 1.0f), new(0, wallH + 1.55f), new(-w * 0.62f, wallH + 1.0f), new(-w, wallH)];
            b.Color = Palette.Red;
            // The turn maps local z to world up and local y to world -Z. Starting at z = d, an
            // extrusion of 2 * d therefore ends at -d and centres the barn on its origin.
            b.Push(new Vector3(0, 0, d), Quat.Euler(-90, 0, 0));
            // In this frame local (x, z) is the gable outline (x, height) and local y runs along the barn.
            b.Extrude(gable, 0, 2 * d);
            b.Pop();
            // Roof: slabs over the gable with a small overhang
            b.Color = Palette.Charcoal;
            // The points must run from left to right, because the normal below is taken from that
            // direction. The outer two lie beyond and below the wall tops to form the eaves.
            Vector2[] ridge = [new(-w - 0.15f, wallH - 0.1f), new(-w * 0.62f, wallH + 1.0f), new(0, wallH + 1.55f), new(w * 0.62f, wallH + 1.0f), new(w + 0.15f, wallH - 0.1f)];
            for (int i = 0; i + 1 < ridge.Length; i++)
            {
                var a = ridge[i]; var c = ridge[i + 1];
                var mid = (a + c) / 2;
                // The extra 0.08 makes neighbouring slabs overlap, which closes the wedge between
                // them where the roof bends.
                float len = Vector2.Distance(a, c) + 0.08f;
                // Quat.Euler is given degrees, hence the conversion. The first slab rises 1.1 over
                // 0.986, which gives about 48 degrees.
                float ang = MathF.Atan2(c.Y - a.Y, c.X - a.X) * 180 / MathF.PI;
                // A quarter turn of the slab's direction, which points up and outwards as long as
                // c lies to the right of a.
                var normal = Vector2.Normalize(new Vector2(-(c.Y - a.Y), c.X - a.X));
                // Shifting by 0.08 along the normal, against a half thickness of 0.07, leaves the
                // slab's underside 0.01 outside the gable line, so the red wall doesn't show
                // through.
                b.Push(new Vector3(mid.X + normal.X * 0.08f, mid.Y + normal.Y * 0.08f, 0), Quat.Euler(0, 0, ang));
                b.Box(Vector3.Zero, new Vector3(len, 0.14f, 2 * d + 0.4f));
                b.Pop();
            }
            // Front: white trim, big door with cross braces, hay loft
            b.Color = Palette.White;
            foreach (var x in new[] { -w + 0.06f, w - 0.06f })
                b.Box(new Vector3(x, wallH / 2, d + 0.02f), new Vector3(0.14f, wallH, 0.06f));
            b.Box(new Vector3(0, wallH, d + 0.02f), new Vector3(2 * w, 0.12f, 0.06f));
            b.Color = Palette.RedDark;
            b.Box(new Vector3(0, 0.85f, d + 0.03f), new Vector3(1.8f, 1.7f, 0.06f));
            b.Color = Palette.White;
            b.Box(new Vector3(0, 1.7f, d + 0.07f), new Vector3(1.9f, 0.1f, 0.05f));
            b.Box(new Vector3(-0.9f, 0.85f, d + 0.07f), new Vector3(0.1f, 1.7f, 0.05f));
            b.Box(new Vector3(0.9f, 0.85f, d + 0.07f), new Vector3(0.1f, 1.7f, 0.05f));
            b.Box(new Vector3(0, 0.85f, d + 0.07f), new Vector3(0.08f, 1.7f, 0.05f));
            for (int s = -1; s <= 1; s += 2)
            {
                // Each door leaf is 0.9 by 1.7, a diagonal of about 62 degrees. Multiplying the
                // angle by s mirrors the braces, so both rise outwards from the middle.
                b.Push(new Vector3(s * 0.45f, 0.85f, d + 0.08f), Quat.Euler(0, 0, s * 62));
                b.Box(Vector3.Zero, new Vector3(1.9f, 0.08f, 0.04f));
                b.Pop();
            }
            b.Color = Palette.WoodDark;
            b.Box(new Vector3(0, wallH + 0.6f, d + 0.02f), new Vector3(0.8f, 0.7f, 0.06f));
            b.Color = Palette.Straw;
            b.Box(new Vector3(0, wallH + 0.45f, d + 0.05f), new Vector3(0.6f, 0.3f, 0.04f));
            b.Color = Palette.White;
            b.Box(new Vector3(0, wallH + 0.97f, d + 0.06f), new Vector3(0.9f, 0.08f, 0.05f));
            // Side windows
            for (int s = -1; s <= 1; s += 2)
            {
                b.Color = Palette.White;
                b.Box(new Vector3(s * (w + 0.02f), 1.3f, 0), new Vector3(0.06f, 0.7f, 0.8f));
                b.Color = Palette.Glass;
                // The glass is smaller than the white panel and stands 0.015 further out, so 0.075
                // of white is left around it as a frame.
                b.Box(new Vector3(s * (w + 0.04f), 1.3f, 0), new Vector3(0.05f, 0.55f, 0.65f));
            }
            b.Color = Palette.StoneDark;
            b.Box(new Vector3(0, 0.06f, 0), new Vector3(2 * w + 0.2f, 0.12f, 2 * d + 0.2f));
        }), lib);
        // An empty part that marks the doorway. Its z of 2.1 is level with the front of the door
        // braces (d + 0.1), so it has to follow if the barn's depth changes.
        Part(root, ModelNames.Parts.Door, null, new Vector3(0, 0, 2.1f), lib);
        return root;
    }

    static GameObject Dock(ModelLibrary lib)
    {
        var root = Root(ModelNames.Dock, Cached("Dock", b =>
        {
            // A pier running out along +Z from the island's edge, just above the sea
            const float len = 4.2f, width = 1.6f, top = 0.06f;
            for (int i = 0; i < 14; i++)
            {
                b.Color = i % 3 == 1 ? Palette.WoodLight : Palette.Wood;
                // Planks are 0.12 thick and centred 0.06 below top, so top is the walking surface.
                // A step of 0.3 with a depth of 0.26 leaves gaps of 0.04, and the last plank ends
                // at 4.18, just inside len. The remainders vary width and offset in a repeatable
                // way.
                b.Box(new Vector3((i % 2) * 0.03f, top - 0.06f, 0.15f + i * 0.3f), new Vector3(width + (i % 3) * 0.05f, 0.12f, 0.26f));
            }
            b.Color = Palette.WoodDark;
            foreach (var x in new[] { -width / 2 - 0.05f, width / 2 + 0.05f })
                foreach (var z in new[] { 0.6f, 2.3f, len })
                {
                    // Posts reach from 1.6 below the origin to 0.5 above it, so their feet stay
                    // under the water line.
                    b.Cylinder(new Vector3(x, -1.6f, z), 0.11f, 2.1f, 6);
                    b.Color = Palette.Cream;
                    b.Torus(new Vector3(x, 0.3f, z), 0.115f, 0.025f, 6, 3);
                    // Restores the post colour, as the rope ring changed it and the next pass
                    // draws its post first.
                    b.Color = Palette.WoodDark;
                }
            // A lifebuoy on the last post
            b.Color = Palette.Red;
            b.Push(new Vector3(width / 2 + 0.2f, 0.2f, len - 0.3f), Quat.Euler(0, 0, 90));
            b.Torus(Vector3.Zero, 0.2f, 0.06f, 10, 5);
            b.Pop();
        }), lib);
        // The boat's own y = 0 is its water line, so placing it at WaterLevel sinks the hull by
        // 0.25. At x = 1.9, with a half width of 0.8, it stays clear of the posts.
        Part(root, ModelNames.Parts.Boat, Cached("Boat", BoatMesh), new Vector3(1.9f, IslandTiles.WaterLevel, 3.0f), lib);
        var skipper = Models.Build(ModelNames.Skipper, lib);
        // The skipper is a whole character model, so it arrives under its own name. It is renamed
        // to the part name to be found like the dock's other parts.
        skipper.Name = ModelNames.Parts.Skipper;
        skipper.Transform.SetParent(root.Transform, false);
        // Set after parenting, so position and rotation are relative to the dock. The turn of -90
        // degrees makes the figure look along -X, across the pier.
        skipper.Transform.LocalPosition = new Vector3(0.4f, IslandTiles.BridgeDeckHeight, 3.4f);
        skipper.Transform.LocalRotation = Quat.Euler(0, -90, 0);
        return root;
    }

    static void BoatMesh(MeshBuilder b)
    {
        // A rowing boat floating at the water line, bow towards +Z
        Vector2[] hullBottom = [new(-0.35f, -1.1f), new(0.35f, -1.1f), new(0.45f, 0.6f), new(0, 1.3f), new(-0.45f, 0.6f)];
        // Outlines are (x, z) points. Both list their five corners in the same order, stern first
        // and the bow fourth, so that the loft joins matching corners; reordering just one would
        // twist the hull.
        Vector2[] hullTop = [new(-0.7f, -1.3f), new(0.7f, -1.3f), new(0.8f, 0.7f), new(0, 1.65f), new(-0.8f, 0.7f)];
        b.Color = Palette.Blue;
        b.Loft(hullBottom, -0.25f, hullTop, 0.35f);
        b.Color = Palette.White;
        b.Loft(hullTop, 0.35f, [new(-0.68f, -1.28f), new(0.68f, -1.28f), new(0.78f, 0.7f), new(0, 1.62f), new(-0.78f, 0.7f)], 0.45f);
        b.Color = Palette.WoodLight;
        b.Box(new Vector3(0, 0.46f, -0.2f), new Vector3(1.3f, 0.06f, 0.35f));
        b.Box(new Vector3(0, 0.46f, 0.6f), new Vector3(1.2f, 0.06f, 0.3f));
        b.Color = Palette.Wood;
        b.Box(new Vector3(0, 0.455f, 0.2f), new Vector3(0.9f, 0.02f, 1.6f));
        // Leans the oar 80 degrees from upright, close to level. The shaft is centred on the
        // frame, and its blade end at local y = -0.9 lies outboard at about 0.5 - 0.9 * cos 80 =
        // 0.34.
        b.Push(new Vector3(0.7f, 0.5f, 0.1f), Quat.Euler(0, 20, 80));
        b.Cylinder(new Vector3(0, -0.9f, 0), 0.03f, 1.8f, 5);
        b.Box(new Vector3(0, -0.9f, 0), new Vector3(0.02f, 0.4f, 0.15f));
        b.Pop();
    }

    static GameObject Tower(ModelLibrary lib)
    {
        var root = Root(ModelNames.Tower, Cached("Tower", b =>
        {
            b.Color = Palette.StoneDark;
            b.Cylinder(Vector3.Zero, 0.9f, 0.3f, 8);
            b.Color = Palette.White;
            // The tower is stacked by hand: the shaft ends at 0.3 + 3.6 = 3.9, the cab floor at
            // 4.05, the glass at 4.8, the cap at 5.25 and the mast at 6.05. Changing one height
            // means moving everything above it.
            b.Frustum(new Vector3(0, 0.3f, 0), 0.7f, 0.5f, 3.6f, 8);
            b.Color = Palette.Red;
            // The shaft narrows by 0.2 over 3.6, about 0.06 for every 1.1 of height, which is why
            // each band is 0.06 smaller than the one below.
            for (int i = 0; i < 3; i++) b.Frustum(new Vector3(0, 0.8f + i * 1.1f, 0), 0.68f - i * 0.06f, 0.64f - i * 0.06f, 0.35f, 8);
            // The cab: a glass ring under a cap
            b.Color = Palette.Charcoal;
            b.Cylinder(new Vector3(0, 3.9f, 0), 1.0f, 0.15f, 8);
            b.Color = Palette.Glass;
            b.Frustum(new Vector3(0, 4.05f, 0), 0.85f, 0.95f, 0.75f, 8);
            b.Color = Palette.White;
            for (int i = 0; i < 8; i++)
            {
                // The half step puts the first bar 22.5 degrees off +Z. The 0.9 radius is the
                // average of the glass ring's 0.85 and 0.95.
                float a = MathF.Tau * (i + 0.5f) / 8;
                b.Box(new Vector3(MathF.Sin(a) * 0.9f, 4.42f, MathF.Cos(a) * 0.9f), new Vector3(0.08f, 0.75f, 0.08f));
            }
            b.Color = Palette.Red;
            b.Frustum(new Vector3(0, 4.8f, 0), 1.1f, 0.3f, 0.45f, 8);
            b.Color = Palette.MetalDark;
            b.Cylinder(new Vector3(0, 5.25f, 0), 0.04f, 0.8f, 4);
            b.Color = Palette.Red;
            b.Icosphere(new Vector3(0, 6.1f, 0), 0.09f, 1);
            b.Color = Palette.Blue;
            b.Box(new Vector3(0, 1.5f, 0.66f), new Vector3(0.5f, 0.9f, 0.1f));
            // A wind sock
            b.Color = Palette.Metal;
            b.Cylinder(new Vector3(-1.1f, 0, -0.6f), 0.03f, 2.2f, 4);
            b.Color = Palette.Orange;
            // The right-hand rotation acts first: it lays the sock from +Y to +Z, then the yaw
            // takes it to +X. The wide end stays at the pole.
            b.Push(new Vector3(-1.1f, 2.1f, -0.6f), Quat.Euler(0, 90, 0) * Quat.Euler(90, 0, 0));
            b.Frustum(Vector3.Zero, 0.14f, 0.07f, 0.6f, 6);
            b.Pop();
        }), lib);
        Part(root, ModelNames.Parts.Helipad, Cached("Helipad", b =>
        {
            b.Color = Palette.StoneLight;
            b.Cylinder(Vector3.Zero, 1.9f, 0.06f, 12);
            b.Color = Palette.Yellow;
            b.Torus(new Vector3(0, 0.06f, 0), 1.55f, 0.07f, 16, 3);
            // The H
            b.Box(new Vector3(-0.45f, 0.07f, 0), new Vector3(0.22f, 0.03f, 1.3f));
            b.Box(new Vector3(0.45f, 0.07f, 0), new Vector3(0.22f, 0.03f, 1.3f));
            // The bar's ends at 0.35 overlap the uprights, whose inner edges are at 0.34, so the
            // letter has no gaps.
            b.Box(new Vector3(0, 0.07f, 0), new Vector3(0.7f, 0.03f, 0.22f));
            b.Color = Palette.Red;
            for (int i = 0; i < 4; i++)
            {
                // Half steps put the lamps on the diagonals. Radius 1.8 lies between the yellow
                // ring and the pad's edge at 1.9.
                float a = MathF.Tau * (i + 0.5f) / 4;
                b.Icosphere(new Vector3(MathF.Sin(a) * 1.8f, 0.1f, MathF.Cos(a) * 1.8f), 0.07f, 0);
            }
        }), new Vector3(0, 0, 2.6f), lib);
        return root;
    }

    static GameObject Helicopter(ModelLibrary lib)
    {
        var root = Root(ModelNames.Helicopter, Cached("Helicopter", b =>
        {
            b.Color = Palette.Orange;
            b.Push(new Vector3(0, 1.1f, 0), Quaternion.Identity, new Vector3(0.9f, 0.85f, 1.4f));
            b.Icosphere(Vector3.Zero, 1, 2);
            b.Pop();
            b.Color = Palette.Glass;
            // The canopy reaches the same nose position as the body, z = 1.4, but sits 0.2 higher,
            // so it breaks through the body at the upper front.
            b.Push(new Vector3(0, 1.3f, 0.65f), Quaternion.Identity, new Vector3(0.72f, 0.58f, 0.75f));
            b.Icosphere(Vector3.Zero, 1, 1);
            b.Pop();
            b.Color = Palette.White;
            // A flattened ball 0.02 wider than the body but shorter, so it can show only along the
            // flanks, as a stripe.
            b.Push(new Vector3(0, 1.05f, 0), Quaternion.Identity, new Vector3(0.92f, 0.12f, 1.3f));
            b.Icosphere(Vector3.Zero, 1, 1);
            b.Pop();
            // Tail boom along -Z, fin and stabiliser
            b.Color = Palette.Orange;
            b.Push(new Vector3(0, 1.35f, -1.1f), Quat.Euler(-90 - 4, 0, 0));
            b.Frustum(Vector3.Zero, 0.22f, 0.1f, 2.3f, 6);
            b.Pop();
            b.Color = Palette.White;
            b.Box(new Vector3(0, 1.75f, -3.25f), new Vector3(0.08f, 0.7f, 0.45f));
            b.Box(new Vector3(0, 1.4f, -3.1f), new Vector3(0.9f, 0.06f, 0.3f));
            // Rotor mast
            b.Color = Palette.MetalDark;
            // The mast ends at 1.85 + 0.3 = 2.15, the height at which the main rotor part is
            // attached.
            b.Cylinder(new Vector3(0, 1.85f, 0), 0.12f, 0.3f, 6);
            // Skids
            b.Color = Palette.Charcoal;
            for (int s = -1; s <= 1; s += 2)
            {
                b.Push(new Vector3(s * 0.75f, 0.08f, 0), Quat.Euler(90, 0, 0));
                b.Cylinder(new Vector3(0, -1.1f, 0), 0.06f, 2.2f, 6);
                b.Pop();
                foreach (var z in new[] { -0.5f, 0.5f })
                {
                    // The tilt leans each strut's foot outwards: it ends at about x = 0.62 + 0.3 *
                    // sin 25 = 0.75, y = 0.08, which is the skid's centre line.
                    b.Push(new Vector3(s * 0.62f, 0.35f, z), Quat.Euler(0, 0, s * 25));
                    b.Box(Vector3.Zero, new Vector3(0.06f, 0.6f, 0.06f));
                    b.Pop();
                }
            }
        }), lib);
        // A separate part with its origin at the hub, so turning it about local Y spins the blades
        // in place.
        Part(root, ModelNames.Parts.MainRotor, Cached("Helicopter.MainRotor", b =>
        {
            b.Color = Palette.MetalDark;
            b.Cylinder(Vector3.Zero, 0.18f, 0.12f, 6);
            b.Color = Palette.Charcoal;
            for (int i = 0; i < 4; i++)
            {
                // The 3 degree twist about the blade's length acts first and the yaw second, so
                // the four blades get the same pitch. In the other order the whole rotor would
                // lean to one side.
                b.Push(new Vector3(0, 0.06f, 0), Quat.Euler(0, i * 90, 0) * Quat.Euler(0, 0, 3));
                b.Box(new Vector3(0, 0, 1.55f), new Vector3(0.22f, 0.03f, 2.9f));
                b.Pop();
            }
        }), new Vector3(0, 2.15f, 0), lib);
        Part(root, ModelNames.Parts.RearRotor, Cached("Helicopter.RearRotor", b =>
        {
            // Spins about its local right (X) axis, so the blades lie in the YZ plane.
            b.Color = Palette.MetalDark;
            b.Push(Vector3.Zero, Quat.Euler(0, 0, 90));
            b.Cylinder(new Vector3(0, -0.05f, 0), 0.07f, 0.1f, 6);
            b.Pop();
            b.Color = Palette.Charcoal;
            for (int i = 0; i < 2; i++)
            {
                // Each box is centred on the hub and so forms two opposite blades; two boxes a
                // quarter turn apart make four.
                b.Push(Vector3.Zero, Quat.Euler(i * 90, 0, 0));
                b.Box(Vector3.Zero, new Vector3(0.03f, 0.9f, 0.12f));
                b.Pop();
            }
        }), new Vector3(0.12f, 1.75f, -3.3f), lib);
        return root;
    }
}
