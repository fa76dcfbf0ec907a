/*
 * Checks the PNG encoder by decoding its output with PngReader and comparing the pixels, and
 * checks the CRC on known values.
 */
using Feria.Engine.Rendering;

namespace Feria.Engine.Tests.Rendering;

public sealed class PngEncoderTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(257, 31)]
    public void Pixels_alpha_included_survive_a_round_trip(int width, int height)
    {
        var image = new PixelImage(width, height);
        for (var i = 0; i < image.Pixels.Length; i++)
        {
            // The cast keeps the low eight bits, so byte 8 is 296 + 2 = 298, stored as 42. Adding
            // the pixel index i / 4 keeps the pattern from simply repeating every 256 bytes, and
            // alpha varies as well.
            image.Pixels[i] = (byte)((i * 37) + (i / 4));
        }

        var decoded = PngReader.Decode(PngEncoder.Encode(image));

        Assert.Equal(width, decoded.Width);
        Assert.Equal(height, decoded.Height);
        Assert.Equal(image.Pixels, decoded.Pixels);
    }

    [Fact]
    public void A_transparent_image_stays_transparent_and_rows_run_from_the_top()
    {
        var image = new PixelImage(4, 3);
        image.SetPixel(1, 0, new Color(1f, 0f, 0f, 0.5f));

        var decoded = PngReader.Decode(PngEncoder.Encode(image));

        // An alpha of 0.5 is 127.5 in bytes and is stored as 128. With the rows upside down, the
        // red pixel would turn up in row 2, which must be clear.
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), decoded.GetPixel(1, 0));
        Assert.Equal(0, decoded.GetPixel(1, 2).A);
    }

    [Fact]
    public void Crc_matches_the_published_check_value()
    {
        Assert.Equal(0xCBF43926u, Crc32.Compute("123456789"u8));
        // An IEND chunk has no data, so its CRC covers the four type letters alone.
        Assert.Equal(0xAE426082u, Crc32.Compute("IEND"u8));
    }
}
