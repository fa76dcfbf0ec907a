using Feria.Engine;
using Feria.Game.Rides.Shared;
using static Feria.Game.Presentation.SkinPatterns;

namespace Feria.Game.Rides.Twister;

/// <summary>
/// The Twister's paint schemes: purple and orange with teal cars, red and white candy stripes,
/// and black and lime hazard stripes, on the arm, the disc, the crown, the cars and the chassis.
/// </summary>
public static class TwisterSkins
{
    private static readonly Color Purple = Hex(0x7326BF), Orange = Hex(0xFF8C1A), Teal = Hex(0x1AB3BF);
    private static readonly Color Red = Hex(0xE0262B), White = Hex(0xF4F6FA), Gold = Hex(0xF2C230);
    private static readonly Color Black = Hex(0x16181A), Lime = Hex(0x9BE22F), Silver = Hex(0xB8BEC6);

    /// <summary>The schemes, each skinned paint taking the texture of its own name.</summary>
    public static RideSkins All { get; } = new(
        TwisterScene.Name,
        [.. new[] { "Brazo", "Plato", "Corona", "Vagon", "Respaldo", "Base" }.Select(n => (n, n))],
        [
            // The first scheme keeps the bulbs' own gold, sky blue, pink and green.
            new(
                new Dictionary<string, Presentation.SkinPattern>
                {
                    ["Brazo"] = TwinStripes(Orange, Purple),
                    ["Plato"] = Trim(Orange, Purple),
                    ["Corona"] = Bands(Purple, Orange, 8, 0.5f),
                    ["Vagon"] = Trim(Teal, White, stripe: true),
                    ["Respaldo"] = Trim(Orange, Purple),
                    ["Base"] = Trim(Teal, Orange),
                },
                [new(1f, 0.8f, 0.25f), new(0.35f, 0.85f, 1f), new(1f, 0.3f, 0.7f), new(0.5f, 1f, 0.35f)]),
            new(
                new Dictionary<string, Presentation.SkinPattern>
                {
                    ["Brazo"] = Bands(Red, White, 10, 0.5f),
                    ["Plato"] = Trim(White, Red),
                    ["Corona"] = Bands(Red, White, 12, 0.5f),
                    ["Vagon"] = Dots(Red, White, 6, 0.25f),
                    ["Respaldo"] = Trim(Gold, Red),
                    ["Base"] = Trim(Red, Gold, stripe: true),
                },
                [new(1f, 1f, 1f), new(1f, 0.3f, 0.25f), new(1f, 0.85f, 0.4f), new(1f, 0.55f, 0.55f)]),
            new(
                new Dictionary<string, Presentation.SkinPattern>
                {
                    ["Brazo"] = Hazard(Black, Lime, 8),
                    ["Plato"] = Framed(Hazard(Lime, Black, 6), Black),
                    ["Corona"] = Chequer(Black, Lime, 6),
                    ["Vagon"] = Trim(Lime, Black, stripe: true),
                    ["Respaldo"] = Trim(Black, Silver),
                    ["Base"] = Hazard(Lime, Black, 4),
                },
                [new(0.5f, 1f, 0.2f), new(0.85f, 1f, 0.2f), new(0.3f, 1f, 0.7f), new(1f, 0.9f, 0.3f)]),
        ]);
}
