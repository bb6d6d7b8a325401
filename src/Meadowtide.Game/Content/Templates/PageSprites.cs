using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;
using static Meadowtide.Game.Content.Art.IconShape;

namespace Meadowtide.Game.Content.Templates;

/// <summary>The settings panel's window icons, painted in code: a screen filled edge to edge, and a small window on a screen.</summary>
internal static class PageSprites
{
    const int Size = 128;

    public static Sprite FullScreen() => HudSprites.Cache.Get("FullScreenIcon", Size, Size, c =>
    {
        Screen(c);
        c.Fill(RoundRect(0.2f, 0.24f, 0.8f, 0.66f, 0.03f), Palette.WaterLight);
    });

    public static Sprite Windowed() => HudSprites.Cache.Get("WindowedIcon", Size, Size, c =>
    {
        Screen(c);
        c.Fill(RoundRect(0.3f, 0.32f, 0.7f, 0.6f, 0.03f), Palette.White);
        c.Fill(RoundRect(0.3f, 0.32f, 0.7f, 0.38f, 0.02f), Palette.Blue);
    });

    // A dark monitor on a stand, its screen left blue.
    static void Screen(IconCanvas c)
    {
        c.Fill(RoundRect(0.42f, 0.7f, 0.58f, 0.82f, 0.01f), Palette.Charcoal);
        c.Fill(RoundRect(0.3f, 0.8f, 0.7f, 0.86f, 0.03f), Palette.Charcoal);
        c.Fill(RoundRect(0.12f, 0.16f, 0.88f, 0.74f, 0.06f), Palette.Charcoal);
        c.Fill(RoundRect(0.17f, 0.21f, 0.83f, 0.69f, 0.03f), Palette.WaterDeep);
    }
}
