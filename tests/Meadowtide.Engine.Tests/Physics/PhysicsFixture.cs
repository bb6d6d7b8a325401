using System.Numerics;

namespace Meadowtide.Engine.Tests.Physics;

/// <summary>Small scene pieces shared by the physics tests.</summary>
internal static class PhysicsFixture
{
    public const float PlayerRadius = 0.4f;
    public const float PlayerHeight = 1.8f;

    public static BoxCollider Box(string name, Vector3 center, Vector3 size, bool trigger = false, Transform? parent = null)
    {
        var go = parent == null ? new GameObject(name) : new GameObject(name, parent);
        go.Transform.LocalPosition = center;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A floor whose top face lies at y = 0.</summary>
    public static BoxCollider Ground(float halfWidth = 20f) => Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(halfWidth * 2, 1, halfWidth * 2));

    /// <summary>An avatar whose feet are at its position.</summary>
    public static CharacterController Player(Vector3 feet, string name = "Player")
    {
        var go = new GameObject(name) { Tag = "Player" };
        go.Transform.Position = feet;
        var cc = go.AddComponent<CharacterController>();
        cc.Radius = PlayerRadius;
        cc.Height = PlayerHeight;
        cc.Center = new Vector3(0, PlayerHeight / 2, 0);
        return cc;
    }

    public static Walker Walk(CharacterController cc, Vector3 velocity, bool gravity = true)
    {
        var w = cc.GameObject.AddComponent<Walker>();
        w.Velocity = velocity;
        w.Gravity = gravity;
        return w;
    }

    public static ContactLog Listen(GameObject go, List<string> log)
    {
        var l = go.AddComponent<ContactLog>();
        l.Lines = log;
        return l;
    }

    /// <summary>A unit cube centred on its origin, every face wound outwards.</summary>
    public static Mesh Cube()
    {
        var v = new List<Vector3>();
        var idx = new List<int>();
        // With cross(u, w) = n the corners c - u - w, c + u - w, c + u + w, c - u + w wind outwards.
        void Face(Vector3 n, Vector3 u, Vector3 w)
        {
            int s = v.Count;
            var c = n * 0.5f;
            u *= 0.5f;
            w *= 0.5f;
            v.Add(c - u - w); v.Add(c + u - w); v.Add(c + u + w); v.Add(c - u + w);
            idx.AddRange([s, s + 1, s + 2, s, s + 2, s + 3]);
        }
        Face(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        var mesh = new Mesh("cube") { Vertices = v.ToArray(), Indices = idx.ToArray() };
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>A flat square of quads × quads cells facing up, centred on the origin.</summary>
    public static Mesh Grid(float size, int quads)
    {
        var v = new List<Vector3>();
        var idx = new List<int>();
        float step = size / quads;
        for (int z = 0; z <= quads; z++)
            for (int x = 0; x <= quads; x++)
                v.Add(new Vector3(-size / 2 + x * step, 0, -size / 2 + z * step));
        for (int z = 0; z < quads; z++)
            for (int x = 0; x < quads; x++)
            {
                int a = z * (quads + 1) + x, b = a + quads + 1;
                idx.AddRange([a, b, b + 1, a, b + 1, a + 1]);
            }
        var mesh = new Mesh("grid") { Vertices = v.ToArray(), Indices = idx.ToArray() };
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>A flat square of two triangles facing up, centred on the origin.</summary>
    public static Mesh Quad(float half)
    {
        var mesh = new Mesh("quad")
        {
            Vertices = [new(-half, 0, -half), new(-half, 0, half), new(half, 0, half), new(half, 0, -half)],
            Indices = [0, 1, 2, 0, 2, 3],
        };
        mesh.MarkChanged();
        return mesh;
    }
}

/// <summary>Moves its controller like the game's avatar: a walk, then gravity, each frame.</summary>
internal sealed class Walker : Behaviour
{
    public Vector3 Velocity;
    public bool Gravity = true;
    public float VerticalSpeed;
    CharacterController? cc;

    protected override void Update()
    {
        cc ??= GetComponent<CharacterController>()!;
        float dt = Time.DeltaTime;
        if (cc.IsGrounded && VerticalSpeed < 0) VerticalSpeed = 0;
        cc.Move(Velocity * dt);
        if (!Gravity) return;
        VerticalSpeed += -9.81f * dt;
        cc.Move(new Vector3(0, VerticalSpeed * dt, 0));
    }
}

/// <summary>Writes "frame: object enter|exit other" for every trigger callback its object hears.</summary>
internal sealed class ContactLog : Behaviour
{
    public List<string> Lines = new();
    public List<float> XAtCallback = new();

    protected override void OnTriggerEnter(Collider other)
    {
        Lines.Add(Time.FrameCount + ": " + Name + " enter " + other.Name);
        XAtCallback.Add(Transform.Position.X);
    }

    protected override void OnTriggerExit(Collider other)
    {
        Lines.Add(Time.FrameCount + ": " + Name + " exit " + other.Name);
        XAtCallback.Add(Transform.Position.X);
    }
}

/// <summary>Runs a test's action in its update, on one chosen frame.</summary>
internal sealed class OnFrame : Behaviour
{
    public int Frame;
    public Action? Action;

    protected override void Update()
    {
        if (Time.FrameCount == Frame) Action?.Invoke();
    }
}
