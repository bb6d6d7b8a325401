namespace Meadowtide.Engine;

/// <summary>
/// A piece of sound in memory: interleaved samples, either floats in -1..1 or 16-bit PCM.
/// Clips are shared like assets; their samples are not changed once a backend has seen them.
/// </summary>
public sealed class AudioClip
{
    readonly float[]? samples;
    readonly short[]? pcm16;

    public AudioClip(string name, int sampleRate, int channels, float[] samples)
    {
        Validate(sampleRate, channels, samples.Length);
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        this.samples = samples;
        FrameCount = samples.Length / channels;
    }

    public AudioClip(string name, int sampleRate, int channels, short[] samples)
    {
        Validate(sampleRate, channels, samples.Length);
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        pcm16 = samples;
        FrameCount = samples.Length / channels;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    /// <summary>Samples per channel.</summary>
    public int FrameCount { get; }
    /// <summary>Seconds at pitch 1.</summary>
    public float Length => FrameCount / (float)SampleRate;

    public bool IsPcm16 => pcm16 != null;
    /// <summary>The float samples, or null for a 16-bit clip.</summary>
    public float[]? Samples => samples;
    /// <summary>The 16-bit samples, or null for a float clip.</summary>
    public short[]? Pcm16 => pcm16;

    /// <summary>Bytes the samples take in memory.</summary>
    public int SizeInBytes => samples != null ? samples.Length * sizeof(float) : pcm16!.Length * sizeof(short);

    /// <summary>One sample as a float in -1..1, whatever the storage.</summary>
    public float GetSample(int frame, int channel = 0)
    {
        int i = frame * Channels + channel;
        return samples != null ? samples[i] : pcm16![i] / 32768f;
    }

    /// <summary>The samples as 16-bit PCM: the stored array itself for a 16-bit clip, else a converted copy.</summary>
    public short[] ToPcm16()
    {
        if (pcm16 != null) return pcm16;
        var result = new short[samples!.Length];
        for (int i = 0; i < samples.Length; i++) result[i] = ToShort(samples[i]);
        return result;
    }

    public static short ToShort(float sample)
    {
        float s = sample * 32767f;
        if (s > 32767f) s = 32767f;
        else if (s < -32768f) s = -32768f;
        return (short)MathF.Round(s);
    }

    static void Validate(int sampleRate, int channels, int length)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo.");
        if (length % channels != 0) throw new ArgumentException("The sample count is not a whole number of frames.");
    }

    public override string ToString() => Name;
}
