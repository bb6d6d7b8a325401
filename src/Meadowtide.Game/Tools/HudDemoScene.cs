/*
 * Registers a scene whose Build assembles a small farm in code and puts the HUD over it. Camera,
 * light, water and ground tiles come first, then the models. The HUD comes last, because its
 * driver is handed the transforms of the placed animals and people. Build keeps no state; what it
 * creates lives on as scene objects.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Content.Templates;
using Meadowtide.Game.Islands;

namespace Meadowtide.Game.Tools;

/// <summary>
/// The level HUD over a little farm: coins and a filling bag, the stick, the farming button cycling through its
/// three jobs, a mini-game bar, the frame counter, and floating widgets over a cow, a farmer and a merchant.
/// H hides and shows the HUD parts, P the progress bar, F2 the frame counter; Space presses the context button.
/// </summary>
internal static class HudDemoScene
{
    public const string Name = "HudDemo";
    public const int BuildIndex = 104;

    public static void Register(Runtime runtime) => runtime.Scenes.Register(BuildIndex, Name, Build);

    static void Build(Scene scene)
    {
        var models = scene.Runtime.Get<ModelLibrary>();
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40;
        camera.Background = new Color(0.62f, 0.86f, 0.97f);
        // Camera and look point share x = 4, so the view runs straight along +Z, tilted down about
        // 42 degrees.
        cameraObject.Transform.Position = new Vector3(4, 13, -9);
        cameraObject.Transform.LookAt(new Vector3(4, 0, 5.5f));

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quat.Euler(52, -35, 0);
        var light = sun.AddComponent<Light>();
        light.Intensity = 1.05f;
        light.Ambient = new Color(0.58f, 0.62f, 0.72f);

        models.Create(ModelNames.Water).Transform.Position = new Vector3(4, IslandTiles.WaterLevel, 4);
        // Occupied cells of a two by two island; the set answers the neighbour lookups below.
        var land = new HashSet<(int x, int z)> { (0, 0), (1, 0), (0, 1), (1, 1) };
        foreach (var (x, z) in land)
        {
            bool L(int dx, int dz) => land.Contains((x + dx, z + dz));
            // Neighbours are passed row by row, from z + 1 down to z - 1 and from low to high x,
            // without the cell itself. For (0, 0) only (0, 1), (1, 1) and (1, 0) are land.
            // Changing the order would pick the wrong tile mesh.
            int mask = TileMasks.MaskOf(L(-1, 1), L(0, 1), L(1, 1), L(-1, 0), L(1, 0), L(-1, -1), L(0, -1), L(1, -1));
            var cell = new GameObject("Island " + x + "," + z);
            cell.Transform.Position = new Vector3(x * IslandTiles.CellSize, 0, z * IslandTiles.CellSize);
            var r = cell.AddComponent<MeshRenderer>();
            r.Mesh = IslandTiles.Ground(mask);
            r.SharedMaterial = models.Standard;
        }

        var avatar = Place(models, ModelNames.Avatar, new Vector3(4, 0, 3), 200);
        var cow = Place(models, ModelNames.Cow, new Vector3(6.5f, 0, 6.5f), 230);
        var farmer = Place(models, ModelNames.Farmer, new Vector3(1, 0, 6), 160);
        Place(models, ModelNames.Silo, new Vector3(-0.5f, 0, 9.5f), 180);
        var stall = Place(models, ModelNames.Stall, new Vector3(9.5f, 0, 2.5f), 250);
        var spot = ModelLibrary.FindPart(stall, ModelNames.Parts.MerchantSpot);
        // With a spot on the stall the merchant becomes its child and follows the stall's placing;
        // otherwise it stands at a fixed point nearby. Either way the driver gets a merchant.
        var merchant = spot != null ? models.Create(ModelNames.Merchant, spot.Transform) : Place(models, ModelNames.Merchant, new Vector3(9, 0, 0.5f), 250);
        Place(models, ModelNames.Tree, new Vector3(-2.5f, 0, 1), 0);
        Place(models, ModelNames.FruitTree(ModelNames.Apple), new Vector3(4, 0, 11), 30);
        Place(models, ModelNames.Bush, new Vector3(6.5f, 0, 10.5f), 0);
        Place(models, ModelNames.Flowers, new Vector3(5.5f, 0, -1.5f), 0);
        // Four soil pieces in a row, at x = 0.5, 1.5, 2.5 and 3.5.
        for (int i = 0; i < 4; i++) Place(models, ModelNames.Soil, new Vector3(0.5f + i, 0, 3.5f), 0);

        var hud = HudFactory.Create();
        // The driver looks for UIManager and BagDisplay on its own object, so it has to sit on the
        // HUD root.
        var driver = hud.AddComponent<HudDemoDriver>();
        driver.Cow = cow.Transform;
        driver.Farmer = farmer.Transform;
        driver.Merchant = merchant.Transform;
        driver.Avatar = avatar.Transform;
    }

    static GameObject Place(ModelLibrary models, string model, Vector3 position, float yaw) =>
        models.Create(model, position, Quat.Euler(0, yaw, 0));
}
