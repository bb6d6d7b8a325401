/*
 * Walks a cursor through one slice of a byte array and decodes little-endian numbers, varints and
 * text. Each read ends in Take, which checks the count against the slice's end and then advances,
 * so calls must follow the order in which the values were written. Damaged adds the source and the
 * cursor to the error.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Meadowtide.Engine;

/// <summary>
/// Reads what <see cref="RecordingWriter"/> wrote, checking every length against what is there: a damaged file
/// ends in an <see cref="InvalidDataException"/> that says where, never in a read past the end.
/// </summary>
internal sealed class RecordingReader(byte[] bytes, int start, int end, string where)
{
    int position = start;

    public bool AtEnd => position >= end;

    public int Position => position;

    public InvalidDataException Damaged(string what) => new("The recording is damaged: " + what + " (" + where + ", byte " + position + ").");

    public byte ReadByte() => Take(1)[0];

    public uint ReadUInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

    public ulong ReadUInt64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));

    public float ReadFloat() => BitConverter.Int32BitsToSingle(BinaryPrimitives.ReadInt32LittleEndian(Take(4)));

    public Vector2 ReadVector() => new(ReadFloat(), ReadFloat());

    /// <summary>
    /// Low seven bits come first and a set high bit means more follow: 0xAC 0x02 gives 44 + (2
    /// &lt;&lt; 7) = 300. A result above int.MaxValue is refused, so counts are never negative.
    /// </summary>
    public int ReadVarint()
    {
        uint value = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = ReadByte();
            value |= (uint)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                if (value > int.MaxValue) break;
                return (int)value;
            }
        }
        throw Damaged("a number too long");
    }

    public string ReadString(int maxBytes)
    {
        int count = ReadVarint();
        if (count > maxBytes) throw Damaged("a text of " + count + " bytes, more than " + maxBytes);
        // This strict decoder throws on malformed bytes instead of substituting replacement
        // characters.
        try { return new UTF8Encoding(false, true).GetString(Take(count)); }
        catch (DecoderFallbackException) { throw Damaged("a text that is not UTF-8"); }
    }

    public ReadOnlySpan<byte> ReadBytes(int count) => Take(count);

    ReadOnlySpan<byte> Take(int count)
    {
        // Comparing with the remainder avoids the overflow position + count could have.
        if (count < 0 || count > end - position) throw Damaged("it ends where " + count + " more bytes were due");
        var span = bytes.AsSpan(position, count);
        position += count;
        return span;
    }
}
