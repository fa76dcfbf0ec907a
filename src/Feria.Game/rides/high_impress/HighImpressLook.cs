using System.Numerics;
using Feria.Engine;
using Feria.Game.Cameras;
using Feria.Game.Drives;
using Feria.Game.Plaza;
using Feria.Game.Presentation;
using Feria.Game.Rides.Shared;
using Feria.Game.Structures;
using static Feria.Game.Rides.HighImpress.HighImpressScene;

namespace Feria.Game.Rides.HighImpress;

/// <summary>How the High Impress stands on its plaza and how it is lit, lined with bulbs and seen.</summary>
public static class HighImpressLook
{
    private static readonly Color[] BulbColours = [new(1f, 0.6f, 0.1f), new(0.7f, 0.3f, 1f), new(0.2f, 0.9f, 1f)];

    // Across the plaza, at the platform, from the queue.
    private static readonly SightLine[] Views =
    [
        new("Camara_Plaza", new Vector3(6, 5, -27), new Vector3(0, 9.5f, 0)),
        new("Camara_Plataforma", new Vector3(3.5f, 2.4f, -12.5f), new Vector3(-0.5f, 2.2f, -1)),
        new("Camara_Cola", new Vector3(20, 4.5f, -22), new Vector3(2, 7, 0)),
    ];

    /// <summary>The plaza: the queue to the right of the boarding row, the exit to its left.</summary>
    public static PlazaLayout Layout { get; } = PlazaLayout.Ride with
    {
        Views = Views,
        HalfSize = 34f,
        RideRadius = 6f,
        QueueHead = new Vector3(7.5f, 0, FenceFront - 5.2f),
        Exit = new Vector3(-9.5f, 0, FenceFront - 2.2f),
    };

    /// <summary>Spotlights either side of the sweep aimed up at the arm, lamps over the boarding row and the queue.</summary>
    public static RideLighting Lighting { get; } = new(
        Target: new Vector3(0, PivotHeight * 0.8f, 0),
        Spotlights: [new(-FenceHalfWidth - 1f, 0.4f, FenceFront - 1f), new(FenceHalfWidth + 1f, 0.4f, FenceFront - 1f), new(-FenceHalfWidth - 1f, 0.4f, 9f), new(FenceHalfWidth + 1f, 0.4f, 9f)],
        StageLights: [new(0, 5f, FenceFront - 1f), new(0, PivotHeight + 3f, -2f), Layout.QueueHead + new Vector3(4, 4, -1)],
        SmokeAt: new Vector3(0, 0.3f, FenceFront + 1f));

    /// <summary>Where the free camera's flight is centred.</summary>
    public static Vector3 CameraPivot { get; } = new(0, 2, -4);

    /// <summary>Two rows down the arm's front face, a ring round the disc's rim and one up each leg of the tower.</summary>
    public static BulbRig Bulbs(Scene scene, HighImpressStructure structure, StructureMaterials kit)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(structure);
        ArgumentNullException.ThrowIfNull(kit);
        var arm = structure.Arm;
        var tower = scene.CreateObject("Bombillas_Torre");
        const float top = PivotHeight - 0.4f, frame = 5f;
        var (armStrips, towerStrips) = (new StructureBatch(), new StructureBatch());

        // In the arm's frame its front face is −y (toward the plaza) and it runs along z.
        var rows = new[]
        {
            (arm, LightBars.Strip(armStrips[kit.Galvanised], new Vector3(-0.45f, -0.4f, -CounterLength), new Vector3(-0.45f, -0.4f, ArmLength - 1.4f), -Vector3.UnitY, 40)),
            (arm, LightBars.Strip(armStrips[kit.Galvanised], new Vector3(0.45f, -0.4f, -CounterLength), new Vector3(0.45f, -0.4f, ArmLength - 1.4f), -Vector3.UnitY, 40)),
            (structure.Disc, BulbRows.Ring(new Vector3(0, 0.2f, 0), Vector3.UnitX, Vector3.UnitZ, DiscRadius + 0.12f, 48)),
            (structure.Disc, BulbRows.Ring(new Vector3(0, 0.7f, 0), Vector3.UnitX, Vector3.UnitZ, 1.05f, 16)),
            (tower, LightBars.Strip(towerStrips[kit.Galvanised], new Vector3(-4.6f, 0.3f, frame), new Vector3(-0.6f, top, frame), -Vector3.UnitZ, 36)),
            (tower, LightBars.Strip(towerStrips[kit.Galvanised], new Vector3(4.6f, 0.3f, frame), new Vector3(0.6f, top, frame), -Vector3.UnitZ, 36)),
        };
        armStrips.Build(arm, "Tira");
        towerStrips.Build(tower, "Tira", isStatic: true);
        return BulbRows.Lay(scene, BulbColours, rows);
    }

    /// <summary>The views: a rider's in the front pod, across the plaza, at the platform, from the queue.</summary>
    public static SceneObject[] Mounts(Scene scene, HighImpressStructure structure, Script_Rotacion disc)
    {
        ArgumentNullException.ThrowIfNull(structure);
        return
        [
            CameraRig.RiderMount(scene, new Vector3(0, -0.68f, -0.12f), new Vector3(8, 180, 0), structure.Pods[0], disc, DiscTopSpeed),
            .. Views.Select(v => CameraRig.View(scene, v.Name, v.From, v.To)),
        ];
    }
}
