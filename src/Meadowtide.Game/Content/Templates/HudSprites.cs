using Meadowtide.Engine;
using static Meadowtide.Game.Content.Art.IconShape;
using Meadowtide.Game.Content.Art;

namespace Meadowtide.Game.Content.Templates;

/// <summary>
/// The HUD's round pieces painted in code: raised buttons with a darker lip and a gloss, the stick's ring and
/// knob, and the small dots under a speech bubble. Square pictures, meant to be drawn in square widgets.
/// </summary>
internal static class HudSprites
{
    const int Size = 256;

    /// <summary>A round button seen slightly from above: face, a darker lip below it, a soft outline and a gloss.</summary>
    public static Sprite RaisedDisc(string name, Color face, Color lip) => Cache.Get(name, Size, Size, c =>
    {
        c.Fill(Circle(0.5f, 0.52f, 0.47f), Palette.Ink.WithAlpha(0.35f));
        c.Fill(Circle(0.5f, 0.53f, 0.45f), lip);
        c.Fill(Circle(0.5f, 0.47f, 0.45f), face);
        c.Fill(Ellipse(0.5f, 0.25f, 0.28f, 0.1f), Color.White.WithAlpha(0.28f));
    }, face, lip);

    /// <summary>The stick's resting ring: a pale rim around a faint disc.</summary>
    public static Sprite StickRing() => Cache.Get("StickRing", Size, Size, c =>
    {
        c.Fill(Circle(0.5f, 0.5f, 0.47f), Palette.Ink.WithAlpha(0.16f));
        c.Fill(Ring(0.5f, 0.5f, 0.44f, 0.05f), Color.White.WithAlpha(0.9f));
        c.Fill(Ring(0.5f, 0.5f, 0.3f, 0.015f), Color.White.WithAlpha(0.35f));
    });

    public static Sprite Dot(string name, Color color) => Cache.Get(name, 64, 64, c =>
    {
        c.Fill(Circle(0.5f, 0.5f, 0.46f), Palette.Ink.WithAlpha(0.3f));
        c.Fill(Circle(0.5f, 0.47f, 0.42f), color);
    }, color);

    /// <summary>The building runtime's painted pictures.</summary>
    public static SpriteCache Cache => Runtime.Current.Get<SpriteCache>();
}
