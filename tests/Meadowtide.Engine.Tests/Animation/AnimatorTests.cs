/*
 * Drives animators frame by frame in a test host and checks the states, bone angles and events
 * that come out. A test builds a controller from layers, states and transitions, mostly with clips
 * that hold one bone at a fixed angle, so that a blend can be read straight off the bone's pitch.
 * Load puts the controller on a humanoid together with an event log; the test then sets
 * parameters, steps the host and reads the result. Parameters act only when the host steps, so the
 * order of setting and stepping is part of each test.
 */
using System.Numerics;

namespace Meadowtide.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Sits on the same object as the animator and notes each event with the game time at which it
    /// arrived, so tests can check when it fired as well as how often.
    /// </summary>
    sealed class EventLog : Behaviour, IAnimationEventReceiver
    {
        public readonly List<(string Name, double At, float Weight, int Layer)> Fired = new();

        public void OnAnimationEvent(string name, in AnimationEventInfo info) =>
            Fired.Add((name, Time.Time, info.Weight, info.Layer));
    }

    /// <summary>
    /// Builds the character inside the scene's load callback, which fills the three locals before
    /// LoadScene returns; that is why they can be returned as not null. No frame has been stepped
    /// yet, so a test can still set parameters ahead of the first one.
    /// </summary>
    static (TestHost host, Animator animator, EventLog log, GameObject character) Load(AnimatorController controller)
    {
        var host = new TestHost();
        Animator? animator = null;
        EventLog? log = null;
        GameObject? character = null;
        host.LoadScene("Anim", _ =>
        {
            character = Rigs.Humanoid();
            animator = character.AddComponent<Animator>();
            animator.Controller = controller;
            log = character.AddComponent<EventLog>();
        });
        return (host, animator!, log!, character!);
    }

    /// <summary>
    /// The angle about X, brought into -180 to 180 so that it compares with the angle a clip was
    /// given: 340 becomes -20, while 50 stays 50.
    /// </summary>
    static float Pitch(Transform t)
    {
        float x = Quat.ToEuler(t.LocalRotation).X;
        return x > 180f ? x - 360f : x;
    }

    [Fact]
    public void AnEventFiresOncePerLoopAtItsTime()
    {
        var clip = Rigs.Hold("Beat", HumanoidBones.Spine, 10f).AddEvent(0.25f, "Tick");
        var c = new AnimatorController("C");
        c.AddLayer("Base").AddState("Beat", clip);
        var (host, _, log, _) = Load(c);

        // Three rounds of a clip one second long put the event at about 0.25, 1.25 and 2.25 s.
        host.StepSeconds(3f);

        Assert.Equal(3, log.Fired.Count);
        for (int k = 0; k < 3; k++)
        {
            Assert.Equal("Tick", log.Fired[k].Name);
            // Fired on the frame whose playback crossed k + 0.25 s.
            Assert.InRange(log.Fired[k].At, k + 0.25, k + 0.25 + host.FrameTime + 1e-4);
        }
    }

    [Fact]
    public void AnEventOfAClipThatPlaysOnceFiresOnce()
    {
        // The event lies on the very end of the clip, the point most easily missed or repeated
        // when playback stops there. The run of 2 s goes on for three more clip lengths to show
        // that it does not come again.
        var clip = Rigs.Hold("Once", HumanoidBones.Spine, 10f, 0.5f, loop: false).AddEvent(0.5f, "End");
        var c = new AnimatorController("C");
        c.AddLayer("Base").AddState("Once", clip);
        var (host, _, log, _) = Load(c);

        host.StepSeconds(2f);

        Assert.Single(log.Fired);
        Assert.InRange(log.Fired[0].At, 0.5, 0.5 + host.FrameTime + 1e-4);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(0.2f)]
    public void AnEventCarriesItsLayersWeight(float layerWeight)
    {
        var c = new AnimatorController("C");
        c.AddLayer("Base").AddState("Idle", Rigs.Hold("Idle", HumanoidBones.Spine, 0f).AddEvent(0.5f, "BaseTick"));
        // The layer starts with weight 0, so the weight its event reports can only come from the
        // SetLayerWeight call below.
        c.AddLayer("Work", 0f).AddState("Plant", Rigs.Hold("Plant", HumanoidBones.UpperArmR, -40f).AddEvent(0.5f, "OnPlant"));
        var (host, animator, log, _) = Load(c);
        animator.SetLayerWeight(1, layerWeight);
        animator.SetLayerWeight(0, 0.1f); // the base layer always weighs 1

        host.StepSeconds(1f);

        // Single also checks the count: it throws if the event fired twice or not at all.
        Assert.Equal(layerWeight, log.Fired.Single(f => f.Name == "OnPlant").Weight, 5);
        Assert.Equal(1, log.Fired.Single(f => f.Name == "OnPlant").Layer);
        // The 0.1 set on layer 0 has no effect on the event.
        Assert.Equal(1f, log.Fired.Single(f => f.Name == "BaseTick").Weight, 5);
    }

    [Fact]
    public void DuringACrossFadeEachClipsEventsCarryItsShareOfTheBlend()
    {
        var c = new AnimatorController("C");
        c.AddBool("Go");
        var layer = c.AddLayer("Base");
        // Both clips last 2 s, so neither comes round again in the one second played. The fade
        // takes exactly 1 s, which makes B's share equal to the seconds since it began and A's
        // share the rest.
        var a = layer.AddState("A", Rigs.Hold("A", HumanoidBones.Spine, 0f, 2f).AddEvent(0.5f, "FromA"));
        var b = layer.AddState("B", Rigs.Hold("B", HumanoidBones.Spine, 90f, 2f).AddEvent(0.25f, "FromB"));
        a.AddTransition(b, 1f).When("Go", true);
        var (host, animator, log, _) = Load(c);
        // Set before the first step, so that the fade and both clips start together.
        animator.SetBool("Go", true);

        host.StepSeconds(1f);

        // A's event at 0.5 s into the fade: A shows half; B's event 0.25 s in: B shows a quarter.
        Assert.Equal(0.5f, log.Fired.Single(f => f.Name == "FromA").Weight, 1);
        // One decimal leaves room for the event being handled on the frame after its exact time.
        Assert.Equal(0.25f, log.Fired.Single(f => f.Name == "FromB").Weight, 1);
    }

    /// <summary>
    /// A controller with one action: Idle, added first, is where the layer starts, and the trigger
    /// leads to Graze from any state. Graze goes back by itself, without a condition, once its clip
    /// has played through. With fades of 0.2 s and a clip of 2 s, the whole action is over about
    /// 2.2 s after the trigger.
    /// </summary>
    static AnimatorController ActionController(out AnimationClip action)
    {
        var c = new AnimatorController("Animal");
        c.AddTrigger("Graze");
        c.AddBool("IsMoving");
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", Rigs.Hold("Idle", HumanoidBones.Head, 0f, 3f));
        action = Rigs.Hold("Graze", HumanoidBones.Head, 50f, 2f, loop: false);
        var graze = layer.AddState("Graze", action);
        layer.AddAnyStateTransition(graze, 0.2f).When("Graze");
        // Exit time counts in clip lengths, so 1 means after the full 2 s and not after one
        // second.
        graze.AddTransition(idle, 0.2f).AfterExitTime(1f);
        return c;
    }

    [Fact]
    public void ATriggerStartsItsActionOnceAndTheActionReturnsToIdle()
    {
        var (host, animator, _, character) = Load(ActionController(out var action));
        host.Step();
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));

        animator.SetTrigger("Graze");
        host.Step();
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetNextStateInfo(0).IsName("Graze"));
        // The trigger is used up by the step that starts the transition; left set, it could start
        // the action again from any state.
        Assert.False(animator.IsTriggerSet("Graze"));

        // Longer than the fade of 0.2 s, so Graze has moved from next state to current and the
        // head shows its full 50 degrees.
        host.StepSeconds(0.3f);
        var info = animator.GetCurrentStateInfo(0);
        Assert.True(info.IsName("Graze"));
        Assert.Equal(Animator.StringToHash("Graze"), info.NameHash);
        Assert.Equal(action.Length, info.Length, 4);
        Assert.Equal(50f, Pitch(Rigs.Bone(character, HumanoidBones.Head)), 1);

        // About 2.6 s after the trigger in all, past the end of the clip and the fade back.
        host.StepSeconds(info.Length + 0.3f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.Equal(0f, Pitch(Rigs.Bone(character, HumanoidBones.Head)), 1);
    }

    [Fact]
    public void AResetTriggerAndUnknownNamesChangeNothing()
    {
        var (host, animator, _, _) = Load(ActionController(out _));
        animator.SetTrigger("Graze");
        animator.ResetTrigger("Graze");
        animator.SetTrigger("NoSuchTrigger");
        animator.SetBool("NoSuchBool", true);
        animator.SetFloat("IsMoving", 1f); // wrong kind
        // Well past the fade of 0.2 s, so a trigger that had survived the reset would show as
        // Graze by now.
        host.StepSeconds(0.5f);

        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
        // Reading a name the controller lacks gives false or 0 and does not throw.
        Assert.False(animator.GetBool("NoSuchBool"));
        Assert.False(animator.GetBool("IsMoving"));
        Assert.Equal(0, animator.GetInteger("NoSuchInt"));
    }

    /// <summary>
    /// Both speeds divide the length: 1.5 s at state speed 0.5 lasts 3 s, and 1 s at animator speed
    /// 2 lasts 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 1f, 2f)]
    [InlineData(2f, 2f, 1f, 1f)]
    [InlineData(1.5f, 0.5f, 1f, 3f)]
    [InlineData(1f, 1f, 2f, 0.5f)]
    public void StateLengthIsClipLengthOverSpeed(float clipLength, float stateSpeed, float animatorSpeed, float expected)
    {
        var c = new AnimatorController("C");
        c.AddLayer("Base").AddState("S", Rigs.Hold("S", HumanoidBones.Spine, 5f, clipLength), stateSpeed);
        var (host, animator, _, _) = Load(c);
        animator.Speed = animatorSpeed;
        host.Step(3);

        var info = animator.GetCurrentStateInfo(0);
        Assert.Equal(expected, info.Length, 4);
        // Progress is real time over the length reported, so that length already includes both
        // speeds.
        Assert.Equal(3 * host.FrameTime / expected, info.NormalizedTime, 3);
    }

    [Fact]
    public void ABoolTransitionCrossFadesTheBoneFromOnePoseToTheOther()
    {
        var c = new AnimatorController("C");
        c.AddBool("IsMoving");
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", Rigs.Hold("Idle", HumanoidBones.Spine, 0f));
        var walk = layer.AddState("Walk", Rigs.Hold("Walk", HumanoidBones.Spine, 80f));
        idle.AddTransition(walk, 0.5f).When("IsMoving", true);
        walk.AddTransition(idle, 0.5f).When("IsMoving", false);
        var (host, animator, _, character) = Load(c);
        var spine = Rigs.Bone(character, HumanoidBones.Spine);
        var restPosition = spine.LocalPosition;

        animator.SetBool("IsMoving", true);
        // Half of the 0.5 s fade from 0 to 80 degrees, hence 40.
        host.StepSeconds(0.25f);
        Assert.Equal(40f, Pitch(spine), 1);
        // Makes 0.55 s in all, just past the end of the fade, so Walk is the current state and no
        // longer the next one.
        host.StepSeconds(0.3f);
        Assert.Equal(80f, Pitch(spine), 1);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Walk"));

        // Back again, interrupted halfway by a return: no jump, it turns back from where it was.
        animator.SetBool("IsMoving", false);
        host.StepSeconds(0.25f);
        float mid = Pitch(spine);
        Assert.Equal(40f, mid, 1);
        // The fade back to Idle is still half done here. Starting over from either full pose would
        // put the spine 40 degrees off, far outside the 3 degrees allowed for one frame.
        animator.SetBool("IsMoving", true);
        host.Step();
        Assert.InRange(Pitch(spine), mid - 3f, mid + 3f);
        host.StepSeconds(0.6f);
        Assert.Equal(80f, Pitch(spine), 1);
        // The clips only rotate, so the bone's position must be exactly what it was at rest.
        Assert.Equal(restPosition, spine.LocalPosition);
    }

    [Theory]
    [InlineData(0f, -20f)]
    [InlineData(0.5f, -50f)]
    [InlineData(1f, -80f)]
    public void AnUpperLayerOverridesItsOwnBonesByItsWeight(float weight, float expectedArm)
    {
        // The numbers given to Rotate are places in this list of bones: 0 is the upper arm and 1
        // the spine. Changing the order of the list means changing the calls too.
        var both = new AnimationClip("Base", 1f, true, [HumanoidBones.UpperArmR, HumanoidBones.Spine], static p =>
        {
            p.Rotate(0, -20f, 0f, 0f);
            p.Rotate(1, 10f, 0f, 0f);
        });
        var c = new AnimatorController("C");
        c.AddLayer("Base").AddState("Base", both);
        c.AddLayer("Work", 0f).AddState("Work", Rigs.Hold("Work", HumanoidBones.UpperArmR, -80f));
        var (host, animator, _, character) = Load(c);
        animator.SetLayerWeight(1, weight);
        host.Step();

        // The upper layer replaces the lower pose by its weight and does not add to it: at 0.5,
        // -20 goes halfway to -80 and gives -50. Added on top, full weight would give -100.
        Assert.Equal(expectedArm, Pitch(Rigs.Bone(character, HumanoidBones.UpperArmR)), 1);
        // The upper layer's clip does not move the spine, so the base layer's 10 degrees stay
        // whatever the weight.
        Assert.Equal(10f, Pitch(Rigs.Bone(character, HumanoidBones.Spine)), 1);
        Assert.Equal(weight, animator.GetLayerWeight(1));
    }

    [Fact]
    public void ClipRotationsApplyOnTopOfTheRestPose()
    {
        var c = new AnimatorController("C");
        c.AddLayer("Base").AddState("Nod", Rigs.Hold("Nod", HumanoidBones.Head, 30f));
        using var host = new TestHost();
        Transform? head = null;
        host.LoadScene("Anim", _ =>
        {
            var character = Rigs.Humanoid();
            head = Rigs.Bone(character, HumanoidBones.Head);
            // Turned before the animator is added, so that this counts as the head's rest pose and
            // not as a change made during play.
            head.LocalRotation = Quat.Euler(0, 45, 0);
            character.AddComponent<Animator>().Controller = c;
        });
        // Two frames, because a clip applied to the last frame's result instead of the rest pose
        // would have reached 60 degrees by the second.
        host.Step(2);
        // The rest rotation stands on the left, so the nod is about the head's own turned axis.
        // Swapping the factors gives a different pose.
        Assert.True(Quat.Angle(head!.LocalRotation, Quat.Euler(0, 45, 0) * Quat.Euler(30, 0, 0)) < 0.1f);
    }

    [Fact]
    public void PlayJumpsToAStateAndDisablingStopsPlayback()
    {
        var c = new AnimatorController("C");
        var layer = c.AddLayer("Base");
        layer.AddState("A", Rigs.Hold("A", HumanoidBones.Spine, 0f, 2f));
        layer.AddState("B", Rigs.Hold("B", HumanoidBones.Spine, 20f, 2f));
        var (host, animator, _, character) = Load(c);
        // The last argument is a share of the clip, not seconds: 0.5 of a 2 s clip starts it at 1
        // s.
        animator.Play("B", 0, 0.5f);
        host.Step();
        Assert.True(animator.GetCurrentStateInfo(0).IsName("B"));
        // The step after Play already advances the clip, by one frame time over its 2 s.
        Assert.Equal(0.5f + host.FrameTime / 2f, animator.GetCurrentStateInfo(0).NormalizedTime, 4);

        animator.Enabled = false;
        float before = animator.GetCurrentStateInfo(0).NormalizedTime;
        host.Step(10);
        // Compared without tolerance: a disabled animator must not advance at all, and the bone
        // keeps the pose it last had.
        Assert.Equal(before, animator.GetCurrentStateInfo(0).NormalizedTime);
        Assert.Equal(20f, Pitch(Rigs.Bone(character, HumanoidBones.Spine)), 1);
    }

    [Fact]
    public void ACopiedCharacterPlaysOnItsOwn()
    {
        // Both characters share this one controller, so current state and set triggers have to be
        // kept in each animator.
        var c = ActionController(out _);
        using var host = new TestHost();
        GameObject? original = null, copy = null;
        host.LoadScene("Anim", _ =>
        {
            original = Rigs.Humanoid("Original");
            original.AddComponent<Animator>().Controller = c;
        });
        // Lets the original run a frame first, so the copy is taken from an animator already
        // playing.
        host.Step();
        copy = GameObject.Instantiate(original!);
        copy.GetComponent<Animator>()!.SetTrigger("Graze");
        host.StepSeconds(0.5f);

        Assert.True(copy.GetComponent<Animator>()!.GetCurrentStateInfo(0).IsName("Graze"));
        Assert.True(original!.GetComponent<Animator>()!.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.Equal(50f, Pitch(Rigs.Bone(copy, HumanoidBones.Head)), 1);
        Assert.Equal(0f, Pitch(Rigs.Bone(original, HumanoidBones.Head)), 1);
    }

    [Fact]
    public void TransitionsRejectParametersTheControllerLacksOrOfTheWrongKind()
    {
        var c = new AnimatorController("C");
        c.AddInteger("FarmState", -1);
        var layer = c.AddLayer("Base");
        // A state may have no clip; here only the checks on names and kinds matter.
        var a = layer.AddState("A", null);
        Assert.Throws<ArgumentException>(() => a.AddTransition(a).When("Missing"));
        Assert.Throws<ArgumentException>(() => a.AddTransition(a).When("FarmState", true));
        // Parameter names are unique across kinds, so a bool cannot take the name of an integer.
        // State names, next, are unique within their layer.
        Assert.Throws<ArgumentException>(() => c.AddBool("FarmState"));
        Assert.Throws<ArgumentException>(() => layer.AddState("A", null));
    }

    [Fact]
    public void IntConditionsDriveAnyStateTransitionsOfAWorkingLayer()
    {
        var c = new AnimatorController("Player");
        c.AddInteger("FarmState", -1);
        c.AddLayer("Base").AddState("Idle", Rigs.Hold("Idle", HumanoidBones.Spine, 0f));
        var work = c.AddLayer("Work", 0f);
        // Comes first, so the layer starts in it. Having no clip, it leaves the bones to the base
        // layer even at full weight.
        var none = work.AddState("None", null);
        var plant = work.AddState("Plant", Rigs.Hold("Plant", HumanoidBones.Spine, 50f));
        var harvest = work.AddState("Harvest", Rigs.Hold("Harvest", HumanoidBones.Spine, -30f));
        // A fade of 0 lets the pose change within a single step, which is why the test steps once
        // after each SetInteger.
        work.AddAnyStateTransition(plant, 0f).WhenEquals("FarmState", 0);
        work.AddAnyStateTransition(harvest, 0f).WhenEquals("FarmState", 2);
        work.AddAnyStateTransition(none, 0f).WhenLess("FarmState", 0);
        var (host, animator, _, character) = Load(c);
        animator.SetLayerWeight(1, 1f);
        var spine = Rigs.Bone(character, HumanoidBones.Spine);

        host.Step();
        // The work layer has full weight here, yet the spine shows the base layer's 0 because None
        // poses nothing.
        Assert.Equal(0f, Pitch(spine), 1);
        animator.SetInteger("FarmState", 0);
        host.Step();
        Assert.Equal(50f, Pitch(spine), 1);
        // Goes from Plant straight to Harvest without passing None, as transitions from any state
        // allow.
        animator.SetInteger("FarmState", 2);
        host.Step();
        Assert.Equal(-30f, Pitch(spine), 1);
        // Below 0, so the WhenLess transition takes the layer back to None and the spine returns
        // to the base pose.
        animator.SetInteger("FarmState", -1);
        host.Step();
        Assert.Equal(0f, Pitch(spine), 1);
        Assert.True(animator.GetCurrentStateInfo(1).IsName("None"));
    }
}
