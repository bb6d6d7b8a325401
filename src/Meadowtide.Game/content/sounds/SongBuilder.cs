using Meadowtide.Engine;
using Meadowtide.Engine.Synth;

namespace Meadowtide.Game;

/// <summary>
/// A piece of looping music: parts (an instrument and its line) over a fixed number of bars. Everything is rendered
/// into one looping buffer, so notes ringing past the last bar sound on at the first, then a little room is added
/// and the level set by loudness, so every piece sits at the same volume.
/// </summary>
internal sealed class SongBuilder
{
    readonly List<(Instrument instrument, Sequence line, float legato, float humanize)> parts = new();

    public SongBuilder(string name, float bpm, int bars, int beatsPerBar = 4)
    {
        Name = name;
        Bpm = bpm;
        Bars = bars;
        BeatsPerBar = beatsPerBar;
    }

    public string Name { get; }
    public float Bpm { get; }
    public int Bars { get; }
    public int BeatsPerBar { get; }
    public float Beats => Bars * BeatsPerBar;
    public float Seconds => Beats * 60f / Bpm;
    public float Reverb { get; set; } = 0.25f;
    public float RoomSize { get; set; } = 0.65f;

    public SongBuilder Part(Instrument instrument, float gain, Sequence line, float legato = 0.95f, float humanize = 0f)
    {
        // A miscounted bar would shift every note after it, so lines must fill whole bars that divide the piece.
        float repeats = Beats / line.LengthBeats;
        if (line.LengthBeats <= 0 || MathF.Abs(repeats - MathF.Round(repeats)) > 1e-3f || line.LengthBeats % BeatsPerBar > 1e-3f)
            throw new ArgumentException($"{Name}: a part runs {line.LengthBeats} beats, which is not whole bars dividing the {Beats} of the piece.");
        for (int i = 0; i < line.BarLines.Count; i++)
        {
            float at = line.BarLines[i];
            if (MathF.Abs(at / BeatsPerBar - MathF.Round(at / BeatsPerBar)) > 1e-3f)
                throw new ArgumentException($"{Name}: bar line {i + 1} falls at beat {at}, inside a bar.");
        }
        instrument.Gain = gain;
        parts.Add((instrument, line, legato, humanize));
        return this;
    }

    public SongBuilder Part(Instrument instrument, float gain, string line, float legato = 0.95f, float humanize = 0f) =>
        Part(instrument, gain, Sequence.Parse(line), legato, humanize);

    public AudioClip Render(int sampleRate)
    {
        var mix = new SampleBuffer(sampleRate, (int)MathF.Round(Seconds * sampleRate), loop: true);
        uint seed = 1;
        foreach (var (instrument, line, legato, humanize) in parts)
        {
            // A line shorter than the piece repeats to fill it.
            int repeat = Math.Max(1, (int)MathF.Round(Beats / line.LengthBeats));
            Sequencer.Render(mix, instrument, line, Bpm, 0f, legato, humanize, repeat, seed++);
        }
        new Reverb(sampleRate, RoomSize, 0.45f).Apply(mix, Reverb);
        var soften = new OnePoleFilter(6500f, sampleRate);
        mix.Filter(ref soften);
        float rms = mix.Rms();
        if (rms > 1e-6f) mix.Scale(0.13f / rms);
        mix.SoftClip(0.85f);
        return mix.ToClip16(Name);
    }

    // ---- helpers for writing parts ----

    /// <summary>Chords (one a bar, written "F3+A3+C4") broken into a pattern of chord tones, one every <paramref name="step"/> beats.
    /// Pattern index k is tone k mod n raised by k div n octaves.</summary>
    public Sequence Arpeggio(string[] chords, int[] pattern, float step, float velocity = 1f, float accent = 1f)
    {
        var events = new List<NoteEvent>();
        int perBar = (int)MathF.Round(BeatsPerBar / step);
        for (int bar = 0; bar < chords.Length; bar++)
        {
            var tones = Tones(chords[bar]);
            for (int i = 0; i < perBar; i++)
            {
                int k = pattern[i % pattern.Length];
                int midi = tones[k % tones.Length] + 12 * (k / tones.Length);
                float v = velocity * (i == 0 ? accent : 1f);
                events.Add(new NoteEvent(bar * BeatsPerBar + i * step, step, midi, Math.Min(1f, v)));
            }
        }
        return new Sequence(events, chords.Length * BeatsPerBar);
    }

    /// <summary>Each bar's chord struck at the given onsets (beats within the bar), each held to the next onset.</summary>
    public Sequence Chords(string[] chords, float[] onsets, float velocity = 1f)
    {
        var events = new List<NoteEvent>();
        for (int bar = 0; bar < chords.Length; bar++)
        {
            var tones = Tones(chords[bar]);
            for (int i = 0; i < onsets.Length; i++)
            {
                float end = i + 1 < onsets.Length ? onsets[i + 1] : BeatsPerBar;
                float v = velocity * (i == 0 ? 1f : 0.8f);
                foreach (int midi in tones) events.Add(new NoteEvent(bar * BeatsPerBar + onsets[i], end - onsets[i], midi, v));
            }
        }
        return new Sequence(events, chords.Length * BeatsPerBar);
    }

    /// <summary>One note repeated every <paramref name="step"/> beats through the piece, velocities cycling (drums, shakers).</summary>
    public Sequence Pulse(string note, float step, float[] velocities, float offset = 0f)
    {
        var events = new List<NoteEvent>();
        int midi = Note.Midi(note);
        int n = (int)MathF.Round((Beats - offset) / step);
        for (int i = 0; i < n; i++) events.Add(new NoteEvent(offset + i * step, step, midi, velocities[i % velocities.Length]));
        return new Sequence(events, Beats);
    }

    static int[] Tones(string chord)
    {
        var names = chord.Split('+');
        var tones = new int[names.Length];
        for (int i = 0; i < names.Length; i++) tones[i] = Note.Midi(names[i]);
        return tones;
    }
}
