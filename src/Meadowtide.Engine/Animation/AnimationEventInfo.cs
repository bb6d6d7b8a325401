namespace Meadowtide.Engine;

/// <summary>
/// One firing of an event. <see cref="Weight"/> is how much the firing clip shows right now: its layer's weight
/// times its share of a cross-fade, so receivers can ignore events of clips that are fading out or barely mixed in.
/// </summary>
public readonly struct AnimationEventInfo
{
    internal AnimationEventInfo(Animator animator, AnimationEvent evt, AnimationClip clip, AnimatorState state, int layer, float weight)
    {
        Animator = animator;
        Event = evt;
        Clip = clip;
        State = state;
        Layer = layer;
        Weight = weight;
    }

    public Animator Animator { get; }
    public AnimationEvent Event { get; }
    public AnimationClip Clip { get; }
    public AnimatorState State { get; }
    public int Layer { get; }
    /// <summary>Layer weight × blend weight of the firing clip, in 0..1.</summary>
    public float Weight { get; }

    public string Name => Event.Name;
    public float Time => Event.Time;
    public string StringParameter => Event.StringParameter;
    public float FloatParameter => Event.FloatParameter;
    public int IntParameter => Event.IntParameter;
}
