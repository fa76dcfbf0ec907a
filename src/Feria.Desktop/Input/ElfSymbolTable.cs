using System.Buffers.Binary;
using System.Text;

namespace Feria.Desktop.Input;

/// <summary>
/// The full symbol table (<c>.symtab</c>) of a 64-bit little-endian ELF shared library, read from
/// its file. Unlike the dynamic table, it also names the library's internal functions, as long as
/// the library was not stripped. Values are the addresses the library was linked at; a function's
/// address in the running process is its value plus the load offset every symbol of the library
/// shares.
/// </summary>
internal sealed class ElfSymbolTable
{
    // ELF header and section header fields used here (System V gABI, 64-bit layout).
    private const int SectionTableOffsetField = 0x28;
    private const int SectionEntrySizeField = 0x3A;
    private const int SectionCountField = 0x3C;
    private const int SectionEntrySize = 64;
    private const int SymbolEntrySize = 24;
    private const uint SymbolTableType = 2;
    private const int FunctionType = 2;

    private readonly byte[] _file;
    private readonly List<Section> _sections;
    private readonly Dictionary<string, Symbol> _functions;

    private ElfSymbolTable(byte[] file, List<Section> sections, Dictionary<string, Symbol> functions)
    {
        _file = file;
        _sections = sections;
        _functions = functions;
    }

    /// <summary>Reads the file's function symbols, or returns null with the reason when it has none to give.</summary>
    public static ElfSymbolTable? Read(string path, out string reason) => Parse(File.ReadAllBytes(path), out reason);

    /// <summary>The same from the file's bytes.</summary>
    public static ElfSymbolTable? Parse(byte[] file, out string reason)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (file.Length < 64 || file[0] != 0x7F || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F')
        {
            reason = "not an ELF file";
            return null;
        }

        if (file[4] != 2 || file[5] != 1)
        {
            reason = "not a 64-bit little-endian ELF file";
            return null;
        }

        var tableOffset = BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan(SectionTableOffsetField));
        var entrySize = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(SectionEntrySizeField));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(SectionCountField));
        if (entrySize != SectionEntrySize || !Fits(file, tableOffset, (ulong)count * SectionEntrySize))
        {
            reason = "its section table is malformed";
            return null;
        }

        var sections = new List<Section>(count);
        for (var i = 0; i < count; i++)
        {
            var entry = file.AsSpan((int)tableOffset + (i * SectionEntrySize), SectionEntrySize);
            sections.Add(new Section(
                BinaryPrimitives.ReadUInt32LittleEndian(entry[4..]),
                BinaryPrimitives.ReadUInt64LittleEndian(entry[16..]),
                BinaryPrimitives.ReadUInt64LittleEndian(entry[24..]),
                BinaryPrimitives.ReadUInt64LittleEndian(entry[32..]),
                BinaryPrimitives.ReadUInt32LittleEndian(entry[40..])));
        }

        var symbols = sections.Find(s => s.Type == SymbolTableType);
        if (symbols is null)
        {
            reason = "it was stripped of its symbol table";
            return null;
        }

        if (symbols.Link >= sections.Count || !Fits(file, symbols.Offset, symbols.Size) || !Fits(file, sections[(int)symbols.Link].Offset, sections[(int)symbols.Link].Size))
        {
            reason = "its symbol table is malformed";
            return null;
        }

        reason = string.Empty;
        return new ElfSymbolTable(file, sections, Functions(file, symbols, sections[(int)symbols.Link]));
    }

    /// <summary>The link-time address of a function the library defines, if it names one.</summary>
    public bool TryFindFunction(string name, out ulong address)
    {
        var found = _functions.TryGetValue(name, out var symbol);
        address = symbol.Value;
        return found;
    }

    /// <summary>
    /// The file's first <paramref name="count"/> bytes of a function's code, to compare with the
    /// code at the address worked out for it; empty when they lie outside the file.
    /// </summary>
    public ReadOnlySpan<byte> CodeOf(string name, int count)
    {
        if (!_functions.TryGetValue(name, out var symbol) || symbol.Section >= _sections.Count)
        {
            return [];
        }

        var section = _sections[symbol.Section];
        var start = section.Offset + (symbol.Value - section.Address);
        return symbol.Value >= section.Address && Fits(_file, start, (ulong)count) ? _file.AsSpan((int)start, count) : [];
    }

    private static Dictionary<string, Symbol> Functions(byte[] file, Section symbols, Section names)
    {
        var functions = new Dictionary<string, Symbol>(StringComparer.Ordinal);
        var ambiguous = new HashSet<string>(StringComparer.Ordinal);
        for (var at = symbols.Offset; at + SymbolEntrySize <= symbols.Offset + symbols.Size; at += SymbolEntrySize)
        {
            var entry = file.AsSpan((int)at, SymbolEntrySize);
            var nameOffset = BinaryPrimitives.ReadUInt32LittleEndian(entry);
            var section = BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]);
            var value = BinaryPrimitives.ReadUInt64LittleEndian(entry[8..]);

            // Only functions defined here (section 0 is "undefined"; the reserved indices start at 0xFF00).
            if ((entry[4] & 0xF) != FunctionType || section == 0 || section >= 0xFF00 || value == 0 || nameOffset >= names.Size)
            {
                continue;
            }

            var name = file.AsSpan((int)(names.Offset + nameOffset), (int)(names.Size - nameOffset));
            var end = name.IndexOf((byte)0);
            var text = Encoding.ASCII.GetString(end < 0 ? name : name[..end]);
            if (!functions.TryAdd(text, new Symbol(value, section)) && functions[text].Value != value)
            {
                ambiguous.Add(text);
            }
        }

        // Two local functions of one name in different files: neither can be told apart by name.
        foreach (var name in ambiguous)
        {
            functions.Remove(name);
        }

        return functions;
    }

    private static bool Fits(byte[] file, ulong offset, ulong length) => offset <= (ulong)file.Length && length <= (ulong)file.Length - offset;

    private sealed record Section(uint Type, ulong Address, ulong Offset, ulong Size, uint Link);

    private readonly record struct Symbol(ulong Value, int Section);
}
