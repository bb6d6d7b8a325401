using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Travel;

namespace Meadowtide.Game.Content.Props;

/// <summary>
/// Builds a dock: the pier and boat of the art kit at the island's edge, a trigger on the landing just inside the
/// edge wall (where the player steps on), and a camera that frames the boat during the ride.
/// </summary>
public sealed class DockProp : PropBuilder<DockEntry>
{
    /// <summary>The landing in the dock's own space: the pier starts at its origin and runs along +z.</summary>
    public static readonly Vector3 TriggerCenter = new(0f, 1f, -0.9f);
    public static readonly Vector3 TriggerSize = new(2f, 2f, 1.8f);
    static readonly Vector3 CameraPosition = new(-4.5f, 4.5f, -2.5f);

    public override string Kind => "Dock";

    public override GameObject Create(Island island, DockEntry entry)
    {
        var go = island.Runtime.Get<ModelLibrary>().Create(ModelNames.Dock, island.Transform);
        go.SetActive(false);
        go.Transform.LocalPosition = new Vector3(entry.x, 0f, entry.z);
        go.Transform.LocalRotation = Quat.Euler(0f, entry.yaw, 0f);
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = TriggerCenter;
        trigger.Size = TriggerSize;

        var boat = ModelLibrary.FindPart(go, ModelNames.Parts.Boat)?.Transform;
        var camera = new GameObject("BoatCamera", go.Transform);
        camera.Transform.LocalPosition = CameraPosition;
        var view = camera.AddComponent<VirtualCamera>();
        view.FieldOfView = 45f;
        view.LookAt = boat;
        camera.SetActive(false);

        var dock = go.AddComponent<Dock>();
        dock.skipper = ModelLibrary.FindPart(go, ModelNames.Parts.Skipper)?.Transform;
        dock.boat = boat;
        dock.virtualCamera = view;
        go.SetActive(true);
        return go;
    }
}
