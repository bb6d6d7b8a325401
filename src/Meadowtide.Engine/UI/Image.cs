namespace Meadowtide.Engine;

/// <summary>
/// A coloured rectangle (rounded when <see cref="CornerRadius"/> is set) or a sprite tinted by the colour,
/// optionally showing only a part of itself (<see cref="FillMethod"/>, <see cref="FillAmount"/>) for bars and
/// radial timers. Fully transparent images are not drawn but still take the pointer when they are raycast targets.
/// </summary>
public sealed class Image : Graphic
{
    [Setting] float fillAmount = 1f;

    public Sprite? Sprite;
    public FillMethod FillMethod;
    /// <summary>Where the fill starts; see <see cref="Engine.FillMethod"/>.</summary>
    public int FillOrigin;
    /// <summary>Radial fills sweep clockwise (on screen) unless this is false.</summary>
    public bool FillClockwise = true;
    /// <summary>Rounded corners of an image without a sprite, in canvas units.</summary>
    public float CornerRadius;
    /// <summary>A sprite keeps its width-to-height ratio, centred in the rectangle.</summary>
    public bool PreserveAspect;

    /// <summary>0..1; only used with a fill method.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
