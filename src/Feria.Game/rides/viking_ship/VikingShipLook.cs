using System.Numerics;
using Feria.Engine;
using Feria.Engine.Physics;
using Feria.Game.Cameras;
using Feria.Game.Plaza;
using Feria.Game.Presentation;
using Feria.Game.Rides.Shared;
using Feria.Game.Structures;
using static Feria.Game.Rides.VikingShip.VikingShipStructure;

namespace Feria.Game.Rides.VikingShip;

/// <summary>How the Viking Ship stands on its plaza and how it is lit, lined with bulbs and seen.</summary>
public static class VikingShipLook
{
    private const float RiderTopSpeed = 80f;   // degrees a second of swing at which a rider's view shakes most
    private const float Still = 0.5f;          // degrees a second: the hinge's creep at rest shakes nothing

    private static readonly Color[] BulbColours = [new(1f, 0.8f, 0.3f), new(1f, 0.3f, 0.25f), new(0.35f, 0.6f, 1f)];

    // Broadside from the plaza, along the keel from the stern, up at the dragon from the queue.
    private static readonly SightLine[] Views =
    [
        new("Camara_Plaza", new Vector3(3, 7, -30), new Vector3(0, 5.5f, 0)),
        new("Camara_Popa", new Vector3(-23, 5, -13), new Vector3(0, 6f, 0)),
        new("Camara_Cola", new Vector3(14, 2.5f, -13), new Vector3(3, 4, 0)),
    ];

    /// <summary>The plaza: the queue on the right of the deck's stairs, the exit on the left.</summary>
    public static PlazaLayout Layout { get; } = PlazaLayout.Ride with
    {
        Views = Views,
        HalfSize = 34f,
        RideRadius = 5f,
        RideExtents = new Vector2(FenceX + 0.5f, FrameZ + 1.5f),
        QueueHead = new Vector3(8.5f, 0, -9.5f),
        Exit = new Vector3(-8.5f, 0, -9.5f),
    };

    /// <summary>Spotlights at the frames' feet aimed up at the ship, lamps over the deck and the queue.</summary>
    public static RideLighting Lighting { get; } = new(
        Target: new Vector3(0, 5f, 0),
        Spotlights: [new(-10f, 0.4f, -7f), new(10f, 0.4f, -7f), new(-10f, 0.4f, 7f), new(10f, 0.4f, 7f)],
        StageLights: [new(0, 6f, -6), new(0, VikingShipScene.PivotHeight + 2f, 0), Layout.QueueHead + new Vector3(4, 4, 1)],
        SmokeAt: new Vector3(0, 0.3f, StairFoot - 1f));

    /// <summary>Where the free camera's flight is centred.</summary>
    public static Vector3 CameraPivot { get; } = new(0, 4, 0);

    /// <summary>Rows along both gunwales and up both hangers of the ship, and up the front frame's legs.</summary>
    public static BulbRig Bulbs(Scene scene, VikingShipStructure structure, StructureMaterials kit)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(structure);
        ArgumentNullException.ThrowIfNull(kit);
        var model = structure.Model;
        var frame = scene.CreateObject("Bombillas_Torre", structure.Frame);
        var keel = KeelHeight - VikingShipScene.PivotHeight;
        var (shipStrips, frameStrips) = (new StructureBatch(), new StructureBatch());
        var rows = new List<(SceneObject, Vector3[])>();
        foreach (var side in new[] { -1f, 1f })
        {
            // The gunwale's line, a little inboard of the shields, from the stern post to the prow.
            var line = Enumerable.Range(0, 13).Select(i => -6f + i)
                .Select(x => new Vector3(x, keel + Hull.SheerAt(x, ShipLength, HullDepth, SheerRise) + 0.05f, side * (HalfBeamAt(x) - 0.02f))).ToArray();
            for (var i = 0; i + 1 < line.Length; i += 2)
            {
                rows.Add((model, LightBars.Strip(shipStrips[kit.Galvanised], line[i], line[i + 1], Vector3.UnitY, 5)));
            }

            var hub = new Vector3(0, 0, side * 2.2f);
            foreach (var x in new[] { -3.9f, 3.9f })
            {
                var foot = new Vector3(x, keel + Hull.SheerAt(x, ShipLength, HullDepth, SheerRise), side * 2.2f);
                rows.Add((model, LightBars.Strip(shipStrips[kit.Galvanised], Vector3.Lerp(hub, foot, 0.08f), Vector3.Lerp(hub, foot, 0.92f), new Vector3(0, 0, side), 22)));
            }

            rows.Add((frame, LightBars.Strip(frameStrips[kit.Galvanised], new Vector3(side * (FootX - 0.3f), 0.6f, -FrameZ - 0.35f), new Vector3(side * 0.6f, VikingShipScene.PivotHeight - 0.3f, -FrameZ - 0.35f), -Vector3.UnitZ, 34)));
        }

        shipStrips.Build(model, "Tira");
        frameStrips.Build(frame, "Tira", isStatic: true);
        return BulbRows.Lay(scene, BulbColours, [.. rows]);
    }

    /// <summary>The views: a rider's on the top row at the stern, broadside over the plaza, along the keel, from the queue.</summary>
    public static SceneObject[] Mounts(Scene scene, VikingShipStructure structure, HingeJoint hinge)
    {
        ArgumentNullException.ThrowIfNull(structure);
        ArgumentNullException.ThrowIfNull(hinge);
        var rider = structure.Seats[1].SceneObject;
        return
        [
            CameraRig.RiderMount(scene, new Vector3(0, 0.85f, 0.05f), new Vector3(8, 0, 0), rider, () => MathF.Abs(hinge.Velocity) is var speed && speed > Still ? speed : 0f, RiderTopSpeed),
            .. Views.Select(v => CameraRig.View(scene, v.Name, v.From, v.To)),
        ];
    }
}
