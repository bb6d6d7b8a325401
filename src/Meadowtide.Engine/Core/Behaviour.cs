using System.Collections;

namespace Meadowtide.Engine;

/// <summary>
/// A component with a lifecycle. Order of callbacks, all on the main thread:
/// <list type="number">
/// <item><c>Awake</c> once, when its object is first active in a loaded scene; within a scene load every wake runs before any start.</item>
/// <item><c>OnEnable</c> right after <c>Awake</c> and whenever it becomes enabled and active again.</item>
/// <item><c>Start</c> once, before its first <c>Update</c>.</item>
/// <item>Each frame: <c>Update</c>, then routines, tweens and trigger contacts, then <c>LateUpdate</c>, drawing, end-of-frame waits.</item>
/// <item><c>OnDisable</c> when disabled, deactivated or destroyed; <c>OnDestroy</c> at the end of the frame it was destroyed in.</item>
/// </list>
/// Application pause (focus lost), resume and quit reach every awake behaviour.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnableDelivered;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject.Runtime.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && OwnerOrNull is { ActiveInHierarchy: true } && Awoken;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Starts a routine owned by this behaviour; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);
    public void StopRoutine(Routine routine) => Runtime.Routines.Stop(routine);
    public void StopAllRoutines() => Runtime.Routines.StopAll(this);
}
