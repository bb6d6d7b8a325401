/*
 * Moves its object along a repeating parabola above the position and scale it had at the start,
 * setting both anew each frame so that no error builds up.
 */
using System.Collections;
using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Game.Tools;

/// <summary>Hops up and down, squashing a little on landing.</summary>
internal sealed class Bounce : Behaviour
{
    public float Height = 1.2f;
    public float Period = 1.1f;
    public float Delay;

    protected override void Start() => StartRoutine(Hop());

    IEnumerator Hop()
    {
        var rest = Transform.LocalPosition;
        var scale = Transform.LocalScale;
        float t = -Delay;
        while (true)
        {
            t += Time.DeltaTime;
            // Phase stays 0 until Delay has passed, then runs from 0 to 1 in each Period.
            float phase = t <= 0 ? 0 : (t / Period) % 1f;
            // Peaks at 1 when phase is 0.5; a phase of 0.25 gives 0.75.
            float up = 4f * phase * (1f - phase);
            Transform.LocalPosition = rest + new Vector3(0, up * Height, 0);
            // Squash is 0.82 on the ground and reaches 1 once up is 1/6; width grows to 1.18 as
            // height shrinks.
            float squash = 1f - 0.18f * MathF.Max(0f, 1f - up * 6f);
            Transform.LocalScale = new Vector3(scale.X * (2f - squash), scale.Y * squash, scale.Z * (2f - squash));
            yield return null;
        }
    }
}
