/*
 * Stores tweens and sequences in reusable array slots, each reached through an index and a version
 * that must both match. Alloc takes a freed index or a new one and appends it to the creation
 * order that Step walks; Release frees the index and marks that order for compaction. A ref into
 * slots goes stale once Grow replaces the array, so code that runs callbacks must fetch it again.
 */
namespace Meadowtide.Engine;

// The runner's dense slots: allocation, reuse, creation order, and the versioned handles that reach them.
public sealed partial class TweenRunner
{
    Tween Handle(int i) => new(this, i, slots[i].Version);

    int Alloc(TweenKind kind, float duration)
    {
        int i;
        if (freeCount > 0) i = free[--freeCount];
        else
        {
            i = highWater++;
            if (i >= slots.Length) Grow(i + 1);
        }
        ref var s = ref slots[i];
        // Raising the version on reuse makes handles to the slot's former tween stale, while
        // default clears its other state.
        int version = s.Version + 1;
        s = default;
        s.Version = version;
        s.Live = true;
        s.Kind = kind;
        s.Ease = kind is TweenKind.ShakeRotation or TweenKind.ShakePosition or TweenKind.Interval or TweenKind.Sequence ? Ease.Linear : DefaultEase;
        s.Overshoot = float.NaN;
        s.Period = float.NaN;
        s.Duration = duration;
        s.Cycle = Math.Max(0f, duration);
        s.Loops = 1;
        s.Parent = -1;
        // Both -1 values lie before time zero, so a first render at 0 is not skipped and a
        // callback placed at 0 counts as crossed.
        s.LastTime = -1;
        s.SeqPos = -1;

        if (orderCount == order.Length)
        {
            // Compaction shifts entries, which would upset the index Step is walking, so during a
            // step the array only grows.
            if (orderDirty && !stepping) CompactOrder();
            if (orderCount == order.Length) Array.Resize(ref order, order.Length * 2);
        }
        order[orderCount++] = new Entry { Slot = i, Version = version };
        ActiveCount++;
        return i;
    }

    void Grow(int min)
    {
        int size = Math.Max(min, slots.Length * 2);
        Array.Resize(ref slots, size);
        Array.Resize(ref items, size);
        Array.Resize(ref free, size);
    }

    void Release(int i)
    {
        ref var s = ref slots[i];
        // A second release does nothing, so an index cannot enter the free list twice.
        if (!s.Live) return;
        s.Live = false;
        s.Target = null;
        s.Transform = null;
        s.Material = null;
        s.Getter = null;
        s.Setter = null;
        s.OnUpdate = null;
        s.OnComplete = null;
        s.Waiter = null;
        free[freeCount++] = i;
        ActiveCount--;
        orderDirty = true;
        if (s.Kind != TweenKind.Sequence) return;
        var list = items[i];
        items[i] = null;
        if (list == null) return;
        // Children belong to their sequence and die with it.
        for (int k = 0; k < list.Count; k++)
        {
            var it = list[k];
            if (it.Callback == null && IsLive(it.Slot, it.Version)) Release(it.Slot);
        }
        list.Clear();
        itemPool.Push(list);
    }

    void CompactOrder()
    {
        int w = 0;
        for (int r = 0; r < orderCount; r++)
        {
            var e = order[r];
            ref var s = ref slots[e.Slot];
            // Children drop out because their sequence renders them; the version test drops an
            // entry whose slot has since been reused.
            if (s.Live && s.Version == e.Version && s.Parent < 0) order[w++] = e;
        }
        orderCount = w;
        orderDirty = false;
    }

    // ---- handle plumbing ----

    internal bool IsLive(int slot, int version) =>
        (uint)slot < (uint)highWater && slots[slot].Live && slots[slot].Version == version;

    /// <summary>The slot behind a handle; a stale handle edits a scratch slot, so its settings go nowhere.</summary>
    internal ref Slot Edit(int slot, int version)
    {
        if (IsLive(slot, version)) return ref slots[slot];
        dummy = default;
        return ref dummy;
    }

    internal bool IsPlaying(int slot, int version)
    {
        if (!IsLive(slot, version)) return false;
        // A paused sequence anywhere up the chain stops its children too.
        for (int i = slot; i >= 0; i = slots[i].Parent)
            if (slots[i].Paused) return false;
        return true;
    }

    internal IWaitCondition WaitFor(int slot, int version)
    {
        if (!IsLive(slot, version)) return TweenDone.Already;
        ref var s = ref slots[slot];
        return s.Waiter ??= new TweenDone(this, slot, version);
    }

    internal float DurationOf(int slot, int version) => IsLive(slot, version) ? (float)slots[slot].Cycle : 0f;

    internal void Kill(int slot, int version, bool complete)
    {
        if (!IsLive(slot, version)) return;
        // A child is released without completing, even when complete is true.
        if (complete && slots[slot].Parent < 0) CompleteSlot(slot);
        else Release(slot);
    }

    internal void Complete(int slot, int version)
    {
        if (IsLive(slot, version)) CompleteSlot(slot);
    }
}
