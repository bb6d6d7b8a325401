namespace Meadowtide.Engine;

/// <summary>
/// The shape of a tween's progress over its time; see <see cref="Eases.Evaluate(Ease, float)"/>.
/// A tween that is given no ease uses <see cref="TweenRunner.DefaultEase"/>, which is <see cref="OutQuad"/>
/// unless changed; shakes, sequences and delayed calls run <see cref="Linear"/>.
/// </summary>
public enum Ease : byte
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    /// <summary>Pulls back before moving; the overshoot parameter sets how far (default 1.70158).</summary>
    InBack, OutBack, InOutBack,
    /// <summary>Springs; the overshoot parameter is the amplitude (at least 1) and the period the wave length (default 0.3).</summary>
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
    /// <summary>
    /// Flashes between start and end: the overshoot parameter is the number of times the end is reached
    /// (rounded, default 2), the period in -1..1 how the dips between them change: 0 dips fully back to the start,
    /// towards 1 the dips fade out over time, towards -1 they start shallow and deepen. In/Out/InOut shape each swing.
    /// </summary>
    Flash, InFlash, OutFlash, InOutFlash,
}
