namespace Meadowtide.Engine;

/// <summary>
/// Replaces files (atomically, see <see cref="AtomicFile"/>) on a worker thread, so writing never holds up a frame.
/// One file is never written twice at once: bytes posted while its write runs wait, and newer bytes replace
/// waiting ones, so the last state posted is the one that lands.
/// </summary>
public sealed class BackgroundWrites : IRuntimeSystem
{
    sealed class Slot
    {
        public byte[]? Pending;
        public Action<Exception?>? PendingDone;
        public bool Writing;
    }

    readonly Dictionary<string, Slot> slots = new();
    MainThreadQueue? mainThread;

    void IRuntimeSystem.Attach(Runtime runtime) => mainThread = runtime.MainThread;

    /// <summary>
    /// Queues the bytes for the file. <paramref name="done"/> runs on the main thread after the write, with the
    /// error or null; bytes replaced by newer ones before their turn are dropped without a call.
    /// </summary>
    public void Post(string path, byte[] bytes, Action<Exception?>? done = null)
    {
        var slot = SlotOf(path);
        lock (slot)
        {
            slot.Pending = bytes;
            slot.PendingDone = done;
            if (slot.Writing) return;
            slot.Writing = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(_ => Drain(path, slot), null);
    }

    /// <summary>
    /// Writes on the calling thread once the file's running write has finished; waiting bytes are older than
    /// these and are dropped. Errors reach the caller.
    /// </summary>
    public void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var slot = SlotOf(path);
        lock (slot)
        {
            slot.Pending = null;
            slot.PendingDone = null;
            while (slot.Writing) Monitor.Wait(slot);
            slot.Writing = true;
        }
        try
        {
            AtomicFile.WriteAllBytes(path, bytes);
        }
        finally
        {
            lock (slot)
            {
                slot.Writing = false;
                Monitor.PulseAll(slot);
            }
        }
    }

    /// <summary>
    /// Blocks until every write posted so far has landed (or failed): the process may exit after this without
    /// losing the last state. Completion calls still run on the main thread's next frame, if there is one.
    /// </summary>
    public void WaitForAll()
    {
        Slot[] all;
        lock (slots) all = [.. slots.Values];
        foreach (var slot in all) Settle(slot);
    }

    /// <summary>Blocks until the writes posted for this file have landed, so reading it gives the last state.</summary>
    public void WaitFor(string path)
    {
        Slot? slot;
        lock (slots) slots.TryGetValue(Path.GetFullPath(path), out slot);
        if (slot != null) Settle(slot);
    }

    static void Settle(Slot slot)
    {
        lock (slot)
            while (slot.Writing) Monitor.Wait(slot);
    }

    Slot SlotOf(string path)
    {
        var key = Path.GetFullPath(path);
        lock (slots)
        {
            if (!slots.TryGetValue(key, out var slot)) slots[key] = slot = new Slot();
            return slot;
        }
    }

    void Drain(string path, Slot slot)
    {
        while (true)
        {
            byte[] bytes;
            Action<Exception?>? done;
            lock (slot)
            {
                if (slot.Pending == null)
                {
                    slot.Writing = false;
                    Monitor.PulseAll(slot);
                    return;
                }
                bytes = slot.Pending;
                done = slot.PendingDone;
                slot.Pending = null;
                slot.PendingDone = null;
            }
            Exception? error = null;
            try { AtomicFile.WriteAllBytes(path, bytes); }
            catch (Exception e) { error = e; }
            if (done != null) mainThread?.Post(() => done(error));
        }
    }
}
