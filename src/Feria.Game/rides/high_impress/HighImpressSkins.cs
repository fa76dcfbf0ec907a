using Feria.Engine;
using Feria.Game.Rides.Shared;
using static Feria.Game.Presentation.SkinPatterns;

namespace Feria.Game.Rides.HighImpress;

/// <summary>
/// The High Impress's paint schemes: orange and purple with racing stripes, silver and red chequers,
/// and lime and black hazard stripes, on the tower, the arm, the girder, the disc and the pods.
/// </summary>
public static class HighImpressSkins
{
    private static readonly Color Orange = Hex(0xFF7F14), Purple = Hex(0x7233BF), Deep = Hex(0x3A1766);
    private static readonly Color Silver = Hex(0xD8DCE3), Red = Hex(0xD92030), Graphite = Hex(0x3A3D45);
    private static readonly Color Lime = Hex(0x9BE22B), Black = Hex(0x141618);

    /// <summary>The schemes, each skinned paint taking the texture of its own name.</summary>
    public static RideSkins All { get; } = new(
        HighImpressScene.Name,
        [.. new[] { "Torre", "Brazo", "Viga", "Disco", "Disco_Borde", "Gondola" }.Select(n => (n, n))],
        [
            // The first scheme keeps the bulbs' own orange, violet and cyan.
            new(
                new Dictionary<string, Presentation.SkinPattern>
                {
                    ["Torre"] = Trim(Purple, Orange),
                    ["Brazo"] = TwinStripes(Orange, Purple),
                    ["Viga"] = Trim(Orange, Deep, stripe: true),
                    ["Disco"] = Trim(Purple, Orange, stripe: true),
                    ["Disco_Borde"] = Bands(Orange, Purple, 8, 0.5f),
                    ["Gondola"] = TwinStripes(Orange, Purple),
                },
                [new(1f, 0.6f, 0.1f), new(0.7f, 0.3f, 1f), new(0.2f, 0.9f, 1f)]),
            new(
                new Dictionary<string, Presentation.SkinPattern>
                {
                    ["Torre"] = Trim(Silver, Red, stripe: true),
                    ["Brazo"] = Chequer(Red, Silver, 8),
                    ["Viga"] = Chequer(Silver, Red, 4),
                    ["Disco"] = Trim(Graphite, Red),
                    ["Disco_Borde"] = Chequer(Red, Silver, 8),
                    ["Gondola"] = Trim(Red, Silver, stripe: true),
                },
                [new(1f, 1f, 1f), new(1f, 0.25f, 0.2f), new(1f, 0.8f, 0.55f)]),
            new(
                new Dictionary<string, Presentation.SkinPattern>
                {
                    ["Torre"] = Hazard(Lime, Black, 6),
                    ["Brazo"] = Framed(Hazard(Black, Lime, 8), Lime),
                    ["Viga"] = Hazard(Lime, Black, 4),
                    ["Disco"] = Trim(Black, Lime, stripe: true),
                    ["Disco_Borde"] = Bands(Lime, Black, 8, 0.5f),
                    ["Gondola"] = Trim(Lime, Black, stripe: true),
                },
                [new(0.55f, 1f, 0.2f), new(0.9f, 1f, 0.3f), new(0.2f, 1f, 0.6f)]),
        ]);
}
