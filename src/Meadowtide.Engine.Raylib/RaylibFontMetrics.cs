namespace Meadowtide.Engine.Raylib;

/// <summary>The real font's widths and line height, installed into the UI so layout matches what is drawn.</summary>
internal sealed class RaylibFontMetrics(UiFontFace regular, UiFontFace bold) : IFontMetrics
{
    public float Advance(int codepoint, float fontSize, bool isBold) =>
        (isBold ? bold : regular).AdvancePerEm(codepoint) * fontSize;

    public float LineHeight(float fontSize, bool isBold) => (isBold ? bold : regular).LineBoxPerEm * fontSize;
}
