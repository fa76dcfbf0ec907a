using System.Numerics;
using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Rendering;
using Feria.Game.Crowd;
using Feria.Game.Drives;
using Feria.Game.Rides.Shared;
using static Feria.Game.Rides.Shared.RideParts;

namespace Feria.Game.Rides.Kamikaze;

/// <summary>
/// The Kamikaze: a tall A-frame tower whose long arm swings a gondola right over the top, with a
/// counterweight at the arm's other end and a boarding platform with stairs under the gondola.
/// </summary>
public static class KamikazeScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "Kamikaze";

    internal const float PivotHeight = 12f;
    internal const float ArmLength = 10.2f;      // pivot to gondola centre
    internal const float CounterLength = 6.5f;   // pivot to counterweight centre
    internal const float PlatformFront = -5f;    // world z of the platform's front edge, where the stairs start
    private const float GondolaOffset = -1.1f;   // the cabin hangs in front of the arm (world z)
    private const int Seats = 4;
    private const float SeatSpacing = 0.62f;
    private const float PlatformHeight = 0.8f;
    private const float Acceleration = 1.5f;     // speed step per 0.1 s
    internal const float TopSpeed = 90f;         // degrees per second, the motor's loudest
    private const int SpawnInterval = 4;         // upper bound of seconds between visitors
    private const float BarOpening = 70f;        // degrees the harness bar swings up to open

    /// <summary>The unit of the arm's speeds.</summary>
    public const string SpeedUnit = "°/s";

    /// <summary>The speeds of the motor menu, in degrees per second.</summary>
    public static readonly IReadOnlyList<float> Speeds = [0f, 20f, 40f, 60f, 90f];

    // In the cabin's frame: the harness bar's hinge, and the closed bar in front of the riders' hands.
    private static readonly Vector3 BarHinge = new(0, 1.05f, 0.45f);
    private static readonly Vector3 BarGrip = new(0, 0.15f, -0.28f);

    private static readonly Color Red = new(0.9f, 0.15f, 0.15f);
    private static readonly Color Yellow = new(0.98f, 0.8f, 0.1f);
    private static readonly Color Blue = new(0.15f, 0.35f, 0.9f);
    private static readonly Color Steel = new(0.75f, 0.76f, 0.8f);

    /// <summary>Fills the scene part by part, yielding the share built, so a loading panel can turn between parts.</summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var stage = RideStage.Begin(scene, KamikazeLook.Layout, KamikazeLook.Lighting);
        yield return 0.3f;

        Tower(scene);
        Platform(scene);

        // The hub's local y is the world's horizontal axle (z), its local +z points down: arm and
        // gondola both turn about their own local y, so an angle of 0 is the gondola at the platform.
        var hub = scene.CreateObject("Eje");
        hub.Transform.Position = new Vector3(0, PivotHeight, 0);
        hub.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var arm = Arm(scene, hub);
        var (gondolaObject, cabin, gondola) = Gondola(scene, hub);

        var entry = scene.CreateObject("Target_Asientos", stage.Plaza.Root);
        for (var i = 0; i < Seats; i++)
        {
            gondola.Target_Asientos.Add(SeatTarget(scene, entry, $"Target {i}", new Vector3(SeatX(i), 0, PlatformFront - 1.8f), 0.5f));
        }

        var motor = scene.CreateObject("Motor");
        motor.Transform.Position = new Vector3(0, PivotHeight, 0.9f);
        var drive = motor.AddComponent(new Script_Rotacion { Aceleracion = Acceleration });
        drive.Mecanismo.Add(new Mecanismo_Class { Mecanismo = arm.Transform, Eje_Y = true });
        drive.Mecanismo.Add(new Mecanismo_Class { Mecanismo = gondolaObject.Transform, Eje_Y = true });
        drive.Sonido.Add(MotorHum(motor, "kamikaze.motor", frequency: 48f, roughness: 0.35f, TopSpeed));
        motor.AddComponent(new ArmParking { Rotacion = drive });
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

        stage.Bulbs(KamikazeLook.Bulbs(scene, arm));
        stage.Skins(KamikazeSkins.All);
        stage.Cameras(KamikazeLook.CameraPivot, KamikazeLook.Mounts(scene, cabin, drive));
        yield return 0.9f;

        KamikazePanel.Build(stage, controller);
    }

    private static float SeatX(int i) => (i - ((Seats - 1) / 2f)) * SeatSpacing;

    private static void Tower(Scene scene)
    {
        var tower = scene.CreateObject("Torre");
        var paint = Paint("Torre", Yellow);
        var top = new Vector3(0, PivotHeight, 0);
        foreach (var z in new[] { 1.2f, -2.8f })
        {
            var apex = top with { Z = z };
            Beam(scene, tower, "Pata", new Vector3(-4.2f, 0, z), apex, 0.45f, paint);
            Beam(scene, tower, "Pata", new Vector3(4.2f, 0, z), apex, 0.45f, paint);
            Beam(scene, tower, "Travesano", new Vector3(-2.1f, PivotHeight / 2, z), new Vector3(2.1f, PivotHeight / 2, z), 0.3f, paint);
        }

        Beam(scene, tower, "Eje Principal", top with { Z = -2.9f }, top with { Z = 1.3f }, 0.5f, Paint("Eje", Steel));
        Box(scene, tower, "Motor Carcasa", top with { Z = 1.7f }, new Vector3(1.6f, 1.6f, 0.8f), Paint("Carcasa", Red));
        Box(scene, tower, "Base", new Vector3(0, 0.1f, -0.8f), new Vector3(9.6f, 0.2f, 5.2f), Paint("Base", new Color(0.35f, 0.35f, 0.4f)));
    }

    private static void Platform(Scene scene)
    {
        var platform = scene.CreateObject("Plataforma");
        var deckDepth = -2f - PlatformFront;
        Box(scene, platform, "Suelo", new Vector3(0, PlatformHeight / 2, (PlatformFront - 2f) / 2), new Vector3(4f, PlatformHeight, deckDepth), Paint("Plataforma", Blue));
        const int steps = 4;
        var stepPaint = Paint("Escalon", Steel);
        for (var i = 0; i < steps; i++)
        {
            var height = PlatformHeight * (steps - i) / (steps + 1);
            Box(scene, platform, $"Escalon {i}", new Vector3(0, height / 2, PlatformFront - 0.2f - (i * 0.35f)), new Vector3(3f, height, 0.35f), stepPaint);
        }

        var rail = Paint("Baranda", Red);
        foreach (var x in new[] { -2f, 2f })
        {
            Beam(scene, platform, "Baranda", new Vector3(x, PlatformHeight + 0.9f, -2.1f), new Vector3(x, PlatformHeight + 0.9f, PlatformFront), 0.08f, rail);
        }
    }

    private static SceneObject Arm(Scene scene, SceneObject hub)
    {
        var arm = scene.CreateObject("Brazo", hub);
        Box(scene, arm, "Viga", new Vector3(0, 0, (ArmLength - CounterLength) / 2), new Vector3(0.7f, 0.5f, ArmLength + CounterLength + 0.6f), Paint("Brazo", Red));
        Box(scene, arm, "Contrapeso", new Vector3(0, 0, -CounterLength), new Vector3(2.2f, 1.2f, 1.6f), Paint("Contrapeso", new Color(0.2f, 0.2f, 0.25f)));
        Part(scene, arm, "Buje", Vector3.Zero, Quaternion.Identity, Primitives.Sphere(0.7f), Paint("Buje", Steel));
        return arm;
    }

    /// <summary>The gondola: a pivot on the axle whose cabin, seats and harness bar sit at the arm's end, upright at rest.</summary>
    private static (SceneObject Pivot, SceneObject Cabin, Gondolas_Class Record) Gondola(Scene scene, SceneObject hub)
    {
        var pivot = scene.CreateObject("Gondola", hub);
        var cabin = scene.CreateObject("Cabina", pivot);
        cabin.Transform.LocalPosition = new Vector3(0, GondolaOffset, ArmLength);
        cabin.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);

        // Cabin parts are laid out in the world's axes: it faces the platform (−z).
        var shell = Paint("Cabina", Yellow);
        Box(scene, cabin, "Piso", new Vector3(0, -0.55f, 0), new Vector3(3f, 0.15f, 1.6f), shell);
        Box(scene, cabin, "Respaldo", new Vector3(0, 0.3f, 0.75f), new Vector3(3f, 1.8f, 0.15f), Paint("Respaldo", Red));
        Box(scene, cabin, "Techo", new Vector3(0, 1.25f, 0.2f), new Vector3(3.2f, 0.15f, 1.4f), shell);
        Box(scene, cabin, "Lado", new Vector3(-1.55f, 0.3f, 0.1f), new Vector3(0.1f, 1.8f, 1.4f), shell);
        Box(scene, cabin, "Lado", new Vector3(1.55f, 0.3f, 0.1f), new Vector3(0.1f, 1.8f, 1.4f), shell);

        var record = new Gondolas_Class();
        var seatPaint = Paint("Asiento", Blue);
        for (var i = 0; i < Seats; i++)
        {
            var seat = scene.CreateObject($"Asiento {i}", cabin);
            seat.Transform.LocalPosition = new Vector3(SeatX(i), -0.3f, 0.35f);
            seat.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            Box(scene, seat, "Cojin", new Vector3(0, -0.1f, 0), new Vector3(0.5f, 0.2f, 0.5f), seatPaint);
            record.Asientos.Add(seat.Transform);
        }

        // The bar hangs from a hinge above and behind the riders' heads. Its closed pose, the rest
        // pose, lies where a seated rider's hands grip, below the chin; "Abrir" swings it forward
        // and up, its arc well clear of the heads, to just over the front of the roof.
        var bar = scene.CreateObject("Barra", cabin);
        bar.Transform.LocalPosition = BarHinge;
        Box(scene, bar, "Tubo", BarGrip - BarHinge, new Vector3(2.6f, 0.1f, 0.1f), Paint("Barra", Steel));
        return (pivot, cabin, record);
    }
}
