namespace Meadowtide.Engine.Synth;

/// <summary>
/// A small room: four damped feedback combs in parallel, then two all-passes to diffuse them. A looping buffer is
/// run once round first, so the tail of its end rings on into its start.
/// </summary>
public sealed class Reverb
{
    static readonly float[] CombSeconds = { 0.0297f, 0.0371f, 0.0411f, 0.0437f };
    static readonly float[] AllPassSeconds = { 0.0050f, 0.0017f };

    readonly float[][] combs;
    readonly float[] combStore;
    readonly int[] combIndex;
    readonly float[][] allPasses;
    readonly int[] allPassIndex;
    readonly float feedback;
    readonly float damping;

    /// <param name="size">0..1: how long the room rings.</param>
    /// <param name="damping">0..1: how quickly the highs die away in it.</param>
    public Reverb(int sampleRate, float size = 0.6f, float damping = 0.4f)
    {
        combs = new float[CombSeconds.Length][];
        combStore = new float[CombSeconds.Length];
        combIndex = new int[CombSeconds.Length];
        for (int i = 0; i < combs.Length; i++) combs[i] = new float[Math.Max(1, (int)(CombSeconds[i] * sampleRate))];
        allPasses = new float[AllPassSeconds.Length][];
        allPassIndex = new int[AllPassSeconds.Length];
        for (int i = 0; i < allPasses.Length; i++) allPasses[i] = new float[Math.Max(1, (int)(AllPassSeconds[i] * sampleRate))];
        feedback = 0.7f + 0.27f * Math.Clamp(size, 0f, 1f);
        this.damping = Math.Clamp(damping, 0f, 1f);
    }

    public float Process(float x)
    {
        float input = x * 0.25f;
        float sum = 0;
        for (int c = 0; c < combs.Length; c++)
        {
            var line = combs[c];
            int i = combIndex[c];
            float y = line[i];
            combStore[c] = y * (1 - damping) + combStore[c] * damping;
            line[i] = input + combStore[c] * feedback;
            sum += y;
            combIndex[c] = i + 1 == line.Length ? 0 : i + 1;
        }
        for (int a = 0; a < allPasses.Length; a++)
        {
            var line = allPasses[a];
            int i = allPassIndex[a];
            float buffered = line[i];
            float y = buffered - sum;
            line[i] = sum + buffered * 0.5f;
            sum = y;
            allPassIndex[a] = i + 1 == line.Length ? 0 : i + 1;
        }
        return sum;
    }

    /// <summary>Adds the room's answer to the buffer at <paramref name="wet"/> level.</summary>
    public void Apply(SampleBuffer buffer, float wet)
    {
        var d = buffer.Data;
        if (buffer.Loop) for (int i = 0; i < d.Length; i++) Process(d[i]);
        for (int i = 0; i < d.Length; i++) d[i] += wet * Process(d[i]);
    }
}
