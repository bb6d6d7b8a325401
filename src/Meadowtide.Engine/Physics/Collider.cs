using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// The base of every collider shape. A collider takes part in the runtime's <see cref="PhysicsWorld"/> while it is
/// enabled and its object active; its layer is its object's <see cref="GameObject.Layer"/>. Shapes follow the
/// transform's position, rotation and scale.
/// </summary>
/// <remarks>
/// A trigger reports contacts instead of blocking: every behaviour on both objects hears
/// <see cref="Behaviour.OnTriggerEnter"/> and <see cref="Behaviour.OnTriggerExit"/> with the other collider.
/// What can enter a trigger is a <see cref="CharacterController"/>, a collider, solid or trigger, whose object has
/// moved since it joined the world (walkers, agents), or a trigger carried by a character controller. Things that
/// never move (ground, walls, trunks) do not touch triggers.
/// </remarks>
public abstract class Collider : Behaviour
{
    [Setting] bool isTrigger;

    // Owned by PhysicsWorld.
    internal PhysicsWorld? World;
    internal bool Registered;
    internal bool Synced;
    internal bool ShapeDirty = true;
    internal bool Queued;
    internal bool HasMoved;
    internal int Id;
    internal int WorldIndex = -1;
    internal int SyncedVersion;
    internal int QueryStamp;
    internal WorldShape Shape;
    internal SpatialGrid? Grid;
    internal CellRange Cells;
    internal CharacterController? Carrier;
    internal Transform? CarrierParent;

    /// <summary>A trigger detects what enters it and blocks nothing. A character controller is never a trigger.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (this is CharacterController) value = false;
            if (isTrigger == value) return;
            isTrigger = value;
            MarkShapeChanged();
        }
    }

    /// <summary>The world-space box around the shape, from the transform as it is now.</summary>
    public Bounds Bounds
    {
        get
        {
            ComputeShape(out var s);
            return new Bounds(s.Min, s.Max);
        }
    }

    /// <summary>Places the shape in the world from the current transform.</summary>
    internal abstract void ComputeShape(out WorldShape shape);

    /// <summary>True when something besides the transform changed the shape (a mesh edited in place).</summary>
    internal virtual bool ShapeSourceChanged => false;

    /// <summary>Ray test against the placed shape; the direction has unit length.</summary>
    internal virtual bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        ShapeMath.Raycast(Shape, origin, direction, maxDistance, out distance, out normal);

    protected void MarkShapeChanged()
    {
        ShapeDirty = true;
        if (Registered) World!.NoteChanged(this);
    }

    protected sealed override void OnEnable() => (World ??= Runtime.Get<PhysicsWorld>()).Register(this);

    protected sealed override void OnDisable() => World?.Unregister(this);
}
