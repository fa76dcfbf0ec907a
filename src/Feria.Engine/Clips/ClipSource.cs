namespace Feria.Engine.Clips;

/// <summary>
/// A reference to a clip that the player can open as often as it needs: a file on disk (read
/// as it plays) or a clip's bytes in memory (still compressed; nothing is decoded ahead).
/// </summary>
public sealed class ClipSource
{
    private readonly string? _path;
    private readonly byte[]? _bytes;

    private ClipSource(string name, string? path, byte[]? bytes)
    {
        Name = name;
        _path = path;
        _bytes = bytes;
    }

    /// <summary>A name for messages: the file's path, or the name given with the bytes.</summary>
    public string Name { get; }

    /// <summary>A clip file on disk.</summary>
    public static ClipSource FromFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return new ClipSource(path, Path.GetFullPath(path), null);
    }

    /// <summary>A clip file's bytes, held as they are.</summary>
    public static ClipSource FromBytes(byte[] bytes, string name = "clip")
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return new ClipSource(name, null, bytes);
    }

    /// <summary>Reads a whole clip file from a stream (left open) into memory, still compressed.</summary>
    public static ClipSource FromStream(Stream stream, string name = "clip")
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return new ClipSource(name, null, copy.ToArray());
    }

    /// <inheritdoc />
    public override string ToString() => Name;

    /// <summary>A new, independent stream over the clip file, for one reader.</summary>
    internal Stream OpenStream()
    {
        if (_bytes is not null)
        {
            return new MemoryStream(_bytes, writable: false);
        }

        try
        {
            return new FileStream(_path!, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
        }
        catch (FileNotFoundException ex)
        {
            throw new ClipException($"{Name}: no such clip file.", ex);
        }
        catch (DirectoryNotFoundException ex)
        {
            throw new ClipException($"{Name}: no such clip file.", ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ClipException($"{Name}: the clip file cannot be read ({ex.Message}).", ex);
        }
    }
}
