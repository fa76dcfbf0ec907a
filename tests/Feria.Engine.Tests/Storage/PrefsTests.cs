/*
 * Checks whole-number preferences kept in a JSON file: missing keys, persistence, damage, a place
 * that cannot be written, and a form held only in memory. Persistence is shown by opening a second
 * Prefs on the same path, which can know only what the first one wrote. The sink keeps the log
 * lines, so the tests can tell one warning from several.
 */
using Feria.Engine.Diagnostics;
using Feria.Engine.Storage;

namespace Feria.Engine.Tests.Storage;

public sealed class PrefsTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly MemoryLogSink _sink = new();
    private readonly Log _log;

    public PrefsTests() => _log = new Log(_sink);

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// The config folder does not exist at the start: a test that plants a file must create it, and
    /// otherwise Prefs does so when it first stores.
    /// </summary>
    private string PrefsPath => Path.Combine(_temp.Path, "config", Prefs.FileName);

    private IEnumerable<string> Warnings => _sink.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    [Fact]
    public void A_missing_key_reads_zero_or_the_fallback_and_nothing_is_created_by_reading()
    {
        var prefs = new Prefs(PrefsPath, _log);

        Assert.Equal(0, prefs.GetInt("Record"));
        Assert.Equal(7, prefs.GetInt("Record", 7));
        Assert.False(prefs.HasKey("Record"));
        Assert.False(Directory.Exists(Path.GetDirectoryName(PrefsPath)));
        Assert.Empty(_sink.Lines);
    }

    [Fact]
    public void Values_and_deletions_survive_a_new_prefs_on_the_same_file()
    {
        var first = new Prefs(PrefsPath, _log);
        first.SetInt("Record", 1200);
        first.SetInt("Negative", -5);
        first.SetInt("Gone", 3);
        first.DeleteKey("Gone");

        var second = new Prefs(PrefsPath, _log);

        Assert.Equal(1200, second.GetInt("Record"));
        Assert.Equal(-5, second.GetInt("Negative"));
        Assert.False(second.HasKey("Gone"));
        Assert.Equal(0, second.GetInt("Gone"));
        Assert.Empty(_sink.Lines);
    }

    /// <summary>
    /// The cases are text that is not JSON, an empty file, a truncated object, an array and a null
    /// in place of an object, then values that are a text, a fraction and a number above the 32-bit
    /// limit of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("garbage \u0001 not json")]
    [InlineData("")]
    [InlineData("{\"Record\": 12")] // cut off mid-write by some other program
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    [InlineData("{\"Record\": \"twelve\"}")]
    [InlineData("{\"Record\": 1.5}")]
    [InlineData("{\"Record\": 99999999999}")]
    public void A_damaged_file_warns_once_reads_defaults_and_is_rewritten_on_the_next_store(string damage)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        File.WriteAllText(PrefsPath, damage);

        var prefs = new Prefs(PrefsPath, _log);

        // Counted before any key is read: opening the file is what finds the damage.
        Assert.Single(Warnings);
        Assert.Equal(0, prefs.GetInt("Record"));
        Assert.False(prefs.HasKey("Record"));

        prefs.SetInt("Visitors", 4);
        var reread = new Prefs(PrefsPath, _log);

        // The count has not grown, so the rewritten file was read back without complaint.
        Assert.Single(Warnings);
        Assert.Equal(4, reread.GetInt("Visitors"));
        Assert.False(reread.HasKey("Record"));
    }

    [Fact]
    public void A_damaged_file_is_rewritten_even_when_the_stored_value_is_one_already_read()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        // A is a proper whole number; the text in B alone makes the file damaged.
        File.WriteAllText(PrefsPath, "{\"A\": 1, \"B\": \"x\"}");
        var prefs = new Prefs(PrefsPath, _log);

        prefs.SetInt("A", 0);

        // B is gone, so the store wrote the file anew. The exact text also fixes the layout:
        // two-space indents, \n line ends and a final newline.
        Assert.Equal("{\n  \"A\": 0\n}\n", File.ReadAllText(PrefsPath));
    }

    [Fact]
    public void An_unwritable_folder_keeps_values_in_memory_and_warns_once()
    {
        // A regular file stands where a folder is needed, so config cannot be created and every
        // store fails to reach the disk.
        var path = Path.Combine(_temp.Blocker(), "config", Prefs.FileName);
        var prefs = new Prefs(path, _log);

        for (var i = 1; i <= 5; i++)
        {
            prefs.SetInt("Record", i);
        }

        prefs.DeleteKey("Record");
        prefs.SetInt("Coins", 30);

        Assert.Equal(30, prefs.GetInt("Coins"));
        Assert.False(prefs.HasKey("Record"));
        // Six stores and a deletion failed, yet they share one warning, which names the path.
        var warning = Assert.Single(Warnings);
        Assert.Contains(path, warning, StringComparison.Ordinal);
    }

    [Fact]
    public void In_memory_prefs_store_values_without_a_file()
    {
        var prefs = new Prefs();
        prefs.SetInt("Record", 3);

        Assert.Equal(3, prefs.GetInt("Record"));
        Assert.Null(prefs.FilePath);
    }
}
