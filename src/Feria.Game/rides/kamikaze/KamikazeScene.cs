using System.Numerics;
using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Game.Crowd;
using Feria.Game.Drives;
using Feria.Game.Rides.Shared;
using Feria.Game.Structures;
using static Feria.Game.Rides.Shared.RideParts;

namespace Feria.Game.Rides.Kamikaze;

/// <summary>
/// The Kamikaze: two lattice A-frames whose long trussed arm swings a gondola of over-shoulder
/// seats right over the top, a counterweight at the arm's other end, a chequer-plate boarding deck
/// with stairs under the gondola, the operator's booth beside it and a fence round the sweep.
/// </summary>
public static class KamikazeScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "Kamikaze";

    internal const float PivotHeight = 12f;
    internal const float ArmLength = 10.2f;      // pivot to gondola centre
    internal const float CounterLength = 6.5f;   // pivot to counterweight centre
    internal const float PlatformFront = -5f;    // world z of the platform's front edge, where the stairs start
    internal const int Seats = 4;
    private const float Acceleration = 1.5f;     // speed step per 0.1 s
    internal const float TopSpeed = 90f;         // degrees per second, the motor's loudest
    private const int SpawnInterval = 4;         // upper bound of seconds between visitors
    private const float BarOpening = 70f;        // degrees the harness bar swings up to open
    private const float ArmReturnSpeed = 20f;    // degrees a second the stopped arm swings home to the platform

    /// <summary>The unit of the arm's speeds.</summary>
    public const string SpeedUnit = "°/s";

    /// <summary>The speeds of the motor menu, in degrees per second.</summary>
    public static readonly IReadOnlyList<float> Speeds = [0f, 20f, 40f, 60f, 90f];

    /// <summary>Fills the scene part by part, yielding the share built, so a loading panel can turn between parts.</summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var stage = RideStage.Begin(scene, KamikazeLook.Layout, KamikazeLook.Lighting);
        yield return 0.3f;

        var kit = new StructureMaterials();
        var structure = KamikazeStructure.Build(scene, kit);
        var (arm, gondolaObject, cabin) = (structure.Arm, structure.Gondola, structure.Cabin);
        var gondola = new Gondolas_Class();
        gondola.Asientos.AddRange(structure.Seats);

        var entry = scene.CreateObject("Target_Asientos", stage.Plaza.Root);
        for (var i = 0; i < Seats; i++)
        {
            gondola.Target_Asientos.Add(SeatTarget(scene, entry, $"Target {i}", new Vector3(KamikazeStructure.SeatX(i), 0, PlatformFront - 1.8f), 0.5f));
        }

        var motor = scene.CreateObject("Motor");
        motor.Transform.Position = new Vector3(0, PivotHeight, 0.9f);
        var drive = motor.AddComponent(new Script_Rotacion { Aceleracion = Acceleration });
        drive.Mecanismo.Add(new Mecanismo_Class { Mecanismo = arm.Transform, Eje_Y = true });
        drive.Mecanismo.Add(new Mecanismo_Class { Mecanismo = gondolaObject.Transform, Eje_Y = true });
        drive.Sonido.Add(MotorHum(motor, "kamikaze.motor", frequency: 48f, roughness: 0.35f, TopSpeed));
        motor.AddComponent(new StandstillParking { Rotacion = drive, ReturnSpeed = ArmReturnSpeed });
        yield return 0.5f;

        var people = stage.Crowd([gondola], SpawnInterval);
        var controller = scene.CreateObject("Kamikaze").AddComponent(new Kamikaze_Script
        {
            Arneses = true,
            Rotacion = drive,
            People = people,
            Gondola = gondolaObject,
            Entrada_Anim = Gate(scene, "Puerta Entrada", KamikazeLook.Layout.QueueHead + new Vector3(-0.8f, 0, -0.6f)),
            Salida_Anim = Gate(scene, "Puerta Salida", KamikazeLook.Layout.Exit + new Vector3(0, 0, 1.2f)),
            Arnes_Anim = cabin.AddComponent(new Animator { Controller = AnimationRecipes.HarnessBar("Barra", Vector3.UnitX, BarOpening, parameter: "Abrir") }),
        });
        yield return 0.7f;

        stage.Bulbs(KamikazeLook.Bulbs(scene, structure, kit));
        stage.Skins(KamikazeSkins.All);
        stage.Cameras(KamikazeLook.CameraPivot, KamikazeLook.Mounts(scene, cabin, drive));
        yield return 0.9f;

        KamikazePanel.Build(stage, controller);
    }
}
