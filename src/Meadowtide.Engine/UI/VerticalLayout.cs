namespace Meadowtide.Engine;

/// <summary>Children in a column, top to bottom, <see cref="AxisLayout.Spacing"/> apart.</summary>
public sealed class VerticalLayout : AxisLayout
{
    /// <summary>Children take the container's inner width.</summary>
    public bool StretchWidth;
    /// <summary>Children share the inner height equally.</summary>
    public bool ExpandHeight;

    public VerticalLayout() : base(vertical: true) { }

    private protected override bool StretchAcross => StretchWidth;
    private protected override bool ExpandAlong => ExpandHeight;
}
