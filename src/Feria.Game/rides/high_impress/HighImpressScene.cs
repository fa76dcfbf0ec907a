using System.Numerics;
using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Physics;
using Feria.Game.Crowd;
using Feria.Game.Drives;
using Feria.Game.Rides.Shared;
using Feria.Game.Structures;
using static Feria.Game.Rides.Shared.RideParts;

namespace Feria.Game.Rides.HighImpress;

/// <summary>
/// The High Impress: a long trussed arm turning over the top on a tower's axle, and at its end a
/// disc spinning about the arm with two-seat pods hanging round its rim on hinges that the spin
/// throws out. It also carries the centrifuge seats: the catalogue lists the ride once.
/// </summary>
public static class HighImpressScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "High Impress";

    /// <summary>The unit of both drives' speeds.</summary>
    public const string SpeedUnit = "°/s";

    internal const float PivotHeight = 10.6f;
    internal const float ArmLength = 8.2f;        // axle to the disc's centre: the disc hangs 2.4 m up at rest
    internal const float CounterLength = 4.6f;
    internal const float DiscRadius = 3f;         // the disc's centre to a pod's hinge
    internal const int PodCount = 8;
    internal const int SeatsPerPod = 2;
    internal const float FenceFront = -5.6f;      // world z of the front fence, clear of the pods flung out
    internal const float FenceHalfWidth = 13.8f;  // the arm's sweep with the pods flung out, and a body to spare

    /// <summary>The arm's fastest: 6 turns a minute over the top.</summary>
    public const float ArmTopSpeed = 36f;

    /// <summary>The disc's fastest: 10 turns a minute.</summary>
    public const float DiscTopSpeed = 60f;

    private const float ArmAcceleration = 0.6f;   // the arm reaches its top speed in 6 s
    private const float DiscAcceleration = 1f;    // the disc in 6 s
    private const float ArmParkingSpeed = 12f;    // degrees a second the stopped arm sinks home
    private const float DiscParkingSpeed = 20f;
    private const float PodMass = 1f;             // light enough that a pull of a few units flings a pod well out
    private const float PodDamping = 0.2f;
    private const float SwingOut = 70f;           // the angle the spin pulls a pod toward, outward
    private const float SwingInLimit = -20f;      // the pods' stops, inward and outward
    private const float SwingOutLimit = 75f;
    private const float BarOpening = 95f;         // degrees the over-shoulder bars swing up to open
    private const int SpawnInterval = 3;

    /// <summary>Fills the scene part by part, yielding the share built, so a loading panel can turn between parts.</summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var stage = RideStage.Begin(scene, HighImpressLook.Layout, HighImpressLook.Lighting);
        yield return 0.3f;

        var kit = new StructureMaterials();
        var structure = HighImpressStructure.Build(scene, kit);
        var discBody = structure.Disc.AddComponent(new Rigidbody { IsKinematic = true, Mass = 2000f });
        var joints = structure.Pods.Select(pod => Hang(pod, discBody)).ToList();

        var gondola = new Gondolas_Class();
        gondola.Asientos.AddRange(structure.Seats);
        var targets = scene.CreateObject("Target_Asientos", stage.Plaza.Root);
        for (var i = 0; i < structure.Seats.Count; i++)
        {
            gondola.Target_Asientos.Add(SeatTarget(scene, targets, $"Target {i}", TargetAt(i, structure.Seats.Count), 0.5f));
        }

        var arm = Drive(scene, "Motor_Brazo", new Vector3(0, PivotHeight, 6f), structure.Arm, ArmAcceleration, ArmParkingSpeed, ArmTopSpeed, 44f);
        var disc = Drive(scene, "Motor_Disco", new Vector3(0, 2.6f, 0), structure.Disc, DiscAcceleration, DiscParkingSpeed, DiscTopSpeed, 70f);
        var swing = disc.SceneObject.AddComponent(new Centrifue_Force_High_Script { Rotacion = disc, Freno = true, joints = joints });
        yield return 0.5f;

        var people = stage.Crowd([gondola], SpawnInterval);
        var controller = scene.CreateObject("High_Impress").AddComponent(new High_Impress_Script
        {
            Arneses_ = true,
            Asientos_Brake = true,
            Rot_Brazo = arm,
            Rot_Disco = disc,
            Asientos_Hinge = swing,
            People_ = people,
            Entrada_Anim = Gate(scene, "Puerta Entrada", HighImpressLook.Layout.QueueHead + new Vector3(-0.8f, 0, 0.4f), "On"),
            Salida_Anim = Gate(scene, "Puerta Salida", HighImpressLook.Layout.Exit + new Vector3(0, 0, 1.2f), "On"),
            Arneses_Anim = structure.Disc.AddComponent(new Animator
            {
                Controller = AnimationRecipes.HarnessBars([.. structure.Pods.Select(p => $"{p.Name}/Barra")], Vector3.UnitX, BarOpening, parameter: "On"),
            }),
        });
        controller.Arneses_Anim!.SetBool("On", true);
        yield return 0.7f;

        stage.Bulbs(HighImpressLook.Bulbs(scene, structure, kit));
        stage.Skins(HighImpressSkins.All);
        stage.Cameras(HighImpressLook.CameraPivot, HighImpressLook.Mounts(scene, structure, disc));
        yield return 0.9f;

        HighImpressPanel.Build(stage, controller);
    }

    // The boarders' spots in a row outside the front fence, nearest the front pods.
    private static Vector3 TargetAt(int i, int count) => new((i - ((count - 1) / 2f)) * 0.56f, 0, FenceFront - 0.7f);

    // A pod on a hinge along its local x to the disc: at rest it hangs plumb; the swing's spring
    // pulls it outward toward its stop, gravity and the brake's damping hold it back.
    private static HingeJoint Hang(SceneObject pod, Rigidbody disc)
    {
        pod.AddComponent(new BoxCollider { Size = new Vector3(1.7f, 1.2f, 0.8f), Center = new Vector3(0, -1.35f, 0.1f) });
        pod.AddComponent(new Rigidbody { Mass = PodMass, AngularDamping = PodDamping });
        return pod.AddComponent(new HingeJoint
        {
            ConnectedBody = disc,
            Axis = Vector3.UnitX,
            UseSpring = true,
            Spring = new JointSpring { Spring = 0f, Damper = Centrifue_Force_High_Script.BrakedDamper, TargetPosition = SwingOut },
            UseLimits = true,
            Limits = new JointLimits { Min = SwingInLimit, Max = SwingOutLimit },
        });
    }

    private static Script_Rotacion Drive(Scene scene, string name, Vector3 at, SceneObject part, float acceleration, float parking, float topSpeed, float hum)
    {
        var motor = scene.CreateObject(name);
        motor.Transform.Position = at;
        var drive = motor.AddComponent(new Script_Rotacion { Aceleracion = acceleration });
        drive.Mecanismo.Add(new Mecanismo_Class { Mecanismo = part.Transform, Eje_Y = true });
        drive.Sonido.Add(MotorHum(motor, $"high_impress.{name}", frequency: hum, roughness: 0.3f, topSpeed));
        motor.AddComponent(new StandstillParking { Rotacion = drive, ReturnSpeed = parking });
        return drive;
    }
}
