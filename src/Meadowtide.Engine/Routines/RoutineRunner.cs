using System.Collections;

namespace Meadowtide.Engine;

/// <summary>
/// Steps every resumable routine once per frame, after the updates. Slots live in dense arrays and are
/// reused; the order of stepping is the order routines were started.
/// </summary>
public sealed class RoutineRunner
{
    enum WaitKind : byte { NextFrame, ScaledUntil, RealUntil, Condition, Child, EndOfFrame }

    struct Slot
    {
        public IEnumerator? Body;
        public Behaviour? Owner;
        public int Version;
        public WaitKind Wait;
        public double Until;
        // The frame the routine last paused in: a routine resumes in a later frame (end-of-frame waits excepted).
        public int PausedFrame;
        public IWaitCondition? Condition;
        public int ChildSlot;
        public int ChildVersion;
        public int ParentSlot; // -1 for a top-level routine
        public bool Live;
    }

    readonly Runtime runtime;
    Slot[] slots = new Slot[64];
    readonly Stack<int> free = new();
    int highWater;
    // Start order as (slot, version); entries of stopped routines are dropped lazily.
    readonly List<(int Slot, int Version)> order = new();
    bool orderDirty;

    internal RoutineRunner(Runtime runtime) => this.runtime = runtime;

    public int RunningCount { get; private set; }
    /// <summary>Slots ever handed out: the pool's size, which a leak of routines would keep growing.</summary>
    internal int SlotsUsed => highWater;

    internal Routine Start(Behaviour owner, IEnumerator body, int parentSlot = -1)
    {
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            runtime.Log.Warning("Routine not started: " + owner + " is inactive.");
            return default;
        }
        int index = free.Count > 0 ? free.Pop() : highWater++;
        if (index >= slots.Length) Array.Resize(ref slots, slots.Length * 2);
        ref var s = ref slots[index];
        s.Body = body;
        s.Owner = owner;
        owner.RoutineCount++;
        s.Version++;
        s.Wait = WaitKind.NextFrame;
        s.Condition = null;
        s.ParentSlot = parentSlot;
        s.Live = true;
        RunningCount++;
        order.Add((index, s.Version));
        var handle = new Routine(this, index, s.Version);
        Advance(index);
        return handle;
    }

    internal bool IsRunning(Routine r) => r.Slot < highWater && slots[r.Slot].Live && slots[r.Slot].Version == r.Version;

    public void Stop(Routine r)
    {
        if (!IsRunning(r)) return;
        Kill(r.Slot);
    }

    internal void StopAll(Behaviour owner)
    {
        if (owner.RoutineCount == 0) return;
        for (int i = 0; i < highWater && owner.RoutineCount > 0; i++)
            if (slots[i].Live && slots[i].Owner == owner) Kill(i);
    }

    void Kill(int index)
    {
        ref var s = ref slots[index];
        if (!s.Live) return;
        int child = s.Wait == WaitKind.Child ? s.ChildSlot : -1;
        int childVersion = s.ChildVersion;
        s.Live = false;
        s.Body = null;
        s.Owner!.RoutineCount--;
        s.Owner = null;
        s.Condition = null;
        free.Push(index);
        RunningCount--;
        orderDirty = true;
        // A nested routine dies with its parent.
        if (child >= 0 && slots[child].Live && slots[child].Version == childVersion) Kill(child);
    }

    internal void StepFrame() => StepAll(endOfFrame: false);
    internal void StepEndOfFrame() => StepAll(endOfFrame: true);

    void StepAll(bool endOfFrame)
    {
        if (orderDirty) CompactOrder();
        int n = order.Count;
        for (int k = 0; k < n; k++)
        {
            var (index, entryVersion) = order[k];
            ref var s = ref slots[index];
            if (!s.Live || s.Version != entryVersion) continue;
            if (!endOfFrame && s.PausedFrame == runtime.Time.FrameCount) continue;
            bool ready = s.Wait switch
            {
                WaitKind.NextFrame => !endOfFrame,
                WaitKind.EndOfFrame => endOfFrame,
                WaitKind.ScaledUntil => !endOfFrame && runtime.Time.Time >= s.Until - 1e-6,
                WaitKind.RealUntil => !endOfFrame && runtime.Time.RealtimeSinceStartup >= s.Until - 1e-6,
                WaitKind.Condition => !endOfFrame && ConditionDone(index, s.Condition!),
                _ => false, // a parent resumes when its child ends
            };
            // The condition is game code: it may have stopped this routine and let another take the slot.
            if (ready && slots[index].Live && slots[index].Version == entryVersion) Advance(index);
        }
    }

    void CompactOrder()
    {
        int w = 0;
        for (int r = 0; r < order.Count; r++)
        {
            var e = order[r];
            if (slots[e.Slot].Live && slots[e.Slot].Version == e.Version) order[w++] = e;
        }
        order.RemoveRange(w, order.Count - w);
        orderDirty = false;
    }

    /// <summary>Runs a routine up to its next wait (or its end).</summary>
    void Advance(int index)
    {
        while (true)
        {
            ref var s = ref slots[index];
            if (!s.Live) return;
            int version = s.Version;
            bool more;
            try { more = s.Body!.MoveNext(); }
            catch (Exception e)
            {
                var owner = slots[index].Owner;
                if (slots[index].Live && slots[index].Version == version) Finish(index);
                runtime.Report(e, owner, "routine");
                return;
            }
            s = ref slots[index];
            // The body may have stopped itself (or its owner) while running.
            if (!s.Live || s.Version != version) return;
            if (!more) { Finish(index); return; }

            s.PausedFrame = runtime.Time.FrameCount;
            object? y = s.Body!.Current;
            switch (y)
            {
                case null:
                    s.Wait = WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    s.Wait = WaitKind.ScaledUntil;
                    s.Until = runtime.Time.Time + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    s.Wait = WaitKind.RealUntil;
                    s.Until = runtime.Time.RealtimeSinceStartup + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    s.Wait = WaitKind.EndOfFrame;
                    return;
                case IWaitCondition c:
                    if (ConditionDone(index, c)) continue;
                    s = ref slots[index];
                    if (!s.Live || s.Version != version) return;
                    s.Wait = WaitKind.Condition;
                    s.Condition = c;
                    return;
                case IEnumerator nested:
                {
                    var owner = s.Owner!;
                    s.Wait = WaitKind.Child;
                    s.ChildSlot = -1;
                    var child = Start(owner, nested, index);
                    s = ref slots[index];
                    if (!s.Live || s.Version != version)
                    {
                        // Stopped while the nested routine took its first step: it must not live on alone.
                        if (IsRunning(child)) Kill(child.Slot);
                        return;
                    }
                    if (IsRunning(child))
                    {
                        s.ChildSlot = child.Slot;
                        s.ChildVersion = child.Version;
                        return;
                    }
                    continue; // the nested routine ended at once
                }
                case Routine other:
                    if (!IsRunning(other)) continue;
                    s.Wait = WaitKind.Condition;
                    s.Condition = new RoutineDone(other);
                    return;
                default:
                    s.Wait = WaitKind.NextFrame;
                    return;
            }
        }
    }

    /// <summary>
    /// Asks a wait condition; one that throws ends its routine with the error reported, instead of breaking
    /// every routine stepped after it in this frame.
    /// </summary>
    bool ConditionDone(int index, IWaitCondition condition)
    {
        try { return condition.IsDone; }
        catch (Exception e)
        {
            var owner = slots[index].Owner;
            if (slots[index].Live) Finish(index);
            runtime.Report(e, owner, "routine wait");
            return false;
        }
    }

    void Finish(int index)
    {
        int parent = slots[index].ParentSlot;
        Kill(index);
        if (parent >= 0 && slots[parent].Live && slots[parent].Wait == WaitKind.Child && slots[parent].ChildSlot == index)
        {
            slots[parent].ChildSlot = -1;
            Advance(parent);
        }
    }

    sealed class RoutineDone(Routine routine) : IWaitCondition
    {
        public bool IsDone => !routine.IsRunning;
    }
}
