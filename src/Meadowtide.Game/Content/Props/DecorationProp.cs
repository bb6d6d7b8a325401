using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Islands;

namespace Meadowtide.Game.Content.Props;

/// <summary>Fences, rocks, flowers, bushes and trees: what blocks a walker gets a collider and a hole in the walkable area.</summary>
internal sealed class DecorationProp : PropBuilder<DecorationEntry>
{
    public override string Kind => "Decoration";

    public override GameObject Create(Island island, DecorationEntry entry)
    {
        // Before the model, so an unknown decoration is named as one rather than as a missing model.
        var art = DecorationArts.Of(entry.model);
        var go = island.Runtime.Get<ModelLibrary>().Create(entry.model, island.Transform);
        go.Transform.LocalPosition = new Vector3(entry.x, 0, entry.z);
        go.Transform.LocalRotation = Quat.Euler(0, entry.yaw, 0);
        go.AddComponent<Decoration>();
        if (art.Radius > 0)
        {
            var trunk = go.AddComponent<CapsuleCollider>();
            trunk.Radius = art.Radius * entry.scale;
            trunk.Height = 2f;
            trunk.Center = new Vector3(0, 1f, 0);
            var obstacle = go.AddComponent<NavMeshObstacle>();
            obstacle.Shape = NavMeshObstacle.ShapeKind.Circle;
            obstacle.Radius = art.Radius * entry.scale;
        }
        else if (art.Rail != Vector3.Zero)
        {
            var rail = go.AddComponent<BoxCollider>();
            rail.Size = art.Rail;
            rail.Center = new Vector3(0, art.Rail.Y / 2, 0);
            var obstacle = go.AddComponent<NavMeshObstacle>();
            obstacle.Size = art.Rail + new Vector3(0, 0, 0.1f);
        }
        return go;
    }
}
