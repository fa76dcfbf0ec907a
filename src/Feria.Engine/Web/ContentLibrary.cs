using Feria.Engine.Clips;
using Feria.Engine.Diagnostics;
using Feria.Engine.Resources;

namespace Feria.Engine.Web;

/// <summary>
/// The downloaded content the game has loaded, for the rest of the process: entries of loaded
/// bundles by name ("Kamikaze/trailer.clip"), read as clips, pictures or bytes. Loading a second
/// bundle adds its entries; an entry of the same name replaces the earlier one.
/// </summary>
public sealed class ContentLibrary
{
    private readonly Dictionary<string, byte[]> _entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TextureAsset?> _textures = new(StringComparer.Ordinal);
    private readonly Log? _log;

    /// <summary>An empty library; pictures that cannot be decoded are said in <paramref name="log"/>, when given.</summary>
    public ContentLibrary(Log? log = null) => _log = log;

    /// <summary>The names of every entry held.</summary>
    public IReadOnlyCollection<string> EntryNames => _entries.Keys;

    /// <summary>Adds or replaces one entry's bytes.</summary>
    public void Add(string name, byte[] bytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(bytes);
        _entries[name] = bytes;
        _textures.Remove(name);
    }

    /// <summary>True when an entry of that name is held.</summary>
    public bool Contains(string name) => _entries.ContainsKey(name);

    /// <summary>The bytes of an entry, or null when none of that name is held.</summary>
    public byte[]? Bytes(string name) => _entries.GetValueOrDefault(name);

    /// <summary>An entry opened as a clip, or null when none of that name is held.</summary>
    public ClipSource? Clip(string name) => Bytes(name) is { } bytes ? ClipSource.FromBytes(bytes, name) : null;

    /// <summary>
    /// An entry decoded as a picture (PNG or JPEG), decoded once and shared; null when none of
    /// that name is held or it is not a picture it can trust, which is said once in the log.
    /// </summary>
    public TextureAsset? Texture(string name)
    {
        if (_textures.TryGetValue(name, out var held))
        {
            return held;
        }

        if (Bytes(name) is not { } bytes)
        {
            return null;
        }

        TextureAsset? texture = null;
        try
        {
            var image = PictureDecoder.Decode(bytes);
            texture = new TextureAsset(name, image.Width, image.Height, image.Data);
        }
        catch (InvalidDataException ex)
        {
            _log?.Warning($"The content picture \"{name}\" is skipped: {ex.Message}.");
        }

        _textures[name] = texture;
        return texture;
    }
}
