using Feria.Engine;
using Feria.Engine.Ui;
using Feria.Game.Shell;

namespace Feria.Game.App;

/// <summary>
/// Puts the front end's settings screen in the menu's options panel. It edits the shell's own
/// options when the scene has the shell (so the window applies each change), else options over
/// the host's settings; its Back button closes the options panel. While the panel is open the
/// Play button under it is locked, so its key cannot start a ride beneath the options.
/// </summary>
public sealed class MenuSettings : Behaviour
{
    private float? _heldScale;
    private Button? _play;

    /// <summary>The menu whose options panel this fills.</summary>
    public Main_Menu_Script? Menu { get; set; }

    /// <summary>The settings screen, once built.</summary>
    public SettingsScreen? Screen { get; private set; }

    protected override void Start()
    {
        _play = Menu?.Boton_Play_MM?.GetComponent<Button>();
        if (Menu?.Options_Menu is not { } panel)
        {
            return;
        }

        var options = Scene.FindFirst<ShellOverlay>()?.Options ?? new GameOptions(Host.Settings);
        Screen = new SettingsScreen(Scene, panel, () => Menu.Options_Boton(), options);
        Screen.Back.Tooltip = "Close the options";
        Screen.Panel.SceneObject.SetActive(true);
    }

    protected override void Update()
    {
        var open = Menu?.Options_Menu is { ActiveInHierarchy: true };
        if (Screen is not null && open)
        {
            Screen.Refresh();
        }

        // Play sits under the open panel, where only its key could still reach it: a ride must
        // not start loading beneath the options.
        if (_play is not null)
        {
            _play.Interactable = !open;
        }
    }

    // The shell applies the interface size as it changes; while this screen's own slider is held
    // the old size stays, so the slider does not move from under the pointer. It applies on release.
    protected override void LateUpdate()
    {
        if (Screen is { UiScale.IsPressed: true })
        {
            _heldScale ??= Host.Screen.UiScale;
            Host.Screen.UiScale = _heldScale.Value;
        }
        else
        {
            _heldScale = null;
        }
    }
}
