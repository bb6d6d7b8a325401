using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Content.Sounds;
using Meadowtide.Game.Farming;
using Meadowtide.Game.Items;

namespace Meadowtide.Game.Content.Props;

/// <summary>
/// The hired farmer: the art kit's farmer with the avatar's animator (so the same clips and work events), a
/// navigation agent, a bag, its sounds and effects, and a trigger capsule tagged "Farmer". It has nothing solid, so
/// it never stands in the player's way.
/// </summary>
public static class FarmerFactory
{
    public const float StoppingDistance = 0.15f;

    public static Farmer Template() => Template(AudioManagerFactory.Sounds);

    public static Farmer Template(SoundLibrary sounds)
    {
        var go = PropTemplates.FromModel(ModelNames.Farmer);
        go.Name = ModelNames.Farmer;
        go.Tag = Farmer.FarmerTag;

        go.AddComponent<Animator>().Controller = AvatarKit.Controller;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.StoppingDistance = StoppingDistance;
        agent.AngularSpeed = 720f;
        agent.Acceleration = 12f;
        go.AddComponent<AudioSource>();
        go.AddComponent<Inventory>();
        var body = go.AddComponent<CapsuleCollider>();
        body.IsTrigger = true;
        body.Radius = AvatarKit.CapsuleRadius;
        body.Height = AvatarKit.CapsuleHeight;
        body.Center = new Vector3(0f, AvatarKit.CapsuleHeight / 2f, 0f);

        var farmer = go.AddComponent<Farmer>();
        var tools = ModelNames.Parts.FarmTools;
        farmer.farmTools = new GameObject?[tools.Length];
        for (int i = 0; i < tools.Length; i++) farmer.farmTools[i] = ModelLibrary.FindPart(go, tools[i]);
        var hand = ModelLibrary.FindPart(go, ModelNames.Bones.HandR)?.Transform ?? go.Transform;
        farmer.seedsParticle = AvatarKit.Seeds(hand);
        farmer.waterParticle = AvatarKit.Water(farmer.farmTools[1]?.Transform ?? hand);
        farmer.leavesParticle = AvatarKit.Leaves(go.Transform);
        farmer.seedSound = sounds[SoundId.Seed];
        farmer.waterSound = sounds[SoundId.WaterLoop];
        farmer.scytheSound = sounds[SoundId.Scythe];
        return farmer;
    }
}
