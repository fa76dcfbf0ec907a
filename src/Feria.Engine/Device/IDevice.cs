namespace Feria.Engine.Device;

/// <summary>
/// What the game asks of the machine it runs on. The desktop implementation does it for real; the
/// headless one records what was asked so tests can check it.
/// </summary>
public interface IDevice
{
    /// <summary>True once the game has asked to quit.</summary>
    bool QuitRequested { get; }

    /// <summary>Whether the screen is kept from dimming and locking while the game runs.</summary>
    bool KeepScreenAwake { get; set; }

    /// <summary>The user's desktop folder, where screenshots go; null where the run may save no file at all.</summary>
    string? DesktopFolder { get; }

    /// <summary>
    /// True where files are saved only into <see cref="DesktopFolder"/> itself, never into a pictures
    /// or home folder standing in for a missing desktop: a headless run keeps to the folder its
    /// command line gave, or saves nothing.
    /// </summary>
    bool SavesOnlyToDesktopFolder { get; }

    /// <summary>Asks the game to quit at the end of the frame.</summary>
    void Quit();

    /// <summary>
    /// Opens an http or https address in the user's browser. Any other address is refused and
    /// false returned; the address reaches the opener as one argument, never through a shell.
    /// </summary>
    bool OpenLink(string url);
}
