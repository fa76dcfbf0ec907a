/*
 * Assembles a small carousel scene in code: lighting and plaza first, then the turntable with its
 * seats, the drive that turns it, the crowd, the gates, the cameras and the operator panel. Build
 * does this in one pass and keeps no state of its own; what remains is the objects it adds to the
 * scene. The CarouselTestController ties the pieces together: it holds the crowd, the drive and
 * both gates, and the ride's buttons call it. Lamps and the status line read it back through
 * delegates, so they follow its state rather than a copy taken while building.
 */
using System.Numerics;
using Feria.Engine;
using Feria.Engine.Rendering;
using Feria.Game.Cameras;
using Feria.Game.Crowd;
using Feria.Game.Drives;
using Feria.Game.Panel;
using Feria.Game.Plaza;
using Feria.Game.Presentation;
using Feria.Game.Rides.Shared;
using static Feria.Game.Rides.Shared.RideParts;

namespace Feria.Game.Rides.CarouselTest;

/// <summary>
/// The crowd's test ride: a turntable with four seats, boarded from seat targets on its platform,
/// with an entry gate at the queue's head, an exit gate, and a small operator panel. It lets the
/// crowd run end to end and stays as a fixture for tests and benchmarks.
/// </summary>
public static class CarouselTestScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "Carousel_Test";

    private const float TableRadius = 4f;
    private const float SeatRadius = 3f;
    private const float Acceleration = 3f;    // speed step per 0.1 s
    private const int SpawnInterval = 4;      // upper bound of seconds between visitors

    /// <summary>Fills the scene.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // Later placements derive from this layout: the seat targets stand at x = 6 + 0.6 = 6.6,
        // short of the queue's head at 8.5, and the gates and two of the lamps are offsets from
        // QueueHead and Exit, so they move with them.
        var layout = new PlazaLayout { HalfSize = 22f, RideRadius = 6f, QueueHead = new Vector3(8.5f, 0, -2f), LaneLength = 8f, QueueLanes = 3, Exit = new Vector3(-8f, 0, -2f) };
        var dayNight = PlainLighting.Build(scene);
        PlainLighting.NightLamp(scene, dayNight, new Vector3(0, 6.5f, -3), new Color(1f, 0.82f, 0.55f));
        PlainLighting.NightLamp(scene, dayNight, layout.QueueHead + new Vector3(4, 4, 1), new Color(0.7f, 0.85f, 1f));
        PlainLighting.NightLamp(scene, dayNight, layout.Exit + new Vector3(0, 4, 0), new Color(1f, 0.7f, 0.8f));
        var stage = RideStage.Plain(scene, layout);

        var paint = Paint("Carrusel", new Color(0.9f, 0.3f, 0.55f));
        // Canopy, pole and seats are children of this object, so turning its transform carries
        // them all. Their positions are local to it: the canopy ends up at height 0.3 + 3.6 = 3.9.
        var table = scene.CreateObject("Carrusel");
        table.Transform.Position = new Vector3(0, 0.3f, 0);
        table.AddComponent(new MeshRenderer { Mesh = Primitives.Cylinder(TableRadius, 0.3f, 32), Material = paint });
        var canopy = scene.CreateObject("Techo", table);
        canopy.Transform.LocalPosition = new Vector3(0, 3.6f, 0);
        canopy.AddComponent(new MeshRenderer { Mesh = Primitives.Cone(TableRadius + 0.4f, 1.4f, 16), Material = Paint("Techo", new Color(0.95f, 0.85f, 0.3f)) });
        var pole = scene.CreateObject("Eje", table);
        pole.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        pole.AddComponent(new MeshRenderer { Mesh = Primitives.Cylinder(0.25f, 3.2f, 10), Material = Paint("Eje", new Color(0.8f, 0.8f, 0.85f)) });

        // One record stands for the whole turntable: all four seats go into it, and the crowd is
        // given a list of just this one.
        var gondola = new Gondolas_Class { Gondola_Rapidez_Velocidad = 1.5f };
        var seatMesh = Primitives.Box(new Vector3(0.7f, 0.4f, 0.7f));
        var seatPaint = Paint("Asiento", new Color(0.25f, 0.45f, 0.9f));
        for (var i = 0; i < 4; i++)
        {
            // Seats sit a quarter turn apart, starting at 45 degrees: seat 0 lands at (2.12, 0.35,
            // 2.12), seat 1 at (-2.12, 0.35, 2.12).
            var angle = (i * MathF.PI / 2) + (MathF.PI / 4);
            var seat = scene.CreateObject($"Asiento {i}", table);
            seat.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * SeatRadius, 0.35f, MathF.Sin(angle) * SeatRadius);
            // The angle is negated because a positive turn about Y takes +X towards -Z, while the
            // seats are laid out from +X towards +Z. This way each seat's local +X points outward
            // from the axle.
            seat.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle);
            var cushion = scene.CreateObject("Cojin", seat);
            cushion.Transform.LocalPosition = new Vector3(0, -0.2f, 0);
            cushion.AddComponent(new MeshRenderer { Mesh = seatMesh, Material = seatPaint });
            gondola.Asientos.Add(seat.Transform);

            // Targets hang from the plaza's root, not the table, so they stay put while the ride
            // turns. They form a row at z = -1.5, -0.5, 0.5 and 1.5, and adding each in the same
            // pass as its seat keeps index i equal in both lists.
            gondola.Target_Asientos.Add(SeatTarget(scene, stage.Plaza.Root, $"Target {i}", new Vector3(layout.RideRadius + 0.6f, 0, -1.5f + i), 0.5f));
        }

        var drive = scene.CreateObject("Motor").AddComponent(new Script_Rotacion { Aceleracion = Acceleration });
        drive.Mecanismo.Add(new Mecanismo_Class { Mecanismo = table.Transform, Eje_Y = true });

        // The crowd is made after the loop, so the record it receives already holds its four seats
        // and targets.
        var people = stage.Crowd([gondola], SpawnInterval);

        var entryGate = Gate(scene, "Puerta Entrada", layout.QueueHead + new Vector3(-0.8f, 0, -0.6f));
        var exitGate = Gate(scene, "Puerta Salida", layout.Exit + new Vector3(0, 0, 1.2f));
        var controller = scene.CreateObject("Operador").AddComponent(new CarouselTestController
        {
            People = people,
            Drive = drive,
            EntryGate = entryGate,
            ExitGate = exitGate,
        });

        stage.Cameras(Vector3.Zero, Mounts(scene, table));
        Panel(stage, controller, dayNight);
    }

    /// <summary>The views: on the turntable, over the plaza, close to the seats, along the queue.</summary>
    private static SceneObject[] Mounts(Scene scene, SceneObject table) =>
    [
        CameraRig.Mount(scene, "Camara_Onride", new Vector3(0, 1.4f, 0.8f), new Vector3(12, 0, 0), table),
        CameraRig.View(scene, "Camara_Plaza", new Vector3(2, 11, -20), new Vector3(3, 0, 0)),
        CameraRig.View(scene, "Camara_Asientos", new Vector3(-1, 3.2f, -8), new Vector3(0, 1, 0)),
        CameraRig.View(scene, "Camara_Cola", new Vector3(20, 5, -9), new Vector3(10, 0, 0)),
    ];

    /// <summary>
    /// Stores each ride button in the controller before attaching its lamp, because the lamps are
    /// reached through those controller fields.
    /// </summary>
    private static void Panel(RideStage stage, CarouselTestController controller, DayNight dayNight)
    {
        var panel = stage.Panel;
        var safety = panel.Section("Seguridad", "Safety");
        controller.EntryButton = safety.Button("Entrada", "Entry", "Open or close the entry gate", PanelKeys.Entry, controller.ToggleEntry);
        controller.ExitButton = safety.Button("Salida", "Exit", "Open or close the exit gate", PanelKeys.Exit, controller.ToggleExit);
        controller.HarnessButton = safety.Button("Arnes", "Harness", "Lock or release the harnesses", PanelKeys.Harness, controller.ToggleHarness, span: 2);

        var motor = panel.Section("Motor", "Motor");
        controller.StartButton = motor.Button("Marcha", "Start", "Start the ride", PanelKeys.Start, controller.StartRide);
        controller.StopButton = motor.Button("Paro", "Stop", "Stop the ride", PanelKeys.Stop, controller.StopRide);

        controller.EntryButton.Lamp("Entrada_Activo", () => controller.EntryOpen);
        controller.ExitButton.Lamp("Salida_Activo", () => controller.ExitOpen);
        // This lamp shows released harnesses, not locked ones, in line with the gate lamps, which
        // also show the open state.
        controller.HarnessButton.Lamp("Arnes_Activo", () => controller.HarnessOpen);
        controller.StartButton.Lamp("Marcha_Activo", () => controller.Running);

        // The test ride has no effects: its scene section holds the plain day and night switch.
        var view = panel.Section("Escena", "Scene", columns: 1);
        view.Button("DayNight", "Day / night", "Switch between day and night", PanelKeys.DayNight, dayNight.Toggle).Lamp("Noche_Activo", () => dayNight.IsNight);
        stage.Finish(() => Status(controller), safety, motor, view);
    }

    /// <summary>
    /// The first true condition wins, so the order sets the priority. With both the entry and the
    /// harnesses open, the operator is told to close the entry; the last text appears only when the
    /// ride is stopped, both gates are closed and the harnesses are locked.
    /// </summary>
    private static string Status(CarouselTestController ride) =>
        ride.Running ? "The ride is running: stop it to let the riders off"
        : ride.EntryOpen ? "Close the entry once the riders are seated"
        : ride.ExitOpen ? "Close the exit to take the next riders"
        : ride.HarnessOpen ? "Open the entry to let visitors board, or lock the harnesses to start"
        : "Start the ride, or release the harnesses to let the riders off";
}
