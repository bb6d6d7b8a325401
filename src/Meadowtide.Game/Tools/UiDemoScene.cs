/*
 * Builds the UI demo: a small 3D world first, then a canvas whose widget groups hang from one root
 * rect. Rect, Picture and Label each add one piece and return it, so the layout code can go on
 * adjusting it. Widgets that change at run time are handed to the UiDemoHud on the canvas, and the
 * button listeners report back to it. The round pictures come from Sprites, which paints them
 * pixel by pixel from distances.
 */
using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Game.Tools;

/// <summary>
/// Every widget of the UI toolkit on one screen: panels with rounded corners, sprites, texts with colour and
/// monospace markup, buttons (with a named one), the joystick, row, column and grid layouts, a scroll view,
/// bar and radial fills and a label that follows a turning box in the world.
/// </summary>
internal static class UiDemoScene
{
    public const string Name = "UIDemo";
    /// <summary>
    /// Must be unique among the registered scenes and lie in the range ToolScenes walks, since only
    /// the scenes in that range have their saves kept apart.
    /// </summary>
    public const int BuildIndex = 102;
    /// <summary>
    /// The one name shared by the key, the gamepad button, the on-screen button and the check in
    /// UiDemoHud, so they must all use this constant. It is only an identifier: a press adds 500
    /// coins.
    /// </summary>
    public const string RewardButton = "One Million Coins";

    static readonly Color Panel = new(0.10f, 0.16f, 0.22f, 0.82f);
    static readonly Color Cream = new(1f, 0.97f, 0.88f);
    static readonly Color Leaf = new(0.25f, 0.76f, 0.43f);
    static readonly Color Sun = new(1f, 0.78f, 0.22f);
    static readonly Color Berry = new(0.86f, 0.30f, 0.36f);
    static readonly Color Sea = new(0.27f, 0.60f, 0.82f);

    public static void Register(Runtime runtime) => runtime.Scenes.Register(BuildIndex, Name, Build);

    static void Build(Scene scene)
    {
        var input = scene.Runtime.Get<InputSystem>();
        input.MapKey(Key.Space, RewardButton);
        input.MapGamepadButton(GamepadButton.A, RewardButton);

        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        cam.Background = new Color(0.62f, 0.83f, 0.96f);
        camera.Transform.Position = new Vector3(0, 3, -8);
        camera.Transform.LookAt(new Vector3(0, 0.5f, 0));
        var sun = new GameObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.Rotation = Quat.Euler(50f, -30f, 0f);
        var box = new GameObject("Crate");
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Cube();
        renderer.SharedMaterial = new Material("Crate", new Color(0.80f, 0.60f, 0.38f));
        box.AddComponent<Spin>().DegreesPerSecond = 40f;
        var ground = new GameObject("Ground");
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Mesh = Primitives.Plane(12f, 12f);
        groundRenderer.SharedMaterial = new Material("Grass", new Color(0.52f, 0.80f, 0.36f));
        ground.Transform.Position = new Vector3(0, -0.5f, 0);

        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.AddComponent<UIRect>();
        // Added before the widgets, because the code below fills its fields and the button
        // listeners capture it.
        var hud = canvasObject.AddComponent<UiDemoHud>();

        // Disc and ring are painted white so that each Image can tint them: the one disc serves as
        // knob, item icon and activity button. The coin has its own colours and is therefore shown
        // with white.
        var disc = Sprites.Disc(64, Color.White);
        var ring = Sprites.Ring(128, Color.White, 0.16f);
        var coin = Sprites.Coin(64);

        // Joystick: the left half of the screen takes the touch; the ring rests at the bottom left.
        var area = Rect("Joystick Area", root, new Vector2(0, 0), Vector2.Zero, new Vector2(760, 640));
        // An invisible picture that gives the whole area, not just the ring, a surface to take the
        // touch.
        Picture(area, null, Color.Clear);
        var stickRing = Rect("Ring", area, new Vector2(0, 0), new Vector2(220, 220), new Vector2(240, 240));
        stickRing.Pivot = new Vector2(0.5f, 0.5f);
        Picture(stickRing, ring, Cream.WithAlpha(0.85f));
        var knob = Rect("Knob", stickRing, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(104, 104));
        Picture(knob, disc, Cream);
        var stick = area.GameObject.AddComponent<Joystick>();
        stick.Background = stickRing;
        stick.Handle = knob;
        hud.Stick = stick;

        // Coins: a rounded panel with an icon and a bold number.
        var coins = Rect("Coins", root, new Vector2(0, 1), new Vector2(30, -30), new Vector2(300, 96));
        // Half the panel's height of 96, which makes both ends full half circles. The other pills
        // here follow the same rule, such as 31 for a height of 62.
        Picture(coins, null, Panel).CornerRadius = 48;
        var coinIcon = Rect("Icon", coins, new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(72, 72));
        coinIcon.Pivot = new Vector2(0, 0.5f);
        Picture(coinIcon, coin, Color.White);
        // The margin of 96 clears the icon, which ends at 12 + 72 = 84. The 0 stands only until
        // the HUD's first Update writes 1.5k.
        var coinText = Label(Rect("Amount", coins, new Vector2(0, 0), Vector2.Zero, Vector2.Zero).Stretch(96, 20, 0, 0), "0", 52, UIAlign.Left);
        coinText.Bold = true;
        hud.Coins = coinText;

        // Frame counter with a monospace label, top right.
        var fps = Label(Rect("FPS", root, new Vector2(1, 1), new Vector2(-30, -30), new Vector2(360, 60)), "", 40, UIAlign.Right);
        // Carries the same monospace tag that UiDemoHud writes, so the label keeps its look when
        // the first reading replaces this text.
        fps.Value = "<mspace=0.62em>FPS:60";
        hud.Fps = fps;

        // Title texts with a colour tag.
        var titles = Rect("Titles", root, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(640, 0));
        var titleColumn = titles.GameObject.AddComponent<VerticalLayout>();
        // The height comes from the children, which is why the rect is created with a height of 0:
        // texts of 64, 52 and 44, two gaps of 4 and 28 of padding make 196.
        titleColumn.FitHeight = true;
        titleColumn.ChildAlignment = UIAlign.Top;
        titleColumn.Spacing = 4;
        titleColumn.Padding = new Padding(20, 20, 14, 14);
        Picture(titles, null, Panel).CornerRadius = 28;
        var title = Label(Rect("Title", titles, Vector2.Zero, Vector2.Zero, new Vector2(600, 64)), "Silo (Lv. 3)", 54);
        title.Bold = true;
        Label(Rect("Capacity", titles, Vector2.Zero, Vector2.Zero, new Vector2(600, 52)), "Capacity: 300 <color=#3FC36D>(+100)", 42);
        Label(Rect("Accents", titles, Vector2.Zero, Vector2.Zero, new Vector2(600, 44)), "Crème brûlée · «Ørred» – <b>as is</b>", 32).Color = new Color(0.85f, 0.9f, 1f);

        // The bag: a row of item entries.
        var bag = Rect("Bag", root, new Vector2(0, 1), new Vector2(30, -150), new Vector2(0, 110));
        var bagRow = bag.GameObject.AddComponent<HorizontalLayout>();
        // The width grows with the entries, so the rect starts at 0: five of 100 with four gaps of
        // 10 make 540.
        bagRow.FitWidth = true;
        bagRow.Spacing = 10;
        var items = new[] { ("Wheat", Sun, "128"), ("Carrot", new Color(0.98f, 0.55f, 0.2f), "1.5k"), ("Milk", Color.White, "42"), ("Wool", new Color(0.9f, 0.88f, 0.95f), "7"), ("Fish", Sea, "2m") };
        foreach (var (name, color, amount) in items)
        {
            var entry = Rect(name, bag, Vector2.Zero, Vector2.Zero, new Vector2(100, 110));
            Picture(entry, null, Panel).CornerRadius = 22;
            Picture(Rect("Icon", entry, new Vector2(0.5f, 0.64f), Vector2.Zero, new Vector2(56, 56)), disc, color);
            var amountText = Label(Rect("Amount", entry, new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(100, 40)), amount, 28);
            amountText.Rect.Pivot = new Vector2(0.5f, 0);
            amountText.Bold = true;
        }

        // A scroll view of upgrade rows, right side.
        var list = Rect("Upgrades", root, new Vector2(1, 0.5f), new Vector2(-30, 40), new Vector2(560, 520));
        list.Pivot = new Vector2(1, 0.5f);
        Picture(list, null, Panel).CornerRadius = 24;
        // Margins of 16 leave 560 - 32 = 528 across, the width given to the content and its rows;
        // change them together.
        var view = Rect("Viewport", list, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(16, 16, 16, 16);
        var scroll = view.GameObject.AddComponent<ScrollView>();
        var content = Rect("Content", view, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(528, 0));
        // Anchored and pivoted at the top, so the content grows downward as rows are added.
        // Fourteen rows of 84 with gaps of 10 make 1306, against a viewport of 488, so there is
        // something to scroll.
        content.Pivot = new Vector2(0.5f, 1);
        var column = content.GameObject.AddComponent<VerticalLayout>();
        column.FitHeight = true;
        column.Spacing = 10;
        scroll.Content = content;
        for (int i = 0; i < 14; i++)
        {
            var row = Rect("Row " + i, content, Vector2.Zero, Vector2.Zero, new Vector2(528, 84));
            Picture(row, null, new Color(1, 1, 1, 0.10f)).CornerRadius = 16;
            var rowName = Label(Rect("Name", row, new Vector2(0, 1), new Vector2(18, -6), new Vector2(300, 40)), "Farmer " + (i + 1), 30, UIAlign.Left);
            rowName.Rect.Pivot = new Vector2(0, 1);
            var track = Rect("Track", row, new Vector2(0, 0), new Vector2(18, 14), new Vector2(300, 18));
            Picture(track, null, new Color(0, 0, 0, 0.35f)).CornerRadius = 9;
            var fill = Picture(Rect("Fill", track, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(), null, Leaf);
            fill.CornerRadius = 9;
            fill.FillMethod = FillMethod.Horizontal;
            // Runs from 1/14 in the first row to exactly 1 in the last, so the bars show every
            // stage.
            fill.FillAmount = (i + 1) / 14f;
            var upgrade = Rect("Upgrade", row, new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(170, 62));
            upgrade.Pivot = new Vector2(1, 0.5f);
            // Every fourth row plays a finished upgrade: i of 3, 7 and 11, shown as farmers 4, 8
            // and 12. The colour, the price text and Interactable all test this same condition and
            // must agree.
            Picture(upgrade, null, i % 4 == 3 ? Berry : Leaf).CornerRadius = 31;
            var price = Label(Rect("Price", upgrade, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(), i % 4 == 3 ? "MAX" : NumberText(1200 + 300 * i), 32);
            price.Bold = true;
            var button = upgrade.GameObject.AddComponent<Button>();
            button.Interactable = i % 4 != 3;
            // A for loop has a single i for all its turns, so a listener capturing it would report
            // farmer 15 from every row. The copy keeps each row's own number.
            int index = i;
            button.OnClick.AddListener(() => hud.Report("Upgraded farmer " + (index + 1)));
        }

        // A grid of map tiles.
        var map = Rect("Map", root, new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(0, 0));
        map.Pivot = new Vector2(0.5f, 0);
        var grid = map.GameObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(56, 56);
        grid.Spacing = new Vector2(6, 6);
        grid.Columns = 6;
        grid.Padding = new Padding(12);
        // The grid sizes the panel around its tiles: 18 in 6 columns give 3 rows, so 390 by 204
        // with gaps and padding. Standing 30 above the bottom, it ends at 234, below the progress
        // bar at 300.
        grid.FitWidth = grid.FitHeight = true;
        Picture(map, null, Panel).CornerRadius = 20;
        for (int i = 0; i < 18; i++)
        {
            bool bridge = i % 5 == 2;
            // The bridge test comes first, so tile 7, which meets both conditions, is a bridge and
            // only 0 and 14 are sea. The size of one is nominal, as the grid's CellSize lays the
            // tiles out.
            Picture(Rect("Tile " + i, map, Vector2.Zero, Vector2.Zero, Vector2.One), null, bridge ? new Color(0.80f, 0.60f, 0.38f) : (i % 7 == 0 ? Sea : Leaf)).CornerRadius = 8;
        }

        // Progress bar with its title, above the map.
        var bar = Rect("Progress", root, new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(560, 92));
        bar.Pivot = new Vector2(0.5f, 0);
        Picture(bar, null, Panel).CornerRadius = 20;
        Label(Rect("Title", bar, new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(540, 44)), "Catch the fish!", 32).Rect.Pivot = new Vector2(0.5f, 1);
        var barTrack = Rect("Track", bar, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(520, 26));
        barTrack.Pivot = new Vector2(0.5f, 0);
        Picture(barTrack, null, new Color(0, 0, 0, 0.4f)).CornerRadius = 13;
        var barFill = Picture(Rect("Fill", barTrack, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(), null, Sun);
        barFill.CornerRadius = 13;
        barFill.FillMethod = FillMethod.Horizontal;
        hud.Progress = barFill;

        // Context buttons, bottom right: an activity button with a radial timer and the named reward button.
        var action = Rect("Activity", root, new Vector2(1, 0), new Vector2(-70, 70), new Vector2(190, 190));
        action.Pivot = new Vector2(1, 0);
        // Negative margins push the ring 14 beyond the button on each side, 218 across against
        // 190, so it frames the disc.
        var timer = Picture(Rect("Timer", action, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(-14, -14, -14, -14), ring, Sun);
        timer.FillMethod = FillMethod.Radial360;
        // The ring overlaps the button, and as a raycast target it would take clicks meant for it.
        timer.RaycastTarget = false;
        hud.Timer = timer;
        Picture(action, disc, Leaf);
        Picture(Rect("Icon", action, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 90)), Sprites.Rod(64), Cream);
        action.GameObject.AddComponent<Button>().OnClick.AddListener(() => hud.Report("Fishing rod cast"));
        // Draw the timer on top of the button's disc.
        timer.Transform.SetAsLastSibling();

        var reward = Rect(RewardButton, root, new Vector2(1, 0), new Vector2(-300, 70), new Vector2(330, 96));
        reward.Pivot = new Vector2(1, 0);
        Picture(reward, null, Berry).CornerRadius = 48;
        Label(Rect("Label", reward, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(), "<color=#FFE27A>+500</color> coins", 38).Bold = true;
        reward.GameObject.AddComponent<Button>();
        // The button has no click listener: the press travels under this name to the input system,
        // where UiDemoHud polls it alongside the key and the gamepad button.
        reward.GameObject.AddComponent<VirtualButton>().ButtonName = RewardButton;

        // Status line and a label over the turning crate.
        hud.Status = Label(Rect("Status", root, new Vector2(0.5f, 0), new Vector2(0, 410), new Vector2(900, 50)), "Drag the stick, scroll the list, press the buttons", 32);
        var tag = Rect("Crate Label", root, Vector2.Zero, Vector2.Zero, new Vector2(180, 54));
        // The pivot at the bottom middle makes the tag stand on the followed point, 0.9 above the
        // crate's centre, instead of covering it.
        tag.Pivot = new Vector2(0.5f, 0);
        Picture(tag, null, Panel).CornerRadius = 27;
        Label(Rect("Text", tag, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(), "Crate", 32);
        var follow = tag.GameObject.AddComponent<UIFollowWorld>();
        follow.Target = box.Transform;
        follow.Offset = new Vector3(0, 0.9f, 0);
        // First among the root's children, so the HUD's panels draw over the label where they
        // overlap.
        tag.Transform.SetAsFirstSibling();
    }

    /// <summary>
    /// Shortens thousands to at most two decimals, as UiDemoHud does for coins: 999 stays 999, 1200
    /// gives 1.2k and 3000 gives 3k. The invariant culture keeps the decimal point the same on
    /// every machine.
    /// </summary>
    static string NumberText(int n) => n >= 1000 ? (n / 1000f).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + "k" : n.ToString();

    /// <summary>
    /// Creates the object under the parent and returns its placed rect, so calls can be nested or
    /// chained. Siblings draw in the order they are created unless moved.
    /// </summary>
    static UIRect Rect(string name, UIRect parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        new GameObject(name, parent.Transform).AddComponent<UIRect>().Place(anchor, position, size);

    /// <summary>
    /// Without a sprite the image is a plain coloured rectangle, which callers round through
    /// CornerRadius.
    /// </summary>
    static Image Picture(UIRect rect, Sprite? sprite, Color color)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    static Text Label(UIRect rect, string value, float size, UIAlign align = UIAlign.Center)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = align;
        text.Color = Cream;
        return text;
    }

    /// <summary>Round pictures drawn in code, with soft edges.</summary>
    static class Sprites
    {
        /// <summary>
        /// The depth inside the edge is radius minus distance, positive within the disc.
        /// </summary>
        public static Sprite Disc(int size, Color color) => Paint("disc", size, (d, r) => Coverage(r - d) * 1f, color);

        /// <summary>
        /// The smaller of two coverages keeps only what lies inside the outer edge and outside the
        /// inner one. At size 128 and thickness 0.16 the radius is 63 and the inner edge 52.9, a
        /// band of about 10 pixels.
        /// </summary>
        public static Sprite Ring(int size, Color color, float thickness) =>
            Paint("ring", size, (d, r) => MathF.Min(Coverage(r - d), Coverage(d - r * (1 - thickness))), color);

        public static Sprite Coin(int size)
        {
            var s = new Sprite("coin", size, size);
            float r = size / 2f - 1;
            for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f));
                var rim = new Color(0.85f, 0.55f, 0.10f);
                var face = d < r * 0.78f ? Sun : rim;
                // Stamps an upright bar in the rim's colour on the face. At size 64 it reaches 4.5
                // pixels to each side of the centre and 15.4 up and down, well within the face's
                // radius of 24.2.
                if (d < r * 0.78f && MathF.Abs(x + 0.5f - size / 2f) < size * 0.07f && MathF.Abs(y + 0.5f - size / 2f) < size * 0.24f) face = rim;
                s.SetPixel(x, y, face.WithAlpha(Coverage(r - d)));
            }
            s.MarkChanged();
            return s;
        }

        public static Sprite Rod(int size)
        {
            var s = new Sprite("rod", size, size);
            for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Works in fractions of the size with y growing downward, so the shape scales with
                // the picture; 0.9 is near the bottom.
                var p = new Vector2(x + 0.5f, y + 0.5f) / size;
                // A pole from the bottom left to the top right, a line hanging down and a hook.
                float pole = DistanceToSegment(p, new Vector2(0.15f, 0.9f), new Vector2(0.85f, 0.1f));
                float line = DistanceToSegment(p, new Vector2(0.85f, 0.1f), new Vector2(0.85f, 0.7f));
                // Distance to a circle of radius 0.07 around (0.78, 0.7), which touches the line's
                // lower end at (0.85, 0.7).
                float hook = MathF.Abs(Vector2.Distance(p, new Vector2(0.78f, 0.7f)) - 0.07f);
                // The largest coverage joins the three strokes into one shape. Each half width is
                // scaled to pixels for Coverage, so the pole's 0.05 is 3.2 pixels at size 64. The
                // test on p.Y keeps only the lower half of the circle, which makes it a hook.
                float a = MathF.Max(Coverage((0.05f - pole) * size), MathF.Max(Coverage((0.015f - line) * size), Coverage((0.02f - hook) * size) * (p.Y > 0.7f ? 1 : 0)));
                s.SetPixel(x, y, Color.White.WithAlpha(a));
            }
            s.MarkChanged();
            return s;
        }

        /// <summary>
        /// Calls alpha for each pixel with its distance from the centre and the radius, both in
        /// pixels, and scales the result by the colour's own alpha.
        /// </summary>
        static Sprite Paint(string name, int size, Func<float, float, float> alpha, Color color)
        {
            var s = new Sprite(name, size, size);
            // One pixel short of the border leaves room for the soft edge: at size 64 the radius
            // is 31 and the alpha reaches zero at 31.5, before the border at 32.
            float r = size / 2f - 1;
            for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Measured from pixel centres, hence the 0.5; without it the shape would sit half
                // a pixel off the middle.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f));
                s.SetPixel(x, y, color.WithAlpha(color.A * alpha(d, r)));
            }
            s.MarkChanged();
            return s;
        }

        /// <summary>
        /// Turns a depth in pixels into alpha with a ramp one pixel wide: 0 on the edge gives 0.5,
        /// 0.5 or more inside gives 1, and 0.5 or more outside gives 0.
        /// </summary>
        static float Coverage(float insideBy) => Math.Clamp(insideBy + 0.5f, 0f, 1f);

        /// <summary>
        /// Projects p onto the line through a and b and clamps to the segment, so points past an
        /// end measure to that end. For the fishing line from (0.85, 0.1) to (0.85, 0.7), the point
        /// (0.85, 0.9) gives t = 1.33, clamped to 1, and a distance of 0.2. The ends must differ,
        /// as the squared length is the divisor.
        /// </summary>
        static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
        {
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            return Vector2.Distance(p, a + ab * t);
        }
    }
}
