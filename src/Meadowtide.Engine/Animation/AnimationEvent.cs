namespace Meadowtide.Engine;

/// <summary>A named mark in a clip; when playback crosses it the animator tells the receivers on its object.</summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, string name, string stringParameter, float floatParameter, int intParameter)
    {
        Time = time;
        Name = name;
        StringParameter = stringParameter;
        FloatParameter = floatParameter;
        IntParameter = intParameter;
    }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; }
    public string Name { get; }
    public string StringParameter { get; }
    public float FloatParameter { get; }
    public int IntParameter { get; }

    public override string ToString() => Name + " @" + Time;
}
