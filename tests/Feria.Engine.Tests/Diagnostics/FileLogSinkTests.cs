/*
 * Checks the log file that FileLogSink writes: its line format, the change of files between runs,
 * and its silence when it can't write or has been disposed. The tests share a temporary folder,
 * removed in Dispose, and a fixed clock, so the stamps can be compared exactly.
 */
using Feria.Engine.Device;
using Feria.Engine.Diagnostics;
using Feria.Engine.Tests.Storage;

namespace Feria.Engine.Tests.Diagnostics;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly FixedClock _clock = new(new DateTime(2025, 6, 14, 19, 30, 5, 250, DateTimeKind.Local));

    public void Dispose() => _temp.Dispose();

    private string LogFolder => _temp.File("state");

    /// <summary>
    /// Plays one run of the program: a new sink on the same folder, written through a Log and
    /// disposed at the end, so the file is closed before the next run has to move it aside.
    /// </summary>
    private void Run(params string[] lines)
    {
        using var sink = new FileLogSink(LogFolder, _clock);
        var log = new Log(sink);
        foreach (var line in lines)
        {
            log.Info(line);
        }
    }

    [Fact]
    public void Each_line_is_stamped_with_the_clock_and_level_and_flushed_at_once()
    {
        using var sink = new FileLogSink(LogFolder, _clock);
        // Constructing the sink touches nothing on disk; the folder appears with the first write.
        Assert.False(Directory.Exists(LogFolder));

        sink.Write(LogLevel.Info, "Gates open");
        // The clock starts at 30:05.250, so the two lines after this step both carry 30:06.250.
        _clock.Advance(TimeSpan.FromSeconds(1));
        sink.Write(LogLevel.Warning, "Wheel slow");
        sink.Write(LogLevel.Error, "Motor stalled");

        // Read while the sink still holds the file open.
        using var reader = new StreamReader(new FileStream(sink.FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
        // Level names are padded to five characters so that messages line up. Line endings are
        // normalised because they may differ between platforms.
        Assert.Equal(
            "2025-06-14 19:30:05.250 INFO  Gates open\n"
            + "2025-06-14 19:30:06.250 WARN  Wheel slow\n"
            + "2025-06-14 19:30:06.250 ERROR Motor stalled\n",
            reader.ReadToEnd().ReplaceLineEndings("\n"));
    }

    [Fact]
    public void The_previous_runs_file_is_kept_and_the_one_before_it_dropped()
    {
        Run("first run");
        Run("second run");
        Run("third run");

        // After three runs the current file holds the third, the previous file the second, and the
        // first is gone.
        Assert.Contains("third run", File.ReadAllText(Path.Combine(LogFolder, FileLogSink.FileName)), StringComparison.Ordinal);
        var previous = File.ReadAllText(Path.Combine(LogFolder, FileLogSink.PreviousFileName));
        Assert.Contains("second run", previous, StringComparison.Ordinal);
        Assert.DoesNotContain("first run", previous, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unwritable_folder_makes_the_sink_silent_while_other_sinks_get_every_line()
    {
        // The sink can't write to a folder under this path. It must then turn silent without
        // throwing, or the Log would not reach the memory sink listed after it.
        using var sink = new FileLogSink(Path.Combine(_temp.Blocker(), "state"), _clock);
        var memory = new MemoryLogSink();
        var log = new Log(sink, memory);

        log.Info("one");
        log.Warning("two");

        Assert.True(sink.IsSilent);
        Assert.Equal(["one", "two"], memory.Messages);
    }

    [Fact]
    public void Lines_after_dispose_are_dropped()
    {
        var sink = new FileLogSink(LogFolder, _clock);
        sink.Write(LogLevel.Info, "kept");
        sink.Dispose();

        // A late write must be ignored, not throw: nothing here catches an exception.
        sink.Write(LogLevel.Info, "dropped");

        Assert.DoesNotContain("dropped", File.ReadAllText(sink.FilePath), StringComparison.Ordinal);
    }
}
