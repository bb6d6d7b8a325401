namespace Meadowtide.Engine;

/// <summary>
/// Width classes of a typical sans-serif face, close enough for layout without a font file (tests, headless runs).
/// </summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static readonly ApproximateFontMetrics Instance = new();

    public float Advance(int codepoint, float fontSize, bool bold)
    {
        float em = codepoint switch
        {
            ' ' => 0.26f,
            'i' or 'j' or 'l' or '.' or ',' or ':' or ';' or '!' or '|' or '\'' or 'I' => 0.27f,
            'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '-' => 0.36f,
            'm' or 'w' => 0.86f,
            'M' or 'W' or '@' => 0.9f,
            >= '0' and <= '9' => 0.57f,
            >= 'A' and <= 'Z' => 0.66f,
            < 32 => 0f,
            _ => 0.55f,
        };
        return em * fontSize * (bold ? 1.06f : 1f);
    }

    public float LineHeight(float fontSize, bool bold) => fontSize * 1.2f;
}
