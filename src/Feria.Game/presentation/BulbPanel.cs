using Feria.Game.Content;

namespace Feria.Game.Presentation;

/// <summary>The operator's two bulb buttons, each with a lamp that shows its state.</summary>
public static class BulbPanel
{
    /// <summary>The key that switches the bulbs on and off.</summary>
    public const string LightsKey = "L";

    /// <summary>The key that switches the show on and off.</summary>
    public const string ShowKey = "P";

    /// <summary>Adds a "Bombillas" section to <paramref name="panel"/> bound to <paramref name="show"/>.</summary>
    public static PanelSection Add(OperatorPanel panel, Script_Bombillas show)
    {
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(show);
        var section = panel.Section("Bombillas", "Bulbs", columns: 2);
        var lights = section.Button("Encender_Bombillas", "Bulbs", "Switch the bulbs on or off", LightsKey, show.Encender_Boton);
        var chase = section.Button("Animacion_Bombillas", "Light show", "Run the bulbs' chase patterns or let them burn steadily", ShowKey, show.Animacion_Boton);
        var lightsLamp = lights.Lamp("Bombillas_Activo");
        var chaseLamp = chase.Lamp("Animacion_Activo");
        lightsLamp.SetActive(show.Bombillas);
        chaseLamp.SetActive(show.Animacion);
        show.Botones_Bombillas = [lightsLamp, chaseLamp];
        return section;
    }
}
