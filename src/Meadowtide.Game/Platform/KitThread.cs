using System.Diagnostics;

namespace Meadowtide.Game.Platform;

/// <summary>
/// The desktop kits' background thread: work runs in deadline order, one item at a time, like an SDK's callback
/// thread. A failing callback is logged and the thread goes on.
/// </summary>
public sealed class KitThread : IKitScheduler, IDisposable
{
    /// <summary>The longest wait taken: a later deadline (or one that is not a number) is held to this, since a
    /// wait beyond about 24 days is one the thread cannot even make.</summary>
    public const double MaxDelaySeconds = 24 * 60 * 60;

    readonly PriorityQueue<Action, (long due, long order)> queue = new();
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly Thread thread;
    readonly Action<string> reportFailure;
    long order;
    bool stopping;

    public KitThread(string name, Action<string> reportFailure)
    {
        this.reportFailure = reportFailure;
        thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
    }

    public void After(double seconds, Action work)
    {
        // Written so that NaN is 0 too.
        double held = seconds > 0 ? Math.Min(seconds, MaxDelaySeconds) : 0;
        long due = clock.ElapsedTicks + (long)(held * Stopwatch.Frequency);
        lock (queue)
        {
            queue.Enqueue(work, (due, order++));
            Monitor.Pulse(queue);
        }
    }

    void Run()
    {
        while (true)
        {
            Action? work = null;
            lock (queue)
            {
                while (!stopping && work == null)
                {
                    if (!queue.TryPeek(out _, out var key)) { Monitor.Wait(queue); continue; }
                    long wait = key.due - clock.ElapsedTicks;
                    if (wait > 0) { Monitor.Wait(queue, TimeSpan.FromSeconds(wait / (double)Stopwatch.Frequency) + TimeSpan.FromMilliseconds(1)); continue; }
                    work = queue.Dequeue();
                }
                if (stopping || work == null) return;
            }
            try { work(); }
            catch (Exception e) { reportFailure("A service kit callback failed: " + e); }
        }
    }

    public void Dispose()
    {
        lock (queue)
        {
            stopping = true;
            Monitor.Pulse(queue);
        }
        thread.Join(TimeSpan.FromSeconds(1));
    }
}
