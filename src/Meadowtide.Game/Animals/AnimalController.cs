using System.Collections;
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Islands;

namespace Meadowtide.Game.Animals;

/// <summary>
/// How an animal moves about: it wanders on the walkable surface to points near itself or near a random open island,
/// rests a little, and now and then plays an idle action instead, a coin flip after each. It stays hidden until its
/// island shows its props.
/// </summary>
public sealed class AnimalController : Behaviour, IProp
{
    public const string IsMovingParameter = "IsMoving";
    public const string IsPosingParameter = "IsPosing";
    const int PointTries = 30;
    const float SampleDistance = 1f;
    const float ActionSettleTime = 0.3f;
    const float MinRest = 1f, MaxRest = 5f;
    // A walk that cannot finish (its path lost to a rebuild of the surface) is given up after this long.
    const float MaxWalkTime = 20f;
    // Room kept in each part of the physics' world for this many animals meeting there at once.
    const int Wanderers = 16;

    public float movingSpeed = 1f;
    public float turningSpeed = 360f;
    public float baseOffset;
    public float wanderRadius = 4f;
    public string[] actionTriggers = [];

    NavMeshAgent? agent;
    Animator? animator;
    NavMesh? navMesh;
    int reservedIslands;
    readonly WaitForSeconds restWait = new(0f);
    readonly WaitForSeconds settleWait = new(ActionSettleTime);
    readonly WaitForSeconds actionWait = new(0f);
    WaitUntil? navMeshReady;

    public Location Location => Location.None;
    public NavMeshAgent? Agent => agent;
    public Animator? Animator => animator;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        GameObject.SetActive(false);
    }

    protected override void OnCopied()
    {
        agent = null;
        reservedIslands = 0;
        navMeshReady = null;
    }

    public void Animate(bool instant, Action onFinished)
    {
        GameObject.SetActive(true);
        StartRoutine(Initialize(instant, onFinished));
    }

    public IEnumerator Initialize(bool instant, Action? onFinished = null)
    {
        if (instant)
        {
            onFinished?.Invoke();
            navMeshReady ??= new WaitUntil(() => Runtime.ServiceOrNull<WalkableSurface>() is { IsBuilt: true });
            yield return navMeshReady;
        }
        else
        {
            yield return BounceIn.FromNothing(Transform).WaitForCompletion();
            onFinished?.Invoke();
        }
        CreateAgent();
        Wander();
    }

    public void CreateAgent()
    {
        agent ??= GameObject.AddComponent<NavMeshAgent>();
        agent.BaseOffset = baseOffset;
        agent.Speed = movingSpeed;
        agent.AngularSpeed = turningSpeed;
        agent.StoppingDistance = 0.1f;
        agent.AutoBraking = false;
    }

    /// <summary>Starts the round of walks and rests, beginning with a walk.</summary>
    public void Wander() => StartRoutine(Behave(act: false));

    /// <summary>Starts the round beginning with an idle action.</summary>
    public void DoRandomAction() => StartRoutine(Behave(act: true));

    /// <summary>A coin flip between walking on and an idle action.</summary>
    public void DecideNextAction() => StartRoutine(Behave(FlipForAction()));

    bool FlipForAction() => Runtime.Random.Range(0, 2) == 1 && actionTriggers.Length > 0;

    // One routine for the whole round, so an animal that wanders all day makes no garbage.
    IEnumerator Behave(bool act)
    {
        while (true)
        {
            if (act && actionTriggers.Length > 0)
            {
                animator?.SetTrigger(actionTriggers[Runtime.Random.Range(0, actionTriggers.Length)]);
                yield return settleWait;
                actionWait.Seconds = animator?.GetCurrentStateInfo(0).Length ?? 0f;
                yield return actionWait;
            }
            else
            {
                Vector3 point;
                while (!GetRandomPoint(out point) || agent == null || !agent.SetDestination(point)) yield return null;
                SetAnimatorBool(IsMovingParameter, true);
                float walked = 0f;
                while (!HasArrived() && walked < MaxWalkTime)
                {
                    walked += Time.DeltaTime;
                    yield return null;
                }
                SetAnimatorBool(IsMovingParameter, false);
                restWait.Seconds = Runtime.Random.Range(MinRest, MaxRest);
                yield return restWait;
            }
            act = FlipForAction();
        }
    }

    /// <summary>
    /// A point of the walkable surface near the animal, or (half the time) near a random open island. Only open
    /// land is walkable, so the animal never heads for a hidden island or the sea.
    /// </summary>
    public bool GetRandomPoint(out Vector3 result)
    {
        ReserveOpenLand();
        var random = Runtime.Random;
        var centre = Transform.Position;
        if (random.Value < 0.5f && RandomOpenIsland() is { } island) centre = island.GetPosition().ToVector3();
        navMesh ??= Runtime.Get<NavMesh>();
        for (int i = 0; i < PointTries; i++)
        {
            var candidate = centre + random.InsideUnitSphere * wanderRadius;
            if (navMesh.SamplePosition(candidate, SampleDistance, out result)) return true;
        }
        result = Vector3.Zero;
        return false;
    }

    // Wandering into a part of the world no collider has visited yet would cost the physics a new cell on that
    // frame; the cells over the open land and a margin around it are made up front, again whenever land opens.
    void ReserveOpenLand()
    {
        var manager = Runtime.ServiceOrNull<IslandGrid>();
        if (manager == null || manager.UnlockedIslands.Count == reservedIslands) return;
        reservedIslands = manager.UnlockedIslands.Count;
        // Open land only: the whole level's grid would cost over half a megabyte up front.
        var islands = manager.UnlockedIslands;
        if (islands.Count == 0) return;
        var min = islands[0].Transform.Position;
        var max = min;
        for (int i = 1; i < islands.Count; i++)
        {
            var p = islands[i].Transform.Position;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var margin = new Vector3(manager.IslandSize, 6f, manager.IslandSize);
        Runtime.Get<PhysicsWorld>().ReserveCells(min - margin, max + margin, Wanderers);
    }

    Island? RandomOpenIsland()
    {
        var manager = Runtime.ServiceOrNull<IslandGrid>();
        if (manager == null) return null;
        var open = manager.UnlockedIslands;
        int count = 0;
        for (int i = 0; i < open.Count; i++)
            if (!open[i].IsBridge) count++;
        if (count == 0) return null;
        int pick = Runtime.Random.Range(0, count);
        for (int i = 0; i < open.Count; i++)
        {
            if (open[i].IsBridge) continue;
            if (pick-- == 0) return open[i];
        }
        return null;
    }

    public bool HasArrived() => agent != null && agent.HasArrived();

    /// <summary>Stops walking and idling on the spot (the animal's own timer goes on).</summary>
    public void InteruptMovement()
    {
        StopAllRoutines();
        SetAnimatorBool(IsMovingParameter, false);
        agent?.SetDestination(Transform.Position);
    }

    public void SetAnimatorBool(string parameter, bool value) => animator?.SetBool(parameter, value);
}
