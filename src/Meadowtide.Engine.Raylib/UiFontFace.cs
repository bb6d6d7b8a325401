using Raylib_cs;
using RL = Raylib_cs;

namespace Meadowtide.Engine.Raylib;

/// <summary>
/// One weight of the UI font, rasterised at a few sizes so that text of any size is drawn from an atlas a
/// little larger than needed (crisp when scaled down). Raylib's "font size" is the height of the line box
/// (ascender to descender); the UI's is the em, so sizes are converted with <see cref="LineBoxPerEm"/>.
/// An atlas is rasterised when text first needs it: a level seldom shows more than two sizes, and the largest
/// atlas alone is half the face's texture memory.
/// </summary>
internal sealed unsafe class UiFontFace : IDisposable
{
    // Line-box heights in pixels of the atlases, smallest first.
    static readonly int[] AtlasSizes = { 24, 40, 64, 104 };
    const int DenseLimit = 0x2200;

    readonly Font[] atlases;
    readonly bool[] made;
    readonly int[] baseSizes;
    readonly byte[]? file;
    readonly int[] codepoints;
    readonly Log? log;
    // Advance per em of each codepoint below DenseLimit, measured at the largest size; 0 means not loaded.
    readonly float[] advancePerEm = new float[DenseLimit];
    readonly float fallbackAdvance;

    public float LineBoxPerEm { get; }
    public int AtlasCount => atlases.Length;
    public bool IsFallback => file == null;

    UiFontFace(byte[] file, int[] codepoints, Log log, GlyphInfo* largest, int glyphCount, float lineBoxPerEm)
    {
        this.file = file;
        this.codepoints = codepoints;
        this.log = log;
        atlases = new Font[AtlasSizes.Length];
        made = new bool[AtlasSizes.Length];
        baseSizes = AtlasSizes;
        LineBoxPerEm = lineBoxPerEm;
        float perEm = lineBoxPerEm / AtlasSizes[^1];
        for (int i = 0; i < glyphCount; i++)
        {
            // The width of a glyph's bitmap is its width in the atlas, which raylib advances by when it has no advance.
            int cp = largest[i].Value;
            if (cp < 32 || cp >= DenseLimit) continue;
            advancePerEm[cp] = (largest[i].AdvanceX != 0 ? largest[i].AdvanceX : largest[i].Image.Width) * perEm;
        }
        fallbackAdvance = advancePerEm['?'] > 0 ? advancePerEm['?'] : 0.5f;
    }

    UiFontFace(Font builtIn)
    {
        atlases = [builtIn];
        made = [true];
        baseSizes = [builtIn.BaseSize];
        codepoints = [];
        LineBoxPerEm = 1f;
        float perEm = 1f / builtIn.BaseSize;
        for (int cp = 32; cp < DenseLimit; cp++)
        {
            int index = RL.Raylib.GetGlyphIndex(builtIn, cp);
            if (builtIn.Glyphs[index].Value != cp) continue;
            advancePerEm[cp] = AdvanceAtBase(builtIn, index) * perEm;
        }
        fallbackAdvance = advancePerEm['?'] > 0 ? advancePerEm['?'] : 0.5f;
    }

    /// <summary>Reads the TrueType file and measures it at the largest size; falls back to raylib's built-in font when it cannot.</summary>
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
        GlyphInfo* glyphs = null;
        if (file != null)
            fixed (byte* data = bytes)
            fixed (int* cps = codepoints)
                glyphs = RL.Raylib.LoadFontData(data, bytes.Length, AtlasSizes[^1], cps, codepoints.Length, FontType.Default);
        if (glyphs == null)
        {
            log.Warning("UI font " + path + " is not a TrueType file raylib can read; using the built-in font.");
            return Fallback();
        }
        try { return new UiFontFace(bytes, codepoints, log, glyphs, codepoints.Length, file!.Value.LineBoxPerEm); }
        finally { RL.Raylib.UnloadFontData(glyphs, codepoints.Length); }
    }

    static UiFontFace Fallback() => new(RL.Raylib.GetFontDefault());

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
            if (baseSizes[i] >= lineBoxPixels * 0.95f) return i;
        return atlases.Length - 1;
    }

    public Font Atlas(int index)
    {
        if (!made[index]) Make(index);
        return atlases[index];
    }

    void Make(int index)
    {
        made[index] = true;
        var font = RL.Raylib.LoadFontFromMemory(".ttf", file!, AtlasSizes[index], codepoints, codepoints.Length);
        if (!RL.Raylib.IsFontValid(font) || font.GlyphCount == 0)
        {
            log!.Warning("UI font atlas of " + AtlasSizes[index] + " px could not be made; that size uses the built-in font.");
            atlases[index] = RL.Raylib.GetFontDefault();
            return;
        }
        RL.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        // Text is drawn from the texture alone; raylib keeps each glyph's bitmap besides, which nothing reads.
        for (int i = 0; i < font.GlyphCount; i++)
        {
            RL.Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
        atlases[index] = font;
    }

    /// <summary>Pen advance of a codepoint in an atlas at its own size, as raylib's text drawing moves it.</summary>
    public float AdvanceInAtlas(int atlas, int codepoint)
    {
        var font = Atlas(atlas);
        return AdvanceAtBase(font, RL.Raylib.GetGlyphIndex(font, codepoint));
    }

    static float AdvanceAtBase(Font font, int index) =>
        font.Glyphs[index].AdvanceX != 0 ? font.Glyphs[index].AdvanceX : font.Recs[index].Width;

    public void Dispose()
    {
        if (file == null) return;
        var builtIn = RL.Raylib.GetFontDefault();
        for (int i = 0; i < atlases.Length; i++)
            if (made[i] && atlases[i].Texture.Id != builtIn.Texture.Id) RL.Raylib.UnloadFont(atlases[i]);
    }
}
