/*
 * Plays a procedural clip on a library model and checks that a named bone has turned. Each row of
 * Cases gives a model, a clip key and a bone; the theory turns the key into a clip, Animated runs
 * it for 0.3 seconds in a test scene, and the bone's local rotation is then measured.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;

namespace Meadowtide.Game.Tests.Content.Art;

/// <summary>The procedural clips find and move the bones of the models.</summary>
public class RigTests
{
    static GameObject Animated(string model, AnimationClip clip)
    {
        // The host is disposed on return, so the caller can read the pose the bones were left in
        // but cannot step the scene further.
        using var host = new TestHost();
        GameObject? go = null;
        host.LoadScene("Rig", _ =>
        {
            go = Runtime.Current.Get<ModelLibrary>().Create(model);
            var controller = new AnimatorController(model);
            controller.AddLayer("Base").AddState(clip.Name, clip);
            go.AddComponent<Animator>().Controller = controller;
        });
        host.StepSeconds(0.3f);
        return go!;
    }

    public static TheoryData<string, string, string> Cases => new()
    {
        { ModelNames.Avatar, "walk", ModelNames.Bones.UpperLegL },
        { ModelNames.Avatar, "walk", ModelNames.Bones.FootR },
        { ModelNames.Farmer, "walk", ModelNames.Bones.UpperArmR },
        { ModelNames.Cow, "animalWalk", ModelNames.Quadruped.LegBL },
        { ModelNames.Sheep, "animalWalk", ModelNames.Quadruped.LegFR },
        { ModelNames.Chicken, "animalWalk", ModelNames.Quadruped.LegFL },
        { ModelNames.SwimmingFish(ModelNames.Tuna), "fishSwim", ModelNames.Quadruped.Tail },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ClipMovesTheBoneOfTheModel(string model, string clip, string bone)
    {
        // A key without an arm of its own plays the swim clip, so a new clip needs its own arm
        // here as well as a row in Cases.
        var c = clip switch
        {
            "walk" => ProceduralClips.HumanoidWalk(),
            "animalWalk" => ProceduralClips.AnimalWalk(),
            _ => ProceduralClips.FishSwim(),
        };
        var go = Animated(model, c);
        var part = ModelLibrary.FindPart(go, bone)!;
        // The angle is taken from identity, not from a recorded rest pose, so a bone listed in
        // Cases must be one that rests unturned.
        Assert.True(Quat.Angle(Quaternion.Identity, part.Transform.LocalRotation) > 1f, $"{bone} of {model} did not move");
    }
}
