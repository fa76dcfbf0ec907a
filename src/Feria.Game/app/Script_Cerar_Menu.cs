using Feria.Engine;

namespace Feria.Game.App;

/// <summary>
/// Opens and closes the panels of a menu together: its slots, the sub-sub-menus under them and
/// the sub-menu that holds them all.
/// </summary>
public sealed class Script_Cerar_Menu : Behaviour
{
    public Script_Ui_Open? Animacion_Sub_menu_Var;

    public Script_Ui_Open[] Animacion_Sub_Sub_Var = [];

    public Script_Ui_Open[] Animacion_Espacios_Var = [];

    /// <summary>Flips every slot's panel.</summary>
    public void Abrir_Fun()
    {
        foreach (var space in Animacion_Espacios_Var)
        {
            Panel(space)?.Abrir();
        }
    }

    /// <summary>Closes the sub-sub-menus.</summary>
    public void Cerrar()
    {
        foreach (var sub in Animacion_Sub_Sub_Var)
        {
            Panel(sub)?.Cerrar();
        }
    }

    /// <summary>Closes the sub-sub-menus, then the slots, then the sub-menu itself.</summary>
    public void Cerrar_Todo()
    {
        Cerrar();
        foreach (var space in Animacion_Espacios_Var)
        {
            Panel(space)?.Cerrar();
        }

        Panel(Animacion_Sub_menu_Var)?.Cerrar();
    }

    // The panel of an element is the one on the element's own object.
    private static Script_Ui_Open? Panel(Script_Ui_Open? item) =>
        item is null || item.IsDestroyed ? null : item.SceneObject.GetComponent<Script_Ui_Open>();
}
