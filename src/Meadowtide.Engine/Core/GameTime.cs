namespace Meadowtide.Engine;

/// <summary>The frame clock. One per runtime; the host advances it, nothing else writes it.</summary>
public sealed class GameTime
{
    float timeScale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }
    /// <summary>Real seconds of the current frame, independent of <see cref="TimeScale"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>
    /// Seconds the frame really took, without the stall cap: for clocks that must keep pace with the wall even
    /// when frames are slow (autosaves). Nothing that moves the world may use it.
    /// </summary>
    public float RealDeltaTime { get; private set; }
    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }
    /// <summary>Real seconds since start.</summary>
    public double RealtimeSinceStartup { get; private set; }
    public int FrameCount { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 ? 0 : value;
    }

    /// <summary>Frames per second the host aims for; -1 means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;
    public bool VSync { get; set; }

    internal void Advance(float realSeconds)
    {
        if (realSeconds < 0) realSeconds = 0;
        RealDeltaTime = realSeconds;
        // A long stall (debugger, window drag) must not teleport the simulation.
        if (realSeconds > 0.1f) realSeconds = 0.1f;
        UnscaledDeltaTime = realSeconds;
        DeltaTime = realSeconds * timeScale;
        Time += DeltaTime;
        RealtimeSinceStartup += realSeconds;
        FrameCount++;
    }
}
