using Raylib_cs;
using RL = Raylib_cs;

namespace Meadowtide.Engine.Raylib;

/// <summary>
/// One weight of the UI font, rasterised at a few sizes so that text of any size is drawn from an atlas a
/// little larger than needed (crisp when scaled down). Raylib's "font size" is the height of the line box
/// (ascender to descender); the UI's is the em, so sizes are converted with <see cref="LineBoxPerEm"/>.
/// </summary>
internal sealed unsafe class UiFontFace : IDisposable
{
    // Line-box heights in pixels of the atlases, smallest first.
    static readonly int[] AtlasSizes = { 24, 40, 64, 104 };
    const int DenseLimit = 0x2200;

    readonly Font[] atlases;
    readonly bool ownsAtlases;
    // Advance per em of each codepoint below DenseLimit, measured on the largest atlas; 0 means not loaded.
    readonly float[] advancePerEm = new float[DenseLimit];
    readonly float fallbackAdvance;

    public float LineBoxPerEm { get; }
    public int AtlasCount => atlases.Length;
    public bool IsFallback => !ownsAtlases;

    UiFontFace(Font[] atlases, bool owns, float lineBoxPerEm)
    {
        this.atlases = atlases;
        ownsAtlases = owns;
        LineBoxPerEm = lineBoxPerEm;
        var big = atlases[^1];
        float perEm = lineBoxPerEm / big.BaseSize;
        for (int cp = 32; cp < DenseLimit; cp++)
        {
            int index = RL.Raylib.GetGlyphIndex(big, cp);
            if (big.Glyphs[index].Value != cp) continue;
            advancePerEm[cp] = AdvanceAtBase(big, index) * perEm;
        }
        fallbackAdvance = advancePerEm['?'] > 0 ? advancePerEm['?'] : 0.5f;
    }

    /// <summary>Loads the TrueType file at every atlas size; falls back to raylib's built-in font when it cannot.</summary>
    public static UiFontFace Load(string path, int[] codepoints, Log log)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning("UI font " + path + " could not be read (" + e.Message + "); using the built-in font.");
            return Fallback();
        }
        var file = FontFile.Read(bytes);
        if (file == null)
        {
            log.Warning("UI font " + path + " is not a TrueType file; using the built-in font.");
            return Fallback();
        }
        var list = new Font[AtlasSizes.Length];
        for (int i = 0; i < AtlasSizes.Length; i++)
        {
            var font = RL.Raylib.LoadFontFromMemory(".ttf", bytes, AtlasSizes[i], codepoints, codepoints.Length);
            if (!RL.Raylib.IsFontValid(font) || font.GlyphCount == 0)
            {
                for (int j = 0; j < i; j++) RL.Raylib.UnloadFont(list[j]);
                log.Warning("UI font " + path + " could not be loaded; using the built-in font.");
                return Fallback();
            }
            RL.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            list[i] = font;
        }
        return new UiFontFace(list, true, file.Value.LineBoxPerEm);
    }

    static UiFontFace Fallback() => new(new[] { RL.Raylib.GetFontDefault() }, false, 1f);

    /// <summary>Advance of a codepoint per em of font size.</summary>
    public float AdvancePerEm(int codepoint)
    {
        if ((uint)codepoint < DenseLimit && advancePerEm[codepoint] > 0) return advancePerEm[codepoint];
        if (codepoint < 32) return 0;
        return fallbackAdvance;
    }

    /// <summary>The atlas to draw a line box of this many pixels from: the smallest one not much smaller.</summary>
    public int PickAtlas(float lineBoxPixels)
    {
        for (int i = 0; i < atlases.Length; i++)
            if (atlases[i].BaseSize >= lineBoxPixels * 0.95f) return i;
        return atlases.Length - 1;
    }

    public Font Atlas(int index) => atlases[index];

    /// <summary>Pen advance of a codepoint in an atlas at its own size, as raylib's text drawing moves it.</summary>
    public float AdvanceInAtlas(int atlas, int codepoint)
    {
        var font = atlases[atlas];
        return AdvanceAtBase(font, RL.Raylib.GetGlyphIndex(font, codepoint));
    }

    static float AdvanceAtBase(Font font, int index) =>
        font.Glyphs[index].AdvanceX != 0 ? font.Glyphs[index].AdvanceX : font.Recs[index].Width;

    public void Dispose()
    {
        if (!ownsAtlases) return;
        foreach (var f in atlases) RL.Raylib.UnloadFont(f);
    }
}
