using System.Buffers;
using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// Steps every active tween once per frame, after the routines. All tween and sequence state lives in one
/// dense array of slots that are reused; a handle carries the slot's version, so a stale handle never reaches a
/// tween that took its slot over. Tweens step in the order they were made; children of a sequence are driven by
/// their sequence only. A tween reads its start value when it starts (after its delay); settings are meant to be
/// chained right after it is made. A tween whose target object was destroyed is killed silently.
/// </summary>
public sealed class TweenRunner
{
    internal struct Slot
    {
        public int Version;
        public bool Live, Paused, Started, RealTime, SpeedBased, Relative, FadeOut;
        // Completed: a sequence child sits at its end. Busy: a sequence is running its children right now.
        public bool Completed, Busy, CompleteRequested, Finishing;
        public TweenKind Kind;
        public Ease Ease;
        public LoopType LoopType;
        public RotateMode Mode;
        public byte Axis;
        public float Overshoot, Period;
        public float Delay, Duration;
        /// <summary>Seconds of one cycle (for a sequence: its timeline length).</summary>
        public double Cycle;
        public int Loops;
        /// <summary>The clock of a top-level tween: seconds since it was made, delay included.</summary>
        public double Elapsed;
        /// <summary>The time it was last drawn at; a child is not redrawn at the same time.</summary>
        public double LastTime;
        public Vector4 Given, Start, End;
        public Quaternion Base;
        public float Power, Randomness;
        public int Count, Segments;
        public uint Seed;
        public object? Target;
        public Transform? Transform;
        public Material? Material;
        public object? Getter, Setter;
        public Action? OnUpdate, OnComplete;
        public int Parent;
        // Sequences: where the playhead was, and where the last placed item started (for Join).
        public long SeqCycle;
        public double SeqPos, LastStart;
        public TweenDone? Waiter;
    }

    struct Item
    {
        public int Slot;
        public int Version;
        public double At;
        public Action? Callback;
    }

    struct Entry
    {
        public int Slot;
        public int Version;
    }

    const float Deg2Rad = MathF.PI / 180f;

    readonly Runtime runtime;
    Slot[] slots = new Slot[64];
    List<Item>?[] items = new List<Item>?[64];
    int[] free = new int[64];
    int freeCount;
    int highWater;
    Entry[] order = new Entry[64];
    int orderCount;
    bool orderDirty;
    bool stepping;
    readonly Stack<List<Item>> itemPool = new();
    Slot dummy;

    internal TweenRunner(Runtime runtime) => this.runtime = runtime;

    /// <summary>The ease of new tweens that are given none (shakes, sequences and delayed calls are linear).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Live tweens and sequences, children of sequences included.</summary>
    public int ActiveCount { get; private set; }

    /// <summary>Makes room up front so that play does not grow the arrays; more tweens still fit, the arrays grow.</summary>
    public void SetCapacity(int tweens, int sequences)
    {
        int want = Math.Max(0, tweens) + Math.Max(0, sequences);
        if (want > slots.Length) Grow(want);
        if (want > order.Length) Array.Resize(ref order, want);
        while (itemPool.Count < sequences) itemPool.Push(new List<Item>(8));
    }

    // ---- making tweens ----

    /// <summary>Tweens any float through a getter (read when the tween starts) and a setter (written every frame).</summary>
    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        MakeValue(TweenKind.Float, getter, setter, new Vector4(endValue, 0, 0, 0), duration);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        MakeValue(TweenKind.Vector2, getter, setter, new Vector4(endValue, 0, 0), duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        MakeValue(TweenKind.Vector3, getter, setter, new Vector4(endValue, 0), duration);

    public Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        MakeValue(TweenKind.Color, getter, setter, endValue.ToVector4(), duration);

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="seconds"/>; it is a tween, so it can be killed or waited on.</summary>
    public Tween DelayedCall(float seconds, Action callback, bool realTime = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        int i = Alloc(TweenKind.Interval, seconds);
        slots[i].OnComplete = callback;
        slots[i].RealTime = realTime;
        return Handle(i);
    }

    /// <summary>An empty sequence; fill it with <see cref="Sequence.Append"/>, <see cref="Sequence.Join"/> and friends.</summary>
    public Sequence CreateSequence()
    {
        int i = Alloc(TweenKind.Sequence, 0);
        items[i] = itemPool.Count > 0 ? itemPool.Pop() : new List<Item>(8);
        return new Sequence(this, i, slots[i].Version);
    }

    Tween MakeValue(TweenKind kind, object getter, object setter, Vector4 given, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        int i = Alloc(kind, duration);
        ref var s = ref slots[i];
        s.Getter = getter;
        s.Setter = setter;
        s.Given = given;
        return Handle(i);
    }

    internal Tween Create(TweenKind kind, object target, Transform? transform, Material? material, Vector4 given, float duration)
    {
        int i = Alloc(kind, duration);
        ref var s = ref slots[i];
        s.Target = target;
        s.Transform = transform;
        s.Material = material;
        s.Given = given;
        return Handle(i);
    }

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
        s.LastTime = -1;
        s.SeqPos = -1;

        if (orderCount == order.Length)
        {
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
        if (complete && slots[slot].Parent < 0) CompleteSlot(slot);
        else Release(slot);
    }

    internal void Complete(int slot, int version)
    {
        if (IsLive(slot, version)) CompleteSlot(slot);
    }

    // ---- runner-wide operations ----

    /// <summary>Kills every tween and sequence; with <paramref name="complete"/> each jumps to its end and completes first.</summary>
    public int KillAll(bool complete = false) => KillMatching(null, complete);

    /// <summary>
    /// Kills every tween whose target is <paramref name="target"/>: a transform or material that was tweened, an object
    /// given to SetTarget, or a scene object (its transform's tweens). Children of sequences are taken out of them.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillMatching(target, complete);
    }

    /// <summary>True while any live tween (a delayed one too) has this target.</summary>
    public bool IsTweening(object target)
    {
        for (int i = 0; i < highWater; i++)
            if (slots[i].Live && Matches(slots[i].Target, target)) return true;
        return false;
    }

    int KillMatching(object? target, bool complete)
    {
        // A snapshot first: completion callbacks may make new tweens, which this call leaves alone.
        var pool = ArrayPool<Entry>.Shared;
        var found = pool.Rent(Math.Max(1, highWater));
        int n = 0;
        for (int i = 0; i < highWater; i++)
        {
            ref var s = ref slots[i];
            if (!s.Live) continue;
            if (target == null ? s.Parent < 0 : Matches(s.Target, target))
                found[n++] = new Entry { Slot = i, Version = s.Version };
        }
        int killed = 0;
        try
        {
            for (int k = 0; k < n; k++)
            {
                var e = found[k];
                if (!IsLive(e.Slot, e.Version)) continue;
                killed++;
                Kill(e.Slot, e.Version, complete);
            }
        }
        finally { pool.Return(found); }
        return killed;
    }

    static bool Matches(object? tweenTarget, object target) =>
        tweenTarget != null && (ReferenceEquals(tweenTarget, target) || (target is GameObject go && ReferenceEquals(tweenTarget, go.Transform)));

    static bool TargetGone(ref Slot s) =>
        (s.Transform != null && s.Transform.IsDestroyed)
        || (s.Target is Component c ? c.IsDestroyed : s.Target is GameObject g && g.IsDestroyed);

    /// <summary>Jumps a top-level tween to its end (an endless one to the end of its cycle), completes and kills it.</summary>
    void CompleteSlot(int i)
    {
        ref var s = ref slots[i];
        // Children follow their sequence; a completion already under way (asked again from a callback) runs once.
        if (s.Parent >= 0 || s.Finishing) return;
        if (s.Busy) { s.CompleteRequested = true; return; }
        s.Finishing = true;
        double t = Math.Max(s.Elapsed, s.Delay);
        s.Elapsed = t;
        int version = s.Version;
        Render(i, t, top: true, silent: false);
        if (IsLive(i, version))
        {
            var cb = slots[i].OnComplete;
            Release(i);
            cb?.Invoke();
        }
    }

    // ---- stepping ----

    internal void Step()
    {
        if (orderDirty) CompactOrder();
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
        if (s.Finishing)
        {
            cycle = total >= 0 ? total - 1 : (len > 0 ? (long)Math.Floor(x / len) : 0);
            p = 1;
            done = true;
            return;
        }
        if (!(len > 0))
        {
            cycle = total >= 0 ? total - 1 : 0;
            p = 1;
            done = true;
            return;
        }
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
            Release(i);
            if (!silent) cb?.Invoke();
        }
        else if (done)
        {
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
                if (!c.Started) continue;
                ct = 0;
            }
            double full = FullLength(ref c);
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
        c.Parent = seq;
        c.Elapsed = 0;
        orderDirty = true;
        ref var s = ref slots[seq];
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
        s.LastStart = when;
        s.Cycle = Math.Max(s.Cycle, when);
        s.Duration = (float)s.Cycle;
    }

    // ---- reading start values and writing values ----

    /// <summary>Reads the start value when a tween starts; speed-based tweens turn their speed into a duration here.</summary>
    void Capture(int i)
    {
        int v = slots[i].Version;
        Vector4 start = default;
        Quaternion rotation = Quaternion.Identity;
        var tr = slots[i].Transform;
        switch (slots[i].Kind)
        {
            case TweenKind.Float: start.X = ((Func<float>)slots[i].Getter!)(); break;
            case TweenKind.Vector2: start = new Vector4(((Func<Vector2>)slots[i].Getter!)(), 0, 0); break;
            case TweenKind.Vector3: start = new Vector4(((Func<Vector3>)slots[i].Getter!)(), 0); break;
            case TweenKind.Color: start = ((Func<Color>)slots[i].Getter!)().ToVector4(); break;
            case TweenKind.Position: case TweenKind.Jump: start = new Vector4(tr!.Position, 0); break;
            case TweenKind.LocalPosition: case TweenKind.LocalJump: case TweenKind.ShakePosition: start = new Vector4(tr!.LocalPosition, 0); break;
            case TweenKind.PositionAxis: start.X = Get(tr!.Position, slots[i].Axis); break;
            case TweenKind.LocalPositionAxis: start.X = Get(tr!.LocalPosition, slots[i].Axis); break;
            case TweenKind.Scale: start = new Vector4(tr!.LocalScale, 0); break;
            case TweenKind.Rotation: case TweenKind.RotationQuaternion: rotation = tr!.Rotation; break;
            case TweenKind.LocalRotation: case TweenKind.LocalRotationQuaternion: case TweenKind.ShakeRotation: rotation = tr!.LocalRotation; break;
            case TweenKind.MaterialColor: start = slots[i].Material!.Color.ToVector4(); break;
            case TweenKind.MaterialAlpha: start.X = slots[i].Material!.Color.A; break;
        }
        // A getter is game code and may have killed this tween or made others.
        if (!IsLive(i, v)) return;
        ref var s = ref slots[i];
        s.Base = rotation;
        switch (s.Kind)
        {
            case TweenKind.Rotation:
            case TweenKind.LocalRotation:
            {
                var euler = Quat.ToEuler(rotation);
                s.Start = new Vector4(euler, 0);
                s.End = s.Relative || s.Mode >= RotateMode.LocalAxisAdd ? s.Start + s.Given : s.Given;
                break;
            }
            case TweenKind.RotationQuaternion:
            case TweenKind.LocalRotationQuaternion:
            {
                s.Start = AsVector(rotation);
                var given = AsQuaternion(s.Given);
                s.End = AsVector(Quaternion.Normalize(s.Relative ? rotation * given : given));
                break;
            }
            case TweenKind.ShakeRotation:
            case TweenKind.ShakePosition:
                s.Start = start;
                s.End = start;
                s.Seed = (uint)runtime.Random.Range(0, int.MaxValue);
                s.Segments = Math.Max(1, (int)Math.Ceiling(s.Count * s.Cycle - 1e-6));
                return;
            case TweenKind.Interval:
                return;
            default:
                s.Start = start;
                s.End = s.Relative ? start + s.Given : s.Given;
                break;
        }
        if (s.SpeedBased && s.Parent < 0)
            s.Cycle = s.Duration > 0 ? Distance(ref s) / s.Duration : 0;
    }

    static double Distance(ref Slot s)
    {
        var d = s.End - s.Start;
        switch (s.Kind)
        {
            case TweenKind.Float: case TweenKind.PositionAxis: case TweenKind.LocalPositionAxis: case TweenKind.MaterialAlpha:
                return MathF.Abs(d.X);
            case TweenKind.Vector2: return MathF.Sqrt(d.X * d.X + d.Y * d.Y);
            case TweenKind.Color: case TweenKind.MaterialColor: return d.Length();
            case TweenKind.Rotation: case TweenKind.LocalRotation:
                return s.Mode switch
                {
                    RotateMode.Fast => AngleBetween(s.Base, Quat.Euler(Xyz(s.End))),
                    RotateMode.FastBeyond360 => Xyz(d).Length(),
                    _ => Xyz(s.Given).Length(),
                };
            case TweenKind.RotationQuaternion: case TweenKind.LocalRotationQuaternion:
                return AngleBetween(AsQuaternion(s.Start), AsQuaternion(s.End));
            default: return Xyz(d).Length();
        }
    }

    void Apply(int i, float e, long cycle)
    {
        ref var s = ref slots[i];
        Vector4 value = Lerp(s.Start, s.End, e);
        if (cycle != 0) value += (s.End - s.Start) * cycle;
        var tr = s.Transform;
        switch (s.Kind)
        {
            case TweenKind.Float: ((Action<float>)s.Setter!)(value.X); break;
            case TweenKind.Vector2: ((Action<Vector2>)s.Setter!)(new Vector2(value.X, value.Y)); break;
            case TweenKind.Vector3: ((Action<Vector3>)s.Setter!)(Xyz(value)); break;
            case TweenKind.Color: ((Action<Color>)s.Setter!)(Color.FromVector4(value)); break;
            case TweenKind.Position: tr!.Position = Xyz(value); break;
            case TweenKind.LocalPosition: tr!.LocalPosition = Xyz(value); break;
            case TweenKind.PositionAxis: tr!.Position = With(tr.Position, s.Axis, value.X); break;
            case TweenKind.LocalPositionAxis: tr!.LocalPosition = With(tr.LocalPosition, s.Axis, value.X); break;
            case TweenKind.Jump:
            case TweenKind.LocalJump:
            {
                var p = Xyz(value);
                p.Y += JumpArc(e, s.Power, s.Count);
                if (s.Kind == TweenKind.Jump) tr!.Position = p;
                else tr!.LocalPosition = p;
                break;
            }
            case TweenKind.Scale: tr!.LocalScale = Xyz(value); break;
            case TweenKind.Rotation: tr!.Rotation = EulerRotation(ref s, e, cycle); break;
            case TweenKind.LocalRotation: tr!.LocalRotation = EulerRotation(ref s, e, cycle); break;
            case TweenKind.RotationQuaternion: tr!.Rotation = QuaternionRotation(ref s, e, cycle); break;
            case TweenKind.LocalRotationQuaternion: tr!.LocalRotation = QuaternionRotation(ref s, e, cycle); break;
            case TweenKind.ShakeRotation: tr!.LocalRotation = s.Base * Quat.Euler(ShakeOffset(ref s, e)); break;
            case TweenKind.ShakePosition: tr!.LocalPosition = Xyz(s.Start) + ShakeOffset(ref s, e); break;
            case TweenKind.MaterialColor: s.Material!.Color = Color.FromVector4(value); break;
            case TweenKind.MaterialAlpha: s.Material!.Color = s.Material.Color.WithAlpha(value.X); break;
        }
    }

    /// <summary>Exact at both ends, unlike a + (b - a) * t.</summary>
    static Vector4 Lerp(Vector4 a, Vector4 b, float t) => a * (1f - t) + b * t;

    /// <summary>Height over the straight path: one parabola of height <paramref name="power"/> per jump, along the eased progress.</summary>
    internal static float JumpArc(float eased, float power, int jumps)
    {
        float u = Math.Clamp(eased, 0f, 1f) * Math.Max(1, jumps);
        float f = u - MathF.Floor(u);
        return power * 4f * f * (1f - f);
    }

    static Quaternion EulerRotation(ref Slot s, float e, long cycle)
    {
        var from = Xyz(s.Start);
        var to = Xyz(s.End);
        switch (s.Mode)
        {
            case RotateMode.Fast:
            {
                if (cycle == 0)
                {
                    if (e <= 0f) return s.Base;
                    var target = Quat.Euler(to);
                    return e >= 1f ? target : Quaternion.Slerp(s.Base, target, e);
                }
                var shift = Turns(to - from, cycle);
                return Quaternion.Slerp(Quat.Euler(from + shift), Quat.Euler(to + shift), e);
            }
            case RotateMode.FastBeyond360:
                return Quat.Euler(from + Turns(to - from, cycle + (double)e));
            case RotateMode.LocalAxisAdd:
                return s.Base * Quat.Euler(Turns(Xyz(s.Given), cycle + (double)e));
            default:
                return Quat.Euler(Turns(Xyz(s.Given), cycle + (double)e)) * s.Base;
        }
    }

    /// <summary>Angles times a (possibly huge) cycle count, folded into one turn so endless spins keep their precision.</summary>
    static Vector3 Turns(Vector3 degrees, double times) => new(
        (float)(degrees.X * times % 360.0), (float)(degrees.Y * times % 360.0), (float)(degrees.Z * times % 360.0));

    static Quaternion QuaternionRotation(ref Slot s, float e, long cycle)
    {
        var a = AsQuaternion(s.Start);
        var b = AsQuaternion(s.End);
        if (cycle != 0)
        {
            var step = Quaternion.Inverse(a) * b;
            a *= Power(step, cycle);
            b = a * step;
        }
        if (e <= 0f) return a;
        if (e >= 1f) return b;
        return Quaternion.Slerp(a, b, e);
    }

    /// <summary>Degrees between two rotations, precise for small angles too (a speed-based turn of one degree needs it).</summary>
    static double AngleBetween(Quaternion a, Quaternion b)
    {
        var d = Quaternion.Inverse(Quaternion.Normalize(a)) * Quaternion.Normalize(b);
        double v = Math.Sqrt((double)d.X * d.X + (double)d.Y * d.Y + (double)d.Z * d.Z);
        return 2.0 * Math.Atan2(v, Math.Abs((double)d.W)) * (180.0 / Math.PI);
    }

    static Quaternion Power(Quaternion q, long n)
    {
        q = Quaternion.Normalize(q);
        if (q.W < 0) q = Quaternion.Negate(q);
        double half = Math.Acos(Math.Clamp(q.W, -1f, 1f));
        double sin = Math.Sin(half);
        if (sin < 1e-9) return Quaternion.Identity;
        var axis = new Vector3(q.X, q.Y, q.Z) / (float)sin;
        double angle = 2 * half * n % (2 * Math.PI);
        return Quaternion.CreateFromAxisAngle(axis, (float)angle);
    }

    /// <summary>
    /// A shake passes through evenly spaced random points, starting and ending at rest. Each point swings to the
    /// side opposite the last one, turned by up to <c>Randomness</c> degrees; with fade-out the swings shrink to zero.
    /// The points come from a hash of the tween's seed, so nothing is stored and a replay with the same seed repeats.
    /// </summary>
    static Vector3 ShakeOffset(ref Slot s, float e)
    {
        int segments = s.Segments;
        float f = Math.Clamp(e, 0f, 1f) * segments;
        int k = (int)f;
        if (k >= segments) return Vector3.Zero;
        return Vector3.Lerp(ShakePoint(ref s, k), ShakePoint(ref s, k + 1), f - k);
    }

    static Vector3 ShakePoint(ref Slot s, int k)
    {
        int segments = s.Segments;
        if (k <= 0 || k >= segments) return Vector3.Zero;
        var dir = RandomDirection(s.Seed, 0);
        if ((k & 1) == 0) dir = -dir;
        float angle = (Hash01(s.Seed, k, 7) * 2f - 1f) * s.Randomness;
        if (angle != 0f) dir = Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(RandomDirection(s.Seed, k), angle * Deg2Rad));
        float fade = s.FadeOut ? 1f - k / (float)segments : 1f;
        return dir * Xyz(s.Given) * fade;
    }

    static Vector3 RandomDirection(uint seed, int k)
    {
        float z = Hash01(seed, k, 1) * 2f - 1f;
        float a = Hash01(seed, k, 2) * 2f * MathF.PI;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    static float Hash01(uint seed, int k, uint salt)
    {
        uint h = seed ^ ((uint)k * 0x9E3779B9u) ^ (salt * 0x85EBCA6Bu);
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return (h >> 8) * (1f / 16777216f);
    }

    static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);
    static Vector4 AsVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    static float Get(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    static Vector3 With(Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
        return v;
    }
}
