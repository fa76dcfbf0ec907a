using System.Numerics;
using Feria.Engine;
using Feria.Game.Cameras;
using Feria.Game.Drives;
using Feria.Game.Plaza;
using Feria.Game.Presentation;
using Feria.Game.Rides.Shared;
using Feria.Game.Structures;
using static Feria.Game.Rides.Tagada.TagadaScene;

namespace Feria.Game.Rides.Tagada;

/// <summary>How the Tagada stands on its plaza and how it is lit, lined with bulbs and seen.</summary>
public static class TagadaLook
{
    private const float BulbRimHeight = 0.55f;    // round the outside of the bowl's wall
    private const float BarsTop = DeckTop + 3.4f;

    private static readonly Color[] BulbColours = [new(1f, 0.85f, 0.3f), new(1f, 0.3f, 0.35f), new(0.35f, 0.7f, 1f), new(0.45f, 1f, 0.45f)];

    // In front of the fence, low by the stairs, from the queue, and high over the bowl.
    private static readonly SightLine[] Views =
    [
        new("Camara_Frente", new Vector3(-3.5f, 5, -17.5f), new Vector3(0, 2.4f, 0)),
        new("Camara_Escalera", new Vector3(4.5f, 2.7f, -11.5f), new Vector3(0, 2f, -1.5f)),
        new("Camara_Cola", new Vector3(17, 5, -17), new Vector3(1, 2f, -1)),
        new("Camara_Alta", new Vector3(-11, 13, -13), new Vector3(0, 1f, 0)),
    ];

    /// <summary>The plaza: the queue on the right of the stairs, the exit on the left.</summary>
    public static PlazaLayout Layout { get; } = PlazaLayout.Ride with
    {
        Views = Views,
        HalfSize = 34f,
        RideRadius = 1f,
        QueueHead = new Vector3(6.5f, 0, -11.6f),
        Exit = new Vector3(-6.5f, 0, -11.6f),
    };

    /// <summary>Spotlights at the fence's corners aimed over the bowl, lamps over the stairs, the bowl and the queue.</summary>
    public static RideLighting Lighting { get; } = new(
        Target: new Vector3(0, 2f, 0),
        Spotlights: [new(-9f, 0.4f, -9.5f), new(9f, 0.4f, -9.5f), new(-9.5f, 0.4f, 7.5f), new(9.5f, 0.4f, 7.5f)],
        StageLights: [new(0, 5f, -9f), new(0, 7f, 0), Layout.QueueHead + new Vector3(4, 4, -1)],
        SmokeAt: new Vector3(0, 0.6f, -6.5f));

    /// <summary>Where the free camera's flight is centred.</summary>
    public static Vector3 CameraPivot { get; } = new(0, 0, -2);

    /// <summary>A ring round the bowl's wall (turning with it), one round the deck's edge, one round the chrome bars' ring, and the backdrop's top and sides.</summary>
    public static BulbRig Bulbs(Scene scene, TagadaStructure structure, StructureMaterials kit)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(structure);
        ArgumentNullException.ThrowIfNull(kit);

        // The bowl's ring leaves the door's panel dark, so no bulb hangs in the air when it opens.
        var rim = BulbRows.Ring(new Vector3(0, BulbRimHeight, 0), Vector3.UnitX, Vector3.UnitZ, BowlRadius + 0.03f, 48)
            .Where(p => !(p.Z < 0f && MathF.Abs(p.X) < 0.75f)).ToArray();
        var frame = new StructureBatch();
        var channel = frame[kit.Galvanised];
        const float z = PlatformRadius + 1.25f, w = 8.4f, low = 1.4f, high = 6.4f;
        var rows = new (SceneObject, Vector3[])[]
        {
            (structure.Turntable, rim),
            (structure.Root, BulbRows.Ring(new Vector3(0, DeckTop - 0.12f, 0), Vector3.UnitX, Vector3.UnitZ, PlatformRadius + 0.03f, 72)),
            (structure.Bars.GetChild(0), BulbRows.Ring(new Vector3(0, BarsTop - 0.12f, 0), Vector3.UnitX, Vector3.UnitZ, PlatformRadius - 0.3f, 40)),
            (structure.Backdrop,
            [
                .. LightBars.Strip(channel, new Vector3(-w, low, z), new Vector3(-w, high, z), -Vector3.UnitZ, 16),
                .. LightBars.Strip(channel, new Vector3(-w, high, z), new Vector3(w, high, z), -Vector3.UnitZ, 48),
                .. LightBars.Strip(channel, new Vector3(w, high, z), new Vector3(w, low, z), -Vector3.UnitZ, 16),
            ]),
        };
        frame.Build(structure.Backdrop, "Tira", isStatic: true);
        return BulbRows.Lay(scene, BulbColours, rows);
    }

    /// <summary>The views: a rider's on the bench, in front of the fence, by the stairs, from the queue, high over the bowl.</summary>
    public static SceneObject[] Mounts(Scene scene, TagadaStructure structure, Script_Rotacion drive)
    {
        ArgumentNullException.ThrowIfNull(structure);
        return
        [
            CameraRig.RiderMount(scene, new Vector3(0, 0.78f, 0.08f), new Vector3(10, 0, 0), structure.Seats[0].SceneObject, drive, TopSpeed),
            .. Views.Select(v => CameraRig.View(scene, v.Name, v.From, v.To)),
        ];
    }
}
