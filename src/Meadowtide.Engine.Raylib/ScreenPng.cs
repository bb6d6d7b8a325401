using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.InteropServices;
using RL = Raylib_cs;

namespace Meadowtide.Engine.Raylib;

/// <summary>
/// Writes the window's pixels to a PNG file a row at a time. raylib's own way holds the whole screen twice and its
/// PNG encoder a third copy, which at the end of a run is the process's largest moment.
/// Needs the GL read function that raylib's loader found; where raylib does not export it, <see cref="TryWrite"/> says so.
/// </summary>
internal static unsafe class ScreenPng
{
    const int GlRgba = 0x1908, GlUnsignedByte = 0x1401;
    static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>False when the GL read function cannot be found (nothing is written then).</summary>
    public static bool TryWrite(string path, int width, int height)
    {
        var readPixels = ReadPixels();
        if (readPixels == null) return false;
        using var file = File.Create(path);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits per channel
        header[9] = 6; // red, green, blue, alpha
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        WriteChunk(file, "IHDR"u8, header);

        var compressed = new MemoryStream();
        var row = new byte[1 + width * 4];
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            fixed (byte* pixels = &row[1])
            {
                // GL counts rows from the bottom, PNG from the top.
                for (int y = height - 1; y >= 0; y--)
                {
                    readPixels(0, y, width, 1, GlRgba, GlUnsignedByte, pixels);
                    // The window's alpha is not what a screenshot shows.
                    for (int i = 3; i < width * 4; i += 4) pixels[i] = 255;
                    zlib.Write(row);
                }
            }
        }
        WriteChunk(file, "IDAT"u8, compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        WriteChunk(file, "IEND"u8, []);
        return true;
    }

    static delegate* unmanaged[Cdecl]<int, int, int, int, int, int, void*, void> ReadPixels()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(RL.Raylib).Assembly, null, out var raylib)) return null;
        if (!NativeLibrary.TryGetExport(raylib, "glad_glReadPixels", out var slot)) return null;
        return (delegate* unmanaged[Cdecl]<int, int, int, int, int, int, void*, void>)*(nint*)slot;
    }

    static void WriteChunk(Stream file, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        file.Write(type);
        file.Write(data);
        uint crc = Crc(Crc(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        file.Write(word);
    }

    static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
