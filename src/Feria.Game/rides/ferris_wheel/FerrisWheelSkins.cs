using Feria.Engine;
using Feria.Game.Presentation;
using Feria.Game.Rides.Shared;
using static Feria.Game.Presentation.SkinPatterns;

namespace Feria.Game.Rides.FerrisWheel;

/// <summary>
/// The wheel's paint schemes: classic red and white, pastel candy, and midnight blue with gold,
/// on the rims, spokes, hub, frame and every cabin.
/// </summary>
public static class FerrisWheelSkins
{
    private static readonly Color Red = Hex(0xE3262F), White = Hex(0xF6F4EE), Steel = Hex(0xD8DCE2);
    private static readonly Color Pink = Hex(0xFFA6C9), Mint = Hex(0xA8F0D2), Lavender = Hex(0xC8B4FF), Lemon = Hex(0xFFF0A0), Peach = Hex(0xFFC8A0), Sky = Hex(0xA8D8FF);
    private static readonly Color Midnight = Hex(0x101A46), Gold = Hex(0xF0C040), Deep = Hex(0x1C2C6C);
    private static readonly Color[] Pastels = [Pink, Mint, Lavender, Lemon, Sky, Peach, Mint, Lavender];

    /// <summary>The schemes: each skinned paint by material name and the texture it takes; every cabin's paint of its own.</summary>
    public static RideSkins All { get; } = new(
        FerrisWheelScene.Name,
        [
            ("Aro", "Aro"), ("Radio", "Radio"), ("Cubo", "Cubo"), ("Soporte", "Soporte"), ("Vagon_Marco", "Marco"),
            .. Enumerable.Range(0, FerrisWheelScene.Cabins).Select(i => ($"Vagon {i}", $"Vagon{i}")),
        ],
        [
            // The first scheme keeps the bulbs' own yellow, red and blue.
            new(
                Cabins(new()
                {
                    ["Aro"] = Bands(Red, White, 16, 0.5f),
                    ["Radio"] = Solid(White),
                    ["Cubo"] = Trim(Red, White, stripe: true),
                    ["Soporte"] = Trim(Steel, Red, stripe: true),
                    ["Marco"] = Solid(White),
                }, i => i % 2 == 0 ? Trim(Red, White) : Trim(White, Red)),
                [new(1f, 0.85f, 0.3f), new(1f, 0.3f, 0.35f), new(0.35f, 0.6f, 1f)]),
            new(
                Cabins(new()
                {
                    ["Aro"] = Bands(Pink, Mint, 16, 0.5f),
                    ["Radio"] = Solid(Lavender),
                    ["Cubo"] = Hazard(Pink, White, 6),
                    ["Soporte"] = Trim(Mint, White, stripe: true),
                    ["Marco"] = Solid(White),
                }, i => Dots(Pastels[i], White, 4, 0.22f)),
                [new(1f, 0.6f, 0.8f), new(0.55f, 1f, 0.8f), new(0.75f, 0.6f, 1f)]),
            new(
                Cabins(new()
                {
                    ["Aro"] = Bands(Midnight, Gold, 24, 0.75f),
                    ["Radio"] = Solid(Gold),
                    ["Cubo"] = Trim(Gold, Midnight),
                    ["Soporte"] = Trim(Midnight, Gold, stripe: true),
                    ["Marco"] = Solid(Gold),
                }, i => Framed(Dots(i % 2 == 0 ? Midnight : Deep, Gold, 4, 0.12f), Gold)),
                [new(1f, 0.8f, 0.3f), new(1f, 0.95f, 0.8f), new(1f, 0.6f, 0.15f)]),
        ]);

    // Adds every cabin's picture, "Vagon0" up, to a scheme's structure.
    private static Dictionary<string, SkinPattern> Cabins(Dictionary<string, SkinPattern> scheme, Func<int, SkinPattern> cabin)
    {
        for (var i = 0; i < FerrisWheelScene.Cabins; i++)
        {
            scheme[$"Vagon{i}"] = cabin(i);
        }

        return scheme;
    }
}
