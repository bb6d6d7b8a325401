namespace Meadowtide.Engine;

/// <summary>Volume fades for audio sources (music changing track, a paused tune coming back).</summary>
public static class AudioSourceTweens
{
    /// <summary>Fades the source's volume to <paramref name="to"/>; the tween's target is the source, for killing and asking.</summary>
    public static Tween TweenVolume(this AudioSource source, float to, float duration) =>
        source.Runtime.Tweens.To(() => source.Volume, v => source.Volume = v, to, duration).SetTarget(source);

    public static int KillTweens(this AudioSource source, bool complete = false) => source.Runtime.Tweens.Kill(source, complete);

    public static bool IsTweening(this AudioSource source) => source.Runtime.Tweens.IsTweening(source);
}
