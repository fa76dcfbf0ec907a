using System.Numerics;
using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Physics;
using Feria.Game.Crowd;
using Feria.Game.Rides.Shared;
using Feria.Game.Structures;
using static Feria.Game.Rides.Shared.RideParts;

namespace Feria.Game.Rides.Tokaido;

/// <summary>
/// The Tokaido: a train of open cars behind a bullet nose that runs forwards or backwards round an
/// oval of hills and bends and through a pagoda-roofed station, where it starts, standing, with its
/// harnesses open; the fence round the track, the plaza with its queue and exit, and the panel.
/// </summary>
public static class TokaidoScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "Tokaido";

    /// <summary>The unit of the train's speeds.</summary>
    public const string SpeedUnit = "m/s";

    /// <summary>The speeds of the motor menu, in metres a second: 8 m/s is about 29 km/h, the top speed of a fairground train.</summary>
    public static readonly IReadOnlyList<float> Speeds = [0f, 2f, 4f, 6f, 8f];

    /// <summary>The fastest the train runs: the top speed with a downhill's full power.</summary>
    internal const float TopSpeed = 12f;

    private const float Acceleration = 0.2f;   // metres a second per 0.1 s: 2 m/s², a train's gentle pull
    private const int SpawnInterval = 3;       // upper bound of seconds between visitors: sixteen seats want a busy queue
    private const float HarnessSeconds = 1f;

    /// <summary>Degrees an axle turns per metre the train runs.</summary>
    private static float AxleDegreesPerMetre => 180f / (MathF.PI * TokaidoStructure.WheelRadius);

    /// <summary>Fills the scene part by part, yielding the share built, so a loading panel can turn between parts.</summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var stage = RideStage.Begin(scene, TokaidoLook.Layout, TokaidoLook.Lighting);
        yield return 0.3f;

        var kit = new StructureMaterials();
        var structure = TokaidoStructure.Build(scene, kit);
        var gondola = new Gondolas_Class();
        gondola.Asientos.AddRange(structure.Seats);
        var targets = scene.CreateObject("Target_Asientos", stage.Plaza.Root);
        for (var i = 0; i < structure.Seats.Count; i++)
        {
            // Near seats' riders wait at the platform's edge, far seats' a step behind them.
            var seat = structure.Seats[i].Position;
            var back = i % TokaidoStructure.SeatsPerRow == 0 ? 0.6f : 0f;
            gondola.Target_Asientos.Add(SeatTarget(scene, targets, $"Target {i}", new Vector3(seat.X, 0, TokaidoStructure.PlatformFront - 0.45f - back), 0.45f));
        }

        var motor = scene.CreateObject(Name);
        var drive = motor.AddComponent(new Script_Rotacion_Tokaido { Aceleracion = Acceleration });
        drive.Sonido.Add(MotorHum(motor, "tokaido.motor", frequency: 55f, roughness: 0.3f, TopSpeed));
        drive.Sonido.Add(MotorHum(structure.Cars[0], "tokaido.rails", frequency: 120f, roughness: 0.75f, TopSpeed, spatial: true));
        foreach (var axle in structure.Axles)
        {
            axle.AddComponent(new Script_Rotacion_Rueda_Tokaido { Rotacion = drive, Speed = AxleDegreesPerMetre });
        }

        yield return 0.5f;

        var people = stage.Crowd([gondola], SpawnInterval);
        var train = structure.Train.AddComponent(new Animator { Controller = TrainController() });
        var controller = motor.AddComponent(new Script_Tokaido
        {
            Arneses = true,
            People = people,
            Animacion = train,
            Entrada_Anim = Gate(scene, "Puerta Entrada", TokaidoLook.Layout.QueueHead + new Vector3(-0.9f, 0, 1.4f)),
            Salida_Anim = Gate(scene, "Puerta Salida", TokaidoLook.Layout.Exit + new Vector3(0.9f, 0, 1.4f)),
        });
        var track = structure.Train.AddComponent(new Script_Tokaido_Potencias { Tokaido = controller });
        var station = scene.CreateObject("Estacion");
        station.Transform.Position = new Vector3(TokaidoTrack.StationX, 0.9f, TokaidoTrack.StationZ);
        station.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(StationWindow, 1.2f, 1.2f) });
        station.AddComponent(new Script_Estacion_Tokaido { Tokaido = controller });
        yield return 0.7f;

        stage.Bulbs(TokaidoLook.Bulbs(scene, structure, kit));
        stage.Skins(TokaidoSkins.All);
        track.Camara = stage.Cameras(TokaidoLook.CameraPivot, TokaidoLook.Mounts(scene, structure, drive)).Selector;
        yield return 0.9f;

        TokaidoPanel.Build(stage, controller, track);
    }

    /// <summary>How far (metres along the straight) the front car may stand from its stop and still count as in the station.</summary>
    internal const float StationWindow = 3f;

    /// <summary>
    /// The train's controller: the journey played at the float "Velocidad" (backwards when it is
    /// negative), and a layer that raises the lap bars while the bool "Arneses" holds. It starts
    /// with the bars up, as the harnesses do.
    /// </summary>
    internal static AnimatorController TrainController()
    {
        var controller = AnimationRecipes.TrackRide(TokaidoTrack.Journey());
        controller.AddBool("Arneses", true);
        var layer = controller.AddLayer("Arneses");
        var (locked, open) = (new AnimationClip("Arneses Off", 0f), new AnimationClip("Arneses On", 0f));
        var raised = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -TokaidoStructure.BarOpening * MathF.PI / 180f);
        for (var car = 0; car < TokaidoTrack.Cars; car++)
        {
            for (var row = 0; row < TokaidoStructure.Rows; row++)
            {
                locked.AddRotation(TokaidoStructure.BarPath(car, row), new RotationKey(0f, Quaternion.Identity));
                open.AddRotation(TokaidoStructure.BarPath(car, row), new RotationKey(0f, raised));
            }
        }

        var lockedState = layer.AddState(AnimationRecipes.OffState, locked);
        var openState = layer.AddState(AnimationRecipes.OnState, open);
        lockedState.AddTransition(openState, HarnessSeconds).When("Arneses", true);
        openState.AddTransition(lockedState, HarnessSeconds).When("Arneses", false);
        layer.DefaultState = openState;
        return controller;
    }
}
