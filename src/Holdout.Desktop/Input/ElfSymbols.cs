/*
 * Finds a function's symbol value by walking the raw bytes of an ELF file: the file header locates
 * the section table, a symbol table section holds 24-byte entries, and its linked section holds
 * their names. MouseButtonHook adds the result to the library's load address. An unsupported file
 * or a missing symbol gives null, while a slice outside the file throws, which the hook's Install
 * catches.
 */
using System.Buffers.Binary;
using System.Text;

namespace Holdout.Desktop;

/// <summary>Reads a 64-bit little-endian ELF file's full symbol table, which also lists the functions the library does not export.</summary>
internal static class ElfSymbols
{
    private const uint SymbolTableSection = 2; // SHT_SYMTAB
    private const int FunctionType = 2; // STT_FUNC
    private const int SectionHeaderSize = 64, SymbolSize = 24;

    /// <summary>The offset of function <paramref name="name"/> from the library's load address; null when the file has no such symbol (stripped, say).</summary>
    public static ulong? FindFunction(string path, string name)
    {
        byte[] file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> elf = file;
        // Bytes 4 and 5 must say 64-bit and little-endian, since the fixed offsets below hold only
        // for that layout.
        if (elf.Length < 64 || elf[0] != 0x7F || !elf[1..4].SequenceEqual("ELF"u8) || elf[4] != 2 || elf[5] != 1)
            return null;
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        byte[] wanted = Encoding.ASCII.GetBytes(name);
        for (int s = 0; s < sectionCount; s++)
        {
            ReadOnlySpan<byte> section = Section(elf, sectionsAt, s);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableSection) continue;
            ReadOnlySpan<byte> symbols = Contents(elf, section);
            // The field at 0x28 links a symbol table to its string table by section index.
            ReadOnlySpan<byte> names = Contents(elf, Section(elf, sectionsAt, (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..])));
            for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                ReadOnlySpan<byte> symbol = symbols.Slice(at, SymbolSize);
                // The upper four bits hold the binding and are ignored, so local functions match
                // too.
                if ((symbol[4] & 0xF) != FunctionType) continue;
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                // Leaves room for the terminating zero, whose check below stops a longer name that
                // merely starts with the wanted one from matching.
                if (nameAt + wanted.Length >= names.Length) continue;
                if (names.Slice(nameAt, wanted.Length).SequenceEqual(wanted) && names[nameAt + wanted.Length] == 0)
                    return BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            }
        }
        return null;
    }

    private static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> elf, ulong sectionsAt, int index) =>
        elf.Slice(checked((int)sectionsAt + index * SectionHeaderSize), SectionHeaderSize);

    /// <summary>
    /// An offset or size too big for an int throws here instead of wrapping round to other bytes.
    /// </summary>
    private static ReadOnlySpan<byte> Contents(ReadOnlySpan<byte> elf, ReadOnlySpan<byte> section) =>
        elf.Slice(checked((int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..])), checked((int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..])));
}
