/*
 * Checks the reader that looks up functions by name in a native library's ELF symbol table. One
 * test reads the shipped library and expects an address and code bytes for the names given. The
 * other spoils a copy of the same file in one way per row and expects Parse to return null with a
 * reason, not to throw. The helpers at the end make those copies by patching fixed offsets of the
 * 64-bit ELF layout.
 */
using System.Buffers.Binary;
using Feria.Desktop.Input;

namespace Feria.Desktop.Tests.Input;

public sealed class ElfSymbolTableTests
{
    private static readonly string ShippedLibrary = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void The_shipped_library_names_the_window_layers_button_calls_beside_raylibs_own()
    {
        var table = ElfSymbolTable.Read(ShippedLibrary, out var reason);

        Assert.True(table is not null, reason);
        foreach (var name in new[] { "GetWindowHandle", "glfwSetMouseButtonCallback", "MouseButtonCallback" })
        {
            Assert.True(table.TryFindFunction(name, out var address) && address != 0, name);
            Assert.Equal(16, table.CodeOf(name, 16).Length);
        }

        Assert.False(table.TryFindFunction("NoSuchFunction", out _));
        // An unknown name gives an empty span, so callers can test for that instead of catching an
        // exception.
        Assert.True(table.CodeOf("NoSuchFunction", 16).IsEmpty);
    }

    // How the file is spoilt, and the reason expected.
    [Theory]
    [InlineData("empty", "not an ELF file")]
    [InlineData("text", "not an ELF file")]
    [InlineData("32-bit", "64-bit")]
    [InlineData("big-endian", "little-endian")]
    [InlineData("header only", "section table")]
    [InlineData("cut in half", "section table")]
    [InlineData("stripped", "stripped")]
    [InlineData("symbols past the end", "symbol table is malformed")]
    public void A_library_without_a_usable_symbol_table_gives_the_reason_instead_of_failing(string spoilt, string expected)
    {
        var bytes = File.ReadAllBytes(ShippedLibrary);
        // Byte 4 of an ELF file is its class (1 for 32-bit) and byte 5 its byte order (2 for
        // big-endian); the header takes 64 bytes, so keeping just those loses the section table.
        // In a section header, offset 4 holds the type, where 0 marks an unused entry, and offset
        // 24 holds the file position of the contents, here moved to the very end.
        var file = spoilt switch
        {
            "empty" => [],
            "text" => "not a library, but long enough to hold an ELF header and more besides"u8.ToArray(),
            "32-bit" => With(bytes, 4, 1),
            "big-endian" => With(bytes, 5, 2),
            "header only" => bytes[..64],
            "cut in half" => bytes[..(bytes.Length / 2)],
            "stripped" => WithSymbolTable(bytes, (entry) => BinaryPrimitives.WriteUInt32LittleEndian(entry[4..], 0)),
            _ => WithSymbolTable(bytes, (entry) => BinaryPrimitives.WriteUInt64LittleEndian(entry[24..], (ulong)bytes.Length)),
        };

        var table = ElfSymbolTable.Parse(file, out var reason);

        Assert.Null(table);
        Assert.Contains(expected, reason, StringComparison.Ordinal);
    }

    private static byte[] With(byte[] bytes, int at, byte value)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }

    /// <summary>A copy with the symbol table's section header changed by <paramref name="change"/>.</summary>
    private static byte[] WithSymbolTable(byte[] bytes, SpanAction change)
    {
        var copy = (byte[])bytes.Clone();
        // In the 64-bit header, 0x28 holds the file offset of the section headers and 0x3C their
        // count.
        var table = (int)BinaryPrimitives.ReadUInt64LittleEndian(copy.AsSpan(0x28));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(copy.AsSpan(0x3C));
        for (var i = 0; i < count; i++)
        {
            var entry = copy.AsSpan(table + (i * 64), 64);
            // Type 2 is the full symbol table, the one stripping removes; the dynamic symbol table
            // has another type and is passed over.
            if (BinaryPrimitives.ReadUInt32LittleEndian(entry[4..]) == 2)
            {
                // The entry is a view into the copy, so the change lands in the array returned.
                change(entry);
                return copy;
            }
        }

        // Without this, an unspoilt copy would be returned and the test would fail for a
        // misleading reason.
        throw new InvalidOperationException("the shipped library has no symbol table");
    }

    private delegate void SpanAction(Span<byte> entry);
}
