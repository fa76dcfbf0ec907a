using Feria.Engine;
using Feria.Game.Rides.Shared;
using static Feria.Game.Presentation.SkinPatterns;

namespace Feria.Game.Rides.Kamikaze;

/// <summary>
/// The Kamikaze's paint schemes: red and yellow racing stripes, blue and white chequers, and
/// green and black hazard stripes, on the tower, the arm, the gondola and the motor housing.
/// </summary>
public static class KamikazeSkins
{
    private static readonly Color Red = Hex(0xE0262B), Yellow = Hex(0xFACC1A), Charcoal = Hex(0x33333D);
    private static readonly Color Blue = Hex(0x1F4FD8), White = Hex(0xF4F6FA), Navy = Hex(0x14245C);
    private static readonly Color Green = Hex(0x2FC23A), Black = Hex(0x16181A);

    /// <summary>The schemes, each skinned paint taking the texture of its own name.</summary>
    public static RideSkins All { get; } = new(
        KamikazeScene.Name,
        [.. new[] { "Torre", "Brazo", "Cabina", "Respaldo", "Carcasa", "Contrapeso" }.Select(n => (n, n))],
        [
            // The first scheme keeps the bulbs' own yellow, green and pink.
            new(
                new Dictionary<string, Presentation.SkinPattern>
                {
                    ["Torre"] = Trim(Yellow, Red),
                    ["Brazo"] = TwinStripes(Red, Yellow),
                    ["Cabina"] = TwinStripes(Yellow, Red),
                    ["Respaldo"] = Trim(Red, Yellow),
                    ["Carcasa"] = Trim(Red, Yellow, stripe: true),
                    ["Contrapeso"] = Trim(Charcoal, Red),
                },
                [new(1f, 0.85f, 0.3f), new(0.3f, 1f, 0.5f), new(1f, 0.35f, 0.8f)]),
            new(
                new Dictionary<string, Presentation.SkinPattern>
                {
                    ["Torre"] = Trim(White, Blue, stripe: true),
                    ["Brazo"] = Chequer(Blue, White, 8),
                    ["Cabina"] = Chequer(White, Blue, 4),
                    ["Respaldo"] = Trim(Blue, White),
                    ["Carcasa"] = Chequer(Blue, White, 4),
                    ["Contrapeso"] = Trim(Navy, White),
                },
                [new(1f, 1f, 1f), new(0.55f, 0.8f, 1f), new(0.2f, 0.4f, 1f)]),
            new(
                new Dictionary<string, Presentation.SkinPattern>
                {
                    ["Torre"] = Hazard(Green, Black, 6),
                    ["Brazo"] = Framed(Hazard(Black, Green, 8), Green),
                    ["Cabina"] = Trim(Green, Black, stripe: true),
                    ["Respaldo"] = Trim(Black, Green),
                    ["Carcasa"] = Hazard(Green, Black, 4),
                    ["Contrapeso"] = Hazard(Black, Green, 4),
                },
                [new(0.35f, 1f, 0.2f), new(0.8f, 1f, 0.2f), new(1f, 0.7f, 0.1f)]),
        ]);
}
