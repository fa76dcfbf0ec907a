namespace Feria.Engine.Device;

/// <summary>
/// The device of tests and headless runs: does nothing to the machine and records what was asked,
/// so a test can check that quitting was requested or which link would have opened. Files are
/// saved only into the folder it was given, or nowhere without one.
/// </summary>
/// <param name="desktopFolder">The folder reported as the user's desktop, or null for none.</param>
/// <param name="savesOnlyToDesktopFolder">False to let the usual stand-ins for a missing desktop apply, as on a real machine.</param>
public sealed class HeadlessDevice(string? desktopFolder, bool savesOnlyToDesktopFolder = true) : IDevice
{
    private readonly List<string> _openedLinks = [];
    private readonly List<string> _refusedLinks = [];
    private readonly List<bool> _keepScreenAwakeHistory = [];
    private bool _keepScreenAwake;

    /// <inheritdoc />
    public bool QuitRequested { get; private set; }

    /// <summary>How many times <see cref="Quit"/> was called.</summary>
    public int QuitCount { get; private set; }

    /// <inheritdoc />
    public string? DesktopFolder { get; } = desktopFolder;

    /// <inheritdoc />
    public bool SavesOnlyToDesktopFolder { get; } = savesOnlyToDesktopFolder;

    /// <summary>The addresses the link policy accepted, in the order they were asked for.</summary>
    public IReadOnlyList<string> OpenedLinks => _openedLinks;

    /// <summary>The addresses the link policy refused, in the order they were asked for.</summary>
    public IReadOnlyList<string> RefusedLinks => _refusedLinks;

    /// <inheritdoc />
    public bool KeepScreenAwake
    {
        get => _keepScreenAwake;
        set
        {
            _keepScreenAwake = value;
            _keepScreenAwakeHistory.Add(value);
        }
    }

    /// <summary>Every value given to <see cref="KeepScreenAwake"/>, repeats included, in order.</summary>
    public IReadOnlyList<bool> KeepScreenAwakeHistory => _keepScreenAwakeHistory;

    /// <inheritdoc />
    public void Quit()
    {
        QuitRequested = true;
        QuitCount++;
    }

    /// <inheritdoc />
    public bool OpenLink(string url)
    {
        if (!LinkPolicy.IsAllowed(url))
        {
            _refusedLinks.Add(url);
            return false;
        }

        _openedLinks.Add(url);
        return true;
    }
}
