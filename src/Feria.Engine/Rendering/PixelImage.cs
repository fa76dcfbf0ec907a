namespace Feria.Engine.Rendering;

/// <summary>
/// A picture in memory: RGBA8 pixels, four bytes each, rows from the top. Made transparent black.
/// </summary>
public sealed class PixelImage
{
    /// <summary>A transparent black image of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public PixelImage(int width, int height)
        : this(width, height, new byte[CheckedSize(width, height)])
    {
    }

    /// <summary>An image over existing RGBA8 pixels, rows from the top; the array is kept, not copied.</summary>
    public PixelImage(int width, int height, byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        var size = CheckedSize(width, height);
        if (pixels.Length != size)
        {
            throw new ArgumentException($"{width}×{height} RGBA8 pixels need {size} bytes, not {pixels.Length}.", nameof(pixels));
        }

        Width = width;
        Height = height;
        Pixels = pixels;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The pixels: red, green, blue, alpha, row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>The pixel at column <paramref name="x"/>, row <paramref name="y"/> from the top.</summary>
    public Color GetPixel(int x, int y)
    {
        var i = Offset(x, y);
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    /// <summary>Sets the pixel at column <paramref name="x"/>, row <paramref name="y"/> from the top (channels clamped to 0..1).</summary>
    public void SetPixel(int x, int y, Color color)
    {
        var i = Offset(x, y);
        Pixels[i] = ToByte(color.R);
        Pixels[i + 1] = ToByte(color.G);
        Pixels[i + 2] = ToByte(color.B);
        Pixels[i + 3] = ToByte(color.A);
    }

    /// <summary>Fills the whole image with one colour.</summary>
    public void Fill(Color color)
    {
        ReadOnlySpan<byte> pixel = [ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A)];
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            pixel.CopyTo(Pixels.AsSpan(i, 4));
        }
    }

    /// <summary>A channel value 0..1 as a byte, rounded.</summary>
    public static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    private static int CheckedSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        return checked(width * height * 4);
    }

    private int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {Width}×{Height} image.");
        }

        return ((y * Width) + x) * 4;
    }
}
