namespace Meadowtide.Engine;

/// <summary>One test of a transition on one parameter.</summary>
public readonly record struct AnimatorCondition(AnimatorParameter Parameter, AnimatorConditionMode Mode, float Threshold);
