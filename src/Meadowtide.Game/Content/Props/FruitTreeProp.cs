using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Content.Sounds;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Items;
using Meadowtide.Game.Orchard;

namespace Meadowtide.Game.Content.Props;

/// <summary>
/// Builds a fruit tree from its level entry: the art kit's tree of that fruit, its approach trigger and solid trunk,
/// the camera framing and the two grips on the bark, the leaves burst and its sounds.
/// </summary>
public sealed class FruitTreeProp : PropBuilder<FruitTreeEntry>
{
    public const float TriggerRadius = 1.7f;
    public const float TrunkRadius = 0.35f;
    /// <summary>The tree's camera for a player on its -z side: behind the avatar's right shoulder, looking at the crown.</summary>
    public static readonly Vector3 CameraPosition = new(2.2f, 3.4f, -5.4f);
    public static readonly Vector3 CameraLookAt = new(0f, 1.9f, 0f);
    /// <summary>The grips, from a point <see cref="FruitTree.GripDistance"/> in front of the trunk, facing it.</summary>
    public static readonly Vector3 LeftGrip = new(-0.2f, 1.15f, FruitTree.GripDistance - 0.24f);
    public static readonly Vector3 RightGrip = new(0.18f, 1.3f, FruitTree.GripDistance - 0.24f);

    public override string Kind => "FruitTree";

    public override GameObject Create(Island island, FruitTreeEntry entry)
    {
        StallProp.EnsurePoolManager(island.Runtime);
        var fruit = island.Runtime.Get<ItemDatabase>().GetItemDataById(entry.fruit);
        string model = ModelNames.FruitTree(entry.fruit);
        var models = island.Runtime.Get<ModelLibrary>();
        if (fruit == null || !Models.Exists(model))
        {
            island.Log.Warning("Fruit tree on island " + island.GameObject.Name + " grows " + entry.fruit + ", which has no tree; an apple tree stands there.");
            fruit = island.Runtime.Get<ItemDatabase>().GetItemDataById(ModelNames.Apple);
            model = ModelNames.FruitTree(ModelNames.Apple);
        }
        var go = models.Create(model, island.Transform);
        // Settings go in while it is inactive; it wakes with all of them when shown again below.
        go.SetActive(false);
        go.Transform.LocalPosition = new Vector3(entry.x, 0f, entry.z);
        go.Transform.LocalRotation = Quat.Euler(0f, entry.yaw, 0f);

        var trigger = go.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 1f, 0f);
        trigger.Radius = TriggerRadius;
        var trunk = go.AddComponent<CapsuleCollider>();
        trunk.Radius = TrunkRadius;
        trunk.Height = 2f;
        trunk.Center = new Vector3(0f, 1f, 0f);
        var obstacle = go.AddComponent<NavMeshObstacle>();
        obstacle.Shape = NavMeshObstacle.ShapeKind.Circle;
        obstacle.Radius = TrunkRadius;

        var tree = go.AddComponent<FruitTree>();
        tree.fruitItem = fruit;
        tree.treeTrigger = trigger;
        tree.treeCollider = trunk;
        tree.fruits = Fruits(go);

        var camera = new GameObject("CameraTarget", go.Transform);
        camera.Transform.LocalPosition = CameraPosition;
        camera.Transform.LocalRotation = Quat.LookRotation(CameraLookAt - CameraPosition, Vector3.UnitY);
        tree.cameraTarget = camera.Transform;
        tree.crownHeight = CameraLookAt.Y;

        var hands = new GameObject("HandTargets", go.Transform);
        tree.handTargetsParent = hands.Transform;
        tree.leftHandTarget = Grip(hands.Transform, "LeftHandTarget", LeftGrip);
        tree.rightHandTarget = Grip(hands.Transform, "RightHandTarget", RightGrip);

        tree.leavesParticle = LeavesBurst(fruit?.ItemId == ModelNames.Orange ? Palette.LeafDark : Palette.Leaf);
        tree.leavesOffset = new Vector3(0f, 2.4f, 0f);
        tree.rustleSound = AudioManagerFactory.Sounds[SoundId.LeavesRustle];
        tree.bouncingSound = AudioManagerFactory.Sounds[SoundId.FruitBounce];
        go.SetActive(true);
        return go;
    }

    static Transform[] Fruits(GameObject tree)
    {
        var crown = ModelLibrary.FindPart(tree, ModelNames.Parts.Crown);
        var found = new List<Transform>();
        for (int i = 0; crown != null; i++)
        {
            var part = ModelLibrary.FindPart(crown, ModelNames.Parts.Fruit(i));
            if (part == null) break;
            found.Add(part.Transform);
        }
        return [.. found];
    }

    static Transform Grip(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        // Palms towards the bark.
        go.Transform.LocalRotation = Quat.Euler(0f, 0f, position.X < 0f ? -90f : 90f);
        return go.Transform;
    }

    /// <summary>A puff of leaves from the crown that drift down and fade; the copy removes itself when done.</summary>
    static ParticleSystem LeavesBurst(Color leaf)
    {
        var go = GameObject.CreateTemplate("LeavesBurst");
        var p = go.AddComponent<ParticleSystem>();
        p.PlayOnAwake = true;
        p.Looping = false;
        p.Duration = 1.2f;
        p.EmissionRate = 0f;
        p.Bursts = [new ParticleBurst(0f, 12)];
        p.Shape = ParticleShape.Sphere;
        p.Radius = 1.1f;
        p.StartLifetime = new FloatRange(0.8f, 1.2f);
        p.StartSpeed = new FloatRange(0.6f, 1.6f);
        p.StartSize = new FloatRange(0.09f, 0.15f);
        p.StartColor = new ColorRange(leaf, Palette.Shade(leaf, 1.25f));
        p.GravityModifier = 0.25f;
        p.Drag = 1.2f;
        p.FadeOut = true;
        p.SimulationSpace = ParticleSimulationSpace.World;
        p.StopAction = ParticleStopAction.Destroy;
        p.MaxParticles = 16;
        return p;
    }
}
