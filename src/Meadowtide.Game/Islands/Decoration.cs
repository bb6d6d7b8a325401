using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Game.Islands;

/// <summary>A purely visual island prop (fence, plant, rock) that grows in when its island is shown.</summary>
public sealed class Decoration : Behaviour, IProp
{
    public Location Location => Location.None;

    protected override void Awake() => Transform.LocalScale = Vector3.Zero;

    public void Animate(bool instant, Action onFinished) => BounceIn.Prop(Transform, instant, onFinished);
}
