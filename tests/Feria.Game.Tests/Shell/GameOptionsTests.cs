/*
 * Checks GameOptions as a typed view over Settings: what it reads when a key is missing or out of
 * range, what it writes, and which key it passes to Changed. Each test makes its own Settings, so
 * nothing carries over between them. NextResolution is tested apart from any instance, as a
 * function of the current size and optionally the monitor's. A monitor too small for any listed
 * size gets its own size back, as with 800×600.
 */
using Feria.Engine.Storage;
using Feria.Game.Shell;

namespace Feria.Game.Tests.Shell;

public class GameOptionsTests
{
    [Fact]
    public void Unset_options_read_their_defaults()
    {
        var options = new GameOptions(new Settings());
        Assert.Equal((1280, 720), options.WindowSize);
        // An unset position reads as null, which keeps it distinct from a stored (0, 0).
        Assert.Null(options.WindowPosition);
        Assert.False(options.Fullscreen);
        Assert.True(options.VSync);
        Assert.Equal(ShadowQuality.Medium, options.Shadows);
        Assert.Equal(GameOptions.DefaultQuality, options.Quality);
        Assert.Equal((1f, 1f, 1f), (options.MasterVolume, options.EffectsVolume, options.UiScale));
    }

    [Fact]
    public void Hand_edited_values_are_read_within_range()
    {
        // Values go straight into Settings, bypassing the option setters, so the limits have to be
        // applied on reading. Width 10 rises to 640, height 99999 drops to 16384, volumes 7 and -1
        // become 1 and 0, and scale 0.01 becomes 0.5.
        var settings = new Settings();
        settings.SetInt(GameOptions.WindowWidthKey, 10);
        settings.SetInt(GameOptions.WindowHeightKey, 99999);
        settings.SetDouble(GameOptions.MasterVolumeKey, 7);
        settings.SetDouble(GameOptions.EffectsVolumeKey, -1);
        settings.SetDouble(GameOptions.UiScaleKey, 0.01);
        // Words that match no known value fall back to the default instead of throwing.
        settings.SetString(GameOptions.ShadowsKey, "ultra");
        settings.SetString(GameOptions.QualityKey, "epic");
        var options = new GameOptions(settings);

        Assert.Equal((640, 16384), options.WindowSize);
        Assert.Equal((1f, 0f, 0.5f), (options.MasterVolume, options.EffectsVolume, options.UiScale));
        Assert.Equal(ShadowQuality.Medium, options.Shadows);
        Assert.Equal(GameOptions.DefaultQuality, options.Quality);
    }

    [Theory]
    [InlineData(QualityPreset.Low, "low", ShadowQuality.Low)]
    [InlineData(QualityPreset.Medium, "medium", ShadowQuality.Medium)]
    [InlineData(QualityPreset.High, "high", ShadowQuality.High)]
    public void A_chosen_preset_is_stored_and_brings_its_shadows_which_can_still_be_changed_alone(QualityPreset preset, string stored, ShadowQuality shadows)
    {
        var settings = new Settings();
        var options = new GameOptions(settings);
        var changed = new List<string>();
        options.Changed += changed.Add;

        options.Quality = preset;
        Assert.Equal(stored, settings.GetString(GameOptions.QualityKey, "?"));
        // A second GameOptions over the same Settings shows that the preset is read from storage,
        // not remembered by the object that set it.
        Assert.Equal((preset, shadows), (new GameOptions(settings).Quality, options.Shadows));
        // Shadows are announced before quality. The medium case expects both keys too, so storing
        // a value equal to the default still raises Changed.
        Assert.Equal([GameOptions.ShadowsKey, GameOptions.QualityKey], changed);

        options.Shadows = ShadowQuality.Off;
        Assert.Equal((preset, ShadowQuality.Off), (options.Quality, options.Shadows));
    }

    /// <summary>
    /// A size between list entries, such as 1300×700, goes up to the next entry. At 3840×2160 or
    /// beyond nothing larger is left, so the choice returns to 1024×576.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1366, 768)]
    [InlineData(1300, 700, 1366, 768)]
    [InlineData(3840, 2160, 1024, 576)]
    [InlineData(5000, 3000, 1024, 576)]
    public void Resolutions_step_to_the_next_larger_one_and_wrap(int width, int height, int nextWidth, int nextHeight)
        => Assert.Equal((nextWidth, nextHeight), GameOptions.NextResolution((width, height)));

    // The current size, the monitor's, and the size offered next: never larger than the monitor.
    [Theory]
    [InlineData(1280, 720, 1280, 720, 1024, 576)]
    [InlineData(1024, 576, 1366, 768, 1280, 720)]
    [InlineData(1280, 720, 1366, 768, 1366, 768)]
    [InlineData(2560, 1440, 1280, 720, 1024, 576)]
    [InlineData(1280, 720, 1920, 1200, 1366, 768)]
    [InlineData(1920, 1080, 1920, 1200, 1024, 576)]
    [InlineData(800, 600, 800, 600, 800, 600)]
    public void Sizes_offered_never_exceed_the_monitor(int width, int height, int monitorWidth, int monitorHeight, int nextWidth, int nextHeight)
        => Assert.Equal((nextWidth, nextHeight), GameOptions.NextResolution((width, height), (monitorWidth, monitorHeight)));

    [Fact]
    public void Changes_name_their_key()
    {
        var options = new GameOptions(new Settings());
        var changed = new List<string>();
        options.Changed += changed.Add;

        options.Fullscreen = true;
        options.WindowPosition = (10, 20);
        options.Shadows = ShadowQuality.Off;

        // A position is two numbers but raises Changed once, under the X key, so a listener for
        // window moves must watch that key.
        Assert.Equal([GameOptions.FullscreenKey, GameOptions.WindowXKey, GameOptions.ShadowsKey], changed);
        Assert.Equal((10, 20), options.WindowPosition);
    }
}
