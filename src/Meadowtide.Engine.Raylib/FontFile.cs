using System.Buffers.Binary;

namespace Meadowtide.Engine.Raylib;

/// <summary>The vertical metrics of a TrueType file (its 'head' and 'hhea' tables), which raylib does not expose.</summary>
internal readonly record struct FontFile(int UnitsPerEm, int Ascender, int Descender)
{
    /// <summary>Height of raylib's line box (ascender to descender, what it calls the font size) per em.</summary>
    public float LineBoxPerEm => UnitsPerEm <= 0 ? 1f : (Ascender - Descender) / (float)UnitsPerEm;

    public static FontFile? Read(byte[] ttf)
    {
        if (ttf.Length < 12) return null;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(4));
        int head = -1, hhea = -1;
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            if (rec + 16 > ttf.Length) return null;
            var tag = ttf.AsSpan(rec, 4);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(ttf.AsSpan(rec + 8));
            if (tag.SequenceEqual("head"u8)) head = offset;
            else if (tag.SequenceEqual("hhea"u8)) hhea = offset;
        }
        if (head < 0 || hhea < 0 || head + 20 > ttf.Length || hhea + 10 > ttf.Length) return null;
        return new FontFile(
            BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(head + 18)),
            BinaryPrimitives.ReadInt16BigEndian(ttf.AsSpan(hhea + 4)),
            BinaryPrimitives.ReadInt16BigEndian(ttf.AsSpan(hhea + 6)));
    }
}
