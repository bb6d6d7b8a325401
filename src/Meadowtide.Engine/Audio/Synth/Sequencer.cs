namespace Meadowtide.Engine.Synth;

/// <summary>Plays sequences on instruments into a buffer at a tempo.</summary>
public static class Sequencer
{
    public static float BeatSeconds(float bpm) => 60f / bpm;

    /// <summary>
    /// Renders every note of <paramref name="sequence"/> from <paramref name="startBeat"/> on. Notes are held for
    /// <paramref name="legato"/> of their length. <paramref name="humanize"/> (seconds) nudges each onset and velocity
    /// a little, the same way on every repeat (each note's nudge comes from the seed and its place in the line), so
    /// machine-even lines breathe; <paramref name="repeat"/> plays it that many times.
    /// </summary>
    public static void Render(SampleBuffer target, Instrument instrument, NoteSequence sequence, float bpm,
        float startBeat = 0, float legato = 0.95f, float humanize = 0, int repeat = 1, uint seed = 1)
    {
        float beat = BeatSeconds(bpm);
        for (int r = 0; r < repeat; r++)
        {
            float offset = startBeat + r * sequence.LengthBeats;
            var events = sequence.Events;
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                float start = (offset + e.Beat) * beat;
                float velocity = e.Velocity;
                if (humanize > 0)
                {
                    var jitter = new Oscillator(Waveform.Noise, 0.5f, seed * 0x9E3779B1u + (uint)i * 0x85EBCA77u + 1u);
                    jitter.NextNoise();
                    start += humanize * (0.5f + 0.5f * jitter.NextNoise());
                    velocity *= 0.92f + 0.08f * jitter.NextNoise();
                }
                instrument.Play(target, target.ToSamples(start), Note.Frequency(e.Midi), e.Beats * beat * legato, Math.Clamp(velocity, 0f, 1f));
            }
        }
    }
}
