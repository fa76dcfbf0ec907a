using Feria.Engine;
using Feria.Engine.Sequences;
using Feria.Engine.Ui;

namespace Feria.Game.App;

/// <summary>
/// A ride scene's configuration: entered from the main menu it swaps the exit controls and opens the
/// control panels; in the first ride of an installation, however entered, it switches every
/// graphics toggle on, and in every later one it brings the toggles to the player's stored choices. The toggles are worked by clicking their
/// buttons, so their own handlers keep the scene, the marks and the stored choices in step.
/// </summary>
public sealed class Main_Menu_Configuration_Script : Behaviour
{
    /// <summary>Preference key that holds 1 once the first-time graphics set-up has been done.</summary>
    public const string FirstTimeKey = "Graficos_Firsttime";

    /// <summary>Preference key of the shadows toggle.</summary>
    public const string ShadowsKey = "Shadows";

    /// <summary>Preference key of the 3D-light toggle.</summary>
    public const string Light3DKey = "3DLight";

    /// <summary>The scene the way back leads to.</summary>
    public const string MainMenuScene = "Main_Menu";

    public SceneObject? Menu;

    public SceneObject? Salir_Menu_Normal;

    public SceneObject? Salir_Main_Menu;

    public Script_Ui_Open[] Controles = [];

    public Button[] Graficos = [];

    /// <summary>Leaves the ride for the main menu.</summary>
    public void Main_Menu() => Host.Scenes.Load(MainMenuScene);

    protected override void Start()
    {
        // The download gate kept the screen awake; a ride leaves that to the device's own setting.
        Host.Device.KeepScreenAwake = false;
        var fromMenu = Main_Menu_Script.Main_Menu_Active;
        if (fromMenu)
        {
            Show(Salir_Menu_Normal, false);
            Show(Menu, false);
            Show(Salir_Main_Menu, true);
        }

        StartSequence(SetUp(fromMenu));
    }

    private IEnumerable<Wait> SetUp(bool fromMenu)
    {
        // Every panel must have taken its animator and every toggle its state before we touch them.
        yield return Wait.EndOfFrame;
        if (fromMenu)
        {
            foreach (var panel in Controles)
            {
                if (panel is not null && !panel.IsDestroyed)
                {
                    panel.Abrir();
                }
            }
        }

        // A ride on its own looks the way a first ride from the menu does: the first-time set-up is
        // the installation's, whichever way its first ride was entered.
        if (Host.Prefs.GetInt(FirstTimeKey) != 1)
        {
            FirstTimeGraphics();
        }
        else
        {
            ApplySavedGraphics();
        }
    }

    private void FirstTimeGraphics()
    {
        // Marked done only when every toggle took its click, so a refused one is tried again next ride.
        var tookEffect = Graficos.Length > 0;
        foreach (var button in Graficos)
        {
            tookEffect &= Press(button);
        }

        if (tookEffect)
        {
            Host.Prefs.SetInt(FirstTimeKey, 1);
        }
    }

    private void ApplySavedGraphics()
    {
        if (Host.Prefs.GetInt(ShadowsKey) == 1 && Graficos.Length > 0)
        {
            Press(Graficos[0]);
        }

        if (Host.Prefs.GetInt(Light3DKey) == 1 && Graficos.Length >= 2)
        {
            Press(Graficos[1]);
        }
    }

    private bool Press(Button? button)
    {
        // The toggles may sit in a closed menu; a locked one refuses. Say so, or the stored choice
        // and the scene would quietly disagree.
        if (button is null || button.IsDestroyed || !button.FireClick())
        {
            Log.Warning($"Graphics toggle \"{button?.Name ?? "(none)"}\" did not take the configuration's click.");
            return false;
        }

        return true;
    }

    private static void Show(SceneObject? target, bool value)
    {
        if (target is not null && !target.IsDestroyed)
        {
            target.SetActive(value);
        }
    }
}
