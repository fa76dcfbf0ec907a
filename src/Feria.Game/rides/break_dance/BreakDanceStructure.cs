using System.Numerics;
using Feria.Engine;
using Feria.Engine.Navigation;
using Feria.Engine.Physics;
using Feria.Engine.Rendering;
using Feria.Game.Rides.Shared;
using Feria.Game.Structures;
using static Feria.Game.Rides.BreakDance.BreakDanceScene;

namespace Feria.Game.Rides.BreakDance;

/// <summary>
/// The Break Dance's steel: a low round turntable on its plinth with stairs at the front, a lit
/// tower at its middle, four crosses standing on it, each with a car hanging free from every arm's
/// end, the painted backdrop with the name board behind, the operator's booth, and the fence.
/// </summary>
/// <param name="Platform">The turntable, turning about its local y.</param>
/// <param name="Crosses">The four crosses on it, each turning about its local y, each with a kinematic body.</param>
/// <param name="Cars">The sixteen cars, cross by cross, each hinged to its cross.</param>
/// <param name="Hinges">The cars' hinges, in the cars' order.</param>
/// <param name="Seats">Every rider's seat, car by car.</param>
/// <param name="Backdrop">The static backdrop behind the ride, which carries its bulbs.</param>
public sealed record BreakDanceStructure(SceneObject Platform, IReadOnlyList<SceneObject> Crosses, IReadOnlyList<SceneObject> Cars, IReadOnlyList<HingeJoint> Hinges, IReadOnlyList<Transform> Seats, SceneObject Backdrop)
{
    private const int DeckSectors = 12;
    private const float DeckEdge = 0.18f;
    private const float PlinthMargin = 0.15f;
    private const float TowerHeight = 4.4f;
    private const float HubRadius = 0.3f;
    private const float CrossMass = 400f;
    private const float BackdropDepth = PlatformRadius + 2.6f;   // z of the backdrop's face
    private const float BackdropWidth = 18f;
    private const float BackdropHeight = 5f;

    private static readonly Vector3 BoothAt = new(-FenceHalf - 1.4f, 0, -6.5f);

    private static readonly Color[] CarColours = [new(0.95f, 0.2f, 0.25f), new(0.2f, 0.5f, 0.98f), new(0.98f, 0.78f, 0.12f), new(0.3f, 0.85f, 0.35f)];
    private static readonly Color Purple = new(0.45f, 0.2f, 0.7f);
    private static readonly Color Silver = new(0.8f, 0.82f, 0.86f);

    /// <summary>The whole ride's steel under <paramref name="root"/>, which must stand at the origin unturned.</summary>
    public static BreakDanceStructure Build(Scene scene, StructureMaterials kit, SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(kit);
        ArgumentNullException.ThrowIfNull(root);
        Plinth(scene, kit, root);
        var backdrop = BuildBackdrop(scene, kit, root);
        Fence(scene, kit, root);

        var platform = scene.CreateObject("Plataforma", root);
        Turntable(scene, kit, platform);
        var crossModel = CrossModel(kit);
        var carModel = BreakDanceCar.Model(kit);
        var (crosses, cars, hinges, seats) = (new List<SceneObject>(), new List<SceneObject>(), new List<HingeJoint>(), new List<Transform>());
        for (var c = 0; c < BreakDanceScene.Crosses; c++)
        {
            var (sin, cos) = MathF.SinCos((c + 0.5f) * MathF.Tau / BreakDanceScene.Crosses);
            var cross = scene.CreateObject($"Cruz {c}", platform);
            cross.Transform.LocalPosition = new Vector3(cos * CrossRadius, DeckTop, sin * CrossRadius);
            foreach (var (material, mesh) in crossModel)
            {
                scene.CreateObject(mesh.Name, cross).AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
            }

            var body = cross.AddComponent(new Rigidbody { IsKinematic = true, Mass = CrossMass });
            var paint = kit.Painted($"Coche {c}", CarColours[c]);
            for (var k = 0; k < CarsPerCross; k++)
            {
                var outward = ArmDirection(k);
                var (car, hinge, carSeats) = BreakDanceCar.Build(scene, cross, body, (c * CarsPerCross) + k, (outward * ArmLength) + new Vector3(0, CarLift, 0), outward, paint, carModel);
                cars.Add(car);
                hinges.Add(hinge);
                seats.AddRange(carSeats);
            }

            crosses.Add(cross);
        }

        return new BreakDanceStructure(platform, crosses, cars, hinges, seats, backdrop);
    }

    /// <summary>The way arm <paramref name="k"/> of a cross points, in the cross's frame.</summary>
    public static Vector3 ArmDirection(int k)
    {
        var (sin, cos) = MathF.SinCos(k * MathF.Tau / CarsPerCross);
        return new Vector3(cos, 0, sin);
    }

    // The turntable's plinth, a skirt round its edge, and the stairs up at the front.
    private static void Plinth(Scene scene, StructureMaterials kit, SceneObject root)
    {
        var plinth = scene.CreateObject("Base", root);
        var batch = new StructureBatch();
        var height = DeckTop - DeckEdge;
        batch[kit.Painted("Base", Purple)].Add(Primitives.Cylinder(PlatformRadius + PlinthMargin, height, 48), new Vector3(0, height / 2, 0));
        Stairs.Flight(batch[kit.ChequerPlate], batch[kit.Chrome], new Vector3(0, DeckTop, -(PlatformRadius + PlinthMargin)), -Vector3.UnitZ, StairsWidth, 2, 0.35f);
        batch.Build(plinth, "Base", isStatic: true);
    }

    // Twelve deck sectors, a tower at the middle under a round canopy.
    private static void Turntable(Scene scene, StructureMaterials kit, SceneObject platform)
    {
        var sector = new StructureBatch();
        RoundDeck.Sector(sector[kit.ChequerPlate], sector[kit.Painted("Plataforma", Silver)], PlatformRadius, DeckSectors, DeckEdge, 2f);
        var meshes = sector.Meshes("Sector").ToList();
        for (var s = 0; s < DeckSectors; s++)
        {
            var piece = scene.CreateObject($"Sector {s}", platform);
            piece.Transform.LocalPosition = new Vector3(0, DeckTop, 0);
            piece.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, s * MathF.Tau / DeckSectors);
            foreach (var (material, mesh) in meshes)
            {
                scene.CreateObject(mesh.Name, piece).AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
            }
        }

        var tower = new StructureBatch();
        var paint = tower[kit.Painted("Torre", Purple)];
        paint.Add(Primitives.Cylinder(0.5f, TowerHeight, 16), new Vector3(0, DeckTop + (TowerHeight / 2), 0));
        paint.Add(Primitives.Cylinder(1.1f, 0.5f, 24), new Vector3(0, DeckTop + 0.25f, 0));
        tower[kit.Painted("Techo", CarColours[2])].Add(Primitives.Cone(1.9f, 0.9f, 24), new Vector3(0, DeckTop + TowerHeight + 0.45f, 0));
        tower[kit.Chrome].Add(Primitives.Torus(1.9f, 0.07f, 32, 6), new Vector3(0, DeckTop + TowerHeight, 0));
        tower[kit.Chrome].Add(Primitives.Sphere(0.25f, 12, 8), new Vector3(0, DeckTop + TowerHeight + 1.0f, 0));
        tower.Build(platform, "Torre");
    }

    // A cross: the hub column, four box arms with braces under them, and a shaft down to each car.
    private static IReadOnlyList<(Material Material, Mesh Mesh)> CrossModel(StructureMaterials kit)
    {
        var batch = new StructureBatch();
        var paint = batch[kit.Painted("Cruz", Silver)];
        var arm = ArmHeight - DeckTop;
        paint.Add(Primitives.Cylinder(HubRadius, arm + 0.3f, 14), new Vector3(0, (arm + 0.3f) / 2, 0));
        paint.Add(Primitives.Cylinder(0.6f, 0.2f, 16), new Vector3(0, 0.1f, 0));
        batch[kit.Painted("Cruz_Tapa", CarColours[0])].Add(Primitives.Cone(0.55f, 0.5f, 16), new Vector3(0, arm + 0.4f, 0));
        for (var k = 0; k < CarsPerCross; k++)
        {
            var d = ArmDirection(k);
            var yaw = Matrix4x4.CreateRotationY(-MathF.Atan2(d.Z, d.X));
            paint.Block(new Vector3(ArmLength, 0.26f, 0.24f), Matrix4x4.CreateTranslation(ArmLength / 2, arm, 0) * yaw, 0.04f);
            batch[kit.Galvanised].Tube(new Vector3(0, arm - 1.1f, 0) + (d * HubRadius), (d * (ArmLength * 0.6f)) + new Vector3(0, arm - 0.1f, 0), 0.05f);
            batch[kit.Chrome].Tube((d * ArmLength) + new Vector3(0, arm, 0), (d * ArmLength) + new Vector3(0, CarLift + BreakDanceCar.Top, 0), 0.07f, 8);
            batch[kit.Chrome].Add(Primitives.Cylinder(0.16f, 0.3f, 12), (d * ArmLength) + new Vector3(0, arm, 0));
        }

        return [.. batch.Meshes("Cruz")];
    }

    // Behind the turntable: two lattice towers carrying a wide painted board, the name on top.
    private static SceneObject BuildBackdrop(Scene scene, StructureMaterials kit, SceneObject root)
    {
        var backdrop = scene.CreateObject("Fondo", root);
        var batch = new StructureBatch();
        var frame = batch[kit.Painted("Fondo_Marco", Purple)];
        foreach (var x in new[] { -BackdropWidth / 2, BackdropWidth / 2 })
        {
            Truss.Lattice(frame, new Vector3(x, 0, BackdropDepth + 0.4f), new Vector3(x, BackdropHeight + 2.6f, BackdropDepth + 0.4f), Vector3.UnitX, 0.6f, 0.6f, 0.06f, 0.03f);
        }

        Truss.Lattice(frame, new Vector3(-BackdropWidth / 2, BackdropHeight + 2.3f, BackdropDepth + 0.4f), new Vector3(BackdropWidth / 2, BackdropHeight + 2.3f, BackdropDepth + 0.4f), Vector3.UnitY, 0.5f, 0.5f, 0.05f, 0.025f);
        batch[kit.Painted("Fondo", CarColours[1])].Block(new Vector3(BackdropWidth - 0.8f, BackdropHeight, 0.2f), new Vector3(0, 1.4f + (BackdropHeight / 2), BackdropDepth + 0.3f), 0.05f);
        Booth.Build(batch, kit, kit.Painted("Caseta", new Color(0.92f, 0.92f, 0.9f)), kit.Canvas("Caseta_Techo", new Color(0.95f, 0.95f, 0.92f), CarColours[0]), Matrix4x4.CreateRotationY(-MathF.PI / 2) * Matrix4x4.CreateTranslation(BoothAt));
        batch.Build(backdrop, "Fondo", isStatic: true);
        NavGround.Of(scene).AddBox(BoothAt, new Vector2(2f, 2f));
        NavGround.Of(scene).AddBox(new Vector3(0, 0, BackdropDepth + 0.4f), new Vector2(BackdropWidth + 1f, 1.2f));
        NameSign.Build(scene, backdrop, kit, Name.ToUpperInvariant(), kit.Painted("Rotulo_Marco", Purple), new Color(1f, 0.5f, 0.9f), Matrix4x4.CreateTranslation(0, BackdropHeight + 2.9f, BackdropDepth - 0.1f), 1.4f);
        return backdrop;
    }

    // The danger zone: the whole turntable, open only at the foot of its stairs.
    private static void Fence(Scene scene, StructureMaterials kit, SceneObject root) => RideFence.Enclose(
        scene,
        kit,
        [new(-FenceHalf, 0, FenceHalf), new(FenceHalf, 0, FenceHalf), new(FenceHalf, 0, -FenceHalf), new(-FenceHalf, 0, -FenceHalf)],
        new Vector3(0, 0, -FenceHalf),
        StairsWidth + 0.4f,
        root);
}
