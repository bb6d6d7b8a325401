using System.Collections;
using Meadowtide.Engine;

namespace Meadowtide.Game.Hud;

/// <summary>The black picture over the whole level: it clears the screen when the level opens and darkens it before the next.</summary>
public sealed class ScreenFader : Behaviour
{
    const float OpeningBlackTime = 1f;
    public const float FadeTime = 1f;

    /// <summary>How long after waking the opening fader has cleared the screen.</summary>
    public const float OpeningFadeSeconds = OpeningBlackTime + FadeTime;

    public Image? image;

    protected override void Awake()
    {
        if (image == null) return;
        image.KillTweens();
        image.Alpha = 1f;
        image.GameObject.SetActive(true);
        var fader = image;
        image.TweenFade(0f, FadeTime).SetDelay(OpeningBlackTime).OnComplete(() => fader.GameObject.SetActive(false));
    }

    /// <summary>Fades the screen to black, over a second unless told otherwise.</summary>
    public IEnumerator FadeIn(float seconds = FadeTime)
    {
        if (image == null) yield break;
        // The opening fade must not switch the fader off half way.
        image.KillTweens();
        image.GameObject.SetActive(true);
        yield return image.TweenFade(1f, seconds).WaitForCompletion();
    }

    /// <summary>Clears a darkened screen again.</summary>
    public IEnumerator FadeOut(float seconds = FadeTime)
    {
        if (image == null || !image.GameObject.ActiveSelf) yield break;
        image.KillTweens();
        var fader = image;
        yield return image.TweenFade(0f, seconds).OnComplete(() => fader.GameObject.SetActive(false)).WaitForCompletion();
    }
}
