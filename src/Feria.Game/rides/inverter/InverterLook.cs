using System.Numerics;
using Feria.Engine;
using Feria.Game.Cameras;
using Feria.Game.Drives;
using Feria.Game.Plaza;
using Feria.Game.Presentation;
using Feria.Game.Rides.Shared;
using Feria.Game.Structures;
using static Feria.Game.Rides.Inverter.InverterStructure;

namespace Feria.Game.Rides.Inverter;

/// <summary>How the Inverter stands on its plaza and how it is lit, lined with bulbs and seen.</summary>
public static class InverterLook
{
    private static readonly Color[] BulbColours = [new(1f, 0.7f, 0.25f), new(1f, 0.35f, 0.85f), new(0.3f, 0.9f, 1f)];

    // Over the plaza, at the platform, and three-quarters on from the exit's side.
    private static readonly SightLine[] Views =
    [
        new("Camara_Plaza", new Vector3(5, 8, -29), new Vector3(0, 7, 0)),
        new("Camara_Plataforma", new Vector3(-4.5f, 3.2f, -11.5f), new Vector3(0, 2.4f, -1)),
        new("Camara_Lateral", new Vector3(-14, 3.5f, -22), new Vector3(0, 7.5f, 0)),
    ];

    /// <summary>The plaza: the queue on the right of the platform's stairs, the exit on the left.</summary>
    public static PlazaLayout Layout { get; } = PlazaLayout.Ride with
    {
        Views = Views,
        HalfSize = 32f,
        RideRadius = 6f,
        QueueHead = new Vector3(8.5f, 0, -8.5f),
        Exit = new Vector3(-8.5f, 0, -8.5f),
    };

    /// <summary>Spotlights on the plaza's corners aimed up at the arm, lamps over the platform and the queue.</summary>
    public static RideLighting Lighting { get; } = new(
        Target: new Vector3(0, PivotHeight * 0.7f, 0),
        Spotlights: [new(-9.5f, 0.4f, -9f), new(9.5f, 0.4f, -9f), new(-9.5f, 0.4f, 7f), new(9.5f, 0.4f, 7f)],
        StageLights: [new(0, 5f, -6.5f), new(0, PivotHeight + 2f, -3.5f), Layout.QueueHead + new Vector3(4, 4, 1)],
        SmokeAt: new Vector3(0, 0.3f, PlatformFront));

    /// <summary>Where the free camera's flight is centred.</summary>
    public static Vector3 CameraPivot { get; } = new(0, 2, -3);

    /// <summary>Two rows down the arm's front face, one up each front leg and one along the gondola's cross-bar.</summary>
    public static BulbRig Bulbs(Scene scene, InverterStructure structure, StructureMaterials kit)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(structure);
        ArgumentNullException.ThrowIfNull(kit);
        var (arm, gondola) = (structure.Arm, structure.Gondola);
        var tower = scene.CreateObject("Bombillas_Torre", structure.Root);
        const float front = -3.38f, face = -0.3f;
        const float arm0 = -CounterLength + 0.8f, arm1 = ArmLength - 1.7f, top = PivotHeight - 0.5f;
        var (armStrips, towerStrips, gondolaStrips) = (new StructureBatch(), new StructureBatch(), new StructureBatch());
        var rows = new[]
        {
            (arm, LightBars.Strip(armStrips[kit.Galvanised], new Vector3(-0.3f, face, arm0), new Vector3(-0.3f, face, arm1), -Vector3.UnitY, 36)),
            (arm, LightBars.Strip(armStrips[kit.Galvanised], new Vector3(0.3f, face, arm0), new Vector3(0.3f, face, arm1), -Vector3.UnitY, 36)),
            (tower, LightBars.Strip(towerStrips[kit.Galvanised], new Vector3(-4.6f, 0.4f, front), new Vector3(-0.6f, top, front), -Vector3.UnitZ, 36)),
            (tower, LightBars.Strip(towerStrips[kit.Galvanised], new Vector3(4.6f, 0.4f, front), new Vector3(0.6f, top, front), -Vector3.UnitZ, 36)),
            (gondola, LightBars.Strip(gondolaStrips[kit.Galvanised], new Vector3(-1.5f, -0.08f, HangerLength - 0.05f), new Vector3(1.5f, -0.08f, HangerLength - 0.05f), -Vector3.UnitY, 14)),
            (gondola, BulbRows.Ring(new Vector3(0, -0.3f, 0), Vector3.UnitX, Vector3.UnitZ, 0.85f, 16)),
        };
        armStrips.Build(arm, "Tira");
        towerStrips.Build(tower, "Tira", isStatic: true);
        gondolaStrips.Build(gondola, "Tira");
        return BulbRows.Lay(scene, BulbColours, rows);
    }

    /// <summary>The views: a rider's in the first car, over the plaza, at the platform, from the side.</summary>
    public static SceneObject[] Mounts(Scene scene, InverterStructure structure, Script_Rotacion drive)
    {
        ArgumentNullException.ThrowIfNull(structure);
        return
        [
            CameraRig.RiderMount(scene, new Vector3(SeatX(2), -CarDrop + 1.35f, 0.12f), new Vector3(8, 180, 0), structure.Cars[0], drive, InverterScene.TopSpeed),
            .. Views.Select(v => CameraRig.View(scene, v.Name, v.From, v.To)),
        ];
    }
}
