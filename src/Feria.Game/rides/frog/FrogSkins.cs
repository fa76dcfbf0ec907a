using Feria.Engine;
using Feria.Game.Rides.Shared;
using static Feria.Game.Presentation.SkinPatterns;

namespace Feria.Game.Rides.Frog;

/// <summary>
/// The Frog's paint schemes: pond green and yellow with red trim, a tropical tree frog in orange
/// and blue, and a night frog in purple and lime, on the arms, the cars, the column, the canopy,
/// the deck and the seat backs.
/// </summary>
public static class FrogSkins
{
    private static readonly Color Green = Hex(0x4CC738), Yellow = Hex(0xFFD126), Red = Hex(0xE02929), Cream = Hex(0xF2EEDB);
    private static readonly Color Orange = Hex(0xFF7A1A), Blue = Hex(0x1A66E0), Black = Hex(0x16181A);
    private static readonly Color Purple = Hex(0x6A2DB3), Lime = Hex(0x9BE22F), Silver = Hex(0xB8BEC6);

    /// <summary>The schemes, each skinned paint taking the texture of its own name.</summary>
    public static RideSkins All { get; } = new(
        FrogScene.Name,
        [.. new[] { "Brazo", "Vagon", "Columna", "Corona", "Base", "Respaldo" }.Select(n => (n, n))],
        [
            // The first scheme keeps the bulbs' own green, gold, red and sky blue.
            new(
                new Dictionary<string, Presentation.SkinPattern>
                {
                    ["Brazo"] = Trim(Yellow, Red),
                    ["Vagon"] = Dots(Green, Yellow, 5, 0.2f),
                    ["Columna"] = Bands(Cream, Green, 8, 0.5f),
                    ["Corona"] = Bands(Red, Yellow, 10, 0.5f),
                    ["Base"] = Trim(Red, Yellow, stripe: true),
                    ["Respaldo"] = Trim(Yellow, Green),
                },
                [new(0.5f, 1f, 0.3f), new(1f, 0.85f, 0.25f), new(1f, 0.3f, 0.3f), new(0.35f, 0.8f, 1f)]),
            new(
                new Dictionary<string, Presentation.SkinPattern>
                {
                    ["Brazo"] = Bands(Blue, Orange, 8, 0.5f),
                    ["Vagon"] = Dots(Orange, Black, 6, 0.25f),
                    ["Columna"] = Trim(Blue, Orange),
                    ["Corona"] = Chequer(Orange, Blue, 6),
                    ["Base"] = Trim(Blue, Cream, stripe: true),
                    ["Respaldo"] = Trim(Orange, Blue),
                },
                [new(1f, 0.55f, 0.15f), new(0.3f, 0.55f, 1f), new(1f, 0.9f, 0.4f), new(0.5f, 1f, 0.9f)]),
            new(
                new Dictionary<string, Presentation.SkinPattern>
                {
                    ["Brazo"] = Hazard(Black, Lime, 8),
                    ["Vagon"] = Trim(Lime, Purple, stripe: true),
                    ["Columna"] = Framed(Chequer(Purple, Black, 6), Lime),
                    ["Corona"] = Bands(Purple, Lime, 12, 0.5f),
                    ["Base"] = Hazard(Lime, Black, 4),
                    ["Respaldo"] = Trim(Purple, Silver),
                },
                [new(0.6f, 1f, 0.2f), new(0.7f, 0.35f, 1f), new(0.3f, 1f, 0.7f), new(1f, 0.4f, 0.9f)]),
        ]);
}
