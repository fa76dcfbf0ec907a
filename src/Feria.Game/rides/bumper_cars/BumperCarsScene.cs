/*
 * Builds the whole ride as an iterator, handing back the share done between stages so that the
 * caller can spread the work. Floor lays the structure, the navigation walls and the colliders;
 * Cars parks the cars and fills the gondola record with seats and walking targets; Marker adds
 * driving targets. Build then wires these to the hub, the speed and volume ramps, the crowd and
 * the controller. The order matters: the hub exists before the cars, the controller before the
 * driving controls, and the cameras and panel come last because they read what was built earlier.
 */
using System.Numerics;
using Feria.Engine;
using Feria.Engine.Navigation;
using Feria.Engine.Physics;
using Feria.Game.Cameras;
using Feria.Game.Crowd;
using Feria.Game.Drives;
using Feria.Game.Rides.Shared;
using Feria.Game.Structures;
using static Feria.Game.Rides.Shared.RideParts;

namespace Feria.Game.Rides.BumperCars;

/// <summary>
/// The bumper cars: a steel floor ringed by a rubber-edged fence, a ceiling grid on poles that
/// feeds the cars' trolley poles, forty cars parked in rows, the queue's gate at the front right
/// and the exit at the front left.
/// </summary>
public static class BumperCarsScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "Bumper Cars";

    internal const float HalfLength = 13f;       // floor half size along x, metres
    internal const float HalfWidth = 8f;         // along z
    internal const float CeilingHeight = 4f;
    internal const int CarCount = 40;            // a full-size fair track: one driver per car before anyone doubles up
    /// <summary>
    /// Marker lays these out as two rows of three, so a different count needs its index arithmetic
    /// changed too.
    /// </summary>
    internal const int Markers = 6;
    private const float RampRate = 0.25f;        // m/s per 0.1 s: the cars reach 2.5 m/s in a second
    private const float VolumeRate = 0.05f;      // the motor noise swells over two seconds
    private const int SpawnInterval = 2;
    private const float FenceHeight = 0.55f;

    /// <summary>Fills the scene part by part, yielding the share built.</summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var stage = RideStage.Begin(scene, BumperCarsLook.Layout, BumperCarsLook.Lighting);
        yield return 0.3f;

        var kit = new StructureMaterials();
        var root = scene.CreateObject("Pista");
        Floor(scene, root, kit);
        yield return 0.4f;

        // Push and turn rate start at zero because the controller's Coches_Fun overwrites both
        // each frame, depending on the current.
        var hub = scene.CreateObject("Controladores").AddComponent(new ManagerControllers { speed = 0f, forceRotation = 0f });
        // One record stands for the whole floor: Cars fills it, then the same object is handed to
        // the crowd.
        var gondola = new Gondolas_Class();
        var cars = Cars(scene, root, kit, hub, gondola, stage);
        hub.players = [.. cars.Select(c => c.SceneObject)];
        var markers = Enumerable.Range(0, Markers).Select(i => Marker(scene, root, i)).ToArray();
        // Entries 0 to 5 are the markers and 6 to 45 the cars, so a car can be a driving target as
        // well as a fixed point.
        hub.pointsTargets = [.. markers, .. hub.players];
        yield return 0.6f;

        var ramp = scene.CreateObject("Aceleracion").AddComponent(new Script_Rotacion { Aceleracion = RampRate });
        var volumeHost = scene.CreateObject("Motores");
        var volume = volumeHost.AddComponent(new Script_Rotacion { Aceleracion = VolumeRate });
        // The controller's initialiser looks for its AudioSource on this same host, so the hum is
        // made first.
        var hum = MotorHum(volumeHost, "bumper.motor", frequency: 95f, roughness: 0.5f, topSpeed: 1f);
        ramp.Sonido.Add(hum);
        var people = stage.Crowd([gondola], SpawnInterval, BumperVisitor.Dress);
        // The harnesses start open because the entry button is usable only while they are;
        // starting locked would hold back the first boarding.
        var controller = scene.CreateObject("Bumper_Cars").AddComponent(new Bumper_Cars_Script
        {
            Arneses = true,
            Coches = cars,
            Aceleracion = ramp,
            Controlador = hub,
            People = people,
            Motores = volumeHost.GetComponent<Engine.Audio.AudioSource>(),
            Motores_Volumen = volume,
            Entrada_Anim = Gate(scene, "Puerta Entrada", BumperCarsLook.Layout.QueueHead + new Vector3(-0.6f, 0, 0.8f)),
            Salida_Anim = Gate(scene, "Puerta Salida", BumperCarsLook.Layout.Exit + new Vector3(0.6f, 0, 0.8f)),
        });
        // Hub and controller refer to each other, so this half of the link has to wait until the
        // controller exists.
        hub.Bumper = controller;
        controller.Controles = DrivingControls.Build(scene, hub);
        yield return 0.8f;

        stage.Bulbs(BumperCarsLook.Bulbs(scene, root, kit));
        stage.Skins(BumperCarsSkins.All);
        // The scene has one camera: in on-ride mode it rides in the player's car, on this mount.
        var mine = hub.players[hub.playerSelect];
        var (agent, body) = (mine.GetComponent<NavAgent>()!, mine.GetComponent<Rigidbody>()!);
        // The car may be carried by its navigation agent or pushed as a rigid body; the larger of
        // the two speeds covers both cases.
        var onBoard = CameraRig.RiderMount(scene, BumperCar.DriverEyes, Vector3.Zero, mine, () => MathF.Max(agent.Velocity.Length(), body.Velocity.Length()), Bumper_Cars_Script.RideSpeed);
        var rig = stage.Cameras(BumperCarsLook.CameraPivot, BumperCarsLook.Mounts(scene, onBoard));
        controller.SceneObject.AddComponent(new OnRideCamera { Controlador = hub, Selector = rig.Selector });
        yield return 0.9f;

        BumperCarsPanel.Build(stage, controller);
    }

    private static void Floor(Scene scene, SceneObject root, StructureMaterials kit)
    {
        var ground = NavGround.Of(scene);
        var batch = new StructureBatch();
        batch[kit.ChequerPlate].Block(new Vector3((2 * HalfLength) + 1f, 0.1f, (2 * HalfWidth) + 1f), new Vector3(0, 0.02f, 0), 0.01f);
        var corners = new[] { new Vector3(-HalfLength, 0, -HalfWidth), new Vector3(HalfLength, 0, -HalfWidth), new Vector3(HalfLength, 0, HalfWidth), new Vector3(-HalfLength, 0, HalfWidth) };
        // Each side runs from corner i to the next, and the modulo closes the ring. Side 0 goes
        // from (-13, 0, -8) to (13, 0, -8), giving a rubber block 26.3 m long and 0.3 m deep
        // centred at z = -8.
        for (var i = 0; i < 4; i++)
        {
            var (a, b) = (corners[i], corners[(i + 1) % 4]);
            // The navigation wall bounds agents, while the box collider below bounds physics
            // bodies; a moved fence needs both moved.
            ground.AddWall(a, b, 0.3f);
            batch[kit.Rubber].Block(new Vector3(MathF.Abs(b.X - a.X) + 0.3f, 0.3f, MathF.Abs(b.Z - a.Z) + 0.3f), ((a + b) / 2) + new Vector3(0, 0.35f, 0), 0.08f);
            // The rubber reaches from 0.2 to 0.5 m, and this rail sits directly on it, from 0.5 to
            // 0.7 m. The name Valla is the key by which the skins address it.
            batch[kit.Painted("Valla", new Color(0.95f, 0.8f, 0.15f))].Block(new Vector3(MathF.Abs(b.X - a.X) + 0.25f, 0.2f, MathF.Abs(b.Z - a.Z) + 0.25f), ((a + b) / 2) + new Vector3(0, FenceHeight + 0.05f, 0));
            var wall = scene.CreateObject("Goma_Valla", root);
            wall.Transform.Position = ((a + b) / 2) + new Vector3(0, 0.45f, 0);
            wall.AddComponent(new BoxCollider { Size = new Vector3(MathF.Abs(b.X - a.X) + 0.3f, 0.9f, MathF.Abs(b.Z - a.Z) + 0.3f) });
        }

        // Poles at the corners and along the long sides carry the ceiling grid.
        var poles = batch[kit.Painted("Postes", new Color(0.85f, 0.2f, 0.2f))];
        // Gives x = -13, 0 and 13, thus six poles over both sides. The 0.01 slack keeps the last
        // one if the sum rounds slightly high.
        for (var x = -HalfLength; x <= HalfLength + 0.01f; x += HalfLength)
        {
            foreach (var z in new[] { -HalfWidth - 0.4f, HalfWidth + 0.4f })
            {
                // At 5.2 m tall and centred at 2.6, a pole stands on the ground and ends level
                // with the top of the roof's fascia.
                poles.Block(new Vector3(0.35f, CeilingHeight + 1.2f, 0.35f), new Vector3(x, (CeilingHeight + 1.2f) / 2, z));
                ground.AddCircle(new Vector3(x, 0, z), 0.3f);
            }
        }

        var grid = batch[kit.Galvanised];
        for (var x = -HalfLength; x <= HalfLength + 0.01f; x += 1f)
        {
            grid.Block(new Vector3(0.05f, 0.05f, (2 * HalfWidth) + 0.8f), new Vector3(x, CeilingHeight, 0), 0f);
        }

        for (var z = -HalfWidth; z <= HalfWidth + 0.01f; z += 1f)
        {
            grid.Block(new Vector3((2 * HalfLength) + 0.4f, 0.05f, 0.05f), new Vector3(0, CeilingHeight, z), 0f);
        }

        var roof = batch[kit.Painted("Techo", new Color(0.2f, 0.35f, 0.8f))];
        roof.Block(new Vector3((2 * HalfLength) + 1.2f, 0.6f, 0.3f), new Vector3(0, CeilingHeight + 0.9f, -HalfWidth - 0.4f));
        roof.Block(new Vector3((2 * HalfLength) + 1.2f, 0.6f, 0.3f), new Vector3(0, CeilingHeight + 0.9f, HalfWidth + 0.4f));
        // The short sides are 17.1 m long, reaching z = ±8.55, which is flush with the outer faces
        // of the long ones.
        roof.Block(new Vector3(0.3f, 0.6f, (2 * HalfWidth) + 1.1f), new Vector3(-HalfLength, CeilingHeight + 0.9f, 0));
        roof.Block(new Vector3(0.3f, 0.6f, (2 * HalfWidth) + 1.1f), new Vector3(HalfLength, CeilingHeight + 0.9f, 0));
        batch.Build(root, "Pista", isStatic: true);
    }

    /// <summary>
    /// Parks the cars, collects their agents and gives the gondola two seats per car, with one
    /// walking target per seat at the same index.
    /// </summary>
    private static NavAgent[] Cars(Scene scene, SceneObject root, StructureMaterials kit, ManagerControllers hub, Gondolas_Class gondola, RideStage stage)
    {
        var model = new BumperCar(CeilingHeight);
        var trim = kit.Painted("Asiento_Coche", new Color(0.12f, 0.12f, 0.14f));
        var paints = BumperCarsSkins.CarPaints.Select(p => kit.Painted(p.Name, p.Colour)).ToArray();
        var spark = kit.Lit(BumperCar.SparkName, new Color(0.7f, 0.85f, 1f));
        var entry = scene.CreateObject("Target_Asientos", stage.Plaza.Root);
        var cars = new NavAgent[CarCount];
        var passengers = new List<Transform>();
        const int perRow = 10;
        for (var i = 0; i < CarCount; i++)
        {
            var (row, column) = (i / perRow, i % perRow);
            // Car 23 is row 2, column 3, which puts it at x = -3.6, z = 1.4. The grid spans x from
            // -10.8 to 10.8 and z from -5.8 to 5, inside the fence.
            var at = new Vector3(-HalfLength + 2.2f + (column * 2.4f), 0, -HalfWidth + 2.2f + (row * 3.6f));
            // Even and odd rows face opposite ways, and the paints repeat by car index.
            var car = model.Build(scene, root, at, row % 2 == 0 ? 90f : -90f, (paints[i % paints.Length], trim, kit.Rubber, spark), hub);
            var (driver, passenger) = BumperCar.Seats(scene, car);
            gondola.Asientos.Add(driver);
            passengers.Add(passenger);
            cars[i] = car.GetComponent<NavAgent>()!;
        }

        // Drivers hold seats 0 to 39 and the passenger of car i holds seat 40 + i; adding them
        // pairwise would break the rule of one driver per car first.
        gondola.Asientos.AddRange(passengers);
        root.AddComponent(new TrolleySparks { Coches = cars });
        for (var s = 0; s < gondola.Asientos.Count; s++)
        {
            // Since s % 6 also settles s % 2, the 80 targets share six zigzag spots. Seat 0 gets
            // (7.5, 0, -9.6) and seat 5 gets (4.75, 0, -9.05), both outside the fence.
            var spot = BumperCarsLook.Layout.QueueHead + new Vector3(-1.5f - (0.55f * (s % 6)), 0, 1.4f + (0.55f * (s % 2)));
            gondola.Target_Asientos.Add(SeatTarget(scene, entry, $"Target {s}", spot, 0.5f));
        }

        return cars;
    }

    private static SceneObject Marker(Scene scene, SceneObject root, int i)
    {
        var marker = scene.CreateObject(MovementAI.MarkerName, root);
        // The columns fall at x = -10, 0 and 10 and the rows at z = -5 and 5; marker 4 stands at
        // (0, 0, 5).
        var x = -HalfLength + 3f + ((i % 3) * (HalfLength - 3f));
        var z = i < 3 ? -HalfWidth + 3f : HalfWidth - 3f;
        marker.Transform.Position = new Vector3(x, 0, z);
        // Being a trigger, the box detects cars without stopping them. Its centre at half its
        // height rests it on the floor.
        marker.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1.2f, 1.5f, 1.2f), Center = new Vector3(0, 0.75f, 0) });
        return marker;
    }
}
