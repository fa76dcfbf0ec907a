using Feria.Engine;
using Feria.Game.App;

namespace Feria.Game.Panel;

/// <summary>Lights the button that opens a sub-menu for as long as the sub-menu is open.</summary>
public sealed class OpenLamp : Behaviour
{
    public Script_Ui_Open? Panel;

    public SceneObject? Lamp;

    protected override void LateUpdate()
    {
        if (Panel is not null && Lamp is not null && Lamp.ActiveSelf != Panel.Abrir_var)
        {
            Lamp.SetActive(Panel.Abrir_var);
        }
    }
}
