/*
 * Builds the title scene out of plain models: Build sets up light, water and camera, BuildFarm
 * lays tiles and scenery, and audio and the title screen come last. Tile and Prop place things by
 * cell, x to the east and z to the north, and no Island component is made, so neighbours and roads
 * are written out by hand. From then on three small behaviours keep the picture moving: Orbit the
 * camera, Rounds the helicopter and Bob the boat. Build and BuildFarm give the first two the
 * centre they circle.
 */
using System.Collections;
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Content.Sounds;
using Meadowtide.Game.Content.Templates;

namespace Meadowtide.Game.Content.Levels;

/// <summary>
/// The title scene: a little farm of four islands and a helipad island on the sea, seen by a camera that circles
/// it slowly while the helicopter makes its rounds and the boat rocks at the dock; over it the title screen.
/// </summary>
internal static class MainMenuScene
{
    const float Cell = IslandTiles.CellSize;
    /// <summary>
    /// Lies between the middle of the four-tile block (0.5 cells east) and that of the whole row
    /// out to the helipad (1.5 cells), so the block stays near the middle of the view without
    /// losing the helipad.
    /// </summary>
    static readonly Vector3 Centre = new(Cell * 0.9f, 0, Cell * 0.5f);

    public static void Build(Scene scene)
    {
        var models = scene.Runtime.Get<ModelLibrary>();
        new GameObject("Sun").AddComponent<Light>().Transform.Rotation = Quat.Euler(50, 35, 0);
        models.Create(ModelNames.Water, new Vector3(0, IslandTiles.WaterLevel, 0), Quaternion.Identity);

        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>().FieldOfView = 38f;
        var orbit = camera.AddComponent<Orbit>();
        orbit.centre = Centre + new Vector3(0, 3.5f, 0);

        BuildFarm(models);
        AudioManagerFactory.Create(scene.Runtime);
        TitleFactory.Create(AudioManagerFactory.ThemeFor(GameScenes.MainMenu));
    }

    /// <summary>
    /// The flags of neighbouring tiles must agree across their border. Tile 0,1 has E, S and SE
    /// because 1,1, 0,0 and 1,0 lie there, and its RoadS meets the RoadN of 0,0. Moving a tile
    /// means rewriting the flags of the tiles around it too.
    /// </summary>
    static void BuildFarm(ModelLibrary models)
    {
        // A two-by-two block, then a bridge east to the helipad island.
        Tile(models, 0, 1, IslandTiles.E | IslandTiles.S | IslandTiles.SE, IslandTiles.RoadE | IslandTiles.RoadS);
        Tile(models, 1, 1, IslandTiles.W | IslandTiles.S | IslandTiles.SW, IslandTiles.RoadW);
        Tile(models, 0, 0, IslandTiles.N | IslandTiles.E | IslandTiles.NE, IslandTiles.RoadN | IslandTiles.RoadE);
        // RoadE leads onto the bridge, but a bridge does not count as touching land: the mask has
        // no E here, and the helipad tile's mask is 0.
        Tile(models, 1, 0, IslandTiles.N | IslandTiles.W | IslandTiles.NW, IslandTiles.RoadW | IslandTiles.RoadE);
        // The bridge mesh runs north to south, so a quarter turn lays it east to west across cell
        // 2.
        Part(models.Bridge, new Vector3(2 * Cell, 0, 0), Quat.Euler(0, 90, 0));
        Part(models.BridgeRoad, new Vector3(2 * Cell, 0.01f, 0), Quat.Euler(0, 90, 0));
        Tile(models, 3, 0, 0, IslandTiles.RoadW);

        Prop(models, ModelNames.Plant(ModelNames.Wheat), 0, 1, new Vector2(-2.4f, 1.2f), 0, grid: true);
        Prop(models, ModelNames.Plant(ModelNames.Carrot), 0, 1, new Vector2(1.6f, 1.8f), 0, grid: true);
        Prop(models, ModelNames.Stall, 1, 1, new Vector2(2.2f, 2.2f), 200);
        Prop(models, ModelNames.Merchant, 1, 1, new Vector2(2.4f, 3.1f), 200);
        Prop(models, ModelNames.Barn, 1, 0, new Vector2(1.4f, -1.2f), 180);
        Prop(models, ModelNames.Silo, 0, 0, new Vector2(-2.2f, -1.6f), 0);
        Prop(models, ModelNames.Tree, 0, 0, new Vector2(1.8f, -2.6f), 30);
        Prop(models, ModelNames.PineTree, 1, 1, new Vector2(-2.6f, 2.8f), 0);
        Prop(models, ModelNames.Tree, 1, 1, new Vector2(-0.6f, -2.8f), 120);
        Prop(models, ModelNames.Flowers, 0, 0, new Vector2(-0.6f, 2.6f), 60);
        Prop(models, ModelNames.Bush, 1, 0, new Vector2(-2.8f, 2.9f), 10);
        Prop(models, ModelNames.HayBale, 1, 0, new Vector2(3f, 2.6f), 70);
        Prop(models, ModelNames.Fence, 0, 1, new Vector2(-2.8f, -2.9f), 0);
        Prop(models, ModelNames.Chicken, 1, 0, new Vector2(-1f, 1.5f), 140);
        Prop(models, ModelNames.Chicken, 1, 0, new Vector2(-1.7f, 0.9f), 260);
        Prop(models, ModelNames.Cow, 0, 0, new Vector2(0.6f, -1.4f), 60);
        var dock = Prop(models, ModelNames.Dock, 0, 0, new Vector2(-1.2f, -4f), 180);
        // The boat is looked up inside the dock model; if it is not found, the dock stands there
        // with nothing rocking.
        var boat = ModelLibrary.FindPart(dock, ModelNames.Parts.Boat);
        boat?.AddComponent<Bob>();
        Prop(models, ModelNames.Tower, 3, 0, new Vector2(-2.2f, -1.2f), 90);
        Prop(models, ModelNames.Rock, 3, 0, new Vector2(2.4f, 2.6f), 0);

        // Needs no place of its own here, since Rounds writes both position and rotation at each
        // update.
        var helicopter = models.Create(ModelNames.Helicopter);
        var rounds = helicopter.AddComponent<Rounds>();
        rounds.centre = Centre + new Vector3(0, 9f, 0);
    }

    static void Tile(ModelLibrary models, int x, int z, int mask, int roads)
    {
        var island = new GameObject("Island " + x + "," + z);
        island.Transform.Position = new Vector3(x * Cell, 0, z * Cell);
        Part(models.Ground(mask), island.Transform.Position, Quaternion.Identity, island.Transform);
        // Roads is indexed by the road flags, and 0 means no road at all. The small lift keeps the
        // road above the ground it lies on.
        if (roads != 0) Part(models.Roads[roads], island.Transform.Position + new Vector3(0, 0.01f, 0), Quaternion.Identity, island.Transform);
    }

    /// <summary>
    /// Position and rotation are in world space even under a parent, which is why Tile passes the
    /// island's position again for its children.
    /// </summary>
    static GameObject Part(Mesh mesh, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var go = parent == null ? new GameObject(mesh.Name) : new GameObject(mesh.Name, parent);
        go.Transform.SetPositionAndRotation(position, rotation);
        go.AddComponent<MeshRenderer>().Mesh = mesh;
        return go;
    }

    /// <summary>
    /// The offset counts from the middle of the cell, its Y going to world z: the stall's 2.2, 2.2
    /// in cell 1,1 becomes Cell + 2.2 on both axes. With grid set, yaw is ignored and the result is
    /// the object holding the whole field, not a plant.
    /// </summary>
    static GameObject Prop(ModelLibrary models, string model, int x, int z, Vector2 at, float yaw, bool grid = false)
    {
        var origin = new Vector3(x * Cell + at.X, 0, z * Cell + at.Y);
        if (!grid) return models.Create(model, origin, Quat.Euler(0, yaw, 0));
        // A small field: plants in rows on soil.
        var field = new GameObject(model + " Field");
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 3; col++)
            {
                // The given place is the field's north-west corner; columns step east and rows
                // south. Wheat at -2.4, 1.2 covers x from -2.4 to -0.4 and z from 1.2 down to 0.2.
                // The field object stays at the world origin, so p is the same in its space as in
                // the world.
                var p = origin + new Vector3(col, 0, -row);
                models.Create(ModelNames.Soil, p, Quaternion.Identity, field.Transform);
                // Gives yaws of 0, 47, 94, 141, 188 and 235 degrees, so copies of one model do not
                // stand in step.
                models.Create(model, p, Quat.Euler(0, (row * 3 + col) * 47, 0), field.Transform);
            }
        return field;
    }

    /// <summary>The title camera: circles the farm slowly, a little above it.</summary>
    sealed class Orbit : Behaviour
    {
        public Vector3 centre;
        const float Radius = 33f;
        const float Height = 17f;
        /// <summary>
        /// A full circle takes 360 / 4 = 90 seconds.
        /// </summary>
        const float DegreesPerSecond = 4f;
        /// <summary>
        /// In degrees, 0 being north of the centre and 90 east. Starting at 200 puts the camera
        /// about 11.3 west and 31.0 south of it.
        /// </summary>
        float angle = 200f;

        protected override void LateUpdate()
        {
            angle += DegreesPerSecond * Time.DeltaTime;
            float a = angle * MathF.PI / 180f;
            Transform.Position = centre + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
            // Has to follow the move, or the camera would aim from its last position. From 17 up
            // and 33 out it looks down at about 27 degrees.
            Transform.LookAt(centre);
        }
    }

    /// <summary>The helicopter's rounds: a wide slow circle, nose first, rotors turning.</summary>
    sealed class Rounds : Behaviour
    {
        public Vector3 centre;
        const float Radius = 14f;
        const float DegreesPerSecond = 14f;
        float angle;
        /// <summary>
        /// Null until Start, and afterwards too if the model has no such part; Update then skips
        /// it.
        /// </summary>
        Transform? rotor;
        Transform? tail;

        protected override void Start()
        {
            rotor = ModelLibrary.FindPart(GameObject, ModelNames.Parts.MainRotor)?.Transform;
            tail = ModelLibrary.FindPart(GameObject, ModelNames.Parts.RearRotor)?.Transform;
        }

        protected override void Update()
        {
            float dt = Time.DeltaTime;
            angle += DegreesPerSecond * dt;
            float a = angle * MathF.PI / 180f;
            // Laid out as in Orbit, so both circle the same way; at 14 against 4 degrees a second
            // the helicopter laps the camera every 36 seconds. The sine of 3a makes it rise and
            // dip three times a round.
            Transform.Position = centre + new Vector3(MathF.Sin(a) * Radius, MathF.Sin(a * 3f) * 0.6f, MathF.Cos(a) * Radius);
            // Flying the circle anticlockwise seen from above: the nose points along the tangent, banked inwards.
            Transform.Rotation = Quat.Euler(8f, angle + 90f, -10f);
            rotor?.Rotate(Vector3.UnitY, 1200f * dt);
            tail?.Rotate(Vector3.UnitX, 1600f * dt);
        }
    }

    /// <summary>Rocks the boat gently on the swell.</summary>
    sealed class Bob : Behaviour
    {
        Vector3 rest;

        /// <summary>
        /// Update offsets from this fixed place and not from the current one, so the boat cannot
        /// drift away.
        /// </summary>
        protected override void Start() => rest = Transform.LocalPosition;

        protected override void Update()
        {
            float t = (float)Time.Time;
            Transform.LocalPosition = rest + new Vector3(0, MathF.Sin(t * 1.3f) * 0.06f, 0);
            // Heave, pitch and roll have periods of about 4.8, 7.0 and 5.7 seconds, so the rocking
            // does not look like a short loop. The rotation is set outright, so a turn given to
            // the boat elsewhere would not last.
            Transform.LocalRotation = Quat.Euler(MathF.Sin(t * 0.9f) * 3f, 0, MathF.Sin(t * 1.1f) * 4f);
        }
    }
}
