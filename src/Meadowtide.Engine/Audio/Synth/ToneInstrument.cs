namespace Meadowtide.Engine.Synth;

/// <summary>
/// A subtractive voice: an oscillator, an optional second one (detuned or at another ratio) and breath noise,
/// through a filter, shaped by an envelope, with vibrato and a pitch glide. Pads, flutes, basses, blips and calls.
/// </summary>
public sealed class ToneInstrument : Instrument
{
    public Waveform Wave { get; set; } = Waveform.Sine;
    public float Duty { get; set; } = 0.5f;

    public Waveform LayerWave { get; set; } = Waveform.Sine;
    /// <summary>Level of the second oscillator against the first (0 = none).</summary>
    public float LayerMix { get; set; }
    /// <summary>Frequency of the second oscillator as a multiple of the note's.</summary>
    public float LayerRatio { get; set; } = 1f;
    /// <summary>Cents the second oscillator is pulled sharp by, for a slow chorus.</summary>
    public float LayerDetune { get; set; }

    /// <summary>White noise mixed in (breath, hiss, scrape).</summary>
    public float NoiseMix { get; set; }

    public Envelope Envelope { get; set; } = new(0.01f, 0.1f, 0.8f, 0.1f);

    public float VibratoRate { get; set; } = 5f;
    /// <summary>Semitones of vibrato swing (0 = none).</summary>
    public float VibratoDepth { get; set; }
    /// <summary>Seconds before the vibrato fades in.</summary>
    public float VibratoDelay { get; set; }

    /// <summary>Pitch at the note's end as a multiple of its start (1 = steady; 2 = rise an octave).</summary>
    public float PitchEnd { get; set; } = 1f;
    /// <summary>Seconds the pitch takes to travel; 0 = the whole note.</summary>
    public float PitchTime { get; set; }

    public FilterMode Filter { get; set; } = FilterMode.None;
    /// <summary>Cutoff in Hz, or as a multiple of the note's frequency when <see cref="KeyTrack"/> is on.</summary>
    public float Cutoff { get; set; } = 4000f;
    /// <summary>Cutoff at the note's end, the filter sweeping there over the note; 0 = no sweep.</summary>
    public float CutoffEnd { get; set; }
    public bool KeyTrack { get; set; }
    public float Resonance { get; set; } = 0.707f;

    public uint Seed { get; set; } = 1;

    public override void Play(SampleBuffer target, int start, float frequency, float gate, float velocity = 1f)
    {
        int rate = target.SampleRate;
        var env = Envelope;
        float length = env.Length(gate);
        int n = (int)(length * rate) + 1;
        float amp = Gain * velocity;
        float layerMix = LayerMix;
        // A fifth of headroom: filters ring and band-limited edges overshoot a little past full scale.
        float norm = 0.8f / (1f + layerMix + NoiseMix);
        float layerRatio = LayerRatio * MathF.Pow(2f, LayerDetune / 1200f);
        var osc = new Oscillator(Wave, Duty, Seed);
        var layer = new Oscillator(LayerWave, Duty, Seed * 7919u + 13u, 0.25);
        var noise = new Oscillator(Waveform.Noise, 0.5f, Seed * 104729u + 7u);
        var pitch = new Sweep(1f, PitchEnd, PitchTime > 0 ? PitchTime : length, true);
        bool filtered = Filter != FilterMode.None;
        float cutStart = KeyTrack ? Cutoff * frequency : Cutoff;
        float cutEnd = CutoffEnd > 0 ? (KeyTrack ? CutoffEnd * frequency : CutoffEnd) : cutStart;
        var cutoff = new Sweep(cutStart, cutEnd, length, true);
        var filter = new StateVariableFilter(Filter, cutStart, Resonance, rate);
        bool sweepsCutoff = filtered && cutEnd != cutStart;
        bool glides = PitchEnd != 1f;
        float vibDepth = VibratoDepth * 0.0578f;
        float vibW = 2f * MathF.PI * VibratoRate;
        float inv = 1f / rate;
        var data = target.Data;
        int at = target.Place(start, n, out int skip, out n);

        for (int i = skip; i < n; i++)
        {
            float t = i * inv;
            float e = env.Evaluate(t, gate);
            double f = frequency;
            if (glides) f *= pitch.At(t);
            if (vibDepth > 0 && t > VibratoDelay)
            {
                float fadeIn = Math.Min(1f, (t - VibratoDelay) * 3f);
                f *= 1 + vibDepth * fadeIn * MathF.Sin(vibW * t);
            }
            float s = osc.Next(f, rate);
            if (layerMix > 0) s += layerMix * layer.Next(f * layerRatio, rate);
            if (NoiseMix > 0) s += NoiseMix * noise.NextNoise();
            s *= norm;
            if (filtered)
            {
                if (sweepsCutoff && (i & 31) == 0) filter.SetCutoff(cutoff.At(t), Resonance, rate);
                s = filter.Process(s);
            }
            data[at] += s * e * amp;
            if (++at == data.Length) at = 0;
        }
    }
}
