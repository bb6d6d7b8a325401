using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>A ball in the object's local space; its radius grows with the largest axis of the scale.</summary>
public sealed class SphereCollider : Collider
{
    [Setting] Vector3 center;
    [Setting] float radius = 0.5f;

    public Vector3 Center { get => center; set { center = value; MarkShapeChanged(); } }
    public float Radius { get => radius; set { radius = value; MarkShapeChanged(); } }

    internal override void ComputeShape(out WorldShape shape)
    {
        var m = Transform.LocalToWorld;
        shape = WorldShape.SphereFromMatrix(m, center, radius);
    }
}
