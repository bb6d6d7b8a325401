/*
 * Loads real levels in a test host and checks the floating prices in screen space. One test
 * teleports the player to the centre of each pad in turn and compares the rectangles of the shown
 * prices with one another and with a box computed around the farmer. The other lays the silo card
 * over a price and watches GaveWay turn on and off again. Both step the host after moving
 * something, because what they read is produced by the frame update.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Content.Props;
using Meadowtide.Game.Farming;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Player;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Tests.Islands;

/// <summary>The floating prices of the islands for sale never lie over one another nor over the farmer.</summary>
public sealed class PriceLabelTests
{
    [Theory]
    [InlineData("Level01")]
    [InlineData("Level02")]
    [InlineData("Level03")]
    public void NoPriceCoversAnotherOrTheFarmerStandingAtAnyPad(string levelName)
    {
        using var host = new TestHost();
        GameScenes.RegisterContent(host.Runtime);
        GameScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadScene(levelName);
        host.Step(3);
        var player = host.Runtime.Service<PlayerController>();
        var camera = Camera.Main(host.Runtime)!;
        // Purchasers without a pad or a price label are dropped here, which is what lets the loops
        // below dereference both without a check.
        var purchasers = host.Runtime.FindObjectsByType<Purchaser>().Where(p => p.PadArea != null && p.priceLabel != null).ToList();
        Assert.NotEmpty(purchasers);
        int seen = 0;
        foreach (var pad in purchasers)
        {
            var centre = pad.PadArea!.Value.Centre;
            player.Teleport(new Vector3(centre.X, 0.05f, centre.Y));
            // Long enough for the camera to settle, short of the moment a still farmer starts paying.
            host.Step(20);
            // A label that is inactive, out of view or has given way covers nothing, so it is left
            // out instead of counting as an overlap.
            var shown = purchasers.Select(p => p.priceLabel!).Where(l => l.GameObject.ActiveInHierarchy && l.IsVisible && !l.GaveWay).ToList();
            var farmer = FigureBox(camera, player.Transform.Position);
            foreach (var label in shown)
            {
                var rect = label.GetComponent<UIRect>()!.ScreenRect;
                Assert.False(Overlap(rect, farmer), Name(label) + " covers the farmer standing at " + Name(pad.priceLabel!));
                foreach (var other in shown)
                    if (other != label)
                        Assert.False(Overlap(rect, other.GetComponent<UIRect>()!.ScreenRect), Name(label) + " lies over " + Name(other) + " with the farmer at " + Name(pad.priceLabel!));
                // Counts sightings, not distinct labels: one price seen from three pads adds
                // three.
                seen++;
            }
        }
        // Keeps the test from passing on an empty screen. With 5 purchasers the integer division
        // gives 2, so at least 3 sightings are needed.
        Assert.True(seen > purchasers.Count / 2, "too few prices were on the screen to tell");
    }

    [Fact]
    public void APriceUnderTheSilosStockCardWaitsUntilTheCardGoes()
    {
        using var host = new TestHost();
        GameScenes.RegisterContent(host.Runtime);
        GameScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadScene("Level01");
        host.Step(3);
        // First throws when no price is showing, so the test cannot carry on with a label that was
        // hidden from the start.
        var label = host.Runtime.FindObjectsByType<Purchaser>().Select(p => p.priceLabel!).First(l => l.IsVisible && !l.GaveWay);
        var card = host.Runtime.Service<SiloInfo>();
        // The card floats its height above the silo's foot: put it right on the price's point.
        card.Show(label.Target!.Position - card.displayOffset, [new Item("Wheat", 3)], 100);
        host.Step(2);
        // Checked before the label, so that a card that failed to show is not mistaken for a price
        // that failed to wait.
        Assert.True(card.GetComponent<UIFollowWorld>()!.IsVisible);
        Assert.True(label.GaveWay, "the price should wait under the card");
        card.Hide();
        host.Step(2);
        Assert.False(label.GaveWay);
    }

    static string Name(UIFollowWorld label) => "the price " + label.GetComponentInChildren<Text>()!.Value;

    /// <summary>The farmer's upright box on the screen, from the feet to the top of the head.</summary>
    static RectF FigureBox(Camera camera, Vector3 feet)
    {
        // The camera's own right axis in world space, so the box is as wide as the capsule however
        // the camera is turned.
        var side = camera.Transform.TransformDirection(Vector3.UnitX) * AvatarKit.CapsuleRadius;
        var head = feet + Vector3.UnitY * AvatarKit.CapsuleHeight;
        // Starts inside out, so the first projected corner sets both bounds.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in new[] { feet + side, feet - side, head + side, head - side })
        {
            var s = camera.WorldToScreenPoint(p);
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }
        return RectF.FromMinMax(min, max);
    }

    static bool Overlap(RectF a, RectF b)
    {
        // Rectangles may share an edge or a sliver: an intersection 10 wide and 0.3 high does not
        // count, since both sides must exceed 0.5.
        var both = RectF.Intersect(a, b);
        return both.Width > 0.5f && both.Height > 0.5f;
    }
}
