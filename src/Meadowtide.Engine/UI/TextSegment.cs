namespace Meadowtide.Engine;

/// <summary>
/// One piece of a laid-out text that is drawn in one go: part of a line in one style. Segment objects are kept
/// and reused while the text stays the same; <see cref="Version"/> rises whenever <see cref="Value"/> changes,
/// so a backend may cache what it made of the string (its UTF-8 bytes) in <see cref="BackendCache"/>.
/// </summary>
internal sealed class TextSegment
{
    public string Value = "";
    public int Version;
    public object? BackendCache;

    public int Line;
    /// <summary>Offset from the start of its line and width, in canvas units.</summary>
    public float X;
    public float Width;
    public bool HasColor;
    public Color Color;
    /// <summary>Fixed advance per character in canvas units, 0 for the font's own advances.</summary>
    public float Monospace;

    /// <summary>Takes <paramref name="length"/> characters of <paramref name="text"/> from <paramref name="start"/>.</summary>
    public void SetValue(string text, int start, int length)
    {
        var value = text.AsSpan(start, length);
        if (value.SequenceEqual(Value)) return;
        // A segment that is the whole text (a one-line label, a count) shares its string instead of copying it.
        Value = length == text.Length ? text : new string(value);
        Version++;
    }
}
