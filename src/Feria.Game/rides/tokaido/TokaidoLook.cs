using System.Numerics;
using Feria.Engine;
using Feria.Game.Cameras;
using Feria.Game.Plaza;
using Feria.Game.Presentation;
using Feria.Game.Rides.Shared;
using Feria.Game.Structures;
using static Feria.Game.Rides.Tokaido.TokaidoStructure;

namespace Feria.Game.Rides.Tokaido;

/// <summary>How the Tokaido stands on its plaza and how it is lit, lined with bulbs and seen.</summary>
public static class TokaidoLook
{
    private static readonly Color[] BulbColours = [new(1f, 0.8f, 0.25f), new(1f, 0.25f, 0.3f), new(0.35f, 0.85f, 1f)];

    // Along the station, over the far bend, high over the plaza, and beside the hill, which the
    // scene's camera choice takes while the train runs the back straight.
    private static readonly SightLine[] Views =
    [
        new("Camara_Estacion", new Vector3(14f, 3.2f, -19f), new Vector3(2f, 1.2f, -5f)),
        new("Camara_Curva", new Vector3(-26f, 5f, -14f), new Vector3(-11f, 1.5f, 0f)),
        new("Camara_Plaza", new Vector3(8f, 13f, -33f), new Vector3(0f, 1f, 0f)),
        new("Camara_Colina", new Vector3(-7f, 2.8f, 12.8f), new Vector3(0f, 2.4f, 6f)),
    ];

    /// <summary>The plaza: the queue on the right of the platform, the exit on its left, the oval's footprint its own.</summary>
    public static PlazaLayout Layout { get; } = PlazaLayout.Ride with
    {
        Views = Views,
        HalfSize = 34f,
        RideRadius = 5f,
        RideExtents = new Vector2(FenceSide, FenceBack),
        QueueHead = new Vector3(10.5f, 0, -12.5f),
        Exit = new Vector3(-10.5f, 0, -12.5f),
    };

    /// <summary>Spotlights on the oval's corners aimed over the track, lamps over the station and the queue.</summary>
    public static RideLighting Lighting { get; } = new(
        Target: new Vector3(0, 2f, 0),
        Spotlights: [new(-19f, 0.4f, -9f), new(19f, 0.4f, -9f), new(-19f, 0.4f, 9f), new(19f, 0.4f, 9f)],
        StageLights: [new(TokaidoTrack.StationX - 3f, 3f, -8.5f), new(0, 6f, 6f), Layout.QueueHead + new Vector3(4, 4, 1)],
        SmokeAt: new Vector3(0, 0.3f, PlatformFront - 0.8f));

    /// <summary>Where the free camera's flight is centred.</summary>
    public static Vector3 CameraPivot { get; } = new(0, 1.5f, -4f);

    /// <summary>A row along each top edge of every car and one along each eave of the station's roof.</summary>
    public static BulbRig Bulbs(Scene scene, TokaidoStructure structure, StructureMaterials kit)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(structure);
        ArgumentNullException.ThrowIfNull(kit);
        var rows = new List<(SceneObject, Vector3[])>();
        foreach (var car in structure.Cars)
        {
            var strips = new StructureBatch();
            foreach (var x in new[] { -HalfWidth, HalfWidth })
            {
                rows.Add((car, LightBars.Strip(strips[kit.Galvanised], new Vector3(x, 1.08f, -1.15f), new Vector3(x, 1.08f, 1.15f), new Vector3(MathF.Sign(x), 0, 0), 8)));
            }

            strips.Build(car, "Tira");
        }

        var roof = scene.CreateObject("Bombillas_Tejado", structure.Station);
        var eaves = new StructureBatch();
        foreach (var (z, facing) in new[] { (PlatformBack - 1.05f, -Vector3.UnitZ), (TokaidoTrack.StationZ + 2.45f, Vector3.UnitZ) })
        {
            rows.Add((roof, LightBars.Strip(eaves[kit.Galvanised], new Vector3(PlatformFrom - 0.7f, RoofHeight + 0.42f, z), new Vector3(PlatformTo + 0.7f, RoofHeight + 0.42f, z), facing, 40)));
        }

        eaves.Build(roof, "Tira", isStatic: true);
        return BulbRows.Lay(scene, BulbColours, [.. rows]);
    }

    /// <summary>The views: a rider's in the front car, then the fixed ones.</summary>
    public static SceneObject[] Mounts(Scene scene, TokaidoStructure structure, Script_Rotacion_Tokaido drive)
    {
        ArgumentNullException.ThrowIfNull(structure);
        ArgumentNullException.ThrowIfNull(drive);
        var rider = CameraRig.Mount(scene, "Camara_Onride", new Vector3(0, EyeHeight, RowZ(0) + 0.05f), new Vector3(6, 0, 0), structure.Cars[0], RiderFieldOfView);
        rider.AddComponent(new RideShake { Speed = () => drive.Velocidad_Actual, TopSpeed = TokaidoScene.TopSpeed });
        return [rider, .. Views.Select(v => CameraRig.View(scene, v.Name, v.From, v.To))];
    }

    private const float EyeHeight = 1.5f;          // a seated rider's eyes above the rail
    private const float RiderFieldOfView = 80f;
}
