using Meadowtide.Engine;
using Meadowtide.Engine.Synth;

namespace Meadowtide.Game.Content.Sounds;

/// <summary>
/// A piece of looping music: parts (an instrument and its line) over a fixed number of bars. Everything is rendered
/// into one looping buffer, so notes ringing past the last bar sound on at the first, then a little room is added
/// and the level set by loudness, so every piece sits at the same volume.
/// </summary>
internal sealed class SongBuilder
{
    readonly List<(Instrument instrument, NoteSequence line, float legato, float humanize)> parts = new();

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

    public SongBuilder Part(Instrument instrument, float gain, NoteSequence line, float legato = 0.95f, float humanize = 0f)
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
        Part(instrument, gain, NoteSequence.Parse(line), legato, humanize);

    public AudioClip Render(int sampleRate)
    {
        var mix = Mix(sampleRate);
        float rms = mix.Rms();
        if (rms > 1e-6f) mix.Scale(0.13f / rms);
        mix.SoftClip(0.85f);
        return mix.ToClip16(Name);
    }

    /// <summary>
    /// The piece before its level is set. By default one looping pass; with <paramref name="passes"/> the piece played
    /// that many times straight through into an ordinary buffer, which is what the loop must sound like on repeat.
    /// </summary>
    internal SampleBuffer Mix(int sampleRate, int passes = 0)
    {
        int length = (int)MathF.Round(Seconds * sampleRate);
        var mix = passes > 0 ? new SampleBuffer(sampleRate, length * passes) : new SampleBuffer(sampleRate, length, loop: true);
        int samplesPerPass = length;
        uint seed = 1;
        foreach (var (instrument, line, legato, humanize) in parts)
        {
            // A line shorter than the piece repeats to fill it.
            int repeat = Math.Max(1, (int)MathF.Round(Beats / line.LengthBeats));
            for (int pass = 0; pass < Math.Max(1, passes); pass++)
            {
                // Each pass starts on its exact sample, as the loop does.
                var part = passes > 0 ? new SampleBuffer(sampleRate, mix.Length - pass * samplesPerPass) : mix;
                Sequencer.Render(part, instrument, line, Bpm, 0f, legato, humanize, repeat, seed);
                if (part != mix) mix.Mix(part, 1f, pass * samplesPerPass);
            }
            seed++;
        }
        new Reverb(sampleRate, RoomSize, 0.45f).Apply(mix, Reverb);
        var soften = new OnePoleFilter(6500f, sampleRate);
        mix.Filter(ref soften);
        return mix;
    }

    // ---- helpers for writing parts ----

    /// <summary>Chords (one a bar, written "F3+A3+C4") broken into a pattern of chord tones, one every <paramref name="step"/> beats.
    /// Pattern index k is tone k mod n raised by k div n octaves.</summary>
    public NoteSequence Arpeggio(string[] chords, int[] pattern, float step, float velocity = 1f, float accent = 1f)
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
        return new NoteSequence(events, chords.Length * BeatsPerBar);
    }

    /// <summary>Each bar's chord struck at the given onsets (beats within the bar), each held to the next onset.</summary>
    public NoteSequence Chords(string[] chords, float[] onsets, float velocity = 1f)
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
        return new NoteSequence(events, chords.Length * BeatsPerBar);
    }

    /// <summary>One note repeated every <paramref name="step"/> beats through the piece, velocities cycling (drums, shakers).</summary>
    public NoteSequence Pulse(string note, float step, float[] velocities, float offset = 0f)
    {
        var events = new List<NoteEvent>();
        int midi = Note.Midi(note);
        int n = (int)MathF.Round((Beats - offset) / step);
        for (int i = 0; i < n; i++) events.Add(new NoteEvent(offset + i * step, step, midi, velocities[i % velocities.Length]));
        return new NoteSequence(events, Beats);
    }

    static int[] Tones(string chord)
    {
        var names = chord.Split('+');
        var tones = new int[names.Length];
        for (int i = 0; i < names.Length; i++) tones[i] = Note.Midi(names[i]);
        return tones;
    }
}
