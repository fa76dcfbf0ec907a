/*
 * Checks the size limit on stored files at its edge: one byte over is damage, exactly the limit is
 * read normally. Both tests run against Settings and Prefs, which Open hides behind one function
 * that reads an integer. ValidJson makes files that are sound apart from their length, so only the
 * size can decide the outcome.
 */
using System.Text;
using Feria.Engine.Diagnostics;
using Feria.Engine.Storage;

namespace Feria.Engine.Tests.Storage;

public sealed class OversizedFileTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly MemoryLogSink _sink = new();

    public void Dispose() => _temp.Dispose();

    public static TheoryData<string> Kinds => new() { "settings", "preferences" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_valid_file_past_one_megabyte_is_damage_read_as_defaults_and_rewritten_small_at_once(string kind)
    {
        var path = _temp.File(kind + ".json");
        File.WriteAllText(path, ValidJson(JsonKeyValueFile.MaxFileBytes + 1));

        var read = Open(kind, path);

        var warning = Assert.Single(_sink.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("is damaged (it is larger than 1 MB); using defaults, and writing it anew", warning.Message, StringComparison.Ordinal);
        // -1 is the fallback passed in Open, while the oversized file holds 0 for K0, so the two
        // outcomes cannot be confused.
        Assert.Equal(-1, read("K0"));
        Assert.True(new FileInfo(path).Length < 16, $"{new FileInfo(path).Length} bytes left");

        // Opening the rewritten file again finds nothing wrong, so the count of warnings stays at
        // one.
        Assert.Equal(-1, Open(kind, path)("K0"));
        Assert.Single(_sink.Lines);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_file_of_exactly_one_megabyte_is_read_as_it_is(string kind)
    {
        var path = _temp.File(kind + ".json");
        File.WriteAllText(path, ValidJson(JsonKeyValueFile.MaxFileBytes));

        var read = Open(kind, path);

        Assert.Empty(_sink.Lines);
        Assert.Equal(0, read("K0"));
    }

    private Func<string, int> Open(string kind, string path)
    {
        var log = new Log(_sink);
        if (kind == "settings")
        {
            var settings = new Settings(path, log);
            return key => settings.GetInt(key, -1);
        }

        var prefs = new Prefs(path, log);
        return key => prefs.GetInt(key, -1);
    }

    /// <summary>A JSON object of whole numbers "K0": 0 onwards, padded with spaces to exactly <paramref name="bytes"/> bytes.</summary>
    private static string ValidJson(int bytes)
    {
        var json = new StringBuilder("{");
        // Stopping 32 characters early leaves room for the last entry and the brace. With
        // five-digit numbers an entry takes 16 characters, so the padding count below cannot turn
        // negative.
        for (var i = 0; json.Length < bytes - 32; i++)
        {
            json.Append(i == 0 ? "" : ",").Append("\"K").Append(i).Append("\": ").Append(i);
        }

        json.Append('}');
        // The text is plain ASCII and File.WriteAllText adds no byte order mark, so characters
        // here equal bytes in the file.
        return json.Append(' ', bytes - json.Length).ToString();
    }
}
