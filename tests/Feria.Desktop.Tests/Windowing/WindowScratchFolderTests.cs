/*
 * Checks how a scratch folder is named, cleaned up and removed, inside a private temporary
 * directory. Open injects the process id and the test for running processes, so no real process
 * matters, and the log sink shows that normal work logs nothing.
 */
using Feria.Desktop.Windowing;
using Feria.Engine.Diagnostics;

namespace Feria.Desktop.Tests.Windowing;

public sealed class WindowScratchFolderTests : IDisposable
{
    /// <summary>
    /// Self is the id the folder under test is opened with; Running is the one id that Open reports
    /// as alive.
    /// </summary>
    private const int Self = 4242;
    private const int Running = 777;

    private readonly string _temp = Path.Combine(Path.GetTempPath(), $"feria-scratch-tests-{Guid.NewGuid():N}");
    private readonly MemoryLogSink _sink = new();

    public WindowScratchFolderTests() => Directory.CreateDirectory(_temp);

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    [Fact]
    public void Stale_leftovers_go_at_the_start_while_a_running_copys_folder_and_strangers_stay()
    {
        var staleFolder = Folder("feria-window-1001");
        File.WriteAllBytes(Path.Combine(staleFolder, "screenshot000.png"), [1, 2, 3]);
        File.WriteAllBytes(Path.Combine(_temp, "feria-window-1002"), []); // an empty file, as older builds could leave
        Folder($"feria-window-{Running}");
        Folder("feria-window-notes");
        // The rest after the prefix is "-5", which must not pass for a process id.
        Folder("feria-window--5");
        Folder("feria-windowless");

        using var scratch = Open();

        // Only 1001 and 1002 vanish: numeric names whose process isn't running. Ordinal order puts
        // "-" before digits and digits before letters, hence "--5" first and "windowless" last.
        Assert.Equal(
            ["feria-window--5", $"feria-window-{Self}", $"feria-window-{Running}", "feria-window-notes", "feria-windowless"],
            Directory.EnumerateFileSystemEntries(_temp).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(Path.Combine(_temp, $"feria-window-{Self}"), scratch.FolderPath);
        Assert.Empty(_sink.Lines);
    }

    [Fact]
    public void The_folder_goes_with_everything_in_it_once_disposed_and_a_second_dispose_is_harmless()
    {
        var scratch = Open();
        File.WriteAllBytes(Path.Combine(scratch.FolderPath, "screenshot000.png"), [1]);

        // FolderPath must stay readable after disposal, since the check below still uses it.
        scratch.Dispose();
        scratch.Dispose();

        Assert.False(Directory.Exists(scratch.FolderPath));
        Assert.Empty(Directory.EnumerateFileSystemEntries(_temp));
        Assert.Empty(_sink.Lines);
    }

    private WindowScratchFolder Open() => new(_temp, Self, id => id == Running, new Log(_sink));

    private string Folder(string name) => Directory.CreateDirectory(Path.Combine(_temp, name)).FullName;
}
