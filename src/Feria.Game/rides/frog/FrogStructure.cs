using System.Numerics;
using Feria.Engine;
using Feria.Engine.Navigation;
using Feria.Engine.Rendering;
using Feria.Game.Rides.Shared;
using Feria.Game.Structures;
using static Feria.Game.Rides.Frog.FrogScene;

namespace Feria.Game.Rides.Frog;

/// <summary>
/// The Frog's steel alone: a round boarding deck with stairs at the front, the hub column turning on
/// it with a frog on its crown, sixteen arms hinged round the column, each lifted by its ram and
/// carrying a two-seat frog car at its end, the name arch over the stairs, the booth and the fence.
/// No drive, controller or crowd.
/// </summary>
/// <param name="Rotor">The hub, turning about its local y; it carries the arms' animator.</param>
/// <param name="Arms">The arms, each under its animated parent "Salto i" under its resting frame "Pivote i".</param>
/// <param name="Cars">Each arm's car, at the arm's end.</param>
/// <param name="Seats">The riders' seats, arm by arm.</param>
public sealed record FrogStructure(SceneObject Rotor, IReadOnlyList<SceneObject> Arms, IReadOnlyList<SceneObject> Cars, IReadOnlyList<Transform> Seats)
{
    /// <summary>In a car's frame: its seats either side, the cushion's height and how far out they sit.</summary>
    internal const float SeatX = 0.32f, SeatY = 0.08f, SeatZ = -0.05f;

    private const float CarWidth = 1.3f;
    private const float CarFront = 0.55f;
    private const float CarBack = -0.5f;
    private const float FloorY = -0.32f;
    private const float ColumnRadius = 1.25f;
    private const float ColumnTop = 3.3f;
    private const float DeckRadius = 7f;
    private const float StairsWidth = 2.2f;
    private const float ArchHeight = 3.3f;
    private const float ArchZ = -DeckRadius - 0.5f;
    private const float FenceHalf = 8.4f;

    private static readonly Vector3 BoothAt = new(-10.6f, 0, -4.5f);

    private static readonly Color FrogGreen = new(0.3f, 0.78f, 0.22f);
    private static readonly Color Yellow = new(1f, 0.82f, 0.15f);
    private static readonly Color Red = new(0.88f, 0.16f, 0.16f);
    private static readonly Color Cream = new(0.95f, 0.93f, 0.86f);

    // The lap bar's hinge on top of the car's front panel, and where it lies across the laps when closed.
    private static readonly Vector3 BarHinge = new(0, SeatY + 0.3f, CarFront - 0.04f);
    private static readonly Vector3 BarLap = new(0, -0.05f, -0.32f);

    /// <summary>The car's mount at the end of an arm at rest, in the arm's frame (hinge at the origin, +z outward).</summary>
    public static Vector3 ArmEnd { get; } = new(0, -ArmLength * MathF.Sin(Droop * MathF.PI / 180f), ArmLength * MathF.Cos(Droop * MathF.PI / 180f));

    /// <summary>The angle of arm <paramref name="index"/> round the hub; arm 0 points at the stairs.</summary>
    public static float ArmAngle(int index) => MathF.PI + (index * MathF.Tau / FrogScene.Arms);

    /// <summary>Where the stairs reach the plaza, the way in and out of the fence.</summary>
    public static Vector3 StairsFoot => new(0, 0, -FenceHalf);

    /// <summary>The seat targets' spots in front of the fence's opening, two rows of eight, shared by the seats in turn.</summary>
    public static Vector3 TargetSpot(int spot) => new(-1.75f + (spot % 8 * 0.5f), 0, -FenceHalf - 1.3f - (spot / 8 * 0.6f));

    /// <summary>Builds the ride at the scene's top level.</summary>
    public static FrogStructure Build(Scene scene, StructureMaterials kit)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(kit);
        Platform(scene, kit);
        Fence(scene, kit);

        var rotor = scene.CreateObject("Rotor");
        rotor.Transform.Position = new Vector3(0, DeckTop, 0);
        Column(rotor, kit);

        var (armModel, carModel, barModel) = (ArmModel(kit), CarModel(kit), BarModel(kit));
        var (arms, cars, seats) = (new List<SceneObject>(FrogScene.Arms), new List<SceneObject>(FrogScene.Arms), new List<Transform>(FrogScene.Arms * SeatsPerArm));
        for (var i = 0; i < FrogScene.Arms; i++)
        {
            var (sin, cos) = MathF.SinCos(ArmAngle(i));
            var pivot = scene.CreateObject($"Pivote {i}", rotor);
            pivot.Transform.LocalPosition = new Vector3(sin * PivotRadius, PivotHeight - DeckTop, cos * PivotRadius);
            pivot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, ArmAngle(i));
            var jump = scene.CreateObject($"Salto {i}", pivot);
            var arm = scene.CreateObject($"Brazo {i}", jump);
            SharedModel.Place(arm, armModel);
            var car = scene.CreateObject("Vagon", arm);
            car.Transform.LocalPosition = ArmEnd;
            SharedModel.Place(car, carModel);
            var bar = scene.CreateObject("Barra", car);
            bar.Transform.LocalPosition = BarHinge;
            SharedModel.Place(bar, barModel);
            foreach (var x in new[] { -SeatX, SeatX })
            {
                var seat = scene.CreateObject($"Asiento {seats.Count}", car);
                seat.Transform.LocalPosition = new Vector3(x, SeatY, SeatZ);
                seats.Add(seat.Transform);
            }

            arms.Add(arm);
            cars.Add(car);
        }

        return new FrogStructure(rotor, arms, cars, seats);
    }

    // The round deck the cars rest over, its stairs down to the front, the arch with the name over
    // them and the operator's booth outside the fence.
    private static void Platform(Scene scene, StructureMaterials kit)
    {
        var platform = scene.CreateObject("Plataforma");
        var batch = new StructureBatch();
        var steel = batch[kit.Painted("Base", Red)];
        batch[kit.ChequerPlate].Add(Primitives.Cylinder(DeckRadius, 0.05f, 40), new Vector3(0, DeckTop - 0.025f, 0));
        steel.Add(Primitives.Cylinder(DeckRadius + 0.05f, DeckTop - 0.05f, 40), new Vector3(0, (DeckTop - 0.05f) / 2, 0));
        Stairs.Flight(batch[kit.ChequerPlate], batch[kit.Chrome], new Vector3(0, DeckTop, -DeckRadius + 0.1f), -Vector3.UnitZ, StairsWidth, 2, 0.4f);
        foreach (var side in new[] { -1f, 1f })
        {
            steel.Block(new Vector3(0.3f, ArchHeight, 0.3f), new Vector3(side * ((StairsWidth / 2) + 0.35f), ArchHeight / 2, ArchZ), 0.04f);
        }

        steel.Block(new Vector3(StairsWidth + 1f, 0.3f, 0.35f), new Vector3(0, ArchHeight, ArchZ), 0.04f);
        Booth.Build(batch, kit, kit.Painted("Caseta", Cream), kit.Canvas("Caseta_Techo", Cream, FrogGreen), Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(BoothAt));
        batch.Build(platform, "Plataforma", isStatic: true);
        NameSign.Build(scene, platform, kit, Name.ToUpperInvariant(), kit.Painted("Rotulo_Marco", FrogGreen), new Color(0.6f, 1f, 0.3f), Matrix4x4.CreateTranslation(0, ArchHeight + 0.6f, ArchZ - 0.2f), 0.75f);
        NavGround.Of(scene).AddBox(BoothAt, new Vector2(2f, 2f));
    }

    // The danger zone: a square round the deck, open only in front of the stairs.
    private static void Fence(Scene scene, StructureMaterials kit)
    {
        const float Gap = 1.4f;
        RideFence.Enclose(
            scene,
            kit,
            [new(-FenceHalf, 0, -FenceHalf), new(-FenceHalf, 0, FenceHalf), new(FenceHalf, 0, FenceHalf), new(FenceHalf, 0, -FenceHalf)],
            StairsFoot,
            2 * Gap);
    }

    // The hub: a striped column with the rams' collar, a canopy over the arms' hinges and a
    // frog squatting on top.
    private static void Column(SceneObject rotor, StructureMaterials kit)
    {
        var batch = new StructureBatch();
        var column = batch[kit.Painted("Columna", Cream)];
        var crown = batch[kit.Painted("Corona", Red)];
        var frog = batch[kit.Painted("Rana", FrogGreen)];
        var top = ColumnTop - DeckTop;
        column.Add(Primitives.Cylinder(ColumnRadius, top, 20), new Vector3(0, top / 2, 0));
        batch[kit.Galvanised].Add(Primitives.Cylinder(PivotRadius + 0.15f, 0.35f, 20), new Vector3(0, PivotHeight - DeckTop, 0));
        batch[kit.Galvanised].Add(Primitives.Cylinder(ColumnRadius + 0.35f, 0.3f, 20), new Vector3(0, 0.15f, 0));
        crown.Add(Primitives.Cone(2.3f, 0.9f, 20), new Vector3(0, top + 0.45f, 0));
        crown.Add(Primitives.Cylinder(2.3f, 0.2f, 20), new Vector3(0, top, 0));
        frog.Add(Primitives.Sphere(1f, 12, 7), Matrix4x4.CreateScale(1f, 0.62f, 1.15f) * Matrix4x4.CreateTranslation(0, top + 1.35f, 0));
        frog.Add(Primitives.Sphere(0.45f, 10, 6), Matrix4x4.CreateScale(1.4f, 0.8f, 1f) * Matrix4x4.CreateTranslation(0, top + 1.9f, -0.7f));
        foreach (var side in new[] { -1f, 1f })
        {
            batch[kit.Painted("Ojos", Cream)].Add(Primitives.Sphere(0.24f, 8, 5), new Vector3(side * 0.32f, top + 2.18f, -0.82f));
            batch[kit.Rubber].Add(Primitives.Sphere(0.11f, 6, 4), new Vector3(side * 0.34f, top + 2.2f, -1.03f));
            frog.Block(new Vector3(0.3f, 0.22f, 0.9f), new Vector3(side * 0.85f, top + 1f, -0.35f), 0.08f);
        }

        batch.Build(rotor, "Columna");
    }

    // One arm in its frame (hinge at the origin, +z outward): a tapered box beam sloping down to the
    // car's mount, the hinge's knuckle and the ram under the beam.
    private static IReadOnlyList<(Material, Mesh)> ArmModel(StructureMaterials kit)
    {
        var batch = new StructureBatch();
        var paint = batch[kit.Painted("Brazo", Yellow)];
        var along = Vector3.Normalize(ArmEnd);
        var slope = Matrix4x4.CreateRotationX(Droop * MathF.PI / 180f);
        paint.Block(new Vector3(0.26f, 0.3f, ArmLength - 0.2f), slope * Matrix4x4.CreateTranslation(along * ((ArmLength / 2) + 0.05f)), 0.05f);
        batch[kit.Chrome].Tube(new Vector3(-0.22f, 0, 0), new Vector3(0.22f, 0, 0), 0.12f, 10);
        batch[kit.Chrome].Tube((along * 1.2f) + new Vector3(0, -0.2f, 0), new Vector3(0, -1.25f, -0.1f), 0.07f, 8);
        batch[kit.Galvanised].Tube((along * 0.9f) + new Vector3(0, -0.55f, 0), new Vector3(0, -1.25f, -0.1f), 0.11f, 8);
        batch[kit.Chrome].Block(new Vector3(0.5f, 0.12f, 0.5f), slope * Matrix4x4.CreateTranslation(ArmEnd + new Vector3(0, 0.03f, 0)), 0.03f);
        return [.. batch.Meshes("Brazo")];
    }

    // A frog car in its frame (mount at the origin, riders facing +z, out of the hub): a tub with a
    // high back, two seats and the frog's eyes on top of its front.
    private static IReadOnlyList<(Material, Mesh)> CarModel(StructureMaterials kit)
    {
        var batch = new StructureBatch();
        var shell = batch[kit.Painted("Vagon", FrogGreen)];
        var depth = CarFront - CarBack;
        shell.Block(new Vector3(CarWidth, 0.1f, depth), new Vector3(0, FloorY, (CarFront + CarBack) / 2), 0.03f);
        shell.Block(new Vector3(CarWidth, 0.55f, 0.1f), new Vector3(0, FloorY + 0.3f, CarFront), 0.05f);
        foreach (var side in new[] { -1f, 1f })
        {
            shell.Block(new Vector3(0.08f, 0.5f, depth), new Vector3(side * CarWidth / 2, FloorY + 0.28f, (CarFront + CarBack) / 2), 0.03f);
            batch[kit.Painted("Ojos", Cream)].Add(Primitives.Sphere(0.15f, 8, 5), new Vector3(side * 0.38f, FloorY + 0.62f, CarFront + 0.02f));
            batch[kit.Rubber].Add(Primitives.Sphere(0.07f, 6, 4), new Vector3(side * 0.38f, FloorY + 0.66f, CarFront + 0.15f));
        }

        batch[kit.Painted("Respaldo", Yellow)].Block(new Vector3(CarWidth, 1.05f, 0.12f), new Vector3(0, FloorY + 0.6f, CarBack), 0.05f);
        foreach (var x in new[] { -SeatX, SeatX })
        {
            Seating.Seat(batch[kit.Painted("Asiento", Red)], batch[kit.Rubber], Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(x, SeatY, SeatZ), 0.52f, 0.44f);
        }

        return [.. batch.Meshes("Vagon")];
    }

    // The lap bar, hinged on the front panel's top; "Arneses" swings it up and forward, off the laps.
    private static IReadOnlyList<(Material, Mesh)> BarModel(StructureMaterials kit)
    {
        var batch = new StructureBatch();
        foreach (var x in new[] { -0.58f, 0.58f })
        {
            batch[kit.Chrome].Tube(new Vector3(x, 0, 0), BarLap with { X = x }, 0.03f, 6);
        }

        Seating.LapBar(batch[kit.Chrome], batch[kit.Rubber], BarLap, 1.16f, 0.12f);
        return [.. batch.Meshes("Barra")];
    }
}
