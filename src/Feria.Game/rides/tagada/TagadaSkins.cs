using Feria.Engine;
using Feria.Game.Rides.Shared;
using static Feria.Game.Presentation.SkinPatterns;

namespace Feria.Game.Rides.Tagada;

/// <summary>
/// The Tagada's paint schemes: red and yellow with a blue bench, black and gold chequers with a
/// red bench, and pink and turquoise stripes, on the bowl, its bench, its floor and hub, the
/// backdrop and the plinth.
/// </summary>
public static class TagadaSkins
{
    private static readonly Color Red = Hex(0xD9232E), Yellow = Hex(0xF9C91C), Blue = Hex(0x1E46C8), Cream = Hex(0xF4EBD0);
    private static readonly Color Black = Hex(0x15161A), Gold = Hex(0xD4A72C), Wine = Hex(0x8E1B2B);
    private static readonly Color Pink = Hex(0xF0479B), Turquoise = Hex(0x1FC7C1), White = Hex(0xF6F6FA), Violet = Hex(0x4B2A8C);

    /// <summary>The schemes, each skinned paint taking the texture of its own name.</summary>
    public static RideSkins All { get; } = new(
        TagadaScene.Name,
        [.. new[] { "Olla", "Acolchado", "Suelo", "Centro", "Fondo", "Base" }.Select(n => (n, n))],
        [
            // The first scheme keeps the bulbs' own yellow, red, blue and green.
            new(
                new Dictionary<string, Presentation.SkinPattern>
                {
                    ["Olla"] = TwinStripes(Red, Yellow),
                    ["Acolchado"] = Trim(Blue, Yellow),
                    ["Suelo"] = Chequer(Cream, Red, 8),
                    ["Centro"] = Trim(Blue, Yellow, stripe: true),
                    ["Fondo"] = Framed(TwinStripes(Blue, Yellow), Red),
                    ["Base"] = Trim(Blue, Red),
                },
                [new(1f, 0.85f, 0.3f), new(1f, 0.3f, 0.35f), new(0.35f, 0.7f, 1f), new(0.45f, 1f, 0.45f)]),
            new(
                new Dictionary<string, Presentation.SkinPattern>
                {
                    ["Olla"] = Chequer(Black, Gold, 8),
                    ["Acolchado"] = Trim(Wine, Gold),
                    ["Suelo"] = Chequer(Gold, Black, 6),
                    ["Centro"] = Trim(Gold, Black, stripe: true),
                    ["Fondo"] = Framed(Chequer(Black, Gold, 10), Gold),
                    ["Base"] = Trim(Black, Gold),
                },
                [new(1f, 0.8f, 0.35f), new(1f, 0.95f, 0.7f), new(1f, 0.55f, 0.15f), new(0.95f, 0.3f, 0.2f)]),
            new(
                new Dictionary<string, Presentation.SkinPattern>
                {
                    ["Olla"] = Hazard(Pink, White, 8),
                    ["Acolchado"] = Trim(Turquoise, White),
                    ["Suelo"] = Chequer(White, Turquoise, 8),
                    ["Centro"] = Hazard(Turquoise, Pink, 4),
                    ["Fondo"] = Framed(Hazard(Violet, Pink, 10), Turquoise),
                    ["Base"] = Trim(Violet, Pink),
                },
                [new(1f, 0.35f, 0.75f), new(0.3f, 1f, 0.9f), new(0.7f, 0.45f, 1f), new(1f, 1f, 1f)]),
        ]);
}
