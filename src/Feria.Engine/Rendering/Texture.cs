using Feria.Engine.Resources;

namespace Feria.Engine.Rendering;

/// <summary>
/// A picture materials can show: either a file the renderer loads (<see cref="Path"/>) or pixels
/// made in code (<see cref="Pixels"/>, RGBA8 rows from the top). Once unloaded it draws as nothing
/// and the renderer frees its copy.
/// </summary>
public sealed class Texture
{
    private Texture(string name, string? path, int width, int height, byte[]? pixels)
    {
        Name = name;
        Path = path;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    /// <summary>The texture's name.</summary>
    public string Name { get; }

    /// <summary>The image file to load, or null for a texture made from pixels.</summary>
    public string? Path { get; }

    /// <summary>Width in pixels (0 for a file whose size is not known yet).</summary>
    public int Width { get; }

    /// <summary>Height in pixels (0 for a file whose size is not known yet).</summary>
    public int Height { get; }

    /// <summary>RGBA8 pixels, rows from the top, or null for a file.</summary>
    public byte[]? Pixels { get; }

    /// <summary>The built-in resource this texture shows, or null for one made otherwise.</summary>
    public TextureAsset? Source { get; private init; }

    /// <summary>True once <see cref="Unload"/> has been called.</summary>
    public bool IsUnloaded { get; private set; }

    /// <summary>A texture read from an image file by the renderer.</summary>
    public static Texture FromFile(string path, int width = 0, int height = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return new Texture(System.IO.Path.GetFileNameWithoutExtension(path), path, width, height, null);
    }

    /// <summary>A texture of RGBA8 pixels, rows from the top; the array is kept, not copied.</summary>
    public static Texture FromPixels(string name, int width, int height, byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(pixels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"{width}×{height} RGBA8 pixels need {width * height * 4} bytes, not {pixels.Length}.", nameof(pixels));
        }

        return new Texture(name, null, width, height, pixels);
    }

    /// <summary>The texture of a loaded resource, sharing its pixels; see <see cref="TextureAsset.Texture"/>.</summary>
    internal static Texture FromAsset(TextureAsset asset, byte[] pixels) =>
        new(asset.Name, null, asset.Width, asset.Height, pixels) { Source = asset };

    /// <summary>A texture holding the pixels of an image.</summary>
    public static Texture FromImage(string name, PixelImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        return FromPixels(name, image.Width, image.Height, image.Pixels);
    }

    /// <summary>Lets go of the texture: it shows as nothing from now on.</summary>
    public void Unload() => IsUnloaded = true;

    /// <inheritdoc />
    public override string ToString() => Name;
}
