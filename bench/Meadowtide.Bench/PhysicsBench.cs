using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Bench;

/// <summary>
/// A level-sized world: 36 islands with their ground and edge walls, trunks and buildings, 200 trigger volumes
/// and 60 walkers that move by character controller with gravity and turn when they bump into something.
/// Frame cost and allocation cover the walkers' moves and the trigger evaluation.
/// </summary>
internal sealed class PhysicsBench : IBenchmark
{
    public string Name => "physics";

    const int IslandsPerSide = 6;
    const float IslandSize = 8f;
    const int Triggers = 200;
    const int Walkers = 60;

    public void Run(BenchReport report)
    {
        RunWorld(report, meshGround: false);
        RunWorld(report, meshGround: true);
    }

    static void RunWorld(BenchReport report, bool meshGround)
    {
        var host = new TestHost(seed: 7);
        var counter = new ContactCounter();
        host.LoadScene("PhysicsBench", _ => Build(host.Runtime.Random, counter, meshGround));
        var world = host.Runtime.Get<PhysicsWorld>();

        // Warm up for 100 s of play, long enough for the walkers to have visited (and so created) every cell of
        // the broad phase and for every list to have reached its working size.
        host.Step(6000);
        int enters = counter.Enters;
        const int frames = 3000;
        var (micros, bytes) = BenchReport.Measure(() => host.Step(), warmup: 1, iterations: frames);
        float seconds = frames / 60f;
        // The contact pass alone, over a standing world: syncing every collider and testing every mover.
        var (contactMicros, contactBytes) = BenchReport.Measure(world.EvaluateTriggers, warmup: 1, iterations: 3000);

        string ground = meshGround ? "mesh ground (128 triangles an island)" : "box ground";
        report.Figure(ground + ": colliders", world.ColliderCount, "");
        report.Figure(ground + ": trigger entries per second", (counter.Enters - enters) / seconds, "");
        report.Figure(ground + ": frame, 60 walkers and 200 triggers", micros, "us", 1000);
        report.Figure(ground + ": allocated per frame", bytes, "bytes", 0);
        report.Figure(ground + ": trigger contact pass", contactMicros, "us");
        report.Figure(ground + ": allocated per contact pass", contactBytes, "bytes", 0);

        // A click on the ground: a ray from a camera's height across the level.
        float extent = IslandsPerSide * IslandSize;
        var from = new Vector3(-10f, 30f, -10f);
        var towards = new Vector3(extent * 0.6f, 0f, extent * 0.7f) - from;
        var (rayMicros, rayBytes) = BenchReport.Measure(() => world.Raycast(from, towards, 200f, Layers.AllLayers, out _), 100, 20000);
        report.Figure(ground + ": ray across the level", rayMicros, "us", 50);
        report.Figure(ground + ": allocated per ray", rayBytes, "bytes", 0);

        // A pooled prop waking and sleeping: the first collider of the world leaves and joins again.
        var first = host.Runtime.FindFirstObjectByType<BoxCollider>()!;
        var (toggleMicros, _) = BenchReport.Measure(() => { first.Enabled = false; first.Enabled = true; }, 100, 20000);
        report.Figure(ground + ": a collider leaves and joins", toggleMicros, "us", 2);
    }

    static void Build(Rng rng, ContactCounter counter, bool meshGround)
    {
        float extent = IslandsPerSide * IslandSize;
        var groundMesh = GroundMesh(8);
        for (int ix = 0; ix < IslandsPerSide; ix++)
            for (int iz = 0; iz < IslandsPerSide; iz++)
            {
                var island = new GameObject("Island");
                island.Transform.Position = new Vector3(ix * IslandSize + IslandSize / 2, 0, iz * IslandSize + IslandSize / 2);
                if (meshGround) new GameObject("Ground", island.Transform).AddComponent<MeshCollider>().Mesh = groundMesh;
                else Box(island.Transform, "Ground", new Vector3(0, -0.5f, 0), new Vector3(IslandSize, 1, IslandSize));
                // Walls on every side; only the rim of the grid keeps them enabled, as the island manager would.
                float h = IslandSize / 2 + 0.25f;
                Box(island.Transform, "North", new Vector3(0, 1.5f, h), new Vector3(IslandSize, 3, 0.5f)).Enabled = iz == IslandsPerSide - 1;
                Box(island.Transform, "West", new Vector3(-h, 1.5f, 0), new Vector3(0.5f, 3, IslandSize)).Enabled = ix == 0;
                Box(island.Transform, "East", new Vector3(h, 1.5f, 0), new Vector3(0.5f, 3, IslandSize)).Enabled = ix == IslandsPerSide - 1;
                Box(island.Transform, "South", new Vector3(0, 1.5f, -h), new Vector3(IslandSize, 3, 0.5f)).Enabled = iz == 0;
                var trunk = new GameObject("Trunk", island.Transform).AddComponent<CapsuleCollider>();
                trunk.Transform.LocalPosition = new Vector3(rng.Range(-3f, 3f), 1, rng.Range(-3f, 3f));
                trunk.Radius = 0.3f;
                if ((ix + iz) % 3 == 0) Box(island.Transform, "Barn", new Vector3(2, 1.5f, 2), new Vector3(2.5f, 3, 2.5f));
            }

        for (int i = 0; i < Triggers; i++)
        {
            var go = new GameObject("Trigger") { Layer = Layers.Soil };
            go.Transform.Position = new Vector3(rng.Range(1f, extent - 1), 0.5f, rng.Range(1f, extent - 1));
            if (i % 2 == 0)
            {
                var box = go.AddComponent<BoxCollider>();
                box.Size = new Vector3(rng.Range(0.8f, 3f), 1, rng.Range(0.8f, 3f));
                box.IsTrigger = true;
            }
            else
            {
                var sphere = go.AddComponent<SphereCollider>();
                sphere.Radius = rng.Range(0.5f, 1.5f);
                sphere.IsTrigger = true;
            }
            go.AddComponent<TriggerListener>().Counter = counter;
        }

        for (int i = 0; i < Walkers; i++)
        {
            var go = new GameObject("Walker") { Tag = i == 0 ? "Player" : "Farmer" };
            go.Transform.Position = new Vector3(rng.Range(2f, extent - 2), 0, rng.Range(2f, extent - 2));
            var cc = go.AddComponent<CharacterController>();
            cc.Radius = 0.35f;
            cc.Height = 1.8f;
            cc.Center = new Vector3(0, 0.9f, 0);
            go.AddComponent<Wanderer>().Seed(rng);
        }
    }

    /// <summary>An island's top as a grid of upward-facing quads, like a modelled ground.</summary>
    static Mesh GroundMesh(int quads)
    {
        var v = new List<Vector3>();
        var idx = new List<int>();
        float step = IslandSize / quads;
        for (int z = 0; z <= quads; z++)
            for (int x = 0; x <= quads; x++)
                v.Add(new Vector3(-IslandSize / 2 + x * step, 0, -IslandSize / 2 + z * step));
        for (int z = 0; z < quads; z++)
            for (int x = 0; x < quads; x++)
            {
                int a = z * (quads + 1) + x, b = a + quads + 1;
                idx.AddRange([a, b, b + 1, a, b + 1, a + 1]);
            }
        var mesh = new Mesh("ground") { Vertices = v.ToArray(), Indices = idx.ToArray() };
        mesh.MarkChanged();
        return mesh;
    }

    static BoxCollider Box(Transform parent, string name, Vector3 local, Vector3 size)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = local;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    sealed class ContactCounter
    {
        public int Enters;
        public int Exits;
    }

    sealed class TriggerListener : Behaviour
    {
        public ContactCounter? Counter;
        protected override void OnTriggerEnter(Collider other) => Counter!.Enters++;
        protected override void OnTriggerExit(Collider other) => Counter!.Exits++;
    }

    /// <summary>Walks at the avatar's speed with gravity, turning on a timer or when it bumps into something.</summary>
    sealed class Wanderer : Behaviour
    {
        CharacterController? cc;
        Vector3 heading;
        float verticalSpeed;
        float turnIn;
        Rng? rng;

        public void Seed(Rng random)
        {
            rng = random;
            Turn();
        }

        void Turn()
        {
            float a = rng!.Range(0f, MathF.PI * 2);
            heading = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 3.5f;
            turnIn = rng.Range(1f, 3f);
        }

        protected override void Update()
        {
            cc ??= GetComponent<CharacterController>()!;
            float dt = Time.DeltaTime;
            if (cc.IsGrounded && verticalSpeed < 0) verticalSpeed = 0;
            var flags = cc.Move(heading * dt);
            verticalSpeed -= 9.81f * dt;
            cc.Move(new Vector3(0, verticalSpeed * dt, 0));
            turnIn -= dt;
            if (turnIn <= 0 || (flags & CollisionFlags.Sides) != 0) Turn();
        }
    }
}
