namespace Meadowtide.Engine;

/// <summary>
/// A timeline of tweens, intervals and callbacks played as one tween. <see cref="Append"/> places a tween after
/// everything so far, <see cref="Join"/> with the last placed item, <see cref="Insert"/> at a time. Children are
/// driven by the sequence (their own pausing, real-time and speed settings do not apply); fill a sequence right after
/// making it, and set a child's delay and loops before adding it. Loops restart or yoyo (incremental counts as restart).
/// Converts to <see cref="Tween"/>, so a sequence can go inside another.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    internal readonly TweenRunner? Runner;
    internal readonly int Slot;
    internal readonly int Version;

    internal Sequence(TweenRunner runner, int slot, int version)
    {
        Runner = runner;
        Slot = slot;
        Version = version;
    }

    /// <summary>An empty sequence on the current runtime.</summary>
    public static Sequence Create() => Runtime.Current.Tweens.CreateSequence();

    public static implicit operator Tween(Sequence s) => s.Runner == null ? default : new Tween(s.Runner, s.Slot, s.Version);

    Tween AsTween => this;

    public bool IsActive => AsTween.IsActive;
    public bool IsPlaying => AsTween.IsPlaying;
    /// <summary>Seconds of one pass of the timeline.</summary>
    public float Duration => AsTween.Duration;

    public Sequence Append(Tween tween)
    {
        Runner?.AddChild(Slot, Version, tween, join: false, at: null);
        return this;
    }

    /// <summary>Starts the tween together with the item placed last.</summary>
    public Sequence Join(Tween tween)
    {
        Runner?.AddChild(Slot, Version, tween, join: true, at: null);
        return this;
    }

    public Sequence Insert(float atSeconds, Tween tween)
    {
        Runner?.AddChild(Slot, Version, tween, join: false, at: atSeconds);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Runner?.AddInterval(Slot, Version, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        Runner?.AddCallback(Slot, Version, callback, at: null);
        return this;
    }

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        Runner?.AddCallback(Slot, Version, callback, at: atSeconds);
        return this;
    }

    public Sequence SetDelay(float seconds) { AsTween.SetDelay(seconds); return this; }
    public Sequence SetLoops(int loops, LoopType loopType = LoopType.Restart) { AsTween.SetLoops(loops, loopType); return this; }
    public Sequence SetUpdate(bool useRealTime) { AsTween.SetUpdate(useRealTime); return this; }
    public Sequence SetTarget(object? target) { AsTween.SetTarget(target); return this; }
    public Sequence OnUpdate(Action? callback) { AsTween.OnUpdate(callback); return this; }
    public Sequence OnComplete(Action? callback) { AsTween.OnComplete(callback); return this; }

    /// <summary>Kills the sequence and its children; with <paramref name="complete"/> it first plays to its end (callbacks included).</summary>
    public void Kill(bool complete = false) => AsTween.Kill(complete);
    public void Complete() => AsTween.Complete();
    public void Pause() => AsTween.Pause();
    public void Play() => AsTween.Play();
    public IWaitCondition WaitForCompletion() => AsTween.WaitForCompletion();

    public bool Equals(Sequence other) => Runner == other.Runner && Slot == other.Slot && Version == other.Version;
    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);
    public override int GetHashCode() => HashCode.Combine(Slot, Version);
    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);
    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
