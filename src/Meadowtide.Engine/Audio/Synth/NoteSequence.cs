using System.Globalization;

namespace Meadowtide.Engine.Synth;

/// <summary>
/// A line of music written as text, one token after another:
/// <list type="bullet">
/// <item><c>E4</c> a note for the current length; <c>E4:2</c> for two beats; <c>E4:1/3</c> for a third of one.</item>
/// <item><c>C4+E4+G4:4</c> a chord; <c>.</c> or <c>.:2</c> a rest.</item>
/// <item><c>E4!0.6</c> a softer note (velocity 0..1, default 1); <c>L=0.5</c> sets the current length (default 1).</item>
/// <item><c>|</c> a bar line: kept in <see cref="BarLines"/> so a miscounted bar can be caught; <c>%</c> starts a comment.</item>
/// </list>
/// </summary>
public sealed class NoteSequence
{
    readonly List<NoteEvent> events;
    readonly List<float> barLines;

    NoteSequence(List<NoteEvent> events, float lengthBeats, List<float> barLines)
    {
        this.events = events;
        this.barLines = barLines;
        LengthBeats = lengthBeats;
    }

    /// <summary>A sequence built in code (arpeggios, patterns) rather than written out.</summary>
    public NoteSequence(IEnumerable<NoteEvent> events, float lengthBeats)
    {
        this.events = new List<NoteEvent>(events);
        barLines = new List<float>();
        LengthBeats = lengthBeats;
    }

    public IReadOnlyList<NoteEvent> Events => events;
    /// <summary>The beat each written bar line stands at.</summary>
    public IReadOnlyList<float> BarLines => barLines;
    /// <summary>Beats from the start to the end of the last note or rest.</summary>
    public float LengthBeats { get; }

    public static NoteSequence Parse(string text, float transpose = 0)
    {
        var list = new List<NoteEvent>();
        var bars = new List<float>();
        float beat = 0;
        float length = 1;
        int t = (int)MathF.Round(transpose);
        foreach (var rawLine in text.Split('\n'))
        {
            var line = rawLine;
            int comment = line.IndexOf('%');
            if (comment >= 0) line = line[..comment];
            foreach (var token in line.Split(new[] { ' ', '\t', '\r' }, StringSplitOptions.RemoveEmptyEntries))
            {
                if (token == "|")
                {
                    bars.Add(beat);
                    continue;
                }
                if (token.StartsWith("L=", StringComparison.Ordinal))
                {
                    length = ParseNumber(token[2..], token);
                    continue;
                }
                string body = token;
                float velocity = 1;
                int bang = body.IndexOf('!');
                if (bang >= 0)
                {
                    velocity = Math.Clamp(ParseNumber(body[(bang + 1)..], token), 0f, 1f);
                    body = body[..bang];
                }
                float beats = length;
                int colon = body.IndexOf(':');
                if (colon >= 0)
                {
                    beats = ParseNumber(body[(colon + 1)..], token);
                    body = body[..colon];
                }
                if (beats <= 0) throw new FormatException("A note must last: \"" + token + "\".");
                if (body != ".")
                {
                    foreach (var name in body.Split('+'))
                    {
                        if (!Note.TryMidi(name, out int midi)) throw new FormatException("Not a note name: \"" + name + "\" in \"" + token + "\".");
                        list.Add(new NoteEvent(beat, beats, midi + t, velocity));
                    }
                }
                beat += beats;
            }
        }
        return new NoteSequence(list, beat, bars);
    }

    static float ParseNumber(string s, string token)
    {
        int slash = s.IndexOf('/');
        if (slash >= 0
            && float.TryParse(s[..slash], NumberStyles.Float, CultureInfo.InvariantCulture, out float a)
            && float.TryParse(s[(slash + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out float b) && b != 0)
            return a / b;
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v)) return v;
        throw new FormatException("Not a number: \"" + s + "\" in \"" + token + "\".");
    }
}
