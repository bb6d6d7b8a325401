using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Game.Tools;

/// <summary>
/// The movement engine at work: three fenced islands joined by bridges, a capsule walked with the keyboard, a
/// helper that walks to clicked ground along the navigation surface (around a stack of crates), a follow camera
/// and an overview camera switched with C.
/// </summary>
internal static class MovementDemoScene
{
    public const string Name = "MovementDemo";
    public const int BuildIndex = 103;
    public const string Hint = "WASD: walk · click: send the helper · C: camera";

    /// <summary>Edge of a square island; every island's ground top is at height 0.</summary>
    public const float IslandSize = 8f;
    /// <summary>Free width between a bridge's rails, which is also the gap left in the fence.</summary>
    public const float BridgeWidth = 2f;
    public const float FenceThickness = 0.16f;
    public const float FenceHeight = 0.6f;

    public static readonly Vector3 Meadow = Vector3.Zero;
    public static readonly Vector3 Orchard = new(11f, 0f, 0f);
    public static readonly Vector3 Yard = new(0f, 0f, 11f);
    public static readonly Vector3 WalkerStart = new(1.5f, 0f, -1.2f);
    public static readonly Vector3 HelperStart = new(-2.5f, 0f, 2.2f);
    public static readonly Vector3 HelperFirstDestination = Orchard + new Vector3(-1.5f, 0f, -1.5f);

    static readonly Color Sky = new(0.62f, 0.83f, 0.96f);
    static readonly Color Water = new(0.27f, 0.60f, 0.82f);
    static readonly Color Shallow = new(0.45f, 0.76f, 0.88f);
    static readonly Color Grass = new(0.52f, 0.80f, 0.36f);
    static readonly Color Dirt = new(0.66f, 0.50f, 0.34f);
    static readonly Color DirtDeep = new(0.50f, 0.37f, 0.26f);
    static readonly Color Wood = new(0.80f, 0.60f, 0.38f);
    static readonly Color DarkWood = new(0.55f, 0.38f, 0.25f);
    static readonly Color Glass = new(0.90f, 0.97f, 1f, 0.45f);
    static readonly Color Crate = new(0.86f, 0.66f, 0.40f);
    static readonly Color Leaves = new(0.33f, 0.66f, 0.30f);
    static readonly Color WalkerBlue = new(0.27f, 0.52f, 0.86f);
    static readonly Color HelperOrange = new(0.98f, 0.58f, 0.20f);
    static readonly Color Skin = new(0.98f, 0.82f, 0.68f);
    static readonly Color Straw = new(0.97f, 0.83f, 0.36f);
    static readonly Color Flag = new(0.90f, 0.26f, 0.30f);
    static readonly Color Panel = new(0.10f, 0.16f, 0.22f, 0.82f);
    static readonly Color Cream = new(1f, 0.97f, 0.88f);

    public static void Register(Runtime runtime) => runtime.Scenes.Register(BuildIndex, Name, Build);

    public static void Build(Scene scene) => new Builder().Build();

    /// <summary>Which sides of an island are left open onto a bridge.</summary>
    [Flags]
    enum Open { None = 0, East = 1, West = 2, North = 4, South = 8 }

    sealed class Builder
    {
        // One material per colour, so every renderer of a colour shares it.
        readonly Dictionary<Color, Material> materials = new();
        readonly Mesh cube = Primitives.Cube();
        readonly Mesh ball = Primitives.Sphere(0.5f, 16, 10);
        readonly Mesh post = Primitives.Cylinder(0.5f, 1f, 12);

        public void Build()
        {
            // First object, so its start builds the surface before the helper plans on it.
            var world = new GameObject("World");
            var surface = world.AddComponent<NavMeshSurface>();
            surface.AgentRadius = 0.45f;
            world.AddComponent<BuildNavigationOnStart>();

            var sun = new GameObject("Sun");
            sun.AddComponent<Light>().Intensity = 1.05f;
            sun.Transform.Rotation = Quat.Euler(52f, -38f, 0f);

            Solid("Sea", Primitives.Plane(200f, 200f), new Vector3(5f, -0.85f, 5f), Vector3.One, Water, null, castShadows: false);

            Island("Meadow", Meadow, Open.East | Open.North);
            Island("Orchard", Orchard, Open.West);
            Island("Yard", Yard, Open.South);
            Bridge("East Bridge", Meadow + new Vector3(IslandSize / 2f, 0, 0), Orchard - new Vector3(IslandSize / 2f, 0, 0));
            Bridge("North Bridge", Meadow + new Vector3(0, 0, IslandSize / 2f), Yard - new Vector3(0, 0, IslandSize / 2f));

            Crates(new Vector3(1.3f, 0f, 1.4f));
            Tree(Orchard + new Vector3(-1.5f, 0, 2.2f), 1f);
            Tree(Orchard + new Vector3(2f, 0, 1.4f), 1.2f);
            Tree(Yard + new Vector3(2.2f, 0, 1.5f), 0.9f);
            Tree(Yard + new Vector3(-2f, 0, 2.4f), 1.1f);

            var walker = Walker();
            var marker = Marker();

            var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
            var camera = cameraObject.AddComponent<Camera>();
            camera.Background = Sky;
            var follow = cameraObject.AddComponent<CameraFollow>();
            follow.Target = walker.Transform;
            follow.Pitch = 55f;
            follow.Distance = 15f;
            follow.LookOffset = new Vector3(0f, 0.6f, 0f);
            cameraObject.AddComponent<CameraBrain>().BlendTime = 0.8f;

            // High over the middle of the three islands, looking straight along +Z like the follow rig so the
            // keys keep their screen directions.
            var overview = new GameObject("Overview Camera");
            var middle = (Meadow + Orchard + Yard) / 3f;
            overview.Transform.Position = middle + new Vector3(0f, 21f, -12f);
            overview.Transform.LookAt(middle);
            overview.AddComponent<VirtualCamera>().FieldOfView = 45f;
            overview.SetActive(false);
            cameraObject.AddComponent<DemoCameraToggle>().Target = overview;

            var helper = Helper();
            var commands = helper.AddComponent<DemoHelper>();
            commands.FirstDestination = HelperFirstDestination;
            commands.View = camera;
            commands.Marker = marker.Transform;

            HintPanel();
        }

        /// <summary>Ground with a box collider for the walker and a walkable rectangle for the helper, fenced on every closed side.</summary>
        void Island(string name, Vector3 at, Open open)
        {
            var island = new GameObject(name) { Layer = Layers.Ground };
            island.Transform.Position = at;
            var ground = island.AddComponent<BoxCollider>();
            ground.Center = new Vector3(0, -0.5f, 0);
            ground.Size = new Vector3(IslandSize, 1f, IslandSize);
            island.AddComponent<NavMeshWalkable>().Size = new Vector2(IslandSize, IslandSize);

            var t = island.Transform;
            Solid("Turf", cube, new Vector3(0, -0.15f, 0), new Vector3(IslandSize, 0.3f, IslandSize), Grass, t, castShadows: false);
            Solid("Cliff", Slab(new Vector3(IslandSize - 0.2f, 1.1f, IslandSize - 0.2f), Dirt, DirtDeep), new Vector3(0, -0.8f, 0), Vector3.One, Color.White, t, castShadows: false);
            Solid("Shallows", Primitives.Plane(IslandSize + 1.4f, IslandSize + 1.4f), new Vector3(0, -0.84f, 0), Vector3.One, Shallow, t, castShadows: false);

            float h = IslandSize / 2f;
            float corner = h + FenceThickness / 2f;
            FenceSide(at, new Vector3(h, 0, -corner), new Vector3(h, 0, corner), (open & Open.East) != 0);
            FenceSide(at, new Vector3(-h, 0, -corner), new Vector3(-h, 0, corner), (open & Open.West) != 0);
            FenceSide(at, new Vector3(-corner, 0, h), new Vector3(corner, 0, h), (open & Open.North) != 0);
            FenceSide(at, new Vector3(-corner, 0, -h), new Vector3(corner, 0, -h), (open & Open.South) != 0);
        }

        /// <summary>A side of fence between two points, with a gap the width of a bridge in its middle when open.</summary>
        void FenceSide(Vector3 island, Vector3 from, Vector3 to, bool open)
        {
            if (!open)
            {
                Fence(island + from, island + to);
                return;
            }
            var mid = (from + to) / 2f;
            var dir = Vector3.Normalize(to - from);
            Fence(island + from, island + mid - dir * (BridgeWidth / 2f));
            Fence(island + mid + dir * (BridgeWidth / 2f), island + to);
        }

        /// <summary>A low glass panel (the collider, seen as it is) between wooden posts with a rail on top.</summary>
        void Fence(Vector3 from, Vector3 to)
        {
            var along = to - from;
            float length = along.Length();
            var dir = along / length;
            var panel = Solid("Fence", cube, (from + to) / 2f + new Vector3(0, FenceHeight / 2f, 0),
                new Vector3(length, FenceHeight, FenceThickness), Glass, null, castShadows: false);
            panel.Transform.Rotation = Quat.LookRotation(new Vector3(-dir.Z, 0, dir.X));
            panel.AddComponent<BoxCollider>();
            var rail = Solid("Rail", cube, (from + to) / 2f + new Vector3(0, FenceHeight, 0), new Vector3(length, 0.08f, 0.12f), Wood, null);
            rail.Transform.Rotation = panel.Transform.Rotation;
            int posts = Math.Max(1, (int)MathF.Round(length / 1.2f));
            for (int i = 0; i <= posts; i++)
                Solid("Post", post, from + dir * (length * i / posts) + new Vector3(0, (FenceHeight + 0.1f) / 2f, 0),
                    new Vector3(0.16f, FenceHeight + 0.1f, 0.16f), DarkWood, null);
        }

        /// <summary>Planks between two island edges, fenced along both sides, walkable over its whole free width.</summary>
        void Bridge(string name, Vector3 from, Vector3 to)
        {
            var along = to - from;
            float length = along.Length();
            var dir = along / length;
            var bridge = new GameObject(name) { Layer = Layers.Ground };
            bridge.Transform.SetPositionAndRotation((from + to) / 2f, Quat.LookRotation(dir));
            // Reaches a little into both islands so neither the walker nor the surface finds a seam.
            var deck = bridge.AddComponent<BoxCollider>();
            deck.Center = new Vector3(0, -0.1f, 0);
            deck.Size = new Vector3(BridgeWidth + 0.2f, 0.2f, length + 0.6f);
            var walkable = bridge.AddComponent<NavMeshWalkable>();
            walkable.Size = new Vector2(BridgeWidth, length + 0.6f);

            var t = bridge.Transform;
            int planks = 8;
            for (int i = 0; i < planks; i++)
            {
                float z = -length / 2f + (i + 0.5f) * length / planks;
                Solid("Plank", cube, new Vector3(0, -0.06f, z), new Vector3(BridgeWidth + 0.3f, 0.12f, length / planks - 0.05f), i % 2 == 0 ? Wood : Crate, t);
            }
            // The same fence as the islands' along both sides, just outside the free width.
            var across = new Vector3(dir.Z, 0, -dir.X) * (BridgeWidth / 2f + FenceThickness / 2f);
            Fence(from + across, to + across);
            Fence(from - across, to - across);
        }

        /// <summary>A stack of crates that blocks both the walker and the surface.</summary>
        void Crates(Vector3 at)
        {
            var stack = new GameObject("Crates") { Layer = Layers.Obstacle };
            stack.Transform.Position = at;
            var size = new Vector3(1.6f, 1.2f, 1.6f);
            var box = stack.AddComponent<BoxCollider>();
            box.Center = new Vector3(0, size.Y / 2f, 0);
            box.Size = size;
            var obstacle = stack.AddComponent<NavMeshObstacle>();
            obstacle.Size = size;
            var t = stack.Transform;
            Solid("Crate", cube, new Vector3(-0.4f, 0.4f, -0.4f), new Vector3(0.8f), Crate, t);
            Solid("Crate", cube, new Vector3(0.4f, 0.4f, -0.4f), new Vector3(0.8f), Wood, t);
            Solid("Crate", cube, new Vector3(-0.4f, 0.4f, 0.4f), new Vector3(0.8f), Wood, t);
            Solid("Crate", cube, new Vector3(0.4f, 0.4f, 0.4f), new Vector3(0.8f), Crate, t);
            var top = Solid("Crate", cube, new Vector3(0f, 1.0f, 0f), new Vector3(0.75f, 0.4f, 0.75f), Crate, t);
            top.Transform.LocalRotation = Quat.Euler(0, 20f, 0);
        }

        void Tree(Vector3 at, float size)
        {
            var tree = new GameObject("Tree") { Layer = Layers.Obstacle };
            tree.Transform.Position = at;
            var trunk = tree.AddComponent<BoxCollider>();
            trunk.Center = new Vector3(0, 0.5f * size, 0);
            trunk.Size = new Vector3(0.3f * size, size, 0.3f * size);
            var obstacle = tree.AddComponent<NavMeshObstacle>();
            obstacle.Shape = NavMeshObstacle.ShapeKind.Circle;
            obstacle.Radius = 0.3f * size;
            Solid("Trunk", post, new Vector3(0, 0.45f * size, 0), new Vector3(0.25f, 0.9f, 0.25f) * size, DarkWood, tree.Transform);
            Solid("Crown", ball, new Vector3(0, 1.35f * size, 0), new Vector3(1.3f, 1.15f, 1.3f) * size, Leaves, tree.Transform);
        }

        /// <summary>The walked capsule: its controller stands on the object's origin at its feet.</summary>
        GameObject Walker()
        {
            var walker = new GameObject("Walker") { Tag = "Player", Layer = Layers.Player };
            // Turned towards the camera so its face shows before the first step.
            walker.Transform.SetPositionAndRotation(WalkerStart, Quat.Euler(0, 160f, 0));
            var controller = walker.AddComponent<CharacterController>();
            controller.Radius = 0.4f;
            controller.Height = 1.6f;
            controller.Center = new Vector3(0, 0.8f, 0);
            walker.AddComponent<DemoWalker>();
            Capsule(walker.Transform, 0.4f, 1.6f, WalkerBlue);
            // Eyes and a nose on the +Z side show where it faces.
            Solid("Eye", ball, new Vector3(-0.14f, 1.25f, 0.34f), new Vector3(0.12f), Color.White, walker.Transform);
            Solid("Eye", ball, new Vector3(0.14f, 1.25f, 0.34f), new Vector3(0.12f), Color.White, walker.Transform);
            Solid("Nose", ball, new Vector3(0f, 1.1f, 0.4f), new Vector3(0.14f), Skin, walker.Transform);
            return walker;
        }

        /// <summary>The navigation agent: a smaller capsule in a straw hat.</summary>
        GameObject Helper()
        {
            var helper = new GameObject("Helper");
            helper.Transform.Position = HelperStart;
            var agent = helper.AddComponent<NavMeshAgent>();
            agent.Speed = 3.5f;
            agent.AngularSpeed = 540f;
            agent.StoppingDistance = 0.05f;
            Capsule(helper.Transform, 0.32f, 1.3f, HelperOrange);
            Solid("Face", ball, new Vector3(0, 0.95f, 0.22f), new Vector3(0.3f, 0.3f, 0.2f), Skin, helper.Transform);
            Solid("Brim", post, new Vector3(0, 1.28f, 0), new Vector3(0.9f, 0.05f, 0.9f), Straw, helper.Transform);
            Solid("Crown", post, new Vector3(0, 1.4f, 0), new Vector3(0.42f, 0.22f, 0.42f), Straw, helper.Transform);
            return helper;
        }

        /// <summary>A capsule of a cylinder and two spheres standing on the parent's origin.</summary>
        void Capsule(Transform parent, float radius, float height, Color color)
        {
            float d = radius * 2f;
            Solid("Body", post, new Vector3(0, height / 2f, 0), new Vector3(d, height - d, d), color, parent);
            Solid("Top", ball, new Vector3(0, height - radius, 0), new Vector3(d), color, parent);
            Solid("Bottom", ball, new Vector3(0, radius, 0), new Vector3(d), color, parent);
        }

        /// <summary>A little flag where the helper is heading.</summary>
        GameObject Marker()
        {
            var marker = new GameObject("Marker");
            var t = marker.Transform;
            Solid("Ring", post, new Vector3(0, 0.02f, 0), new Vector3(0.7f, 0.04f, 0.7f), Straw, t, castShadows: false);
            Solid("Pole", post, new Vector3(0, 0.55f, 0), new Vector3(0.05f, 1.1f, 0.05f), DarkWood, t);
            Solid("Flag", cube, new Vector3(0.2f, 0.95f, 0), new Vector3(0.4f, 0.26f, 0.03f), Flag, t);
            return marker;
        }

        void HintPanel()
        {
            var canvasObject = new GameObject("Canvas");
            canvasObject.AddComponent<Canvas>();
            var root = canvasObject.AddComponent<UIRect>();
            var panel = new GameObject("Hint", root.Transform).AddComponent<UIRect>().Place(new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(1000, 80));
            var back = panel.GameObject.AddComponent<Image>();
            back.Color = Panel;
            back.CornerRadius = 40;
            var label = new GameObject("Text", panel.Transform).AddComponent<UIRect>().Stretch().GameObject.AddComponent<Text>();
            label.Value = Hint;
            label.FontSize = 40;
            label.Color = Cream;
        }

        GameObject Solid(string name, Mesh mesh, Vector3 localPosition, Vector3 scale, Color color, Transform? parent, bool castShadows = true)
        {
            var go = parent == null ? new GameObject(name) : new GameObject(name, parent);
            go.Transform.LocalPosition = localPosition;
            go.Transform.LocalScale = scale;
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.SharedMaterial = MaterialFor(color);
            r.CastShadows = castShadows;
            return go;
        }

        Material MaterialFor(Color color)
        {
            if (!materials.TryGetValue(color, out var m))
                materials[color] = m = new Material("Movement", color) { Transparent = color.A < 1f };
            return m;
        }

        /// <summary>A slab whose top is <paramref name="top"/> and whose sides shade down to <paramref name="bottom"/>.</summary>
        static Mesh Slab(Vector3 size, Color top, Color bottom)
        {
            var mesh = Primitives.Box(size);
            var colors = mesh.Colors;
            for (int i = 0; i < colors.Length; i++)
                colors[i] = mesh.Normals[i].Y > 0.5f || mesh.Vertices[i].Y > 0f ? top : bottom;
            mesh.MarkChanged();
            return mesh;
        }
    }
}
