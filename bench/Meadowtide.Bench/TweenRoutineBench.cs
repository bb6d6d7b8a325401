/*
 * Fills one TestHost with endless tweens (MakeTween) and endless routines (EveryFrame, Timed,
 * Gated), then measures whole frames, the tween runner alone and the routine runner alone, in that
 * order. The same objects carry over from one measurement to the next, so the figures hold only
 * while nothing ends, which the counts checked afterwards show. The tweens, routines and their
 * wait objects are made before measuring starts, to keep setup out of the byte counts. A second
 * host running Wasteful routines then tests the counter itself.
 */
using System.Collections;
using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Bench;

/// <summary>
/// 1,000 looping tweens of every kind and 1,000 routines waiting each frame, stepped in steady state.
/// Goal: no managed allocation per frame. The objects all live in the runners' slots (they escape), so the JIT
/// cannot hide an allocation by putting it on the stack; a control run that yields a fresh object per routine
/// per frame shows the counter does see allocations.
/// </summary>
internal sealed class TweenRoutineBench : IBenchmark
{
    public string Name => "TweensAndRoutines";

    const int TweenCount = 1000;
    const int RoutineCount = 1000;
    const int Owners = 10;

    sealed class Owner : Behaviour
    {
        public int Ticks;
        /// <summary>
        /// Flipped by the wait conditions themselves, each time one is evaluated, so successive
        /// evaluations give true and false in turn.
        /// </summary>
        public bool Gate;
    }

    public void Run(BenchReport report)
    {
        var host = new TestHost(seed: 7);
        var owners = new List<Owner>();
        var transforms = new List<Transform>();
        var material = new Material("fade", Color.White);
        var values = new float[TweenCount];
        // The callback has to fill both lists before the loops below index them.
        host.LoadScene("Bench", _ =>
        {
            for (int i = 0; i < Owners; i++) owners.Add(new GameObject("owner" + i).AddComponent<Owner>());
            for (int i = 0; i < TweenCount; i++) transforms.Add(new GameObject("t" + i).Transform);
        });
        host.Runtime.Tweens.SetCapacity(TweenCount, 64);

        for (int i = 0; i < TweenCount; i++) MakeTween(i, transforms[i], material, values);
        for (int i = 0; i < RoutineCount; i++)
        {
            var owner = owners[i % Owners];
            // The last digit of i picks the kind: 800 routines resume each frame, 100 wait on time
            // and 100 on a condition. With ten owners the same digit also picks the owner, so all
            // timed routines belong to owners[8], and all gated ones share the Gate of owners[9].
            // Each wait object is made once here and yielded again and again.
            owner.StartRoutine((i % 10) switch
            {
                8 => Timed(owner, new WaitForSeconds(0.05f)),
                9 => Gated(owner, new WaitUntil(() => owner.Gate = !owner.Gate)),
                _ => EveryFrame(owner),
            });
        }

        var runtime = host.Runtime;
        Console.WriteLine($"  active tweens: {runtime.Tweens.ActiveCount}, running routines: {runtime.Routines.RunningCount}");

        var (frameMicros, frameBytes) = BenchReport.Measure(() => host.Step(), warmup: 600, iterations: 3000);
        // Stepping a runner directly, outside host.Step, leaves the other runner and the rest of
        // the frame out of its figure.
        var (tweenMicros, tweenBytes) = BenchReport.Measure(runtime.Tweens.Step, warmup: 200, iterations: 3000);
        var (routineMicros, routineBytes) = BenchReport.Measure(runtime.Routines.StepFrame, warmup: 200, iterations: 3000);

        // Every twentieth object adds a sequence and its two children, three more tweens each:
        // 1000 + 3 × 50 = 1150 expected. The division is exact only while TweenCount is a multiple
        // of 20. A lost count prints a warning and does not count as a missed goal.
        if (runtime.Tweens.ActiveCount != TweenCount + 3 * (TweenCount / 20) || runtime.Routines.RunningCount != RoutineCount)
            Console.WriteLine($"  WARNING: steady state lost ({runtime.Tweens.ActiveCount} tweens, {runtime.Routines.RunningCount} routines)");

        report.Figure("frame bytes allocated (1,000 tweens + 1,000 routines)", frameBytes, "B/frame", 0);
        report.Figure("frame time (1,000 tweens + 1,000 routines, headless)", frameMicros, "us/frame", 1000);
        report.Figure("tween step bytes allocated", tweenBytes, "B/step", 0);
        report.Figure("tween step time", tweenMicros, "us/step");
        report.Figure("routine step bytes allocated", routineBytes, "B/step", 0);
        report.Figure("routine step time", routineMicros, "us/step");

        // Control: the same routines yielding a new object every frame must show up in the counter.
        var control = new TestHost(seed: 7);
        Owner? controlOwner = null;
        control.LoadScene("Control", _ => controlOwner = new GameObject("o").AddComponent<Owner>());
        for (int i = 0; i < RoutineCount; i++) controlOwner!.StartRoutine(Wasteful(controlOwner));
        var (_, wasteBytes) = BenchReport.Measure(() => control.Step(), warmup: 100, iterations: 500);
        // Reported without a goal, since it is meant to be above zero; a zero here would make the
        // zeros above worthless as evidence.
        report.Figure("control: 1,000 routines yielding a new object each frame", wasteBytes, "B/frame");
    }

    /// <summary>
    /// Starts endless tween i on its own transform, 40 to a row: i = 85 stands at x = 5, z = 2. The
    /// last digit of i picks the kind, so each of the ten gets 100 tweens.
    /// </summary>
    static void MakeTween(int i, Transform t, Material material, float[] values)
    {
        var p = new Vector3(i % 40, 0, i / 40);
        t.Position = p;
        switch (i % 10)
        {
            case 0: t.TweenMove(p + new Vector3(0, 2, 0), 0.7f).SetLoops(-1, LoopType.Yoyo); break;
            case 1: t.TweenLocalMoveY(3f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo); break;
            case 2: t.TweenJump(p, 1.5f, 2, 0.8f).SetEase(Ease.OutBounce).SetLoops(-1); break;
            case 3: t.TweenScale(1.3f, 0.4f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo); break;
            case 4: t.TweenLocalRotate(new Vector3(0, 180, 0), 0.15f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental); break;
            case 5: t.TweenRotate(new Vector3(0, 1, 0), 20f).SetSpeedBased().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental); break;
            case 6: t.TweenShakeRotation(0.3f, 10f, 15, 45f).SetLoops(-1); break;
            case 7:
            {
                int k = i;
                // Getter and setter share k, so each of these tweens moves only its own slot: 7,
                // 17, 27 and so on.
                Tween.To(() => values[k], v => values[k] = v, 1f, 0.5f).SetEase(Ease.InOutFlash).SetLoops(-1, LoopType.Yoyo);
                break;
            }
            // All hundred of these fade the one shared material, not their own object.
            case 8: material.TweenFade(0.2f, 1f).SetLoops(-1, LoopType.Yoyo); break;
            default: t.TweenRotateQuaternion(Quat.Euler(0, 90, 0), 0.6f).SetEase(Ease.OutElastic).SetLoops(-1, LoopType.Yoyo); break;
        }
        // Every twentieth object also plays a looping sequence of two children and a callback.
        if (i % 20 == 0)
        {
            // An i divisible by 20 has also gone through case 0, so these objects run a move tween
            // beside the sequence.
            Sequence.Create()
                .Append(t.TweenScale(0.2f, 0.25f).SetRelative())
                .Join(t.TweenLocalMoveZ(p.Z + 0.5f, 0.25f))
                .AppendInterval(0.1f)
                .AppendCallback(Noop)
                .SetLoops(-1, LoopType.Yoyo);
        }
    }

    static readonly Action Noop = () => { };

    static IEnumerator EveryFrame(Owner o)
    {
        // Never leaves the loop, as in the other routines here, so RunningCount can stay at
        // RoutineCount.
        while (true)
        {
            o.Ticks++;
            yield return null;
        }
    }

    static IEnumerator Timed(Owner o, WaitForSeconds wait)
    {
        while (true)
        {
            o.Ticks++;
            // Yields the same object each time round, so waiting again creates nothing new in this
            // method.
            yield return wait;
        }
    }

    static IEnumerator Gated(Owner o, WaitUntil wait)
    {
        while (true)
        {
            o.Ticks++;
            yield return wait;
        }
    }

    static IEnumerator Wasteful(Owner o)
    {
        while (true)
        {
            o.Ticks++;
            // Differs from Timed in building its wait inside the loop: one new object for each
            // resume.
            yield return new WaitForSeconds(0f);
        }
    }
}
