using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Items;
using Meadowtide.Game.Market;

namespace Meadowtide.Game.Farming;

/// <summary>
/// A hired worker: walks the walkable surface from its silo's island to its field's, works the field as the
/// player does (same tools, clips, events and plot queries) until its bag holds its capacity, walks back and
/// unloads unit by unit, and starts over. It is stepped from its own update rather than by routines, so a day's
/// work makes no garbage. A farmer that cannot get on for ten seconds is put back at its silo.
/// </summary>
public sealed class Farmer : Behaviour, IAnimationEventReceiver
{
    public enum State
    {
        Idle = 0,
        AtFarm = 1,
        FullBag = 2,
        AtSilo = 3,
    }

    public const string FarmerTag = "Farmer";
    const float ClipWeightThreshold = 0.5f;
    const float WorkBlendTime = 0.5f;
    const float WaterBeat = 0.5f;
    const float DepositStep = 0.02f;
    const float DepositSpawnInterval = 0.05f;
    const float RetargetDistance = 0.5f;
    /// <summary>Seconds without getting anywhere before the farmer is put back at its silo.</summary>
    public const float StuckTime = 10f;
    const float StuckStep = 0.01f;

    public float moveSpeed = 3f;
    /// <summary>Element i is held while the field's state is i: 0 planting, 1 watering, 2 harvesting.</summary>
    public GameObject?[] farmTools = [];
    public ParticleSystem? seedsParticle;
    public ParticleSystem? waterParticle;
    public ParticleSystem? leavesParticle;
    public AudioClip? seedSound;
    public AudioClip? waterSound;
    public AudioClip? scytheSound;

    NavMeshAgent? agent;
    Animator? animator;
    AudioSource? audioSource;
    Inventory? inventory;
    StoredSettings? settings;
    FarmerData? data;
    State currentState;
    bool isMoving;
    bool isWorking;
    bool isWatering;

    // Where the step of the current state stands.
    float startDelay;
    bool travelling;
    bool working;
    float waterClock;
    float depositClock;
    float depositTimer;
    bool depositing;
    FullMessage? fullMessage;
    float stuckFor;
    Vector3 lastPosition;
    float workLayerWeight;
    Tween workLayerTween;
    Func<float>? getWorkLayerWeight;
    Action<float>? setWorkLayerWeight;

    public FarmerData? Data => data;
    public State CurrentState => currentState;
    public Inventory? Inventory => inventory;
    public bool IsWorking => isWorking;
    public bool IsWatering => isWatering;
    /// <summary>The silo-full notice shown over the farmer, if any.</summary>
    public FullMessage? FullMessage => fullMessage;

    public void Initialize(FarmerData data) => this.data = data;

    protected override void Awake()
    {
        agent = GetComponent<NavMeshAgent>();
        animator = GetComponent<Animator>();
        audioSource = GetComponent<AudioSource>();
        inventory = GetComponent<Inventory>();
        settings = Runtime.Get<StoredSettings>();
        getWorkLayerWeight = () => workLayerWeight;
        setWorkLayerWeight = v =>
        {
            workLayerWeight = v;
            animator?.SetLayerWeight(1, v);
        };
    }

    protected override void Start()
    {
        if (agent != null) agent.Speed = moveSpeed;
        startDelay = Runtime.Random.Range(0.5f, 2.5f);
        lastPosition = Transform.Position;
        ShowTool(-1);
    }

    protected override void OnDestroy() => fullMessage?.Remove();

    protected override void Update()
    {
        if (data == null || agent == null) return;
        float dt = Time.DeltaTime;
        if (startDelay > 0f)
        {
            startDelay -= dt;
            return;
        }
        UpdateState(dt);
        if (isWatering) WaterPlants(dt);
        WatchForStuck(dt);
    }

    /// <summary>One step of the work loop: to the field, work it, back to the silo, unload; then again.</summary>
    void UpdateState(float dt)
    {
        switch (currentState)
        {
            case State.Idle:
                if (Travel(data!.FarmIslandPosition.ToVector3())) currentState = State.AtFarm;
                break;
            case State.AtFarm:
                if (Work()) currentState = State.FullBag;
                break;
            case State.FullBag:
                if (Travel(data!.SiloIslandPosition.ToVector3())) currentState = State.AtSilo;
                break;
            case State.AtSilo:
                if (Deposit(dt)) currentState = State.Idle;
                break;
        }
    }

    /// <summary>Heads for <paramref name="destination"/>; true on the frame it has arrived.</summary>
    bool Travel(Vector3 destination)
    {
        if (!travelling)
        {
            travelling = true;
            Go(destination);
            return false;
        }
        if (!HasArrived()) return false;
        travelling = false;
        return true;
    }

    void Go(Vector3 destination)
    {
        // Without a way there the agent must not count as arrived on its old path: it waits, and the stuck watch
        // takes it home.
        if (!agent!.SetDestination(destination)) agent.ResetPath();
    }

    /// <summary>A walk inside the field, ended by arriving or by a full bag.</summary>
    void Move(Vector3 destination)
    {
        isMoving = true;
        Go(destination);
    }

    /// <summary>The agent's arrival rule; keeps the animator's "IsMoving" in step with it.</summary>
    public bool HasArrived()
    {
        bool arrived = agent!.HasArrived();
        animator?.SetBool("IsMoving", !arrived);
        return arrived;
    }

    public void SetWorking(bool working)
    {
        isWorking = working;
        if (agent != null) agent.Speed = working ? moveSpeed * 0.5f : moveSpeed;
        animator?.SetFloat("Speed", working ? 0f : 1f);
        workLayerTween.Kill();
        workLayerWeight = animator?.GetLayerWeight(1) ?? 0f;
        workLayerTween = Tween.To(getWorkLayerWeight!, setWorkLayerWeight!, working ? 1f : 0f, WorkBlendTime);
    }

    /// <summary>One frame of field work; true once the bag is full and the tools are put away.</summary>
    bool Work()
    {
        var farm = data!.Farm;
        if (!working)
        {
            working = true;
            SetWorking(true);
        }
        if (isMoving && (HasArrived() || inventory!.SumItems() >= data.Capacity)) isMoving = false;
        if (inventory!.SumItems() >= data.Capacity)
        {
            ShowTool(-1);
            SetWorking(false);
            working = false;
            isMoving = false;
            return true;
        }
        int s = (int)farm.state;
        ShowTool(s);
        if (!isMoving)
        {
            var target = farm.GetTargetSoilPosition();
            if (Vector3.Distance(Transform.Position, target) < RetargetDistance) target = farm.Transform.Position;
            Move(target);
        }
        if (s == (int)Farm.State.Planted && !isWatering) StartWatering();
        return false;
    }

    void ShowTool(int state)
    {
        for (int i = 0; i < farmTools.Length; i++) farmTools[i]?.SetActive(i == state);
        animator?.SetInteger("FarmState", state);
    }

    void StartWatering()
    {
        ApplyVolume();
        isWatering = true;
        waterClock = 0f;
        waterParticle?.Play();
        if (audioSource == null) return;
        audioSource.Clip = waterSound;
        audioSource.Loop = true;
        audioSource.Play();
    }

    /// <summary>
    /// The watering beat: every half second, while the field waits for water, the sprouts ahead are watered. It
    /// follows the field, not the farmer, so it may go on for a moment on the way to the silo.
    /// </summary>
    void WaterPlants(float dt)
    {
        var farm = data!.Farm;
        if (farm.state != Farm.State.Planted)
        {
            isWatering = false;
            waterParticle?.Stop();
            if (audioSource == null) return;
            audioSource.Stop();
            audioSource.Clip = null;
            audioSource.Loop = false;
            return;
        }
        waterClock -= dt;
        if (waterClock > 0f) return;
        waterClock += WaterBeat;
        farm.WorkOnNearbySoils(Transform, Soil.State.Sprout, Soil.State.Ripe, farm.WateringDistance, farm.WateringRadius);
    }

    /// <summary>
    /// A unit into the silo every 0.02 s until the bag is empty; while the silo has no room for the kind the
    /// farmer waits there under the full notice, trying again each step. True once the bag is empty.
    /// </summary>
    bool Deposit(float dt)
    {
        if (!depositing)
        {
            depositing = true;
            depositTimer = 0f;
            depositClock = 0f;
        }
        else
        {
            depositClock += dt;
            if (depositClock < DepositStep) return false;
            depositClock = 0f;
        }
        if (inventory!.SumItems() <= 0) return EndDeposit();

        depositTimer += DepositStep;
        // Whatever the bag holds goes in, so a bag from an older save of another crop empties as well.
        var stack = FirstFilledStack();
        if (stack == null) return EndDeposit();
        if (data!.Silo.DepositCrop(stack.ItemId))
        {
            inventory.SubtractItem(stack.ItemId, 1, removeEmpty: true);
            if (depositTimer >= DepositSpawnInterval)
            {
                AnimateCrop();
                depositTimer = 0f;
            }
            if (fullMessage != null)
            {
                fullMessage.Remove();
                fullMessage = null;
            }
        }
        else if (fullMessage == null)
        {
            fullMessage = Runtime.ServiceOrNull<UIManager>()?.CreateFloatingWidget<FullMessage>();
            fullMessage?.Initialize(Transform.TransformPoint(new Vector3(0f, 2.5f, 0f)));
        }
        return inventory.SumItems() <= 0 && EndDeposit();
    }

    bool EndDeposit()
    {
        depositing = false;
        fullMessage?.Remove();
        fullMessage = null;
        return true;
    }

    Item? FirstFilledStack()
    {
        var items = inventory!.Items;
        for (int i = 0; i < items.Count; i++)
            if (items[i].Amount > 0) return items[i];
        return null;
    }

    /// <summary>A unit hopping from the farmer's arms to its feet, for show; the unit itself is already stored.</summary>
    public void AnimateCrop()
    {
        var crop = data?.Farm.CropData;
        var copy = crop == null ? null : PoolManager.Instance?.SpawnObject(crop.Drop);
        if (copy == null) return;
        var t = copy.Transform;
        t.Position = Transform.TransformPoint(new Vector3(0f, 2f, 0f));
        var p = Transform.Position;
        var u = Runtime.Random.InsideUnitSphere;
        var target = new Vector3(p.X + u.X, p.Y, p.Z + u.Z);
        Sequence.Create()
            .Append(t.TweenJump(target, 2f, 1, 0.5f).SetEase(Ease.InQuad))
            .Append(t.TweenJump(target, 1f, 1, 0.5f).SetEase(Ease.OutBounce))
            .OnComplete(() => PoolManager.Instance?.ReturnObject(copy));
    }

    /// <summary>
    /// While the farmer means to walk (to a place or inside its field) but stays where it is, the time adds up;
    /// at <see cref="StuckTime"/> it is put back at its silo and takes up its round again from there.
    /// </summary>
    void WatchForStuck(float dt)
    {
        var position = Transform.Position;
        bool wantsToWalk = (travelling || isMoving) && !agent!.HasArrived();
        if (!wantsToWalk || Vector3.DistanceSquared(position, lastPosition) > StuckStep * StuckStep) stuckFor = 0f;
        else stuckFor += dt;
        lastPosition = position;
        if (stuckFor >= StuckTime) ReturnToSilo();
    }

    void ReturnToSilo()
    {
        var home = data!.SiloIslandPosition.ToVector3();
        Log.Warning("Farmer " + GameObject.Name + " could not get on for " + StuckTime + " s; it is back at its silo.");
        stuckFor = 0f;
        if (!agent!.Warp(home))
        {
            agent.ResetPath();
            Transform.Position = home;
        }
        lastPosition = Transform.Position;
        travelling = false;
        isMoving = false;
        if (working)
        {
            working = false;
            ShowTool(-1);
            SetWorking(false);
        }
        currentState = inventory!.SumItems() >= data.Capacity ? State.AtSilo : State.Idle;
    }

    // ---- animation events of the working layer ----

    public void OnAnimationEvent(string name, in AnimationEventInfo info)
    {
        switch (name)
        {
            case ProceduralClips.StepEvent: OnStep(); break;
            case ProceduralClips.PlantEvent: OnPlant(info); break;
            case ProceduralClips.HarvestEvent: OnHarvest(info); break;
        }
    }

    public void OnStep() { }

    public void OnPlant(in AnimationEventInfo animationEvent)
    {
        ApplyVolume();
        var farm = data?.Farm;
        if (animationEvent.Weight < ClipWeightThreshold || farm == null) return;
        seedsParticle?.Play();
        audioSource?.PlayOneShot(seedSound);
        farm.WorkOnNearbySoils(Transform, Soil.State.None, Soil.State.Seed, farm.PlantingDistance, farm.PlantingRadius);
    }

    public void OnHarvest(in AnimationEventInfo animationEvent)
    {
        ApplyVolume();
        var farm = data?.Farm;
        if (animationEvent.Weight < ClipWeightThreshold || farm == null) return;
        if (farm.WorkOnNearbySoils(Transform, Soil.State.Harvest, Soil.State.Dead, farm.HarvestingDistance, farm.HarvestingRadius) < 1) return;
        leavesParticle?.Play();
        audioSource?.PlayOneShot(scytheSound);
    }

    void ApplyVolume()
    {
        if (audioSource != null && settings != null) audioSource.Volume = AudioManager.VolumeFromSetting(settings, AudioManager.VolumeSFXKey);
    }
}
