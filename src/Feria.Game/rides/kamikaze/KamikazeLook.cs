using System.Numerics;
using Feria.Engine;
using Feria.Game.Cameras;
using Feria.Game.Drives;
using Feria.Game.Plaza;
using Feria.Game.Presentation;
using Feria.Game.Rides.Shared;
using Feria.Game.Structures;

namespace Feria.Game.Rides.Kamikaze;

/// <summary>How the Kamikaze stands on its plaza and how it is lit, lined with bulbs and seen.</summary>
public static class KamikazeLook
{
    private static readonly Color[] BulbColours = [new(1f, 0.85f, 0.3f), new(0.3f, 1f, 0.5f), new(1f, 0.35f, 0.8f)];

    // Over the plaza, at the platform, from the queue.
    private static readonly SightLine[] Views =
    [
        new("Camara_Plaza", new Vector3(4, 9, -28), new Vector3(0, 6, 0)),
        new("Camara_Plataforma", new Vector3(-3, 3, -11), new Vector3(0, 1.5f, -1)),
        new("Camara_Cola", new Vector3(16, 5, -18), new Vector3(4, 3, -4)),
    ];

    /// <summary>The plaza: the queue on the right of the platform's stairs, the exit on the left.</summary>
    public static PlazaLayout Layout { get; } = PlazaLayout.Ride with
    {
        Views = Views,
        HalfSize = 32f,
        RideRadius = 6f,
        QueueHead = new Vector3(8.5f, 0, -7.5f),
        Exit = new Vector3(-8.5f, 0, -7.5f),
    };

    /// <summary>Spotlights on the plaza's corners aimed up at the arm, lamps over the platform and the queue.</summary>
    public static RideLighting Lighting { get; } = new(
        Target: new Vector3(0, KamikazeScene.PivotHeight * 0.75f, 0),
        Spotlights: [new(-9f, 0.4f, -9f), new(9f, 0.4f, -9f), new(-9f, 0.4f, 7f), new(9f, 0.4f, 7f)],
        StageLights: [new(0, 5f, -6), new(0, KamikazeScene.PivotHeight + 2f, -3), Layout.QueueHead + new Vector3(4, 4, 1)],
        SmokeAt: new Vector3(0, 0.3f, KamikazeScene.PlatformFront));

    /// <summary>Where the free camera's flight is centred.</summary>
    public static Vector3 CameraPivot { get; } = new(0, 2, -3);

    /// <summary>Two rows down the arm's front face and one up each front leg of the tower.</summary>
    public static BulbRig Bulbs(Scene scene, KamikazeStructure structure, StructureMaterials kit)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(structure);
        ArgumentNullException.ThrowIfNull(kit);
        var arm = structure.Arm;
        var tower = scene.CreateObject("Bombillas_Torre", structure.Root);
        const float front = -3.18f;
        const float arm0 = -KamikazeScene.CounterLength, arm1 = KamikazeScene.ArmLength, top = KamikazeScene.PivotHeight - 0.5f;
        var (armStrips, towerStrips) = (new StructureBatch(), new StructureBatch());
        var rows = new[]
        {
            (arm, LightBars.Strip(armStrips[kit.Galvanised], new Vector3(-0.25f, -0.24f, arm0), new Vector3(-0.25f, -0.24f, arm1), -Vector3.UnitY, 48)),
            (arm, LightBars.Strip(armStrips[kit.Galvanised], new Vector3(0.25f, -0.24f, arm0), new Vector3(0.25f, -0.24f, arm1), -Vector3.UnitY, 48)),
            (tower, LightBars.Strip(towerStrips[kit.Galvanised], new Vector3(-4.2f, 0.3f, front), new Vector3(-0.4f, top, front), -Vector3.UnitZ, 40)),
            (tower, LightBars.Strip(towerStrips[kit.Galvanised], new Vector3(4.2f, 0.3f, front), new Vector3(0.4f, top, front), -Vector3.UnitZ, 40)),
        };
        armStrips.Build(arm, "Tira");
        towerStrips.Build(tower, "Tira", isStatic: true);
        return BulbRows.Lay(scene, BulbColours, rows);
    }

    /// <summary>The views: a rider's in the gondola, over the plaza, at the platform, from the queue.</summary>
    public static SceneObject[] Mounts(Scene scene, SceneObject cabin, Script_Rotacion drive) =>
    [
        CameraRig.RiderMount(scene, new Vector3(0, 0.55f, 0.25f), new Vector3(6, 180, 0), cabin, drive, KamikazeScene.TopSpeed),
        .. Views.Select(v => CameraRig.View(scene, v.Name, v.From, v.To)),
    ];
}
