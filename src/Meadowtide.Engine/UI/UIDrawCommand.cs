using System.Numerics;

namespace Meadowtide.Engine;

internal enum UIDrawKind : byte
{
    /// <summary>A filled rectangle, rounded by <see cref="UIDrawCommand.CornerRadius"/>.</summary>
    Rect,
    /// <summary>A sprite stretched over the rectangle, showing <see cref="UIDrawCommand.UV"/> of it.</summary>
    Sprite,
    /// <summary>A radial part of the rectangle (sprite or plain colour); see <see cref="UIGeometry.RadialFan"/>.</summary>
    RadialFill,
    /// <summary>One text segment: the rectangle is its part of the line box (top of the line, line height tall).</summary>
    Text,
    /// <summary>Clip to the rectangle (already intersected with the clip around it).</summary>
    PushClip,
    /// <summary>Back to the clip around: the rectangle when <see cref="UIDrawCommand.HasClip"/>, else none.</summary>
    PopClip,
}

/// <summary>One step of drawing the UI, in screen pixels (origin top left, y down).</summary>
internal struct UIDrawCommand
{
    public UIDrawKind Kind;
    public RectF Rect;
    public Color Color;
    public float CornerRadius;
    public Sprite? Sprite;
    /// <summary>Part of the sprite shown: u0, v0, u1, v1 with v = 0 at the top row.</summary>
    public Vector4 UV;
    public float FillAmount;
    public int FillOrigin;
    public bool FillClockwise;
    public TextSegment? Text;
    /// <summary>Em size in pixels.</summary>
    public float FontSize;
    public bool Bold;
    /// <summary>Fixed advance per character in pixels, 0 for the font's own.</summary>
    public float Monospace;
    public bool HasClip;
}
