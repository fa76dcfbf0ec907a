using System.Numerics;
using Feria.Engine;
using Feria.Engine.Navigation;
using Feria.Engine.Rendering;
using Feria.Game.Rides.Shared;
using Feria.Game.Structures;
using static Feria.Game.Rides.Twister.TwisterScene;

namespace Feria.Game.Rides.Twister;

/// <summary>
/// The Twister's steel alone: a trailer chassis with the arm's hinge at its back end, the arm
/// running forward under the disc to the king post that carries it, the turning disc with its
/// crown, spokes and rim, the cars hanging from the rim, the boarding deck at the front with its
/// stairs, name arch and booth, and the fence round the whole sweep. No drive, controller or crowd.
/// </summary>
/// <param name="Arm">The arm, leaned about its local y.</param>
/// <param name="Disc">The disc, turning about its local y (up while the arm is level).</param>
/// <param name="Cars">The cars, children of the disc, each origin on its hinge.</param>
/// <param name="Seats">The riders' seats, car by car.</param>
public sealed record TwisterStructure(SceneObject Arm, SceneObject Disc, IReadOnlyList<SceneObject> Cars, IReadOnlyList<Transform> Seats)
{
    /// <summary>The arm's hinge at the chassis's back end, in world space.</summary>
    public static readonly Vector3 Hinge = new(0, HingeHeight, HingeBack);

    /// <summary>In a car's frame: its seat cushions (x either side, y below the hinge, z toward the rim's outside).</summary>
    private const float SeatX = 0.34f, SeatY = -1.62f, SeatZ = -0.05f;
    private const float CarWidth = 1.5f;
    private const float CarFront = 0.78f;       // z of the car's front panel: the riders face out of the disc
    private const float CarBack = -0.5f;
    private const float FloorY = -2.02f;
    private const float DeckHeight = 0.95f;
    private const float DeckFront = -7.1f;      // world z of the boarding deck's front edge, where the stairs start
    private const float DeckBack = -4.3f;
    private const float DeckHalfWidth = 3.4f;
    private const float FenceRadius = 8.3f;

    // The harness bar's hinge above and behind the riders' heads, and its closed pose in front of their chests.
    private static readonly Vector3 BarHinge = new(0, SeatY + 1.32f, SeatZ - 0.12f);
    private static readonly Vector3 BarGrip = new(0, SeatY + 0.45f, SeatZ + 0.6f);
    private static readonly Vector3 BoothAt = new(-5.4f, 0, -8.9f);

    private static readonly Color Purple = new(0.45f, 0.15f, 0.75f);
    private static readonly Color Orange = new(1f, 0.55f, 0.1f);
    private static readonly Color Teal = new(0.1f, 0.7f, 0.75f);

    /// <summary>
    /// The arm's frame: its local y along the world's −x, so a positive tilt (turning the arm by
    /// the negative angle the tilt sequence writes) lifts the disc at its front; local z is up.
    /// </summary>
    public static Quaternion ArmFrame { get; } = Quaternion.CreateFromRotationMatrix(new Matrix4x4(
        0, 0, -1, 0,
        -1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 0, 1));

    /// <summary>The seat targets' spots in front of the stairs, one per seat, two rows.</summary>
    public static Vector3 TargetSpot(int seat) => new(-2.25f + (seat % (TwisterScene.Cars * SeatsPerCar / 2) * 0.5f), 0, DeckFront - 1.6f - (seat / (TwisterScene.Cars * SeatsPerCar / 2) * 0.6f));

    /// <summary>Where the stairs reach the plaza, the way in and out of the fence.</summary>
    public static Vector3 StairsFoot => new(0, 0, DeckFront - 1.1f);

    /// <summary>The angle of car <paramref name="index"/> round the disc; car 0 hangs over the deck.</summary>
    public static float CarAngle(int index) => MathF.PI + (index * MathF.Tau / TwisterScene.Cars);

    /// <summary>Builds the ride at the scene's top level.</summary>
    public static TwisterStructure Build(Scene scene, StructureMaterials kit)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(kit);
        Chassis(scene, kit);
        Platform(scene, kit);
        Fence(scene, kit);

        var pivot = scene.CreateObject("Pivote_Brazo");
        pivot.Transform.Position = Hinge;
        pivot.Transform.Rotation = ArmFrame;
        var arm = scene.CreateObject("Brazo", pivot);

        // Everything the arm carries is laid out in the world's axes from the hinge.
        var frame = scene.CreateObject("Marco", arm);
        frame.Transform.LocalRotation = Quaternion.Inverse(ArmFrame);
        BuildArm(frame, kit);
        var disc = scene.CreateObject("Plato", frame);
        disc.Transform.LocalPosition = new Vector3(0, HubHeight - HingeHeight, -HingeBack);
        BuildDisc(disc, kit);

        var (carMeshes, barMeshes) = (CarModel(kit), BarModel(kit));
        var cars = new List<SceneObject>(TwisterScene.Cars);
        var seats = new List<Transform>(TwisterScene.Cars * SeatsPerCar);
        for (var i = 0; i < TwisterScene.Cars; i++)
        {
            var car = scene.CreateObject($"Vagon {i}", disc);
            var (sin, cos) = MathF.SinCos(CarAngle(i));
            car.Transform.LocalPosition = new Vector3(sin * DiscRadius, -0.2f, cos * DiscRadius);
            car.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, CarAngle(i));
            SharedModel.Place(car, carMeshes);
            var bar = scene.CreateObject("Barra", car);
            bar.Transform.LocalPosition = BarHinge;
            SharedModel.Place(bar, barMeshes);
            foreach (var x in new[] { -SeatX, SeatX })
            {
                var seat = scene.CreateObject($"Asiento {seats.Count}", car);
                seat.Transform.LocalPosition = new Vector3(x, SeatY, SeatZ);
                seats.Add(seat.Transform);
            }

            cars.Add(car);
        }

        return new TwisterStructure(arm, disc, cars, seats);
    }

    // The trailer's chassis under the arm, its hinge blocks at the back and outriggers on jacks.
    private static void Chassis(Scene scene, StructureMaterials kit)
    {
        var chassis = scene.CreateObject("Chasis");
        var batch = new StructureBatch();
        var paint = batch[kit.Painted("Base", Teal)];
        paint.Block(new Vector3(2.4f, 0.22f, HingeBack + 2.2f), new Vector3(0, 0.11f, (HingeBack / 2) + 0.1f), 0.04f);
        foreach (var side in new[] { -1f, 1f })
        {
            paint.Block(new Vector3(0.3f, 0.7f, 0.9f), new Vector3(side * 0.75f, 0.35f, HingeBack), 0.04f);
            foreach (var z in new[] { 0.4f, HingeBack - 0.6f })
            {
                batch[kit.Galvanised].Block(new Vector3(2.2f, 0.14f, 0.22f), new Vector3(side * 2.2f, 0.12f, z), 0.02f);
                batch[kit.Galvanised].Tube(new Vector3(side * 3.1f, 0f, z), new Vector3(side * 3.1f, 0.28f, z), 0.12f, 8);
            }
        }

        batch[kit.Chrome].Tube(new Vector3(-0.95f, HingeHeight, HingeBack), new Vector3(0.95f, HingeHeight, HingeBack), 0.1f, 10);
        batch[kit.Painted("Carcasa", Orange)].Block(new Vector3(1.4f, 0.9f, 1.2f), new Vector3(0, 0.55f, HingeBack + 0.9f), 0.1f);
        batch.Build(chassis, "Chasis", isStatic: true);
    }

    // The boarding deck in front of the disc, its stairs down to the plaza, railings on its sides, the
    // lit name arch over the stairs and the operator's booth beside them.
    private static void Platform(Scene scene, StructureMaterials kit)
    {
        var platform = scene.CreateObject("Plataforma");
        var batch = new StructureBatch();
        var steel = batch[kit.Painted("Plataforma", Purple)];
        Decking.ChequerPlate(batch[kit.ChequerPlate], steel, new Vector3(0, DeckHeight / 2, (DeckFront + DeckBack) / 2), new Vector3(2 * DeckHalfWidth, DeckHeight, DeckBack - DeckFront));
        Stairs.Flight(batch[kit.ChequerPlate], batch[kit.Chrome], new Vector3(0, DeckHeight, DeckFront), -Vector3.UnitZ, 3f, 3, 0.35f);
        foreach (var side in new[] { -1f, 1f })
        {
            Railing.Along(batch[kit.Chrome], [new Vector3(side * 1.55f, DeckHeight, DeckFront), new Vector3(side * DeckHalfWidth, DeckHeight, DeckFront), new Vector3(side * DeckHalfWidth, DeckHeight, DeckBack)]);
            steel.Block(new Vector3(0.3f, ArchHeight, 0.3f), new Vector3(side * 1.9f, ArchHeight / 2, DeckFront + 0.2f), 0.04f);
        }

        steel.Block(new Vector3(4.1f, 0.3f, 0.35f), new Vector3(0, ArchHeight, DeckFront + 0.2f), 0.04f);
        Booth.Build(batch, kit, kit.Painted("Caseta", new Color(0.92f, 0.92f, 0.9f)), kit.Canvas("Caseta_Techo", new Color(0.95f, 0.95f, 0.92f), Purple), Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(BoothAt));
        batch.Build(platform, "Plataforma", isStatic: true);
        NameSign.Build(scene, platform, kit, Name.ToUpperInvariant(), kit.Painted("Rotulo_Marco", Purple), new Color(1f, 0.8f, 0.3f), Matrix4x4.CreateTranslation(0, ArchHeight + 0.55f, DeckFront), 0.7f);
        NavGround.Of(scene).AddBox(BoothAt, new Vector2(2f, 2f));
    }

    // The danger zone: a ring round the disc's sweep with the cars flung out, and the chassis behind
    // it, open only at the foot of the stairs.
    private static void Fence(Scene scene, StructureMaterials kit)
    {
        const int Steps = 12;
        const float Front = DeckFront - 0.3f, Corner = 4.8f, Gap = 1.6f;
        var corners = new List<Vector3>
        {
            new(-Corner, 0, Front), new(-Gap, 0, Front), new(-Gap, 0, StairsFoot.Z), new(Gap, 0, StairsFoot.Z), new(Gap, 0, Front), new(Corner, 0, Front),
        };
        var edge = MathF.Asin(Corner / FenceRadius);
        for (var k = 0; k <= Steps; k++)
        {
            var angle = MathF.PI - edge - (k * (MathF.Tau - (2 * edge)) / Steps);
            var (sin, cos) = MathF.SinCos(angle);
            var radius = cos > 0.6f ? FenceRadius + 1.4f : FenceRadius;
            corners.Add(new Vector3(sin * radius, 0, (cos * radius) + 0.3f));
        }

        RideFence.Enclose(scene, kit, corners, StairsFoot, 2 * Gap);
    }

    // The arm: a deep lattice from the hinge forward along the chassis, the king post standing on
    // its front end and the bearing the disc turns on.
    private static void BuildArm(SceneObject frame, StructureMaterials kit)
    {
        var batch = new StructureBatch();
        var paint = batch[kit.Painted("Brazo", Orange)];
        var top = HubHeight - HingeHeight - 0.55f;
        Truss.Lattice(paint, new Vector3(0, 0.05f, 0.3f), new Vector3(0, 0.05f, -HingeBack - 0.4f), Vector3.UnitX, 1.1f, 0.45f, 0.07f, 0.035f);
        paint.Block(new Vector3(1.2f, 0.5f, 1.2f), new Vector3(0, 0.1f, -HingeBack), 0.06f);
        batch[kit.Chrome].Tube(new Vector3(0, 0.3f, -HingeBack), new Vector3(0, top, -HingeBack), 0.42f, 14);
        foreach (var side in new[] { -1f, 1f })
        {
            batch[kit.Galvanised].Tube(new Vector3(side * 0.5f, 0.25f, -HingeBack + 2.2f), new Vector3(side * 0.2f, top - 0.2f, -HingeBack + 0.3f), 0.08f, 8);
        }

        batch[kit.Galvanised].Add(Primitives.Cylinder(0.75f, 0.3f, 20), new Vector3(0, top + 0.1f, -HingeBack));
        batch.Build(frame, "Brazo");
    }

    // The disc: the crown over the hub with its canopy, and a lattice spoke out to every car, each
    // with its stretch of the rim ring to the next; the spokes share one model, so they draw instanced
    // and each keeps a box of its own for the check of the ground it sweeps.
    private static void BuildDisc(SceneObject disc, StructureMaterials kit)
    {
        var batch = new StructureBatch();
        var crown = batch[kit.Painted("Corona", Purple)];
        crown.Add(Primitives.Cylinder(1.1f, 0.9f, 20), Vector3.Zero);
        crown.Add(Primitives.Cone(2.0f, 1.1f, 20), new Vector3(0, 1.0f, 0));
        batch.Build(disc, "Corona");

        var spoke = new StructureBatch();
        var (sin, cos) = MathF.SinCos(MathF.Tau / TwisterScene.Cars);
        Truss.Lattice(spoke[kit.Painted("Plato", Orange)], new Vector3(0, 0, 0.9f), new Vector3(0, 0, DiscRadius + 0.15f), Vector3.UnitX, 0.32f, 0.28f, 0.045f, 0.02f);
        spoke[kit.Galvanised].Tube(new Vector3(0, 0, DiscRadius - 0.35f), new Vector3(sin, 0, cos) * (DiscRadius - 0.35f), 0.06f, 6);
        spoke[kit.Galvanised].Block(new Vector3(CarWidth + 0.1f, 0.16f, 0.2f), new Vector3(0, -0.2f, DiscRadius), 0.03f);
        var model = spoke.Meshes("Radio").ToList();
        for (var i = 0; i < TwisterScene.Cars; i++)
        {
            var arm = disc.Scene.CreateObject($"Radio {i}", disc);
            arm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, CarAngle(i));
            SharedModel.Place(arm, model);
        }
    }

    // One car in its frame (hinge at the origin, riders facing +z, out of the disc): hangers from the
    // hinge down to a rounded tub with a high back behind the two seats.
    private static IReadOnlyList<(Material, Mesh)> CarModel(StructureMaterials kit)
    {
        var batch = new StructureBatch();
        var shell = batch[kit.Painted("Vagon", Teal)];
        var chrome = batch[kit.Chrome];
        foreach (var x in new[] { -CarWidth / 2, CarWidth / 2 })
        {
            chrome.Tube(new Vector3(x, 0, 0), new Vector3(x, FloorY + 0.7f, 0), 0.05f, 8);
            shell.Block(new Vector3(0.08f, 0.65f, CarFront - CarBack), new Vector3(x, FloorY + 0.35f, (CarFront + CarBack) / 2), 0.03f);
        }

        chrome.Tube(new Vector3(-CarWidth / 2, 0, 0), new Vector3(CarWidth / 2, 0, 0), 0.07f, 10);
        shell.Block(new Vector3(CarWidth, 0.1f, CarFront - CarBack), new Vector3(0, FloorY, (CarFront + CarBack) / 2), 0.03f);
        shell.Block(new Vector3(CarWidth, 0.55f, 0.1f), new Vector3(0, FloorY + 0.3f, CarFront), 0.04f);
        batch[kit.Painted("Respaldo", Orange)].Block(new Vector3(CarWidth, 1.35f, 0.12f), new Vector3(0, FloorY + 0.72f, CarBack), 0.05f);
        foreach (var x in new[] { -SeatX, SeatX })
        {
            Seating.Seat(batch[kit.Painted("Asiento", Purple)], batch[kit.Rubber], Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(x, SeatY, SeatZ), 0.52f, 0.46f);
        }

        return [.. batch.Meshes("Vagon")];
    }

    // The harness: a lap bar with a chest yoke for each rider, hanging from its hinge; "Abrir" swings it up over the heads.
    private static IReadOnlyList<(Material, Mesh)> BarModel(StructureMaterials kit)
    {
        var batch = new StructureBatch();
        var grip = BarGrip - BarHinge;
        batch[kit.Chrome].Tube(new Vector3(-CarWidth / 2 + 0.05f, 0, 0), new Vector3(CarWidth / 2 - 0.05f, 0, 0), 0.04f, 8);
        foreach (var x in new[] { -0.62f, 0.62f })
        {
            batch[kit.Chrome].BentTube([new Vector3(x, 0, 0), new Vector3(x, grip.Y * 0.35f, grip.Z * 0.75f), grip with { X = x }], 0.035f, 0.12f);
        }
        Seating.LapBar(batch[kit.Chrome], batch[kit.Rubber], grip, 1.24f, 0.2f);
        foreach (var x in new[] { -SeatX, SeatX })
        {
            Seating.ChestPad(batch[kit.Chrome], batch[kit.Rubber], grip, x);
        }

        return [.. batch.Meshes("Barra")];
    }
}
