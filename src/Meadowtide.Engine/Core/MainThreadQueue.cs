using System.Collections.Concurrent;

namespace Meadowtide.Engine;

/// <summary>Work posted from other threads, run on the main thread at the start of the next frame.</summary>
public sealed class MainThreadQueue
{
    readonly ConcurrentQueue<Action> pending = new();

    public void Post(Action action) => pending.Enqueue(action);

    public int Count => pending.Count;

    internal void Drain(Log log)
    {
        // Only what was queued before the drain began runs this frame, so a callback that re-posts cannot starve the frame.
        int n = pending.Count;
        for (int i = 0; i < n && pending.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception e) { log.Error("Main-thread callback failed: " + e); }
        }
    }
}
