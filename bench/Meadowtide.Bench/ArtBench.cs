using System.Diagnostics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Tools;

namespace Meadowtide.Bench;

/// <summary>What the art kit costs at start-up (every mesh, template and icon built in code) and the sea per frame.</summary>
internal sealed class ArtBench : IBenchmark
{
    public string Name => "art";

    public void Run(BenchReport report)
    {
        var host = new TestHost();
        // Cold: the first build in the process makes every mesh and picture.
        long t0 = Stopwatch.GetTimestamp();
        _ = IslandTiles.Bridge;
        for (int i = 1; i <= TileMasks.GroundTileCount; i++) _ = IslandTiles.Ground(TileMasks.MaskOfTile(i));
        _ = IslandTiles.RoadMeshes;
        _ = IslandTiles.BridgeRoad;
        double tiles = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        long t1 = Stopwatch.GetTimestamp();
        host.Runtime.Get<ModelLibrary>().Prewarm();
        double models = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
        long t2 = Stopwatch.GetTimestamp();
        foreach (var name in Icons.Names) Icons.Get(name);
        double icons = Stopwatch.GetElapsedTime(t2).TotalMilliseconds;
        report.Figure("cold: 48 ground tiles and bridge, 16 roads", tiles, "ms");
        report.Figure($"cold: {Models.Names.Count} model templates with their meshes", models, "ms");
        report.Figure($"cold: {Icons.Names.Count} icons of {Icons.Size} px", icons, "ms");
        report.Figure("cold: everything at start", tiles + models + icons, "ms", 1000);

        // Warm: a new runtime reuses the meshes and only assembles its templates.
        var (perRuntime, _) = BenchReport.Measure(() => new TestHost().Runtime.Get<ModelLibrary>().Prewarm(), 2, 10);
        report.Figure("templates of a fresh runtime (meshes shared)", perRuntime / 1000, "ms", 50);

        int vertices = 0, triangles = 0;
        foreach (var name in Models.Names)
            foreach (var r in Runtime.Current.Get<ModelLibrary>().Template(name).GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                vertices += r.Mesh!.Vertices.Length;
                triangles += r.Mesh.TriangleCount;
            }
        report.Figure("vertices over all templates", vertices, "");
        report.Figure("triangles over all templates", triangles, "");

        host = new TestHost();
        host.LoadScene("Sea", _ => Runtime.Current.Get<ModelLibrary>().Create(ModelNames.Water));
        // The sea rolls on the GPU: a frame of a scene holding only the sea is what it costs the CPU.
        var (waterMicros, waterBytes) = BenchReport.Measure(() => host.Step(), 120, 2000);
        report.Figure($"sea of {WaterSurface.DefaultCells}x{WaterSurface.DefaultCells} cells, one frame", waterMicros, "µs", 20);
        report.Figure("sea, allocated per frame", waterBytes, "B", 0);

        host = new TestHost();
        long t3 = Stopwatch.GetTimestamp();
        host.LoadScene(GalleryScene.Name, GalleryScene.Build);
        report.Figure("gallery scene build (warm kit)", Stopwatch.GetElapsedTime(t3).TotalMilliseconds, "ms");
    }
}
