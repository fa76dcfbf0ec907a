/*
 * Checks the JPEG encoder by decoding its output with StbImageSharp and comparing pixels, and
 * checks the Huffman tables it needs through their code lengths and bit patterns. Pattern supplies
 * repeatable test images for the encoder tests. The table test works from symbol counts alone,
 * chosen to strain the limits of JPEG codes.
 */
using Feria.Engine.Clips;
using StbImageSharp;

namespace Feria.Engine.Tests.Clips;

public sealed class JpegEncoderTests
{
    /// <summary>
    /// Width, height, quality, pattern and the largest mean error allowed, in steps of 0 to 255.
    /// Sizes such as 1×1 and 37×21 are not multiples of 8, so the encoder has to fill out partial
    /// blocks.
    /// </summary>
    public static TheoryData<int, int, int, string, double> Cases => new()
    {
        { 1, 1, 90, "gradient", 4 },
        { 8, 8, 90, "gradient", 4 },
        { 37, 21, 90, "gradient", 4 },
        { 64, 48, 75, "gradient", 6 },
        { 640, 360, 85, "gradient", 5 },
        { 40, 24, 100, "noise", 3 },
        { 40, 24, 5, "flat", 12 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Encoded_images_decode_close_to_the_original(int width, int height, int quality, string pattern, double maxMeanError)
    {
        var pixels = Pattern(width, height, pattern);

        var jpeg = JpegEncoder.Encode(pixels, width, height, quality);
        var decoded = ImageResult.FromMemory(jpeg, ColorComponents.RedGreenBlueAlpha);

        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        double error = 0;
        for (var i = 0; i < pixels.Length; i++)
        {
            // JPEG stores no alpha, so the fourth byte of a pixel is left out, and the mean is
            // taken over three channels.
            if (i % 4 != 3)
            {
                error += Math.Abs(pixels[i] - decoded.Data[i]);
            }
        }

        Assert.InRange(error / (width * height * 3), 0, maxMeanError);
    }

    [Fact]
    public void Higher_quality_costs_more_bytes_and_bad_input_is_refused()
    {
        var pixels = Pattern(64, 64, "noise");

        Assert.True(JpegEncoder.Encode(pixels, 64, 64, 95).Length > JpegEncoder.Encode(pixels, 64, 64, 30).Length);
        // The buffer holds 64 × 64 × 4 = 16384 bytes, but 64×63 needs 16128. The empty image below
        // matches its length and is refused for its size alone.
        Assert.Throws<ArgumentException>(() => JpegEncoder.Encode(pixels, 64, 63));
        Assert.Throws<ArgumentOutOfRangeException>(() => JpegEncoder.Encode([], 0, 0));
    }

    [Theory]
    [InlineData("fibonacci")]
    [InlineData("one symbol")]
    [InlineData("uniform")]
    public void Huffman_codes_stay_within_16_bits_are_prefix_free_and_never_all_ones(string counts)
    {
        var frequency = new long[256];
        switch (counts)
        {
            case "fibonacci": // the most lopsided tree there is: 40 levels deep before limiting
                (long a, long b) = (1, 1);
                for (var i = 0; i < 40; i++)
                {
                    // Every third symbol is used, so the gaps also check that unused symbols get
                    // no code.
                    frequency[i * 3] = a;
                    (a, b) = (b, a + b);
                }

                break;
            case "one symbol":
                frequency[0x00] = 500;
                break;
            default:
                // 256 equal counts would fill all the 8-bit codes, including the one of all ones,
                // so some codes have to be longer.
                Array.Fill(frequency, 10);
                break;
        }

        var table = HuffmanTable.Build(frequency);

        var used = Enumerable.Range(0, 256).Where(s => frequency[s] > 0).ToList();
        Assert.Equal(used.Order(), table.Symbols.Select(s => (int)s).Order());
        Assert.All(used, s => Assert.InRange(table.Lengths[s], 1, 16));
        // Adds up the share of the code space taken. A full set of codes gives exactly 1; staying
        // below it leaves room for the all-ones code, which JPEG reserves.
        var kraft = used.Sum(s => Math.Pow(2, -table.Lengths[s]));
        Assert.True(kraft < 1.0);
        foreach (var x in used)
        {
            Assert.NotEqual((1 << table.Lengths[x]) - 1, table.Codes[x]);
            foreach (var y in used.Where(y => y != x && table.Lengths[y] >= table.Lengths[x]))
            {
                // Cuts the longer code to the length of the shorter: 101 shifted by one is 10, so
                // those two would clash. Equal lengths shift by 0, which catches duplicates.
                Assert.NotEqual(table.Codes[x], table.Codes[y] >> (table.Lengths[y] - table.Lengths[x]));
            }
        }
    }

    private static byte[] Pattern(int width, int height, string pattern)
    {
        // A fixed seed gives the same noise on each call, so error limits and size comparisons are
        // repeatable. In the default gradient, Math.Max avoids dividing by zero when a side is one
        // pixel.
        var random = new Random(7);
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var p = ((y * width) + x) * 4;
                (pixels[p], pixels[p + 1], pixels[p + 2]) = pattern switch
                {
                    "noise" => ((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256)),
                    "flat" => ((byte)200, (byte)90, (byte)30),
                    _ => ((byte)(x * 255 / Math.Max(1, width - 1)), (byte)(y * 255 / Math.Max(1, height - 1)), (byte)((x + y) * 2 % 256)),
                };
                pixels[p + 3] = 255;
            }
        }

        return pixels;
    }
}
