using System.Numerics;
using Feria.Engine;
using Feria.Engine.Hosting;
using Feria.Game.Crowd;
using Feria.Game.Drives;
using Feria.Game.Panel;
using Feria.Game.Rides.Inverter;

namespace Feria.Game.Tests.Rides.Inverter;

/// <summary>
/// The Inverter's controller alone on "GameState": a plain gondola and its follower, two cars with
/// no hinge, a panel, and drives, a sound and a crowd manager that never run, so the test sets their
/// state itself.
/// </summary>
internal sealed class InverterFixture
{
    public InverterFixture()
    {
        var registry = new SceneRegistry();
        registry.Register("Inverter_Fixture", scene =>
        {
            var arm = scene.CreateObject("Brazo");
            var gondola = scene.CreateObject("Gondola", arm);
            var follower = scene.CreateObject("Gondola_Position", arm);
            var cars = new[] { scene.CreateObject("Vagon 0", gondola), scene.CreateObject("Vagon 1", gondola) };
            var panel = OperatorPanel.Create(scene);
            var section = panel.Section("Seguridad", "Safety", columns: 4);
            var buttons = Enumerable.Range(0, 6).Select(i => section.Button($"Boton {i}", $"B{i}", "Button", null, () => { })).ToArray();
            var ride = scene.CreateObject("GameState").AddComponent(new Script_Inverter
            {
                Arneses = true,
                Plataforma = true,
                Freno_Vagones = true,
                Gondola_Frenos = true,
                Script_Balanceo_Gondola = Swing,
                Script_Rotacion_Eje = Axis,
                Gondola_Movimiento = gondola.Transform,
                Gondola_Position = follower.Transform,
                People = People,
                Botones = buttons,
                Botones_Activo = [.. Enumerable.Range(0, 8).Select(i => buttons[i % 6].Lamp($"Lamp {i}_Activo"))],
                Motor = Sound,
                Rueda_Dentada_0 = scene.CreateObject("Rueda_Dentada_0", arm).Transform,
                Rueda_Dentada_1 = scene.CreateObject("Rueda_Dentada_1", arm).Transform,
                Boton_Salida = section.Button("Salida", "Exit", "Exit", null, () => { }),
            });
            ride.Vagones_Script_Var = [.. cars.Select(c => c.AddComponent<Script_Vagones_Inverter>())];
        });

        Harness = new SceneHarness(registry, "Inverter_Fixture", HostServices.Headless());
        Ride = Harness.Scene.Find("GameState")!.GetComponent<Script_Inverter>()!;
    }

    public SceneHarness Harness { get; }

    public Script_Inverter Ride { get; }

    /// <summary>Never updated: its actual speed is whatever the test sets.</summary>
    public Script_Rotacion Axis { get; } = new();

    /// <summary>Never updated: its actual speed is whatever the test sets.</summary>
    public Script_Rotacion_Pendulo Swing { get; } = new();

    public Sound_Velocity Sound { get; } = new();

    public Script_People People { get; } = new() { Gondolas = [new Gondolas_Class()] };

    public Gondolas_Class Gondola => People.Gondolas[0];

    public Transform Car(int i) => Ride.Vagones_Script_Var[i].Transform;

    /// <summary>The gondola turned to <paramref name="degrees"/> about its hinge; the follower takes it at the end of the frame.</summary>
    public void Tilt(float degrees) => Ride.Gondola_Movimiento!.LocalEulerAngles = new Vector3(0, degrees, 0);

    /// <summary>A rider aboard, as far as the controller can tell: an entry in the gondola's list.</summary>
    public void Board()
    {
        var rider = Harness.Scene.CreateObject("Rider");
        rider.SetActive(false);
        Gondola.Personas_en_Gondola.Add(rider.AddComponent<Script_Person>());
    }

    /// <summary>Two frames: the follower takes the gondola's pose in the first, the level test reads it in the second.</summary>
    public void Settle() => Harness.Step(2);
}
