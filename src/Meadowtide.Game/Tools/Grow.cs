/*
 * Scales its object up from 15% to full size over Seconds, holds it there for Ripe, then repeats
 * for as long as the routine runs.
 */
using System.Collections;
using Meadowtide.Engine;

namespace Meadowtide.Game.Tools;

/// <summary>A crop that sprouts, grows to full size, waits and starts again.</summary>
internal sealed class Grow : Behaviour
{
    public float Seconds = 4f;
    public float Offset;

    static readonly WaitForSeconds Ripe = new(1.5f);

    protected override void Start() => StartRoutine(Cycle());

    IEnumerator Cycle()
    {
        var full = Transform.LocalScale;
        float t = Offset * Seconds;
        while (true)
        {
            for (; t < Seconds; t += Time.DeltaTime)
            {
                float k = t / Seconds;
                // Ease-out: growth is fast first and slows towards full; halfway (k = 0.5) gives
                // 0.15 + 0.85 * 0.75, about 0.79.
                float s = 0.15f + 0.85f * (1f - (1f - k) * (1f - k));
                Transform.LocalScale = full * s;
                yield return null;
            }
            Transform.LocalScale = full;
            yield return Ripe;
            t = 0;
        }
    }
}
