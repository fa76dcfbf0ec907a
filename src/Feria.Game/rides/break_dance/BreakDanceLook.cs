using System.Numerics;
using Feria.Engine;
using Feria.Game.Cameras;
using Feria.Game.Drives;
using Feria.Game.Plaza;
using Feria.Game.Presentation;
using Feria.Game.Rides.Shared;
using Feria.Game.Structures;
using static Feria.Game.Rides.BreakDance.BreakDanceScene;

namespace Feria.Game.Rides.BreakDance;

/// <summary>How the Break Dance stands on its plaza and how it is lit, lined with bulbs and seen.</summary>
public static class BreakDanceLook
{
    private static readonly Color[] BulbColours = [new(1f, 0.3f, 0.75f), new(0.3f, 0.75f, 1f), new(1f, 0.85f, 0.3f), new(0.4f, 1f, 0.45f)];

    // In front of the fence, low beside the stairs, from the queue, and high over the turntable.
    private static readonly SightLine[] Views =
    [
        new("Camara_Frente", new Vector3(-3, 6, -24), new Vector3(0, 3.5f, 0)),
        new("Camara_Escalera", new Vector3(-4.5f, 2.2f, -12.5f), new Vector3(1, 1.2f, -3)),
        new("Camara_Cola", new Vector3(17, 4.5f, -19), new Vector3(2, 1.5f, -2)),
        new("Camara_Alta", new Vector3(14, 17, -16), new Vector3(0, 0, 0)),
    ];

    /// <summary>The plaza: the queue on the right of the stairs, the exit on the left.</summary>
    public static PlazaLayout Layout { get; } = PlazaLayout.Ride with
    {
        Views = Views,
        HalfSize = 34f,
        RideRadius = 1f,
        QueueHead = new Vector3(6f, 0, -12.6f),
        Exit = new Vector3(-6.5f, 0, -12.6f),
    };

    /// <summary>Spotlights at the fence's corners aimed over the turntable, lamps over the stairs, the tower and the queue.</summary>
    public static RideLighting Lighting { get; } = new(
        Target: new Vector3(0, 2f, 0),
        Spotlights: [new(-11.5f, 0.4f, -11.5f), new(11.5f, 0.4f, -11.5f), new(-11.5f, 0.4f, 11f), new(11.5f, 0.4f, 11f)],
        StageLights: [new(0, 5f, -11f), new(0, 8f, 0), Layout.QueueHead + new Vector3(4, 4, -1)],
        SmokeAt: new Vector3(0, 0.6f, -4f));

    /// <summary>Where the free camera's flight is centred.</summary>
    public static Vector3 CameraPivot { get; } = new(0, 0, -2);

    /// <summary>Rings round the turntable's edge and the tower's canopy, rows along every cross's arms, and the backdrop's top and sides.</summary>
    public static BulbRig Bulbs(Scene scene, BreakDanceStructure structure, StructureMaterials kit)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(structure);
        ArgumentNullException.ThrowIfNull(kit);
        var rows = new List<(SceneObject, Vector3[])>
        {
            (structure.Platform, BulbRows.Ring(new Vector3(0, DeckTop - 0.09f, 0), Vector3.UnitX, Vector3.UnitZ, PlatformRadius + 0.03f, 128)),
            (structure.Platform, BulbRows.Ring(new Vector3(0, DeckTop + 4.35f, 0), Vector3.UnitX, Vector3.UnitZ, 1.98f, 32)),
        };
        // A row a piece, not a row an arm or a strip: every row brings its own glow light, and a
        // scene's lights cost every pixel they reach.
        var arm = ArmHeight - DeckTop + 0.15f;
        foreach (var cross in structure.Crosses)
        {
            rows.Add((cross, [.. Enumerable.Range(0, CarsPerCross).SelectMany(k =>
            {
                var d = BreakDanceStructure.ArmDirection(k);
                return BulbRows.Line((d * 0.45f) + new Vector3(0, arm, 0), (d * (ArmLength + 0.05f)) + new Vector3(0, arm, 0), 8);
            })]));
        }

        var frame = new StructureBatch();
        var channel = frame[kit.Galvanised];
        const float z = PlatformRadius + 2.45f, w = 8.6f, low = 1.4f, high = 6.4f;
        rows.Add((structure.Backdrop,
        [
            .. LightBars.Strip(channel, new Vector3(-w, low, z), new Vector3(-w, high, z), -Vector3.UnitZ, 16),
            .. LightBars.Strip(channel, new Vector3(-w, high, z), new Vector3(w, high, z), -Vector3.UnitZ, 48),
            .. LightBars.Strip(channel, new Vector3(w, high, z), new Vector3(w, low, z), -Vector3.UnitZ, 16),
        ]));
        frame.Build(structure.Backdrop, "Tira", isStatic: true);
        return BulbRows.Lay(scene, BulbColours, [.. rows]);
    }

    /// <summary>The views: a rider's in the first car, in front of the fence, by the stairs, from the queue, high over the turntable.</summary>
    public static SceneObject[] Mounts(Scene scene, BreakDanceStructure structure, Script_Rotacion drive)
    {
        ArgumentNullException.ThrowIfNull(structure);
        return
        [
            CameraRig.RiderMount(scene, new Vector3(0, 1.22f, -0.3f), new Vector3(8, 180, 0), structure.Cars[0], drive, TopSpeed),
            .. Views.Select(v => CameraRig.View(scene, v.Name, v.From, v.To)),
        ];
    }
}
