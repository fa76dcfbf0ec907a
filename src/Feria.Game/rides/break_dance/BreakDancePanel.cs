/*
 * Builds the operator's controls for the Break Dance and derives the hint line that guides them
 * through a ride. Build creates the buttons, stores on the controller those it works with, then
 * attaches lamps to them, so the buttons must be assigned before the lamps. Presses reach the
 * controller through its Boton_..._Fun methods, while Status only reads the controller's state and
 * its first gondola.
 */
using Feria.Engine.Ui;
using Feria.Game.Panel;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Rides.BreakDance;

/// <summary>
/// The Break Dance's own panel sections: "Safety" with the gates and the harness menu, "Ride" with
/// the motor menu (the turntable's speeds, the crosses' speed slider, both reverses and the car
/// brakes), and the lamps the controller lights.
/// </summary>
public static class BreakDancePanel
{
    /// <summary>Reverses the crosses.</summary>
    public const string ReverseCrossesKey = "T";

    /// <summary>The car brakes on or off.</summary>
    public const string BrakesKey = "B";

    private const float CrossSpeedStep = 10f;    // one key press on the crosses' speed

    /// <summary>Builds the sections on <paramref name="stage"/>'s panel, binds them to <paramref name="ride"/> and finishes the panel.</summary>
    public static void Build(RideStage stage, Break_Dance_Script ride)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ArgumentNullException.ThrowIfNull(ride);
        var panel = stage.Panel;

        var safety = SafetySection.Add(panel, ride.Boton_Entrada_Fun, ride.Boton_Salida_Fun, ride.Boton_Arneses_Fun, "lap bars");
        (ride.Boton_Entrada, ride.Boton_Salida, ride.Boton_Arnes_Panel, ride.Boton_Arnes) = (safety.Entry, safety.Exit, safety.HarnessMenu, safety.Harness);

        var control = panel.Section("Control", "Ride", columns: 1);
        var motor = control.SubMenu("Motor", "Motor", "Open the motor controls", PanelKeys.Start, columns: 5);
        ride.Boton_Motor_Panel = motor.Opener;
        // One button per entry of PlatformSpeeds, five in all, which fills the menu's five
        // columns. Speeds are in drive units: the turntable's factor of 0.5 makes 80 turn it at
        // 40° a second.
        motor.SpeedButtons("Velocidad", BreakDanceScene.PlatformSpeeds, ride.Boton_Velocidad1_Fun, BreakDanceScene.SpeedUnit, "Turn the turntable at speed");
        var crosses = motor.Slider("Velocidad_Cruces", "Crosses", "Drag to set the crosses' speed", 0f, BreakDanceScene.TopSpeed, ride.Boton_Velocidad2_Fun, v => $"{v:0}", wholeNumbers: true);
        // The keys move the same slider, so dragging and stepping share one value. From 0, eight
        // steps of 10 reach the top speed of 80.
        KeyBindings.Of(stage.Scene).BindStep(crosses, PanelKeys.Slower, PanelKeys.Faster, CrossSpeedStep, "Crosses slower / faster");
        var reverse = motor.Button("Invertir", "Reverse", "Turn the turntable the other way", PanelKeys.Reverse, ride.Boton_Invertir1_Fun);
        var reverseCrosses = motor.Button("Invertir_Cruces", "Reverse +", "Turn the crosses the other way", ReverseCrossesKey, ride.Boton_Invertir2_Fun);
        var brakes = motor.Button("Frenos", "Car brakes", "Lock the cars to their crosses, or let them swing free", BrakesKey, ride.Boton_Frenos_Fun, span: 2);

        // These four lamps take no condition and are kept on the controller, which switches them
        // itself.
        ride.Boton_Entrada_enable = ride.Boton_Entrada.Lamp("Boton_Entrada_enable");
        ride.Boton_Salida_Enable = ride.Boton_Salida.Lamp("Boton_Salida_Enable");
        ride.Boton_Arnes_Enable = ride.Boton_Arnes_Panel!.Lamp("Boton_Arnes_Enable");
        ride.Boton_Freno_Enable = brakes.Lamp("Boton_Freno_Enable");
        // The remaining lamps follow a condition instead, read from the ride when it is evaluated,
        // so nothing has to be stored for them. A drive that is not set counts as not reversed.
        ride.Boton_Motor_Panel!.Lamp("Motor_Activo", () => ride.Turning);
        reverse.Lamp("Invertir_Activo", () => ride.Rotacion_Plataforma is { Invertir_Rotacion: true });
        reverseCrosses.Lamp("Invertir_Cruces_Activo", () => ride.Rotacion_Coches is { Invertir_Rotacion: true });

        stage.Finish(() => Status(ride), safety.Section, control);
    }

    /// <summary>What the operator should do next, read from the ride's state.</summary>
    public static string Status(Break_Dance_Script ride)
    {
        ArgumentNullException.ThrowIfNull(ride);
        // Without People or with no gondolas this is null, and the counts below fall back to
        // nobody aboard and nobody ridden.
        var gondola = ride.People is { Gondolas.Length: > 0 } people ? people.Gondolas[0] : null;
        var aboard = gondola?.Personas_en_Gondola.Count ?? 0;
        var ridden = gondola?.Personas_en_Gondola.Exists(p => p.Montado_Paseado) ?? false;
        // Motion is tested before the gates and harnesses, so its hints win while anything turns
        // or a speed is set. With both speeds at 0 but the ride still turning, the answer is
        // "Stopping".
        if (ride.Turning || ride.Velocidad_Plataforma != 0f || ride.Velocidad_Coches != 0f)
        {
            return ride.Velocidad_Plataforma != 0f || ride.Velocidad_Coches != 0f
                ? ride.Frenos_Vagones ? "Riding with the cars braked: release the car brakes to let them spin" : "Riding: set both speeds to 0 to bring the riders back"
                : "Stopping";
        }

        if (ride.Entrada)
        {
            return !ride.Arneses ? "Open the harnesses to let visitors board"
                : gondola is { Gondola_Andando: true } ? "Visitors are boarding" : "Close the entry once the riders are seated";
        }

        if (ride.Salida)
        {
            return gondola is { Gondola_Andando_Salida: true } ? "The riders are walking out" : "Close the exit to take the next riders";
        }

        // Arneses is true while the lap bars are open, so here they are closed with both gates
        // shut: either the ride is over, or it has yet to start.
        if (!ride.Arneses)
        {
            return ridden ? ride.Frenos_Vagones ? "Open the harnesses to let the riders off" : "Put the car brakes on, then open the harnesses"
                : "Pick the speeds in the motor menu to start the ride";
        }

        // Having ridden outranks being aboard: two riders still seated after their turn give "Open
        // the exit", not "Lock the harnesses".
        return ridden ? "Open the exit to let the riders out"
            : aboard > 0 ? "Lock the harnesses, then pick the speeds in the motor menu"
            : "Open the entry to let visitors board";
    }
}
