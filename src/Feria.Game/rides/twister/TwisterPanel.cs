using System.Globalization;
using Feria.Game.Panel;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Rides.Twister;

/// <summary>
/// The Twister's own panel sections: "Safety" with the gates and the harness menu, "Ride" with the
/// motor menu (a button per speed on the digits 0 to 4 and one per tilt on 5 to 9), the orange
/// lamps the controller shows while a gate or the harnesses are open, and the motor's lamp lit
/// while the disc turns or leans.
/// </summary>
public static class TwisterPanel
{
    private const int FirstTiltKey = 5;

    /// <summary>Builds the sections on <paramref name="stage"/>'s panel, binds them to <paramref name="controller"/> and finishes the panel.</summary>
    public static void Build(RideStage stage, Script_Twister controller)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ArgumentNullException.ThrowIfNull(controller);
        var panel = stage.Panel;

        var safety = SafetySection.Add(panel, controller.Entrada_Fun, controller.Salida_Fun, controller.Arnes_Fun);
        (controller.Entrada_Button, controller.Salida_Button, controller.Arneses_Panel, controller.Arnes_Button) = (safety.Entry, safety.Exit, safety.HarnessMenu, safety.Harness);

        var drive = panel.Section("Control", "Ride", columns: 1);
        var motor = drive.SubMenu("Motor", "Motor", "Open the motor and tilt controls", PanelKeys.Start, columns: 5);
        controller.Motor_Panel = motor.Opener;
        motor.SpeedButtons("Velocidad", TwisterScene.Speeds, controller.Velocidad_Fun, TwisterScene.SpeedUnit);
        for (var i = 0; i < TwisterScene.Tilts.Count; i++)
        {
            var tilt = TwisterScene.Tilts[i];
            var text = $"Tilt {tilt.ToString("0", CultureInfo.InvariantCulture)}°";
            motor.Button($"Inclinacion_{i}", text, $"Lean the disc to {tilt.ToString("0", CultureInfo.InvariantCulture)}°", PanelKeys.Speeds[FirstTiltKey + i], () => controller.Inclinacion_Fun_Boton(tilt));
        }

        controller.Entrada_Activo = safety.Entry.Lamp("Entrada_Activo");
        controller.Salida_Activo = safety.Exit.Lamp("Salida_Activo");
        controller.Arneses_Activo = safety.HarnessMenu.Lamp("Arneses_Activo");
        controller.Motor_Panel!.Lamp("Motor_Activo", () => controller.Rotacion is { Velocidad_Actual: not 0f } || controller.Inclinacion_Actual != 0f);

        stage.Finish(() => Status(controller), safety.Section, drive);
    }

    /// <summary>What the operator should do next, read from the ride's state.</summary>
    public static string Status(Script_Twister ride)
    {
        ArgumentNullException.ThrowIfNull(ride);
        var gondola = ride.People is { Gondolas.Length: > 0 } people ? people.Gondolas[0] : null;
        var aboard = gondola?.Personas_en_Gondola.Count ?? 0;
        var ridden = gondola?.Personas_en_Gondola.Exists(p => p.Montado_Paseado) ?? false;
        var moving = ride.Rotacion is { Velocidad_Actual: not 0f };
        if (moving || ride.Inclinacion_Actual != 0f)
        {
            return ride.Velocidad != 0f || ride.Inclinacion != 0f
                ? $"Riding at {ride.Velocidad:0}{TwisterScene.SpeedUnit}, tilt {ride.Inclinacion_Actual:0}°: set the speed and the tilt to 0 to bring the riders back"
                : moving ? "Stopping" : "The disc is coming back level";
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
            return ride.Velocidad != 0f || ride.Inclinacion != 0f ? "Starting"
                : ridden ? "Open the harnesses to let the riders off"
                : "Pick a speed and a tilt in the motor menu to start the ride";
        }

        return ridden ? "Open the exit to let the riders out"
            : aboard > 0 ? "Lock the harnesses, then pick a speed in the motor menu"
            : "Open the entry to let visitors board";
    }
}
