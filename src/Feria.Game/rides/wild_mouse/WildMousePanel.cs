/*
 * Lays out the coaster's part of the control panel and ties it in both directions to the ride and
 * its camera script. Buttons call methods of those two scripts, while lamps either read the ride's
 * state through a delegate or are handed to a script. Build works in stages: buttons first, then
 * their lamps and marks, then the console component, and then the panel is finished. Only after
 * that are the camera bar's indicators merged with those of the sub-menu and given to the camera
 * script.
 */
using Feria.Engine;
using Feria.Engine.Ui;
using Feria.Game.Cameras;
using Feria.Game.Crowd;
using Feria.Game.Panel;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Rides.WildMouse;

/// <summary>
/// The coaster's own panel sections: "Stations" with both station motors, the loading and
/// unloading bars, the acknowledgement of a refused dispatch, the three spin
/// programmes and the car cameras in sub-menus, and the failure switch.
/// </summary>
public static class WildMousePanel
{
    private static readonly Color Refused = new(1f, 0.25f, 0.2f);
    private static readonly Color Alarm = new(1f, 0.55f, 0.1f);

    /// <summary>The mounts the camera bar leaves out: the last fixed views and the chosen car's own two.</summary>
    private static readonly (int Number, string Caption, string Hint)[] ExtraMounts =
    [
        (4, "Cam 5", "View from the top deck"), (5, "Cam 6", "View the big drop"),
        (Script_Camera_Wild_Mouse.FixedMounts, "Rider", "Ride in the chosen car's front seat"), (Script_Camera_Wild_Mouse.FixedMounts + 1, "Chase", "Follow behind the chosen car"),
    ];

    /// <summary>The mounts the camera bar shows, from 0.</summary>
    public const int BarMounts = 4;

    /// <summary>Builds the sections on <paramref name="stage"/>'s panel, binds them to <paramref name="ride"/> and <paramref name="cameras"/>, and finishes the panel.</summary>
    public static void Build(RideStage stage, Script_Wild_Mouse ride, Script_Camera_Wild_Mouse cameras, Script_People people)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ArgumentNullException.ThrowIfNull(ride);
        ArgumentNullException.ThrowIfNull(cameras);
        var panel = stage.Panel;

        var stations = panel.Section("Estaciones", "Stations", columns: 3);
        // The motor's state is read at the moment of the press and its opposite passed on, so one
        // button both starts and stops it; the unloading motor's button works the same way.
        var motor1 = stations.Button("Motor_1", "Dispatch", "Run the loading station's tyres: a car with its bars locked leaves", PanelKeys.Start, () => ride.Motor_1_Boton(!ride.Motor_Estacion_1));
        var carga = stations.Button("Arnes_Carga", "Load bars", "Open or lock the bars of the car standing in the loading station", PanelKeys.Harness, ride.Arnes_Carga_Boton);
        var ack = stations.Button("Desbloquear", "Acknowledge", "Acknowledge a refused dispatch", null, ride.Debloquear_Boton_Motor_Accion);
        var motor2 = stations.Button("Motor_2", "Unload run", "Run the unloading station's tyres: the queued cars move up", PanelKeys.Entry, () => ride.Motor_2_Boton(!ride.Motor_Estacion_2));
        var descarga = stations.Button("Arnes_Descarga", "Unload bars", "Open the bars of the car standing in the unloading station", PanelKeys.Exit, ride.Arnes_Descarga_Boton);

        var failure = stations.Button("Fallo", "Failure", "Raise a technical failure, or clear the one in progress", PanelKeys.Stop, ride.Fallo_Boton);
        var spin = stations.SubMenu("Giro", "Spin", "Choose how the next cars spin", null, columns: 1);
        var none = spin.Button("Giro_Nada", "No spin", "The next cars ride without spinning", null, () => ride.Rotacion_Boton(0));
        var medium = spin.Button("Giro_Medio", "Medium", "The next cars swing to and fro", null, () => ride.Rotacion_Boton(1));
        var full = spin.Button("Giro_Full", "Full spin", "The next cars spin right round", null, () => ride.Rotacion_Boton(2));

        // The bar holds the first fixed views; the others and each car's own views live here.
        var cars = stations.SubMenu("Vagones", "Car cams", "The car cameras and the views the camera bar has no room for", null, columns: 2);
        var cinematic = cars.Button("Cinematica", "Follow car", "The trackside cameras follow the chosen car", null, cameras.Cinematic_Camera_Boton);
        // Steps to the following car and wraps round: with five cars, a press at car 4 gives (4 +
        // 1) % 5 = 0.
        var choice = cars.Button("Vagon", "Next car", "Choose the next car for the car cameras", null, () => cameras.Camera_Vagon_Boton((cameras.Cinematic_Camera_Number + 1) % WildMouseScene.Cars));
        var mounts = new List<PanelButton>();
        foreach (var (number, caption, hint) in ExtraMounts)
        {
            // Each pass captures its own number, so a button keeps its mount. The lamp's name is
            // built from the same number and looked up again at the end of the method, so the two
            // spellings must match.
            var button = cars.Button($"Camera_{number}", caption, hint, null, () => cameras.Camera_Boton(number));
            button.Lamp($"Camera_{number}_Selecionado");
            mounts.Add(button);
        }

        motor1.Lamp("Motor_1_Activo", () => ride.Motor_Estacion_1);
        motor2.Lamp("Motor_2_Activo", () => ride.Motor_Estacion_2);
        // The pattern is false for null too, so a null from InStation leaves the lamp dark just as
        // a false Arnes does.
        carga.Lamp("Arnes_Carga_Activo", () => WildMouseConsole.InStation(ride, Script_Wild_Mouse.Loading) is { Arnes: true });
        descarga.Lamp("Arnes_Descarga_Activo", () => WildMouseConsole.InStation(ride, Script_Wild_Mouse.Unloading) is { Arnes: true });
        ride.Motor1_Denegado = motor1.Mark("Motor1_Denegado", Refused);
        ride.Botones_Motor1_Bloqueado_GO = [ack.Mark("Motor1_Bloqueado", Refused), carga.Mark("Motor1_Bloqueado_Arnes", Refused)];
        ride.Emergencia_Boton_Anim = failure.Mark("Emergencia_Anim", Alarm);
        ride.Emergencia_Boton_Anim2 = stations.Lamp("Emergencia_Anim2", "Failure");
        // The lamps run full, medium, none, the reverse of the modes 0, 1, 2 the buttons pass, so
        // slot 0 holds the lamp of mode 2.
        ride.Selecionado_Frenos = [full.Lamp("Giro_Full_Selecionado"), medium.Lamp("Giro_Medio_Selecionado"), none.Lamp("Giro_Nada_Selecionado")];
        // Sends the mode the ride already has through the button's own method, after the lamps are
        // assigned so that it can reach them.
        ride.Rotacion_Boton(ride.Modo_Rotacion);
        cameras.Cinematic_Camera_Boton_Var = cinematic.Lamp("Cinematica_Selecionado");
        // Starts in the chosen car's colour; its image then goes to the camera script, which can
        // recolour it.
        var swatch = choice.Mark("Color_Vagon", cameras.Colores[cameras.Cinematic_Camera_Number]);
        swatch.SetActive(true);
        cameras.Color_Vagon_Boton = swatch.GetComponent<Image>();

        stations.Root.AddComponent(new WildMouseConsole
        {
            Ride = ride,
            People = people,
            Motor1 = motor1,
            LoadBars = carga,
            UnloadBars = descarga,
            Acknowledge = ack,
        });

        stage.Finish(() => WildMouseConsole.Status(ride, people), stations);
        var rig = stage.Rig.Selector;
        // The highest mount number is the chase view's, FixedMounts + 1, hence the length; a slot
        // that gets no indicator stays null.
        var indicators = new SceneObject?[Script_Camera_Wild_Mouse.FixedMounts + 2];
        rig.Camara_Numero_Boton_Var.CopyTo(indicators, 0);
        // Zip pairs by position, which holds because the buttons were added in the order of
        // ExtraMounts. Writing after the copy lets these indicators win at their own numbers.
        foreach (var ((number, _, _), button) in ExtraMounts.Zip(mounts))
        {
            indicators[number] = button.SceneObject.FindChild($"Camera_{number}_Selecionado");
        }

        cameras.Camara_Numero_Boton_Var = indicators;
        cameras.Free_Camera_Boton_Var = rig.Free_Camera_Boton_Var;
    }
}
