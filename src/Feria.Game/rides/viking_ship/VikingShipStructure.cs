using System.Numerics;
using Feria.Engine;
using Feria.Engine.Navigation;
using Feria.Engine.Physics;
using Feria.Engine.Rendering;
using Feria.Game.Rides.Shared;
using Feria.Game.Structures;
using static Feria.Game.Rides.VikingShip.VikingShipScene;

namespace Feria.Game.Rides.VikingShip;

/// <summary>
/// The swinging ship's steel and timber alone: two lattice A-frames carrying the axle, the boarding
/// deck along the ship's side with its stairs and the operator's booth, the drive tyres under the
/// keel, the fence, and the ship itself hung from the axle on a pair of V-shaped hangers: a
/// dragon-prowed hull with shields along its gunwales and tiered rows of seats facing the middle,
/// the end rows caged.
/// </summary>
/// <param name="Root">The object every part hangs under, the ship's animator's object.</param>
/// <param name="Axle">The static frame the ship turns in: its local y is the world's z axis.</param>
/// <param name="Ship">The swinging ship, turning about its local y; 180° hangs it at rest.</param>
/// <param name="Model">The ship's parts, in a frame that matches the world's with the ship at rest.</param>
/// <param name="Frame">The A-frames and the axle.</param>
/// <param name="Seats">The riders' seats, row by row from the stern to the bow.</param>
/// <param name="BarPaths">The harness bars' paths under the root, with the axis each lifts about.</param>
public sealed record VikingShipStructure(
    SceneObject Root,
    SceneObject Axle,
    SceneObject Ship,
    SceneObject Model,
    SceneObject Frame,
    IReadOnlyList<Transform> Seats,
    IReadOnlyList<(string Path, Vector3 Axis)> BarPaths)
{
    internal const float ShipLength = 14f;
    internal const float Beam = 3.4f;
    internal const float HullDepth = 1.5f;
    internal const float SheerRise = 2.4f;
    internal const float KeelHeight = 0.7f;       // the hull's lowest point above the ground at rest
    internal const float PlatformHeight = 1.0f;
    internal const float PlatformEdge = -2.25f;    // z of the deck's edge beside the ship
    internal const float PlatformBack = -3.9f;     // z where the stairs start
    internal const float FrameZ = 4.4f;            // the A-frames either side of the ship
    internal const float FootX = 7.6f;             // half the spread of an A-frame's legs
    internal const float SeatSpacing = 0.6f;
    internal const float StairFoot = PlatformBack - (StairSteps * StairRun);
    internal const float FenceX = 13.6f;          // half the fence's length along the swing

    private const int StairSteps = 3;
    private const float StairRun = 0.35f;
    private const float HangerZ = 1.95f;
    private const float HangerFoot = 3.9f;         // x where the hangers meet the gunwale
    private const float BarLift = 75f;             // degrees an open harness bar swings forward

    private static readonly float[] RowX = [-4.4f, -2.7f, -1f, 1f, 2.7f, 4.4f];
    private static readonly Vector3 BoothAt = new(-6.8f, 0, -6.6f);

    private static readonly Color Timber = new(0.55f, 0.3f, 0.16f);
    private static readonly Color Gold = new(0.95f, 0.72f, 0.2f);
    private static readonly Color Red = new(0.8f, 0.12f, 0.1f);
    private static readonly Color Steel = new(0.2f, 0.3f, 0.55f);

    /// <summary>The number of rows of seats.</summary>
    public static int Rows => RowX.Length;

    /// <summary>Seats in each row, across the ship.</summary>
    public const int SeatsPerRow = 4;

    /// <summary>Builds the ride's structure at the scene's top level.</summary>
    public static VikingShipStructure Build(Scene scene, StructureMaterials kit)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(kit);
        var root = scene.CreateObject("Barco_Vikingo");
        var frame = FrameAndAxle(scene, kit, root);
        Platform(scene, kit, root);
        Fence(scene, kit, root);

        // The axle's local y is the world's z, so the ship turns about its own local y and its
        // swing angle is its local y Euler angle; the model frame under it undoes the ship's rest
        // turn, so its parts are laid out as they stand in the world with the ship hanging still.
        var axle = scene.CreateObject("Eje", root);
        axle.Transform.LocalPosition = new Vector3(0, PivotHeight, 0);
        axle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var ship = scene.CreateObject("Barco", axle);
        var rest = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        ship.Transform.LocalRotation = rest;
        var model = scene.CreateObject("Modelo", ship);
        model.Transform.LocalRotation = Quaternion.Inverse(axle.Transform.LocalRotation * rest);

        Hull(scene, kit, model);
        var seats = SeatRows(scene, kit, model);
        var bars = Bars(scene, kit, model);
        Cages(scene, kit, model);
        return new VikingShipStructure(root, axle, ship, model, frame, seats, bars);
    }

    /// <summary>The floor of a row at <paramref name="x"/> along the ship, above the keel: rows climb towards the ends.</summary>
    internal static float FloorAt(float x) => 0.4f + (0.05f * x * x);

    /// <summary>The half width of the hull's inside at <paramref name="x"/>.</summary>
    internal static float HalfBeamAt(float x)
    {
        var t = 2f * x / ShipLength;
        return Beam / 2f * MathF.Pow(1f - (t * t), 0.55f);
    }

    // The model frame's origin is the pivot: at rest a point's world height is the pivot's plus its y.
    private static float Keel => KeelHeight - PivotHeight;

    private static SceneObject FrameAndAxle(Scene scene, StructureMaterials kit, SceneObject root)
    {
        var frame = scene.CreateObject("Torre", root);
        var batch = new StructureBatch();
        var paint = batch[kit.Painted("Torre", Steel)];
        foreach (var z in new[] { -FrameZ, FrameZ })
        {
            foreach (var side in new[] { -1f, 1f })
            {
                Truss.Lattice(paint, new Vector3(side * FootX, 0, z), new Vector3(side * 0.35f, PivotHeight + 0.35f, z), Vector3.UnitZ, 0.55f, 0.6f, 0.07f, 0.035f);
                batch[kit.Galvanised].Block(new Vector3(1.2f, 0.3f, 1.2f), new Vector3(side * FootX, 0.15f, z), 0.04f);
            }

            batch[kit.Galvanised].Block(new Vector3(1.1f, 1.0f, 0.9f), new Vector3(0, PivotHeight + 0.2f, z), 0.08f);

            // A tie across the feet of each frame, low on the ground and clear of the hull.
            batch[kit.Galvanised].Tube(new Vector3(-FootX, 0.2f, z), new Vector3(FootX, 0.2f, z), 0.09f);
        }

        foreach (var side in new[] { -1f, 1f })
        {
            batch[kit.Galvanised].Tube(new Vector3(side * FootX, 0.2f, -FrameZ), new Vector3(side * FootX, 0.2f, FrameZ), 0.09f);
        }

        batch[kit.Chrome].Tube(new Vector3(0, PivotHeight, -FrameZ - 0.4f), new Vector3(0, PivotHeight, FrameZ + 0.4f), 0.28f, 14);

        // The drive: two tyres under the keel, on carriages the push lifts against the hull, and the
        // brake shoe between them.
        batch[kit.Galvanised].Block(new Vector3(3.4f, 0.2f, 1.2f), new Vector3(0, 0.1f, 0), 0.03f);
        batch.Build(frame, "Torre", isStatic: true);

        var tyres = new StructureBatch();
        foreach (var (name, x) in new[] { ("Rueda_Derecha", 1.1f), ("Rueda_Izquierda", -1.1f) })
        {
            var carriage = scene.CreateObject(name, frame);
            carriage.Transform.LocalPosition = new Vector3(x, 0.2f, 0);
            var parts = new StructureBatch();
            parts[kit.Rubber].Add(Primitives.Cylinder(0.22f, 0.5f, 14), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.22f, 0));
            parts.Build(carriage, name);
        }

        var brake = scene.CreateObject("Zapata_Freno", frame);
        brake.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        tyres[kit.Painted("Freno", Red)].Block(new Vector3(0.9f, 0.18f, 0.6f), new Vector3(0, 0.09f, 0), 0.03f);
        tyres.Build(brake, "Zapata_Freno");
        return frame;
    }

    // The boarding deck along the ship's front side, its stairs down to the plaza, railings along
    // its back and ends and the operator's booth beside it.
    private static void Platform(Scene scene, StructureMaterials kit, SceneObject root)
    {
        var platform = scene.CreateObject("Plataforma", root);
        var batch = new StructureBatch();
        var depth = PlatformEdge - PlatformBack;
        Decking.Planks(batch[kit.Wood], batch[kit.Painted("Plataforma", Steel)], new Vector3(0, PlatformHeight / 2, (PlatformEdge + PlatformBack) / 2), new Vector3(10f, PlatformHeight, depth));
        Stairs.Flight(batch[kit.ChequerPlate], batch[kit.Chrome], new Vector3(0, PlatformHeight, PlatformBack), -Vector3.UnitZ, 3f, StairSteps, StairRun);
        foreach (var side in new[] { -1f, 1f })
        {
            Railing.Along(batch[kit.Chrome], [new Vector3(side * 1.6f, PlatformHeight, PlatformBack), new Vector3(side * 5f, PlatformHeight, PlatformBack), new Vector3(side * 5f, PlatformHeight, PlatformEdge)]);
        }

        Booth.Build(batch, kit, kit.Painted("Caseta", new Color(0.92f, 0.9f, 0.84f)), kit.Canvas("Caseta_Techo", new Color(0.95f, 0.95f, 0.92f), Red), Matrix4x4.CreateRotationY(-MathF.PI / 2) * Matrix4x4.CreateTranslation(BoothAt));
        batch.Build(platform, "Plataforma", isStatic: true);
        NameSign.Build(scene, platform, kit, Name.ToUpperInvariant(), kit.Painted("Rotulo_Marco", Red), new Color(1f, 0.85f, 0.35f), Matrix4x4.CreateTranslation(0, PivotHeight + 1.4f, -FrameZ - 0.6f), 1.1f);
        NavGround.Of(scene).AddBox(BoothAt, new Vector2(2f, 2f));
    }

    // The danger zone: the frames' feet, the deck and everything under the hull's arc, out to where
    // its ends would pass if it ever swung right round, open at the stairs.
    private static void Fence(Scene scene, StructureMaterials kit, SceneObject root)
    {
        const float back = FrameZ + 1.2f, front = StairFoot - 0.3f;
        RideFence.Enclose(
            scene,
            kit,
            [new(-FenceX, 0, back), new(FenceX, 0, back), new(FenceX, 0, front), new(-FenceX, 0, front)],
            new Vector3(0, 0, front),
            3.2f,
            root);
    }

    // The hull with its dragon's head and tail, the shields along both gunwales and the hangers up
    // to the axle, in the model frame.
    private static void Hull(Scene scene, StructureMaterials kit, SceneObject model)
    {
        var batch = new StructureBatch();
        var hull = batch[kit.Painted("Casco", Timber)];
        Structures.Hull.Shell(hull, ShipLength, Beam, HullDepth, SheerRise, Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, Keel, 0));

        var dragon = batch[kit.Painted("Dragon", Gold)];
        var stem = ShipLength / 2f;
        var prowTop = Keel + Structures.Hull.SheerAt(stem, ShipLength, HullDepth, SheerRise);
        dragon.BentTube([new Vector3(stem - 0.4f, prowTop - 0.4f, 0), new Vector3(stem + 0.2f, prowTop + 0.6f, 0), new Vector3(stem - 0.1f, prowTop + 1.6f, 0), new Vector3(stem + 0.5f, prowTop + 2.0f, 0)], 0.22f, 0.5f, 10);
        dragon.Block(new Vector3(0.9f, 0.45f, 0.42f), new Vector3(stem + 0.75f, prowTop + 2.05f, 0), 0.12f);
        dragon.Block(new Vector3(0.5f, 0.14f, 0.46f), new Vector3(stem + 1.1f, prowTop + 1.85f, 0), 0.05f);
        dragon.Add(Primitives.Cone(0.1f, 0.45f, 6), Matrix4x4.CreateRotationZ(0.4f) * Matrix4x4.CreateTranslation(stem + 0.55f, prowTop + 2.45f, 0.14f));
        dragon.Add(Primitives.Cone(0.1f, 0.45f, 6), Matrix4x4.CreateRotationZ(0.4f) * Matrix4x4.CreateTranslation(stem + 0.55f, prowTop + 2.45f, -0.14f));
        dragon.BentTube([new Vector3(-stem + 0.4f, prowTop - 0.4f, 0), new Vector3(-stem - 0.2f, prowTop + 0.5f, 0), new Vector3(-stem - 0.5f, prowTop + 1.4f, 0), new Vector3(-stem - 0.1f, prowTop + 1.7f, 0)], 0.18f, 0.45f, 10);

        // Round shields along both gunwales, the ship's own badge.
        var shields = batch[kit.Painted("Escudos", Red)];
        for (var i = 0; i < 8; i++)
        {
            var x = -4.9f + (i * 1.4f);
            var sheer = Keel + Structures.Hull.SheerAt(x, ShipLength, HullDepth, SheerRise) - 0.35f;
            foreach (var side in new[] { -1f, 1f })
            {
                var z = side * (HalfBeamAt(x) + 0.05f);
                shields.Add(Primitives.Cylinder(0.34f, 0.06f, 12), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, sheer, z));
                batch[kit.Chrome].Add(Primitives.Sphere(0.08f, 6, 4), new Vector3(x, sheer, z + (side * 0.05f)));
            }
        }

        // The hangers: a V of tubes on each side from the hub on the axle down to the gunwale,
        // braced along the gunwale between their feet.
        var hanger = batch[kit.Painted("Brazos", Steel)];
        foreach (var side in new[] { -1f, 1f })
        {
            var hub = new Vector3(0, 0, side * HangerZ);
            var feet = new[] { -HangerFoot, HangerFoot }.Select(x => new Vector3(x, Keel + Structures.Hull.SheerAt(x, ShipLength, HullDepth, SheerRise) - 0.1f, side * (HalfBeamAt(x) + 0.12f))).ToArray();
            foreach (var foot in feet)
            {
                hanger.Tube(hub, foot, 0.16f, 10);
            }

            hanger.Tube(feet[0], feet[1], 0.11f, 8);
            hanger.Tube(Vector3.Lerp(hub, feet[0], 0.55f), Vector3.Lerp(hub, feet[1], 0.55f), 0.09f, 8);
            batch[kit.Chrome].Add(Primitives.Cylinder(0.45f, 0.5f, 16), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(hub));
        }

        batch.Build(model, "Casco");
    }

    private static List<Transform> SeatRows(Scene scene, StructureMaterials kit, SceneObject model)
    {
        var batch = new StructureBatch();
        var seats = new List<Transform>(RowX.Length * SeatsPerRow);
        var (shell, cushion, floor) = (batch[kit.Painted("Asiento", Red)], batch[kit.Rubber], batch[kit.Wood]);
        foreach (var x in RowX)
        {
            // Rows on each half face the middle of the ship.
            var facing = x > 0 ? -1f : 1f;
            var floorY = Keel + FloorAt(x);
            // As wide as the hull is at the floor's outer end, where the hull is narrower.
            var outer = x + (MathF.Sign(x) * 0.8f);
            var width = 2f * Structures.Hull.HalfWidthAt(outer, FloorAt(x) - 0.05f, ShipLength, Beam, HullDepth, SheerRise);
            floor.Block(new Vector3(1.6f, 0.1f, width), new Vector3(x, floorY, 0), 0f);
            var meshTurn = Matrix4x4.CreateRotationY(facing * -MathF.PI / 2);
            var seatTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, facing * MathF.PI / 2);
            for (var k = 0; k < SeatsPerRow; k++)
            {
                var at = new Vector3(x, floorY + 0.45f, (k - ((SeatsPerRow - 1) / 2f)) * SeatSpacing);
                Seating.Seat(shell, cushion, meshTurn * Matrix4x4.CreateTranslation(at), 0.52f, 0.46f);
                var seat = scene.CreateObject($"Asiento {seats.Count}", model);
                seat.Transform.LocalPosition = at;
                seat.Transform.LocalRotation = seatTurn;
                seats.Add(seat.Transform);
            }
        }

        batch.Build(model, "Asientos");
        return seats;
    }

    // One bar per row standing in front of the riders' laps; open, it swings forward and down,
    // away from them.
    private static List<(string, Vector3)> Bars(Scene scene, StructureMaterials kit, SceneObject model)
    {
        var bars = new List<(string, Vector3)>(RowX.Length);
        for (var r = 0; r < RowX.Length; r++)
        {
            var x = RowX[r];
            var facing = x > 0 ? -1f : 1f;
            var bar = scene.CreateObject($"Barra {r}", model);
            bar.Transform.LocalPosition = new Vector3(x + (facing * 0.45f), Keel + FloorAt(x) + 0.2f, 0);
            var half = ((SeatsPerRow - 1) / 2f * SeatSpacing) + 0.25f;
            var parts = new StructureBatch();
            parts[kit.Chrome].BentTube([new Vector3(0, 0, -half), new Vector3(0, 0.45f, -half), new Vector3(0, 0.45f, half), new Vector3(0, 0, half)], 0.03f, 0.08f);
            parts.Build(bar, "Barra");
            bars.Add(($"Eje/Barco/Modelo/Barra {r}", new Vector3(0, 0, -facing)));
        }

        return bars;
    }

    /// <summary>The degrees an open harness bar has swung.</summary>
    internal static float BarOpening => BarLift;

    // Bars arching over both end rows, and the triggers that put the riders sitting there in their
    // cage pose.
    private static void Cages(Scene scene, StructureMaterials kit, SceneObject model)
    {
        var batch = new StructureBatch();
        var steel = batch[kit.Chrome];
        foreach (var (name, x) in new[] { ("Collider_Jaula_Derecha", RowX[^1]), ("Collider_Jaula_Izquierda", RowX[0]) })
        {
            var floorY = Keel + FloorAt(x);
            var top = floorY + 1.7f;
            foreach (var dx in new[] { -0.7f, 0.7f })
            {
                var half = HalfBeamAt(x + dx) - 0.05f;
                steel.BentTube([new Vector3(x + dx, floorY, -half), new Vector3(x + dx, top, -half), new Vector3(x + dx, top, half), new Vector3(x + dx, floorY, half)], 0.035f, 0.3f);
            }

            foreach (var z in new[] { -0.9f, -0.3f, 0.3f, 0.9f })
            {
                steel.Tube(new Vector3(x - 0.7f, top, z), new Vector3(x + 0.7f, top, z), 0.03f, 5);
            }

            var cage = scene.CreateObject(name, model);
            cage.Transform.LocalPosition = new Vector3(x, floorY + 0.95f, 0);
            cage.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1.3f, 1.5f, 2.4f) });
        }

        batch.Build(model, "Jaulas");
    }
}
