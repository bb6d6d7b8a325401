using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Content.Props;
using Meadowtide.Game.Content.Sounds;
using Meadowtide.Game.Content.Templates;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Player;

namespace Meadowtide.Game.Content.Levels;

/// <summary>
/// Turns a level file into the hierarchy the world expects: the island manager, its islands in file order
/// (ground, road, edge walls, walkable area, props), the purchaser template, the camera rig, light and water.
/// </summary>
internal static class LevelScene
{
    const string ResourcePrefix = "Data.Levels.";
    // Edge walls stand just inside the grass lip, so nobody balances on the rounded rim.
    const float WallInset = Island.WallInset;
    const float WallHeight = 2.5f;
    const float WallThickness = Island.WallThickness;
    const float WallBacking = 1f;

    /// <summary>The level files, by scene name, in build order.</summary>
    public static List<LevelDefinition> LoadAll()
    {
        var levels = new List<LevelDefinition>();
        foreach (var (name, text) in ResourceStore.ReadEmbeddedTexts(typeof(LevelScene).Assembly, ResourcePrefix))
        {
            var level = Json.Deserialize<LevelDefinition>(text);
            if (string.IsNullOrEmpty(level.name)) level.name = name;
            levels.Add(level);
        }
        return levels;
    }

    public static void Build(Runtime runtime, LevelDefinition level)
    {
        new GameObject("Sun").AddComponent<Light>().Transform.Rotation = Quat.Euler(50, 35, 0);
        var models = runtime.Get<ModelLibrary>();
        models.Create(ModelNames.Water, new Vector3(0, IslandTiles.WaterLevel, 0), Quaternion.Identity);

        var root = new GameObject("IslandManager");
        root.AddComponent<NavMeshSurface>();
        var islands = new List<Island>(level.islands.Count);
        for (int i = 0; i < level.islands.Count; i++)
            islands.Add(BuildIsland(root.Transform, level.islands[i], i, models));
        for (int i = 0; i < level.islands.Count; i++)
        {
            int c = level.islands[i].constraint;
            if (c >= 0 && c < islands.Count && c != i) islands[i].constraint = islands[c];
        }

        var manager = root.AddComponent<IslandManager>();
        manager.islandSize = IslandTiles.CellSize;
        manager.startingMoney = level.startingMoney;
        manager.islandMeshes = IslandMeshes(models);
        manager.roadMeshes = new List<Mesh?>(models.Roads);
        manager.purchaserTemplate = PurchaserFactory.Template();

        manager.themeSong = AudioManagerFactory.ThemeFor(level.name);
        AudioManagerFactory.Create(runtime);
        // Fields, silos, barns, trees and the map all mark the player busy.
        new GameObject(nameof(PlayerStateManager)).AddComponent<PlayerStateManager>();

        var player = PlayerFactory.Create(runtime, FirstUnlocked(islands) + new Vector3(level.startX, 0.05f, level.startZ));
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        var follow = camera.AddComponent<CameraFollow>();
        follow.Target = player.Transform;
        follow.Distance = 22f;
        follow.Pitch = 52f;
        camera.AddComponent<CameraBrain>();
        HudFactory.Create();
        DebugOverlay.Create();
    }

    /// <summary>The bridge first, then the ground tiles in tile order.</summary>
    static List<Mesh?> IslandMeshes(ModelLibrary models)
    {
        var meshes = new List<Mesh?>(TileMasks.GroundTileCount + 1) { models.Bridge };
        for (int i = 1; i <= TileMasks.GroundTileCount; i++) meshes.Add(models.Ground(TileMasks.MaskOfTile(i)));
        return meshes;
    }

    static Vector3 FirstUnlocked(List<Island> islands)
    {
        foreach (var island in islands)
            if (island.IsUnlocked && !island.IsBridge) return island.Transform.Position;
        return Vector3.Zero;
    }

    static Island BuildIsland(Transform parent, IslandDefinition def, int index, ModelLibrary models)
    {
        var go = new GameObject("Island" + (index + 1).ToString("00"), parent);
        go.Transform.LocalPosition = new Vector3(def.x * IslandTiles.CellSize, 0, def.z * IslandTiles.CellSize);
        go.Transform.LocalRotation = Quat.Euler(0, def.yaw, 0);
        var island = go.AddComponent<Island>();
        island.IsUnlocked = def.unlocked;
        island.IsBridge = def.bridge;
        island.HasRoad = def.road;

        var ground = new GameObject("Ground", go.Transform) { Layer = Layers.Ground };
        island.meshFilter = ground.AddComponent<MeshRenderer>();
        island.meshFilter.Mesh = def.bridge ? models.Bridge : models.Ground(0);
        var floor = ground.AddComponent<BoxCollider>();
        float width = def.bridge ? IslandTiles.BridgeWidth : IslandTiles.CellSize;
        floor.Size = new Vector3(width, 1f, IslandTiles.CellSize);
        floor.Center = new Vector3(0, -0.5f, 0);

        var road = new GameObject("Road", go.Transform);
        road.Transform.LocalPosition = new Vector3(0, 0.01f, 0);
        island.roadMesh = road.AddComponent<MeshRenderer>();
        island.roadMesh.CastShadows = false;
        if (def.bridge && def.road) island.roadMesh.Mesh = models.BridgeRoad;

        float reach = IslandTiles.HalfCell - WallInset;
        island.cardinalColliders[0] = Wall(go, "Wall.N", new Vector3(0, 0, reach), new Vector3(IslandTiles.CellSize, WallHeight, WallThickness), Vector3.UnitZ);
        island.cardinalColliders[1] = Wall(go, "Wall.W", new Vector3(-reach, 0, 0), new Vector3(WallThickness, WallHeight, IslandTiles.CellSize), -Vector3.UnitX);
        island.cardinalColliders[2] = Wall(go, "Wall.E", new Vector3(reach, 0, 0), new Vector3(WallThickness, WallHeight, IslandTiles.CellSize), Vector3.UnitX);
        island.cardinalColliders[3] = Wall(go, "Wall.S", new Vector3(0, 0, -reach), new Vector3(IslandTiles.CellSize, WallHeight, WallThickness), -Vector3.UnitZ);
        if (!def.bridge) AddDeckJambs(go, island, reach);
        if (def.bridge)
        {
            // The deck is narrower than its cell: rails keep walkers off the water on both long sides.
            float rail = IslandTiles.BridgeWidth / 2f;
            Wall(go, "Rail.W", new Vector3(-rail, 0, 0), new Vector3(WallThickness, WallHeight, IslandTiles.CellSize), -Vector3.UnitX);
            Wall(go, "Rail.E", new Vector3(rail, 0, 0), new Vector3(WallThickness, WallHeight, IslandTiles.CellSize), Vector3.UnitX);
        }

        // The whole cell, so neighbours join up; the edge walls cut it back where no neighbour touches.
        var walkable = go.AddComponent<NavMeshWalkable>();
        walkable.Size = new Vector2(def.bridge ? IslandTiles.BridgeWidth - 0.4f : IslandTiles.CellSize, IslandTiles.CellSize);

        foreach (var entry in def.props)
        {
            var builder = PropKinds.For(entry);
            if (builder == null)
            {
                island.Runtime.Log.Warning("Level prop of unknown kind '" + entry.kind + "' on " + go.Name + " skipped.");
                continue;
            }
            builder.Build(island, entry);
        }
        return island;
    }

    /// <summary>
    /// Beside each side's opening for a bridge deck: the wall's two outer stubs, reaching out to the cell border so
    /// that nobody who steps into the opening slips sideways off the land before the bridge's rails begin.
    /// </summary>
    static void AddDeckJambs(GameObject go, Island island, float reach)
    {
        float length = IslandTiles.HalfCell - IslandTiles.BridgeWidth / 2f;
        float depth = IslandTiles.HalfCell - reach + WallThickness;
        float along = IslandTiles.BridgeWidth / 2f + length / 2f;
        float across = reach - WallThickness / 2f + depth / 2f;
        // Own north, west, east, south, as the edge walls.
        Vector3[] outward = [Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitX, -Vector3.UnitZ];
        for (int side = 0; side < 4; side++)
        {
            var o = outward[side];
            var sideways = new Vector3(o.Z, 0f, o.X);
            var size = o.X != 0 ? new Vector3(depth, WallHeight, length) : new Vector3(length, WallHeight, depth);
            for (int k = 0; k < 2; k++)
            {
                var jamb = Wall(go, "Jamb." + side + k, o * across + sideways * (k == 0 ? -along : along), size, o);
                jamb.Enabled = false;
                jamb.GetComponent<NavMeshObstacle>()!.Enabled = false;
                island.deckJambs[2 * side + k] = jamb;
            }
        }
    }

    /// <summary>
    /// A wall box reaching <see cref="WallBacking"/> further out on its sea side: a walker shoved into it by
    /// something else still has the land side as its nearest way out, so it is never pushed through into the water.
    /// </summary>
    static BoxCollider Wall(GameObject island, string name, Vector3 position, Vector3 size, Vector3 outward)
    {
        position += outward * (WallBacking / 2f);
        size += Vector3.Abs(outward) * WallBacking;
        var wall = new GameObject(name, island.Transform) { Layer = Layers.Obstacle };
        wall.Transform.LocalPosition = position + new Vector3(0, size.Y / 2f, 0);
        var box = wall.AddComponent<BoxCollider>();
        box.Size = size;
        wall.AddComponent<NavMeshObstacle>().Size = size;
        return box;
    }
}
