/*
 * Covers the path of a text from markup to draw commands. The first tests call the parser alone
 * and check the plain string and the styled runs it fills in. The others put a Text component in a
 * scene, step the host so that layout runs, and read the resulting commands: their width,
 * position, monospace advance and text segment. Several assertions compare references rather than
 * values, because reusing strings and segments is part of the behaviour being protected.
 */
using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Engine.Tests.UI;

public class TextTests
{
    static (string plain, List<StyledRun> runs) Parse(string s)
    {
        var runs = new List<StyledRun>();
        return (RichText.Parse(s, runs), runs);
    }

    [Fact]
    public void ColourTagsColourTheirStretchAndNestUntilClosedOrTheEnd()
    {
        var (plain, runs) = Parse("Capacity: 100 <color=#3FC36D>(+100)");
        Assert.Equal("Capacity: 100 (+100)", plain);
        Assert.Equal(2, runs.Count);
        Assert.False(runs[0].HasColor);
        // "Capacity: 100 " is 14 characters long once the tag is removed, so the coloured run
        // starts at 14 and covers the 6 of "(+100)". Positions count in the plain string, not in
        // the source.
        Assert.Equal((14, 6), (runs[1].Start, runs[1].Length));
        Assert.Equal(Color.FromHex("#3FC36D"), runs[1].Color);

        (plain, runs) = Parse("a<color=#FF0000>b<color=#00FF0080>c</color>d</color>e");
        Assert.Equal("abcde", plain);
        // Turns each run into its text plus its colour, if it has one, so a single comparison
        // covers split points, nesting and the return to red after the inner tag closes.
        var colours = runs.ConvertAll(r => r.HasColor ? plain.Substring(r.Start, r.Length) + "=" + r.Color : plain.Substring(r.Start, r.Length));
        Assert.Equal(new[] { "a", "b=" + Color.Red, "c=" + new Color(0, 1, 0, 128 / 255f), "d=" + Color.Red, "e" }, colours);
    }

    [Fact]
    public void TextWithoutMarkupIsOneRunOfItselfAndCostsNoAllocation()
    {
        var runs = new List<StyledRun>(4);
        const string count = "17";
        // A first call outside the measurement, so that one-time costs are not charged to the
        // second.
        RichText.Parse(count, runs);
        long before = GC.GetAllocatedBytesForCurrentThread();
        string plain = RichText.Parse(count, runs);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(count, plain);
        // Two calls used the same list, yet it holds one run, so the parser must empty the list
        // before filling it.
        var run = Assert.Single(runs);
        Assert.Equal((0, 2, false, Color.White), (run.Start, run.Length, run.HasColor, run.Color));

        RichText.Parse("", runs);
        Assert.Empty(runs);
    }

    /// <summary>
    /// The cases cover tags the parser does not know, a colour given by name, a closing tag of
    /// another kind, bare comparison signs, a width that is no number, and a tag cut off before its
    /// bracket. Each must come back character for character and uncoloured.
    /// </summary>
    [Theory]
    [InlineData("<b>bold</b>")]
    [InlineData("<size=30>big")]
    [InlineData("<color=red>x</b>")]
    [InlineData("1 < 2 and 3 > 2")]
    [InlineData("<mspace=wide>x")]
    [InlineData("open <color=#12345")]
    public void UnknownOrMalformedTagsStayAsLiteralText(string source)
    {
        var (plain, runs) = Parse(source);
        Assert.Equal(source, plain);
        Assert.All(runs, r => Assert.False(r.HasColor));
    }

    [Fact]
    public void MonospaceGivesEveryCharacterTheSameAdvance()
    {
        using var s = new UiScene(1920, 1080);
        var rect = s.Widget("fps", new Vector2(0, 1), Vector2.Zero, new Vector2(1000, 100));
        var text = rect.GameObject.AddComponent<Text>();
        text.FontSize = 40;
        text.Alignment = UIAlign.Left;
        text.Value = "<mspace=0.75em>FPS:61</mspace>!";
        s.Host.Step();
        Assert.Equal("FPS:61!", text.VisibleText);
        var cmds = s.UI.DrawCommands;
        Assert.Equal(2, cmds.Length);
        // 0.75em at font size 40 is 30 per character. The six characters of "FPS:61" therefore
        // take 180, and the "!" after the closing tag starts there with its normal advance.
        Assert.Equal(30f, cmds[0].Monospace, 3);
        Assert.Equal(6 * 30f, cmds[0].Rect.Width, 3);
        Assert.Equal(0f, cmds[1].Monospace);
        Assert.Equal(cmds[0].Rect.X + 180f, cmds[1].Rect.X, 3);
    }

    [Fact]
    public void LongTextWrapsAtSpacesAndAlignsEachLine()
    {
        using var s = new UiScene(1920, 1080);
        var rect = s.Widget("t", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 400));
        var text = rect.GameObject.AddComponent<Text>();
        text.FontSize = 40;
        text.Alignment = UIAlign.TopRight;
        text.Value = "Shake the tree before the fruit falls";
        s.Host.Step();
        Assert.True(text.LineCount > 1);
        var cmds = s.UI.DrawCommands;
        float right = rect.ScreenRect.XMax;
        foreach (ref readonly var c in cmds)
        {
            // The lower bound rules out empty lines, and the small excess over 300 allows for
            // float rounding.
            Assert.InRange(c.Rect.Width, 1, 300.01f);
            Assert.Equal(right, c.Rect.XMax, 2);
            Assert.False(c.Text!.Value.StartsWith(' '));
        }
        Assert.Equal(rect.ScreenRect.Y, cmds[0].Rect.Y, 2);
        // Each line is 40 * 1.2 = 48 high. With three lines the last one sits 96 below the top,
        // and taking off (3 - 2) * 48 leaves the 48 expected here. This relies on each line being
        // one command.
        Assert.Equal(rect.ScreenRect.Y + 40 * 1.2f, cmds[^1].Rect.Y - (text.LineCount - 2) * 40 * 1.2f, 2);
        // Wrapping drops the space at each break, so joining the lines with single spaces must
        // give back the source with no word lost or repeated.
        Assert.Equal("Shake the tree before the fruit falls", string.Join(" ", ToList(cmds)));

        text.Wrap = false;
        s.Host.Step();
        Assert.Equal(1, s.UI.DrawCommandCount);
    }

    static List<string> ToList(ReadOnlySpan<UIDrawCommand> cmds)
    {
        var l = new List<string>();
        foreach (ref readonly var c in cmds) l.Add(c.Text!.Value);
        return l;
    }

    [Fact]
    public void SegmentsAreReusedUntilTheTextReallyChanges()
    {
        using var s = new UiScene(1920, 1080);
        var text = s.Widget("coins", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 100)).GameObject.AddComponent<Text>();
        text.Value = "1.5k";
        s.Host.Step();
        var segment = s.UI.DrawCommands[0].Text!;
        int version = segment.Version;
        string shown = segment.Value;

        // An equal string in a new object. The text must compare by content, keeping the segment,
        // its version and even the old string instance.
        text.Value = new string("1.5k".ToCharArray());
        s.Host.Step();
        Assert.Same(segment, s.UI.DrawCommands[0].Text);
        Assert.Equal(version, segment.Version);
        Assert.Same(shown, segment.Value);

        const string twoMillion = "2m";
        text.Value = twoMillion;
        s.Host.Step();
        Assert.Same(segment, s.UI.DrawCommands[0].Text);
        // The segment object survives a real change, so its version is what tells a holder of the
        // segment that the content is different.
        Assert.NotEqual(version, segment.Version);
        // The whole text in one segment: its string is shared, not copied.
        Assert.Same(twoMillion, segment.Value);
    }

    [Fact]
    public void ACopiedTextKeepsItsOwnSegments()
    {
        using var s = new UiScene(1920, 1080);
        var original = s.Widget("a", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 100)).GameObject.AddComponent<Text>();
        original.Value = "Milk";
        s.Host.Step();
        // Copied after a step, when the original already has segments. If the copy shared them,
        // writing "Wool" would also change what the original draws.
        var copy = GameObject.Instantiate(original, s.Root.Transform);
        copy.Value = "Wool";
        s.Host.Step();
        Assert.Equal(new[] { "Text:Milk", "Text:Wool" }, s.DrawOrder());
    }

    [Fact]
    public void InstallingOtherFontMetricsLaysTextsOutAgain()
    {
        using var s = new UiScene(1920, 1080);
        var text = s.Widget("t", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 100)).GameObject.AddComponent<Text>();
        text.Value = "wide";
        s.Host.Step();
        float before = text.LaidOutWidth;
        s.UI.FontMetrics = new FixedMetrics(1f);
        s.Host.Step();
        // Four characters at one em each, at the font size of 36 a Text has when none is set, give
        // 144. Only the metrics changed, so the text itself has to notice that its layout is out
        // of date.
        Assert.Equal(4 * 36f, text.LaidOutWidth, 3);
        Assert.NotEqual(before, text.LaidOutWidth);
    }

    /// <summary>
    /// Gives every character the same advance whatever its code point or weight, so expected widths
    /// can be worked out by hand.
    /// </summary>
    sealed class FixedMetrics(float em) : IFontMetrics
    {
        public float Advance(int codepoint, float fontSize, bool bold) => em * fontSize;
        public float LineHeight(float fontSize, bool bold) => fontSize;
    }
}
