using System.Buffers.Binary;
using System.Text;

namespace Tarla.Runtime.Runs;

/// <summary>
/// A growing byte buffer that a recording writes into: sized up front for a long run, so a steady
/// frame writes without allocating; it doubles only when a run outgrows it.
/// </summary>
public sealed class ByteTape
{
    byte[] bytes;

    public ByteTape(int capacity = 64 * 1024) { bytes = new byte[Math.Max(16, capacity)]; }

    public int Length { get; private set; }
    public ReadOnlySpan<byte> Bytes => bytes.AsSpan(0, Length);

    public void Clear() => Length = 0;

    Span<byte> Take(int n)
    {
        if (Length + n > bytes.Length) Array.Resize(ref bytes, Math.Max(bytes.Length * 2, Length + n));
        var s = bytes.AsSpan(Length, n);
        Length += n;
        return s;
    }

    public void Byte(byte b) => Take(1)[0] = b;
    public void UShort(ushort v) => BinaryPrimitives.WriteUInt16LittleEndian(Take(2), v);
    public void Short(short v) => BinaryPrimitives.WriteInt16LittleEndian(Take(2), v);
    public void Int(int v) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), v);
    public void Long(long v) => BinaryPrimitives.WriteInt64LittleEndian(Take(8), v);
    public void Float(float v) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), v);

    public void Count(int v)
    {
        uint u = (uint)v;
        while (u >= 0x80) { Byte((byte)(u | 0x80)); u >>= 7; }
        Byte((byte)u);
    }

    public void Text(string s)
    {
        int n = Encoding.UTF8.GetByteCount(s);
        Count(n);
        Encoding.UTF8.GetBytes(s, Take(n));
    }

    public void Raw(ReadOnlySpan<byte> data) => data.CopyTo(Take(data.Length));

    public void Block(ReadOnlySpan<byte> data)
    {
        Count(data.Length);
        data.CopyTo(Take(data.Length));
    }
}
