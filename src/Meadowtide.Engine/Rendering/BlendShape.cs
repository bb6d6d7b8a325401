using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>A named target shape: per-vertex offsets from the base mesh (and optionally normal offsets) at full weight.</summary>
public sealed class BlendShape
{
    internal BlendShape(string name, Vector3[] deltaVertices, Vector3[]? deltaNormals)
    {
        Name = name;
        DeltaVertices = deltaVertices;
        DeltaNormals = deltaNormals;
    }

    public string Name { get; }
    public Vector3[] DeltaVertices { get; }
    public Vector3[]? DeltaNormals { get; }
}
