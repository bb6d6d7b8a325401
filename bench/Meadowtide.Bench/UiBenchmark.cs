/*
 * Measures what a UI frame costs in time and allocated bytes by building one scene and stepping it
 * repeatedly through a single closure. Build creates the widgets and hands back the two that Step
 * changes, the timer image and the counter text. Run then takes three measurements from that
 * scene: ordinary frames, frames in which the counter's markup changes, and UISystem.Rebuild
 * called directly. They share the host, the frame counter and the changeTexts switch, so each one
 * starts from the state the one before it left.
 */
using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Bench;

/// <summary>
/// A HUD-sized UI (about 230 widgets: bag, joystick, buttons, a scroll view of 30 rows with bars and prices,
/// a grid, floating labels) stepped headless with the pointer pressing and dragging: the cost of pointer
/// routing, layout and the draw list per frame, and the bytes allocated per frame once warm.
/// </summary>
internal sealed class UiBenchmark : IBenchmark
{
    public string Name => "ui";

    public void Run(BenchReport report)
    {
        var host = new TestHost();
        host.Input.SetScreenSize(1280, 720);
        Image? timer = null;
        Text? counter = null;
        // The callback fills both captured variables. Step dereferences them before it reaches
        // host.Step, so the scene must be built by the time the first measurement begins.
        host.LoadScene("UI", _ => (timer, counter) = Build());
        // Made up front so that joining these strings is not counted in the bytes allocated by a
        // text change.
        var labels = new string[100];
        for (int i = 0; i < labels.Length; i++) labels[i] = "<mspace=0.6em>FPS:" + i;

        int frame = 0;
        bool changeTexts = false;
        // One frame of a 60-frame pointer script: press at 0, drag through 29, release at 30,
        // press elsewhere at 40, drag through 54, release at 55. Input is set before host.Step so
        // that the frame being stepped can see it. The coordinates are fixed rather than read from
        // the widgets, so moving rects in Build can change what a press lands on.
        void Step()
        {
            switch (frame % 60)
            {
                case 0: host.Input.SetPointer(new Vector2(200, 560), true); break;
                case 30: host.Input.ReleasePointer(); break;
                case 40: host.Input.SetPointer(new Vector2(1100, 400), true); break;
                case 55: host.Input.ReleasePointer(); break;
                // Frames after the first release also reach this case, and the test keeps them
                // from moving the pointer. Frame 10 moves it to (210, 550).
                default: if (frame % 60 < 30) host.Input.SetPointer(new Vector2(200 + frame % 60, 560 - frame % 60)); break;
            }
            // Frame 41 gives y = 392 and frame 54 gives y = 288.
            if (frame % 60 is > 40 and < 55) host.Input.SetPointer(new Vector2(1100, 400 - (frame % 60 - 40) * 8));
            // Runs from 0 to 119/120 and wraps, so the fill differs between any two neighbouring
            // frames.
            timer!.FillAmount = frame % 120 / 120f;
            if (changeTexts) counter!.Value = labels[frame % labels.Length];
            host.Step();
            frame++;
        }

        var (micros, bytes) = BenchReport.Measure(Step, 5000, 3000);
        var ui = host.Runtime.Get<UISystem>();
        report.Figure("frame with a 230-widget HUD", micros, "us", 500);
        report.Figure("allocated per frame", bytes, "bytes", 0);
        // A label whose markup changes every frame (a counter): parsing and laying out that one text.
        changeTexts = true;
        var (changing, changingBytes) = BenchReport.Measure(Step, 100, 1000);
        changeTexts = false;
        report.Figure("frame where one rich text changes", changing, "us", 520);
        report.Figure("allocated by one text change", changingBytes, "bytes");
        report.Figure("draw list entries", ui.DrawCommandCount, "entries");
        // Called without Step, so the pointer script, the timer change and the rest of host.Step
        // stay out of these two figures.
        var (layoutMicros, layoutBytes) = BenchReport.Measure(ui.Rebuild, 200, 2000);
        report.Figure("layout and draw list alone", layoutMicros, "us", 300);
        report.Figure("allocated per layout", layoutBytes, "bytes", 0);
    }

    /// <summary>
    /// Makes 234 rects under the canvas root: 3 for the joystick, 31 for the bag, 152 for the
    /// scroll view, 41 for the grid, 5 tags, the action button and the counter. The report's
    /// wording says 230, so keep it in step when adding widgets.
    /// </summary>
    static (Image timer, Text counter) Build()
    {
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.AddComponent<UIRect>();
        var cam = new GameObject("cam") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 5, -10);
        cam.Transform.LookAt(Vector3.Zero);

        var area = Rect(root, Vector2.Zero, Vector2.Zero, new Vector2(760, 640));
        Picture(area, Color.Clear);
        var ring = Rect(area, Vector2.Zero, new Vector2(220, 220), new Vector2(240, 240));
        Picture(ring, Color.White);
        var knob = Rect(ring, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        Picture(knob, Color.White);
        var stick = area.GameObject.AddComponent<Joystick>();
        stick.Background = ring;
        stick.Handle = knob;

        var bag = Rect(root, new Vector2(0, 1), new Vector2(30, -150), new Vector2(0, 110));
        var row = bag.GameObject.AddComponent<HorizontalLayout>();
        row.FitWidth = true;
        row.Spacing = 12;
        var icon = new Sprite("icon", 16, 16);
        for (int i = 0; i < 10; i++)
        {
            var entry = Rect(bag, Vector2.Zero, Vector2.Zero, new Vector2(110, 110));
            Picture(entry, Color.Gray).CornerRadius = 20;
            Picture(Rect(entry, new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(60, 60)), Color.White).Sprite = icon;
            Label(Rect(entry, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(110, 40)), i + "k");
        }

        var view = Rect(root, new Vector2(1, 0.5f), new Vector2(-300, 0), new Vector2(560, 520));
        Picture(view, Color.Gray);
        var scroll = view.GameObject.AddComponent<ScrollView>();
        // Starts with no height and leaves that to the column's FitHeight. Thirty rows of 84 with
        // 29 gaps of 10 come to 2810, far more than the view's 520, so there is something to
        // scroll.
        var content = Rect(view, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(528, 0));
        content.Pivot = new Vector2(0.5f, 1);
        var column = content.GameObject.AddComponent<VerticalLayout>();
        column.FitHeight = true;
        column.Spacing = 10;
        scroll.Content = content;
        for (int i = 0; i < 30; i++)
        {
            var r = Rect(content, Vector2.Zero, Vector2.Zero, new Vector2(528, 84));
            Picture(r, Color.Gray).CornerRadius = 16;
            Label(Rect(r, new Vector2(0, 1), new Vector2(160, -20), new Vector2(300, 40)), "Farmer <color=#3FC36D>" + i + "</color>");
            var fill = Picture(Rect(r, Vector2.Zero, new Vector2(160, 14), new Vector2(300, 18)), Color.Green);
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = i / 30f;
            var b = Rect(r, new Vector2(1, 0.5f), new Vector2(-100, 0), new Vector2(170, 62));
            // Half the button's height of 62, which rounds the ends fully.
            Picture(b, Color.Red).CornerRadius = 31;
            Label(Rect(b, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 62)), "1.2k");
            b.GameObject.AddComponent<Button>().OnClick.AddListener(() => { });
        }

        var map = Rect(root, new Vector2(0.5f, 0), new Vector2(0, 30), Vector2.Zero);
        var grid = map.GameObject.AddComponent<GridLayout>();
        // Forty cells in 8 columns make 5 rows. The cells are created 1 by 1 because their size is
        // set here.
        grid.CellSize = new Vector2(40, 40);
        grid.Columns = 8;
        grid.FitWidth = grid.FitHeight = true;
        for (int i = 0; i < 40; i++) Picture(Rect(map, Vector2.Zero, Vector2.Zero, Vector2.One), Color.Green);

        for (int i = 0; i < 5; i++)
        {
            var world = new GameObject("prop" + i);
            // The props stand at x = -4, -2, 0, 2 and 4, around the origin the camera looks at, so
            // they lie in front of it.
            world.Transform.Position = new Vector3(i * 2 - 4, 0, 0);
            var tag = Rect(root, Vector2.Zero, Vector2.Zero, new Vector2(120, 40));
            Picture(tag, Color.Black);
            tag.GameObject.AddComponent<UIFollowWorld>().Target = world.Transform;
        }

        var action = Rect(root, new Vector2(1, 0), new Vector2(-100, 100), new Vector2(190, 190));
        var timer = Picture(action, Color.White);
        timer.FillMethod = FillMethod.Radial360;
        action.GameObject.AddComponent<VirtualButton>().ButtonName = "Action";
        var counter = Label(Rect(root, new Vector2(1, 1), new Vector2(-200, -40), new Vector2(360, 60)), "");
        return (timer, counter);
    }

    static UIRect Rect(UIRect parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        new GameObject("w", parent.Transform).AddComponent<UIRect>().Place(anchor, position, size);

    static Image Picture(UIRect rect, Color color)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    static Text Label(UIRect rect, string value)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = 32;
        return text;
    }
}
