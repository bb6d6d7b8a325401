/*
 * Exercises the calls by which other code takes over the avatar: fading it in and out, pinning its
 * hands to targets and setting animator parameters. Each test makes the call on a
 * PlayerController, checks what must hold at once, then steps the host and samples values midway
 * and after the end of the blend.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Props;
using Meadowtide.Game.Content.Templates;
using Meadowtide.Game.Player;

namespace Meadowtide.Game.Tests.Player;

/// <summary>What other places do to the avatar: hide and show it, pull its hands, set its animator's parameters.</summary>
public class PlayerControlTests
{
    /// <summary>
    /// Inactive renderers are included because hidden parts such as tools must change material as
    /// well; particle renderers are dropped, as they keep their own.
    /// </summary>
    static List<MeshRenderer> BodyRenderers(PlayerController player)
    {
        var all = player.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        all.RemoveAll(r => r.GetComponent<ParticleSystem>() != null);
        return all;
    }

    [Fact]
    public void HidingTakesControlAtOnceAndFadesTheWholeBodyOut()
    {
        using var f = new PlayerFixture();
        f.Host.Step();
        var body = BodyRenderers(f.Player);
        Assert.True(body.Count > 10);

        f.Player.SetVisible(false);
        // No frame has run since SetVisible, so control must go in the call itself and not when
        // the fade ends.
        Assert.False(f.Player.IsControllable);
        // The whole body shares one material instance, so fading that one colour fades every part
        // together.
        Assert.All(body, r => Assert.Same(f.Player.transparentMaterial, r.SharedMaterial));
        f.Host.StepSeconds(0.5f);
        // Halfway through a fade of about a second the alpha must lie in between, which rules out
        // a jump; 1.05 s in total is past the end.
        Assert.InRange(f.Player.transparentMaterial!.Color.A, 0.2f, 0.8f);
        f.Host.StepSeconds(0.55f);
        Assert.Equal(0f, f.Player.transparentMaterial.Color.A);
        Assert.True(f.Player.transparentMaterial.Transparent);
    }

    [Fact]
    public void ShowingGivesControlBackAtOnceAndTheOpaqueLookOnlyAfterTheFade()
    {
        using var f = new PlayerFixture();
        f.Player.SetVisible(false);
        // Long enough for the fade out to finish, so showing starts from fully transparent.
        f.Host.StepSeconds(1.1f);

        f.Player.SetVisible(true);
        Assert.True(f.Player.IsControllable);
        var body = BodyRenderers(f.Player);
        // At 0.9 s the body must still wear the transparent material, and at 1.05 s the opaque
        // one; switching early would make the avatar pop in.
        f.Host.StepSeconds(0.9f);
        Assert.All(body, r => Assert.Same(f.Player.transparentMaterial, r.SharedMaterial));
        f.Host.StepSeconds(0.15f);
        Assert.All(body, r => Assert.Same(f.Player.opaqueMaterial, r.SharedMaterial));
        Assert.Equal(1f, f.Player.opaqueMaterial!.Color.A);
        Assert.False(f.Player.opaqueMaterial.Transparent);
    }

    [Fact]
    public void HandsBlendOntoTheirTargetsAndLetGoAtOnce()
    {
        using var f = new PlayerFixture();
        var handle = new GameObject("Handle");
        handle.Transform.Position = new Vector3(0.25f, 1.2f, 0.45f);
        f.Host.Step();

        f.Player.SetIK(handle.Transform, handle.Transform, true);
        // The blend takes about half a second: at 0.25 s the weight is partial, at 0.55 s it is
        // exactly 1.
        f.Host.StepSeconds(0.25f);
        Assert.InRange(f.Player.IKWeight, 0.1f, 0.9f);
        f.Host.StepSeconds(0.3f);
        Assert.Equal(1f, f.Player.IKWeight);
        Assert.Equal(1f, f.Animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));
        Assert.Equal(1f, f.Animator.GetIKRotationWeight(AvatarIKGoal.RightHand));
        Assert.Equal(handle.Transform.Position, f.Animator.GetIKPosition(AvatarIKGoal.RightHand));
        // The goals alone do not prove that the arm follows, so the hand bone itself must come
        // within 5 cm of the handle.
        var hand = f.Animator.FindBone(HumanoidBones.HandR)!;
        Assert.True(Vector3.Distance(hand.Position, handle.Transform.Position) < 0.05f);

        // Moving the target moves the goal the same frame.
        handle.Transform.Position += new Vector3(0, 0.1f, 0);
        f.Host.Step();
        Assert.Equal(handle.Transform.Position, f.Animator.GetIKPosition(AvatarIKGoal.LeftHand));

        // After one frame the player's own weight is still fading, above 0.5, yet both animator
        // weights are already 0: without a target a hand is let go at once, whatever the weight.
        f.Player.SetIK(null, null, false);
        f.Host.Step();
        Assert.True(f.Player.IKWeight > 0.5f);
        Assert.Equal(0f, f.Animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));
        Assert.Equal(0f, f.Animator.GetIKPositionWeight(AvatarIKGoal.RightHand));
        f.Host.StepSeconds(0.6f);
        Assert.Equal(0f, f.Player.IKWeight);
    }

    [Fact]
    public void OneHandCanBeHeldWhileTheOtherIsLeftAlone()
    {
        using var f = new PlayerFixture();
        var handle = new GameObject("Handle");
        handle.Transform.Position = new Vector3(-0.3f, 1.1f, 0.4f);
        // This overload takes a weight instead of a flag. The null right target must leave that
        // hand to the animation even at full weight.
        f.Player.SetIK(handle.Transform, null, 1f);
        f.Host.StepSeconds(0.6f);
        Assert.Equal(1f, f.Animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));
        Assert.Equal(0f, f.Animator.GetIKPositionWeight(AvatarIKGoal.RightHand));
    }

    [Fact]
    public void AnimatorParametersPassStraightThrough()
    {
        using var f = new PlayerFixture();
        f.Player.SetAnimatorBool(AvatarKit.IsShakingParameter, true);
        // Time is needed for the transition into the state; the parameter alone would not show
        // that the animator reacts to it.
        f.Host.StepSeconds(0.3f);
        Assert.Equal("Shake", f.Animator.GetCurrentStateInfo(0).Name);
        f.Player.SetAnimatorBool(AvatarKit.IsShakingParameter, false);
        f.Host.StepSeconds(0.4f);
        Assert.Equal("Idle", f.Animator.GetCurrentStateInfo(0).Name);

        // The index leads through the fishing states: 1 ends up waiting, 2 reeling, and 3 finishes
        // and returns to Idle by itself.
        f.Player.SetAnimatorInt(AvatarKit.FishingIndexParameter, 1);
        f.Host.StepSeconds(1.4f);
        Assert.Equal("FishWait", f.Animator.GetCurrentStateInfo(0).Name);
        f.Player.SetAnimatorInt(AvatarKit.FishingIndexParameter, 2);
        f.Host.StepSeconds(0.3f);
        Assert.Equal("FishReel", f.Animator.GetCurrentStateInfo(0).Name);
        f.Player.SetAnimatorInt(AvatarKit.FishingIndexParameter, 3);
        f.Host.StepSeconds(2f);
        Assert.Equal("Idle", f.Animator.GetCurrentStateInfo(0).Name);
    }
}
