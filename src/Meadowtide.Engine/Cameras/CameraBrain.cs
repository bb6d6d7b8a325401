namespace Meadowtide.Engine;

/// <summary>
/// Sits on the main camera and shows the winning virtual camera, or the follow rig on the same object when
/// none is live. When the winner changes it blends from what the camera shows at that moment to the new view
/// (position lerped, rotation slerped, field of view and far clip lerped) over <see cref="BlendTime"/> seconds of
/// real time. It runs once everything has moved in the frame, before late updates, so late updates that put
/// widgets at screen points of world positions see this frame's view. Without a follow rig, the camera's own
/// placement is the view it returns to.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    Camera? camera;
    CameraFollow? follow;
    bool registered;
    bool started;
    VirtualCamera? current;
    CameraView output;
    CameraView blendFrom;
    CameraView home;
    float blendElapsed;
    float blendDuration;
    bool blending;

    public float BlendTime { get; set; } = 1f;
    public CameraBlendCurve BlendCurve { get; set; } = CameraBlendCurve.EaseInOut;

    /// <summary>The virtual camera shown (or being blended into); null when the follow rig or home view is shown.</summary>
    public VirtualCamera? ActiveCamera => current;
    public bool IsBlending => blending;
    /// <summary>The view applied last frame.</summary>
    public CameraView Output => output;

    protected override void Awake()
    {
        camera = GetComponent<Camera>();
        follow = GetComponent<CameraFollow>();
    }

    protected override void OnEnable()
    {
        if (registered) return;
        Runtime.Get<CameraSystem>().AddBrain(this);
        registered = true;
    }

    protected override void OnDisable()
    {
        if (!registered) return;
        Runtime.Get<CameraSystem>().RemoveBrain(this);
        registered = false;
    }

    internal void Step(float dt)
    {
        follow ??= GetComponent<CameraFollow>();
        camera ??= GetComponent<Camera>();
        var winner = Runtime.Get<CameraSystem>().Winner;
        if (!started)
        {
            // Whatever is live when the scene starts is shown at once.
            started = true;
            current = winner;
            home = Own();
            output = Target();
            Apply(output);
            return;
        }
        if (winner != current)
        {
            if (current == null && follow == null && !blending) home = Own();
            blendFrom = output;
            blendElapsed = 0f;
            blendDuration = BlendTime;
            blending = BlendCurve != CameraBlendCurve.Cut && BlendTime > 0f;
            current = winner;
        }
        if (!blending && current == null && follow == null)
        {
            // At home without a rig the camera belongs to whoever places it.
            home = Own();
            output = home;
            return;
        }
        var target = Target();
        if (blending)
        {
            blendElapsed += dt;
            float t = blendDuration <= 0f ? 1f : blendElapsed / blendDuration;
            // Frame times summed in floats fall a hair short of the blend time: count that as done.
            if (t >= 0.9999f) { t = 1f; blending = false; }
            output = CameraView.Lerp(blendFrom, target, Ease(t));
        }
        else output = target;
        Apply(output);
    }

    float Ease(float t) => BlendCurve == CameraBlendCurve.Linear ? t : t * t * (3f - 2f * t);

    CameraView Target()
    {
        if (current is { IsDestroyed: false } v) return v.View;
        if (follow is { IsDestroyed: false, Enabled: true } f) return f.View;
        return home;
    }

    CameraView Own() => new(Transform.Position, Transform.Rotation, camera?.FieldOfView ?? 40f, camera?.FarClip ?? 500f);

    void Apply(in CameraView v)
    {
        Transform.SetPositionAndRotation(v.Position, v.Rotation);
        if (camera == null) return;
        camera.FieldOfView = v.FieldOfView;
        camera.FarClip = v.FarClip;
    }
}
