using Feria.Engine.Ui;
using Feria.Game.Crowd;
using Feria.Game.Panel;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Rides.FerrisWheel;

/// <summary>
/// The wheel's own panel sections: "Safety" with loading, unloading and the safety bars, "Motor"
/// with the speed slider and reverse, their lamps, and the harness action they share.
/// </summary>
public static class FerrisWheelPanel
{
    private const float SpeedStep = 0.5f;    // one key press on the speed

    /// <summary>Builds the sections on <paramref name="stage"/>'s panel, binds them to <paramref name="wheel"/> and finishes the panel.</summary>
    public static void Build(RideStage stage, Script_Noria wheel, Script_People people, float topSpeed)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ArgumentNullException.ThrowIfNull(wheel);
        ArgumentNullException.ThrowIfNull(people);
        var panel = stage.Panel;

        var safety = panel.Section("Seguridad", "Safety");
        wheel.Boton_Entrada = safety.Button("Entrada", "Loading", "Open the platform cabin for boarding, or stop loading", PanelKeys.Entry, wheel.Entrada_Button_Fun);
        wheel.Boton_Salida = safety.Button("Salida", "Unloading", "Open the platform cabin for its riders to leave, or stop unloading", PanelKeys.Exit, wheel.Salida_Button_Fun);
        wheel.Boton_Arneses = safety.Button("Arneses", "Safety bars", "Lock or release every cabin's safety bar", PanelKeys.Harness, () => ToggleHarnesses(people), span: 2);

        var motor = panel.Section("Motor", "Motor", columns: 1);
        var speed = motor.Slider("Velocidad", "Speed", "Drag to set the wheel's speed", 0f, topSpeed, wheel.Velocidad_Button_Fun, Degrees);
        wheel.Boton_Engine = PanelButton.Of(speed);
        KeyBindings.Of(stage.Scene).BindStep(speed, PanelKeys.Slower, PanelKeys.Faster, SpeedStep, "Slower / faster");
        var reverse = motor.Button("Invertir", "Reverse", "Turn the wheel the other way", PanelKeys.Reverse, wheel.Invertir_Button_Fun);

        wheel.Boton_Entrada.Lamp("Entrada_Activo", () => wheel.Carga);
        wheel.Boton_Salida.Lamp("Salida_Activo", () => wheel.Descarga);
        wheel.Boton_Arneses.Lamp("Arneses_Activo", () => people.Gondolas is [{ Gondola_Arnes: true }, ..]);
        reverse.Lamp("Invertir_Activo", () => wheel.Invertir_Rotacion);

        stage.Finish(() => Status(wheel, people), safety, motor);
    }

    /// <summary>What the operator should do next, read from the wheel's state.</summary>
    public static string Status(Script_Noria wheel, Script_People people)
    {
        ArgumentNullException.ThrowIfNull(wheel);
        ArgumentNullException.ThrowIfNull(people);
        var locked = people.Gondolas is [{ Gondola_Arnes: true }, ..];
        if (wheel.Eje is { Velocidad_Actual: not 0f })
        {
            return wheel.Velocidad != 0f
                ? $"Turning at {Degrees(wheel.Velocidad)}: set the speed to 0 to bring a cabin to the platform"
                : "Stopping";
        }

        if (wheel.Carga)
        {
            return wheel.Gente_Andando ? "Visitors are stepping into the platform cabin" : "Stop loading, then lock the safety bars and set a speed";
        }

        if (wheel.Descarga)
        {
            return wheel.Gente_Andando_Salida ? "The riders are walking out" : "Stop unloading, then start loading the next riders";
        }

        return locked
            ? "Set a speed to turn the wheel, or release the safety bars to load"
            : "Start loading to let visitors into the platform cabin";
    }

    // The wheel's own speed: the slider sets drive units, each three degrees a second.
    private static string Degrees(float speed) => $"{speed * FerrisWheelScene.SpeedFactor:0.#}°/s";

    /// <summary>The harness action: every cabin's safety bar follows the first one's, turned over.</summary>
    public static void ToggleHarnesses(Script_People people)
    {
        ArgumentNullException.ThrowIfNull(people);
        if (people.Gondolas.Length == 0)
        {
            return;
        }

        var locked = !people.Gondolas[0].Gondola_Arnes;
        foreach (var gondola in people.Gondolas)
        {
            gondola.Gondola_Arnes = locked;
        }
    }
}
