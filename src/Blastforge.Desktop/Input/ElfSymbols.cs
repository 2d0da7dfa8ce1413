/*
 * Walks the section headers of an ELF image held in memory and, at a full symbol table, matches
 * its entries against the wanted names through the string table it links to. Find keeps no state
 * between calls, and Fits checks ranges read from the file before they are sliced. A bad header
 * gives an empty result, a table out of range is skipped, and a name not found is simply absent,
 * so the caller must check for each.
 */
using System.Buffers.Binary;
using System.Text;

namespace Blastforge.Desktop.Input;

/// <summary>
/// Reads the full symbol table (not only the exported one) of a 64-bit little-endian ELF shared
/// library: each named symbol's value, its offset from where the library is loaded.
/// </summary>
public static class ElfSymbols
{
    private const uint SymbolTable = 2;
    private const int SymbolSize = 24;

    /// <summary>The values of those of <paramref name="names"/> the file defines; empty for a file that is not such a library or has no full symbol table.</summary>
    public static Dictionary<string, ulong> Find(ReadOnlySpan<byte> file, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(names.Count);
        // The length check comes first so that the fixed header offsets read below lie inside the
        // span.
        if (file.Length < 64 || !file[..4].SequenceEqual("\u007FELF"u8)
            || file[4] != 2 || file[5] != 1)
            return found;
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        if (sectionSize < 64 || !Fits(sectionsAt, (ulong)(sectionSize * sectionCount), file.Length)) return found;

        // Encoded once here, so the symbol loop compares raw bytes without making a string per
        // entry.
        var wanted = names.Select(n => (Name: n, Bytes: Encoding.ASCII.GetBytes(n))).ToArray();
        for (int s = 0; s < sectionCount; s++)
        {
            var header = file.Slice((int)sectionsAt + s * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
            ulong at = BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            if (link >= sectionCount || !Fits(at, size, file.Length)) continue;
            // A symbol holds only an offset for its name; the linked section has the text.
            var strings = file.Slice((int)sectionsAt + link * sectionSize, sectionSize);
            ulong stringsAt = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            ulong stringsSize = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
            if (!Fits(stringsAt, stringsSize, file.Length)) continue;
            var nameTable = file.Slice((int)stringsAt, (int)stringsSize);
            var symbols = file.Slice((int)at, (int)size);
            for (int i = 0; i + SymbolSize <= symbols.Length; i += SymbolSize)
            {
                var symbol = symbols.Slice(i, SymbolSize);
                uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                // An undefined (imported) symbol has value 0 and no address here.
                if (value == 0 || nameAt >= nameTable.Length) continue;
                var rest = nameTable[(int)nameAt..];
                int end = rest.IndexOf((byte)0);
                // 0 is an empty name, -1 one with no terminator.
                if (end <= 0) continue;
                var name = rest[..end];
                // A name met again overwrites the earlier value.
                foreach (var (text, bytes) in wanted)
                    if (name.SequenceEqual(bytes)) found[text] = value;
            }
        }
        return found;
    }

    /// <summary>
    /// Subtracting avoids the wrap at + size could have: at 90, size 20, length 100 fails as 20
    /// &gt; 10.
    /// </summary>
    private static bool Fits(ulong at, ulong size, int length) => at <= (ulong)length && size <= (ulong)length - at;
}
