using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>Where a ray met a collider; meaningful only when the cast returned true.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public Transform Transform => Collider.Transform;
}
