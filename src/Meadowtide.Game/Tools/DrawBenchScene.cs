using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Islands;

namespace Meadowtide.Game.Tools;

/// <summary>
/// The drawing benchmark's scene: 40 islands on a 7 x 7 block of cells with nine left as sea, 1,000 props from the
/// art kit's decorations and buildings scattered over them, the sea, a sun, and a camera high enough to see it all.
/// Built from a fixed seed, so every run draws the same thing. The bench project compiles this file too.
/// </summary>
internal static class DrawBenchScene
{
    public const string Name = "DrawBench";
    public const int BuildIndex = 105;
    public const int GridSize = 7;
    public const int IslandCount = 40;
    public const int PropCount = 1000;

    // A fixed mix, so the bench draws the same scene (and its figures stay comparable) when a decoration is added.
    static readonly string[] Decorations = [ModelNames.Fence, ModelNames.Rock, ModelNames.Flowers, ModelNames.Bush, ModelNames.Tree, ModelNames.PineTree, ModelNames.HayBale];
    static readonly string[] Buildings = [ModelNames.Silo, ModelNames.Barn, ModelNames.Stall, ModelNames.Tower];
    // Cells of the 7 x 7 block that stay sea: a bay, two inlets and a lagoon, so the tiles show many shapes.
    static readonly (int x, int z)[] Sea = [(0, 0), (1, 0), (0, 1), (6, 6), (6, 5), (3, 3), (4, 3), (0, 5), (5, 0)];
    const int BuildingsPlaced = 8;

    public static void Register(Runtime runtime) => runtime.Scenes.Register(BuildIndex, Name, Build);

    public static void Build(Scene scene)
    {
        float extent = GridSize * IslandTiles.CellSize;
        var center = new Vector3((GridSize - 1) * IslandTiles.CellSize / 2f, 0, (GridSize - 1) * IslandTiles.CellSize / 2f);

        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 45;
        camera.FarClip = 400;
        camera.Background = new Color(0.62f, 0.86f, 0.97f);
        cameraObject.Transform.Position = center + new Vector3(0, extent * 0.88f, -extent * 0.7f);
        cameraObject.Transform.LookAt(center + new Vector3(0, 0, -extent * 0.09f));

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quat.Euler(52, -35, 0);
        var light = sun.AddComponent<Light>();
        light.Intensity = 1.05f;
        light.Ambient = new Color(0.58f, 0.62f, 0.72f);

        var water = scene.Runtime.Get<ModelLibrary>().Create(ModelNames.Water);
        water.Transform.Position = new Vector3(center.X, IslandTiles.WaterLevel, center.Z);

        var land = new List<(int x, int z)>();
        for (int z = 0; z < GridSize; z++)
            for (int x = 0; x < GridSize; x++)
                if (Array.IndexOf(Sea, (x, z)) < 0) land.Add((x, z));
        if (land.Count != IslandCount) throw new InvalidOperationException("The bench grid must hold " + IslandCount + " islands.");

        var standard = scene.Runtime.Get<ModelLibrary>().Standard;
        var islands = new GameObject("Islands");
        var props = new GameObject("Props");
        var rng = new Rng(20240611);
        for (int i = 0; i < land.Count; i++)
        {
            var (x, z) = land[i];
            int mask = TileMasks.MaskOf(IsLand(x - 1, z + 1), IsLand(x, z + 1), IsLand(x + 1, z + 1), IsLand(x - 1, z),
                IsLand(x + 1, z), IsLand(x - 1, z - 1), IsLand(x, z - 1), IsLand(x + 1, z - 1));
            var cell = new GameObject($"Island ({x},{z})", islands.Transform);
            cell.Transform.Position = new Vector3(x * IslandTiles.CellSize, 0, z * IslandTiles.CellSize);
            var r = cell.AddComponent<MeshRenderer>();
            r.Mesh = IslandTiles.Ground(mask);
            r.SharedMaterial = standard;
        }

        // Buildings first, one to an island, at its middle; the decorations keep to the rim of those islands.
        for (int p = 0; p < PropCount; p++)
        {
            int island = p < BuildingsPlaced ? p * 5 : rng.Range(0, land.Count);
            var (x, z) = land[island];
            var origin = new Vector3(x * IslandTiles.CellSize, 0, z * IslandTiles.CellSize);
            string model;
            Vector3 offset;
            if (p < BuildingsPlaced)
            {
                model = Buildings[p % Buildings.Length];
                offset = Vector3.Zero;
            }
            else
            {
                model = Decorations[rng.Range(0, Decorations.Length)];
                const float reach = IslandTiles.HalfCell - 0.9f;
                offset = new Vector3(rng.Range(-reach, reach), 0, rng.Range(-reach, reach));
                if (island % 5 == 0 && MathF.Abs(offset.X) < 2.2f && MathF.Abs(offset.Z) < 2.2f)
                    offset.X = offset.X < 0 ? offset.X - 2.2f : offset.X + 2.2f;
            }
            var go = scene.Runtime.Get<ModelLibrary>().Create(model, origin + offset, Quat.Euler(0, rng.Range(0f, 360f), 0), props.Transform);
            if (p >= BuildingsPlaced) go.Transform.LocalScale = new Vector3(rng.Range(0.8f, 1.2f));
        }
    }

    static bool IsLand(int x, int z) => x >= 0 && z >= 0 && x < GridSize && z < GridSize && Array.IndexOf(Sea, (x, z)) < 0;
}
