using Feria.Game.Presentation;

namespace Feria.Game.Panel;

/// <summary>The operator's two bulb buttons, each with a lamp that shows its state.</summary>
public static class BulbPanel
{
    /// <summary>The key that switches the bulbs on and off.</summary>
    public const string LightsKey = "L";

    /// <summary>The key that switches the show on and off.</summary>
    public const string ShowKey = "P";

    /// <summary>Adds the two buttons to <paramref name="section"/>, bound to <paramref name="show"/>.</summary>
    public static void Add(PanelSection section, Script_Bombillas show)
    {
        ArgumentNullException.ThrowIfNull(section);
        ArgumentNullException.ThrowIfNull(show);
        var lights = section.Button("Encender_Bombillas", "Bulbs", "Switch the bulbs on or off", LightsKey, show.Encender_Boton);
        var chase = section.Button("Animacion_Bombillas", "Light show", "Run the bulbs' chase patterns or let them burn steadily", ShowKey, show.Animacion_Boton);
        var lightsLamp = lights.Lamp("Bombillas_Activo");
        var chaseLamp = chase.Lamp("Animacion_Activo");
        lightsLamp.SetActive(show.Bombillas);
        chaseLamp.SetActive(show.Animacion);
        show.Botones_Bombillas = [lightsLamp, chaseLamp];
    }
}
