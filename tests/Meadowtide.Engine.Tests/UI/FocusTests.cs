/*
 * Drives keys, pad and pointer through a UiScene and checks which button holds the focus, when its
 * ring is drawn and when a press becomes a click. The tests build a Card, whose constructor runs
 * two frames so that the focus already rests on A, unseen; the one without a scope uses a bare
 * UiScene. Input is set first, Host.Step runs the frames, and only then are Scene.UI and the click
 * log read. Because the first key merely shows the focus, a test spends one tap on that before it
 * moves or clicks.
 */
using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Engine.Tests.UI;

/// <summary>The keyboard and pad focus: it moves to the nearest button in the direction pressed, presses as a click does, and shows only for keys and pads.</summary>
public class FocusTests
{
    // A card of six buttons, two rows of three, over a button of the screen that the card's dimmer covers:
    //   A B C
    //   D E F
    sealed class Card
    {
        /// <summary>
        /// The card has no Dispose of its own, so each test that builds one disposes this scene.
        /// </summary>
        public readonly UiScene Scene = new(1920, 1080);
        public readonly FocusScope Scope;
        public readonly Dictionary<string, Button> Buttons = new();
        public readonly List<string> Clicks = new();
        public readonly Button Behind;

        public Card(bool keepsMovement = false, bool dimmed = true)
        {
            var s = Scene;
            // Added to the root before the panel, so the stretched panel lies over it and the
            // scope on that panel does not contain it.
            Behind = AddButton(s.Root, "Behind", new Vector2(0, 1), new Vector2(120, -120));
            var panel = s.Widget("Panel", Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch();
            if (dimmed) UiScene.AddImage(panel, Color.Black.WithAlpha(0.5f));
            Scope = panel.GameObject.AddComponent<FocusScope>();
            Scope.KeepsMovement = keepsMovement;
            string[] names = { "A", "B", "C", "D", "E", "F" };
            // Index 4, E, gets x = -300 + 1 * 300 = 0 and y = 150 - 1 * 300 = -150; positive y is
            // up, so D, E and F form the lower row.
            for (int i = 0; i < names.Length; i++)
                AddButton(panel, names[i], new Vector2(0.5f, 0.5f), new Vector2(-300 + i % 3 * 300, 150 - i / 3 * 300));
            Scope.First = Buttons["A"].GameObject;
            // The first frame lays the card out; the focus finds it from the next.
            s.Host.Step(2);
        }

        /// <summary>
        /// Files the button under its name and logs its clicks by that name, so a test can look it
        /// up and compare the order of clicks.
        /// </summary>
        Button AddButton(UIRect parent, string name, Vector2 anchor, Vector2 position)
        {
            var rect = UiScene.Widget(name, parent.Transform, anchor, position, new Vector2(200, 120));
            UiScene.AddImage(rect);
            var button = rect.GameObject.AddComponent<Button>();
            button.OnClick.AddListener(() => Clicks.Add(name));
            Buttons[name] = button;
            return button;
        }

        public string? Focused => Scene.UI.Focused?.Name;

        /// <summary>
        /// Takes one word of the test data. The stick and Shift+Tab cases are handled first,
        /// because they name no single key or pad button.
        /// </summary>
        public void Tap(string what)
        {
            var input = Scene.Input;
            switch (what)
            {
                // Shift stays down over both frames of the inner tap, so the Tab is seen together
                // with it.
                case "ShiftTab":
                    input.PressKey(Key.LeftShift);
                    Tap(Key.Tab);
                    input.ReleaseKey(Key.LeftShift);
                    return;
                case "StickRight": Stick(new Vector2(0.9f, 0.1f)); return;
                case "StickDown": Stick(new Vector2(-0.2f, -0.8f)); return;
            }
            // The pad is tried before the keyboard, so a name that both enums know, such as A,
            // would press the pad button. Words like D or DPadRight find their own enum, and one
            // that neither knows throws in Enum.Parse.
            if (Enum.TryParse<GamepadButton>(what, out var pad))
            {
                input.SetGamepadButton(pad, true);
                Scene.Host.Step();
                input.SetGamepadButton(pad, false);
                Scene.Host.Step();
                return;
            }
            Tap(Enum.Parse<Key>(what));
        }

        /// <summary>
        /// A tap is two frames, one with the key down and one with it up, so tapping the same key
        /// twice gives two separate presses.
        /// </summary>
        public void Tap(Key key)
        {
            Scene.Input.PressKey(key);
            Scene.Host.Step();
            Scene.Input.ReleaseKey(key);
            Scene.Host.Step();
        }

        /// <summary>
        /// The stick is held for three frames yet must move the focus by one button: repeated moves
        /// would carry StickRight past B to C.
        /// </summary>
        void Stick(Vector2 value)
        {
            Scene.Input.SetGamepadStick(value);
            Scene.Host.Step(3);
            Scene.Input.SetGamepadStick(Vector2.Zero);
            Scene.Host.Step();
        }

        /// <summary>
        /// Counts the plain rectangles in the ring's yellow among the commands of the last frame; a
        /// whole ring is four bars. FirstRingBar uses the same colour test, so a change of ring
        /// colour has to reach both.
        /// </summary>
        public int RingBars()
        {
            int bars = 0;
            foreach (ref readonly var c in Scene.UI.DrawCommands)
                if (c.Kind == UIDrawKind.Rect && c.Color.R == 1f && c.Color.G > 0.8f && c.Color.B < 0.3f) bars++;
            return bars;
        }
    }

    // The first key only shows where the focus is; the rest move it.
    [Theory]
    [InlineData("Right", "A")]
    [InlineData("Right Right", "B")]
    [InlineData("Right Right Right Right", "C")]
    [InlineData("Down Down", "D")]
    [InlineData("Down Down Right", "E")]
    [InlineData("Down Down Right Up", "B")]
    [InlineData("Down Down Right Right Right Left", "E")]
    [InlineData("Right D S", "E")]
    [InlineData("Right W", "A")]
    [InlineData("DPadRight DPadRight DPadDown DPadRight", "F")]
    [InlineData("Right StickRight StickDown", "E")]
    [InlineData("Tab Tab Tab Tab", "D")]
    [InlineData("Tab ShiftTab", "F")]
    public void TheFocusMovesToTheNearestButtonInTheDirectionPressed(string keys, string expected)
    {
        var card = new Card();
        using var _ = card.Scene;
        Assert.Equal("A", card.Focused);
        Assert.False(card.Scene.UI.FocusShown);
        // "Down Down Right Right Right Left" shows A, then goes to D, E and F, stays on F at the
        // row's end and returns to E. Tab runs on from C to D, and Shift+Tab wraps from A to F.
        foreach (var key in keys.Split(' ')) card.Tap(key);
        Assert.True(card.Scene.UI.FocusShown);
        Assert.Equal(expected, card.Focused);
        Assert.Empty(card.Clicks);
    }

    /// <summary>
    /// Here the arrows, the letters and the stick do not even show the focus: after Right, the
    /// first DPadRight only shows A and the second moves to B. Tab still works.
    /// </summary>
    [Theory]
    [InlineData("Right Right", "A")]
    [InlineData("D D", "A")]
    [InlineData("Right StickRight", "A")]
    [InlineData("Right DPadRight DPadRight", "B")]
    [InlineData("Tab Tab", "B")]
    public void OverAGameThatStillWalksTheWalkingKeysAndTheStickLeaveTheFocusAlone(string keys, string expected)
    {
        var card = new Card(keepsMovement: true);
        using var _ = card.Scene;
        foreach (var key in keys.Split(' ')) card.Tap(key);
        Assert.Equal(expected, card.Focused);
        Assert.False(card.Scene.UI.FocusTakesMovement);
    }

    [Fact]
    public void TheFocusSkipsADisabledButton()
    {
        var card = new Card();
        using var _ = card.Scene;
        card.Buttons["B"].Interactable = false;
        card.Tap(Key.Right);
        card.Tap(Key.Right);
        Assert.Equal("C", card.Focused);
        card.Buttons["A"].Interactable = false;
        card.Scene.Host.Step();
        // Nothing on the row to the left can take it: the nearest button leftwards is below.
        card.Tap(Key.Left);
        Assert.Equal("E", card.Focused);
        // With E focused and now disabled, F is the closer button, yet the focus lands on C, the
        // first in build order still usable. Left then finds nothing: F is straight below C.
        card.Buttons["D"].Interactable = false;
        card.Buttons["E"].Interactable = false;
        card.Scene.Host.Step();
        Assert.Equal("C", card.Focused);
        card.Tap(Key.Left);
        Assert.Equal("C", card.Focused);
    }

    [Fact]
    public void AButtonUnderTheDimmerOrOutsideTheScopeIsNeverFocused()
    {
        var card = new Card();
        using var _ = card.Scene;
        // Behind lies up and to the left of A, so these moves would reach it if the search left
        // the scope.
        card.Tap(Key.Up);
        foreach (var key in new[] { Key.Up, Key.Left, Key.Left, Key.Up })
        {
            card.Tap(key);
            Assert.NotEqual("Behind", card.Focused);
        }
        Assert.Equal("A", card.Focused);
    }

    /// <summary>
    /// Key.None stands for the pad's A button, so one body covers keys and pad.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.None)]
    public void APressThroughTheFocusActsAsAClick(Key key)
    {
        var card = new Card();
        using var _ = card.Scene;
        card.Tap(Key.Right);
        card.Tap(Key.Right);
        var b = card.Buttons["B"];
        var events = PointerEvents.Of(b.GameObject);
        var seen = new List<string>();
        events.Down += d => seen.Add("down " + d.Position);
        events.Up += _ => seen.Add("up");
        events.Click += _ => seen.Add("click");
        if (key == Key.None) card.Scene.Input.SetGamepadButton(GamepadButton.A, true);
        else card.Scene.Input.PressKey(key);
        card.Scene.Host.Step();
        Assert.True(b.IsPressed);
        Assert.Empty(card.Clicks);
        // Both inputs are released whichever was pressed. The click comes on the release, not on
        // the press, and the pointer events report the centre of B as their position.
        card.Scene.Input.SetGamepadButton(GamepadButton.A, false);
        card.Scene.Input.ReleaseKey(key);
        card.Scene.Host.Step();
        Assert.False(b.IsPressed);
        Assert.Equal(new[] { "B" }, card.Clicks);
        Assert.Equal(new[] { "down " + b.GetComponent<UIRect>()!.ScreenRect.Center, "up", "click" }, seen);
    }

    [Fact]
    public void AnEnterPressAndReleaseBetweenTwoFramesClicksOnce()
    {
        var card = new Card();
        using var _ = card.Scene;
        // This tap only shows the focus. The next press and release both fall before a frame, so
        // neither may be lost nor counted twice over the three frames.
        card.Tap(Key.Enter);
        card.Scene.Input.PressKey(Key.Enter);
        card.Scene.Input.ReleaseKey(Key.Enter);
        card.Scene.Host.Step(3);
        Assert.Equal(new[] { "A" }, card.Clicks);
    }

    [Fact]
    public void TheFirstPressOnlyShowsTheFocusAndMovingTheFocusAwayCancelsAPress()
    {
        var card = new Card();
        using var _ = card.Scene;
        card.Tap(Key.Enter);
        Assert.Empty(card.Clicks);
        card.Scene.Input.PressKey(Key.Enter);
        card.Scene.Host.Step();
        // Enter is still held while the focus goes to B. Its release must click neither the button
        // it began on nor the one now focused.
        card.Tap(Key.Right);
        card.Scene.Input.ReleaseKey(Key.Enter);
        card.Scene.Host.Step();
        Assert.Empty(card.Clicks);
        Assert.False(card.Buttons["A"].IsPressed);
        Assert.Equal("B", card.Focused);
    }

    [Fact]
    public void TheRingShowsForKeysAndAMouseMoveHidesIt()
    {
        var card = new Card();
        using var _ = card.Scene;
        Assert.Equal(0, card.RingBars());
        card.Tap(Key.Down);
        Assert.Equal(4, card.RingBars());
        var a = card.Buttons["A"].GetComponent<UIRect>()!.ScreenRect;
        // The first bar drawn is the ring's top edge, which must reach beyond A above and on both
        // sides.
        var top = FirstRingBar(card);
        Assert.True(top.Y < a.Y && top.X < a.X && top.XMax > a.XMax);

        card.Scene.Input.SetPointer(new Vector2(5, 5));
        card.Scene.Host.Step();
        Assert.Equal(0, card.RingBars());
        Assert.False(card.Scene.UI.FocusShown);
        // A pointer at rest must not bring the ring back; the next key shows it on A again without
        // moving down to D.
        card.Scene.Host.Step(3);
        Assert.Equal(0, card.RingBars());
        card.Tap(Key.Down);
        Assert.Equal("A", card.Focused);
        Assert.Equal(4, card.RingBars());
    }

    /// <summary>
    /// Returns an empty rectangle when no ring is drawn; the caller's check then fails, as its
    /// right edge of 0 is not beyond that of A.
    /// </summary>
    static RectF FirstRingBar(Card card)
    {
        foreach (ref readonly var c in card.Scene.UI.DrawCommands)
            if (c.Kind == UIDrawKind.Rect && c.Color.R == 1f && c.Color.G > 0.8f && c.Color.B < 0.3f) return c.Rect;
        return default;
    }

    [Fact]
    public void APanelOpenedOnTopTakesTheFocusAndGivesBackTheButtonItCameFrom()
    {
        var card = new Card();
        using var _ = card.Scene;
        card.Tap(Key.Right);
        card.Tap(Key.Right);
        Assert.Equal("B", card.Focused);

        var over = card.Scene.Widget("Over", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 500));
        UiScene.AddImage(over);
        var scope = over.GameObject.AddComponent<FocusScope>();
        var yes = UiScene.Widget("Yes", over.Transform, new Vector2(0.25f, 0.5f), Vector2.Zero, new Vector2(200, 120));
        UiScene.AddImage(yes);
        yes.GameObject.AddComponent<Button>();
        var no = UiScene.Widget("No", over.Transform, new Vector2(0.75f, 0.5f), Vector2.Zero, new Vector2(200, 120));
        UiScene.AddImage(no);
        no.GameObject.AddComponent<Button>();
        scope.First = no.GameObject;
        card.Scene.Host.Step(2);
        Assert.Same(scope, card.Scene.UI.ActiveFocusScope);
        Assert.Equal("No", card.Focused);
        // The focus was already shown on the card, so this first key moves at once. The second
        // Left stays on Yes although A and D lie further left underneath, outside the active
        // scope.
        card.Tap(Key.Left);
        Assert.Equal("Yes", card.Focused);
        card.Tap(Key.Left);
        Assert.Equal("Yes", card.Focused);

        card.Tap(Key.Right);
        // A canvas of its own lets the panel be switched off while its object stays active; the
        // frame before that draws it as usual.
        var overCanvas = over.GameObject.AddComponent<Canvas>();
        card.Scene.Host.Step();
        // Switched off behind the focus's back: its ring goes with it in the same frame.
        overCanvas.Enabled = false;
        card.Scene.Host.Step();
        Assert.Equal(0, card.RingBars());
        card.Scene.Host.Step();
        Assert.Equal("B", card.Focused);
        Assert.Equal(4, card.RingBars());
        // No frame runs between these two lines, so the panel goes from one way of being hidden to
        // the other without taking the focus.
        overCanvas.Enabled = true;
        over.GameObject.SetActive(false);
        card.Scene.Host.Step(2);
        Assert.Equal("B", card.Focused);
        over.GameObject.SetActive(true);
        card.Scene.Host.Step(2);
        Assert.Equal("No", card.Focused);
    }

    [Fact]
    public void MovingTheFocusAndDrawingItsRingAllocateNothingPerFrame()
    {
        var card = new Card();
        using var _ = card.Scene;
        var keys = new[] { Key.Right, Key.Down, Key.Left, Key.Up, Key.Tab };
        // Even frames press and odd ones release, so five keys take ten frames. Both ranges start
        // on an even number, which keeps each press paired with its release.
        void Frames(int from, int to)
        {
            for (int i = from; i < to; i++)
            {
                var key = keys[i / 2 % keys.Length];
                if (i % 2 == 0) card.Scene.Input.PressKey(key);
                else card.Scene.Input.ReleaseKey(key);
                card.Scene.Host.Step();
            }
        }
        // As long a warm-up as the other frame-allocation tests: under load a shorter one once let a first-time cost in.
        Frames(0, 200);
        // The counter covers this thread only. Everything the loop needs, such as the key array,
        // is made before it is read.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(200, 400);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(4, card.RingBars());
    }

    [Fact]
    public void WithoutAScopeThereIsNoFocusAndTheKeysStayTheGames()
    {
        using var s = new UiScene(1920, 1080);
        var rect = s.Widget("Hud", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 120));
        UiScene.AddImage(rect);
        int clicks = 0;
        rect.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        s.Host.Step();
        // With a scope, Right would show the focus and Enter would click; here nothing may react.
        foreach (var key in new[] { Key.Right, Key.Enter, Key.Enter })
        {
            s.Input.PressKey(key);
            s.Host.Step();
            s.Input.ReleaseKey(key);
            s.Host.Step();
        }
        Assert.Null(s.UI.Focused);
        Assert.Null(s.UI.ActiveFocusScope);
        Assert.False(s.UI.FocusTakesMovement);
        Assert.Equal(0, clicks);
    }
}
