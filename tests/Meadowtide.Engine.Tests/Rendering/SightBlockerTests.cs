using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Engine.Tests.Rendering;

/// <summary>Props between the main camera and a watched point fade out of the way and come back when it is clear.</summary>
public class SightBlockerTests
{
    static readonly Vector3 Eye = new(0f, 6f, -10f);
    static readonly Mesh Box = MakeBox();

    static Mesh MakeBox()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, Vector3.One);
        return b.ToMesh("box");
    }

    sealed class Stage
    {
        public SightTarget Target = null!;
        public SightBlocker Blocker = null!;
        public MeshRenderer Part = null!;
    }

    /// <summary>A camera at <see cref="Eye"/>, a target at the origin's chest height and a one-metre box prop at <paramref name="prop"/>.</summary>
    static Stage Build(TestHost host, Vector3 prop, float propScale = 1f, bool targetInsideProp = false)
    {
        var stage = new Stage();
        host.LoadScene("S", _ =>
        {
            var cam = new GameObject("Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>();
            cam.Transform.Position = Eye;
            var walker = new GameObject("Walker");
            stage.Target = walker.AddComponent<SightTarget>();
            stage.Target.Offset = new Vector3(0f, 1f, 0f);
            var go = new GameObject("Prop");
            go.Transform.Position = prop;
            go.Transform.LocalScale = new Vector3(propScale);
            stage.Blocker = go.AddComponent<SightBlocker>();
            var part = new GameObject("Part", go.Transform);
            stage.Part = part.AddComponent<MeshRenderer>();
            stage.Part.Mesh = Box;
            if (targetInsideProp)
            {
                // The animal is the barn's child and has a body of its own, right where it is watched.
                walker.Transform.SetParent(go.Transform);
                walker.AddComponent<MeshRenderer>().Mesh = Box;
            }
        });
        return stage;
    }

    [Theory]
    // Halfway along the sight line, and a big one the line passes within its thickness of.
    [InlineData(0f, 3.5f, -5f, 1f, true)]
    [InlineData(2.2f, 3.5f, -5f, 4f, true)]
    // Beside the line, beyond the target, and under the line.
    [InlineData(3f, 3.5f, -5f, 1f, false)]
    [InlineData(0f, 1f, 3f, 1f, false)]
    [InlineData(0f, 0.5f, -5f, 1f, false)]
    public void APropFadesOnlyWhileItStandsInTheLineOfSight(float x, float y, float z, float scale, bool inTheWay)
    {
        using var host = new TestHost();
        var s = Build(host, new Vector3(x, y, z), scale);
        host.Step(6);
        Assert.Equal(inTheWay, s.Blocker.Blocking);
        if (inTheWay)
        {
            // On its way down after a tenth of a second, there after the fade's 0.2 s.
            Assert.InRange(s.Part.Opacity, 0.31f, 0.99f);
            host.StepSeconds(0.15f);
            Assert.Equal(0.3f, s.Part.Opacity, 3);
        }
        else
        {
            host.StepSeconds(0.3f);
            Assert.Equal(1f, s.Part.Opacity);
        }
    }

    [Fact]
    public void ThePropComesBackWhenTheTargetStepsOutFromBehindIt()
    {
        using var host = new TestHost();
        var s = Build(host, new Vector3(0f, 3.5f, -5f));
        host.StepSeconds(0.3f);
        Assert.Equal(0.3f, s.Part.Opacity, 3);
        s.Target.Transform.Position = new Vector3(6f, 0f, 0f);
        host.Step(3);
        Assert.False(s.Blocker.Blocking);
        Assert.InRange(s.Part.Opacity, 0.31f, 0.99f);
        host.StepSeconds(0.25f);
        Assert.Equal(1f, s.Part.Opacity);
    }

    [Fact]
    public void NothingFadesForADisabledTarget()
    {
        using var host = new TestHost();
        var s = Build(host, new Vector3(0f, 3.5f, -5f));
        s.Target.Enabled = false;
        host.StepSeconds(0.3f);
        Assert.False(s.Blocker.Blocking);
        Assert.Equal(1f, s.Part.Opacity);
    }

    [Fact]
    public void AWatchedAnimalInsideAFadedBarnKeepsItsLookWhileTheBarnFades()
    {
        using var host = new TestHost();
        var s = Build(host, new Vector3(0f, 3.5f, -5f), targetInsideProp: true);
        host.StepSeconds(0.3f);
        Assert.True(s.Blocker.Blocking);
        Assert.Equal(0.3f, s.Part.Opacity, 3);
        var body = s.Target.GetComponent<MeshRenderer>()!;
        Assert.Equal(1f, body.Opacity);
    }

    [Fact]
    public void AViewWatchingAnotherObjectClearsItsWayAndWhatItKeepsNeverBlocksAnyone()
    {
        using var host = new TestHost();
        var s = Build(host, new Vector3(0f, 3.5f, -5f));
        // The walker no longer watched; a live view watches a cow standing in the walker's line of sight.
        s.Target.Enabled = false;
        var cow = new GameObject("Cow");
        cow.Transform.Position = new Vector3(0f, 1f, -2f);
        var cowBody = cow.AddComponent<MeshRenderer>();
        cowBody.Mesh = Box;
        var cowBlocker = cow.AddComponent<SightBlocker>();
        var udder = new GameObject("Udder", cow.Transform);
        var view = new GameObject("View");
        var sight = view.AddComponent<SightTarget>();
        sight.Watched = udder.Transform;
        sight.Keep = cow.Transform;
        host.StepSeconds(0.3f);
        Assert.True(s.Blocker.Blocking);
        Assert.Equal(0.3f, s.Part.Opacity, 3);
        Assert.False(cowBlocker.Blocking);
        Assert.Equal(1f, cowBody.Opacity);

        // The walker watched again, with the cow between: the cow stays whole while the view keeps it.
        s.Target.Enabled = true;
        host.StepSeconds(0.3f);
        Assert.False(cowBlocker.Blocking);
        Assert.Equal(1f, cowBody.Opacity);
        view.SetActive(false);
        host.StepSeconds(0.3f);
        Assert.True(cowBlocker.Blocking);
        Assert.Equal(0.3f, cowBody.Opacity, 3);
        Assert.True(s.Blocker.Blocking);
    }
}
