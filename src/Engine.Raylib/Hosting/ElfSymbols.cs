/*
 * Finds functions by name in a library file by walking its section headers, without loading or
 * running it. FindFunctions reads the whole file and hands it to Scan, which goes through each
 * symbol table with its string table and fills the caller's dictionary as it goes. Offsets read
 * from the file are not checked one by one: a bad one makes a slice or a checked conversion throw,
 * and FindFunctions catches that and keeps what was already found.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Raylib.Hosting;

/// <summary>
/// Reads the symbol table of a 64-bit little-endian ELF shared library, so that a function the library keeps to
/// itself can be found by name. Values are offsets from the library's load address.
/// </summary>
internal static class ElfSymbols
{
    /// <summary>
    /// The sizes and type numbers below are those of the 64-bit ELF format; the 32-bit one has
    /// other sizes.
    /// </summary>
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;
    private const uint SymbolTable = 2;
    private const uint DynamicSymbolTable = 11;
    private const byte FunctionType = 2;

    /// <summary>
    /// The value of each named function symbol found in the file's full or dynamic symbol table; names not found
    /// are absent. An unreadable or foreign file yields an empty result.
    /// </summary>
    public static Dictionary<string, ulong> FindFunctions(string path, IReadOnlyCollection<string> names)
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

        try
        {
            // The dictionary is passed in and not returned, so that entries survive when Scan ends
            // in an exception.
            Scan(file, names, found);
        }
        catch (Exception ex) when (ex is ArgumentOutOfRangeException or OverflowException)
        {
            // a header that points past the file: take what was found before it
        }

        return found;
    }

    private static void Scan(ReadOnlySpan<byte> file, IReadOnlyCollection<string> names, Dictionary<string, ulong> found)
    {
        // "\x7fELF", 64-bit, little-endian
        if (file.Length < 64 || file[0] != 0x7f || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F'
            || file[4] != 2 || file[5] != 1)
        {
            return;
        }

        // The header gives the section table's position at 0x28, the size of an entry at 0x3A and
        // their number at 0x3C. A position beyond the int range throws here and does not wrap to a
        // wrong place.
        var sectionsAt = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]));
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        // The loop steps by the constant, so a file with entries of another size cannot be read
        // correctly.
        if (sectionSize != SectionHeaderSize)
        {
            return;
        }

        for (var i = 0; i < sectionCount; i++)
        {
            var header = file.Slice(sectionsAt + (i * SectionHeaderSize), SectionHeaderSize);
            var type = BinaryPrimitives.ReadUInt32LittleEndian(header[4..]);
            if (type is not (SymbolTable or DynamicSymbolTable))
            {
                continue;
            }

            var symbols = Section(file, header);
            // A symbol table's link field is the index of the section that holds its names.
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var strings = Section(file, file.Slice(sectionsAt + (link * SectionHeaderSize), SectionHeaderSize));
            // A tail shorter than one symbol is left out: 50 bytes give the symbols at 0 and 24,
            // and 48 + 24 is past the end.
            for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                var symbol = symbols.Slice(at, SymbolSize);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                // The low four bits of this byte are the symbol's type and the high four its
                // binding, so 0x12, a global function, gives 2. A value of 0 marks a function the
                // library imports, which has no address in it.
                if ((symbol[4] & 0xf) != FunctionType || value == 0)
                {
                    continue;
                }

                var name = NameAt(strings, (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol));
                // The first match wins, so a function listed in both tables keeps the value from
                // the table that comes first.
                if (name.Length > 0 && IsWanted(name, names, out var wanted) && !found.ContainsKey(wanted))
                {
                    found[wanted] = value;
                }
            }
        }
    }

    /// <summary>
    /// Returns a view into the file, not a copy. The section's position is at 0x18 of its header
    /// and its size at 0x20.
    /// </summary>
    private static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> file, ReadOnlySpan<byte> header)
    {
        var offset = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]));
        var size = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]));
        return file.Slice(offset, size);
    }

    /// <summary>
    /// Names end with a zero byte: for offset 1 in the bytes 0, 'a', 'b', 0 the result is "ab".
    /// Offset 0 means no name. An offset outside the table or a name without its end gives an empty
    /// span, which Scan skips.
    /// </summary>
    private static ReadOnlySpan<byte> NameAt(ReadOnlySpan<byte> strings, int offset)
    {
        if (offset <= 0 || offset >= strings.Length)
        {
            return default;
        }

        var rest = strings[offset..];
        var end = rest.IndexOf((byte)0);
        return end < 0 ? default : rest[..end];
    }

    /// <summary>
    /// Compares the raw bytes, so no string is made for the many symbols nobody asked for. The
    /// caller's own string comes back as the key.
    /// </summary>
    private static bool IsWanted(ReadOnlySpan<byte> name, IReadOnlyCollection<string> names, out string wanted)
    {
        foreach (var n in names)
        {
            if (name.Length == n.Length && Encoding.ASCII.GetByteCount(n) == n.Length && AsciiEquals(name, n))
            {
                wanted = n;
                return true;
            }
        }

        wanted = string.Empty;
        return false;
    }

    /// <summary>
    /// Both must have the same length, which IsWanted checks first; the loop is bounded by the
    /// bytes alone.
    /// </summary>
    private static bool AsciiEquals(ReadOnlySpan<byte> bytes, string text)
    {
        for (var i = 0; i < bytes.Length; i++)
        {
            if (bytes[i] != text[i])
            {
                return false;
            }
        }

        return true;
    }
}
