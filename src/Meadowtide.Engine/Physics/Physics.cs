using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>Queries on the physics world of the runtime current on this thread.</summary>
public static class Physics
{
    public static PhysicsWorld World => Runtime.Current.Get<PhysicsWorld>();

    /// <inheritdoc cref="PhysicsWorld.OverlapSphere"/>
    public static int OverlapSphere(Vector3 center, float radius, int layerMask, bool includeTriggers, List<Collider> results) =>
        World.OverlapSphere(center, radius, layerMask, includeTriggers, results);

    /// <inheritdoc cref="PhysicsWorld.Raycast(Vector3, Vector3, float, int, out RaycastHit, bool)"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool includeTriggers = false) =>
        World.Raycast(origin, direction, maxDistance, layerMask, out hit, includeTriggers);

    public static bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit, bool includeTriggers = false) =>
        World.Raycast(ray.Origin, ray.Direction, maxDistance, layerMask, out hit, includeTriggers);
}
