/*
 * Checks that a generated square of noise can be tiled, uses the full byte range and depends only
 * on its arguments. The seam is judged against the picture's own roughness, not a fixed limit.
 */
using Feria.Desktop.Rendering;

namespace Feria.Desktop.Tests.Rendering;

public sealed class CloudNoiseTests
{
    private const int Size = 64;

    [Fact]
    public void The_noise_wraps_without_a_seam_spans_the_whole_range_and_repeats_for_a_seed()
    {
        var noise = CloudNoise.Make(Size, 4, seed: 7);

        // Across the wrap the step is no larger than steps inside the picture.
        var inside = 0;
        var across = 0;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size - 1; x++)
            {
                inside = Math.Max(inside, Math.Abs(noise[(y * Size) + x] - noise[(y * Size) + x + 1]));
            }

            // Compares the last column with the first in row y; the next line reuses y as a column
            // to compare the last row with the first.
            across = Math.Max(across, Math.Abs(noise[(y * Size) + Size - 1] - noise[y * Size]));
            across = Math.Max(across, Math.Abs(noise[((Size - 1) * Size) + y] - noise[y]));
        }

        Assert.InRange(across, 0, inside);
        Assert.Equal(0, noise.Min());
        Assert.Equal(255, noise.Max());
        Assert.Equal(noise, CloudNoise.Make(Size, 4, seed: 7));
        Assert.NotEqual(noise, CloudNoise.Make(Size, 4, seed: 8));
    }
}
