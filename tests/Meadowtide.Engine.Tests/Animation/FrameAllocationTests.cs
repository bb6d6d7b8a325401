/*
 * Runs a busy scene (blended character and animal clips, hand IK, blend shapes, two particle
 * systems and switching cameras) to show that warm frames put nothing on the managed heap. The
 * test builds the scene in a load callback and gives its parts to Driver, whose Update changes
 * their inputs on a fixed frame schedule. The controllers turn those inputs into transitions,
 * while the event and IK callbacks take part in the same frames. The host steps 300 frames to warm
 * up, then 600 more between two readings of the thread's allocation counter.
 */
using System.Numerics;

namespace Meadowtide.Engine.Tests.Animation;

/// <summary>Animation, cameras, blend shapes and particles together must not allocate once warm.</summary>
public class FrameAllocationTests
{
    /// <summary>
    /// Sits on the player object beside its Animator. The public fields must be set in the load
    /// callback before the first Update, because nothing here checks them for null.
    /// </summary>
    sealed class Driver : Behaviour, IAnimationEventReceiver, IAnimatorIKReceiver
    {
        public Animator Player = null!, Animal = null!;
        public SkinnedMeshRenderer Skin = null!;
        public GameObject CamA = null!, CamB = null!;
        public Transform Trunk = null!;
        public ParticleSystem Burst = null!;
        public int Events;
        int frame;

        protected override void Update()
        {
            // Counts up before use, so the first Update sees 1 and no "% n == 0" branch fires at
            // once. The longest such period is 110 frames, so the 300 warm-up frames run each
            // branch at least twice before measuring starts.
            frame++;
            Player.SetBool("IsMoving", frame % 90 < 60);
            // Frames 1 to 119 give 0, 120 to 239 give 2, then 0 again from 240, so both work
            // states have been entered before frame 300.
            Player.SetInteger("FarmState", frame % 240 < 120 ? 0 : 2);
            // Index 1 is the Work layer, the second one added. The sine keeps its weight between 0
            // and 1, so the layer passes through no, partial and full influence.
            Player.SetLayerWeight(1, 0.5f + 0.5f * MathF.Sin(frame * 0.05f));
            if (frame % 100 == 0) Animal.SetTrigger("Graze");
            Skin.SetBlendShapeWeight(0, frame % 100);
            // Periods of 70 and 110 put the cameras out of step: only A is on from 70, both from
            // 110, only B from 140, and both again from 210.
            if (frame % 70 == 0) CamA.SetActive(!CamA.ActiveSelf);
            if (frame % 110 == 0) CamB.SetActive(!CamB.ActiveSelf);
            if (frame % 50 == 0) Burst.Play();
            // Set here and read back in OnAnimatorIK, so the hand goal moves from frame to frame.
            Trunk.Position = new Vector3(0.3f, 1.2f + 0.1f * MathF.Sin(frame * 0.1f), 0.4f);
        }

        public void OnAnimationEvent(string name, in AnimationEventInfo info)
        {
            // Events from a clip blended in at less than half weight are not counted.
            if (info.Weight >= 0.5f) Events++;
        }

        public void OnAnimatorIK(Animator animator, int layerIndex)
        {
            animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 1f);
            animator.SetIKPosition(AvatarIKGoal.LeftHand, Trunk.Position);
        }
    }

    static AnimatorController PlayerController()
    {
        var c = new AnimatorController("Player");
        c.AddBool("IsMoving");
        // Starts at -1, which matches neither the 0 nor the 2 condition below, so no work state is
        // asked for until Driver sets a value.
        c.AddInteger("FarmState", -1);
        var baseLayer = c.AddLayer("Base");
        var idle = baseLayer.AddState("Idle", ProceduralClips.HumanoidIdle());
        var walk = baseLayer.AddState("Walk", ProceduralClips.HumanoidWalk());
        idle.AddTransition(walk, 0.15f).When("IsMoving", true);
        walk.AddTransition(idle, 0.15f).When("IsMoving", false);
        var work = c.AddLayer("Work", 0f);
        var plant = work.AddState("Plant", ProceduralClips.HumanoidPlant());
        var harvest = work.AddState("Harvest", ProceduralClips.HumanoidHarvest());
        work.AddAnyStateTransition(plant, 0.2f).WhenEquals("FarmState", 0);
        work.AddAnyStateTransition(harvest, 0.2f).WhenEquals("FarmState", 2);
        return c;
    }

    static AnimatorController AnimalController()
    {
        var c = new AnimatorController("Animal");
        c.AddTrigger("Graze");
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", ProceduralClips.AnimalIdle());
        var graze = layer.AddState("Graze", ProceduralClips.AnimalGraze());
        layer.AddAnyStateTransition(graze, 0.2f).When("Graze");
        // Returns to idle by exit time alone. Graze is a trigger, so there is no false value to
        // wait for as there is with IsMoving.
        graze.AddTransition(idle, 0.2f).AfterExitTime(1f);
        return c;
    }

    [Fact]
    public void WarmFramesAllocateNothing()
    {
        using var host = new TestHost();
        Driver? driver = null;
        host.LoadScene("Busy", _ =>
        {
            var player = Rigs.Humanoid("Player");
            var animator = player.AddComponent<Animator>();
            animator.Controller = PlayerController();
            driver = player.AddComponent<Driver>();
            driver.Player = animator;

            var animal = Rigs.Quadruped("Cow");
            driver.Animal = animal.AddComponent<Animator>();
            driver.Animal.Controller = AnimalController();

            var bucket = new GameObject("Bucket").AddComponent<SkinnedMeshRenderer>();
            var mesh = new Mesh("Bucket") { Vertices = new Vector3[64], Indices = new int[60] };
            bucket.SharedMesh = mesh;
            // One delta for each of the 64 mesh vertices. They are all zero, as only the work of
            // blending matters and not the shape.
            bucket.AddBlendShape("Fill", new Vector3[64]);
            bucket.RecalculateNormals = true;
            driver.Skin = bucket;

            var water = new GameObject("Water").AddComponent<ParticleSystem>();
            water.SimulationSpace = ParticleSimulationSpace.World;
            water.EmissionRate = 40f;
            water.GravityModifier = 1f;
            water.StartLifetime = new FloatRange(0.5f, 1f);
            water.FadeOut = true;
            water.EndSize = 0.2f;
            var leaves = new GameObject("Leaves").AddComponent<ParticleSystem>();
            leaves.PlayOnAwake = false;
            leaves.Looping = false;
            leaves.Shape = ParticleShape.Sphere;
            // A single burst of 20 at time 0 on a system that neither loops nor plays on awake, so
            // its particles depend on the Play call Driver makes each 50 frames.
            leaves.Bursts = [new ParticleBurst(0f, 20)];
            driver.Burst = leaves;

            driver.Trunk = new GameObject("Trunk").Transform;
            var main = new GameObject("Main Camera") { Tag = "MainCamera" };
            main.AddComponent<Camera>();
            main.AddComponent<CameraBrain>();
            main.AddComponent<CameraFollow>().Target = player.Transform;
            driver.CamA = new GameObject("Cam A");
            driver.CamA.AddComponent<VirtualCamera>().LookAt = player.Transform;
            driver.CamA.SetActive(false);
            driver.CamB = new GameObject("Cam B");
            driver.CamB.AddComponent<VirtualCamera>().Follow = animal.Transform;
            driver.CamB.SetActive(false);
        });
        host.Step(300);

        // This counter covers the current thread only, so memory taken on another thread would not
        // show up.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(600);
        // Read before the asserts, so that anything they allocate stays out of the measure.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against an empty pass: without events the animation might not have run, and zero
        // bytes would prove little.
        Assert.True(driver!.Events > 0);
    }
}
