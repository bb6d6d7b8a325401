namespace Meadowtide.Engine;

/// <summary>
/// The steps of one frame, declared once and run in exactly this order (pinned by <c>FrameOrderTests</c>).
/// <see cref="Runtime.BeginFrame"/> runs every step before <see cref="Draw"/>, the host draws, and
/// <see cref="Runtime.EndFrame"/> runs the rest. Steps marked "system" are slots: the one engine system that
/// owns the step puts its callback there with <see cref="Runtime.SetStep"/> when it is attached, so the order of
/// two systems never depends on which was created first. The other steps are the runtime's own.
/// <code>
///  MainThread        callbacks queued from other threads
///  Input             system: InputSystem latches keys, pointer, pad
///  Audio             system: AudioSystem advances the sound backend (real time)
///  UIPointer         system: UISystem routes the pointer to widgets as last drawn
///  Start             Start of behaviours that have not started yet
///  Update            Update of behaviours that override it, in creation order
///  Routines          resumable routines step
///  Tweens            tweens step
///  Triggers          system: PhysicsWorld evaluates trigger contacts
///  NavigationAgents  system: NavMesh moves its agents
///  Animation         system: AnimationSystem poses animators
///  Cameras           system: CameraSystem moves follow rigs and blends the brains
///  LateUpdate        LateUpdate of behaviours that override it, in creation order
///  Skinning          system: SkinningSystem applies changed blend shapes
///  UIBuild           system: UISystem lays out every canvas into the draw list
///  Draw              the host draws (nothing runs here in the runtime)
///  EndOfFrameRoutines routines waiting for the end of the frame
///  Destruction       deferred destruction is committed
///  SceneSwitch       a requested scene load happens; its destruction is committed
/// </code>
/// </summary>
public enum FrameStep
{
    MainThread,
    Input,
    Audio,
    UIPointer,
    Start,
    Update,
    Routines,
    Tweens,
    Triggers,
    NavigationAgents,
    Animation,
    Cameras,
    LateUpdate,
    Skinning,
    UIBuild,
    Draw,
    EndOfFrameRoutines,
    Destruction,
    SceneSwitch,
}

/// <summary>Which frame steps are slots for systems, and which the runtime runs itself.</summary>
public static class FrameSteps
{
    public const int Count = (int)FrameStep.SceneSwitch + 1;

    /// <summary>True for the steps an engine system fills with <see cref="Runtime.SetStep"/>.</summary>
    public static bool IsSystemSlot(FrameStep step) => step is FrameStep.Input or FrameStep.Audio or FrameStep.UIPointer
        or FrameStep.Triggers or FrameStep.NavigationAgents or FrameStep.Animation or FrameStep.Cameras
        or FrameStep.Skinning or FrameStep.UIBuild;
}
