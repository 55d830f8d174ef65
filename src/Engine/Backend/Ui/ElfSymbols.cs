/*
 * Reads the whole file into memory and walks its section headers, looking for symbol tables. Each
 * symbol table's header links to the section holding its names, and the two together let the
 * entries be matched against the wanted names. Matches from every table gather in one dictionary.
 * An unreadable file, or one of another format, gives an empty result, so callers must check for
 * each name.
 */
namespace SlimeToy.Engine.Backend.Ui;

using System.Buffers.Binary;
using System.Text;

/// <summary>
/// The symbol table (.symtab) of a 64-bit little-endian ELF file: the offsets of named functions,
/// local ones included. raylib links GLFW in without exporting it; its own functions are found here.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTableType = 2;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;

    /// <summary>The value (offset from the load address) of each of <paramref name="names"/> found; missing names are left out.</summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlySet<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return found;
        }

        ReadOnlySpan<byte> elf = file;
        // The length test comes first: it covers the identification bytes here and the fixed
        // header fields read below. Byte 4 being 2 means 64-bit, and byte 5 being 1 means
        // little-endian.
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
        {
            return found;
        }

        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        var count = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        for (var i = 0; i < count; i++)
        {
            var header = Section(elf, sectionsAt, i);
            if (header.IsEmpty || BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableType)
            {
                continue;
            }

            // Offset 40 is the header's link field, which for a symbol table is the index of its
            // string table's section.
            var strings = Section(elf, sectionsAt, (int)BinaryPrimitives.ReadUInt32LittleEndian(header[40..]));
            if (strings.IsEmpty)
            {
                continue;
            }

            ReadTable(elf, header, strings, names, found);
        }

        return found;
    }

    /// <summary>
    /// Returns the header of a section, not its contents; empty when it would lie outside the file.
    /// With headers at 1000, index 3 starts at 1000 + 3 * 64 = 1192.
    /// </summary>
    private static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> elf, long sectionsAt, int index)
    {
        var at = sectionsAt + ((long)index * SectionHeaderSize);
        return at < 0 || at + SectionHeaderSize > elf.Length ? default : elf.Slice((int)at, SectionHeaderSize);
    }

    private static void ReadTable(ReadOnlySpan<byte> elf, ReadOnlySpan<byte> header, ReadOnlySpan<byte> strings, IReadOnlySet<string> names, Dictionary<string, ulong> found)
    {
        var offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[24..]);
        var size = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[32..]);
        var stringsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[24..]);
        var stringsSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[32..]);
        if (offset < 0 || size < 0 || offset + size > elf.Length || stringsAt < 0 || stringsAt + stringsSize > elf.Length)
        {
            return;
        }

        var names8 = elf.Slice((int)stringsAt, (int)stringsSize);
        var table = elf.Slice((int)offset, (int)size);
        // A trailing partial entry is ignored: 50 bytes hold entries at 0 and 24, and 48 + 24
        // passes the end.
        for (var at = 0; at + SymbolSize <= table.Length; at += SymbolSize)
        {
            var symbol = table.Slice(at, SymbolSize);
            var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            // Undefined symbols, such as imports, have value 0, and name offset 0 means no name.
            if (value == 0 || nameAt <= 0 || nameAt >= names8.Length)
            {
                continue;
            }

            var rest = names8[nameAt..];
            // Names are zero-terminated; one without a terminator runs to the end of the string
            // table.
            var end = rest.IndexOf((byte)0);
            var name = Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
            if (names.Contains(name))
            {
                // Local names may repeat, in which case the last entry read wins.
                found[name] = value;
            }
        }
    }
}
