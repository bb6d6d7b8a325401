using Meadowtide.Engine;

namespace Meadowtide.Game.Tools;

/// <summary>
/// Builds the surface once every object of the scene exists. It sits on the first object created, so it starts
/// before the agents that plan on the surface.
/// </summary>
internal sealed class BuildNavigationOnStart : Behaviour
{
    protected override void Start() => GetComponent<NavMeshSurface>()?.BuildNavMesh();
}
