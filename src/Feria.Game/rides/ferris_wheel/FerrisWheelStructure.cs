using System.Numerics;
using Feria.Engine;
using Feria.Engine.Navigation;
using Feria.Engine.Rendering;
using Feria.Game.Rides.Shared;
using Feria.Game.Structures;
using static Feria.Game.Rides.FerrisWheel.FerrisWheelScene;

namespace Feria.Game.Rides.FerrisWheel;

/// <summary>
/// The Ferris wheel's steel alone: the A-frames with the loading deck, booth and name board, the
/// fence round the sweep, and the wheel on its axle with the cabins placed round it, with no drive,
/// hinges, controller or crowd. The ride's scene wires these up; the menu sets the wheel turning.
/// </summary>
public static class FerrisWheelStructure
{
    private static readonly Vector3 BoothAt = new(-8.8f, 0, -3.1f);

    private static readonly Color[] CabinColours =
    [
        new(0.95f, 0.25f, 0.2f), new(0.98f, 0.75f, 0.1f), new(0.2f, 0.7f, 0.3f), new(0.2f, 0.5f, 0.95f),
        new(0.85f, 0.3f, 0.8f), new(1f, 0.5f, 0.15f), new(0.1f, 0.75f, 0.8f), new(0.95f, 0.4f, 0.6f),
    ];

    /// <summary>
    /// Builds the structure under <paramref name="root"/> (the scene's top level when null), which
    /// may stand anywhere but must not be turned: the walkable ground is cut at its position. The
    /// axle "Eje_Noria" holds the wheel "Rueda", which turns about its local x and carries the cabins.
    /// </summary>
    public static (SceneObject Axle, SceneObject Wheel, SceneObject[] Cabins) Build(Scene scene, StructureMaterials kit, SceneObject? root = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(kit);
        var offset = root?.Transform.Position ?? Vector3.Zero;
        Frame(scene, kit, root, offset);
        Fence(scene, kit, root);
        var axle = scene.CreateObject("Eje_Noria", root);
        axle.Transform.LocalPosition = new Vector3(0, AxleHeight, 0);
        axle.Transform.LocalRotation = AxleRotation;
        var wheel = Wheel(scene, axle, kit);
        var model = FerrisWheelCabin.Model(kit);
        var cabins = new SceneObject[Cabins];
        for (var i = 0; i < Cabins; i++)
        {
            cabins[i] = FerrisWheelCabin.Build(scene, wheel, i, CabinColours[i % CabinColours.Length], kit, model);
        }

        return (axle, wheel, cabins);
    }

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
        // The rims' tubes and the thin ties and spokes have few sides: the wheel is seen from across the
        // plaza, where a tube of four or five sides and a round one look the same.
        foreach (var x in new[] { -RimOffset, RimOffset })
        {
            var at = toLocalX * Matrix4x4.CreateTranslation(x, 0, 0);
            rim.Add(Primitives.Torus(outer, 0.12f, 48, 5), at);
            rim.Add(Primitives.Torus(inner, 0.08f, 48, 4), at);
            rim.Add(Primitives.Torus(WheelRadius * 0.45f, 0.08f, 24, 4), at);
            for (var k = 0; k < ties; k++)
            {
                var (from, to) = (k * MathF.Tau / ties, (k + 1) * MathF.Tau / ties);
                rim.Tube(Round(x, k % 2 == 0 ? inner : outer, from), Round(x, k % 2 == 0 ? outer : inner, to), 0.04f, 3);
            }

            for (var k = 0; k < 2 * Cabins; k++)
            {
                var angle = k * MathF.PI / Cabins;
                spokes.Tube(Round(x * 0.8f, 0.5f, angle), Round(x, outer, angle), 0.06f, 5);
                spokes.Tube(Round(x * 0.8f, 0.5f, angle), Round(x, outer, angle + (MathF.PI / Cabins)), 0.03f, 3);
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

    // Two A-frames of lattice legs either side of the wheel, tied by a truss at a third of their
    // height; the axle runs between their heads.
    private static void Frame(Scene scene, StructureMaterials kit, SceneObject? root, Vector3 offset)
    {
        var frame = scene.CreateObject("Soporte", root);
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
        ground.AddBox(offset + BoothAt, new Vector2(2f, 2f));
        ground.AddCircle(offset + new Vector3(-3.4f, 0, -3.4f), 0.1f);
        ground.AddCircle(offset + new Vector3(3.4f, 0, -3.4f), 0.1f);
    }

    // The danger zone: the wheel's sweep and the frame, open to the loading deck only.
    private static void Fence(Scene scene, StructureMaterials kit, SceneObject? root) => RideFence.Enclose(
        scene,
        kit,
        [new(-10.8f, 0, FenceFront), new(10.8f, 0, FenceFront), new(10.8f, 0, 2.9f), new(-10.8f, 0, 2.9f)],
        new Vector3(0, 0, FenceFront),
        2.4f,
        root);
}
