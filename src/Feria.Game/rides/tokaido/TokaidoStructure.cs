using System.Numerics;
using Feria.Engine;
using Feria.Engine.Navigation;
using Feria.Engine.Rendering;
using Feria.Game.Rides.Shared;
using Feria.Game.Structures;
using static Feria.Game.Rides.Tokaido.TokaidoTrack;

namespace Feria.Game.Rides.Tokaido;

/// <summary>
/// The Tokaido's steel and its train: the oval track on its columns, the station's low platform
/// under a pagoda-roofed canopy with the name board, the operator's booth, the fence round the
/// track, and the train of open cars (a bullet-nosed front car first), each with two rows of two
/// seats, a lap bar per row and a wheel axle under its skirt.
/// </summary>
/// <param name="Train">The train's root, at the world's origin: the journey animates the cars under it.</param>
/// <param name="Cars">The cars, the front car first, each facing along its +z.</param>
/// <param name="Seats">The riders' seats, car by car, front row first, left seat first.</param>
/// <param name="Axles">The wheel axles, one a car, turning about their own z.</param>
/// <param name="Station">The station's platform and canopy.</param>
public sealed record TokaidoStructure(SceneObject Train, IReadOnlyList<SceneObject> Cars, IReadOnlyList<Transform> Seats, IReadOnlyList<SceneObject> Axles, SceneObject Station)
{
    /// <summary>The canopy's eaves above the platform.</summary>
    internal const float RoofHeight = 3.4f;

    /// <summary>Seats per row of a car.</summary>
    public const int SeatsPerRow = 2;

    /// <summary>Rows of seats in a car.</summary>
    public const int Rows = 2;

    /// <summary>The seats of the whole train.</summary>
    public const int SeatCount = TokaidoTrack.Cars * Rows * SeatsPerRow;

    /// <summary>The harness bars' path under the train, car by car and row by row.</summary>
    public static string BarPath(int car, int row) => $"{CarName(car)}/Barra {row}";

    /// <summary>The wheel's radius: the axle turns this many degrees per metre run.</summary>
    public const float WheelRadius = 0.2f;

    internal const float HalfWidth = 0.78f;       // half a car's width
    internal const float PlatformFront = -6.9f;   // z of the platform's edge along the train
    internal const float PlatformBack = -8.7f;
    internal const float PlatformFrom = -5.4f, PlatformTo = 7.6f;
    internal const float FenceBack = 7.4f, FenceSide = 17.4f;
    private const float CarLength = 2.5f;
    private const float SeatHeight = 0.72f;       // a cushion's top above the rail
    private const float SeatSpacing = 0.62f;
    private const float BarOpen = 75f;            // degrees a lap bar swings up
    private const float RailGauge = 0.45f;        // half the distance between the rails
    private const float SampleStep = 0.5f;        // metres between the rails' bends
    private const float ColumnSpacing = 4f;

    private static readonly Vector3 BoothAt = new(PlatformFrom - 1.8f, 0, PlatformBack - 0.6f);

    private static readonly Color Red = new(0.82f, 0.1f, 0.12f);
    private static readonly Color Cream = new(0.96f, 0.93f, 0.84f);
    private static readonly Color Gold = new(0.95f, 0.72f, 0.18f);
    private static readonly Color Slate = new(0.22f, 0.24f, 0.3f);

    /// <summary>Degrees a lap bar swings up when the harnesses open.</summary>
    public static float BarOpening => BarOpen;

    /// <summary>Row <paramref name="row"/>'s seat line along the car, front row 0.</summary>
    internal static float RowZ(int row) => 0.5f - (row * 1.05f);

    /// <summary>Seat <paramref name="seat"/>'s place across the car, left seat 0.</summary>
    internal static float SeatX(int seat) => (seat - 0.5f) * SeatSpacing;

    /// <summary>Builds the ride's structure and its train, standing in the station.</summary>
    public static TokaidoStructure Build(Scene scene, StructureMaterials kit)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(kit);
        TrackSteel(scene, kit);
        var station = BuildStation(scene, kit);
        Fence(scene, kit);

        var train = scene.CreateObject("Tren");
        var cars = new List<SceneObject>(TokaidoTrack.Cars);
        var seats = new List<Transform>(SeatCount);
        var axles = new List<SceneObject>(TokaidoTrack.Cars);
        for (var car = 0; car < TokaidoTrack.Cars; car++)
        {
            var (body, carSeats, axle) = BuildCar(scene, train, kit, car);
            cars.Add(body);
            seats.AddRange(carSeats);
            axles.Add(axle);
        }

        return new TokaidoStructure(train, cars, seats, axles, station);
    }

    // Two rails on sleepers over a box spine, sampled along the centre line, on columns where the
    // track rises off the ground.
    private static void TrackSteel(Scene scene, StructureMaterials kit)
    {
        var track = scene.CreateObject("Via");
        var batch = new StructureBatch();
        var (rails, spine, columns) = (batch[kit.Chrome], batch[kit.Painted("Via", Red)], batch[kit.Galvanised]);
        var samples = (int)(Length / SampleStep);
        var left = new List<Vector3>(samples + 1);
        var right = new List<Vector3>(samples + 1);
        var middle = new List<Vector3>(samples + 1);
        for (var i = 0; i <= samples; i++)
        {
            var d = i * Length / samples;
            var (at, across) = (At(d), Across(d));
            left.Add(at - (across * RailGauge) - new Vector3(0, 0.04f, 0));
            right.Add(at + (across * RailGauge) - new Vector3(0, 0.04f, 0));
            middle.Add(at - new Vector3(0, 0.22f, 0));
            if (i % 3 == 0)
            {
                var sleeper = Matrix4x4.CreateWorld(at - new Vector3(0, 0.1f, 0), Forward(d), Vector3.UnitY);
                columns.Block(new Vector3(1.2f, 0.06f, 0.14f), sleeper, 0f);
            }
        }

        rails.Add(Primitives.Tube(left, 0.045f, 6), Matrix4x4.Identity);
        rails.Add(Primitives.Tube(right, 0.045f, 6), Matrix4x4.Identity);
        spine.Add(Primitives.Tube(middle, 0.16f, 4), Matrix4x4.Identity);
        for (var d = ColumnSpacing / 2; d < Length; d += ColumnSpacing)
        {
            var at = At(d);
            if (at.Y > 0.8f)
            {
                columns.Tube(new Vector3(at.X, 0, at.Z), at - new Vector3(0, 0.3f, 0), 0.11f, 8);
                columns.Block(new Vector3(0.5f, 0.08f, 0.5f), new Vector3(at.X, 0.04f, at.Z), 0f);
            }
        }

        batch.Build(track, "Via", isStatic: true);
    }

    private static Vector3 Across(float metres) => Vector3.Normalize(Vector3.Cross(Forward(metres), Vector3.UnitY));

    // The low boarding platform beside the station's straight, under a canopy on red posts with a
    // curved pagoda roof and the ride's name, and the operator's booth at its queue end.
    private static SceneObject BuildStation(Scene scene, StructureMaterials kit)
    {
        var station = scene.CreateObject("Estacion_Anden");
        var batch = new StructureBatch();
        var posts = batch[kit.Painted("Pilares", Red)];
        var (length, centre) = (PlatformTo - PlatformFrom, (PlatformTo + PlatformFrom) / 2);
        var depth = PlatformFront - PlatformBack;
        Decking.Planks(batch[kit.Wood], batch[kit.Galvanised], new Vector3(centre, 0.05f, (PlatformFront + PlatformBack) / 2), new Vector3(length, 0.1f, depth));

        const float roofHeight = RoofHeight;
        const float farZ = StationZ + 1.2f;
        for (var x = PlatformFrom + 0.3f; x <= PlatformTo; x += 4.3f)
        {
            posts.Tube(new Vector3(x, 0, PlatformBack + 0.3f), new Vector3(x, roofHeight, PlatformBack + 0.3f), 0.09f, 8);
            posts.Tube(new Vector3(x, 0, farZ), new Vector3(x, roofHeight, farZ), 0.09f, 8);
        }

        // The roof: a flat deck with its eaves swept up at both long edges, and a ridge beam in gold.
        var roof = batch[kit.Painted("Tejado", Slate)];
        var (z0, z1) = (PlatformBack - 0.4f, farZ + 0.6f);
        roof.Block(new Vector3(length + 1.2f, 0.12f, z1 - z0), new Vector3(centre, roofHeight + 0.1f, (z0 + z1) / 2), 0.03f);
        foreach (var (z, tilt) in new[] { (z0 - 0.35f, 0.35f), (z1 + 0.35f, -0.35f) })
        {
            roof.Block(new Vector3(length + 1.6f, 0.1f, 0.8f), Matrix4x4.CreateRotationX(tilt) * Matrix4x4.CreateTranslation(centre, roofHeight + 0.22f, z), 0.03f);
        }

        batch[kit.Painted("Remate", Gold)].Block(new Vector3(length + 0.8f, 0.35f, 0.25f), new Vector3(centre, roofHeight + 0.35f, (z0 + z1) / 2), 0.05f);
        Booth.Build(batch, kit, kit.Painted("Caseta", Cream), kit.Canvas("Caseta_Techo", Cream, Red), Matrix4x4.CreateTranslation(BoothAt));
        batch.Build(station, "Estacion", isStatic: true);
        NavGround.Of(scene).AddBox(BoothAt, new Vector2(2f, 2f));
        NameSign.Build(scene, station, kit, TokaidoScene.Name.ToUpperInvariant(), kit.Painted("Rotulo_Marco", Red), new Color(1f, 0.85f, 0.35f), Matrix4x4.CreateTranslation(centre, roofHeight + 1.05f, z0 - 0.1f), 0.9f);
        return station;
    }

    // The danger zone: the whole oval, open along the platform's edge where the riders board.
    private static void Fence(Scene scene, StructureMaterials kit) => RideFence.Enclose(
        scene,
        kit,
        [new(-FenceSide, 0, PlatformFront), new(FenceSide, 0, PlatformFront), new(FenceSide, 0, FenceBack), new(-FenceSide, 0, FenceBack)],
        new Vector3((PlatformFrom + PlatformTo) / 2, 0, PlatformFront),
        PlatformTo - PlatformFrom);

    private static (SceneObject Body, List<Transform> Seats, SceneObject Axle) BuildCar(Scene scene, SceneObject train, StructureMaterials kit, int index)
    {
        var car = scene.CreateObject(CarName(index), train);
        (car.Transform.Position, car.Transform.Rotation) = CarAt(index, 0f);
        var batch = new StructureBatch();
        var shell = batch[kit.Painted("Vagon", Red)];
        var trim = batch[kit.Painted("Franja", Gold)];
        var half = CarLength / 2;

        // Chassis and skirt, the floor, the low sides with a gold stripe, and the coupling.
        batch[kit.Rubber].Block(new Vector3(1.3f, 0.22f, CarLength - 0.2f), new Vector3(0, 0.3f, 0), 0f);
        shell.Block(new Vector3(HalfWidth * 2, 0.12f, CarLength), new Vector3(0, 0.45f, 0), 0.03f);
        foreach (var x in new[] { -HalfWidth + 0.05f, HalfWidth - 0.05f })
        {
            shell.Block(new Vector3(0.1f, 0.6f, CarLength), new Vector3(x, 0.75f, 0), 0.04f);
            trim.Block(new Vector3(0.12f, 0.08f, CarLength + 0.02f), new Vector3(x, 0.85f, 0), 0.02f);
        }

        shell.Block(new Vector3(HalfWidth * 2, 0.6f, 0.1f), new Vector3(0, 0.75f, -half + 0.05f), 0.04f);
        batch[kit.Chrome].Tube(new Vector3(0, 0.32f, -half), new Vector3(0, 0.32f, -half - 0.3f), 0.05f);
        if (index == 0)
        {
            Nose(shell, trim, half);
        }
        else
        {
            shell.Block(new Vector3(HalfWidth * 2, 0.6f, 0.1f), new Vector3(0, 0.75f, half - 0.05f), 0.04f);
        }

        var seats = new List<Transform>(Rows * SeatsPerRow);
        for (var row = 0; row < Rows; row++)
        {
            for (var s = 0; s < SeatsPerRow; s++)
            {
                var seat = scene.CreateObject($"Asiento {row}-{s}", car);
                seat.Transform.LocalPosition = new Vector3(SeatX(s), SeatHeight, RowZ(row));
                Seating.Seat(batch[kit.Painted("Asiento", Cream)], batch[kit.Rubber], Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(SeatX(s), SeatHeight, RowZ(row) - 0.02f), 0.56f, 0.46f);
                seats.Add(seat.Transform);
            }

            Bar(scene, car, kit, row);
        }

        batch.Build(car, "Vagon");
        if (index == 0)
        {
            scene.CreateObject(Script_Estacion_Tokaido.TrainCollider, car).AddComponent(new Feria.Engine.Physics.BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f), Center = new Vector3(0, 0.6f, 0) });
        }

        return (car, seats, Axle(scene, car, kit));
    }

    // The front car's bullet nose: tapering blocks to a rounded tip, with a gold band and lamps.
    private static void Nose(MeshParts shell, MeshParts trim, float half)
    {
        for (var k = 0; k < 4; k++)
        {
            var w = (HalfWidth * 2) - (k * 0.32f);
            var h = 0.62f - (k * 0.1f);
            shell.Block(new Vector3(w, h, 0.3f), new Vector3(0, 0.45f + (h / 2), half + 0.1f + (k * 0.28f)), 0.12f);
        }

        trim.Block(new Vector3((HalfWidth * 2) + 0.02f, 0.08f, 0.12f), new Vector3(0, 0.85f, half + 0.05f), 0.02f);
    }

    // A row's lap bar hinged at the seat backs' height over the row; the rest pose is locked, in front of the riders' laps.
    private static void Bar(Scene scene, SceneObject car, StructureMaterials kit, int row)
    {
        var bar = scene.CreateObject($"Barra {row}", car);
        bar.Transform.LocalPosition = new Vector3(0, SeatHeight + 0.45f, RowZ(row) + 0.05f);
        var parts = new StructureBatch();
        var steel = parts[kit.Chrome];
        Seating.LapBar(steel, steel, new Vector3(0, -0.25f, 0.32f), 1.1f, 0.18f);
        steel.Tube(new Vector3(-0.6f, 0, 0), new Vector3(0.6f, 0, 0), 0.03f);
        foreach (var x in new[] { -0.6f, 0.6f })
        {
            steel.Tube(new Vector3(x, 0, 0), new Vector3(x, -0.25f, 0.32f), 0.025f);
        }

        parts.Build(bar, "Barra");
    }

    // The front axle under the skirt: its z across the car, so it turns about its own z as the train runs.
    private static SceneObject Axle(Scene scene, SceneObject car, StructureMaterials kit)
    {
        var axle = scene.CreateObject("Eje_Ruedas", car);
        axle.Transform.LocalPosition = new Vector3(0, WheelRadius, (CarLength / 2) - 0.5f);
        axle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var parts = new StructureBatch();
        foreach (var z in new[] { -RailGauge, RailGauge })
        {
            parts[kit.Galvanised].Add(Primitives.Cylinder(WheelRadius, 0.1f, 12), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0, z));
            parts[kit.Galvanised].Block(new Vector3(0.34f, 0.06f, 0.02f), new Vector3(0, 0, z * 1.15f), 0f);
        }

        parts.Build(axle, "Ruedas");
        return axle;
    }
}
