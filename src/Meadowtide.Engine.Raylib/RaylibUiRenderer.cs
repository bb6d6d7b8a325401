using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs;

namespace Meadowtide.Engine.Raylib;

/// <summary>
/// Draws the UI's draw list over the 3D view (add <see cref="Draw"/> to the host's ScreenDrawers list and
/// <see cref="Dispose"/> to its Closing list). On first use it loads the UI font (regular and bold TrueType
/// files shipped in the Fonts folder beside the program, with Latin-1, Latin Extended-A and common punctuation)
/// and installs its metrics into the UI, so layout measures what is drawn. Sprites become textures, re-uploaded
/// when their version changes and released once no longer drawn (<see cref="SpriteTextureCache{TTexture}"/>);
/// texts keep their UTF-8 bytes and are re-encoded only when they change.
/// </summary>
public sealed unsafe class RaylibUiRenderer : IDisposable
{
    readonly string fontFolder;
    readonly SpriteTextureCache<Texture2D> textures = new(Upload, Update, RL.Raylib.UnloadTexture);
    UiFontFace? regular, bold;
    bool loaded;

    /// <param name="fontFolder">Where NotoSans-Regular.ttf and NotoSans-Bold.ttf are; the Fonts folder beside the program by default.</param>
    public RaylibUiRenderer(string? fontFolder = null) =>
        this.fontFolder = fontFolder ?? Path.Combine(AppContext.BaseDirectory, "Fonts");

    /// <summary>Sprites that have a texture on the GPU now.</summary>
    public int TextureCount => textures.Count;

    /// <summary>Draw list entries drawn in the last frame.</summary>
    public int CommandsDrawn { get; private set; }

    /// <summary>Loads the fonts and installs their metrics; needs the window. <see cref="Draw"/> does it when first called.</summary>
    public void Install(Runtime runtime)
    {
        if (!loaded)
        {
            var codepoints = Codepoints();
            regular = UiFontFace.Load(Path.Combine(fontFolder, "NotoSans-Regular.ttf"), codepoints, runtime.Log);
            bold = UiFontFace.Load(Path.Combine(fontFolder, "NotoSans-Bold.ttf"), codepoints, runtime.Log);
            loaded = true;
        }
        runtime.Get<UISystem>().FontMetrics = new RaylibFontMetrics(regular!, bold!);
    }

    /// <summary>
    /// The part of <see cref="Draw"/> the game can notice: the real font's metrics, and the layout at the drawn size.
    /// A run without a window (a replay) calls it where the window would draw, so its widgets sit where they did.
    /// </summary>
    public void LayOut(Runtime runtime, int width, int height)
    {
        var ui = runtime.Get<UISystem>();
        if (!loaded || ui.FontMetrics is not RaylibFontMetrics) Install(runtime);
        // The window may have changed size since the frame was laid out.
        ui.EnsureLayout(width, height);
    }

    public void Draw(Runtime runtime, int width, int height)
    {
        LayOut(runtime, width, height);
        var ui = runtime.Get<UISystem>();
        var commands = ui.DrawCommands;
        bool scissor = false;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case UIDrawKind.Rect: DrawRect(in c); break;
                case UIDrawKind.Sprite: DrawSprite(in c); break;
                case UIDrawKind.RadialFill: DrawRadial(in c); break;
                case UIDrawKind.Text: DrawText(in c); break;
                case UIDrawKind.PushClip:
                case UIDrawKind.PopClip:
                    if (scissor) RL.Raylib.EndScissorMode();
                    scissor = c.Kind == UIDrawKind.PushClip || c.HasClip;
                    if (scissor) BeginScissor(c.Rect);
                    break;
            }
        }
        if (scissor) RL.Raylib.EndScissorMode();
        // Hand the batched quads to the GPU now: whatever reads the screen after us (a screenshot) sees the whole UI.
        Rlgl.DrawRenderBatchActive();
        textures.EndFrame(runtime.Scenes.ActiveScene);
        CommandsDrawn = commands.Length;
    }

    public void Dispose()
    {
        textures.Clear();
        regular?.Dispose();
        bold?.Dispose();
        regular = bold = null;
        loaded = false;
    }

    static void BeginScissor(RectF r)
    {
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), h = Math.Max(0, (int)MathF.Ceiling(r.YMax) - y);
        RL.Raylib.BeginScissorMode(x, y, w, h);
    }

    static Rectangle ToRectangle(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    static void DrawRect(in UIDrawCommand c)
    {
        var rect = ToRectangle(c.Rect);
        var color = RaylibColor.From(c.Color);
        float shortest = MathF.Min(c.Rect.Width, c.Rect.Height);
        if (c.CornerRadius >= 0.5f && shortest > 0)
            RL.Raylib.DrawRectangleRounded(rect, MathF.Min(1f, 2f * c.CornerRadius / shortest), 0, color);
        else
            RL.Raylib.DrawRectangleRec(rect, color);
    }

    void DrawSprite(in UIDrawCommand c)
    {
        var tex = TextureOf(c.Sprite!);
        float w = tex.Width, h = tex.Height;
        var source = new Rectangle(c.UV.X * w, c.UV.Y * h, (c.UV.Z - c.UV.X) * w, (c.UV.W - c.UV.Y) * h);
        RL.Raylib.DrawTexturePro(tex, source, ToRectangle(c.Rect), Vector2.Zero, 0f, RaylibColor.From(c.Color));
    }

    void DrawRadial(in UIDrawCommand c)
    {
        Span<Vector2> points = stackalloc Vector2[8];
        int n = UIGeometry.RadialFan(c.Rect, c.FillAmount, c.FillOrigin, c.FillClockwise, points);
        if (n < 3) return;
        uint textureId = c.Sprite != null ? TextureOf(c.Sprite).Id : Rlgl.GetTextureIdDefault();
        var color = RaylibColor.From(c.Color);
        // Quads with a repeated corner, as raylib draws its own triangles: the batch stays in quad mode,
        // which keeps the texture (starting a triangle batch would reset it to the default one).
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 1; i < n - 1; i++) Triangle(c.Rect, points[0], points[i], points[i + 1]);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Raylib culls faces that are not counter-clockwise on screen; order each one so it is kept.
    static void Triangle(RectF r, Vector2 a, Vector2 b, Vector2 c)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) (b, c) = (c, b);
        Vertex(r, a);
        Vertex(r, b);
        Vertex(r, c);
        Vertex(r, c);
    }

    static void Vertex(RectF r, Vector2 p)
    {
        Rlgl.TexCoord2f((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    void DrawText(in UIDrawCommand c)
    {
        var seg = c.Text!;
        if (seg.Value.Length == 0) return;
        var face = c.Bold ? bold! : regular!;
        var cache = seg.BackendCache as TextCache;
        if (cache == null || cache.Version != seg.Version)
        {
            cache ??= new TextCache();
            cache.Encode(seg.Value, seg.Version);
            seg.BackendCache = cache;
        }
        float lineBox = c.FontSize * face.LineBoxPerEm;
        int atlasIndex = face.PickAtlas(lineBox);
        var font = face.Atlas(atlasIndex);
        var color = RaylibColor.From(c.Color);
        float scale = lineBox / font.BaseSize;
        float y = MathF.Round(c.Rect.Y);

        if (c.Monospace > 0)
        {
            // Each character centred in its fixed cell.
            float x = c.Rect.X;
            var s = seg.Value;
            for (int i = 0; i < s.Length; i++)
            {
                int cp = s[i];
                if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length) cp = char.ConvertToUtf32(s[i], s[++i]);
                float adv = face.AdvanceInAtlas(atlasIndex, cp) * scale;
                if (cp != ' ') RL.Raylib.DrawTextCodepoint(font, cp, new Vector2(MathF.Round(x + (c.Monospace - adv) * 0.5f), y), lineBox, color);
                x += c.Monospace;
            }
            return;
        }

        // Spread the atlas's own rounding over the gaps so the segment is exactly as wide as it was laid out.
        float natural = cache.NaturalWidth(face, c.Bold, atlasIndex) * scale;
        float spacing = cache.GlyphCount > 1 ? (c.Rect.Width - natural) / (cache.GlyphCount - 1) : 0f;
        fixed (byte* bytes = cache.Utf8)
            RL.Raylib.DrawTextEx(font, (sbyte*)bytes, new Vector2(MathF.Round(c.Rect.X), y), lineBox, spacing, color);
    }

    Texture2D TextureOf(Sprite sprite) => textures.Get(sprite);

    static Texture2D Upload(Sprite sprite)
    {
        Texture2D tex;
        fixed (byte* p = sprite.Pixels)
        {
            var image = new RL.Image
            {
                Data = p,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = RL.Raylib.LoadTextureFromImage(image);
        }
        RL.Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    static void Update(Texture2D tex, Sprite sprite)
    {
        fixed (byte* p = sprite.Pixels) RL.Raylib.UpdateTexture(tex, p);
    }

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122 });
        return list.ToArray();
    }

    /// <summary>What the backend keeps of a text segment: NUL-terminated UTF-8 and the width of each atlas.</summary>
    sealed class TextCache
    {
        public byte[] Utf8 = new byte[32];
        public int Version = -1;
        public int GlyphCount;
        float[] natural = new float[8];
        bool naturalBold;

        public void Encode(string s, int version)
        {
            int n = Encoding.UTF8.GetByteCount(s);
            if (Utf8.Length < n + 1) Utf8 = new byte[Math.Max(n + 1, Utf8.Length * 2)];
            Encoding.UTF8.GetBytes(s, 0, s.Length, Utf8, 0);
            Utf8[n] = 0;
            int glyphs = 0;
            for (int i = 0; i < s.Length; i++) if (!char.IsLowSurrogate(s[i])) glyphs++;
            GlyphCount = glyphs;
            Version = version;
            Array.Fill(natural, -1f);
        }

        public float NaturalWidth(UiFontFace face, bool isBold, int atlas)
        {
            if (naturalBold != isBold) { Array.Fill(natural, -1f); naturalBold = isBold; }
            if (natural.Length < face.AtlasCount) { natural = new float[face.AtlasCount]; Array.Fill(natural, -1f); }
            if (natural[atlas] >= 0) return natural[atlas];
            // Decode from the UTF-8 again rather than keep the string: what raylib will read is what we measure.
            float w = 0;
            int i = 0;
            while (Utf8[i] != 0)
            {
                int cp = DecodeUtf8(Utf8, ref i);
                w += face.AdvanceInAtlas(atlas, cp);
            }
            natural[atlas] = w;
            return w;
        }

        static int DecodeUtf8(byte[] b, ref int i)
        {
            int c = b[i++];
            if (c < 0x80) return c;
            int extra = c >= 0xF0 ? 3 : c >= 0xE0 ? 2 : 1;
            int cp = c & (0x3F >> extra);
            for (int k = 0; k < extra && b[i] != 0; k++) cp = (cp << 6) | (b[i++] & 0x3F);
            return cp;
        }
    }
}
