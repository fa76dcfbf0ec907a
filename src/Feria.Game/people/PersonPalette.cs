using System.Numerics;
using Feria.Engine;
using Feria.Engine.Rendering;

namespace Feria.Game.People;

/// <summary>
/// The colours people are painted with. Every material shows one tiny swatch texture, tinted by
/// its alpha: the first swatch takes the material's own colour (a skin tone, a hair colour, a
/// cloth) and the others keep theirs, the same for everyone (eyes, lips, soles, a phone's screen),
/// so one mesh paints a head with its face, or a leg with its shoe, and since the materials differ
/// only in colour, everyone's copies of a mesh go into one instanced draw. Every vertex of a
/// triangle samples one swatch's middle, so the colours never bleed into each other.
/// </summary>
public sealed class PersonPalette
{
    private const int Columns = 4;
    private const int SwatchPixels = 4;
    private const int Side = Columns * SwatchPixels;

    private static readonly Color[] Fixed =
    [
        default,                          // the material's own colour
        new(0.96f, 0.95f, 0.92f),         // eye white, teeth
        new(0.12f, 0.08f, 0.06f),         // pupils and iris
        new(0.22f, 0.14f, 0.09f),         // brows
        new(0.72f, 0.34f, 0.33f),         // lips
        new(0.28f, 0.05f, 0.06f),         // the inside of an open mouth
        new(0.16f, 0.15f, 0.16f),         // shoes
        new(0.9f, 0.9f, 0.88f),           // soles, laces, stripes
        new(0.15f, 0.2f, 0.32f),          // a phone's screen
        new(0.05f, 0.05f, 0.06f),         // a phone's case, a cap's peak underside
    ];

    /// <summary>Skin tones, pale to dark.</summary>
    public static readonly Color[] SkinTones =
    [
        new(0.97f, 0.82f, 0.71f), new(0.9f, 0.7f, 0.55f), new(0.78f, 0.57f, 0.42f), new(0.6f, 0.42f, 0.29f), new(0.42f, 0.28f, 0.19f),
    ];

    /// <summary>Hair colours: black, dark and mid brown, blond, red, grey.</summary>
    public static readonly Color[] HairColours =
    [
        new(0.07f, 0.06f, 0.06f), new(0.22f, 0.13f, 0.08f), new(0.42f, 0.27f, 0.15f), new(0.84f, 0.68f, 0.4f), new(0.6f, 0.24f, 0.1f), new(0.7f, 0.7f, 0.7f),
    ];

    /// <summary>Cloth colours, spread round the wheel with a few darks and lights, so neighbours rarely match.</summary>
    public static readonly Color[] Cloths =
    [
        new(0.82f, 0.16f, 0.2f), new(0.95f, 0.55f, 0.12f), new(0.96f, 0.84f, 0.22f), new(0.42f, 0.7f, 0.22f),
        new(0.1f, 0.5f, 0.36f), new(0.2f, 0.62f, 0.78f), new(0.16f, 0.3f, 0.7f), new(0.12f, 0.15f, 0.3f),
        new(0.45f, 0.24f, 0.62f), new(0.88f, 0.45f, 0.62f), new(0.92f, 0.92f, 0.9f), new(0.3f, 0.3f, 0.32f),
        new(0.5f, 0.36f, 0.24f), new(0.72f, 0.66f, 0.5f), new(0.3f, 0.42f, 0.6f), new(0.55f, 0.1f, 0.16f),
    ];

    /// <summary>The palette's materials, made once for a scene and shared by every person in it.</summary>
    public PersonPalette()
    {
        var swatches = Swatches();
        Skins = Make("Piel", SkinTones, swatches);
        Hair = Make("Pelo", HairColours, swatches);
        Cloth = Make("Tela", Cloths, swatches);
    }

    /// <summary>One material per skin tone.</summary>
    public IReadOnlyList<Material> Skins { get; }

    /// <summary>One material per hair colour.</summary>
    public IReadOnlyList<Material> Hair { get; }

    /// <summary>One material per cloth colour.</summary>
    public IReadOnlyList<Material> Cloth { get; }

    /// <summary>The texture coordinate of a swatch's middle.</summary>
    public static Vector2 Uv(Swatch swatch)
    {
        var i = (int)swatch;
        return new Vector2(((i % Columns) + 0.5f) / Columns, ((i / Columns) + 0.5f) / Columns);
    }

    private static Material[] Make(string name, Color[] colours, Texture swatches) =>
        [.. colours.Select((colour, i) => new Material(name: $"{name} {i}") { MainTexture = swatches, Color = colour, TintMasked = true })];

    // The material's own swatch is white and tinted; the painted ones keep their colour.
    private static Texture Swatches()
    {
        var pixels = new byte[Side * Side * 4];
        for (var y = 0; y < Side; y++)
        {
            for (var x = 0; x < Side; x++)
            {
                var swatch = ((y / SwatchPixels) * Columns) + (x / SwatchPixels);
                var own = swatch == (int)Swatch.Own || swatch >= Fixed.Length;
                var colour = own ? Color.White : Fixed[swatch];
                var p = ((y * Side) + x) * 4;
                pixels[p] = ToByte(colour.R);
                pixels[p + 1] = ToByte(colour.G);
                pixels[p + 2] = ToByte(colour.B);
                pixels[p + 3] = own ? (byte)255 : (byte)0;
            }
        }

        return Texture.FromPixels("Persona paleta", Side, Side, pixels);
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
