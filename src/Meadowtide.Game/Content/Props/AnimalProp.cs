/*
 * Turns a level's animal entry into a live animal standing on its island. Create finds the model's
 * row in Describe, adds the components that row calls for while the object is inactive, and
 * switches it on as the last step. Cows and sheep get their special component from AnimalRigs,
 * other animals a plain Animal. One animator controller, built by BuildController, serves all of
 * them, and its trigger names are the ones Create hands to the AnimalController, which ties
 * wandering to animation.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Animals;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Content.Sounds;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Items;

namespace Meadowtide.Game.Content.Props;

/// <summary>
/// Builds an animal from its level entry: the model with its animator, call, touch trigger, wandering and
/// production; a cow also gets its teats, bucket and milking cameras, a sheep its fleece and orbiting camera.
/// </summary>
public sealed class AnimalProp : PropBuilder<AnimalEntry>
{
    /// <summary>
    /// Each name is at once a trigger, a state name and an entry in the mover's actionTriggers. A
    /// new action therefore needs adding in Create and twice in BuildController: as a trigger and
    /// with its clip.
    /// </summary>
    public const string GrazeTrigger = "Graze", LookAroundTrigger = "LookAround", ShakeTrigger = "Shake";

    /// <summary>
    /// Built when the first animal asks for it and then reused, so a change made to it for one
    /// animal would show in all.
    /// </summary>
    static readonly Lazy<AnimatorController> controller = new(BuildController);

    /// <summary>The animator definition every animal shares.</summary>
    public static AnimatorController Controller => controller.Value;

    public override string Kind => "Animal";

    /// <summary>What each model is: its kind, product, touch reach, icon height and call.</summary>
    static (Animal.Type type, string product, float reach, float iconHeight, SoundId call)? Describe(string model) => model switch
    {
        ModelNames.Chicken => (Animal.Type.Poultry, "Egg", 0.7f, 0.95f, SoundId.HenCluck),
        ModelNames.Cow => (Animal.Type.Dairy, "Milk", 1.3f, 2.1f, SoundId.CowMoo),
        ModelNames.Sheep => (Animal.Type.Fiber, "Wool", 1.1f, 1.7f, SoundId.SheepBaa),
        _ => null,
    };

    public override GameObject Create(Island island, AnimalEntry entry)
    {
        StallProp.EnsurePoolManager(island.Runtime);
        var description = Describe(entry.animal);
        var models = island.Runtime.Get<ModelLibrary>();
        // Names must match exactly; an empty or unknown one gives null. The fallback then fills d,
        // so it is set on both paths.
        if (description is not { } d)
        {
            island.Log.Warning("Animal on island " + island.GameObject.Name + " is a " + entry.animal + ", which is no animal; a chicken stands there instead.");
            d = Describe(ModelNames.Chicken)!.Value;
            // Changes the entry itself, so the model created below agrees with d, and a later
            // build from the same entry finds a chicken and does not warn again.
            entry.animal = ModelNames.Chicken;
        }
        var go = models.Create(entry.animal, island.Transform);
        // Settings go in while it is inactive; it wakes with all of them when shown again below.
        go.SetActive(false);
        go.Name = entry.animal;
        go.Layer = Layers.Animal;
        // Measured from the island's middle along its own axes, so an island's yaw carries its
        // animals round with it.
        go.Transform.LocalPosition = new Vector3(entry.x, 0f, entry.z);
        go.Transform.LocalRotation = Quat.Euler(0f, entry.yaw, 0f);

        go.AddComponent<Animator>().Controller = Controller;
        var call = go.AddComponent<AudioSource>();
        call.Clip = AudioManagerFactory.Sounds[d.call];
        var reach = go.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.Center = new Vector3(0f, 0.5f, 0f);
        // The centre sits 0.5 up, so the reach along the ground is a little less than the radius:
        // for a cow the root of 1.3² - 0.5², which is 1.2.
        reach.Radius = d.reach;

        var mover = go.AddComponent<AnimalController>();
        mover.actionTriggers = [GrazeTrigger, LookAroundTrigger, ShakeTrigger];
        // Other kinds keep the speed AnimalController starts with.
        if (d.type == Animal.Type.Poultry) mover.movingSpeed = 0.8f;

        // The rigs return their component as an Animal, so the shared settings below are written
        // once for all kinds.
        Animal animal = d.type switch
        {
            Animal.Type.Dairy => AnimalRigs.Dairy(go),
            Animal.Type.Fiber => AnimalRigs.Fiber(go),
            _ => go.AddComponent<Animal>(),
        };
        animal.type = d.type;
        // Relies on the item kinds being in the store already; GameScenes.Register puts them there
        // before it registers any level.
        animal.product = island.Runtime.Get<ItemDatabase>().GetItemDataById(d.product);
        animal.infoOffset = new Vector3(0f, d.iconHeight, 0f);
        go.SetActive(true);
        return go;
    }

    static AnimatorController BuildController()
    {
        var c = new AnimatorController("Animal");
        c.AddBool(AnimalController.IsMovingParameter);
        c.AddBool(AnimalController.IsPosingParameter);
        c.AddTrigger(GrazeTrigger);
        c.AddTrigger(LookAroundTrigger);
        c.AddTrigger(ShakeTrigger);

        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", ProceduralClips.AnimalIdle());
        var walk = layer.AddState("Walk", ProceduralClips.AnimalWalk());
        var pose = layer.AddState("Pose", ProceduralClips.AnimalPose());
        layer.DefaultState = idle;
        const float blend = 0.2f;
        // One flag drives both directions, so the animal walks exactly as long as the mover holds
        // it true.
        idle.AddTransition(walk, blend).When(AnimalController.IsMovingParameter, true);
        walk.AddTransition(idle, blend).When(AnimalController.IsMovingParameter, false);
        // Posing can cut in from any state but ends only in Idle. An animal still moving when the
        // pose ends goes Pose, Idle, Walk.
        layer.AddAnyStateTransition(pose, 0.3f).When(AnimalController.IsPosingParameter, true);
        pose.AddTransition(idle, 0.3f).When(AnimalController.IsPosingParameter, false);
        foreach (var (trigger, clip) in new[]
        {
            (GrazeTrigger, ProceduralClips.AnimalGraze()),
            (LookAroundTrigger, ProceduralClips.AnimalLookAround()),
            (ShakeTrigger, ProceduralClips.AnimalShake()),
        })
        {
            var action = layer.AddState(trigger, clip);
            layer.AddAnyStateTransition(action, blend).When(trigger);
            // Waits for no parameter: the action plays its clip through and falls back to Idle,
            // which passes on to Walk if the animal is moving.
            action.AddTransition(idle, blend).AfterExitTime(1f);
        }
        return c;
    }
}
