using Feria.Engine;

namespace Feria.Game.Presentation;

/// <summary>
/// The painter's vocabulary of the rides' skins: stripes, chequers, bands, dots and borders. Every
/// picture is a function of the texture coordinates, so it reads on any face of a box and round a
/// cylinder or ring alike; <see cref="Render"/> turns one into the pixels the game ships.
/// </summary>
public static class SkinPatterns
{
    /// <summary>The side of every skin texture, in pixels.</summary>
    public const int Size = 64;

    /// <summary>One colour all over.</summary>
    public static SkinPattern Solid(Color colour) => (_, _) => colour;

    /// <summary>A border round the picture's edge, and optionally a band along its middle.</summary>
    public static SkinPattern Trim(Color body, Color trim, bool stripe = false) => (u, v) =>
        Edge(u, v) < 0.1f || (stripe && MathF.Abs(v - 0.5f) < 0.09f) ? trim : body;

    /// <summary>Two bands along the middle, and the border.</summary>
    public static SkinPattern TwinStripes(Color body, Color stripe) => (u, v) =>
        Edge(u, v) < 0.07f || MathF.Abs(MathF.Abs(v - 0.5f) - 0.17f) < 0.07f ? stripe : body;

    /// <summary>A chequer of <paramref name="cells"/> squares a side.</summary>
    public static SkinPattern Chequer(Color a, Color b, int cells) => (u, v) =>
        (((int)(u * cells) + (int)(v * cells)) & 1) == 0 ? a : b;

    /// <summary>Diagonal stripes, whole across the picture so they meet where it repeats.</summary>
    public static SkinPattern Hazard(Color a, Color b, int stripes) => (u, v) =>
        Frac((u + v) * stripes / 2f) < 0.5f ? a : b;

    /// <summary>Bands across u (round a ring, segments of alternating colour); <paramref name="share"/> of each is <paramref name="a"/>.</summary>
    public static SkinPattern Bands(Color a, Color b, int bands, float share) => (u, _) =>
        Frac(u * bands) < share ? a : b;

    /// <summary>A grid of round dots, <paramref name="cells"/> a side, of <paramref name="radius"/> (in cells).</summary>
    public static SkinPattern Dots(Color body, Color dot, int cells, float radius) => (u, v) =>
    {
        float du = Frac(u * cells) - 0.5f, dv = Frac(v * cells) - 0.5f;
        return (du * du) + (dv * dv) < radius * radius ? dot : body;
    };

    /// <summary><paramref name="inside"/> within a border of <paramref name="frame"/>.</summary>
    public static SkinPattern Framed(SkinPattern inside, Color frame)
    {
        ArgumentNullException.ThrowIfNull(inside);
        return (u, v) => Edge(u, v) < 0.08f ? frame : inside(u, v);
    }

    /// <summary>A colour written as 0xRRGGBB.</summary>
    public static Color Hex(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);

    /// <summary>The RGBA pixels of <paramref name="pattern"/>, <see cref="Size"/> square, rows from the top.</summary>
    public static byte[] Render(SkinPattern pattern)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Sample at pixel centres; the light falls off a little towards the edges, as on paint.
                float u = (x + 0.5f) / Size, v = (y + 0.5f) / Size;
                var colour = pattern(u, v);
                var shade = 1f - (0.08f * MathF.Pow(MathF.Max(MathF.Abs(u - 0.5f), MathF.Abs(v - 0.5f)) * 2f, 3f));
                var i = ((y * Size) + x) * 4;
                pixels[i] = ToByte(colour.R * shade);
                pixels[i + 1] = ToByte(colour.G * shade);
                pixels[i + 2] = ToByte(colour.B * shade);
                pixels[i + 3] = 255;
            }
        }

        return pixels;
    }

    private static float Edge(float u, float v) => MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v));

    private static float Frac(float x) => x - MathF.Floor(x);

    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);
}
