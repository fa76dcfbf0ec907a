using Feria.Engine.Rendering;

namespace Feria.Desktop.Recording;

/// <summary>Shrinks a picture by a whole factor, averaging each block of pixels: a supersampled render's anti-aliasing.</summary>
internal static class PixelScaler
{
    /// <summary>
    /// <paramref name="image"/> made <paramref name="factor"/> times smaller each way; its size must be
    /// a multiple of the factor. A factor of 1 returns the image itself.
    /// </summary>
    public static PixelImage Shrink(PixelImage image, int factor)
    {
        ArgumentNullException.ThrowIfNull(image);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(factor);
        if (factor == 1)
        {
            return image;
        }

        if (image.Width % factor != 0 || image.Height % factor != 0)
        {
            throw new ArgumentException($"A {image.Width}×{image.Height} picture does not divide by {factor}.", nameof(image));
        }

        var width = image.Width / factor;
        var height = image.Height / factor;
        var source = image.Pixels;
        var result = new byte[width * height * 4];
        var area = factor * factor;
        Span<int> sum = stackalloc int[4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                sum.Clear();
                for (var dy = 0; dy < factor; dy++)
                {
                    var row = ((y * factor) + dy) * image.Width;
                    for (var dx = 0; dx < factor; dx++)
                    {
                        var at = (row + (x * factor) + dx) * 4;
                        for (var c = 0; c < 4; c++)
                        {
                            sum[c] += source[at + c];
                        }
                    }
                }

                var to = ((y * width) + x) * 4;
                for (var c = 0; c < 4; c++)
                {
                    result[to + c] = (byte)((sum[c] + (area / 2)) / area);
                }
            }
        }

        return new PixelImage(width, height, result);
    }
}
