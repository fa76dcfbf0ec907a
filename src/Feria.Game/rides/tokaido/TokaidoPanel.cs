/*
 * Builds the ride's operator panel and words its status line. Build first creates the safety
 * controls and hands them to the controller, then creates the motor menu, and only then attaches
 * lamps to those controls, so the order matters. Lamps and status are passed as functions that
 * read the controller when called, so no copy of the ride's state is kept here. Status turns that
 * state into one instruction, the first matching case winning.
 */
using Feria.Game.Panel;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Rides.Tokaido;

/// <summary>
/// The Tokaido's own panel sections: "Safety" with the gates and the harness menu, "Ride" with the
/// motor menu (a button per speed and the direction of travel) and the lamps that say the train
/// stands in the station and that the track's camera holds the view.
/// </summary>
public static class TokaidoPanel
{
    /// <summary>Builds the sections on <paramref name="stage"/>'s panel, binds them to <paramref name="controller"/> and finishes the panel.</summary>
    public static void Build(RideStage stage, Script_Tokaido controller, Script_Tokaido_Potencias track)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(track);
        var panel = stage.Panel;

        var safety = SafetySection.Add(panel, controller.Entrada_Fun, controller.Salida_Fun, controller.Arneses_Fun);
        (controller.Bloqueo_Entrada, controller.Bloqueo_Salida, controller.Panel_Arneses, controller.Bloqueo_Arnes) = (safety.Entry, safety.Exit, safety.HarnessMenu, safety.Harness);
        // Lit from the controller's station flag, which is separate from speed: a train passing
        // through can light it too.
        panel.Lamps.Bind(safety.Section.Lamp("Estacionado_Activo", "In station"), () => controller.Estacionado);

        var drive = panel.Section("Control", "Ride", columns: 1);
        var motor = drive.SubMenu("Motor", "Motor", "Open the motor controls", PanelKeys.Start, columns: 3);
        controller.Panel_Motor = motor.Opener;
        motor.SpeedButtons("Velocidad", TokaidoScene.Speeds, controller.Velocidad_Fun, TokaidoScene.SpeedUnit);
        var reverse = motor.Button("Invertir", "Reverse", "Run the train backwards (or forwards again)", PanelKeys.Reverse, controller.Invertir_Fun);
        // Gets no condition here, unlike the other lamps; the track script is handed the lamp
        // itself.
        track.Camara_Boton_Activo = drive.Lamp("Camara_Boton_Activo", "Track camera");

        // These lamps sit on controls stored in the controller above, so the assignments must come
        // first.
        controller.Entrada_Button = controller.Bloqueo_Entrada.Lamp("Entrada_Activo", () => controller.Entrada);
        controller.Salida_Button = controller.Bloqueo_Salida.Lamp("Salida_Activo", () => controller.Salida);
        controller.Arneses_Button = controller.Panel_Arneses!.Lamp("Arneses_Activo", () => controller.Arneses);
        // Follows the actual speed, not the chosen one, so it stays lit while the train slows
        // after 0 is picked. A missing Rotacion leaves it dark.
        controller.Panel_Motor!.Lamp("Motor_Activo", () => controller.Rotacion is { Velocidad_Actual: not 0f });
        reverse.Lamp("Marcha_Atras_Activo", () => controller.Marcha_Atras);

        stage.Finish(() => Status(controller), safety.Section, drive);
    }

    /// <summary>What the operator should do next, read from the ride's state.</summary>
    public static string Status(Script_Tokaido ride)
    {
        ArgumentNullException.ThrowIfNull(ride);
        // The scene puts the whole train's seats in one gondola, so the first speaks for all. With
        // none, aboard is 0 and ridden false.
        var gondola = ride.People is { Gondolas.Length: > 0 } people ? people.Gondolas[0] : null;
        var aboard = gondola?.Personas_en_Gondola.Count ?? 0;
        // One rider with Montado_Paseado set is enough to count the load as ridden.
        var ridden = gondola?.Personas_en_Gondola.Exists(p => p.Montado_Paseado) ?? false;
        var direction = ride.Marcha_Atras ? "backwards" : "forwards";
        // Motion is tested before gates and harnesses, so a moving train's advice hides theirs.
        if (ride.Rotacion is { Velocidad_Actual: not 0f })
        {
            return ride.Velocidad != 0f
                ? $"Running {direction} at {ride.Velocidad:0} {TokaidoScene.SpeedUnit}: set the speed to 0 as the train nears the station"
                : ride.Estacionado ? "Braking in the station" : "Rolling on: stop the train in the station";
        }

        if (ride.Entrada)
        {
            return gondola is { Gondola_Andando: true } ? "Visitors are boarding" : "Close the entry once the riders are seated";
        }

        if (ride.Salida)
        {
            return gondola is { Gondola_Andando_Salida: true } ? "The riders are walking out" : "Close the exit to take the next riders";
        }

        // Arneses true means open bars, so this branch covers a standing train with locked
        // harnesses. Picking 4 gives "Starting" until Velocidad_Actual leaves 0, then the running
        // message above takes over.
        if (!ride.Arneses)
        {
            return ride.Velocidad != 0f ? "Starting"
                : !ride.Estacionado ? "Drive the train slowly back into the station"
                : ridden ? "Open the harnesses to let the riders off"
                : "Pick a speed in the motor menu to start the ride";
        }

        // Harnesses are open and both gates closed here. Ridden comes first because riders due to
        // leave still count as aboard.
        return ridden ? "Open the exit to let the riders out"
            : aboard > 0 ? "Lock the harnesses, then pick a speed in the motor menu"
            : "Open the entry to let visitors board";
    }
}
