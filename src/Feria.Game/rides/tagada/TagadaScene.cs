using System.Numerics;
using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Audio;
using Feria.Game.Crowd;
using Feria.Game.Drives;
using Feria.Game.Rides.Shared;
using Feria.Game.Structures;
using static Feria.Game.Rides.Shared.RideParts;

namespace Feria.Game.Rides.Tagada;

/// <summary>
/// The Tagada: a round padded bowl on hydraulic rams in the middle of a round deck, the riders on
/// a bench round its rim facing each other, spun slowly by its drive and rocked and bounced by the
/// operator's joystick; stairs at the front, a tall backdrop with the name sign behind, a ring of
/// chrome bars over the deck, the operator's booth and a fence round it all.
/// </summary>
public static class TagadaScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "Tagada";

    /// <summary>The riders' seats round the bench.</summary>
    public const int Seats = 16;

    internal const float PlatformRadius = 7f;     // the deck round the bowl
    internal const float DeckTop = 1f;
    internal const float BowlHeight = 1.45f;      // the level bowl's floor above the plaza, clear of the deck when it dips
    internal const float BowlRadius = 4.4f;       // a bowl about nine metres across
    internal const float StairsWidth = 2.4f;
    internal const float FenceHalf = 8f;

    /// <summary>Degrees per second: ten turns a minute, the bowl's fastest and loudest.</summary>
    public const float TopSpeed = 60f;

    private const float Acceleration = 0.75f;     // speed step per 0.1 s: standstill to full speed in 8 s
    private const float ParkSpeed = 20f;          // degrees a second the stopped bowl turns its door back to the stairs
    private const int SpawnInterval = 3;          // upper bound of seconds between visitors

    /// <summary>The unit of the bowl's speeds.</summary>
    public const string SpeedUnit = "°/s";

    /// <summary>The speeds of the motor menu, in degrees per second.</summary>
    public static readonly IReadOnlyList<float> Speeds = [0f, 15f, 30f, 45f, TopSpeed];

    /// <summary>Fills the scene part by part, yielding the share built, so a loading panel can turn between parts.</summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var stage = RideStage.Begin(scene, TagadaLook.Layout, TagadaLook.Lighting);
        yield return 0.3f;

        var kit = new StructureMaterials();
        var structure = TagadaStructure.Build(scene, kit);
        GateLeaf(scene, "Puerta Entrada", TagadaLook.Layout.QueueHead + new Vector3(-0.8f, 0, -0.6f), structure.Root);
        GateLeaf(scene, "Puerta Salida", TagadaLook.Layout.Exit + new Vector3(0, 0, 1.2f), structure.Root);
        var anim = structure.Root.AddComponent(new Animator { Controller = TagadaMotion.Controller("Puerta Entrada/Hoja", "Puerta Salida/Hoja", BowlHeight) });

        var gondola = new Gondolas_Class();
        gondola.Asientos.AddRange(structure.Seats);
        var targets = scene.CreateObject("Target_Asientos", stage.Plaza.Root);
        for (var i = 0; i < Seats; i++)
        {
            gondola.Target_Asientos.Add(SeatTarget(scene, targets, $"Target {i}", TagadaStructure.TargetSpot(i), 0.45f));
        }

        structure.Turntable.AddComponent(new RiderThrow { Seats = [.. structure.Seats] });

        var motor = scene.CreateObject("Motor");
        motor.Transform.Position = new Vector3(0, 0.6f, 0);
        var drive = motor.AddComponent(new Script_Rotacion { Aceleracion = Acceleration });
        drive.Mecanismo.Add(new Mecanismo_Class { Mecanismo = structure.Turntable.Transform, Eje_Y = true });
        drive.Sonido.Add(MotorHum(motor, "tagada.motor", frequency: 42f, roughness: 0.4f, TopSpeed));
        motor.AddComponent(new StandstillParking { Rotacion = drive, ReturnSpeed = ParkSpeed });

        var rams = scene.CreateObject("Sonido_Olla", structure.Bowl);
        var hiss = scene.Host.Audio.Clips.GetOrCreate("tagada.rams", () => Synth.Noise("tagada.rams", 1f, NoiseColor.Pink, 0.45f, lowPassHz: 700f));
        rams.AddComponent(new AudioSource { Clip = hiss, Loop = true });
        var sound = rams.AddComponent<Sound_Switch>();
        yield return 0.5f;

        var people = stage.Crowd([gondola], SpawnInterval);
        var controller = scene.CreateObject(Name).AddComponent(new Script_Tagada
        {
            Entrada_Olla_Bol = true,
            Rotacion = drive,
            Anim = anim,
            People = people,
            Sonido = sound,
            Gondola = structure.Bowl.Transform,
            Cartel_GO = structure.Sign,
            Cartel_O_2 = structure.PlainTop,
            Hierros_GO = structure.Bars,
            Hierros_O_2 = structure.BackdropBars,
        });
        structure.PlainTop.SetActive(false);
        anim.SetBool("Olla", controller.Entrada_Olla_Bol);
        yield return 0.7f;

        stage.Bulbs(TagadaLook.Bulbs(scene, structure, kit));
        stage.Skins(TagadaSkins.All);
        stage.Cameras(TagadaLook.CameraPivot, TagadaLook.Mounts(scene, structure, drive));
        yield return 0.9f;

        TagadaPanel.Build(stage, controller);
    }
}
