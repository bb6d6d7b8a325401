/*
 * Checks that a sequence puts tweens, intervals and callbacks on one timeline and drives them from
 * there. A test gets a fresh host and one object's transform from Host, builds its sequence, moves
 * time on by whole frames with host.Step, then compares the transform, counters or log with values
 * worked out by hand. At 16 frames a second, Step(4) is a quarter of a second. Step counts add up
 * within a test, so changing one shifts the moment that later assertions look at. Linear ease is
 * set where values are read midway, which keeps them plain fractions.
 */
using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Engine.Tests.Tweens;

public class SequenceTests
{
    /// <summary>
    /// A sixteenth is an exact binary fraction, so summed frames hit times such as 0.25 and 0.375
    /// without rounding, and a callback can be pinned to one certain frame.
    /// </summary>
    const float Frame = 1f / 16f;

    /// <summary>
    /// The object is made inside the scene callback, and a local variable carries it out because a
    /// lambda may not capture an out parameter. The callback has to run before LoadScene returns,
    /// or t would be null here.
    /// </summary>
    static TestHost Host(out Transform t)
    {
        var host = new TestHost(frameTime: Frame);
        Transform? made = null;
        host.LoadScene("S", _ => made = new GameObject("plot").Transform);
        t = made!;
        return host;
    }

    /// <summary>
    /// Join starts its tween together with the one appended before it, so the length is 0.5 + 0.5 =
    /// 1 second, not 1.5. After 4 frames scale and height are halfway, after 12 the X move is
    /// halfway with the first pair finished, and the 16th frame ends it.
    /// </summary>
    [Fact]
    public void AppendPlacesAfterAndJoinPlacesTogether()
    {
        var host = Host(out var t);
        t.LocalScale = Vector3.Zero;
        t.LocalPosition = new Vector3(0, 2, 0);
        int completed = 0;
        var seq = Sequence.Create()
            .Append(t.TweenScale(1f, 0.5f).SetEase(Ease.Linear))
            .Join(t.TweenLocalMoveY(0f, 0.5f).SetEase(Ease.Linear))
            .Append(t.TweenLocalMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .OnComplete(() => completed++);
        Assert.Equal(1f, seq.Duration);

        host.Step(4);
        Assert.Equal(new Vector3(0.5f), t.LocalScale);
        Assert.Equal(new Vector3(0, 1, 0), t.LocalPosition);
        host.Step(8);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.Equal(new Vector3(0.5f, 0, 0), t.LocalPosition);
        Assert.Equal(0, completed);
        host.Step(4);
        Assert.Equal(new Vector3(1, 0, 0), t.LocalPosition);
        Assert.Equal(1, completed);
        Assert.False(seq.IsActive);
        Assert.Equal(0, host.Runtime.Tweens.ActiveCount);
    }

    /// <summary>
    /// Both tweens are built while X is 0, yet the relative one must count from 2, where the first
    /// child leaves it. At 6 frames, 0.375 s, it is halfway from 2 to 3; a start read at build time
    /// would give 0.5.
    /// </summary>
    [Fact]
    public void ChildrenReadTheirStartWhenTheSequenceReachesThem()
    {
        var host = Host(out var t);
        Sequence.Create()
            .Append(t.TweenMoveX(2f, 0.25f).SetEase(Ease.Linear))
            .Append(t.TweenMoveX(1f, 0.25f).SetRelative().SetEase(Ease.Linear));
        host.Step(6);
        Assert.Equal(2.5f, t.Position.X, 4);
        host.Step(2);
        Assert.Equal(3f, t.Position.X);
    }

    /// <summary>
    /// Insert takes a time on the timeline and doesn't move the end when it fits inside: the Y move
    /// fills 0.125 to 0.25 s, within the 0.5 s made by the interval and the X move.
    /// </summary>
    [Fact]
    public void IntervalsCallbacksAndInsertKeepTheirTimes()
    {
        var host = Host(out var t);
        var log = new List<string>();
        var seq = Sequence.Create()
            .AppendCallback(() => log.Add("start@" + host.Time.FrameCount))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add("after interval@" + host.Time.FrameCount))
            .Append(t.TweenMoveX(1f, 0.25f).SetEase(Ease.Linear))
            .Insert(0.125f, t.TweenMoveY(1f, 0.125f).SetEase(Ease.Linear))
            .InsertCallback(0.375f, () => log.Add("inserted@" + host.Time.FrameCount))
            .OnComplete(() => log.Add("done@" + host.Time.FrameCount));
        // The next step is frame count + 1, and the callback at time 0 must wait for it rather
        // than run during building. Time 0.25 is reached on the 4th frame (first + 3), 0.375 on
        // the 6th and the end on the 8th.
        int first = host.Time.FrameCount + 1;
        Assert.Equal(0.5f, seq.Duration);
        host.Step(2);
        Assert.Equal(0f, t.Position.Y);
        host.Step(2);
        Assert.Equal(1f, t.Position.Y);
        Assert.Equal(0f, t.Position.X);
        host.Step(4);
        Assert.Equal(1f, t.Position.X);
        Assert.Equal(new[]
        {
            "start@" + first, "after interval@" + (first + 3), "inserted@" + (first + 5), "done@" + (first + 7),
        }, log);
    }

    /// <summary>
    /// One cycle is 8 frames. At frame 7 the second child is three quarters of the way from 1 to 3,
    /// so X is 2.5. At frame 10 X is 0.5 only if the first child again starts from 0, not from the
    /// 3 that the last cycle ended on.
    /// </summary>
    [Fact]
    public void RestartLoopsRewindChildrenAndRepeatCallbacks()
    {
        var host = Host(out var t);
        int calls = 0, completed = 0;
        var seq = Sequence.Create()
            .AppendCallback(() => calls++)
            .Append(t.TweenMoveX(1f, 0.25f).SetEase(Ease.Linear))
            .Append(t.TweenMoveX(3f, 0.25f).SetEase(Ease.Linear))
            .SetLoops(3)
            .OnComplete(() => completed++);
        host.Step(7);
        Assert.Equal(2.5f, t.Position.X, 4);
        Assert.Equal(1, calls);
        host.Step(3); // halfway through the first child again, on the second loop
        Assert.Equal(0.5f, t.Position.X, 4);
        Assert.Equal(2, calls);
        host.Step(14);
        Assert.Equal(3, calls);
        Assert.Equal(1, completed);
        Assert.Equal(3f, t.Position.X);
        Assert.False(seq.IsActive);
    }

    /// <summary>
    /// The way back undoes the children in reverse order. After 14 frames the timeline has gone
    /// back 6 of its 8 frames, so Z is already 0 while X is halfway home.
    /// </summary>
    [Fact]
    public void YoyoLoopsPlayTheTimelineBackwards()
    {
        var host = Host(out var t);
        var seq = Sequence.Create()
            .Append(t.TweenMoveX(1f, 0.25f).SetEase(Ease.Linear))
            .Append(t.TweenMoveZ(1f, 0.25f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        host.Step(8);
        Assert.Equal(new Vector3(1, 0, 1), t.Position);
        host.Step(2);
        Assert.Equal(new Vector3(1, 0, 0.5f), t.Position);
        host.Step(4);
        Assert.Equal(new Vector3(0.5f, 0, 0), t.Position);
        host.Step(2);
        Assert.Equal(Vector3.Zero, t.Position);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void KillingASequenceKillsItsChildrenAndCompletesOnlyWhenAsked()
    {
        var host = Host(out var t);
        int childDone = 0, seqDone = 0, callback = 0;
        var child = t.TweenMoveX(1f, 0.5f).OnComplete(() => childDone++);
        var seq = Sequence.Create().Append(child).AppendCallback(() => callback++).OnComplete(() => seqDone++);
        host.Step(2);
        seq.Kill();
        host.Step(20);
        Assert.False(child.IsActive);
        Assert.Equal((0, 0, 0), (childDone, callback, seqDone));
        Assert.NotEqual(1f, t.Position.X);

        var child2 = t.TweenMoveY(1f, 0.5f).OnComplete(() => childDone++);
        var seq2 = Sequence.Create().Append(child2).AppendCallback(() => callback++).OnComplete(() => seqDone++);
        host.Step(2);
        // No step follows this call, so the end value and the three callbacks must be dealt with
        // before Kill returns. The counters carry on from the first half, where the plain Kill
        // left them at 0.
        seq2.Kill(complete: true);
        Assert.Equal(1f, t.Position.Y);
        Assert.Equal((1, 1, 1), (childDone, callback, seqDone));
        Assert.False(child2.IsActive);
    }

    /// <summary>
    /// Paused frames don't count: 4 frames before the pause and 8 after it make 0.75 s, which is a
    /// quarter second into the child and gives X = 0.5.
    /// </summary>
    [Fact]
    public void ChildrenAreDrivenOnlyByTheirSequence()
    {
        var host = Host(out var t);
        var child = t.TweenMoveX(1f, 0.5f).SetEase(Ease.Linear);
        var seq = Sequence.Create().AppendInterval(0.5f).Append(child);
        host.Step(4);
        Assert.Equal(0f, t.Position.X); // the child waits for its place on the timeline
        seq.Pause();
        Assert.False(child.IsPlaying);
        host.Step(20);
        Assert.Equal(0f, t.Position.X);
        seq.Play();
        host.Step(8);
        Assert.Equal(0.5f, t.Position.X, 4);
        // Killing a child takes it out; the sequence plays on.
        child.Kill();
        // These bring the played frames to 20, past the 16 of the timeline, so the sequence ends
        // without its child and X stays where the kill left it.
        host.Step(8);
        Assert.Equal(0.5f, t.Position.X, 4);
        Assert.False(seq.IsActive);
    }

    /// <summary>
    /// Killing by target reaches into a sequence: the child on t counts as 1, while the sequence
    /// and its child on the other object live on. The tagged sequence holds just an interval and is
    /// found through the target set on it.
    /// </summary>
    [Fact]
    public void KillByTargetReachesChildrenAndSequenceTargets()
    {
        var host = Host(out var t);
        var other = new GameObject("other").Transform;
        var owner = new object();
        var seq = Sequence.Create().Append(t.TweenMoveX(1f, 1f)).Append(other.TweenMoveX(1f, 1f));
        var tagged = Sequence.Create().AppendInterval(1f).SetTarget(owner);
        Assert.True(t.IsTweening());
        Assert.Equal(1, t.KillTweens());
        Assert.True(seq.IsActive);
        Assert.True(other.IsTweening());
        Assert.Equal(1, host.Runtime.Tweens.Kill(owner));
        Assert.False(tagged.IsActive);
    }

    /// <summary>
    /// A child's delay and loops count towards its length: 0.5 for the inner sequence, 0.125 delay
    /// and 2 x 0.125 of loops make 0.875 s, or 14 frames. The Y move begins at frame 10, peaks at
    /// 12 and is back at 14.
    /// </summary>
    [Fact]
    public void NestedSequencesAndChildDelaysAndLoops()
    {
        var host = Host(out var t);
        var inner = Sequence.Create()
            .Append(t.TweenMoveX(1f, 0.25f).SetEase(Ease.Linear))
            .Append(t.TweenMoveX(0f, 0.25f).SetEase(Ease.Linear));
        var outer = Sequence.Create()
            .Append(inner)
            .Append(t.TweenMoveY(1f, 0.125f).SetEase(Ease.Linear).SetDelay(0.125f).SetLoops(2, LoopType.Yoyo));
        Assert.Equal(0.875f, outer.Duration);
        host.Step(4);
        Assert.Equal(1f, t.Position.X);
        host.Step(4);
        Assert.Equal(0f, t.Position.X);
        host.Step(2);
        Assert.Equal(0f, t.Position.Y);
        host.Step(2);
        Assert.Equal(1f, t.Position.Y);
        host.Step(2);
        Assert.Equal(0f, t.Position.Y);
        Assert.False(outer.IsActive);
        Assert.False(inner.IsActive);
    }

    /// <summary>
    /// Complete is called while the sequence is still inside its first callback. The rest must run
    /// in timeline order within that one frame, and "a" must not be logged a second time.
    /// </summary>
    [Fact]
    public void CompletingASequenceFromItsOwnCallbackRunsTheRestOnce()
    {
        var host = Host(out var t);
        var log = new List<string>();
        // Declared before it is assigned so that the lambda can capture it. The lambda runs in the
        // Step below, when the variable already holds the real handle.
        Sequence seq = default;
        seq = Sequence.Create()
            .AppendCallback(() => { log.Add("a"); seq.Complete(); })
            .Append(t.TweenMoveX(1f, 1f))
            .AppendCallback(() => log.Add("b"))
            .OnComplete(() => log.Add("done"));
        host.Step();
        Assert.Equal(new[] { "a", "b", "done" }, log);
        Assert.Equal(1f, t.Position.X);
        Assert.False(seq.IsActive);
    }

    /// <summary>
    /// A refused Append leaves the sequence as it was: b stays empty with length 0, and a keeps its
    /// 1 second.
    /// </summary>
    [Fact]
    public void ATweenGoesIntoOneSequenceOnly()
    {
        var host = Host(out var t);
        var tween = t.TweenMoveX(1f, 1f);
        var a = Sequence.Create().Append(tween);
        var b = Sequence.Create().Append(tween);
        Assert.Equal(1f, a.Duration);
        Assert.Equal(0f, b.Duration);
        a.Append(a); // never inside itself
        Assert.Equal(1f, a.Duration);
        Assert.Contains(host.Log.Captured, e => e.Level == LogLevel.Warning);
    }
}
