using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Game.Hud;

/// <summary>
/// A HUD widget that floats on the screen point of a place in the world, seen through the main camera, until it is
/// removed, kept whole inside the screen. The UI places it after the late updates, so it tracks a point moved during the frame.
/// </summary>
public abstract class FloatingWidget : Behaviour
{
    UIFollowWorld? follow;

    /// <summary>The object followed, or null when the widget stays on a fixed world point.</summary>
    public Transform? FollowTarget => Follower().Target;

    protected override void Awake() => Follower();

    protected override void Start()
    {
        var f = Follower();
        f.Camera = Camera.Main(Runtime);
        f.KeepClear = Runtime.ServiceOrNull<UIManager>()?.keepClear;
    }

    /// <summary>Follows <paramref name="target"/>'s local point <paramref name="offset"/>; hidden once the target is gone.</summary>
    protected void Follow(Transform target, Vector3 offset)
    {
        var f = Follower();
        f.Target = target;
        f.Offset = offset;
    }

    protected void Follow(Vector3 worldPoint)
    {
        var f = Follower();
        f.Target = null;
        f.WorldPoint = worldPoint;
        f.Offset = Vector3.Zero;
    }

    /// <summary>Takes the widget off the screen; removing it twice is harmless.</summary>
    public void Remove()
    {
        if (!IsDestroyed) GameObject.Destroy(GameObject);
    }

    UIFollowWorld Follower()
    {
        if (follow != null) return follow;
        follow = GetComponent<UIFollowWorld>() ?? GameObject.AddComponent<UIFollowWorld>();
        // A price list over a merchant near the top of the view must still be read whole.
        follow.KeepInside = true;
        // Over the world's own labels (island prices), and never over another floating widget.
        follow.GiveWay = true;
        follow.Rank = 1;
        return follow;
    }
}
