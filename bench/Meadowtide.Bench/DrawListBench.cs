using Meadowtide.Engine.Raylib;
using Meadowtide.Engine;
using Meadowtide.Game.Tools;

namespace Meadowtide.Bench;

/// <summary>
/// The renderer's draw list for the DrawBench level (40 islands, 1,000 props), built headless: culling, grouping by
/// mesh and colour, instance matrices. The GL submission after it is not timed here; `--level DrawBench --screenshot`
/// in a window logs the draw calls it really made.
/// </summary>
internal sealed class DrawListBench : IBenchmark
{
    public string Name => "drawlist";

    public void Run(BenchReport report)
    {
        var host = new TestHost();
        DrawBenchScene.Register(host.Runtime);
        host.Runtime.Scenes.LoadScene(DrawBenchScene.Name);
        host.Step();
        var list = new SceneDrawList();
        // The desktop window's size; the camera is placed for it.
        bool hasCamera = list.Build(host.Runtime, 1280, 720, shadowsAvailable: true);
        if (!hasCamera) throw new InvalidOperationException("The bench scene has no main camera.");

        int calls = list.CountDrawCalls(out int shadowCalls);
        report.Figure("renderers in the scene", list.Renderers, "");
        report.Figure("renderers out of view", list.Renderers - list.VisibleRenderers, "", 0);
        report.Figure("draw groups", list.Groups.Count, "");
        report.Figure("draw calls, shadow pass included", calls, "", 150);
        report.Figure("draw calls of the shadow pass", shadowCalls, "");

        var (micros, bytes) = BenchReport.Measure(() => list.Build(host.Runtime, 1280, 720, true), 1500, 2000);
        report.Figure("draw list build per frame", micros, "µs");
        report.Figure("draw list, allocated per frame", bytes, "B", 0);

        // Pools keep copies asleep (inactive) until needed: they must not cost the draw list anything.
        var registry = host.Runtime.Get<RendererRegistry>();
        var sample = registry.Renderers[^1].GameObject;
        for (int i = 0; i < 2000; i++) GameObject.Instantiate(sample).SetActive(false);
        var (pooledMicros, _) = BenchReport.Measure(() => list.Build(host.Runtime, 1280, 720, true), 1500, 2000);
        report.Figure("draw list build with 2,000 pooled copies asleep", pooledMicros, "µs", micros * 1.25);
        if (Directory.Exists(host.DataDir)) Directory.Delete(host.DataDir, recursive: true);
    }
}
