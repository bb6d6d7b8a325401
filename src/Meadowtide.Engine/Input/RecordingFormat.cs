namespace Meadowtide.Engine;

/// <summary>
/// The layout of an input recording: eight bytes of magic and a format number, then chunks, each its length,
/// a CRC-32 of its bytes and the bytes. The first chunk is the header; the others hold whole records (a frame,
/// a world check, the end mark), so a file cut off after any chunk still plays up to there.
/// </summary>
internal static class RecordingFormat
{
    public static ReadOnlySpan<byte> Magic => "MTREPLAY"u8;
    public const ushort Version = 1;

    public const byte FrameRecord = 1;
    public const byte CheckRecord = 2;
    public const byte EndRecord = 3;

    public const int MaxChunkBytes = 16 << 20;
    public const int MaxFileBytes = 1 << 30;
    public const int MaxTextBytes = 4096;
    public const int MaxFiles = 64;
    public const int MaxSettings = 64;
    public const int MaxDigestParts = 32;

    static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>The CRC-32 of zip and PNG (reflected, polynomial 0xEDB88320).</summary>
    public static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return ~crc;
    }

    static uint[] BuildCrcTable()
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
