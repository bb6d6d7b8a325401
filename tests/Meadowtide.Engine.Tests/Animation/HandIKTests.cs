/*
 * Checks that hand IK brings a humanoid's hand to a world-space goal, using a bare rig with a
 * gently swinging idle clip. Load builds the host, controller and character. A test then sets
 * goals and weights on the Animator, either directly or through Grabber's IK callback, and steps
 * the host. Goals must be set before the step that should show them, as the hand bone is read back
 * straight after it.
 */
using System.Numerics;

namespace Meadowtide.Engine.Tests.Animation;

public class HandIKTests
{
    sealed class Grabber : Behaviour, IAnimatorIKReceiver
    {
        public Transform? Target;
        public int Calls;

        /// <summary>
        /// Counts the call before the null check, so Calls shows how often the callback ran even
        /// while there is no target.
        /// </summary>
        public void OnAnimatorIK(Animator animator, int layerIndex)
        {
            Calls++;
            if (Target == null) return;
            animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
            animator.SetIKRotationWeight(AvatarIKGoal.RightHand, 1f);
            animator.SetIKPosition(AvatarIKGoal.RightHand, Target.Position);
            animator.SetIKRotation(AvatarIKGoal.RightHand, Target.Rotation);
        }
    }

    /// <summary>
    /// The extra callback runs inside scene loading, once the character has its Animator and
    /// controller, so a test can add components that belong to the same scene.
    /// </summary>
    static (TestHost host, Animator animator, GameObject character) Load(Action<GameObject>? extra = null)
    {
        var c = new AnimatorController("C");
        // Swings the arms a little so the pose differs from rest, as a real idle would.
        c.AddLayer("Base").AddState("Idle", new AnimationClip("Idle", 1f, true, [HumanoidBones.UpperArmL, HumanoidBones.UpperArmR],
            static p => { p.Rotate(0, 10f * p.Wave(), 0, 0); p.Rotate(1, -10f * p.Wave(), 0, 0); }));
        var host = new TestHost();
        Animator? animator = null;
        GameObject? character = null;
        host.LoadScene("IK", _ =>
        {
            character = Rigs.Humanoid();
            // Placed and turned away from the origin, so a mix-up of local and world space would
            // make the hand miss its goal.
            character.Transform.Position = new Vector3(3, 0, -2);
            character.Transform.Rotation = Quat.Euler(0, 30, 0);
            animator = character.AddComponent<Animator>();
            animator.Controller = c;
            extra?.Invoke(character);
        });
        return (host, animator!, character!);
    }

    /// <summary>
    /// Returns shoulder to elbow, then elbow to hand. IK should only rotate bones, so both
    /// distances must be the same before and after.
    /// </summary>
    static float[] Lengths(GameObject character, string upper, string lower, string hand)
    {
        var a = Rigs.Bone(character, upper).Position;
        var b = Rigs.Bone(character, lower).Position;
        var h = Rigs.Bone(character, hand).Position;
        return [Vector3.Distance(a, b), Vector3.Distance(b, h)];
    }

    [Theory]
    [InlineData(0.1f, -0.2f, 0.35f)]
    [InlineData(-0.1f, 0.1f, 0.3f)]
    [InlineData(0.2f, -0.45f, 0.1f)]
    public void TheHandReachesAReachableGoalAndTheBonesKeepTheirLengths(float x, float y, float z)
    {
        var (host, animator, character) = Load();
        var shoulder = Rigs.Bone(character, HumanoidBones.UpperArmR);
        var lengths = Lengths(character, HumanoidBones.UpperArmR, HumanoidBones.LowerArmR, HumanoidBones.HandR);
        // The offset is turned with the character, then added to the shoulder. The three cases lie
        // about 0.42, 0.33 and 0.50 away, all within the 0.54 arm.
        var goal = shoulder.Position + character.Transform.TransformDirection(new Vector3(x, y, z));
        animator.SetIKPosition(AvatarIKGoal.RightHand, goal);
        animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
        // The goal is set once and three frames are stepped, so it must also hold on frames where
        // nobody sets it again.
        host.Step(3);

        Assert.True(Vector3.Distance(goal, Rigs.Bone(character, HumanoidBones.HandR).Position) < 1e-3f);
        var after = Lengths(character, HumanoidBones.UpperArmR, HumanoidBones.LowerArmR, HumanoidBones.HandR);
        Assert.Equal(lengths[0], after[0], 4);
        Assert.Equal(lengths[1], after[1], 4);
    }

    [Fact]
    public void AGoalOutOfReachStretchesTheArmStraightTowardsIt()
    {
        var (host, animator, character) = Load();
        var shoulder = Rigs.Bone(character, HumanoidBones.UpperArmL);
        // About 2.02 from the shoulder, nearly four times the arm's reach.
        var goal = shoulder.Position + new Vector3(0, 0.3f, 2f);
        animator.SetIKPosition(AvatarIKGoal.LeftHand, goal);
        animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 1f);
        host.Step();

        var hand = Rigs.Bone(character, HumanoidBones.HandL).Position;
        var towards = Vector3.Normalize(goal - shoulder.Position);
        // A dot product above 0.9999 allows less than one degree between the arm and the line to
        // the goal.
        Assert.True(Vector3.Dot(Vector3.Normalize(hand - shoulder.Position), towards) > 0.9999f);
        // Upper arm 0.28 plus lower arm 0.26 gives 0.54, the length of a fully straight arm.
        Assert.Equal(0.54f, Vector3.Distance(hand, shoulder.Position), 2);
    }

    [Fact]
    public void HalfAWeightMovesTheHandHalfWayAndZeroLeavesItToThePose()
    {
        var (host, animator, character) = Load();
        var hand = Rigs.Bone(character, HumanoidBones.HandR);
        host.Step();
        // Taken after one step, so it holds the animated pose and not the rest pose. Both later
        // checks measure from this point.
        var posed = hand.Position;
        // About 0.37 from the shoulder, so a miss at half weight can't be blamed on reach.
        var goal = Rigs.Bone(character, HumanoidBones.UpperArmR).Position + new Vector3(0.05f, -0.1f, 0.35f);
        animator.SetIKPosition(AvatarIKGoal.RightHand, goal);
        animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 0.5f);
        // Stepping a frame with no time keeps the pose where it was, so only the weight differs.
        host.FrameTime = 0f;
        host.Step();
        Assert.True(Vector3.Distance(Vector3.Lerp(posed, goal, 0.5f), hand.Position) < 1e-3f, $"{posed} {goal} {hand.Position}");

        animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 0f);
        host.Step();
        // Much tighter than the goal checks, because at zero weight the hand should be back on the
        // clip's pose, with nothing left of the earlier goal.
        Assert.True(Vector3.Distance(posed, hand.Position) < 1e-5f);
    }

    [Fact]
    public void AnIKReceiverPlacesGoalsEveryFrameAndTheHandFollowsAMovingTarget()
    {
        Grabber? grabber = null;
        Transform? target = null;
        var (host, _, character) = Load(ch =>
        {
            grabber = ch.AddComponent<Grabber>();
            target = new GameObject("Trunk").Transform;
        });
        var shoulder = Rigs.Bone(character, HumanoidBones.UpperArmR);
        var hand = Rigs.Bone(character, HumanoidBones.HandR);
        // Assigned after loading, since the field stays null until then and the callback sets no
        // goals without it.
        grabber!.Target = target;
        for (int i = 0; i < 5; i++)
        {
            // Moved before the step and checked right after it, so a hand that lagged one frame
            // behind would fail. The furthest offset, at i = 4, is about 0.41 and still within
            // reach.
            target!.Position = shoulder.Position + new Vector3(0.05f * i, -0.2f, 0.3f);
            target.Rotation = Quat.Euler(0, 20 * i, 90);
            host.Step();
            Assert.True(Vector3.Distance(target.Position, hand.Position) < 1e-3f);
            Assert.True(Quat.Angle(target.Rotation, hand.Rotation) < 0.1f);
        }
        // Five steps and five calls: one per frame for the single layer, and none from loading the
        // scene.
        Assert.Equal(5, grabber.Calls);
    }
}
