using System.ComponentModel;
using System.Diagnostics;
using Feria.Engine.Diagnostics;

namespace Feria.Engine.Device;

/// <summary>
/// The device of the desktop game: opens links with the desktop's own opener and knows the user's
/// desktop folder. Quitting and keeping the screen awake are wishes the window loop acts on.
/// </summary>
public sealed class DesktopDevice : IDevice
{
    private readonly Log _log;
    private readonly Func<ProcessStartInfo, bool> _launcher;
    private readonly HostPlatform _platform;

    /// <summary>A device that starts the desktop's opener for real.</summary>
    public DesktopDevice(Log log)
        : this(log, StartProcess)
    {
    }

    /// <summary>
    /// A device that hands each accepted link's start request to <paramref name="launcher"/>, which
    /// returns whether the program started; tests pass one that records instead of starting.
    /// </summary>
    public DesktopDevice(Log log, Func<ProcessStartInfo, bool> launcher)
        : this(log, launcher, HostPlatformDetection.Current, FindDesktopFolder())
    {
    }

    /// <summary>A device for a given platform and desktop folder, so each platform's opener can be checked anywhere.</summary>
    internal DesktopDevice(Log log, Func<ProcessStartInfo, bool> launcher, HostPlatform platform, string desktopFolder)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(launcher);
        ArgumentNullException.ThrowIfNull(desktopFolder);
        _log = log;
        _launcher = launcher;
        _platform = platform;
        DesktopFolder = desktopFolder;
    }

    /// <inheritdoc />
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// The wish to keep the screen from dimming and locking. Only kept here: the window layer reads it
    /// each frame and applies it, since only the window can talk to the screen saver.
    /// </summary>
    public bool KeepScreenAwake { get; set; }

    /// <summary>The user's desktop directory, or the home folder when the user has none.</summary>
    public string? DesktopFolder { get; }

    /// <summary>False: a missing desktop gives way to the user's pictures or home folder.</summary>
    public bool SavesOnlyToDesktopFolder => false;

    /// <summary>Asks the window loop to close at the end of the frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <inheritdoc />
    public bool OpenLink(string url)
    {
        if (!LinkPolicy.IsAllowed(url))
        {
            _log.Warning($"Refused to open a link that is not an absolute http or https address: \"{url}\"");
            return false;
        }

        var start = OpenerFor(_platform, url);
        try
        {
            if (_launcher(start))
            {
                return true;
            }

            _log.Warning($"Could not open {url}: {start.FileName} did not start.");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException
            or PlatformNotSupportedException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not open {url}: {start.FileName} did not start ({e.Message}).");
        }

        return false;
    }

    /// <summary>
    /// How the platform's opener is started for <paramref name="url"/>: the program itself, never a
    /// shell, with the address as its one argument so nothing in it is read as shell syntax or options.
    /// </summary>
    internal static ProcessStartInfo OpenerFor(HostPlatform platform, string url)
    {
        var start = new ProcessStartInfo
        {
            FileName = platform switch
            {
                HostPlatform.Windows => "explorer.exe",
                HostPlatform.MacOS => "open",
                _ => "xdg-open",
            },
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(url);
        return start;
    }

    /// <summary>The desktop folder when it exists, else the home folder.</summary>
    internal static string ChooseDesktopFolder(string? desktop, string home, Func<string, bool> exists)
        => !string.IsNullOrEmpty(desktop) && exists(desktop) ? desktop : home;

    private static string FindDesktopFolder() => ChooseDesktopFolder(
        Environment.GetFolderPath(Environment.SpecialFolder.DesktopDirectory, Environment.SpecialFolderOption.DoNotVerify),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify),
        Directory.Exists);

    private static bool StartProcess(ProcessStartInfo start)
    {
        // The opener hands the address on and exits; nothing waits for it.
        using var process = Process.Start(start);
        return process is not null;
    }
}
