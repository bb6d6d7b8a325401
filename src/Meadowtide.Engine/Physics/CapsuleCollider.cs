using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// A capsule standing along the object's local Y axis: <see cref="Height"/> is the full length including both
/// rounded ends; a height below twice the radius makes a ball.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Setting] Vector3 center;
    [Setting] float radius = 0.5f;
    [Setting] float height = 2f;

    public Vector3 Center { get => center; set { center = value; MarkShapeChanged(); } }
    public float Radius { get => radius; set { radius = value; MarkShapeChanged(); } }
    public float Height { get => height; set { height = value; MarkShapeChanged(); } }

    internal override void ComputeShape(out WorldShape shape)
    {
        var m = Transform.LocalToWorld;
        shape = WorldShape.CapsuleFromMatrix(m, center, radius, height);
    }
}
