/*
 * Builds each piece of furniture as a named object under the caller's parent, hangs its meshes on
 * it through the kit, then marks its footprint on the navigation ground. The mesh goes in at a
 * local position while the footprint takes the same vector as it stands, so the two coincide only
 * under a parent at the origin with no turn. Footprints must be added before walks such as
 * StrollRoutes are worked out from the ground.
 */
using System.Numerics;
using Feria.Engine;
using Feria.Engine.Navigation;

namespace Feria.Game.Plaza;

/// <summary>The plaza's benches, bins and trees, each kept clear by the visitors.</summary>
public static class StreetFurniture
{
    /// <summary>A slatted bench on iron legs, its seat's front towards <paramref name="facing"/>.</summary>
    public static void Bench(Scene scene, SceneObject parent, PlazaKit kit, NavGround ground, Vector3 place, Vector3 facing)
    {
        ArgumentNullException.ThrowIfNull(kit);
        ArgumentNullException.ThrowIfNull(ground);
        var bench = scene.CreateObject("Banco", parent);
        bench.Transform.LocalPosition = place;
        bench.Transform.LocalRotation = Scenery.Facing(facing);
        kit.Prop(scene, bench, "Asiento", new Vector3(0, 0.45f, 0), kit.Box(new Vector3(1.6f, 0.06f, 0.45f), AtlasTile.Wood));
        kit.Prop(scene, bench, "Respaldo", new Vector3(0, 0.75f, -0.22f), kit.Box(new Vector3(1.6f, 0.35f, 0.05f), AtlasTile.Wood));
        foreach (var x in new[] { -0.7f, 0.7f })
        {
            // Centred at 0.4 with a height of 0.8, each leg runs from the ground up past the seat
            // to carry the back.
            kit.Prop(scene, bench, "Pata", new Vector3(x, 0.4f, -0.05f), kit.Box(new Vector3(0.06f, 0.8f, 0.5f), AtlasTile.IronGreen));
        }

        // The footprint turns with the bench: facing +Z gives 0 degrees, +X gives 90.
        ground.AddBox(place, new Vector2(1.6f, 0.55f), MathF.Atan2(facing.X, facing.Z) * 180f / MathF.PI);
    }

    /// <summary>A round litter bin with a lid.</summary>
    public static void Bin(Scene scene, SceneObject parent, PlazaKit kit, NavGround ground, Vector3 place)
    {
        ArgumentNullException.ThrowIfNull(kit);
        ArgumentNullException.ThrowIfNull(ground);
        var bin = scene.CreateObject("Papelera", parent);
        bin.Transform.LocalPosition = place;
        kit.Prop(scene, bin, "Cubo", new Vector3(0, 0.45f, 0), kit.Cylinder(0.25f, 0.9f, 10, AtlasTile.IronGreen));
        kit.Prop(scene, bin, "Tapa", new Vector3(0, 0.95f, 0), kit.Cylinder(0.28f, 0.08f, 10, AtlasTile.Steel));
        ground.AddCircle(place, 0.28f);
    }

    /// <summary>A leafy tree, or a pine when <paramref name="pine"/>.</summary>
    public static void Tree(Scene scene, SceneObject parent, PlazaKit kit, NavGround ground, Vector3 place, float scale, bool pine)
    {
        ArgumentNullException.ThrowIfNull(kit);
        ArgumentNullException.ThrowIfNull(ground);
        var tree = scene.CreateObject("Arbol", parent);
        tree.Transform.LocalPosition = place;
        foreach (var (name, mesh, placement) in TreeShape.Parts(kit, scale, pine))
        {
            // Prop takes no scale, so the matrix is split and its size set afterwards.
            Matrix4x4.Decompose(placement, out var size, out var turn, out var at);
            kit.Prop(scene, tree, name, at, mesh, turn).Transform.LocalScale = size;
        }

        // Covers the trunk, not the crown: at scale 1.5 it blocks 0.6 round a 0.3 trunk.
        ground.AddCircle(place, 0.4f * scale);
    }
}
