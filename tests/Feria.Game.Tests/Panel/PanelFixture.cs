/*
 * Builds a scene that holds one operator panel and drives it with simulated input. The constructor
 * registers the scene "Kit", whose callback creates the panel and hands its parts to the
 * properties; the harness then hosts that scene and takes one step. Tap and Key send input through
 * the pointer and key handling, and the panel's handlers append to Calls, so the list shows which
 * handlers ran and in what order.
 */
using Feria.Engine;
using Feria.Engine.Hosting;
using Feria.Engine.Ui;
using Feria.Game.Panel;

namespace Feria.Game.Tests.Panel;

/// <summary>
/// A ride's panel as large as a ride makes it: safety, a motor with six speeds, a slider,
/// reverse, a held brake and two sub-menus, a scene section and a camera bar of four mounts.
/// Every handler writes what it did into <see cref="Calls"/>.
/// </summary>
internal sealed class PanelFixture
{
    public PanelFixture(int width = 1280, int height = 720, bool openAtStart = false)
    {
        var registry = new SceneRegistry();
        registry.Register("Kit", scene =>
        {
            var panel = OperatorPanel.Create(scene);
            var safety = panel.Section("Seguridad", "Safety");
            Entry = safety.Button("Entrada", "Entry", "Open or close the entry gate", PanelKeys.Entry, () => Calls.Add("entry"));
            safety.Button("Salida", "Exit", "Open or close the exit gate", PanelKeys.Exit, () => Calls.Add("exit"));
            safety.Button("Arnes", "Harness", "Lock or release the harnesses", PanelKeys.Harness, () => Calls.Add("harness"), span: 2);
            Lamp = Entry.Lamp("Entrada_Activo");

            var motor = panel.Section("Motor", "Motor", columns: 3);
            Speeds = motor.SpeedButtons("Velocidad", [0, 2, 4, 6, 8, 10], v => Calls.Add($"speed {v}"), "°/s");
            // The handler records the raw value while the label rounds to at most one decimal:
            // 2.54 is logged unrounded but shown as 2.5 rpm, and 3 shows as 3 rpm.
            motor.Slider("Rapidez", "Speed", "Drag to set the speed", 0, 10, v => Calls.Add($"slider {v}"), v => $"{v:0.#} rpm");
            motor.Button("Invertir", "Reverse", "Reverse the rotation", PanelKeys.Reverse, () => Calls.Add("reverse"));
            motor.Hold("Freno", "Brake", "Brake while held", "B", () => Calls.Add("brake on"), () => Calls.Add("brake off"));
            Programs = motor.SubMenu("Programas", "Programs", "Choose a programme", "P", columns: 3);
            for (var i = 0; i < 6; i++)
            {
                // A for loop has one variable that all its lambdas would share, so without this
                // copy each button would log "programme 6". With it, Programa_2, labelled P3, logs
                // "programme 2".
                var n = i;
                Programs.Button($"Programa_{i}", $"P{i + 1}", $"Run programme {i + 1}", null, () => Calls.Add($"programme {n}"));
            }

            Extras = motor.SubMenu("Extras", "Extras", "More", null);
            Extras.Button("Bocina", "Horn", "Sound the horn", null, () => Calls.Add("horn"));
            motor.Lamp("Motor_Enable", "Ready");

            panel.Section("Escena", "Scene", columns: 1).Button("DayNight", "Day / night", "Switch between day and night", PanelKeys.DayNight, () => Calls.Add("night"));
            Cameras = panel.CameraBar(4, i => Calls.Add($"camera {i}"), () => Calls.Add("free"));
            Panel = panel;
        });
        var services = HostServices.Headless();
        Harness = new SceneHarness(registry, "Kit", services);
        // The size is set before the first step, so that step already runs with the requested
        // screen.
        Harness.Host.Screen.Width = width;
        Harness.Host.Screen.Height = height;
        Harness.Step();
        if (openAtStart)
        {
            // Panel is assigned inside the scene callback, so this loop must come after the
            // harness has built the scene.
            foreach (var section in Panel.Sections)
            {
                section.Ui.Abrir();
            }
        }
    }

    public SceneHarness Harness { get; }

    public Scene Scene => Harness.Scene;

    /// <summary>
    /// The initializer runs before the constructor's body, so the list exists when the handlers are
    /// wired. Nothing here clears it: entries from several taps pile up in order.
    /// </summary>
    public List<string> Calls { get; } = [];

    public OperatorPanel Panel { get; private set; } = null!;

    public PanelButton Entry { get; private set; } = null!;

    public SceneObject Lamp { get; private set; } = null!;

    public IReadOnlyList<PanelButton> Speeds { get; private set; } = [];

    public PanelSection Programs { get; private set; } = null!;

    public PanelSection Extras { get; private set; } = null!;

    public CameraBar Cameras { get; private set; } = null!;

    /// <summary>
    /// Worked out anew on each read, so it follows a test that changes the screen size later.
    /// </summary>
    public UiRectangle ScreenRect => new(0, 0, Harness.Host.Screen.Width, Harness.Host.Screen.Height);

    /// <summary>Taps a control with the mouse at its middle, as a player does: through hit testing.</summary>
    public void Tap(Component control)
    {
        // The point is taken once, before the press, so the release lands on the same spot even if
        // the press moves the control. The control's object must carry a UiRect.
        var point = control.SceneObject.GetComponent<UiRect>()!.GetScreenRect().Center;
        Harness.Host.Ui.PointerDown(Scene, 0, point);
        Harness.Host.Ui.PointerUp(Scene, 0, point);
    }

    public void Key(string key)
    {
        // Down and up follow each other with no step between them, so no frame passes with the key
        // held.
        var keys = KeyBindings.Of(Scene);
        keys.KeyDown(key);
        keys.KeyUp(key);
    }
}
