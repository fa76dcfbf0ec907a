using System.Numerics;
using Feria.Engine;
using Feria.Engine.Navigation;
using Feria.Game.Structures;

namespace Feria.Game.Rides.Shared;

/// <summary>
/// The fence round a ride's danger zone: crowd-control barriers along a closed outline, and the same
/// outline walled off on the walkable ground, so nobody walks where a moving part passes overhead.
/// An opening in the barriers (where the loading stairs meet them) stays walled on the ground. The
/// ground inside is cut out between the outline's corners, so outlines run square to the axes.
/// </summary>
public static class RideFence
{
    private const float WallThickness = 0.1f;

    /// <summary>
    /// Fences the outline through <paramref name="corners"/> (closed back to the first), leaving the
    /// barriers open for <paramref name="openingWidth"/> round <paramref name="opening"/> on its side.
    /// The outline is in the frame of <paramref name="root"/>, which may be moved but not turned.
    /// </summary>
    public static SceneObject Enclose(Scene scene, StructureMaterials kit, IReadOnlyList<Vector3> corners, Vector3 opening = default, float openingWidth = 0f, SceneObject? root = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(kit);
        ArgumentNullException.ThrowIfNull(corners);
        var ground = NavGround.Of(scene);
        var fence = scene.CreateObject("Valla_Seguridad", root);
        var offset = root?.Transform.Position ?? Vector3.Zero;
        var batch = new StructureBatch();
        for (var i = 0; i < corners.Count; i++)
        {
            var (a, b) = (corners[i], corners[(i + 1) % corners.Count]);
            ground.AddWall(offset + a, offset + b, WallThickness);
            var length = Vector3.Distance(a, b);
            var along = (b - a) / length;
            var at = Vector3.Dot(opening - a, along);
            var off = Vector3.Distance(a + (along * at), opening);
            if (openingWidth > 0f && off < 0.2f && at > 0f && at < length)
            {
                Railing.CrowdFence(batch[kit.Galvanised], a, a + (along * (at - (openingWidth / 2))));
                Railing.CrowdFence(batch[kit.Galvanised], a + (along * (at + (openingWidth / 2))), b);
            }
            else
            {
                Railing.CrowdFence(batch[kit.Galvanised], a, b);
            }
        }

        // Thin bars throw shadows too faint to be worth drawing the fence twice.
        foreach (var renderer in batch.Build(fence, "Valla_Seguridad", isStatic: true))
        {
            renderer.CastShadows = false;
        }

        BlockInside(ground, [.. corners.Select(c => offset + c)]);
        return fence;
    }

    // The ground inside the outline is taken off too, strip by strip between the corners' depths,
    // so no cell within is walkable even where a walled-in pocket could not be reached.
    private static void BlockInside(NavGround ground, IReadOnlyList<Vector3> corners)
    {
        var depths = corners.Select(c => c.Z).Distinct().Order().ToList();
        for (var k = 0; k < depths.Count - 1; k++)
        {
            var z = (depths[k] + depths[k + 1]) / 2;
            var crossings = new List<float>();
            for (var i = 0; i < corners.Count; i++)
            {
                var (a, b) = (corners[i], corners[(i + 1) % corners.Count]);
                if ((a.Z < z) != (b.Z < z))
                {
                    crossings.Add(a.X + ((z - a.Z) / (b.Z - a.Z) * (b.X - a.X)));
                }
            }

            crossings.Sort();
            for (var i = 0; i + 1 < crossings.Count; i += 2)
            {
                var (x0, x1) = (crossings[i], crossings[i + 1]);
                ground.AddBox(new Vector3((x0 + x1) / 2, 0, z), new Vector2(x1 - x0, depths[k + 1] - depths[k]));
            }
        }
    }
}
