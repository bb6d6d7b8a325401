using System.Collections;
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Items;

namespace Meadowtide.Game.Fishing;

/// <summary>
/// One fish of a fishing spot: it swims straight to random points of its patch of water, turning as it goes, and
/// twice as fast while it panics. Its depth drops while a fight goes on, so the hooked one and the others part.
/// </summary>
public sealed class FishController : Behaviour
{
    public const string IsCaughtParameter = "IsCaught";
    const float TurnSpeed = 360f;
    const float NearDistance = 0.1f;

    public ItemData? fishItem;

    Vector3 swimSpot;
    float swimRadius;
    float swimSpeed;
    Animator? animator;

    public ItemData? FishItem => fishItem;
    /// <summary>The height it swims at; new targets take it, a target already chosen keeps its own.</summary>
    public float SwimDepth { get; set; }
    public bool IsPanic { get; set; }
    /// <summary>Index of its template in the spot's list, so a caught fish is replaced by one of its kind.</summary>
    public int FishIndex { get; private set; }

    protected override void Awake() => animator = GetComponent<Animator>();

    public void Initialize(int fishIndex, Vector3 swimSpot, float swimRadius, float swimSpeed)
    {
        this.swimSpot = swimSpot;
        this.swimRadius = swimRadius;
        this.swimSpeed = swimSpeed;
        FishIndex = fishIndex;
        SwimDepth = swimSpot.Y;
        StartRoutine(Swim());
    }

    /// <summary>Target after target, for as long as the fish lives; one routine for all of them, so swimming makes no garbage.</summary>
    public IEnumerator Swim()
    {
        while (true)
        {
            var u = Runtime.Random.InsideUnitSphere;
            var target = new Vector3(swimSpot.X + u.X * swimRadius, SwimDepth, swimSpot.Z + u.Z * swimRadius);
            while (!IsNearTarget(target, out var direction))
            {
                float step = swimSpeed * Time.DeltaTime * (IsPanic ? 2f : 1f);
                Transform.Position = MoveTowards(Transform.Position, target, step);
                if (direction != Vector3.Zero)
                    Transform.Rotation = Quat.RotateTowards(Transform.Rotation, Quat.LookRotation(direction, Vector3.UnitY), TurnSpeed * Time.DeltaTime);
                yield return null;
            }
        }
    }

    /// <summary>Whether the fish is within 0.1 of the target seen from above; <paramref name="direction"/> points there, flat.</summary>
    public bool IsNearTarget(Vector3 targetPosition, out Vector3 direction)
    {
        var flatTarget = new Vector3(targetPosition.X, 0f, targetPosition.Z);
        var flatFish = new Vector3(Transform.Position.X, 0f, Transform.Position.Z);
        var difference = flatTarget - flatFish;
        float distance = difference.Length();
        direction = distance < 0.00001f ? Vector3.Zero : difference / distance;
        return distance < NearDistance;
    }

    /// <summary>Off the line and out of the water: it stops swimming.</summary>
    public void Catch()
    {
        StopAllRoutines();
        animator?.SetBool(IsCaughtParameter, true);
    }

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var difference = to - from;
        float distance = difference.Length();
        return distance <= step || distance == 0f ? to : from + difference / distance * step;
    }
}
