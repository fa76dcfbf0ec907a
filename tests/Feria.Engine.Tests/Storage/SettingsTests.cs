/*
 * Checks settings of texts, whole numbers and fractions kept in one JSON file, where each read
 * brings its own fallback. The tests tell two failures apart: a value of a kind that one getter
 * cannot use costs a warning for that key only, while a value of a kind that no setting can have
 * makes the file damaged. Persistence is again shown through a second object on the same path.
 */
using Feria.Engine.Diagnostics;
using Feria.Engine.Storage;

namespace Feria.Engine.Tests.Storage;

public sealed class SettingsTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly MemoryLogSink _sink = new();
    private readonly Log _log;

    public SettingsTests() => _log = new Log(_sink);

    public void Dispose() => _temp.Dispose();

    private string SettingsPath => _temp.File(Settings.FileName);

    [Fact]
    public void A_missing_setting_reads_the_callers_fallback()
    {
        var settings = new Settings(SettingsPath, _log);

        Assert.Equal("https://example.org/content", settings.GetString("ContentUrl", "https://example.org/content"));
        Assert.Equal(0.8, settings.GetDouble("Volume", 0.8));
        Assert.Equal(3, settings.GetInt("ContentVersion", 3));
        Assert.Empty(_sink.Lines);
    }

    [Fact]
    public void Texts_and_numbers_survive_a_new_settings_on_the_same_file()
    {
        var first = new Settings(SettingsPath, _log);
        // Quotes, an ampersand and a non-ASCII letter show that escaping and encoding are undone
        // exactly on reading.
        first.SetString("ContentUrl", "https://example.org/bundles?v=2&x=\"ñ\"");
        first.SetDouble("Volume", 0.35);
        first.SetInt("ContentVersion", 12);
        first.SetString("Removed", "x");
        first.DeleteKey("Removed");

        var second = new Settings(SettingsPath, _log);

        Assert.Equal("https://example.org/bundles?v=2&x=\"ñ\"", second.GetString("ContentUrl", ""));
        Assert.Equal(0.35, second.GetDouble("Volume", 1));
        Assert.Equal(12, second.GetInt("ContentVersion", 0));
        Assert.Equal(12.0, second.GetDouble("ContentVersion", 0)); // a whole number is a number too
        Assert.False(second.HasKey("Removed"));
        Assert.Empty(_sink.Lines);
    }

    [Fact]
    public void A_setting_of_another_kind_reads_the_fallback_and_warns_once_per_key()
    {
        // The comment and the trailing comma are not strict JSON, yet the file is still read and
        // neither adds a warning.
        File.WriteAllText(SettingsPath, "{ \"Volume\": \"loud\", \"Width\": 1280.5, // edited by hand\n }");
        var settings = new Settings(SettingsPath, _log);

        Assert.Equal(0.8, settings.GetDouble("Volume", 0.8));
        Assert.Equal(0.8, settings.GetDouble("Volume", 0.8));
        // A fraction is no whole number, so the fallback is used. The warning count below tells
        // this apart from cutting 1280.5 down to 1280.
        Assert.Equal(1280, settings.GetInt("Width", 1280));
        Assert.Equal("loud", settings.GetString("Volume", "quiet"));
        // One warning is for Volume, though it was read twice as a number, and one for Width;
        // reading Volume as text suits its kind and adds none.
        Assert.Equal(2, _sink.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void A_damaged_settings_file_warns_once_and_is_rewritten()
    {
        // true is neither a text nor a number, so here the file itself is damaged.
        File.WriteAllText(SettingsPath, "{\"Fullscreen\": true}");
        var settings = new Settings(SettingsPath, _log);

        Assert.Equal(1, settings.GetInt("Fullscreen", 1));
        settings.SetInt("Fullscreen", 0);

        Assert.Equal(0, new Settings(SettingsPath, _log).GetInt("Fullscreen", 1));
        Assert.Single(_sink.Lines);
    }

    /// <summary>
    /// JSON has no notation for NaN or infinity, so SetDouble throws instead of storing them.
    /// </summary>
    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void Numbers_that_json_cannot_hold_are_refused(double value)
        => Assert.Throws<ArgumentOutOfRangeException>(() => new Settings().SetDouble("Volume", value));
}
