/*
 * Checks how a key-value file reaches the disk: a store that changes something writes a temporary
 * file in the same folder, then puts it in place of the old one, so a failure in between leaves
 * the old file whole. The BeforeReplace hook runs between those two steps, and the tests use it to
 * look, to fail or to count. Each test has its own temporary folder and a sink that collects log
 * lines.
 */
using System.Text.Json;
using Feria.Engine.Diagnostics;
using Feria.Engine.Storage;

namespace Feria.Engine.Tests.Storage;

public sealed class JsonKeyValueFileTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly MemoryLogSink _sink = new();

    public void Dispose() => _temp.Dispose();

    private JsonKeyValueFile Open() => new(_temp.File("values.json"), new Log(_sink), "values", _ => true);

    [Fact]
    public void Many_stores_leave_exactly_the_one_file_behind()
    {
        var file = Open();
        for (var i = 0; i < 50; i++)
        {
            // Seven keys are reused in turn. Key0 is last set at i = 49, so 49 in the file shows
            // that the latest store won.
            file.Set("Key" + (i % 7), JsonKeyValueFile.FromInt(i));
        }

        Assert.Equal([_temp.File("values.json")], Directory.GetFiles(_temp.Path));
        using var document = JsonDocument.Parse(File.ReadAllText(_temp.File("values.json")));
        Assert.Equal(49, document.RootElement.GetProperty("Key0").GetInt32());
    }

    [Fact]
    public void A_write_broken_before_the_rename_leaves_the_old_file_whole_and_no_temporary_file()
    {
        var file = Open();
        file.Set("Record", JsonKeyValueFile.FromInt(1));
        var before = File.ReadAllText(_temp.File("values.json"));
        string? temporary = null;
        file.BeforeReplace = path =>
        {
            temporary = path;
            Assert.Equal(_temp.Path, Path.GetDirectoryName(path));
            Assert.Contains("\"Record\": 2", File.ReadAllText(path), StringComparison.Ordinal); // complete and flushed
            Assert.Equal(before, File.ReadAllText(_temp.File("values.json"))); // untouched so far
            throw new IOException("disk pulled out");
        };

        // The IOException does not come out of Set: it logs one line, clears away the temporary
        // file and keeps 2 in memory.
        file.Set("Record", JsonKeyValueFile.FromInt(2));

        Assert.NotNull(temporary);
        Assert.Equal(before, File.ReadAllText(_temp.File("values.json")));
        Assert.Equal([_temp.File("values.json")], Directory.GetFiles(_temp.Path));
        Assert.Single(_sink.Lines);

        // Memory stayed the truth, and the next store that gets through writes it all.
        file.BeforeReplace = null;
        // Another key is stored on purpose: finding Record = 2 afterwards shows that everything in
        // memory is written, not just the key being set.
        file.Set("Other", JsonKeyValueFile.FromInt(5));
        using var document = JsonDocument.Parse(File.ReadAllText(_temp.File("values.json")));
        Assert.Equal(2, document.RootElement.GetProperty("Record").GetInt32());
    }

    [Fact]
    public void Storing_the_value_already_in_the_file_does_not_write()
    {
        var file = Open();
        var writes = 0;
        file.BeforeReplace = _ => writes++;

        file.Set("Record", JsonKeyValueFile.FromInt(4));
        file.Set("Record", JsonKeyValueFile.FromInt(4));
        file.Set("Record", JsonKeyValueFile.FromInt(5));
        file.Remove("Missing");

        // The first 4 and the 5 are written; the repeated 4 and the removal of a missing key
        // change nothing.
        Assert.Equal(2, writes);
    }

    [Fact]
    public void An_unreadable_path_warns_once_and_reads_empty()
    {
        Directory.CreateDirectory(_temp.File("values.json")); // a folder where the file should be

        var file = Open();

        Assert.False(file.Contains("Record"));
        Assert.Single(_sink.Lines, l => l.Level == LogLevel.Warning);
    }
}
