using Feria.Game.Panel;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Rides.BumperCars;

/// <summary>
/// The bumper cars' own panel sections: "Safety" with the gates and the harness menu, "Ride" with
/// the current's switch in the motor menu and the on-ride mode that hands the player a car.
/// </summary>
public static class BumperCarsPanel
{
    /// <summary>The key that takes or leaves the player's car.</summary>
    public const string OnrideKey = "V";

    /// <summary>Builds the sections on <paramref name="stage"/>'s panel, binds them to <paramref name="controller"/> and finishes the panel.</summary>
    public static void Build(RideStage stage, Bumper_Cars_Script controller)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ArgumentNullException.ThrowIfNull(controller);
        var panel = stage.Panel;
        var safety = SafetySection.Add(panel, controller.Entrada_Fun, controller.Salida_Fun, controller.Arnes_Fun);
        controller.Entrada_Button = safety.Entry;
        controller.Salida_Button = safety.Exit;
        controller.Arnes_Panel_Button = safety.HarnessMenu;
        controller.Arnes_Button = safety.Harness;

        var drive = panel.Section("Control", "Ride", columns: 1);
        var motor = drive.SubMenu("Motor", "Motor", "Open the current's controls", null, columns: 1);
        controller.Motor_Panel_Button = motor.Opener;
        var power = motor.Button("Activar", "Current", "Switch the floor's current on or off", PanelKeys.Start, controller.Activar_Fun);
        var onride = drive.Button("Onride", "Drive", "Take a car and drive it yourself", OnrideKey, () => controller.Onride_Fun(true));

        controller.Entrada_Active = controller.Entrada_Button.Lamp("Entrada_Activo", () => controller.Entrada);
        controller.Salida_Button.Lamp("Salida_Activo", () => controller.Salida);
        controller.Arnes_Active = controller.Arnes_Panel_Button.Lamp("Arneses_Activo", () => controller.Arneses);
        controller.Motor_Active = power.Lamp("Motor_Activo", () => controller.Active);
        controller.Onride_Active = onride.Lamp("Onride_Activo", () => controller.Onride);

        stage.Finish(() => Status(controller), safety.Section, drive);
    }

    /// <summary>What the operator should do next, read from the ride's state.</summary>
    public static string Status(Bumper_Cars_Script ride)
    {
        ArgumentNullException.ThrowIfNull(ride);
        var gondola = ride.People is { Gondolas.Length: > 0 } people ? people.Gondolas[0] : null;
        var aboard = gondola?.Personas_en_Gondola.Count ?? 0;
        var ridden = gondola?.Personas_en_Gondola.Exists(p => p.Montado_Paseado) ?? false;
        if (ride.Active)
        {
            return ride.Onride ? "Driving: hold the pedal and steer with the wheel" : "The cars are running: switch the current off to end the ride";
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
            return ridden ? "Open the harnesses to let the riders off" : "Switch the current on in the motor menu";
        }

        return ridden ? "Open the exit to let the riders out"
            : aboard > 0 ? "Lock the harnesses, then switch the current on"
            : "Open the entry to let visitors board";
    }
}
