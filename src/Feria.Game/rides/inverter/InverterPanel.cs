/*
 * Builds the operator's controls for the Inverter and words the hint that tells the operator what
 * to do next. Build creates the buttons, ties their presses to the controller, then hands the
 * controller its button and lamp arrays, and finishes the panel last. Some lamps are placed in an
 * array for the controller, while others read the ride's state through a function. Status only
 * reads state, and shares its test for movement with the motor lamp.
 */
using Feria.Game.Panel;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Rides.Inverter;

/// <summary>
/// The Inverter's own panel sections: "Safety" with the platform, the gates and the harness menu,
/// "Ride" with the motor menu (the arm's speeds and reverse, the gondola's push left and right, its
/// automatic swing and brake, and the car brakes), and the lamps the controller shows.
/// </summary>
public static class InverterPanel
{
    /// <summary>
    /// Keys for the controls particular to this ride; the other keyed buttons here take theirs from
    /// PanelKeys.
    /// </summary>
    private const string PlatformKey = "B";
    private const string LeftKey = "Z";
    private const string RightKey = "X";
    private const string AutoKey = "V";
    private const string CarBrakesKey = "Y";

    /// <summary>Builds the sections on <paramref name="stage"/>'s panel, binds them to <paramref name="ride"/> and finishes the panel.</summary>
    public static void Build(RideStage stage, Script_Inverter ride)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ArgumentNullException.ThrowIfNull(ride);
        var panel = stage.Panel;

        var safety = panel.Section("Seguridad", "Safety");
        var entry = safety.Button("Entrada", "Entry", "Open or close the entry gate", PanelKeys.Entry, () => ride.Seguridad("Entrada"));
        // The exit button is kept in its own field rather than in Botones, and InverterCheck tests
        // that field separately.
        ride.Boton_Salida = safety.Button("Salida", "Exit", "Open or close the exit gate", PanelKeys.Exit, () => ride.Seguridad("Salida"));

        // The platform sits in the harness menu, which opens only with the gondola braked level at
        // rest: it can never run in under a swinging gondola.
        var harnessMenu = safety.SubMenu("Arneses", "Harness", "Open the harness and platform controls", null, columns: 1);
        var harness = harnessMenu.Button("Arnes", "Open / lock", "Open or lock the harnesses", PanelKeys.Harness, () => ride.Seguridad("Arneses"));
        var platform = harnessMenu.Button("Plataforma", "Platform", "Run the boarding platform in under the cars, or draw it back", PlatformKey, () => ride.Seguridad("Plataforma"));

        var control = panel.Section("Control", "Ride", columns: 1);
        var motor = control.SubMenu("Motor", "Motor", "Open the motor controls", PanelKeys.Start, columns: 4);
        // One button for each entry of InverterScene.Speeds, from 0, which asks the arm to stop,
        // up to 60 degrees a second.
        motor.SpeedButtons("Velocidad", InverterScene.Speeds, ride.Eje_Fun, InverterScene.SpeedUnit, "Turn the arm at");
        var reverse = motor.Button("Invertir", "Reverse", "Turn the arm the other way", PanelKeys.Reverse, () => ride.Seguridad("Invertir_Eje"));
        // The state is read at the moment of the press and its opposite is passed on, so the same
        // button starts and stops the push.
        var left = motor.Button("Izquierda", "Push left", "Push the gondola to the left, or stop pushing", LeftKey, () => ride.Gondola_Izquierda_Fun(!ride.Gondola_Izquierda));
        var right = motor.Button("Derecha", "Push right", "Push the gondola to the right, or stop pushing", RightKey, () => ride.Gondola_Derecha_Fun(!ride.Gondola_Derecha));
        var auto = motor.Button("Auto", "Auto swing", "Let the motor swing the gondola higher and higher, or stop it", AutoKey, ride.Gondola_Auto_Fun);
        var brake = motor.Button("Frenos", "Brake", "Brake the gondola, or release it", PanelKeys.Stop, () => ride.Seguridad("Gondola_Frenos"));
        var carBrakes = motor.Button("Freno_Vagones", "Car brakes", "Hold the cars to the gondola, or let them turn freely", CarBrakesKey, ride.Freno_Vagones_Fun);

        // The entries carry no role of their own, so position is all that tells them apart: keep
        // the order, and keep the count equal to the one InverterCheck expects. The two openers
        // let the controller reach whole submenus as well as single buttons.
        ride.Botones = [platform, harness, entry, reverse, motor.Opener!, harnessMenu.Opener!];
        // Eight lamps on six controls: the gondola brake and the car brakes carry two each. They
        // are made without a state function, unlike the lamps below.
        ride.Botones_Activo =
        [
            platform.Lamp("Plataforma_Activo"),
            harnessMenu.Opener!.Lamp("Arneses_Activo"),
            entry.Lamp("Entrada_Activo"),
            carBrakes.Lamp("Freno_Vagones_Enable"),
            auto.Lamp("Auto_Activo"),
            brake.Lamp("Gondola_Suelta_Activo"),
            brake.Lamp("Gondola_Frenos_Enable"),
            carBrakes.Lamp("Vagones_Sueltos_Activo"),
        ];
        ride.Boton_Salida.Lamp("Salida_Activo", () => ride.Salida);
        left.Lamp("Izquierda_Activo", () => ride.Gondola_Izquierda);
        right.Lamp("Derecha_Activo", () => ride.Gondola_Derecha);
        reverse.Lamp("Invertir_Activo", () => ride.Eje_Invertir);
        motor.Opener!.Lamp("Motor_Activo", () => Moving(ride));

        // Status is passed as a callback, so the hint can follow the ride's state instead of being
        // fixed at build time.
        stage.Finish(() => Status(ride), safety, control);
    }

    /// <summary>What the operator should do next, read from the ride's state.</summary>
    public static string Status(Script_Inverter ride)
    {
        ArgumentNullException.ThrowIfNull(ride);
        // Without a crowd or a gondola record this is null, and the hints then read as nobody
        // aboard and nobody ridden.
        var gondola = ride.People is { Gondolas.Length: > 0 } people ? people.Gondolas[0] : null;
        var aboard = gondola?.Personas_en_Gondola.Count ?? 0;
        // One rider who has had the ride is enough to switch the hints from loading to unloading.
        var ridden = gondola?.Personas_en_Gondola.Exists(p => p.Montado_Paseado) ?? false;
        // The first matching state wins, so the order of these tests is the priority: an open
        // entry is dealt with before an open exit, and both before the harnesses.
        if (ride.Entrada)
        {
            return gondola is { Gondola_Andando: true } ? "Visitors are boarding" : "Close the entry once the riders are seated";
        }

        if (ride.Salida)
        {
            return gondola is { Gondola_Andando_Salida: true } ? "The riders are walking out" : "Close the exit to take the next riders";
        }

        // Both gates are shut here. With four aboard who have not ridden, the hint is to lock the
        // harnesses; with nobody aboard, it depends on whether the platform is in.
        if (ride.Arneses)
        {
            return ridden ? "Open the exit to let the riders out"
                : aboard > 0 ? "Lock the harnesses, then draw the platform back"
                : ride.Plataforma ? "Open the entry to let visitors board" : "Run the platform in for boarding";
        }

        if (ride.Plataforma)
        {
            return ridden ? "Open the harnesses to let the riders off" : "Draw the platform back, then start the ride in the motor menu";
        }

        // A nonzero Velocidad_Eje or the auto swing counts as riding even while both drives read
        // as still.
        if (Moving(ride) || ride.Auto || ride.Velocidad_Eje != 0f)
        {
            return "Riding: stop the arm, switch the auto swing off and brake the gondola to bring it back";
        }

        // Car brakes that are off are named first; once they are on, what remains is waiting for
        // the gondola or the cars to reach position.
        if (!ride.Gondola_Posicionada || !ride.Freno_Vagones || !ride.Vagones_Posicionados)
        {
            return ride.Freno_Vagones ? "Wait until the gondola hangs level and still" : "Put the car brakes on";
        }

        return ridden ? "Run the platform in, then open the harnesses" : "Push the gondola or pick an arm speed in the motor menu";
    }

    /// <summary>
    /// The arm must read exactly zero to count as still, but the gondola is allowed a residue: 0.04
    /// is still, 0.06 is moving. A missing drive counts as still.
    /// </summary>
    private static bool Moving(Script_Inverter ride) =>
        ride.Script_Rotacion_Eje is { Velocidad_Actual: not 0f } || ride.Script_Balanceo_Gondola is { Velocidad_Actual: > 0.05f };
}
