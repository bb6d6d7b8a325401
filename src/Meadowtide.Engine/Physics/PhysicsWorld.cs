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
    // Moved or reshaped since their last sync (told by their transform), and those whose shape can change
    // unseen (a mesh edited in place), looked at on every sync.
    readonly List<Collider> changed = new(64);
    readonly List<Collider> watched = new();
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

    // Joining and leaving cost the same however many colliders there are: the list is unordered (a leaver's slot
    // takes the last one), and what depends on order (contacts, queries) sorts by the joining id instead.
    internal void Register(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        c.Synced = false;
        if (c.Id == 0) c.Id = nextId++;
        c.WorldIndex = colliders.Count;
        colliders.Add(c);
        pending.Add(c);
        (c.Transform.colliders ??= new List<Collider>(1)).Add(c);
        if (c is MeshCollider) watched.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        c.Synced = false;
        int last = colliders.Count - 1;
        var moved = colliders[last];
        colliders[c.WorldIndex] = moved;
        moved.WorldIndex = c.WorldIndex;
        colliders.RemoveAt(last);
        c.WorldIndex = -1;
        c.Transform.colliders!.Remove(c);
        if (c is MeshCollider) watched.Remove(c);
        // A leaver stays in the pending and changed lists until the next sync, which passes over it.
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
        for (int i = 0; i < pending.Count; i++)
            if (pending[i].Registered) Sync(pending[i]);
        pending.Clear();
    }

    internal void NoteChanged(Collider c)
    {
        if (c.Queued) return;
        c.Queued = true;
        changed.Add(c);
    }

    /// <summary>Every collider filed where it stands now: those that joined, moved or changed shape since the last time.</summary>
    void SyncAll()
    {
        SyncPending();
        for (int i = 0; i < changed.Count; i++)
        {
            var c = changed[i];
            c.Queued = false;
            if (c.Registered) Sync(c);
        }
        changed.Clear();
        for (int i = 0; i < watched.Count; i++) Sync(watched[i]);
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

    // A walker's body may itself be a trigger (a farmer brushing past plants): what moved counts, trigger or not.
    static bool CanEnterTriggers(Collider c) =>
        c is CharacterController || c.HasMoved || (c.IsTrigger && c.Carrier is { Registered: true });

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
                    if (index >= 0) CollectionsMarshal.AsSpan(contacts)[index].Seen = evaluation;
                    // Met from both sides (two carried triggers): the earlier joined mover is the one entering.
                    else if (c.Id < enters[-index - 1].Other.Id) enters[-index - 1] = new Contact(t, c, key, evaluation);
                    continue;
                }
                // New this evaluation: filed by its place among the entries until they are sorted.
                contactIndex.Add(key, -enters.Count - 1);
                enters.Add(new Contact(t, c, key, evaluation));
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
        SortByJoining(enters);
        for (int i = 0; i < enters.Count; i++)
        {
            contactIndex[enters[i].Key] = contacts.Count;
            contacts.Add(enters[i]);
        }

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

    /// <summary>Entries in the order of the mover's joining, then the trigger's: as if the colliders were walked in joining order.</summary>
    static void SortByJoining(List<Contact> list)
    {
        // Few enter in one frame; an insertion sort allocates nothing.
        var span = CollectionsMarshal.AsSpan(list);
        for (int i = 1; i < span.Length; i++)
        {
            var item = span[i];
            int j = i;
            while (j > 0 && Before(item, span[j - 1])) { span[j] = span[j - 1]; j--; }
            span[j] = item;
        }
    }

    static bool Before(in Contact a, in Contact b) =>
        a.Other.Id != b.Other.Id ? a.Other.Id < b.Other.Id : a.Trigger.Id < b.Trigger.Id;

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
        // Everything filed where it stands now, so the cells along the ray hold all it can meet.
        SyncAll();

        var probe = new RayProbe(origin, d, inverse, layerMask, maxDistance);
        int s = ++stamp;
        queryScratch.Clear();
        solids.CollectOversize(queryScratch, s);
        if (includeTriggers) triggers.CollectOversize(queryScratch, s);
        probe.Test(queryScratch);

        bool anyCells = solids.AnyFiled || includeTriggers && triggers.AnyFiled;
        if (anyCells)
        {
            var range = !includeTriggers || !triggers.AnyFiled ? solids.Occupied
                : !solids.AnyFiled ? triggers.Occupied : solids.Occupied.Union(triggers.Occupied);
            for (var walk = new GridRay(origin, d, maxDistance, CellSize, range); walk.Valid; walk.Advance())
            {
                queryScratch.Clear();
                solids.CollectCell(walk.X, walk.Y, walk.Z, queryScratch, s);
                if (includeTriggers) triggers.CollectCell(walk.X, walk.Y, walk.Z, queryScratch, s);
                probe.Test(queryScratch);
                // Whatever the later cells hold lies beyond this one's far side.
                if (probe.Found != null && probe.Best < walk.Exit) break;
            }
        }
        var found = probe.Found;
        float best = probe.Best;
        var normal = probe.Normal;
        if (found == null) return false;
        hit = new RaycastHit(origin + d * best, normal, best, found);
        return true;
    }

    /// <summary>The nearest hit so far of one ray; at equal distances the earlier joined collider wins.</summary>
    struct RayProbe(Vector3 origin, Vector3 direction, Vector3 inverse, int layerMask, float maxDistance)
    {
        public float Best = maxDistance;
        public Collider? Found;
        public Vector3 Normal;

        public void Test(List<Collider> candidates)
        {
            for (int i = 0; i < candidates.Count; i++)
            {
                var c = candidates[i];
                if ((layerMask & (1 << c.GameObject.Layer)) == 0) continue;
                if (c is not MeshCollider && !ShapeMath.RayAabb(origin, inverse, c.Shape.Min, c.Shape.Max, Best)) continue;
                if (!c.RaycastShape(origin, direction, Best, out float t, out var n)) continue;
                if (Found != null && (t > Best || t == Best && c.Id > Found.Id)) continue;
                Best = t;
                Normal = n;
                Found = c;
            }
        }
    }

    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit, bool includeTriggers = false) =>
        Raycast(ray.Origin, ray.Direction, maxDistance, layerMask, out hit, includeTriggers);
}
