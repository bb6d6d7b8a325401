/*
 * Starts each mini-game for real and checks that its camera sees the target. Start brings a level
 * to the point where the game runs and hands back its host, its SightTarget and the level to
 * dispose. The main test then drops props on the line from camera to target and expects them to
 * fade, while the others look at the cow's legs and at the silo's card. Box and Crosses do the
 * geometry: a world box around renderers, and a test whether a line passes through a box.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Animals;
using Meadowtide.Game.Content.Props;
using Meadowtide.Game.Farming;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Tests.Animals;
using Meadowtide.Game.Tests.Fishing;
using Meadowtide.Game.Tests.Orchard;

namespace Meadowtide.Game.Tests.Islands;

/// <summary>A mini-game's view always sees what it is about: props in its way fade, the animal or tree itself never.</summary>
public sealed class MiniGameSightTests
{
    /// <summary>One of every kind of standing decoration, dropped into the view's line of sight.</summary>
    static readonly string[] Blockers = ["Tree", "PineTree", "HayBale", "Fence", "Bush", "Rock"];

    /// <summary>A running mini-game: its host, the view's sight and what to dispose.</summary>
    sealed record Running(TestHost Host, SightTarget Sight, Island Island, IDisposable Owner);

    /// <summary>
    /// Plays up to the moment the game begins: animals must first have their product ready and then
    /// be touched, the tree is shaken and the rod is cast. Any name but the first three starts
    /// fishing. The caller must dispose Owner, which holds the host it steps.
    /// </summary>
    static Running Start(string game)
    {
        switch (game)
        {
            case "Milking":
            {
                var level = new AnimalLevel(0, 10);
                var cow = level.First<DairyAnimal>();
                level.WaitForProduct(cow, 92f);
                level.Touch(cow);
                Assert.True(cow.IsMilking);
                return new Running(level.Host, cow.LiveCamera!.GetComponent<SightTarget>()!, cow.GetComponentInParent<Island>()!, level);
            }
            case "Shearing":
            {
                var level = new AnimalLevel(0, 0, 10);
                var sheep = level.First<FiberAnimal>();
                level.WaitForProduct(sheep, 152f);
                level.Touch(sheep);
                return new Running(level.Host, sheep.virtualCamera!.GetComponent<SightTarget>()!, sheep.GetComponentInParent<Island>()!, level);
            }
            case "Tree":
            {
                var orchard = new FruitTreeTests.Orchard();
                orchard.StartShaking();
                return new Running(orchard.Host, orchard.Tree.virtualCamera!.GetComponent<SightTarget>()!, orchard.Level.Island, orchard.Level);
            }
            default:
            {
                var pier = new FishingTests.Pier();
                pier.Cast();
                return new Running(pier.Host, pier.Spot.virtualCamera!.GetComponent<SightTarget>()!, pier.Level.Island, pier.Level);
            }
        }
    }

    [Theory]
    [InlineData("Milking")]
    [InlineData("Shearing")]
    [InlineData("Tree")]
    [InlineData("Fishing")]
    public void EveryKindOfPropInTheViewsWayFadesAndTheTargetStaysWholeAndInView(string game)
    {
        var run = Start(game);
        using var owner = run.Owner;
        var host = run.Host;
        host.StepSeconds(1.2f);
        Assert.True(run.Sight.IsActiveAndEnabled, game + "'s view should watch its target while it runs");
        var camera = Camera.Main(host.Runtime)!;
        var eye = camera.Transform.Position;
        var target = run.Sight.Point;

        // Each kind straddles the line somewhere between the view and the target.
        var dropped = new List<SightBlocker>();
        // Six props are spread from 0.3 to about 0.72 of the way (0.3 + 0.5 × 5 / 6), so none sits
        // on the camera or the target.
        for (int i = 0; i < Blockers.Length; i++)
        {
            var prop = PropKinds.Build(run.Island, new DecorationEntry { model = Blockers[i] });
            var at = Vector3.Lerp(eye, target, 0.3f + 0.5f * i / Blockers.Length);
            var (min, max) = Box(prop.GetComponentsInChildren<MeshRenderer>());
            // Moves the prop by the gap between its box's centre and the wanted point, since its
            // origin need not be its centre; a tree placed by its foot could miss the line.
            prop.Transform.Position += at - (min + max) * 0.5f;
            dropped.Add(prop.GetComponent<SightBlocker>()!);
        }
        // Fading takes time, so opacity is compared with 0.3 only after this pause.
        host.StepSeconds(0.4f);

        foreach (var blocker in dropped)
        {
            Assert.True(blocker.Blocking, blocker.GameObject.Name + " stands in " + game + "'s view");
            Assert.All(blocker.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(0.3f, r.Opacity, 3));
        }
        // The target itself: whole, drawn, and on the screen in front of the view.
        var kept = host.Runtime.FindObjectsByType<MeshRenderer>().Where(r => run.Sight.Keeps(r.Transform) && r.IsActiveAndEnabled).ToList();
        // Assert.All passes on an empty list, so without this check a target with nothing drawn
        // would count as whole.
        Assert.NotEmpty(kept);
        Assert.All(kept, r => Assert.Equal(1f, r.Opacity));
        // Z is the depth in front of the camera. It must be positive, because a point behind the
        // camera can still give X and Y within the screen.
        var onScreen = camera.WorldToScreenPoint(target);
        Assert.True(onScreen.Z > 0f && onScreen.X > 0f && onScreen.X < camera.PixelWidth && onScreen.Y > 0f && onScreen.Y < camera.PixelHeight,
            game + "'s target is off the screen at " + onScreen);
        // Nothing of the level's own stands whole in the way either, all through the game (the shearing view circles)
        // until it ends by itself (an unreeled fish gets away).
        var blockers = host.Runtime.FindObjectsByType<SightBlocker>();
        // Looks at up to eight moments from 0 to 1.75 s and stops early once the game switches its
        // sight off. Eye and target are read afresh each time, as both may move.
        for (int moment = 0; moment < 8 && run.Sight.IsActiveAndEnabled; moment++)
        {
            eye = camera.Transform.Position;
            target = run.Sight.Point;
            AssertNothingWholeInTheWay(blockers, run.Sight, eye, target, game + " at " + moment * 0.25f + " s");
            host.StepSeconds(0.25f);
        }
    }

    /// <summary>Every renderer of a prop crossing the line of sight is faded, or its prop has just begun to fade.</summary>
    static void AssertNothingWholeInTheWay(List<SightBlocker> blockers, SightTarget sight, Vector3 eye, Vector3 target, string when)
    {
        // Growing each box by the target's radius stands in for a line as thick as the target, so
        // a prop that covers just its rim is caught too.
        var grow = new Vector3(sight.Radius);
        foreach (var blocker in blockers)
        {
            if (blocker.IsDestroyed || blocker.Blocking) continue;
            foreach (var r in blocker.GetComponentsInChildren<MeshRenderer>())
            {
                // Skips what cannot hide the target: parts not drawn, the target's own parts, and
                // parts already below full opacity.
                if (r.Mesh == null || !r.IsActiveAndEnabled || sight.Keeps(r.Transform) || r.Opacity < 1f) continue;
                // One box per renderer, because a box around the whole prop would also fill the
                // gaps between its parts and report hits in empty air.
                var (min, max) = Box([r]);
                Assert.False(Crosses(eye, target, min - grow, max + grow), r.GameObject.Name + " of " + blocker.GameObject.Name + " hides the target of " + when);
            }
        }
    }

    [Fact]
    public void TheMilkingViewSeesEveryTeatPastTheCowsLegs()
    {
        using var level = new AnimalLevel(0, 10);
        var cow = level.First<DairyAnimal>();
        level.WaitForProduct(cow, 92f);
        level.Touch(cow);
        level.Host.StepSeconds(1.2f);
        var eye = Camera.Main(level.Host.Runtime)!.Transform.Position;
        var legs = cow.GetComponentsInChildren<MeshRenderer>().Where(r => r.GameObject.Name.StartsWith("Leg", StringComparison.Ordinal)).ToList();
        // Legs are found by name, so this count keeps the loop below from passing over an empty
        // list.
        Assert.Equal(4, legs.Count);
        foreach (var teat in cow.Teats)
            foreach (var leg in legs)
            {
                // In the leg's own space, as it is posed; a teat is about a tenth of a metre thick, so its whole width must show.
                Matrix4x4.Invert(leg.Transform.LocalToWorld, out var toLeg);
                // Half a teat's thickness on each side of the leg, so a line to the teat's centre
                // stands for its whole width.
                var margin = new Vector3(0.05f);
                Assert.False(Crosses(Vector3.Transform(eye, toLeg), Vector3.Transform(teat.Transform.Position, toLeg),
                    leg.Mesh!.BoundsMin - margin, leg.Mesh.BoundsMax + margin), leg.GameObject.Name + " stands before " + teat.GameObject.Name);
            }
    }

    [Fact]
    public void TheSilosContentsCardStepsAsideWhileACowInItsReachIsMilked()
    {
        using var level = new AnimalLevel(0, 10);
        var cow = level.First<DairyAnimal>();
        var silo = level.Host.Runtime.FindFirstObjectByType<Silo>()!;
        var card = level.Host.Runtime.Service<SiloInfo>();
        level.WaitForProduct(cow, 92f);
        level.Touch(cow);
        Assert.True(cow.IsMilking);
        // A precondition: with the cow out of reach the card would be hidden anyway, and the next
        // check would prove nothing about milking.
        Assert.True(Vector3.Distance(cow.Transform.Position, silo.Transform.Position) < 8f, "the cow grazes in the silo's reach");
        level.Host.StepSeconds(0.5f);
        Assert.False(card.GameObject.ActiveSelf);

        level.Host.Runtime.Service<UIManager>().leaveButton!.Click();
        level.Host.StepSeconds(0.5f);
        Assert.False(cow.IsMilking);
        Assert.True(card.GameObject.ActiveSelf, "the card comes back once the game is left beside the silo");
    }

    static (Vector3 min, Vector3 max) Box(IEnumerable<MeshRenderer> parts)
    {
        // Starts inside out so that the first corner replaces both ends. If no part has a mesh it
        // stays so, and no point lies within it.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in parts)
        {
            if (r.Mesh == null) continue;
            var m = r.Transform.LocalToWorld;
            var lo = r.Mesh.BoundsMin;
            var hi = r.Mesh.BoundsMax;
            // The three bits of c pick low or high for X, Y and Z: c = 5 takes high X, low Y, high
            // Z. All eight corners are transformed, because after a rotation the two extreme ones
            // no longer span the box.
            for (int c = 0; c < 8; c++)
            {
                var p = Vector3.Transform(new Vector3((c & 1) == 0 ? lo.X : hi.X, (c & 2) == 0 ? lo.Y : hi.Y, (c & 4) == 0 ? lo.Z : hi.Z), m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return (min, max);
    }

    /// <summary>Whether the segment touches the box, sampled finely enough for props a few centimetres thick.</summary>
    static bool Crosses(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        // Tests 401 points, both ends and the box's faces included. The spacing grows with the
        // line: 4 m is checked every centimetre, 8 m every two.
        for (int i = 0; i <= 400; i++)
        {
            var p = Vector3.Lerp(a, b, i / 400f);
            if (p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z) return true;
        }
        return false;
    }
}
