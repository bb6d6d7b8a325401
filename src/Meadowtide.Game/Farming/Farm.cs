using System.Collections;
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Items;
using Meadowtide.Game.Player;

namespace Meadowtide.Game.Farming;

/// <summary>
/// A field: a grid of soil plots one metre apart growing one crop. It keeps the field-wide job (plant, water,
/// harvest) that picks the worker's tool and decides when the HUD offers the farming button, and works the plots in
/// front of a worker when the worker's animations and watering loop ask it to.
/// </summary>
public sealed class Farm : Behaviour, IProp, IFieldWork
{
    /// <summary>The job on the field; also the farming button's icon, the worker's tool and the animator's "FarmState".</summary>
    public enum State
    {
        None = 0,
        Planted = 1,
        Grown = 2,
    }

    const float PlotDrop = 2f;
    const float PlotAppearTime = 0.5f;
    const float PlotInterval = 0.05f;

    /// <summary>Plots along the field's local x.</summary>
    public int length = 6;
    /// <summary>Plots along the field's local z.</summary>
    public int width = 5;
    public Soil? soilTemplate;
    public CropData? cropData;
    public float plantingDistance = 2f;
    public float plantingRadius = 1.2f;
    public float wateringDistance = 1.8f;
    public float wateringRadius = 1f;
    public float harvestingDistance = 1.5f;
    public float harvestingRadius = 0.9f;
    public Color soilDryColor1 = new(0.7725f, 0.5647f, 0.3176f, 1f);
    public Color soilWetColor1 = new(0.6031f, 0.4109f, 0.2737f, 1f);
    public Color soilDryColor2 = new(0.73f, 0.5465f, 0.3285f, 1f);
    public Color soilWetColor2 = new(0.56f, 0.3934f, 0.2744f, 1f);
    public float soilWetTime = 1f;
    public float soilDryTime = 0.5f;
    public float sproutGrowTime = 1f;
    public float plantGrowTime = 1f;
    public float cropGrowTime = 0.5f;

    /// <summary>The current job; workers read it directly.</summary>
    public State state;

    BoxCollider? farmTrigger;
    int soilLayer;
    List<Soil> soils = new();
    PlayerController? player;
    PhysicsWorld? physics;
    List<Collider> nearby = new();
    Action? updateFarmState;
    Action? farmingAction;
    readonly WaitForSeconds plotInterval = new(PlotInterval);

    public Location Location => Location.Farm;
    public CropData? CropData => cropData;
    /// <summary>True once the plots have appeared and the field's trigger is on.</summary>
    public bool IsReady => farmTrigger != null && farmTrigger.Enabled;
    public IReadOnlyList<Soil> Soils => soils;
    /// <summary>The player standing in the field, if any.</summary>
    public PlayerController? Player => player;

    public float PlantingDistance => plantingDistance;
    public float PlantingRadius => plantingRadius;
    public float WateringDistance => wateringDistance;
    public float WateringRadius => wateringRadius;
    public float HarvestingDistance => harvestingDistance;
    public float HarvestingRadius => harvestingRadius;
    public float SoilWetTime => soilWetTime;
    public float SoilDryTime => soilDryTime;
    public float SproutGrowTime => sproutGrowTime;
    public float PlantGrowTime => plantGrowTime;
    public float CropGrowTime => cropGrowTime;

    public Color SoilDryColor(int index) => index == 0 ? soilDryColor1 : soilDryColor2;
    public Color SoilWetColor(int index) => index == 0 ? soilWetColor1 : soilWetColor2;

    public State GetState() => state;

    int IFieldWork.Job => (int)state;

    protected override void Awake()
    {
        soilLayer = Layers.GetMask("Soil");
        physics = Runtime.Get<PhysicsWorld>();
        updateFarmState = UpdateFarmState;
        farmingAction = StartWorking;

        farmTrigger = GameObject.AddComponent<BoxCollider>();
        farmTrigger.IsTrigger = true;
        farmTrigger.Size = new Vector3(length, 2f, width);
        farmTrigger.Center = new Vector3(length / 2f, 1f, width / 2f);
        farmTrigger.Enabled = false;

        if (soilTemplate == null)
        {
            Log.Warning("Field " + GameObject.Name + " has no soil template; it has no plots.");
            return;
        }
        for (int i = 0; i < length; i++)
        {
            for (int j = 0; j < width; j++)
            {
                var soil = GameObject.Instantiate(soilTemplate, Transform);
                soil.Transform.LocalPosition = new Vector3(i + 0.5f, 0f, j + 0.5f);
                soil.Initialize(this);
                soil.OnStateChanged += updateFarmState;
                soils.Add(soil);
                soil.GameObject.SetActive(false);
            }
        }
    }

    protected override void OnDisable()
    {
        // However the player leaves (the field going away included), the HUD and the busy flag follow.
        if (player != null) PlayerLeft();
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < soils.Count; i++) soils[i].OnStateChanged -= updateFarmState;
    }

    /// <summary>Shows the plots, at once or dropping in one after another, then opens the field to workers.</summary>
    public void Animate(bool instant, Action onFinished)
    {
        if (!instant)
        {
            StartRoutine(AppearPlots(onFinished));
            return;
        }
        for (int i = 0; i < soils.Count; i++)
        {
            soils[i].GameObject.SetActive(true);
            soils[i].DisableShadowCasting();
        }
        if (farmTrigger != null) farmTrigger.Enabled = true;
        onFinished?.Invoke();
    }

    IEnumerator AppearPlots(Action onFinished)
    {
        for (int i = 0; i < soils.Count; i++)
        {
            var soil = soils[i];
            var t = soil.Transform;
            soil.GameObject.SetActive(true);
            t.LocalScale = Vector3.Zero;
            t.LocalPosition += new Vector3(0f, PlotDrop, 0f);
            Sequence.Create()
                .Append(t.TweenScale(Vector3.One, PlotAppearTime))
                .Join(t.TweenLocalMoveY(0f, PlotAppearTime))
                .OnComplete(soil.DisableShadowCasting);
            yield return plotInterval;
        }
        if (farmTrigger != null) farmTrigger.Enabled = true;
        onFinished?.Invoke();
    }

    /// <summary>Seeds the empty plots in front of the worker (the planting animation's event).</summary>
    public void PlantSeeds(Transform farmer) =>
        WorkOnNearbySoils(farmer, Soil.State.None, Soil.State.Seed, plantingDistance, plantingRadius);

    /// <summary>Waters the sprouted plots in front of the worker (every tick of the watering loop).</summary>
    public void WaterPlants(Transform farmer) =>
        WorkOnNearbySoils(farmer, Soil.State.Sprout, Soil.State.Ripe, wateringDistance, wateringRadius);

    /// <summary>Harvests the ripe plots in front of the worker (the harvesting animation's event); how many were hit.</summary>
    public int HarvestPlants(Transform farmer) =>
        WorkOnNearbySoils(farmer, Soil.State.Harvest, Soil.State.Dead, harvestingDistance, harvestingRadius);

    /// <summary>
    /// Moves every plot in <paramref name="currentState"/> within <paramref name="workRadius"/> of the line from the
    /// worker to the point <paramref name="workDistance"/> ahead on to <paramref name="newState"/>; the number moved.
    /// </summary>
    public int WorkOnNearbySoils(Transform farmer, Soil.State currentState, Soil.State newState, float workDistance, float workRadius)
    {
        // Only the point ahead would skip the plots under the worker and leave gaps between a walker's steps; spheres
        // a radius apart along the line cover every plot the worker walks over.
        int steps = workRadius > 0f ? Math.Max(1, (int)MathF.Ceiling(workDistance / workRadius)) : 1;
        int count = 0;
        for (int i = steps; i >= 0; i--)
            count += WorkAround(farmer, farmer.TransformPoint(new Vector3(0f, 0f, workDistance * i / steps)), currentState, newState, workRadius);
        return count;
    }

    int WorkAround(Transform farmer, Vector3 centre, Soil.State currentState, Soil.State newState, float workRadius)
    {
        physics ??= Runtime.Get<PhysicsWorld>();
        physics.OverlapSphere(centre, workRadius, soilLayer, includeTriggers: true, nearby);
        int count = 0;
        for (int i = 0; i < nearby.Count; i++)
        {
            var soil = nearby[i].GetComponent<Soil>();
            if (soil == null || soil.GetSoilState() != currentState) continue;
            soil.SetSoilState(newState, farmer);
            count++;
        }
        nearby.Clear();
        return count;
    }

    /// <summary>Where a hired worker should go next: a random plot that needs the current job, else any plot.</summary>
    public Vector3 GetTargetSoilPosition()
    {
        if (soils.Count == 0) return Transform.Position;
        var random = Runtime.Random;
        var fallback = soils[random.Range(0, soils.Count)].Transform.Position;
        var wanted = JobPlot;
        int matching = 0;
        for (int i = 0; i < soils.Count; i++)
            if (soils[i].GetSoilState() == wanted) matching++;
        if (matching == 0) return fallback;
        int pick = random.Range(0, matching);
        for (int i = 0; i < soils.Count; i++)
        {
            if (soils[i].GetSoilState() != wanted) continue;
            if (pick-- == 0) return soils[i].Transform.Position;
        }
        return fallback;
    }

    /// <summary>Re-evaluates the job after any plot changed (and when the player walks in).</summary>
    public void UpdateFarmState()
    {
        switch (state)
        {
            case State.None:
                HandleStateTransition(!AnyPlot(Soil.State.None), EveryPlot(Soil.State.Sprout), State.Planted);
                break;
            case State.Planted:
                HandleStateTransition(!AnyPlot(Soil.State.Sprout), EveryPlot(Soil.State.Harvest), State.Grown);
                break;
            case State.Grown:
                HandleStateTransition(!AnyPlot(Soil.State.Harvest), EveryPlot(Soil.State.None), State.None);
                break;
        }
    }

    /// <summary>
    /// With nothing left to do for the current job the player stops working; once every plot has finished the
    /// phase the field moves on and offers the next job. Both checks run, in this order.
    /// </summary>
    public void HandleStateTransition(bool stopWorkingCondition, bool transitionCondition, State nextFarmState)
    {
        if (stopWorkingCondition && player != null)
        {
            Runtime.ServiceOrNull<UIManager>()?.DisableFarmingButton();
            player.SetWorking(null);
        }
        if (!transitionCondition) return;
        state = nextFarmState;
        if (player != null && player.IsControllable) OfferFarmingButton();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerTrigger.IsPlayer(other)) return;
        player = PlayerTrigger.ControllerOf(other);
        OfferFarmingButton();
        // Hides the button again at once when the current job is already done.
        UpdateFarmState();
        Runtime.Service<PlayerStateManager>().SetBusy(this, true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (PlayerTrigger.IsPlayer(other)) PlayerLeft();
    }

    void PlayerLeft()
    {
        Runtime.ServiceOrNull<UIManager>()?.DisableFarmingButton();
        player?.SetWorking(null);
        player = null;
        Runtime.ServiceOrNull<PlayerStateManager>()?.SetBusy(this, false);
    }

    void OfferFarmingButton() => Runtime.ServiceOrNull<UIManager>()?.ToggleFarmingButton((int)state, farmingAction ??= StartWorking);

    void StartWorking() => player?.SetWorking(this);

    // An animal collected inside the field hides the button, and a mini-game or a ride begun in the field, or a
    // phase that ends meanwhile, leaves it hidden; once the player is free again with work left, the field offers
    // its job anew, without the player having to step out and back in.
    protected override void Update()
    {
        if (player is not { IsControllable: true, IsWorking: false }) return;
        // The cheap look first: the plots are walked only while the button is hidden.
        if (Runtime.ServiceOrNull<UIManager>()?.contextButtons?.farmingButton is { GameObject.ActiveSelf: false } && AnyPlot(JobPlot)) OfferFarmingButton();
    }

    /// <summary>The plot state the current job works on.</summary>
    Soil.State JobPlot => state switch
    {
        State.Grown => Soil.State.Harvest,
        State.Planted => Soil.State.Sprout,
        _ => Soil.State.None,
    };

    bool AnyPlot(Soil.State wanted)
    {
        for (int i = 0; i < soils.Count; i++)
            if (soils[i].GetSoilState() == wanted) return true;
        return false;
    }

    bool EveryPlot(Soil.State wanted)
    {
        for (int i = 0; i < soils.Count; i++)
            if (soils[i].GetSoilState() != wanted) return false;
        return true;
    }
}
