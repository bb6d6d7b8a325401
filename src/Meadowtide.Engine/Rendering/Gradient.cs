/*
 * Copies the keys into two parallel arrays, checking their order once, so that Evaluate can scan
 * for the first key at or after the time and blend from the one before.
 */
namespace Meadowtide.Engine;

/// <summary>Colours at keys over 0..1, blended linearly between neighbours and held beyond the ends.</summary>
public sealed class Gradient
{
    readonly float[] times;
    readonly Color[] colors;

    /// <param name="keys">Time and colour pairs, times rising.</param>
    public Gradient(params (float time, Color color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        times = new float[keys.Length];
        colors = new Color[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            // Equal times pass and make a hard step: the earlier colour holds at that exact time,
            // the later one just after.
            if (i > 0 && keys[i].time < keys[i - 1].time) throw new ArgumentException("Gradient keys must rise in time.", nameof(keys));
            times[i] = keys[i].time;
            colors[i] = keys[i].color;
        }
    }

    public Color Evaluate(float time)
    {
        if (time <= times[0]) return colors[0];
        for (int i = 1; i < times.Length; i++)
        {
            if (time > times[i]) continue;
            float span = times[i] - times[i - 1];
            // With keys at 0 and 0.5, time 0.2 blends by 0.2 / 0.5 = 0.4.
            return span <= 0f ? colors[i] : Color.Lerp(colors[i - 1], colors[i], (time - times[i - 1]) / span);
        }
        return colors[^1];
    }
}
