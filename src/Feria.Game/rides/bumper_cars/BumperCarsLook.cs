using System.Numerics;
using Feria.Engine;
using Feria.Game.Cameras;
using Feria.Game.Plaza;
using Feria.Game.Presentation;
using Feria.Game.Rides.Shared;
using Feria.Game.Structures;

namespace Feria.Game.Rides.BumperCars;

/// <summary>How the bumper cars stand on their plaza, how they are lit, lined with bulbs and seen.</summary>
public static class BumperCarsLook
{
    private static readonly Color[] BulbColours = [new(1f, 0.85f, 0.3f), new(1f, 0.3f, 0.3f), new(0.3f, 0.7f, 1f)];

    // Over the track from the front corner, along the floor from the queue, down the long side.
    private static readonly SightLine[] Views =
    [
        new("Camara_Plaza", new Vector3(-6, 8, -25), new Vector3(0, 3.2f, 0)),
        new("Camara_Cola", new Vector3(14, 3, -13), new Vector3(-2, 1, 0)),
        new("Camara_Lateral", new Vector3(-20, 4.5f, 4), new Vector3(0, 1, 0)),
    ];

    /// <summary>The plaza: the queue at the front right of the floor, the exit at the front left.</summary>
    public static PlazaLayout Layout { get; } = PlazaLayout.Ride with
    {
        Views = Views,
        HalfSize = 32f,
        RideRadius = 0.3f,
        RideExtents = new Vector2(BumperCarsScene.HalfLength + 1f, BumperCarsScene.HalfWidth + 1f),
        QueueHead = new Vector3(9f, 0, -11f),
        Exit = new Vector3(-9f, 0, -11f),
    };

    /// <summary>Spotlights on the plaza's corners aimed at the floor, lamps under the ceiling and over the queue.</summary>
    public static RideLighting Lighting { get; } = new(
        Target: new Vector3(0, 1.5f, 0),
        Spotlights: [new(-15f, 0.4f, -11f), new(15f, 0.4f, -11f), new(-15f, 0.4f, 11f), new(15f, 0.4f, 11f)],
        StageLights: [new(-6, BumperCarsScene.CeilingHeight - 0.3f, 0), new(6, BumperCarsScene.CeilingHeight - 0.3f, 0), Layout.QueueHead + new Vector3(3, 4, 1)],
        SmokeAt: new Vector3(0, 0.3f, -BumperCarsScene.HalfWidth));

    /// <summary>Where the free camera's flight is centred.</summary>
    public static Vector3 CameraPivot { get; } = new(0, 1, -2);

    /// <summary>A row of bulbs along each face of the roof's fascia.</summary>
    public static BulbRig Bulbs(Scene scene, SceneObject root, StructureMaterials kit)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(kit);
        var strips = new StructureBatch();
        var (x, z, y) = (BumperCarsScene.HalfLength, BumperCarsScene.HalfWidth + 0.6f, BumperCarsScene.CeilingHeight + 0.9f);
        var rows = new[]
        {
            (root, LightBars.Strip(strips[kit.Galvanised], new Vector3(-x, y, -z), new Vector3(x, y, -z), -Vector3.UnitZ, 52)),
            (root, LightBars.Strip(strips[kit.Galvanised], new Vector3(-x, y, z), new Vector3(x, y, z), Vector3.UnitZ, 52)),
            (root, LightBars.Strip(strips[kit.Galvanised], new Vector3(-x - 0.6f, y, -z + 0.6f), new Vector3(-x - 0.6f, y, z - 0.6f), -Vector3.UnitX, 30)),
            (root, LightBars.Strip(strips[kit.Galvanised], new Vector3(x + 0.6f, y, -z + 0.6f), new Vector3(x + 0.6f, y, z - 0.6f), Vector3.UnitX, 30)),
        };
        strips.Build(root, "Tira", isStatic: true);
        return BulbRows.Lay(scene, BulbColours, rows);
    }

    /// <summary>The views: the player's car's driving seat, then the fixed ones.</summary>
    public static SceneObject[] Mounts(Scene scene, SceneObject onBoard) =>
    [
        onBoard,
        .. Views.Select(v => CameraRig.View(scene, v.Name, v.From, v.To)),
    ];
}
