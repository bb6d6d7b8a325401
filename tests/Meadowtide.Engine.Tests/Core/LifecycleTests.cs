using Meadowtide.Engine;

namespace Meadowtide.Engine.Tests.Core;

public class LifecycleTests
{
    sealed class Recorder : Behaviour
    {
        public List<string>? Calls;
        public string Label = "";
        protected internal override void Awake() => Calls!.Add(Label + ".Awake");
        protected internal override void OnEnable() => Calls!.Add(Label + ".OnEnable");
        protected internal override void Start() => Calls!.Add(Label + ".Start");
        protected internal override void Update() => Calls!.Add(Label + ".Update");
        protected internal override void LateUpdate() => Calls!.Add(Label + ".LateUpdate");
        protected internal override void OnDisable() => Calls!.Add(Label + ".OnDisable");
        protected internal override void OnDestroy() => Calls!.Add(Label + ".OnDestroy");
    }

    static Recorder Add(GameObject go, string label, List<string> calls)
    {
        var r = go.AddComponent<Recorder>();
        r.Calls = calls;
        r.Label = label;
        return r;
    }

    [Fact]
    public void SceneLoadWakesEverythingBeforeAnyStartAndLateUpdateFollowsAllUpdates()
    {
        var host = new TestHost();
        var calls = new List<string>();
        host.LoadScene("S", _ =>
        {
            Add(new GameObject("a"), "a", calls);
            Add(new GameObject("b"), "b", calls);
        });
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, calls);
        calls.Clear();
        host.Step();
        Assert.Equal(new[] { "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, calls);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrame()
    {
        var host = new TestHost();
        var calls = new List<string>();
        GameObject? victim = null;
        host.LoadScene("S", _ =>
        {
            victim = new GameObject("v");
            Add(victim, "v", calls);
        });
        host.Step();
        calls.Clear();
        var killer = new GameObject("k").AddComponent<Killer>();
        killer.Target = victim;
        host.Step();
        Assert.Equal(new[] { "v.Update", "v.LateUpdate", "v.OnDisable", "v.OnDestroy" }, calls);
        Assert.True(victim!.IsDestroyed);
    }

    sealed class Killer : Behaviour
    {
        public GameObject? Target;
        protected internal override void Update()
        {
            if (Target != null) GameObject.Destroy(Target);
        }
    }

    [Fact]
    public void ParentActivationEnablesChildrenAndStartsThemOnce()
    {
        var host = new TestHost();
        var calls = new List<string>();
        GameObject? parent = null;
        host.LoadScene("S", _ =>
        {
            parent = new GameObject("p");
            parent.SetActive(false);
            Add(new GameObject("c", parent.Transform), "c", calls);
        });
        host.Step();
        Assert.Empty(calls);
        parent!.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, calls);
        host.Step();
        parent.SetActive(false);
        parent.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate", "c.OnDisable", "c.OnEnable", "c.Update", "c.LateUpdate" }, calls);
    }

    [Fact]
    public void InstantiateCopiesSettingsAndRedirectsInnerReferences()
    {
        var host = new TestHost();
        host.LoadScene("S", _ => { });
        var template = GameObject.CreateTemplate("t");
        var child = new GameObject("child", template.Transform);
        var holder = template.AddComponent<Holder>();
        holder.Child = child;
        holder.Numbers.Add(3);
        holder.Speed = 2.5f;

        var copy = GameObject.Instantiate(template);
        var copied = copy.GetComponent<Holder>()!;
        Assert.NotSame(holder, copied);
        Assert.Equal(2.5f, copied.Speed);
        Assert.Same(copy.Transform.GetChild(0).GameObject, copied.Child);
        Assert.NotSame(holder.Numbers, copied.Numbers);
        Assert.Equal(new[] { 3 }, copied.Numbers);
        Assert.True(copied.Woke);
        Assert.False(holder.Woke);
    }

    sealed class Holder : Behaviour
    {
        public GameObject? Child;
        public List<int> Numbers = new();
        public float Speed = 1;
        public bool Woke;
        protected internal override void Awake() => Woke = true;
    }
}
