using Feria.Engine;
using Feria.Engine.Ui;
using Feria.Game.Presentation;

namespace Feria.Game.Panel;

/// <summary>
/// The lighting's controls on a ride's operator panel: day and night with the automatic cycle in
/// the section itself, a sub-menu for the spotlights (on, strobe, smoke, white, the colour cycle
/// and one button per palette colour) and one for the options (shadows, 3D bulbs, sound, photo,
/// quit), each with the marks the lighting shows and hides.
/// </summary>
public static class EffectsPanel
{
    /// <summary>The key that switches the spotlights on and off.</summary>
    public const string SpotlightsKey = "G";

    /// <summary>The key that starts and stops the strobe.</summary>
    public const string StrobeKey = "J";

    /// <summary>The key that lets off a burst of smoke.</summary>
    public const string SmokeKey = "U";

    /// <summary>The key that takes a screenshot.</summary>
    public const string PhotoKey = "K";

    private const int PaletteButtons = 8;
    private const int WhiteMark = 8;
    private const int CycleMark = 9;

    private static readonly Color SunColour = new(1f, 0.85f, 0.15f);
    private static readonly Color MoonColour = new(0.75f, 0.85f, 1f);
    private static readonly Color OffMarkColour = new(0.85f, 0.1f, 0.1f);

    /// <summary>
    /// Adds the day and night buttons to <paramref name="section"/> and the spotlight and option
    /// sub-menus opened from it, bound to <paramref name="fx"/>; the photo button runs
    /// <paramref name="capture"/>. Returns the option sub-menu's shadows and 3D-bulb buttons, in that
    /// order, for the graphics set-up that clicks them when a ride starts.
    /// </summary>
    public static IReadOnlyList<Button> Add(PanelSection section, Script_FX fx, CaptureWithAlpha capture)
    {
        ArgumentNullException.ThrowIfNull(section);
        ArgumentNullException.ThrowIfNull(fx);
        ArgumentNullException.ThrowIfNull(capture);

        // Switching by hand takes day and night out of the automatic cycle, which would otherwise
        // put them back on the next frame.
        var day = section.Button("Dia", "Day / night", "Switch between day and night by hand", PanelKeys.DayNight, () =>
        {
            fx.Dia_Auto_Boton(false);
            fx.Dia_Boton();
        });
        var sun = day.Mark("Sol_Icono", SunColour);
        var moon = day.Mark("Luna_Icono", MoonColour);
        sun.SetActive(fx.Dia);
        moon.SetActive(!fx.Dia);
        fx.Sol_Luna_Icono = [sun, moon];

        var auto = section.Button("Dia_Auto", "Auto cycle", "Let day and night follow each other every five minutes", null, () => fx.Dia_Auto_Boton(!fx.Dia_Noche));
        fx.Sola_Auto_Boton_Var = auto.Lamp("Dia_Auto_Activo");
        fx.Sola_Auto_Boton_Var.SetActive(fx.Dia_Noche);

        Spotlights(section.SubMenu("Focos", "Spotlights", "Open the spotlight controls", null, columns: 5), fx);
        return Options(section.SubMenu("Opciones", "Options", "Open shadows, 3D bulbs, sound, photo and quit", null, columns: 3), fx, capture);
    }

    private static void Spotlights(PanelSection menu, Script_FX fx)
    {
        var on = menu.Button("Focos_Encender", "On / off", "Switch the ride's spotlights on or off", SpotlightsKey, fx.Focos_Boton);
        var strobe = menu.Button("Flash", "Strobe", "Make the spotlights flash", StrobeKey, fx.Flash_Boton);
        menu.Button("Humo", "Smoke", "Let off a burst of smoke", SmokeKey, () => fx.Humo = true);
        var onLamp = on.Lamp("Focos_Activo");
        var strobeLamp = strobe.Lamp("Flash_Activo");
        onLamp.SetActive(fx.Focos);
        strobeLamp.SetActive(fx.Flash);
        fx.Focos_Boton_Seleccion_Principal = [onLamp, strobeLamp];

        var marks = new SceneObject[CycleMark + 1];
        var white = menu.Button("Focos_Blancos", "White", "Paint the spotlights white", null, fx.Focos_Blancos_Boton);
        marks[WhiteMark] = white.Lamp("Blanco_Selecionado");
        var cycle = menu.Button("Focos_Colores", "Cycle", "Let the spotlights run through the colours", null, fx.Focos_Colores_Boton);
        marks[CycleMark] = cycle.Lamp("Ciclo_Selecionado");

        for (var i = 0; i < PaletteButtons; i++)
        {
            var index = i;
            var colour = fx.Colores_Focos.Length > 0 ? fx.Colores_Focos[i % fx.Colores_Focos.Length] : Color.White;
            var button = menu.Button($"Color_{i}", string.Empty, "Paint the spotlights this colour", null, () => fx.Color_Focos_Boton(index));
            button.SceneObject.GetComponent<Image>()!.Color = colour;
            marks[i] = button.Lamp($"Color_{i}_Selecionado");
        }

        // The first frame paints the spotlights white, so white starts chosen.
        foreach (var mark in marks)
        {
            mark.SetActive(false);
        }

        marks[WhiteMark].SetActive(fx.Focos_Blanco);
        fx.Focos_Boton_Seleccion = marks;
    }

    private static Button[] Options(PanelSection menu, Script_FX fx, CaptureWithAlpha capture)
    {
        var shadows = menu.Button("Sombras", "Shadows", "Let the sun cast shadows", null, fx.Shadows_Fun);
        var bulbs = menu.Button("Luz_3D", "3D bulbs", "Show the bulbs as lit glass", null, fx.Light_3D_Fun);
        var sound = menu.Button("Sonido", "Sound", "Switch the sound on or off", null, fx.Sound_Fun);
        menu.Button("Foto", "Photo", "Save a large screenshot on the desktop", PhotoKey, capture.SaveScreenshot);
        menu.Button("Salir", "Quit", "Leave the game", null, fx.Cerrar_App_Boton);

        fx.Shadows_X = OffMark(shadows, "Sombras_X", !fx.Shadows_Var);
        fx.Light_3D_X = OffMark(bulbs, "Luz_3D_X", !fx.Light_3D_Var);
        fx.Sound_X = OffMark(sound, "Sonido_X", fx.Sound_Var);
        return [shadows.Button, bulbs.Button];
    }

    // A red bar along the button's top: the thing it switches is off.
    private static SceneObject OffMark(PanelButton button, string name, bool shown)
    {
        var mark = button.Mark(name, OffMarkColour);
        mark.SetActive(shown);
        return mark;
    }
}
