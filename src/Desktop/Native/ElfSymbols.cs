/*
 * Walks the section headers of an ELF image held in memory and, for each full symbol table,
 * follows its link to the string table holding the names. Function symbols with a wanted name go
 * into the result with their unrelocated value, so a caller must still adjust for where the
 * library was loaded. Section and Slice return an empty span for a range past the file's end,
 * which Find passes over.
 */
using System.Buffers.Binary;
using System.Text;

namespace Lanternbay.Desktop.Native;

/// <summary>Reads the addresses of named functions from the symbol table of a 64-bit little-endian ELF library.</summary>
public static class ElfSymbols
{
    /// <summary>
    /// The full symbol table, not the dynamic one (type 11), so functions the library does not
    /// export can be found too.
    /// </summary>
    const int SectionSymbols = 2;
    const int SymbolSize = 24;
    const int FunctionType = 2;

    /// <summary>The address each name has in the library's own address space; names not found are left out.</summary>
    public static Dictionary<string, ulong> Find(byte[] file, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var span = file.AsSpan();
        // "\x7FELF", 64-bit, little-endian.
        if (span.Length < 64 || span[0] != 0x7F || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F' || span[4] != 2 || span[5] != 1)
        {
            return found;
        }

        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        for (int i = 0; i < sectionCount; i++)
        {
            var section = Section(span, sectionsAt, sectionSize, i);
            if (section.IsEmpty || BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SectionSymbols)
            {
                continue;
            }

            // A symbol table's link field is the index of its string table's section header.
            var strings = Section(span, sectionsAt, sectionSize, (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]));
            if (strings.IsEmpty)
            {
                continue;
            }

            var symbols = Slice(span, BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]));
            var text = Slice(span, BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]));
            for (int s = 0; s + SymbolSize <= symbols.Length; s += SymbolSize)
            {
                var symbol = symbols.Slice(s, SymbolSize);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                // The type is the low four bits of the info byte: 0x12, a global function, gives
                // 2. A zero value means the function is imported, not defined here.
                if ((symbol[4] & 0xF) != FunctionType || value == 0)
                {
                    continue;
                }

                string name = Name(text, BinaryPrimitives.ReadUInt32LittleEndian(symbol));
                if (Array.IndexOf(names, name) >= 0)
                {
                    // If a name occurs more than once, the last symbol read wins.
                    found[name] = value;
                }
            }
        }

        return found;
    }

    static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> file, ulong at, int size, int index)
    {
        if (at > (ulong)file.Length)
        {
            return default;
        }

        ulong start = at + ((ulong)index * (ulong)size);
        return size < 64 || start + (ulong)size > (ulong)file.Length ? default : file.Slice((int)start, size);
    }

    /// <summary>
    /// Compares with the bytes left after the offset, because offset + length could wrap: in a
    /// 100-byte file, offset 90 allows at most 10.
    /// </summary>
    static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, ulong offset, ulong length) =>
        offset > (ulong)file.Length || length > (ulong)file.Length - offset ? default : file.Slice((int)offset, (int)length);

    static string Name(ReadOnlySpan<byte> text, uint offset)
    {
        if (offset >= text.Length)
        {
            return "";
        }

        var rest = text[(int)offset..];
        int end = rest.IndexOf((byte)0);
        // Names end at a zero byte; without one, the rest of the table is taken.
        return Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
    }
}
