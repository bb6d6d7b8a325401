using System.Collections;
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Items;
using Meadowtide.Game.Market;
using Meadowtide.Game.Player;

namespace Meadowtide.Game.Farming;

/// <summary>
/// One plot of a field and its crop's life: seeded, sprouted, watered and growing, ripe, harvested. Workers change
/// its state through the field's queries; each timed phase ends by moving the plot on with the same worker, and the
/// harvest's crops fly to that worker's bag.
/// </summary>
public sealed class Soil : Behaviour
{
    public enum State
    {
        None = 0,
        Seed = 1,
        Sprout = 2,
        Ripe = 3,
        Harvest = 4,
        Dead = 5,
    }

    const float SproutDelay = 0.25f;
    const float HarvestPause = 1f;
    const float CropFlightTime = 1f;
    const float LeanTime = 1f;
    const float LeanDegrees = 20f;

    public event Action? OnStateChanged;

    State state;
    MeshRenderer? soilRenderer;
    Farm? farm;
    Color dryColor;
    Color wetColor;
    Quaternion originalPlantRotation;
    Transform? farmer;

    // Per plot (a copied plot starts with its own): the life-cycle routine waits on one thing at a time.
    WaitForSeconds? wait;
    TweenWait? tweenWait;
    List<Transform?> harvested = new();

    public Farm? Farm => farm;
    /// <summary>The worker that last changed the state; the harvest goes to it.</summary>
    public Transform? Farmer => farmer;

    protected override void Awake()
    {
        soilRenderer ??= GetComponent<MeshRenderer>();
        GameObject.Layer = Layers.Soil;
    }

    /// <summary>Binds the plot to its field and picks its colours: neighbours alternate like a chessboard.</summary>
    public void Initialize(Farm farm)
    {
        this.farm = farm;
        soilRenderer ??= GetComponent<MeshRenderer>();
        var p = Transform.Position;
        int parity = Math.Abs((int)MathF.Floor(p.X) + (int)MathF.Floor(p.Z)) % 2;
        dryColor = farm.SoilDryColor(parity);
        wetColor = farm.SoilWetColor(parity);
        if (soilRenderer != null) soilRenderer.Material.Color = dryColor;
    }

    public State GetSoilState() => state;

    public void DisableShadowCasting()
    {
        if (soilRenderer != null) soilRenderer.CastShadows = false;
    }

    /// <summary>Moves the plot to <paramref name="newState"/> for <paramref name="farmer"/> and starts that phase.</summary>
    public void SetSoilState(State newState, Transform? farmer)
    {
        state = newState;
        // Listeners hear the change before the worker is recorded.
        OnStateChanged?.Invoke();
        this.farmer = farmer;
        switch (newState)
        {
            case State.Seed:
                StartRoutine(GrowSprout());
                break;
            case State.Ripe:
                StartRoutine(GrowPlant());
                break;
            case State.Dead:
                StartRoutine(HarvestPlant());
                break;
        }
    }

    /// <summary>A sprout comes up, turned at random, and grows to full size; then it waits for water.</summary>
    public IEnumerator GrowSprout()
    {
        var template = Runtime.Get<ModelLibrary>().TemplateOrNull(farm?.CropData?.SproutTemplate);
        Transform? sprout = null;
        if (template != null)
        {
            sprout = GameObject.Instantiate(template, Transform).Transform;
            sprout.LocalScale = Vector3.Zero;
            sprout.LocalRotation = RandomYaw();
        }
        yield return Seconds(SproutDelay);
        if (sprout != null) yield return Until(sprout.TweenScale(Vector3.One, farm!.SproutGrowTime));
        SetSoilState(State.Sprout, farmer);
    }

    /// <summary>
    /// The watered soil darkens, the sprout gives way to the plant, which grows, and then each of its crops in turn.
    /// </summary>
    public IEnumerator GrowPlant()
    {
        var f = farm!;
        if (soilRenderer != null) yield return Until(soilRenderer.Material.TweenColor(wetColor, f.SoilWetTime));
        RemoveFirstChild();
        var template = Runtime.Get<ModelLibrary>().TemplateOrNull(f.CropData?.PlantTemplate);
        if (template != null)
        {
            var plant = GameObject.Instantiate(template, Transform).Transform;
            plant.LocalScale = new Vector3(0.3f);
            plant.LocalRotation = RandomYaw();
            originalPlantRotation = plant.Rotation;
            for (int i = 0; i < plant.ChildCount; i++) plant.GetChild(i).LocalScale = Vector3.Zero;
            yield return Until(plant.TweenScale(Vector3.One, f.PlantGrowTime));
            for (int i = 0; i < plant.ChildCount; i++)
                yield return Until(plant.GetChild(i).TweenScale(Vector3.One, f.CropGrowTime));
        }
        SetSoilState(State.Harvest, farmer);
    }

    /// <summary>
    /// The plant goes, the soil dries, and two to four crops pop out around the plot; after a pause they fly to the
    /// worker who harvested, wherever it is by then.
    /// </summary>
    public IEnumerator HarvestPlant()
    {
        var f = farm!;
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).KillTweens();
            RemoveFirstChild();
        }
        soilRenderer?.Material.TweenColor(dryColor, f.SoilDryTime);

        var random = Runtime.Random;
        int count = random.Range(2, 5);
        string drop = f.CropData?.Drop ?? "";
        bool byPlayer = farmer != null && !farmer.IsDestroyed && PlayerTrigger.IsPlayer(farmer);
        harvested.Clear();
        for (int k = 0; k < count; k++)
        {
            var copy = drop.Length > 0 ? Runtime.ServiceOrNull<PoolManager>()?.SpawnObject(drop) : null;
            if (copy != null)
            {
                var t = copy.Transform;
                var p = Transform.Position;
                t.Position = p;
                var u = random.InsideUnitSphere;
                var landing = new Vector3(p.X + 1.5f * u.X, p.Y, p.Z + 1.5f * u.Z);
                Sequence.Create()
                    .Append(t.TweenJump(landing, 1.5f, 1, 0.5f).SetEase(Ease.Linear))
                    // Starts where it landed: a bounce in place.
                    .Append(t.TweenJump(landing, 0.5f, 1, 0.5f).SetEase(Ease.OutBounce));
            }
            if (byPlayer) Runtime.ServiceOrNull<AudioManager>()?.PlaySFX(SoundId.Pop, false, 1f, true);
            // Without a pool there is nothing to show, but the unit is still the worker's.
            harvested.Add(copy?.Transform);
            yield return Seconds(random.Range(0.1f, 0.25f));
        }
        yield return Seconds(HarvestPause);

        var worker = farmer;
        for (int k = 0; k < harvested.Count; k++)
        {
            var crop = harvested[k];
            if (crop != null && worker != null) StartRoutine(MoveCropToTarget(crop, worker));
            else
            {
                // No one to fly to: the model still goes home to its pool.
                if (crop != null) Runtime.ServiceOrNull<PoolManager>()?.ReturnObject(crop.GameObject);
                GiveCrop(worker);
            }
        }
        harvested.Clear();
        SetSoilState(State.None, farmer);
    }

    /// <summary>
    /// Flies a crop for at most a second towards a point a metre above <paramref name="target"/>, closing in faster
    /// as it goes; then the model goes back to its pool and the unit into the target's bag.
    /// </summary>
    public IEnumerator MoveCropToTarget(Transform crop, Transform target)
    {
        const float duration = CropFlightTime;
        float elapsed = 0f;
        while (elapsed < duration && Vector3.Distance(crop.Position, target.Position + Vector3.UnitY) > 0.1f)
        {
            float left = 1f - elapsed / duration;
            float t = Math.Clamp(1f - left * left, 0f, 1f);
            crop.Position = Exact.Lerp(crop.Position, target.Position + Vector3.UnitY, t);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        Runtime.ServiceOrNull<PoolManager>()?.ReturnObject(crop.GameObject);
        GiveCrop(target);
    }

    void GiveCrop(Transform? worker)
    {
        var crop = farm?.CropData;
        if (worker == null || worker.IsDestroyed || crop == null) return;
        worker.GameObject.GetComponent<Inventory>()?.AddItem(crop.ItemId, 1);
    }

    // A ripe plant leans away from whoever walks into its plot, and straightens when they leave.
    protected override void OnTriggerEnter(Collider other)
    {
        if (state != State.Harvest || !IsWorker(other) || Transform.ChildCount == 0) return;
        var plant = Transform.GetChild(0);
        var away = plant.Position - other.Transform.Position;
        if (away.LengthSquared() < 1e-8f) return;
        var lean = Quat.LookRotation(Vector3.Normalize(away)) * Quat.Euler(LeanDegrees, 0f, 0f);
        plant.KillTweens();
        plant.TweenRotateQuaternion(lean, LeanTime);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (state != State.Harvest || !IsWorker(other) || Transform.ChildCount == 0) return;
        var plant = Transform.GetChild(0);
        plant.KillTweens();
        plant.TweenRotateQuaternion(originalPlantRotation, LeanTime);
    }

    static bool IsWorker(Collider other) => PlayerTrigger.IsPlayer(other) || other.CompareTag(Farming.Farmer.FarmerTag);

    /// <summary>Takes the sprout or plant off the plot at once, so the next model is the first child from now on.</summary>
    void RemoveFirstChild()
    {
        if (Transform.ChildCount == 0) return;
        var child = Transform.GetChild(0).GameObject;
        child.SetActive(false);
        child.Transform.SetParent(null, false);
        GameObject.Destroy(child);
    }

    Quaternion RandomYaw() => Quat.Euler(0f, Runtime.Random.Range(0, 360), 0f);

    WaitForSeconds Seconds(float seconds)
    {
        wait ??= new WaitForSeconds(seconds);
        wait.Seconds = seconds;
        return wait;
    }

    TweenWait Until(Tween tween)
    {
        tweenWait ??= new TweenWait();
        tweenWait.Tween = tween;
        return tweenWait;
    }

    /// <summary>Done when the tween has completed or was killed; reused for every wait of the plot.</summary>
    sealed class TweenWait : IWaitCondition
    {
        public Tween Tween;
        public bool IsDone => !Tween.IsActive;
    }
}
