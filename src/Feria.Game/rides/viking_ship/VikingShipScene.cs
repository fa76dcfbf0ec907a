using System.Numerics;
using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Audio;
using Feria.Engine.Physics;
using Feria.Game.Crowd;
using Feria.Game.Drives;
using Feria.Game.Rides.Shared;
using Feria.Game.Structures;
using static Feria.Game.Rides.Shared.RideParts;

namespace Feria.Game.Rides.VikingShip;

/// <summary>
/// The Viking Ship: a dragon-prowed boat of tiered benches hung from an axle between two lattice
/// A-frames, swinging under gravity and pumped by the drive tyres under its keel each time it
/// passes the bottom, higher and higher until it swings three quarters of the way to level.
/// </summary>
public static class VikingShipScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "Viking Ship";

    internal const float PivotHeight = 11.5f;

    // The ride logic pushes with forces of 35 fading to 9 in the scene's units, against an angular
    // damping of 1 (5 braking); the ship's mass is scaled to those figures so that automatic pumping
    // brings it to about 75° each side in some 25 seconds, as the real ride builds up over a few
    // swings, and the brake settles it in about as long.
    private const float ShipMass = 1f;
    private const float CentreDrop = 8f;          // metres from the axle down to the ship's centre of mass
    private const float Gyration = 3f;            // the ship's radius of gyration about its centre of mass
    private const float PushSpeed = 75f;          // degrees a second the tyres drive the hull towards: the swing's top speed at about 75°
    private const float EngineTop = 100f;         // the engine drive's running speed
    private const float EngineRamp = 5f;          // the engine's speed step per 0.1 s: two seconds to run up
    private const int SpawnInterval = 3;          // upper bound of seconds between visitors
    private const float SwingSoundTop = 80f;      // degrees a second at which the rush of air is loudest
    private const float GateSeconds = 1f;
    private const float TyreLift = 0.06f;         // metres a tyre or the brake shoe rises to meet the keel

    /// <summary>Fills the scene part by part, yielding the share built, so a loading panel can turn between parts.</summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var stage = RideStage.Begin(scene, VikingShipLook.Layout, VikingShipLook.Lighting);
        yield return 0.3f;

        var kit = new StructureMaterials();
        var structure = VikingShipStructure.Build(scene, kit);
        var ship = structure.Ship;
        ship.AddComponent(new Rigidbody
        {
            Mass = ShipMass,
            CenterOfMass = Vector3.Transform(new Vector3(0, -CentreDrop, 0), structure.Model.Transform.LocalRotation),
            InertiaTensor = new Vector3(ShipMass * Gyration * Gyration),
            AngularDamping = 1f,
        });
        var hinge = ship.AddComponent(new HingeJoint { Axis = Vector3.UnitY, Motor = new JointMotor { FreeSpin = true } });
        var air = MotorHum(ship, "viking.swing", frequency: 38f, roughness: 0.7f, SwingSoundTop, spatial: true);
        ship.AddComponent(new HingeSound { Hinge = hinge, Sound = air });
        yield return 0.5f;

        var gondola = new Gondolas_Class();
        gondola.Asientos.AddRange(structure.Seats);
        var targets = scene.CreateObject("Target_Asientos", stage.Plaza.Root);
        for (var i = 0; i < structure.Seats.Count; i++)
        {
            var (row, col) = (i / VikingShipStructure.SeatsPerRow, i % VikingShipStructure.SeatsPerRow);
            var spot = new Vector3((col - 1.5f) * 0.9f + ((row % 2) * 0.45f), 0, VikingShipStructure.StairFoot - 1.4f - (row * 0.7f));
            gondola.Target_Asientos.Add(SeatTarget(scene, targets, $"Target {i}", spot, 0.45f));
        }

        var engine = scene.CreateObject("Motor", structure.Frame);
        engine.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        var drive = engine.AddComponent(new Script_Rotacion { Aceleracion = EngineRamp });
        drive.Sonido.Add(MotorHum(engine, "viking.engine", frequency: 42f, roughness: 0.4f, EngineTop, spatial: true));

        var people = stage.Crowd([gondola], SpawnInterval, FitOut);
        var root = structure.Root;
        GateLeaf(scene, "Puerta Entrada", VikingShipLook.Layout.QueueHead + new Vector3(-0.8f, 0, 0.6f), root);
        GateLeaf(scene, "Puerta Salida", VikingShipLook.Layout.Exit + new Vector3(0.8f, 0, 0.6f), root);
        var controller = scene.CreateObject("Viking_Ship").AddComponent(new Viking_Ship_Script
        {
            Arneses = true,
            Velocidad = PushSpeed,
            Rotacion_Maxima = Viking_Ship_Script.Bottom + 1f,
            Velocidad_Sonido = true,
            Motor_Rotacion = drive,
            Barco_Obj = ship,
            Barco_Anim = root.AddComponent(new Animator { Controller = ShipAnimations(structure) }),
            People = people,
            Chillido_Sound = ship.AddComponent(new AudioSource { Clip = Screams(scene), SpatialBlend = 1f, MinDistance = 6f, MaxDistance = 80f }),
            Gondola_Sound = ship.AddComponent(new AudioSource { Clip = RideNoise(scene), Loop = true, SpatialBlend = 1f, MinDistance = 6f, MaxDistance = 80f, Volume = 0.6f }),
        });
        yield return 0.7f;

        stage.Bulbs(VikingShipLook.Bulbs(scene, structure, kit));
        stage.Skins(VikingShipSkins.All);
        stage.Cameras(VikingShipLook.CameraPivot, VikingShipLook.Mounts(scene, structure, hinge));
        yield return 0.9f;

        VikingShipPanel.Build(stage, controller);
    }

    // Every visitor carries the cage check, and each of its bodies the pose it switches on.
    private static void FitOut(SceneObject visitor)
    {
        visitor.AddComponent<Viking_Person_Script>();
        foreach (var body in visitor.Transform.Children.Select(c => c.SceneObject).Where(o => o.GetComponent<Animator>() is not null).ToList())
        {
            body.AddComponent<Viking_Ship_Person_Bool>();
        }
    }

    // The gates, the harness bars, the brake shoe and the drive tyres, each a toggle of its own.
    private static AnimatorController ShipAnimations(VikingShipStructure structure)
    {
        var controller = new AnimatorController("Barco");
        var gate = Quaternion.CreateFromAxisAngle(Vector3.UnitY, GateSwingDegrees * (MathF.PI / 180f));
        controller.AddToggle("Entrada", ClipBuilder.Pose("Entrada Off", "Puerta Entrada/Hoja", Quaternion.Identity), ClipBuilder.Pose("Entrada On", "Puerta Entrada/Hoja", gate), GateSeconds);
        controller.AddToggle("Salida", ClipBuilder.Pose("Salida Off", "Puerta Salida/Hoja", Quaternion.Identity), ClipBuilder.Pose("Salida On", "Puerta Salida/Hoja", Quaternion.Inverse(gate)), GateSeconds);

        var (closed, open) = (new AnimationClip("Arneses Off", 0f), new AnimationClip("Arneses On", 0f));
        var lift = VikingShipStructure.BarOpening * (MathF.PI / 180f);
        foreach (var (path, axis) in structure.BarPaths)
        {
            closed.AddRotation(path, new RotationKey(0f, Quaternion.Identity));
            open.AddRotation(path, new RotationKey(0f, Quaternion.CreateFromAxisAngle(axis, lift)));
        }

        controller.AddToggle("Arneses", closed, open, 1.2f);
        foreach (var (parameter, path) in new[] { ("Freno", "Torre/Zapata_Freno"), ("R", "Torre/Rueda_Derecha"), ("L", "Torre/Rueda_Izquierda") })
        {
            var at = structure.Frame.Transform.Find(path["Torre/".Length..])!.LocalPosition;
            controller.AddToggle(parameter, ClipBuilder.Pose($"{parameter} Off", path, at), ClipBuilder.Pose($"{parameter} On", path, at + new Vector3(0, TyreLift, 0)), 0.3f);
        }

        return controller;
    }

    private static AudioClip Screams(Scene scene) => scene.Host.Audio.Clips.GetOrCreate("viking.screams", () => Synth.Layer(
        "viking.screams",
        Synth.Scream("viking.scream.a", startHz: 430f, peakHz: 1000f, seconds: 1.4f, vowel: Vowel.A, seed: 71),
        Synth.Scream("viking.scream.b", startHz: 250f, peakHz: 560f, seconds: 1.2f, vowel: Vowel.O, seed: 72),
        Synth.Scream("viking.scream.c", startHz: 380f, peakHz: 880f, seconds: 1.5f, vowel: Vowel.E, seed: 73)));

    private static AudioClip RideNoise(Scene scene) => scene.Host.Audio.Clips.GetOrCreate("viking.creak", () => Synth.Layer(
        "viking.creak",
        Synth.Noise("viking.creak.air", 2f, NoiseColor.Brown, 0.5f, lowPassHz: 500f, seed: 81),
        Synth.MotorHum("viking.creak.timber", frequency: 28f, seconds: 2f, roughness: 0.9f, amplitude: 0.3f, seed: 82)));
}
