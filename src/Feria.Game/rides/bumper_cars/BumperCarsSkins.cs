/*
 * Defines the ride's paint schemes as patterns keyed by material name, each with three bulb
 * colours. CarPaints supplies the unskinned car colours from which the scene makes its materials,
 * and All pairs the skinned names with the schemes that Scheme assembles. The names must match
 * those the scene gives its painted materials, or a pattern has nothing to land on.
 */
using Feria.Engine;
using Feria.Game.Presentation;
using Feria.Game.Rides.Shared;
using static Feria.Game.Presentation.SkinPatterns;

namespace Feria.Game.Rides.BumperCars;

/// <summary>The bumper cars' paint schemes over the four car colours, the fence's top rail, the poles and the roof's fascia.</summary>
public static class BumperCarsSkins
{
    /// <summary>
    /// Static initialisers run in textual order, so these colours must stay above CarPaints and
    /// All, which read them.
    /// </summary>
    private static readonly Color Red = Hex(0xE0262B), Yellow = Hex(0xFACC1A), Blue = Hex(0x1F4FD8), Green = Hex(0x2FC23A);
    private static readonly Color White = Hex(0xF4F6FA), Black = Hex(0x16181A), Pink = Hex(0xF03C9A), Orange = Hex(0xF5821F);

    /// <summary>The cars' four skinned paints and their colours before any skin.</summary>
    internal static IReadOnlyList<(string Name, Color Colour)> CarPaints { get; } = [("Coche_A", Red), ("Coche_B", Blue), ("Coche_C", Yellow), ("Coche_D", Green)];

    /// <summary>
    /// Must stay above All, which reads it during initialisation; below it, the array would still
    /// be null there.
    /// </summary>
    private static readonly string[] Skinned = ["Coche_A", "Coche_B", "Coche_C", "Coche_D", "Valla", "Postes", "Techo"];

    /// <summary>The schemes.</summary>
    public static RideSkins All { get; } = new(
        BumperCarsScene.Name,
        [.. Skinned.Select(n => (n, n))],
        [
            Scheme(Trim(Red, White, stripe: true), Trim(Blue, White, stripe: true), Trim(Yellow, Black, stripe: true), Trim(Green, White, stripe: true), Hazard(Yellow, Black, 8), Trim(Red, Yellow), TwinStripes(Blue, White), [new(1f, 0.85f, 0.3f), new(1f, 0.3f, 0.3f), new(0.3f, 0.7f, 1f)]),
            Scheme(Chequer(Black, White, 4), Chequer(Red, White, 4), Chequer(Blue, White, 4), Chequer(Orange, Black, 4), Chequer(Black, White, 8), Trim(Black, White), Chequer(Red, White, 8), [new(1f, 1f, 1f), new(1f, 0.2f, 0.2f), new(1f, 1f, 1f)]),
            Scheme(Trim(Pink, White), Trim(Orange, Yellow), Trim(Hex(0x8A3FD8), Pink), Trim(Hex(0x19C3C3), White), TwinStripes(Pink, White), Trim(Hex(0x8A3FD8), Pink), Hazard(Pink, Hex(0x8A3FD8), 6), [new(1f, 0.35f, 0.8f), new(0.7f, 0.3f, 1f), new(0.3f, 1f, 1f)]),
        ]);

    /// <summary>
    /// The keys repeat the names in Skinned, so a new skinned part needs an entry in both, plus a
    /// pattern in each scheme.
    /// </summary>
    private static RideSkin Scheme(SkinPattern a, SkinPattern b, SkinPattern c, SkinPattern d, SkinPattern fence, SkinPattern poles, SkinPattern roof, Color[] bulbs) =>
        new(new Dictionary<string, SkinPattern> { ["Coche_A"] = a, ["Coche_B"] = b, ["Coche_C"] = c, ["Coche_D"] = d, ["Valla"] = fence, ["Postes"] = poles, ["Techo"] = roof }, bulbs);
}
