using Feria.Engine;
using Feria.Game.Presentation;
using Feria.Game.Rides.Shared;
using static Feria.Game.Presentation.SkinPatterns;

namespace Feria.Game.Rides.BreakDance;

/// <summary>
/// The Break Dance's paint schemes: a purple night-club scheme with cars in four bright colours,
/// a silver and chequered racing scheme, and a neon scheme of hazard stripes, on the plinth, the
/// tower, the crosses, the backdrop and each cross's cars.
/// </summary>
public static class BreakDanceSkins
{
    private static readonly Color Purple = Hex(0x6A2BB5), Pink = Hex(0xF23A9A), Gold = Hex(0xF7C21E), Silver = Hex(0xCBD0D8);
    private static readonly Color Red = Hex(0xE8303A), Blue = Hex(0x2F7BF5), Green = Hex(0x3CCB55), Navy = Hex(0x18204F);
    private static readonly Color White = Hex(0xF4F6FA), Black = Hex(0x141517), Lime = Hex(0xA6F02A), Orange = Hex(0xFF8A1C), Cyan = Hex(0x22E0F0);

    private static readonly string[] Skinned = ["Base", "Torre", "Cruz", "Fondo", "Coche 0", "Coche 1", "Coche 2", "Coche 3"];

    /// <summary>The schemes, each skinned paint taking the texture of its own name.</summary>
    public static RideSkins All { get; } = new(
        BreakDanceScene.Name,
        [.. Skinned.Select(n => (n, n))],
        [
            Scheme(Trim(Purple, Gold, stripe: true), Trim(Purple, Pink), Trim(Silver, Purple), Framed(Dots(Blue, Pink, 6, 0.3f), Gold), [Red, Blue, Gold, Green], Gold, [new(1f, 0.3f, 0.75f), new(0.3f, 0.75f, 1f), new(1f, 0.85f, 0.3f), new(0.4f, 1f, 0.45f)]),
            Scheme(Chequer(Black, White, 8), Trim(Silver, Red), Trim(Silver, Black, stripe: true), Framed(Chequer(White, Navy, 10), Red), [Red, White, Navy, Silver], Black, [new(1f, 1f, 1f), new(1f, 0.25f, 0.2f), new(0.55f, 0.75f, 1f), new(1f, 1f, 1f)]),
            Scheme(Hazard(Black, Lime, 8), Hazard(Lime, Black, 6), Trim(Black, Cyan), Framed(Hazard(Black, Orange, 10), Lime), [Lime, Orange, Cyan, Pink], Black, [new(0.6f, 1f, 0.2f), new(1f, 0.55f, 0.1f), new(0.2f, 1f, 1f), new(1f, 0.3f, 0.8f)]),
        ]);

    private static RideSkin Scheme(SkinPattern plinth, SkinPattern tower, SkinPattern cross, SkinPattern backdrop, Color[] cars, Color carTrim, Color[] bulbs)
    {
        var textures = new Dictionary<string, SkinPattern> { ["Base"] = plinth, ["Torre"] = tower, ["Cruz"] = cross, ["Fondo"] = backdrop };
        for (var c = 0; c < cars.Length; c++)
        {
            textures[$"Coche {c}"] = TwinStripes(cars[c], carTrim);
        }

        return new RideSkin(textures, bulbs);
    }
}
