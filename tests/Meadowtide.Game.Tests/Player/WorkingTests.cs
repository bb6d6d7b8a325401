/*
 * Puts the avatar to work through SetWorking, handing it a bare Farm in a chosen state, and takes
 * it off again with null. The tests follow the effects through the animator's parameters and layer
 * weight, the visible tool parts, the walking speed, and the sounds and particles set off by the
 * work. Some effects show as soon as SetWorking returns, while the blend, the slower walk and the
 * clip events need the host to be stepped.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Farming;
using Meadowtide.Game.Player;

namespace Meadowtide.Game.Tests.Player;

/// <summary>The avatar at a field: tools by the field's job, the slower walk, the working layer, watering, the work events.</summary>
public class WorkingTests
{
    /// <summary>
    /// Makes a farm with nothing but its state set, so a test controls the job without building
    /// plots or crops.
    /// </summary>
    static Farm Field(Farm.State state)
    {
        var farm = new GameObject("Field").AddComponent<Farm>();
        farm.state = state;
        return farm;
    }

    static bool Shown(PlayerController p, string part) => ModelLibrary.FindPart(p.GameObject, part)!.ActiveSelf;

    [Theory]
    [InlineData(Farm.State.None, 0)]
    [InlineData(Farm.State.Planted, 1)]
    [InlineData(Farm.State.Grown, 2)]
    public void TheFieldsJobPicksTheOneToolHeldAndTheWorkClip(Farm.State state, int tool)
    {
        using var f = new PlayerFixture();
        f.Host.Step();
        // −1 means no work at all. It differs from 0, which stands for the planting job of a field
        // in State.None.
        Assert.Equal(-1, f.Animator.GetInteger("FarmState"));
        Assert.All(ModelNames.Parts.FarmTools, part => Assert.False(Shown(f.Player, part)));

        f.Player.SetWorking(Field(state));
        Assert.True(f.Player.IsWorking);
        // The same index serves three times: as the FarmState parameter, as the place in FarmTools
        // and as the place in the clip names below. Reordering one without the others breaks the
        // match. No frame has run since SetWorking, so the parameter and the tools must change at
        // once.
        Assert.Equal(tool, f.Animator.GetInteger("FarmState"));
        for (int i = 0; i < ModelNames.Parts.FarmTools.Length; i++)
            Assert.Equal(i == tool, Shown(f.Player, ModelNames.Parts.FarmTools[i]));
        // The clip's name is read only after 0.6 s, which leaves the animator time to enter the
        // state.
        f.Host.StepSeconds(0.6f);
        Assert.Equal(new[] { "Plant", "Water", "Harvest" }[tool], f.Animator.GetCurrentStateInfo(PlayerController.WorkingLayer).Name);

        f.Player.SetWorking(null);
        Assert.False(f.Player.IsWorking);
        Assert.Equal(-1, f.Animator.GetInteger("FarmState"));
        Assert.All(ModelNames.Parts.FarmTools, part => Assert.False(Shown(f.Player, part)));
    }

    [Fact]
    public void TheWorkingLayerBlendsInOverHalfASecondAndOutAgain()
    {
        using var f = new PlayerFixture();
        f.Host.Step();
        f.Player.SetWorking(Field(Farm.State.None));
        f.Host.StepSeconds(0.25f);
        // Halfway through the blend the weight must be clearly between its ends, which rules out a
        // jump. At 0.55 s the half second is over, and the weight must be exactly 1.
        Assert.InRange(f.Animator.GetLayerWeight(PlayerController.WorkingLayer), 0.05f, 0.95f);
        f.Host.StepSeconds(0.3f);
        Assert.Equal(1f, f.Animator.GetLayerWeight(PlayerController.WorkingLayer));

        f.Player.SetWorking(null);
        f.Host.StepSeconds(0.25f);
        Assert.InRange(f.Animator.GetLayerWeight(PlayerController.WorkingLayer), 0.05f, 0.95f);
        f.Host.StepSeconds(0.3f);
        Assert.Equal(0f, f.Animator.GetLayerWeight(PlayerController.WorkingLayer));
    }

    [Fact]
    public void WorkingHalvesTheWalkAndZeroesSpeedWhileIsMovingFollowsTheStick()
    {
        using var f = new PlayerFixture();
        // After 100 frames the gap is 0.9¹⁰⁰, about 0.00003, so the factor rounds to 1 at four
        // decimals. The same wait later settles it at 0.5.
        f.Host.Step(100);
        Assert.Equal(1f, f.Player.SpeedFactor, 4);

        f.Player.SetWorking(Field(Farm.State.None));
        f.Host.Step(100);
        Assert.Equal(0.5f, f.Player.SpeedFactor, 4);
        Assert.Equal(0f, f.Animator.GetFloat("Speed"));
        Assert.False(f.Animator.GetBool("IsMoving"));

        f.Input.PressKey(Key.D);
        // The first frame after the press is left out of the measurement. The factor has already
        // settled at 0.5, so the next 60 frames, one second, cover half of moveSpeed with no ramp
        // to allow for.
        f.Host.Step();
        float before = f.Position.X;
        f.Host.Step(60);
        Assert.Equal(0.5f * f.Player.moveSpeed, f.Position.X - before, 2);
        Assert.True(f.Animator.GetBool("IsMoving"));
        // Speed stays 0 although the avatar moves, while IsMoving follows the stick. The base
        // layer then plays WorkWalk instead of Walk.
        Assert.Equal(0f, f.Animator.GetFloat("Speed"));
        Assert.Equal("WorkWalk", f.Animator.GetCurrentStateInfo(0).Name);

        f.Player.SetWorking(null);
        f.Host.Step(100);
        Assert.Equal(1f, f.Animator.GetFloat("Speed"));
        Assert.Equal("Walk", f.Animator.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void WateringLoopsItsSoundUntilTheNextBeatAfterWorkEnds()
    {
        using var f = new PlayerFixture();
        var source = f.Player.GetComponent<AudioSource>()!;
        f.Host.Step();
        f.Player.SetWorking(Field(Farm.State.Planted));
        Assert.Same(f.Player.waterSound, source.Clip);
        Assert.True(source.Loop);
        Assert.True(source.IsPlaying);
        Assert.True(f.Player.waterParticle!.IsEmitting);

        f.Host.StepSeconds(1.1f);
        f.Player.SetWorking(null);
        // Ending work does not cut the sound at once: it still plays one frame later and must be
        // gone half a second after that.
        f.Host.Step();
        Assert.True(source.IsPlaying);
        f.Host.StepSeconds(0.5f);
        Assert.False(source.IsPlaying);
        // The source is handed back with no clip and no loop, so the watering leaves nothing
        // behind on it.
        Assert.Null(source.Clip);
        Assert.False(source.Loop);
        Assert.False(f.Player.waterParticle.IsEmitting);
    }

    [Fact]
    public void OtherJobsStartNoWatering()
    {
        using var f = new PlayerFixture();
        f.Player.SetWorking(Field(Farm.State.Grown));
        f.Host.StepSeconds(1f);
        Assert.Null(f.Player.GetComponent<AudioSource>()!.Clip);
        Assert.Equal(0, f.Audio.CountStarted(f.Player.waterSound!));
        Assert.False(f.Player.waterParticle!.IsEmitting);
    }

    [Fact]
    public void ThePlantingClipSowsEveryCycleWhileWorking()
    {
        using var f = new PlayerFixture();
        f.Host.Step();
        f.Player.SetWorking(Field(Farm.State.None));
        // Waiting for the first sowing fixes the starting point, so the count below does not
        // depend on when in the clip the event lies.
        Assert.True(f.Host.StepUntil(() => f.Audio.CountStarted(f.Player.seedSound!) == 1, 120));
        Assert.True(f.Player.seedsParticle!.ParticleCount > 0);
        // The plant clip lasts 1.4 s and sows once a cycle.
        f.Host.StepSeconds(3f);
        // After the first sowing the next two come 1.4 s and 2.8 s later; a fourth would need 4.2
        // s, beyond the 3 s stepped.
        Assert.Equal(3, f.Audio.CountStarted(f.Player.seedSound!));

        f.Player.SetWorking(null);
        f.Host.StepSeconds(3f);
        Assert.Equal(3, f.Audio.CountStarted(f.Player.seedSound!));
    }

    [Fact]
    public void AHarvestThatFindsNoRipePlotMakesNoSoundNorLeaves()
    {
        using var f = new PlayerFixture();
        f.Host.Step();
        f.Player.SetWorking(Field(Farm.State.Grown));
        f.Host.StepSeconds(3f);
        // Shows that the harvest clip really is playing, so the silence below is not just a clip
        // that never started.
        Assert.Equal("Harvest", f.Animator.GetCurrentStateInfo(PlayerController.WorkingLayer).Name);
        Assert.Equal(0, f.Audio.CountStarted(f.Player.scytheSound!));
        Assert.Equal(0, f.Player.leavesParticle!.ParticleCount);
    }

    [Fact]
    public void EventsOfAClipWeighingUnderHalfAreIgnored()
    {
        using var f = new PlayerFixture();
        // A work layer whose clip sows every 0.1 s, so events keep coming while its weight rises from 0.
        var c = new AnimatorController("Test");
        // The replacement controller declares the parameters that the other tests read from the
        // avatar's own controller, with FarmState again starting at −1.
        c.AddBool("IsMoving");
        c.AddFloat("Speed");
        c.AddInteger("FarmState", -1);
        c.AddLayer("Base").AddState("Idle", null);
        var sow = new AnimationClip("Sow", 0.1f, true, [HumanoidBones.Spine], static p => p.Rotate(0, 10f, 0f, 0f))
            .AddEvent(0.05f, ProceduralClips.PlantEvent);
        // The layer starts with no weight, and its single state loops, so the clip can run and
        // raise events before the layer counts for anything.
        c.AddLayer("Working", 0f).AddState("Sow", sow);
        f.Animator.Controller = c;
        f.Host.Step();

        f.Player.SetWorking(Field(Farm.State.None));
        // The first event, 0.05 s in, comes while the layer weighs well under a half.
        f.Host.StepSeconds(0.07f);
        Assert.InRange(f.Animator.GetLayerWeight(PlayerController.WorkingLayer), 0.01f, 0.45f);
        Assert.Equal(0, f.Audio.CountStarted(f.Player.seedSound!));

        f.Host.StepSeconds(0.55f);
        // How many events came after the weight passed a half is left open. Only the rate is
        // checked: with the blend over, one second of a 0.1 s loop adds ten.
        int settled = f.Audio.CountStarted(f.Player.seedSound!);
        f.Host.StepSeconds(1f);
        Assert.Equal(settled + 10, f.Audio.CountStarted(f.Player.seedSound!));
    }
}
