using System.Collections;
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Ads;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Core;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Items;
using Meadowtide.Game.Market;
using Meadowtide.Game.Player;

namespace Meadowtide.Game.Orchard;

/// <summary>
/// A tree hung with fruit. The player grips its trunk and shakes the stick to and fro; every sharp movement adds to
/// the shake total and rattles the tree, and at the goal every fruit falls, bounces away from the trunk and flies
/// into the bag. The fruit grows back one by one; until the last is back the tree cannot be shaken. Left before the
/// goal, the fruit stays on the tree and the shake total stands; left as the fruit falls, it still flies into the bag.
/// </summary>
public sealed class FruitTree : Behaviour, IProp
{
    public const string IsShakingParameter = "IsShaking";
    public const string ShakeTitle = "Shake the tree!";
    public const string ShakeHintKey = "hintShakeSeen";
    public const string ShakeHint = "Tap A and D (or Left and Right) in turn, quickly - or wiggle the stick";
    const float TurnTime = 0.3f;
    const float DropTime = 1f;
    const float CollectTime = 0.3f;
    const float BounceAway = 1.1f;
    /// <summary>How far from the trunk's centre the avatar stands to grip it.</summary>
    public const float GripDistance = 0.75f;

    public ItemData? fruitItem;
    public float shakeThreshold = 0.3f;
    public float shakeRequired = 50f;
    public float regrowTime = 10f;
    /// <summary>The tree's camera as it frames a player standing on the tree's local -z side; turned with the player's approach.</summary>
    public Transform? cameraTarget;
    /// <summary>In regrowth order.</summary>
    public Transform[] fruits = [];
    public float duration = 0.3f;
    public float strength = 10f;
    public int vibrato = 15;
    public float randomness = 45f;
    public bool fadeOut = true;
    /// <summary>Expected to remove itself when it has played.</summary>
    public ParticleSystem? leavesParticle;
    /// <summary>Where in the tree the leaves burst from, above its foot.</summary>
    public Vector3 leavesOffset;
    public AudioClip? rustleSound;
    public AudioClip? bouncingSound;
    public Transform? handTargetsParent;
    public Transform? leftHandTarget;
    public Transform? rightHandTarget;
    public SphereCollider? treeTrigger;
    public CapsuleCollider? treeCollider;
    public VirtualCamera? virtualCamera;
    /// <summary>The height above its foot that the shaking view looks at, kept clear of props.</summary>
    public float crownHeight = 1.9f;
    public float shakeAmount;

    PlayerController? player;
    Action? startShaking;
    Action? leave;
    Routine shaking;
    bool dropping;
    readonly MiniGameSession session = new();
    readonly List<GameObject> drops = new();
    readonly WaitForSeconds halfDrop = new(DropTime / 2f);
    readonly WaitForSeconds collectWait = new(CollectTime);
    readonly WaitForSeconds regrowStep = new(0f);

    public Location Location => Location.Fruit;
    /// <summary>True from the press of the button until the fruit has flown into the bag.</summary>
    public bool IsShaking { get; private set; }

    protected override void OnCopied()
    {
        player = null;
        startShaking = null;
        leave = null;
        dropping = false;
    }

    protected override void Awake()
    {
        treeTrigger ??= GetComponent<SphereCollider>();
        treeCollider ??= GetComponent<CapsuleCollider>();
        if (treeTrigger != null) treeTrigger.IsTrigger = true;
        CreateVirtualCamera();
        Transform.LocalScale = Vector3.Zero;
        GameObject.Layer = Layers.Obstacle;
        startShaking = BeginShaking;
        leave = LeaveShaking;
    }

    protected override void OnEnable()
    {
        // The fruit fly from the pool of their kind, whether or not a stall of this level buys them yet.
        if (fruitItem != null) Runtime.ServiceOrNull<PoolManager>()?.RegisterItem(fruitItem, PoolManager.DefaultPoolSize);
    }

    protected override void OnDisable() => session.End();

    public void CreateVirtualCamera()
    {
        var go = Transform.Parent is { } parent ? new GameObject("Fruit Tree vCam", parent) : new GameObject("Fruit Tree vCam");
        var pose = cameraTarget ?? Transform;
        go.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        virtualCamera = go.AddComponent<VirtualCamera>();
        virtualCamera.FieldOfView = 60f;
        virtualCamera.FarClip = 500f;
        // Whatever stands between the view and the crown fades while the tree is shaken.
        var sight = go.AddComponent<SightTarget>();
        sight.Watched = Transform;
        sight.Offset = new Vector3(0f, crownHeight, 0f);
        sight.Radius = 0.5f;
        go.SetActive(false);
    }

    public void Animate(bool instant, Action onFinished) => BounceIn.Prop(Transform, instant, onFinished);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerTrigger.IsPlayer(other)) return;
        player = PlayerTrigger.ControllerOf(other);
        if (player == null) return;
        Runtime.ServiceOrNull<UIManager>()?.ToggleActivityButton(HudIcons.Get(fruitItem?.Icon), startShaking);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!PlayerTrigger.IsPlayer(other) || IsShaking) return;
        shakeAmount = 0f;
        player = null;
        Runtime.ServiceOrNull<UIManager>()?.ToggleActivityButton(null, null);
    }

    // A mini-game elsewhere (an animal walked into under the branches) or another place's button takes the button
    // from a player still in reach; once the player is free again, the tree hung full offers it anew.
    protected override void Update()
    {
        if (player is not { IsControllable: true } || IsShaking || treeTrigger is { Enabled: false }) return;
        if (Runtime.ServiceOrNull<UIManager>()?.contextButtons?.activityButton is { GameObject.ActiveSelf: false })
            Runtime.ServiceOrNull<UIManager>()?.ToggleActivityButton(HudIcons.Get(fruitItem?.Icon), startShaking);
    }

    void BeginShaking()
    {
        if (player == null || IsShaking) return;
        shaking = StartRoutine(ShakeTree(player));
    }

    void LeaveShaking()
    {
        if (!IsShaking || player == null) return;
        // Once the goal is met the fruit is the player's: the fall plays out and only the player is let go.
        if (!dropping)
        {
            StopRoutine(shaking);
            IsShaking = false;
            if (treeTrigger != null) treeTrigger.Enabled = true;
        }
        Release(player);
    }

    void Release(PlayerController player)
    {
        player.SetAnimatorBool(IsShakingParameter, false);
        player.SetIK(null, null, false);
        player.IsControllable = true;
        virtualCamera?.GameObject.SetActive(false);
        if (treeCollider != null) treeCollider.Enabled = true;
        session.End();
    }

    public IEnumerator ShakeTree(PlayerController player)
    {
        IsShaking = true;
        var ui = Runtime.ServiceOrNull<UIManager>();
        session.Begin(this, leave!);
        if (treeTrigger != null) treeTrigger.Enabled = false;
        if (treeCollider != null) treeCollider.Enabled = false;
        session.ReleaseJoystick();
        session.HideHud();
        player.IsControllable = false;
        player.SetAnimatorBool(IsShakingParameter, true);

        var toTree = (Transform.Position - player.Transform.Position).Flatten();
        float length = toTree.Length();
        var direction = length < 0.00001f ? Vector3.Zero : toTree / length;
        var facing = direction == Vector3.Zero ? player.Transform.Rotation : Quat.LookRotation(direction, Vector3.UnitY);
        PlaceCamera(facing);
        // The avatar steps up to the trunk while it turns, so its hands reach the bark wherever it stood in the trigger.
        var grip = direction == Vector3.Zero ? player.Transform.Position : Transform.Position.Flatten() - direction * GripDistance;
        grip.Y = player.Transform.Position.Y;
        handTargetsParent?.SetPositionAndRotation(grip, facing);
        player.SetIK(leftHandTarget, rightHandTarget, true);
        player.Transform.TweenMove(grip, TurnTime);
        yield return player.Transform.TweenRotateQuaternion(facing, TurnTime).WaitForCompletion();

        session.ShowBar(ShakeTitle, ShakeHintKey, ShakeHint);
        while (shakeAmount < shakeRequired)
        {
            CountShake(ui?.GetJoystickShakeIntensity() ?? 0f);
            yield return null;
        }

        shakeAmount = 0f;
        dropping = true;
        session.HideBar();
        session.ShowHud();
        player.SetAnimatorBool(IsShakingParameter, false);
        player.SetIK(null, null, false);

        yield return DropFruits(player);

        dropping = false;
        if (session.IsOn) Release(player);
        Runtime.Get<AdsUtility>().ShowCollapsibleBanner(1.0f);
        Log.Info("Show Collapsible Banner");
        IsShaking = false;
        StartRoutine(Regrow());
    }

    /// <summary>
    /// One frame's stick movement: above the threshold it counts in full and moves the bar; it rattles the tree
    /// (with leaves, rustle and a buzz) only when the last rattle has ended.
    /// </summary>
    internal void CountShake(float intensity)
    {
        if (intensity <= shakeThreshold) return;
        shakeAmount += intensity;
        session.UpdateBar(shakeAmount / shakeRequired);
        if (Transform.IsTweening()) return;
        Transform.TweenShakeRotation(duration, strength, vibrato, randomness, fadeOut);
        if (leavesParticle != null) GameObject.Instantiate(leavesParticle.GameObject, Transform.Position + leavesOffset, Quaternion.Identity);
        Runtime.ServiceOrNull<AudioManager>()?.PlaySFX(rustleSound, false, 1f, true);
        Vibration.Vibrate(Runtime);
    }

    void PlaceCamera(Quaternion facing)
    {
        if (virtualCamera == null) return;
        if (cameraTarget != null)
        {
            // The target's pose in the tree's frame, turned from the tree's -z side to the side the player came from.
            var inverse = Quaternion.Inverse(Transform.Rotation);
            var offset = Vector3.Transform(cameraTarget.Position - Transform.Position, inverse);
            var turn = inverse * cameraTarget.Rotation;
            virtualCamera.Transform.SetPositionAndRotation(Transform.Position + Vector3.Transform(offset, facing), facing * turn);
        }
        virtualCamera.GameObject.SetActive(true);
    }

    public IEnumerator DropFruits(PlayerController player)
    {
        var collectPoint = player.Transform.TransformPoint(new Vector3(0f, 2f, 0f));
        var pools = Runtime.ServiceOrNull<PoolManager>();
        var bag = player.Inventory;
        var random = Runtime.Random;
        var origin = Transform.Position;
        drops.Clear();
        int unpooled = 0;
        for (int i = 0; i < fruits.Length; i++)
        {
            var fruit = fruits[i];
            fruit.GameObject.SetActive(false);
            var landing = fruit.Position.Flatten();
            var away = landing - origin;
            float length = away.Length();
            var direction = length < 0.00001f ? Vector3.Zero : away / length;
            var drop = fruitItem == null ? null : pools?.SpawnObject(fruitItem.Drop);
            if (drop == null)
            {
                // Without a flying model the fruit still goes into the bag.
                unpooled++;
                continue;
            }
            drop.Transform.SetPositionAndRotation(fruit.Position, fruit.Rotation);
            drop.Transform.TweenJump(landing + direction * BounceAway, random.Range(1f, 3f), 1, DropTime).SetEase(Ease.OutBounce);
            drop.Transform.TweenRotate(Vector3.Zero, DropTime);
            drops.Add(drop);
        }

        yield return halfDrop;
        Runtime.ServiceOrNull<AudioManager>()?.PlaySFX(bouncingSound, false, 1f, false);
        yield return halfDrop;

        for (int i = 0; i < drops.Count; i++)
        {
            var drop = drops[i];
            drop.Transform.TweenMove(collectPoint, CollectTime).SetEase(Ease.InQuad).OnComplete(() =>
            {
                pools?.ReturnObject(drop);
                if (fruitItem != null) bag?.AddItem(fruitItem.ItemId, 1);
            });
        }
        if (unpooled > 0 && fruitItem != null) bag?.AddItem(fruitItem.ItemId, unpooled);
        drops.Clear();
        yield return collectWait;
    }

    public IEnumerator Regrow()
    {
        if (fruits.Length > 0) regrowStep.Seconds = regrowTime / fruits.Length;
        for (int i = 0; i < fruits.Length; i++)
        {
            yield return regrowStep;
            fruits[i].GameObject.SetActive(true);
        }
        if (treeTrigger != null) treeTrigger.Enabled = true;
    }
}
