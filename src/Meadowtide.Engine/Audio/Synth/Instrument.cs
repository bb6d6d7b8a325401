namespace Meadowtide.Engine.Synth;

/// <summary>Something that can play a note into a buffer.</summary>
public abstract class Instrument
{
    /// <summary>Overall level of the instrument.</summary>
    public float Gain { get; set; } = 1f;

    /// <summary>
    /// Adds one note starting at sample <paramref name="start"/>, held for <paramref name="gate"/> seconds
    /// (it may ring on after), at <paramref name="velocity"/> 0..1.
    /// </summary>
    public abstract void Play(SampleBuffer target, int start, float frequency, float gate, float velocity = 1f);
}
