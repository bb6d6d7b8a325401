using System.Collections;
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Items;

namespace Meadowtide.Game.Player;

/// <summary>
/// The player's avatar: walks where the stick points, turns towards its way, falls onto the ground and drives its
/// animator. While it works a field it carries the tool of the field's job, walks at half speed and lets the
/// events of its work clips plant and harvest the plots in front of it; watering runs on a half-second beat.
/// Other places take the stick away (<see cref="IsControllable"/>), walk it to a point, teleport it, fade it out and
/// in, and pull its hands onto handles.
/// </summary>
public sealed class PlayerController : Behaviour, IAnimationEventReceiver, IAnimatorIKReceiver
{
    public const string IsMovingParameter = "IsMoving";
    public const string SpeedParameter = "Speed";
    public const string FarmStateParameter = "FarmState";
    /// <summary>The animator layer of field work, weighted in while working.</summary>
    public const int WorkingLayer = 1;

    const float gravityValue = -9.81f;
    const float ClipWeightThreshold = 0.5f;
    const float WorkBlendTime = 0.5f;
    /// <summary>How long the avatar stands still at work before the HUD says to walk over the plots.</summary>
    public const float WalkHintDelay = 0.8f;
    const float FadeTime = 1f;
    const float DestinationTimeout = 5f;

    public float moveSpeed = 3.5f;
    public float turnSpeed = 360f;
    public AudioClip[] islandFootsteps = [];
    public AudioClip[] bridgeFootsteps = [];
    /// <summary>Element i is held while the field's state is i: 0 planting, 1 watering, 2 harvesting.</summary>
    public GameObject?[] farmTools = [];
    public GameObject? fishingRod;
    public Material? opaqueMaterial;
    public Material? transparentMaterial;
    public ParticleSystem? seedsParticle;
    public ParticleSystem? waterParticle;
    public ParticleSystem? leavesParticle;
    public AudioClip? seedSound;
    public AudioClip? waterSound;
    public AudioClip? scytheSound;

    Animator? animator;
    CharacterController? controller;
    AudioSource? audioSource;
    MeshRenderer? skinRenderer;
    readonly List<MeshRenderer> renderers = new();
    Inventory? inventory;
    InputSystem? input;
    HudControls? controls;
    StoredSettings? settings;

    float ik_weight;
    Transform? leftHandTarget;
    Transform? rightHandTarget;
    float speedFactor;
    float stillWhileWorking;
    Vector3 movement;
    Vector3 velocity;
    bool isGrounded;
    bool hasDestination;
    IFieldWork? farm;

    float workLayerWeight;
    Tween workLayerTween;
    Tween ikTween;
    readonly WaitForSeconds waterBeat = new(0.5f);
    Func<float>? getWorkLayerWeight;
    Action<float>? setWorkLayerWeight;
    Func<float>? getIKWeight;
    Action<float>? setIKWeight;

    /// <summary>Whether the stick drives the avatar.</summary>
    public bool IsControllable { get; set; } = true;

    /// <summary>The avatar's bag: the <see cref="Game.Inventory"/> on its object (none only on a bare test rig).</summary>
    public Inventory? Inventory => inventory;

    /// <summary>True while a field is being worked.</summary>
    public bool IsWorking => farm != null;

    public GameObject? FishingRod => fishingRod;

    /// <summary>The avatar's animator (fishing and fruit trees set their own parameters on it).</summary>
    public Animator? Animator => animator;

    /// <summary>The smoothed walk multiplier: heads for 1 when free, 0.5 while working.</summary>
    public float SpeedFactor => speedFactor;
    /// <summary>The wanted direction of travel this frame, unit length or zero.</summary>
    public Vector3 Movement => movement;
    public bool IsGrounded => isGrounded;
    public bool HasDestination => hasDestination;
    public float IKWeight => ik_weight;
    /// <summary>The field being worked, or null.</summary>
    public IFieldWork? WorkedFarm => farm;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        controller = GetComponent<CharacterController>();
        audioSource = GetComponent<AudioSource>();
        renderers.Clear();
        GameObject.GetComponentsInChildren(true, renderers);
        // Effects draw with materials of their own.
        for (int i = renderers.Count - 1; i >= 0; i--)
            if (renderers[i].GetComponent<ParticleSystem>() != null) renderers.RemoveAt(i);
        skinRenderer = renderers.Count > 0 ? renderers[0] : null;
        inventory = GetComponent<Inventory>();
        input = Runtime.Get<InputSystem>();
        Runtime.Get<ServiceSlot<PlayerController>>().Value = this;
        controls = Runtime.Get<HudControls>();
        settings = Runtime.Get<StoredSettings>();

        getWorkLayerWeight = () => workLayerWeight;
        setWorkLayerWeight = v =>
        {
            workLayerWeight = v;
            animator?.SetLayerWeight(WorkingLayer, v);
        };
        getIKWeight = () => ik_weight;
        setIKWeight = v => ik_weight = v;
    }

    protected override void OnDestroy() => Runtime.Get<ServiceSlot<PlayerController>>().Release(this);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (audioSource != null) audioSource.Volume = AudioManager.VolumeFromSetting(settings!, AudioManager.VolumeSFXKey);

        if (controller != null) isGrounded = controller.IsGrounded;
        if (isGrounded && velocity.Y < 0f) velocity.Y = 0f;

        if (IsControllable && !controls!.GameInputOff)
        {
            var move = controls.KeysToPanel ? input!.OnScreenMovement : input!.Movement;
            movement.X = move.X;
            movement.Z = move.Y;
            float length = movement.Length();
            movement = length > 0.00001f ? movement / length : Vector3.Zero;
        }
        else if (!hasDestination)
        {
            movement = Vector3.Zero;
        }

        float target = IsWorking ? 0.5f : 1f;
        speedFactor += (target - speedFactor) * 0.1f;

        controller?.Move(movement * moveSpeed * speedFactor * dt);

        bool moving = movement.LengthSquared() >= 1e-10f;
        if (moving)
            Transform.Rotation = Quat.RotateTowards(Transform.Rotation, Quat.LookRotation(movement, Vector3.UnitY), turnSpeed * dt);

        velocity.Y += gravityValue * dt;
        controller?.Move(velocity * dt);

        if (animator != null)
        {
            animator.SetBool(IsMovingParameter, moving);
            animator.SetFloat(SpeedParameter, IsWorking ? 0f : 1f);
        }
        UpdateWalkHint(moving, dt);
    }

    // Standing still works only the plots at the feet and just ahead; a player who stops is told to walk on.
    void UpdateWalkHint(bool moving, float dt)
    {
        stillWhileWorking = IsWorking && !moving ? stillWhileWorking + dt : 0f;
        Runtime.ServiceOrNull<UIManager>()?.ToggleWalkHint(stillWhileWorking >= WalkHintDelay);
    }

    // ---- field work ----

    /// <summary>Starts working <paramref name="farm"/>, or stops working when it is null. The field calls this.</summary>
    public void SetWorking(IFieldWork? farm)
    {
        this.farm = farm;

        workLayerTween.Kill();
        workLayerWeight = animator?.GetLayerWeight(WorkingLayer) ?? 0f;
        workLayerTween = Tween.To(getWorkLayerWeight!, setWorkLayerWeight!, farm != null ? 1f : 0f, WorkBlendTime);

        int state = -1;
        if (farm != null)
        {
            state = farm.Job;
            if (state == 1) StartRoutine(WaterPlants());
        }
        for (int i = 0; i < farmTools.Length; i++)
            farmTools[i]?.SetActive(i == state);
        animator?.SetInteger(FarmStateParameter, state);
    }

    /// <summary>The watering beat: waters the plots ahead every half second until the work ends.</summary>
    public IEnumerator WaterPlants()
    {
        waterParticle?.Play();
        if (audioSource != null)
        {
            audioSource.Clip = waterSound;
            audioSource.Loop = true;
            audioSource.Play();
        }
        while (true)
        {
            if (!IsWorking)
            {
                waterParticle?.Stop();
                if (audioSource != null)
                {
                    audioSource.Stop();
                    audioSource.Clip = null;
                    audioSource.Loop = false;
                }
                yield break;
            }
            farm!.WaterPlants(Transform);
            yield return waterBeat;
        }
    }

    // ---- animation events ----

    public void OnAnimationEvent(string name, in AnimationEventInfo info)
    {
        switch (name)
        {
            case ProceduralClips.StepEvent: OnStep(info); break;
            case ProceduralClips.PlantEvent: OnPlant(info); break;
            case ProceduralClips.HarvestEvent: OnHarvest(info); break;
        }
    }

    /// <summary>A foot strike: grass on islands, wood on bridges; nothing off the islands.</summary>
    public void OnStep(in AnimationEventInfo animationEvent)
    {
        if (animationEvent.Weight < ClipWeightThreshold) return;
        var footing = Runtime.ServiceOrNull<IGround>()?.FootingAt(Transform.Position) ?? Footing.None;
        if (footing == Footing.None) return;
        var clips = footing == Footing.Bridge ? bridgeFootsteps : islandFootsteps;
        if (clips.Length == 0 || audioSource == null) return;
        audioSource.PlayOneShot(clips[Runtime.Random.Range(0, clips.Length)]);
    }

    public void OnPlant(in AnimationEventInfo animationEvent)
    {
        if (animationEvent.Weight < ClipWeightThreshold || farm == null) return;
        seedsParticle?.Play();
        audioSource?.PlayOneShot(seedSound);
        farm.PlantSeeds(Transform);
    }

    public void OnHarvest(in AnimationEventInfo animationEvent)
    {
        if (animationEvent.Weight < ClipWeightThreshold || farm == null) return;
        if (farm.HarvestPlants(Transform) < 1) return;
        leavesParticle?.Play();
        audioSource?.PlayOneShot(scytheSound);
        Vibration.Vibrate(Runtime);
    }

    // ---- control by other places ----

    /// <summary>Fades the avatar out (false) or in (true) over a second; control follows at once.</summary>
    public void SetVisible(bool visible)
    {
        if (!visible && transparentMaterial != null) SetMaterial(transparentMaterial);
        var material = skinRenderer?.SharedMaterial;
        if (material != null)
        {
            material.KillTweens();
            var fade = material.TweenFade(visible ? 1f : 0f, FadeTime);
            if (visible && opaqueMaterial != null) fade.OnComplete(() => SetMaterial(opaqueMaterial));
        }
        IsControllable = visible;
        // A hidden farmer has nothing to be seen: props stop fading for them (a mini-game's view keeps its own way clear).
        if (GetComponent<SightTarget>() is { } sight) sight.Enabled = visible;
    }

    void SetMaterial(Material material)
    {
        for (int i = 0; i < renderers.Count; i++) renderers[i].SharedMaterial = material;
    }

    /// <summary>
    /// A walk towards <paramref name="destination"/>, for a caller to wait on. It steers only while the avatar is not
    /// controllable, and gives up silently after five seconds.
    /// </summary>
    public IEnumerator SetDestination(Vector3 destination)
    {
        hasDestination = true;
        float timeout = DestinationTimeout;
        while (Vector3.Distance(Transform.Position, destination) > 0.1f)
        {
            var difference = destination - Transform.Position;
            float length = difference.Length();
            movement = length > 0.00001f ? difference / length : Vector3.Zero;
            timeout -= Time.DeltaTime;
            if (timeout <= 0f) break;
            yield return null;
        }
        hasDestination = false;
    }

    /// <summary>Puts the avatar at <paramref name="destination"/>, upright and facing +Z.</summary>
    public void Teleport(Vector3 destination)
    {
        if (controller != null) controller.Enabled = false;
        Transform.Position = destination;
        Transform.Rotation = Quaternion.Identity;
        // A fall in progress must not carry on from the new spot.
        velocity = Vector3.Zero;
        if (controller != null) controller.Enabled = true;
    }

    /// <summary>Sets both hand targets at once (either may be null) and blends the pull to <paramref name="weight"/> over half a second.</summary>
    public void SetIK(Transform? leftHandTarget, Transform? rightHandTarget, float weight)
    {
        this.leftHandTarget = leftHandTarget;
        this.rightHandTarget = rightHandTarget;
        ikTween.Kill();
        ikTween = Tween.To(getIKWeight!, setIKWeight!, weight, WorkBlendTime);
    }

    /// <summary>Grab (true, full weight) or let go (false).</summary>
    public void SetIK(Transform? leftHandTarget, Transform? rightHandTarget, bool on) =>
        SetIK(leftHandTarget, rightHandTarget, on ? 1f : 0f);

    public void OnAnimatorIK(Animator animator, int layerIndex)
    {
        PlaceHand(animator, AvatarIKGoal.LeftHand, leftHandTarget);
        PlaceHand(animator, AvatarIKGoal.RightHand, rightHandTarget);
    }

    void PlaceHand(Animator animator, AvatarIKGoal goal, Transform? target)
    {
        if (target == null || target.IsDestroyed)
        {
            // The animator keeps goals between frames; an unset target must not keep pulling the hand.
            animator.SetIKPositionWeight(goal, 0f);
            animator.SetIKRotationWeight(goal, 0f);
            return;
        }
        animator.SetIKPositionWeight(goal, ik_weight);
        animator.SetIKRotationWeight(goal, ik_weight);
        animator.SetIKPosition(goal, target.Position);
        animator.SetIKRotation(goal, target.Rotation);
    }

    public void SetAnimatorBool(string parameter, bool value) => animator?.SetBool(parameter, value);

    public void SetAnimatorInt(string parameter, int value) => animator?.SetInteger(parameter, value);
}
