namespace Meadowtide.Engine.Synth;

/// <summary>
/// One oscillator with its running phase. Square and saw are band-limited (polyBLEP) so high notes do not alias
/// into harsh tones; noise is white and ignores the frequency.
/// </summary>
public struct Oscillator
{
    public Waveform Wave;
    /// <summary>Share of the period the square wave is high, 0..1.</summary>
    public float Duty;
    double phase;
    uint noise;

    public Oscillator(Waveform wave, float duty = 0.5f, uint seed = 0x9E3779B9u, double phase = 0)
    {
        Wave = wave;
        Duty = duty;
        this.phase = phase - Math.Floor(phase);
        noise = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>Position within the period, 0..1.</summary>
    public readonly double Phase => phase;

    /// <summary>The next sample in -1..1 at <paramref name="frequency"/> Hz.</summary>
    public float Next(double frequency, int sampleRate)
    {
        double dt = frequency / sampleRate;
        if (dt < 0) dt = 0;
        double p = phase;
        phase += dt;
        if (phase >= 1) phase -= Math.Floor(phase);
        switch (Wave)
        {
            case Waveform.Sine:
                return MathF.Sin((float)(p * (2 * Math.PI)));
            case Waveform.Triangle:
            {
                double q = p + 0.25;
                if (q >= 1) q -= 1;
                return (float)(1 - 4 * Math.Abs(q - 0.5));
            }
            case Waveform.Saw:
                return (float)(2 * p - 1 - Blep(p, dt));
            case Waveform.Square:
            {
                double duty = Duty <= 0 || Duty >= 1 ? 0.5 : Duty;
                double v = p < duty ? 1 : -1;
                double q = p - duty;
                if (q < 0) q += 1;
                return (float)(v + Blep(p, dt) - Blep(q, dt));
            }
            default:
                return NextNoise();
        }
    }

    /// <summary>White noise in -1..1 (xorshift), also usable when the wave is not noise.</summary>
    public float NextNoise()
    {
        uint x = noise;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        noise = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>Smooths the jump of a discontinuity one sample either side of it.</summary>
    static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
