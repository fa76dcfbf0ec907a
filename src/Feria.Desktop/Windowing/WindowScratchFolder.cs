using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Feria.Engine.Diagnostics;

namespace Feria.Desktop.Windowing;

/// <summary>
/// The folder current while the window opens, "feria-window-PID" in the temp folder: raylib's own
/// F12 capture writes into it, so our screenshot is the only one the player finds. It goes with
/// the window, with the process however it ends short of a kill (or a crash in native code), and,
/// for those, at the next start, when every such folder or file whose process no longer runs is
/// cleared.
/// </summary>
internal sealed class WindowScratchFolder : IDisposable
{
    /// <summary>How every scratch folder's name starts; the process id follows.</summary>
    public const string Prefix = "feria-window-";

    private static readonly PosixSignal[] EndingSignals = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGQUIT, PosixSignal.SIGHUP];

    private readonly Log _log;
    private readonly List<PosixSignalRegistration> _signals = [];
    private int _removed;

    /// <summary>Clears stale leftovers in <paramref name="tempRoot"/>, then creates this process's folder.</summary>
    /// <param name="tempRoot">The temp folder.</param>
    /// <param name="processId">This process's id.</param>
    /// <param name="isOurs">Whether a process of that id runs and is a copy of this program.</param>
    /// <param name="log">Where a folder of this process that cannot be removed is said.</param>
    public WindowScratchFolder(string tempRoot, int processId, Func<int, bool> isOurs, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(tempRoot);
        ArgumentNullException.ThrowIfNull(isOurs);
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        ClearStale(tempRoot, processId, isOurs);
        FolderPath = Path.Combine(tempRoot, Prefix + processId.ToString(CultureInfo.InvariantCulture));

        // The window's own disposal may never come: the process can end from elsewhere, or by a
        // signal, whose default action ends it without unwinding anything (no handler of the
        // runtime's own runs for it). The signal's action still follows once this has run.
        // Listening starts before the folder exists, so no signal can fall between the two.
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
        AppDomain.CurrentDomain.UnhandledException += OnCrash;
        foreach (var signal in EndingSignals)
        {
            try
            {
                _signals.Add(PosixSignalRegistration.Create(signal, _ => RemoveOnce()));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every system has every signal; the next start clears what is left.
            }
        }

        Directory.CreateDirectory(FolderPath);
    }

    /// <summary>The folder of this process.</summary>
    public string FolderPath { get; }

    /// <summary>The scratch folder of this process, in the system's temp folder.</summary>
    public static WindowScratchFolder ForThisProcess(Log log) =>
        new(Path.GetTempPath(), Environment.ProcessId, IsCopyOfThisProgram, log);

    /// <summary>Removes the folder and everything in it, and stops listening for the process's end.</summary>
    public void Dispose()
    {
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        AppDomain.CurrentDomain.UnhandledException -= OnCrash;
        foreach (var registration in _signals)
        {
            registration.Dispose();
        }

        _signals.Clear();
        RemoveOnce();
    }

    private static bool IsCopyOfThisProgram(int processId)
    {
        try
        {
            using var other = Process.GetProcessById(processId);
            using var self = Process.GetCurrentProcess();

            // An id can be reused by an unrelated program once ours has gone.
            return !other.HasExited && other.ProcessName == self.ProcessName;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            return false;
        }
    }

    private static void ClearStale(string tempRoot, int processId, Func<int, bool> isOurs)
    {
        IEnumerable<string> leftovers;
        try
        {
            leftovers = Directory.EnumerateFileSystemEntries(tempRoot, Prefix + "*").ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }

        foreach (var leftover in leftovers)
        {
            var id = Path.GetFileName(leftover)[Prefix.Length..];
            if (int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var owner) && owner != processId && !isOurs(owner))
            {
                // Another user's leftover in a shared temp folder is theirs to clear: no warning.
                TryRemove(leftover);
            }
        }
    }

    private static string? TryRemove(string path)
    {
        try
        {
            if (Directory.Exists(path))
            {
                Directory.Delete(path, recursive: true);
            }
            else
            {
                File.Delete(path);
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    // Signal handlers run on a thread of their own, so only the first of the ways out removes.
    private void RemoveOnce()
    {
        if (Interlocked.Exchange(ref _removed, 1) == 0 && TryRemove(FolderPath) is { } failure)
        {
            _log.Warning($"Could not remove {FolderPath}: {failure}");
        }
    }

    private void OnProcessExit(object? sender, EventArgs e) => RemoveOnce();

    private void OnCrash(object? sender, UnhandledExceptionEventArgs e) => RemoveOnce();
}
