namespace Meadowtide.Engine.Synth;

/// <summary>
/// A resonant two-pole filter (trapezoidal state-variable form) that stays stable while its cutoff moves.
/// The band-pass output has unity gain at its centre.
/// </summary>
public struct StateVariableFilter
{
    public FilterMode Mode;
    float k, a1, a2, a3;
    float ic1, ic2;

    public StateVariableFilter(FilterMode mode, float cutoff, float q, int sampleRate)
    {
        Mode = mode;
        k = a1 = a2 = a3 = ic1 = ic2 = 0;
        SetCutoff(cutoff, q, sampleRate);
    }

    /// <summary>Cutoff in Hz (kept below half the sample rate) and resonance; q 0.707 is flat.</summary>
    public void SetCutoff(float cutoff, float q, int sampleRate)
    {
        float fc = Math.Clamp(cutoff, 5f, sampleRate * 0.49f);
        float g = MathF.Tan(MathF.PI * fc / sampleRate);
        k = 1f / Math.Max(0.05f, q);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public float Process(float v0)
    {
        float v3 = v0 - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        return Mode switch
        {
            FilterMode.LowPass => v2,
            FilterMode.HighPass => v0 - k * v1 - v2,
            FilterMode.BandPass => k * v1,
            _ => v0,
        };
    }

    public void Reset() => ic1 = ic2 = 0;
}
