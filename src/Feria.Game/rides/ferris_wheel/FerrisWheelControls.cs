/*
 * Builds the operator's side of a Ferris wheel: camera views, panel sections, key bindings and
 * lamps. Build creates the cameras first, since the camera bar needs their count and callbacks,
 * then the sections, storing the buttons in the wheel's script as it goes. Presses go straight to
 * the wheel's own methods, except the safety bars, which ToggleHarnesses writes directly into the
 * crowd's gondola records. The lamps come last because they are attached to buttons that must
 * already exist.
 */
using System.Numerics;
using Feria.Engine;
using Feria.Engine.Ui;
using Feria.Game.App;
using Feria.Game.Cameras;
using Feria.Game.Crowd;
using Feria.Game.Panel;
using Feria.Game.Presentation;

namespace Feria.Game.Rides.FerrisWheel;

/// <summary>The wheel's operator panel, its harness action, and its camera views.</summary>
public static class FerrisWheelControls
{
    private const int ScreenshotScale = 2;      // a photo at twice the window's size

    /// <summary>Builds the panel and cameras and binds them to <paramref name="noria"/>.</summary>
    public static void Build(Scene scene, Script_Noria noria, Script_People people, IReadOnlyList<SceneObject> cabins, Script_FX fx, float topSpeed, Script_Bombillas bulbs)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(noria);
        ArgumentNullException.ThrowIfNull(people);
        ArgumentNullException.ThrowIfNull(cabins);
        ArgumentNullException.ThrowIfNull(fx);
        ArgumentNullException.ThrowIfNull(bulbs);
        // The rider's view is mounted in the first cabin, so the list must hold at least one.
        var cameras = Cameras(scene, cabins[0]);
        var panel = OperatorPanel.Create(scene);
        var bar = panel.CameraBar(cameras.Mounts.Count, cameras.Selector.Camera_Boton, cameras.Selector.Free_Camera_Boton);
        cameras.ShowSelection(bar);
        cameras.BindKeys(KeyBindings.Of(scene));

        var safety = panel.Section("Seguridad", "Safety");
        noria.Boton_Entrada = safety.Button("Entrada", "Loading", "Open the platform cabin for boarding, or stop loading", PanelKeys.Entry, noria.Entrada_Button_Fun);
        noria.Boton_Salida = safety.Button("Salida", "Unloading", "Open the platform cabin for its riders to leave, or stop unloading", PanelKeys.Exit, noria.Salida_Button_Fun);
        noria.Boton_Arneses = safety.Button("Arneses", "Safety bars", "Lock or release every cabin's safety bar", PanelKeys.Harness, () => ToggleHarnesses(people), span: 2);

        const float SpeedStep = 0.5f;    // one key press on the speed
        var motor = panel.Section("Motor", "Motor", columns: 1);
        // The slider covers only 0 to topSpeed; direction is left to the separate reverse button,
        // so no negative speed is set here.
        var speed = motor.Slider("Velocidad", "Speed", "Drag to set the wheel's speed", 0f, topSpeed, noria.Velocidad_Button_Fun);
        // The wheel's script holds its engine control as a PanelButton, so the slider is wrapped
        // as one.
        noria.Boton_Engine = PanelButton.Of(speed);
        KeyBindings.Of(scene).BindStep(speed, PanelKeys.Slower, PanelKeys.Faster, SpeedStep, "Slower / faster");
        var reverse = motor.Button("Invertir", "Reverse", "Turn the wheel the other way", PanelKeys.Reverse, noria.Invertir_Button_Fun);

        var view = panel.Section("Escena", "Scene", columns: 2);
        // The capture component goes on the camera's own object, and the returned graphics part is
        // kept because the configuration panel below needs it.
        var graficos = EffectsPanel.Add(view, fx, cameras.Camera.SceneObject.AddComponent(new CaptureWithAlpha { UpScale = ScreenshotScale }));
        BulbPanel.Add(view, bulbs);

        FerrisWheelSkins.AddButtons(view, scene);

        panel.OpenAtStart(safety, motor, view, bar.Section);
        ConfigurationPanel.Build(scene, panel.Canvas.SceneObject, graficos, [safety.Ui, motor.Ui, view.Ui, bar.Section.Ui]);

        // Reads the three buttons back from the wheel's script, so this must stay after the safety
        // section has assigned them.
        scene.CreateObject("Luces_Panel").AddComponent(new FerrisWheelLamps
        {
            Noria = noria,
            People = people,
            Entrada_Activo = noria.Boton_Entrada.Lamp("Entrada_Activo"),
            Salida_Activo = noria.Boton_Salida.Lamp("Salida_Activo"),
            Arneses_Activo = noria.Boton_Arneses.Lamp("Arneses_Activo"),
            Invertir_Activo = reverse.Lamp("Invertir_Activo"),
        });
    }

    /// <summary>The harness action: every cabin's safety bar follows the first one's, turned over.</summary>
    public static void ToggleHarnesses(Script_People people)
    {
        ArgumentNullException.ThrowIfNull(people);
        // With no gondolas there is no first record to read the state from, so the press does
        // nothing.
        if (people.Gondolas.Length == 0)
        {
            return;
        }

        // The new state is worked out once, before the loop changes the first record. Bars that
        // have drifted apart are brought back together: locked, open, locked becomes open for all
        // three.
        var locked = !people.Gondolas[0].Gondola_Arnes;
        foreach (var gondola in people.Gondolas)
        {
            gondola.Gondola_Arnes = locked;
        }
    }

    /// <summary>The views: in cabin 0, in front of the wheel, at the platform, along the queue, from high over the plaza; and the free camera.</summary>
    private static CameraRigParts Cameras(Scene scene, SceneObject cabin)
    {
        var canvas = scene.CreateObject("Camera_Canvas");
        canvas.AddComponent(new Canvas { SortOrder = -1 });
        canvas.AddComponent<UiRect>();
        var axle = new Vector3(0, FerrisWheelScene.AxleHeight, 0);
        // Only the first mount is parented to the cabin and rides with it; the others stay fixed
        // in the scene. The order counts, as startMount: 1 below picks a view by its zero-based
        // index, here Camara_Frente.
        var mounts = new[]
        {
            CameraRig.Mount(scene, "Camara_Onride", new Vector3(0, -0.95f, 0.1f), new Vector3(15, 180, 0), cabin),
            View(scene, "Camara_Frente", new Vector3(3, 7.5f, -27), axle + new Vector3(0, -1.5f, 0)),
            View(scene, "Camara_Plataforma", new Vector3(-3.5f, 2.4f, -7.5f), new Vector3(0, 1.2f, 0)),
            View(scene, "Camara_Cola", new Vector3(18, 6, -14), new Vector3(4, 2, -3)),
            View(scene, "Camara_Alta", new Vector3(-16, 20, -22), axle),
        };
        return CameraRig.Build(scene, canvas, mounts, new Vector3(0, 0, -4), startMount: 1);
    }

    /// <summary>
    /// Turns a point to look at into the Euler angles Mount takes, using the direction from the
    /// camera to that point. The two points must differ, and the direction must not be straight up
    /// or down, or it would be parallel to the up vector and leave the roll undefined.
    /// </summary>
    private static SceneObject View(Scene scene, string name, Vector3 position, Vector3 lookAt) =>
        CameraRig.Mount(scene, name, position, EulerAngles.FromQuaternion(Transform.LookRotation(lookAt - position, Vector3.UnitY)));
}
