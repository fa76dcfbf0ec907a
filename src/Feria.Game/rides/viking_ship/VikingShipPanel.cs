/*
 * Wires the operator's controls to the ride controller and words the advice shown beside them.
 * Build runs once the controller exists: it hands button callbacks to the controller's methods and
 * stores several buttons and lamps back in the controller's fields, so both sides share those
 * objects. The remaining lamps and the status line get functions that read the controller's state
 * instead. Status changes nothing; it only turns that state into a sentence.
 */
using Feria.Game.Panel;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Rides.VikingShip;

/// <summary>
/// The Viking Ship's own panel sections: "Safety" with the gates-and-harness menu, which opens only
/// with the ship parked, and "Ride" with the engine menu: the engine, the pushes left and right and
/// the brake (each acting while held), and automatic pumping; with the lamps the controller shows.
/// </summary>
public static class VikingShipPanel
{
    private const string EngineKey = "M";
    private const string LeftKey = "Z";
    private const string RightKey = "X";
    private const string AutoKey = "V";

    /// <summary>Builds the sections on <paramref name="stage"/>'s panel, binds them to <paramref name="ride"/> and finishes the panel.</summary>
    public static void Build(RideStage stage, Viking_Ship_Script ride)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ArgumentNullException.ThrowIfNull(ride);
        var panel = stage.Panel;

        var safety = panel.Section("Seguridad", "Safety", columns: 1);
        var gates = safety.SubMenu("Arneses", "Gates", "Open the gate and harness controls", null, columns: 1);
        ride.Panel_Arnes = gates.Opener;
        ride.Entrada_Button = gates.Button("Entrada", "Entry", "Open or close the entry gate", PanelKeys.Entry, ride.Entrada_Fun);
        ride.Salida_Button = gates.Button("Salida", "Exit", "Open or close the exit gate", PanelKeys.Exit, ride.Salida_Fun);
        ride.Arnes_Button = gates.Button("Arnes", "Harness", "Open or lock the harnesses", PanelKeys.Harness, ride.Arneses_Fun);

        var control = panel.Section("Control", "Ride", columns: 1);
        var engine = control.SubMenu("Motor", "Engine", "Open the engine controls", PanelKeys.Start, columns: 3);
        ride.Panel_Engine = engine.Opener;
        // The wanted speed, not the actual one, decides the direction: a wanted speed of 0 passes
        // true, and any other value, or a missing drive, passes false. A press during run-down
        // therefore runs the engine up again.
        var power = engine.Button("Motor_On", "Engine", "Run the engine up, or let it run down", EngineKey, () => ride.Motor_Velocidad(ride.Motor_Rotacion is { Velocidad_Deseada: 0f }));
        // Both pushes and the brake share Resetear_Fun as their release action, so letting go of
        // any one of them runs the same reset.
        var left = engine.Hold("Izquierda", "Push left", "Hold to push the ship to the left as it passes the bottom", LeftKey, ride.Izquierda_Fun, ride.Resetear_Fun);
        var right = engine.Hold("Derecha", "Push right", "Hold to push the ship to the right as it passes the bottom", RightKey, ride.Derecha_Fun, ride.Resetear_Fun);
        var auto = engine.Button("Auto", "Auto", "Let the tyres pump the ship higher with every swing, or stop them", AutoKey, ride.Auto_Boton_Fun);
        var brake = engine.Hold("Freno", "Brake", "Hold to brake the ship each time it passes the bottom", PanelKeys.Stop, ride.Freno_Fun, ride.Resetear_Fun, span: 2);

        // These lamps take no condition; the controller holds them and must switch them itself.
        // They hang on the buttons stored above, so the buttons have to be assigned first.
        ride.Entrada_Button_Selected = ride.Entrada_Button.Lamp("Entrada_Button_Selected");
        ride.Salida_Button_Selected = ride.Salida_Button.Lamp("Salida_Button_Selected");
        ride.Arnes_Button_Selected = ride.Arnes_Button.Lamp("Arnes_Button_Selected");
        ride.Boton_Auto = auto.Lamp("Boton_Auto");
        // With no condition to follow, the lamp must be matched to the controller's starting state
        // here.
        ride.Boton_Auto.SetActive(ride.Auto_Control);
        // Reads the actual speed, so the lamp stays lit while the engine runs down after its
        // wanted speed has dropped to 0.
        power.Lamp("Motor_Activo", () => ride.Motor_Rotacion is { Velocidad_Actual: not 0f });
        PanelButton.Of(left).Lamp("Izquierda_Activo", () => ride.Motor && ride.Motor_Izquierda);
        PanelButton.Of(right).Lamp("Derecha_Activo", () => ride.Motor && !ride.Motor_Izquierda);
        PanelButton.Of(brake).Lamp("Freno_Activo", () => ride.Freno);
        gates.Opener!.Lamp("Arneses_Activo", () => ride.Arneses || ride.Entrada || ride.Salida);
        engine.Opener!.Lamp("Barco_Activo", () => !ride.Estacionado);

        stage.Finish(() => Status(ride), safety, control);
    }

    /// <summary>What the operator should do next, read from the ride's state.</summary>
    public static string Status(Viking_Ship_Script ride)
    {
        ArgumentNullException.ThrowIfNull(ride);
        // Only the first gondola is consulted. Without people or gondolas this is null, which
        // counts as nobody aboard and nobody ridden.
        var gondola = ride.People is { Gondolas.Length: > 0 } people ? people.Gondolas[0] : null;
        var aboard = gondola?.Personas_en_Gondola.Count ?? 0;
        var ridden = gondola?.Personas_en_Gondola.Exists(p => p.Montado_Paseado) ?? false;
        // The order of the tests sets the priority: an open entry gate hides all later advice,
        // then an open exit, then a moving ship.
        if (ride.Entrada)
        {
            return gondola is { Gondola_Andando: true } ? "Visitors are boarding" : "Close the entry once the riders are seated";
        }

        if (ride.Salida)
        {
            return gondola is { Gondola_Andando_Salida: true } ? "The riders are walking out" : "Close the exit to take the next riders";
        }

        if (!ride.Estacionado)
        {
            // Auto outranks the brake, and the brake a push. The angle matters only when none is
            // active: half a degree from Bottom reads as settling, two degrees as swinging.
            return ride.Auto_Control ? "The ship pumps itself higher: hold the brake to bring it down"
                : ride.Freno ? "Braking: keep holding until the ship hangs still"
                : ride.Motor ? "Pushing the ship as it passes the bottom"
                : MathF.Abs(ride.Grados_Barco - Viking_Ship_Script.Bottom) < 1f ? "The ship is settling at the bottom"
                : "Swinging: switch on Auto to pump it higher, or hold the brake to stop";
        }

        // Arneses is true while the harnesses are open, so this branch means locked and parked.
        if (!ride.Arneses)
        {
            return ridden ? "Open the harnesses to let the riders off" : "Switch on Auto, or hold a push, to start the swing";
        }

        // Gates shut and harnesses open: one ridden passenger is enough to ask for the exit, four
        // unridden ones ask for locking, and an empty ship asks for the entry.
        return ridden ? "Open the exit to let the riders out"
            : aboard > 0 ? "Lock the harnesses, then start the swing in the engine menu"
            : "Open the entry to let visitors board";
    }
}
