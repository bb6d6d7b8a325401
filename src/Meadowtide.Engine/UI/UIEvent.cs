namespace Meadowtide.Engine;

/// <summary>
/// A list of listeners run in the order they were added. Listeners may add or remove listeners while it runs
/// (the usual "remove all, then add the next action" of a context button); that takes effect from the next run.
/// </summary>
public sealed class UIEvent
{
    readonly List<Action> listeners = new();
    Action[] snapshot = new Action[4];
    bool running;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        int n = listeners.Count;
        if (n == 0) return;
        // A nested run (a listener invoking this event again) gets its own copy.
        var copy = running ? new Action[n] : (snapshot.Length >= n ? snapshot : snapshot = new Action[Math.Max(n, snapshot.Length * 2)]);
        listeners.CopyTo(copy);
        bool outer = !running;
        running = true;
        try
        {
            for (int i = 0; i < n; i++) copy[i]();
        }
        finally
        {
            if (outer)
            {
                running = false;
                Array.Clear(copy, 0, n);
            }
        }
    }
}
