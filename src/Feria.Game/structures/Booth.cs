using System.Numerics;
using Feria.Engine;
using Feria.Engine.Rendering;

namespace Feria.Game.Structures;

/// <summary>
/// The operator's booth: a small cabin with a window onto the ride, a sloping console under the
/// window with its buttons and lamps, a door at the back and an overhanging roof. Laid out with its
/// window facing −z from a floor at y = 0.
/// </summary>
public static class Booth
{
    private const float Side = 1.8f;
    private const float Tall = 2.3f;
    private const float Wall = 0.08f;
    private const float Sill = 1.0f;
    private const float Lintel = 1.9f;

    /// <summary>Adds a booth placed by <paramref name="at"/>, its walls in <paramref name="walls"/>' colour.</summary>
    public static void Build(StructureBatch batch, StructureMaterials kit, Material walls, Material roof, Matrix4x4 at)
    {
        ArgumentNullException.ThrowIfNull(batch);
        ArgumentNullException.ThrowIfNull(kit);
        var wall = batch[walls];
        var h = Side / 2;
        Vector3 P(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), at);
        Matrix4x4 M(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z) * at;

        // The front wall round its window, the sides, and the back either side of the door.
        wall.Block(new Vector3(Side, Sill, Wall), M(0, Sill / 2, -h));
        wall.Block(new Vector3(Side, Tall - Lintel, Wall), M(0, (Tall + Lintel) / 2, -h));
        foreach (var s in new[] { -1f, 1f })
        {
            wall.Block(new Vector3(0.25f, Lintel - Sill, Wall), M(s * (h - 0.125f), (Sill + Lintel) / 2, -h));
            wall.Block(new Vector3(Wall, Tall, Side - (2 * Wall)), M(s * h, Tall / 2, 0));
            wall.Block(new Vector3(0.4f, Tall, Wall), M(s * (h - 0.2f), Tall / 2, h));
        }

        wall.Block(new Vector3(Side - 0.8f, Tall - 2.05f, Wall), M(0, (Tall + 2.05f) / 2, h));
        batch[kit.Glass].Block(new Vector3(Side - 0.5f, Lintel - Sill, 0.02f), M(0, (Sill + Lintel) / 2, -h), 0.005f);
        batch[kit.Rubber].Block(new Vector3(Side - 0.1f, 0.05f, Side - 0.1f), M(0, 0.025f, 0), 0.01f);
        batch[roof].Block(new Vector3(Side + 0.5f, 0.12f, Side + 0.6f), M(0, Tall + 0.06f, -0.1f), 0.04f);
        batch[kit.Chrome].Tube(P(-h - 0.05f, Tall - 0.02f, -h - 0.4f), P(h + 0.05f, Tall - 0.02f, -h - 0.4f), 0.03f);

        // The console: a desk sloping up to the window, with buttons and lamps along its face.
        var desk = Matrix4x4.CreateRotationX(-0.45f) * M(0, 0.95f, -h + 0.35f);
        batch[kit.Galvanised].Block(new Vector3(Side - 0.3f, 0.12f, 0.5f), desk);
        batch[kit.Galvanised].Block(new Vector3(Side - 0.3f, 0.85f, 0.3f), M(0, 0.43f, -h + 0.3f));
        Color[] lamps = [new(0.1f, 1f, 0.2f), new(1f, 0.15f, 0.1f), new(1f, 0.8f, 0.1f), new(0.2f, 0.5f, 1f)];
        for (var i = 0; i < 6; i++)
        {
            var colour = lamps[i % lamps.Length];
            var button = kit.Lit($"Consola {i % lamps.Length}", colour);
            batch[button].Block(new Vector3(0.08f, 0.05f, 0.08f), Matrix4x4.CreateTranslation(-0.55f + (i * 0.22f), 0.07f, 0) * desk, 0.015f);
        }
    }
}
