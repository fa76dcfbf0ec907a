using Feria.Engine.Device;
using Feria.Engine.Diagnostics;
using Feria.Engine.Storage;

namespace Feria.Engine.Hosting;

/// <summary>The outward services a host hands to the game: log, preferences, settings, device and clock.</summary>
/// <param name="Log">The debug log.</param>
/// <param name="Prefs">Stored integer preferences.</param>
/// <param name="Settings">The game's settings.</param>
/// <param name="Device">The machine's services.</param>
/// <param name="Clock">The local clock.</param>
public sealed record HostServices(Log Log, Prefs Prefs, Settings Settings, IDevice Device, IClock Clock)
{
    /// <summary>
    /// Services for tests, tools and headless runs: nothing outlives the run and nothing touches the
    /// machine. Preferences and settings live in memory, the device is a <see cref="HeadlessDevice"/>
    /// that saves files only into <paramref name="desktopFolder"/>, the clock a
    /// <see cref="FixedClock"/> at <see cref="FixedClock.DefaultStart"/>, and the log, unless given,
    /// keeps its lines in a <see cref="MemoryLogSink"/>.
    /// </summary>
    /// <param name="log">The log to use; a new one with a memory sink when null.</param>
    /// <param name="desktopFolder">The only folder files such as photos may be saved into; none are saved when null.</param>
    public static HostServices Headless(Log? log = null, string? desktopFolder = null) => new(
        log ?? new Log(new MemoryLogSink()),
        new Prefs(),
        new Settings(),
        new HeadlessDevice(desktopFolder),
        new FixedClock());

    /// <summary>
    /// Services for the desktop game: preferences and settings in files in the config folder, a log
    /// written to standard error and to the state folder, the real device and the wall clock.
    /// The log's <see cref="FileLogSink"/> is among <see cref="Log.Sinks"/> for the host to dispose on exit.
    /// </summary>
    public static HostServices ForDesktop(AppPaths paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        var clock = new SystemClock();
        var log = new Log(new ConsoleLogSink(Console.Error), new FileLogSink(paths.StateFolder, clock));
        return new HostServices(
            log,
            new Prefs(paths.PrefsFile, log),
            new Settings(paths.SettingsFile, log),
            new DesktopDevice(log),
            clock);
    }
}
