using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// A point the main camera keeps in sight while this is enabled: every <see cref="SightBlocker"/> standing between the
/// camera and it fades until the way is clear. The renderers of this object and its children never fade for it.
/// </summary>
public sealed class SightTarget : Behaviour
{
    /// <summary>The watched point in this object's space (a chest, an udder).</summary>
    public Vector3 Offset { get; set; }
    /// <summary>How thick the line of sight is: a blocker closer to it than this is in the way.</summary>
    public float Radius { get; set; } = 0.3f;

    public Vector3 Point => Transform.TransformPoint(Offset);

    protected override void OnEnable() => Runtime.Get<SightLines>().Add(this);
    protected override void OnDisable() => Runtime.Get<SightLines>().Remove(this);
}
