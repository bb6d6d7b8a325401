using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Game.Islands;

/// <summary>
/// The appearance most props share: they grow to full size with a bounce. A figure that belongs to a prop (the
/// stall's merchant, the dock's skipper) bounces in after it, quicker.
/// </summary>
public static class BounceIn
{
    public const float PropTime = 1f;
    public const float FigureTime = 0.5f;

    /// <summary>Grows <paramref name="transform"/> from the scale it has now to full size.</summary>
    public static Tween Grow(Transform transform, float time = PropTime) =>
        transform.TweenScale(Vector3.One, time).SetEase(Ease.OutBounce);

    /// <summary>Grows <paramref name="transform"/> from nothing to full size.</summary>
    public static Tween FromNothing(Transform transform)
    {
        transform.LocalScale = Vector3.Zero;
        return Grow(transform);
    }

    /// <summary>
    /// A prop's <see cref="IProp.Animate"/>: full size at once when <paramref name="instant"/>, else the bounce and
    /// then its figure's. <paramref name="onFinished"/> is called when the prop itself stands.
    /// </summary>
    public static void Prop(Transform prop, bool instant, Action? onFinished, Transform? figure = null)
    {
        if (instant)
        {
            prop.LocalScale = Vector3.One;
            if (figure != null) figure.LocalScale = Vector3.One;
            onFinished?.Invoke();
            return;
        }
        if (figure == null)
        {
            Grow(prop).OnComplete(onFinished);
            return;
        }
        Grow(prop).OnComplete(() =>
        {
            Grow(figure, FigureTime);
            onFinished?.Invoke();
        });
    }
}
