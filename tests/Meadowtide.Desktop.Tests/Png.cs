/*
 * Loads an image through raylib and copies its pixels into a managed array, so the native memory
 * can be freed before the object is returned.
 */
using Raylib_cs;

namespace Meadowtide.Desktop.Tests;

/// <summary>The pixels of a PNG file, read with raylib's image loader (no window needed).</summary>
internal sealed unsafe class Png
{
    public int Width { get; }
    public int Height { get; }
    readonly Color[] pixels;

    Png(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    /// <summary>
    /// Rows are stored one after another: at width 4, (1, 2) is index 9. Keep x below Width.
    /// </summary>
    public Color this[int x, int y] => pixels[y * Width + x];

    public static Png Read(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Width == 0) throw new InvalidDataException(path + " is not a picture.");
        try
        {
            var colors = Raylib.LoadImageColors(image);
            var copy = new Color[image.Width * image.Height];
            // Must come before the unload, which frees the memory being copied.
            new ReadOnlySpan<Color>(colors, copy.Length).CopyTo(copy);
            Raylib.UnloadImageColors(colors);
            return new Png(image.Width, image.Height, copy);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Ignores alpha and stops counting once limit is reached.
    /// </summary>
    public int DistinctColors(int limit)
    {
        var seen = new HashSet<int>();
        foreach (var c in pixels)
        {
            seen.Add(c.R << 16 | c.G << 8 | c.B);
            if (seen.Count >= limit) break;
        }
        return seen.Count;
    }
}
