using System.Numerics;
using Feria.Engine;
using Feria.Game.Cameras;
using Feria.Game.Drives;
using Feria.Game.Plaza;
using Feria.Game.Presentation;
using Feria.Game.Rides.Shared;
using Feria.Game.Structures;

namespace Feria.Game.Rides.Twister;

/// <summary>How the Twister stands on its plaza and how it is lit, lined with bulbs and seen.</summary>
public static class TwisterLook
{
    private const int SpokeBulbs = 10;
    private const int RimBulbs = 60;
    private const int CrownBulbs = 24;

    private static readonly Color[] BulbColours = [new(1f, 0.8f, 0.25f), new(0.35f, 0.85f, 1f), new(1f, 0.3f, 0.7f), new(0.5f, 1f, 0.35f)];

    // Over the plaza, at the deck, from the queue, and side on, where the lean shows best.
    private static readonly SightLine[] Views =
    [
        new("Camara_Plaza", new Vector3(6, 8, -21), new Vector3(0, 3.2f, 0)),
        new("Camara_Plataforma", new Vector3(-1.5f, 2.6f, -13f), new Vector3(0, 2.2f, -4)),
        new("Camara_Cola", new Vector3(18, 5, -20), new Vector3(2, 3, -2)),
        new("Camara_Lado", new Vector3(-24, 7, 2), new Vector3(0, 4, 1)),
    ];

    /// <summary>The plaza: the queue on the right of the deck's stairs, the exit on the left.</summary>
    public static PlazaLayout Layout { get; } = PlazaLayout.Ride with
    {
        Views = Views,
        HalfSize = 34f,
        RideRadius = 8.5f,
        QueueHead = new Vector3(8.5f, 0, -10.5f),
        Exit = new Vector3(-8.5f, 0, -10.5f),
    };

    /// <summary>Spotlights round the fence aimed up at the disc, lamps over the deck, the crown and the queue.</summary>
    public static RideLighting Lighting { get; } = new(
        Target: new Vector3(0, TwisterScene.HubHeight + 0.5f, 0),
        Spotlights: [new(-9f, 0.4f, -9.5f), new(9f, 0.4f, -9.5f), new(-10f, 0.4f, 7f), new(10f, 0.4f, 7f)],
        StageLights: [new(0, 5f, -8f), new(0, TwisterScene.HubHeight + 4f, -2f), Layout.QueueHead + new Vector3(4, 4, 1)],
        SmokeAt: new Vector3(0, 0.3f, -8.6f));

    /// <summary>Where the free camera's flight is centred.</summary>
    public static Vector3 CameraPivot { get; } = new(0, 2, -5);

    /// <summary>Bulbs along every spoke, round the rim and the crown, down both sides of the arm and up the name arch.</summary>
    public static BulbRig Bulbs(Scene scene, TwisterStructure structure, StructureMaterials kit)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(structure);
        ArgumentNullException.ThrowIfNull(kit);
        var disc = structure.Disc;
        var rows = new List<(SceneObject, Vector3[])>
        {
            (disc, BulbRows.Ring(new Vector3(0, 0.18f, 0), Vector3.UnitX, Vector3.UnitZ, TwisterScene.DiscRadius - 0.35f, RimBulbs)),
            (disc, BulbRows.Ring(new Vector3(0, 0.5f, 0), Vector3.UnitX, Vector3.UnitZ, 1.98f, CrownBulbs)),
        };

        // Every spoke's bulbs in one row, so the disc's spokes cost one glow light, not ten.
        var lift = new Vector3(0, 0.18f, 0);
        rows.Add((disc, [.. Enumerable.Range(0, TwisterScene.Cars).SelectMany(i =>
        {
            var (sin, cos) = MathF.SinCos(TwisterStructure.CarAngle(i));
            var outward = new Vector3(sin, 0, cos);
            return BulbRows.Line(lift + (outward * 1.4f), lift + (outward * (TwisterScene.DiscRadius - 0.6f)), SpokeBulbs);
        })]));

        // The arm's rows sit in its frame, laid out in the world's axes from the hinge.
        var frame = structure.Arm.FindChild("Marco")!;
        var (armStrips, archStrips) = (new StructureBatch(), new StructureBatch());
        foreach (var side in new[] { -1f, 1f })
        {
            rows.Add((frame, LightBars.Strip(armStrips[kit.Galvanised], new Vector3(side * 0.62f, 0.1f, -0.2f), new Vector3(side * 0.62f, 0.1f, -TwisterScene.HingeBack + 0.8f), side * Vector3.UnitX, 24)));
        }

        var arch = scene.CreateObject("Bombillas_Arco");
        foreach (var side in new[] { -1f, 1f })
        {
            rows.Add((arch, LightBars.Strip(archStrips[kit.Galvanised], new Vector3(side * 1.9f, 0.4f, -7.07f), new Vector3(side * 1.9f, TwisterScene.ArchHeight - 0.2f, -7.07f), -Vector3.UnitZ, 12)));
        }

        armStrips.Build(frame, "Tira");
        archStrips.Build(arch, "Tira", isStatic: true);
        return BulbRows.Lay(scene, BulbColours, [.. rows]);
    }

    /// <summary>The views: a rider's in car 0, over the plaza, at the deck, from the queue, side on.</summary>
    public static SceneObject[] Mounts(Scene scene, SceneObject car, Script_Rotacion drive) =>
    [
        CameraRig.RiderMount(scene, new Vector3(0.34f, -0.86f, 0.08f), new Vector3(8, 0, 0), car, drive, TwisterScene.TopSpeed),
        .. Views.Select(v => CameraRig.View(scene, v.Name, v.From, v.To)),
    ];
}
