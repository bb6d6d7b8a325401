/*
 * Checks which steps one frame goes through and in what order, by hooking StepTrace to a list
 * before a single host.Step() and comparing the whole list afterwards. Two tests change which
 * systems exist and look only at step names. The third writes step names and callback messages
 * into one shared log, so a message's place between two names shows the step it ran in. Probe
 * supplies those messages, from its overrides, a routine and a tween.
 */
using System.Collections;
using Meadowtide.Engine;

namespace Meadowtide.Engine.Tests.Core;

/// <summary>Pins the frame's steps (declared once, in <see cref="FrameStep"/>) and that callbacks run inside their step.</summary>
public class FrameOrderTests
{
    /// <summary>
    /// Compared as a whole list, so a traced step that is added, dropped or moved in the frame
    /// fails the test until this array is changed to match.
    /// </summary>
    static readonly FrameStep[] EveryStepButDraw =
    {
        FrameStep.MainThread, FrameStep.Input, FrameStep.Audio, FrameStep.UIPointer, FrameStep.Start, FrameStep.Update,
        FrameStep.Routines, FrameStep.Tweens, FrameStep.Triggers, FrameStep.NavigationAgents, FrameStep.Animation,
        FrameStep.Cameras, FrameStep.LateUpdate, FrameStep.Skinning, FrameStep.UIBuild,
        FrameStep.EndOfFrameRoutines, FrameStep.Destruction, FrameStep.SceneSwitch,
    };

    [Fact]
    public void SystemsRunInTheirDeclaredStepsWhateverOrderTheyWereCreatedIn()
    {
        using var host = new TestHost();
        var r = host.Runtime;
        // Created in the reverse of frame order: the frame must not care.
        r.Get<SkinningSystem>();
        r.Get<CameraSystem>();
        r.Get<AnimationSystem>();
        r.Get<NavMesh>();
        r.Get<PhysicsWorld>();
        r.Get<UISystem>();
        r.Get<AudioSystem>();
        r.Get<InputSystem>();
        var ran = new List<FrameStep>();
        r.StepTrace = ran.Add;
        host.Step();
        Assert.Equal(EveryStepButDraw, ran);
    }

    [Fact]
    public void AStepWithoutItsSystemIsSkippedAndTheRuntimesOwnStepsAlwaysRun()
    {
        using var host = new TestHost();
        host.Runtime.Get<PhysicsWorld>();
        var ran = new List<FrameStep>();
        host.Runtime.StepTrace = ran.Add;
        host.Step();
        // PhysicsWorld brings in Triggers. The eight steps whose systems were never asked for are
        // missing, which leaves 10 of the 18 above.
        Assert.Equal(new[]
        {
            FrameStep.MainThread, FrameStep.Start, FrameStep.Update, FrameStep.Routines, FrameStep.Tweens,
            FrameStep.Triggers, FrameStep.LateUpdate, FrameStep.EndOfFrameRoutines, FrameStep.Destruction, FrameStep.SceneSwitch,
        }, ran);
    }

    [Fact]
    public void CallbacksRunInsideTheirSteps()
    {
        using var host = new TestHost();
        var log = new List<string>();
        Probe? probe = null;
        host.LoadScene("S", _ => probe = new GameObject("p").AddComponent<Probe>());
        // Awake has already run inside LoadScene, but the routine and the tween read Calls only
        // when they fire, so swapping the list before the step catches their entries.
        probe!.Calls = log;
        host.Runtime.MainThread.Post(() => log.Add("posted"));
        host.Runtime.StepTrace = s => log.Add("[" + s + "]");
        host.Step();
        Assert.Equal(new[]
        {
            "[MainThread]", "posted", "[Start]", "start", "[Update]", "update", "[Routines]", "routine",
            "[Tweens]", "tween", "[LateUpdate]", "late", "[EndOfFrameRoutines]", "end of frame", "[Destruction]", "destroyed",
            "[SceneSwitch]",
        }, log);
    }

    sealed class Probe : Behaviour
    {
        public List<string> Calls = new();
        float value;

        protected override void Start() => Calls.Add("start");

        protected override void Awake()
        {
            StartRoutine(Waits());
            // The setter logs each time a value is applied, so the single "tween" in the expected
            // log also pins one application per frame.
            Runtime.Tweens.To(() => value, v => { value = v; Calls.Add("tween"); }, 1f, 10f);
        }

        IEnumerator Waits()
        {
            yield return null;
            Calls.Add("routine");
            yield return WaitForEndOfFrame.Instance;
            Calls.Add("end of frame");
            // Called during EndOfFrameRoutines, which comes before Destruction, so "destroyed"
            // appears in the same frame and not in the next.
            GameObject.Destroy(GameObject);
        }

        protected override void Update() => Calls.Add("update");
        protected override void LateUpdate() => Calls.Add("late");
        protected override void OnDestroy() => Calls.Add("destroyed");
    }
}
