namespace Meadowtide.Engine;

/// <summary>
/// A text drawn in the widget's rectangle: font size in canvas units, bold, colour, alignment, word wrapping,
/// and rich text (<c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;mspace=Nem&gt;</c>; see <see cref="RichText"/>).
/// The markup is parsed only when the string changes, and lines are laid out again only when the string, the
/// size, the wrapping width or the font changes. Texts let the pointer through unless made raycast targets.
/// </summary>
public sealed class Text : Graphic
{
    [Setting] string value = "";
    string? parsedSource;
    bool parsedRich;
    string plain = "";
    int parseVersion;
    readonly List<StyledRun> runs = new();
    TextLayout layout = new();
    int layoutParseVersion = -1;
    float layoutSize, layoutWidth;
    bool layoutBold, layoutWrap;
    IFontMetrics? layoutMetrics;
    int layoutMetricsVersion;

    public float FontSize = 36f;
    public bool Bold;
    public UIAlign Alignment = UIAlign.Center;
    public bool Wrap = true;
    public bool RichText = true;

    public Text() => RaycastTarget = false;

    // A copy lays itself out into its own segments.
    /// <summary>The string shown, with its markup.</summary>
    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    /// <summary>The shown characters without markup.</summary>
    public string VisibleText
    {
        get { Parse(); return plain; }
    }

    /// <summary>Width of the widest line and height of all lines, in canvas units, as of the last layout.</summary>
    public float LaidOutWidth => layout.Width;
    public float LaidOutHeight => layout.Height;
    public int LineCount => layout.LineCount;

    internal TextLayout Layout => layout;

    /// <summary>Canvas-unit width and height the text needs on one line per hard line break.</summary>
    public (float width, float height) Measure(IFontMetrics metrics)
    {
        Parse();
        var probe = new TextLayout();
        probe.Build(plain, runs, FontSize, Bold, false, float.MaxValue, metrics);
        return (probe.Width, probe.Height);
    }

    internal void Parse()
    {
        if (ReferenceEquals(parsedSource, value) && parsedRich == RichText) return;
        if (parsedSource != null && parsedRich == RichText && string.Equals(parsedSource, value, StringComparison.Ordinal))
        {
            parsedSource = value;
            return;
        }
        parsedSource = value;
        parsedRich = RichText;
        if (RichText) plain = Engine.RichText.Parse(value, runs);
        else
        {
            plain = value;
            runs.Clear();
            if (value.Length > 0) runs.Add(new StyledRun { Start = 0, Length = value.Length, Color = Color.White });
        }
        parseVersion++;
    }

    /// <summary>Lays the text out for a box width unless nothing that matters changed.</summary>
    internal void EnsureLayout(float width, IFontMetrics metrics, int metricsVersion)
    {
        Parse();
        bool widthMatters = Wrap;
        if (layoutParseVersion == parseVersion && layoutSize == FontSize && layoutBold == Bold && layoutWrap == Wrap
            && ReferenceEquals(layoutMetrics, metrics) && layoutMetricsVersion == metricsVersion
            && (!widthMatters || layoutWidth == width))
            return;
        layout.Build(plain, runs, FontSize, Bold, Wrap, width + 0.01f, metrics);
        layoutParseVersion = parseVersion;
        layoutSize = FontSize;
        layoutBold = Bold;
        layoutWrap = Wrap;
        layoutWidth = width;
        layoutMetrics = metrics;
        layoutMetricsVersion = metricsVersion;
    }
}
