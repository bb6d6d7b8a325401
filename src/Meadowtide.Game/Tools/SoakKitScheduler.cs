using Meadowtide.Engine;
using Meadowtide.Game.Platform;

namespace Meadowtide.Game.Tools;

/// <summary>
/// The service kits' background work run against the game's real-time clock instead of the wall clock, between
/// frames: a headless run plays an hour in seconds, and the kits see the hour pass as a window would. The kits
/// hand their results to the main-thread queue as they do from their own thread, so the game sees the same order.
/// A failing callback is logged and the rest goes on, as on the kits' thread.
/// </summary>
public sealed class SoakKitScheduler(Log log) : IKitScheduler
{
    readonly PriorityQueue<Action, (double due, long order)> queue = new();
    double now;
    long order;

    public void After(double seconds, Action work) =>
        queue.Enqueue(work, (now + (seconds > 0 ? Math.Min(seconds, KitThread.MaxDelaySeconds) : 0), order++));

    /// <summary>Runs everything due by <paramref name="time"/>, including what that work schedules for then.</summary>
    public void RunDue(double time)
    {
        now = time;
        while (queue.TryPeek(out var work, out var key) && key.due <= now)
        {
            queue.Dequeue();
            try { work(); }
            catch (Exception e) { log.Error("A service kit callback failed: " + e); }
        }
    }
}
