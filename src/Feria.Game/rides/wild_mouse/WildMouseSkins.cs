using Feria.Engine;
using Feria.Game.Rides.Shared;
using static Feria.Game.Presentation.SkinPatterns;

namespace Feria.Game.Rides.WildMouse;

/// <summary>
/// The coaster's paint schemes: a blue frame under a yellow track with cars in five colours, a
/// candy scheme in pastels, and a night scheme in black and gold with neon cars.
/// </summary>
public static class WildMouseSkins
{
    private static readonly Color Blue = Hex(0x2F6FD8), Yellow = Hex(0xF5C518), Red = Hex(0xE3262F), White = Hex(0xF6F4EE);
    private static readonly Color Pink = Hex(0xFFA6C9), Mint = Hex(0xA8F0D2), Lavender = Hex(0xC8B4FF), Lemon = Hex(0xFFF0A0), Sky = Hex(0xA8D8FF);
    private static readonly Color Black = Hex(0x18181C), Gold = Hex(0xF0C040), Neon = Hex(0x39FF88);
    private static readonly Color[] Classic = [Hex(0xE3262F), Hex(0x2F6FD8), Hex(0xF5C518), Hex(0x33B54A), Hex(0xD35AE6)];
    private static readonly Color[] Candy = [Pink, Mint, Lavender, Lemon, Sky];
    private static readonly Color[] Neons = [Neon, Hex(0xFF3CAC), Hex(0x2BD2FF), Hex(0xFFE53B), Hex(0xFF6A00)];

    /// <summary>The schemes: each skinned paint by material name and the texture it takes; every car's tub its own.</summary>
    public static RideSkins All { get; } = new(
        WildMouseScene.Name,
        [
            ("Via", "Via"), ("Estructura", "Estructura"), ("Marquesina", "Marquesina"),
            .. Enumerable.Range(0, WildMouseScene.Cars).Select(i => ($"Vagon {i}", $"Vagon{i}")),
        ],
        [
            new(Cars(new() { ["Via"] = Solid(Yellow), ["Estructura"] = Solid(Blue), ["Marquesina"] = Trim(Red, White, stripe: true) }, i => Trim(Classic[i], White, stripe: true)),
                [new(1f, 0.85f, 0.3f), new(1f, 0.3f, 0.35f), new(0.3f, 0.8f, 1f), new(0.5f, 1f, 0.45f)]),
            new(Cars(new() { ["Via"] = Solid(Pink), ["Estructura"] = Solid(White), ["Marquesina"] = Hazard(Mint, White, 8) }, i => Dots(Candy[i], White, 4, 0.2f)),
                [new(1f, 0.6f, 0.8f), new(0.55f, 1f, 0.8f), new(0.75f, 0.6f, 1f), new(1f, 0.95f, 0.6f)]),
            new(Cars(new() { ["Via"] = Solid(Gold), ["Estructura"] = Solid(Black), ["Marquesina"] = Trim(Black, Gold, stripe: true) }, i => Framed(Solid(Neons[i]), Black)),
                [new(1f, 0.8f, 0.3f), new(0.3f, 1f, 0.6f), new(1f, 0.3f, 0.7f), new(0.3f, 0.8f, 1f)]),
        ]);

    private static Dictionary<string, Presentation.SkinPattern> Cars(Dictionary<string, Presentation.SkinPattern> scheme, Func<int, Presentation.SkinPattern> car)
    {
        for (var i = 0; i < WildMouseScene.Cars; i++)
        {
            scheme[$"Vagon{i}"] = car(i);
        }

        return scheme;
    }
}
