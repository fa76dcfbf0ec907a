/*
 * Starts the real game under a virtual display, ends it with SIGTERM and checks that its scratch
 * folder goes too. A file watcher spots the folder and IsOurs ties it to this run through the
 * unique output path in the process's command line. The number in the folder's name then serves as
 * the process id to signal.
 */
using System.Diagnostics;
using System.Globalization;

namespace Feria.Desktop.Tests.Windowing;

public sealed class WindowLeftoverTests : IDisposable
{
    // Safety nets for a process that never gets as far, not measures of speed.
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    private readonly string _out = Path.Combine(Path.GetTempPath(), $"feria-leftover-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_out))
        {
            Directory.Delete(_out, recursive: true);
        }
    }

    [WindowFact]
    public void A_window_ended_by_sigterm_takes_its_scratch_folder_with_it()
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // The signal and the process table read here are Linux's.
        }

        // The watcher's callback runs on another thread: it stores the path first and sets the
        // event second, so the test reads scratch only after a successful wait.
        using var appeared = new ManualResetEventSlim();
        string? scratch = null;
        using var watcher = new FileSystemWatcher(Path.GetTempPath(), "feria-window-*");
        watcher.Created += (_, e) =>
        {
            if (IsOurs(e.FullPath))
            {
                scratch = e.FullPath;
                appeared.Set();
            }
        };
        // Watching must begin before the game starts, or a folder created early would be missed.
        watcher.EnableRaisingEvents = true;

        // Enough frames that the run is still going when the signal comes.
        var game = Path.Combine(AppContext.BaseDirectory, "Feria.Desktop.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        using var process = Process.Start(VirtualDisplay.Wrap(dotnet, [game, "--smoke-test", _out, "--scene", "Sandbox", "--frames", "1000000"]))!;
        // Both streams are drained so that the game can't block on a full pipe.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            Assert.True(appeared.Wait(Limit), "the window's scratch folder never appeared");
            Assert.True(Directory.Exists(scratch));

            // The id comes from the folder name, "feria-window-1234" giving 1234, because the
            // process started above may be a wrapper around the game.
            using (var kill = Process.Start("kill", ["-TERM", Path.GetFileName(scratch)!["feria-window-".Length..]]))
            {
                kill.WaitForExit();
            }

            Assert.True(process.WaitForExit(Limit), "the game did not end on SIGTERM");
            Assert.False(Directory.Exists(scratch), $"{scratch} was left behind");
        }
        finally
        {
            // Reached with the game still running only when a check above failed; the whole tree
            // goes, so no child outlives the test.
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
        }
    }

    // Other test runs open windows too: only the folder of the game started here counts.
    private bool IsOurs(string folder)
    {
        var id = Path.GetFileName(folder)["feria-window-".Length..];
        // NumberStyles.None admits digits alone, so a sign or a space rules the folder out before
        // its name goes into a /proc path.
        if (!int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out _))
        {
            return false;
        }

        try
        {
            return File.ReadAllText($"/proc/{id}/cmdline").Contains(_out, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            // A process that has already gone has no readable entry, and so counts as somebody
            // else's.
            return false;
        }
    }
}
