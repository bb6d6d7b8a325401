using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Content.Props;
using Meadowtide.Game.Content.Sounds;
using Meadowtide.Game.Items;
using Meadowtide.Game.Player;

namespace Meadowtide.Game.Content.Templates;

/// <summary>
/// Builds the player's avatar: the art kit's figure with its tools, an animator (walking below, field work on
/// layer 1), a capsule mover, its sounds and effects, the bag, and the controller that ties them together.
/// The root carries the tag "Player", so it is what enters triggers, and it is what the camera follows.
/// </summary>
public static class PlayerFactory
{
    public const string ObjectName = "Player";

    /// <summary>A new avatar standing at <paramref name="position"/> (its feet), facing +Z, in the active scene.</summary>
    public static GameObject Create(Runtime runtime, Vector3 position) => Create(runtime, position, AudioManagerFactory.Sounds);

    public static GameObject Create(Runtime runtime, Vector3 position, SoundLibrary sounds)
    {
        var avatar = runtime.Get<ModelLibrary>().Create(ModelNames.Avatar);
        // Put together asleep, so every part is in place when the controller wakes.
        avatar.SetActive(false);
        avatar.Name = ObjectName;
        avatar.Tag = Inventory.PlayerTag;
        avatar.Layer = Layers.Player;
        avatar.Transform.SetPositionAndRotation(position, Quaternion.Identity);

        var opaque = new Material("Avatar", Color.White);
        var faded = new Material("Avatar (fading)", Color.White) { Transparent = true };
        foreach (var renderer in avatar.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            renderer.SharedMaterial = opaque;

        var animator = avatar.AddComponent<Animator>();
        animator.Controller = AvatarKit.Controller;

        var mover = avatar.AddComponent<CharacterController>();
        mover.Height = AvatarKit.CapsuleHeight;
        mover.Radius = AvatarKit.CapsuleRadius;
        mover.Center = new Vector3(0f, AvatarKit.CapsuleHeight / 2f, 0f);

        avatar.AddComponent<AudioSource>();
        avatar.AddComponent<Inventory>();
        // Trees and buildings between the camera and the farmer fade while the farmer is behind them.
        var sight = avatar.AddComponent<SightTarget>();
        sight.Offset = new Vector3(0f, AvatarKit.CapsuleHeight * 0.6f, 0f);
        sight.Radius = AvatarKit.CapsuleRadius;

        var player = avatar.AddComponent<PlayerController>();
        avatar.AddComponent<FallGuard>();
        player.islandFootsteps = Clips(sounds, SoundId.StepGrass1);
        player.bridgeFootsteps = Clips(sounds, SoundId.StepWood1);
        player.seedSound = sounds[SoundId.Seed];
        player.waterSound = sounds[SoundId.WaterLoop];
        player.scytheSound = sounds[SoundId.Scythe];
        var tools = ModelNames.Parts.FarmTools;
        player.farmTools = new GameObject?[tools.Length];
        for (int i = 0; i < tools.Length; i++) player.farmTools[i] = ModelLibrary.FindPart(avatar, tools[i]);
        player.fishingRod = ModelLibrary.FindPart(avatar, ModelNames.Parts.FishingRod);
        player.opaqueMaterial = opaque;
        player.transparentMaterial = faded;
        // Seeds leave the throwing hand and water the can's rose, so both follow the work clips.
        var hand = ModelLibrary.FindPart(avatar, ModelNames.Bones.HandR)?.Transform ?? avatar.Transform;
        var can = player.farmTools[1]?.Transform ?? hand;
        player.seedsParticle = AvatarKit.Seeds(hand);
        player.waterParticle = AvatarKit.Water(can);
        player.leavesParticle = AvatarKit.Leaves(avatar.Transform);

        avatar.SetActive(true);
        return avatar;
    }

    static AudioClip[] Clips(SoundLibrary sounds, SoundId first)
    {
        var clips = new AudioClip[SoundLibrary.FootstepVariants];
        for (int i = 0; i < clips.Length; i++) clips[i] = sounds[first + i];
        return clips;
    }
}
