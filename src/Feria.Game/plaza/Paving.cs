using System.Numerics;
using Feria.Engine;
using Feria.Engine.Rendering;

namespace Feria.Game.Plaza;

/// <summary>
/// The plaza's ground: grass out to the backdrop, setts inside the fence, warmer setts along the
/// paths with edging stones, and kerbs round the paving and the ride's square. The flat ground is
/// gathered into one mesh per material that casts no shadow (it only takes them); its texture
/// coordinates are ground metres, so every piece's setts line up with its neighbours'.
/// </summary>
public static class Paving
{
    private const float SettRepeat = 2f;          // metres of ground one paving picture covers
    private const float KerbWidth = 0.22f;
    private const float KerbHeight = 0.1f;
    private const float EdgingHeight = 0.04f;
    private const float BackdropReach = 70f;      // the grass runs on under the backdrop

    /// <summary>Lays the ground of <paramref name="plan"/> under <paramref name="root"/>.</summary>
    public static void Build(Scene scene, SceneObject root, PlazaKit kit, PlazaPlan plan)
    {
        ArgumentNullException.ThrowIfNull(kit);
        ArgumentNullException.ThrowIfNull(plan);
        var flats = new BakedScenery();
        var grass = (plan.Layout.HalfSize + BackdropReach) * 2f;
        flats.Add(Primitives.Plane(grass, grass), kit.Grass, Matrix4x4.Identity);

        var p = plan.PavedHalf;
        flats.Add(Quad(new Vector3(-p, 0.01f, -p), new Vector3(p, 0.01f, -p), new Vector3(p, 0.01f, p), new Vector3(-p, 0.01f, p)), kit.Paving, Matrix4x4.Identity);
        var kerbs = scene.CreateObject("Bordillos", root);
        foreach (var path in plan.Paths)
        {
            PathStrip(scene, kerbs, kit, flats, path, plan.Layout.HalfSize);
        }

        Ring(scene, kerbs, kit, new Vector2(p + (KerbWidth / 2)), KerbHeight);
        Ring(scene, kerbs, kit, plan.RideArea, EdgingHeight);
        flats.Finish(scene, root, "Suelo");
    }

    private static void PathStrip(Scene scene, SceneObject parent, PlazaKit kit, BakedScenery flats, PathSegment path, float halfSize)
    {
        var along = path.To - path.From;
        var length = along.Length();
        if (length < 0.1f)
        {
            return;
        }

        var forward = along / length;
        var side = Vector3.Cross(Vector3.UnitY, forward) * (path.Width / 2);
        var lift = new Vector3(0, 0.02f, 0);
        var from = Clamp(path.From, halfSize) + lift;
        var to = Clamp(path.To, halfSize) + lift;
        flats.Add(Quad(from - side, to - side, to + side, from + side), kit.Path, Matrix4x4.Identity);

        var run = Vector3.Distance(from, to);
        var edging = kit.Box(new Vector3(KerbWidth, EdgingHeight, run), AtlasTile.Kerb);
        foreach (var s in new[] { side, -side })
        {
            kit.Prop(scene, parent, "Bordillo", ((from + to) / 2) + s + new Vector3(0, EdgingHeight / 2, 0), edging, Scenery.Facing(forward), castsShadow: false);
        }
    }

    // Kerbs on the four sides of a rectangle centred on the ride.
    private static void Ring(Scene scene, SceneObject parent, PlazaKit kit, Vector2 half, float height)
    {
        var alongZ = kit.Box(new Vector3(KerbWidth, height, (half.Y * 2) + KerbWidth), AtlasTile.Kerb);
        var alongX = kit.Box(new Vector3(KerbWidth, height, (half.X * 2) + KerbWidth), AtlasTile.Kerb);
        foreach (var (centre, along, kerb) in new[] { (new Vector3(-half.X, 0, 0), Vector3.UnitZ, alongZ), (new Vector3(half.X, 0, 0), Vector3.UnitZ, alongZ), (new Vector3(0, 0, -half.Y), Vector3.UnitX, alongX), (new Vector3(0, 0, half.Y), Vector3.UnitX, alongX) })
        {
            kit.Prop(scene, parent, "Bordillo", centre + new Vector3(0, height / 2, 0), kerb, Scenery.Facing(along), castsShadow: false);
        }
    }

    private static Vector3 Clamp(Vector3 point, float halfSize) =>
        new(Math.Clamp(point.X, -halfSize, halfSize), point.Y, Math.Clamp(point.Z, -halfSize, halfSize));

    private static Mesh Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var builder = new MeshBuilder();
        var corners = new[] { a, b, c, d };
        var indices = corners.Select(p => builder.AddVertex(p, Vector3.UnitY, new Vector2(p.X, p.Z) / SettRepeat)).ToArray();
        builder.AddTriangleFacingNormals(indices[0], indices[1], indices[2]);
        builder.AddTriangleFacingNormals(indices[0], indices[2], indices[3]);
        return builder.ToMesh("Suelo");
    }
}
