using System.Numerics;
using Feria.Engine;
using Feria.Engine.Navigation;
using Feria.Engine.Physics;
using Feria.Engine.Rendering;
using Feria.Game.Crowd;
using Feria.Game.Drives;
using Feria.Game.Rides.Shared;
using static Feria.Game.Rides.Shared.RideParts;

namespace Feria.Game.Rides.FerrisWheel;

/// <summary>
/// The Ferris wheel: a twin-rimmed wheel on a tall A-frame, eight cabins hanging on hinges, a
/// boarding platform under the axle, the plaza with its queue and exit, and the operator panel.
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
    private const float FrameSpread = 4.6f;      // half the A-frame's footprint across the wheel
    private const float FrameOffset = 2.1f;      // A-frame legs either side of the wheel, along the axle
    internal const float SpeedFactor = 3f;       // degrees per second per unit of set speed
    private const float Acceleration = 0.25f;    // set-speed units per 0.1 s
    internal const float TopSpeed = 5f;
    private const int SpawnInterval = 4;

    private static readonly Color[] CabinColours =
    [
        new(0.95f, 0.25f, 0.2f), new(0.98f, 0.75f, 0.1f), new(0.2f, 0.7f, 0.3f), new(0.2f, 0.5f, 0.95f),
        new(0.85f, 0.3f, 0.8f), new(1f, 0.5f, 0.15f), new(0.1f, 0.75f, 0.8f), new(0.95f, 0.4f, 0.6f),
    ];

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

        Frame(scene);
        var axle = scene.CreateObject("Eje_Noria");
        axle.Transform.Position = new Vector3(0, AxleHeight, 0);
        axle.Transform.Rotation = AxleRotation;
        var wheel = Wheel(scene, axle);
        var wheelBody = wheel.AddComponent(new Rigidbody { IsKinematic = true, Mass = 4000f });

        var targets = PlatformTargets(scene, stage.Plaza.Root);
        var gondolas = new Gondolas_Class[Cabins];
        var cabins = new SceneObject[Cabins];
        var hinges = new HingeJoint[Cabins];
        for (var i = 0; i < Cabins; i++)
        {
            gondolas[i] = new Gondolas_Class { Target_Asientos = [.. targets] };
            cabins[i] = FerrisWheelCabin.Build(scene, wheel, axle, wheelBody, i, CabinColours[i % CabinColours.Length], gondolas[i]);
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

    private static SceneObject Wheel(Scene scene, SceneObject axle)
    {
        var wheel = scene.CreateObject("Rueda", axle);
        var rimPaint = Paint("Aro", new Color(0.92f, 0.15f, 0.2f));
        var spokePaint = Paint("Radio", new Color(0.96f, 0.96f, 0.92f));
        var toLocalX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
        foreach (var x in new[] { -RimOffset, RimOffset })
        {
            Part(scene, wheel, "Aro", new Vector3(x, 0, 0), toLocalX, Primitives.Torus(WheelRadius + 0.35f, 0.14f, 48, 8), rimPaint);
            Part(scene, wheel, "Aro_Interior", new Vector3(x, 0, 0), toLocalX, Primitives.Torus(WheelRadius * 0.45f, 0.1f, 32, 8), rimPaint);
            for (var k = 0; k < 2 * Cabins; k++)
            {
                var angle = k * MathF.PI / Cabins;
                var direction = new Vector3(0, MathF.Cos(angle), MathF.Sin(angle));
                Part(scene, wheel, "Radio", new Vector3(x, 0, 0) + (direction * (WheelRadius + 0.35f) / 2), Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle), Primitives.Cylinder(0.05f, WheelRadius + 0.35f, 6), spokePaint);
            }
        }

        Part(scene, wheel, "Cubo", Vector3.Zero, toLocalX, Primitives.Cylinder(0.55f, 2 * RimOffset + 0.4f, 16), Paint("Cubo", new Color(0.98f, 0.8f, 0.15f)));
        for (var i = 0; i < Cabins; i++)
        {
            var (sin, cos) = MathF.SinCos(CabinAngle(i));
            Part(scene, wheel, "Travesano", new Vector3(0, cos, sin) * WheelRadius, toLocalX, Primitives.Cylinder(0.07f, 2 * RimOffset, 6), spokePaint);
        }

        return wheel;
    }

    /// <summary>The angle of cabin <paramref name="index"/> round the axle, from the axle's local y toward its local z; cabin 0 hangs at the bottom.</summary>
    public static float CabinAngle(int index) => (-MathF.PI / 2) + (index * 2 * MathF.PI / Cabins);

    private static void Frame(Scene scene)
    {
        var frame = scene.CreateObject("Soporte");
        var steel = Paint("Soporte", new Color(0.15f, 0.35f, 0.85f));
        var lean = MathF.Atan2(FrameSpread, AxleHeight);
        var length = MathF.Sqrt((FrameSpread * FrameSpread) + (AxleHeight * AxleHeight));
        foreach (var z in new[] { -FrameOffset, FrameOffset })
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var leg = Part(scene, frame, "Pata", new Vector3(side * FrameSpread / 2, AxleHeight / 2, z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * lean), Primitives.Cylinder(0.2f, length, 10), steel);
                leg.GetComponent<MeshRenderer>()!.IsStatic = true;
            }

            var brace = Part(scene, frame, "Tirante", new Vector3(0, AxleHeight * 0.35f, z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), Primitives.Cylinder(0.1f, FrameSpread * 1.3f, 8), steel);
            brace.GetComponent<MeshRenderer>()!.IsStatic = true;
        }

        var shaft = Part(scene, frame, "Eje_Soporte", new Vector3(0, AxleHeight, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), Primitives.Cylinder(0.25f, (2 * FrameOffset) + 0.6f, 12), Paint("Eje", new Color(0.8f, 0.8f, 0.85f)));
        shaft.GetComponent<MeshRenderer>()!.IsStatic = true;
        var platform = Part(scene, frame, "Plataforma", new Vector3(0, 0.03f, -0.6f), Quaternion.Identity, Primitives.Box(new Vector3(4.4f, 0.06f, 3.6f)), Paint("Plataforma", new Color(0.95f, 0.85f, 0.55f)));
        platform.GetComponent<MeshRenderer>()!.IsStatic = true;
    }

    /// <summary>Where boarders stand in front of the platform cabin, one per seat; every cabin uses the same spots.</summary>
    private static List<Transform> PlatformTargets(Scene scene, SceneObject root)
    {
        var targets = new List<Transform>(SeatsPerCabin);
        for (var k = 0; k < SeatsPerCabin; k++)
        {
            targets.Add(SeatTarget(scene, root, $"Target_Vagon {k}", new Vector3(-0.9f + (k * 0.6f), 0, -1.9f), 0.45f));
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
