using Meadowtide.Engine;

namespace Meadowtide.Game.Content.Art;

/// <summary>
/// The blend shapes authored for the mesh on this object's <see cref="MeshRenderer"/>, in order (shape 0 first).
/// Data only: the skinned-mesh side turns them into weighted shapes.
/// </summary>
public sealed class ShapeKeys : Component
{
    public Mesh? BaseMesh { get; set; }
    public BlendShape[] Shapes { get; set; } = [];

    /// <summary>Vertex positions of the base mesh with the given weights (0 to 100 per shape) applied.</summary>
    public void Evaluate(ReadOnlySpan<float> weights, System.Numerics.Vector3[] result)
    {
        var baseMesh = BaseMesh ?? throw new InvalidOperationException("No base mesh.");
        Array.Copy(baseMesh.Vertices, result, baseMesh.Vertices.Length);
        for (int s = 0; s < Shapes.Length && s < weights.Length; s++)
        {
            float w = weights[s] / 100f;
            if (w == 0) continue;
            var d = Shapes[s].Deltas;
            for (int i = 0; i < d.Length; i++) result[i] += d[i] * w;
        }
    }
}
