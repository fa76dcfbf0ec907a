/*
 * Paints two images pixel by pixel, the prop sheet and the paving, and keeps one copy of each. The
 * first read of Sheet or Paving runs its painter through a Lazy, and later reads return the same
 * PixelImage, so writing to it would change it for every user. PaintSheet walks the AtlasTile
 * values and asks Texel for each pixel, while PaintPaving works out its brick pattern directly.
 * Both vary their colours through Noise and Shade. IsFlat must agree with Texel: a square whose
 * colour depends on x or y has to be listed there as not flat.
 */
using Feria.Engine;
using Feria.Engine.Rendering;
using Feria.Game.Presentation;

namespace Feria.Game.Plaza;

/// <summary>
/// The plaza's pictures, painted in code: the sheet of prop materials (wood, steel, canvas
/// stripes, signs, foliage, lamp colours) and the paving setts. Painted once per run and shared,
/// since the pixels never change.
/// </summary>
public static class PlazaTextures
{
    /// <summary>Squares across the sheet.</summary>
    public const int Columns = 8;

    /// <summary>Squares down the sheet.</summary>
    public const int Rows = 4;

    /// <summary>The side of one square, in pixels.</summary>
    public const int TileSize = 64;

    /// <summary>
    /// Must hold a whole, even number of 16-pixel rows (here 8), or the half-sett offset would not
    /// match up where the picture repeats.
    /// </summary>
    private const int PavingSize = 128;

    /// <summary>
    /// Lazy's default mode lets one thread paint while others wait, and an exception from the
    /// painter is cached and thrown again on later reads.
    /// </summary>
    private static readonly Lazy<PixelImage> SheetImage = new(PaintSheet);
    private static readonly Lazy<PixelImage> PavingImage = new(PaintPaving);

    /// <summary>The prop sheet, <see cref="Columns"/> by <see cref="Rows"/> squares.</summary>
    public static PixelImage Sheet => SheetImage.Value;

    /// <summary>Square setts in running bond with dark joints, tiling every 2 m of ground.</summary>
    public static PixelImage Paving => PavingImage.Value;

    /// <summary>Whether a square is one flat colour, so a mesh may sample its centre alone.</summary>
    public static bool IsFlat(AtlasTile tile) => tile switch
    {
        AtlasTile.Wood or AtlasTile.Steel or AtlasTile.Kerb or AtlasTile.Bark or AtlasTile.Leaves or AtlasTile.Pine or AtlasTile.Canvas => false,
        AtlasTile.StripesRed or AtlasTile.StripesBlue or AtlasTile.StripesYellow or AtlasTile.StripesGreen => false,
        _ => true,
    };

    private static PixelImage PaintSheet()
    {
        var image = new PixelImage(Columns * TileSize, Rows * TileSize);
        // A value added to AtlasTile is painted without changes here, but its number must stay
        // below Columns * Rows: 32 would give y0 = 256, just past the last pixel row.
        foreach (var tile in Enum.GetValues<AtlasTile>())
        {
            // The enum's number picks the square, left to right and then down: 10 gives column 2,
            // row 1, so x0 = 128 and y0 = 64.
            var x0 = (int)tile % Columns * TileSize;
            var y0 = (int)tile / Columns * TileSize;
            for (var y = 0; y < TileSize; y++)
            {
                for (var x = 0; x < TileSize; x++)
                {
                    image.SetPixel(x0 + x, y0 + y, Texel(tile, x, y));
                }
            }
        }

        return image;
    }

    private static Color Texel(AtlasTile tile, int x, int y)
    {
        // x and y restart at 0 in each square, so the tile's number as seed is what sets one
        // square's grain apart from another's.
        var grain = Noise(x, y, (int)tile);
        // Integer division stretches the noise into blocks: Bark's x / 3 and y / 12 hold one shade
        // over cells 3 pixels wide and 12 tall. Wood also darkens every sixteenth row as a plank
        // seam.
        return tile switch
        {
            AtlasTile.Wood => Shade(new Color(0.56f, 0.37f, 0.21f), (0.85f + (0.2f * Noise(x / 8, y, 3))) * (y % 16 == 0 ? 0.6f : 1f)),
            AtlasTile.Steel => Shade(new Color(0.62f, 0.64f, 0.68f), 0.92f + (0.12f * grain)),
            AtlasTile.StripesRed => Stripe(x, new Color(0.86f, 0.14f, 0.16f), new Color(0.96f, 0.94f, 0.9f), grain),
            AtlasTile.StripesBlue => Stripe(x, new Color(0.14f, 0.34f, 0.82f), new Color(0.96f, 0.94f, 0.9f), grain),
            AtlasTile.StripesYellow => Stripe(x, new Color(0.98f, 0.76f, 0.12f), new Color(0.85f, 0.2f, 0.16f), grain),
            AtlasTile.StripesGreen => Stripe(x, new Color(0.16f, 0.62f, 0.32f), new Color(0.96f, 0.94f, 0.9f), grain),
            AtlasTile.Kerb => Shade(new Color(0.74f, 0.73f, 0.7f), (x % 32 == 0 ? 0.7f : 1f) * (0.9f + (0.12f * grain))),
            AtlasTile.Bark => Shade(new Color(0.38f, 0.26f, 0.16f), 0.75f + (0.35f * Noise(x / 3, y / 12, 5))),
            AtlasTile.Leaves => Shade(new Color(0.22f, 0.5f, 0.2f), 0.7f + (0.45f * Noise(x / 4, y / 4, 7))),
            AtlasTile.Pine => Shade(new Color(0.12f, 0.34f, 0.2f), 0.75f + (0.35f * Noise(x / 4, y / 3, 9))),
            AtlasTile.Cream => new Color(0.93f, 0.88f, 0.76f),
            AtlasTile.Glass => new Color(0.12f, 0.16f, 0.2f),
            AtlasTile.SignRed => new Color(0.78f, 0.1f, 0.14f),
            AtlasTile.SignBlue => new Color(0.12f, 0.22f, 0.62f),
            AtlasTile.SignYellow => new Color(0.98f, 0.8f, 0.2f),
            AtlasTile.SignGreen => new Color(0.1f, 0.52f, 0.3f),
            AtlasTile.IronGreen => new Color(0.12f, 0.28f, 0.2f),
            AtlasTile.Silhouette => new Color(0.3f, 0.33f, 0.4f),
            AtlasTile.SilhouetteWarm => new Color(0.5f, 0.4f, 0.38f),
            AtlasTile.Chrome => new Color(0.85f, 0.86f, 0.9f),
            AtlasTile.PrizePink => new Color(0.95f, 0.5f, 0.7f),
            AtlasTile.PrizeBlue => new Color(0.4f, 0.7f, 0.95f),
            AtlasTile.PrizeOrange => new Color(0.98f, 0.58f, 0.18f),
            AtlasTile.White => new Color(0.95f, 0.95f, 0.95f),
            AtlasTile.GlowWarm => new Color(1f, 0.88f, 0.62f),
            AtlasTile.GlowRed => new Color(1f, 0.25f, 0.2f),
            AtlasTile.GlowYellow => new Color(1f, 0.85f, 0.25f),
            AtlasTile.GlowBlue => new Color(0.35f, 0.6f, 1f),
            AtlasTile.GlowGreen => new Color(0.35f, 1f, 0.5f),
            AtlasTile.GlowPink => new Color(1f, 0.4f, 0.85f),
            AtlasTile.Dark => new Color(0.1f, 0.1f, 0.12f),
            AtlasTile.Canvas => Shade(new Color(0.92f, 0.89f, 0.82f), 0.93f + (0.1f * grain)),
            _ => Color.White,
        };
    }

    private static PixelImage PaintPaving()
    {
        const int sett = 16;
        var image = new PixelImage(PavingSize, PavingSize);
        for (var y = 0; y < PavingSize; y++)
        {
            var row = y / sett;
            var shift = row % 2 == 0 ? 0 : sett / 2;
            for (var x = 0; x < PavingSize; x++)
            {
                // The wrap gives a sett cut by the right edge the same tint on both sides: in a
                // shifted row, x = 124 becomes 132 % 128 = 4, column 0, the same as x = 0.
                var column = ((x + shift) % PavingSize) / sett;
                var inX = (x + shift) % sett;
                var inY = y % sett;
                // Only the first pixel row and column of a sett are joint, leaving a 15 by 15
                // face.
                var joint = inX == 0 || inY == 0;
                var tint = 0.85f + (0.2f * Noise(column, row, 13));
                var speck = 0.94f + (0.08f * Noise(x, y, 17));
                image.SetPixel(x, y, joint ? new Color(0.4f, 0.38f, 0.35f) : Shade(new Color(0.76f, 0.72f, 0.66f), tint * speck));
            }
        }

        return image;
    }

    /// <summary>
    /// Bands are 16 pixels wide, so x = 20 falls in band 1 and takes b. Four bands per square end
    /// on b, so repeats keep alternating.
    /// </summary>
    private static Color Stripe(int x, Color a, Color b, float grain) =>
        Shade(x / (TileSize / 4) % 2 == 0 ? a : b, 0.95f + (0.07f * grain));

    /// <summary>
    /// Clamping matters for bright colours: 0.98 times 1.05 is 1.029, held at 1.
    /// </summary>
    private static Color Shade(Color c, float f) => new(Math.Clamp(c.R * f, 0f, 1f), Math.Clamp(c.G * f, 0f, 1f), Math.Clamp(c.B * f, 0f, 1f));

    private static float Noise(int x, int y, int seed) => LatticeNoise.At(x, y, seed);
}
