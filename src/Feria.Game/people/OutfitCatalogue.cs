/*
 * Holds fixed tables of outfits and hair styles for women and men, built once when the class is
 * first used and shared by callers. An outfit row gives the top's cut, the bottom's cut and cloth,
 * then a cap's cloth where there is one; the top's cloth is not listed. Rows carry no weight or
 * key, so a combination is made commoner only by repeating it.
 */
namespace Feria.Game.People;

/// <summary>The clothes visitors come in: every cut with several cloths, so a queue is never a row of twins.</summary>
public static class OutfitCatalogue
{
    // Cloth indices into the palette, named for reading the lists below.
    private const int Red = 0, Orange = 1, Yellow = 2, Green = 3, Teal = 4, Sky = 5, Blue = 6, Navy = 7;
    /// <summary>
    /// These must keep step with the order of the palette's cloths: they are plain ints, so a
    /// reordered palette still compiles but recolours the outfits. For example, White, Sky in a row
    /// means cloth 10 for the bottom and 5 for the cap.
    /// </summary>
    private const int Purple = 8, Pink = 9, White = 10, Charcoal = 11, Brown = 12, Khaki = 13, Denim = 14, Maroon = 15;

    /// <summary>Women's outfits.</summary>
    public static IReadOnlyList<Outfit> Women { get; } =
    [
        new(TopKind.TShirt, BottomKind.Trousers, Denim),
        new(TopKind.TShirt, BottomKind.Skirt, Navy),
        new(TopKind.Tank, BottomKind.Shorts, Khaki),
        new(TopKind.Jacket, BottomKind.Trousers, Charcoal),
        new(TopKind.Dress, BottomKind.Skirt, 0),
        new(TopKind.Dress, BottomKind.LongSkirt, 0),
        new(TopKind.Tank, BottomKind.LongSkirt, Pink),
        new(TopKind.TShirt, BottomKind.Shorts, Denim),
        new(TopKind.Jacket, BottomKind.Skirt, Charcoal),
        new(TopKind.TShirt, BottomKind.Trousers, White, Sky),
        new(TopKind.Tank, BottomKind.Trousers, Navy),
        new(TopKind.Jacket, BottomKind.Shorts, Brown),
        new(TopKind.TShirt, BottomKind.LongSkirt, Teal),
        new(TopKind.Tank, BottomKind.Skirt, Purple, Yellow),
    ];

    /// <summary>Men's outfits.</summary>
    public static IReadOnlyList<Outfit> Men { get; } =
    [
        new(TopKind.TShirt, BottomKind.Trousers, Denim),
        new(TopKind.TShirt, BottomKind.Shorts, Khaki),
        new(TopKind.Jacket, BottomKind.Trousers, Charcoal),
        new(TopKind.Tank, BottomKind.Shorts, Denim),
        new(TopKind.TShirt, BottomKind.Trousers, Navy, Red),
        new(TopKind.Jacket, BottomKind.Trousers, Brown),
        new(TopKind.TShirt, BottomKind.Shorts, Navy, Blue),
        new(TopKind.Tank, BottomKind.Trousers, Charcoal),
        new(TopKind.Jacket, BottomKind.Shorts, Khaki),
        new(TopKind.TShirt, BottomKind.Trousers, Khaki, Charcoal),
        new(TopKind.Tank, BottomKind.Trousers, Denim, Orange),
        new(TopKind.Jacket, BottomKind.Trousers, Navy, Maroon),
        new(TopKind.TShirt, BottomKind.Shorts, Green),
    ];

    /// <summary>The hair styles each sex is drawn from.</summary>
    public static IReadOnlyList<HairStyle> HairFor(bool woman) => woman ? WomenHair : MenHair;

    /// <summary>
    /// Six different styles, so an even pick gives each one time in six.
    /// </summary>
    private static readonly HairStyle[] WomenHair = [HairStyle.Flowing, HairStyle.Bob, HairStyle.Ponytail, HairStyle.Bun, HairStyle.Cropped, HairStyle.Curly];

    /// <summary>
    /// Cropped is listed twice, so an even pick gives it two times in five and the others one in
    /// five.
    /// </summary>
    private static readonly HairStyle[] MenHair = [HairStyle.Cropped, HairStyle.Buzz, HairStyle.Bald, HairStyle.Curly, HairStyle.Cropped];
}
