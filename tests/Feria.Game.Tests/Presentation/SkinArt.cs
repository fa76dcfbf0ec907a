/*
 * Computes the skin textures of both rides as RGBA pixels, from formulas and not from image files.
 * Each ride's method builds one dictionary per skin, from texture name to Pattern, and checks the
 * names against those the ride uses. All() then walks the dictionaries and has Render sample every
 * pattern over the picture. A Pattern maps coordinates between 0 and 1 to a colour, which lets
 * Framed wrap one pattern in another. Nothing here writes to disk; the caller receives paths and
 * bytes.
 */
using Feria.Engine;
using Feria.Game.Rides.FerrisWheel;
using Feria.Game.Rides.Kamikaze;

namespace Feria.Game.Tests.Presentation;

/// <summary>
/// Paints the rides' skin textures shipped under src/Feria.Game/Resources. The pictures are
/// this code's output: change a scheme here, then regenerate them (see Resources/README.txt).
/// Every picture is a function of the texture coordinates, so it reads on any face of a box and
/// round a cylinder or ring alike.
/// </summary>
internal static class SkinArt
{
    /// <summary>
    /// Side of the square pictures in pixels; at four bytes a pixel, each takes 64 * 64 * 4 = 16384
    /// bytes.
    /// </summary>
    public const int Size = 64;

    private delegate Color Pattern(float u, float v);

    /// <summary>Every skin texture of both rides: its resource path and its RGBA pixels.</summary>
    public static IEnumerable<(string Path, byte[] Pixels)> All()
    {
        // This is an iterator, so nothing runs until the caller enumerates it. Both rides are then
        // built and checked before the first picture is yielded, and a name mismatch throws at
        // that point and not at the call to All().
        foreach (var (ride, skins) in new[] { (KamikazeScene.Name, Kamikaze()), (FerrisWheelScene.Name, FerrisWheel()) })
        {
            for (var s = 0; s < skins.Count; s++)
            {
                foreach (var (name, pattern) in skins[s])
                {
                    // Folders count skins from 1 while the list counts from 0, so skins[0] goes to
                    // Skin1.
                    yield return ($"{ride}/Skin{s + 1}/{name}.png", Render(pattern));
                }
            }
        }
    }

    private static List<Dictionary<string, Pattern>> Kamikaze()
    {
        Color red = Hex(0xE0262B), yellow = Hex(0xFACC1A), charcoal = Hex(0x33333D);
        Color blue = Hex(0x1F4FD8), white = Hex(0xF4F6FA), navy = Hex(0x14245C);
        Color green = Hex(0x2FC23A), black = Hex(0x16181A);
        var skins = new List<Dictionary<string, Pattern>>
        {
            new()
            {
                ["Torre"] = Trim(yellow, red),
                ["Brazo"] = TwinStripes(red, yellow),
                ["Cabina"] = TwinStripes(yellow, red),
                ["Respaldo"] = Trim(red, yellow),
                ["Carcasa"] = Trim(red, yellow, stripe: true),
                ["Contrapeso"] = Trim(charcoal, red),
            },
            new()
            {
                ["Torre"] = Trim(white, blue, stripe: true),
                ["Brazo"] = Chequer(blue, white, 8),
                ["Cabina"] = Chequer(white, blue, 4),
                ["Respaldo"] = Trim(blue, white),
                ["Carcasa"] = Chequer(blue, white, 4),
                ["Contrapeso"] = Trim(navy, white),
            },
            new()
            {
                ["Torre"] = Hazard(green, black, 6),
                ["Brazo"] = Framed(Hazard(black, green, 8), green),
                ["Cabina"] = Trim(green, black, stripe: true),
                ["Respaldo"] = Trim(black, green),
                ["Carcasa"] = Hazard(green, black, 4),
                ["Contrapeso"] = Hazard(black, green, 4),
            },
        };
        Check(skins, KamikazeSkins.TextureNames);
        return skins;
    }

    private static List<Dictionary<string, Pattern>> FerrisWheel()
    {
        Color red = Hex(0xE3262F), white = Hex(0xF6F4EE), steel = Hex(0xD8DCE2);
        Color pink = Hex(0xFFA6C9), mint = Hex(0xA8F0D2), lavender = Hex(0xC8B4FF), lemon = Hex(0xFFF0A0), peach = Hex(0xFFC8A0), sky = Hex(0xA8D8FF);
        Color midnight = Hex(0x101A46), gold = Hex(0xF0C040), deep = Hex(0x1C2C6C);
        // Indexed by cabin number below, so it needs at least FerrisWheelScene.Cabins entries.
        // Mint and lavender appear twice to make up eight.
        Color[] pastels = [pink, mint, lavender, lemon, sky, peach, mint, lavender];
        var skins = new List<Dictionary<string, Pattern>>
        {
            new()
            {
                ["Aro"] = Bands(red, white, 16, 0.5f),
                ["Radio"] = Solid(white),
                ["Cubo"] = Trim(red, white, stripe: true),
                ["Soporte"] = Trim(steel, red, stripe: true),
                ["Marco"] = Solid(white),
            },
            new()
            {
                ["Aro"] = Bands(pink, mint, 16, 0.5f),
                ["Radio"] = Solid(lavender),
                ["Cubo"] = Hazard(pink, white, 6),
                ["Soporte"] = Trim(mint, white, stripe: true),
                ["Marco"] = Solid(white),
            },
            new()
            {
                ["Aro"] = Bands(midnight, gold, 24, 0.75f),
                ["Radio"] = Solid(gold),
                ["Cubo"] = Trim(gold, midnight),
                ["Soporte"] = Trim(midnight, gold, stripe: true),
                ["Marco"] = Solid(gold),
            },
        };
        // The cabin textures depend on the cabin count, so they are added in a loop, which has to
        // run before Check or their names would be missing. Odd and even cabins differ in the
        // first and third skins.
        for (var i = 0; i < FerrisWheelScene.Cabins; i++)
        {
            var name = $"Vagon{i}";
            skins[0][name] = i % 2 == 0 ? Trim(red, white) : Trim(white, red);
            skins[1][name] = Dots(pastels[i], white, 4, 0.22f);
            skins[2][name] = Framed(Dots(i % 2 == 0 ? midnight : deep, gold, 4, 0.12f), gold);
        }

        Check(skins, [.. FerrisWheelSkins.Skinned.Select(s => s.Texture)]);
        return skins;
    }

    /// <summary>
    /// Sorts both name lists, so order does not matter, but a missing, extra or misspelt name in
    /// any skin throws.
    /// </summary>
    private static void Check(List<Dictionary<string, Pattern>> skins, IReadOnlyList<string> names)
    {
        foreach (var skin in skins)
        {
            if (!skin.Keys.Order(StringComparer.Ordinal).SequenceEqual(names.Order(StringComparer.Ordinal)))
            {
                throw new InvalidOperationException($"The art paints {string.Join(", ", skin.Keys)} but the ride skins {string.Join(", ", names)}.");
            }
        }
    }

    private static Pattern Solid(Color colour) => (_, _) => colour;

    /// <summary>A border round the picture's edge, and optionally a band along its middle.</summary>
    private static Pattern Trim(Color body, Color trim, bool stripe = false) => (u, v) =>
        Edge(u, v) < 0.1f || (stripe && MathF.Abs(v - 0.5f) < 0.09f) ? trim : body;

    /// <summary>Two bands along the middle, and the border.</summary>
    private static Pattern TwinStripes(Color body, Color stripe) => (u, v) =>
        Edge(u, v) < 0.07f || MathF.Abs(MathF.Abs(v - 0.5f) - 0.17f) < 0.07f ? stripe : body;

    /// <summary>
    /// Adds the column and row numbers and takes the parity: with 4 cells, u = 0.3 and v = 0.1 fall
    /// in column 1, row 0, an odd sum, so b. An even cell count keeps the colours alternating where
    /// the picture repeats.
    /// </summary>
    private static Pattern Chequer(Color a, Color b, int cells) => (u, v) =>
        (((int)(u * cells) + (int)(v * cells)) & 1) == 0 ? a : b;

    /// <summary>Diagonal stripes, whole across the picture so they meet where it repeats.</summary>
    private static Pattern Hazard(Color a, Color b, int stripes) => (u, v) =>
        Frac((u + v) * stripes / 2f) < 0.5f ? a : b;

    /// <summary>Bands across u (round a ring, segments of alternating colour); <paramref name="share"/> of each is <paramref name="a"/>.</summary>
    private static Pattern Bands(Color a, Color b, int bands, float share) => (u, _) =>
        Frac(u * bands) < share ? a : b;

    /// <summary>
    /// Draws one dot at the centre of each cell. The radius is measured in cells, so 0.22 with 4
    /// cells is 0.055 of the picture's width, and it must stay below 0.5 or the dots are cut off at
    /// the cell borders.
    /// </summary>
    private static Pattern Dots(Color body, Color dot, int cells, float radius) => (u, v) =>
    {
        float du = Frac(u * cells) - 0.5f, dv = Frac(v * cells) - 0.5f;
        return (du * du) + (dv * dv) < radius * radius ? dot : body;
    };

    /// <summary>
    /// The frame covers the outer 8 percent of the inner pattern, which keeps its scale and is not
    /// shrunk to fit.
    /// </summary>
    private static Pattern Framed(Pattern inside, Color frame) => (u, v) => Edge(u, v) < 0.08f ? frame : inside(u, v);

    /// <summary>
    /// Distance to the nearest edge, from 0 at the border to 0.5 at the centre: u = 0.3, v = 0.95
    /// gives 0.05, which lies inside Trim's 0.1 border.
    /// </summary>
    private static float Edge(float u, float v) => MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v));

    private static float Frac(float x) => x - MathF.Floor(x);

    /// <summary>
    /// Splits a 0xRRGGBB number into channels from 0 to 1; the red of 0xE0262B is 0xE0, or 224 /
    /// 255, about 0.88.
    /// </summary>
    private static Color Hex(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);

    private static byte[] Render(Pattern pattern)
    {
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Sample at pixel centres; the light falls off a little towards the edges, as on paint.
                float u = (x + 0.5f) / Size, v = (y + 0.5f) / Size;
                var colour = pattern(u, v);
                // The larger of the two distances from the centre, scaled to 0..1 and cubed, keeps
                // the middle almost flat: halfway out the shade is 1 - 0.08 * 0.125 = 0.99, and it
                // nears 0.92 at the edge.
                var shade = 1f - (0.08f * MathF.Pow(MathF.Max(MathF.Abs(u - 0.5f), MathF.Abs(v - 0.5f)) * 2f, 3f));
                // Pixels are stored row by row, four bytes each, so x = 0, y = 1 starts at byte
                // 256.
                var i = ((y * Size) + x) * 4;
                pixels[i] = ToByte(colour.R * shade);
                pixels[i + 1] = ToByte(colour.G * shade);
                pixels[i + 2] = ToByte(colour.B * shade);
                pixels[i + 3] = 255;
            }
        }

        return pixels;
    }

    /// <summary>
    /// Rounds before the cast, which would otherwise cut the fraction off: 0.92 gives 234.6 and
    /// becomes 235, not 234. The clamp keeps out-of-range values within a byte.
    /// </summary>
    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);
}
