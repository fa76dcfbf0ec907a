using System.Numerics;
using Feria.Engine;
using Feria.Game.Cameras;
using Feria.Game.Plaza;
using Feria.Game.Presentation;
using Feria.Game.Rides.Shared;
using Feria.Game.Structures;
using static Feria.Game.Rides.WildMouse.WildMouseStructure;
using static Feria.Game.Rides.WildMouse.WildMouseTrack;

namespace Feria.Game.Rides.WildMouse;

/// <summary>How the coaster stands on its plaza and how it is lit, lined with bulbs and seen.</summary>
public static class WildMouseLook
{
    /// <summary>Each car's own colour, which its camera button takes when it is chosen.</summary>
    public static readonly Color[] CarColours =
    [
        new(0.9f, 0.15f, 0.15f), new(0.15f, 0.45f, 0.95f), new(0.98f, 0.78f, 0.1f), new(0.2f, 0.75f, 0.3f), new(0.85f, 0.35f, 0.9f),
    ];

    private static readonly Color[] BulbColours = [new(1f, 0.85f, 0.3f), new(1f, 0.3f, 0.35f), new(0.3f, 0.8f, 1f), new(0.5f, 1f, 0.45f)];

    // The fixed views after the rider's: the station from the plaza, the whole ride from the corner,
    // the lift from beside it, the top deck from above, and the switchbacks' big drop.
    private static readonly SightLine[] Views =
    [
        new("Camara_Estacion", new Vector3(-4f, 3.2f, -20f), new Vector3(2f, 1.5f, -7f)),
        new("Camara_Esquina", new Vector3(22f, 11f, -22f), new Vector3(0f, 3.5f, 0f)),
        new("Camara_Subida", new Vector3(19f, 4f, -3f), new Vector3(LiftX, 4.5f, 1f)),
        new("Camara_Alta", new Vector3(-20f, 20f, 16f), new Vector3(0f, 4f, 0f)),
        new("Camara_Bajada", new Vector3(-17f, 3f, -2f), new Vector3(-1f, 3f, -1.5f)),
    ];

    // Where the cinematic camera waits for the followed car: station, lift, top deck, switchbacks, big drop, brake run.
    private static readonly Vector3[] Trackside =
    [
        new(-6f, 2.2f, -12.5f), new(14.5f, 2.5f, -7f), new(13f, 11.5f, 10f), new(-13.5f, 10.5f, 8f), new(-14f, 6.5f, -3f), new(11f, 3f, -6.5f),
    ];

    /// <summary>The plaza: the queue at the loading end of the platform, the exit at the unloading end.</summary>
    public static PlazaLayout Layout { get; } = PlazaLayout.Ride with
    {
        Views = Views,
        HalfSize = 34f,
        RideRadius = 5f,
        RideExtents = new Vector2(FenceSide, FenceBack),
        QueueHead = new Vector3(PlatformTo + 2.5f, 0, FenceFront - 3.2f),
        Exit = new Vector3(PlatformFrom - 2f, 0, FenceFront - 3.2f),
    };

    /// <summary>Spotlights on the fence's corners aimed over the track, lamps over the station, the top deck and the queue.</summary>
    public static RideLighting Lighting { get; } = new(
        Target: new Vector3(0, 5f, 0),
        Spotlights: [new(-14f, 0.4f, -10.5f), new(14f, 0.4f, -10.5f), new(-14f, 0.4f, 10.5f), new(14f, 0.4f, 10.5f)],
        StageLights: [new(0, RoofHeight - 0.3f, -9.5f), new(0, TopHeight + 2f, 4f), Layout.QueueHead + new Vector3(3, 4, 0)],
        SmokeAt: new Vector3(0, 0.3f, FenceFront - 1f));

    /// <summary>Where the free camera's flight is centred.</summary>
    public static Vector3 CameraPivot { get; } = new(0, 0, -4);

    /// <summary>Bulbs along both sides of the lift, the top deck's outer edge and each eave of the station's canopy.</summary>
    public static BulbRig Bulbs(Scene scene, WildMouseStructure structure, StructureMaterials kit)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(structure);
        ArgumentNullException.ThrowIfNull(kit);
        var strips = new StructureBatch();
        var channel = strips[kit.Galvanised];
        var lights = scene.CreateObject("Bombillas_Via", structure.Track);
        var (liftFoot, crest) = (At(Nearest(new Vector3(LiftX, StationHeight, -5f))), At(SectionMark(Script_Wild_Mouse.Lift) - 0.6f));
        var rows = new List<(SceneObject, Vector3[])>();
        foreach (var side in new[] { -0.62f, 0.62f })
        {
            rows.Add((lights, LightBars.Strip(channel, liftFoot + new Vector3(side, 0.1f, 0), crest + new Vector3(side, 0.1f, 0), new Vector3(MathF.Sign(side), 0, 0), 18)));
        }

        rows.Add((lights, LightBars.Strip(channel, new Vector3(LiftX - 1.5f, TopHeight + 0.15f, 8.15f), new Vector3(-6.2f, TopHeight + 0.15f, 8.15f), Vector3.UnitZ, 28)));
        var (length, centre) = (PlatformTo - PlatformFrom + 1f, (PlatformTo + PlatformFrom) / 2);
        foreach (var (z, facing) in new[] { (FenceFront - 2.15f, -Vector3.UnitZ), (StationZ + 1.65f, Vector3.UnitZ) })
        {
            rows.Add((lights, LightBars.Strip(channel, new Vector3(centre - (length / 2), RoofHeight + 0.14f, z), new Vector3(centre + (length / 2), RoofHeight + 0.14f, z), facing, 24)));
        }

        strips.Build(lights, "Tira", isStatic: true);
        return BulbRows.Lay(scene, BulbColours, [.. rows]);
    }

    /// <summary>The fixed mounts: the rider's view in car 0 (<paramref name="rider"/>) and the five views.</summary>
    public static SceneObject[] Mounts(Scene scene, SceneObject rider) =>
        [rider, .. Views.Select(v => CameraRig.View(scene, v.Name, v.From, v.To))];

    /// <summary>The cinematic camera's trackside mounts, each turned towards the followed car.</summary>
    public static SceneObject[] CinematicMounts(Scene scene, Script_Camera_Wild_Mouse selector, IReadOnlyList<SceneObject> cars)
    {
        ArgumentNullException.ThrowIfNull(selector);
        ArgumentNullException.ThrowIfNull(cars);
        return
        [
            .. Trackside.Select((at, k) =>
            {
                var mount = CameraRig.Mount(scene, $"Camara_Raton {k}", at, Vector3.Zero, null, 55f);
                mount.AddComponent(new Script_Look_at_Raton { Camera = selector, Target = [.. cars.Select(c => c.Transform)] });
                return mount;
            }),
        ];
    }
}
