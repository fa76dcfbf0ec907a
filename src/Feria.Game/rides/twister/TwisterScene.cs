using System.Numerics;
using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Physics;
using Feria.Game.Crowd;
using Feria.Game.Drives;
using Feria.Game.Rides.Shared;
using Feria.Game.Structures;
using static Feria.Game.Rides.Shared.RideParts;

namespace Feria.Game.Rides.Twister;

/// <summary>
/// The Twister: a disc of ten two-seat cars hanging from its rim, turned on a king post at the
/// front end of a long arm that the operator leans up from its hinge at the back of a trailer
/// chassis, so the whole turning disc tilts; a boarding deck with stairs under the front cars, a
/// lit name arch, the operator's booth and a fence round the sweep.
/// </summary>
public static class TwisterScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "Twister";

    /// <summary>The cars round the disc.</summary>
    public const int Cars = 10;

    /// <summary>The seats of each car.</summary>
    public const int SeatsPerCar = 2;

    internal const float HubHeight = 3.3f;       // the disc's spokes above the plaza while the arm is level
    internal const float DiscRadius = 5.2f;      // hub to a car's hinge
    internal const float HingeHeight = 0.45f;    // the arm's hinge on the chassis
    internal const float HingeBack = 7.4f;       // the hinge behind the hub (z)
    internal const float ArchHeight = 3.1f;      // the name arch's beam over the stairs
    internal const float TopSpeed = 70f;         // degrees per second: 11.7 turns a minute, the disc's fastest and loudest
    private const float Acceleration = 0.7f;     // speed step per 0.1 s: standstill to full speed in 10 s
    private const int SpawnInterval = 4;         // upper bound of seconds between visitors
    private const float DiscMass = 6000f;
    private const float CarMass = 4f;            // light enough against its hinge that the speed's spring (30 at full speed) holds the fling to about 27°, not 38°
    private const float CarDamper = 2f;          // calms a car's swing within a few seconds
    private const float CarAngularDamping = 0.3f;
    private const float BarOpening = 80f;        // degrees the harness bar swings up over the riders' heads

    /// <summary>The unit of the disc's speeds.</summary>
    public const string SpeedUnit = "°/s";

    /// <summary>The speeds of the motor menu, in degrees per second.</summary>
    public static readonly IReadOnlyList<float> Speeds = [0f, 20f, 35f, 50f, TopSpeed];

    /// <summary>The tilts of the motor menu, in degrees: the arm leans the disc up to 20° at one degree a second.</summary>
    public static readonly IReadOnlyList<float> Tilts = [0f, 5f, 10f, 15f, 20f];

    /// <summary>Fills the scene part by part, yielding the share built, so a loading panel can turn between parts.</summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var stage = RideStage.Begin(scene, TwisterLook.Layout, TwisterLook.Lighting);
        yield return 0.3f;

        var kit = new StructureMaterials();
        var structure = TwisterStructure.Build(scene, kit);
        var discBody = structure.Disc.AddComponent(new Rigidbody { IsKinematic = true, Mass = DiscMass });
        var joints = structure.Cars.Select(car => Hang(car, discBody)).ToArray();

        var gondola = new Gondolas_Class();
        gondola.Asientos.AddRange(structure.Seats);
        var targets = scene.CreateObject("Target_Asientos", stage.Plaza.Root);
        for (var i = 0; i < structure.Seats.Count; i++)
        {
            gondola.Target_Asientos.Add(SeatTarget(scene, targets, $"Target {i}", TwisterStructure.TargetSpot(i), 0.45f));
        }

        var motor = scene.CreateObject("Motor");
        motor.Transform.Position = TwisterStructure.Hinge + new Vector3(0, 0.5f, 1f);
        var drive = motor.AddComponent(new Script_Rotacion { Aceleracion = Acceleration });
        drive.Mecanismo.Add(new Mecanismo_Class { Mecanismo = structure.Disc.Transform, Eje_Y = true });
        drive.Sonido.Add(MotorHum(motor, "twister.motor", frequency: 55f, roughness: 0.3f, TopSpeed));
        yield return 0.5f;

        var people = stage.Crowd([gondola], SpawnInterval);
        var bars = Enumerable.Range(0, Cars).Select(i => $"Vagon {i}/Barra").ToList();
        var controller = scene.CreateObject(Name).AddComponent(new Script_Twister
        {
            Arneses = true,
            Rotacion = drive,
            People = people,
            Brazo = structure.Arm.Transform,
            Joint_Vagones = joints,
            Entrada_Anim = Gate(scene, "Puerta Entrada", TwisterLook.Layout.QueueHead + new Vector3(-0.8f, 0, -0.6f)),
            Salida_Anim = Gate(scene, "Puerta Salida", TwisterLook.Layout.Exit + new Vector3(0, 0, 1.2f)),
            Arnes_Anim = structure.Disc.AddComponent(new Animator { Controller = AnimationRecipes.HarnessBars(bars, -Vector3.UnitX, BarOpening) }),
        });

        // The animations start in the pose the scene's state says: the harnesses open.
        controller.Arnes_Anim!.SetBool("Abrir", controller.Arneses);
        yield return 0.7f;

        stage.Bulbs(TwisterLook.Bulbs(scene, structure, kit));
        stage.Skins(TwisterSkins.All);
        stage.Cameras(TwisterLook.CameraPivot, TwisterLook.Mounts(scene, structure.Cars[0], drive));
        yield return 0.9f;

        TwisterPanel.Build(stage, controller);
    }

    // A car hangs from the rim on a hinge along the rim (its local x); the spring, stiffened by the
    // controller with the speed, pulls it back toward hanging plumb against the fling outward.
    private static HingeJoint Hang(SceneObject car, Rigidbody disc)
    {
        car.AddComponent(new BoxCollider { Size = new Vector3(1.5f, 1.2f, 1.3f), Center = new Vector3(0, -1.5f, 0.14f) });
        car.AddComponent(new Rigidbody { Mass = CarMass, AngularDamping = CarAngularDamping });
        return car.AddComponent(new HingeJoint
        {
            ConnectedBody = disc,
            Axis = Vector3.UnitX,
            UseSpring = true,
            Spring = new JointSpring { Spring = 0f, Damper = CarDamper, TargetPosition = 0f },
        });
    }
}
