namespace Meadowtide.Engine.Synth;

/// <summary>
/// A mono buffer that sounds are rendered and mixed into. A looping buffer wraps whatever is written past its end
/// back to its start, so a note ringing over the loop point carries on seamlessly when the loop repeats.
/// </summary>
public sealed class SampleBuffer
{
    public SampleBuffer(int sampleRate, int length, bool loop = false)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
        Data = new float[Math.Max(0, length)];
        Loop = loop;
    }

    public static SampleBuffer OfSeconds(int sampleRate, float seconds, bool loop = false) =>
        new(sampleRate, (int)MathF.Round(seconds * sampleRate), loop);

    public int SampleRate { get; }
    public float[] Data { get; }
    public int Length => Data.Length;
    public bool Loop { get; }
    public float Seconds => Data.Length / (float)SampleRate;

    public int ToSamples(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>Adds to one sample; past the end it wraps when looping and is dropped otherwise.</summary>
    public void Add(int index, float value)
    {
        var d = Data;
        if ((uint)index < (uint)d.Length) { d[index] += value; return; }
        if (!Loop || d.Length == 0) return;
        index %= d.Length;
        if (index < 0) index += d.Length;
        d[index] += value;
    }

    /// <summary>
    /// For writing a run of <paramref name="count"/> samples meant to start at <paramref name="start"/>: the run's
    /// first <paramref name="skip"/> samples fall before the buffer and are not written, the rest go from the returned
    /// index on, wrapping to 0 at <see cref="Length"/> (round the seam when looping), and the run ends, past what can
    /// be heard, at the returned <paramref name="end"/> (counted in samples of the run).
    /// </summary>
    public int Place(int start, int count, out int skip, out int end)
    {
        int len = Data.Length;
        skip = 0;
        end = 0;
        if (len == 0 || count <= 0) return 0;
        if (Loop)
        {
            start %= len;
            if (start < 0) start += len;
            end = Math.Min(count, len);
            return start;
        }
        if (start < 0)
        {
            skip = Math.Min(count, -start);
            start = 0;
        }
        end = skip + Math.Max(0, Math.Min(count - skip, len - start));
        return start;
    }

    public void Mix(SampleBuffer source, float gain = 1f, int offset = 0)
    {
        var s = source.Data;
        for (int i = 0; i < s.Length; i++) Add(offset + i, s[i] * gain);
    }

    public void Scale(float gain)
    {
        var d = Data;
        for (int i = 0; i < d.Length; i++) d[i] *= gain;
    }

    public float Peak()
    {
        float p = 0;
        foreach (float v in Data) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    public float Rms()
    {
        if (Data.Length == 0) return 0;
        double sum = 0;
        foreach (float v in Data) sum += v * v;
        return (float)Math.Sqrt(sum / Data.Length);
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>.</summary>
    public void Normalize(float peak = 0.9f)
    {
        float p = Peak();
        if (p > 1e-9f) Scale(peak / p);
    }

    /// <summary>A short ramp at each end, so a one-shot never starts or stops on a click.</summary>
    public void FadeEdges(float inSeconds = 0.002f, float outSeconds = 0.01f)
    {
        var d = Data;
        int a = Math.Min(d.Length, ToSamples(inSeconds));
        for (int i = 0; i < a; i++) d[i] *= i / (float)a;
        int b = Math.Min(d.Length, ToSamples(outSeconds));
        for (int i = 0; i < b; i++) d[d.Length - 1 - i] *= i / (float)b;
    }

    /// <summary>Runs every sample through a filter; a looping buffer is filtered twice round so its seam carries the filter's state.</summary>
    public void Filter(ref StateVariableFilter filter)
    {
        var d = Data;
        if (Loop) for (int i = 0; i < d.Length; i++) filter.Process(d[i]);
        for (int i = 0; i < d.Length; i++) d[i] = filter.Process(d[i]);
    }

    public void Filter(ref OnePoleFilter filter)
    {
        var d = Data;
        if (Loop) for (int i = 0; i < d.Length; i++) filter.Process(d[i]);
        for (int i = 0; i < d.Length; i++) d[i] = filter.Process(d[i]);
    }

    /// <summary>Rounds peaks off smoothly above <paramref name="threshold"/>, never past ±1.</summary>
    public void SoftClip(float threshold = 0.8f)
    {
        var d = Data;
        float range = 1f - threshold;
        for (int i = 0; i < d.Length; i++)
        {
            float v = d[i];
            float a = Math.Abs(v);
            if (a <= threshold) continue;
            float over = (a - threshold) / range;
            d[i] = MathF.CopySign(threshold + range * (over / (1f + over)), v);
        }
    }

    public AudioClip ToClip(string name) => new(name, SampleRate, 1, (float[])Data.Clone());

    /// <summary>A 16-bit clip: half the memory, for long sounds such as music.</summary>
    public AudioClip ToClip16(string name)
    {
        var pcm = new short[Data.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = AudioClip.ToShort(Data[i]);
        return new AudioClip(name, SampleRate, 1, pcm);
    }
}
