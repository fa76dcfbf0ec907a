using System.Numerics;
using Feria.Engine;
using Feria.Engine.Ui;

namespace Feria.Game.Shell;

/// <summary>
/// What the desktop shell lays over every scene: the pause menu, the settings screen and the key
/// help, on a canvas above all of the scene's own. The shell builds a fresh one into each scene
/// as it starts (<see cref="Attach"/>), so it goes with the scene and needs no special painting.
/// Pausing stops game time and lets go of every bound key; a dimmed backdrop keeps pointers off
/// the scene until the game runs again.
/// </summary>
public sealed class ShellOverlay : Behaviour
{
    /// <summary>The name of the overlay's root object.</summary>
    public const string ObjectName = "Desktop Shell";

    /// <summary>The overlay canvas's sort order, above any scene's.</summary>
    public const int CanvasSortOrder = 10_000;

    /// <summary>The scene the main-menu button loads.</summary>
    public const string MainMenuScene = "Main_Menu";

    private static readonly Color BackdropColour = new(0f, 0f, 0f, 0.5f);
    private static readonly Vector2 ReferenceSize = new(1280f, 720f);

    // The largest page (the settings) with a margin: the overlay never grows past what fits.
    private static readonly Vector2 RoomNeeded = new(SettingsScreen.Width + 40f, SettingsScreen.Height + 46f);

    private Canvas _canvas = null!;

    private SceneObject? _backdrop;
    private double _timeScaleBeforePause = 1;

    /// <summary>The options the settings screen edits.</summary>
    public GameOptions Options { get; private set; } = null!;

    /// <summary>The page covering the scene.</summary>
    public ShellPage Page { get; private set; }

    /// <summary>True while the pause menu or the settings screen is open.</summary>
    public bool IsPaused => Page != ShellPage.None;

    /// <summary>True while the key help shows.</summary>
    public bool IsKeyHelpVisible => KeyHelp.Panel.SceneObject.ActiveSelf;

    /// <summary>The pause menu.</summary>
    public PauseMenu PauseMenu { get; private set; } = null!;

    /// <summary>The settings screen.</summary>
    public SettingsScreen Settings { get; private set; } = null!;

    /// <summary>The key help.</summary>
    public KeyHelpPanel KeyHelp { get; private set; } = null!;

    /// <summary>Builds the overlay into a scene.</summary>
    public static ShellOverlay Attach(Scene scene, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        var root = scene.CreateObject(ObjectName);
        // The largest page must fit whatever the interface size, so the canvas never has less room.
        var canvas = root.AddComponent(new Canvas { SortOrder = CanvasSortOrder, MatchWidthOrHeight = 0.5f, ReferenceResolution = ReferenceSize, MinimumSize = RoomNeeded });
        root.AddComponent<UiRect>();
        var shell = root.AddComponent<ShellOverlay>();
        shell.Options = options;
        shell._canvas = canvas;

        shell._backdrop = ShellWidgets.Stretch(scene, "Backdrop", root).SceneObject;
        shell._backdrop.AddComponent(new Image { Color = BackdropColour });
        shell._backdrop.SetActive(false);
        shell.PauseMenu = new PauseMenu(scene, root, shell);
        shell.Settings = new SettingsScreen(scene, root, shell.CloseSettings, options);
        shell.KeyHelp = new KeyHelpPanel(scene, root);
        shell.ApplyUiScale();
        return shell;
    }

    /// <summary>
    /// The Esc key: closes the key help, else goes back from the settings to the pause menu, else
    /// resumes a paused game, else pauses it. It never quits.
    /// </summary>
    public void Escape()
    {
        if (IsKeyHelpVisible)
        {
            KeyHelp.Panel.SceneObject.SetActive(false);
        }
        else if (Page == ShellPage.Settings)
        {
            CloseSettings();
        }
        else if (Page == ShellPage.Pause)
        {
            Resume();
        }
        else
        {
            Pause();
        }
    }

    /// <summary>Shows the key help, turns to its next page, or after the last page hides it.</summary>
    public void ToggleKeyHelp()
    {
        var panel = KeyHelp.Panel.SceneObject;
        if (!panel.ActiveSelf)
        {
            KeyHelp.Rebuild(_canvas.Size);
            panel.SetActive(true);
        }
        else if (KeyHelp.HasNextPage)
        {
            KeyHelp.NextPage(_canvas.Size);
        }
        else
        {
            panel.SetActive(false);
        }
    }

    /// <summary>Opens the pause menu and stops game time.</summary>
    public void Pause()
    {
        if (IsPaused)
        {
            return;
        }

        _timeScaleBeforePause = Scene.Host.Time.TimeScale;
        Scene.Host.Time.TimeScale = 0;
        Scene.GetSystem<KeyBindings>()?.ReleaseAll();
        Show(ShellPage.Pause);
    }

    /// <summary>Closes the pause menu (or the settings) and lets time run again.</summary>
    public void Resume()
    {
        if (!IsPaused)
        {
            return;
        }

        Scene.Host.Time.TimeScale = _timeScaleBeforePause;
        Show(ShellPage.None);
    }

    /// <summary>Opens the settings screen from the pause menu.</summary>
    public void OpenSettings()
    {
        Pause();
        Settings.Refresh();
        Show(ShellPage.Settings);
    }

    /// <summary>Goes back from the settings screen to the pause menu.</summary>
    public void CloseSettings()
    {
        if (Page == ShellPage.Settings)
        {
            Show(ShellPage.Pause);
        }
    }

    /// <summary>Loads the main menu, when the game has one.</summary>
    public void GoToMainMenu()
    {
        if (!Scene.Host.Scenes.Known.Contains(MainMenuScene))
        {
            return;
        }

        Resume();
        Scene.Host.Scenes.Load(MainMenuScene);
    }

    /// <summary>Asks the game to quit.</summary>
    public void Quit() => Scene.Host.Device.Quit();

    /// <inheritdoc />
    protected override void Update()
    {
        if (Page == ShellPage.Settings)
        {
            Settings.Refresh();
        }

        // Rescaling while the slider is held would move it from under the pointer.
        if (!Settings.UiScale.IsPressed)
        {
            ApplyUiScale();
        }

        if (IsKeyHelpVisible)
        {
            KeyHelp.Refit(_canvas.Size);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // A scene that goes while paused must not leave the next one frozen.
        if (IsPaused)
        {
            Scene.Host.Time.TimeScale = _timeScaleBeforePause;
        }
    }

    private void ApplyUiScale()
    {
        Scene.Host.Screen.UiScale = Options.UiScale;
    }

    private void Show(ShellPage page)
    {
        Page = page;
        _backdrop!.SetActive(page != ShellPage.None);
        PauseMenu.Panel.SceneObject.SetActive(page == ShellPage.Pause);
        Settings.Panel.SceneObject.SetActive(page == ShellPage.Settings);
    }
}
