using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// A point the main camera keeps in sight while this is enabled: every <see cref="SightBlocker"/> standing between the
/// camera and it fades until the way is clear. What it keeps (its own object by default) never fades while it watches.
/// Put on a view that is active only while it is used, it clears the way for that view alone.
/// </summary>
public sealed class SightTarget : Behaviour
{
    /// <summary>The object the point moves with; null for this one.</summary>
    public Transform? Watched { get; set; }
    /// <summary>The watched point in the space of <see cref="Watched"/> (a chest, an udder).</summary>
    public Vector3 Offset { get; set; }
    /// <summary>The object whose renderers are what is watched and so never fade; null for <see cref="Watched"/>.</summary>
    public Transform? Keep { get; set; }
    /// <summary>How thick the line of sight is: a blocker closer to it than this is in the way.</summary>
    public float Radius { get; set; } = 0.3f;

    Transform Frame => Watched is { IsDestroyed: false } w ? w : Transform;

    public Vector3 Point => Frame.TransformPoint(Offset);

    /// <summary>Whether the renderer at <paramref name="part"/> is part of what is watched.</summary>
    public bool Keeps(Transform part) => part.IsChildOf(Keep is { IsDestroyed: false } k ? k : Frame);

    protected override void OnEnable() => Runtime.Get<SightLines>().Add(this);
    protected override void OnDisable() => Runtime.Get<SightLines>().Remove(this);
}
