/*
 * Fills one scene with self-running physics and navigation exhibits and a panel to watch and steer
 * them. Build makes the stage and ground first, then has a helper build each exhibit around a
 * centre it passes in, and ends with Panel, which needs the day/night switch and the components
 * the helpers return. The class keeps no state: once Build returns, the attached components do the
 * work, tied together by the references set here. The heights used assume ground level at y = 0.
 */
using System.Numerics;
using Feria.Engine;
using Feria.Engine.Navigation;
using Feria.Engine.Physics;
using Feria.Engine.Rendering;
using Feria.Engine.Ui;
using Feria.Game.Drives;

using Feria.Game.Presentation;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Sandbox;

/// <summary>
/// The physics and navigation sandbox: a pendulum pumped by its hinge motor, a turntable turned by
/// a rotation drive with cars swinging on hinges, two boxes sent at each other, a trigger zone that
/// lights while anyone is in it, and visitors-to-be walking through it between waypoints.
/// </summary>
public static class SandboxPhysicsScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "Sandbox_Physics";

    /// <summary>
    /// Distance from the hinge to the gondola's centre. With the pivot at 7 the gondola hangs at y
    /// = 3, and its 1 m high box clears the ground by 2.5 m.
    /// </summary>
    private const float PendulumLength = 4f;
    private const float PendulumMass = 60f;
    /// <summary>
    /// Serves as the plate's radius and as the cars' distance from its centre, so the hinges stay
    /// on the rim when it changes.
    /// </summary>
    private const float TurntableRadius = 4f;
    private const float TurntableSpeed = 40f;   // degrees per second
    private const float CarMass = 25f;
    private const int Walkers = 6;

    /// <summary>Fills the scene.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var dayNight = SandboxStage.Build(scene, new Vector3(0, 14, -26), new Vector3(0, 2, 0));
        var ground = scene.CreateObject("Ground");
        ground.AddComponent(new MeshRenderer { Mesh = Primitives.Plane(240, 240), Material = RideParts.Paint("Suelo", new Color(0.45f, 0.6f, 0.35f)), IsStatic = true });
        // The box is 1 thick and centred at -0.5, so its top lies at y = 0, level with the drawn
        // plane and the navigation area. It reaches 30 from the middle and the walkable area 28,
        // so the area ends before the collider does.
        ground.AddComponent(new BoxCollider { Size = new Vector3(60, 1, 60), Center = new Vector3(0, -0.5f, 0) });
        NavGround.Of(scene).AddArea(new Vector2(-28, -28), new Vector2(28, 28), 0f);

        var pendulum = Pendulum(scene, new Vector3(-9, 7, 0));
        Turntable(scene, new Vector3(7, 0, 2));
        var hits = Boxes(scene, new Vector3(0, 0, -8));
        // The zone and the walkers must get the same centre, because the waypoints are laid out so
        // that routes cross the trigger.
        var zone = Zone(scene, new Vector3(0, 0, 9));
        WalkersThrough(scene, new Vector3(0, 0, 9));
        PlainLighting.NightLamp(scene, dayNight, new Vector3(-9, 8, -3), new Color(1f, 0.85f, 0.6f));
        PlainLighting.NightLamp(scene, dayNight, new Vector3(7, 6, -2), new Color(0.6f, 0.8f, 1f));
        PlainLighting.NightLamp(scene, dayNight, new Vector3(0, 5, 6), new Color(0.7f, 1f, 0.7f));

        Panel(scene, pendulum, hits, zone, dayNight);
    }

    /// <summary>
    /// The frame and the swinging part are separate root objects, so the frame stays still while
    /// the gondola moves. Returns the drive, through which the panel later finds the hinge.
    /// </summary>
    private static Script_Rotacion_Pendulo Pendulum(Scene scene, Vector3 pivot)
    {
        var frame = scene.CreateObject("Portico");
        frame.Transform.Position = pivot;
        var steel = RideParts.Paint("Acero", new Color(0.6f, 0.62f, 0.68f));
        foreach (var side in new[] { -1.5f, 1.5f })
        {
            var leg = scene.CreateObject("Pata", frame);
            // The frame's origin is at the pivot, so a leg as long as the pivot is high, centred
            // half that far down, reaches from y = 7 to the ground.
            leg.Transform.LocalPosition = new Vector3(0, -pivot.Y / 2, side);
            leg.AddComponent(new MeshRenderer { Mesh = Primitives.Cylinder(0.15f, pivot.Y, 8), Material = steel, IsStatic = true });
        }

        var beam = scene.CreateObject("Viga", frame);
        beam.AddComponent(new MeshRenderer { Mesh = Primitives.Box(new Vector3(0.3f, 0.3f, 3.3f)), Material = steel, IsStatic = true });

        var swing = scene.CreateObject("Pendulo");
        // The origin is the turning point: rod, gondola and collider are all offset downwards from
        // it, so turning this object carries the gondola along an arc.
        swing.Transform.Position = pivot;
        var rod = scene.CreateObject("Barra", swing);
        rod.Transform.LocalPosition = new Vector3(0, -PendulumLength / 2, 0);
        rod.AddComponent(new MeshRenderer { Mesh = Primitives.Cylinder(0.08f, PendulumLength, 8), Material = steel });
        var bob = scene.CreateObject("Gondola", swing);
        bob.Transform.LocalPosition = new Vector3(0, -PendulumLength, 0);
        bob.AddComponent(new MeshRenderer { Mesh = Primitives.Box(new Vector3(1.6f, 1f, 1.2f)), Material = RideParts.Paint("Gondola", new Color(0.9f, 0.25f, 0.2f)) });
        // The collider sits on the body's own object, not on the drawn gondola, so its size and
        // centre repeat the mesh's numbers; change them together.
        swing.AddComponent(new BoxCollider { Size = new Vector3(1.6f, 1f, 1.2f), Center = new Vector3(0, -PendulumLength, 0) });
        swing.AddComponent(new Rigidbody { Mass = PendulumMass });
        swing.AddComponent(new HingeJoint { Axis = Vector3.UnitZ });

        // Gondola must be the object that carries the hinge, since Panel looks the joint up there.
        // Auto starts as true, which the button's first caption, "Stop swing", has to match.
        return scene.CreateObject("Pendulum_Drive").AddComponent(new Script_Rotacion_Pendulo
        {
            Gondola = swing.Transform,
            Velocidad = 90f,
            Fuerza = 900f,
            Freno_f = 4f,
            Friccion_f = 0.05f,
            Auto = true,
        });
    }

    private static void Turntable(Scene scene, Vector3 centre)
    {
        var table = scene.CreateObject("Turntable");
        table.Transform.Position = centre + new Vector3(0, 3f, 0);
        table.AddComponent(new MeshRenderer { Mesh = Primitives.Cylinder(TurntableRadius, 0.4f, 24), Material = RideParts.Paint("Plato", new Color(0.95f, 0.75f, 0.2f)) });
        // Each car's hinge connects to this body. It is kinematic, so the drive sets its motion
        // and the swinging cars don't tip it.
        var body = table.AddComponent(new Rigidbody { IsKinematic = true, Mass = 500 });
        var mast = scene.CreateObject("Mastil");
        mast.Transform.Position = centre + new Vector3(0, 1.5f, 0);
        mast.AddComponent(new MeshRenderer { Mesh = Primitives.Cylinder(0.3f, 3f, 10), Material = RideParts.Paint("Mastil", new Color(0.3f, 0.3f, 0.35f)), IsStatic = true });

        var carPaint = RideParts.Paint("Coche", new Color(0.2f, 0.5f, 0.9f));
        for (var i = 0; i < 4; i++)
        {
            // Quarter turns give +X, -Z, -X and +Z for i = 0 to 3.
            var outward = Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI / 2));
            var car = scene.CreateObject($"Car {i}", table);
            car.Transform.LocalPosition = outward * TurntableRadius;
            // The yaw that points the car's local Z outwards: for i = 0, Atan2(1, 0) is 90
            // degrees, which turns Z onto +X. Local X then runs along the rim, so the hinge about
            // it lets the car swing in and out.
            car.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(outward.X, outward.Z));
            var shell = scene.CreateObject("Carroceria", car);
            // The car's origin stays on the rim as the hinge point. The body hangs 1.4 below it,
            // and the arm, 1.4 long and centred at -0.7, spans the gap.
            shell.Transform.LocalPosition = new Vector3(0, -1.4f, 0);
            shell.AddComponent(new MeshRenderer { Mesh = Primitives.Box(new Vector3(1.2f, 0.8f, 0.9f)), Material = carPaint });
            var arm = scene.CreateObject("Brazo", car);
            arm.Transform.LocalPosition = new Vector3(0, -0.7f, 0);
            arm.AddComponent(new MeshRenderer { Mesh = Primitives.Cylinder(0.05f, 1.4f, 6), Material = carPaint });
            car.AddComponent(new BoxCollider { Size = new Vector3(1.2f, 0.8f, 0.9f), Center = new Vector3(0, -1.4f, 0) });
            car.AddComponent(new Rigidbody { Mass = CarMass, AngularDamping = 0.3f });
            car.AddComponent(new HingeJoint { ConnectedBody = body, Axis = Vector3.UnitX });
        }

        var drive = scene.CreateObject("Turntable_Drive").AddComponent(new Script_Rotacion { Aceleracion = 5f, Velocidad_Deseada = TurntableSpeed });
        drive.Mecanismo.Add(new Mecanismo_Class { Mecanismo = table.Transform, Eje_Y = true });
    }

    private static HitCounter Boxes(Scene scene, Vector3 centre)
    {
        var launcher = scene.CreateObject("Boxes");
        launcher.Transform.Position = centre;
        var left = Box(scene, "Box A", new Color(0.9f, 0.5f, 0.1f));
        var right = Box(scene, "Box B", new Color(0.6f, 0.2f, 0.8f));
        launcher.AddComponent(new BoxLauncher { Left = left, Right = right });
        // Box puts a counter on both boxes, so this lookup finds one; only Box A's goes to the
        // panel.
        return left.SceneObject.GetComponent<HitCounter>()!;
    }

    private static Rigidbody Box(Scene scene, string name, Color color)
    {
        var box = scene.CreateObject(name);
        box.AddComponent(new MeshRenderer { Mesh = Primitives.Box(Vector3.One), Material = RideParts.Paint(name, color) });
        box.AddComponent(new BoxCollider { Size = Vector3.One });
        box.AddComponent<HitCounter>();
        return box.AddComponent(new Rigidbody { Mass = 10 });
    }

    private static ZoneCounter Zone(Scene scene, Vector3 centre)
    {
        var zone = scene.CreateObject("Zone");
        zone.Transform.Position = centre;
        // Raised by half its height so that the trigger stands on the ground, from y = 0 to 2.
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4, 2, 4), Center = new Vector3(0, 1, 0) });
        var pad = scene.CreateObject("Pad", zone);
        // Lifted slightly so that the pad and the ground plane don't share a height and flicker.
        pad.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
        // The pad's renderer and the counter get the same instance: ZoneCounter lights the pad by
        // setting this material's emission colour.
        var glow = new Material(Shader.Find("Legacy Shaders/Self-Illumin/Diffuse"), "Zona") { Color = new Color(0.3f, 0.35f, 0.3f) };
        pad.AddComponent(new MeshRenderer { Mesh = Primitives.Plane(4, 4), Material = glow });
        return zone.AddComponent(new ZoneCounter { Lamp = glow });
    }

    private static void WalkersThrough(Scene scene, Vector3 zone)
    {
        // Four corners, then the zone's centre. The trigger reaches only 2 from its centre, so
        // walks along z = -3 or 3 miss it, while diagonals and walks to the centre enter it.
        var waypoints = new[] { zone + new Vector3(-10, 0, -3), zone + new Vector3(10, 0, -3), zone + new Vector3(-10, 0, 3), zone + new Vector3(10, 0, 3), zone };
        var body = Primitives.Capsule(0.3f, 1.7f, 10, 3);
        var paint = RideParts.Paint("Caminante", new Color(0.95f, 0.95f, 0.9f));
        for (var i = 0; i < Walkers; i++)
        {
            var walker = scene.CreateObject($"Walker {i}");
            // Six walkers share five waypoints, so the index wraps. The shift of 0.8 per walker
            // keeps the sixth off the first: it starts 4 m along from the same corner.
            walker.Transform.Position = waypoints[i % waypoints.Length] + new Vector3(i * 0.8f, 0, 0);
            var mesh = scene.CreateObject("Cuerpo", walker);
            mesh.Transform.LocalPosition = new Vector3(0, 0.85f, 0);
            mesh.AddComponent(new MeshRenderer { Mesh = body, Material = paint });
            walker.AddComponent(new CapsuleCollider { IsTrigger = true, Radius = 0.3f, Height = 1.7f, Center = new Vector3(0, 0.85f, 0) });
            walker.AddComponent(new NavAgent { Speed = 1.4f });
            // Wanderer looks up the NavAgent on its own object when it starts and stays put
            // without one. The walkers share one waypoint array, which Wanderer only reads.
            walker.AddComponent(new Wanderer { Waypoints = waypoints });
        }
    }

    private static void Panel(Scene scene, Script_Rotacion_Pendulo pendulum, HitCounter hits, ZoneCounter zone, DayNight dayNight)
    {
        var canvas = SandboxUi.Canvas(scene);
        var panel = SandboxUi.Element(scene, "Panel", canvas, new Vector2(20, 20), new Vector2(380, 200));
        panel.AddComponent(new Image { Color = SandboxUi.PanelColour });
        var controller = panel.AddComponent(new PhysicsPanel
        {
            Pendulum = pendulum,
            PendulumHinge = pendulum.Gondola!.SceneObject.GetComponent<HingeJoint>(),
            Hits = hits,
            Zone = zone,
        });

        var swing = SandboxUi.CaptionedElement(scene, "Swing", panel, new Vector2(20, 130), 160, "Stop swing", out var swingCaption)
            .AddComponent(new Button { Tooltip = "Start or stop the pendulum's automatic swing" });
        swing.Clicked += controller.ToggleSwing;
        controller.SwingCaption = swingCaption;

        var night = SandboxUi.CaptionedElement(scene, "DayNight", panel, new Vector2(200, 130), 160, "Day / night", out _)
            .AddComponent(new Button { Tooltip = "Switch between day and night" });
        night.Clicked += dayNight.Toggle;

        var status = SandboxUi.Element(scene, "Status", panel, new Vector2(20, 20), new Vector2(340, 90));
        controller.Status = status.AddComponent(new Label { Text = string.Empty, FontSize = 20, Color = Color.White });

        // Keys are bound to the buttons rather than to the handlers, so what a button does is
        // wired in one place.
        var keys = KeyBindings.Of(scene);
        keys.BindClick("S", swing, "Start or stop the swing");
        keys.BindClick("N", night, "Day or night");
    }
}
