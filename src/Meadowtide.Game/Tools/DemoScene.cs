/*
 * Builds a demonstration scene in code, from a handful of primitive meshes and flat colours.
 * Register ties the scene's index and name to Build, which runs a new Builder each time, so cached
 * materials are not carried from one build to the next. The Builder makes the shared meshes first,
 * then camera, light and sea, then four square islands with their bridges and dressing. Nearly
 * everything goes through Solid, which creates the object and gets its material from Materials;
 * moving pieces then receive a small behaviour component.
 */
using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Game.Tools;

/// <summary>
/// A little world of three islands built from primitives: a field of growing crops, an orchard with a barn, a yard of
/// crates and a bouncing ball. It shows the renderer at work until the real levels exist.
/// </summary>
internal static class DemoScene
{
    public const string Name = "Demo";
    public const int BuildIndex = 100;

    static readonly Color Sky = new(0.62f, 0.83f, 0.96f);
    static readonly Color Water = new(0.27f, 0.60f, 0.82f);
    static readonly Color Shallow = new(0.45f, 0.76f, 0.88f);
    static readonly Color Grass = new(0.52f, 0.80f, 0.36f);
    static readonly Color GrassEdge = new(0.44f, 0.70f, 0.31f);
    static readonly Color Dirt = new(0.66f, 0.50f, 0.34f);
    static readonly Color DirtDeep = new(0.50f, 0.37f, 0.26f);
    static readonly Color Soil = new(0.50f, 0.33f, 0.22f);
    static readonly Color Wood = new(0.80f, 0.60f, 0.38f);
    static readonly Color Trunk = new(0.52f, 0.36f, 0.24f);
    static readonly Color Leaves = new(0.33f, 0.66f, 0.30f);
    static readonly Color Pine = new(0.24f, 0.54f, 0.36f);
    static readonly Color Pumpkin = new(0.98f, 0.60f, 0.18f);
    static readonly Color Wheat = new(0.97f, 0.83f, 0.36f);
    static readonly Color BarnRed = new(0.82f, 0.29f, 0.24f);
    static readonly Color Roof = new(0.42f, 0.40f, 0.46f);

    public static void Register(Runtime runtime) => runtime.Scenes.Register(BuildIndex, Name, Build);

    public static void Build(Scene scene) => new Builder().Build();

    sealed class Builder
    {
        // One material per colour, so every renderer of a colour shares it and draws in one batch.
        readonly Dictionary<Color, Material> materials = new();

        public void Build()
        {
            var cube = Primitives.Cube();
            var ball = Primitives.Sphere(0.5f, 16, 10);
            var lowBall = Primitives.Sphere(0.5f, 9, 6, flat: true);
            var post = Primitives.Cylinder(0.5f, 1f, 10);
            var cone = Primitives.Cylinder(0.5f, 1f, 8, topRadius: 0f);
            // Faceted so that its three sides shade as flat faces; it serves as the barn roof.
            var prism = Primitives.Facet(Primitives.Cylinder(0.5f, 1f, 3));
            // Turf and cliff carry their colours in the mesh, which is why they are later drawn
            // with a white material.
            var turf = Layer(new Vector3(8f, 0.3f, 8f), Grass, GrassEdge);
            var shallows = Primitives.Plane(9.4f, 9.4f);
            var cliff = Layer(new Vector3(7.8f, 1.1f, 7.8f), Dirt, DirtDeep);

            var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
            var cam = camera.AddComponent<Camera>();
            cam.Background = Sky;
            cam.FieldOfView = 40f;
            camera.Transform.Position = new Vector3(5f, 19f, -13.5f);
            camera.Transform.LookAt(new Vector3(5f, 0f, 4.2f));

            var sun = new GameObject("Sun");
            var light = sun.AddComponent<Light>();
            light.Intensity = 1.05f;
            sun.Transform.Rotation = Quat.Euler(52f, -38f, 0f);

            Solid("Sea", Primitives.Plane(160f, 160f), new Vector3(4.5f, -0.85f, 4.5f), Water, castShadows: false);

            // Centres are 10 apart and the turf is 8 wide, which leaves gaps of 2 for the bridges
            // to span, for example from x = 4 to x = 6.
            var islands = new[] { new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(0, 0, 10), new Vector3(10, 0, 10) };
            foreach (var p in islands)
            {
                // The slab is 0.3 thick and centred at -0.15, so its top lies at y = 0, the ground
                // level that all other placements assume.
                Solid("Turf", turf, p + new Vector3(0, -0.15f, 0), Color.White, castShadows: false);
                // Reaches from -0.25 down to -1.35: it overlaps the turf's underside at -0.3 and
                // ends below the sea at -0.85, so no gap shows.
                Solid("Cliff", cliff, p + new Vector3(0, -0.8f, 0), Color.White, castShadows: false);
                // Lies 0.01 above the sea so that the two planes do not flicker through each
                // other, and shows as a rim 0.7 wide around the turf.
                Solid("Shallows", shallows, p + new Vector3(0, -0.84f, 0), Shallow, castShadows: false);
            }

            Bridge(cube, new Vector3(4f, 0, 0), new Vector3(6f, 0, 0));
            Bridge(cube, new Vector3(0, 0, 4f), new Vector3(0, 0, 6f));
            Bridge(cube, new Vector3(10f, 0, 4f), new Vector3(10f, 0, 6f));

            // Field: rows of soil with crops at every stage of growth.
            for (int x = 0; x < 4; x++)
            {
                for (int z = 0; z < 3; z++)
                {
                    var at = new Vector3(-2.4f + x * 1.6f, 0f, -1.8f + z * 1.6f);
                    Solid("Plot", cube, at + new Vector3(0, 0.06f, 0), Soil, new Vector3(1.3f, 0.14f, 1.3f));
                    var crop = z == 1
                        ? Solid("Wheat", cone, at + new Vector3(0, 0.5f, 0), Wheat, new Vector3(0.5f, 0.75f, 0.5f))
                        : Solid("Pumpkin", lowBall, at + new Vector3(0, 0.35f, 0), Pumpkin, new Vector3(0.62f, 0.5f, 0.62f));
                    var grow = crop.AddComponent<Grow>();
                    // Staggers the growth: plots are numbered 0 to 11 and each starts 0.37 of a
                    // cycle after the one before, wrapped at 1. Plot 3 gets 1.11, which becomes
                    // 0.11.
                    grow.Offset = ((x * 3 + z) * 0.37f) % 1f;
                }
            }
            FencePosts(post, new Vector3(0, 0, 0), 3.6f);

            // An empty parent: the parts below are placed relative to it, so moving it moves the
            // whole figure.
            var farmer = new GameObject("Farmer");
            Solid("Body", post, new Vector3(0, 0.55f, 0), new Color(0.27f, 0.52f, 0.86f), new Vector3(0.55f, 0.9f, 0.55f), farmer.Transform);
            Solid("Head", ball, new Vector3(0, 1.25f, 0), new Color(0.98f, 0.80f, 0.66f), new Vector3(0.5f), farmer.Transform);
            Solid("Hat", post, new Vector3(0, 1.5f, 0), Wheat, new Vector3(0.8f, 0.08f, 0.8f), farmer.Transform);
            Solid("Nose", cube, new Vector3(0, 1.25f, 0.27f), new Color(0.95f, 0.65f, 0.52f), new Vector3(0.1f), farmer.Transform);
            var wander = farmer.AddComponent<Wander>();
            wander.Center = new Vector3(0, 0, 0.2f);
            wander.Radius = 3.2f;

            // Orchard and barn.
            for (int i = 0; i < 5; i++)
            {
                // Three trees in the first row and two in the second, with odd ones set back by
                // 0.4. For i = 4 this gives x = 9.5 and z = -0.7.
                var at = new Vector3(7.6f + (i % 3) * 1.9f, 0, -2.6f + (i / 3) * 1.9f + (i % 2) * 0.4f);
                Tree(post, lowBall, at, 0.9f + 0.12f * (i % 3));
            }
            Solid("Barn", cube, new Vector3(11.2f, 1.1f, 2f), BarnRed, new Vector3(3f, 2.2f, 2.6f));
            // A three-sided cylinder lying along x, one edge up, is a gable roof.
            var roof = Solid("Roof", prism, new Vector3(11.2f, 2.6f, 2f), Roof, new Vector3(3.35f, 3.2f, 1.6f));
            // The turn lays the cylinder's Y axis along x and points its Z axis up, so the scale
            // reads as 3.35 across, 3.2 along the ridge and 1.6 in height. The triangle reaches a
            // quarter of that height below its centre: 2.6 - 0.4 = 2.2, exactly the top of the
            // barn.
            roof.Transform.Rotation = Quat.LookRotation(Vector3.UnitY, Vector3.UnitX);
            // The barn's front face is at z = 0.7; the door spans 0.65 to 0.71 and so stands out
            // from the wall towards the camera.
            Solid("Door", cube, new Vector3(11.2f, 0.75f, 0.68f), new Color(0.98f, 0.95f, 0.9f), new Vector3(1.1f, 1.5f, 0.06f));

            // Yard of crates and a ball.
            for (int i = 0; i < 6; i++)
            {
                var at = new Vector3(-2.5f + (i % 3) * 1.3f, 0.4f, 8.2f + (i / 3) * 1.3f);
                var crate = Solid("Crate", cube, at, Wood, new Vector3(0.8f));
                if (i == 4) crate.AddComponent<Spin>().DegreesPerSecond = 60f;
            }
            // Crates are 0.8 high, so a centre at 1.2 rests on those below. Its x and z are the
            // midpoint of four neighbouring crates, such as -2.5 and -1.2 in x.
            var top = Solid("Crate", cube, new Vector3(-1.85f, 1.2f, 8.85f), Wood, new Vector3(0.8f));
            top.AddComponent<Spin>().DegreesPerSecond = -35f;
            top.AddComponent<Hop>();
            // Resting height equals the radius of 0.45; Bounce takes this position as the bottom
            // of its hops.
            var bouncer = Solid("Ball", ball, new Vector3(1.6f, 0.45f, 11.2f), new Color(0.93f, 0.32f, 0.30f), new Vector3(0.9f));
            bouncer.AddComponent<Bounce>().Height = 1.6f;
            var bubble = Solid("Bubble", ball, new Vector3(2.5f, 1.6f, 9f), new Color(0.75f, 0.9f, 1f, 0.5f), new Vector3(1.1f));
            // Changes this bubble alone, because Materials gives a translucent colour a material
            // of its own.
            bubble.GetComponent<MeshRenderer>()!.SharedMaterial!.Transparent = true;
            bubble.AddComponent<Float>();

            for (int i = 0; i < 7; i++)
            {
                // Four pines in the first row and three in the second, which is shifted by 0.6.
                // For i = 5 this gives x = 9.9 and z = 9.8.
                var at = new Vector3(8f + (i % 4) * 1.3f + (i / 4) * 0.6f, 0, 8f + (i / 4) * 1.8f);
                float h = 1.7f + 0.3f * (i % 3);
                Solid("Trunk", post, at + new Vector3(0, 0.25f, 0), Trunk, new Vector3(0.22f, 0.5f, 0.22f));
                // Adding half the height keeps the cone's base at 0.45 whatever h is, just under
                // the trunk's top at 0.5.
                Solid("Pine", cone, at + new Vector3(0, 0.45f + h * 0.5f, 0), Pine, new Vector3(1.1f, h, 1.1f));
            }
            var sign = Solid("Sign", cube, new Vector3(3.1f, 0.9f, 6.8f), Wood, new Vector3(1.2f, 0.6f, 0.1f));
            sign.AddComponent<Swing>();
            // A separate object and not a child of the sign, so the sign's movement does not carry
            // it along.
            Solid("Signpost", post, new Vector3(3.1f, 0.3f, 6.8f), Trunk, new Vector3(0.12f, 0.6f, 0.12f));
        }

        /// <summary>
        /// The position is local, hence relative to the parent when one is given; a null scale
        /// means full size.
        /// </summary>
        GameObject Solid(string name, Mesh mesh, Vector3 position, Color color, Vector3? scale = null,
            Transform? parent = null, bool castShadows = true)
        {
            var go = parent == null ? new GameObject(name) : new GameObject(name, parent);
            go.Transform.LocalPosition = position;
            go.Transform.LocalScale = scale ?? Vector3.One;
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.SharedMaterial = Materials(color);
            r.CastShadows = castShadows;
            return go;
        }

        /// <summary>
        /// Passes all seven arguments, so the call binds to the full overload and not to this one
        /// again.
        /// </summary>
        GameObject Solid(string name, Mesh mesh, Vector3 position, Color color, bool castShadows) =>
            Solid(name, mesh, position, color, null, null, castShadows);

        Material Materials(Color color)
        {
            // Not cached, so that a caller may alter the material without affecting other objects
            // of the same colour.
            if (color.A < 1f) return new Material("Glass", color);
            if (!materials.TryGetValue(color, out var m)) materials[color] = m = new Material("Demo", color);
            return m;
        }

        /// <summary>
        /// Heights and scales both grow with size, so the trunk's foot stays on the ground: its
        /// centre is at half its height.
        /// </summary>
        void Tree(Mesh post, Mesh crown, Vector3 at, float size)
        {
            Solid("Trunk", post, at + new Vector3(0, 0.45f * size, 0), Trunk, new Vector3(0.25f, 0.9f, 0.25f) * size);
            Solid("Crown", crown, at + new Vector3(0, 1.35f * size, 0), Leaves, new Vector3(1.3f, 1.15f, 1.3f) * size);
        }

        /// <summary>
        /// Lays six planks and two rails between two points, which must differ and lie along x or
        /// z, since the sizes are chosen for those two directions only.
        /// </summary>
        void Bridge(Mesh plank, Vector3 from, Vector3 to)
        {
            var dir = to - from;
            // The horizontal perpendicular: a bridge along x gives (0, 0, 1), one along z gives
            // (-1, 0, 0). An X part above 0.5 in size therefore means that the bridge runs along
            // z.
            var across = Vector3.Normalize(new Vector3(-dir.Z, 0, dir.X));
            int count = 6;
            for (int i = 0; i < count; i++)
            {
                // The half step centres each plank in its sixth of the span. From x = 4 to 6 the
                // first is at 4.17 and the last at 5.83, with narrow gaps between them.
                var at = from + dir * ((i + 0.5f) / count) + new Vector3(0, -0.05f, 0);
                var size = MathF.Abs(across.X) > 0.5f ? new Vector3(1.7f, 0.12f, 0.28f) : new Vector3(0.28f, 0.12f, 1.7f);
                Solid("Plank", plank, at, Wood, size);
            }
            // The extra 0.4 lets the rail reach 0.2 over the land at each end; the offset of 0.8
            // keeps it just inside the plank ends at 0.85.
            Solid("Rail", plank, from + dir * 0.5f + across * 0.8f + new Vector3(0, 0.35f, 0), Trunk,
                MathF.Abs(across.X) > 0.5f ? new Vector3(0.08f, 0.08f, dir.Length() + 0.4f) : new Vector3(dir.Length() + 0.4f, 0.08f, 0.08f));
            Solid("Rail", plank, from + dir * 0.5f - across * 0.8f + new Vector3(0, 0.35f, 0), Trunk,
                MathF.Abs(across.X) > 0.5f ? new Vector3(0.08f, 0.08f, dir.Length() + 0.4f) : new Vector3(dir.Length() + 0.4f, 0.08f, 0.08f));
        }

        /// <summary>
        /// Fences two sides only, z = -half and x = -half, with steps of a quarter of half: 0.9 for
        /// 3.6.
        /// </summary>
        void FencePosts(Mesh post, Vector3 center, float half)
        {
            for (int i = 0; i <= 8; i++)
            {
                float t = -half + i * (2f * half / 8f);
                Solid("Post", post, center + new Vector3(t, 0.3f, -half), Wood, new Vector3(0.14f, 0.6f, 0.14f));
                // The middle post, where t is 0, is left out on this side, which makes an opening.
                if (i != 4) Solid("Post", post, center + new Vector3(-half, 0.3f, t), Wood, new Vector3(0.14f, 0.6f, 0.14f));
            }
        }

        /// <summary>A slab whose top is <paramref name="top"/> and whose sides shade down to <paramref name="bottom"/>.</summary>
        static Mesh Layer(Vector3 size, Color top, Color bottom)
        {
            var mesh = Primitives.Box(size);
            var colors = mesh.Colors;
            // Side faces also have vertices on the upper rim, where Y is above 0; these take the
            // top colour, so each side blends from top to bottom. The mesh is centred on its
            // origin, which makes 0 the dividing height.
            for (int i = 0; i < colors.Length; i++)
                colors[i] = mesh.Normals[i].Y > 0.5f || mesh.Vertices[i].Y > 0f ? top : bottom;
            // The colours were written straight into the mesh's array, so the mesh has to be told
            // of the change.
            mesh.MarkChanged();
            return mesh;
        }
    }
}
