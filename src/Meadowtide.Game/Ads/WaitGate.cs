namespace Meadowtide.Game.Ads;

/// <summary>
/// When a kind of advertisement may show again, in real time. Every wait set keeps the later of its own end and
/// the gate's, so an older, shorter wait never reopens the gate early (a timer per wait did).
/// </summary>
public struct WaitGate
{
    double opensAt;

    /// <summary>A gate shut until <see cref="OpenAt"/> is called (the default one is open).</summary>
    public static WaitGate Shut => new() { opensAt = double.PositiveInfinity };

    public readonly bool IsOpen(double now) => now >= opensAt;

    /// <summary>Sets when the gate opens, whatever it said before (the start-up delay).</summary>
    public void OpenAt(double time) => opensAt = time;

    /// <summary>Keeps the gate shut for at least <paramref name="seconds"/> from <paramref name="now"/>.</summary>
    public void WaitAtLeast(double now, double seconds) => opensAt = Math.Max(opensAt, now + seconds);
}
