using Feria.Game.Panel;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Rides.Kamikaze;

/// <summary>
/// The Kamikaze's own panel sections: "Safety" with the gates and the harness menu, "Ride" with the
/// motor menu (a button per speed and reverse), and the orange lamps lit while a gate or the
/// harnesses are open and while the arm turns.
/// </summary>
public static class KamikazePanel
{
    /// <summary>Builds the sections on <paramref name="stage"/>'s panel, binds them to <paramref name="controller"/> and finishes the panel.</summary>
    public static void Build(RideStage stage, Kamikaze_Script controller)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ArgumentNullException.ThrowIfNull(controller);
        var panel = stage.Panel;

        var safety = SafetySection.Add(panel, controller.Entrada_Fun, controller.Salida_Fun, controller.Arnes_Fun);
        (controller.Entrada_Button, controller.Salida_Button, controller.Arneses_Panel_Button, controller.Arneses_Button) = (safety.Entry, safety.Exit, safety.HarnessMenu, safety.Harness);

        var drive = panel.Section("Control", "Ride", columns: 1);
        var motor = drive.SubMenu("Motor", "Motor", "Open the motor controls", PanelKeys.Start, columns: 3);
        controller.Motor_Button = motor.Opener;
        motor.SpeedButtons("Velocidad", KamikazeScene.Speeds, controller.Velocidad_Fun, KamikazeScene.SpeedUnit);
        var reverse = motor.Button("Invertir", "Reverse", "Turn the other way", PanelKeys.Reverse, controller.Invertir_Fun);

        controller.Entrada_Button.Lamp("Entrada_Activo", () => controller.Entrada);
        controller.Salida_Button.Lamp("Salida_Activo", () => controller.Salida);
        controller.Arneses_Panel_Button!.Lamp("Arneses_Activo", () => controller.Arneses);
        controller.Motor_Button!.Lamp("Motor_Activo", () => controller.Rotacion is { Velocidad_Actual: not 0f });
        reverse.Lamp("Invertir_Activo", () => controller.Invertir);

        stage.Finish(() => Status(controller), safety.Section, drive);
    }

    /// <summary>What the operator should do next, read from the ride's state.</summary>
    public static string Status(Kamikaze_Script ride)
    {
        ArgumentNullException.ThrowIfNull(ride);
        var gondola = ride.People is { Gondolas.Length: > 0 } people ? people.Gondolas[0] : null;
        var aboard = gondola?.Personas_en_Gondola.Count ?? 0;
        var ridden = gondola?.Personas_en_Gondola.Exists(p => p.Montado_Paseado) ?? false;
        if (ride.Rotacion is { Velocidad_Actual: not 0f })
        {
            return ride.Velocidad != 0f
                ? $"Riding at {ride.Velocidad:0}{KamikazeScene.SpeedUnit}: set the speed to 0 to bring the riders back"
                : "Stopping: the arm swings back to the platform";
        }

        if (ride.Entrada)
        {
            return gondola is { Gondola_Andando: true } ? "Visitors are boarding" : "Close the entry once the riders are seated";
        }

        if (ride.Salida)
        {
            return gondola is { Gondola_Andando_Salida: true } ? "The riders are walking out" : "Close the exit to take the next riders";
        }

        if (!ride.Arneses)
        {
            return ride.Velocidad != 0f ? "Starting" : ridden ? "Open the harnesses to let the riders off" : "Pick a speed in the motor menu to start the ride";
        }

        return ridden ? "Open the exit to let the riders out"
            : aboard > 0 ? "Lock the harnesses, then pick a speed in the motor menu"
            : "Open the entry to let visitors board";
    }
}
