using System.Text;

namespace Feria.Engine.Resources;

/// <summary>A file's bytes, and the same read as UTF-8 text.</summary>
public sealed class TextAsset : ResourceAsset
{
    private string? _text;

    /// <summary>An asset holding <paramref name="bytes"/>.</summary>
    public TextAsset(string path, byte[] bytes)
        : base(path)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        Bytes = bytes;
    }

    /// <summary>The file's bytes; empty once unloaded.</summary>
    public ReadOnlyMemory<byte> Bytes { get; private set; }

    /// <summary>The bytes as UTF-8 text, without a byte order mark; empty once unloaded.</summary>
    public string Text => _text ??= Decode(Bytes.Span);

    /// <inheritdoc />
    protected override void ReleaseData()
    {
        Bytes = ReadOnlyMemory<byte>.Empty;
        _text = string.Empty;
    }

    private static string Decode(ReadOnlySpan<byte> bytes) =>
        Encoding.UTF8.GetString(bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes[3..] : bytes);
}
