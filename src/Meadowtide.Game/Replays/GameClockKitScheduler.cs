using Meadowtide.Game.Platform;

namespace Meadowtide.Game.Replays;

/// <summary>
/// Runs the service kits' work against the game's own clock, on the main thread before a frame, instead of on a
/// thread of their own against the wall. A recorded session and its replay run their kits on it, so every advertisement
/// loaded and configuration fetched lands on the same frame in both, however fast either of them runs.
/// </summary>
public sealed class GameClockKitScheduler(Action<string> reportFailure) : IKitScheduler
{
    readonly PriorityQueue<Action, (double due, long order)> queue = new();
    readonly Lock gate = new();
    double now;
    long order;

    public void After(double seconds, Action work)
    {
        // Written so that NaN is 0 too.
        double held = seconds > 0 ? Math.Min(seconds, KitThread.MaxDelaySeconds) : 0;
        lock (gate) queue.Enqueue(work, (now + held, order++));
    }

    /// <summary>Runs, in deadline order, everything due by <paramref name="time"/> (seconds of the game's real-time clock), including what that work asks for by then.</summary>
    public void RunDue(double time)
    {
        while (true)
        {
            Action work;
            lock (gate)
            {
                now = Math.Max(now, time);
                if (!queue.TryPeek(out _, out var key) || key.due > now) return;
                work = queue.Dequeue();
            }
            try { work(); }
            catch (Exception e) { reportFailure("A service kit callback failed: " + e); }
        }
    }
}
