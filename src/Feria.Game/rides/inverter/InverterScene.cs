using System.Numerics;
using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Physics;
using Feria.Game.Crowd;
using Feria.Game.Drives;
using Feria.Game.Rides.Shared;
using Feria.Game.Structures;
using static Feria.Game.Rides.Inverter.InverterStructure;
using static Feria.Game.Rides.Shared.RideParts;

namespace Feria.Game.Rides.Inverter;

/// <summary>
/// The Inverter: a long arm turning on the axle of four splayed legs, at its end a gondola hung on a
/// hub that swings like a pendulum, pumped by its motor right over the top, and on the gondola's
/// cross-bar two cars that turn freely once their brakes are off; a sliding platform runs in under
/// the cars for boarding, the operator's booth stands beside the deck and a fence rings the sweep.
/// </summary>
public static class InverterScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "Inverter";

    /// <summary>The unit of the arm's speeds.</summary>
    public const string SpeedUnit = "°/s";

    // The arm: up to 10 turns a minute, reached in about four seconds.
    internal const float TopSpeed = 60f;
    private const float Acceleration = 1.5f;     // speed step per 0.1 s
    private const float ArmMass = 6000f;
    private const float ArmParkingSpeed = 20f;               // degrees a second the stopped arm swings back to the platform

    // The gondola swings with a period of about five seconds: heavy, counterweighted close to its
    // hub so its motor can pump it over the top in a few swings and its brake can still hold it.
    private const float GondolaMass = 1800f;
    private const float GondolaCentreDrop = 0.5f;             // the gondola's own centre of mass below its hub
    private static readonly Vector3 GondolaInertia = new(5000f, 2500f, 5000f);
    private const float SwingSpeed = 70f;                     // degrees per second the motor drives towards
    private const float SwingTorque = 16000f;                  // newton-metres the motor may apply
    private const float BrakeDamping = 6f;                    // per second, while braked
    private const float FreeDamping = 0.05f;                  // per second, swinging free

    // A car with its four riders, hung a metre and a half below its hinge.
    private const float CarMass = 320f;
    private const float CarCentreDrop = 1.0f;
    private static readonly Vector3 CarInertia = new(120f, 160f, 200f);
    private const float CarBrakeSpring = 60000f;              // newton-metres per radian while the car brakes hold
    private const float CarFreeDamping = 0.3f;

    private const int SpawnInterval = 4;         // upper bound of seconds between visitors
    private const float SwingSoundTop = 2.5f;    // the gondola's speed (m/s) at which its motor sounds loudest
    private const float AnimationSeconds = 1f;

    /// <summary>The speeds of the arm's buttons, in degrees per second.</summary>
    public static readonly IReadOnlyList<float> Speeds = [0f, 15f, 30f, 45f, TopSpeed];

    /// <summary>Fills the scene part by part, yielding the share built, so a loading panel can turn between parts.</summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var stage = RideStage.Begin(scene, InverterLook.Layout, InverterLook.Lighting);
        yield return 0.3f;

        var kit = new StructureMaterials();
        var structure = InverterStructure.Build(scene, kit, InverterLook.Layout.QueueHead + new Vector3(-0.8f, 0, -0.6f));
        var gondola = new Gondolas_Class();
        gondola.Asientos.AddRange(structure.Seats);
        var targets = scene.CreateObject("Target_Asientos", stage.Plaza.Root);
        for (var i = 0; i < structure.Seats.Count; i++)
        {
            gondola.Target_Asientos.Add(SeatTarget(scene, targets, $"Target {i}", new Vector3(-1.75f + (i * 0.5f), 0, PlatformFront - 1.8f), 0.45f));
        }

        var (drive, swing, cars) = Motion(scene, structure);
        yield return 0.5f;

        var people = stage.Crowd([gondola], SpawnInterval);
        var controller = scene.Find("GameState")!.AddComponent(new Script_Inverter
        {
            Arneses = true,
            Plataforma = true,
            Freno_Vagones = true,
            Gondola_Frenos = true,
            Script_Balanceo_Gondola = swing,
            Script_Rotacion_Eje = drive,
            Animaciones = structure.Root.AddComponent(new Animator { Controller = Animations() }),
            Salida_Anim = Gate(scene, "Puerta Salida", InverterLook.Layout.Exit + new Vector3(0, 0, 1.2f)),
            Gondola_Position = structure.Follower,
            Gondola_Movimiento = structure.Gondola.Transform,
            People = people,
            Vagones_Script_Var = [.. cars],
            Motor = MotorHum(swing.SceneObject, "inverter.swing", frequency: 62f, roughness: 0.3f, SwingSoundTop),
            Rueda_Dentada_0 = structure.Pinions[0],
            Rueda_Dentada_1 = structure.Pinions[1],
        });
        yield return 0.7f;

        stage.Bulbs(InverterLook.Bulbs(scene, structure, kit));
        stage.Skins(InverterSkins.All);
        stage.Cameras(InverterLook.CameraPivot, InverterLook.Mounts(scene, structure, drive));
        yield return 0.9f;

        InverterPanel.Build(stage, controller);
    }

    /// <summary>The arm on its drive, the gondola on its pendulum drive and the cars on their hinges.</summary>
    private static (Script_Rotacion Drive, Script_Rotacion_Pendulo Swing, List<Script_Vagones_Inverter> Cars) Motion(Scene scene, InverterStructure structure)
    {
        var motor = scene.CreateObject("Motor");
        motor.Transform.Position = new Vector3(0, PivotHeight, 2.2f);
        var drive = motor.AddComponent(new Script_Rotacion { Aceleracion = Acceleration });
        drive.Mecanismo.Add(new Mecanismo_Class { Mecanismo = structure.Arm.Transform, Eje_Y = true });
        drive.Sonido.Add(MotorHum(motor, "inverter.motor", frequency: 44f, roughness: 0.35f, TopSpeed));
        motor.AddComponent(new StandstillParking { Rotacion = drive, ReturnSpeed = ArmParkingSpeed });

        var armBody = structure.Arm.AddComponent(new Rigidbody { IsKinematic = true, Mass = ArmMass });
        var gondolaBody = structure.Gondola.AddComponent(new Rigidbody
        {
            Mass = GondolaMass,
            CenterOfMass = new Vector3(0, 0, GondolaCentreDrop),
            InertiaTensor = GondolaInertia,
        });
        structure.Gondola.AddComponent(new HingeJoint { Axis = Vector3.UnitY, ConnectedBody = armBody });

        var cars = new List<Script_Vagones_Inverter>(structure.Cars.Count);
        foreach (var car in structure.Cars)
        {
            car.AddComponent(new Rigidbody { Mass = CarMass, CenterOfMass = new Vector3(0, -CarCentreDrop, 0), InertiaTensor = CarInertia, AngularDamping = CarFreeDamping });
            car.AddComponent(new HingeJoint { Axis = Vector3.UnitZ, ConnectedBody = gondolaBody, Spring = new JointSpring { Spring = CarBrakeSpring } });
            cars.Add(car.AddComponent<Script_Vagones_Inverter>());
        }

        var swinging = scene.CreateObject("Balanceo_Gondola");
        swinging.Transform.Position = new Vector3(0, PivotHeight - ArmLength, GondolaFront);
        var swing = swinging.AddComponent(new Script_Rotacion_Pendulo
        {
            Gondola = structure.Gondola.Transform,
            Velocidad = SwingSpeed,
            Fuerza = SwingTorque,
            Freno_f = BrakeDamping,
            Friccion_f = FreeDamping,
        });
        return (drive, swing, cars);
    }

    /// <summary>The ride's one animator: the harness bars on "Arneses", the entry gate on "Entrada", the sliding platform on "Plataforma".</summary>
    private static AnimatorController Animations()
    {
        var controller = new AnimatorController(Name).AddBool("Arneses", true).AddBool("Entrada").AddBool("Plataforma", true);
        var barOpen = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -BarOpening * MathF.PI / 180f);
        Toggle(controller, "Arneses", Bars(Quaternion.Identity), Bars(barOpen), startOn: true);
        Toggle(controller, "Entrada", ClipBuilder.Pose("Entrada Off", EntryGatePath, Quaternion.Identity), ClipBuilder.Pose("Entrada On", EntryGatePath, Quaternion.CreateFromAxisAngle(Vector3.UnitY, GateSwing * MathF.PI / 180f)), startOn: false);
        Toggle(controller, "Plataforma", ClipBuilder.Pose("Plataforma Off", SlidingDeckPath, DeckOut), ClipBuilder.Pose("Plataforma On", SlidingDeckPath, DeckIn), startOn: true);
        return controller;
    }

    private static AnimationClip Bars(Quaternion pose)
    {
        var clip = new AnimationClip($"Barras {pose.X:0.00}", 0f);
        for (var c = 0; c < CarCount; c++)
        {
            clip.AddRotation(BarPath(c), new RotationKey(0f, pose));
        }

        return clip;
    }

    // One layer per parameter, resting in the pose its parameter starts with.
    private static void Toggle(AnimatorController controller, string parameter, AnimationClip off, AnimationClip on, bool startOn)
    {
        var layer = controller.AddLayer(parameter);
        var offState = layer.AddState(AnimationRecipes.OffState, off);
        var onState = layer.AddState(AnimationRecipes.OnState, on);
        offState.AddTransition(onState, AnimationSeconds).When(parameter, true);
        onState.AddTransition(offState, AnimationSeconds).When(parameter, false);
        layer.DefaultState = startOn ? onState : offState;
    }
}
