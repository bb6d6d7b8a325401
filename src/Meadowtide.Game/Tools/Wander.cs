/*
 * Moves its object round Center in a routine begun by Start, setting position and facing afresh
 * each frame from one growing angle.
 */
using System.Collections;
using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Game.Tools;

/// <summary>Walks round a circle, facing where it goes, with a little bob in its step.</summary>
internal sealed class Wander : Behaviour
{
    public Vector3 Center;
    public float Radius = 2.5f;
    public float Speed = 1.4f;

    protected override void Start() => StartRoutine(Walk());

    IEnumerator Walk()
    {
        float angle = 0;
        while (true)
        {
            // Speed runs along the circle, so dividing by Radius, which must not be zero, gives
            // radians: 1.4 / 2.5 is 0.56 a second.
            angle += Speed / Radius * Time.DeltaTime;
            var offset = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)) * Radius;
            // The derivative of the offset's direction, hence the way the walk is heading.
            var ahead = new Vector3(MathF.Cos(angle), 0, -MathF.Sin(angle));
            float step = MathF.Abs(MathF.Sin(angle * Radius * 3f)) * 0.08f;
            Transform.LocalPosition = Center + offset + new Vector3(0, step, 0);
            Transform.LocalRotation = Quat.LookRotation(ahead);
            yield return null;
        }
    }
}
