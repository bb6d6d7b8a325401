using Meadowtide.Engine;

namespace Meadowtide.Game.Tools;

/// <summary>Drifts up and down for ever (a yoyo tween) and, when see-through, breathes its alpha.</summary>
internal sealed class Float : Behaviour
{
    public float Height = 0.5f;
    public float Seconds = 1.3f;

    protected override void Start()
    {
        Transform.TweenLocalMoveY(Transform.LocalPosition.Y + Height, Seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var material = GetComponent<MeshRenderer>()?.SharedMaterial;
        if (material is { Transparent: true })
            material.TweenFade(material.Color.A * 0.5f, Seconds * 1.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }
}
