using Feria.Engine;
using Feria.Engine.Ui;

namespace Feria.Game.Shell;

/// <summary>The pause menu's panel: resume, settings, main menu and quit.</summary>
public sealed class PauseMenu
{
    /// <summary>The tooltip of the main-menu button while the game has no main menu.</summary>
    public const string NoMainMenuTooltip = "The main menu is not available yet";

    private const float Width = 360f;
    private const float ButtonHeight = 56f;
    private const float Gap = 16f;

    internal PauseMenu(Scene scene, SceneObject parent, ShellOverlay shell)
    {
        var height = 90f + (4 * (ButtonHeight + Gap)) + 8f;
        Panel = ShellWidgets.Panel(scene, "Pause", parent, Width, height);
        var panel = Panel.SceneObject;
        ShellWidgets.Text(scene, "Title", panel, 0f, 20f, Width, 50f, "Paused", 32f, TextAlignment.Center);

        var y = 90f;
        Resume = Add(scene, panel, "Resume", ref y);
        Resume.Clicked += shell.Resume;
        Settings = Add(scene, panel, "Settings", ref y);
        Settings.Clicked += shell.OpenSettings;
        MainMenu = Add(scene, panel, "Main menu", ref y);
        MainMenu.Clicked += shell.GoToMainMenu;
        Quit = Add(scene, panel, "Quit", ref y);
        Quit.Clicked += shell.Quit;

        var hasMenu = scene.Host.Scenes.Known.Contains(ShellOverlay.MainMenuScene);
        MainMenu.Interactable = hasMenu && scene.Name != ShellOverlay.MainMenuScene;
        MainMenu.Tooltip = hasMenu ? "Leave this ride for the main menu" : NoMainMenuTooltip;
        Resume.Tooltip = "Back to the game (Esc)";
        Quit.Tooltip = "Close the game";
        Panel.SceneObject.SetActive(false);
    }

    /// <summary>The panel.</summary>
    public UiRect Panel { get; }

    /// <summary>Closes the menu and lets the game run again.</summary>
    public Button Resume { get; }

    /// <summary>Opens the settings screen.</summary>
    public Button Settings { get; }

    /// <summary>Loads the main menu; not interactable while the game has none.</summary>
    public Button MainMenu { get; }

    /// <summary>Quits the game.</summary>
    public Button Quit { get; }

    private static Button Add(Scene scene, SceneObject panel, string caption, ref float y)
    {
        var button = ShellWidgets.Button(scene, caption, panel, 40f, y, Width - 80f, ButtonHeight, caption, out _);
        y += ButtonHeight + Gap;
        return button;
    }
}
