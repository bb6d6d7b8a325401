using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Game.Tools;

/// <summary>Swings about its up axis between two angles (a yoyo rotation tween).</summary>
internal sealed class Swing : Behaviour
{
    public float Degrees = 25f;
    public float Seconds = 1.6f;

    protected override void Start()
    {
        var start = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = start - new Vector3(0, Degrees, 0);
        Transform.TweenLocalRotate(start + new Vector3(0, Degrees, 0), Seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }
}
