/*
 * Holds the shared colours, parsed once from hex text by the type's initializer, and Shade, which
 * derives lighter and darker tones from them. Builders such as PropModels and ToolMeshes set one
 * as the brush colour before they add a shape, and WaterSurface blends two shades of Water across
 * its grid, so a value changed here shows wherever that name is used. Shade multiplies red, green
 * and blue by the factor, caps each at 1 and passes alpha through.
 */
using Meadowtide.Engine;

namespace Meadowtide.Game.Content.Art;

/// <summary>
/// The one set of colours every model and icon is painted from: soft, saturated and warm, so that the whole world
/// reads as one toy box. Add a colour here rather than inventing one in a model.
/// </summary>
public static class Palette
{
    /// <summary>
    /// A null from FromHex makes .Value throw inside the type initializer, so a single mistyped
    /// entry surfaces as a TypeInitializationException on the use of any colour here, not just its
    /// own.
    /// </summary>
    static Color Hex(string hex) => Color.FromHex(hex)!.Value;

    // Ground
    public static readonly Color Grass = Hex("#7CC95A");
    public static readonly Color GrassLight = Hex("#93D66A");
    public static readonly Color GrassDark = Hex("#5BA845");
    public static readonly Color Leaf = Hex("#4FA845");
    /// <summary>
    /// FruitTree gives this to the orange tree's crown, where the other fruits get Leaf, so the two
    /// need to stay distinct after Shade has lightened them by 1.12 and darkened them by 0.9.
    /// </summary>
    public static readonly Color LeafDark = Hex("#3A8A3E");
    public static readonly Color LeafLight = Hex("#8BD45E");
    public static readonly Color Earth = Hex("#B07A4C");
    public static readonly Color EarthDark = Hex("#8A5A36");
    public static readonly Color EarthDeep = Hex("#6B432A");
    public static readonly Color Dirt = Hex("#D9B07A");
    public static readonly Color DirtDark = Hex("#C09060");
    public static readonly Color Soil = Hex("#C5905A");
    public static readonly Color Stone = Hex("#A7A9AE");
    public static readonly Color StoneDark = Hex("#85878E");
    public static readonly Color StoneLight = Hex("#C9CBD0");
    public static readonly Color Sand = Hex("#EBD59A");

    // Wood
    public static readonly Color Wood = Hex("#B9804A");
    public static readonly Color WoodLight = Hex("#D49C62");
    public static readonly Color WoodDark = Hex("#8C5A32");
    public static readonly Color Bark = Hex("#7A5236");

    // Water
    public static readonly Color Water = Hex("#4FB6D8");
    public static readonly Color WaterDeep = Hex("#3A9CC4");
    public static readonly Color WaterLight = Hex("#7FD3EC");
    public static readonly Color Foam = Hex("#E8F8FF");

    // Warm accents
    public static readonly Color Red = Hex("#E5484D");
    public static readonly Color RedDark = Hex("#B83238");
    public static readonly Color Orange = Hex("#F59A2F");
    /// <summary>
    /// Red is already full, so Shade above 1 lifts only the other two channels and drifts towards
    /// white: a factor of 1.1 takes (255, 210, 63) to about (255, 231, 69).
    /// </summary>
    public static readonly Color Yellow = Hex("#FFD23F");
    public static readonly Color Gold = Hex("#F7C338");
    public static readonly Color GoldDark = Hex("#D99A1E");
    public static readonly Color Cream = Hex("#FFF4DC");
    public static readonly Color White = Hex("#FAFAF7");
    public static readonly Color Pink = Hex("#F4A0B5");
    public static readonly Color Purple = Hex("#9A6BD1");
    public static readonly Color Blue = Hex("#4C7FD9");
    public static readonly Color BlueDark = Hex("#355FAE");
    /// <summary>
    /// The watering can derives its rim, handle and rose from this by Shade at 0.85 and 0.8, so
    /// changing it recolours the whole can.
    /// </summary>
    public static readonly Color Teal = Hex("#3CC1A8");
    public static readonly Color Charcoal = Hex("#3B3D45");
    public static readonly Color Ink = Hex("#2E2A33");
    public static readonly Color Glass = Hex("#A8E0F0");
    public static readonly Color Metal = Hex("#BFC5CC");
    public static readonly Color MetalDark = Hex("#7D858F");

    // Produce
    public static readonly Color Wheat = Hex("#F2C94C");
    public static readonly Color WheatDark = Hex("#D9A834");
    public static readonly Color Carrot = Hex("#F28C28");
    public static readonly Color Corn = Hex("#FFD84A");
    public static readonly Color Tomato = Hex("#E8473F");
    public static readonly Color Pumpkin = Hex("#F08A24");
    public static readonly Color PumpkinDark = Hex("#D06E16");
    public static readonly Color Apple = Hex("#E23D3D");
    public static readonly Color OrangeFruit = Hex("#FFA227");
    /// <summary>
    /// Full in all three channels, so Shade can only darken it; a factor above 1 is capped and
    /// gives the same white back.
    /// </summary>
    public static readonly Color Milk = Hex("#FFFFFF");
    public static readonly Color Wool = Hex("#F6F1E7");
    public static readonly Color WoolShade = Hex("#E4DCCB");
    public static readonly Color Egg = Hex("#FBEBD0");

    // People and animals
    public static readonly Color Skin = Hex("#F5C9A0");
    public static readonly Color SkinDark = Hex("#C98E62");
    public static readonly Color Hair = Hex("#6B4226");
    public static readonly Color HairBlond = Hex("#E8C06A");
    public static readonly Color Denim = Hex("#4A78C2");
    public static readonly Color Straw = Hex("#E9CB73");
    public static readonly Color CowSpot = Hex("#3A3436");
    public static readonly Color Hoof = Hex("#5A4A44");
    public static readonly Color Comb = Hex("#E63B3B");
    public static readonly Color Beak = Hex("#F7A928");

    /// <summary>Light and dark variants by a factor (1.1 lighter, 0.8 darker), clamped.</summary>
    public static Color Shade(Color c, float factor) =>
        new(MathF.Min(1, c.R * factor), MathF.Min(1, c.G * factor), MathF.Min(1, c.B * factor), c.A);
}
