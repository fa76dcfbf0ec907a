using System.Numerics;
using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Audio;
using Feria.Game.Crowd;
using Feria.Game.Drives;
using Feria.Game.Rides.Shared;
using Feria.Game.Structures;
using static Feria.Game.Rides.Shared.RideParts;

namespace Feria.Game.Rides.Frog;

/// <summary>
/// The Frog: a hub turning on a round deck with sixteen arms hinged round it, each lifted by its
/// ram and carrying a two-seat car at its end; the programmes make the arms leap, alternate, pair
/// off, roll a wave or hop while the hub turns. The stairs with the name arch, the booth, the
/// fence, the plaza with its queue and exit, and the operator's console.
/// </summary>
public static class FrogScene
{
    /// <summary>The scene's registered name, which is also the controller's object.</summary>
    public const string Name = "Frog";

    /// <summary>The arms round the hub.</summary>
    public const int Arms = 16;

    /// <summary>The seats of each arm's car.</summary>
    public const int SeatsPerArm = 2;

    internal const float DeckTop = 0.45f;        // the round deck above the plaza
    internal const float PivotRadius = 1.6f;     // the hub's axis to an arm's hinge
    internal const float PivotHeight = 2.1f;     // the hinges above the plaza
    internal const float ArmLength = 4f;         // hinge to the car's mount
    internal const float Droop = 16f;            // degrees an arm at rest slopes down, its car just over the deck

    /// <summary>The hub's fastest speed, degrees a second: ten turns a minute, the pace of the ride at a fair.</summary>
    public const float TopSpeed = 60f;

    private const float Acceleration = 0.8f;     // speed step per 0.1 s: standstill to full speed in 7.5 s
    private const int SpawnInterval = 3;         // upper bound of seconds between visitors
    private const int TargetSpots = 16;

    /// <summary>The unit of the hub's speeds.</summary>
    public const string SpeedUnit = "°/s";

    /// <summary>The speeds of the motor menu, in degrees per second.</summary>
    public static readonly IReadOnlyList<float> Speeds = [0f, 20f, 40f, TopSpeed];

    /// <summary>Fills the scene part by part, yielding the share built, so a loading panel can turn between parts.</summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var stage = RideStage.Begin(scene, FrogLook.Layout, FrogLook.Lighting);
        yield return 0.3f;

        var kit = new StructureMaterials();
        var structure = FrogStructure.Build(scene, kit);
        var gondola = new Gondolas_Class();
        gondola.Asientos.AddRange(structure.Seats);
        var spots = scene.CreateObject("Target_Asientos", stage.Plaza.Root);
        var targets = Enumerable.Range(0, TargetSpots).Select(i => SeatTarget(scene, spots, $"Target {i}", FrogStructure.TargetSpot(i), 0.45f)).ToList();
        gondola.Target_Asientos.AddRange(structure.Seats.Select((_, i) => targets[i % TargetSpots]));

        var host = scene.CreateObject(Name);
        host.Transform.Position = new Vector3(0, 0.5f, 0);
        var drive = host.AddComponent(new Script_Rotacion { Aceleracion = Acceleration });
        drive.Mecanismo.Add(new Mecanismo_Class { Mecanismo = structure.Rotor.Transform, Eje_Y = true });
        drive.Sonido.Add(MotorHum(host, "frog.motor", frequency: 48f, roughness: 0.35f, TopSpeed));
        foreach (var arm in structure.Arms)
        {
            arm.AddComponent<Brazo_Rana_Script>();
        }

        yield return 0.5f;

        var people = stage.Crowd([gondola], SpawnInterval);
        var controller = host.AddComponent(new Scrip_Rana
        {
            Arneses = true,
            People = people,
            Brazo = [.. structure.Arms.Select(a => a.GetComponent<Brazo_Rana_Script>()!)],
            Animacion = structure.Rotor.AddComponent(new Animator { Controller = FrogProgrammes.Controller() }),
            Entrada_Anim = Gate(scene, "Puerta Entrada", FrogLook.Layout.QueueHead + new Vector3(-0.8f, 0, 0.9f)),
            Salida_Anim = Gate(scene, "Puerta Salida", FrogLook.Layout.Exit + new Vector3(0, 0, 1.2f)),
        });

        // The bars start in the pose the scene's state says: the harnesses open.
        controller.Animacion!.SetBool("Arneses", controller.Arneses);
        var sounds = Sounds(structure.Rotor);
        yield return 0.7f;

        stage.Bulbs(FrogLook.Bulbs(scene, structure));
        stage.Skins(FrogSkins.All);
        stage.Cameras(FrogLook.CameraPivot, FrogLook.Mounts(scene, structure.Cars[0], drive));
        yield return 0.9f;

        FrogPanel.Build(stage, controller, sounds);
    }

    // The hydraulics' sounds on the hub, beside the animator whose marks hiss the rams.
    private static Sounds_Rana_Script Sounds(SceneObject rotor)
    {
        var clips = rotor.Scene.Host.Audio.Clips;
        AudioSource Source(string name, string key, Func<AudioClip> make, bool loop)
        {
            var holder = rotor.Scene.CreateObject(name, rotor);
            return holder.AddComponent(new AudioSource { Clip = clips.GetOrCreate(key, make), Loop = loop, Volume = 0.6f });
        }

        return rotor.AddComponent(new Sounds_Rana_Script
        {
            Hidraulico_Sound = Source("Sonido_Hidraulico", "frog.rams", static () => Synth.Noise("frog.rams", 0.7f, NoiseColor.Pink, 0.5f, new Envelope(0.05f, 0.5f, 0.2f, 0.15f), lowPassHz: 2400f, seed: 7), loop: false),
            Hidraulico_Ide_Sound = Source("Sonido_Hidraulico_Ide", "frog.pump", static () => Synth.MotorHum("frog.pump", frequency: 95f, roughness: 0.6f, amplitude: 0.3f, seed: 3), loop: true),
            Ola_Sound = Source("Sonido_Ola", "frog.wave", static () => Synth.Noise("frog.wave", FrogProgrammes.WaveSeconds, NoiseColor.Brown, 0.45f, new Envelope(1.6f, 0.8f, 0.6f, 1.6f), lowPassHz: 900f, seed: 9), loop: true),
            Apagar_Sound = Source("Sonido_Apagar", "frog.off", static () => Synth.Sweep("frog.off", 180f, 40f, 1.4f, Waveform.Sawtooth, 0.35f, new Envelope(0.01f, 1.2f, 0f, 0.2f)), loop: false),
        });
    }
}
