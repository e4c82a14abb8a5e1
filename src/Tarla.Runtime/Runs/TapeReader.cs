using System.Buffers.Binary;
using System.Text;

namespace Tarla.Runtime.Runs;

/// <summary>
/// Reads what a <see cref="ByteTape"/> wrote, never past its end: every read that would runs out of
/// bytes or meets a value out of its bounds throws a <see cref="RunFileException"/>.
/// </summary>
public ref struct TapeReader(ReadOnlySpan<byte> data)
{
    readonly ReadOnlySpan<byte> data = data;
    int at;

    public readonly int Position => at;
    public readonly bool AtEnd => at >= data.Length;
    public readonly int Remaining => data.Length - at;

    ReadOnlySpan<byte> Take(int n)
    {
        if (n < 0 || n > data.Length - at) throw new RunFileException("it ends too soon (truncated)");
        var s = data.Slice(at, n);
        at += n;
        return s;
    }

    public byte Byte() => Take(1)[0];
    public ushort UShort() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
    public short Short() => BinaryPrimitives.ReadInt16LittleEndian(Take(2));
    public int Int() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
    public long Long() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    /// <summary>A finite float: a NaN or an infinity would spread through the physics of a replay.</summary>
    public float Float()
    {
        float v = BinaryPrimitives.ReadSingleLittleEndian(Take(4));
        if (!float.IsFinite(v)) throw new RunFileException("it holds a number that is not finite");
        return v;
    }

    public int Count(int max)
    {
        uint v = 0;
        for (int shift = 0; ; shift += 7)
        {
            if (shift > 28) throw new RunFileException("it holds a malformed count");
            byte b = Byte();
            v |= (uint)(b & 0x7f) << shift;
            if ((b & 0x80) == 0) break;
        }
        if (v > (uint)max) throw new RunFileException($"it holds a count of {v}, more than {max}");
        return (int)v;
    }

    public string Text(int maxBytes)
    {
        var bytes = Take(Count(maxBytes));
        try { return new UTF8Encoding(false, true).GetString(bytes); }
        catch (DecoderFallbackException) { throw new RunFileException("it holds text that is not UTF-8"); }
    }

    public ReadOnlySpan<byte> Block(int maxBytes) => Take(Count(maxBytes));
}
