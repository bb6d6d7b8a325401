using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// A view that takes over the main camera while its object is active and it is enabled. Among the live ones
/// the most recently activated wins; when it goes, the one before it (or the follow rig) takes the view back.
/// The view stands at its own transform, or at <see cref="Follow"/> plus <see cref="FollowOffset"/>, and turns
/// like its transform, or towards <see cref="LookAt"/>.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    bool registered;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 40f;
    public float FarClip { get; set; } = 500f;
    /// <summary>A target the camera moves with; null keeps it at its own transform.</summary>
    public Transform? Follow { get; set; }
    /// <summary>World offset from <see cref="Follow"/>.</summary>
    public Vector3 FollowOffset { get; set; }
    /// <summary>A target the camera keeps in the middle of the view; null keeps its own rotation.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>True while this camera owns the view (or is blending into it).</summary>
    public bool IsLive => registered && Runtime.Get<CameraSystem>().Winner == this;

    public CameraView View
    {
        get
        {
            var position = Follow is { IsDestroyed: false } f ? f.Position + FollowOffset : Transform.Position;
            var rotation = Transform.Rotation;
            if (LookAt is { IsDestroyed: false } l)
            {
                var dir = l.Position - position;
                if (dir.LengthSquared() > 1e-10f) rotation = Quat.LookRotation(dir, Vector3.UnitY);
            }
            return new CameraView(position, rotation, FieldOfView, FarClip);
        }
    }

    protected override void OnEnable()
    {
        if (registered) return;
        Runtime.Get<CameraSystem>().Activate(this);
        registered = true;
    }

    protected override void OnDisable()
    {
        if (!registered) return;
        Runtime.Get<CameraSystem>().Deactivate(this);
        registered = false;
    }
}
