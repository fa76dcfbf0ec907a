namespace Feria.Desktop.Rendering;

/// <summary>
/// A square of soft, tileable value noise in four octaves, for the sky's clouds: its edges meet
/// its opposite edges, so a texture of it repeats without seams as the clouds drift. The same
/// seed always gives the same picture.
/// </summary>
internal static class CloudNoise
{
    /// <summary>One byte a texel, <paramref name="size"/> a side, coarsest octave <paramref name="cells"/> lattice cells a side.</summary>
    public static byte[] Make(int size, int cells, uint seed)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cells);
        var values = new float[size * size];
        var amplitude = 0.5f;
        for (var octave = 0; octave < 4; octave++)
        {
            var period = cells << octave;
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    values[(y * size) + x] += amplitude * Lattice((x + 0.5f) * period / size, (y + 0.5f) * period / size, period, seed + (uint)octave);
                }
            }

            amplitude *= 0.5f;
        }

        // Stretched over the whole range: summed octaves huddle round the middle.
        var low = values.Min();
        var span = MathF.Max(values.Max() - low, 1e-6f);
        var bytes = new byte[values.Length];
        for (var i = 0; i < values.Length; i++)
        {
            bytes[i] = (byte)Math.Clamp((int)MathF.Round((values[i] - low) / span * 255f), 0, 255);
        }

        return bytes;
    }

    // Smoothly interpolated random values on a lattice that wraps every `period` cells.
    private static float Lattice(float x, float y, int period, uint seed)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Fade(x - x0);
        var fy = Fade(y - y0);
        var a = Corner(x0, y0, period, seed);
        var b = Corner(x0 + 1, y0, period, seed);
        var c = Corner(x0, y0 + 1, period, seed);
        var d = Corner(x0 + 1, y0 + 1, period, seed);
        var top = a + ((b - a) * fx);
        var bottom = c + ((d - c) * fx);
        return top + ((bottom - top) * fy);
    }

    private static float Fade(float t) => t * t * (3f - (2f * t));

    private static float Corner(int x, int y, int period, uint seed)
    {
        var h = (uint)(((x % period) + period) % period) * 0x8DA6B343u;
        h ^= (uint)(((y % period) + period) % period) * 0xD8163841u;
        h ^= seed * 0xCB1AB31Fu;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        return (h & 0xFFFF) / 65535f;
    }
}
