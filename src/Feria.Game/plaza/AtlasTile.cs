namespace Feria.Game.Plaza;

/// <summary>
/// The squares of the plaza's picture sheet, row by row. Every prop of the plaza paints itself
/// from one sheet, so a whole fairground of different pieces merges into a few draws.
/// </summary>
public enum AtlasTile
{
    Wood,
    Steel,
    StripesRed,
    StripesBlue,
    StripesYellow,
    StripesGreen,
    Kerb,
    Bark,
    Leaves,
    Pine,
    Cream,
    Glass,
    SignRed,
    SignBlue,
    SignYellow,
    SignGreen,
    IronGreen,
    Silhouette,
    SilhouetteWarm,
    Chrome,
    PrizePink,
    PrizeBlue,
    PrizeOrange,
    White,
    GlowWarm,
    GlowRed,
    GlowYellow,
    GlowBlue,
    GlowGreen,
    GlowPink,
    Dark,
    Canvas,
}
