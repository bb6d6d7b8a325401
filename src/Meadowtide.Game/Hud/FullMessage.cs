using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Game.Hud;

/// <summary>The silo-full notice: a floating widget that stays on the screen point of a place in the world.</summary>
public sealed class FullMessage : Behaviour
{
    Camera? mainCamera;
    Vector3 displayPosition;
    UIFollowWorld? follow;

    public Vector3 DisplayPosition => displayPosition;

    protected override void Awake() => Follower();

    protected override void Start()
    {
        mainCamera = Camera.Main(Runtime);
        Follower().Camera = mainCamera;
    }

    public void Initialize(Vector3 displayPosition)
    {
        this.displayPosition = displayPosition;
        var f = Follower();
        f.Target = null;
        f.WorldPoint = displayPosition;
        f.Offset = Vector3.Zero;
    }

    // The UI places followers after the late updates, so the notice tracks a point moved during the frame.
    UIFollowWorld Follower() => follow ??= GetComponent<UIFollowWorld>() ?? GameObject.AddComponent<UIFollowWorld>();
}
