using System.Buffers.Binary;
using System.Text;

namespace Tarla.Desktop.Input;

/// <summary>
/// Reads the addresses of functions, exported or not, from the symbol table of a 64-bit
/// little-endian ELF shared library (what Linux loads). The addresses are the library's own,
/// relative to where it is loaded; <see cref="FunctionValue"/> answers 0 for a name it does not
/// hold, or for a file that is not such a library or whose table was stripped.
/// </summary>
internal sealed class ElfSymbols
{
    const uint SymbolTable = 2;         // SHT_SYMTAB: every symbol, the local ones too
    const int SymbolSize = 24;
    const int FunctionType = 2;         // STT_FUNC

    readonly Dictionary<string, ulong> functions = new(StringComparer.Ordinal);

    ElfSymbols() { }

    public int Count => functions.Count;

    /// <summary>The functions of the library at <paramref name="path"/>; none when it cannot be read as one.</summary>
    public static ElfSymbols Read(string path)
    {
        var symbols = new ElfSymbols();
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { return symbols; }
        symbols.Parse(file);
        return symbols;
    }

    /// <summary>The address of function <paramref name="name"/> within the library, 0 when absent.</summary>
    public ulong FunctionValue(string name) => functions.TryGetValue(name, out var v) ? v : 0;

    void Parse(ReadOnlySpan<byte> f)
    {
        // "\x7fELF", 64-bit, little-endian.
        if (f.Length < 64 || f[0] != 0x7f || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1) return;
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(f[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3C..]);
        if (sectionSize < 64 || sectionsAt == 0 || sectionsAt + (ulong)(sectionSize * sectionCount) > (ulong)f.Length) return;
        for (int s = 0; s < sectionCount; s++)
        {
            var header = f.Slice((int)sectionsAt + s * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
            ulong at = BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            uint link = BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            if (link >= sectionCount || at + size > (ulong)f.Length) continue;
            var names = f.Slice((int)sectionsAt + (int)link * sectionSize, sectionSize);
            ulong namesAt = BinaryPrimitives.ReadUInt64LittleEndian(names[0x18..]);
            ulong namesSize = BinaryPrimitives.ReadUInt64LittleEndian(names[0x20..]);
            if (namesAt + namesSize > (ulong)f.Length) continue;
            var strings = f.Slice((int)namesAt, (int)namesSize);
            for (ulong e = 0; e + SymbolSize <= size; e += SymbolSize)
            {
                var sym = f.Slice((int)(at + e), SymbolSize);
                if ((sym[4] & 0xf) != FunctionType) continue;
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (value == 0 || nameAt >= strings.Length) continue;
                var rest = strings[(int)nameAt..];
                int end = rest.IndexOf((byte)0);
                if (end <= 0) continue;
                functions.TryAdd(Encoding.ASCII.GetString(rest[..end]), value);
            }
        }
    }
}
