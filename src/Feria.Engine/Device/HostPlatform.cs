namespace Feria.Engine.Device;

/// <summary>The desktop families whose conventions differ for folders and link openers.</summary>
internal enum HostPlatform
{
    /// <summary>Linux and the other freedesktop systems: XDG folders and xdg-open.</summary>
    Linux,

    /// <summary>macOS: Library folders and open.</summary>
    MacOS,

    /// <summary>Windows: AppData folders and explorer.exe.</summary>
    Windows,
}
