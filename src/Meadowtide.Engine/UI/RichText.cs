using System.Globalization;
using System.Text;

namespace Meadowtide.Engine;

/// <summary>A stretch of visible text with one style.</summary>
internal struct StyledRun
{
    public int Start;
    public int Length;
    public bool HasColor;
    public Color Color;
    /// <summary>Fixed advance per character, 0 for none; in em when <see cref="MonospaceInEm"/>, else in canvas units.</summary>
    public float Monospace;
    public bool MonospaceInEm;
}

/// <summary>
/// Reads the two markup tags the UI understands: <c>&lt;color=#RRGGBB&gt;</c> (or #RRGGBBAA) … <c>&lt;/color&gt;</c>,
/// which nest, and <c>&lt;mspace=N&gt;</c> / <c>&lt;mspace=Nem&gt;</c> … <c>&lt;/mspace&gt;</c>, a fixed advance per
/// character. A tag left open runs to the end. Anything else in angle brackets stays as literal text.
/// </summary>
internal static class RichText
{
    static readonly List<Color> NoColors = new();

    /// <summary>The visible text without its tags; <paramref name="runs"/> receives its styled stretches in order.</summary>
    public static string Parse(string source, List<StyledRun> runs)
    {
        runs.Clear();
        // Plain text (most counts and labels) is its own visible text: nothing to build.
        if (source.IndexOf('<') < 0)
        {
            Flush(runs, 0, source.Length, NoColors, 0, false);
            return source;
        }
        var sb = new StringBuilder(source.Length);
        var colors = new List<Color>();
        float mono = 0;
        bool monoEm = false;
        int runStart = 0;
        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            int close = c == '<' ? source.IndexOf('>', i + 1) : -1;
            if (close > i && TryParseTag(source.AsSpan(i + 1, close - i - 1), out var tag))
            {
                Flush(runs, runStart, sb.Length, colors, mono, monoEm);
                runStart = sb.Length;
                switch (tag.Kind)
                {
                    case TagKind.Color: colors.Add(tag.Color); break;
                    case TagKind.EndColor: if (colors.Count > 0) colors.RemoveAt(colors.Count - 1); break;
                    case TagKind.Monospace: mono = tag.Amount; monoEm = tag.InEm; break;
                    case TagKind.EndMonospace: mono = 0; monoEm = false; break;
                }
                i = close + 1;
                continue;
            }
            sb.Append(c);
            i++;
        }
        Flush(runs, runStart, sb.Length, colors, mono, monoEm);
        return sb.ToString();
    }

    enum TagKind { Color, EndColor, Monospace, EndMonospace }

    readonly record struct Tag(TagKind Kind, Color Color = default, float Amount = 0, bool InEm = false);

    static void Flush(List<StyledRun> runs, int start, int end, List<Color> colors, float mono, bool monoEm)
    {
        if (end <= start) return;
        runs.Add(new StyledRun
        {
            Start = start, Length = end - start,
            HasColor = colors.Count > 0, Color = colors.Count > 0 ? colors[^1] : Color.White,
            Monospace = mono, MonospaceInEm = monoEm,
        });
    }

    static bool TryParseTag(ReadOnlySpan<char> tag, out Tag result)
    {
        result = default;
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) { result = new Tag(TagKind.EndColor); return true; }
        if (tag.Equals("/mspace", StringComparison.OrdinalIgnoreCase)) { result = new Tag(TagKind.EndMonospace); return true; }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = Unquote(tag[6..]);
            if (value.Length == 0 || value[0] != '#' || Color.FromHex(value.ToString()) is not { } color) return false;
            result = new Tag(TagKind.Color, color);
            return true;
        }
        if (tag.StartsWith("mspace=", StringComparison.OrdinalIgnoreCase))
        {
            var value = Unquote(tag[7..]);
            bool em = value.EndsWith("em", StringComparison.OrdinalIgnoreCase);
            if (em) value = value[..^2];
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float n) || n < 0 || !float.IsFinite(n)) return false;
            result = new Tag(TagKind.Monospace, Amount: n, InEm: em);
            return true;
        }
        return false;
    }

    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> s)
    {
        s = s.Trim();
        if (s.Length >= 2 && (s[0] == '"' || s[0] == '\'') && s[^1] == s[0]) s = s[1..^1];
        return s;
    }
}
