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
/// Per-frame calls are opt-in: only a type that overrides <c>Update</c> or <c>LateUpdate</c> is called in that step
/// (found once per type), so a behaviour that never updates costs nothing per frame. The steps of a frame are
/// declared in <see cref="FrameStep"/>.
/// </summary>
public abstract class Behaviour : Component
{
    [Setting] bool enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnableDelivered;
    /// <summary>Routines running for this behaviour: stopping them all costs nothing when there are none.</summary>
    internal int RoutineCount;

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

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }


    // The runtime calls through these so game assemblies can override the protected callbacks.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnApplicationQuit() => OnApplicationQuit();
    internal void CallOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallOnTriggerExit(Collider other) => OnTriggerExit(other);

    /// <summary>Starts a routine owned by this behaviour; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);
    public void StopRoutine(Routine routine) => Runtime.Routines.Stop(routine);
    public void StopAllRoutines() => Runtime.Routines.StopAll(this);
}
