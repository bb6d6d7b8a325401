namespace Meadowtide.Engine;

/// <summary>Where content sits inside a rectangle: text inside its box, children inside a layout container.</summary>
public enum UIAlign
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

internal static class UIAlignExtensions
{
    /// <summary>0 left, 0.5 centre, 1 right.</summary>
    public static float Horizontal(this UIAlign a) => (int)a % 3 * 0.5f;

    /// <summary>0 top, 0.5 middle, 1 bottom (measured downwards from the top edge).</summary>
    public static float FromTop(this UIAlign a) => (int)a / 3 * 0.5f;
}
