/*
 * Checks the built-in procedural clips, both as bare pose functions and when played by an
 * Animator. Sample evaluates a clip at one moment into a fresh PoseBuffer without a scene, and the
 * pose tests compare the rotations, offsets and flags it returns. The theories run once per name
 * from ProceduralClips.All, while the last test steps a walking character and collects its step
 * events through StepCounter.
 */
using System.Numerics;

namespace Meadowtide.Engine.Tests.Animation;

public class ProceduralClipsTests
{
    static PoseBuffer Sample(AnimationClip clip, float time)
    {
        var buffer = new PoseBuffer(clip.Bones.Count);
        buffer.ResetToRest();
        var slots = new int[clip.Bones.Count];
        // Maps channel i to slot i, so an index into the buffer is also an index into clip.Bones.
        // The tests below rely on this when they name a bone or look up its flags.
        for (int i = 0; i < slots.Length; i++) slots[i] = i;
        var pose = new ClipPose();
        // The sampler writes through the pose, so it has to run between Begin, which ties the pose
        // to the buffer and time, and End.
        pose.Begin(buffer, slots, time, clip.Length);
        clip.Sampler(pose);
        pose.End();
        return buffer;
    }

    public static TheoryData<string> ClipNames()
    {
        var data = new TheoryData<string>();
        foreach (var c in ProceduralClips.All()) data.Add(c.Name);
        return data;
    }

    /// <summary>
    /// Single throws if two clips share a name, so clip names must be unique for the theories to
    /// run.
    /// </summary>
    static AnimationClip Clip(string name) => ProceduralClips.All().Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void EveryClipMovesBonesOfItsRigVisiblyAndFinitely(string name)
    {
        var clip = Clip(name);
        foreach (var bone in clip.Bones)
            Assert.True(HumanoidBones.All.Contains(bone) || QuadrupedBones.All.Contains(bone), bone + " is no rig bone");

        float largest = 0f;
        // Takes 41 evenly spaced samples, with k = 0 and k = 40 landing exactly on the start and
        // end of the clip.
        for (int k = 0; k <= 40; k++)
        {
            var pose = Sample(clip, clip.Length * k / 40f);
            for (int b = 0; b < pose.Count; b++)
            {
                if ((pose.Flags[b] & PoseBuffer.HasRotation) == 0) continue;
                var q = pose.Rotations[b];
                Assert.True(float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W));
                // Keeps the widest turn from rest over all bones and samples, so one bone passing
                // 4 degrees at one moment is enough.
                largest = MathF.Max(largest, Quat.Angle(Quaternion.Identity, q));
            }
        }
        Assert.True(largest > 4f, name + " barely moves");
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void LoopingClipsEndWhereTheyBegin(string name)
    {
        var clip = Clip(name);
        // A clip that doesn't loop may end in another pose, so its case passes without a check.
        if (!clip.Loop) return;
        var start = Sample(clip, 0f);
        var end = Sample(clip, clip.Length);
        for (int b = 0; b < start.Count; b++)
        {
            Assert.Equal(start.Flags[b], end.Flags[b]);
            Assert.True(Quat.Angle(start.Rotations[b], end.Rotations[b]) < 0.5f, name + " jumps at the loop on " + clip.Bones[b]);
            Assert.True(Vector3.Distance(start.Offsets[b], end.Offsets[b]) < 1e-3f);
        }
    }

    [Fact]
    public void WorkingClipsLeaveTheLegsAlone()
    {
        string[] legs = [HumanoidBones.UpperLegL, HumanoidBones.LowerLegL, HumanoidBones.FootL, HumanoidBones.UpperLegR, HumanoidBones.LowerLegR, HumanoidBones.FootR, HumanoidBones.Hips];
        foreach (var clip in new[] { ProceduralClips.HumanoidPlant(), ProceduralClips.HumanoidWater(), ProceduralClips.HumanoidHarvest() })
        {
            var pose = Sample(clip, clip.Length * 0.3f);
            foreach (var leg in legs)
            {
                int ch = clip.ChannelOf(leg);
                // A leg counts as untouched if the clip has no channel for it, or has one but
                // wrote nothing to it. Flags are checked because a written zero rotation would
                // look the same as rest.
                Assert.True(ch < 0 || pose.Flags[ch] == 0, clip.Name + " moves " + leg);
            }
        }
    }

    [Fact]
    public void TheWorkClipsCarryTheEventsTheGameListensFor()
    {
        Assert.Equal(2, ProceduralClips.HumanoidWalk().Events.Count(e => e.Name == ProceduralClips.StepEvent));
        Assert.Single(ProceduralClips.HumanoidPlant().Events, e => e.Name == ProceduralClips.PlantEvent);
        Assert.Single(ProceduralClips.HumanoidHarvest().Events, e => e.Name == ProceduralClips.HarvestEvent);
    }

    [Fact]
    public void AWalkingCharacterStepsTwicePerCycle()
    {
        var c = new AnimatorController("Player");
        c.AddLayer("Base").AddState("Walk", ProceduralClips.HumanoidWalk());
        using var host = new TestHost();
        var steps = new List<float>();
        host.LoadScene("Walk", _ =>
        {
            var character = Rigs.Humanoid();
            character.AddComponent<Animator>().Controller = c;
            // Swaps in the test's own list, so the steps can be read once the run is over.
            character.AddComponent<StepCounter>().Steps = steps;
        });
        // Three walk cycles of 0.8 seconds with two step events each make the six expected below.
        host.StepSeconds(0.8f * 3);
        Assert.Equal(6, steps.Count);
        // The walk is the only state on the only layer, so nothing shares its weight.
        Assert.All(steps, w => Assert.Equal(1f, w));
    }

    sealed class StepCounter : Behaviour, IAnimationEventReceiver
    {
        public List<float> Steps = new();

        public void OnAnimationEvent(string name, in AnimationEventInfo info)
        {
            if (name == ProceduralClips.StepEvent) Steps.Add(info.Weight);
        }
    }
}
