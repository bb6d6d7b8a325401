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
        var go = island.Runtime.Get<ModelLibrary>().Create(entry.model, island.Transform);
        go.Transform.LocalPosition = new Vector3(entry.x, 0, entry.z);
        go.Transform.LocalRotation = Quat.Euler(0, entry.yaw, 0);
        go.AddComponent<Decoration>();
        float? radius = entry.model switch
        {
            ModelNames.Tree or ModelNames.PineTree => 0.35f,
            ModelNames.Rock => 0.5f,
            ModelNames.Bush => 0.55f,
            ModelNames.HayBale => 0.6f,
            _ => null,
        };
        if (radius is { } r)
        {
            var trunk = go.AddComponent<CapsuleCollider>();
            trunk.Radius = r * entry.scale;
            trunk.Height = 2f;
            trunk.Center = new Vector3(0, 1f, 0);
            var obstacle = go.AddComponent<NavMeshObstacle>();
            obstacle.Shape = NavMeshObstacle.ShapeKind.Circle;
            obstacle.Radius = r * entry.scale;
        }
        else if (entry.model == ModelNames.Fence)
        {
            var rail = go.AddComponent<BoxCollider>();
            rail.Size = new Vector3(2f, 1f, 0.2f);
            rail.Center = new Vector3(0, 0.5f, 0);
            var obstacle = go.AddComponent<NavMeshObstacle>();
            obstacle.Size = new Vector3(2f, 1f, 0.3f);
        }
        return go;
    }
}
