using System.Runtime.CompilerServices;

namespace Meadowtide.Engine;

/// <summary>
/// One running game world: its scenes, clock, log and systems, and the frame loop that calls components.
/// A host owns it and makes it current on its thread, so that <c>new GameObject()</c> knows where to go.
/// </summary>
public sealed class Runtime
{
    [ThreadStatic] static Runtime? current;

    readonly CreationOrderList<Component> components = new(0);
    readonly CreationOrderList<Behaviour> behaviours = new(1);
    // Creation order, like behaviours: those not started yet (that override Start, Update or LateUpdate),
    // and those that override Update / LateUpdate.
    readonly List<Behaviour> pendingStarts = new();
    readonly CreationOrderList<Behaviour> updaters = new(2);
    readonly CreationOrderList<Behaviour> lateUpdaters = new(3);
    // Destroyed since the last compaction: what it takes out of the lists above.
    readonly List<Component> destroyed = new();
    readonly List<Behaviour> deferredWakes = new();
    readonly List<GameObject> pendingObjectDestroys = new();
    readonly List<Component> pendingComponentDestroys = new();
    readonly Action?[] stepSlots = new Action?[FrameSteps.Count];
    readonly Dictionary<Type, IRuntimeSystem> systems = new();
    readonly List<Behaviour> scratch = new();
    readonly LoadFrames loadFrames;
    int creationCounter;
    int loadingDepth;
    bool compactNeeded;
    bool starting;

    public Runtime(int seed = 0)
    {
        Time = new GameTime();
        Log = new Log();
        MainThread = new MainThreadQueue();
        Random = new Rng(seed);
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        Tweens = new TweenRunner(this);
        loadFrames = Get<LoadFrames>();
    }

    public static Runtime Current => current ?? throw new InvalidOperationException("No engine runtime is current on this thread.");
    public static bool HasCurrent => current != null;

    public void MakeCurrent() => current = this;

    public GameTime Time { get; }
    public Log Log { get; }
    public MainThreadQueue MainThread { get; }
    public Rng Random { get; }
    public SceneManager Scenes { get; }
    public RoutineRunner Routines { get; }
    public TweenRunner Tweens { get; }

    /// <summary>When true an exception in a component callback is rethrown (tests); otherwise it is logged and the frame goes on.</summary>
    public bool RethrowExceptions { get; set; }
    public bool IsPaused { get; private set; }
    public bool InFrame { get; private set; }
    internal bool IsLoading => loadingDepth > 0;

    /// <summary>The system of a type, created and attached on first use.</summary>
    public T Get<T>() where T : class, IRuntimeSystem, new()
    {
        if (systems.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        systems[typeof(T)] = created;
        created.Attach(this);
        return created;
    }

    /// <summary>The scene component that holds the one-<typeparamref name="T"/> slot; an error naming it when none does.</summary>
    public T Service<T>() where T : class =>
        Get<ServiceSlot<T>>().Value ?? throw new InvalidOperationException("No " + typeof(T).Name + " in this runtime.");

    /// <summary>The component in the one-<typeparamref name="T"/> slot, or null while none is there.</summary>
    public T? ServiceOrNull<T>() where T : class => Get<ServiceSlot<T>>().Value;

    public bool TryGet<T>(out T? system) where T : class, IRuntimeSystem
    {
        if (systems.TryGetValue(typeof(T), out var s)) { system = (T)s; return true; }
        system = null;
        return false;
    }

    /// <summary>Installs a specific implementation of a system (a backend, a test double).</summary>
    public void Set<T>(T system) where T : class, IRuntimeSystem
    {
        systems[typeof(T)] = system;
        system.Attach(this);
    }

    /// <summary>Puts a system's callback into its frame step (see <see cref="FrameStep"/>); one callback per step,
    /// so a system installed in place of another takes over its step.</summary>
    public void SetStep(FrameStep step, Action callback)
    {
        if (!FrameSteps.IsSystemSlot(step)) throw new ArgumentException(step + " is run by the runtime itself.", nameof(step));
        stepSlots[(int)step] = callback;
    }

    /// <summary>Empties a step, if it still holds <paramref name="callback"/>.</summary>
    public void ClearStep(FrameStep step, Action callback)
    {
        if (stepSlots[(int)step] == callback) stepSlots[(int)step] = null;
    }

    /// <summary>Behaviours that Update / LateUpdate each frame (those whose type overrides it), destroyed ones until the next compaction.</summary>
    internal int UpdaterCount => updaters.Count;
    internal int LateUpdaterCount => lateUpdaters.Count;
    internal int ComponentCount => components.Count;
    internal int BehaviourCount => behaviours.Count;
    internal int PendingStartCount => pendingStarts.Count;

    /// <summary>Tests: told of each step as it runs (a system slot only when a system fills it).</summary>
    internal Action<FrameStep>? StepTrace { get; set; }

    // ---- frame loop ----

    /// <summary>One whole frame without drawing (test hosts, benchmarks).</summary>
    public void Step(float realDeltaSeconds)
    {
        BeginFrame(realDeltaSeconds);
        EndFrame();
    }

    /// <summary>Everything of a frame up to drawing: the steps before <see cref="FrameStep.Draw"/>.</summary>
    public void BeginFrame(float realDeltaSeconds)
    {
        MakeCurrent();
        loadFrames.FrameBegan();
        InFrame = true;
        Time.Advance(realDeltaSeconds);
        for (int i = 0; i < (int)FrameStep.Draw; i++) RunStep((FrameStep)i);
    }

    /// <summary>What follows drawing: end-of-frame waits, deferred destruction, scene switches.</summary>
    public void EndFrame()
    {
        for (int i = (int)FrameStep.Draw + 1; i < FrameSteps.Count; i++) RunStep((FrameStep)i);
        loadFrames.FrameEnded();
    }

    void RunStep(FrameStep step)
    {
        if (StepTrace != null && (!FrameSteps.IsSystemSlot(step) || stepSlots[(int)step] != null)) StepTrace(step);
        switch (step)
        {
            case FrameStep.MainThread: MainThread.Drain(Log); break;
            case FrameStep.Start: RunStarts(); break;
            case FrameStep.Update: RunUpdates(); break;
            case FrameStep.Routines: Routines.StepFrame(); break;
            case FrameStep.Tweens: Tweens.Step(); break;
            case FrameStep.LateUpdate: RunLateUpdates(); break;
            case FrameStep.EndOfFrameRoutines: Routines.StepEndOfFrame(); break;
            case FrameStep.Destruction: FlushDestroys(); break;
            case FrameStep.SceneSwitch:
                InFrame = false;
                Scenes.EndOfFrame();
                FlushDestroys();
                if (compactNeeded) Compact();
                break;
            default:
                var slot = stepSlots[(int)step];
                if (slot == null) break;
                try { slot(); }
                catch (Exception e) { Report(e, null, step.ToString()); }
                break;
        }
    }

    void RunStarts()
    {
        // Starts run in creation order; one added by a start starts in the same pass. Started and destroyed
        // behaviours leave the list as it is walked.
        starting = true;
        int kept = 0;
        try
        {
            for (int i = 0; i < pendingStarts.Count; i++)
            {
                var b = pendingStarts[i];
                if (b.IsDestroyed || b.Started) continue;
                if (!b.IsActiveAndEnabled) { pendingStarts[kept++] = b; continue; }
                b.Started = true;
                try { b.CallStart(); } catch (Exception e) { Report(e, b, "Start"); }
            }
        }
        finally
        {
            pendingStarts.RemoveRange(kept, pendingStarts.Count - kept);
            starting = false;
        }
    }

    void RunUpdates()
    {
        int n = updaters.Extent;
        for (int i = 0; i < n; i++)
        {
            var b = updaters[i];
            if (b == null || !b.Started || !b.IsActiveAndEnabled) continue;
            try { b.CallUpdate(); } catch (Exception e) { Report(e, b, "Update"); }
        }
    }

    void RunLateUpdates()
    {
        int n = lateUpdaters.Extent;
        for (int i = 0; i < n; i++)
        {
            var b = lateUpdaters[i];
            if (b == null || !b.Started || !b.IsActiveAndEnabled) continue;
            try { b.CallLateUpdate(); } catch (Exception e) { Report(e, b, "LateUpdate"); }
        }
    }

    /// <summary>Focus lost (true) or regained (false): every awake behaviour hears it.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        MakeCurrent();
        Snapshot();
        foreach (var b in scratch)
        {
            if (!b.Awoken || b.IsDestroyed) continue;
            try { b.CallOnApplicationPause(paused); } catch (Exception e) { Report(e, b, "OnApplicationPause"); }
        }
    }

    /// <summary>The application is closing: quit callbacks, then every scene is torn down.</summary>
    public void Quit()
    {
        MakeCurrent();
        Snapshot();
        foreach (var b in scratch)
        {
            if (!b.Awoken || b.IsDestroyed) continue;
            try { b.CallOnApplicationQuit(); } catch (Exception e) { Report(e, b, "OnApplicationQuit"); }
        }
        UnloadScene(Scenes.ActiveScene);
        UnloadScene(Scenes.Persistent);
        // Saves posted to the worker must be on disk before the process goes.
        if (TryGet<BackgroundWrites>(out var writes)) writes!.WaitForAll();
        Log.CloseFile();
    }

    void Snapshot()
    {
        scratch.Clear();
        behaviours.CopyTo(scratch);
    }

    // ---- lifecycle plumbing ----

    internal void Register(Component c)
    {
        var go = c.GameObject;
        if (go.IsTemplate) return;
        c.CreationOrder = creationCounter++;
        components.Add(c);
        if (c is not Behaviour b) return;
        AddBehaviour(b);
        if (IsLoading) { deferredWakes.Add(b); return; }
        if (go.ActiveInHierarchy) Wake(b);
    }

    /// <summary>Registers every component of a freshly copied hierarchy, then wakes them in order.</summary>
    internal void RegisterCopy(List<GameObject> objects)
    {
        int firstBehaviour = behaviours.Extent;
        foreach (var go in objects)
        {
            var list = go.Components;
            for (int k = 0; k < list.Count; k++)
            {
                var c = list[k];
                c.CreationOrder = creationCounter++;
                components.Add(c);
                if (c is Behaviour b) AddBehaviour(b);
            }
        }
        int end = behaviours.Extent;
        for (int i = firstBehaviour; i < end; i++)
        {
            // Empty when a wake before it destroyed it.
            if (behaviours[i] is not { } b) continue;
            if (IsLoading) deferredWakes.Add(b);
            else if (b.GameObject.ActiveInHierarchy && !b.Awoken && !b.IsDestroyed) Wake(b);
        }
    }

    void AddBehaviour(Behaviour b)
    {
        behaviours.Add(b);
        var callbacks = FrameCallbacksOf.Get(b.GetType());
        // Start gates the first update; a behaviour with neither (a renderer, a camera) never waits for a start.
        if (callbacks != FrameCallbacks.None) pendingStarts.Add(b);
        if ((callbacks & FrameCallbacks.Update) != 0) updaters.Add(b);
        if ((callbacks & FrameCallbacks.LateUpdate) != 0) lateUpdaters.Add(b);
    }

    void Wake(Behaviour b)
    {
        b.Awoken = true;
        try { b.CallAwake(); } catch (Exception e) { Report(e, b, "Awake"); }
        if (b.Enabled && !b.IsDestroyed && b.GameObject.ActiveInHierarchy && !b.EnableDelivered) Enable(b);
    }

    internal void OnActivationChanged(GameObject go, bool active)
    {
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || b.IsDestroyed) continue;
            if (active)
            {
                if (!b.Awoken) { if (!IsLoading && !go.IsTemplate) Wake(b); }
                else if (b.Enabled && !b.EnableDelivered) Enable(b);
            }
            else
            {
                if (b.EnableDelivered) Disable(b);
                Routines.StopAll(b);
            }
        }
    }

    internal void RefreshEnabled(Behaviour b)
    {
        if (!b.Awoken || b.IsDestroyed) return;
        bool want = b.Enabled && b.GameObject.ActiveInHierarchy;
        if (want && !b.EnableDelivered) Enable(b);
        else if (!want && b.EnableDelivered) Disable(b);
    }

    void Enable(Behaviour b)
    {
        b.EnableDelivered = true;
        try { b.CallOnEnable(); } catch (Exception e) { Report(e, b, "OnEnable"); }
    }

    void Disable(Behaviour b)
    {
        b.EnableDelivered = false;
        try { b.CallOnDisable(); } catch (Exception e) { Report(e, b, "OnDisable"); }
    }

    internal void Destroy(GameObject go)
    {
        if (go.IsDestroyed || go.DestroyPending) return;
        if (go.IsTemplate) { go.IsDestroyed = true; return; }
        go.DestroyPending = true;
        pendingObjectDestroys.Add(go);
        if (!InFrame) FlushDestroys();
    }

    internal void Destroy(Component c)
    {
        if (c is Transform) { Destroy(c.GameObject); return; }
        if (c.IsDestroyed || pendingComponentDestroys.Contains(c)) return;
        pendingComponentDestroys.Add(c);
        if (!InFrame) FlushDestroys();
    }

    void FlushDestroys()
    {
        // Destruction callbacks may destroy more; loop until quiet.
        while (pendingObjectDestroys.Count > 0 || pendingComponentDestroys.Count > 0)
        {
            if (pendingComponentDestroys.Count > 0)
            {
                var comps = pendingComponentDestroys.ToArray();
                pendingComponentDestroys.Clear();
                foreach (var c in comps) DestroyComponentNow(c);
            }
            if (pendingObjectDestroys.Count > 0)
            {
                var objs = pendingObjectDestroys.ToArray();
                pendingObjectDestroys.Clear();
                foreach (var go in objs) DestroyObjectNow(go);
            }
        }
    }

    void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (b.EnableDelivered) Disable(b);
            Routines.StopAll(b);
            c.IsDestroyed = true;
            if (b.Awoken) { try { b.CallOnDestroy(); } catch (Exception e) { Report(e, b, "OnDestroy"); } }
        }
        c.IsDestroyed = true;
        destroyed.Add(c);
        c.OwnerOrNull?.RemoveComponentRaw(c);
        compactNeeded = true;
    }

    void DestroyObjectNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        var all = new List<GameObject>();
        go.ListHierarchy(all);
        foreach (var o in all)
        {
            var list = o.Components;
            for (int k = 0; k < list.Count; k++)
                if (list[k] is Behaviour b && b.EnableDelivered && !b.IsDestroyed) Disable(b);
        }
        foreach (var o in all)
        {
            o.IsDestroyed = true;
            o.SetActiveInHierarchyRaw(false);
            var list = o.Components;
            for (int k = 0; k < list.Count; k++)
            {
                var c = list[k];
                if (c is Behaviour b)
                {
                    Routines.StopAll(b);
                    if (b.Awoken && !b.IsDestroyed)
                    {
                        b.IsDestroyed = true;
                        try { b.CallOnDestroy(); } catch (Exception e) { Report(e, b, "OnDestroy"); }
                    }
                }
                c.IsDestroyed = true;
                destroyed.Add(c);
            }
        }
        if (go.Transform.Parent != null) go.Transform.DetachFromParentRaw();
        else go.Scene?.RemoveRoot(go);
        compactNeeded = true;
    }

    // Takes out only what was destroyed; the lists of those yet to start or wake are walked whole anyway.
    void Compact()
    {
        for (int i = 0; i < destroyed.Count; i++)
        {
            var c = destroyed[i];
            components.Remove(c);
            if (c is not Behaviour b) continue;
            behaviours.Remove(b);
            updaters.Remove(b);
            lateUpdaters.Remove(b);
        }
        destroyed.Clear();
        components.Tidy();
        behaviours.Tidy();
        updaters.Tidy();
        lateUpdaters.Tidy();
        if (!starting) pendingStarts.RemoveAll(b => b.IsDestroyed);
        deferredWakes.RemoveAll(b => b.IsDestroyed);
        compactNeeded = false;
    }

    internal void UnloadScene(Scene scene)
    {
        var roots = new List<GameObject>(scene.RootObjects);
        foreach (var r in roots)
        {
            if (r.IsDestroyed) continue;
            r.DestroyPending = true;
            pendingObjectDestroys.Add(r);
        }
        FlushDestroys();
        Compact();
    }

    internal void BuildScene(Scene scene, Action<Scene> build)
    {
        loadingDepth++;
        try { build(scene); }
        catch (Exception e) { Report(e, null, "building scene " + scene.Name); }
        finally { loadingDepth--; }
        if (IsLoading) return;
        // Every wake of the load runs before any start; components added during a wake wake at once.
        for (int i = 0; i < deferredWakes.Count; i++)
        {
            var b = deferredWakes[i];
            if (!b.Awoken && !b.IsDestroyed && b.GameObject.ActiveInHierarchy) Wake(b);
        }
        deferredWakes.Clear();
    }

    // ---- lookups ----

    /// <summary>The first component of a type in the loaded scenes, in creation order.</summary>
    public T? FindFirstObjectByType<T>(bool includeInactive = false) where T : class => FindFirst<T>(includeInactive, null);

    /// <summary>Like <see cref="FindFirstObjectByType{T}"/>, only among objects with <paramref name="tag"/> when one is given.</summary>
    internal T? FindFirst<T>(bool includeInactive, string? tag) where T : class
    {
        for (int i = 0; i < components.Extent; i++)
        {
            var c = components[i];
            if (c == null || c.IsDestroyed || c is not T t) continue;
            if (!includeInactive && !c.GameObject.ActiveInHierarchy) continue;
            if (tag != null && c.GameObject.Tag != tag) continue;
            return t;
        }
        return null;
    }

    public List<T> FindObjectsByType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < components.Extent; i++)
        {
            var c = components[i];
            if (c == null || c.IsDestroyed || c is not T t) continue;
            if (!includeInactive && !c.GameObject.ActiveInHierarchy) continue;
            list.Add(t);
        }
        return list;
    }

    internal void Report(Exception e, Component? where, string callback)
    {
        Log.Error((where == null ? "" : where + ": ") + callback + " failed: " + e);
        if (RethrowExceptions) ExceptionDispatchHelper.Rethrow(e);
    }

    static class ExceptionDispatchHelper
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static void Rethrow(Exception e) => System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
    }
}
