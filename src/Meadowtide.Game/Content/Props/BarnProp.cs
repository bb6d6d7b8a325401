using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Animals;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Islands;

namespace Meadowtide.Game.Content.Props;

/// <summary>
/// Builds a barn from its level entry: the building blocks walkers and is cut out of the walkable surface; the
/// player steps onto the apron before its door to open the upgrade panel, and a camera looks at it from the front.
/// </summary>
public sealed class BarnProp : PropBuilder<BarnEntry>
{
    /// <summary>The building's footprint and the apron before its door (it faces its local +z).</summary>
    public static readonly Vector3 BodyCenter = new(0f, 1.2f, 0f);
    public static readonly Vector3 BodySize = new(3.2f, 2.4f, 2.9f);
    public static readonly Vector3 TriggerCenter = new(0f, 1f, 2.1f);
    public static readonly Vector3 TriggerSize = new(1.7f, 2f, 1.1f);
    /// <summary>The art kit's barn drawn smaller, so it leaves room on an island for the animals it serves.</summary>
    public const float ModelScale = 0.7f;

    public override string Kind => "Barn";

    public override GameObject Create(Island island, BarnEntry entry)
    {
        var go = new GameObject(ModelNames.Barn, island.Transform);
        go.SetActive(false);
        var model = island.Runtime.Get<ModelLibrary>().Create(ModelNames.Barn, go.Transform);
        model.Transform.LocalScale = new Vector3(ModelScale);
        go.Transform.LocalPosition = new Vector3(entry.x, 0f, entry.z);
        go.Transform.LocalRotation = Quat.Euler(0f, entry.yaw, 0f);

        var body = go.AddComponent<BoxCollider>();
        body.Center = BodyCenter;
        body.Size = BodySize;
        var obstacle = go.AddComponent<NavMeshObstacle>();
        obstacle.Center = BodyCenter;
        obstacle.Size = BodySize;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = TriggerCenter;
        trigger.Size = TriggerSize;

        var focus = new GameObject("CameraFocus", go.Transform);
        focus.Transform.LocalPosition = new Vector3(0f, 1.1f, 1.2f);
        var view = new GameObject("BarnCamera", go.Transform);
        view.Transform.LocalPosition = new Vector3(-1.8f, 3.9f, 7.6f);
        var camera = view.AddComponent<VirtualCamera>();
        camera.LookAt = focus.Transform;
        // The barn and its animals stay whole while its panel is open, whoever stands behind them.
        var sight = view.AddComponent<SightTarget>();
        sight.Watched = focus.Transform;
        sight.Keep = go.Transform;
        view.SetActive(false);

        var barn = go.AddComponent<Barn>();
        barn.virtualCamera = view;
        go.SetActive(true);
        return go;
    }
}
