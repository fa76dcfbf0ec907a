using System.Numerics;
using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Audio;
using Feria.Engine.Physics;
using Feria.Engine.Rendering;
using Feria.Engine.Ui;
using Feria.Game.App;
using Feria.Game.Cameras;
using Feria.Game.Crowd;
using Feria.Game.Drives;
using Feria.Game.Panel;
using Feria.Game.Plaza;
using Feria.Game.Presentation;
using Feria.Game.Sandbox;

namespace Feria.Game.Rides.Kamikaze;

/// <summary>
/// The Kamikaze: a tall A-frame tower whose long arm swings a gondola right over the top, with a
/// counterweight at the arm's other end and a boarding platform with stairs under the gondola.
/// </summary>
public static class KamikazeScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "Kamikaze";

    private const float PivotHeight = 12f;
    private const float ArmLength = 10.2f;      // pivot to gondola centre
    private const float CounterLength = 6.5f;   // pivot to counterweight centre
    private const float GondolaOffset = -1.1f;  // the cabin hangs in front of the arm (world z)
    private const int Seats = 4;
    private const float SeatSpacing = 0.62f;
    private const float PlatformHeight = 0.8f;
    private const float PlatformFront = -5f;    // world z of the platform's front edge, where the stairs start
    private const float Acceleration = 1.5f;    // speed step per 0.1 s
    private const float TopSpeed = 90f;         // degrees per second, the motor's loudest
    private const int SpawnInterval = 4;        // upper bound of seconds between visitors
    private const int ScreenshotScale = 2;      // a photo at twice the window's size

    /// <summary>The speeds of the motor menu, in degrees per second.</summary>
    public static readonly IReadOnlyList<float> Speeds = [0f, 20f, 40f, 60f, 90f];

    private static readonly Color Red = new(0.9f, 0.15f, 0.15f);
    private static readonly Color Yellow = new(0.98f, 0.8f, 0.1f);
    private static readonly Color Blue = new(0.15f, 0.35f, 0.9f);
    private static readonly Color[] BulbColours = [new(1f, 0.85f, 0.3f), new(0.3f, 1f, 0.5f), new(1f, 0.35f, 0.8f)];
    private static readonly Color Steel = new(0.75f, 0.76f, 0.8f);

    /// <summary>Fills the scene part by part, yielding the share built, so a loading panel can turn between parts.</summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var layout = new PlazaLayout { HalfSize = 24f, RideRadius = 6f, QueueHead = new Vector3(8.5f, 0, -7.5f), LaneLength = 8f, QueueLanes = 3, Exit = new Vector3(-8.5f, 0, -7.5f) };
        var fx = Lighting(scene, layout);
        var plaza = Fairground.Build(scene, layout);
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

        var entry = scene.CreateObject("Target_Asientos", plaza.Root);
        for (var i = 0; i < Seats; i++)
        {
            var target = scene.CreateObject($"Target {i}", entry);
            target.Transform.Position = new Vector3(SeatX(i), 0, PlatformFront - 1.8f);
            target.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(0.5f, 2f, 0.5f), Center = new Vector3(0, 1, 0) });
            gondola.Target_Asientos.Add(target.Transform);
        }

        var motor = scene.CreateObject("Motor");
        motor.Transform.Position = new Vector3(0, PivotHeight, 0.9f);
        var drive = motor.AddComponent(new Script_Rotacion { Aceleracion = Acceleration });
        drive.Mecanismo.Add(new Mecanismo_Class { Mecanismo = arm.Transform, Eje_Y = true });
        drive.Mecanismo.Add(new Mecanismo_Class { Mecanismo = gondolaObject.Transform, Eje_Y = true });
        var hum = scene.Host.Audio.Clips.GetOrCreate("kamikaze.motor", static () => Synth.MotorHum("kamikaze.motor", frequency: 48f, roughness: 0.35f));
        motor.AddComponent(new AudioSource { Clip = hum, Loop = true, Volume = 0f, PlayOnAwake = true });
        drive.Sonido.Add(motor.AddComponent(new Sound_Velocity { Velocidad_Maxima = TopSpeed }));
        motor.AddComponent(new ArmParking { Rotacion = drive });
        yield return 0.5f;

        var people = RideCrowd.Build(scene, plaza, [gondola], SpawnInterval);

        var controller = scene.CreateObject("Kamikaze").AddComponent(new Kamikaze_Script
        {
            Arneses = true,
            Rotacion = drive,
            People = people,
            Gondola = gondolaObject,
            Entrada_Anim = Gate(scene, "Puerta Entrada", layout.QueueHead + new Vector3(-0.8f, 0, -0.6f)),
            Salida_Anim = Gate(scene, "Puerta Salida", layout.Exit + new Vector3(0, 0, 1.2f)),
            Arnes_Anim = cabin.AddComponent(new Animator { Controller = AnimationRecipes.HarnessBar("Barra", Vector3.UnitX, -75f, parameter: "Abrir") }),
        });

        yield return 0.7f;

        var cameras = Cameras(scene, cabin);
        var bulbs = Bulbs(scene, arm).Install(scene.CreateObject("Bombillas"));
        fx.Script_Bombillas = bulbs;
        KamikazeSkins.Install(scene, bulbs);
        yield return 0.9f;

        Panel(scene, controller, fx, cameras, bulbs);
    }

    /// <summary>Spotlights on the plaza's corners aimed up at the arm, lamps over the platform and the queue.</summary>
    private static Script_FX Lighting(Scene scene, PlazaLayout layout) => StageLighting.Build(
        scene,
        target: new Vector3(0, PivotHeight * 0.75f, 0),
        spotlights: [new(-9f, 0.4f, -9f), new(9f, 0.4f, -9f), new(-9f, 0.4f, 7f), new(9f, 0.4f, 7f)],
        stageLights: [new(0, 5f, -6), new(0, PivotHeight + 2f, -3), layout.QueueHead + new Vector3(4, 4, 1)],
        smokeAt: new Vector3(0, 0.3f, PlatformFront));

    /// <summary>Two rows down the arm's front face and one up each front leg of the tower.</summary>
    private static BulbRig Bulbs(Scene scene, SceneObject arm)
    {
        var tower = scene.CreateObject("Bombillas_Torre");
        const float front = -3.1f;
        return BulbRows.Lay(
            scene,
            BulbColours,
            (arm, BulbRows.Line(new Vector3(-0.25f, -0.3f, -CounterLength), new Vector3(-0.25f, -0.3f, ArmLength), 48)),
            (arm, BulbRows.Line(new Vector3(0.25f, -0.3f, -CounterLength), new Vector3(0.25f, -0.3f, ArmLength), 48)),
            (tower, BulbRows.Line(new Vector3(-4.2f, 0.3f, front), new Vector3(-0.3f, PivotHeight - 0.5f, front), 40)),
            (tower, BulbRows.Line(new Vector3(4.2f, 0.3f, front), new Vector3(0.3f, PivotHeight - 0.5f, front), 40)));
    }

    private static float SeatX(int i) => (i - ((Seats - 1) / 2f)) * SeatSpacing;

    private static Material Paint(string name, Color colour) => SandboxStage.Paint(name, colour);

    /// <summary>A box from <paramref name="from"/> to <paramref name="to"/> in world space.</summary>
    private static void Beam(Scene scene, SceneObject parent, string name, Vector3 from, Vector3 to, float thickness, Material paint)
    {
        var beam = scene.CreateObject(name, parent);
        var along = to - from;
        beam.Transform.Position = (from + to) / 2f;
        beam.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(along), MathF.Abs(along.Y) > 0.99f * along.Length() ? Vector3.UnitX : Vector3.UnitY);
        beam.AddComponent(new MeshRenderer { Mesh = Primitives.Box(new Vector3(thickness, thickness, along.Length())), Material = paint });
    }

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
        var housing = scene.CreateObject("Motor Carcasa", tower);
        housing.Transform.Position = top with { Z = 1.7f };
        housing.AddComponent(new MeshRenderer { Mesh = Primitives.Box(new Vector3(1.6f, 1.6f, 0.8f)), Material = Paint("Carcasa", Red) });
        var foot = scene.CreateObject("Base", tower);
        foot.Transform.Position = new Vector3(0, 0.1f, -0.8f);
        foot.AddComponent(new MeshRenderer { Mesh = Primitives.Box(new Vector3(9.6f, 0.2f, 5.2f)), Material = Paint("Base", new Color(0.35f, 0.35f, 0.4f)) });
    }

    private static void Platform(Scene scene)
    {
        var platform = scene.CreateObject("Plataforma");
        var deckDepth = -2f - PlatformFront;
        var deck = scene.CreateObject("Suelo", platform);
        deck.Transform.Position = new Vector3(0, PlatformHeight / 2, (PlatformFront - 2f) / 2);
        deck.AddComponent(new MeshRenderer { Mesh = Primitives.Box(new Vector3(4f, PlatformHeight, deckDepth)), Material = Paint("Plataforma", Blue) });
        const int steps = 4;
        var stepPaint = Paint("Escalon", Steel);
        for (var i = 0; i < steps; i++)
        {
            var height = PlatformHeight * (steps - i) / (steps + 1);
            var step = scene.CreateObject($"Escalon {i}", platform);
            step.Transform.Position = new Vector3(0, height / 2, PlatformFront - 0.2f - (i * 0.35f));
            step.AddComponent(new MeshRenderer { Mesh = Primitives.Box(new Vector3(3f, height, 0.35f)), Material = stepPaint });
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
        var beam = scene.CreateObject("Viga", arm);
        beam.Transform.LocalPosition = new Vector3(0, 0, (ArmLength - CounterLength) / 2);
        beam.AddComponent(new MeshRenderer { Mesh = Primitives.Box(new Vector3(0.7f, 0.5f, ArmLength + CounterLength + 0.6f)), Material = Paint("Brazo", Red) });
        var weight = scene.CreateObject("Contrapeso", arm);
        weight.Transform.LocalPosition = new Vector3(0, 0, -CounterLength);
        weight.AddComponent(new MeshRenderer { Mesh = Primitives.Box(new Vector3(2.2f, 1.2f, 1.6f)), Material = Paint("Contrapeso", new Color(0.2f, 0.2f, 0.25f)) });
        var cap = scene.CreateObject("Buje", arm);
        cap.AddComponent(new MeshRenderer { Mesh = Primitives.Sphere(0.7f), Material = Paint("Buje", Steel) });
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
        Part(scene, cabin, "Piso", new Vector3(0, -0.55f, 0), new Vector3(3f, 0.15f, 1.6f), shell);
        Part(scene, cabin, "Respaldo", new Vector3(0, 0.3f, 0.75f), new Vector3(3f, 1.8f, 0.15f), Paint("Respaldo", Red));
        Part(scene, cabin, "Techo", new Vector3(0, 1.25f, 0.2f), new Vector3(3.2f, 0.15f, 1.4f), shell);
        Part(scene, cabin, "Lado", new Vector3(-1.55f, 0.3f, 0.1f), new Vector3(0.1f, 1.8f, 1.4f), shell);
        Part(scene, cabin, "Lado", new Vector3(1.55f, 0.3f, 0.1f), new Vector3(0.1f, 1.8f, 1.4f), shell);

        var record = new Gondolas_Class();
        var seatPaint = Paint("Asiento", Blue);
        for (var i = 0; i < Seats; i++)
        {
            var seat = scene.CreateObject($"Asiento {i}", cabin);
            seat.Transform.LocalPosition = new Vector3(SeatX(i), -0.3f, 0.35f);
            seat.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            Part(scene, seat, "Cojin", new Vector3(0, -0.1f, 0), new Vector3(0.5f, 0.2f, 0.5f), seatPaint);
            record.Asientos.Add(seat.Transform);
        }

        // The bar's closed pose is its rest pose; "Abrir" lifts it clear of the riders.
        var bar = scene.CreateObject("Barra", cabin);
        bar.Transform.LocalPosition = new Vector3(0, 0.6f, 0.3f);
        Part(scene, bar, "Tubo", new Vector3(0, 0, -0.45f), new Vector3(2.6f, 0.1f, 0.1f), Paint("Barra", Steel));
        return (pivot, cabin, record);
    }

    private static void Part(Scene scene, SceneObject parent, string name, Vector3 localPosition, Vector3 size, Material paint)
    {
        var part = scene.CreateObject(name, parent);
        part.Transform.LocalPosition = localPosition;
        part.AddComponent(new MeshRenderer { Mesh = Primitives.Box(size), Material = paint });
    }

    private static Animator Gate(Scene scene, string name, Vector3 hingePosition)
    {
        var gate = scene.CreateObject(name);
        gate.Transform.Position = hingePosition;
        var leaf = scene.CreateObject("Hoja", gate);
        var board = scene.CreateObject("Tabla", leaf);
        board.Transform.LocalPosition = new Vector3(0, 0.6f, 0.6f);
        board.AddComponent(new MeshRenderer { Mesh = Primitives.Box(new Vector3(0.06f, 1f, 1.2f)), Material = Paint("Puerta", new Color(0.85f, 0.85f, 0.9f)) });
        return gate.AddComponent(new Animator { Controller = AnimationRecipes.Gate("Hoja", Vector3.UnitY, 100f) });
    }

    /// <summary>The views: in the gondola, over the plaza, at the platform, from the queue; and the free camera.</summary>
    private static CameraRigParts Cameras(Scene scene, SceneObject cabin)
    {
        var canvas = scene.CreateObject("Camera_Canvas");
        canvas.AddComponent(new Canvas { SortOrder = -1 });
        canvas.AddComponent<UiRect>();
        var mounts = new[]
        {
            CameraRig.Mount(scene, "Camara_Onride", new Vector3(0, 0.95f, 0.6f), new Vector3(12, 180, 0), cabin),
            View(scene, "Camara_Plaza", new Vector3(4, 9, -28), new Vector3(0, 6, 0)),
            View(scene, "Camara_Plataforma", new Vector3(-3, 3, -11), new Vector3(0, 1.5f, -1)),
            View(scene, "Camara_Cola", new Vector3(16, 5, -18), new Vector3(4, 3, -4)),
        };
        return CameraRig.Build(scene, canvas, mounts, new Vector3(0, 2, -3), startMount: 1);
    }

    private static SceneObject View(Scene scene, string name, Vector3 position, Vector3 lookAt) =>
        CameraRig.Mount(scene, name, position, EulerAngles.FromQuaternion(Transform.LookRotation(lookAt - position, Vector3.UnitY)));

    private static void Panel(Scene scene, Kamikaze_Script controller, Script_FX fx, CameraRigParts cameras, Script_Bombillas bulbs)
    {
        var panel = OperatorPanel.Create(scene);
        var bar = panel.CameraBar(cameras.Mounts.Count, cameras.Selector.Camera_Boton, cameras.Selector.Free_Camera_Boton);
        cameras.ShowSelection(bar);
        cameras.BindKeys(KeyBindings.Of(scene));

        var safety = panel.Section("Seguridad", "Safety", columns: 3);
        controller.Entrada_Button = safety.Button("Entrada", "Entry", "Open or close the entry gate", PanelKeys.Entry, controller.Entrada_Fun);
        controller.Salida_Button = safety.Button("Salida", "Exit", "Open or close the exit gate", PanelKeys.Exit, controller.Salida_Fun);
        var harness = safety.SubMenu("Arneses", "Harness", "Open the harness controls", null, columns: 1);
        controller.Arneses_Panel_Button = Opener(scene, "Arneses_Boton");
        controller.Arneses_Button = harness.Button("Arnes", "Open / lock", "Open or lock the harnesses", PanelKeys.Harness, controller.Arnes_Fun);

        var drive = panel.Section("Control", "Ride", columns: 1);
        var motor = drive.SubMenu("Motor", "Motor", "Open the motor controls", PanelKeys.Start, columns: 3);
        controller.Motor_Button = Opener(scene, "Motor_Boton");
        motor.SpeedButtons("Velocidad", Speeds, controller.Velocidad_Fun);
        motor.Button("Invertir", "Reverse", "Turn the other way", PanelKeys.Reverse, controller.Invertir_Fun);

        controller.SceneObject.AddComponent(new KamikazeLamps
        {
            Kamikaze = controller,
            Entrada_Activo = controller.Entrada_Button.Lamp("Entrada_Activo"),
            Salida_Activo = controller.Salida_Button.Lamp("Salida_Activo"),
            Arneses_Activo = controller.Arneses_Panel_Button.Lamp("Arneses_Activo"),
            Motor_Activo = controller.Motor_Button.Lamp("Motor_Activo"),
        });

        var closer = controller.SceneObject;
        closer.AddComponent(new LockedMenuCloser { Opener = controller.Arneses_Panel_Button, Menu = harness.Ui });
        closer.AddComponent(new LockedMenuCloser { Opener = controller.Motor_Button, Menu = motor.Ui });

        var view = panel.Section("Escena", "Scene", columns: 2);
        var graficos = EffectsPanel.Add(view, fx, cameras.Camera.SceneObject.AddComponent(new CaptureWithAlpha { UpScale = ScreenshotScale }));
        BulbPanel.Add(view, bulbs);
        KamikazeSkins.AddButtons(view, scene);
        panel.OpenAtStart(safety, drive, view, bar.Section);
        ConfigurationPanel.Build(scene, panel.Canvas.SceneObject, graficos, [safety.Ui, drive.Ui, view.Ui, bar.Section.Ui]);
    }

    private static PanelButton Opener(Scene scene, string name) =>
        scene.FindAll<PanelButton>(includeInactive: true).First(b => b.Name == name);
}
