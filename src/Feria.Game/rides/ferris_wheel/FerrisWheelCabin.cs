using System.Numerics;
using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Physics;
using Feria.Engine.Rendering;
using Feria.Game.Crowd;
using Feria.Game.Structures;

namespace Feria.Game.Rides.FerrisWheel;

/// <summary>
/// One cabin: an open-fronted gondola under a four-sided roof, hanging below its hanger on a hinge
/// to the wheel, four seats with backs facing out of the wheel, and a low door that swings open on
/// "Abierto".
/// </summary>
public static class FerrisWheelCabin
{
    /// <summary>The hinge's turning axis in the cabin's frame: along the wheel's axle.</summary>
    public static readonly Vector3 HingeAxis = Vector3.UnitZ;

    private const float Width = 2.2f;
    private const float Depth = 1.6f;
    private const float Drop = 1.95f;     // hanger to the underside of the floor
    private const float Mass = 80f;

    /// <summary>
    /// Places cabin <paramref name="index"/> on <paramref name="wheel"/> with its seats and door, not
    /// yet hung (see <see cref="Hang"/>); its meshes are the <paramref name="model"/> every cabin
    /// shares (see <see cref="Model"/>), so only the shell's paint differs from cabin to cabin and
    /// the rest draws instanced.
    /// </summary>
    public static SceneObject Build(Scene scene, SceneObject wheel, int index, Color colour, StructureMaterials kit, (Mesh Shell, IReadOnlyList<(Material Material, Mesh Mesh)> Fittings, Mesh Leaf) model)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(wheel);
        ArgumentNullException.ThrowIfNull(kit);
        var (sin, cos) = MathF.SinCos(FerrisWheelScene.CabinAngle(index));
        var cabin = scene.CreateObject($"Vagon {index}", wheel);
        cabin.Transform.LocalPosition = new Vector3(0, cos, sin) * FerrisWheelScene.WheelRadius;
        cabin.Transform.Rotation = Quaternion.Identity;

        var (shell, fittings, leafMesh) = model;
        Part(cabin, $"Vagon {index}", shell, kit.Painted($"Vagon {index}", colour));
        foreach (var (material, mesh) in fittings)
        {
            Part(cabin, mesh.Name, mesh, material);
        }

        for (var k = 0; k < FerrisWheelScene.SeatsPerCabin; k++)
        {
            var seat = scene.CreateObject($"Asiento {k}", cabin);
            seat.Transform.LocalPosition = SeatAt(k);
            seat.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        }

        var door = scene.CreateObject("Puerta", cabin);
        door.Transform.LocalPosition = new Vector3(-Width / 2, 0, -Depth / 2);
        Part(scene.CreateObject("Hoja", door), "Hoja", leafMesh, Trim(kit));

        return cabin;
    }

    /// <summary>
    /// Hangs <paramref name="cabin"/> (cabin <paramref name="index"/>) from the wheel's body on a
    /// hinge, so it swings level as the wheel turns, fills its gondola record's seats and gives the
    /// door its "Abierto" animation.
    /// </summary>
    public static void Hang(SceneObject cabin, SceneObject axle, Rigidbody wheelBody, int index, Gondolas_Class gondola)
    {
        ArgumentNullException.ThrowIfNull(cabin);
        ArgumentNullException.ThrowIfNull(gondola);
        for (var k = 0; k < FerrisWheelScene.SeatsPerCabin; k++)
        {
            gondola.Asientos.Add(cabin.FindChild($"Asiento {k}")!.Transform);
        }

        cabin.AddComponent(new BoxCollider { Size = new Vector3(Width, 1.3f, Depth), Center = new Vector3(0, -Drop + 0.65f, 0) });
        cabin.AddComponent(new Rigidbody { Mass = Mass, AngularDamping = 0.3f });
        cabin.AddComponent(new HingeJoint { ConnectedBody = wheelBody, Axis = HingeAxis, Spring = new JointSpring { Spring = 0f, Damper = 0f, TargetPosition = 0f } });
        cabin.AddComponent(new Script_Vagones_Noria { Vagon_Numero = index, Eje = axle });
        cabin.AddComponent(new Animator { Controller = AnimationRecipes.Gate("Puerta", Vector3.UnitY, -100f, 0.8f, "Abierto") });
    }

    /// <summary>The meshes every cabin shares: the shell (painted per cabin), the fittings with their materials, and the door's leaf.</summary>
    public static (Mesh Shell, IReadOnlyList<(Material Material, Mesh Mesh)> Fittings, Mesh Leaf) Model(StructureMaterials kit)
    {
        ArgumentNullException.ThrowIfNull(kit);
        var batch = new StructureBatch();
        var shellPaint = new Material(name: "Vagon");
        var paint = batch[shellPaint];
        var trim = batch[Trim(kit)];
        const float floor = -Drop + 0.05f;
        trim.Tube(new Vector3(0, 0.05f, 0), new Vector3(0, -0.6f, 0), 0.06f);
        trim.Tube(new Vector3(0, 0.05f, -0.25f), new Vector3(0, 0.05f, 0.25f), 0.05f);

        // A four-sided roof with an overhanging rim, on a post at each corner.
        paint.Add(Primitives.Cone((Width + 0.5f) * 0.72f, 0.45f, 4), Matrix4x4.CreateRotationY(MathF.PI / 4) * Matrix4x4.CreateScale(1f, 1f, (Depth + 0.3f) / (Width + 0.3f)) * Matrix4x4.CreateTranslation(0, -0.45f, 0));
        trim.Block(new Vector3(Width + 0.3f, 0.1f, Depth + 0.3f), new Vector3(0, -0.7f, 0), 0.03f);
        paint.Block(new Vector3(Width, 0.1f, Depth), new Vector3(0, floor, 0), 0.02f);
        paint.Block(new Vector3(Width, 1.2f, 0.1f), new Vector3(0, -1.3f, (Depth / 2) - 0.05f), 0.02f);
        foreach (var x in new[] { -Width / 2, Width / 2 })
        {
            paint.Block(new Vector3(0.08f, 0.6f, Depth), new Vector3(x, -1.6f, 0), 0.02f);
            foreach (var z in new[] { -Depth / 2, Depth / 2 })
            {
                trim.Tube(new Vector3(x, floor, z), new Vector3(x, -0.7f, z), 0.04f);
            }

            trim.Tube(new Vector3(x, -1.3f, -Depth / 2), new Vector3(x, -1.3f, Depth / 2), 0.03f);
        }

        for (var k = 0; k < FerrisWheelScene.SeatsPerCabin; k++)
        {
            Seating.Seat(batch[kit.Painted("Asiento_Noria", new Color(0.3f, 0.2f, 0.15f))], batch[kit.Rubber], Matrix4x4.CreateTranslation(SeatAt(k) + new Vector3(0, -0.16f, 0.02f)), 0.5f, 0.46f, 0.5f);
        }

        var leaf = new MeshParts();
        leaf.Block(new Vector3(Width, 0.55f, 0.06f), new Vector3(Width / 2, -1.62f, 0), 0.02f);
        var meshes = batch.Meshes("Vagon").ToList();
        return (meshes.Single(m => m.Material == shellPaint).Mesh, [.. meshes.Where(m => m.Material != shellPaint)], leaf.ToMeshes("Hoja")[0]);
    }

    private static Vector3 SeatAt(int k) => new(-0.84f + (k * 0.56f), -Drop + 0.55f, 0.35f);

    private static Material Trim(StructureMaterials kit) => kit.Painted("Vagon_Marco", new Color(0.97f, 0.97f, 0.95f));

    private static void Part(SceneObject parent, string name, Mesh mesh, Material material) =>
        parent.Scene.CreateObject(name, parent).AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
}
