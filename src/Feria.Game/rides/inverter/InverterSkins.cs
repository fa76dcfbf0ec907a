using Feria.Engine;
using Feria.Game.Rides.Shared;
using static Feria.Game.Presentation.SkinPatterns;

namespace Feria.Game.Rides.Inverter;

/// <summary>
/// The Inverter's paint schemes: orange and purple stripes, red and white chequers, and black and
/// lime hazard stripes, on the legs, the arm, the gondola, the cars and the housings.
/// </summary>
public static class InverterSkins
{
    private static readonly Color Orange = Hex(0xF5800F), Purple = Hex(0x7333BF), Cream = Hex(0xF5EBCC);
    private static readonly Color Red = Hex(0xD9222A), White = Hex(0xF4F6FA), Maroon = Hex(0x5C141C);
    private static readonly Color Lime = Hex(0x9BE22B), Black = Hex(0x16181A);

    /// <summary>The schemes, each skinned paint taking the texture of its own name.</summary>
    public static RideSkins All { get; } = new(
        InverterScene.Name,
        [.. new[] { "Torre", "Brazo", "Gondola", "Vagon", "Respaldo", "Carcasa", "Contrapeso" }.Select(n => (n, n))],
        [
            // The first scheme keeps the bulbs' own amber, pink and cyan.
            new(
                new Dictionary<string, Presentation.SkinPattern>
                {
                    ["Torre"] = Trim(Purple, Orange),
                    ["Brazo"] = TwinStripes(Orange, Purple),
                    ["Gondola"] = Trim(Cream, Purple, stripe: true),
                    ["Vagon"] = TwinStripes(Orange, Cream),
                    ["Respaldo"] = Trim(Purple, Orange),
                    ["Carcasa"] = Trim(Orange, Purple, stripe: true),
                    ["Contrapeso"] = Trim(Purple, Cream),
                },
                [new(1f, 0.7f, 0.25f), new(1f, 0.35f, 0.85f), new(0.3f, 0.9f, 1f)]),
            new(
                new Dictionary<string, Presentation.SkinPattern>
                {
                    ["Torre"] = Trim(White, Red, stripe: true),
                    ["Brazo"] = Chequer(Red, White, 8),
                    ["Gondola"] = Chequer(White, Red, 4),
                    ["Vagon"] = Trim(Red, White, stripe: true),
                    ["Respaldo"] = Trim(Maroon, White),
                    ["Carcasa"] = Chequer(Red, White, 4),
                    ["Contrapeso"] = Trim(Maroon, White),
                },
                [new(1f, 1f, 1f), new(1f, 0.3f, 0.3f), new(1f, 0.85f, 0.6f)]),
            new(
                new Dictionary<string, Presentation.SkinPattern>
                {
                    ["Torre"] = Hazard(Lime, Black, 6),
                    ["Brazo"] = Framed(Hazard(Black, Lime, 8), Lime),
                    ["Gondola"] = Trim(Black, Lime, stripe: true),
                    ["Vagon"] = Hazard(Lime, Black, 4),
                    ["Respaldo"] = Trim(Black, Lime),
                    ["Carcasa"] = Hazard(Lime, Black, 4),
                    ["Contrapeso"] = Hazard(Black, Lime, 4),
                },
                [new(0.6f, 1f, 0.2f), new(0.2f, 1f, 0.6f), new(1f, 0.9f, 0.2f)]),
        ]);
}
