using Feria.Engine;
using Feria.Game.Presentation;
using Feria.Game.Rides.Shared;
using static Feria.Game.Presentation.SkinPatterns;

namespace Feria.Game.Rides.AmorExpress;

/// <summary>
/// The Amor Express's paint schemes: red hearts and pink canvas, a gold and purple carnival, and a
/// blue and white seaside scheme, on the cars, the base, the hub, the tunnel, the tent and the hoods.
/// </summary>
public static class AmorExpressSkins
{
    private static readonly Color Red = Hex(0xD81E3C), Pink = Hex(0xF78CB5), White = Hex(0xF6F4F0);
    private static readonly Color Gold = Hex(0xF5C431), Purple = Hex(0x6A2C91), Plum = Hex(0x3A1550);
    private static readonly Color Blue = Hex(0x1E6FD9), Sky = Hex(0x9AD3F5), Navy = Hex(0x13285E);

    /// <summary>The schemes, each skinned paint taking the texture of its own name.</summary>
    public static RideSkins All { get; } = new(
        AmorExpressScene.Name,
        [.. new[] { "Vagon", "Base", "Centro", "Tunel", "Carpa", "Capa" }.Select(n => (n, n))],
        [
            // The first scheme keeps the bulbs' own pink, gold and blue.
            new(
                new Dictionary<string, SkinPattern>
                {
                    ["Vagon"] = Framed(Dots(Red, Pink, 6, 0.25f), White),
                    ["Base"] = Trim(Plum, Pink, stripe: true),
                    ["Centro"] = Bands(Gold, Red, 8, 0.5f),
                    ["Tunel"] = Framed(Dots(Purple, Pink, 8, 0.3f), Gold),
                    ["Carpa"] = Bands(Red, White, 16, 0.5f),
                    ["Capa"] = Bands(Pink, White, 6, 0.5f),
                },
                [new(1f, 0.4f, 0.7f), new(1f, 0.85f, 0.3f), new(0.4f, 0.8f, 1f)]),
            new(
                new Dictionary<string, SkinPattern>
                {
                    ["Vagon"] = TwinStripes(Gold, Purple),
                    ["Base"] = Chequer(Purple, Gold, 8),
                    ["Centro"] = Bands(Purple, Gold, 8, 0.5f),
                    ["Tunel"] = Hazard(Purple, Gold, 8),
                    ["Carpa"] = Bands(Purple, Gold, 16, 0.5f),
                    ["Capa"] = Bands(Gold, Plum, 6, 0.5f),
                },
                [new(1f, 0.8f, 0.2f), new(0.75f, 0.35f, 1f), new(1f, 0.55f, 0.15f)]),
            new(
                new Dictionary<string, SkinPattern>
                {
                    ["Vagon"] = Trim(Blue, White, stripe: true),
                    ["Base"] = Trim(Navy, Sky),
                    ["Centro"] = Bands(White, Blue, 8, 0.5f),
                    ["Tunel"] = Framed(Chequer(Blue, White, 6), Navy),
                    ["Carpa"] = Bands(Blue, White, 16, 0.5f),
                    ["Capa"] = Bands(Sky, White, 6, 0.5f),
                },
                [new(1f, 1f, 1f), new(0.55f, 0.8f, 1f), new(0.2f, 0.45f, 1f)]),
        ]);
}
