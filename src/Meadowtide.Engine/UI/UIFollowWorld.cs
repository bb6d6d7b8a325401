using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// Puts the widget's pivot, every frame after the late updates, on the screen point of a place in the world:
/// <see cref="Target"/>'s local point <see cref="Offset"/>, or <see cref="WorldPoint"/> + <see cref="Offset"/>
/// when there is no target. Seen through <see cref="Camera"/>, or the main camera when that is unset. When the
/// point is behind the camera (or there is no camera, or the target is gone) the widget and its children are not drawn.
/// </summary>
public sealed class UIFollowWorld : Component
{
    public Transform? Target;
    public Vector3 WorldPoint;
    public Vector3 Offset;
    public Camera? Camera;
    /// <summary>Slides the widget back inside its parent where the point would put part of it off the edge.</summary>
    public bool KeepInside;
    /// <summary>A figure the widget must never cover: where it would, the widget rises clear above the figure's head.</summary>
    public Transform? Avoid;
    /// <summary>The avoided figure's height above its feet and its half width, in world units.</summary>
    public float AvoidHeight = 1.8f;
    public float AvoidRadius = 0.35f;
    /// <summary>Not drawn while it overlaps another giving-way widget of a higher <see cref="Rank"/>, or of its rank and nearer the camera.</summary>
    public bool GiveWay;
    /// <summary>Among giving-way widgets, a higher rank is drawn before any lower one, however far.</summary>
    public int Rank;
    /// <summary>Widgets it slides up or down away from, as they were last laid out (a HUD's corner buttons); shared, never copied.</summary>
    public List<UIRect>? KeepClear;

    /// <summary>Distance of the point along the view axis, as of the last layout.</summary>
    internal float Depth;
    /// <summary>Whether the last layout hid it for a giving-way widget drawn before it.</summary>
    public bool GaveWay { get; internal set; }

    /// <summary>Whether the last layout found the point in front of the camera.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>A followed target that has been destroyed hides the widget; a missing one means "use the world point".</summary>
    internal bool TryGetWorldPoint(out Vector3 point)
    {
        if (Target is null) { point = WorldPoint + Offset; return true; }
        if (Target.IsDestroyed) { point = default; return false; }
        point = Target.TransformPoint(Offset);
        return true;
    }
}
