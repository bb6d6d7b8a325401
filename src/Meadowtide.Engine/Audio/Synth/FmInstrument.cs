namespace Meadowtide.Engine.Synth;

/// <summary>
/// Two-operator FM: a sine carrier whose phase a second sine bends. A bright attack that mellows as the
/// modulation dies away gives electric pianos (ratio 1), marimbas (ratio 4) and bells (ratios like 3.5).
/// </summary>
public sealed class FmInstrument : Instrument
{
    /// <summary>Modulator frequency as a multiple of the note's.</summary>
    public float Ratio { get; set; } = 1f;
    /// <summary>Modulation depth at the attack (radians).</summary>
    public float Index { get; set; } = 1.5f;
    /// <summary>Seconds the modulation takes to die down to <see cref="IndexFloor"/>.</summary>
    public float IndexDecay { get; set; } = 0.6f;
    /// <summary>Share of <see cref="Index"/> left once the modulation has died down.</summary>
    public float IndexFloor { get; set; } = 0.1f;
    public Envelope Envelope { get; set; } = new(0.005f, 1.5f, 0f, 0f, 3);
    /// <summary>Level of a sine an octave below, for body (0 = none).</summary>
    public float Sub { get; set; }

    public override void Play(SampleBuffer target, int start, float frequency, float gate, float velocity = 1f)
    {
        int rate = target.SampleRate;
        var env = Envelope;
        int n = (int)(env.Length(gate) * rate) + 1;
        float amp = Gain * velocity / (1f + Sub);
        double dc = frequency / rate;
        double dm = frequency * Ratio / rate;
        double pc = 0, pm = 0, ps = 0;
        float inv = 1f / rate;
        float twoPi = 2f * MathF.PI;
        float floor = IndexFloor;
        float decay = Math.Max(1e-3f, IndexDecay);
        var data = target.Data;
        int at = target.Place(start, n, out int skip, out n);
        // The index falls as a straight-ish curve to its floor: cheap and close to a struck bar.
        for (int i = skip; i < n; i++)
        {
            float t = i * inv;
            float e = env.Evaluate(t, gate);
            float x = Math.Min(1f, t / decay);
            float u = 1f - x;
            float index = Index * (floor + (1f - floor) * u * u);
            float mod = MathF.Sin(twoPi * (float)pm);
            float s = MathF.Sin(twoPi * (float)pc + index * mod);
            if (Sub > 0) s += Sub * MathF.Sin(twoPi * (float)ps);
            pc += dc; if (pc >= 1) pc -= 1;
            pm += dm; if (pm >= 1) pm -= Math.Floor(pm);
            ps += dc * 0.5; if (ps >= 1) ps -= 1;
            data[at] += s * e * amp;
            if (++at == data.Length) at = 0;
        }
    }
}
