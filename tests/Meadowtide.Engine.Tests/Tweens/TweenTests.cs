/*
 * Checks single tweens frame by frame: moves, jumps, rotations, shakes, fades and getter/setter
 * values, and how the runner treats loops, delays, pauses, kills, callbacks and errors. A test
 * builds a host, starts tweens and calls host.Step, which moves time on by a sixteenth of a second
 * per frame, then compares the outcome with hand-worked values. Steps accumulate, so an assertion
 * belongs to the sum of the steps above it. Exact equality is used mostly where a tween has ended,
 * because landing on the target without rounding is part of the behaviour; values on the way
 * usually get a tolerance.
 */
using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Engine.Tests.Tweens;

public class TweenTests
{
    // 1/16 s frames are exact in binary, so "after 8 frames" is exactly half a second.
    const float Frame = 1f / 16f;

    /// <summary>
    /// LoadScene must run its callback before it returns, since t is read straight afterwards. The
    /// extra local is there because a lambda can't capture an out parameter.
    /// </summary>
    static TestHost Host(out Transform t)
    {
        var host = new TestHost(frameTime: Frame);
        Transform? made = null;
        host.LoadScene("S", _ => made = new GameObject("box").Transform);
        t = made!;
        return host;
    }

    /// <summary>
    /// Compares by the distance between the points, so the tolerance covers the three axes together
    /// rather than one by one.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Yaw in degrees, read back through Euler angles. A turn of -45 is expected as 315, so callers
    /// compare against the 0 to 360 form.
    /// </summary>
    static float Yaw(Transform t) => Quat.ToEuler(t.Rotation).Y;

    /// <summary>
    /// The looser default of 0.01 leaves room for the rounding of a trip through quaternions and
    /// Euler angles, and for values in the thousands.
    /// </summary>
    static void Close(float expected, float actual, float tolerance = 0.01f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void MoveFollowsItsEaseAndLandsExactlyOnTheTargetWhenItCompletes()
    {
        var host = Host(out var t);
        int completed = 0;
        var tween = t.TweenMove(new Vector3(4, 0, 2), 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        host.Step(8);
        Near(new Vector3(2, 0, 1), t.Position);
        // Frame 15 is the last one before the end, so nothing may have completed yet. Frame 16
        // completes the tween, and five more frames must not call OnComplete again.
        host.Step(7);
        Assert.Equal(0, completed);
        Assert.True(tween.IsActive);
        host.Step();
        Assert.Equal(new Vector3(4, 0, 2), t.Position);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
        host.Step(5);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// Out-quad at half time is 1 - (1 - 0.5)^2 = 0.75, so a move from 0 to 10 stands at 7.5. A
    /// linear default would give 5.
    /// </summary>
    [Fact]
    public void AnUnsetEaseIsTheDefaultOutQuad()
    {
        var host = Host(out var t);
        Assert.Equal(Ease.OutQuad, host.Runtime.Tweens.DefaultEase);
        t.TweenMoveX(10f, 1f);
        host.Step(8);
        Assert.Equal(7.5f, t.Position.X, 4);
    }

    /// <summary>
    /// Two tweens write to the same transform in the same frames, one in local and one in world
    /// space, so neither may put back a stale copy of the other's axis. With the parent at X = 10,
    /// world X 20 is local X 10, and Z keeps its 1 throughout.
    /// </summary>
    [Fact]
    public void LocalAndSingleAxisMovesLeaveTheRestAlone()
    {
        var host = Host(out var t);
        var parentGo = new GameObject("parent");
        parentGo.Transform.Position = new Vector3(10, 0, 0);
        t.SetParent(parentGo.Transform, worldPositionStays: false);
        t.LocalPosition = new Vector3(1, 5, 1);
        t.TweenLocalMoveY(0f, 0.5f).SetEase(Ease.Linear);
        t.TweenMoveX(20f, 0.5f).SetEase(Ease.Linear);
        host.Step(8);
        Assert.Equal(new Vector3(10, 0, 1), t.LocalPosition);
        Assert.Equal(new Vector3(20, 0, 1), t.Position);
    }

    /// <summary>
    /// The height over the straight line is a parabola, 4p(1 - p) times the jump power. At a
    /// quarter of the time that is 0.75 x 2 = 1.5 above the base height of 1, and at half time the
    /// full 2.
    /// </summary>
    [Fact]
    public void JumpPeaksAtMidTimeOverTheStraightPath()
    {
        var host = Host(out var t);
        t.Position = new Vector3(0, 1, 0);
        t.TweenJump(new Vector3(4, 1, 0), jumpPower: 2f, jumps: 1, duration: 1f).SetEase(Ease.Linear);
        host.Step(4);
        Near(new Vector3(1, 1 + 2 * 0.75f, 0), t.Position);
        host.Step(4);
        Near(new Vector3(2, 3, 0), t.Position);
        host.Step(8);
        Assert.Equal(new Vector3(4, 1, 0), t.Position);
    }

    /// <summary>
    /// The duration is shared out between the jumps: two in one second take 8 frames each, with
    /// peaks at frames 4 and 12 and a landing at frame 8. Start and end are the same point, so Y
    /// shows the jump height alone.
    /// </summary>
    [Fact]
    public void SeveralJumpsLandBetweenEachOther()
    {
        var host = Host(out var t);
        t.TweenJump(Vector3.Zero, jumpPower: 0.5f, jumps: 2, duration: 1f).SetEase(Ease.Linear);
        host.Step(4);
        Assert.Equal(0.5f, t.Position.Y, 4);
        host.Step(4);
        Assert.Equal(0f, t.Position.Y, 4);
        host.Step(4);
        Assert.Equal(0.5f, t.Position.Y, 4);
    }

    [Fact]
    public void AnEasedJumpInPlaceBouncesOnTheEase()
    {
        var host = Host(out var t);
        // Out-bounce drives the whole jump: it lands (height 0) when the ease first reaches 1, then hops lower.
        t.TweenJump(Vector3.Zero, jumpPower: 1f, jumps: 1, duration: 1f).SetEase(Ease.OutBounce);
        float highest = 0f, secondHop = 0f;
        for (int i = 0; i < 16; i++)
        {
            host.Step();
            // The standard out-bounce curve first reaches 1 at 1/2.75 = 0.364 of the time, between
            // frames 5 and 6, so the first five frames belong to the first hop. At frame 4 the
            // ease is about 0.47, which puts the height close to its peak of 1. The ease later
            // dips to 0.75, where 4 x 0.75 x 0.25 gives a second hop of about 0.75.
            if (i < 5) highest = MathF.Max(highest, t.Position.Y);
            else secondHop = MathF.Max(secondHop, t.Position.Y);
        }
        Assert.InRange(highest, 0.95f, 1f);
        Assert.InRange(secondHop, 0.3f, 0.8f);
        Assert.Equal(0f, t.Position.Y);
    }

    /// <summary>
    /// The duration is that of one direction, so two yoyo loops take 16 frames. OnComplete waits
    /// for the last loop: at frame 12, on the way back, the count is still 0.
    /// </summary>
    [Fact]
    public void YoyoLoopsGoForthAndBackAndEndWhereTheyStarted()
    {
        var host = Host(out var t);
        int completed = 0;
        t.TweenMoveX(1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnComplete(() => completed++);
        host.Step(4);
        Assert.Equal(0.5f, t.Position.X, 4);
        host.Step(4);
        Assert.Equal(1f, t.Position.X, 4);
        host.Step(4);
        Assert.Equal(0.5f, t.Position.X, 4);
        Assert.Equal(0, completed);
        host.Step(4);
        Assert.Equal(0f, t.Position.X);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void YoyoPlaysTheEaseBackwards()
    {
        var host = Host(out var t);
        t.TweenMoveX(1f, 0.5f).SetEase(Ease.InQuad).SetLoops(-1, LoopType.Yoyo);
        host.Step(10); // a quarter into the way back: the mirror of three quarters forward
        // 0.75 squared is 0.5625. Easing the way back afresh from 1 would give 1 - 0.25 squared =
        // 0.9375 instead.
        Assert.Equal(0.5625f, t.Position.X, 4);
    }

    /// <summary>
    /// The step per loop is the target less the first start, 2 - 1 = 1, so the three loops end at
    /// 2, 3 and 4. Frame 12 is halfway through the second. The last four frames show that a
    /// finished tween no longer adds anything.
    /// </summary>
    [Fact]
    public void IncrementalLoopsContinueFromTheLastEnd()
    {
        var host = Host(out var t);
        t.Position = new Vector3(1, 0, 0);
        t.TweenMoveX(2f, 0.5f).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);
        host.Step(8);
        Assert.Equal(2f, t.Position.X, 4);
        host.Step(4);
        Assert.Equal(2.5f, t.Position.X, 4);
        host.Step(12);
        Assert.Equal(4f, t.Position.X, 4);
        host.Step(4);
        Assert.Equal(4f, t.Position.X, 4);
    }

    /// <summary>
    /// At frame 12 the second loop is halfway and X is 0.5 again, having gone back to 0 after the
    /// first.
    /// </summary>
    [Fact]
    public void RestartLoopsBeginAgainAndEndlessOnesStayActive()
    {
        var host = Host(out var t);
        var restart = t.TweenMoveX(1f, 0.5f).SetEase(Ease.Linear).SetLoops(2);
        host.Step(12);
        Assert.Equal(0.5f, t.Position.X, 4);
        host.Step(4);
        Assert.False(restart.IsActive);

        var endless = t.TweenScale(2f, 0.25f).SetLoops(-1, LoopType.Yoyo);
        // Thirty seconds, or 120 cycles of a quarter second: a loop count of -1 must not run out.
        host.Step(16 * 30);
        Assert.True(endless.IsActive);
        Assert.True(endless.IsPlaying);
    }

    [Fact]
    public void KillStopsWithoutCompletingUnlessAsked()
    {
        var host = Host(out var t);
        int completedA = 0, completedB = 0, completedC = 0;
        var a = t.TweenMoveX(1f, 1f).SetEase(Ease.Linear).OnComplete(() => completedA++);
        host.Step(8);
        // A plain Kill leaves X at the 0.5 it had reached and drops OnComplete for good, as the 16
        // further frames show.
        a.Kill();
        host.Step(16);
        Assert.Equal(0, completedA);
        Assert.Equal(0.5f, t.Position.X, 4);
        Assert.False(a.IsActive);

        var b = t.TweenMoveY(3f, 1f).OnComplete(() => completedB++);
        host.Step(2);
        b.Kill(complete: true);
        Assert.Equal(3f, t.Position.Y);
        Assert.Equal(1, completedB);
        // The handle is dead by now, so both calls must do nothing; otherwise the count would rise
        // above 1.
        b.Kill(complete: true);
        b.Complete();
        Assert.Equal(1, completedB);

        // An endless tween completes at the end of the cycle it is in.
        var c = t.TweenMoveZ(1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1).OnComplete(() => completedC++);
        // Ten frames are two frames into the second cycle of 8. Complete has no last loop to jump
        // to here, so it goes to the end of this cycle, Z = 1, and ends the tween for good.
        host.Step(10);
        c.Complete();
        Assert.Equal(1f, t.Position.Z);
        Assert.Equal(1, completedC);
        Assert.False(c.IsActive);
    }

    [Fact]
    public void DelayWaitsAndReadsTheStartValueWhenItEnds()
    {
        var host = Host(out var t);
        var tween = t.TweenMoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        host.Step(7);
        t.Position = new Vector3(6, 0, 0); // moved by something else during the delay
        // The 8th frame uses up the delay, and the start is read then: X is still 6, not pulled
        // back towards the 0 it had when the tween was made. Half a second later it is halfway
        // from 6 to 10, which is 8.
        host.Step(1);
        Assert.Equal(6f, t.Position.X);
        Assert.True(tween.IsPlaying);
        host.Step(8);
        Assert.Equal(8f, t.Position.X, 4);
        host.Step(8);
        Assert.Equal(10f, t.Position.X);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// With SetSpeedBased the second argument is units per second, not seconds: 4 units at 2 per
    /// second take 2 s. The tween is therefore still active at frame 31 and ends at frame 32.
    /// </summary>
    [Fact]
    public void SpeedBasedTweensTakeDistanceOverSpeed()
    {
        var host = Host(out var t);
        var move = t.TweenMove(new Vector3(0, 0, 4), 2f).SetSpeedBased().SetEase(Ease.Linear);
        host.Step(16);
        Assert.Equal(2f, t.Position.Z, 4);
        Assert.Equal(2f, move.Duration, 4);
        host.Step(15);
        Assert.True(move.IsActive);
        host.Step();
        Assert.False(move.IsActive);
        Assert.Equal(4f, t.Position.Z);
    }

    [Fact]
    public void SpeedBasedEndlessIncrementalTurnKeepsASteadyPace()
    {
        var host = Host(out var t);
        // 20 degrees per second towards one degree further, again and again: a steady endless turn.
        t.TweenRotate(new Vector3(0, 1, 0), 20f).SetSpeedBased().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        // One degree at 20 per second takes 0.05 s, less than a frame of 0.0625 s, so a frame
        // covers one and a quarter cycles. The remainder has to carry over into the next cycle, or
        // the turn would fall behind the 20 degrees due after one second and the 60 due after
        // three.
        host.Step(16);
        Close(20f, Yaw(t));
        host.Step(32);
        Close(60f, Yaw(t));
    }

    /// <summary>
    /// With a time scale of 0 the frames still pass in real time, so the volume tween runs to its
    /// end while the ordinary one stays at its start.
    /// </summary>
    [Fact]
    public void RealTimeTweensMoveWhileTimeIsStopped()
    {
        var host = Host(out var t);
        host.Time.TimeScale = 0f;
        float volume = 1f;
        var scaled = t.TweenMoveX(1f, 0.5f);
        var real = Tween.To(() => volume, v => volume = v, 0f, 0.5f).SetEase(Ease.Linear).SetUpdate(useRealTime: true);
        host.Step(4);
        Assert.Equal(0.5f, volume, 4);
        host.Step(4);
        Assert.Equal(0f, volume);
        Assert.False(real.IsActive);
        Assert.Equal(0f, t.Position.X);
        Assert.True(scaled.IsActive);
        host.Time.TimeScale = 2f;
        // At double speed a frame counts for an eighth of a second, so 4 frames cover the whole
        // 0.5 s.
        host.Step(4);
        Assert.False(scaled.IsActive);
        Assert.Equal(1f, t.Position.X);
    }

    [Fact]
    public void KillByTargetAndIsTweening()
    {
        var host = Host(out var t);
        var other = new GameObject("other").Transform;
        var material = new Material("m", Color.White);
        var owner = new object();
        float x = 0;
        t.TweenMoveX(1f, 1f);
        t.TweenScale(2f, 1f).SetDelay(5f);
        var kept = other.TweenMoveX(1f, 1f);
        var fade = material.TweenFade(0f, 1f);
        Tween.To(() => x, v => x = v, 1f, 1f).SetTarget(owner);
        host.Step();

        Assert.True(t.IsTweening());
        Assert.True(host.Runtime.Tweens.IsTweening(material));
        Assert.True(host.Runtime.Tweens.IsTweening(owner));
        // The scale tween is still in its 5 second delay but counts as well, hence 2.
        Assert.Equal(2, t.KillTweens());
        Assert.False(t.IsTweening());
        Assert.True(kept.IsActive);
        Assert.Equal(1, host.Runtime.Tweens.Kill(owner));
        // Completing while killing writes the end value at once, so the alpha is 0 without another
        // step.
        Assert.Equal(1, material.KillTweens(complete: true));
        Assert.Equal(0f, material.Color.A);
        Assert.False(fade.IsActive);
        // A scene object stands for its transform's tweens.
        Assert.Equal(1, host.Runtime.Tweens.Kill(other.GameObject));
        Assert.Equal(0, host.Runtime.Tweens.ActiveCount);
    }

    /// <summary>
    /// The first KillAll comes before any step, so tweens that have not run a frame are counted
    /// too. The second finishes its tween at once: the end value and the callback are there without
    /// another frame.
    /// </summary>
    [Fact]
    public void KillAllStopsEverythingAndCanCompleteIt()
    {
        var host = Host(out var t);
        int completed = 0;
        t.TweenMoveX(1f, 1f).OnComplete(() => completed++);
        t.TweenScale(3f, 1f).SetLoops(-1, LoopType.Yoyo);
        Assert.Equal(2, host.Runtime.Tweens.KillAll());
        Assert.Equal(0, completed);

        t.TweenMoveY(2f, 1f).OnComplete(() => completed++);
        host.Step(3);
        Assert.Equal(1, host.Runtime.Tweens.KillAll(complete: true));
        Assert.Equal(1, completed);
        Assert.Equal(2f, t.Position.Y);
        Assert.Equal(0, host.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void AStaleHandleNeverTouchesTheTweenThatReusedItsSlot()
    {
        var host = Host(out var t);
        var old = t.TweenMoveX(1f, 0.25f);
        host.Step(4);
        Assert.False(old.IsActive);
        int completed = 0;
        var fresh = t.TweenMoveY(1f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        Assert.Equal(old.Slot, fresh.Slot); // the point of the test: the slot was reused
        // The two handles share a slot and still differ, so equality must rest on more than the
        // slot number.
        Assert.NotEqual(old, fresh);

        old.Kill(complete: true);
        old.Complete();
        // Setters on a dead handle must stay chainable and change nothing. If they reached the
        // slot, the new tween would be paused behind a delay of 100 seconds, and the half-time
        // check below would fail.
        old.SetLoops(-1).SetDelay(100f).Pause();
        Assert.False(old.IsActive);
        // Waiting on a dead handle counts as done at once, so that a waiter can't hang on a tween
        // that will never end.
        Assert.True(old.WaitForCompletion().IsDone);

        host.Step(8);
        Assert.True(fresh.IsPlaying);
        Assert.Equal(0.5f, t.Position.Y, 4);
        host.Step(8);
        Assert.Equal(1, completed);
        Assert.Equal(1f, t.Position.Y);
    }

    /// <summary>
    /// One tween is tied to the object through its transform and the other through a target set by
    /// hand; both must go when the object does. They end without OnComplete, and OnUpdate must not
    /// run again either.
    /// </summary>
    [Fact]
    public void TweensOfADestroyedObjectDieSilently()
    {
        var host = Host(out var t);
        int completed = 0, updated = 0;
        var tween = t.TweenMoveX(1f, 1f).OnComplete(() => completed++).OnUpdate(() => updated++);
        var byTarget = Tween.To(() => 0f, _ => { }, 1f, 1f).SetTarget(t.GameObject).OnComplete(() => completed++);
        host.Step(2);
        GameObject.Destroy(t.GameObject);
        int updatesBefore = updated;
        host.Step(20);
        Assert.False(tween.IsActive);
        Assert.False(byTarget.IsActive);
        Assert.Equal(0, completed);
        Assert.Equal(updatesBefore, updated);
    }

    /// <summary>
    /// The 20 paused frames add nothing: 4 frames before and 4 after make half a second, so X goes
    /// on from 0.25 to 0.5 without a jump.
    /// </summary>
    [Fact]
    public void PausedTweensHoldTheirPlace()
    {
        var host = Host(out var t);
        var tween = t.TweenMoveX(1f, 1f).SetEase(Ease.Linear);
        host.Step(4);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        host.Step(20);
        Assert.Equal(0.25f, t.Position.X, 4);
        tween.Play();
        host.Step(4);
        Assert.Equal(0.5f, t.Position.X, 4);
    }

    /// <summary>
    /// The given value is an offset here: (1, 2, 3) + (1, 0, -1) ends at (2, 2, 2), and a scale of
    /// 2 + 1 at 3. The ease doesn't matter because only the end is checked.
    /// </summary>
    [Fact]
    public void RelativeTweensAddToTheStart()
    {
        var host = Host(out var t);
        t.Position = new Vector3(1, 2, 3);
        t.LocalScale = new Vector3(2, 2, 2);
        t.TweenMove(new Vector3(1, 0, -1), 0.5f).SetRelative();
        t.TweenScale(1f, 0.5f).SetRelative();
        host.Step(8);
        Assert.Equal(new Vector3(2, 2, 2), t.Position);
        Assert.Equal(new Vector3(3, 3, 3), t.LocalScale);
    }

    [Fact]
    public void RotationModes()
    {
        var host = Host(out var fast);
        var beyond = new GameObject("beyond").Transform;
        var spin = new GameObject("spin").Transform;
        var quat = new GameObject("quat").Transform;
        // Fast takes the short way: from 0 to 270 it turns back through 315.
        fast.TweenRotate(new Vector3(0, 270, 0), 1f).SetEase(Ease.Linear);
        // Beyond 360 turns the angles themselves: two whole turns.
        beyond.TweenRotate(new Vector3(0, 720, 0), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        // Endless spin, 180 degrees about local up every quarter second.
        spin.LocalRotation = Quat.Euler(30, 0, 0);
        spin.TweenLocalRotate(new Vector3(0, 180, 0), 0.25f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        quat.TweenRotateQuaternion(Quat.Euler(0, 90, 0), 1f).SetEase(Ease.Linear);

        // Half a second in, the first object has turned back 45 degrees, which reads as 315. The
        // 720 degree turn has done one whole turn and looks unrotated, which is why it is checked
        // again at a quarter turn more.
        host.Step(8);
        Close(315f, Yaw(fast));
        Assert.True(Quat.Angle(beyond.Rotation, Quat.Euler(0, 0, 0)) < 0.05f);
        Close(45f, Yaw(quat));
        host.Step(2); // 0.625 s: one and a quarter turns, 450 degrees
        Assert.True(Quat.Angle(beyond.Rotation, Quat.Euler(0, 90, 0)) < 0.05f);
        // 2.5 cycles of 180 = 450 degrees about its own tilted up axis.
        Assert.True(Quat.Angle(spin.LocalRotation, Quat.Euler(30, 0, 0) * Quat.Euler(0, 90, 0)) < 0.05f);
        // Sixty seconds are 240 cycles of 180 degrees, or 120 whole turns, so the spin must look
        // just as it did before. Error that built up from cycle to cycle would show here.
        host.Step(16 * 60);
        Assert.True(Quat.Angle(spin.LocalRotation, Quat.Euler(30, 0, 0) * Quat.Euler(0, 90, 0)) < 0.05f);
        Assert.True(Quat.Angle(fast.Rotation, Quat.Euler(0, 270, 0)) < 0.01f);
        Assert.True(Quat.Angle(quat.Rotation, Quat.Euler(0, 90, 0)) < 0.01f);
    }

    [Fact]
    public void ShakeRotationRattlesWithinItsStrengthAndComesBackToRest()
    {
        // Runs the same shake on a new host with the given seed and returns the rotation after
        // each frame, so that whole runs can be compared. Being static, it can't pick up state
        // from the test around it.
        static List<Quaternion> Record(int seed)
        {
            var host = new TestHost(seed, Frame);
            Transform? t = null;
            host.LoadScene("S", _ => t = new GameObject("tree").Transform);
            t!.Rotation = Quat.Euler(0, 40, 0);
            var start = t.Rotation;
            t.TweenShakeRotation(1f, strength: 10f, vibrato: 15, randomness: 45f, fadeOut: true);
            var seen = new List<Quaternion>();
            for (int i = 0; i < 16; i++)
            {
                host.Step();
                seen.Add(t.Rotation);
            }
            Assert.True(Quat.Angle(start, t.Rotation) < 1e-3f, "the shake must end where it began");
            float largest = 0f;
            foreach (var q in seen) largest = MathF.Max(largest, Quat.Angle(start, q));
            // The upper bound allows the full 10 degrees on three axes at once, 10 x sqrt(3) or
            // about 17.3, plus a little for rounding. The lower bound makes sure that the object
            // visibly moves.
            Assert.InRange(largest, 2f, 10f * MathF.Sqrt(3f) + 0.1f);
            Assert.False(t.IsTweening());
            return seen;
        }

        // Equal seeds must give exactly equal runs, frame for frame, so the shake may draw its
        // randomness only from what the host's seed controls. A different seed must show a
        // difference.
        var a = Record(5);
        Assert.Equal(a, Record(5));
        Assert.NotEqual(a, Record(6));
    }

    [Fact]
    public void ShakeFadeOutShrinksTheSwings()
    {
        var host = Host(out var t);
        t.TweenShakePosition(2f, strength: 1f, vibrato: 8, randomness: 0f, fadeOut: true);
        float early = 0f, late = 0f;
        for (int i = 0; i < 32; i++)
        {
            host.Step();
            float d = t.LocalPosition.Length();
            // Compares the largest swing in the first 8 of 32 frames with that in the last 8.
            // Taking the maximum over a stretch keeps the result from hanging on a single frame
            // that passes near zero.
            if (i < 8) early = MathF.Max(early, d);
            else if (i >= 24) late = MathF.Max(late, d);
        }
        Assert.True(early > 2f * late, $"early swings {early}, late swings {late}");
        Assert.Equal(Vector3.Zero, t.LocalPosition);
    }

    [Fact]
    public void MaterialColourAndAlphaFades()
    {
        var host = Host(out _);
        var a = new Material("a", new Color(1, 0, 0, 1));
        var b = new Material("b", new Color(0.2f, 0.4f, 0.6f, 1));
        a.TweenColor(new Color(0, 0, 1, 0), 0.5f).SetEase(Ease.Linear);
        b.TweenFade(0f, 0.5f).SetEase(Ease.Linear);
        host.Step(4);
        Assert.Equal(0.5f, a.Color.R, 4);
        Assert.Equal(0.5f, a.Color.B, 4);
        Assert.Equal(0.5f, b.Color.A, 4);
        // The fade may write only the alpha. If it wrote back a whole colour remembered from its
        // start, red would fall from 1 to 0.2 again in the final check.
        b.Color = b.Color with { R = 1f }; // someone else changes the red meanwhile
        host.Step(4);
        Assert.Equal(new Color(0, 0, 1, 0), a.Color);
        Assert.Equal(new Color(1f, 0.4f, 0.6f, 0f), b.Color);
    }

    [Fact]
    public void GetterSetterTweensForFloatsVectorsAndColours()
    {
        var host = Host(out _);
        float weight = 0.2f;
        Vector2 anchored = new(0, -2000);
        Vector3 offset = Vector3.Zero;
        Color tint = Color.White;
        int updates = 0;
        Tween.To(() => weight, v => weight = v, 1f, 0.5f).SetEase(Ease.Linear).OnUpdate(() => updates++);
        Tween.To(() => anchored, v => anchored = v, Vector2.Zero, 0.5f).SetEase(Ease.OutSine);
        Tween.To(() => offset, v => offset = v, new Vector3(1, 2, 3), 0.5f).SetEase(Ease.Linear);
        Tween.To(() => tint, v => tint = v, Color.Yellow, 0.5f).SetLoops(-1, LoopType.Yoyo);
        host.Step(4);
        Assert.Equal(0.6f, weight, 4);
        // Out-sine at half time is sin(pi / 4), about 0.707, so roughly 29 percent of the way from
        // -2000 to 0 is left, near -586.
        Close(-2000f * (1f - MathF.Sin(MathF.PI / 4f)), anchored.Y);
        Near(new Vector3(0.5f, 1f, 1.5f), offset);
        host.Step(4);
        Assert.Equal(1f, weight);
        Assert.Equal(Vector2.Zero, anchored);
        Assert.Equal(Color.Yellow, tint);
        // OnUpdate runs once per frame, the finishing frame included: 0.5 s is 8 frames and so 8
        // calls.
        Assert.Equal(8, updates);
        host.Step(8);
        Assert.Equal(Color.White, tint);
    }

    /// <summary>
    /// A delayed call follows scaled time unless told otherwise. While time stands still, only the
    /// real-time one fires, on its 4th frame. Once time runs again the other needs 4 frames of its
    /// own, and the remaining six show that neither fires twice.
    /// </summary>
    [Fact]
    public void DelayedCallRunsOnceAndCanRunOnRealTime()
    {
        var host = Host(out _);
        int scaled = 0, real = 0;
        host.Time.TimeScale = 0f;
        Tween.DelayedCall(0.25f, () => scaled++);
        var r = Tween.DelayedCall(0.25f, () => real++, realTime: true);
        host.Step(3);
        Assert.Equal(0, real);
        host.Step(1);
        Assert.Equal(1, real);
        Assert.Equal(0, scaled);
        Assert.False(r.IsActive);
        host.Time.TimeScale = 1f;
        host.Step(10);
        Assert.Equal(1, scaled);
        Assert.Equal(1, real);
    }

    /// <summary>
    /// Tests that the runner copes when its own tweens change the set it is stepping through: a
    /// callback kills another tween, adds and removes 200 more, and starts a follow-up on the same
    /// transform.
    /// </summary>
    [Fact]
    public void CallbacksMayStartKillAndCompleteTweensWhileTheRunnerSteps()
    {
        var host = Host(out var t);
        var others = new List<Transform>();
        for (int i = 0; i < 3; i++) others.Add(new GameObject("o" + i).Transform);
        var victim = others[0].TweenMoveX(5f, 1f);
        int chainedDone = 0, victimDone = 0;
        victim.OnComplete(() => victimDone++);

        t.TweenMoveX(1f, 0.25f).OnComplete(() =>
        {
            victim.Kill();
            // Enough new tweens to make the runner's arrays grow mid-step.
            for (int i = 0; i < 200; i++) others[1].TweenMoveY(i, 10f);
            others[1].KillTweens();
            t.TweenMoveX(2f, 0.25f).SetEase(Ease.Linear).OnComplete(() => chainedDone++);
        });
        // Assigned in two steps so that the lambda can capture the variable. Its first OnUpdate
        // completes the tween, so Z is 1 long before the full second is over.
        var selfKiller = default(Tween);
        selfKiller = others[2].TweenMoveZ(1f, 1f).OnUpdate(() => selfKiller.Complete());

        host.Step(4);
        Assert.False(victim.IsActive);
        Assert.Equal(0, victimDone);
        Assert.Equal(1f, others[2].Position.Z);
        Assert.False(selfKiller.IsActive);
        // The follow-up started inside the callback must not move X within the same step. It
        // starts from 1 and needs the next 4 frames to reach 2.
        Assert.Equal(1f, t.Position.X);
        host.Step(4);
        Assert.Equal(2f, t.Position.X);
        Assert.Equal(1, chainedDone);
        Assert.Equal(0, host.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void AFailingCallbackIsReportedAndOnlyItsTweenDies()
    {
        var host = Host(out var t);
        // Makes the host log an exception from a callback rather than pass it on, which would end
        // the test at the Step below.
        host.Runtime.RethrowExceptions = false;
        var bad = Tween.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        var good = t.TweenMoveX(1f, 0.5f);
        host.Step(8);
        Assert.False(bad.IsActive);
        Assert.Equal(1f, t.Position.X);
        Assert.False(good.IsActive);
        Assert.Contains(host.Log.Captured, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));
    }

    /// <summary>
    /// Asks for room for 350 entries and then starts 700, so the capacity is a starting size and
    /// not a limit. A sequence that holds nothing but an interval counts as one active entry.
    /// </summary>
    [Fact]
    public void CapacityPresizesAndMoreStillFit()
    {
        var host = Host(out _);
        host.Runtime.Tweens.SetCapacity(200, 150);
        float x = 0;
        for (int i = 0; i < 500; i++) Tween.To(() => x, v => x = v, 1f, 1f);
        for (int i = 0; i < 200; i++) Sequence.Create().AppendInterval(1f);
        Assert.Equal(700, host.Runtime.Tweens.ActiveCount);
        // One frame more than the full second that the tweens and intervals last.
        host.Step(17);
        Assert.Equal(0, host.Runtime.Tweens.ActiveCount);
        Assert.Equal(1f, x);
    }
}
