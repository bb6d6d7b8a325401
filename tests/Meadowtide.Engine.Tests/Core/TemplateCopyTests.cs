/*
 * Checks what Instantiate carries from a template's component to its copy. Crate has both kinds of
 * members: public or [Setting] ones, which are copied, and private state, which must come from the
 * copy's own initialisers. Each test gives the template values unlike those initialisers, copies
 * it and compares both sides. References into the template's hierarchy must be moved to the
 * copy's, and collections must be separate objects.
 */
using Meadowtide.Engine;

namespace Meadowtide.Engine.Tests.Core;

/// <summary>A copy of a template takes its settings and nothing else: private state starts fresh, by construction.</summary>
public class TemplateCopyTests
{
    sealed class Crate : Behaviour
    {
        // Settings.
        public int Capacity = 4;
        public string Label = "crate";
        public Transform? Lid;
        public Crate? Partner;
        public List<Transform> Slots = new();
        public Transform[] Handles = [];
        public float Weight { get; set; } = 1f;
        /// <summary>
        /// Private, so it is carried over only because of the attribute; the counter and the other
        /// unmarked private fields below are not.
        /// </summary>
        [Setting] int colour = 1;
        public int Colour { get => colour; set => colour = value; }

        // State: set on the template below, must not reach a copy.
        readonly List<string> cache = new();
        int counter;
        bool built;
        int[] scratch = new int[2];
        /// <summary>
        /// The private setter makes this state and not a setting, unlike Weight, whose setter is
        /// public.
        /// </summary>
        public float Heat { get; private set; }

        public List<string> Cache => cache;
        public int Counter => counter;
        public bool Built => built;
        public int[] Scratch => scratch;

        /// <summary>
        /// Gives each piece of state a value its initialiser never produces, so anything that leaks
        /// into a copy shows: counter 7 against 0, scratch length 9 against 2.
        /// </summary>
        public void Dirty()
        {
            cache.Add("stale");
            counter = 7;
            built = true;
            scratch = new int[9];
            Heat = 3f;
        }
    }

    [Fact]
    public void PrivateStateOfTheTemplateIsFreshInTheCopy()
    {
        using var host = new TestHost();
        host.LoadScene("S", _ => { });
        var template = GameObject.CreateTemplate("crate");
        var crate = template.AddComponent<Crate>();
        crate.Dirty();

        var copy = GameObject.Instantiate(template).GetComponent<Crate>()!;

        Assert.Empty(copy.Cache);
        Assert.NotSame(crate.Cache, copy.Cache);
        Assert.Equal(0, copy.Counter);
        Assert.False(copy.Built);
        // A length of 2 shows that the copy ran its own initialiser; 9 would be the template's
        // array size and 0 or null a skipped constructor.
        Assert.Equal(2, copy.Scratch.Length);
        Assert.Equal(0f, copy.Heat);
        // Copying must leave the template's own state alone too.
        Assert.Single(crate.Cache);
    }

    [Fact]
    public void PublicAndMarkedSettingsAreCarriedOverAndEnabledToo()
    {
        using var host = new TestHost();
        host.LoadScene("S", _ => { });
        var template = GameObject.CreateTemplate("crate");
        var crate = template.AddComponent<Crate>();
        crate.Capacity = 12;
        crate.Label = "apples";
        crate.Weight = 2.5f;
        crate.Colour = 5;
        crate.Enabled = false;

        var copy = GameObject.Instantiate(template).GetComponent<Crate>()!;

        Assert.Equal(12, copy.Capacity);
        Assert.Equal("apples", copy.Label);
        Assert.Equal(2.5f, copy.Weight);
        Assert.Equal(5, copy.Colour);
        Assert.False(copy.Enabled);
        Assert.NotSame(crate, copy);
    }

    [Fact]
    public void ReferencesInsideTheHierarchyPointAtTheCopiesAndListsAreNotShared()
    {
        using var host = new TestHost();
        host.LoadScene("S", _ => { });
        // Lies outside the template, so the copy must keep pointing at this same object and not at
        // a duplicate.
        var outside = new GameObject("outside").Transform;
        var template = GameObject.CreateTemplate("crate");
        var lid = new GameObject("lid", template.Transform);
        var handle = new GameObject("handle", template.Transform);
        var crate = template.AddComponent<Crate>();
        // Sits on a child, so the copied Partner has to be found on the copied lid and not on the
        // copied root.
        var partner = lid.AddComponent<Crate>();
        crate.Lid = lid.Transform;
        crate.Partner = partner;
        crate.Slots.Add(lid.Transform);
        crate.Slots.Add(outside);
        crate.Handles = [handle.Transform];

        var root = GameObject.Instantiate(template);
        var copy = root.GetComponent<Crate>()!;
        var copiedLid = root.Transform.GetChild(0);

        Assert.Same(copiedLid, copy.Lid);
        Assert.Same(copiedLid.GameObject.GetComponent<Crate>(), copy.Partner);
        Assert.NotSame(crate.Slots, copy.Slots);
        // One list holds both cases: the inner entry is redirected, the outer one kept, and their
        // order stays the same.
        Assert.Equal(new[] { copiedLid, outside }, copy.Slots);
        Assert.NotSame(crate.Handles, copy.Handles);
        // handle was the second child made, hence index 1. The array is new and its element is
        // redirected as well.
        Assert.Same(root.Transform.GetChild(1), copy.Handles[0]);
        Assert.Same(lid.Transform, crate.Lid);
    }
}
