using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Content.Props;

namespace Meadowtide.Bench;

/// <summary>
/// The first level with 30 animals (chickens, cows and sheep) wandering its open islands: walks planned on the
/// walkable surface, idle actions, animators and their moving touch triggers, all in one frame. Measured before
/// the first products are ready, so the figure is the cost of the wandering itself.
/// </summary>
internal sealed class AnimalsBench : IBenchmark
{
    const int Animals = 30;

    public string Name => "animals";

    public void Run(BenchReport report)
    {
        var host = new TestHost(seed: 5);
        GameScenes.RegisterContent(host.Runtime);
        host.Runtime.RethrowExceptions = false;
        host.LoadScene("Level01", _ =>
        {
            var level = LevelScene.LoadAll()[0];
            string[] kinds = ["Chicken", "Cow", "Sheep"];
            int present = 0;
            foreach (var island in level.islands)
                foreach (var prop in island.props)
                    if (prop is AnimalEntry) present++;
            for (int i = present; i < Animals; i++)
            {
                var island = level.islands[i % 2];
                island.props.Add(new AnimalEntry { kind = "Animal", animal = kinds[i % 3], x = -3f + i % 7, z = -3f + i / 7 % 3 });
            }
            LevelScene.Build(host.Runtime, level);
        });
        host.Step();
        int count = host.Runtime.FindObjectsByType<Meadowtide.Game.Animals.Animal>().Count;
        var (micros, bytes) = BenchReport.Measure(() => host.Step(), 600, 1800);
        report.Figure("frame, " + count + " animals wandering", micros / 1000, "ms", 0.5);
        report.Figure("allocated per frame", bytes, "bytes", 0);
        Directory.Delete(host.DataDir, recursive: true);
    }
}
