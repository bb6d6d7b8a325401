namespace Meadowtide.Engine.Synth;

/// <summary>A gentle 6 dB/octave low- or high-pass, for softening and for taking out rumble.</summary>
public struct OnePoleFilter
{
    public bool HighPass;
    float a;
    float low;

    public OnePoleFilter(float cutoff, int sampleRate, bool highPass = false)
    {
        HighPass = highPass;
        low = 0;
        a = 0;
        SetCutoff(cutoff, sampleRate);
    }

    public void SetCutoff(float cutoff, int sampleRate) =>
        a = 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(cutoff, 1f, sampleRate * 0.49f) / sampleRate);

    public float Process(float x)
    {
        low += a * (x - low);
        return HighPass ? x - low : low;
    }
}
