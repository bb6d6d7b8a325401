using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Game.Travel;

/// <summary>
/// Where a teleported avatar may stand: on the walkable surface and clear of every solid prop, at the wanted point
/// or as near to it as can be found. A dock's island may have a field or a tree right where the boat lands.
/// </summary>
public static class SafeLanding
{
    const float Step = 0.5f;
    const float Reach = 3.5f;
    const int Directions = 12;
    const float BodyRadius = 0.35f;
    const float BodyHeight = 0.9f;
    // Anything solid that is not ground and not a walker.
    static readonly int SolidLayers = ~((1 << Layers.Ground) | (1 << Layers.Player) | (1 << Layers.Animal) | (1 << Layers.Ignore));

    public static Vector3 Find(Runtime runtime, Vector3 wanted)
    {
        var nav = runtime.Get<NavMesh>();
        var overlaps = new List<Collider>();
        if (Fits(runtime, nav, wanted, overlaps, out var spot)) return spot;
        for (float r = Step; r <= Reach; r += Step)
            for (int i = 0; i < Directions; i++)
            {
                float a = MathF.Tau * i / Directions;
                if (Fits(runtime, nav, wanted + new Vector3(MathF.Sin(a) * r, 0, MathF.Cos(a) * r), overlaps, out spot)) return spot;
            }
        runtime.Log.Warning("No free ground near " + wanted + " to land on; the nearest walkable point is used.");
        return nav.HasData && nav.SamplePosition(wanted, 2 * Reach, out var nearest) ? nearest : wanted;
    }

    static bool Fits(Runtime runtime, NavMesh nav, Vector3 point, List<Collider> overlaps, out Vector3 spot)
    {
        spot = point;
        if (nav.HasData)
        {
            if (!nav.SamplePosition(point, Step / 2f, out var hit)) return false;
            spot = hit;
        }
        return runtime.Get<PhysicsWorld>().OverlapSphere(spot + new Vector3(0, BodyHeight, 0), BodyRadius, SolidLayers, false, overlaps) == 0;
    }
}
