using System.Numerics;
using Feria.Engine;
using Feria.Game.Cameras;
using Feria.Game.Drives;
using Feria.Game.Plaza;
using Feria.Game.Presentation;
using Feria.Game.Rides.Shared;
using static Feria.Game.Rides.Frog.FrogScene;

namespace Feria.Game.Rides.Frog;

/// <summary>How the Frog stands on its plaza and how it is lit, lined with bulbs and seen.</summary>
public static class FrogLook
{
    private const int ArmBulbs = 6;
    private const int DeckBulbs = 96;
    private const int CrownBulbs = 32;

    private static readonly Color[] BulbColours = [new(0.5f, 1f, 0.3f), new(1f, 0.85f, 0.25f), new(1f, 0.3f, 0.3f), new(0.35f, 0.8f, 1f)];

    // In front of the stairs, low at the deck's edge, from the queue, and high over the hub.
    private static readonly SightLine[] Views =
    [
        new("Camara_Frente", new Vector3(-4, 6.5f, -22), new Vector3(0, 2.6f, 0)),
        new("Camara_Plataforma", new Vector3(-5.5f, 1.9f, -11.5f), new Vector3(0, 2f, -2)),
        new("Camara_Cola", new Vector3(17, 4.5f, -17), new Vector3(1, 2f, -1)),
        new("Camara_Alta", new Vector3(12, 15, -14), new Vector3(0, 1, 0)),
    ];

    /// <summary>The plaza: the queue on the right of the stairs, the exit on the left.</summary>
    public static PlazaLayout Layout { get; } = PlazaLayout.Ride with
    {
        Views = Views,
        HalfSize = 34f,
        RideRadius = 1f,
        QueueHead = new Vector3(6.5f, 0, -11.2f),
        Exit = new Vector3(-6.5f, 0, -11.2f),
    };

    /// <summary>Spotlights at the fence's corners aimed at the arms, lamps over the stairs, the hub and the queue.</summary>
    public static RideLighting Lighting { get; } = new(
        Target: new Vector3(0, 2.2f, 0),
        Spotlights: [new(-9.5f, 0.4f, -9.5f), new(9.5f, 0.4f, -9.5f), new(-9.5f, 0.4f, 9.5f), new(9.5f, 0.4f, 9.5f)],
        StageLights: [new(0, 5f, -9.5f), new(0, 7.5f, 0), Layout.QueueHead + new Vector3(3, 4, -1)],
        SmokeAt: new Vector3(0, 0.6f, -5f));

    /// <summary>Where the free camera's flight is centred.</summary>
    public static Vector3 CameraPivot { get; } = new(0, 0, -2);

    /// <summary>A row along every arm, rings round the deck's edge and the hub's canopy, and the name arch.</summary>
    public static BulbRig Bulbs(Scene scene, FrogStructure structure)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(structure);
        var rows = new List<(SceneObject, Vector3[])>
        {
            (scene.Find("Plataforma")!, BulbRows.Ring(new Vector3(0, DeckTop - 0.15f, 0), Vector3.UnitX, Vector3.UnitZ, 7.08f, DeckBulbs)),
            (structure.Rotor, BulbRows.Ring(new Vector3(0, 3.3f - DeckTop, 0), Vector3.UnitX, Vector3.UnitZ, 2.33f, CrownBulbs)),
        };

        // Each arm's bulbs ride on the arm itself, so they leap with it.
        var top = new Vector3(0, 0.19f, 0);
        foreach (var arm in structure.Arms)
        {
            rows.Add((arm, BulbRows.Line((Vector3.Normalize(FrogStructure.ArmEnd) * 0.6f) + top, (Vector3.Normalize(FrogStructure.ArmEnd) * (ArmLength - 0.45f)) + top, ArmBulbs)));
        }

        return BulbRows.Lay(scene, BulbColours, [.. rows]);
    }

    /// <summary>The views: a rider's in arm 0's car, in front of the stairs, at the deck's edge, from the queue, high over the hub.</summary>
    public static SceneObject[] Mounts(Scene scene, SceneObject car, Script_Rotacion drive) =>
    [
        CameraRig.RiderMount(scene, new Vector3(-FrogStructure.SeatX, FrogStructure.SeatY + 0.78f, FrogStructure.SeatZ + 0.12f), new Vector3(2, 0, 0), car, drive, TopSpeed),
        .. Views.Select(v => CameraRig.View(scene, v.Name, v.From, v.To)),
    ];
}
