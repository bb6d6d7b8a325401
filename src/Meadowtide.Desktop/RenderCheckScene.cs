using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Desktop;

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
