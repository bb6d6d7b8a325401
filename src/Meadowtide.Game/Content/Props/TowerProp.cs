/*
 * Assembles the helicopter tower while its object is inactive, then shows it complete. The base
 * class's Build casts the level entry and calls Create, which places the model and adds the
 * colliders, a switched-off chase camera and the ATCTower that ties them together.
 * HelicopterTemplate supplies the helicopter as a template rather than as an object standing in
 * the scene.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Travel;

namespace Meadowtide.Game.Content.Props;

/// <summary>
/// Builds the helicopter tower: the tower blocks walkers, its helipad is the trigger that calls the helicopter,
/// and a camera rides behind the helicopter during the flight.
/// </summary>
public sealed class TowerProp : PropBuilder<TowerEntry>
{
    public const float HoverHeight = 20f;
    static readonly Vector3 TriggerSize = new(3f, 2f, 3f);
    static readonly Vector3 ChaseOffset = new(-9f, 5f, -13f);

    public override string Kind => "Tower";

    public override GameObject Create(Island island, TowerEntry entry)
    {
        var models = island.Runtime.Get<ModelLibrary>();
        var go = models.Create(ModelNames.Tower, island.Transform);
        // Stays inactive until ATCTower has its template, pad, offset and camera, so it wakes with
        // all of them.
        go.SetActive(false);
        go.Transform.LocalPosition = new Vector3(entry.x, 0f, entry.z);
        go.Transform.LocalRotation = Quat.Euler(0f, entry.yaw, 0f);

        var body = go.AddComponent<CapsuleCollider>();
        body.Radius = 0.8f;
        body.Height = 5f;
        body.Center = new Vector3(0, 2.5f, 0);
        var obstacle = go.AddComponent<NavMeshObstacle>();
        obstacle.Shape = NavMeshObstacle.ShapeKind.Circle;
        obstacle.Radius = 0.9f;

        // Null if the model has no such part; the trigger then sits at the tower's own origin.
        var pad = ModelLibrary.FindPart(go, ModelNames.Parts.Helipad)?.Transform;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = TriggerSize;
        // Raised by half its height, so the box's bottom lies level with the pad: a height of 2
        // lifts the centre by 1.
        trigger.Center = (pad?.LocalPosition ?? Vector3.Zero) + new Vector3(0, TriggerSize.Y / 2f, 0);

        var camera = new GameObject("FlightCamera", go.Transform);
        var view = camera.AddComponent<VirtualCamera>();
        view.FieldOfView = 45f;
        view.FollowOffset = ChaseOffset;
        camera.SetActive(false);

        var tower = go.AddComponent<ATCTower>();
        tower.helicopterTemplate = HelicopterTemplate();
        tower.helipadTransform = pad;
        // The default entry gives (80, 20, 0).
        tower.destinationOffset = new Vector3(entry.flyX, HoverHeight, entry.flyZ);
        tower.virtualCamera = view;
        go.SetActive(true);
        return go;
    }

    static Helicopter HelicopterTemplate()
    {
        // A template of our own, so the component goes on it and not on the art kit's shared
        // model.
        var root = PropTemplates.FromModel(ModelNames.Helicopter);
        var helicopter = root.AddComponent<Helicopter>();
        helicopter.mainPropeler = ModelLibrary.FindPart(root, ModelNames.Parts.MainRotor)?.Transform;
        helicopter.rearPropeler = ModelLibrary.FindPart(root, ModelNames.Parts.RearRotor)?.Transform;
        return helicopter;
    }
}
