using System.Numerics;
using Feria.Engine;
using Feria.Engine.Navigation;
using Feria.Engine.Rendering;
using Feria.Game.Rides.Shared;
using Feria.Game.Structures;

namespace Feria.Game.Rides.Inverter;

/// <summary>
/// The Inverter's steel alone: four splayed lattice legs carrying the axle, the main arm with its
/// counterweight, the gondola hung on a hub at the arm's end with its ring gear and the two pinions
/// that mesh with it, the two cars hung on the gondola's cross-bar, the boarding deck with its
/// sliding platform, the gates and the fence round the sweep. No physics, drive or controller.
/// </summary>
/// <param name="Root">The object everything hangs under, carrying the ride's animator.</param>
/// <param name="Arm">The main arm, turning about its local y.</param>
/// <param name="Gondola">The gondola, turning about its local y on the arm's end.</param>
/// <param name="Follower">The gondola's twin on the arm that follows it a frame behind.</param>
/// <param name="Cars">The cars, each turning about its local z on the gondola's cross-bar.</param>
/// <param name="Seats">The riders' seats, car by car, left to right.</param>
/// <param name="Pinions">The two pinions on the arm that mesh with the gondola's ring gear.</param>
public sealed record InverterStructure(SceneObject Root, SceneObject Arm, SceneObject Gondola, Transform Follower, IReadOnlyList<SceneObject> Cars, IReadOnlyList<Transform> Seats, IReadOnlyList<Transform> Pinions)
{
    internal const float PivotHeight = 11.5f;
    internal const float ArmLength = 6.25f;          // axle to the gondola's hub
    internal const float CounterLength = 4.2f;      // axle to the counterweight's centre
    internal const float GondolaFront = -1.3f;      // the gondola turns in front of the arm (world z)
    internal const float HangerLength = 2.6f;       // the gondola's hub to its cross-bar
    internal const float CarSpacing = 1.3f;         // half the distance between the cars' hinges
    internal const float CarDrop = 1.75f;           // a car's hinge to the underside of its floor
    internal const float PlatformHeight = 0.8f;
    internal const float PlatformFront = -5.2f;     // world z of the deck's front edge, where the stairs start
    internal const float DeckBack = -2.1f;          // world z of the fixed deck's back edge
    internal const int CarCount = 2;
    internal const int SeatsPerCar = 4;
    private const float SeatSpacing = 0.5f;
    private const float FrontFrame = -3f;           // world z of the front pair of legs
    private const float BackFrame = 1.4f;
    internal const float BarOpening = 75f;          // degrees a harness bar swings up to open
    internal const float GateSwing = 100f;          // degrees the entry gate's leaf swings open
    private const float SlideDistance = 2f;         // how far the sliding platform draws back
    private const float RingRadius = 1.05f;         // the gondola's ring gear
    private const float PinionRadius = 0.28f;
    private const float RingPlane = 0.35f;          // the ring gear's offset from the gondola toward the arm

    private const float SeatHeight = 0.55f;         // a seat above the car's floor underside

    // In a car's frame: the harness bar's hinge behind the heads, and the closed bar where the hands grip.
    private static readonly Vector3 BarHinge = new(0, -0.25f, 0.38f);
    private static readonly Vector3 BarGrip = new(0, SeatHeight - CarDrop + 0.45f, -0.4f);
    private static readonly Vector3 BoothAt = new(4.4f, 0, -6.4f);

    private static readonly Color Orange = new(0.98f, 0.5f, 0.08f);
    private static readonly Color Purple = new(0.45f, 0.18f, 0.75f);
    private static readonly Color Cream = new(0.96f, 0.92f, 0.8f);

    /// <summary>The harness bars' path from the root, car by car.</summary>
    internal static string BarPath(int car) => $"Eje/Brazo/Gondola/Soporte {car}/Vagon {car}/Barra";

    internal static float SeatX(int k) => (k - ((SeatsPerCar - 1) / 2f)) * SeatSpacing;

    /// <summary>Where the entry gate and the sliding platform move, under the root.</summary>
    internal const string EntryGatePath = "Puerta Entrada/Hoja";

    internal const string SlidingDeckPath = "Plataforma_Movil";

    /// <summary>The sliding platform's place under the cars, and where it draws back to.</summary>
    internal static Vector3 DeckIn => new(0, PlatformHeight + 0.08f, -1.4f);

    internal static Vector3 DeckOut => DeckIn - new Vector3(0, -0.06f, SlideDistance);

    /// <summary>Builds the structure at the scene's top level; the walkable ground is cut round it.</summary>
    public static InverterStructure Build(Scene scene, StructureMaterials kit, Vector3 entryGate)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(kit);
        var root = scene.CreateObject("Inverter");
        Tower(scene, kit, root);
        Platform(scene, kit, root);
        EntryGate(scene, root, entryGate);
        Fence(scene, kit, root);

        // The hub's local y is the world's axle (z) and its local +z points down, so arm and gondola
        // both turn about their own local y and an angle of 0 is the gondola at the platform.
        var hub = scene.CreateObject("Eje", root);
        hub.Transform.LocalPosition = new Vector3(0, PivotHeight, 0);
        hub.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var (arm, pinions) = BuildArm(scene, hub, kit);
        var follower = scene.CreateObject("Gondola_Position", arm);
        follower.Transform.LocalPosition = new Vector3(0, GondolaFront, ArmLength);
        var (gondola, cars, seats) = BuildGondola(scene, arm, kit);
        return new InverterStructure(root, arm, gondola, follower.Transform, cars, seats, pinions);
    }

    // Four lattice legs splay out from the axle's bearings to the ground, tied front to back and
    // braced across; the motor housing sits on the axle's back end, the name sign across the front.
    private static void Tower(Scene scene, StructureMaterials kit, SceneObject root)
    {
        var tower = scene.CreateObject("Torre", root);
        var batch = new StructureBatch();
        var paint = batch[kit.Painted("Torre", Purple)];
        var steel = batch[kit.Galvanised];
        foreach (var z in new[] { FrontFrame, BackFrame })
        {
            foreach (var side in new[] { -1f, 1f })
            {
                Truss.Lattice(paint, new Vector3(side * 4.6f, 0, z), new Vector3(side * 0.5f, PivotHeight + 0.3f, z), Vector3.UnitZ, 0.55f, 0.55f, 0.07f, 0.03f);
                steel.Block(new Vector3(1.2f, 0.3f, 1.2f), new Vector3(side * 4.6f, 0.15f, z), 0.04f);
            }

            steel.Tube(new Vector3(-3.1f, 4f, z), new Vector3(3.1f, 4f, z), 0.09f);
            steel.Tube(new Vector3(-3.1f, 4f, z), new Vector3(-1.5f, 8.3f, z), 0.06f);
            steel.Tube(new Vector3(3.1f, 4f, z), new Vector3(1.5f, 8.3f, z), 0.06f);
            batch[kit.Painted("Carcasa", Orange)].Block(new Vector3(1.5f, 1f, 0.7f), new Vector3(0, PivotHeight + 0.3f, z), 0.06f);
        }

        foreach (var side in new[] { -1f, 1f })
        {
            steel.Tube(new Vector3(side * 3.6f, 2.6f, FrontFrame), new Vector3(side * 3.6f, 2.6f, BackFrame), 0.06f);
            steel.Tube(new Vector3(side * 3.6f, 2.6f, FrontFrame), new Vector3(side * 1.6f, 8f, BackFrame), 0.04f);
        }

        batch[kit.Chrome].Tube(new Vector3(0, PivotHeight, FrontFrame - 0.1f), new Vector3(0, PivotHeight, BackFrame + 0.1f), 0.28f, 14);
        batch[kit.Painted("Carcasa", Orange)].Block(new Vector3(1.8f, 1.8f, 1f), new Vector3(0, PivotHeight, BackFrame + 0.8f), 0.12f);
        Decking.ChequerPlate(batch[kit.ChequerPlate], steel, new Vector3(0, 0.1f, -0.8f), new Vector3(10.4f, 0.2f, 5.6f));
        batch.Build(tower, "Torre", isStatic: true);
        NameSign.Build(scene, tower, kit, InverterScene.Name.ToUpperInvariant(), kit.Painted("Rotulo_Marco", Purple), new Color(1f, 0.6f, 0.2f), Matrix4x4.CreateTranslation(0, 8.8f, FrontFrame - 0.45f), 1.1f);
    }

    // The fixed deck in front of the gondola with its stairs, railings and the operator's booth, and
    // the sliding platform that runs in under the cars for boarding.
    private static void Platform(Scene scene, StructureMaterials kit, SceneObject root)
    {
        var platform = scene.CreateObject("Plataforma", root);
        var batch = new StructureBatch();
        var deckPaint = kit.Painted("Plataforma", Orange);
        var depth = DeckBack - PlatformFront;
        Decking.ChequerPlate(batch[kit.ChequerPlate], batch[deckPaint], new Vector3(0, PlatformHeight / 2, (PlatformFront + DeckBack) / 2), new Vector3(4.6f, PlatformHeight, depth));
        Stairs.Flight(batch[kit.ChequerPlate], batch[kit.Chrome], new Vector3(0, PlatformHeight, PlatformFront), -Vector3.UnitZ, 3f, 4, 0.35f);
        foreach (var x in new[] { -2.3f, 2.3f })
        {
            Railing.Along(batch[kit.Chrome], [new Vector3(x * 0.72f, PlatformHeight, PlatformFront), new Vector3(x, PlatformHeight, PlatformFront), new Vector3(x, PlatformHeight, DeckBack)]);
        }

        Booth.Build(batch, kit, kit.Painted("Caseta", Cream), kit.Canvas("Caseta_Techo", Cream, Purple), Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(BoothAt));
        batch.Build(platform, "Plataforma", isStatic: true);
        NavGround.Of(scene).AddBox(BoothAt, new Vector2(2f, 2f));

        var sliding = scene.CreateObject(SlidingDeckPath, root);
        sliding.Transform.LocalPosition = DeckIn;
        var slide = new StructureBatch();
        Decking.ChequerPlate(slide[kit.ChequerPlate], slide[deckPaint], new Vector3(0, -0.06f, 0), new Vector3(4.4f, 0.12f, 1.6f));
        slide.Build(sliding, SlidingDeckPath);
    }

    private static void EntryGate(Scene scene, SceneObject root, Vector3 hinge)
    {
        var gate = scene.CreateObject("Puerta Entrada", root);
        gate.Transform.Position = hinge;
        var leaf = scene.CreateObject("Hoja", gate);
        var panel = new MeshParts();
        Railing.CrowdFence(panel, Vector3.Zero, new Vector3(0, 0, 1.2f));
        leaf.AddComponent(new MeshRenderer { Mesh = panel.ToMeshes("Puerta")[0], Material = RideParts.Paint("Puerta", new Color(0.85f, 0.85f, 0.9f)) });
    }

    // The danger zone: under the arm's and the gondola's sweep and the legs, open to the stairs only.
    private static void Fence(Scene scene, StructureMaterials kit, SceneObject root) => RideFence.Enclose(
        scene,
        kit,
        [
            new(-12.5f, 0, 2.8f), new(12.5f, 0, 2.8f), new(12.5f, 0, -3.8f), new(2.5f, 0, -3.8f),
            new(2.5f, 0, PlatformFront - 0.3f), new(-2.5f, 0, PlatformFront - 0.3f), new(-2.5f, 0, -3.8f), new(-12.5f, 0, -3.8f),
        ],
        new Vector3(0, 0, PlatformFront - 0.3f),
        3.2f,
        root);

    private static (SceneObject Arm, IReadOnlyList<Transform> Pinions) BuildArm(Scene scene, SceneObject hub, StructureMaterials kit)
    {
        var arm = scene.CreateObject("Brazo", hub);
        var batch = new StructureBatch();

        // In the hub's frame the arm runs along z, its width along x and its depth along the axle (y).
        Truss.Lattice(batch[kit.Painted("Brazo", Orange)], new Vector3(0, 0, -CounterLength - 0.4f), new Vector3(0, 0, ArmLength + 0.5f), Vector3.UnitX, 0.8f, 0.55f, 0.08f, 0.035f);
        batch[kit.Painted("Contrapeso", Purple)].Block(new Vector3(2.4f, 1.3f, 1.8f), new Vector3(0, 0, -CounterLength), 0.15f);
        batch[kit.Chrome].Add(Primitives.Cylinder(0.75f, 1.3f, 20), Vector3.Zero);

        // The gondola's hub axle comes out of the arm's front face; the gearbox beside it carries the pinions.
        batch[kit.Chrome].Tube(new Vector3(0, 0.2f, ArmLength), new Vector3(0, GondolaFront + 0.3f, ArmLength), 0.22f, 12);
        batch[kit.Painted("Carcasa", Orange)].Block(new Vector3(1.9f, 0.5f, 0.8f), new Vector3(0, -0.5f, ArmLength - 1.25f), 0.06f);
        batch.Build(arm, "Brazo");

        var gear = PinionModel(kit);
        var pinions = new List<Transform>(2);
        foreach (var side in new[] { -1f, 1f })
        {
            // Each pinion meshes with the ring gear, up the arm from the gondola's hub; its mount is
            // turned so that the mount's x, which the controller turns the pinion about, runs along the axle.
            const float across = 0.75f;
            var up = MathF.Sqrt(((RingRadius + PinionRadius) * (RingRadius + PinionRadius)) - (across * across));
            var mount = scene.CreateObject("Soporte_Piñon", arm);
            mount.Transform.LocalPosition = new Vector3(side * across, GondolaFront + RingPlane, ArmLength - up);
            mount.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
            var pinion = scene.CreateObject($"Rueda_Dentada_{(side < 0 ? 0 : 1)}", mount);
            var carrier = scene.CreateObject("Eje_Piñon", pinion);
            carrier.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
            Attach(carrier, gear);
            pinions.Add(pinion.Transform);
        }

        return (arm, pinions);
    }

    /// <summary>The gondola: a ring gear on its hub, a hanger down to the cross-bar, ballast above, and the two cars on the bar's ends.</summary>
    private static (SceneObject Gondola, List<SceneObject> Cars, List<Transform> Seats) BuildGondola(Scene scene, SceneObject arm, StructureMaterials kit)
    {
        var gondola = scene.CreateObject("Gondola", arm);
        gondola.Transform.LocalPosition = new Vector3(0, GondolaFront, ArmLength);

        // In the gondola's frame z points down the hanger, x across and y along the axle.
        var batch = new StructureBatch();
        var frame = batch[kit.Painted("Gondola", Cream)];
        batch[kit.Galvanised].Add(Primitives.Cylinder(RingRadius, 0.18f, 28), new Vector3(0, RingPlane, 0));
        batch[kit.Chrome].Add(Primitives.Cylinder(0.3f, 0.6f, 14), new Vector3(0, 0.2f, 0));
        foreach (var x in new[] { -0.35f, 0.35f })
        {
            frame.Tube(new Vector3(x, 0.1f, -1.4f), new Vector3(x * 2.2f, 0.1f, HangerLength), 0.1f);
        }

        frame.Block(new Vector3(2 * (CarSpacing + 0.25f), 0.3f, 0.3f), new Vector3(0, 0.1f, HangerLength), 0.04f);
        frame.Block(new Vector3(1.4f, 0.6f, 0.3f), new Vector3(0, 0.1f, HangerLength * 0.5f), 0.04f);
        batch[kit.Painted("Contrapeso", Purple)].Block(new Vector3(1.3f, 0.6f, 0.8f), new Vector3(0, -0.1f, -1.55f), 0.1f);
        batch.Build(gondola, "Gondola");

        var cars = new List<SceneObject>(CarCount);
        var seats = new List<Transform>(CarCount * SeatsPerCar);
        var model = CarModel(kit);
        for (var c = 0; c < CarCount; c++)
        {
            cars.Add(BuildCar(scene, gondola, model, c, seats));
        }

        return (gondola, cars, seats);
    }

    // A car hangs below its hinge on the cross-bar: a floor, a high back, side panels and a row of
    // seats facing the platform, with a lap bar and chest pads hinged above the heads. Both cars
    // wear the same meshes, so each of their parts draws once for the two.
    private static SceneObject BuildCar(Scene scene, SceneObject gondola, (List<(Material, Mesh)> Body, List<(Material, Mesh)> Bar) model, int c, List<Transform> seats)
    {
        var side = c == 0 ? -1f : 1f;

        // The hinge's mount stands upright on the cross-bar, so the car itself sits square to it and
        // its local roll about z is the hinge's angle.
        var mount = scene.CreateObject($"Soporte {c}", gondola);
        mount.Transform.LocalPosition = new Vector3(side * CarSpacing, 0.1f, HangerLength);
        mount.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
        var car = scene.CreateObject($"Vagon {c}", mount);
        for (var k = 0; k < SeatsPerCar; k++)
        {
            var seat = scene.CreateObject($"Asiento {k}", car);
            seat.Transform.LocalPosition = new Vector3(SeatX(k), SeatHeight - CarDrop, 0.2f);
            seat.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            seats.Add(seat.Transform);
        }

        Attach(car, model.Body);
        var bar = scene.CreateObject("Barra", car);
        bar.Transform.LocalPosition = BarHinge;
        Attach(bar, model.Bar);
        return car;
    }

    // In the car's frame y is up, z points away from the platform and x across, as in the world at rest.
    private static (List<(Material, Mesh)> Body, List<(Material, Mesh)> Bar) CarModel(StructureMaterials kit)
    {
        var batch = new StructureBatch();
        var shell = batch[kit.Painted("Vagon", Orange)];
        batch[kit.Chrome].Tube(new Vector3(0, 0.15f, -0.35f), new Vector3(0, 0.15f, 0.35f), 0.12f, 10);
        foreach (var x in new[] { -0.3f, 0.3f })
        {
            batch[kit.Chrome].Tube(new Vector3(x, 0f, 0.3f), new Vector3(x * 3.3f, -0.35f, 0.45f), 0.05f);
        }

        Decking.ChequerPlate(batch[kit.ChequerPlate], shell, new Vector3(0, -CarDrop + 0.06f, -0.05f), new Vector3(2.15f, 0.12f, 1.15f));
        batch[kit.Painted("Respaldo", Purple)].Block(new Vector3(2.15f, 1.3f, 0.12f), new Vector3(0, -CarDrop + 0.8f, 0.45f), 0.04f);
        foreach (var x in new[] { -1.08f, 1.08f })
        {
            shell.Block(new Vector3(0.08f, 0.9f, 1.1f), new Vector3(x, -CarDrop + 0.55f, -0.05f), 0.03f);
        }

        for (var k = 0; k < SeatsPerCar; k++)
        {
            Seating.Seat(batch[kit.Painted("Asiento", Purple)], batch[kit.Rubber], Matrix4x4.CreateTranslation(SeatX(k), SeatHeight - CarDrop, 0.22f), 0.46f, 0.44f);
        }

        var restraints = new StructureBatch();
        var grip = BarGrip - BarHinge;
        Seating.LapBar(restraints[kit.Chrome], restraints[kit.Rubber], grip, 2f, 0.2f);
        for (var k = 0; k < SeatsPerCar; k++)
        {
            Seating.ChestPad(restraints[kit.Chrome], restraints[kit.Rubber], grip, SeatX(k));
        }

        return ([.. batch.Meshes("Vagon")], [.. restraints.Meshes("Barra")]);
    }

    // A pinion about its local y: a toothed disc and the shaft back to the gearbox.
    private static List<(Material, Mesh)> PinionModel(StructureMaterials kit)
    {
        var gear = new StructureBatch();
        var teeth = gear[kit.Galvanised];
        teeth.Add(Primitives.Cylinder(PinionRadius, 0.16f, 14), Vector3.Zero);
        for (var k = 0; k < 10; k++)
        {
            var a = k * MathF.Tau / 10;
            teeth.Block(new Vector3(0.1f, 0.16f, 0.1f), new Vector3(MathF.Cos(a) * (PinionRadius + 0.04f), 0, MathF.Sin(a) * (PinionRadius + 0.04f)), 0.01f);
        }

        gear[kit.Chrome].Tube(Vector3.Zero, new Vector3(0, 0.65f, 0), 0.06f);
        return [.. gear.Meshes("Piñon")];
    }

    private static void Attach(SceneObject parent, IEnumerable<(Material Material, Mesh Mesh)> parts)
    {
        foreach (var (material, mesh) in parts)
        {
            parent.Scene.CreateObject(mesh.Name, parent).AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
        }
    }
}
