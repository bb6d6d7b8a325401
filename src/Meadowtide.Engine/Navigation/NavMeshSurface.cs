namespace Meadowtide.Engine;

/// <summary>
/// Builds the level's walkable surface on demand: every enabled <see cref="NavMeshWalkable"/> on an active object
/// of this surface's scene, less every enabled <see cref="NavMeshObstacle"/> there. Cells within
/// <see cref="AgentRadius"/> of water or of an obstacle are left out, so agents keep that clearance.
/// Disabling or destroying the surface takes its data away.
/// </summary>
public sealed class NavMeshSurface : Behaviour
{
    /// <summary>Edge of one walkability cell in metres.</summary>
    public float CellSize { get; set; } = 0.25f;
    /// <summary>Clearance agents keep from edges and obstacles, in metres.</summary>
    public float AgentRadius { get; set; } = 0.25f;

    /// <summary>Rebuilds the surface from the scene as it stands now; agents re-plan on their next step.</summary>
    public void BuildNavMesh() => Runtime.Get<NavMesh>().Build(this);

    protected override void OnDisable()
    {
        if (Runtime.TryGet<NavMesh>(out var mesh)) mesh!.Clear(this);
    }
}
