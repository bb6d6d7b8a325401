using Meadowtide.Engine;

namespace Meadowtide.Game.Islands;

/// <summary>The level's walkable area, built again whenever the land changes (an island rises, props arrive).</summary>
public sealed class WalkableSurface
{
    readonly NavMeshSurface? surface;

    public WalkableSurface(NavMeshSurface? surface) => this.surface = surface;

    /// <summary>Whether the area has been built once; walkers wait for it.</summary>
    public bool IsBuilt { get; private set; }

    public void Rebuild()
    {
        surface?.BuildNavMesh();
        IsBuilt = true;
    }
}
