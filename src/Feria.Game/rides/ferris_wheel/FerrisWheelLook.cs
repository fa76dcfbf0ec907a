using System.Numerics;
using Feria.Engine;
using Feria.Game.Cameras;
using Feria.Game.Drives;
using Feria.Game.Plaza;
using Feria.Game.Presentation;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Rides.FerrisWheel;

/// <summary>How the wheel stands on its plaza and how it is lit, lined with bulbs and seen.</summary>
public static class FerrisWheelLook
{
    private static readonly Color[] BulbColours = [new(1f, 0.85f, 0.3f), new(1f, 0.3f, 0.35f), new(0.35f, 0.6f, 1f)];

    private static readonly Vector3 Axle = new(0, FerrisWheelScene.AxleHeight, 0);

    // In front of the wheel, at the platform, along the queue, from high over the plaza.
    private static readonly SightLine[] Views =
    [
        new("Camara_Frente", new Vector3(3, 7.5f, -27), Axle + new Vector3(0, -1.5f, 0)),
        new("Camara_Plataforma", new Vector3(-3.5f, 2.4f, -7.5f), new Vector3(0, 1.2f, 0)),
        new("Camara_Cola", new Vector3(18, 6, -14), new Vector3(4, 2, -3)),
        new("Camara_Alta", new Vector3(-16, 20, -22), Axle),
    ];

    /// <summary>The plaza: the queue on the right of the platform, the exit on the left.</summary>
    public static PlazaLayout Layout { get; } = PlazaLayout.Ride with
    {
        Views = Views,
        HalfSize = 32f,
        RideRadius = 1.3f,
        QueueHead = new Vector3(6.5f, 0, -5f),
        Exit = new Vector3(-6.5f, 0, -5f),
    };

    /// <summary>Spotlights on the plaza's corners aimed at the axle, lamps over the platform, the axle and the queue.</summary>
    public static RideLighting Lighting { get; } = new(
        Target: new Vector3(0, FerrisWheelScene.AxleHeight, 0),
        Spotlights: [new(-8f, 0.4f, -8f), new(8f, 0.4f, -8f), new(-8f, 0.4f, 6f), new(8f, 0.4f, 6f)],
        StageLights: [new(0, 4f, -4f), new(0, FerrisWheelScene.AxleHeight + 2f, -3f), Layout.QueueHead + new Vector3(3, 4, 0)],
        SmokeAt: new Vector3(0, 0.3f, -2.5f));

    /// <summary>Where the free camera's flight is centred.</summary>
    public static Vector3 CameraPivot { get; } = new(0, 0, -4);

    /// <summary>Bulbs round both rims, just outside them, and out along every spoke.</summary>
    public static BulbRig Bulbs(Scene scene, SceneObject wheel)
    {
        var rows = new List<(SceneObject, Vector3[])>();
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (FerrisWheelScene.RimOffset + 0.18f);
            rows.Add((wheel, BulbRows.Ring(new Vector3(x, 0, 0), Vector3.UnitY, Vector3.UnitZ, FerrisWheelScene.WheelRadius + 0.35f, 96)));
            for (var k = 0; k < 2 * FerrisWheelScene.Cabins; k++)
            {
                var (sin, cos) = MathF.SinCos(k * MathF.PI / FerrisWheelScene.Cabins);
                var direction = new Vector3(0, cos, sin);
                rows.Add((wheel, BulbRows.Line(new Vector3(x, 0, 0) + (direction * 0.8f), new Vector3(x, 0, 0) + (direction * FerrisWheelScene.WheelRadius), 12)));
            }
        }

        return BulbRows.Lay(scene, BulbColours, [.. rows]);
    }

    /// <summary>The views: a rider's in cabin 0, in front of the wheel, at the platform, along the queue, from high over the plaza.</summary>
    public static SceneObject[] Mounts(Scene scene, SceneObject cabin, Script_Rotacion drive) =>
    [
        CameraRig.RiderMount(scene, new Vector3(0, -0.85f, 0.15f), new Vector3(4, 180, 0), cabin, drive, FerrisWheelScene.TopSpeed),
        .. Views.Select(v => CameraRig.View(scene, v.Name, v.From, v.To)),
    ];
}
