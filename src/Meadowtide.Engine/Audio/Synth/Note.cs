/*
 * Turns note text into semitone numbers and those into equal-tempered frequencies; Midi and the
 * string Frequency throw on bad text, while TryMidi returns false.
 */
using System.Globalization;

namespace Meadowtide.Engine.Synth;

/// <summary>Note names ("A4", "F#3", "Bb5") to MIDI numbers and frequencies; A4 is 440 Hz, C4 is middle C (60).</summary>
public static class Note
{
    public static float Frequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public static float Frequency(string name) => Frequency(Midi(name));

    public static int Midi(string name) =>
        TryMidi(name, out int midi) ? midi : throw new FormatException("Not a note name: \"" + name + "\".");

    public static bool TryMidi(ReadOnlySpan<char> name, out int midi)
    {
        midi = 0;
        if (name.Length < 2) return false;
        int step = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => -1,
        };
        if (step < 0) return false;
        int i = 1;
        // Accidentals add up, so "F##3" raises F by two; only a lowercase b after the letter
        // counts as a flat.
        while (i < name.Length && (name[i] == '#' || name[i] == 'b'))
        {
            step += name[i] == '#' ? 1 : -1;
            i++;
        }
        // The rest must be a whole octave number, sign allowed; "A#" leaves nothing to parse and
        // fails.
        if (!int.TryParse(name[i..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave)) return false;
        if (octave is < -1 or > 9) return false;
        // Step may pass 11 and carry over: "B#3" gives 48 + 12 = 60, the same as "C4".
        midi = (octave + 1) * 12 + step;
        return true;
    }

    /// <summary>The frequency <paramref name="semitones"/> above (or below) <paramref name="frequency"/>.</summary>
    public static float Transpose(float frequency, float semitones) => frequency * MathF.Pow(2f, semitones / 12f);
}
