using System.Numerics;
using Feria.Engine;
using Feria.Engine.Ui;
using Feria.Game.Panel;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Rides.Tagada;

/// <summary>
/// The Tagada's own console: "Safety" with the gates and, in its harness menu, the bowl door;
/// "Ride" with the motor menu (a button per speed and reverse) and the sign and bars decorations;
/// the joystick that rocks the bowl; the lamps of the open gates, the open door, the turning bowl
/// and the decorations shown.
/// </summary>
public static class TagadaPanel
{
    /// <summary>Builds the sections and the joystick on <paramref name="stage"/>, binds them to <paramref name="controller"/> and finishes the panel.</summary>
    public static void Build(RideStage stage, Script_Tagada controller)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ArgumentNullException.ThrowIfNull(controller);
        var panel = stage.Panel;

        var safety = SafetySection.Add(panel, () => controller.Seguridad_PF("Entrada"), () => controller.Seguridad_PF("Salida"), () => controller.Seguridad_PF("Entrada_Olla"));
        (controller.Entrada_But, controller.Salida_But, controller.Arneses_Panel, controller.Puerta_Olla_But) = (safety.Entry, safety.Exit, safety.HarnessMenu, safety.Harness);
        controller.Entrada_GO = LampHolder(safety.Entry, "Entrada_GO", "Entrada_Activo", controller.Entrada_Bol);
        controller.Salida_GO = LampHolder(safety.Exit, "Salida_GO", "Salida_Activo", controller.Salida_Bol);
        controller.Entrada_Olla_GO = LampHolder(safety.HarnessMenu, "Entrada_Olla_GO", "Olla_Activo", controller.Entrada_Olla_Bol);

        var ride = panel.Section("Control", "Ride", columns: 1);
        var motor = ride.SubMenu("Motor", "Motor", "Open the motor controls", PanelKeys.Start, columns: 3);
        controller.Motor_Panel = motor.Opener;
        motor.SpeedButtons("Velocidad", TagadaScene.Speeds, controller.Rotacion_PF, TagadaScene.SpeedUnit);
        var reverse = motor.Button("Invertir", "Reverse", "Spin the bowl the other way", PanelKeys.Reverse, controller.Invertir_Rotacion_PF);
        var sign = ride.Button("Cartel", "Sign", "Show or hide the name sign", null, () => controller.Seguridad_PF("Custom_Cartel"));
        var bars = ride.Button("Hierros", "Bars", "Show or hide the chrome bars", null, () => controller.Seguridad_PF("Custom_Hierros"));
        controller.Cartel_O = sign.Lamp("Cartel_Verde_Boton");
        controller.Hierros_O = bars.Lamp("Hierros_Verde_Boton");
        controller.Cartel_O.SetActive(true);
        controller.Hierros_O.SetActive(true);

        controller.Motor_Panel!.Lamp("Motor_Activo", () => controller.Rotacion is { Velocidad_Actual: not 0f });
        reverse.Lamp("Invertir_Activo", () => controller.Rotacion is { Invertir_Rotacion: true });
        controller.Joystick = RideJoystick.Build(stage, "Joystick_Olla", "Rock the bowl");

        stage.Finish(() => Status(controller), safety.Section, ride);
    }

    /// <summary>What the operator should do next, read from the ride's state.</summary>
    public static string Status(Script_Tagada ride)
    {
        ArgumentNullException.ThrowIfNull(ride);
        var gondola = ride.People is { Gondolas.Length: > 0 } people ? people.Gondolas[0] : null;
        var aboard = gondola?.Personas_en_Gondola.Count ?? 0;
        var ridden = gondola?.Personas_en_Gondola.Exists(p => p.Montado_Paseado) ?? false;
        if (!ride.AtRest)
        {
            return ride.Rotacion_F != 0f
                ? $"Spinning at {ride.Rotacion_F:0}{TagadaScene.SpeedUnit}: rock the bowl with the joystick, then set the speed to 0 to bring the riders back"
                : ride.Rotacion is { Velocidad_Actual: > 0f } ? "Stopping" : "Let go of the joystick to bring the bowl level";
        }

        if (ride.Entrada_Bol)
        {
            return gondola is { Gondola_Andando: true } ? "Visitors are boarding" : "Close the entry once the riders are seated";
        }

        if (ride.Salida_Bol)
        {
            return gondola is { Gondola_Andando_Salida: true } ? "The riders are walking out" : "Close the exit to take the next riders";
        }

        if (!ride.Entrada_Olla_Bol)
        {
            return ride.Rotacion_F != 0f ? "Starting"
                : ridden ? "Open the bowl door to let the riders off"
                : "Pick a speed in the motor menu, then rock the bowl with the joystick";
        }

        return ridden ? "Open the exit to let the riders out"
            : aboard > 0 ? "Close the bowl door, then pick a speed in the motor menu"
            : "Open the entry to let visitors board";
    }

    // An indicator the controller shows through its holder's first child: a lamp along the button's top edge.
    private static SceneObject LampHolder(PanelButton button, string holderName, string lampName, bool lit)
    {
        var holder = button.Scene.CreateObject(holderName, button.SceneObject);
        var rect = holder.AddComponent<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var lamp = button.Lamp(lampName);
        lamp.Transform.SetParent(holder.Transform, keepWorldPlacement: false);
        lamp.SetActive(lit);
        return holder;
    }
}
