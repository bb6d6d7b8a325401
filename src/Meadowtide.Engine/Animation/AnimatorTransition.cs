namespace Meadowtide.Engine;

/// <summary>
/// A move to another state once every condition holds (and, with an exit time, once the source has played that
/// far), cross-fading over <see cref="Duration"/> seconds. Triggers among the conditions are cleared when it fires.
/// </summary>
public sealed class AnimatorTransition
{
    readonly AnimatorController controller;
    readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState destination, float duration)
    {
        this.controller = controller;
        Destination = destination;
        Duration = duration < 0 ? 0 : duration;
    }

    public AnimatorState Destination { get; }
    /// <summary>Cross-fade time in seconds; 0 cuts.</summary>
    public float Duration { get; }
    public bool HasExitTime { get; private set; }
    /// <summary>Normalized time of the source state (1 = one full play) from which the transition may fire.</summary>
    public float ExitTime { get; private set; }
    /// <summary>For transitions from any state: whether it may restart the state already playing.</summary>
    public bool CanTransitionToSelf { get; set; }
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;
    internal List<AnimatorCondition> ConditionList => conditions;

    /// <summary>The bool is true, or the trigger is set.</summary>
    public AnimatorTransition When(string parameter)
    {
        var p = controller.Require(parameter);
        if (p.Type is not (AnimatorParameterType.Bool or AnimatorParameterType.Trigger))
            throw new ArgumentException(parameter + " is not a bool or trigger.", nameof(parameter));
        return Add(p, AnimatorConditionMode.If, 0);
    }

    public AnimatorTransition When(string parameter, bool value)
    {
        var p = controller.Require(parameter);
        if (p.Type != AnimatorParameterType.Bool) throw new ArgumentException(parameter + " is not a bool.", nameof(parameter));
        return Add(p, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot, 0);
    }

    public AnimatorTransition WhenEquals(string parameter, int value) => Add(RequireInt(parameter), AnimatorConditionMode.Equals, value);
    public AnimatorTransition WhenNotEquals(string parameter, int value) => Add(RequireInt(parameter), AnimatorConditionMode.NotEqual, value);
    public AnimatorTransition WhenGreater(string parameter, float value) => Add(RequireNumber(parameter), AnimatorConditionMode.Greater, value);
    public AnimatorTransition WhenLess(string parameter, float value) => Add(RequireNumber(parameter), AnimatorConditionMode.Less, value);

    /// <summary>Fires only once the source state has reached <paramref name="normalizedTime"/> (1 = its end).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        controller.Touch();
        return this;
    }

    AnimatorTransition Add(AnimatorParameter p, AnimatorConditionMode mode, float threshold)
    {
        conditions.Add(new AnimatorCondition(p, mode, threshold));
        controller.Touch();
        return this;
    }

    AnimatorParameter RequireInt(string name)
    {
        var p = controller.Require(name);
        if (p.Type != AnimatorParameterType.Int) throw new ArgumentException(name + " is not an int.", nameof(name));
        return p;
    }

    AnimatorParameter RequireNumber(string name)
    {
        var p = controller.Require(name);
        if (p.Type is not (AnimatorParameterType.Int or AnimatorParameterType.Float))
            throw new ArgumentException(name + " is not a number.", nameof(name));
        return p;
    }
}
