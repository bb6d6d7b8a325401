namespace Meadowtide.Engine.Synth;

/// <summary>
/// Attack, decay, sustain, release. Times in seconds, sustain as a level 0..1. <see cref="Curve"/> bends the decay and
/// release: 1 is straight, 2 to 4 fall fast first and then linger, as struck and plucked things do.
/// With neither sustain nor release the sound rings out through its decay however short the note is held.
/// </summary>
public readonly struct Envelope
{
    public readonly float Attack;
    public readonly float Decay;
    public readonly float Sustain;
    public readonly float Release;
    public readonly int Curve;

    public Envelope(float attack, float decay, float sustain, float release, int curve = 1)
    {
        Attack = Math.Max(0f, attack);
        Decay = Math.Max(0f, decay);
        Sustain = Math.Clamp(sustain, 0f, 1f);
        Release = Math.Max(0f, release);
        Curve = Math.Clamp(curve, 1, 4);
    }

    /// <summary>Rises in <paramref name="attack"/> and dies away over <paramref name="decay"/>: no sustain.</summary>
    public static Envelope Percussive(float attack, float decay, int curve = 3) => new(attack, decay, 0f, 0f, curve);

    bool RingsOut => Sustain <= 0 && Release <= 0;

    /// <summary>Seconds the envelope sounds for a note held <paramref name="gate"/> seconds.</summary>
    public float Length(float gate)
    {
        if (RingsOut) return Attack + Decay;
        if (Sustain > 0) return gate + Release;
        return Math.Min(Attack + Decay, gate + Release);
    }

    /// <summary>Level at <paramref name="t"/> seconds into a note held for <paramref name="gate"/> seconds.</summary>
    public float Evaluate(float t, float gate)
    {
        if (t < 0) return 0;
        if (RingsOut) return t < Attack + Decay ? Held(t) : 0;
        if (t < gate) return Held(t);
        if (Release <= 0) return 0;
        float x = (t - gate) / Release;
        if (x >= 1) return 0;
        return Held(gate) * Bend(1 - x);
    }

    float Held(float t)
    {
        if (t < Attack) return t / Attack;
        t -= Attack;
        if (t < Decay) return Sustain + (1 - Sustain) * Bend(1 - t / Decay);
        return Sustain;
    }

    float Bend(float u) => Curve switch
    {
        1 => u,
        2 => u * u,
        3 => u * u * u,
        _ => u * u * u * u,
    };
}
