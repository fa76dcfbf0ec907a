using System.Numerics;
using Feria.Engine;
using Feria.Engine.Rendering;
using Feria.Game.Structures;

namespace Feria.Game.Rides.WildMouse;

/// <summary>
/// The meshes every car shares, so the five cars draw together and only the tub's paint differs:
/// the chassis with its wheels, the tub's fittings (seats, face, bumpers), its painted shell and a
/// lap bar.
/// </summary>
public sealed class WildMouseCarModel
{
    /// <summary>Builds the shared meshes in the kit's materials.</summary>
    public WildMouseCarModel(StructureMaterials kit)
    {
        ArgumentNullException.ThrowIfNull(kit);
        var chassis = new StructureBatch();
        var frame = chassis[kit.Painted("Chasis_Raton", new Color(0.2f, 0.2f, 0.22f))];
        frame.Block(new Vector3(1.0f, 0.16f, 1.8f), new Vector3(0, 0.22f, 0), 0.02f);
        frame.Tube(new Vector3(0, 0.28f, 0), new Vector3(0, 0.38f, 0), 0.28f, 12);
        foreach (var z in new[] { -0.65f, 0.65f })
        {
            foreach (var x in new[] { -0.5f, 0.5f })
            {
                chassis[kit.Rubber].Tube(new Vector3(x - 0.06f, 0.1f, z), new Vector3(x + 0.06f, 0.1f, z), 0.1f, 10);
            }
        }

        Chassis = [.. chassis.Meshes("Chasis")];

        var tub = new StructureBatch();
        var trim = tub[kit.Painted("Raton_Remate", new Color(0.95f, 0.95f, 0.92f))];
        var rubber = tub[kit.Rubber];
        foreach (var z in new[] { 0.3f, -0.42f })
        {
            foreach (var x in new[] { -0.27f, 0.27f })
            {
                Seating.Seat(tub[kit.Painted("Raton_Asiento", new Color(0.15f, 0.15f, 0.18f))], rubber, Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(x, 0.32f, z - 0.02f), 0.5f, 0.44f, 0.5f);
            }
        }

        // The mouse's face on the nose: two round ears, eyes and a black nose; rubber bumpers fore and aft.
        foreach (var side in new[] { -1f, 1f })
        {
            trim.Add(Primitives.Cylinder(0.15f, 0.05f, 14), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(side * 0.56f, 0.86f, 0.94f));
            rubber.Add(Primitives.Sphere(0.06f, 8, 6), new Vector3(side * 0.18f, 0.72f, 1.02f));
        }

        rubber.Add(Primitives.Sphere(0.09f, 8, 6), new Vector3(0, 0.55f, 1.1f));
        rubber.Block(new Vector3(1.3f, 0.14f, 0.12f), new Vector3(0, 0.12f, 1.0f), 0.05f);
        rubber.Block(new Vector3(1.3f, 0.14f, 0.12f), new Vector3(0, 0.12f, -0.98f), 0.05f);
        Tub = [.. tub.Meshes("Carroceria")];

        var shell = new MeshParts();
        shell.Block(new Vector3(1.36f, 0.1f, 1.9f), new Vector3(0, 0.02f, 0), 0.04f);
        foreach (var x in new[] { -0.64f, 0.64f })
        {
            shell.Block(new Vector3(0.08f, 0.5f, 1.9f), new Vector3(x, 0.3f, 0), 0.03f);
        }

        shell.Block(new Vector3(1.36f, 0.55f, 0.1f), new Vector3(0, 0.3f, -0.92f), 0.03f);
        shell.Block(new Vector3(1.36f, 0.72f, 0.22f), new Vector3(0, 0.38f, 0.9f), 0.08f);
        Shell = shell.ToMeshes("Vagon")[0];

        var bar = new StructureBatch();
        Seating.LapBar(bar[kit.Chrome], bar[kit.Painted("Raton_Barra", new Color(0.9f, 0.75f, 0.15f))], new Vector3(0, -0.12f, 0.16f), 1.0f, 0.18f);
        Bar = [.. bar.Meshes("Barra")];
    }

    /// <summary>The chassis and its wheels, by material.</summary>
    public IReadOnlyList<(Material Material, Mesh Mesh)> Chassis { get; }

    /// <summary>The tub's fittings, by material.</summary>
    public IReadOnlyList<(Material Material, Mesh Mesh)> Tub { get; }

    /// <summary>The tub's shell, painted per car.</summary>
    public Mesh Shell { get; }

    /// <summary>A lap bar, by material.</summary>
    public IReadOnlyList<(Material Material, Mesh Mesh)> Bar { get; }
}
