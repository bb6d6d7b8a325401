/*
 * Maps icon names to painter methods and turns each into a sprite the first time it is asked for.
 * Get does the lookup, painting and caching under one lock; PaintAll and AddTo both go through it,
 * for painting ahead and for filling a resource store. Painters work in unit coordinates and draw
 * from back to front. Where parts should each show their own border they use Sticker; where parts
 * should merge into one silhouette they fill the grown ink versions of all parts first and the
 * colours afterwards, so no border runs across a neighbour.
 */
using System.Numerics;
using Meadowtide.Engine;
using static Meadowtide.Game.Content.Art.IconShape;

namespace Meadowtide.Game.Content.Art;

/// <summary>
/// Every icon of the game painted in code: one per item (named like the item id) and the HUD's own. Stickers with a
/// dark outline and a highlight, on a transparent square of <see cref="Size"/> pixels. Built once, shared.
/// </summary>
public static class Icons
{
    /// <summary>
    /// The painters use unit coordinates, so changing this rescales the icons without touching
    /// them; it sets the pixel width of outlines and the finest detail that survives.
    /// </summary>
    public const int Size = 128;

    // HUD icon names
    public const string Seed = "Seed", Plant = "Plant", WateringCan = "WateringCan", Scythe = "Scythe", Hand = "Hand";
    public const string Map = "Map", Settings = "Settings", Close = "Close";
    public const string SoundOn = "SoundOn", SoundOff = "SoundOff", MusicOn = "MusicOn", MusicOff = "MusicOff";
    public const string FishingRod = "FishingRod", Video = "Video", Upgrade = "Upgrade", Farmer = "Farmer", Vibration = "Vibration";

    /// <summary>The farming button's icons by field state: 0 planting, 1 watering, 2 harvesting.</summary>
    public static readonly string[] FarmStates = [Seed, WateringCan, Scythe];

    /// <summary>
    /// Must stand above Names, which reads its keys: static initialisers run from top to bottom.
    /// Building the table only collects delegates and paints nothing.
    /// </summary>
    static readonly Dictionary<string, Action<IconCanvas>> painters = BuildPainters();
    static readonly Dictionary<string, Sprite> cache = new(StringComparer.Ordinal);
    /// <summary>
    /// Guards the cache. It is held while painting too, so two threads asking for the same name get
    /// one sprite and the second waits for the first to finish.
    /// </summary>
    static readonly object gate = new();

    public static IReadOnlyList<string> Names { get; } = [.. painters.Keys];

    public static bool Exists(string name) => painters.ContainsKey(name);

    /// <summary>The resource collection item descriptions name their icons in.</summary>
    public const string Collection = "Icons";

    /// <summary>Puts every icon into the store's "Icons" collection, keeping any that a scene or test put there first.</summary>
    public static void AddTo(ResourceStore store)
    {
        foreach (var name in Names)
            if (store.Load<Sprite>(Collection, name) == null) store.Add(Collection, name, Get(name));
    }

    /// <summary>The icon of that name (an item id or a HUD icon name).</summary>
    public static Sprite Get(string name)
    {
        lock (gate)
        {
            if (cache.TryGetValue(name, out var s)) return s;
            if (!painters.TryGetValue(name, out var paint)) throw new KeyNotFoundException("No icon named " + name + ".");
            s = new Sprite(name, Size, Size);
            paint(new IconCanvas(s));
            // Stored only after painting has finished; if a painter throws, nothing half-drawn
            // stays in the cache and the next call tries again.
            cache[name] = s;
            return s;
        }
    }

    /// <summary>Paints every icon not painted yet: for a worker at start-up, so no scene's build paints one.</summary>
    public static void PaintAll()
    {
        // The lock is taken anew for each icon, so another thread can get a sprite between two
        // paintings instead of waiting for them all.
        foreach (var name in Names) Get(name);
    }

    // The crops' icons come first, from their art records.
    static Dictionary<string, Action<IconCanvas>> BuildPainters()
    {
        var painters = new Dictionary<string, Action<IconCanvas>>(StringComparer.Ordinal);
        foreach (var crop in CropArts.Ids) painters[crop] = CropArts.Of(crop).Icon;
        // Assigned by index, so an own painter replaces a crop's icon of the same name, where Add
        // would throw.
        foreach (var (name, paint) in OwnPainters()) painters[name] = paint;
        return painters;
    }

    /// <summary>
    /// A new HUD icon needs its name constant, a painter and an entry here; Names, Exists, PaintAll
    /// and AddTo then pick it up from the table.
    /// </summary>
    static Dictionary<string, Action<IconCanvas>> OwnPainters() => new(StringComparer.Ordinal)
    {
        [ModelNames.Apple] = AppleIcon,
        [ModelNames.Orange] = OrangeIcon,
        [ModelNames.Sardine] = c => FishIcon(c, ModelNames.Sardine),
        [ModelNames.Salmon] = c => FishIcon(c, ModelNames.Salmon),
        [ModelNames.Tuna] = c => FishIcon(c, ModelNames.Tuna),
        [ModelNames.Egg] = EggIcon,
        [ModelNames.Milk] = MilkIcon,
        [ModelNames.Wool] = WoolIcon,
        [ModelNames.Coin] = CoinIcon,
        [Seed] = SeedIcon,
        [Plant] = PlantIcon,
        [WateringCan] = WateringCanIcon,
        [Scythe] = ScytheIcon,
        [Hand] = HandIcon,
        [Map] = MapIcon,
        [Settings] = GearIcon,
        [Close] = CloseIcon,
        [SoundOn] = c => SpeakerIcon(c, on: true),
        [SoundOff] = c => SpeakerIcon(c, on: false),
        [MusicOn] = c => MusicIcon(c, on: true),
        [MusicOff] = c => MusicIcon(c, on: false),
        [FishingRod] = RodIcon,
        [Video] = VideoIcon,
        [Upgrade] = UpgradeIcon,
        [Farmer] = FarmerIcon,
        [Vibration] = VibrationIcon,
    };

    static readonly Color Shine = new(1, 1, 1, 0.5f);

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Lays half-transparent white over what is there, so it must come after the fill it brightens
    /// and stay inside it: on an empty pixel it would leave a white haze. The negative default
    /// angle lifts the right end.
    /// </summary>
    internal static void Highlight(IconCanvas c, float x, float y, float rx, float ry, float deg = -35) => c.Fill(Ellipse(x, y, rx, ry, deg), Shine);

    /// <summary>
    /// The strike-through of a switched-off icon, from top left to bottom right. The difference of
    /// the two radii leaves an ink border of 0.03, and it must be drawn last to cross the whole
    /// picture.
    /// </summary>
    static void Slash(IconCanvas c)
    {
        c.Fill(Capsule(0.2f, 0.2f, 0.8f, 0.8f, 0.075f), Palette.Ink);
        c.Fill(Capsule(0.2f, 0.2f, 0.8f, 0.8f, 0.045f), Palette.Red);
    }

    // ---- items ----

    static void CoinIcon(IconCanvas c)
    {
        c.Sticker(Circle(0.5f, 0.5f, 0.38f), Palette.GoldDark);
        // The face sits 0.02 higher than the rim, which leaves 0.03 of dark gold above and 0.07
        // below, so the coin seems to have thickness.
        c.Fill(Circle(0.5f, 0.48f, 0.33f), Palette.Gold);
        c.Stroke(Circle(0.5f, 0.48f, 0.25f), 0.025f, Palette.GoldDark);
        c.Sticker(Star(0.5f, 0.48f, 5, 0.16f, 0.075f), Palette.Yellow, 0.02f);
        Highlight(c, 0.36f, 0.3f, 0.09f, 0.045f);
    }

    static void AppleIcon(IconCanvas c)
    {
        // Both halves get their ink before either gets its colour. Two Sticker calls would draw
        // the right half's border across the left one.
        c.Fill(Circle(0.38f, 0.55f, 0.27f).Grown(0.035f), Palette.Ink);
        c.Fill(Circle(0.62f, 0.55f, 0.27f).Grown(0.035f), Palette.Ink);
        c.Fill(Circle(0.38f, 0.55f, 0.27f), Palette.Apple);
        c.Fill(Circle(0.62f, 0.55f, 0.27f), Palette.Apple);
        c.Sticker(Capsule(0.5f, 0.33f, 0.54f, 0.16f, 0.022f), Palette.Bark, 0.022f);
        c.Sticker(Ellipse(0.66f, 0.2f, 0.11f, 0.05f, -25), Palette.Leaf, 0.025f);
        Highlight(c, 0.32f, 0.44f, 0.08f, 0.05f);
    }

    static void OrangeIcon(IconCanvas c)
    {
        c.Sticker(Circle(0.5f, 0.55f, 0.34f), Palette.OrangeFruit);
        // Five pores in two rows: i % 3 picks the column (x 0.51, 0.59, 0.67) and i / 3 the row,
        // so the second row holds only two.
        for (int i = 0; i < 5; i++) c.Fill(Circle(0.56f + (i % 3) * 0.08f - 0.05f, 0.58f + (i / 3) * 0.1f, 0.012f), Palette.PumpkinDark);
        c.Sticker(Ellipse(0.6f, 0.2f, 0.12f, 0.05f, -20), Palette.Leaf, 0.025f);
        c.Fill(Circle(0.5f, 0.23f, 0.025f), Palette.LeafDark);
        Highlight(c, 0.37f, 0.43f, 0.09f, 0.05f);
    }

    /// <summary>
    /// One painter for the three fish, driven by the style record the fish models supply, so a
    /// change of that style shows here as well. The head points left; the tail and back fin go
    /// first so that the body covers their roots.
    /// </summary>
    static void FishIcon(IconCanvas c, string fish)
    {
        var st = DropModels.StyleOf(fish);
        // Proportions from the model, scaled to fill the square.
        float rx = 0.3f, ry = rx * st.Half.Y / st.Half.Z * 1.15f;
        float cx = 0.43f, cy = 0.52f;
        float tx = cx + rx * 0.85f;
        // The crescent reaches 1.2 t beyond tx, the farthest of both tails. With tx = 0.43 + 0.3 *
        // 0.85 = 0.685 the limit is (0.9 - 0.685) / 1.2, about 0.18, which puts the tips at x =
        // 0.9 and leaves room for the outline.
        float t = MathF.Min(st.Tail / st.Half.Z * rx, (0.9f - tx) / 1.2f); // a big tail still fits in the square
        var tail = st.Crescent
            ? Polygon(V(tx, cy), V(tx + 0.45f * t, cy - 0.35f * t), V(tx + 1.2f * t, cy - 1.2f * t), V(tx + 0.8f * t, cy), V(tx + 1.2f * t, cy + 1.2f * t), V(tx + 0.45f * t, cy + 0.35f * t))
            : Polygon(V(tx, cy), V(tx + 1.1f * t, cy - 1.0f * t), V(tx + 0.85f * t, cy), V(tx + 1.1f * t, cy + 1.0f * t));
        c.Sticker(tail.Grown(0.015f), st.Fin);
        c.Sticker(Polygon(V(cx - 0.1f, cy - ry + 0.03f), V(cx + 0.1f, cy - ry - 0.07f), V(cx + 0.14f, cy - ry + 0.05f)).Grown(0.012f), st.Fin);
        if (st.Finlets)
            for (int i = 0; i < 3; i++)
            {
                // Three pairs step towards the tail and closer to the middle line, as the body
                // narrows there. The lower ones start at 90 degrees so that their tips point down.
                // Drawn before the body, which hides their inner parts.
                float x = cx + rx * (0.35f + i * 0.17f);
                c.Sticker(Star(x, cy - ry * (0.78f - i * 0.12f), 3, 0.028f, 0.012f), st.Fin, 0.012f);
                c.Sticker(Star(x, cy + ry * (0.78f - i * 0.12f), 3, 0.028f, 0.012f, 90), st.Fin, 0.012f);
            }
        c.Sticker(Ellipse(cx, cy, rx, ry), st.Side);
        c.Fill(Ellipse(cx + 0.01f, cy - ry * 0.42f, rx * 0.9f, ry * 0.5f), st.Back);
        c.Fill(Ellipse(cx - 0.01f, cy + ry * 0.45f, rx * 0.75f, ry * 0.38f), st.Belly);
        // Spots alternate between two heights by i % 2 and take a darkened back colour, so they
        // suit any style.
        if (st.Spots)
            for (int i = 0; i < 5; i++) c.Fill(Circle(cx - rx * 0.35f + i * rx * 0.22f, cy - ry * (0.45f + (i % 2) * 0.12f), 0.014f), Palette.Shade(st.Back, 0.55f));
        c.Fill(Circle(cx - rx * 0.6f, cy - ry * 0.1f, 0.045f), Palette.White);
        c.Fill(Circle(cx - rx * 0.63f, cy - ry * 0.1f, 0.026f), Palette.Ink);
        c.Fill(Arc(cx - rx * 0.3f, cy, ry * 0.6f, 0.014f, -60, 60), Palette.Shade(st.Side, 0.7f));
        Highlight(c, cx - 0.03f, cy - ry * 0.7f, 0.08f, 0.025f, -8);
    }

    static void EggIcon(IconCanvas c)
    {
        c.Sticker(Ellipse(0.5f, 0.55f, 0.27f, 0.35f), Palette.Egg);
        // A slightly darker lower part, small enough to stay inside the egg and leave a light rim.
        c.Fill(Ellipse(0.5f, 0.67f, 0.22f, 0.18f), Palette.Shade(Palette.Egg, 0.94f));
        Highlight(c, 0.39f, 0.38f, 0.07f, 0.1f, -20);
    }

    static void MilkIcon(IconCanvas c)
    {
        c.Sticker(RoundRect(0.28f, 0.38f, 0.72f, 0.9f, 0.08f), Palette.White);
        c.Sticker(RoundRect(0.38f, 0.18f, 0.62f, 0.42f, 0.04f), Palette.White);
        c.Sticker(RoundRect(0.35f, 0.1f, 0.65f, 0.2f, 0.04f), Palette.Blue);
        // The label has the body's exact width and no rounding. It ends at 0.76, above the bottom
        // corners that begin to curve at 0.82, so it does not stick out.
        c.Fill(RoundRect(0.28f, 0.55f, 0.72f, 0.76f, 0.0f), Palette.Blue);
        c.Fill(Ellipse(0.5f, 0.655f, 0.1f, 0.06f), Palette.White);
        Highlight(c, 0.36f, 0.48f, 0.03f, 0.05f, 0);
    }

    static void WoolIcon(IconCanvas c)
    {
        // The loose end comes before the ball, whose outline then hides where it starts.
        c.Sticker(Capsule(0.72f, 0.78f, 0.9f, 0.86f, 0.025f), Palette.WoolShade, 0.02f);
        c.Sticker(Circle(0.5f, 0.5f, 0.34f), Palette.Wool);
        var strand = Palette.Shade(Palette.WoolShade, 0.88f);
        c.Fill(Arc(0.5f, 0.5f, 0.24f, 0.03f, 200, 340), strand);
        // 390 rather than 30, because an arc's end angle must be larger than its start; it runs on
        // through 360.
        c.Fill(Arc(0.38f, 0.62f, 0.22f, 0.03f, 250, 390), strand);
        c.Fill(Arc(0.66f, 0.38f, 0.22f, 0.03f, 70, 200), strand);
        c.Fill(Arc(0.5f, 0.5f, 0.12f, 0.03f, 0, 180), strand);
        Highlight(c, 0.36f, 0.34f, 0.07f, 0.04f);
    }

    // ---- HUD ----

    static void SeedIcon(IconCanvas c)
    {
        c.Sticker(Polygon(V(0.3f, 0.3f), V(0.7f, 0.3f), V(0.82f, 0.78f), V(0.72f, 0.88f), V(0.28f, 0.88f), V(0.18f, 0.78f)).Grown(0.03f), Palette.Straw);
        c.Sticker(Polygon(V(0.33f, 0.14f), V(0.67f, 0.14f), V(0.6f, 0.3f), V(0.4f, 0.3f)).Grown(0.02f), Palette.Shade(Palette.Straw, 0.9f));
        // The tie is drawn after the bag and its neck because it covers the seam where they meet
        // at y = 0.3.
        c.Sticker(RoundRect(0.34f, 0.27f, 0.66f, 0.34f, 0.03f), Palette.Bark, 0.02f);
        c.Sticker(Ellipse(0.44f, 0.6f, 0.09f, 0.05f, -40), Palette.Leaf, 0.02f);
        c.Sticker(Ellipse(0.57f, 0.58f, 0.09f, 0.05f, 40), Palette.LeafLight, 0.02f);
        c.Sticker(Capsule(0.5f, 0.62f, 0.5f, 0.74f, 0.015f), Palette.LeafDark, 0.015f);
    }

    static void PlantIcon(IconCanvas c)
    {
        c.Sticker(Ellipse(0.5f, 0.82f, 0.3f, 0.08f), Palette.Soil);
        c.Sticker(Capsule(0.5f, 0.8f, 0.5f, 0.45f, 0.025f), Palette.LeafDark, 0.02f);
        // The opposite angles let both leaves slope down and away from the stem, and being drawn
        // later they cover its top.
        c.Sticker(Ellipse(0.33f, 0.4f, 0.18f, 0.09f, -30), Palette.Leaf);
        c.Sticker(Ellipse(0.67f, 0.33f, 0.2f, 0.1f, 30), Palette.LeafLight);
        Highlight(c, 0.6f, 0.29f, 0.06f, 0.025f, 30);
    }

    static void WateringCanIcon(IconCanvas c)
    {
        // 180 to 360 is the upper half circle, as y runs down. The handle and the spout are
        // painted before the body so that it covers their lower ends.
        c.Sticker(Arc(0.42f, 0.34f, 0.16f, 0.05f, 180, 360), Palette.Shade(Palette.Teal, 0.8f), 0.025f);
        c.Sticker(Polygon(V(0.6f, 0.55f), V(0.84f, 0.28f), V(0.9f, 0.33f), V(0.68f, 0.7f)).Grown(0.01f), Palette.Teal);
        c.Sticker(RoundRect(0.84f, 0.2f, 0.94f, 0.34f, 0.03f), Palette.Shade(Palette.Teal, 0.8f), 0.02f);
        c.Sticker(RoundRect(0.18f, 0.4f, 0.66f, 0.86f, 0.08f), Palette.Teal);
        c.Fill(RoundRect(0.18f, 0.58f, 0.66f, 0.64f, 0), Palette.Shade(Palette.Teal, 0.82f));
        foreach (var (x, y) in new[] { (0.86f, 0.48f), (0.92f, 0.6f), (0.8f, 0.62f) })
            c.Sticker(Ellipse(x, y, 0.022f, 0.035f), Palette.WaterLight, 0.015f);
        Highlight(c, 0.3f, 0.5f, 0.035f, 0.08f, 0);
    }

    static void ScytheIcon(IconCanvas c)
    {
        c.Sticker(Capsule(0.3f, 0.9f, 0.62f, 0.14f, 0.035f), Palette.Wood);
        c.Sticker(Capsule(0.38f, 0.62f, 0.52f, 0.7f, 0.025f), Palette.WoodDark, 0.02f);
        // Crescent blade sweeping left from the top of the handle: two curves, the outer one bulging more.
        var pts = new List<Vector2>();
        static Vector2 Bezier(Vector2 a, Vector2 ctl, Vector2 b, float t) => (1 - t) * (1 - t) * a + 2 * (1 - t) * t * ctl + t * t * b;
        // The points must form one closed outline: along the outer curve to the tip at (0.08,
        // 0.42), then back along the inner one, hence the second loop counts down. Halfway, the
        // curves pass (0.33, 0.13) and (0.345, 0.245), so the blade is about 0.115 thick there.
        // Both contain the tip, and PolygonShape copes with the doubled point.
        for (int i = 0; i <= 12; i++) pts.Add(Bezier(V(0.64f, 0.1f), V(0.3f, 0.0f), V(0.08f, 0.42f), i / 12f));
        for (int i = 12; i >= 0; i--) pts.Add(Bezier(V(0.62f, 0.24f), V(0.34f, 0.16f), V(0.08f, 0.42f), i / 12f));
        c.Sticker(Polygon(pts.ToArray()), Palette.Metal, 0.03f);
        // The collar comes last to hide the joint of blade and handle.
        c.Sticker(RoundRect(0.56f, 0.14f, 0.68f, 0.24f, 0.02f), Palette.MetalDark, 0.02f);
    }

    static void HandIcon(IconCanvas c)
    {
        var skin = Palette.Skin;
        c.Fill(RoundRect(0.26f, 0.42f, 0.74f, 0.9f, 0.14f).Grown(0.035f), Palette.Ink);
        // The y of each fingertip; a smaller value is a longer finger, so the second one is the
        // longest.
        float[] tops = [0.2f, 0.12f, 0.14f, 0.24f];
        for (int i = 0; i < 4; i++)
        {
            // Fingers are 0.11 wide and stand 0.127 apart, so a line of ink about 0.017 wide stays
            // visible between them. The colour loop below must use the same positions, or the
            // border no longer fits.
            float x = 0.31f + i * 0.127f;
            c.Fill(Capsule(x, 0.55f, x, tops[i], 0.055f).Grown(0.035f), Palette.Ink);
        }
        c.Fill(Capsule(0.24f, 0.7f, 0.12f, 0.5f, 0.055f).Grown(0.035f), Palette.Ink);
        c.Fill(RoundRect(0.26f, 0.42f, 0.74f, 0.9f, 0.14f), skin);
        for (int i = 0; i < 4; i++)
        {
            float x = 0.31f + i * 0.127f;
            c.Fill(Capsule(x, 0.55f, x, tops[i], 0.055f), skin);
        }
        c.Fill(Capsule(0.24f, 0.7f, 0.12f, 0.5f, 0.055f), skin);
        Highlight(c, 0.4f, 0.55f, 0.08f, 0.04f);
    }

    static void MapIcon(IconCanvas c)
    {
        var panels = new[]
        {
            Polygon(V(0.1f, 0.22f), V(0.37f, 0.14f), V(0.37f, 0.8f), V(0.1f, 0.88f)),
            Polygon(V(0.37f, 0.14f), V(0.63f, 0.22f), V(0.63f, 0.88f), V(0.37f, 0.8f)),
            Polygon(V(0.63f, 0.22f), V(0.9f, 0.14f), V(0.9f, 0.8f), V(0.63f, 0.88f)),
        };
        // Neighbouring panels share their edges, so the ink of all three goes down first;
        // otherwise a panel's border would cover a strip of the one before it. The fold shows only
        // through the darker middle panel.
        foreach (var p in panels) c.Fill(p.Grown(0.035f), Palette.Ink);
        c.Fill(panels[0], Palette.Cream);
        c.Fill(panels[1], Palette.Shade(Palette.Cream, 0.9f));
        c.Fill(panels[2], Palette.Cream);
        c.Fill(Ellipse(0.3f, 0.55f, 0.12f, 0.1f), Palette.GrassLight);
        c.Fill(Ellipse(0.7f, 0.4f, 0.1f, 0.08f), Palette.GrassLight);
        // A dotted trail rising from (0.3, 0.62) to (0.62, 0.42), just short of the cross.
        for (int i = 0; i < 5; i++) c.Fill(Circle(0.3f + i * 0.08f, 0.62f - i * 0.05f, 0.016f), Palette.RedDark);
        c.Fill(Capsule(0.66f, 0.34f, 0.76f, 0.44f, 0.02f), Palette.Red);
        c.Fill(Capsule(0.76f, 0.34f, 0.66f, 0.44f, 0.02f), Palette.Red);
    }

    static void GearIcon(IconCanvas c)
    {
        var grey = Palette.StoneLight;
        var teeth = new List<IconShape>();
        for (int i = 0; i < 8; i++)
        {
            // One tooth at the top of the wheel, turned about the centre in steps of 45 degrees.
            // Its foot at y = 0.3 lies well inside the disc, whose top is at 0.2, so no gap opens
            // between them.
            var tooth = new[] { V(0.44f, 0.08f), V(0.56f, 0.08f), V(0.58f, 0.3f), V(0.42f, 0.3f) };
            teeth.Add(Polygon(IconShape.Rotate(tooth, 0.5f, 0.5f, i * 45)).Grown(0.02f));
        }
        // Ink for the teeth and the disc first, then grey for both, so that they join into one
        // wheel without lines at the roots. The hub is a Sticker because it should keep its own
        // border.
        foreach (var t in teeth) c.Fill(t.Grown(0.035f), Palette.Ink);
        c.Fill(Circle(0.5f, 0.5f, 0.3f).Grown(0.035f), Palette.Ink);
        foreach (var t in teeth) c.Fill(t, grey);
        c.Fill(Circle(0.5f, 0.5f, 0.3f), grey);
        c.Sticker(Circle(0.5f, 0.5f, 0.12f), Palette.StoneDark);
        Highlight(c, 0.38f, 0.36f, 0.07f, 0.035f);
    }

    static void CloseIcon(IconCanvas c)
    {
        c.Sticker(Circle(0.5f, 0.5f, 0.38f), Palette.Red);
        c.Fill(Capsule(0.35f, 0.35f, 0.65f, 0.65f, 0.055f), Palette.White);
        c.Fill(Capsule(0.65f, 0.35f, 0.35f, 0.65f, 0.055f), Palette.White);
        Highlight(c, 0.36f, 0.27f, 0.08f, 0.035f);
    }

    static void Speaker(IconCanvas c)
    {
        c.Sticker(Polygon(V(0.12f, 0.38f), V(0.28f, 0.38f), V(0.5f, 0.18f), V(0.5f, 0.82f), V(0.28f, 0.62f), V(0.12f, 0.62f)).Grown(0.02f), Palette.White);
    }

    /// <summary>
    /// Both states share the speaker body and differ only to its right: two sound waves, or a red
    /// cross in the same place.
    /// </summary>
    static void SpeakerIcon(IconCanvas c, bool on)
    {
        Speaker(c);
        if (on)
        {
            // From -50 to 50 degrees the arc opens to the right, around the +x direction.
            c.Sticker(Arc(0.5f, 0.5f, 0.16f, 0.05f, -50, 50), Palette.White, 0.03f);
            c.Sticker(Arc(0.5f, 0.5f, 0.3f, 0.05f, -50, 50), Palette.White, 0.03f);
        }
        else
        {
            c.Sticker(Capsule(0.62f, 0.38f, 0.86f, 0.62f, 0.035f), Palette.Red, 0.03f);
            c.Sticker(Capsule(0.86f, 0.38f, 0.62f, 0.62f, 0.035f), Palette.Red, 0.03f);
        }
    }

    static void MusicIcon(IconCanvas c, bool on)
    {
        var note = Palette.White;
        // Stems, beam and heads are inked together before any of them turns white, so the note
        // reads as one piece. The two lists must keep the same shapes; change a number in one and
        // the border shifts.
        c.Fill(Capsule(0.4f, 0.22f, 0.4f, 0.72f, 0.035f).Grown(0.03f), Palette.Ink);
        c.Fill(Capsule(0.74f, 0.16f, 0.74f, 0.64f, 0.035f).Grown(0.03f), Palette.Ink);
        c.Fill(Polygon(V(0.37f, 0.2f), V(0.77f, 0.1f), V(0.77f, 0.24f), V(0.37f, 0.34f)).Grown(0.03f), Palette.Ink);
        c.Fill(Ellipse(0.31f, 0.74f, 0.12f, 0.09f, -20).Grown(0.03f), Palette.Ink);
        c.Fill(Ellipse(0.65f, 0.66f, 0.12f, 0.09f, -20).Grown(0.03f), Palette.Ink);
        c.Fill(Capsule(0.4f, 0.22f, 0.4f, 0.72f, 0.035f), note);
        c.Fill(Capsule(0.74f, 0.16f, 0.74f, 0.64f, 0.035f), note);
        c.Fill(Polygon(V(0.37f, 0.2f), V(0.77f, 0.1f), V(0.77f, 0.24f), V(0.37f, 0.34f)), note);
        c.Fill(Ellipse(0.31f, 0.74f, 0.12f, 0.09f, -20), note);
        c.Fill(Ellipse(0.65f, 0.66f, 0.12f, 0.09f, -20), note);
        if (!on) Slash(c);
    }

    static void RodIcon(IconCanvas c)
    {
        // The line goes first, so that the rod covers its upper end and the float its lower one.
        c.Fill(Capsule(0.84f, 0.12f, 0.82f, 0.68f, 0.007f), Palette.Ink);
        c.Sticker(Capsule(0.12f, 0.88f, 0.84f, 0.12f, 0.025f), Palette.RedDark);
        c.Sticker(Capsule(0.12f, 0.88f, 0.3f, 0.7f, 0.04f), Palette.WoodLight);
        c.Sticker(Circle(0.36f, 0.7f, 0.07f), Palette.MetalDark, 0.025f);
        c.Sticker(Circle(0.82f, 0.74f, 0.08f), Palette.White, 0.025f);
        c.Fill(Ellipse(0.82f, 0.71f, 0.08f, 0.05f), Palette.Red);
        c.Fill(Capsule(0.82f, 0.64f, 0.82f, 0.6f, 0.012f), Palette.Ink);
    }

    static void VideoIcon(IconCanvas c)
    {
        c.Sticker(RoundRect(0.12f, 0.22f, 0.88f, 0.78f, 0.12f), Palette.Purple);
        // The triangle's box is off centre to the right, but its centroid is at (0.42 + 0.66 +
        // 0.42) / 3 = 0.5, which makes it look centred.
        c.Sticker(Polygon(V(0.42f, 0.36f), V(0.66f, 0.5f), V(0.42f, 0.64f)).Grown(0.02f), Palette.White, 0.025f);
        Highlight(c, 0.3f, 0.32f, 0.1f, 0.035f, -10);
    }

    static void UpgradeIcon(IconCanvas c)
    {
        c.Sticker(Polygon(V(0.5f, 0.12f), V(0.86f, 0.5f), V(0.64f, 0.5f), V(0.64f, 0.86f), V(0.36f, 0.86f), V(0.36f, 0.5f), V(0.14f, 0.5f)).Grown(0.03f), Palette.GrassLight);
        // The -45 degrees run nearly along the arrowhead's left slope.
        Highlight(c, 0.44f, 0.36f, 0.08f, 0.03f, -45);
    }

    static void FarmerIcon(IconCanvas c)
    {
        c.Sticker(Circle(0.5f, 0.58f, 0.27f), Palette.Skin);
        c.Fill(Circle(0.41f, 0.58f, 0.03f), Palette.Ink);
        c.Fill(Circle(0.59f, 0.58f, 0.03f), Palette.Ink);
        // Angles from 20 to 160 lie below the centre because y runs down, which gives a smile;
        // negative ones would give a frown.
        c.Fill(Arc(0.5f, 0.64f, 0.09f, 0.025f, 20, 160), Palette.Ink);
        c.Fill(Circle(0.34f, 0.66f, 0.04f), Palette.Pink);
        c.Fill(Circle(0.66f, 0.66f, 0.04f), Palette.Pink);
        // The hat follows the face because it has to cover the top of the head; its crown then
        // covers the middle of the brim.
        c.Sticker(Ellipse(0.5f, 0.38f, 0.42f, 0.08f), Palette.Straw);
        c.Sticker(RoundRect(0.32f, 0.16f, 0.68f, 0.38f, 0.1f), Palette.Straw);
        c.Fill(RoundRect(0.32f, 0.3f, 0.68f, 0.36f, 0), Palette.Red);
    }

    static void VibrationIcon(IconCanvas c)
    {
        c.Sticker(RoundRect(0.34f, 0.14f, 0.66f, 0.86f, 0.07f), Palette.Charcoal);
        c.Fill(RoundRect(0.38f, 0.22f, 0.62f, 0.74f, 0.02f), Palette.Glass);
        c.Fill(Circle(0.5f, 0.8f, 0.025f), Palette.StoneLight);
        foreach (var s in new[] { -1f, 1f })
        {
            // The left waves are centred on 180 degrees and the right ones on 0. The outer arc
            // spans 50 degrees instead of 60, and with its outline reaches x = 0.955, still inside
            // the square.
            c.Sticker(Arc(0.5f, 0.5f, 0.3f, 0.04f, s < 0 ? 150 : -30, s < 0 ? 210 : 30), Palette.White, 0.025f);
            c.Sticker(Arc(0.5f, 0.5f, 0.41f, 0.04f, s < 0 ? 155 : -25, s < 0 ? 205 : 25), Palette.White, 0.025f);
        }
    }
}
