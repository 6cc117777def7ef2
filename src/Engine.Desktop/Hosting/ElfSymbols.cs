/*
 * Walks the section headers of an ELF image held in memory, and in each full symbol table it finds
 * matches function names against the wanted set. GlfwHooks passes in the window library's file,
 * compares two of the results with exported addresses to get the load bias, and adds that bias to
 * the others to call functions that are not exported. A name that is not found is simply absent
 * from the result, so the caller has to compare counts.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Desktop;

/// <summary>Reads the addresses of named functions from the full symbol table of a 64-bit little-endian ELF library.</summary>
internal static class ElfSymbols
{
    /// <summary>
    /// Section type of the full symbol table; the dynamic one has another type and lists only what
    /// the dynamic linker needs.
    /// </summary>
    private const uint SymbolTable = 2;

    /// <summary>The link-time addresses of those of <paramref name="names"/> the file defines; empty for anything that is not such a file.</summary>
    public static Dictionary<string, ulong> Read(byte[] file, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var span = file.AsSpan();
        // Byte 4 is the class (2 means 64-bit) and byte 5 the byte order (1 means little-endian);
        // the fixed offsets below hold only for that layout.
        if (span.Length < 64 || span[0] != 0x7F || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F'
            || span[4] != 2 || span[5] != 1)
            return found;
        ulong sectionTable = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        if (entrySize < 64 || sectionTable == 0 || sectionTable + (ulong)(entrySize * count) > (ulong)span.Length) return found;
        for (int i = 0; i < count; i++)
        {
            var header = span.Slice((int)sectionTable + i * entrySize, 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
            ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            ulong symbolSize = BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]);
            // The link field is the index of the section holding this table's names; 24 bytes is
            // the size of a 64-bit symbol entry.
            if (link >= count || symbolSize < 24 || offset + size > (ulong)span.Length) continue;
            var strings = span.Slice((int)sectionTable + link * entrySize, 64);
            ulong stringsOffset = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            ulong stringsSize = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
            if (stringsOffset + stringsSize > (ulong)span.Length) continue;
            var text = span.Slice((int)stringsOffset, (int)stringsSize);
            // Steps by the entry size the file states and ignores a partial last entry: 60 bytes
            // of 24-byte entries give two symbols.
            for (ulong at = offset; at + symbolSize <= offset + size; at += symbolSize)
            {
                var symbol = span.Slice((int)at, 24);
                int name = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                // Functions only (type 2), defined in some section.
                if ((symbol[4] & 0xF) != 2 || value == 0 || BinaryPrimitives.ReadUInt16LittleEndian(symbol[6..]) == 0 || name >= text.Length) continue;
                // Names are stored as offsets into the string table and end at a zero byte.
                int end = text[name..].IndexOf((byte)0);
                if (end < 0) continue;
                var symbolName = Encoding.ASCII.GetString(text.Slice(name, end));
                // When a name occurs more than once, the last definition read wins.
                if (names.Contains(symbolName)) found[symbolName] = value;
            }
        }
        return found;
    }
}
