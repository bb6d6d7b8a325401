/*
 * Pins down when a routine started on a behaviour takes its steps, what it can wait for and what
 * ends it. Host builds a scene with one Owner and steps past its Start; a test then starts an
 * iterator, moves time on with Step and compares frame numbers, call order or flags. StartRoutine
 * runs the iterator up to its first wait before it returns, so expected counts include one entry
 * made before any step. Stops come through the handle, the owner, deactivation, destruction or an
 * exception.
 */
using System.Collections;
using Meadowtide.Engine;

namespace Meadowtide.Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// A sixteenth is exact in binary floating point, so summed frames hit a wait's end without
    /// rounding: 16 frames are exactly 1 second, 4 are 0.25. Another frame time would change the
    /// step counts in these tests.
    /// </summary>
    const float Frame = 1f / 16f;

    /// <summary>Owns routines and writes down what happens in which frame phase.</summary>
    sealed class Owner : Behaviour
    {
        public readonly List<string> Calls = new();
        protected override void Update() => Calls.Add("update");
        protected override void LateUpdate() => Calls.Add("late");
    }

    /// <summary>
    /// The owner is made inside the scene's build callback, then one frame is stepped and its calls
    /// cleared, so a test starts between frames with an empty record.
    /// </summary>
    static TestHost Host(out Owner owner)
    {
        var host = new TestHost(frameTime: Frame);
        Owner? made = null;
        host.LoadScene("S", _ => made = new GameObject("owner").AddComponent<Owner>());
        owner = made!;
        host.Step(); // past Start
        owner.Calls.Clear();
        return host;
    }

    /// <summary>
    /// Notes the frame before each yield, so the entries count the steps taken. The last entry is
    /// followed by one more wait: with times at 3, the third resume only leaves the loop and ends
    /// the routine.
    /// </summary>
    static IEnumerator Count(List<int> frames, TestHost host, int times, object? wait = null)
    {
        for (int i = 0; i < times; i++)
        {
            frames.Add(host.Time.FrameCount);
            yield return wait;
        }
    }

    [Fact]
    public void NullWaitsOneFrameAndTheFirstStepRunsAtOnce()
    {
        var host = Host(out var owner);
        var frames = new List<int>();
        int f = host.Time.FrameCount;
        var r = owner.StartRoutine(Count(frames, host, 3));
        Assert.Equal(new[] { f }, frames);
        // Resumes fall in f + 1, f + 2 and f + 3, where the last one ends the routine; the two
        // further frames show that nothing is added afterwards.
        host.Step(5);
        Assert.Equal(new[] { f, f + 1, f + 2 }, frames);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void WaitForSecondsFollowsScaledTime()
    {
        var host = Host(out var owner);
        bool done = false;
        IEnumerator Body()
        {
            yield return new WaitForSeconds(1f);
            done = true;
        }
        host.Time.TimeScale = 0.5f;
        owner.StartRoutine(Body());
        // At half speed a frame adds 1/32 second of scaled time, so 31 frames give 0.96875 and the
        // 32nd reaches 1.
        host.Step(31);
        Assert.False(done);
        host.Step();
        Assert.True(done);
    }

    [Fact]
    public void WaitForSecondsRealtimeRunsWhileTimeIsStopped()
    {
        var host = Host(out var owner);
        bool real = false, scaled = false;
        IEnumerator Real() { yield return new WaitForSecondsRealtime(0.5f); real = true; }
        IEnumerator Scaled() { yield return new WaitForSeconds(0.5f); scaled = true; }
        host.Time.TimeScale = 0f;
        owner.StartRoutine(Real());
        owner.StartRoutine(Scaled());
        // Seven frames make 0.4375 seconds, just short of 0.5; the eighth reaches it although the
        // time scale is zero.
        host.Step(7);
        Assert.False(real);
        host.Step();
        Assert.True(real);
        host.Step(100);
        Assert.False(scaled);
    }

    [Fact]
    public void WaitUntilAndWaitWhileAskEveryFrame()
    {
        var host = Host(out var owner);
        bool gate = false, untilDone = false, whileDone = false;
        IEnumerator Until() { yield return new WaitUntil(() => gate); untilDone = true; }
        // The condition is the inverse of the one in Until, so both waits end on the same change
        // of gate.
        IEnumerator While() { yield return new WaitWhile(() => !gate); whileDone = true; }
        owner.StartRoutine(Until());
        owner.StartRoutine(While());
        host.Step(10);
        Assert.False(untilDone || whileDone);
        gate = true;
        host.Step();
        Assert.True(untilDone && whileDone);
    }

    [Fact]
    public void EndOfFrameResumesAfterLateUpdateOfTheSameFrame()
    {
        var host = Host(out var owner);
        IEnumerator Body()
        {
            owner.Calls.Add("begin");
            yield return WaitForEndOfFrame.Instance;
            owner.Calls.Add("end of frame");
            yield return null;
            owner.Calls.Add("next frame");
        }
        owner.StartRoutine(Body());
        host.Step(2);
        // "begin" comes from StartRoutine itself. The first frame gives update, late, end of
        // frame; the second shows that a null wait resumes between Update and LateUpdate.
        Assert.Equal(new[] { "begin", "update", "late", "end of frame", "update", "next frame", "late" }, owner.Calls);
    }

    [Fact]
    public void ANestedRoutineRunsToItsEndBeforeItsParentGoesOn()
    {
        var host = Host(out var owner);
        var steps = new List<string>();
        IEnumerator Inner()
        {
            steps.Add("inner 1");
            yield return null;
            steps.Add("inner 2");
            yield return new WaitForSeconds(0.25f);
            steps.Add("inner end");
        }
        IEnumerator Outer()
        {
            steps.Add("outer start");
            yield return Inner();
            steps.Add("outer after inner");
            // An iterator without a single yield must count as finished, or the parent would hang
            // here.
            yield return Empty();
            steps.Add("outer end");
        }
        IEnumerator Empty() { yield break; }

        var r = owner.StartRoutine(Outer());
        // "inner 1" is already noted before any step, since starting the parent also runs the
        // nested first step. The first frame adds "inner 2" and begins the 0.25 second wait, which
        // needs four more frames.
        host.Step(2);
        Assert.Equal(new[] { "outer start", "inner 1", "inner 2" }, steps);
        host.Step(4);
        Assert.Equal(new[] { "outer start", "inner 1", "inner 2", "inner end", "outer after inner", "outer end" }, steps);
        Assert.False(r.IsRunning);
        // Neither the parent nor its nested iterators may leave an entry behind in the runtime's
        // count.
        Assert.Equal(0, host.Runtime.Routines.RunningCount);
    }

    [Fact]
    public void ARoutineCanWaitForAnother()
    {
        var host = Host(out var owner);
        bool after = false;
        IEnumerator Worker() { yield return new WaitForSeconds(0.25f); }
        var worker = owner.StartRoutine(Worker());
        IEnumerator Waiter() { yield return worker; after = true; }
        owner.StartRoutine(Waiter());
        // The worker's 0.25 seconds are four frames, so after three both still wait; five in total
        // cover the worker's end and the waiter's resume.
        host.Step(3);
        Assert.False(after);
        host.Step(2);
        Assert.True(after);
        Assert.False(worker.IsRunning);
    }

    [Fact]
    public void WaitingForATweenEndsWhenItCompletesOrIsKilled()
    {
        var host = Host(out var owner);
        var t = owner.Transform;
        int frameDone = -1, frameKilled = -1;
        var move = t.TweenMoveX(1f, 0.5f);
        // Endless loops mean this tween never completes by itself, so only Kill can end the wait
        // on it.
        var spin = t.TweenScale(2f, 0.25f).SetLoops(-1, LoopType.Yoyo);
        IEnumerator WaitMove() { yield return move.WaitForCompletion(); frameDone = host.Time.FrameCount; }
        IEnumerator WaitSpin() { yield return spin.WaitForCompletion(); frameKilled = host.Time.FrameCount; }
        int start = host.Time.FrameCount;
        owner.StartRoutine(WaitMove());
        owner.StartRoutine(WaitSpin());
        host.Step(8); // the move completes in this frame's tween step, after routines ran
        Assert.Equal(-1, frameDone);
        // The move's 0.5 seconds are eight frames, but its end comes too late in the eighth for
        // the waiting routine, which therefore resumes in the ninth.
        host.Step();
        Assert.Equal(start + 9, frameDone);
        // Killed between frames, so the routine sees it in the very next one: 8 + 1 + 1 gives
        // start + 10.
        spin.Kill();
        host.Step();
        Assert.Equal(start + 10, frameKilled);
        // A finished tween's wait is done at once.
        Assert.True(move.WaitForCompletion().IsDone);
    }

    [Fact]
    public void AStoppedRoutineNeverResumes()
    {
        var host = Host(out var owner);
        var frames = new List<int>();
        var r = owner.StartRoutine(Count(frames, host, 100));
        host.Step(2);
        r.Stop();
        Assert.False(r.IsRunning);
        var wait = new List<int>();
        // This one is stopped before a frame passes, so only its first step has run. Twenty frames
        // are 1.25 seconds, enough for many 0.1 second waits had it lived on.
        var r2 = owner.StartRoutine(Count(wait, host, 100, new WaitForSeconds(0.1f)));
        owner.StopRoutine(r2);
        host.Step(20);
        // One entry at the start and two from the steps before Stop.
        Assert.Equal(3, frames.Count);
        Assert.Single(wait);
    }

    [Fact]
    public void StoppingAFinishedRoutinesHandleSparesTheRoutineInItsSlot()
    {
        var host = Host(out var owner);
        var old = owner.StartRoutine(Count(new List<int>(), host, 1));
        host.Step(2);
        Assert.False(old.IsRunning);
        var frames = new List<int>();
        var fresh = owner.StartRoutine(Count(frames, host, 10));
        Assert.Equal(old.Slot, fresh.Slot); // the slot was reused
        // Both handles name the same slot, so the slot alone cannot tell them apart; a stale
        // handle has to be ignored by either way of stopping.
        old.Stop();
        owner.StopRoutine(old);
        Assert.True(fresh.IsRunning);
        host.Step(3);
        // One entry at the start plus three frames, so the new routine missed none.
        Assert.Equal(4, frames.Count);
    }

    [Fact]
    public void RoutinesStopWhenTheirObjectIsDeactivatedOrDestroyed()
    {
        var host = Host(out var owner);
        var child = new GameObject("child", owner.Transform).AddComponent<Owner>();
        var a = new List<int>();
        var b = new List<int>();
        var ra = owner.StartRoutine(Count(a, host, 100));
        var rb = child.StartRoutine(Count(b, host, 100));
        host.Step();
        owner.GameObject.SetActive(false); // the child goes inactive in the hierarchy too
        Assert.False(ra.IsRunning);
        Assert.False(rb.IsRunning);
        // Activating the object again does not bring the routines back: both lists stay at two
        // entries, one from the start and one from the single step.
        owner.GameObject.SetActive(true);
        host.Step(5);
        Assert.Equal(2, a.Count);
        Assert.Equal(2, b.Count);

        var c = new List<int>();
        var rc = child.StartRoutine(Count(c, host, 100));
        var nested = new List<int>();
        // The nested iterator takes its first step inside StartRoutine, so one entry exists before
        // the child is destroyed and none may follow.
        IEnumerator Parent() { yield return Count(nested, host, 100); }
        child.StartRoutine(Parent());
        GameObject.Destroy(child.GameObject);
        host.Step(5);
        Assert.False(rc.IsRunning);
        Assert.Single(c);
        Assert.Single(nested);
        Assert.Equal(0, host.Runtime.Routines.RunningCount);

        // An inactive owner cannot start one.
        owner.GameObject.SetActive(false);
        // The call gives back a handle that is not running instead of throwing.
        Assert.False(owner.StartRoutine(Count(new List<int>(), host, 3)).IsRunning);
    }

    [Fact]
    public void AThrowingWaitConditionEndsOnlyItsOwnRoutine()
    {
        var host = Host(out var owner);
        // With rethrowing off, the exception must end up in the log and the frame must go on,
        // which the asserts below rely on.
        host.Runtime.RethrowExceptions = false;
        int calls = 0;
        // The first question gets false and the second throws, so the failure comes from a
        // condition that had already been asked once.
        IEnumerator Bad() { yield return new WaitUntil(() => ++calls > 1 ? throw new InvalidOperationException("bad wait") : false); }
        var frames = new List<int>();
        var bad = owner.StartRoutine(Bad());
        var good = owner.StartRoutine(Count(frames, host, 5));
        host.Step(3);
        Assert.False(bad.IsRunning);
        Assert.True(good.IsRunning);
        // One entry at the start and three from the steps: the routine started after the bad one
        // lost no frame.
        Assert.Equal(4, frames.Count);
        Assert.Contains(host.Log.Captured, e => e.Level == LogLevel.Error && e.Message.Contains("bad wait"));
    }

    [Fact]
    public void StoppingAParentDuringItsNestedRoutinesFirstStepStopsBoth()
    {
        var host = Host(out var owner);
        Routine parent = default;
        var frames = new List<int>();
        IEnumerator Inner()
        {
            // Stop is called from inside the step that is running. It cannot cut that step short,
            // so one frame is still noted before the yield.
            parent.Stop();
            while (true)
            {
                frames.Add(host.Time.FrameCount);
                yield return null;
            }
        }
        // The leading null wait is needed: Inner must not run until StartRoutine has returned and
        // parent holds the real handle. Without it, Inner would call Stop on the default handle.
        IEnumerator Outer() { yield return null; yield return Inner(); }
        parent = owner.StartRoutine(Outer());
        host.Step(5);
        Assert.False(parent.IsRunning);
        Assert.Single(frames); // its first step ran up to its first wait, and nothing after that
        Assert.Equal(0, host.Runtime.Routines.RunningCount);
    }

    /// <summary>
    /// Starts its routine from Start, that is while a frame is already running, unlike the tests
    /// that start one between frames.
    /// </summary>
    sealed class StartsInStart : Behaviour
    {
        public readonly List<int> Frames = new();
        protected override void Start() => StartRoutine(Body());
        IEnumerator Body()
        {
            Frames.Add(Time.FrameCount);
            yield return null;
            Frames.Add(Time.FrameCount);
        }
    }

    [Fact]
    public void ARoutineStartedDuringAFrameResumesInTheNextOne()
    {
        var host = new TestHost();
        StartsInStart? owner = null;
        host.LoadScene("S", _ => owner = new GameObject("o").AddComponent<StartsInStart>());
        host.Step(3);
        // Start runs in frame 1 and notes it; the later routine phase of that same frame must not
        // resume the new routine, so the second entry is 2.
        Assert.Equal(new[] { 1, 2 }, owner!.Frames);
    }
}
