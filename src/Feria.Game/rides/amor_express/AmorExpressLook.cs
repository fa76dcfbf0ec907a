using System.Numerics;
using Feria.Engine;
using Feria.Game.Cameras;
using Feria.Game.Plaza;
using Feria.Game.Presentation;
using Feria.Game.Rides.Shared;
using static Feria.Game.Rides.AmorExpress.AmorExpressStructure;

namespace Feria.Game.Rides.AmorExpress;

/// <summary>How the Amor Express stands on its plaza and how it is lit, lined with bulbs and seen.</summary>
public static class AmorExpressLook
{
    private static readonly Color[] BulbColours = [new(1f, 0.4f, 0.7f), new(1f, 0.85f, 0.3f), new(0.4f, 0.8f, 1f)];

    // In front of the hill, along the walkway, from the queue, high over the plaza.
    private static readonly SightLine[] Views =
    [
        new("Camara_Frente", new Vector3(8, 5.5f, -22), new Vector3(-1, 2.4f, 0)),
        new("Camara_Pasarela", new Vector3(-8.2f, 2.1f, -9.6f), new Vector3(1.5f, 1.4f, -4.5f)),
        new("Camara_Cola", new Vector3(18, 5, -15), new Vector3(2, 2, -2)),
        new("Camara_Alta", new Vector3(-15, 17, -19), new Vector3(0, 1, 0)),
    ];

    /// <summary>The plaza: the base kept clear, the queue on the front right, the exit on the front left.</summary>
    public static PlazaLayout Layout { get; } = PlazaLayout.Ride with
    {
        Views = Views,
        HalfSize = 34f,
        RideRadius = FenceRadius - 0.1f,
        QueueHead = new Vector3(11f, 0, -10f),
        Exit = new Vector3(-11f, 0, -11f),
    };

    /// <summary>Where the walkway's own gate swings, where the queue's path meets the walkway.</summary>
    public static Vector3 WalkwayGate { get; } = new(7.2f, 0, -7.4f);

    /// <summary>Spotlights on the plaza's corners aimed at the tent, lamps over the walkway, the hub and the queue.</summary>
    public static RideLighting Lighting { get; } = new(
        Target: new Vector3(0, 3f, 0),
        Spotlights: [new(-11f, 0.4f, -11f), new(11f, 0.4f, -11f), new(-11f, 0.4f, 11f), new(11f, 0.4f, 11f)],
        StageLights: [new(0, 6f, -7f), new(0, TentPeak + 1.5f, 0), Layout.QueueHead + new Vector3(4, 4, 1)],
        SmokeAt: new Vector3(0, 0.3f, -FenceRadius - 0.5f));

    /// <summary>Where the free camera's flight is centred.</summary>
    public static Vector3 CameraPivot { get; } = new(0, 0, -2);

    /// <summary>A ring round the base's rim and one round the hub's crown, the tent's rim and seams, and the bare masts.</summary>
    public static BulbRig Bulbs(Scene scene, AmorExpressStructure structure)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(structure);
        var rows = new List<(SceneObject, Vector3[])>
        {
            (structure.Lights, BulbRows.Ring(new Vector3(0, BaseHeight - 0.12f, 0), Vector3.UnitX, Vector3.UnitZ, BaseRadius + 0.05f, 96)),
            (structure.Lights, BulbRows.Ring(new Vector3(0, AmorExpressScene.PivotHeight + 2.05f, 0), Vector3.UnitX, Vector3.UnitZ, 1.55f, 24)),
            (structure.Tent, BulbRows.Ring(new Vector3(0, TentRimHeight - 0.62f, 0), Vector3.UnitX, Vector3.UnitZ, TentRim + 0.05f, 80)),
        };
        for (var k = 0; k < 8; k++)
        {
            var angle = (k + 0.5f) * MathF.Tau / 8;
            rows.Add((structure.Tent, BulbRows.Line(Around(angle, TentRim + 0.05f, TentRimHeight + 0.05f), new Vector3(0, TentPeak + 0.1f, 0) + (0.3f * Around(angle, 1f, 0)), 12)));
            rows.Add((structure.Decorations[4], BulbRows.Line(Around(angle, PoleRadius + 0.12f, BaseHeight + 0.6f), Around(angle, PoleRadius + 0.12f, TentRimHeight - 0.1f), 8)));
        }

        return BulbRows.Lay(scene, BulbColours, [.. rows]);
    }

    /// <summary>The views: a rider's (shaking with <paramref name="ride"/>'s speed) in the outer seat of car 0, in front, along the walkway, from the queue, high over the plaza.</summary>
    public static SceneObject[] Mounts(Scene scene, AmorExpressStructure structure, Amor_Express ride)
    {
        ArgumentNullException.ThrowIfNull(structure);
        ArgumentNullException.ThrowIfNull(ride);
        return
        [
            CameraRig.RiderMount(scene, new Vector3(-0.45f, 1.2f, AmorExpressScene.TrackRadius + SeatAcross[1]), new Vector3(8, 90, 0), structure.Arms[0], () => ride.Velocidad_Actual, AmorExpressScene.TopSpeed),
            .. Views.Select(v => CameraRig.View(scene, v.Name, v.From, v.To)),
        ];
    }
}
