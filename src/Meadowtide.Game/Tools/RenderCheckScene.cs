using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Game.Tools;

/// <summary>
/// A diagnostic scene of flat-coloured markers at known places on black, seen by a tilted camera. The window test
/// compares the picture with <see cref="Camera.WorldToScreenPoint"/>: mirroring, depth order and face culling show at once.
/// </summary>
internal static class RenderCheckScene
{
    public const string Name = "RenderCheck";
    public const int BuildIndex = 101;

    public static readonly Vector3 CameraPosition = new(1.5f, 4f, -9f);
    public static readonly Vector3 CameraTarget = new(0f, 0.5f, 0f);

    /// <summary>Markers that must show in their own colour at their projected pixel.</summary>
    public static readonly (string Name, Vector3 Position, Color Color)[] Markers =
    [
        ("Right", new Vector3(3f, 0.5f, 0f), new Color(1f, 0f, 0f)),
        ("Left", new Vector3(-3f, 0.5f, 1f), new Color(0f, 1f, 0f)),
        ("Up", new Vector3(0f, 2.5f, 2f), new Color(0f, 0f, 1f)),
        ("Near", new Vector3(-0.5f, 0.5f, -2.5f), new Color(1f, 1f, 0f)),
        ("Facing", new Vector3(3f, 2.5f, 1f), new Color(0f, 1f, 1f)),
    ];

    /// <summary>A plane turned away from the camera: culled, so its pixel stays background.</summary>
    public static readonly Vector3 AwayPlanePosition = new(-3f, 2.5f, 1f);

    /// <summary>A large box straight behind the "Near" marker, added after it: depth testing must hide it there.</summary>
    public static Vector3 BehindPosition => CameraPosition + (Markers[3].Position - CameraPosition) * 2.2f;

    /// <summary>Two markers sharing mesh and colour: drawn in one instanced call.</summary>
    public static readonly Vector3[] TwinPositions = [new(1.2f, 1.6f, 3f), new(-1.6f, 1.4f, 4f)];
    public static readonly Color TwinColor = new(1f, 0.5f, 0f);

    /// <summary>A marker whose mesh is recoloured in place on frame 2 (same size: the GPU buffers are updated).</summary>
    public static readonly Vector3 RecoloredPosition = new(-2f, 3.2f, 3f);
    public static readonly Color RecoloredColor = new(0.5f, 0f, 1f);

    /// <summary>A marker whose mesh is replaced on frame 2 by one of another size (the GPU copy is rebuilt).</summary>
    public static readonly Vector3 RegrownPosition = new(4.2f, 1.2f, 2.5f);
    public static readonly Color RegrownColor = new(0.5f, 1f, 0.5f);

    /// <summary>A lit floor with a pole: a point of the floor in the pole's shadow and one in full light.</summary>
    public static readonly Vector3 FloorCenter = new(-5f, -0.5f, 7f);
    public static readonly Vector3 LightAngles = new(40f, 60f, 0f);
    public const float PoleHeight = 2f;
    public static Vector3 ShadowedPoint => FloorCenter + Drop(1.2f);
    public static Vector3 LitPoint => FloorCenter - Drop(1.2f);

    // Where the light, passing a point at this height above the floor centre, meets the floor.
    static Vector3 Drop(float height)
    {
        var d = Vector3.Transform(Vector3.UnitZ, Quat.Euler(LightAngles));
        return new Vector3(d.X, 0, d.Z) * (height / -d.Y);
    }

    /// <summary>A plane facing the camera through a mirroring scale: its winding flips, yet it must show.</summary>
    public static readonly Vector3 MirroredPosition = new(2.2f, 3.4f, 2f);
    public static readonly Color MirroredColor = new(1f, 0.6f, 0.8f);

    /// <summary>A plane with more corners than 16-bit indices reach, split into parts on upload; one point on each part.</summary>
    public static readonly Vector3 HugePosition = new(3.9f, -0.6f, -2.2f);
    public const int HugeSubdivisions = 316;
    public static readonly Vector3[] HugeSamples = [new(0, 0, -0.25f), new(0, 0, 0.33f)];
    public static readonly Color HugeColor = new(0.6f, 0.6f, 0f);

    public const float MarkerSize = 0.5f;
    public static readonly Color Background = Color.Black;
    public static readonly Color BehindColor = new(1f, 0f, 1f);

    public static void Register(Runtime runtime) => runtime.Scenes.Register(BuildIndex, Name, Build);

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        cam.Background = Background;
        camera.Transform.Position = CameraPosition;
        camera.Transform.LookAt(CameraTarget);

        var cube = Primitives.Cube();
        var plane = Primitives.Plane();
        var twinMaterial = new Material("Twin", TwinColor) { Unlit = true };
        foreach (var (name, position, color) in Markers)
        {
            bool facing = name == "Facing";
            var go = Marker(name, facing ? plane : cube, position, color);
            if (facing) go.Transform.Rotation = Turn(Vector3.UnitY, CameraPosition - position);
        }
        var away = Marker("Away", plane, AwayPlanePosition, Color.White);
        away.Transform.Rotation = Turn(Vector3.UnitY, AwayPlanePosition - CameraPosition);
        var behind = Marker("Behind", cube, BehindPosition, BehindColor);
        behind.Transform.LocalScale = new Vector3(3f);

        foreach (var p in TwinPositions) Marker("Twin", cube, p, TwinColor).GetComponent<MeshRenderer>()!.SharedMaterial = twinMaterial;

        var recolored = Marker("Recolored", Primitives.Cube(), RecoloredPosition, Color.White);
        recolored.AddComponent<ChangeMeshOnFrame>().Change = mesh => Primitives.Paint(mesh, RecoloredColor);

        // Starts far out of view; only a rebuilt GPU copy shows it.
        var far = Primitives.Cube();
        for (int i = 0; i < far.Vertices.Length; i++) far.Vertices[i] += new Vector3(0, 500, 0);
        far.MarkChanged();
        var regrown = Marker("Regrown", far, RegrownPosition, Color.White);
        regrown.AddComponent<ChangeMeshOnFrame>().Change = mesh =>
        {
            var ball = Primitives.Sphere(0.6f, 12, 8, RegrownColor);
            mesh.Vertices = ball.Vertices;
            mesh.Normals = ball.Normals;
            mesh.Colors = ball.Colors;
            mesh.Indices = ball.Indices;
            mesh.MarkChanged();
        };

        var mirrored = Marker("Mirrored", plane, MirroredPosition, MirroredColor);
        mirrored.Transform.Rotation = Turn(Vector3.UnitY, CameraPosition - MirroredPosition);
        mirrored.Transform.LocalScale = new Vector3(-MarkerSize, MarkerSize, MarkerSize);

        var huge = Marker("Huge", Primitives.Plane(1f, 1f, HugeSubdivisions), HugePosition, HugeColor);
        huge.Transform.Rotation = Turn(Vector3.UnitY, CameraPosition - HugePosition);
        huge.Transform.LocalScale = new Vector3(1.2f);

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.Rotation = Quat.Euler(LightAngles);
        var floor = new GameObject("Floor");
        floor.Transform.Position = FloorCenter;
        var floorRenderer = floor.AddComponent<MeshRenderer>();
        floorRenderer.Mesh = Primitives.Plane(4f, 4f);
        floorRenderer.SharedMaterial = new Material("Floor", new Color(0.8f, 0.8f, 0.8f));
        var pole = new GameObject("Pole");
        pole.Transform.Position = FloorCenter + new Vector3(0, PoleHeight * 0.5f, 0);
        pole.Transform.LocalScale = new Vector3(0.8f, PoleHeight, 0.8f);
        var poleRenderer = pole.AddComponent<MeshRenderer>();
        poleRenderer.Mesh = cube;
        poleRenderer.SharedMaterial = new Material("Pole", new Color(0.8f, 0.8f, 0.8f));
    }

    static GameObject Marker(string name, Mesh mesh, Vector3 position, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(MarkerSize);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = new Material(name, color) { Unlit = true };
        return go;
    }

    /// <summary>The shortest rotation taking direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    static Quaternion Turn(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        var axis = Vector3.Cross(from, to);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1f, 1f));
        return axis.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
    }
}
