namespace Meadowtide.Engine;

/// <summary>
/// One state machine of a controller. Layer 0 is the base pose; every later layer overrides the layers below
/// it, by its weight, on the bones its current clips move.
/// </summary>
public sealed class AnimatorLayer
{
    readonly AnimatorController controller;
    readonly List<AnimatorState> states = new();
    readonly List<AnimatorTransition> anyState = new();
    AnimatorState? defaultState;

    internal AnimatorLayer(AnimatorController controller, int index, string name, float defaultWeight)
    {
        this.controller = controller;
        Index = index;
        Name = name;
        DefaultWeight = index == 0 ? 1f : Math.Clamp(defaultWeight, 0f, 1f);
    }

    public string Name { get; }
    public int Index { get; }
    public float DefaultWeight { get; }
    public IReadOnlyList<AnimatorState> States => states;
    /// <summary>Transitions tested from whatever state plays, before the state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;
    internal List<AnimatorState> StateList => states;
    internal List<AnimatorTransition> AnyStateList => anyState;

    /// <summary>The state entered first; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState;
        set
        {
            if (value != null && value.Layer != Index) throw new ArgumentException("The default state belongs to this layer.", nameof(value));
            defaultState = value;
            controller.Touch();
        }
    }

    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        if (FindState(name) != null) throw new ArgumentException("Layer " + Name + " already has a state " + name + ".", nameof(name));
        var s = new AnimatorState(controller, Index, states.Count, name, clip) { Speed = speed };
        states.Add(s);
        defaultState ??= s;
        controller.Touch();
        return s;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination, float duration = 0.25f)
    {
        if (destination.Layer != Index) throw new ArgumentException("A transition stays within its layer.", nameof(destination));
        var t = new AnimatorTransition(controller, destination, duration);
        anyState.Add(t);
        controller.Touch();
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i].Name == name) return states[i];
        return null;
    }
}
