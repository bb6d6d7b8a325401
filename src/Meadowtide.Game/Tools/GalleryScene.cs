/*
 * Puts up a static exhibition scene, with Build as the entry point: it makes the camera, sun and
 * water, then BuildIslands lays the ground and BuildShowcase fills it with models. Both look
 * meshes and models up in the runtime's ModelLibrary, which must be available before Build runs.
 * Most models go through Row, which measures a template with Footprint, puts a Plinth under it and
 * returns the created objects, so that later steps can pose them by index. Poses therefore depend
 * on the order of the names given to Row. IconBoard stands apart and turns a sprite into a
 * coloured mesh.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Islands;

namespace Meadowtide.Game.Tools;

/// <summary>
/// A showroom of the art kit: every model and icon on a stone plinth, in rows on a block of islands, beside a
/// cluster of islands and a bridge that shows the ground tiles and roads joining. A slow camera tour visits each row.
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";
    public const int BuildIndex = 200;

    /// <summary>Where the tour stops: (camera position, point looked at).</summary>
    public static readonly (Vector3 position, Vector3 target)[] Views =
    [
        (new(16, 30, -24), new(16, 0, 12)),
        (new(7, 3.6f, 2.5f), new(7, 1.0f, 9)),
        (new(24, 4.2f, 1.5f), new(24, 0.8f, 9)),
        (new(14.4f, 10, 3), new(14.4f, 2, 23)),
        (new(16, 6, 5), new(16, 1.2f, 15)),
        (new(8, 5.5f, -5), new(8, 0.2f, 4.5f)),
        (new(27, 2.6f, 0.2f), new(27, 0.3f, 4)),
        (new(17, 5, -22), new(17, 0.6f, -1.5f)),
        (new(56, 26, -14), new(56, 0, 8)),
        (new(38, 5, -5), new(40, 0, 7)),
    ];

    /// <summary>Builds the gallery into <paramref name="scene"/> (call from a scene registration).</summary>
    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 45;
        camera.FarClip = 600;
        camera.Background = new Color(0.62f, 0.86f, 0.97f);
        // The camera starts at the first view, so the picture is already framed before GalleryTour
        // has done anything.
        cameraObject.Transform.Position = Views[0].position;
        cameraObject.Transform.LookAt(Views[0].target);
        cameraObject.AddComponent<GalleryTour>();

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quat.Euler(52, -35, 0);
        var light = sun.AddComponent<Light>();
        light.Intensity = 1.05f;
        light.Ambient = new Color(0.58f, 0.62f, 0.72f);

        var water = scene.Runtime.Get<ModelLibrary>().Create(ModelNames.Water);
        water.Transform.Position = new Vector3(30, IslandTiles.WaterLevel, 10);

        BuildIslands();
        BuildShowcase();
    }

    // ---- ground ----

    static void BuildIslands()
    {
        // The set must be complete before the loop below reads it, since a tile's shape depends on
        // its neighbours. The 5 x 4 block gives tiles closed in on all sides, and the ring around
        // the empty cell (7,1) gives tiles that border a hole.
        var land = new HashSet<(int x, int z)>();
        for (int x = 0; x <= 4; x++)
            for (int z = 0; z <= 3; z++) land.Add((x, z));
        land.Add((3, -1));
        for (int x = 6; x <= 8; x++)
            for (int z = 0; z <= 2; z++)
                if (!(x == 7 && z == 1)) land.Add((x, z));
        // No land touches this cell, so its eight neighbour flags are all false and it shows the
        // lone island.
        land.Add((10, 1));
        // (5,1) is a road but not land: the loop lays no road tile there, yet the roads at (4,1)
        // and (6,1) see it as a neighbour and open towards the bridge.
        var roads = new HashSet<(int, int)> { (4, 1), (5, 1), (6, 0), (6, 1), (6, 2), (7, 2), (8, 2), (8, 1), (8, 0), (7, 0) };

        var islands = new GameObject("Islands");
        foreach (var (x, z) in land)
        {
            bool L(int dx, int dz) => land.Contains((x + dx, z + dz));
            // The flags go row by row from the far side (+Z) to the near side, left to right, with
            // the cell itself left out. Another order would pick the wrong ground mesh.
            int mask = TileMasks.MaskOf(L(-1, 1), L(0, 1), L(1, 1), L(-1, 0), L(1, 0), L(-1, -1), L(0, -1), L(1, -1));
            var cell = Cell(islands, $"Island ({x},{z}) mask {mask}", x, z, IslandTiles.Ground(mask));
            if (roads.Contains((x, z)))
            {
                bool R(int dx, int dz) => roads.Contains((x + dx, z + dz));
                // Roads join only across edges, so four flags are enough: far, left, right, near.
                // At (6,1) the far, left and near ones are true, which makes a T-junction between
                // the ring and the bridge.
                int roadMask = TileMasks.RoadMaskOf(R(0, 1), R(-1, 0), R(1, 0), R(0, -1));
                AddMesh(cell, "Road", IslandTiles.RoadMeshes[roadMask]);
            }
        }
        // The bridge runs along its own Z, so it is turned a quarter to join east and west.
        var bridge = Cell(islands, "Bridge (5,1)", 5, 1, IslandTiles.Bridge);
        bridge.Transform.Rotation = Quat.Euler(0, 90, 0);
        // The road is a child of the bridge and gets no transform of its own, so its placement and
        // quarter turn come from the parent.
        AddMesh(bridge, "Road", IslandTiles.BridgeRoad);
    }

    static GameObject Cell(GameObject parent, string name, int x, int z, Mesh mesh)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.Position = new Vector3(x * IslandTiles.CellSize, 0, z * IslandTiles.CellSize);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = go.Runtime.Get<ModelLibrary>().Standard;
        return go;
    }

    static void AddMesh(GameObject parent, string name, Mesh mesh)
    {
        var go = new GameObject(name, parent.Transform);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = go.Runtime.Get<ModelLibrary>().Standard;
        r.CastShadows = false;
    }

    // ---- models ----

    static void BuildShowcase()
    {
        var root = new GameObject("Showcase");

        // Buildings
        Row(root, 23, 0, 7.2f, [ModelNames.Barn, ModelNames.Silo, ModelNames.Stall, ModelNames.Tower, ModelNames.Helicopter]);
        // The lookup goes by model name below root, so it has to come after the Row call that
        // creates the stall and the helicopter.
        var stall = ModelLibrary.FindPart(root, ModelNames.Stall)!;
        var merchant = root.Runtime.Get<ModelLibrary>().Create(ModelNames.Merchant, ModelLibrary.FindPart(stall, ModelNames.Parts.MerchantSpot)!.Transform);
        // With no rotation of its own, the merchant faces the way its spot in the stall does.
        merchant.Transform.LocalRotation = Quat.Euler(0, 0, 0);
        Turn(ModelLibrary.FindPart(root, ModelNames.Helicopter)!, -60);

        // Trees and decorations
        var trees = new List<string>();
        foreach (var fruit in ModelNames.Fruits) trees.Add(ModelNames.FruitTree(fruit));
        trees.AddRange(DecorationArts.Names);
        trees.Add(ModelNames.Purchaser);
        Row(root, 15, 0, 3.7f, [.. trees]);

        // People and animals
        var people = Row(root, 9, 0, 2.35f,
        [
            ModelNames.Avatar, ModelNames.Avatar, ModelNames.Avatar, ModelNames.Avatar, ModelNames.Avatar,
            ModelNames.Farmer, ModelNames.Merchant, ModelNames.Skipper, ModelNames.Chicken, ModelNames.Cow, ModelNames.Sheep, ModelNames.Sheep,
            ModelNames.SwimmingFish(ModelNames.Sardine), ModelNames.SwimmingFish(ModelNames.Salmon), ModelNames.SwimmingFish(ModelNames.Tuna),
        ]);
        // people[0] stays an avatar with empty hands; tool i goes to people[i + 1], so the row
        // must open with one more avatar than there are tools.
        string[] shown = [ModelNames.Parts.SeedBag, ModelNames.Parts.WateringCan, ModelNames.Parts.Scythe, ModelNames.Parts.FishingRod];
        for (int i = 0; i < shown.Length; i++)
        {
            var tool = ModelLibrary.FindPart(people[i + 1], shown[i])!;
            tool.SetActive(true);
            // Hold it out a little, as in use.
            ModelLibrary.FindPart(people[i + 1], ModelNames.Bones.UpperArmR)!.Transform.LocalRotation = Quat.Euler(-50, 0, 12);
            ModelLibrary.FindPart(people[i + 1], ModelNames.Bones.LowerArmR)!.Transform.LocalRotation = Quat.Euler(-30, 0, 0);
        }
        Turn(people[9], -35);
        // Index 11 is the second sheep; the one at 10 keeps its wool for comparison.
        ModelLibrary.FindPart(people[11], ModelNames.Parts.Wool)!.SetActive(false); // shorn
        Turn(people[11], 30);
        // Indexes 12 to 14 are the fish. They are raised 0.35 above the 0.14 plinth, to 0.49, and
        // turned side-on to the viewer.
        for (int i = 12; i < 15; i++)
        {
            people[i].Transform.LocalPosition += new Vector3(0, 0.35f, 0);
            Turn(people[i], -90);
        }

        // Fields: a plot, then each crop as a sprout and as a grown plant
        var fields = new List<string> { ModelNames.Soil };
        // Entry 0 is the bare soil, so sprouts fall on odd indexes and grown plants on even ones.
        foreach (var crop in CropArts.Ids) { fields.Add(ModelNames.Sprout(crop)); fields.Add(ModelNames.Plant(crop)); }
        var plots = new GameObject("Fields", root.Transform);
        for (int i = 0; i < fields.Count; i++)
        {
            var soil = root.Runtime.Get<ModelLibrary>().Create(ModelNames.Soil, plots.Transform);
            soil.Transform.LocalPosition = new Vector3(i * 1.6f, 0, 4);
            // Each entry already got its plot above; index 0 is that plot itself and needs nothing
            // planted on it.
            if (i > 0) root.Runtime.Get<ModelLibrary>().Create(fields[i], soil.Transform).Transform.LocalRotation = Facing;
        }

        // Item drops and the bobber on small plinths
        var drops = new List<string>(DropModels.Items) { ModelNames.Bobber };
        // This row shares z = 4 with the plots, which start at x = 0 and stand 1.6 apart. Five
        // crops make eleven plots ending at x = 16; a sixth would end at 19.2, past the first drop
        // at 18.5.
        var dropObjects = Row(root, 4, 18.5f, 1.15f, [.. drops], plinthHeight: 0.5f);
        foreach (var d in dropObjects) Turn(d, 25);

        // Icons as boards of coloured cells
        var boards = new GameObject("Icons", root.Transform);
        for (int i = 0; i < Icons.Names.Count; i++)
        {
            var board = new GameObject("Icon " + Icons.Names[i], boards.Transform);
            // The boards are not turned like the models, because their cells already face -Z. The
            // height of 0.15 matches the plinth made for each board below.
            board.Transform.Position = new Vector3(0.55f + i * 1.1f, 0.15f, -1.5f);
            var r = board.AddComponent<MeshRenderer>();
            r.Mesh = IconBoard(Icons.Get(Icons.Names[i]));
            r.SharedMaterial = root.Runtime.Get<ModelLibrary>().Standard;
            Plinth(boards, new Vector3(0.55f + i * 1.1f, 0, -1.5f), 0.5f, 0.15f);
        }

        // Props that belong at the water's edge
        var dock = root.Runtime.Get<ModelLibrary>().Create(ModelNames.Dock);
        dock.Transform.Position = new Vector3(35.45f, 0, 2);
        dock.Transform.Rotation = Quat.Euler(0, 90, 0);
        var spot = root.Runtime.Get<ModelLibrary>().Create(ModelNames.FishingSpot);
        spot.Transform.Position = new Vector3(-9, IslandTiles.WaterLevel, 12);
    }

    static readonly Quaternion Facing = Quat.Euler(0, 180, 0);

    /// <summary>
    /// Replaces the rotation Row has set instead of adding to it; degrees count from facing the
    /// viewer, so -60 gives a yaw of 120.
    /// </summary>
    static void Turn(GameObject go, float degrees) => go.Transform.LocalRotation = Quat.Euler(0, 180 + degrees, 0);

    /// <summary>Models in a row along X at depth z, each on a plinth sized to it.</summary>
    static List<GameObject> Row(GameObject root, float z, float x0, float spacing, string[] names, float plinthHeight = 0.14f)
    {
        // Holds one object per name, in the same order, which callers rely on when they index the
        // result.
        var list = new List<GameObject>();
        for (int i = 0; i < names.Length; i++)
        {
            var at = new Vector3(x0 + i * spacing, 0, z);
            var template = root.Runtime.Get<ModelLibrary>().Template(names[i]);
            var (min, max) = Footprint(template);
            // The farthest reach from the origin along X or Z, plus a 0.15 margin and at least
            // 0.35. The cap on the next line comes last, so neighbouring plinths can touch but not
            // overlap: at a spacing of 2.35, a reach of 1.5 gives 1.65 and is cut to 1.175.
            float radius = MathF.Max(0.35f, MathF.Max(MathF.Max(-min.X, max.X), MathF.Max(-min.Z, max.Z)) + 0.15f);
            radius = MathF.Min(radius, spacing * 0.5f);
            Plinth(root, at, radius, plinthHeight);
            var go = root.Runtime.Get<ModelLibrary>().Create(names[i], root.Transform);
            // Plinths taller than 0.3 get their model hovering 0.2 above the top, so a drop on a
            // 0.5 plinth sits at 0.7; on lower ones the model stands on the top.
            go.Transform.LocalPosition = at + new Vector3(0, plinthHeight + (plinthHeight > 0.3f ? 0.2f : 0), 0);
            // Models face +Z; the visitor looks from the south.
            go.Transform.LocalRotation = Facing;
            list.Add(go);
        }
        return list;
    }

    static void Plinth(GameObject parent, Vector3 at, float radius, float height)
    {
        var go = new GameObject("Plinth", parent.Transform);
        // This is a world position while Row places its models locally; the two agree because the
        // showcase root stays at the origin.
        go.Transform.Position = at;
        go.Transform.LocalScale = new Vector3(radius, height, radius);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = PlinthMesh;
        r.SharedMaterial = parent.Runtime.Get<ModelLibrary>().Standard;
    }

    /// <summary>
    /// One mesh one unit in radius and height (0.85 of shaft plus 0.15 of rim), so a plinth's scale
    /// is its real size. It is built on first use and shared, so a change to it shows on every
    /// plinth.
    /// </summary>
    static readonly Lazy<Mesh> plinth = new(() =>
    {
        var b = new MeshBuilder { Color = Palette.StoneLight };
        b.Cylinder(Vector3.Zero, 1, 0.85f, 12);
        b.Color = Palette.Stone;
        b.Frustum(new Vector3(0, 0.85f, 0), 1, 0.94f, 0.15f, 12);
        return b.ToMesh("Plinth");
    });

    static Mesh PlinthMesh => plinth.Value;

    /// <summary>Horizontal extent of a template's meshes around its origin.</summary>
    static (Vector3 min, Vector3 max) Footprint(GameObject template)
    {
        // The limits start inverted so that the first corner replaces both.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var rootInverse = template.Transform.WorldToLocal;
        // Inactive parts are left out, so hidden ones do not widen the plinth.
        foreach (var r in template.GetComponentsInChildren<MeshRenderer>(includeInactive: false))
        {
            if (r.Mesh == null) continue;
            // Goes from the mesh's space to the world and then into the template's, which cancels
            // out where the template itself stands.
            var m = r.Transform.LocalToWorld * rootInverse;
            var bmin = r.Mesh.BoundsMin; var bmax = r.Mesh.BoundsMax;
            // The three bits of c choose the low or high end of X, Y and Z; c = 5 takes high X,
            // low Y, high Z. All eight corners are needed because a rotated part can have any of
            // them outermost.
            for (int c = 0; c < 8; c++)
            {
                var p = new Vector3((c & 1) == 0 ? bmin.X : bmax.X, (c & 2) == 0 ? bmin.Y : bmax.Y, (c & 4) == 0 ? bmin.Z : bmax.Z);
                p = Vector3.Transform(p, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        // Still inverted means no mesh was found; the zero extent then gives Row its smallest
        // radius, 0.35.
        if (min.X > max.X) return (Vector3.Zero, Vector3.Zero);
        return (min, max);
    }

    /// <summary>An icon as an upright board one metre wide: a coloured cell per opaque pixel of a 64-pixel version, runs merged.</summary>
    public static Mesh IconBoard(Sprite icon)
    {
        const int cells = 64;
        var b = new MeshBuilder();
        float cell = 1f / cells;
        // Pixels per cell in both directions, so the icon is taken to be square with a side that
        // is a multiple of 64: 256 pixels give blocks of 4 x 4.
        int step = icon.Width / cells;
        // Averages a block with colours weighted by alpha, so clear pixels do not tint the edges.
        // One opaque red pixel among three clear ones gives pure red with alpha 0.25.
        Color Sample(int cx, int cy)
        {
            float r = 0, g = 0, bl = 0, a = 0;
            for (int y = 0; y < step; y++)
                for (int x = 0; x < step; x++)
                {
                    var p = icon.GetPixel(cx * step + x, cy * step + y);
                    r += p.R * p.A; g += p.G * p.A; bl += p.B * p.A; a += p.A;
                }
            if (a <= 0) return Color.Clear;
            return new Color(r / a, g / a, bl / a, a / (step * step));
        }
        // Cells less than half opaque get -1 and are skipped. Others pack each channel into 5 bits
        // (0 to 31), so nearly equal colours share a key and can merge.
        static int Key(Color c) => c.A < 0.5f ? -1 : ((int)(c.R * 31) << 10) | ((int)(c.G * 31) << 5) | (int)(c.B * 31);
        for (int y = 0; y < cells; y++)
        {
            int x = 0;
            while (x < cells)
            {
                var c = Sample(x, y);
                int key = Key(c);
                if (key < 0) { x++; continue; }
                // The run extends while the key matches and is drawn as one quad in its first
                // cell's colour.
                int end = x + 1;
                while (end < cells && Key(Sample(end, y)) == key) end++;
                b.Color = c with { A = 1 };
                float x0 = -0.5f + x * cell, x1 = -0.5f + end * cell;
                // Row 0 is the top: the rows run down from 1.1 to 0.1.
                float y1 = 1.1f - y * cell, y0 = y1 - cell;
                // Facing -Z, towards the viewer in front of the row.
                b.Quad(new Vector3(x0, y0, 0), new Vector3(x0, y1, 0), new Vector3(x1, y1, 0), new Vector3(x1, y0, 0));
                x = end;
            }
        }
        // A backing card so the board reads as one object
        b.Color = Palette.Cream;
        // The card's front lies 0.01 behind the cells, so the surfaces do not flicker, and it
        // shows through where cells were skipped. It reaches 0.02 past them on each side.
        b.Box(new Vector3(0, 0.6f, 0.03f), new Vector3(1.04f, 1.04f, 0.04f));
        return b.ToMesh("Icon " + icon.Name);
    }
}
