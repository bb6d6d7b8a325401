/*
 * Checks how the UI system routes pointer presses to stacked images, and when a press is kept from
 * the game world. Most tests start from Overlapping, which builds two partly covering squares
 * whose recorders write to one shared list, so a single comparison shows both who was called and
 * in what order. Pointer state set on the input system is acted on by the next host step, so each
 * press or release is followed by one. The last test adds a world listener that must stay silent
 * while the UI owns the press.
 */
using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Engine.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// Implements all three pointer handlers and prefixes each entry with the object's name, so
    /// "front.down" and "back.down" stay distinguishable in one list.
    /// </summary>
    sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Calls = new();
        public void OnPointerDown(PointerEventData d) => Calls.Add(Name + ".down");
        public void OnPointerUp(PointerEventData d) => Calls.Add(Name + ".up");
        public void OnPointerClick(PointerEventData d) => Calls.Add(Name + ".click");
    }

    static (UiScene s, Recorder back, Recorder front, List<string> calls) Overlapping()
    {
        using var s = new UiScene(1920, 1080);
        var calls = new List<string>();
        // Replaces each recorder's own list with the shared one. Without that, the order of calls
        // between the two widgets would be lost.
        Recorder Make(string name, Vector2 pos)
        {
            var w = s.Widget(name, new Vector2(0, 0), pos, new Vector2(200, 200));
            UiScene.AddImage(w);
            var r = w.GameObject.AddComponent<Recorder>();
            r.Calls = calls;
            return r;
        }
        var back = Make("back", new Vector2(100, 100));
        // Created after back under the same root, so it is drawn and hit on top where the squares
        // overlap.
        var front = Make("front", new Vector2(200, 200));
        s.Host.Step();
        return (s, back, front, calls);
    }

    // Pixels (y down) on a 1920x1080 screen: back covers x 100..300, y 780..980; front x 200..400, y 680..880.
    static readonly Vector2 Overlap = new(250, 850);
    /// <summary>
    /// Left of front's edge at x 200 and below its bottom at y 880, so only back contains it.
    /// </summary>
    static readonly Vector2 BackOnly = new(150, 950);
    static readonly Vector2 Nowhere = new(1500, 100);

    [Fact]
    public void TheTopmostImageGetsDownUpAndClick()
    {
        var (s, _, _, calls) = Overlapping();
        s.Click(Overlap);
        Assert.Equal(new[] { "front.down", "front.up", "front.click" }, calls);
        calls.Clear();
        s.Click(BackOnly);
        Assert.Equal(new[] { "back.down", "back.up", "back.click" }, calls);
    }

    [Fact]
    public void ImagesThatAreNotRaycastTargetsOrAreDisabledLetThePointerThrough()
    {
        var (s, _, front, calls) = Overlapping();
        // The image still exists and is still drawn over back, yet the hit test must skip it and
        // go on to the next image below.
        front.GetComponent<Image>()!.RaycastTarget = false;
        s.Click(Overlap);
        Assert.Equal(new[] { "back.down", "back.up", "back.click" }, calls);
        calls.Clear();
        front.GetComponent<Image>()!.RaycastTarget = true;
        // The raycast flag is restored first, so only the inactive object can explain why back is
        // hit this time.
        front.GameObject.SetActive(false);
        s.Host.Step();
        s.Click(Overlap);
        Assert.Equal(new[] { "back.down", "back.up", "back.click" }, calls);
        calls.Clear();
        // Front is still inactive, so back would take this click. An empty list therefore shows
        // that the canvas switch blocks every image under it.
        s.Canvas.RaycastsEnabled = false;
        s.Host.Step();
        s.Click(Overlap);
        Assert.Empty(calls);
    }

    [Fact]
    public void ReleasingElsewhereSendsUpToThePressedWidgetButNoClick()
    {
        var (s, _, _, calls) = Overlapping();
        s.Input.PressPointer(Overlap);
        s.Host.Step();
        // Moves and releases in the same step. Front gets the up because it took the press, but a
        // click needs the release to land on the pressed widget too.
        s.Input.SetPointer(Nowhere, false);
        s.Host.Step();
        Assert.Equal(new[] { "front.down", "front.up" }, calls);
    }

    [Fact]
    public void EventsBubbleToTheNearestParentWithAHandler()
    {
        var (s, _, front, calls) = Overlapping();
        // The icon has an image but no recorder, and it sits at front's centre, so it is hit first
        // without being able to handle anything.
        var icon = UiScene.Widget("icon", front.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
        UiScene.AddImage(icon);
        s.Host.Step();
        // Proves that the hit really is the icon. Otherwise the front entries below could come
        // from front being hit directly, with no bubbling at all.
        Assert.Same(icon.GameObject, s.UI.Raycast(front.GetComponent<UIRect>()!.ScreenRect.Center));
        s.Click(front.GetComponent<UIRect>()!.ScreenRect.Center);
        Assert.Equal(new[] { "front.down", "front.up", "front.click" }, calls);
    }

    [Fact]
    public void PointerEventsComponentRaisesEventsForAnyImage()
    {
        var (s, back, _, _) = Overlapping();
        int downs = 0;
        PointerEvents.Of(back.GameObject).Down += _ => downs++;
        s.Click(BackOnly);
        Assert.Equal(1, downs);
    }

    [Fact]
    public void AClickOnTheUIDoesNotReachTheWorld()
    {
        var (s, _, _, _) = Overlapping();
        var world = new List<string>();
        var watcher = new GameObject("world").AddComponent<WorldClicks>();
        watcher.Seen = world;

        s.Input.PressPointer(Overlap);
        s.Host.Step();
        Assert.True(s.UI.IsPointerOverUI);
        Assert.True(s.UI.PointerConsumed);
        // Moves without a second argument, so the button stays held. Ownership was settled at the
        // press and must outlast the pointer leaving.
        s.Input.SetPointer(Nowhere);
        s.Host.Step();
        // Still the UI's press, even though the pointer has left every widget.
        Assert.False(s.UI.IsPointerOverUI);
        Assert.True(s.UI.PointerConsumed);
        s.Input.ReleasePointer();
        // The first step carries the release, whose up must not reach the world either. The flag
        // is checked only after one further step.
        s.Host.Step();
        s.Host.Step();
        Assert.False(s.UI.PointerConsumed);
        Assert.Empty(world);

        // A press that starts off every widget must reach the world, which shows that the empty
        // list above was not just a deaf listener.
        s.Click(Nowhere);
        Assert.Equal(new[] { "down", "up" }, world);
    }

    sealed class WorldClicks : Behaviour
    {
        public List<string> Seen = new();
        protected override void Update()
        {
            var input = Runtime.Get<InputSystem>();
            if (input.WorldPointerDown) Seen.Add("down");
            if (input.WorldPointerUp) Seen.Add("up");
        }
    }
}
