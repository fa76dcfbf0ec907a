using Feria.Game.Shell;

namespace Feria.Game.Tests.Shell;

public class QualityProfileTests
{
    // Each step up draws at least as much of every feature, and something more.
    [Fact]
    public void Each_preset_adds_to_the_one_below_it()
    {
        var presets = Enum.GetValues<QualityPreset>().Select(QualityProfile.For).ToList();
        for (var i = 1; i < presets.Count; i++)
        {
            var (lower, higher) = (presets[i - 1], presets[i]);
            Assert.True(!lower.AntiAliasing || higher.AntiAliasing);
            Assert.True(!lower.ToneMapping || higher.ToneMapping);
            Assert.True(higher.TextureFiltering >= lower.TextureFiltering);
            Assert.True(higher.Shadows >= lower.Shadows);
            Assert.True(lower.BloomDivisor == 0 || (higher.BloomDivisor > 0 && higher.BloomDivisor <= lower.BloomDivisor));
            Assert.NotEqual(lower, higher);
        }
    }

    [Theory]
    [InlineData(false, 0, false, 0, ShadowQuality.Off, "no edge smoothing, plain textures, plain light, no glow, no shadows")]
    [InlineData(false, 1, false, 0, ShadowQuality.Low, "no edge smoothing, mipmapped textures, plain light, no glow, 1024 shadows")]
    [InlineData(true, 16, true, 2, ShadowQuality.High, "smoothed edges, 16× sharp textures, filmic light, glow at 1/2 size, 4096 shadows")]
    public void The_description_names_every_switch(bool antiAliasing, int filtering, bool toneMapping, int bloom, ShadowQuality shadows, string expected)
        => Assert.Equal(expected, new QualityProfile(antiAliasing, filtering, toneMapping, bloom, shadows).Describe());
}
