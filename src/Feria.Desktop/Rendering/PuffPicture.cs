using System.Numerics;

namespace Feria.Desktop.Rendering;

/// <summary>
/// The picture of one smoke puff: white, its opacity a cluster of soft lumps inside a round
/// falloff, so overlapping puffs read as billowing smoke rather than stacked discs, and reaching
/// nothing at the square's edge.
/// </summary>
internal static class PuffPicture
{
    // Lumps round the middle: offset from the centre (in half-widths) and radius.
    private static readonly (Vector2 At, float Radius)[] Lumps =
    [
        (new(0f, 0f), 0.55f),
        (new(0.32f, 0.12f), 0.36f),
        (new(-0.28f, 0.22f), 0.34f),
        (new(0.08f, -0.34f), 0.33f),
        (new(-0.3f, -0.2f), 0.3f),
        (new(0.26f, -0.26f), 0.28f),
        (new(-0.05f, 0.38f), 0.3f),
    ];

    /// <summary>RGBA bytes of a <paramref name="size"/> by <paramref name="size"/> puff.</summary>
    public static byte[] Make(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 2);
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(((x + 0.5f) / size * 2f) - 1f, ((y + 0.5f) / size * 2f) - 1f);
                var i = ((y * size) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(Opacity(p) * 255f);
            }
        }

        return pixels;
    }

    private static float Opacity(Vector2 p)
    {
        var round = 1f - p.LengthSquared();
        if (round <= 0f)
        {
            return 0f;
        }

        var lumps = 0f;
        foreach (var (at, radius) in Lumps)
        {
            var t = 1f - (Vector2.DistanceSquared(p, at) / (radius * radius));
            if (t > 0f)
            {
                lumps += t * t * 0.6f;
            }
        }

        return Math.Clamp(lumps, 0f, 1f) * round * round;
    }
}
