namespace Meadowtide.Engine;

/// <summary>A node of a layer's state machine: a clip played at a speed, looping or holding its last pose.</summary>
public sealed class AnimatorState
{
    readonly AnimatorController controller;
    readonly List<AnimatorTransition> transitions = new();
    float speed = 1f;
    bool loop;
    string? speedParameter;

    internal AnimatorState(AnimatorController controller, int layer, int index, string name, AnimationClip? clip)
    {
        this.controller = controller;
        Layer = layer;
        Index = index;
        Name = name;
        NameHash = Animator.StringToHash(name);
        Clip = clip;
        loop = clip?.Loop ?? true;
    }

    public string Name { get; }
    public int NameHash { get; }
    /// <summary>The clip played; a state without one moves no bone and lasts one second.</summary>
    public AnimationClip? Clip { get; }
    public int Layer { get; }
    internal int Index { get; }

    public float Speed
    {
        get => speed;
        set { speed = value < 0 ? 0 : value; controller.Touch(); }
    }

    public bool Loop
    {
        get => loop;
        set { loop = value; controller.Touch(); }
    }

    /// <summary>A float parameter that multiplies <see cref="Speed"/>; none when null.</summary>
    public string? SpeedParameter
    {
        get => speedParameter;
        set
        {
            if (value != null && controller.Require(value).Type != AnimatorParameterType.Float)
                throw new ArgumentException(value + " is not a float.", nameof(value));
            speedParameter = value;
            controller.Touch();
        }
    }

    internal float ClipLength => Clip?.Length ?? 1f;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;
    internal List<AnimatorTransition> TransitionList => transitions;

    public AnimatorTransition AddTransition(AnimatorState destination, float duration = 0.25f)
    {
        if (destination.Layer != Layer) throw new ArgumentException("A transition stays within its layer.", nameof(destination));
        var t = new AnimatorTransition(controller, destination, duration);
        transitions.Add(t);
        controller.Touch();
        return t;
    }

    public override string ToString() => Name;
}
