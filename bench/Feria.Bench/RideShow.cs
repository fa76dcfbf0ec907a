using Feria.Engine;
using Feria.Engine.Rendering;
using Feria.Game.Presentation;

namespace Feria.Bench;

/// <summary>
/// A ride as a player sees it: the sun's shadows and the lit bulbs on, as a ride entered from the
/// menu has them; and at its busiest to draw, the night show: spotlights running through the
/// colours, the strobe, the smoke kept billowing and the bulb show on.
/// </summary>
public sealed class RideShow
{
    private readonly Script_FX _fx;
    private readonly bool _night;

    private RideShow(Script_FX fx, bool night)
    {
        _fx = fx;
        _night = night;
    }

    /// <summary>
    /// Puts the ride of <paramref name="scene"/> into its played look, and into its night show with
    /// <paramref name="night"/>. Call it after the scene's first frame: the lighting starts every
    /// scene by day and the first-time set-up runs at the end of that frame.
    /// </summary>
    public static RideShow Start(Scene scene, bool night)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var fx = scene.Find(Script_FX.ObjectName)?.GetComponent<Script_FX>()
            ?? throw new InvalidOperationException($"\"{scene.Name}\" has no lighting on \"{Script_FX.ObjectName}\".");

        // The toggles flip, so only the ones still off are pressed.
        if (!fx.Shadows_Var)
        {
            fx.Shadows_Fun();
        }

        if (!fx.Light_3D_Var)
        {
            fx.Light_3D_Fun();
        }

        if (night)
        {
            Night(fx);
        }

        var show = new RideShow(fx, night);
        show.KeepUp();
        return show;
    }

    /// <summary>Night, the spotlights on and strobing through the colour cycle.</summary>
    public static void Night(Script_FX fx)
    {
        ArgumentNullException.ThrowIfNull(fx);
        fx.Dia_Noche = false;
        fx.Dia = false;
        fx.Focos = true;
        fx.Flash = true;
        fx.Focos_Colores_Auto = true;
        fx.Focos_Blanco = false;
    }

    /// <summary>What the bench draws, in a line.</summary>
    public string Description => _night
        ? "night: spotlights cycling the colours, strobe, smoke, bulb show with lit bulbs"
        : $"day: sun shadows {(_fx.Sol_Light?.Shadows ?? LightShadows.None) != LightShadows.None}, lit bulbs {_fx.Light_3D_Var}";

    /// <summary>Puffs the smoke again once the last puff has stopped; call it between frames.</summary>
    public void KeepUp()
    {
        if (_night && _fx.Humo_Particulas is { IsPlaying: false })
        {
            _fx.Humo = true;
        }
    }
}
