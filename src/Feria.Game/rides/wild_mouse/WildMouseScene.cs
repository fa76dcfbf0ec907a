using System.Numerics;
using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Audio;
using Feria.Game.Cameras;
using Feria.Game.Crowd;
using Feria.Game.Drives;
using Feria.Game.Rides.Shared;
using Feria.Game.Structures;
using static Feria.Game.Rides.Shared.RideParts;

namespace Feria.Game.Rides.WildMouse;

/// <summary>
/// The Wild Mouse: a steel coaster of single four-seat cars that climb a chain lift and zig-zag down
/// through square hairpins and short drops, spinning on their turntables, into a brake run, a
/// queue and the station. The scene opens with a car open for boarding in the loading station,
/// one in the unloading station and the rest waiting in the queue, both station motors off.
/// </summary>
public static class WildMouseScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "Wild Mouse";

    /// <summary>The cars on the track.</summary>
    public const int Cars = 5;

    private const int SpawnInterval = 3;   // upper bound of seconds between visitors: five cars of four want a busy queue

    /// <summary>Fills the scene part by part, yielding the share built, so a loading panel can turn between parts.</summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var stage = RideStage.Begin(scene, WildMouseLook.Layout, WildMouseLook.Lighting);
        yield return 0.3f;

        var kit = new StructureMaterials();
        var structure = WildMouseStructure.Build(scene, kit);
        var model = new WildMouseCarModel(kit);
        var journey = WildMouseTrack.Journey(WildMouseCar.HolderPaths);
        var cars = scene.CreateObject("Vagones");
        var (boarding, leaving) = (PlatformTargets(scene, stage.Plaza.Root, WildMouseTrack.LoadingX, "Target_Carga"), PlatformTargets(scene, stage.Plaza.Root, WildMouseTrack.UnloadingX, "Target_Descarga"));
        var records = new WM_Vagon_Class[Cars];
        var gondolas = new Gondolas_Class[Cars];
        var roots = new SceneObject[Cars];
        var own = new Camera_Vagon_Class[Cars];
        var clack = scene.Host.Audio.Clips.GetOrCreate("wild_mouse.chain", () => Synth.ClickTrain("wild_mouse.chain", 14f, 1f, 900f, 0.5f));
        var rumble = scene.Host.Audio.Clips.GetOrCreate("wild_mouse.rails", () => Synth.MotorHum("wild_mouse.rails", frequency: 90f, roughness: 0.8f));
        for (var i = 0; i < Cars; i++)
        {
            var (root, seat, seats, chassis) = WildMouseCar.Build(scene, cars, i, kit.Painted($"Vagon {i}", WildMouseLook.CarColours[i]), model);
            roots[i] = root;
            var start = StartMetres(i);
            var track = root.AddComponent(new Animator { Controller = AnimationRecipes.TrackRide(journey) });
            track.Play(AnimationRecipes.TrackState, 0, WildMouseTrack.TimeAt(start) / WildMouseTrack.Seconds);
            (root.Transform.Position, root.Transform.Rotation) = (WildMouseTrack.At(start), Transform.LookRotation(WildMouseTrack.Forward(start), Vector3.UnitY));
            root.GetComponent<Script_Estados_Vagon>()!.Estado = WildMouseTrack.SectionAt(start);
            Noises(root, clack, rumble, seat.GetComponent<Script_Vagon>()!);

            records[i] = new WM_Vagon_Class { Vagon_Obj = seat, Arnes = i == 0 };
            gondolas[i] = new Gondolas_Class { Asientos = seats, Target_Asientos = [.. boarding], Target_Asientos_Salida = [.. leaving] };
            var car = seat.GetComponent<Script_Vagon>()!;
            own[i] = new Camera_Vagon_Class
            {
                Camera_Vagon =
                [
                    CameraRig.RiderMount(scene, new Vector3(-0.27f, 1.12f, 0.38f), new Vector3(8, 0, 0), seat, () => car.Velocidad_Actual, Script_Wild_Mouse.TrackSpeed),
                    CameraRig.Mount(scene, "Camara_Persecucion", new Vector3(0, 2.4f, -4.2f), new Vector3(18, 0, 0), chassis, 70f),
                ],
            };
        }

        yield return 0.5f;

        var people = stage.Crowd(gondolas, SpawnInterval);
        people.Entrada = true;                       // boarding is steered per car
        people.Different_Target_on_Seats_Exit = true; // riders step out onto the unloading platform

        var ride = scene.CreateObject(Name);
        var controller = ride.AddComponent(new Script_Wild_Mouse
        {
            Vagones = records,
            Ruedas = structure.Wheels,
            Cadena_Mat = structure.Chain,
            Script_People_Var = people,
            Sonido_Emergencia = Source(scene.CreateObject("Sonido_Emergencia", ride), "wild_mouse.alarm", () => Synth.Tone("wild_mouse.alarm", 880f, 0.5f, Waveform.Square, 0.35f), loop: true),
            Sonido_Denied = Source(scene.CreateObject("Sonido_Denied", ride), "wild_mouse.denied", () => Synth.Tone("wild_mouse.denied", 160f, 0.35f, Waveform.Square, 0.4f), loop: false),
        });
        Source(scene.CreateObject(Script_Estados_Vagon.CatSoundName), "wild_mouse.cat", () => Synth.Concat("wild_mouse.cat", Synth.Sweep("wild_mouse.cat.up", 520f, 900f, 0.25f, amplitude: 0.4f), Synth.Sweep("wild_mouse.cat.down", 900f, 420f, 0.45f, amplitude: 0.4f)), loop: false);
        var hum = MotorHum(structure.Station, "wild_mouse.motors", frequency: 60f, roughness: 0.3f, topSpeed: 2f, spatial: true);
        structure.Station.AddComponent(new SpeedFeed { Sound = hum, Speed = () => (controller.Motor_Estacion_1 ? 1f : 0f) + (controller.Motor_Estacion_2 ? 1f : 0f) });
        yield return 0.7f;

        stage.Bulbs(WildMouseLook.Bulbs(scene, structure, kit));
        stage.Skins(WildMouseSkins.All);
        var rider = own[0].Camera_Vagon[0]!;
        var fixedMounts = WildMouseLook.Mounts(scene, rider);
        var rig = stage.Cameras(WildMouseLook.CameraPivot, fixedMounts[..WildMousePanel.BarMounts]);
        var selector = rig.Camera.SceneObject.AddComponent(new Script_Camera_Wild_Mouse
        {
            Camaras = fixedMounts,
            Vagon = [.. roots.Select(r => r.GetComponent<Script_Estados_Vagon>())],
            Camera_Vagon = own,
            Camera_Padre_Central = rig.Pivot,
            Colores = WildMouseLook.CarColours,
            Camera_Numero = 1,
        });
        selector.Camaras_Raton = WildMouseLook.CinematicMounts(scene, selector, roots);
        stage.CameraButtons = (selector.Camera_Boton, selector.Free_Camera_Boton);
        yield return 0.9f;

        WildMousePanel.Build(stage, controller, selector, people);
    }

    /// <summary>Where car <paramref name="car"/> stands when the scene opens, in metres along the loop: car 0 loading, car 1 unloading, the rest queued behind.</summary>
    public static float StartMetres(int car)
    {
        var unloading = WildMouseTrack.SectionMark(Script_Wild_Mouse.Unloading) + WildMouseTrack.RestPastMark;
        return car == 0 ? WildMouseTrack.SectionMark(Script_Wild_Mouse.Loading) + WildMouseTrack.RestPastMark
            : unloading - ((car - 1) * WildMouseCar.Spacing);
    }

    // Where boarders wait, and leavers step out, on the platform beside the car's seats.
    private static List<Transform> PlatformTargets(Scene scene, SceneObject root, float x, string name)
    {
        var targets = new List<Transform>(WildMouseCar.Seats);
        for (var k = 0; k < WildMouseCar.Seats; k++)
        {
            var along = x + (k < 2 ? 0.35f : -0.4f) + (k % 2 == 0 ? 0.2f : -0.2f);
            targets.Add(SeatTarget(scene, root, $"{name} {k}", new Vector3(along, 0, WildMouseStructure.PlatformStand - ((k % 2) * 0.5f)), 0.4f));
        }

        return targets;
    }

    // The chain's clatter and the running noise hang where the car's script finds them; the running
    // noise swells with the car's speed.
    private static void Noises(SceneObject root, AudioClip clack, AudioClip rumble, Script_Vagon car)
    {
        var chain = root.FindChild(Script_Estados_Vagon.ChainSoundPath)!;
        chain.AddComponent(new AudioSource { Clip = clack, Loop = true, SpatialBlend = 1f, Volume = 0.6f });
        var rails = root.FindChild(Script_Estados_Vagon.RunningSoundPath)!;
        var source = rails.AddComponent(new AudioSource { Clip = rumble, Loop = true, SpatialBlend = 1f });
        var sound = rails.AddComponent(new Sound_Velocity { AudioSource_Component = source, Velocidad_Maxima = Script_Wild_Mouse.TrackSpeed });
        rails.AddComponent(new SpeedFeed { Sound = sound, Speed = () => car.Velocidad_Actual });
    }

    private static AudioSource Source(SceneObject host, string clipKey, Func<AudioClip> make, bool loop) =>
        host.AddComponent(new AudioSource { Clip = host.Scene.Host.Audio.Clips.GetOrCreate(clipKey, make), Loop = loop });
}
