using System.Numerics;
using Feria.Engine;
using Feria.Engine.Navigation;
using Feria.Engine.Rendering;
using Feria.Game.Rides.Shared;
using Feria.Game.Structures;
using static Feria.Game.Rides.Kamikaze.KamikazeScene;

namespace Feria.Game.Rides.Kamikaze;

/// <summary>
/// The Kamikaze's steel alone: the tower, the boarding deck with its booth, the fence round the
/// sweep, and the arm and gondola on the axle, with no drive, controller or crowd. The ride's scene
/// wires these up; the menu sets them swinging for the look of it.
/// </summary>
/// <param name="Arm">The arm, turning about its local y.</param>
/// <param name="Gondola">The gondola's pivot on the axle, turning about its local y with the arm.</param>
/// <param name="Cabin">The cabin at the arm's end, with its seats and the harness bar "Barra".</param>
/// <param name="Seats">The riders' seats, left to right.</param>
/// <param name="Root">The object everything hangs under; null when built at the scene's top level.</param>
public sealed record KamikazeStructure(SceneObject Arm, SceneObject Gondola, SceneObject Cabin, IReadOnlyList<Transform> Seats, SceneObject? Root)
{
    private const float FrontFrame = -2.8f;      // z of the tower's front A-frame
    private const float GondolaOffset = -1.1f;   // the cabin hangs in front of the arm (z)
    private const float SeatSpacing = 0.62f;
    private const float PlatformHeight = 0.8f;
    private const float FenceFront = -3.6f;      // z of the danger zone's fence either side of the platform

    // In the cabin's frame: the harness bar's hinge, and the closed bar in front of the riders' hands.
    private static readonly Vector3 BarHinge = new(0, 1.05f, 0.45f);
    private static readonly Vector3 BarGrip = new(0, 0.15f, -0.28f);
    private static readonly Vector3 BoothAt = new(4.6f, 0, -5.2f);

    private static readonly Color Red = new(0.9f, 0.15f, 0.15f);
    private static readonly Color Yellow = new(0.98f, 0.8f, 0.1f);
    private static readonly Color Blue = new(0.15f, 0.35f, 0.9f);

    /// <summary>
    /// Builds the ride's structure under <paramref name="root"/> (the scene's top level when null),
    /// which may stand anywhere but must not be turned: the walkable ground is cut at its position.
    /// </summary>
    public static KamikazeStructure Build(Scene scene, StructureMaterials kit, SceneObject? root = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(kit);
        var offset = root?.Transform.Position ?? Vector3.Zero;
        Tower(scene, kit, root);
        Platform(scene, kit, root, offset);
        Fence(scene, kit, root);

        // The hub's local y is the world's horizontal axle (z), its local +z points down: arm and
        // gondola both turn about their own local y, so an angle of 0 is the gondola at the platform.
        var hub = scene.CreateObject("Eje", root);
        hub.Transform.LocalPosition = new Vector3(0, PivotHeight, 0);
        hub.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var arm = BuildArm(scene, hub, kit);
        var (gondola, cabin, seats) = BuildGondola(scene, hub, kit);
        return new KamikazeStructure(arm, gondola, cabin, seats, root);
    }

    internal static float SeatX(int i) => (i - ((KamikazeScene.Seats - 1) / 2f)) * SeatSpacing;

    // Two A-frames of lattice legs, braced to each other, carry the axle between them; the motor
    // housing sits on the axle's back end and the whole stands on a chequer-plate base.
    private static void Tower(Scene scene, StructureMaterials kit, SceneObject? root)
    {
        var tower = scene.CreateObject("Torre", root);
        var batch = new StructureBatch();
        var paint = batch[kit.Painted("Torre", Yellow)];
        foreach (var z in new[] { 1.2f, FrontFrame })
        {
            foreach (var side in new[] { -1f, 1f })
            {
                Truss.Lattice(paint, new Vector3(side * 4.2f, 0, z), new Vector3(side * 0.45f, PivotHeight + 0.3f, z), Vector3.UnitZ, 0.5f, 0.6f, 0.06f, 0.03f);
            }

            Truss.Lattice(paint, new Vector3(-2.3f, PivotHeight / 2, z), new Vector3(2.3f, PivotHeight / 2, z), Vector3.UnitY, 0.45f, 0.45f, 0.05f, 0.025f);
            batch[kit.Galvanised].Block(new Vector3(1.6f, 0.9f, 0.8f), new Vector3(0, PivotHeight + 0.3f, z), 0.06f);
        }

        foreach (var side in new[] { -1f, 1f })
        {
            // Ties between the frames, low and high, with a diagonal in each bay.
            for (var k = 0; k < 3; k++)
            {
                var y = 1.5f + (k * 3.8f);
                var x = side * (4.2f - (3.75f * y / PivotHeight));
                var x2 = side * (4.2f - (3.75f * (y + 3.8f) / PivotHeight));
                batch[kit.Galvanised].Tube(new Vector3(x, y, FrontFrame + 0.3f), new Vector3(x, y, 0.9f), 0.05f);
                batch[kit.Galvanised].Tube(new Vector3(x, y, FrontFrame + 0.3f), new Vector3(x2, y + 3.8f, 0.9f), 0.035f);
            }
        }

        batch[kit.Chrome].Tube(new Vector3(0, PivotHeight, -2.9f), new Vector3(0, PivotHeight, 1.3f), 0.25f, 14);
        batch[kit.Painted("Carcasa", Red)].Block(new Vector3(1.6f, 1.6f, 0.8f), new Vector3(0, PivotHeight, 1.7f), 0.12f);
        Decking.ChequerPlate(batch[kit.ChequerPlate], batch[kit.Galvanised], new Vector3(0, 0.1f, -0.8f), new Vector3(9.6f, 0.2f, 5.2f));
        batch.Build(tower, "Torre", isStatic: true);
        NameSign.Build(scene, tower, kit, Name.ToUpperInvariant(), kit.Painted("Rotulo_Marco", Red), new Color(1f, 0.85f, 0.35f), Matrix4x4.CreateTranslation(0, 7.6f, FrontFrame - 0.5f), 1.1f);
    }

    // The boarding deck under the gondola's rest place, its stairs down to the plaza, railings along
    // its sides and the operator's booth beside it.
    private static void Platform(Scene scene, StructureMaterials kit, SceneObject? root, Vector3 offset)
    {
        var platform = scene.CreateObject("Plataforma", root);
        var batch = new StructureBatch();
        var deckDepth = -2f - PlatformFront;
        Decking.ChequerPlate(batch[kit.ChequerPlate], batch[kit.Painted("Plataforma", Blue)], new Vector3(0, PlatformHeight / 2, (PlatformFront - 2f) / 2), new Vector3(4f, PlatformHeight, deckDepth));
        Stairs.Flight(batch[kit.ChequerPlate], batch[kit.Chrome], new Vector3(0, PlatformHeight, PlatformFront), -Vector3.UnitZ, 3f, 4, 0.35f);
        foreach (var x in new[] { -2f, 2f })
        {
            Railing.Along(batch[kit.Chrome], [new Vector3(x * 0.78f, PlatformHeight, PlatformFront), new Vector3(x, PlatformHeight, PlatformFront), new Vector3(x, PlatformHeight, -2.1f)]);
        }

        Booth.Build(batch, kit, kit.Painted("Caseta", new Color(0.92f, 0.92f, 0.9f)), kit.Canvas("Caseta_Techo", new Color(0.95f, 0.95f, 0.92f), Red), Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(BoothAt));
        batch.Build(platform, "Plataforma", isStatic: true);
        NavGround.Of(scene).AddBox(offset + BoothAt, new Vector2(2f, 2f));
    }

    // The danger zone: everything under the arm's sweep and the tower, open to the stairs only.
    private static void Fence(Scene scene, StructureMaterials kit, SceneObject? root) => RideFence.Enclose(
        scene,
        kit,
        [
            new(-12.8f, 0, 2.6f), new(12.8f, 0, 2.6f), new(12.8f, 0, FenceFront), new(2.3f, 0, FenceFront),
            new(2.3f, 0, PlatformFront - 0.3f), new(-2.3f, 0, PlatformFront - 0.3f), new(-2.3f, 0, FenceFront), new(-12.8f, 0, FenceFront),
        ],
        new Vector3(0, 0, PlatformFront - 0.3f),
        3.2f,
        root);

    private static SceneObject BuildArm(Scene scene, SceneObject hub, StructureMaterials kit)
    {
        var arm = scene.CreateObject("Brazo", hub);
        var batch = new StructureBatch();

        // In the hub's frame the arm runs along z, its width along x and its depth along the axle (y).
        Truss.Lattice(batch[kit.Painted("Brazo", Red)], new Vector3(0, 0, -CounterLength - 0.3f), new Vector3(0, 0, ArmLength + 0.3f), Vector3.UnitX, 0.7f, 0.5f, 0.07f, 0.035f);
        batch[kit.Painted("Contrapeso", new Color(0.2f, 0.2f, 0.25f))].Block(new Vector3(2.2f, 1.2f, 1.6f), new Vector3(0, 0, -CounterLength), 0.15f);
        batch[kit.Chrome].Add(Primitives.Cylinder(0.7f, 1.2f, 20), Vector3.Zero);
        batch.Build(arm, "Brazo");
        return arm;
    }

    /// <summary>The gondola: a pivot on the axle whose cabin, seats and harness bar sit at the arm's end, upright at rest.</summary>
    private static (SceneObject Pivot, SceneObject Cabin, List<Transform> Seats) BuildGondola(Scene scene, SceneObject hub, StructureMaterials kit)
    {
        var pivot = scene.CreateObject("Gondola", hub);
        var cabin = scene.CreateObject("Cabina", pivot);
        cabin.Transform.LocalPosition = new Vector3(0, GondolaOffset, ArmLength);
        cabin.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);

        // Cabin parts are laid out in the world's axes: it faces the platform (−z).
        var batch = new StructureBatch();
        var shell = batch[kit.Painted("Cabina", Yellow)];
        Decking.ChequerPlate(batch[kit.ChequerPlate], shell, new Vector3(0, -0.55f, 0.05f), new Vector3(3f, 0.15f, 1.5f));
        batch[kit.Painted("Respaldo", Red)].Block(new Vector3(3f, 1.8f, 0.15f), new Vector3(0, 0.3f, 0.75f), 0.05f);
        shell.Block(new Vector3(3.2f, 0.15f, 1.4f), new Vector3(0, 1.25f, 0.2f), 0.05f);
        foreach (var x in new[] { -1.55f, 1.55f })
        {
            shell.Block(new Vector3(0.1f, 1.8f, 1.4f), new Vector3(x, 0.3f, 0.1f), 0.03f);
            batch[kit.Chrome].BentTube([new Vector3(x * 0.97f, -0.45f, -0.6f), new Vector3(x * 0.97f, 0.2f, -0.62f), new Vector3(x * 0.97f, 0.3f, -0.1f)], 0.03f, 0.15f);
        }

        var seats = new List<Transform>(KamikazeScene.Seats);
        for (var i = 0; i < KamikazeScene.Seats; i++)
        {
            var seat = scene.CreateObject($"Asiento {i}", cabin);
            seat.Transform.LocalPosition = new Vector3(SeatX(i), -0.3f, 0.35f);
            seat.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            Seating.Seat(batch[kit.Painted("Asiento", Blue)], batch[kit.Rubber], Matrix4x4.CreateTranslation(SeatX(i), -0.3f, 0.37f), 0.52f, 0.46f);
            seats.Add(seat.Transform);
        }

        batch[kit.Chrome].Tube(new Vector3(-1.5f, 1.05f, 0.45f), new Vector3(1.5f, 1.05f, 0.45f), 0.05f, 10);
        batch.Build(cabin, "Cabina");

        // The bar hangs from a hinge above and behind the riders' heads. Its closed pose, the rest
        // pose, lies where a seated rider's hands grip, below the chin; "Abrir" swings it forward
        // and up, its arc well clear of the heads, to just over the front of the roof. A padded
        // yoke on it in front of each rider's chest keeps the rider in the seat upside down.
        var bar = scene.CreateObject("Barra", cabin);
        bar.Transform.LocalPosition = BarHinge;
        var restraints = new StructureBatch();
        var grip = BarGrip - BarHinge;
        Seating.LapBar(restraints[kit.Chrome], restraints[kit.Rubber], grip, 2.6f, 0.2f);
        for (var i = 0; i < KamikazeScene.Seats; i++)
        {
            Seating.ChestPad(restraints[kit.Chrome], restraints[kit.Rubber], grip, SeatX(i));
        }

        restraints.Build(bar, "Barra");
        return (pivot, cabin, seats);
    }
}
