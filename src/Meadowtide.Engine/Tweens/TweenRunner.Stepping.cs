/*
 * Advances top-level tweens by the frame's time and turns elapsed time into a cycle and a progress
 * within it. Step calls Render, which goes to RenderTween for a single value or to RenderSequence,
 * whose Move and Rewind render the children again through Render. Locate serves both paths, and
 * AfterRender ends both with the update and completion callbacks. Callbacks may kill tweens or
 * create new ones, so liveness is checked by version after them and slot refs are taken again.
 * AddChild, AddInterval and AddCallback build the timeline that RenderSequence plays.
 */
namespace Meadowtide.Engine;

// The runner's frame step: where each tween and sequence is on its timeline, callbacks and completion.
public sealed partial class TweenRunner
{
    // ---- stepping ----

    internal void Step()
    {
        if (orderDirty) CompactOrder();
        // The count is fixed here, so tweens created by callbacks during this step first advance
        // on the next one.
        int n = orderCount;
        if (n == 0) return;
        float scaled = runtime.Time.DeltaTime;
        float real = runtime.Time.UnscaledDeltaTime;
        stepping = true;
        try
        {
            for (int k = 0; k < n; k++)
            {
                var e = order[k];
                ref var s = ref slots[e.Slot];
                if (!s.Live || s.Version != e.Version || s.Parent >= 0 || s.Paused) continue;
                if (TargetGone(ref s)) { Release(e.Slot); continue; }
                s.Elapsed += s.RealTime ? real : scaled;
                double t = s.Elapsed;
                if (t == s.LastTime) continue;
                try { Render(e.Slot, t, top: true, silent: false); }
                catch (Exception ex) { Fail(e.Slot, e.Version, ex); }
            }
        }
        finally { stepping = false; }
    }

    void Fail(int slot, int version, Exception e)
    {
        object? target = IsLive(slot, version) ? slots[slot].Target : null;
        if (IsLive(slot, version)) Release(slot);
        runtime.Report(e, target as Component, "tween");
    }

    void Render(int i, double t, bool top, bool silent)
    {
        if (slots[i].Kind == TweenKind.Sequence) RenderSequence(i, t, top, silent);
        else RenderTween(i, t, top, silent);
    }

    /// <summary>Where time <paramref name="x"/> (after the delay) falls: which cycle, how far into it, and whether it is over.</summary>
    static void Locate(ref Slot s, double x, bool top, out long cycle, out double p, out bool done)
    {
        double len = s.Cycle;
        // Inside a sequence an endless child plays one cycle.
        int total = s.Loops < 0 ? (top ? -1 : 1) : Math.Max(1, s.Loops);
        // Finishing forces the last cycle at full progress whatever the time; an endless top-level
        // tween ends in the cycle it is in.
        if (s.Finishing)
        {
            cycle = total >= 0 ? total - 1 : (len > 0 ? (long)Math.Floor(x / len) : 0);
            p = 1;
            done = true;
            return;
        }
        // The negated test also catches NaN; a zero length counts as finished at once, which
        // avoids dividing by zero.
        if (!(len > 0))
        {
            cycle = total >= 0 ? total - 1 : 0;
            p = 1;
            done = true;
            return;
        }
        // With a cycle of 2 and 3 loops, x = 5 gives cycle 2 at p = 0.5, while x = 6 gives c = 3
        // and so ends on cycle 2 at p = 1.
        double c = Math.Floor(x / len);
        if (total >= 0 && c >= total)
        {
            cycle = total - 1;
            p = 1;
            done = true;
            return;
        }
        cycle = (long)c;
        p = Math.Min((x - c * len) / len, 1.0);
        done = false;
    }

    void RenderTween(int i, double t, bool top, bool silent)
    {
        ref var s = ref slots[i];
        int v = s.Version;
        s.LastTime = t;
        double x = t - s.Delay;
        // During the delay an unstarted tween reads and writes nothing; a started one moved back
        // into it is held at its start value.
        if (x < 0)
        {
            if (!s.Started) return;
            x = 0;
        }
        if (!s.Started)
        {
            s.Started = true;
            Capture(i);
            if (!IsLive(i, v)) return;
            // The getter run by Capture may create tweens and so replace the slots array, which
            // would leave the old ref pointing at the discarded one.
            s = ref slots[i];
        }
        Locate(ref s, x, top, out long cycle, out double p, out bool done);
        bool backwards = s.LoopType == LoopType.Yoyo && (cycle & 1) == 1;
        float eased = Eases.Evaluate(s.Ease, (float)(backwards ? 1 - p : p), s.Overshoot, s.Period);
        Apply(i, eased, s.LoopType == LoopType.Incremental ? cycle : 0);
        if (!IsLive(i, v)) return;
        AfterRender(i, v, top, silent, done);
    }

    /// <summary>The update callback, then completion: a top-level tween dies before its OnComplete runs; a child only marks itself.</summary>
    void AfterRender(int i, int v, bool top, bool silent, bool done)
    {
        ref var s = ref slots[i];
        if (!silent && s.OnUpdate != null)
        {
            s.OnUpdate();
            if (!IsLive(i, v)) return;
            s = ref slots[i];
        }
        if (top)
        {
            if (!done) return;
            var cb = s.OnComplete;
            // The callback is copied first because Release clears it; by the time it runs, the
            // slot is free for a new tween.
            Release(i);
            if (!silent) cb?.Invoke();
        }
        else if (done)
        {
            // Completed keeps a child's OnComplete to one call until a later render lands before
            // its end and clears the flag.
            if (s.Completed) return;
            s.Completed = true;
            if (!silent) s.OnComplete?.Invoke();
        }
        else s.Completed = false;
    }

    // ---- sequences ----

    void RenderSequence(int i, double t, bool top, bool silent)
    {
        ref var s = ref slots[i];
        int v = s.Version;
        s.LastTime = t;
        double x = t - s.Delay;
        if (x < 0)
        {
            if (!s.Started) return;
            x = 0;
        }
        s.Started = true;
        Locate(ref s, x, top, out long cycle, out double p, out bool done);
        double len = s.Cycle;
        bool yoyo = s.LoopType == LoopType.Yoyo;
        double pos = yoyo && (cycle & 1) == 1 ? len * (1 - p) : len * p;
        long fromCycle = s.SeqCycle;
        double fromPos = s.SeqPos;
        s.Busy = true;

        if (silent && cycle == 0 && pos <= 0)
        {
            // Rewound to the very start by an outer sequence: its first callbacks fire again on the way forward.
            if (!Rewind(i, v)) return;
            pos = -1;
        }
        else if (cycle == fromCycle)
        {
            if (!Move(i, v, fromPos, pos, silent)) return;
        }
        else if (cycle > fromCycle)
        {
            if (!Move(i, v, fromPos, CycleEnd(fromCycle, yoyo, len), silent)) return;
            // A tiny sequence can pass many cycles in one frame; the last few are enough to land right.
            for (long c = Math.Max(fromCycle + 1, cycle - 4); c <= cycle; c++)
            {
                // Going from cycle 0 to 10 plays only cycles 6 to 10 here, so callbacks in 1 to 5
                // do not fire. A yoyo cycle starts where the last one ended; others rewind and
                // start from -1.
                double from;
                if (yoyo) from = (c & 1) == 1 ? len : 0;
                else
                {
                    if (!Rewind(i, v)) return;
                    from = -1;
                }
                if (!Move(i, v, from, c < cycle ? CycleEnd(c, yoyo, len) : pos, silent)) return;
            }
        }
        else
        {
            // Going back to an earlier cycle rebuilds the state from the start and fires no
            // callbacks.
            if (!Rewind(i, v)) return;
            if (!Move(i, v, -1, pos, true)) return;
        }

        s = ref slots[i];
        s.SeqCycle = cycle;
        s.SeqPos = pos;
        s.Busy = false;
        if (s.CompleteRequested)
        {
            s.CompleteRequested = false;
            if (top) { CompleteSlot(i); return; }
        }
        AfterRender(i, v, top, silent, done);
    }

    static double CycleEnd(long cycle, bool yoyo, double len) => yoyo && (cycle & 1) == 1 ? 0 : len;

    /// <summary>
    /// A delay of 0.5 with 3 loops of 2 seconds gives 6.5; an endless child counts one cycle,
    /// matching Locate.
    /// </summary>
    static double FullLength(ref Slot c) => c.Delay + c.Cycle * (c.Loops < 0 ? 1 : Math.Max(1, c.Loops));

    /// <summary>Moves a sequence's playhead from one timeline position to another: callbacks crossed fire, children follow.</summary>
    bool Move(int i, int v, double from, double to, bool silent)
    {
        var list = items[i];
        if (list == null) return IsLive(i, v);
        bool forward = to >= from;
        for (int k = 0; k < list.Count; k++)
        {
            var it = list[k];
            if (it.Callback != null)
            {
                // The position moved from is excluded and the one reached included, so with moves
                // 0 to 1 and 1 to 2 a callback at 1 fires once.
                bool crossed = forward ? from < it.At && it.At <= to : to <= it.At && it.At < from;
                if (!crossed || silent) continue;
                it.Callback();
                if (!IsLive(i, v)) return false;
                continue;
            }
            if (!IsLive(it.Slot, it.Version)) continue;
            ref var c = ref slots[it.Slot];
            if (TargetGone(ref c)) { Release(it.Slot); continue; }
            double ct = to - it.At;
            if (ct < 0)
            {
                // A child not yet reached stays uncaptured, so its start value is read when the
                // playhead arrives.
                if (!c.Started) continue;
                ct = 0;
            }
            double full = FullLength(ref c);
            // Clamping lets a frame that jumps past the child's end still render its final value,
            // and the LastTime test then skips it on later frames.
            if (ct > full) ct = full;
            if (ct == c.LastTime) continue;
            Render(it.Slot, ct, top: false, silent);
            if (!IsLive(i, v)) return false;
        }
        return true;
    }

    /// <summary>Puts every started child back to its start, last first, so the earliest start value wins.</summary>
    bool Rewind(int i, int v)
    {
        var list = items[i];
        if (list == null) return IsLive(i, v);
        for (int k = list.Count - 1; k >= 0; k--)
        {
            var it = list[k];
            if (it.Callback != null || !IsLive(it.Slot, it.Version)) continue;
            ref var c = ref slots[it.Slot];
            if (!c.Started || c.LastTime == 0) continue;
            Render(it.Slot, 0, top: false, silent: true);
            if (!IsLive(i, v)) return false;
        }
        return true;
    }

    internal void AddChild(int seq, int seqVersion, Tween child, bool join, double? at)
    {
        if (!IsLive(seq, seqVersion)) return;
        if (child.Runner != this || !IsLive(child.Slot, child.Version) || child.Slot == seq) return;
        ref var c = ref slots[child.Slot];
        if (c.Parent >= 0)
        {
            runtime.Log.Warning("A tween can belong to one sequence only; it was not added again.");
            return;
        }
        for (int p = slots[seq].Parent; p >= 0; p = slots[p].Parent)
        {
            if (p != child.Slot) continue;
            runtime.Log.Warning("A sequence cannot be put inside itself.");
            return;
        }
        // From here the sequence drives the child, so time it ran on its own is dropped and its
        // entry leaves the order at the next compaction.
        c.Parent = seq;
        c.Elapsed = 0;
        orderDirty = true;
        ref var s = ref slots[seq];
        // With a length of 3 and the last start at 2, appending begins at 3 and joining at 2; an
        // explicit time wins over both and is raised to 0 if negative.
        double start = at ?? (join ? s.LastStart : s.Cycle);
        if (start < 0) start = 0;
        items[seq]!.Add(new Item { Slot = child.Slot, Version = child.Version, At = start });
        s.LastStart = start;
        s.Cycle = Math.Max(s.Cycle, start + FullLength(ref c));
        s.Duration = (float)s.Cycle;
    }

    internal void AddInterval(int seq, int seqVersion, float seconds)
    {
        if (!IsLive(seq, seqVersion)) return;
        ref var s = ref slots[seq];
        s.LastStart = s.Cycle;
        s.Cycle += Math.Max(0f, seconds);
        s.Duration = (float)s.Cycle;
    }

    internal void AddCallback(int seq, int seqVersion, Action callback, double? at)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!IsLive(seq, seqVersion)) return;
        ref var s = ref slots[seq];
        double when = Math.Max(0, at ?? s.Cycle);
        items[seq]!.Add(new Item { Slot = -1, At = when, Callback = callback });
        // The callback takes no time, but a later join starts at its position, and one placed past
        // the end lengthens the sequence.
        s.LastStart = when;
        s.Cycle = Math.Max(s.Cycle, when);
        s.Duration = (float)s.Cycle;
    }
}
