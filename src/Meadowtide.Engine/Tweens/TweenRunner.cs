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
public sealed partial class TweenRunner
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
    /// <summary>Slots ever handed out: the pool's size, which a leak of tweens would keep growing.</summary>
    internal int SlotsUsed => highWater;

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
}
