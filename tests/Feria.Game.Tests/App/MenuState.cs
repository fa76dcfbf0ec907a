using Feria.Game.App;

namespace Feria.Game.Tests.App;

/// <summary>The menu's process-wide values as a fresh app starts with them, so test order never matters.</summary>
internal static class MenuState
{
    public static void Reset()
    {
        Main_Menu_Script.Main_Menu_Active = false;
        Main_Menu_Script.Mutear_Main_Menu = false;
        Main_Menu_Script.Escena_Cargar = string.Empty;
        Main_Menu_Script.Titulo_Texto_MM = string.Empty;
        Main_Menu_Script.Trailer = null;
        Main_Menu_Script.Cambiar_Video = false;
    }
}
