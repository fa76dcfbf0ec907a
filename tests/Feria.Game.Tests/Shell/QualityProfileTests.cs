/*
 * Checks that the quality presets form a ladder and that a profile's description gives away each
 * of its fields. The ladder test compares neighbouring presets field by field. The description
 * test takes the fields from the constructor by reflection, changes one at a time through Another,
 * and rebuilds the profile, so a new constructor parameter is covered without an edit. Exact
 * wording is pinned separately by a few written-out profiles.
 */
using System.Globalization;
using Feria.Game.Shell;

namespace Feria.Game.Tests.Shell;

public class QualityProfileTests
{
    // Each step up draws at least as much of every feature, and something more.
    [Fact]
    public void Each_preset_adds_to_the_one_below_it()
    {
        // Enum.GetValues sorts by numeric value, so the presets must be numbered from cheapest to
        // richest for neighbours to compare properly.
        var presets = Enum.GetValues<QualityPreset>().Select(QualityProfile.For).ToList();
        for (var i = 1; i < presets.Count; i++)
        {
            var (lower, higher) = (presets[i - 1], presets[i]);
            // Reads as "if the lower preset has it, the higher one must too".
            Assert.True(!lower.AntiAliasing || higher.AntiAliasing);
            Assert.True(!lower.ToneMapping || higher.ToneMapping);
            Assert.True(higher.TextureFiltering >= lower.TextureFiltering);
            Assert.True(higher.Shadows >= lower.Shadows);
            // A divisor of 0 means no glow, and a smaller divisor means a larger glow image, so
            // the comparison runs backwards: 4 then 2 passes, 2 then 0 fails.
            Assert.True(lower.BloomDivisor == 0 || (higher.BloomDivisor > 0 && higher.BloomDivisor <= lower.BloomDivisor));
            Assert.True(!lower.Beams || higher.Beams);
            Assert.True(higher.SmokeParticles > lower.SmokeParticles);
            Assert.NotEqual(lower, higher);
        }
    }

    // The settings screen shows the profile's own description, so whatever a profile gains must
    // show in it: changing any one field of any preset changes the line.
    [Fact]
    public void Every_field_of_a_profile_shows_in_its_description()
    {
        // Single fails the test unless there is exactly one public constructor to rebuild profiles
        // with.
        var constructor = typeof(QualityProfile).GetConstructors().Single();
        var parameters = constructor.GetParameters();
        foreach (var preset in Enum.GetValues<QualityPreset>())
        {
            var profile = QualityProfile.For(preset);
            // Each constructor parameter must have a property of exactly the same name. Values are
            // kept in parameter order so the array can be handed back to the constructor.
            var values = parameters.Select(p => typeof(QualityProfile).GetProperty(p.Name!)!.GetValue(profile)).ToArray();
            for (var i = 0; i < values.Length; i++)
            {
                // Copying afresh for each field keeps the others at the preset's values, so a
                // changed line can only come from field i.
                var changed = (object?[])values.Clone();
                changed[i] = Another(values[i]!);
                var other = (QualityProfile)constructor.Invoke(changed);
                Assert.True(other.Describe() != profile.Describe(), $"{preset}: {parameters[i].Name} {values[i]} → {changed[i]} leaves \"{profile.Describe()}\"");
            }
        }
    }

    /// <summary>
    /// Filtering has three wordings: 0 is plain, 1 is mipmapped, and 16 is named with its number.
    /// Glow likewise goes from absent at 0 to a fraction of the size at 2.
    /// </summary>
    [Theory]
    [InlineData(false, 0, false, 0, ShadowQuality.Off, false, 0, "no edge smoothing, plain textures, plain light, no glow, no shadows, no spotlight beams, 0 smoke puffs")]
    [InlineData(false, 1, false, 0, ShadowQuality.Low, false, 40, "no edge smoothing, mipmapped textures, plain light, no glow, 1024 shadows, no spotlight beams, 40 smoke puffs")]
    [InlineData(true, 16, true, 2, ShadowQuality.High, true, 160, "smoothed edges, 16× sharp textures, filmic light, glow at 1/2 size, 4096 shadows, spotlight beams, 160 smoke puffs")]
    public void The_description_names_every_switch(bool antiAliasing, int filtering, bool toneMapping, int bloom, ShadowQuality shadows, bool beams, int smoke, string expected)
        => Assert.Equal(expected, new QualityProfile(antiAliasing, filtering, toneMapping, bloom, shadows, beams, smoke).Describe());

    /// <summary>
    /// Enums need their own arm because Convert.ChangeType cannot turn a double into an enum. Other
    /// values are taken as numbers, raised by one and converted back to their own type, so an int
    /// 16 becomes an int 17 that the constructor accepts.
    /// </summary>
    private static object Another(object value) => value switch
    {
        bool on => !on,
        Enum chosen => NextOf(chosen),
        _ => Convert.ChangeType(Convert.ToDouble(value, CultureInfo.InvariantCulture) + 1, value.GetType(), CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Wraps from the last value to the first, so the result differs from the input while the enum
    /// has at least two distinct values.
    /// </summary>
    private static object NextOf(Enum chosen)
    {
        var all = Enum.GetValues(chosen.GetType()).Cast<object>().ToList();
        return all[(all.IndexOf(chosen) + 1) % all.Count];
    }
}
