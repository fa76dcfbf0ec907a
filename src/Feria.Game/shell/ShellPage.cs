namespace Feria.Game.Shell;

/// <summary>Which of the shell's pages covers the scene.</summary>
public enum ShellPage
{
    /// <summary>None: the game runs.</summary>
    None,

    /// <summary>The pause menu.</summary>
    Pause,

    /// <summary>The settings screen, opened from the pause menu.</summary>
    Settings,
}
