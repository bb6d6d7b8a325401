using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// A footprint carved out of the walkable surface when it is built (trunks, buildings, silos, stalls, barns).
/// Only the plan matters: the footprint is cut from the ground beneath it whatever its height.
/// </summary>
public sealed class NavMeshObstacle : Component
{
    public enum ShapeKind { Box, Circle }

    public bool Enabled { get; set; } = true;
    public ShapeKind Shape { get; set; } = ShapeKind.Box;
    /// <summary>Centre of the footprint in local space.</summary>
    public Vector3 Center { get; set; }
    /// <summary>Box edge lengths in local space; X and Z are used.</summary>
    public Vector3 Size { get; set; } = Vector3.One;
    /// <summary>Circle radius in local units, scaled by the larger of the object's X and Z scales.</summary>
    public float Radius { get; set; } = 0.5f;
}
