using System.Numerics;
using Feria.Engine;
using Feria.Engine.Navigation;
using Feria.Engine.Physics;
using Feria.Game.Crowd;
using Feria.Game.Drives;
using Feria.Game.Rides.Shared;
using Feria.Game.Structures;
using static Feria.Game.Rides.Shared.RideParts;

namespace Feria.Game.Rides.FerrisWheel;

/// <summary>
/// The Ferris wheel: twin ring-truss rims on spokes, carried by two lattice A-frames, eight roofed
/// cabins hanging on hinges, a plank loading deck under the axle with the operator's booth and a lit
/// name board, a fence round the wheel's sweep, the plaza with its queue and exit, and the panel.
/// </summary>
public static class FerrisWheelScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "Ferris Wheel";

    /// <summary>The number of cabins round the wheel.</summary>
    public const int Cabins = 8;

    /// <summary>The seats in each cabin.</summary>
    public const int SeatsPerCabin = 4;

    /// <summary>The distance from the axle to a cabin's hanger.</summary>
    public const float WheelRadius = 7f;

    /// <summary>The height of the axle above the plaza.</summary>
    public const float AxleHeight = WheelRadius + 2.4f;

    internal const float RimOffset = 1.25f;      // half the distance between the two rims, along the axle
    internal const float FrameSpread = 4.6f;     // half the A-frame's footprint across the wheel
    internal const float FrameOffset = 2.1f;     // A-frame legs either side of the wheel, along the axle
    internal const float SpeedFactor = 3f;       // degrees per second per unit of set speed
    private const float Acceleration = 0.25f;    // set-speed units per 0.1 s
    internal const float TopSpeed = 5f;
    private const int SpawnInterval = 4;
    internal const float FenceFront = -1.7f;     // world z of the danger zone's front fence, just clear of the rims and their bulbs

    /// <summary>Fills the scene part by part, yielding the share built, so a loading panel can turn between parts.</summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var stage = RideStage.Begin(scene, FerrisWheelLook.Layout, FerrisWheelLook.Lighting);
        foreach (var x in new[] { -FrameSpread, FrameSpread })
        {
            foreach (var z in new[] { -FrameOffset, FrameOffset })
            {
                NavGround.Of(scene).AddCircle(new Vector3(x, 0, z), 0.4f);
            }
        }

        yield return 0.3f;

        var kit = new StructureMaterials();
        var (axle, wheel, cabins) = FerrisWheelStructure.Build(scene, kit);
        var wheelBody = wheel.AddComponent(new Rigidbody { IsKinematic = true, Mass = 4000f });

        var targets = PlatformTargets(scene, stage.Plaza.Root);
        var gondolas = new Gondolas_Class[Cabins];
        var hinges = new HingeJoint[Cabins];
        for (var i = 0; i < Cabins; i++)
        {
            gondolas[i] = new Gondolas_Class { Target_Asientos = [.. targets] };
            FerrisWheelCabin.Hang(cabins[i], axle, wheelBody, i, gondolas[i]);
            hinges[i] = cabins[i].GetComponent<HingeJoint>()!;
        }

        var drive = scene.CreateObject("Motor_Noria").AddComponent(new Script_Rotacion { Aceleracion = Acceleration });
        drive.Mecanismo.Add(new Mecanismo_Class { Mecanismo = wheel.Transform, Eje_X = true, Velocidad = SpeedFactor });

        yield return 0.5f;

        // Boarding is steered per cabin, so the crowd may always move the queue's head in.
        var people = stage.Crowd(gondolas, SpawnInterval);
        people.Entrada = true;

        var controller = scene.CreateObject("Noria").AddComponent(new Script_Noria
        {
            Eje = drive,
            Vagones = hinges,
            Vagones_Obj = cabins,
            People = people,
            Motor = Hum(scene, "Motor_Sonido", new Vector3(0, 1f, 2.5f), 50f),
            Vagon = Hum(scene, "Vagon_Sonido", new Vector3(0, 2f, 0), 140f),
            Vagon_Top = Hum(scene, "Vagon_Top_Sonido", new Vector3(0, AxleHeight + WheelRadius, 0), 210f),
        });

        yield return 0.7f;

        stage.Bulbs(FerrisWheelLook.Bulbs(scene, wheel));
        stage.Skins(FerrisWheelSkins.All);
        stage.Cameras(FerrisWheelLook.CameraPivot, FerrisWheelLook.Mounts(scene, cabins[0], drive));
        yield return 0.9f;

        FerrisWheelPanel.Build(stage, controller, people, TopSpeed);
    }

    /// <summary>The axle's orientation: local x along the world z (the turning axis), local y across the wheel along the world x, local z up.</summary>
    public static Quaternion AxleRotation { get; } = Quaternion.CreateFromRotationMatrix(new Matrix4x4(
        0, 0, 1, 0,
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 0, 1));

    /// <summary>The angle of cabin <paramref name="index"/> round the axle, from the axle's local y toward its local z; cabin 0 hangs at the bottom.</summary>
    public static float CabinAngle(int index) => (-MathF.PI / 2) + (index * 2 * MathF.PI / Cabins);

    /// <summary>Where boarders stand in front of the platform cabin, one per seat; every cabin uses the same spots.</summary>
    private static List<Transform> PlatformTargets(Scene scene, SceneObject root)
    {
        var targets = new List<Transform>(SeatsPerCabin);
        for (var k = 0; k < SeatsPerCabin; k++)
        {
            targets.Add(SeatTarget(scene, root, $"Target_Vagon {k}", new Vector3(-0.9f + (k * 0.6f), 0, FenceFront - 0.6f), 0.45f));
        }

        return targets;
    }

    private static Sound_Velocity Hum(Scene scene, string name, Vector3 position, float frequency)
    {
        var source = scene.CreateObject(name);
        source.Transform.Position = position;
        return MotorHum(source, $"Noria.{name}", frequency, roughness: 0.2f, TopSpeed, spatial: true);
    }
}
