using Feria.Engine;
using Feria.Game.Rides.Shared;
using static Feria.Game.Presentation.SkinPatterns;

namespace Feria.Game.Rides.Tokaido;

/// <summary>
/// The Tokaido's paint schemes: lacquer red and gold with a slate roof, a white and blue bullet
/// train, and a black and jade dragon, on the cars, their stripes, the track, the posts, the roof
/// and the seats.
/// </summary>
public static class TokaidoSkins
{
    private static readonly Color Red = Hex(0xD11A1F), Gold = Hex(0xF2B829), Slate = Hex(0x383D4D), Cream = Hex(0xF5EDD6);
    private static readonly Color White = Hex(0xF4F6FA), Blue = Hex(0x1B3FA8), Sky = Hex(0x5AB4F0);
    private static readonly Color Black = Hex(0x15161A), Jade = Hex(0x1FA36B), Lime = Hex(0xB8F23A);

    /// <summary>The schemes, each skinned paint taking the texture of its own name.</summary>
    public static RideSkins All { get; } = new(
        TokaidoScene.Name,
        [.. new[] { "Vagon", "Franja", "Via", "Pilares", "Tejado", "Asiento" }.Select(n => (n, n))],
        [
            // The first scheme keeps the bulbs' own gold, red and blue.
            new(
                new Dictionary<string, Presentation.SkinPattern>
                {
                    ["Vagon"] = TwinStripes(Red, Gold),
                    ["Franja"] = Trim(Gold, Red),
                    ["Via"] = Trim(Red, Gold),
                    ["Pilares"] = Trim(Red, Gold, stripe: true),
                    ["Tejado"] = Trim(Slate, Gold),
                    ["Asiento"] = Trim(Cream, Red),
                },
                [new(1f, 0.8f, 0.25f), new(1f, 0.25f, 0.3f), new(0.35f, 0.85f, 1f)]),
            new(
                new Dictionary<string, Presentation.SkinPattern>
                {
                    ["Vagon"] = Framed(TwinStripes(White, Blue), Blue),
                    ["Franja"] = Trim(Blue, Sky),
                    ["Via"] = Trim(White, Blue, stripe: true),
                    ["Pilares"] = Trim(Blue, White),
                    ["Tejado"] = Chequer(Blue, White, 6),
                    ["Asiento"] = Trim(Sky, Blue),
                },
                [new(1f, 1f, 1f), new(0.55f, 0.8f, 1f), new(0.2f, 0.4f, 1f)]),
            new(
                new Dictionary<string, Presentation.SkinPattern>
                {
                    ["Vagon"] = Dots(Black, Jade, 6, 0.3f),
                    ["Franja"] = Hazard(Jade, Black, 6),
                    ["Via"] = Trim(Black, Jade),
                    ["Pilares"] = Hazard(Black, Lime, 6),
                    ["Tejado"] = Trim(Jade, Black, stripe: true),
                    ["Asiento"] = Trim(Black, Lime),
                },
                [new(0.35f, 1f, 0.45f), new(0.8f, 1f, 0.2f), new(0.2f, 1f, 0.8f)]),
        ]);
}
