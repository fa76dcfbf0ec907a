using System.Numerics;
using Feria.Engine;
using Feria.Engine.Navigation;
using Feria.Engine.Physics;
using Feria.Engine.Rendering;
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
    private const float FrameSpread = 4.6f;      // half the A-frame's footprint across the wheel
    private const float FrameOffset = 2.1f;      // A-frame legs either side of the wheel, along the axle
    internal const float SpeedFactor = 3f;       // degrees per second per unit of set speed
    private const float Acceleration = 0.25f;    // set-speed units per 0.1 s
    internal const float TopSpeed = 5f;
    private const int SpawnInterval = 4;
    private const float FenceFront = -1.7f;      // world z of the danger zone's front fence, just clear of the rims and their bulbs

    private static readonly Vector3 BoothAt = new(-8.8f, 0, -3.1f);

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

        var kit = new StructureMaterials();
        Frame(scene, kit);
        Fence(scene, kit);
        var axle = scene.CreateObject("Eje_Noria");
        axle.Transform.Position = new Vector3(0, AxleHeight, 0);
        axle.Transform.Rotation = AxleRotation;
        var wheel = Wheel(scene, axle, kit);
        var wheelBody = wheel.AddComponent(new Rigidbody { IsKinematic = true, Mass = 4000f });

        var targets = PlatformTargets(scene, stage.Plaza.Root);
        var cabinModel = FerrisWheelCabin.Model(kit);
        var gondolas = new Gondolas_Class[Cabins];
        var cabins = new SceneObject[Cabins];
        var hinges = new HingeJoint[Cabins];
        for (var i = 0; i < Cabins; i++)
        {
            gondolas[i] = new Gondolas_Class { Target_Asientos = [.. targets] };
            cabins[i] = FerrisWheelCabin.Build(scene, wheel, axle, wheelBody, i, CabinColours[i % CabinColours.Length], gondolas[i], kit, cabinModel);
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

    // Each rim is a ring truss (an outer and an inner ring with zigzag ties), the spokes run from
    // the hub to the outer ring, and a tube joins the rims at every cabin's hanger.
    private static SceneObject Wheel(Scene scene, SceneObject axle, StructureMaterials kit)
    {
        var wheel = scene.CreateObject("Rueda", axle);
        var batch = new StructureBatch();
        var rim = batch[kit.Painted("Aro", new Color(0.92f, 0.15f, 0.2f))];
        var spokes = batch[kit.Painted("Radio", new Color(0.96f, 0.96f, 0.92f))];
        var toLocalX = Matrix4x4.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2));
        const int ties = 32;
        const float inner = WheelRadius - 0.3f, outer = WheelRadius + 0.35f;
        static Vector3 Round(float x, float radius, float angle) => new(x, radius * MathF.Cos(angle), radius * MathF.Sin(angle));
        foreach (var x in new[] { -RimOffset, RimOffset })
        {
            var at = toLocalX * Matrix4x4.CreateTranslation(x, 0, 0);
            rim.Add(Primitives.Torus(outer, 0.12f, 48, 6), at);
            rim.Add(Primitives.Torus(inner, 0.08f, 48, 5), at);
            rim.Add(Primitives.Torus(WheelRadius * 0.45f, 0.08f, 24, 5), at);
            for (var k = 0; k < ties; k++)
            {
                var (from, to) = (k * MathF.Tau / ties, (k + 1) * MathF.Tau / ties);
                rim.Tube(Round(x, k % 2 == 0 ? inner : outer, from), Round(x, k % 2 == 0 ? outer : inner, to), 0.04f, 4);
            }

            for (var k = 0; k < 2 * Cabins; k++)
            {
                var angle = k * MathF.PI / Cabins;
                spokes.Tube(Round(x * 0.8f, 0.5f, angle), Round(x, outer, angle), 0.06f, 5);
                spokes.Tube(Round(x * 0.8f, 0.5f, angle), Round(x, outer, angle + (MathF.PI / Cabins)), 0.03f, 4);
            }
        }

        batch[kit.Painted("Cubo", new Color(0.98f, 0.8f, 0.15f))].Add(Primitives.Cylinder(0.55f, (2 * RimOffset) + 0.4f, 20), toLocalX);
        for (var i = 0; i < Cabins; i++)
        {
            var angle = CabinAngle(i) + (MathF.PI / 2);
            spokes.Tube(Round(-RimOffset, WheelRadius, angle), Round(RimOffset, WheelRadius, angle), 0.07f);
            spokes.Tube(Round(-RimOffset, outer, angle + 0.2f), Round(RimOffset, inner, angle + 0.2f), 0.035f, 5);
        }

        batch.Build(wheel, "Rueda");
        return wheel;
    }

    /// <summary>The angle of cabin <paramref name="index"/> round the axle, from the axle's local y toward its local z; cabin 0 hangs at the bottom.</summary>
    public static float CabinAngle(int index) => (-MathF.PI / 2) + (index * 2 * MathF.PI / Cabins);

    // Two A-frames of lattice legs either side of the wheel, tied by a truss at a third of their
    // height; the axle runs between their heads.
    private static void Frame(Scene scene, StructureMaterials kit)
    {
        var frame = scene.CreateObject("Soporte");
        var batch = new StructureBatch();
        var steel = batch[kit.Painted("Soporte", new Color(0.15f, 0.35f, 0.85f))];
        foreach (var z in new[] { -FrameOffset, FrameOffset })
        {
            foreach (var side in new[] { -1f, 1f })
            {
                Truss.Lattice(steel, new Vector3(side * FrameSpread, 0, z), new Vector3(side * 0.35f, AxleHeight + 0.2f, z), Vector3.UnitZ, 0.4f, 0.5f, 0.055f, 0.028f);
            }

            var brace = AxleHeight * 0.35f;
            var half = FrameSpread * (1 - 0.35f) + 0.1f;
            Truss.Lattice(steel, new Vector3(-half, brace, z), new Vector3(half, brace, z), Vector3.UnitY, 0.35f, 0.35f, 0.045f, 0.022f);
            batch[kit.Galvanised].Block(new Vector3(1.1f, 0.8f, 0.7f), new Vector3(0, AxleHeight + 0.1f, z), 0.05f);
        }

        batch[kit.Chrome].Tube(new Vector3(0, AxleHeight, -FrameOffset - 0.3f), new Vector3(0, AxleHeight, FrameOffset + 0.3f), 0.25f, 14);

        // The loading deck runs in under the lowest cabin, with railings either side of the way in.
        Decking.Planks(batch[kit.Wood], batch[kit.Galvanised], new Vector3(0, 0.03f, -1.1f), new Vector3(4.4f, 0.06f, 3.6f));
        foreach (var x in new[] { -2.2f, 2.2f })
        {
            Railing.Along(batch[kit.Chrome], [new Vector3(x * 0.6f, 0.06f, -2.9f), new Vector3(x, 0.06f, -2.9f), new Vector3(x, 0.06f, -1.8f)]);
        }

        Booth.Build(batch, kit, kit.Painted("Caseta", new Color(0.92f, 0.92f, 0.9f)), kit.Canvas("Caseta_Techo", new Color(0.95f, 0.95f, 0.92f), new Color(0.15f, 0.35f, 0.85f)), Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(BoothAt));
        foreach (var x in new[] { -3.4f, 3.4f })
        {
            batch[kit.Chrome].Tube(new Vector3(x, 0, -3.4f), new Vector3(x, 3.8f, -3.4f), 0.07f, 10);
        }

        batch.Build(frame, "Soporte", isStatic: true);
        NameSign.Build(scene, frame, kit, Name.ToUpperInvariant(), kit.Painted("Rotulo_Marco", new Color(0.15f, 0.35f, 0.85f)), new Color(1f, 0.9f, 0.5f), Matrix4x4.CreateTranslation(0, 3.5f, -3.5f), 0.75f);
        var ground = NavGround.Of(scene);
        ground.AddBox(BoothAt, new Vector2(2f, 2f));
        ground.AddCircle(new Vector3(-3.4f, 0, -3.4f), 0.1f);
        ground.AddCircle(new Vector3(3.4f, 0, -3.4f), 0.1f);
    }

    // The danger zone: the wheel's sweep and the frame, open to the loading deck only.
    private static void Fence(Scene scene, StructureMaterials kit) => RideFence.Enclose(
        scene,
        kit,
        [new(-10.8f, 0, FenceFront), new(10.8f, 0, FenceFront), new(10.8f, 0, 2.9f), new(-10.8f, 0, 2.9f)],
        new Vector3(0, 0, FenceFront),
        2.4f);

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
