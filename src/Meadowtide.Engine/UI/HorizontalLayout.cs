namespace Meadowtide.Engine;

/// <summary>Children in a row, left to right, <see cref="AxisLayout.Spacing"/> apart.</summary>
public sealed class HorizontalLayout : AxisLayout
{
    /// <summary>Children take the container's inner height.</summary>
    public bool StretchHeight;
    /// <summary>Children share the inner width equally.</summary>
    public bool ExpandWidth;

    public HorizontalLayout() : base(vertical: false) { }

    private protected override bool StretchAcross => StretchHeight;
    private protected override bool ExpandAlong => ExpandWidth;
}
