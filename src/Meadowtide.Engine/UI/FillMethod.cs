namespace Meadowtide.Engine;

/// <summary>How much of an image is shown for its fill amount.</summary>
public enum FillMethod
{
    /// <summary>The whole image.</summary>
    None,
    /// <summary>A band growing from the left (origin 0) or the right (origin 1).</summary>
    Horizontal,
    /// <summary>A band growing from the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,
    /// <summary>A sweep about the centre starting at the top (origin 0), right (1), bottom (2) or left (3).</summary>
    Radial360,
}
