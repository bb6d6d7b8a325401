using System.Diagnostics;
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Content.Props;
using Meadowtide.Game.Content.Sounds;
using Meadowtide.Game.Content.Templates;
using Meadowtide.Game.Farming;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Save;

namespace Meadowtide.Bench;

/// <summary>
/// Eight hired farmers at work: two silos at the ends of a large walkable island, each serving four 6 x 5 wheat
/// fields, every slot hired. Farmers walk the surface, plant, water, harvest, carry and unload; nobody plays. As in
/// the farm bench, frames where something changes (a plot's state or model, a bag, a farmer's round, an autosave) are counted apart from
/// the steady frames between.
/// </summary>
internal sealed class FarmerBench : IBenchmark
{
    const int Farmers = 8;

    public string Name => "farmers";

    public void Run(BenchReport report)
    {
        AudioManagerFactory.Sounds.WaitForAll();
        var host = new TestHost(seed: 5);
        GameScenes.RegisterContent(host.Runtime);
        host.Runtime.RethrowExceptions = false;
        var farms = new List<Farm>();
        var silos = new List<Silo>();
        host.LoadScene("Level01", _ =>
        {
            var root = new GameObject("IslandManager");
            root.AddComponent<NavMeshSurface>();
            var island = new GameObject("Island", root.Transform).AddComponent<Island>();
            island.IsUnlocked = true;
            island.GameObject.AddComponent<NavMeshWalkable>().Size = new Vector2(44f, 30f);
            var floor = new GameObject("Ground", island.Transform) { Layer = Layers.Ground }.AddComponent<BoxCollider>();
            floor.Size = new Vector3(44f, 1f, 30f);
            floor.Center = new Vector3(0f, -0.5f, 0f);
            for (int i = 0; i < Farmers; i++)
            {
                float x = -15f + 10f * (i % 4), z = i < 4 ? 7f : -7f;
                farms.Add(PropKinds.Build(island, new FarmEntry { crop = "Wheat", x = x, z = z, width = 6, depth = 5 }).GetComponent<Farm>()!);
            }
            for (int s = 0; s < 2; s++)
            {
                var silo = PropKinds.Build(island, new SiloEntry { x = s == 0 ? -19f : 19f, z = 0f }).GetComponent<Silo>()!;
                silo.farms.AddRange(farms.GetRange(s * 4, 4));
                silos.Add(silo);
            }
            PropKinds.Build(island, new StallEntry { z = -13f, accepts = ["Wheat"] });
            root.AddComponent<IslandManager>();
            HudFactory.Create();
        });
        host.Step();
        HireEveryFarmer(silos);
        host.Step();
        var farmers = host.Runtime.FindObjectsByType<Farmer>();
        if (farmers.Count != Farmers) throw new InvalidOperationException("Expected " + Farmers + " farmers, found " + farmers.Count + ".");

        // Three minutes first, so every farmer has been round its field a few times and every list, slot and the
        // crops' pool (eight harvests in flight at once need more than a stall's first hundred) has grown.
        host.StepSeconds(180f);
        int grownBefore = PoolGrowth(host);
        // The silos' deliveries leave the level unsaved, so its autosave runs every half minute: an event as well.
        bool saved = false;
        host.Runtime.Service<LevelSave>().OnSaveGame += _ => saved = true;

        var soils = new List<Soil>();
        foreach (var farm in farms) soils.AddRange(farm.Soils);
        var plotStates = new Soil.State[soils.Count];
        var models = new Transform?[soils.Count];
        var rounds = new Farmer.State[farmers.Count];
        var bags = new int[farmers.Count];
        const int frames = 6000;
        int steady = 0, changing = 0;
        long steadyBytes = 0, changingBytes = 0;
        double micros = 0, worst = 0;
        int stored = silos.Sum(s => s.Inventory!.SumItems());
        for (int f = 0; f < frames; f++)
        {
            for (int i = 0; i < soils.Count; i++)
            {
                plotStates[i] = soils[i].GetSoilState();
                models[i] = FirstChild(soils[i]);
            }
            for (int i = 0; i < farmers.Count; i++)
            {
                rounds[i] = farmers[i].CurrentState;
                bags[i] = farmers[i].Inventory!.SumItems();
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Step();
            double took = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            bool changed = saved;
            saved = false;
            for (int i = 0; i < soils.Count; i++)
                changed |= plotStates[i] != soils[i].GetSoilState() || models[i] != FirstChild(soils[i]);
            for (int i = 0; i < farmers.Count; i++)
                changed |= rounds[i] != farmers[i].CurrentState || bags[i] != farmers[i].Inventory!.SumItems();
            micros += took;
            worst = Math.Max(worst, took);
            if (changed) { changing++; changingBytes += bytes; }
            else { steady++; steadyBytes += bytes; }
        }
        int delivered = silos.Sum(s => s.Inventory!.SumItems()) - stored;

        report.Figure("frames measured (100 s of eight farmers at work)", frames, "");
        report.Figure("crops delivered to the silos in them", delivered, "");
        report.Figure("crop models added to the pool while measured", PoolGrowth(host) - grownBefore, "");
        report.Figure("frame, all frames", micros / frames / 1000.0, "ms", 0.5);
        report.Figure("frame, worst", worst / 1000.0, "ms");
        report.Figure("steady frames (walking, working clips, tweens, clocks)", steady, "");
        report.Figure("allocated per steady frame", (double)steadyBytes / Math.Max(steady, 1), "bytes", 0);
        report.Figure("event frames (a plot's state or model, a bag or a farmer's round changes; autosaves)", changing, "");
        report.Figure("allocated per event frame", (double)changingBytes / Math.Max(changing, 1), "bytes");
        report.Figure("allocated per frame, all frames", (double)(steadyBytes + changingBytes) / frames, "bytes");
        if (Directory.Exists(host.DataDir)) Directory.Delete(host.DataDir, recursive: true);
    }

    static int PoolGrowth(TestHost host) => host.Log.Captured.Count(e => e.Message.StartsWith("Instantiating Wheat"));

    static Transform? FirstChild(Soil soil) => soil.Transform.ChildCount > 0 ? soil.Transform.GetChild(0) : null;

    /// <summary>Fills each silo to its top and sends out a farmer for every field, so nobody waits at a full silo.</summary>
    internal static void HireEveryFarmer(List<Silo> silos)
    {
        foreach (var silo in silos)
        {
            silo.Data!.SiloLevel = silo.maxLevel;
            for (int i = 0; i < silo.FarmerDatabase.Count; i++)
            {
                silo.FarmerDatabase[i].Level = 1;
                silo.Data.FarmerLevels![i] = 1;
                silo.StartRoutine(silo.SpawnFarmer(i));
            }
        }
    }
}
