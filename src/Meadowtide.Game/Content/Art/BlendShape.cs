using System.Numerics;

namespace Meadowtide.Game.Content.Art;

/// <summary>
/// One target shape of a mesh: how far each vertex moves (in the mesh's own space) at full weight. Vertex i of the
/// deltas belongs to vertex i of the base mesh. Normal deltas keep faceted shading right as the shape changes.
/// </summary>
public sealed record BlendShape(string Name, Vector3[] Deltas, Vector3[] NormalDeltas)
{
    public BlendShape(string name, Vector3[] deltas) : this(name, deltas, new Vector3[deltas.Length]) { }
}
