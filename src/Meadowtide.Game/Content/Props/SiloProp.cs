using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Farming;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Items;

namespace Meadowtide.Game.Content.Props;

/// <summary>
/// Builds a silo from its level entry: the tower blocks walkers and is cut out of the walkable surface; a wide
/// trigger around it notices the player, and a view in front of the door frames it while its panel is open.
/// </summary>
public sealed class SiloProp : PropBuilder<SiloEntry>
{
    public const string ObjectName = "Silo";
    public const float BodyRadius = 1.25f;
    /// <summary>Reaches beyond the silo's near distance, so the player is noticed before the panel opens.</summary>
    public const float TriggerRadius = 3f;
    public static readonly Vector3 ViewPosition = new(3.9f, 9f, -9.2f);
    public static readonly Vector3 ViewFocus = new(0.9f, 0.5f, 3.8f);

    public override string Kind => "Silo";

    public override GameObject Create(Island island, SiloEntry entry)
    {
        var go = island.Runtime.Get<ModelLibrary>().Create(ModelNames.Silo, island.Transform);
        // Settings go in while it is inactive; it wakes with all of them when shown again below.
        go.SetActive(false);
        go.Name = ObjectName;
        go.Transform.LocalPosition = new Vector3(entry.x, 0f, entry.z);
        go.Transform.LocalRotation = Quat.Euler(0f, entry.yaw, 0f);

        var body = go.AddComponent<CapsuleCollider>();
        body.Radius = BodyRadius;
        body.Height = 4.4f;
        body.Center = new Vector3(0f, 2.2f, 0f);
        var obstacle = go.AddComponent<NavMeshObstacle>();
        obstacle.Shape = NavMeshObstacle.ShapeKind.Circle;
        obstacle.Radius = BodyRadius + 0.1f;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 1f, 0f);
        trigger.Radius = TriggerRadius;

        // The bag before the silo, so the saved stacks are in place when the silo lists its kinds.
        go.AddComponent<Inventory>();
        var silo = go.AddComponent<Silo>();
        silo.virtualCamera = View(go.Transform);
        silo.farmerTemplate = FarmerFactory.Template();
        foreach (var cell in entry.farms)
            silo.farmIslands.Add(new Vector3Int(cell.x * IslandTiles.CellSize, 0, cell.z * IslandTiles.CellSize));
        go.SetActive(true);
        return go;
    }

    // Off until the panel opens. From behind and to the right, looking past the silo at the fields it serves, so that
    // both stand on the left half of the screen and the panel takes the right.
    static GameObject View(Transform silo)
    {
        var focus = new GameObject("ViewFocus", silo);
        focus.Transform.LocalPosition = ViewFocus;
        var view = new GameObject("SiloCamera", silo);
        view.Transform.LocalPosition = ViewPosition;
        var camera = view.AddComponent<VirtualCamera>();
        camera.LookAt = focus.Transform;
        camera.FieldOfView = 45f;
        // The silo is what the panel is about: it stays whole, and whatever else stands before the fields fades.
        var sight = view.AddComponent<SightTarget>();
        sight.Watched = focus.Transform;
        sight.Keep = silo;
        view.SetActive(false);
        return view;
    }
}
