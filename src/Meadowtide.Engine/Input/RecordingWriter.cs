using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Meadowtide.Engine;

/// <summary>A growing byte buffer that a recording's parts are written into, little-endian, before they go to the file.</summary>
internal sealed class RecordingWriter
{
    byte[] buffer = new byte[4096];

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, Length);

    public void Clear() => Length = 0;

    public void WriteByte(byte b) => Take(1)[0] = b;

    public void WriteBytes(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Take(bytes.Length));

    public void WriteUInt32(uint v) => BinaryPrimitives.WriteUInt32LittleEndian(Take(4), v);

    public void WriteUInt64(ulong v) => BinaryPrimitives.WriteUInt64LittleEndian(Take(8), v);

    public void WriteFloat(float v) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), BitConverter.SingleToInt32Bits(v));

    public void WriteVector(Vector2 v)
    {
        WriteFloat(v.X);
        WriteFloat(v.Y);
    }

    /// <summary>Seven bits a byte, low first: the small numbers of a frame take one byte.</summary>
    public void WriteVarint(int v)
    {
        uint u = (uint)v;
        while (u >= 0x80)
        {
            WriteByte((byte)(u | 0x80));
            u >>= 7;
        }
        WriteByte((byte)u);
    }

    public void WriteString(string s)
    {
        int count = Encoding.UTF8.GetByteCount(s);
        WriteVarint(count);
        Encoding.UTF8.GetBytes(s, Take(count));
    }

    Span<byte> Take(int count)
    {
        if (Length + count > buffer.Length) Array.Resize(ref buffer, Math.Max(buffer.Length * 2, Length + count));
        var span = buffer.AsSpan(Length, count);
        Length += count;
        return span;
    }
}
