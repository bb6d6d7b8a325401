using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>A box given by its centre and full size in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    [Setting] Vector3 center;
    [Setting] Vector3 size = Vector3.One;

    public Vector3 Center { get => center; set { center = value; MarkShapeChanged(); } }
    public Vector3 Size { get => size; set { size = value; MarkShapeChanged(); } }

    internal override void ComputeShape(out WorldShape shape)
    {
        var m = Transform.LocalToWorld;
        shape = WorldShape.BoxFromMatrix(m, center, size);
    }
}
