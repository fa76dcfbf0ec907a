using System.Globalization;

namespace Feria.Game.Shell;

/// <summary>
/// What a quality preset turns on: edge smoothing, texture filtering (0 plain, 1 mipmapped, more
/// for that many anisotropic samples), the filmic tone map, the bloom (its first glow level this
/// many times smaller than the window, 0 for none), the sun's shadow quality, the spotlights'
/// beams and how many smoke particles of one burst are drawn.
/// </summary>
public sealed record QualityProfile(bool AntiAliasing, int TextureFiltering, bool ToneMapping, int BloomDivisor, ShadowQuality Shadows, bool Beams, int SmokeParticles)
{
    /// <summary>The profile of a preset.</summary>
    public static QualityProfile For(QualityPreset preset) => preset switch
    {
        QualityPreset.Low => new(AntiAliasing: false, TextureFiltering: 1, ToneMapping: false, BloomDivisor: 0, ShadowQuality.Low, Beams: false, SmokeParticles: 40),

        // Edge smoothing and glow need the scene drawn into a picture first, and anisotropic
        // filtering takes several texture reads a pixel: on a software rasteriser each costs about
        // as much as the scene itself, so they are only worth it at the top.
        QualityPreset.Medium => new(AntiAliasing: false, TextureFiltering: 1, ToneMapping: true, BloomDivisor: 0, ShadowQuality.Medium, Beams: true, SmokeParticles: 80),
        _ => new(AntiAliasing: true, TextureFiltering: 16, ToneMapping: true, BloomDivisor: 4, ShadowQuality.High, Beams: true, SmokeParticles: 160),
    };

    /// <summary>What the profile draws, in the player's words.</summary>
    public string Describe()
    {
        var parts = new List<string>
        {
            AntiAliasing ? "smoothed edges" : "no edge smoothing",
            TextureFiltering switch
            {
                0 => "plain textures",
                1 => "mipmapped textures",
                _ => string.Create(CultureInfo.InvariantCulture, $"{TextureFiltering}× sharp textures"),
            },
            ToneMapping ? "filmic light" : "plain light",
            BloomDivisor > 0 ? string.Create(CultureInfo.InvariantCulture, $"glow at 1/{BloomDivisor} size") : "no glow",
            Shadows == ShadowQuality.Off ? "no shadows" : string.Create(CultureInfo.InvariantCulture, $"{ShadowMapSize(Shadows)} shadows"),
            Beams ? "spotlight beams" : "no spotlight beams",
            string.Create(CultureInfo.InvariantCulture, $"{SmokeParticles} smoke puffs"),
        };
        return string.Join(", ", parts);
    }

    /// <summary>Texels along a side of the sun's shadow map at a shadow quality (0 for none).</summary>
    public static int ShadowMapSize(ShadowQuality quality) => quality switch
    {
        ShadowQuality.Off => 0,
        ShadowQuality.Low => 1024,
        ShadowQuality.Medium => 2048,
        _ => 4096,
    };
}
