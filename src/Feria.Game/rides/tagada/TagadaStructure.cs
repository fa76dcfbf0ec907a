using System.Numerics;
using Feria.Engine;
using Feria.Engine.Navigation;
using Feria.Engine.Rendering;
using Feria.Game.Rides.Shared;
using Feria.Game.Structures;
using static Feria.Game.Rides.Tagada.TagadaScene;

namespace Feria.Game.Rides.Tagada;

/// <summary>
/// The Tagada's steel: a round chequer-plate deck on its plinth with stairs at the front, the bowl
/// on its rams in the middle (a padded bench round the inside of its rim, the riders facing in, a
/// door at the front of its wall), a tall painted backdrop behind with the name sign on top, a ring
/// of chrome bars over the deck, the operator's booth and the fence.
/// </summary>
/// <param name="Root">The ride's root at the origin, which carries the gate, door and rocking animations.</param>
/// <param name="Bowl">The bowl, tilted and lifted by the rocking animations.</param>
/// <param name="Turntable">The bowl's floor and wall inside it, turned about its local y by the drive.</param>
/// <param name="Seats">Every rider's seat round the bench, facing the middle.</param>
/// <param name="Backdrop">The static backdrop, which carries its bulbs.</param>
/// <param name="Sign">Holds the name sign as its first child.</param>
/// <param name="PlainTop">The plain board on top of the backdrop, shown while the sign is off.</param>
/// <param name="Bars">Holds the chrome bars over the deck as its first child.</param>
/// <param name="BackdropBars">The chrome bars on the backdrop, shown with the deck's bars.</param>
public sealed record TagadaStructure(SceneObject Root, SceneObject Bowl, SceneObject Turntable, IReadOnlyList<Transform> Seats, SceneObject Backdrop, SceneObject Sign, SceneObject PlainTop, SceneObject Bars, SceneObject BackdropBars)
{
    private const int WallPanels = 24;
    private const float WallHeight = 1.05f;      // floor to rim, the riders' backs against it
    private const float WallThickness = 0.16f;
    private const float BenchTop = 0.42f;
    private const float BenchDepth = 0.55f;
    private const float FloorThickness = 0.22f;
    private const float HubRadius = 0.8f;
    private const float BarsHeight = 3.4f;        // the chrome ring over the deck
    private const int BarPosts = 10;
    private const float BackdropZ = PlatformRadius + 1.4f;
    private const float BackdropWidth = 19f;
    private const float BackdropHeight = 6.2f;
    private const float BackdropFoot = 0.6f;

    private static readonly Vector3 BoothAt = new(-FenceHalf - 1.5f, 0, -5f);
    private static readonly Color Red = new(0.86f, 0.12f, 0.16f);
    private static readonly Color Blue = new(0.12f, 0.3f, 0.85f);
    private static readonly Color Cream = new(0.96f, 0.92f, 0.8f);
    private static readonly Color Plinth = new(0.2f, 0.22f, 0.3f);

    /// <summary>Where the stairs reach the plaza, the way in and out of the fence.</summary>
    public static Vector3 StairsFoot => new(0, 0, -PlatformRadius - 1.6f);

    /// <summary>The angle round the bowl (radians, from +x towards +z) of seat <paramref name="seat"/>; the door at the front (−z) is left clear.</summary>
    public static float SeatAngle(int seat) => DoorAngle + ((seat + 1) * MathF.Tau / (TagadaScene.Seats + 1));

    /// <summary>Where boarder <paramref name="seat"/> waits on the plaza before taking a seat: two rows in front of the stairs.</summary>
    public static Vector3 TargetSpot(int seat) => new(-2.1f + (seat % (TagadaScene.Seats / 2) * 0.6f), 0, StairsFoot.Z - 1.2f - (seat / (TagadaScene.Seats / 2) * 0.6f));

    private static float DoorAngle => -MathF.PI / 2;

    private static Vector3 Round(float angle, float radius, float y) => new(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);

    /// <summary>Builds the whole ride at the origin.</summary>
    public static TagadaStructure Build(Scene scene, StructureMaterials kit)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(kit);
        var root = scene.CreateObject("Tagada_Estructura");
        Base(scene, kit, root);
        var (backdrop, sign, plainTop, backdropBars) = BuildBackdrop(scene, kit, root);
        var bars = BuildBars(scene, kit, root);
        Fence(scene, kit, root);

        var bowl = scene.CreateObject("Olla", root);
        bowl.Transform.LocalPosition = new Vector3(0, BowlHeight, 0);
        var turntable = scene.CreateObject("Plato", bowl);
        BowlShell(scene, kit, turntable);
        BowlDoor(scene, kit, turntable);
        var seats = new List<Transform>(TagadaScene.Seats);
        for (var i = 0; i < TagadaScene.Seats; i++)
        {
            var angle = SeatAngle(i);
            var seat = scene.CreateObject($"Asiento {i}", turntable);
            seat.Transform.LocalPosition = Round(angle, BowlRadius - WallThickness - (BenchDepth / 2) + 0.05f, BenchTop);

            // A seated visitor faces along the seat's +z: to the middle, the back to the wall.
            seat.Transform.LocalRotation = Transform.LookRotation(Round(angle, -1f, 0f), Vector3.UnitY);
            seats.Add(seat.Transform);
        }

        return new TagadaStructure(root, bowl, turntable, seats, backdrop, sign, plainTop, bars, backdropBars);
    }

    // The plinth and its deck round the bowl, the rams and the column the bowl stands on, the stairs and the booth.
    private static void Base(Scene scene, StructureMaterials kit, SceneObject root)
    {
        var batch = new StructureBatch();
        var plinth = batch[kit.Painted("Base", Plinth)];
        plinth.Add(Primitives.Cylinder(PlatformRadius, DeckTop - 0.05f, 40), new Vector3(0, (DeckTop - 0.05f) / 2, 0));
        batch[kit.ChequerPlate].Add(Primitives.Cylinder(PlatformRadius - 0.05f, 0.06f, 40), new Vector3(0, DeckTop - 0.02f, 0));
        batch[kit.Chrome].Add(Primitives.Torus(PlatformRadius, 0.05f, 48, 5), new Vector3(0, DeckTop, 0));
        var steel = batch[kit.Galvanised];
        steel.Add(Primitives.Cylinder(0.55f, BowlHeight, 16), new Vector3(0, BowlHeight / 2, 0));
        for (var k = 0; k < 4; k++)
        {
            var angle = (k + 0.5f) * MathF.PI / 2;
            steel.Tube(Round(angle, 2.6f, DeckTop), Round(angle, 1.6f, BowlHeight - 0.2f), 0.16f, 10);
        }

        Stairs.Flight(batch[kit.ChequerPlate], batch[kit.Chrome], new Vector3(0, DeckTop, -PlatformRadius + 0.1f), -Vector3.UnitZ, StairsWidth, 3, 0.45f);
        Booth.Build(batch, kit, kit.Painted("Caseta", Cream), kit.Canvas("Caseta_Techo", Cream, Red), Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(BoothAt));
        batch.Build(scene.CreateObject("Base", root), "Base", isStatic: true);
        NavGround.Of(scene).AddBox(BoothAt, new Vector2(2f, 2f));
    }

    // The floor, the wall in panels (one left open for the door), the padded bench and back, the rim's roll and the hub's cone.
    private static void BowlShell(Scene scene, StructureMaterials kit, SceneObject turntable)
    {
        var batch = new StructureBatch();
        var shell = batch[kit.Painted("Olla", Red)];
        var pad = batch[kit.Painted("Acolchado", Blue)];
        batch[kit.Painted("Suelo", Cream)].Add(Primitives.Cylinder(BowlRadius, FloorThickness, 48), new Vector3(0, -FloorThickness / 2, 0));
        shell.Add(Primitives.Cylinder(BowlRadius + 0.05f, 0.3f, 48), new Vector3(0, -FloorThickness - 0.15f, 0));
        batch[kit.Painted("Centro", Blue)].Add(Primitives.Cone(HubRadius, 0.5f, 24), new Vector3(0, 0.25f, 0));
        batch[kit.Chrome].Add(Primitives.Sphere(0.18f, 10, 6), new Vector3(0, 0.55f, 0));
        var panelWidth = (MathF.Tau * BowlRadius / WallPanels) + 0.02f;
        for (var k = 0; k < WallPanels; k++)
        {
            // Panel 0 stands open for the door.
            if (k == 0)
            {
                continue;
            }

            var angle = DoorAngle + (k * MathF.Tau / WallPanels);

            var yaw = Matrix4x4.CreateRotationY(-angle + (MathF.PI / 2));
            Matrix4x4 At(float radius, float y) => yaw * Matrix4x4.CreateTranslation(Round(angle, radius, y));
            shell.Block(new Vector3(panelWidth, WallHeight, WallThickness), At(BowlRadius - (WallThickness / 2), WallHeight / 2), 0.01f);
            var seatWidth = panelWidth * (BowlRadius - BenchDepth) / BowlRadius;
            pad.Block(new Vector3(seatWidth, 0.14f, BenchDepth), At(BowlRadius - WallThickness - (BenchDepth / 2), BenchTop - 0.07f), 0.04f);
            shell.Block(new Vector3(seatWidth, BenchTop - 0.14f, BenchDepth - 0.08f), At(BowlRadius - WallThickness - (BenchDepth / 2), (BenchTop - 0.14f) / 2), 0f);
            pad.Block(new Vector3(seatWidth, 0.5f, 0.12f), At(BowlRadius - WallThickness - 0.06f, BenchTop + 0.32f), 0.04f);
        }

        pad.Add(Primitives.Torus(BowlRadius - (WallThickness / 2), 0.13f, 48, 8), new Vector3(0, WallHeight, 0));
        batch.Build(turntable, "Olla");
    }

    // The door fills the wall's open panel; its leaf swings out about a hinge at one side.
    private static void BowlDoor(Scene scene, StructureMaterials kit, SceneObject turntable)
    {
        var width = MathF.Tau * BowlRadius / WallPanels;
        var hingeAngle = DoorAngle - (MathF.PI / WallPanels);
        var door = scene.CreateObject("Puerta_Olla", turntable);
        door.Transform.LocalPosition = Round(hingeAngle, BowlRadius - (WallThickness / 2), 0f);
        var leaf = scene.CreateObject("Hoja", door);
        var batch = new StructureBatch();
        batch[kit.Painted("Olla", Red)].Block(new Vector3(width, WallHeight - 0.1f, WallThickness * 0.8f), new Vector3(width / 2, (WallHeight + 0.1f) / 2, 0), 0.01f);
        batch[kit.Painted("Acolchado", Blue)].Block(new Vector3(width, 0.2f, 0.24f), new Vector3(width / 2, WallHeight, 0), 0.06f);
        batch[kit.Chrome].Tube(new Vector3(0.1f, 0.1f, -0.12f), new Vector3(0.1f, WallHeight, -0.12f), 0.04f);
        batch.Build(leaf, "Puerta");
    }

    // Behind the deck: two lattice towers carrying a wide painted board, the name sign or a plain
    // board on top, and chrome bars up its face.
    private static (SceneObject Backdrop, SceneObject Sign, SceneObject PlainTop, SceneObject Bars) BuildBackdrop(Scene scene, StructureMaterials kit, SceneObject root)
    {
        var backdrop = scene.CreateObject("Fondo", root);
        var batch = new StructureBatch();
        var frame = batch[kit.Painted("Fondo_Marco", Plinth)];
        foreach (var x in new[] { -BackdropWidth / 2, BackdropWidth / 2 })
        {
            Truss.Lattice(frame, new Vector3(x, 0, BackdropZ + 0.4f), new Vector3(x, BackdropHeight + 1.6f, BackdropZ + 0.4f), Vector3.UnitX, 0.6f, 0.6f, 0.06f, 0.03f);
        }

        batch[kit.Painted("Fondo", Blue)].Block(new Vector3(BackdropWidth - 0.8f, BackdropHeight, 0.2f), new Vector3(0, BackdropFoot + (BackdropHeight / 2), BackdropZ + 0.3f), 0.05f);
        batch.Build(backdrop, "Fondo", isStatic: true);
        NavGround.Of(scene).AddBox(new Vector3(0, 0, BackdropZ + 0.4f), new Vector2(BackdropWidth + 1f, 1.2f));

        var top = BackdropFoot + BackdropHeight;
        var sign = scene.CreateObject("Cartel_GO", backdrop);
        NameSign.Build(scene, sign, kit, Name.ToUpperInvariant(), kit.Painted("Rotulo_Marco", Red), new Color(1f, 0.85f, 0.3f), Matrix4x4.CreateTranslation(0, top + 0.75f, BackdropZ), 1.5f);

        var plainTop = scene.CreateObject("Cartel_Liso", backdrop);
        var plain = new StructureBatch();
        plain[kit.Painted("Rotulo_Marco", Red)].Block(new Vector3(10f, 0.8f, 0.25f), new Vector3(0, top + 0.4f, BackdropZ + 0.1f), 0.05f);
        plain.Build(plainTop, "Cartel_Liso", isStatic: true);

        var bars = scene.CreateObject("Hierros_Fondo", backdrop);
        var chrome = new StructureBatch();
        for (var k = 0; k < 9; k++)
        {
            var x = -8f + (k * 2f);
            chrome[kit.Chrome].Tube(new Vector3(x, BackdropFoot + 0.3f, BackdropZ + 0.1f), new Vector3(x, top - 0.3f, BackdropZ + 0.1f), 0.07f, 8);
        }

        chrome.Build(bars, "Hierros_Fondo", isStatic: true);
        return (backdrop, sign, plainTop, bars);
    }

    // Posts round the deck's edge holding a chrome ring over it, for the bars decoration.
    private static SceneObject BuildBars(Scene scene, StructureMaterials kit, SceneObject root)
    {
        var holder = scene.CreateObject("Hierros_GO", root);
        var bars = scene.CreateObject("Hierros", holder);
        var batch = new StructureBatch();
        var chrome = batch[kit.Chrome];
        var radius = PlatformRadius - 0.3f;
        for (var k = 0; k < BarPosts; k++)
        {
            var angle = DoorAngle + ((k + 0.5f) * MathF.Tau / BarPosts);
            chrome.Tube(Round(angle, radius, DeckTop), Round(angle, radius, DeckTop + BarsHeight), 0.08f, 8);
        }

        chrome.Add(Primitives.Torus(radius, 0.09f, 56, 6), new Vector3(0, DeckTop + BarsHeight, 0));
        batch.Build(bars, "Hierros", isStatic: true);
        return holder;
    }

    // The danger zone: the whole deck, open only at the foot of its stairs.
    private static void Fence(Scene scene, StructureMaterials kit, SceneObject root) => RideFence.Enclose(
        scene,
        kit,
        [new(-FenceHalf, 0, FenceHalf), new(FenceHalf, 0, FenceHalf), new(FenceHalf, 0, StairsFoot.Z), new(-FenceHalf, 0, StairsFoot.Z)],
        StairsFoot,
        StairsWidth + 0.4f,
        root);
}
