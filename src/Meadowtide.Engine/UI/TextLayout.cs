/*
 * Turns tag-free text and its style runs into lines of single-style segments. Build first fills a
 * shared array with one advance per char, then walks the text choosing breaks and hands each line
 * to EmitLine, which trims it, records its width and cuts it into pooled segments. Each Build
 * overwrites the previous result in place.
 */
namespace Meadowtide.Engine;

/// <summary>
/// Lines and segments of a text for one width, font size and font. Rebuilt only when one of those or the text
/// changes; segment objects are reused across rebuilds.
/// </summary>
internal sealed class TextLayout
{
    readonly List<TextSegment> pool = new();
    readonly List<float> lineWidths = new();
    float[] advances = new float[64];

    public int SegmentCount { get; private set; }
    public int LineCount => lineWidths.Count;
    public float LineHeight { get; private set; }
    /// <summary>The widest line (without trailing spaces).</summary>
    public float Width { get; private set; }
    public float Height => LineCount * LineHeight;

    /// <summary>
    /// Valid only for i below SegmentCount; later pool entries are leftovers from a longer text.
    /// </summary>
    public TextSegment Segment(int i) => pool[i];
    public float LineWidth(int line) => lineWidths[line];

    public void Build(string text, List<StyledRun> runs, float fontSize, bool bold, bool wrap, float maxWidth, IFontMetrics metrics)
    {
        SegmentCount = 0;
        lineWidths.Clear();
        Width = 0;
        LineHeight = metrics.LineHeight(fontSize, bold);
        int n = text.Length;
        if (advances.Length < n) advances = new float[Math.Max(n, advances.Length * 2)];

        // Runs must be in order and cover the whole text, since an index outside them would keep
        // the advance of an earlier Build.
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            float mono = run.MonospaceInEm ? run.Monospace * fontSize : run.Monospace;
            for (int i = run.Start; i < run.Start + run.Length; i++)
            {
                char c = text[i];
                // A surrogate pair's whole advance sits on its high half, so the pair is counted
                // once.
                if (c == '\n' || char.IsLowSurrogate(c)) { advances[i] = 0; continue; }
                if (mono > 0) { advances[i] = mono; continue; }
                int cp = char.IsHighSurrogate(c) && i + 1 < n && char.IsLowSurrogate(text[i + 1]) ? char.ConvertToUtf32(c, text[i + 1]) : c;
                advances[i] = metrics.Advance(cp, fontSize, bold);
            }
        }

        int lineStart = 0, lastSpace = -1, k = 0;
        float width = 0;
        while (k < n)
        {
            char c = text[k];
            if (c == '\n')
            {
                EmitLine(text, runs, lineStart, k);
                lineStart = k + 1; width = 0; lastSpace = -1; k++;
                continue;
            }
            float adv = advances[k];
            // A space never forces a break; it may overhang because EmitLine trims it. Requiring k
            // > lineStart keeps at least one char on each wrapped line, so the loop always
            // progresses.
            if (wrap && width + adv > maxWidth && k > lineStart && c != ' ')
            {
                if (lastSpace >= lineStart)
                {
                    EmitLine(text, runs, lineStart, lastSpace);
                    lineStart = lastSpace + 1;
                    width = 0;
                    // With advances of 10 and maxWidth 45, "ab cd" overflows at 'd': "ab" is
                    // emitted and width restarts at 10 for the 'c' already passed.
                    for (int j = lineStart; j < k; j++) width += advances[j];
                    lastSpace = -1;
                }
                else
                {
                    EmitLine(text, runs, lineStart, k);
                    lineStart = k;
                    width = 0;
                }
                // k stays put, so the same char is tested again on the new line.
                continue;
            }
            if (c == ' ') lastSpace = k;
            width += adv;
            k++;
        }
        // Runs even for empty text, which therefore has one line of zero width.
        EmitLine(text, runs, lineStart, n);
    }

    void EmitLine(string text, List<StyledRun> runs, int start, int end)
    {
        int line = lineWidths.Count;
        int visibleEnd = end;
        while (visibleEnd > start && text[visibleEnd - 1] == ' ') visibleEnd--;
        float w = 0;
        for (int i = start; i < visibleEnd; i++) w += advances[i];
        lineWidths.Add(w);
        if (w > Width) Width = w;

        float x = 0;
        int pos = start;
        // A run that crosses a line break gives a segment on each line.
        for (int r = 0; r < runs.Count && pos < visibleEnd; r++)
        {
            var run = runs[r];
            int a = Math.Max(run.Start, pos), b = Math.Min(run.Start + run.Length, visibleEnd);
            if (b <= a) continue;
            float segWidth = 0;
            for (int i = a; i < b; i++) segWidth += advances[i];
            var seg = Next();
            seg.SetValue(text, a, b - a);
            seg.Line = line;
            seg.X = x;
            seg.Width = segWidth;
            seg.HasColor = run.HasColor;
            seg.Color = run.Color;
            // Taken from advances, where em values are already canvas units: 0.5em at size 36
            // gives 18.
            seg.Monospace = run.Monospace > 0 && b > a ? advances[a] : 0;
            x += segWidth;
            pos = b;
        }
    }

    TextSegment Next()
    {
        if (SegmentCount == pool.Count) pool.Add(new TextSegment());
        return pool[SegmentCount++];
    }
}
