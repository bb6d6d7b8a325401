namespace Meadowtide.Engine;

/// <summary>
/// Widths and line heights of the UI font, in the same units as the font size. The backend installs the metrics
/// of the font it draws with (<see cref="UISystem.FontMetrics"/>); headless runs use <see cref="ApproximateFontMetrics"/>.
/// </summary>
public interface IFontMetrics
{
    /// <summary>How far the pen moves after drawing <paramref name="codepoint"/> at <paramref name="fontSize"/>.</summary>
    float Advance(int codepoint, float fontSize, bool bold);

    /// <summary>The distance from one line of text to the next.</summary>
    float LineHeight(float fontSize, bool bold);
}
