using System.Text;
using Meadowtide.Engine;

namespace Meadowtide.Game.Content.Art;

/// <summary>
/// The pictures the art kit paints in code (buttons, badges, the map's water), each painted once per runtime and,
/// where the host gives a <see cref="Folder"/>, kept there between runs: a file per picture, stamped with the art's
/// <see cref="Version"/> and a checksum. A file of another version is painted again; a damaged one too, with a log line.
/// Painting is the slow part of building a HUD; reading a file back costs a copy. Where the host lets it
/// (<see cref="PaintOnWorkers"/>), a picture still to be painted is handed out clear and filled in a frame or so
/// later, while the scene fades in, so the build that asked for it never waits.
/// </summary>
public sealed class SpriteCache : IRuntimeSystem
{
    const string Extension = ".sprite";
    static readonly byte[] Magic = "MTSP"u8.ToArray();

    Runtime runtime = null!;
    readonly Dictionary<string, Sprite> painted = new(StringComparer.Ordinal);
    readonly List<Task> painting = new();
    bool toldWriteFailure;

    void IRuntimeSystem.Attach(Runtime runtime) => this.runtime = runtime;

    /// <summary>Where pictures are kept between runs; null keeps them only while the runtime lives (tests, tools).</summary>
    public string? Folder { get; set; }

    /// <summary>The art's version: a picture painted by other art is never read back. The game's build by default.</summary>
    public string Version { get; set; } = typeof(SpriteCache).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <summary>Paint on worker threads, the pixels landing on the main thread at the start of a later frame.</summary>
    public bool PaintOnWorkers { get; set; }

    /// <summary>Done when every picture handed to a worker so far is painted; its pixels land at the next frame's start.</summary>
    public Task Painted() => Task.WhenAll(painting);

    /// <summary>Pictures painted (not read back) since the runtime started.</summary>
    public int PaintCount { get; private set; }

    /// <summary>
    /// The picture of that name painted in those colours: from this runtime, from the folder, or painted now by
    /// <paramref name="paint"/>. The colours are part of the key, so two paints of one name never share a picture.
    /// </summary>
    public Sprite Get(string name, int width, int height, Action<IconCanvas> paint, params Color[] colors)
    {
        string key = Key(name, width, height, colors);
        if (painted.TryGetValue(key, out var known)) return known;
        var sprite = new Sprite(name, width, height);
        string? path = Folder == null ? null : Path.Combine(Folder, FileName(key));
        painted[key] = sprite;
        if (path != null && TryRead(path, sprite)) return sprite;
        PaintCount++;
        if (!PaintOnWorkers)
        {
            paint(new IconCanvas(sprite));
            if (path != null) Keep(path, sprite);
            return sprite;
        }
        // Painted apart and copied in on the main thread, so no frame ever draws half a picture.
        painting.RemoveAll(t => t.IsCompleted);
        painting.Add(Task.Run(() =>
        {
            var apart = new Sprite(name, width, height);
            try
            {
                paint(new IconCanvas(apart));
            }
            catch (Exception e)
            {
                runtime.MainThread.Post(() => runtime.Log.Error("Painting the picture " + name + " failed: " + e));
                return;
            }
            runtime.MainThread.Post(() =>
            {
                apart.Pixels.CopyTo(sprite.Pixels);
                sprite.MarkChanged();
                if (path != null) Keep(path, sprite);
            });
        }));
        return sprite;
    }

    static string Key(string name, int width, int height, Color[] colors)
    {
        var key = new StringBuilder(name).Append('.').Append(width).Append('x').Append(height);
        foreach (var c in colors)
            key.Append('.').Append(Byte(c.R).ToString("x2")).Append(Byte(c.G).ToString("x2")).Append(Byte(c.B).ToString("x2")).Append(Byte(c.A).ToString("x2"));
        return key.ToString();
    }

    static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    static string FileName(string key)
    {
        var name = new StringBuilder(key.Length + Extension.Length);
        foreach (char ch in key) name.Append(char.IsAsciiLetterOrDigit(ch) || ch is '.' or '-' or '_' ? ch : '_');
        return name.Append(Extension).ToString();
    }

    bool TryRead(string path, Sprite sprite)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return false;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Warning("Painted picture " + Path.GetFileName(path) + " could not be read (" + e.Message + "); painted again.");
            return false;
        }
        var problem = Decode(bytes, sprite, out bool otherVersion);
        if (otherVersion) return false;
        if (problem == null) return true;
        runtime.Log.Warning("Painted picture " + Path.GetFileName(path) + " is damaged (" + problem + "); painted again.");
        return false;
    }

    // Magic, version, width, height, the pixels, then a checksum of the pixels.
    string? Decode(byte[] bytes, Sprite sprite, out bool otherVersion)
    {
        otherVersion = false;
        var version = Encoding.ASCII.GetBytes(Version);
        int header = Magic.Length + 1 + version.Length + 8;
        int length = header + sprite.Pixels.Length + 8;
        if (bytes.Length < Magic.Length + 1 || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic)) return "not a picture file";
        if (bytes[Magic.Length] != version.Length || bytes.Length < Magic.Length + 1 + version.Length
            || !bytes.AsSpan(Magic.Length + 1, version.Length).SequenceEqual(version))
        {
            otherVersion = true;
            return null;
        }
        if (bytes.Length != length) return bytes.Length + " bytes instead of " + length;
        int at = Magic.Length + 1 + version.Length;
        if (BitConverter.ToInt32(bytes, at) != sprite.Width || BitConverter.ToInt32(bytes, at + 4) != sprite.Height) return "another size";
        var pixels = bytes.AsSpan(header, sprite.Pixels.Length);
        if (BitConverter.ToUInt64(bytes, header + pixels.Length) != Checksum(pixels)) return "its checksum does not match";
        pixels.CopyTo(sprite.Pixels);
        sprite.MarkChanged();
        return null;
    }

    void Keep(string path, Sprite sprite)
    {
        var version = Encoding.ASCII.GetBytes(Version);
        using var ms = new MemoryStream(Magic.Length + 1 + version.Length + 8 + sprite.Pixels.Length + 8);
        ms.Write(Magic);
        ms.WriteByte((byte)version.Length);
        ms.Write(version);
        ms.Write(BitConverter.GetBytes(sprite.Width));
        ms.Write(BitConverter.GetBytes(sprite.Height));
        ms.Write(sprite.Pixels);
        ms.Write(BitConverter.GetBytes(Checksum(sprite.Pixels)));
        // On a worker: the picture is already in use, the file only saves the next run the painting.
        runtime.Get<BackgroundWrites>().Post(path, ms.ToArray(), TellWriteFailure);
    }

    void TellWriteFailure(Exception? error)
    {
        if (error == null || toldWriteFailure) return;
        toldWriteFailure = true;
        runtime.Log.Warning("Painted pictures cannot be kept in " + Folder + " (" + error.Message + "); they are painted at each start.");
    }

    /// <summary>FNV-1a over the pixels, eight bytes at a time.</summary>
    static ulong Checksum(ReadOnlySpan<byte> pixels)
    {
        ulong hash = 14695981039346656037UL;
        var words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, ulong>(pixels[..(pixels.Length & ~7)]);
        foreach (var w in words) hash = (hash ^ w) * 1099511628211UL;
        for (int i = pixels.Length & ~7; i < pixels.Length; i++) hash = (hash ^ pixels[i]) * 1099511628211UL;
        return hash;
    }
}
