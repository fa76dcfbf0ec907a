using System.Numerics;
using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Game.Crowd;
using Feria.Game.Drives;
using Feria.Game.Rides.Shared;
using Feria.Game.Structures;
using static Feria.Game.Rides.Shared.RideParts;

namespace Feria.Game.Rides.BreakDance;

/// <summary>
/// The Break Dance: a round turntable carrying four crosses, each with four two-seat cars hanging
/// free from its arms, the crosses turning against the turntable and the cars swinging round on
/// their own; a lit tower at the middle, a painted backdrop with the name board behind, the booth
/// and the fence, the plaza with its queue and exit, and the operator's console.
/// </summary>
public static class BreakDanceScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "Break Dance";

    /// <summary>The name of the controller's object.</summary>
    public const string ControllerName = "Break_Dance_Operador";

    /// <summary>The crosses on the turntable.</summary>
    public const int Crosses = 4;

    /// <summary>The cars on each cross.</summary>
    public const int CarsPerCross = 4;

    internal const float PlatformRadius = 9f;
    internal const float DeckTop = 0.5f;              // the turntable's floor above the plaza
    internal const float CrossRadius = 5f;            // turntable's centre to a cross's
    internal const float ArmLength = 2.1f;            // a cross's hub to a car's hinge
    internal const float ArmHeight = 2.55f;           // the arms above the plaza
    internal const float CarLift = 0.12f;             // a car's floor above the deck
    internal const float FenceHalf = 10.3f;           // half the fenced square's side
    internal const float StairsWidth = 2.4f;

    // The turntable turns at most 40°/s (under 7 turns a minute) and the crosses against it at most
    // 80°/s (over 13 a minute), the pace of the ride at a fair; each drive takes about eight
    // seconds to reach full speed.
    internal const float PlatformFactor = 0.5f;      // degrees a second per unit of the turntable's speed
    internal const float CrossFactor = 1f;           // degrees a second per unit of the crosses' speed
    internal const float TopSpeed = 80f;             // the highest speed either control offers
    private const float PlatformAcceleration = 1f;   // speed units per 0.1 s
    private const float CrossAcceleration = 1f;
    private const int SpawnInterval = 3;             // upper bound of seconds between visitors
    private const float BarOpening = 70f;            // degrees a lap bar swings up to open
    private const float GateSeconds = 1f;
    private const int TargetSpots = 8;               // places in front of the stairs where boarders wait their turn

    /// <summary>The unit of both speeds.</summary>
    public const string SpeedUnit = "";

    /// <summary>The turntable's speeds in the motor menu.</summary>
    public static readonly IReadOnlyList<float> PlatformSpeeds = [0f, 20f, 40f, 60f, 80f];

    /// <summary>Fills the scene part by part, yielding the share built, so a loading panel can turn between parts.</summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var stage = RideStage.Begin(scene, BreakDanceLook.Layout, BreakDanceLook.Lighting);
        yield return 0.3f;

        var kit = new StructureMaterials();
        var root = scene.CreateObject("Break_Dance");
        var structure = BreakDanceStructure.Build(scene, kit, root);
        var gondola = new Gondolas_Class();
        gondola.Asientos.AddRange(structure.Seats);
        var spots = scene.CreateObject("Target_Asientos", stage.Plaza.Root);
        var targets = Enumerable.Range(0, TargetSpots)
            .Select(i => SeatTarget(scene, spots, $"Target {i}", new Vector3((i - ((TargetSpots - 1) / 2f)) * 0.55f, 0, -FenceHalf - 1.4f), 0.5f))
            .ToList();
        gondola.Target_Asientos.AddRange(structure.Seats.Select((_, i) => targets[i % TargetSpots]));

        var platformDrive = Drive(scene, "Motor_Plataforma", PlatformAcceleration, "breakdance.platform", 42f);
        platformDrive.Mecanismo.Add(new Mecanismo_Class { Mecanismo = structure.Platform.Transform, Eje_Y = true, Velocidad = PlatformFactor });
        var crossDrive = Drive(scene, "Motor_Cruces", CrossAcceleration, "breakdance.crosses", 66f);
        foreach (var cross in structure.Crosses)
        {
            crossDrive.Mecanismo.Add(new Mecanismo_Class { Mecanismo = cross.Transform, Eje_Y = true, Velocidad = CrossFactor, Invertir = true });
        }

        yield return 0.5f;

        var people = stage.Crowd([gondola], SpawnInterval);
        var animator = root.AddComponent(new Animator { Controller = Animations(scene, root, structure) });
        var controller = scene.CreateObject(ControllerName).AddComponent(new Break_Dance_Script
        {
            Arneses = true,
            Frenos_Vagones = true,
            Fuerza_Centriguga_Switch = true,
            People = people,
            Animator_Var = animator,
            Vagones_Joint = [.. structure.Hinges],
            Rotacion_Plataforma = platformDrive,
            Rotacion_Coches = crossDrive,
        });
        yield return 0.7f;

        stage.Bulbs(BreakDanceLook.Bulbs(scene, structure, kit));
        stage.Skins(BreakDanceSkins.All);
        stage.Cameras(BreakDanceLook.CameraPivot, BreakDanceLook.Mounts(scene, structure, crossDrive));
        yield return 0.9f;

        BreakDancePanel.Build(stage, controller);
    }

    private static Script_Rotacion Drive(Scene scene, string name, float acceleration, string clipKey, float frequency)
    {
        var motor = scene.CreateObject(name);
        var drive = motor.AddComponent(new Script_Rotacion { Aceleracion = acceleration });
        drive.Sonido.Add(MotorHum(motor, clipKey, frequency, roughness: 0.3f, TopSpeed));
        return drive;
    }

    // The gates at the foot of the stairs and the way out, and every car's lap bar, on one animator.
    private static AnimatorController Animations(Scene scene, SceneObject root, BreakDanceStructure structure)
    {
        var layout = BreakDanceLook.Layout;
        GateLeaf(scene, "Puerta Entrada", layout.QueueHead + new Vector3(-0.8f, 0, 0.9f), root);
        GateLeaf(scene, "Puerta Salida", layout.Exit + new Vector3(0, 0, 1.2f), root);
        var bars = structure.Cars.Select(car => $"{car.Transform.Parent!.Parent!.Name}/{car.Transform.Parent.Name}/{car.Name}/Barra").ToList();
        return HingeToggles.Controller(
            "Break_Dance",
            GateSeconds,
            ("Arneses", bars, Vector3.UnitX, BarOpening),
            ("Entrada", ["Puerta Entrada/Hoja"], Vector3.UnitY, GateSwingDegrees),
            ("Salida", ["Puerta Salida/Hoja"], Vector3.UnitY, GateSwingDegrees));
    }
}
