using Feria.Engine.Rendering;

namespace Feria.Engine.Resources;

/// <summary>
/// A picture: RGBA pixels, 4 bytes a pixel, rows from the top. The renderer uploads it when it
/// is first drawn and lets its copy go when the asset is unloaded.
/// </summary>
public sealed class TextureAsset : ResourceAsset
{
    private readonly byte[] _pixels;
    private Texture? _texture;

    /// <summary>A texture of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    /// <param name="path">Its name: the file it came from, or any name for one made in code.</param>
    /// <param name="width">Width in pixels.</param>
    /// <param name="height">Height in pixels.</param>
    /// <param name="pixels">Width × Height × 4 bytes of RGBA, rows from the top.</param>
    public TextureAsset(string path, int width, int height, byte[] pixels)
        : base(path)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA for {width}×{height}, got {pixels.Length}.", nameof(pixels));
        }

        Width = width;
        Height = height;
        _pixels = pixels;
        Pixels = pixels;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The RGBA pixels, rows from the top; empty once unloaded.</summary>
    public ReadOnlyMemory<byte> Pixels { get; private set; }

    /// <summary>
    /// The asset as a texture materials can show: one per asset, made on first use from the same
    /// pixels. Unloading the asset unloads it too, so the renderer frees its copy.
    /// </summary>
    public Texture Texture => _texture ??= Texture.FromAsset(this, _pixels);

    /// <inheritdoc />
    protected override void ReleaseData()
    {
        Pixels = ReadOnlyMemory<byte>.Empty;
        _texture?.Unload();
    }
}
