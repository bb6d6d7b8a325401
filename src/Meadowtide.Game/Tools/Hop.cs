using Meadowtide.Engine;

namespace Meadowtide.Game.Tools;

/// <summary>Jumps on the spot again and again (a looping jump tween).</summary>
internal sealed class Hop : Behaviour
{
    public float Power = 0.8f;
    public float Seconds = 0.9f;

    protected override void Start() =>
        Transform.TweenLocalJump(Transform.LocalPosition, Power, 1, Seconds).SetEase(Ease.Linear).SetLoops(-1);
}
