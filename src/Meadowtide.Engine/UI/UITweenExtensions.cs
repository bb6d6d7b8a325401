using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// Tweens of widgets: anchored position (sliding sheets), colour and alpha (faders, highlights) and fill amount.
/// The widget component is the tween's target, so <c>rect.KillTweens()</c> and <c>image.IsTweening()</c> find them.
/// </summary>
public static class UITweenExtensions
{
    public static Tween TweenAnchoredPosition(this UIRect rect, Vector2 to, float duration) =>
        rect.Runtime.Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, to, duration).SetTarget(rect);

    public static Tween TweenColor(this Graphic graphic, Color to, float duration) =>
        graphic.Runtime.Tweens.To(() => graphic.Color, c => graphic.Color = c, to, duration).SetTarget(graphic);

    /// <summary>Fades the alpha alone; the colour stays free for other code.</summary>
    public static Tween TweenFade(this Graphic graphic, float alpha, float duration) =>
        graphic.Runtime.Tweens.To(() => graphic.Color.A, a => graphic.Alpha = a, alpha, duration).SetTarget(graphic);

    public static Tween TweenFillAmount(this Image image, float to, float duration) =>
        image.Runtime.Tweens.To(() => image.FillAmount, v => image.FillAmount = v, to, duration).SetTarget(image);

    public static int KillTweens(this UIRect rect, bool complete = false) => rect.Runtime.Tweens.Kill(rect, complete);
    public static int KillTweens(this Graphic graphic, bool complete = false) => graphic.Runtime.Tweens.Kill(graphic, complete);
    public static bool IsTweening(this UIRect rect) => rect.Runtime.Tweens.IsTweening(rect);
    public static bool IsTweening(this Graphic graphic) => graphic.Runtime.Tweens.IsTweening(graphic);
}
