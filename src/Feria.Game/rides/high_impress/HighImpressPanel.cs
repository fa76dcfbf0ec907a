using System.Globalization;
using Feria.Engine.Ui;
using Feria.Game.Panel;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Rides.HighImpress;

/// <summary>
/// The High Impress's own panel sections: "Safety" with the platform menu (the gates and the
/// harnesses, usable only while the ride stands in its loading position) and the seat brake's lamp;
/// "Ride" with the motor menu (both drives' sliders and reverses, and the seat brake).
/// </summary>
public static class HighImpressPanel
{
    /// <summary>The key that opens the platform menu.</summary>
    public const string PlatformKey = "Y";

    /// <summary>The key that puts the seat brake on or off.</summary>
    public const string BrakeKey = "B";

    /// <summary>The key that reverses the disc.</summary>
    public const string DiscReverseKey = "T";

    /// <summary>The keys that step the disc's speed down and up.</summary>
    public const string DiscSlower = "Z", DiscFaster = "X";

    private const float SpeedStep = 3f;     // one key press on either speed

    /// <summary>Builds the sections on <paramref name="stage"/>'s panel, binds them to <paramref name="ride"/> and finishes the panel.</summary>
    public static void Build(RideStage stage, High_Impress_Script ride)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ArgumentNullException.ThrowIfNull(ride);
        var panel = stage.Panel;
        var keys = KeyBindings.Of(stage.Scene);

        var safety = panel.Section("Seguridad", "Safety", columns: 1);
        var platform = safety.SubMenu("Evacuar", "Platform", "Open the gate and harness controls", PlatformKey, columns: 1);
        ride.Evacuar_B = platform.Opener;
        ride.Entrada_B = platform.Button("Entrada", "Entry", "Open or close the entry gate", PanelKeys.Entry, ride.Entrada_Button);
        ride.Salida_B = platform.Button("Salida", "Exit", "Open or close the exit gate", PanelKeys.Exit, ride.Salida_Button);
        ride.Arneses_B = platform.Button("Arneses", "Harness", "Open or lock the harnesses", PanelKeys.Harness, ride.Arneses_Button);
        ride.Brake_Green = safety.Lamp("Brake_Green", "Seat brake on");

        var drive = panel.Section("Control", "Ride", columns: 1);
        var motor = drive.SubMenu("Control", "Motor", "Open the motor controls", PanelKeys.Start, columns: 2);
        ride.Control_B = motor.Opener;
        var arm = motor.Slider("Brazo", "Arm", "Drag to set the arm's speed", 0f, HighImpressScene.ArmTopSpeed, ride.Slider_Brazo, Degrees, wholeNumbers: true);
        keys.BindStep(arm, PanelKeys.Slower, PanelKeys.Faster, SpeedStep, "Arm slower / faster");
        var disc = motor.Slider("Disco", "Disc", "Drag to set the disc's speed", 0f, HighImpressScene.DiscTopSpeed, ride.Slider_Dico, Degrees, wholeNumbers: true);
        keys.BindStep(disc, DiscSlower, DiscFaster, SpeedStep, "Disc slower / faster");
        var armReverse = motor.Button("Invertir_Brazo", "Reverse arm", "Turn the arm the other way", PanelKeys.Reverse, ride.Invert_Rotation_brazo);
        var discReverse = motor.Button("Invertir_Disco", "Reverse disc", "Turn the disc the other way", DiscReverseKey, ride.Invert_Rotation_Disco);
        var brake = motor.Button("Freno", "Seat brake", "Hold the seats still, or let them swing", BrakeKey, ride.Brake_Button, span: 2);

        ride.Entrada_B.Lamp("Entrada_Activo", () => ride.Entrada_);
        ride.Salida_B.Lamp("Salida_Activo", () => ride.Salida_);
        ride.Arneses_B.Lamp("Arneses_Activo", () => ride.Arneses_);
        ride.Control_B!.Lamp("Control_Activo", () => ride.Rot_Brazo is { Velocidad_Actual: not 0f } || ride.Rot_Disco is { Velocidad_Actual: not 0f });
        ride.Evacuar_B!.Lamp("Evacuar_Verde_Boton", () => ride.Gondola_Posicionada);
        armReverse.Lamp("Invertir_Brazo_Activo", () => ride.Rot_Brazo is { Invertir_Rotacion: true });
        discReverse.Lamp("Invertir_Disco_Activo", () => ride.Rot_Disco is { Invertir_Rotacion: true });
        brake.Lamp("Freno_Activo", () => ride.Asientos_Brake);

        stage.Finish(() => Status(ride), safety, drive);
    }

    /// <summary>What the operator should do next, read from the ride's state.</summary>
    public static string Status(High_Impress_Script ride)
    {
        ArgumentNullException.ThrowIfNull(ride);
        var gondola = ride.People_ is { Gondolas.Length: > 0 } people ? people.Gondolas[0] : null;
        var aboard = gondola?.Personas_en_Gondola.Count ?? 0;
        var ridden = gondola?.Personas_en_Gondola.Exists(p => p.Montado_Paseado) ?? false;
        var moving = ride.Rot_Brazo is { Velocidad_Actual: not 0f } || ride.Rot_Disco is { Velocidad_Actual: not 0f };
        var asked = ride.Brazo_Speed != 0f || ride.Disco_Speed != 0f;
        if (moving)
        {
            return asked
                ? $"Riding: arm {Degrees(ride.Brazo_Speed)}, disc {Degrees(ride.Disco_Speed)}; set both to 0 to bring the riders back"
                : "Stopping: the arm and the disc settle at the platform";
        }

        if (!ride.Gondola_Posicionada)
        {
            return asked ? "Starting"
                : ride.Asientos_Brake ? "The arm and the disc settle at the platform"
                : "Put the seat brake on to unlock the platform";
        }

        if (ride.Entrada_)
        {
            return gondola is { Gondola_Andando: true } ? "Visitors are boarding" : "Close the entry once the riders are seated";
        }

        if (ride.Salida_)
        {
            return gondola is { Gondola_Andando_Salida: true } ? "The riders are walking out" : "Close the exit to take the next riders";
        }

        if (!ride.Arneses_)
        {
            return ridden ? "Open the harnesses to let the riders off" : "Set the arm's and the disc's speeds in the motor menu to start the ride";
        }

        return ridden ? "Open the exit to let the riders out"
            : aboard > 0 ? "Lock the harnesses, then set the speeds in the motor menu"
            : "Open the entry to let visitors board";
    }

    private static string Degrees(float speed) => speed.ToString("0", CultureInfo.InvariantCulture) + HighImpressScene.SpeedUnit;
}
