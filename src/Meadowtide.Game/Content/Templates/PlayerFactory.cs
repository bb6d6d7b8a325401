using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Content.Art;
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
    public const string IsShakingParameter = "IsShaking";
    public const string FishingIndexParameter = "FishingIndex";

    public const float CapsuleHeight = 1.8f;
    public const float CapsuleRadius = 0.3f;

    static readonly Lazy<AnimatorController> controller = new(BuildController);

    /// <summary>The animator definition every avatar shares.</summary>
    public static AnimatorController Controller => controller.Value;

    /// <summary>A new avatar standing at <paramref name="position"/> (its feet), facing +Z, in the active scene.</summary>
    public static GameObject Create(Vector3 position) => Create(position, AudioManagerFactory.Sounds);

    public static GameObject Create(Vector3 position, SoundLibrary sounds)
    {
        var avatar = Runtime.Current.Get<ModelLibrary>().Create(ModelNames.Avatar);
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
        animator.Controller = Controller;

        var mover = avatar.AddComponent<CharacterController>();
        mover.Height = CapsuleHeight;
        mover.Radius = CapsuleRadius;
        mover.Center = new Vector3(0f, CapsuleHeight / 2f, 0f);

        avatar.AddComponent<AudioSource>();
        avatar.AddComponent<Inventory>();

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
        player.seedsParticle = Seeds(hand);
        player.waterParticle = Water(can);
        player.leavesParticle = Leaves(avatar.Transform);

        avatar.SetActive(true);
        return avatar;
    }

    static AudioClip[] Clips(SoundLibrary sounds, SoundId first)
    {
        var clips = new AudioClip[SoundLibrary.FootstepVariants];
        for (int i = 0; i < clips.Length; i++) clips[i] = sounds[first + i];
        return clips;
    }

    // ---- effects ----

    static ParticleSystem Effect(Transform parent, string name, Vector3 localPosition, Quaternion localRotation)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalRotation = localRotation;
        var p = go.AddComponent<ParticleSystem>();
        p.PlayOnAwake = false;
        p.SimulationSpace = ParticleSimulationSpace.World;
        p.FadeOut = true;
        return p;
    }

    /// <summary>Seeds flung from the right hand onto the plots ahead.</summary>
    internal static ParticleSystem Seeds(Transform parent)
    {
        var p = Effect(parent, "SeedsParticle", new Vector3(0f, -0.1f, 0.05f), Quat.Euler(30f, 0f, 0f));
        p.Looping = false;
        p.Duration = 0.5f;
        p.EmissionRate = 0f;
        p.Bursts = [new ParticleBurst(0f, 10)];
        p.StartLifetime = new FloatRange(0.5f, 0.8f);
        p.StartSpeed = new FloatRange(2f, 3.5f);
        p.StartSize = new FloatRange(0.04f, 0.07f);
        p.StartColor = new ColorRange(new Color(0.55f, 0.38f, 0.2f), new Color(0.85f, 0.7f, 0.35f));
        p.GravityModifier = 1f;
        p.ConeAngle = 25f;
        p.MaxParticles = 16;
        return p;
    }

    /// <summary>Drops pouring from the can's rose (at the tip of its spout, which points forward and up) while watering.</summary>
    internal static ParticleSystem Water(Transform parent)
    {
        var p = Effect(parent, "WaterParticle", new Vector3(0f, -0.1f, 0.35f), Quat.Euler(50f, 0f, 0f));
        p.Looping = true;
        p.EmissionRate = 40f;
        p.StartLifetime = new FloatRange(0.35f, 0.5f);
        p.StartSpeed = new FloatRange(1.5f, 2.2f);
        p.StartSize = new FloatRange(0.03f, 0.05f);
        p.StartColor = new ColorRange(new Color(0.45f, 0.7f, 1f, 0.9f), new Color(0.7f, 0.88f, 1f, 0.9f));
        p.GravityModifier = 1f;
        p.ConeAngle = 12f;
        p.Radius = 0.05f;
        p.MaxParticles = 32;
        return p;
    }

    /// <summary>Leaves burst from the plants the scythe cuts.</summary>
    internal static ParticleSystem Leaves(Transform parent)
    {
        var p = Effect(parent, "LeavesParticle", new Vector3(0f, 0.4f, 1.4f), Quaternion.Identity);
        p.Looping = false;
        p.Duration = 0.6f;
        p.EmissionRate = 0f;
        p.Bursts = [new ParticleBurst(0f, 14)];
        p.Shape = ParticleShape.Sphere;
        p.Radius = 0.4f;
        p.StartLifetime = new FloatRange(0.6f, 1f);
        p.StartSpeed = new FloatRange(1f, 2.5f);
        p.StartSize = new FloatRange(0.06f, 0.1f);
        p.StartColor = new ColorRange(new Color(0.3f, 0.62f, 0.22f), new Color(0.6f, 0.8f, 0.3f));
        p.GravityModifier = 0.4f;
        p.Drag = 1.5f;
        p.MaxParticles = 20;
        return p;
    }

    // ---- the animator ----

    static AnimatorController BuildController()
    {
        var c = new AnimatorController("Avatar");
        c.AddBool(PlayerController.IsMovingParameter);
        c.AddFloat(PlayerController.SpeedParameter, 1f);
        c.AddInteger(PlayerController.FarmStateParameter, -1);
        c.AddBool(IsShakingParameter);
        c.AddInteger(FishingIndexParameter);

        // Layer 0: standing, walking, and the whole-body activities (shaking a tree, fishing), which happen while
        // no field is worked and so must not sit on the working layer.
        var baseLayer = c.AddLayer("Base");
        var walkClip = ProceduralClips.HumanoidWalk();
        var idle = baseLayer.AddState("Idle", ProceduralClips.HumanoidIdle());
        var walk = baseLayer.AddState("Walk", walkClip);
        // Working walks at half speed: the same steps, half as fast.
        var workWalk = baseLayer.AddState("WorkWalk", walkClip, speed: 0.5f);
        var shake = baseLayer.AddState("Shake", ProceduralClips.HumanoidShake());
        var cast = baseLayer.AddState("FishCast", ProceduralClips.HumanoidFishCast());
        var wait = baseLayer.AddState("FishWait", ProceduralClips.HumanoidFishWait());
        var reel = baseLayer.AddState("FishReel", ProceduralClips.HumanoidFishReel());
        var caught = baseLayer.AddState("FishCatch", ProceduralClips.HumanoidFishCatch());
        baseLayer.DefaultState = idle;

        const float blend = 0.15f;
        idle.AddTransition(walk, blend).When(PlayerController.IsMovingParameter, true).WhenGreater(PlayerController.SpeedParameter, 0.5f);
        idle.AddTransition(workWalk, blend).When(PlayerController.IsMovingParameter, true).WhenLess(PlayerController.SpeedParameter, 0.5f);
        walk.AddTransition(idle, blend).When(PlayerController.IsMovingParameter, false);
        walk.AddTransition(workWalk, blend).WhenLess(PlayerController.SpeedParameter, 0.5f);
        workWalk.AddTransition(idle, blend).When(PlayerController.IsMovingParameter, false);
        workWalk.AddTransition(walk, blend).WhenGreater(PlayerController.SpeedParameter, 0.5f);

        baseLayer.AddAnyStateTransition(shake, 0.2f).When(IsShakingParameter, true);
        shake.AddTransition(idle, 0.25f).When(IsShakingParameter, false);

        // Fishing: 1 cast (then wait for a bite), 2 fight, 3 the end of the fight. The index stays at 3 afterwards,
        // so only a fresh 1 starts the next cast.
        foreach (var from in new[] { idle, walk, workWalk })
            from.AddTransition(cast, 0.15f).WhenEquals(FishingIndexParameter, 1);
        cast.AddTransition(wait, 0.2f).AfterExitTime(1f).WhenEquals(FishingIndexParameter, 1);
        cast.AddTransition(reel, 0.15f).WhenEquals(FishingIndexParameter, 2);
        wait.AddTransition(reel, 0.15f).WhenEquals(FishingIndexParameter, 2);
        reel.AddTransition(caught, 0.15f).WhenEquals(FishingIndexParameter, 3);
        caught.AddTransition(idle, 0.25f).AfterExitTime(1f);
        foreach (var from in new[] { cast, wait, reel })
            from.AddTransition(idle, 0.25f).WhenEquals(FishingIndexParameter, 0);

        // Layer 1: the upper body's field work, weighted in by the controller while a field is worked.
        var working = c.AddLayer("Working", defaultWeight: 0f);
        var none = working.AddState("None", null);
        var plant = working.AddState("Plant", ProceduralClips.HumanoidPlant());
        var water = working.AddState("Water", ProceduralClips.HumanoidWater());
        var harvest = working.AddState("Harvest", ProceduralClips.HumanoidHarvest());
        working.DefaultState = none;
        working.AddAnyStateTransition(none, 0.2f).WhenEquals(PlayerController.FarmStateParameter, -1);
        working.AddAnyStateTransition(plant, 0.2f).WhenEquals(PlayerController.FarmStateParameter, 0);
        working.AddAnyStateTransition(water, 0.2f).WhenEquals(PlayerController.FarmStateParameter, 1);
        working.AddAnyStateTransition(harvest, 0.2f).WhenEquals(PlayerController.FarmStateParameter, 2);
        return c;
    }
}
