/*
 * Checks two steps on recorded pictures by exact small cases: shrinking by whole blocks, and
 * softening that spreads colour but not brightness. Each test builds its image in memory and
 * inspects the resulting pixels.
 */
using Feria.Desktop.Recording;
using Feria.Engine;
using Feria.Engine.Rendering;

namespace Feria.Desktop.Tests.Recording;

public sealed class PictureProcessingTests
{
    [Fact]
    public void Shrinking_averages_each_block_rounding_to_nearest()
    {
        var image = new PixelImage(4, 2, [
            0, 0, 0, 255, 255, 255, 255, 255, 10, 20, 30, 255, 10, 20, 30, 255,
            255, 0, 0, 255, 0, 0, 255, 0, 10, 20, 30, 255, 10, 20, 31, 255,
        ]);

        var small = PixelScaler.Shrink(image, 2);

        Assert.Equal((2, 1), (small.Width, small.Height));
        // In the left block red sums to 510, and 127.5 rounds up to 128; alpha's 191.25 gives 191.
        // The transparent pixel's blue counts in full, so colour is not weighted by alpha.
        Assert.Equal([128, 64, 128, 191, 10, 20, 30, 255], small.Pixels);
        // A factor of 1 returns the same instance, not a copy.
        Assert.Same(image, PixelScaler.Shrink(image, 1));
        // A width of 5 does not divide into blocks of 2.
        Assert.Throws<ArgumentException>(() => PixelScaler.Shrink(new PixelImage(5, 2), 2));
    }

    [Fact]
    public void Softening_blurs_colour_across_an_edge_but_keeps_brightness_where_it_was()
    {
        // Red and green of about the same brightness meet in the middle.
        var image = new PixelImage(16, 4);
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                image.SetPixel(x, y, x < 8 ? new Color(1f, 0f, 0f) : new Color(0f, 0.51f, 0f));
            }
        }

        // Soften changes the image in place.
        PictureSoftener.Soften(image, 2, 0f);

        static float Luma(Color c) => (0.299f * c.R) + (0.587f * c.G) + (0.114f * c.B);
        Assert.Equal(new Color(1f, 0f, 0f), image.GetPixel(0, 1));
        Assert.True(image.GetPixel(7, 1).G > 0.1f, "green bleeds into the red side of the edge");
        Assert.True(image.GetPixel(8, 1).R > 0.1f, "red bleeds into the green side");
        for (var x = 0; x < 16; x++)
        {
            // Red's brightness is 0.299 and green's 0.587 × 0.51 ≈ 0.299, so one decimal place
            // holds across the whole row.
            Assert.Equal(Luma(x < 8 ? new Color(1f, 0f, 0f) : new Color(0f, 0.51f, 0f)), Luma(image.GetPixel(x, 1)), 1);
        }
    }
}
