using Feria.Engine;
using Feria.Game.Presentation;

namespace Feria.Bench;

/// <summary>A ride at its busiest to draw: night, spotlights on running through the colours, the bulb show on, its entry open.</summary>
public static class RideShow
{
    /// <summary>Puts the ride of <paramref name="scene"/> into its night show.</summary>
    public static void Night(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var fx = scene.Find(Script_FX.ObjectName)?.GetComponent<Script_FX>()
            ?? throw new InvalidOperationException($"\"{scene.Name}\" has no lighting on \"{Script_FX.ObjectName}\".");
        fx.Dia_Noche = false;
        fx.Dia = false;
        fx.Focos = true;
        fx.Focos_Colores_Auto = true;
        fx.Focos_Blanco = false;
        fx.Light_3D_Fun();
    }
}
