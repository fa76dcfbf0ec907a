using Feria.Engine;
using Feria.Engine.Rendering;
using Feria.Game.Presentation;

namespace Feria.Game.Structures;

/// <summary>
/// The kit's surfaces painted in code, each a tile that repeats seamlessly, a power of two a side so
/// the renderer can build its smaller levels: painted steel with worn edges and streaks, chrome,
/// chequer plate, wood planks, striped canvas and rubber floor. Pictures are near white or grey
/// where a material's colour should show through, since the colour multiplies the picture.
/// </summary>
public static class StructureTextures
{
    /// <summary>The side of every texture, in pixels.</summary>
    public const int Size = 128;

    /// <summary>Paint over steel: fine speckle, faint streaks running down and scuffed bare metal along the tile's edges.</summary>
    public static Texture PaintedSteel() => Paint("Acero pintado", (x, y) =>
    {
        var edge = MathF.Min(MathF.Min(x, Size - 1 - x), MathF.Min(y, Size - 1 - y));
        var wear = edge < 5 && Noise(x / 3, y / 3, 11) > 0.55f;
        var streak = 0.04f * Noise(x / 2, 0, 3) * Noise(x, y / 16, 5);
        var tone = 0.93f + (0.05f * Noise(x, y, 7)) - streak;
        return wear ? Grey(0.62f + (0.1f * Noise(x, y, 13))) : Grey(tone);
    });

    /// <summary>Polished metal: a bright band and a dark band running round, as a tube mirrors the sky and the ground.</summary>
    public static Texture Chrome() => Paint("Cromo", (x, y) =>
    {
        var u = x / (float)Size;
        var reflection = 0.55f + (0.4f * MathF.Pow(MathF.Max(0f, MathF.Cos(u * MathF.Tau * 2f)), 6f)) - (0.25f * MathF.Pow(MathF.Max(0f, -MathF.Cos(u * MathF.Tau * 2f)), 3f));
        return Grey(reflection + (0.02f * Noise(x, y, 17)));
    });

    /// <summary>Steel floor plate: raised diagonal lozenges in alternating directions, dulled by wear.</summary>
    public static Texture ChequerPlate() => Paint("Chapa estriada", (x, y) =>
    {
        const int cell = 16;
        int cx = x / cell, cy = y / cell;
        float u = (x % cell) - (cell / 2f), v = (y % cell) - (cell / 2f);
        var (a, b) = ((cx + cy) & 1) == 0 ? (u + v, u - v) : (u - v, u + v);
        var raised = MathF.Abs(a) < 1.6f && MathF.Abs(b) < 6.5f;
        var tone = 0.66f + (0.06f * Noise(x / 2, y / 2, 19));
        return Grey(raised ? tone + 0.18f : tone);
    });

    /// <summary>Planks with grain along v, a darker seam between boards and knots here and there.</summary>
    public static Texture Wood() => Paint("Madera", (x, y) =>
    {
        const int board = 32;
        var seam = x % board is 0 or 1;
        var grain = 0.5f + (0.5f * MathF.Sin((x * 0.9f) + (3f * Noise(x / 4, y / 24, 23))));
        var knot = Noise(x / 8, y / 16, 29) > 0.94f;
        var tone = 0.78f + (0.12f * grain) + (0.05f * Noise(x / board, 0, 31));
        return seam ? new Color(0.35f, 0.25f, 0.16f) : Scale(new Color(tone, tone * 0.82f, tone * 0.62f), knot ? 0.7f : 1f);
    });

    /// <summary>Awning canvas: stripes of <paramref name="stripe"/> on <paramref name="ground"/> across u, with a woven texture.</summary>
    public static Texture Canvas(Color ground, Color stripe) => Paint("Lona", (x, y) =>
    {
        var weave = ((x + y) & 1) == 0 ? 1f : 0.94f;
        var colour = (x / (Size / 4)) % 2 == 0 ? ground : stripe;
        return Scale(colour, weave - (0.04f * Noise(x / 4, y / 4, 37)));
    });

    /// <summary>Dark rubber matting with a fine ribbed pattern.</summary>
    public static Texture RubberFloor() => Paint("Goma", (x, y) =>
    {
        var rib = (y % 8) < 2 ? 0.85f : 1f;
        return Grey((0.3f + (0.04f * Noise(x, y, 41))) * rib);
    });

    /// <summary>A name board's face: <paramref name="title"/> in lit dots on a dark ground, as wide as it needs.</summary>
    public static Texture Sign(string title)
    {
        ArgumentException.ThrowIfNullOrEmpty(title);
        const int dot = 4, margin = 2;
        var columns = (title.Length * (SignFont.Width + 1)) + 1;
        var width = NextPowerOfTwo(columns * dot);
        var height = NextPowerOfTwo((SignFont.Height + (2 * margin)) * dot);
        var image = new PixelImage(width, height);
        image.Fill(new Color(0.05f, 0.04f, 0.06f));
        var left = (width - (columns * dot)) / 2;
        var top = (height - (SignFont.Height * dot)) / 2;
        for (var i = 0; i < title.Length; i++)
        {
            for (var row = 0; row < SignFont.Height; row++)
            {
                for (var column = 0; column < SignFont.Width; column++)
                {
                    if (SignFont.IsLit(title[i], column, row))
                    {
                        LightDot(image, left + (((i * (SignFont.Width + 1)) + 1 + column) * dot), top + (row * dot), dot);
                    }
                }
            }
        }

        return Texture.FromImage("Rotulo", image);
    }

    private static void LightDot(PixelImage image, int x0, int y0, int dot)
    {
        for (var y = 0; y < dot; y++)
        {
            for (var x = 0; x < dot; x++)
            {
                float dx = x - ((dot - 1) / 2f), dy = y - ((dot - 1) / 2f);
                var glow = 1f - (((dx * dx) + (dy * dy)) / (dot * dot * 0.6f));
                image.SetPixel(x0 + x, y0 + y, Grey(MathF.Max(0.15f, glow)));
            }
        }
    }

    private static int NextPowerOfTwo(int value)
    {
        var size = 1;
        while (size < value)
        {
            size *= 2;
        }

        return size;
    }

    private static Texture Paint(string name, Func<int, int, Color> pixel)
    {
        var image = new PixelImage(Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                image.SetPixel(x, y, pixel(x, y) with { A = 1f });
            }
        }

        return Texture.FromImage(name, image);
    }

    private static Color Grey(float tone) => new(tone, tone, tone);

    private static Color Scale(Color colour, float by) => new(colour.R * by, colour.G * by, colour.B * by);

    // Wrapped to the tile, so a texture repeats without a seam.
    private static float Noise(int x, int y, int seed) => LatticeNoise.At(x & (Size - 1), y & (Size - 1), seed);
}
