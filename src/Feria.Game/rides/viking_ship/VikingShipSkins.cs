using Feria.Engine;
using Feria.Game.Rides.Shared;
using static Feria.Game.Presentation.SkinPatterns;

namespace Feria.Game.Rides.VikingShip;

/// <summary>
/// The Viking Ship's paint schemes: a longship's brown planking with a gold dragon and red shields,
/// a pirate's black and white with a crimson dragon, and a sea-blue galleon trimmed in gold, on the
/// hull, the dragon, the shields, the hangers, the frames and the seats.
/// </summary>
public static class VikingShipSkins
{
    private static readonly Color Brown = Hex(0x7A4424), Tan = Hex(0xC98A4B), Gold = Hex(0xF2B632), Red = Hex(0xC8261E), Navy = Hex(0x1F2F66);
    private static readonly Color Black = Hex(0x17171C), White = Hex(0xF1F1EC), Crimson = Hex(0x9E1020);
    private static readonly Color Sea = Hex(0x1C6FA8), Foam = Hex(0xDDEFF7), Teal = Hex(0x15877A);

    /// <summary>The schemes, each skinned paint taking the texture of its own name.</summary>
    public static RideSkins All { get; } = new(
        VikingShipScene.Name,
        [.. new[] { "Casco", "Dragon", "Escudos", "Brazos", "Torre", "Asiento" }.Select(n => (n, n))],
        [
            // The first scheme keeps the bulbs' own amber, red and blue.
            new(
                new Dictionary<string, Presentation.SkinPattern>
                {
                    ["Casco"] = TwinStripes(Brown, Tan),
                    ["Dragon"] = Trim(Gold, Red),
                    ["Escudos"] = Chequer(Red, Gold, 2),
                    ["Brazos"] = Trim(Navy, Gold),
                    ["Torre"] = Trim(Navy, White, stripe: true),
                    ["Asiento"] = Trim(Red, Gold),
                },
                [new(1f, 0.8f, 0.3f), new(1f, 0.3f, 0.25f), new(0.35f, 0.6f, 1f)]),
            new(
                new Dictionary<string, Presentation.SkinPattern>
                {
                    ["Casco"] = Framed(TwinStripes(Black, White), Crimson),
                    ["Dragon"] = Trim(Crimson, Black),
                    ["Escudos"] = Chequer(Black, White, 2),
                    ["Brazos"] = Trim(Black, Crimson),
                    ["Torre"] = Hazard(Black, White, 6),
                    ["Asiento"] = Trim(Crimson, White),
                },
                [new(1f, 1f, 1f), new(1f, 0.2f, 0.25f), new(1f, 0.6f, 0.6f)]),
            new(
                new Dictionary<string, Presentation.SkinPattern>
                {
                    ["Casco"] = TwinStripes(Sea, Foam),
                    ["Dragon"] = Trim(Gold, Sea),
                    ["Escudos"] = Chequer(Gold, Teal, 2),
                    ["Brazos"] = Trim(Teal, Foam, stripe: true),
                    ["Torre"] = Trim(White, Sea, stripe: true),
                    ["Asiento"] = Trim(Teal, Gold),
                },
                [new(0.3f, 0.8f, 1f), new(1f, 0.85f, 0.3f), new(0.4f, 1f, 0.8f)]),
        ]);
}
