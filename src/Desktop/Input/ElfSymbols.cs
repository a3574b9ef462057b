/*
 * Loads the whole ELF file into memory, walks its section headers to each full symbol table, and
 * matches the function symbols there by name against the wanted list. Names without a match are
 * simply absent from the result, so a stripped library gives an empty dictionary, not an
 * exception.
 */
using System.Text;

namespace Desktop.Input;

/// <summary>Reads the addresses of named symbols from a 64-bit little-endian ELF file's full symbol table.</summary>
public static class ElfSymbols
{
    private const int SymbolTableType = 2;
    private const int SymbolSize = 24;
    private const int FunctionType = 2;

    /// <summary>The addresses (relative to the library's load base) of those of <paramref name="names"/> found as functions.</summary>
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>();
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 64 || bytes[0] != 0x7f || bytes[1] != (byte)'E' || bytes[4] != 2 || bytes[5] != 1)
        {
            throw new InvalidDataException(path + " is not a 64-bit little-endian ELF file");
        }
        var sectionsAt = (long)BitConverter.ToUInt64(bytes, 0x28);
        int entrySize = BitConverter.ToUInt16(bytes, 0x3A);
        int count = BitConverter.ToUInt16(bytes, 0x3C);
        for (var i = 0; i < count; i++)
        {
            var header = (int)(sectionsAt + (long)i * entrySize);
            // The dynamic symbol table has another type and is skipped; only the full table also
            // lists functions the library does not export.
            if (BitConverter.ToUInt32(bytes, header + 4) != SymbolTableType) continue;
            var tableAt = (long)BitConverter.ToUInt64(bytes, header + 0x18);
            var tableSize = (long)BitConverter.ToUInt64(bytes, header + 0x20);
            // The table's link field is the index of the section holding its names: link 5 with
            // 64-byte headers lies 320 bytes past sectionsAt.
            var stringsHeader = (int)(sectionsAt + (long)BitConverter.ToUInt32(bytes, header + 0x28) * entrySize);
            var stringsAt = (long)BitConverter.ToUInt64(bytes, stringsHeader + 0x18);
            for (var at = tableAt; at + SymbolSize <= tableAt + tableSize; at += SymbolSize)
            {
                // The low four bits hold the type, the high four the binding: 0x12, a global
                // function, gives 2 and passes.
                if ((bytes[at + 4] & 0xf) != FunctionType) continue;
                var nameAt = stringsAt + BitConverter.ToUInt32(bytes, (int)at);
                var end = nameAt;
                while (end < bytes.Length && bytes[end] != 0) end++;
                var name = Encoding.ASCII.GetString(bytes, (int)nameAt, (int)(end - nameAt));
                // A name met twice keeps the later address.
                if (Array.IndexOf(names, name) >= 0) found[name] = BitConverter.ToUInt64(bytes, (int)at + 8);
            }
        }
        return found;
    }
}
