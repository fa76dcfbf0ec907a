using System.Numerics;
using Feria.Engine;
using Feria.Engine.Physics;
using Feria.Engine.Rendering;
using Feria.Game.Structures;

namespace Feria.Game.Rides.BreakDance;

/// <summary>
/// One car: an open two-seat tub with a tall rounded back, hanging by its back from the end of a
/// cross's arm on a hinge about the vertical, with a lap bar "Barra" over both riders. In the car's
/// frame the hinge is the origin, the riders face −z and the floor's underside is at y = 0. The
/// riders sit in front of the hinge, so the car's weight swings it round as the ride turns.
/// </summary>
public static class BreakDanceCar
{
    /// <summary>The seats per car.</summary>
    public const int Seats = 2;

    /// <summary>The bar's hinge in the car's frame.</summary>
    public static readonly Vector3 BarHinge = new(0, 0.95f, -0.05f);

    /// <summary>The car's top, where the cross's shaft comes down to it.</summary>
    public const float Top = 1.5f;

    private const float Mass = 1.2f;               // light enough that the controller's springs of strength 0 to 1 pull it visibly
    private const float Inertia = 0.12f;           // about the centre of mass, kg·m², so a car alone turns about its hinge in under a second when flung

    private static readonly Vector3 BarGrip = new(0, 0.68f, -0.62f);

    // Each car carries its riders a little differently, so no two swing alike: where the weight
    // sits in front of the hinge, and how freely the hinge turns.
    private static readonly float[] WeightForward = [0.5f, 0.38f, 0.6f, 0.44f, 0.55f, 0.34f, 0.48f, 0.62f];
    private static readonly float[] WeightAside = [0.04f, -0.08f, 0.1f, -0.02f, -0.11f, 0.07f, 0f, -0.05f];
    private static readonly float[] BearingDrag = [0.25f, 0.18f, 0.32f, 0.22f, 0.28f, 0.15f, 0.3f, 0.2f];

    /// <summary>The meshes every car shares: the shell (painted per cross), the fittings with their materials, and the bar's parts.</summary>
    public static (Mesh Shell, IReadOnlyList<(Material Material, Mesh Mesh)> Fittings, IReadOnlyList<(Material Material, Mesh Mesh)> Bar) Model(StructureMaterials kit)
    {
        ArgumentNullException.ThrowIfNull(kit);
        var batch = new StructureBatch();
        var shellPaint = new Material(name: "Coche");
        var shell = batch[shellPaint];
        shell.Block(new Vector3(1.7f, 0.12f, 1.35f), new Vector3(0, 0.06f, -0.6f), 0.04f);
        shell.Block(new Vector3(1.8f, 1.15f, 0.14f), new Vector3(0, 0.62f, 0.05f), 0.06f);
        shell.Tube(new Vector3(-0.9f, 1.2f, 0.05f), new Vector3(0.9f, 1.2f, 0.05f), 0.1f, 10);
        foreach (var x in new[] { -0.88f, 0.88f })
        {
            shell.Block(new Vector3(0.12f, 0.62f, 1.35f), new Vector3(x, 0.36f, -0.6f), 0.05f);
            shell.Tube(new Vector3(x, 0.67f, -1.25f), new Vector3(x, 1.2f, 0.05f), 0.08f, 8);
        }

        shell.Block(new Vector3(1.8f, 0.6f, 0.14f), new Vector3(0, 0.34f, -1.25f), 0.05f);
        shell.Block(new Vector3(1.7f, 0.1f, 0.34f), new Vector3(0, 0.64f, -1.12f), 0.04f);

        batch[kit.Chrome].Add(Primitives.Cylinder(0.2f, 0.3f, 14), new Vector3(0, Top - 0.15f, 0.05f));
        batch[kit.Chrome].Tube(new Vector3(-0.82f, 0.7f, -1.2f), new Vector3(0.82f, 0.7f, -1.2f), 0.03f);
        for (var k = 0; k < Seats; k++)
        {
            Seating.Seat(batch[kit.Painted("Asiento_Coche", new Color(0.12f, 0.12f, 0.16f))], batch[kit.Rubber], Matrix4x4.CreateTranslation(SeatAt(k) + new Vector3(0, 0, 0.02f)), 0.66f, 0.48f, 0.6f);
        }

        var bar = new StructureBatch();
        Seating.LapBar(bar[kit.Chrome], bar[kit.Rubber], BarGrip - BarHinge, 1.5f, 0.28f);
        var meshes = batch.Meshes("Coche").ToList();
        return (meshes.Single(m => m.Material == shellPaint).Mesh, [.. meshes.Where(m => m.Material != shellPaint)], [.. bar.Meshes("Barra")]);
    }

    /// <summary>Where seat <paramref name="k"/>'s cushion top lies in the car's frame.</summary>
    public static Vector3 SeatAt(int k) => new((k - 0.5f) * 0.8f, 0.45f, -0.3f);

    /// <summary>
    /// Car <paramref name="index"/> under <paramref name="cross"/> at <paramref name="at"/> (the
    /// cross's frame) facing out along <paramref name="outward"/>, painted <paramref name="paint"/>:
    /// its seats and bar, its body, and the hinge to the cross's body.
    /// </summary>
    public static (SceneObject Car, HingeJoint Hinge, IReadOnlyList<Transform> Seats) Build(Scene scene, SceneObject cross, Rigidbody crossBody, int index, Vector3 at, Vector3 outward, Material paint, (Mesh Shell, IReadOnlyList<(Material Material, Mesh Mesh)> Fittings, IReadOnlyList<(Material Material, Mesh Mesh)> Bar) model)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(cross);
        var car = scene.CreateObject($"Coche {index}", cross);
        car.Transform.LocalPosition = at;
        car.Transform.LocalRotation = Transform.LookRotation(-outward, Vector3.UnitY);
        Part(car, $"Coche {index}", model.Shell, paint);
        foreach (var (material, mesh) in model.Fittings)
        {
            Part(car, mesh.Name, mesh, material);
        }

        var seats = new List<Transform>(Seats);
        for (var k = 0; k < Seats; k++)
        {
            var seat = scene.CreateObject($"Asiento {k}", car);
            seat.Transform.LocalPosition = SeatAt(k);
            seat.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            seats.Add(seat.Transform);
        }

        var bar = scene.CreateObject("Barra", car);
        bar.Transform.LocalPosition = BarHinge;
        foreach (var (material, mesh) in model.Bar)
        {
            Part(bar, mesh.Name, mesh, material);
        }

        var v = index % WeightForward.Length;
        car.AddComponent(new Rigidbody
        {
            Mass = Mass,
            CenterOfMass = new Vector3(WeightAside[v], 0.5f, -WeightForward[v]),
            InertiaTensor = new Vector3(Inertia),
            AngularDamping = BearingDrag[v],
            UseGravity = false,
        });
        var hinge = car.AddComponent(new HingeJoint { ConnectedBody = crossBody, Axis = Vector3.UnitY, Spring = new JointSpring { Spring = 0f, Damper = SpringDamper, TargetPosition = 0f } });
        return (car, hinge, seats);
    }

    /// <summary>The damping of the springs that pull the cars round, newton-metre-seconds per radian.</summary>
    public const float SpringDamper = 0.05f;

    private static void Part(SceneObject parent, string name, Mesh mesh, Material material) =>
        parent.Scene.CreateObject(name, parent).AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
}
