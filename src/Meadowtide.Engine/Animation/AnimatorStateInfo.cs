namespace Meadowtide.Engine;

/// <summary>A snapshot of the state a layer plays.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float speed)
    {
        State = state;
        NormalizedTime = normalizedTime;
        Speed = speed;
    }

    /// <summary>Null when the layer has no state.</summary>
    public AnimatorState? State { get; }
    public string Name => State?.Name ?? "";
    public int NameHash => State?.NameHash ?? 0;
    public bool Loop => State?.Loop ?? false;
    /// <summary>The effective playback speed (state, its speed parameter and the animator's speed).</summary>
    public float Speed { get; }
    /// <summary>Plays so far: the integer part counts finished loops, the fraction is the position in the current one.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds one play of the state takes at its current speed.</summary>
    public float Length
    {
        get
        {
            if (State == null) return 0f;
            float s = MathF.Abs(Speed);
            return s < 1e-6f ? State.ClipLength : State.ClipLength / s;
        }
    }

    public bool IsName(string name) => State != null && State.Name == name;
}
