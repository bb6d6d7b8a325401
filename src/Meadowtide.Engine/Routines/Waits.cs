namespace Meadowtide.Engine;

/// <summary>Something a routine can wait on until it reports done.</summary>
public interface IWaitCondition
{
    bool IsDone { get; }
}

/// <summary>Waits scaled seconds. Reusable: the wait starts when it is yielded, so one instance can be cached.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;
}

/// <summary>Waits real seconds, unaffected by the time scale. Reusable like <see cref="WaitForSeconds"/>.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; set; } = seconds;
}

public sealed class WaitUntil(Func<bool> condition) : IWaitCondition
{
    public bool IsDone => condition();
}

public sealed class WaitWhile(Func<bool> condition) : IWaitCondition
{
    public bool IsDone => !condition();
}

/// <summary>Resumes after the frame was drawn, before deferred destruction.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
    WaitForEndOfFrame() { }
}
