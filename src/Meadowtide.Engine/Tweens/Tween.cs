using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// A handle to a tween (or, converted, a sequence). It carries the slot's version: once the tween completed or was
/// killed, every call on the handle does nothing, even after the slot was reused. Settings return the handle so they
/// chain: <c>transform.TweenScale(1f, 1f).SetEase(Ease.OutBounce).OnComplete(Done)</c>.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    internal readonly TweenRunner? Runner;
    internal readonly int Slot;
    internal readonly int Version;

    internal Tween(TweenRunner runner, int slot, int version)
    {
        Runner = runner;
        Slot = slot;
        Version = version;
    }

    // ---- making tweens on the current runtime ----

    /// <summary>Tweens any float: <c>Tween.To(() =&gt; volume, v =&gt; volume = v, 0f, 0.75f)</c>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Runtime.Current.Tweens.To(getter, setter, endValue, duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Runtime.Current.Tweens.To(getter, setter, endValue, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Runtime.Current.Tweens.To(getter, setter, endValue, duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Runtime.Current.Tweens.To(getter, setter, endValue, duration);

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="seconds"/> (scaled, or real with <paramref name="realTime"/>).</summary>
    public static Tween DelayedCall(float seconds, Action callback, bool realTime = false) =>
        Runtime.Current.Tweens.DelayedCall(seconds, callback, realTime);

    // ---- state ----

    /// <summary>True until the tween completed or was killed.</summary>
    public bool IsActive => Runner != null && Runner.IsLive(Slot, Version);

    /// <summary>Active and not paused (a child of a sequence plays while its sequence does).</summary>
    public bool IsPlaying => Runner != null && Runner.IsPlaying(Slot, Version);

    /// <summary>Seconds of one cycle (a sequence: its whole timeline); a speed-based tween knows it once started; 0 when inactive.</summary>
    public float Duration => Runner?.DurationOf(Slot, Version) ?? 0f;

    // ---- settings ----

    /// <summary>The ease; <paramref name="overshoot"/> and <paramref name="period"/> tune back, elastic and flash eases (see <see cref="Ease"/>).</summary>
    public Tween SetEase(Ease ease, float overshoot = float.NaN, float period = float.NaN)
    {
        if (Runner == null) return this;
        ref var s = ref Runner.Edit(Slot, Version);
        s.Ease = ease;
        s.Overshoot = overshoot;
        s.Period = period;
        return this;
    }

    /// <summary>Seconds to wait before starting; the start value is read when the delay is over.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Runner != null) Runner.Edit(Slot, Version).Delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> cycles in all (-1: without end; 0 and 1: once).</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Runner == null) return this;
        ref var s = ref Runner.Edit(Slot, Version);
        s.Loops = loops;
        s.LoopType = loopType;
        return this;
    }

    /// <summary>
    /// Reads the duration as a speed: units (or degrees) per second; the duration follows from the distance when the
    /// tween starts. Ignored inside sequences.
    /// </summary>
    public Tween SetSpeedBased(bool speedBased = true)
    {
        if (Runner != null) Runner.Edit(Slot, Version).SpeedBased = speedBased;
        return this;
    }

    /// <summary>The end value is added to the start value instead of replacing it.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Runner != null) Runner.Edit(Slot, Version).Relative = relative;
        return this;
    }

    /// <summary>With true the tween runs on real time, so it moves while the time scale is 0 (menus, pauses).</summary>
    public Tween SetUpdate(bool useRealTime)
    {
        if (Runner != null) Runner.Edit(Slot, Version).RealTime = useRealTime;
        return this;
    }

    /// <summary>The object that <see cref="TweenRunner.Kill(object, bool)"/> and IsTweening find it by; a destroyed component target kills it.</summary>
    public Tween SetTarget(object? target)
    {
        if (Runner != null) Runner.Edit(Slot, Version).Target = target;
        return this;
    }

    /// <summary>Runs after every frame the tween wrote its value.</summary>
    public Tween OnUpdate(Action? callback)
    {
        if (Runner != null) Runner.Edit(Slot, Version).OnUpdate = callback;
        return this;
    }

    /// <summary>Runs once when the tween reaches its end (not when it is killed, unless killed with complete).</summary>
    public Tween OnComplete(Action? callback)
    {
        if (Runner != null) Runner.Edit(Slot, Version).OnComplete = callback;
        return this;
    }

    // ---- control ----

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end and runs OnComplete.</summary>
    public void Kill(bool complete = false) => Runner?.Kill(Slot, Version, complete);

    /// <summary>Jumps to the end (an endless tween: the end of its current cycle), runs OnComplete and kills the tween.</summary>
    public void Complete() => Runner?.Complete(Slot, Version);

    public void Pause()
    {
        if (Runner != null) Runner.Edit(Slot, Version).Paused = true;
    }

    public void Play()
    {
        if (Runner != null) Runner.Edit(Slot, Version).Paused = false;
    }

    /// <summary>For routines: <c>yield return tween.WaitForCompletion();</c> resumes once the tween completed or was killed.</summary>
    public IWaitCondition WaitForCompletion() => Runner == null ? TweenDone.Already : Runner.WaitFor(Slot, Version);

    public bool Equals(Tween other) => Runner == other.Runner && Slot == other.Slot && Version == other.Version;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(Slot, Version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
