/*
 * Measures how the frame cost of farmers and of animals grows with their number. For each kind,
 * Measure warms the code on a small crowd, then builds, settles, times and discards one host per
 * size, and ends with the ratio of largest to smallest. BuildFarmers and BuildAnimals lay out the
 * crowd through OpenIsland, which makes the shared island and calls back to furnish it. Both check
 * the head count before returning, since the figures are divided by it.
 */
using System.Diagnostics;
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Content.Props;
using Meadowtide.Game.Content.Sounds;
using Meadowtide.Game.Content.Templates;
using Meadowtide.Game.Farming;
using Meadowtide.Game.Islands;

namespace Meadowtide.Bench;

/// <summary>
/// Whether a crowd costs in proportion to its size: 10, 60 and 240 hired farmers (each on its own 6 x 5 wheat field,
/// four fields to a silo) and 10, 60 and 240 wandering animals, each crowd on one walkable island whose area grows
/// with it, so every member has as much room and as many neighbours whatever the count. The figure that counts is
/// the cost of 240 over the cost of 10: at most 24 when each member costs the same.
/// </summary>
internal sealed class CrowdBench : IBenchmark
{
    /// <summary>
    /// Must stay in rising order: the first size also serves for the warm-up and as the divisor of
    /// the final ratio, the last as its numerator.
    /// </summary>
    static readonly int[] Sizes = [10, 60, 240];
    const int Frames = 1200;

    public string Name => "crowds";

    public void Run(BenchReport report)
    {
        AudioManagerFactory.Sounds.WaitForAll();
        Console.WriteLine($"  (each crowd is built afresh, plays {SettleSeconds} s of game time, then {Frames} frames are measured;"
            + $" before them a crowd of {Sizes[0]} plays until the code is optimised, so every size is measured at the same game time with warm code;"
            + (ThreadClock.Available ? " frame costs are the main thread's processor time)" : " frame costs are wall-clock time)"));
        Measure(report, "farmers", BuildFarmers);
        Measure(report, "animals", BuildAnimals);
    }

    const float SettleSeconds = 40f;

    static void Measure(BenchReport report, string what, Func<int, TestHost> build)
    {
        var warm = build(Sizes[0]);
        BenchReport.WarmUp(() => warm.Step(), 3000);
        Discard(warm);
        var cost = new double[Sizes.Length];
        for (int s = 0; s < Sizes.Length; s++)
        {
            var host = build(Sizes[s]);
            host.StepSeconds(SettleSeconds);
            long start = Stopwatch.GetTimestamp();
            // Processor time is the figure compared between sizes; the wall-clock mean over the
            // same frames is only reported beside it.
            double cpuStart = ThreadClock.NowMicros();
            for (int f = 0; f < Frames; f++) host.Step();
            double micros = (ThreadClock.NowMicros() - cpuStart) / Frames;
            double wall = Stopwatch.GetElapsedTime(start).TotalMicroseconds / Frames;
            cost[s] = micros;
            report.Figure($"{what}: {Sizes[s]}, frame", micros / 1000.0, "ms");
            report.Figure($"{what}: {Sizes[s]}, per member", micros / Sizes[s], "µs");
            report.Figure($"{what}: {Sizes[s]}, frame by the wall clock", wall / 1000.0, "ms");
            Discard(host);
        }
        // The goal is the ratio of the sizes, 240 / 10 = 24. A fixed cost per frame pulls the
        // result below that: 0.5 ms fixed plus 0.1 ms a member gives 24.5 / 1.5, about 16.3.
        report.Figure($"{what}: {Sizes[^1]} cost over {Sizes[0]} cost", cost[^1] / cost[0], "x", Sizes[^1] / (double)Sizes[0]);
    }

    static void Discard(TestHost host)
    {
        host.Runtime.Quit();
        // Deleting a missing directory throws, hence the check; the runtime is quit first so that
        // it is not running when its folder goes.
        if (Directory.Exists(host.DataDir)) Directory.Delete(host.DataDir, recursive: true);
    }

    /// <summary>A flat walkable island of the given size, with the pieces every prop expects around it.</summary>
    static (TestHost host, Island island) OpenIsland(Vector2 size, Action<Island> furnish)
    {
        var host = new TestHost(seed: 5);
        GameScenes.RegisterContent(host.Runtime);
        host.Runtime.RethrowExceptions = false;
        Island? made = null;
        host.LoadScene("Level01", _ =>
        {
            var root = new GameObject("IslandManager");
            root.AddComponent<NavMeshSurface>();
            var island = new GameObject("Island", root.Transform).AddComponent<Island>();
            island.IsUnlocked = true;
            island.GameObject.AddComponent<NavMeshWalkable>().Size = size;
            var floor = new GameObject("Ground", island.Transform) { Layer = Layers.Ground }.AddComponent<BoxCollider>();
            floor.Size = new Vector3(size.X, 1f, size.Y);
            // The box is 1 high and centred at -0.5, which puts its top at y = 0.
            floor.Center = new Vector3(0f, -0.5f, 0f);
            furnish(island);
            // Added only after furnishing, so the island and its props are already there when the
            // manager starts.
            root.AddComponent<IslandManager>();
            HudFactory.Create();
            made = island;
        });
        host.Step();
        return (host, made!);
    }

    /// <summary>
    /// The fields sit at 10, 20, 30 and 40 from a block's west edge, so the last has 6 units left,
    /// its own width, before the next block.
    /// </summary>
    const float BlockWidth = 46f, BlockDepth = 9f;
    const int BlockColumns = 6;

    static TestHost BuildFarmers(int count)
    {
        // Blocks of four fields in a row with their silo at the west end, six blocks to a row of blocks.
        int blocks = (count + 3) / 4;
        // Both divisions round up: 10 farmers need 3 blocks in 1 row, 60 need 15 in 3, 240 need 60
        // in 10.
        int rows = (blocks + BlockColumns - 1) / BlockColumns;
        int columns = Math.Min(blocks, BlockColumns);
        // The extra 4 leaves a strip of 2 units north and south of the rows; 60 farmers get 276 x
        // 31.
        var size = new Vector2(columns * BlockWidth, rows * BlockDepth + 4f);
        var silos = new List<Silo>();
        var (host, _) = OpenIsland(size, island =>
        {
            int left = count;
            for (int b = 0; b < blocks; b++)
            {
                // Block 7 of the 60-farmer island is in the second column and row: x0 = -138 + 46
                // = -92 and z = -15.5 + 2 + 13.5 = 0.
                float x0 = -size.X / 2f + (b % BlockColumns) * BlockWidth, z = -size.Y / 2f + 2f + (b / BlockColumns + 0.5f) * BlockDepth;
                var silo = PropKinds.Build(island, new SiloEntry { x = x0 + 3f, z = z }).GetComponent<Silo>()!;
                // Stops early when the count runs out, so with 10 farmers the third silo gets two
                // fields.
                for (int f = 0; f < 4 && left > 0; f++, left--)
                    silo.farms.Add(PropKinds.Build(island, new FarmEntry { crop = "Wheat", x = x0 + 10f + 10f * f, z = z, width = 6, depth = 5 }).GetComponent<Farm>()!);
                silos.Add(silo);
            }
            // The one stall stands in the southern strip, clear of the fields.
            PropKinds.Build(island, new StallEntry { z = -size.Y / 2f + 1f, accepts = ["Wheat"] });
        });
        // Hiring waits until the scene has been loaded and stepped once; the step after it comes
        // before the farmers are counted.
        FarmerBench.HireEveryFarmer(silos);
        host.Step();
        int found = host.Runtime.FindObjectsByType<Farmer>().Count;
        if (found != count) throw new InvalidOperationException("Expected " + count + " farmers, found " + found + ".");
        return host;
    }

    const float AnimalSpacing = 4f;

    static TestHost BuildAnimals(int count)
    {
        // The smallest square grid that holds the crowd: sides of 4, 8 and 16 for 10, 60 and 240.
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        float extent = side * AnimalSpacing;
        string[] kinds = ["Chicken", "Cow", "Sheep"];
        var (host, _) = OpenIsland(new Vector2(extent + 4f, extent + 4f), island =>
        {
            for (int i = 0; i < count; i++)
            {
                // Places each animal at the middle of its 4-unit cell: with 10 animals, number 5
                // is in column 1, row 1, at (-2, -2).
                float x = -extent / 2f + (i % side + 0.5f) * AnimalSpacing, z = -extent / 2f + (i / side + 0.5f) * AnimalSpacing;
                PropKinds.Build(island, new AnimalEntry { kind = "Animal", animal = kinds[i % 3], x = x, z = z });
            }
        });
        int found = host.Runtime.FindObjectsByType<Meadowtide.Game.Animals.Animal>().Count;
        // A crowd of the wrong size would make the per-member cost and the ratio meaningless, so
        // the run stops here.
        if (found != count) throw new InvalidOperationException("Expected " + count + " animals, found " + found + ".");
        return host;
    }
}
