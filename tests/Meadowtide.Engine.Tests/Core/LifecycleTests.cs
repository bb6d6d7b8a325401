/*
 * Pins when a behaviour's callbacks arrive: on scene load, activation, copying, pausing, quitting
 * and destruction. Most tests share Recorder, which writes "label.Callback" into a list owned by
 * the test, and compare that list after a load or a host.Step(). Inside a LoadScene callback the
 * new components wake only when the callback has returned, while outside one they wake within
 * AddComponent, so the moment at which a test may set a component's fields depends on where it
 * creates it. Small behaviours such as Killer, Spawner and Pausable act from inside a callback or
 * record what Recorder does not.
 */
using Meadowtide.Engine;

namespace Meadowtide.Engine.Tests.Core;

public class LifecycleTests
{
    // Set before AddComponent: a component outside a scene load wakes inside AddComponent.
    [ThreadStatic] static List<string>? nextCalls;
    [ThreadStatic] static string? nextLabel;

    sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Field initialisers run during construction, so the list and label are in place before
        /// Awake can use them, even when Awake runs inside AddComponent.
        /// </summary>
        public List<string>? Calls = nextCalls;
        public string Label = nextLabel ?? "";
        protected override void Awake() => Calls!.Add(Label + ".Awake");
        protected override void OnEnable() => Calls!.Add(Label + ".OnEnable");
        protected override void Start() => Calls!.Add(Label + ".Start");
        protected override void Update() => Calls!.Add(Label + ".Update");
        protected override void LateUpdate() => Calls!.Add(Label + ".LateUpdate");
        protected override void OnDisable() => Calls!.Add(Label + ".OnDisable");
        protected override void OnDestroy() => Calls!.Add(Label + ".OnDestroy");
    }

    /// <summary>
    /// Sets the two thread-static fields right before AddComponent, because the new Recorder takes
    /// its list and label from them as it is constructed. Being per thread, they cannot be
    /// overwritten by a test running on another thread.
    /// </summary>
    static Recorder Add(GameObject go, string label, List<string> calls)
    {
        nextCalls = calls;
        nextLabel = label;
        return go.AddComponent<Recorder>();
    }

    [Fact]
    public void SceneLoadWakesEverythingBeforeAnyStartAndLateUpdateFollowsAllUpdates()
    {
        using var host = new TestHost();
        var calls = new List<string>();
        host.LoadScene("S", _ =>
        {
            Add(new GameObject("a"), "a", calls);
            Add(new GameObject("b"), "b", calls);
        });
        // Each object gets its Awake and OnEnable as a pair before the next object wakes, and no
        // Start runs during the load itself.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, calls);
        calls.Clear();
        host.Step();
        Assert.Equal(new[] { "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, calls);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrame()
    {
        using var host = new TestHost();
        var calls = new List<string>();
        GameObject? victim = null;
        host.LoadScene("S", _ =>
        {
            victim = new GameObject("v");
            Add(victim, "v", calls);
        });
        // Gets v's Start and first frame out of the way, so after the Clear the list holds only
        // the frame in which it is destroyed.
        host.Step();
        calls.Clear();
        var killer = new GameObject("k").AddComponent<Killer>();
        killer.Target = victim;
        host.Step();
        // v is older than the killer, so its Update comes before the Destroy call. The entry that
        // proves the delay is v.LateUpdate, which still runs after it.
        Assert.Equal(new[] { "v.Update", "v.LateUpdate", "v.OnDisable", "v.OnDestroy" }, calls);
        Assert.True(victim!.IsDestroyed);
    }

    sealed class Killer : Behaviour
    {
        public GameObject? Target;
        protected override void Update()
        {
            if (Target != null) GameObject.Destroy(Target);
        }
    }

    [Fact]
    public void ParentActivationEnablesChildrenAndStartsThemOnce()
    {
        using var host = new TestHost();
        var calls = new List<string>();
        GameObject? parent = null;
        host.LoadScene("S", _ =>
        {
            parent = new GameObject("p");
            // The parent must be inactive before the child gets its Recorder; otherwise the child
            // would wake with the load and Calls would not be empty below.
            parent.SetActive(false);
            Add(new GameObject("c", parent.Transform), "c", calls);
        });
        host.Step();
        Assert.Empty(calls);
        parent!.SetActive(true);
        // Awake and OnEnable have run by the time SetActive returns, with no step in between.
        // Start waits for the next frame.
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, calls);
        host.Step();
        // Switching off and on between frames gives one OnDisable and one OnEnable at once, but no
        // second Awake or Start.
        parent.SetActive(false);
        parent.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate", "c.OnDisable", "c.OnEnable", "c.Update", "c.LateUpdate" }, calls);
    }

    [Fact]
    public void InstantiateCopiesSettingsAndRedirectsInnerReferences()
    {
        using var host = new TestHost();
        host.LoadScene("S", _ => { });
        var template = GameObject.CreateTemplate("t");
        var child = new GameObject("child", template.Transform);
        var holder = template.AddComponent<Holder>();
        // The values differ from Holder's initialisers (3 against an empty list, 2.5 against 1),
        // so a copy that was merely constructed afresh would fail.
        holder.Child = child;
        holder.Numbers.Add(3);
        holder.Speed = 2.5f;

        var copy = GameObject.Instantiate(template);
        var copied = copy.GetComponent<Holder>()!;
        Assert.NotSame(holder, copied);
        Assert.Equal(2.5f, copied.Speed);
        // Child pointed at an object inside the template, so in the copy it must point at the
        // matching child of the copy.
        Assert.Same(copy.Transform.GetChild(0).GameObject, copied.Child);
        Assert.NotSame(holder.Numbers, copied.Numbers);
        Assert.Equal(new[] { 3 }, copied.Numbers);
        // The copy is live and wakes, while a component on a template never had its Awake run.
        Assert.True(copied.Woke);
        Assert.False(holder.Woke);
    }

    sealed class Holder : Behaviour
    {
        public GameObject? Child;
        public List<int> Numbers = new();
        public float Speed = 1;
        public bool Woke;
        protected override void Awake() => Woke = true;
    }

    [Fact]
    public void AComponentAddedInsideAWakeWakesAtOnceAndStartsWithTheOthers()
    {
        using var host = new TestHost();
        var calls = new List<string>();
        host.LoadScene("S", _ =>
        {
            var go = new GameObject("a");
            var spawner = go.AddComponent<Spawner>();
            // Setting Calls after AddComponent works only because the load holds Awake back until
            // this callback returns. Outside a load, Awake would already have found Calls null.
            spawner.Calls = calls;
        });
        Assert.Equal(new[] { "spawner.Awake", "b.Awake", "b.OnEnable" }, calls);
        host.Step();
        Assert.Equal(new[] { "spawner.Awake", "b.Awake", "b.OnEnable", "spawner.Start", "b.Start", "b.Update", "b.LateUpdate" }, calls);
    }

    sealed class Spawner : Behaviour
    {
        public List<string>? Calls;
        protected override void Awake()
        {
            Calls!.Add("spawner.Awake");
            // The Recorder wakes before Add returns, so its two entries follow "spawner.Awake"
            // directly. Its Start still waits for the frame and comes after the spawner's.
            Add(GameObject, "b", Calls);
        }
        protected override void Start() => Calls!.Add("spawner.Start");
    }

    [Fact]
    public void AComponentAddedAndDestroyedInOneFrameNeverStartsButIsFoundUntilTheFrameEnds()
    {
        using var host = new TestHost();
        var calls = new List<string>();
        host.LoadScene("S", _ => { });
        var go = new GameObject("x");
        var r = Add(go, "x", calls);
        Assert.Same(r, host.Runtime.FindFirstObjectByType<Recorder>());
        // Destroys the component and not its object, so go can still be asked for its Recorder at
        // the end of the test.
        GameObject.Destroy(r);
        host.Step();
        // It was enabled, so it gets OnDisable and OnDestroy, although it was gone before any
        // Start could reach it.
        Assert.Equal(new[] { "x.Awake", "x.OnEnable", "x.OnDisable", "x.OnDestroy" }, calls);
        Assert.Null(host.Runtime.FindFirstObjectByType<Recorder>());
        Assert.Null(go.GetComponent<Recorder>());
    }

    [Fact]
    public void PauseResumeAndQuitReachEveryAwakeBehaviour()
    {
        using var host = new TestHost();
        Pausable? p = null;
        host.LoadScene("S", _ => p = new GameObject("p").AddComponent<Pausable>());
        new TestHost(); // another world is current on this thread: the callbacks still run in their own
        host.Runtime.SetPaused(true);
        host.Runtime.SetPaused(true);
        host.Runtime.SetPaused(false);
        host.Runtime.Quit();
        // The second SetPaused(true) changes nothing and so adds no entry. Quit also destroys the
        // behaviour, after "quit" and without a step.
        Assert.Equal(new[] { "pause True", "pause False", "quit", "destroy" }, p!.Calls);
    }

    sealed class Pausable : Behaviour
    {
        public readonly List<string> Calls = new();
        protected override void OnApplicationPause(bool paused) => Calls.Add("pause " + paused + Where);
        protected override void OnApplicationQuit() => Calls.Add("quit" + Where);
        /// <summary>
        /// Adds a suffix when the callback runs while another runtime is current, which makes the
        /// exact comparison in the test fail.
        /// </summary>
        string Where => Runtime.Current == Runtime ? "" : " in another runtime";
        protected override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void ComponentsStepInCreationOrder()
    {
        using var host = new TestHost();
        var calls = new List<string>();
        host.LoadScene("S", _ =>
        {
            var a = new GameObject("a");
            var b = new GameObject("b");
            // Object a is made before b, but b gets the first component. The expected order b1,
            // a1, b2 therefore follows the components and not their objects.
            Add(b, "b1", calls);
            Add(a, "a1", calls);
            Add(b, "b2", calls);
        });
        calls.Clear();
        host.Step();
        // Only the first three entries matter here: all three Starts come before the first Update.
        Assert.Equal(new[] { "b1.Start", "a1.Start", "b2.Start" }, calls.GetRange(0, 3));
    }

    [Fact]
    public void HierarchyListingIncludesInactiveObjectsInSiblingOrder()
    {
        using var host = new TestHost();
        host.LoadScene("S", _ => { });
        var root = new GameObject("root");
        var a = new GameObject("a", root.Transform);
        var b = new GameObject("b", root.Transform);
        new GameObject("a1", a.Transform);
        b.SetActive(false);
        // Moving b to the front pushes a from index 0 to 1, so the listing must follow sibling
        // order and not creation order.
        b.Transform.SetSiblingIndex(0);
        var list = new List<GameObject>();
        root.ListHierarchy(list);
        // Each object comes before its children, and a branch is finished before the next sibling.
        // The inactive b is listed too.
        Assert.Equal(new[] { "root", "b", "a", "a1" }, list.ConvertAll(g => g.Name));
        Assert.Equal(1, a.Transform.GetSiblingIndex());
        Assert.Same(b, root.Transform.Find("b")!.GameObject);
        Assert.Same(a.Transform.GetChild(0), root.Transform.Find("a/a1"));
    }

    [Fact]
    public void ACopyMadeUnderATemplateStaysPartOfTheBlueprint()
    {
        using var host = new TestHost();
        host.LoadScene("S", _ => { });
        var part = GameObject.CreateTemplate("part");
        part.AddComponent<Holder>();
        var blueprint = GameObject.CreateTemplate("blueprint");
        // With a template as parent the copy is itself a template: it does not wake and is not
        // among the scene's root objects.
        var inner = GameObject.Instantiate(part, blueprint.Transform);
        Assert.True(inner.IsTemplate);
        Assert.False(inner.GetComponent<Holder>()!.Woke);
        Assert.Empty(host.Runtime.Scenes.ActiveScene.RootObjects);

        // Without a template parent the copy is live all the way down, so the nested Holder wakes
        // here for the first time.
        var placed = GameObject.Instantiate(blueprint);
        Assert.True(placed.Transform.GetChild(0).GameObject.GetComponent<Holder>()!.Woke);
    }
}
