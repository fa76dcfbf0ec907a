using Feria.Engine;
using Feria.Game.App;

namespace Feria.Game.Panel;

/// <summary>
/// Closes a sub-menu as soon as the button that opens it is locked, so controls left open from a
/// moment when they were allowed (the harnesses at the platform, the motor with everything shut)
/// cannot be worked once the interlock forbids them.
/// </summary>
public sealed class LockedMenuCloser : Behaviour
{
    public PanelButton? Opener;

    public Script_Ui_Open? Menu;

    protected override void LateUpdate()
    {
        if (Opener is not null && Menu is { Abrir_var: true } && !Opener.Interactable)
        {
            Menu.Cerrar();
        }
    }
}
