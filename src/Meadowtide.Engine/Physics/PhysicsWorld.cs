using System.Numerics;
using System.Runtime.InteropServices;

namespace Meadowtide.Engine;

/// <summary>
/// The colliders of one runtime: trigger contacts, overlap and ray queries, and the obstacles that character
/// controllers meet. There is no rigid-body simulation. Get it with <c>runtime.Get&lt;PhysicsWorld&gt;()</c>.
/// </summary>
/// <remarks>
/// Colliders join while enabled and active. Trigger contacts are evaluated once per frame after movement
/// (<see cref="FrameStep.Triggers"/>): first every ended contact is reported, then every new one, each to
/// all behaviours of the trigger's object and then of the other object. A contact ends when the shapes part or
/// when either collider is disabled, deactivated or destroyed; a controller that is disabled, moved and enabled
/// again within a frame counts only by where it ends up. Behaviours hear contacts while their object is active,
/// even when they are disabled themselves; a destroyed or deactivated side hears nothing.
/// </remarks>
public sealed class PhysicsWorld : IRuntimeSystem
{
    /// <summary>Side of a broad-phase cell in metres: about a trigger's size, so most colliders sit in one to eight cells.</summary>
    public const float CellSize = 4f;

    readonly List<Collider> colliders = new();
    readonly List<Collider> pending = new();
    readonly SpatialGrid triggers = new(CellSize);
    readonly SpatialGrid solids = new(CellSize);
    // Sized so that a level's steady state never grows them.
    readonly List<Collider> candidates = new(64);
    readonly List<Collider> queryScratch = new(64);
    readonly List<Contact> contacts = new(128);
    readonly Dictionary<long, int> contactIndex = new(128);
    readonly List<Contact> exits = new(32);
    readonly List<Contact> enters = new(32);
    readonly Action evaluate;
    Runtime? runtime;
    int nextId = 1;
    int stamp;
    int evaluation;

    public PhysicsWorld() => evaluate = EvaluateTriggers;

    public void Attach(Runtime owner)
    {
        if (runtime != null) throw new InvalidOperationException("A physics world belongs to one runtime.");
        runtime = owner;
        owner.SetStep(FrameStep.Triggers, evaluate);
    }

    /// <summary>Colliders taking part now.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Trigger contacts standing after the last evaluation.</summary>
    public int ContactCount => contacts.Count;

    /// <summary>
    /// Makes the broad-phase cells of a box ahead of time (triggers and solids), each with room for
    /// <paramref name="visitors"/> more colliders, so that up to that many colliders wandering into it later cost
    /// no allocation on the frame they arrive.
    /// </summary>
    public void ReserveCells(Vector3 min, Vector3 max, int visitors)
    {
        triggers.Reserve(min, max, visitors);
        solids.Reserve(min, max, visitors);
    }

    // ---- membership ----

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        c.Synced = false;
        if (c.Id == 0) c.Id = nextId++;
        // Kept in joining order even when a collider leaves and comes back, so events keep a stable order.
        int at = colliders.Count;
        while (at > 0 && colliders[at - 1].Id > c.Id) at--;
        colliders.Insert(at, c);
        pending.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        c.Synced = false;
        colliders.Remove(c);
        pending.Remove(c);
        c.Grid?.Remove(c);
        c.Grid = null;
    }

    /// <summary>Brings a collider's placed shape and grid cells up to date with its transform.</summary>
    internal void Sync(Collider c)
    {
        var t = c.Transform;
        int version = t.Version;
        if (c.Synced && version == c.SyncedVersion && !c.ShapeDirty && !c.ShapeSourceChanged) return;
        bool first = !c.Synced;
        if (!first && version != c.SyncedVersion) c.HasMoved = true;
        c.ComputeShape(out c.Shape);
        c.SyncedVersion = version;
        c.ShapeDirty = false;
        c.Synced = true;
        if (first || t.Parent != c.CarrierParent)
        {
            c.CarrierParent = t.Parent;
            c.Carrier = c.GetComponentInParent<CharacterController>();
        }
        var grid = c.IsTrigger ? triggers : solids;
        if (c.Grid == grid) grid.Update(c);
        else
        {
            c.Grid?.Remove(c);
            grid.Insert(c);
            c.Grid = grid;
        }
    }

    void SyncPending()
    {
        for (int i = 0; i < pending.Count; i++) Sync(pending[i]);
        pending.Clear();
    }

    void SyncAll()
    {
        SyncPending();
        for (int i = 0; i < colliders.Count; i++) Sync(colliders[i]);
    }

    /// <summary>
    /// Solid colliders whose bounds meet the box, each synced; for the character controller. Something that never
    /// moved before and moves this frame is filed anew at the next evaluation, so controllers may miss it for a frame.
    /// </summary>
    internal void GatherSolids(Vector3 min, Vector3 max, List<Collider> into)
    {
        SyncPending();
        into.Clear();
        solids.Query(min, max, into, ++stamp);
        for (int i = 0; i < into.Count; i++) Sync(into[i]);
    }

    // ---- trigger contacts ----

    static bool CanEnterTriggers(Collider c) =>
        c is CharacterController || (c.IsTrigger ? c.Carrier is { Registered: true } : c.HasMoved);

    static CharacterController? RiderOf(Collider c) => c as CharacterController ?? c.Carrier;

    static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    internal void EvaluateTriggers()
    {
        SyncAll();
        evaluation++;
        exits.Clear();
        enters.Clear();

        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!CanEnterTriggers(c)) continue;
            candidates.Clear();
            triggers.Query(c.Shape.Min, c.Shape.Max, candidates, ++stamp);
            var rider = RiderOf(c);
            for (int k = 0; k < candidates.Count; k++)
            {
                var t = candidates[k];
                if (t == c || t.GameObject == c.GameObject) continue;
                if (rider != null && RiderOf(t) == rider) continue;
                if (!ShapeMath.Overlaps(c.Shape, t.Shape)) continue;
                long key = PairKey(c.Id, t.Id);
                if (contactIndex.TryGetValue(key, out int index))
                {
                    CollectionsMarshal.AsSpan(contacts)[index].Seen = evaluation;
                    continue;
                }
                var contact = new Contact(t, c, key, evaluation);
                contactIndex.Add(key, contacts.Count);
                contacts.Add(contact);
                enters.Add(contact);
            }
        }

        int kept = 0;
        for (int i = 0; i < contacts.Count; i++)
        {
            var ct = contacts[i];
            if (ct.Seen != evaluation)
            {
                exits.Add(ct);
                contactIndex.Remove(ct.Key);
                continue;
            }
            if (kept != i)
            {
                contacts[kept] = ct;
                contactIndex[ct.Key] = kept;
            }
            kept++;
        }
        contacts.RemoveRange(kept, contacts.Count - kept);

        for (int i = 0; i < exits.Count; i++)
        {
            Deliver(exits[i].Trigger.GameObject, exits[i].Other, false);
            Deliver(exits[i].Other.GameObject, exits[i].Trigger, false);
        }
        for (int i = 0; i < enters.Count; i++)
        {
            Deliver(enters[i].Trigger.GameObject, enters[i].Other, true);
            Deliver(enters[i].Other.GameObject, enters[i].Trigger, true);
        }
    }

    void Deliver(GameObject go, Collider other, bool enter)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var list = go.Components;
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || b is Collider || !b.Awoken || b.IsDestroyed) continue;
            try
            {
                if (enter) b.CallOnTriggerEnter(other);
                else b.CallOnTriggerExit(other);
            }
            catch (Exception e)
            {
                runtime!.Report(e, b, enter ? "OnTriggerEnter" : "OnTriggerExit");
            }
        }
    }

    record struct Contact(Collider Trigger, Collider Other, long Key, int Seen);

    // ---- queries ----

    /// <summary>
    /// Every collider on the layers of <paramref name="layerMask"/> that overlaps the ball, in the order they joined
    /// the world. <paramref name="results"/> is cleared first. Mesh colliders count by the box of their bounds.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, bool includeTriggers, List<Collider> results)
    {
        results.Clear();
        SyncAll();
        var probe = WorldShape.Capsule(center, center, MathF.Max(radius, 0f));
        queryScratch.Clear();
        int s = ++stamp;
        solids.Query(probe.Min, probe.Max, queryScratch, s);
        if (includeTriggers) triggers.Query(probe.Min, probe.Max, queryScratch, s);
        for (int i = 0; i < queryScratch.Count; i++)
        {
            var c = queryScratch[i];
            if ((layerMask & (1 << c.GameObject.Layer)) == 0) continue;
            if (!ShapeMath.Overlaps(probe, c.Shape)) continue;
            int j = results.Count;
            results.Add(c);
            while (j > 0 && results[j - 1].Id > c.Id) { results[j] = results[j - 1]; j--; }
            results[j] = c;
        }
        return results.Count;
    }

    /// <summary>
    /// The nearest collider on the layers of <paramref name="layerMask"/> along the ray, within
    /// <paramref name="maxDistance"/>. A ray starting inside a box, ball or capsule does not hit it; mesh colliders
    /// are hit only on faces turned towards the ray.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool includeTriggers = false)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance >= 0f)) return false;
        var d = direction / length;
        var inverse = new Vector3(1f / d.X, 1f / d.Y, 1f / d.Z);
        SyncPending();

        float best = maxDistance;
        Collider? found = null;
        Vector3 normal = default;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsTrigger && !includeTriggers) continue;
            if ((layerMask & (1 << c.GameObject.Layer)) == 0) continue;
            Sync(c);
            if (c is not MeshCollider && !ShapeMath.RayAabb(origin, inverse, c.Shape.Min, c.Shape.Max, best)) continue;
            if (!c.RaycastShape(origin, d, best, out float t, out var n)) continue;
            if (found != null && t >= best) continue;
            best = t;
            normal = n;
            found = c;
        }
        if (found == null) return false;
        hit = new RaycastHit(origin + d * best, normal, best, found);
        return true;
    }

    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit, bool includeTriggers = false) =>
        Raycast(ray.Origin, ray.Direction, maxDistance, layerMask, out hit, includeTriggers);
}
