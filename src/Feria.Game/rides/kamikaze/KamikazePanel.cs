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

        var safety = panel.Section("Seguridad", "Safety", columns: 3);
        controller.Entrada_Button = safety.Button("Entrada", "Entry", "Open or close the entry gate", PanelKeys.Entry, controller.Entrada_Fun);
        controller.Salida_Button = safety.Button("Salida", "Exit", "Open or close the exit gate", PanelKeys.Exit, controller.Salida_Fun);
        var harness = safety.SubMenu("Arneses", "Harness", "Open the harness controls", null, columns: 1);
        controller.Arneses_Panel_Button = harness.Opener;
        controller.Arneses_Button = harness.Button("Arnes", "Open / lock", "Open or lock the harnesses", PanelKeys.Harness, controller.Arnes_Fun);

        var drive = panel.Section("Control", "Ride", columns: 1);
        var motor = drive.SubMenu("Motor", "Motor", "Open the motor controls", PanelKeys.Start, columns: 3);
        controller.Motor_Button = motor.Opener;
        motor.SpeedButtons("Velocidad", KamikazeScene.Speeds, controller.Velocidad_Fun);
        motor.Button("Invertir", "Reverse", "Turn the other way", PanelKeys.Reverse, controller.Invertir_Fun);

        controller.Entrada_Button.Lamp("Entrada_Activo", () => controller.Entrada);
        controller.Salida_Button.Lamp("Salida_Activo", () => controller.Salida);
        controller.Arneses_Panel_Button!.Lamp("Arneses_Activo", () => controller.Arneses);
        controller.Motor_Button!.Lamp("Motor_Activo", () => controller.Rotacion is { Velocidad_Actual: not 0f });

        stage.Finish(safety, drive);
    }
}
