namespace Meadowtide.Engine.Synth;

/// <summary>
/// A plucked string (Karplus-Strong): a burst of filtered noise circulating in a tuned delay line that loses a
/// little with each pass. Harps, guitars and soft plucked basses.
/// </summary>
public sealed class PluckInstrument : Instrument
{
    /// <summary>Seconds for the string to fall silent (-60 dB).</summary>
    public float Decay { get; set; } = 1.5f;
    /// <summary>0..1: dull thumb to bright pick.</summary>
    public float Brightness { get; set; } = 0.5f;
    /// <summary>Seconds of damping after the note is released (0 = let it ring).</summary>
    public float Release { get; set; }
    public uint Seed { get; set; } = 1;

    public override void Play(SampleBuffer target, int start, float frequency, float gate, float velocity = 1f)
    {
        int rate = target.SampleRate;
        float period = rate / frequency;
        if (period < 2) return;
        float delay = period - 0.5f;
        int size = (int)delay + 3;
        var line = new float[size];
        var noise = new Oscillator(Waveform.Noise, 0.5f, Seed + (uint)(frequency * 31));
        var soften = new OnePoleFilter(200f + 8000f * Brightness * Brightness, rate);
        for (int i = 0; i < size; i++) line[i] = soften.Process(noise.NextNoise());
        float mean = 0;
        for (int i = 0; i < size; i++) mean += line[i];
        mean /= size;
        for (int i = 0; i < size; i++) line[i] -= mean;

        float ring = Release > 0 ? Math.Min(Decay, gate + Release) : Decay;
        int n = (int)(ring * rate);
        float loss = MathF.Pow(0.001f, 1f / (frequency * Math.Max(0.05f, Decay)));
        int releaseStart = Release > 0 ? (int)(gate * rate) : int.MaxValue;
        float releaseLen = Math.Max(1f, Release * rate);
        float amp = Gain * velocity * 1.6f;
        int write = 0;
        float prev = 0;
        int whole = (int)delay;
        float frac = delay - whole;
        var data = target.Data;
        // The string runs from its pluck even where the buffer has not begun yet.
        int at = target.Place(start, n, out int skipped, out int end);
        for (int i = 0; i < end; i++)
        {
            int r0 = write - whole;
            if (r0 < 0) r0 += size;
            int r1 = r0 - 1;
            if (r1 < 0) r1 += size;
            float delayed = line[r0] * (1 - frac) + line[r1] * frac;
            float y = 0.5f * (delayed + prev) * loss;
            prev = delayed;
            line[write] = y;
            write = write + 1 == size ? 0 : write + 1;
            float a = amp;
            if (i > releaseStart) a *= Math.Max(0f, 1f - (i - releaseStart) / releaseLen);
            // A few milliseconds of fade at the end keep the cut inaudible.
            int left = n - i;
            if (left < 64) a *= left / 64f;
            if (i < skipped) continue;
            data[at] += y * a;
            if (++at == data.Length) at = 0;
        }
    }
}
