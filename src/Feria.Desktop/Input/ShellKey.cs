namespace Feria.Desktop.Input;

/// <summary>A key the window shell answers itself, never handed to a scene.</summary>
internal enum ShellKey
{
    /// <summary>Esc: the pause menu (or back out of it).</summary>
    Escape,

    /// <summary>F1: the key help.</summary>
    KeyHelp,

    /// <summary>F11 or Alt+Enter: fullscreen on or off.</summary>
    Fullscreen,

    /// <summary>F12: a screenshot of the window.</summary>
    Screenshot,
}
