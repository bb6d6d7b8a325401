namespace Meadowtide.Engine;

/// <summary>A named value of a controller that scripts set and transitions test.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultValue, int index)
    {
        Name = name;
        Type = type;
        DefaultValue = defaultValue;
        Index = index;
    }

    public string Name { get; }
    public AnimatorParameterType Type { get; }
    /// <summary>The starting value; bools and triggers use 0 and 1.</summary>
    public float DefaultValue { get; }
    internal int Index { get; }
}
