using Feria.Engine.Rendering;

namespace Feria.Desktop.Recording;

/// <summary>
/// Softens a picture before it becomes a JPEG frame: its colour is blurred widely and its
/// brightness a touch. The eye barely sees either at a trailer's size, while the frames, which keep
/// colour at full resolution, then spend far fewer bits on fine detail, so the clip stays small.
/// </summary>
internal static class PictureSoftener
{
    /// <summary>
    /// Blurs the colour of <paramref name="image"/> in place over a square of 2 × <paramref name="radius"/> + 1
    /// pixels, and mixes <paramref name="lumaBlend"/> (0 to 1) of a 3 × 3 blur into its brightness.
    /// </summary>
    public static void Soften(PixelImage image, int radius, float lumaBlend)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (radius <= 0 && lumaBlend <= 0)
        {
            return;
        }

        var (width, height) = (image.Width, image.Height);
        var pixels = image.Pixels;
        var luma = new float[width * height];
        var cb = new float[width * height];
        var cr = new float[width * height];
        for (var i = 0; i < luma.Length; i++)
        {
            float r = pixels[i * 4], g = pixels[(i * 4) + 1], b = pixels[(i * 4) + 2];
            luma[i] = (0.299f * r) + (0.587f * g) + (0.114f * b);
            cb[i] = (-0.168736f * r) - (0.331264f * g) + (0.5f * b);
            cr[i] = (0.5f * r) - (0.418688f * g) - (0.081312f * b);
        }

        var scratch = new float[width * height];
        if (radius > 0)
        {
            Blur(cb, scratch, width, height, radius);
            Blur(cr, scratch, width, height, radius);
        }

        if (lumaBlend > 0)
        {
            var blurred = (float[])luma.Clone();
            Blur(blurred, scratch, width, height, 1);
            for (var i = 0; i < luma.Length; i++)
            {
                luma[i] += (blurred[i] - luma[i]) * lumaBlend;
            }
        }
        for (var i = 0; i < luma.Length; i++)
        {
            pixels[i * 4] = ToByte(luma[i] + (1.402f * cr[i]));
            pixels[(i * 4) + 1] = ToByte(luma[i] - (0.344136f * cb[i]) - (0.714136f * cr[i]));
            pixels[(i * 4) + 2] = ToByte(luma[i] + (1.772f * cb[i]));
        }
    }

    // A box blur, rows then columns, with the edges held.
    private static void Blur(float[] plane, float[] scratch, int width, int height, int radius)
    {
        Pass(plane, scratch, width, height, radius, horizontal: true);
        Pass(scratch, plane, width, height, radius, horizontal: false);
    }

    private static void Pass(float[] from, float[] to, int width, int height, int radius, bool horizontal)
    {
        var (lines, length) = horizontal ? (height, width) : (width, height);
        var (step, lineStep) = horizontal ? (1, width) : (width, 1);
        var span = (2 * radius) + 1;
        for (var line = 0; line < lines; line++)
        {
            var start = line * lineStep;
            var sum = 0f;
            for (var k = -radius; k <= radius; k++)
            {
                sum += from[start + (Math.Clamp(k, 0, length - 1) * step)];
            }

            for (var i = 0; i < length; i++)
            {
                to[start + (i * step)] = sum / span;
                sum += from[start + (Math.Min(i + radius + 1, length - 1) * step)] - from[start + (Math.Max(i - radius, 0) * step)];
            }
        }
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value), 0, 255);
}
