namespace Feria.Game.People;

/// <summary>
/// One set of clothes: the top's cut (its cloth is the body's own material, chosen when the
/// visitor starts), the bottom's cut and cloth, and a cap's cloth if there is a cap. Cloths are
/// indices into <see cref="PersonPalette.Cloths"/>.
/// </summary>
public sealed record Outfit(TopKind Top, BottomKind Bottom, int BottomCloth, int? CapCloth = null)
{
    /// <summary>Whether the skirt below the top is the dress's own.</summary>
    public bool SkirtMatchesTop => Top == TopKind.Dress;

    /// <summary>Whether a skirt hangs from the hips (and the legs below it are bare).</summary>
    public bool HasSkirt => Bottom is BottomKind.Skirt or BottomKind.LongSkirt;

    /// <summary>Whether the shins are covered.</summary>
    public bool CoveredShins => Bottom == BottomKind.Trousers;
}
