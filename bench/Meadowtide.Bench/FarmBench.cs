using System.Diagnostics;
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game;

namespace Meadowtide.Bench;

/// <summary>
/// The player farming a 6 x 5 wheat field round after round: walking its rows at working pace and, twice a second,
/// planting, watering or harvesting the plots ahead as the field's job asks; plots grow, crops pop out and fly into
/// the bag. The frame cost covers the field, its plots' routines and tweens, the pooled crops and the trigger
/// contacts of the walk. Frames in which a plot changes state or swaps its sprout or plant model (the growing crop is
/// a new model each round) are counted apart from the steady frames between them.
/// </summary>
internal sealed class FarmBench : IBenchmark
{
    public string Name => "farm";

    public void Run(BenchReport report)
    {
        var host = new TestHost(seed: 3);
        Farm farm = null!;
        Inventory bag = null!;
        host.LoadScene("Level01", _ =>
        {
            new GameObject("PoolManager").AddComponent<PoolManager>();
            var root = new GameObject("IslandManager");
            var island = new GameObject("Island", root.Transform).AddComponent<Island>();
            island.IsUnlocked = true;
            farm = FarmProp.Create(island, new PropSpec { kind = "Farm", crop = "Wheat", width = 6, depth = 5 }).GetComponent<Farm>()!;
            StallProp.Create(island, new PropSpec { kind = "Stall", z = 20f, accepts = ["Wheat"] });
            root.AddComponent<IslandManager>();

            var avatar = new GameObject("Player") { Tag = Inventory.PlayerTag };
            avatar.AddComponent<CharacterController>();
            bag = avatar.AddComponent<Inventory>();
            avatar.AddComponent<PlayerController>();
            avatar.AddComponent<FieldWalker>().farm = farm;
        });
        var soils = farm.Soils;
        var states = new Soil.State[soils.Count];
        var models = new Transform?[soils.Count];

        // Two whole rounds first, so that every list, pool and routine slot has reached its working size.
        int rounds = 0;
        var last = farm.state;
        while (rounds < 2)
        {
            host.Step();
            if (farm.state == Farm.State.None && last == Farm.State.Grown) rounds++;
            last = farm.state;
        }

        const int frames = 6000;
        int steady = 0, changing = 0;
        long steadyBytes = 0, changingBytes = 0;
        double steadyMicros = 0, changingMicros = 0, worst = 0;
        int cyclesBefore = bag.CountItem("Wheat");
        for (int f = 0; f < frames; f++)
        {
            for (int i = 0; i < soils.Count; i++)
            {
                states[i] = soils[i].GetSoilState();
                models[i] = FirstChild(soils[i]);
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Step();
            double micros = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            bool changed = false;
            for (int i = 0; i < soils.Count; i++)
                changed |= states[i] != soils[i].GetSoilState() || models[i] != FirstChild(soils[i]);
            worst = Math.Max(worst, micros);
            if (changed) { changing++; changingBytes += bytes; changingMicros += micros; }
            else { steady++; steadyBytes += bytes; steadyMicros += micros; }
        }
        int harvested = bag.CountItem("Wheat") - cyclesBefore;

        report.Figure("frames measured (100 s of farming)", frames, "");
        report.Figure("crops harvested in them", harvested, "");
        report.Figure("frame, all frames", (steadyMicros + changingMicros) / frames / 1000.0, "ms", 0.5);
        report.Figure("frame, worst", worst / 1000.0, "ms");
        report.Figure("steady frames (no plot changes state or model)", steady, "");
        report.Figure("allocated per steady frame", (double)steadyBytes / Math.Max(steady, 1), "bytes", 0);
        report.Figure("frames where plots change state or model", changing, "");
        report.Figure("allocated per such frame (sprout and plant copies)", (double)changingBytes / Math.Max(changing, 1), "bytes");
        report.Figure("allocated per frame, all frames", (double)(steadyBytes + changingBytes) / frames, "bytes");
        if (Directory.Exists(host.DataDir)) Directory.Delete(host.DataDir, recursive: true);
    }

    static Transform? FirstChild(Soil soil) => soil.Transform.ChildCount > 0 ? soil.Transform.GetChild(0) : null;

    /// <summary>
    /// Walks the player up and down the rows at working pace and works the plots ahead twice a second, the way the
    /// planting and harvesting animations and the watering loop do.
    /// </summary>
    sealed class FieldWalker : Behaviour
    {
        public Farm? farm;
        CharacterController? controller;
        float direction = 1f;
        int row;
        float tick;

        protected override void Start()
        {
            controller = GetComponent<CharacterController>();
            Transform.Position = Corner() + new Vector3(0.3f, 0f, 0.5f);
        }

        Vector3 Corner() => farm!.Transform.Position;

        protected override void Update()
        {
            var f = farm!;
            var corner = Corner();
            var p = Transform.Position;
            p.X += direction * 1.75f * Time.DeltaTime;
            // Turning inside the field, so the player never leaves it (as while working it).
            if (p.X > corner.X + f.length - 0.3f || p.X < corner.X + 0.3f)
            {
                direction = -direction;
                row = (row + 1) % f.width;
            }
            p.Z = corner.Z + row + 0.5f;
            controller!.Enabled = false;
            Transform.SetPositionAndRotation(p, Quat.Euler(0f, direction > 0 ? 90f : -90f, 0f));
            controller.Enabled = true;

            tick += Time.DeltaTime;
            if (tick < 0.5f) return;
            tick = 0f;
            switch (f.state)
            {
                case Farm.State.None: f.PlantSeeds(Transform); break;
                case Farm.State.Planted: f.WaterPlants(Transform); break;
                default: f.HarvestPlants(Transform); break;
            }
        }
    }
}
