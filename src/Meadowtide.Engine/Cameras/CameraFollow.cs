using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// The main camera's rig: it looks down on <see cref="Target"/> from a fixed angle (pitched down by
/// <see cref="Pitch"/>, turned by <see cref="Yaw"/>) at <see cref="Distance"/> from the point
/// <see cref="LookOffset"/> above the target, and catches up with it smoothly. It moves once everything else
/// has moved in the frame, before late updates. With a <see cref="CameraBrain"/> on the same object the brain
/// places the camera; otherwise the rig does.
/// </summary>
public sealed class CameraFollow : Behaviour
{
    Vector3 focus;
    bool placed;
    CameraBrain? brain;
    Camera? camera;
    bool registered;

    public Transform? Target { get; set; }
    /// <summary>Degrees the view looks down from the horizon.</summary>
    public float Pitch { get; set; } = 50f;
    /// <summary>Degrees the view is turned about the vertical; 0 looks along +Z, so the stick's up is the screen's up.</summary>
    public float Yaw { get; set; }
    public float Distance { get; set; } = 14f;
    /// <summary>The point looked at, relative to the target.</summary>
    public Vector3 LookOffset { get; set; } = new(0f, 1f, 0f);
    /// <summary>Seconds in which the rig closes about two thirds of the gap to the target; 0 sticks to it.</summary>
    public float SmoothTime { get; set; } = 0.15f;
    public float FieldOfView { get; set; } = 40f;
    public float FarClip { get; set; } = 500f;

    public Quaternion Rotation => Quat.Euler(Pitch, Yaw, 0f);

    /// <summary>The rig's current view.</summary>
    public CameraView View => new(focus - Vector3.Transform(Vector3.UnitZ, Rotation) * Distance, Rotation, FieldOfView, FarClip);

    protected override void Awake() => FindSiblings();

    protected override void Start()
    {
        FindSiblings();
        Snap();
    }

    void FindSiblings()
    {
        brain = GetComponent<CameraBrain>();
        camera = GetComponent<Camera>();
    }

    /// <summary>Jumps to the target at once (after a teleport or a scene load).</summary>
    public void Snap()
    {
        focus = Target is { IsDestroyed: false } t ? t.Position + LookOffset : Transform.Position + Vector3.Transform(Vector3.UnitZ, Rotation) * Distance;
        placed = true;
        Apply();
    }

    protected override void OnEnable()
    {
        if (registered) return;
        Runtime.Get<CameraSystem>().AddRig(this);
        registered = true;
    }

    protected override void OnDisable()
    {
        if (!registered) return;
        Runtime.Get<CameraSystem>().RemoveRig(this);
        registered = false;
    }

    internal void Step(float dt)
    {
        if (Target is { IsDestroyed: false } t)
        {
            var wanted = t.Position + LookOffset;
            if (!placed || SmoothTime <= 0f) focus = wanted;
            else focus = Exact.Lerp(focus, wanted, 1f - MathF.Exp(-dt / SmoothTime));
            placed = true;
        }
        Apply();
    }

    void Apply()
    {
        if (brain is { IsDestroyed: false, Enabled: true }) return;
        var v = View;
        Transform.SetPositionAndRotation(v.Position, v.Rotation);
        if (camera is { } cam)
        {
            cam.FieldOfView = v.FieldOfView;
            cam.FarClip = v.FarClip;
        }
    }
}
