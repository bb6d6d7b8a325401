/*
 * Checks which behaviours the runtime calls in Update and LateUpdate, and in what order. The
 * runtime exposes the sizes of its two lists as UpdaterCount and LateUpdaterCount, and the tests
 * compare these with counters or a shared call list kept by small behaviours. A behaviour joins by
 * overriding the method, itself or through a base class, and leaves at the end of the frame after
 * being destroyed. The order must stay that of creation through copies, gaps and closing up, and
 * lookups by type must agree with it.
 */
using Meadowtide.Engine;

namespace Meadowtide.Engine.Tests.Core;

/// <summary>Only behaviours whose type overrides Update / LateUpdate take a place in those steps.</summary>
public class UpdaterTests
{
    sealed class Still : Behaviour
    {
        public int Starts;
        protected override void Start() => Starts++;
    }

    class Ticking : Behaviour
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    /// <summary>
    /// Has no override of its own; the one it inherits from Ticking must be enough to get it
    /// updated.
    /// </summary>
    sealed class TickingByInheritance : Ticking { }

    sealed class Late : Behaviour
    {
        public int LateUpdates;
        protected override void LateUpdate() => LateUpdates++;
    }

    /// <summary>
    /// Declares Update with new, so a call through Behaviour does not reach it and the type must
    /// not count as an updater.
    /// </summary>
    sealed class Hiding : Behaviour
    {
        public int Calls;
        // Not an override: the engine never calls it.
        public new void Update() => Calls++;
    }

    [Fact]
    public void OnlyOverridersAreDispatchedAndStartStillReachesEveryone()
    {
        using var host = new TestHost();
        Still? still = null; Ticking? ticking = null; TickingByInheritance? inherited = null; Late? late = null; Hiding? hiding = null;
        host.LoadScene("S", _ =>
        {
            still = new GameObject("still").AddComponent<Still>();
            ticking = new GameObject("ticking").AddComponent<Ticking>();
            inherited = new GameObject("inherited").AddComponent<TickingByInheritance>();
            late = new GameObject("late").AddComponent<Late>();
            hiding = new GameObject("hiding").AddComponent<Hiding>();
        });
        // Ticking and TickingByInheritance make 2, and Late alone makes 1. The lists are already
        // filled after the load, before any step.
        Assert.Equal(2, host.Runtime.UpdaterCount);
        Assert.Equal(1, host.Runtime.LateUpdaterCount);
        host.Step(3);
        // Still is in neither list, yet gets its one Start, which is not repeated over the three
        // frames.
        Assert.Equal(1, still!.Starts);
        Assert.Equal(3, ticking!.Updates);
        Assert.Equal(3, inherited!.Updates);
        Assert.Equal(3, late!.LateUpdates);
        Assert.Equal(0, hiding!.Calls);
    }

    [Fact]
    public void DestroyedUpdatersLeaveTheListAtTheEndOfTheFrame()
    {
        using var host = new TestHost();
        Ticking? a = null, b = null;
        host.LoadScene("S", _ =>
        {
            a = new GameObject("a").AddComponent<Ticking>();
            b = new GameObject("b").AddComponent<Ticking>();
            new GameObject("c").AddComponent<Still>();
        });
        host.Step();
        Assert.Equal(2, host.Runtime.UpdaterCount);
        GameObject.Destroy(a!.GameObject);
        host.Step();
        Assert.Equal(1, host.Runtime.UpdaterCount);
        // Destroyed between the two steps, a is not updated in the second frame, so it stays at 1
        // while b reaches 2.
        Assert.Equal(1, a.Updates);
        Assert.Equal(2, b!.Updates);
    }

    [Fact]
    public void UpdatersRunInCreationOrderIncludingCopies()
    {
        using var host = new TestHost();
        var order = new List<string>();
        host.LoadScene("S", _ => { });
        var first = new GameObject("first").AddComponent<Named>();
        first.Calls = order;
        var template = GameObject.CreateTemplate("t");
        // Calls stays null on the template, so an Update that reached it would throw. Only the
        // copy, which takes the name "t", may appear in the order.
        template.AddComponent<Named>();
        var copy = GameObject.Instantiate(template).GetComponent<Named>()!;
        copy.Calls = order;
        var last = new GameObject("last").AddComponent<Named>();
        last.Calls = order;
        host.Step();
        Assert.Equal(new[] { "first", "t", "last" }, order);
    }

    /// <summary>
    /// Each case lists the indexes destroyed among the first ten behaviours. The last one empties
    /// the list, so that only behaviours made later remain.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4 })]                      // one gap, left open
    [InlineData(new[] { 0, 9 })]                    // both ends
    [InlineData(new[] { 1, 2, 3, 5, 6, 7 })]        // more than half: the list is closed up
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    public void UpdatersAndLookupsKeepCreationOrderAcrossDestruction(int[] destroyed)
    {
        var host = new TestHost();
        var order = new List<string>();
        host.LoadScene("S", _ => { });
        var all = new List<Named>();
        for (int i = 0; i < 10; i++) all.Add(MakeNamed("n" + i, order));
        host.Step();
        foreach (int i in destroyed) GameObject.Destroy(all[i].GameObject);
        host.Step();
        // Made after the gaps: they run after every survivor, and a second round of destruction meets the new places.
        for (int i = 10; i < 13; i++) all.Add(MakeNamed("n" + i, order));
        host.Step();
        // Index 11 is the middle one of the three late arrivals, so its removal relies on the
        // places they were given after the first gaps.
        GameObject.Destroy(all[11].GameObject);
        host.Step();
        // Earlier frames logged too; only the last full frame is compared.
        order.Clear();
        host.Step();

        // For destroyed = { 4 } this gives n0 to n3, n5 to n10 and n12, 11 names in all. When all
        // ten are destroyed, it gives n10 and n12.
        var expected = new List<string>();
        for (int i = 0; i < all.Count; i++)
            if (Array.IndexOf(destroyed, i) < 0 && i != 11) expected.Add("n" + i);
        Assert.Equal(expected, order);
        Assert.Equal(expected.Count, host.Runtime.UpdaterCount);
        // Lookup by type must give the same survivors in the same order as the updates do.
        Assert.Equal(expected, host.Runtime.FindObjectsByType<Named>().ConvertAll(n => n.GameObject.Name));
        Assert.Equal(expected[0], host.Runtime.FindFirstObjectByType<Named>()!.GameObject.Name);
    }

    /// <summary>
    /// Calls must be set before the next step, since Named's Update uses it without a null check.
    /// </summary>
    static Named MakeNamed(string name, List<string> calls)
    {
        var named = new GameObject(name).AddComponent<Named>();
        named.Calls = calls;
        return named;
    }

    sealed class Named : Behaviour
    {
        public List<string>? Calls;
        protected override void Update() => Calls!.Add(GameObject.Name);
    }
}
