using System.Runtime.ExceptionServices;
using Meadowtide.Game.Platform;

namespace Meadowtide.Game.Tests.Services;

/// <summary>
/// A kit thread the test drives: work falls due against the host's real-time clock and runs, in deadline order,
/// on a worker thread of its own while the test waits, so callbacks really arrive off the main thread.
/// Work that throws fails the test that stepped it, instead of ending the test process.
/// </summary>
internal sealed class SteppedKitThread : IKitScheduler, IDisposable
{
    readonly object gate = new();
    readonly List<(double due, long order, Action work)> items = new();
    readonly SemaphoreSlim go = new(0), finished = new(0);
    readonly Thread worker;
    ExceptionDispatchInfo? failure;
    double now;
    long order;
    bool stopping;

    public SteppedKitThread()
    {
        worker = new Thread(Work) { IsBackground = true, Name = "Test kit thread" };
        worker.Start();
    }

    public int WorkerThreadId => worker.ManagedThreadId;

    public void After(double seconds, Action work)
    {
        lock (gate) items.Add((now + Math.Max(0, seconds), order++, work));
    }

    /// <summary>Runs on the worker everything due at <paramref name="time"/>, including what that work schedules for now.</summary>
    public void RunDue(double time)
    {
        lock (gate)
        {
            now = time;
            if (!HasDue()) return;
        }
        go.Release();
        finished.Wait();
        var thrown = Interlocked.Exchange(ref failure, null);
        thrown?.Throw();
    }

    bool HasDue()
    {
        foreach (var item in items) if (item.due <= now + 1e-9) return true;
        return false;
    }

    void Work()
    {
        while (true)
        {
            go.Wait();
            if (stopping) return;
            while (true)
            {
                Action? next = null;
                lock (gate)
                {
                    int best = -1;
                    for (int i = 0; i < items.Count; i++)
                        if (items[i].due <= now + 1e-9 && (best < 0 || (items[i].due, items[i].order).CompareTo((items[best].due, items[best].order)) < 0)) best = i;
                    if (best >= 0)
                    {
                        next = items[best].work;
                        items.RemoveAt(best);
                    }
                }
                if (next == null) break;
                try { next(); }
                catch (Exception e)
                {
                    failure = ExceptionDispatchInfo.Capture(e);
                    break;
                }
            }
            finished.Release();
        }
    }

    public void Dispose()
    {
        stopping = true;
        go.Release();
        worker.Join();
    }
}
