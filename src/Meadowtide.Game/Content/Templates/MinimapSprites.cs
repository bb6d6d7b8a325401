/*
 * Paints small pictures from shapes placed on a square canvas, with coordinates from 0 to 1 and y
 * growing downward. Each picture is requested from HudSprites.Cache by name together with its
 * painter, so every new picture needs a name of its own. Later shapes cover earlier ones, which
 * makes the order of the Fill and Sticker calls part of the drawing. Locations builds its entries
 * through Badge, which paints the common disc and then calls the location's own sign painter.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Islands;
using static Meadowtide.Game.Content.Art.IconShape;

namespace Meadowtide.Game.Content.Templates;

/// <summary>
/// The map's pictures painted in code: a round badge per prop location (a coloured disc with a white sign), the
/// player's pin, and the level-select panel's island and padlock.
/// </summary>
internal static class MinimapSprites
{
    const int Size = 128;
    static readonly Color Sign = Palette.White;

    /// <summary>Indexed by <see cref="Location"/> value; nothing for <see cref="Location.None"/>.</summary>
    public static Sprite?[] Locations()
    {
        // Sized by Tower, so Tower has to stay the highest Location value; writing an entry above
        // it would throw. Slots that get no badge stay null.
        var sprites = new Sprite?[(int)Location.Tower + 1];
        sprites[(int)Location.Farm] = Badge("Map.Farm", Palette.EarthDark, c =>
        {
            // Three furrows, at heights 0.34, 0.50 and 0.66.
            for (int i = 0; i < 3; i++) c.Fill(Capsule(0.32f, 0.34f + i * 0.16f, 0.68f, 0.34f + i * 0.16f, 0.045f), Palette.LeafLight);
        });
        sprites[(int)Location.Fruit] = Badge("Map.Fruit", Palette.LeafDark, c =>
        {
            c.Fill(Circle(0.5f, 0.42f, 0.2f), Palette.Leaf);
            // The trunk starts at 0.55, inside the crown that ends at 0.62, so no gap shows
            // between them.
            c.Fill(Capsule(0.5f, 0.55f, 0.5f, 0.74f, 0.045f), Palette.Bark);
            c.Fill(Circle(0.42f, 0.4f, 0.05f), Palette.Apple);
            c.Fill(Circle(0.58f, 0.46f, 0.05f), Palette.Apple);
        });
        sprites[(int)Location.Fish] = Badge("Map.Fish", Palette.Teal, c =>
        {
            c.Fill(Ellipse(0.46f, 0.5f, 0.2f, 0.11f), Sign);
            c.Fill(Polygon(new(0.62f, 0.5f), new(0.78f, 0.38f), new(0.78f, 0.62f)), Sign);
            // The eye has the badge's own colour and reads as a hole; change both together. The
            // stall's and the barn's doors work the same way.
            c.Fill(Circle(0.38f, 0.47f, 0.025f), Palette.Teal);
        });
        sprites[(int)Location.Silo] = Badge("Map.Silo", Palette.StoneDark, c =>
        {
            c.Fill(RoundRect(0.36f, 0.36f, 0.64f, 0.76f, 0.03f), Sign);
            // Centred on the body's top edge, so just the upper half stands out, as a dome.
            c.Fill(Ellipse(0.5f, 0.36f, 0.14f, 0.12f), Sign);
        });
        sprites[(int)Location.Stall] = Badge("Map.Stall", Palette.GoldDark, c =>
        {
            c.Fill(Polygon(new(0.26f, 0.44f), new(0.34f, 0.28f), new(0.66f, 0.28f), new(0.74f, 0.44f)), Sign);
            c.Fill(RoundRect(0.32f, 0.48f, 0.68f, 0.74f, 0.03f), Sign);
            c.Fill(RoundRect(0.42f, 0.56f, 0.58f, 0.74f, 0.02f), Palette.GoldDark);
        });
        sprites[(int)Location.Barn] = Badge("Map.Barn", Palette.RedDark, c =>
        {
            // The lower corners lie about 0.35 from the centre, barely within the badge's ring at
            // 0.36, so the sign has no room to grow.
            c.Fill(Polygon(new(0.26f, 0.46f), new(0.5f, 0.26f), new(0.74f, 0.46f), new(0.74f, 0.76f), new(0.26f, 0.76f)), Sign);
            c.Fill(RoundRect(0.42f, 0.56f, 0.58f, 0.76f, 0.02f), Palette.RedDark);
        });
        sprites[(int)Location.Dock] = Badge("Map.Dock", Palette.BlueDark, c =>
        {
            c.Fill(Ring(0.5f, 0.29f, 0.06f, 0.04f), Sign);
            c.Fill(Capsule(0.5f, 0.35f, 0.5f, 0.76f, 0.035f), Sign);
            c.Fill(Capsule(0.38f, 0.44f, 0.62f, 0.44f, 0.03f), Sign);
            // Angles from 20 to 160 give the lower curve, since y grows downward; the padlock's
            // shackle uses 180 to 360 for the upper one.
            c.Fill(Arc(0.5f, 0.56f, 0.2f, 0.06f, 20, 160), Sign);
        });
        sprites[(int)Location.Tower] = Badge("Map.Tower", Palette.Orange, c =>
        {
            c.Fill(Capsule(0.38f, 0.3f, 0.38f, 0.7f, 0.045f), Sign);
            c.Fill(Capsule(0.62f, 0.3f, 0.62f, 0.7f, 0.045f), Sign);
            c.Fill(Capsule(0.38f, 0.5f, 0.62f, 0.5f, 0.04f), Sign);
        });
        return sprites;
    }

    /// <summary>The player on the map: a red pin with a white dot, its tip at the bottom centre.</summary>
    public static Sprite PlayerPin() => HudSprites.Cache.Get("Map.Player", Size, Size, c =>
    {
        c.Sticker(Polygon(new(0.3f, 0.45f), new(0.7f, 0.45f), new(0.5f, 0.96f)).Grown(0.02f), Palette.Red, 0.04f);
        // Painted after the point, so the head hides the triangle's flat top at 0.45.
        c.Sticker(Circle(0.5f, 0.36f, 0.26f), Palette.Red, 0.04f);
        c.Fill(Circle(0.5f, 0.36f, 0.1f), Sign);
    });

    /// <summary>A level's picture: a green island in the sea.</summary>
    public static Sprite LevelIsland() => HudSprites.Cache.Get("Level.Island", Size, Size, c =>
    {
        c.Fill(Circle(0.5f, 0.5f, 0.46f), Palette.WaterLight);
        c.Sticker(RoundRect(0.26f, 0.3f, 0.74f, 0.7f, 0.1f), Palette.Grass);
        c.Fill(Circle(0.4f, 0.44f, 0.08f), Palette.LeafDark);
        c.Fill(RoundRect(0.52f, 0.5f, 0.66f, 0.62f, 0.02f), Palette.Red);
    });

    /// <summary>A locked level: a padlock.</summary>
    public static Sprite Padlock() => HudSprites.Cache.Get("Level.Lock", Size, Size, c =>
    {
        c.Fill(Circle(0.5f, 0.5f, 0.46f), Palette.StoneDark);
        c.Fill(Arc(0.5f, 0.42f, 0.15f, 0.06f, 180, 360), Palette.StoneLight);
        // The legs carry on from the arc's ends at 0.5 ± 0.15 and run down to 0.5, where the body,
        // painted later from 0.48, covers their tips.
        c.Fill(Capsule(0.35f, 0.42f, 0.35f, 0.5f, 0.03f), Palette.StoneLight);
        c.Fill(Capsule(0.65f, 0.42f, 0.65f, 0.5f, 0.03f), Palette.StoneLight);
        c.Sticker(RoundRect(0.28f, 0.48f, 0.72f, 0.78f, 0.05f), Palette.Gold);
        c.Fill(Circle(0.5f, 0.6f, 0.04f), Palette.GoldDark);
        c.Fill(Capsule(0.5f, 0.6f, 0.5f, 0.7f, 0.02f), Palette.GoldDark);
    });

    static Sprite Badge(string name, Color disc, Action<IconCanvas> sign) => HudSprites.Cache.Get(name, Size, Size, c =>
    {
        // The shadow is a little larger than the disc and 0.03 lower, so it shows mostly below.
        c.Fill(Circle(0.5f, 0.53f, 0.45f), Palette.Ink.WithAlpha(0.35f));
        c.Sticker(Circle(0.5f, 0.5f, 0.42f), disc, 0.04f);
        c.Stroke(Circle(0.5f, 0.5f, 0.36f), 0.025f, Sign.WithAlpha(0.8f));
        // Runs last, so the sign lies over the disc and its ring.
        sign(c);
    }, disc);
}
