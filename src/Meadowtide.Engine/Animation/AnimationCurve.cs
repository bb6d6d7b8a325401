namespace Meadowtide.Engine;

/// <summary>
/// Values at times, eased between keys (flat at every key), held before the first and after the last.
/// Enough for the one-shot moves of procedural clips: bend down, hold, come back up.
/// </summary>
public sealed class AnimationCurve
{
    readonly float[] times;
    readonly float[] values;

    /// <summary>Keys as (time, value) pairs in rising time order.</summary>
    public AnimationCurve(params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        times = new float[keys.Length];
        values = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            if (i > 0 && keys[i].Time < keys[i - 1].Time) throw new ArgumentException("Keys must be in time order.", nameof(keys));
            times[i] = keys[i].Time;
            values[i] = keys[i].Value;
        }
    }

    public int KeyCount => times.Length;

    public float Evaluate(float time)
    {
        if (time <= times[0]) return values[0];
        int last = times.Length - 1;
        if (time >= times[last]) return values[last];
        int i = 1;
        while (times[i] < time) i++;
        float span = times[i] - times[i - 1];
        float t = span <= 0 ? 1f : (time - times[i - 1]) / span;
        t = t * t * (3f - 2f * t);
        return values[i - 1] + (values[i] - values[i - 1]) * t;
    }
}
