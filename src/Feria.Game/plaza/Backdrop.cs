using System.Numerics;
using Feria.Engine;

namespace Feria.Game.Plaza;

/// <summary>
/// The fair beyond the fence: a belt of trees, striped tents, and the outlines of other rides
/// against the sky (a big wheel, a drop tower, a coaster's lattice) with a few lit bulbs. Cut-outs
/// of a few boxes each, in the dusky colour of distance, casting no shadow; nobody walks there.
/// </summary>
public static class Backdrop
{
    private static readonly AtlasTile[] TentStripes = [AtlasTile.StripesRed, AtlasTile.StripesBlue, AtlasTile.StripesYellow, AtlasTile.StripesGreen];

    /// <summary>Builds the backdrop round a plaza of half side <paramref name="halfSize"/>.</summary>
    public static SceneObject Build(Scene scene, SceneObject parent, PlazaKit kit, float halfSize)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(kit);
        var backdrop = scene.CreateObject("Fondo", parent);
        var h = halfSize;
        TreeBelt(scene, backdrop, kit, h);
        for (var i = 0; i < 7; i++)
        {
            var angle = 0.35f + (i * 0.42f);
            var place = new Vector3(MathF.Cos(angle) * (h + 16f + (4f * Jitter(i))), 0, MathF.Sin(angle) * (h + 16f));
            Tent(scene, backdrop, kit, place, 3f + (1.5f * Jitter(i + 11)), TentStripes[i % TentStripes.Length]);
        }

        for (var i = 0; i < 4; i++)
        {
            var place = new Vector3(-h * 0.5f + (i * 9f), 0, -h - 15f - (5f * Jitter(i + 3)));
            Tent(scene, backdrop, kit, place, 3.5f, TentStripes[(i + 2) % TentStripes.Length]);
        }

        BigWheel(scene, backdrop, kit, new Vector3(-h * 0.7f, 0, h + 34f), 15f);
        DropTower(scene, backdrop, kit, new Vector3(h + 26f, 0, h + 34f), 40f);
        Coaster(scene, backdrop, kit, new Vector3(-h * 0.2f, 0, h + 52f), 70f);
        return backdrop;
    }

    private static void TreeBelt(Scene scene, SceneObject parent, PlazaKit kit, float h)
    {
        const int count = 36;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)count;
            var perimeter = t * 4f;
            var side = (int)perimeter;
            var along = ((perimeter - side) * 2f) - 1f;
            var reach = h + 5f + (5f * Jitter(i));
            var place = side switch
            {
                0 => new Vector3(along * reach, 0, -reach),
                1 => new Vector3(reach, 0, along * reach),
                2 => new Vector3(-along * reach, 0, reach),
                _ => new Vector3(-reach, 0, -along * reach),
            };
            StreetFurniture.Tree(scene, parent, kit, null, place, 1.1f + (0.7f * Jitter(i + 40)), pine: i % 3 == 0, castsShadow: false);
        }
    }

    private static void Tent(Scene scene, SceneObject parent, PlazaKit kit, Vector3 place, float radius, AtlasTile stripes)
    {
        var tent = scene.CreateObject("Carpa", parent);
        tent.Transform.LocalPosition = place;
        tent.Transform.LocalScale = new Vector3(radius, radius, radius);
        kit.Prop(scene, tent, "Pared", new Vector3(0, 0.4f, 0), kit.Cylinder(1f, 0.8f, 12, stripes), castsShadow: false);
        kit.Prop(scene, tent, "Techo", new Vector3(0, 1.15f, 0), kit.Cone(1.12f, 0.7f, 12, stripes), castsShadow: false);
        kit.Prop(scene, tent, "Mastil", new Vector3(0, 1.65f, 0), kit.Cylinder(0.02f, 0.5f, 4, AtlasTile.Steel), castsShadow: false);
        kit.Prop(scene, tent, "Bandera", new Vector3(0.08f, 1.82f, 0), kit.Box(new Vector3(0.14f, 0.08f, 0.01f), AtlasTile.SignRed), castsShadow: false);
    }

    private static void BigWheel(Scene scene, SceneObject parent, PlazaKit kit, Vector3 place, float radius)
    {
        var wheel = scene.CreateObject("Noria_Lejana", parent);
        wheel.Transform.LocalPosition = place;
        var hub = new Vector3(0, radius + 2f, 0);
        var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        kit.Prop(scene, wheel, "Aro", hub, kit.Torus(radius, 0.18f, 32, 4, AtlasTile.Silhouette), upright, castsShadow: false);
        kit.Prop(scene, wheel, "Aro_Interior", hub, kit.Torus(radius * 0.55f, 0.12f, 24, 4, AtlasTile.Silhouette), upright, castsShadow: false);
        const int spokes = 12;
        for (var i = 0; i < spokes; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / spokes);
            var rim = hub + new Vector3(c * radius, s * radius, 0);
            Beam(scene, wheel, kit, hub, rim, 0.12f);
            kit.Prop(scene, wheel, "Barquilla", rim + new Vector3(0, -0.9f, 0), kit.Box(new Vector3(1.1f, 1.2f, 1.1f), AtlasTile.SilhouetteWarm), castsShadow: false);
        }

        foreach (var z in new[] { -1.5f, 1.5f })
        {
            Beam(scene, wheel, kit, new Vector3(-radius * 0.45f, 0, z), hub, 0.35f);
            Beam(scene, wheel, kit, new Vector3(radius * 0.45f, 0, z), hub, 0.35f);
        }

        for (var i = 0; i < 24; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / 24);
            kit.Bulb(scene, wheel, hub + new Vector3(c * (radius + 0.3f), s * (radius + 0.3f), -0.3f), i % 2 == 0 ? AtlasTile.GlowYellow : AtlasTile.GlowPink);
        }
    }

    private static void DropTower(Scene scene, SceneObject parent, PlazaKit kit, Vector3 place, float height)
    {
        var tower = scene.CreateObject("Torre_Lejana", parent);
        tower.Transform.LocalPosition = place;
        kit.Prop(scene, tower, "Columna", new Vector3(0, height / 2, 0), kit.Box(new Vector3(1.4f, height, 1.4f), AtlasTile.Silhouette), castsShadow: false);
        kit.Prop(scene, tower, "Anillo", new Vector3(0, height * 0.62f, 0), kit.Cylinder(2.4f, 1.2f, 12, AtlasTile.SilhouetteWarm), castsShadow: false);
        kit.Prop(scene, tower, "Base", new Vector3(0, 1f, 0), kit.Cylinder(3f, 2f, 12, AtlasTile.Silhouette), castsShadow: false);
        kit.Prop(scene, tower, "Remate", new Vector3(0, height + 1.2f, 0), kit.Cone(1.3f, 2.4f, 8, AtlasTile.Silhouette), castsShadow: false);
        for (var i = 0; i < 8; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / 8);
            kit.Bulb(scene, tower, new Vector3(c * 1.05f, height - 0.3f, s * 1.05f), AtlasTile.GlowRed);
        }

        kit.BulbRow(scene, tower, new Vector3(0, 3f, -0.75f), new Vector3(0, height - 1f, -0.75f), 20, AtlasTile.GlowWarm);
    }

    // A lattice of posts and X braces under a run of hills.
    private static void Coaster(Scene scene, SceneObject parent, PlazaKit kit, Vector3 place, float length)
    {
        var coaster = scene.CreateObject("Montana_Lejana", parent);
        coaster.Transform.LocalPosition = place;
        const int bays = 28;
        Vector3? previous = null;
        for (var i = 0; i <= bays; i++)
        {
            var x = ((i / (float)bays) - 0.5f) * length;
            var top = 6f + (9f * MathF.Pow(MathF.Sin(i * 0.45f), 2)) + (i < 6 ? i * 2.2f : 13f * MathF.Exp(-(i - 6) * 0.25f));
            var point = new Vector3(x, top, 0);
            Beam(scene, coaster, kit, new Vector3(x, 0, 0), point, 0.22f);
            if (previous is { } p)
            {
                Beam(scene, coaster, kit, p, point, 0.3f);
                Beam(scene, coaster, kit, new Vector3(p.X, 0, 0), point, 0.08f);
                Beam(scene, coaster, kit, new Vector3(x, 0, 0), p, 0.08f);
            }

            previous = point;
        }
    }

    private static void Beam(Scene scene, SceneObject parent, PlazaKit kit, Vector3 from, Vector3 to, float thickness)
    {
        var along = to - from;
        var length = along.Length();
        var direction = along / length;
        var axis = Vector3.Cross(Vector3.UnitZ, direction);
        var turn = axis.LengthSquared() < 1e-8f
            ? (direction.Z > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI))
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(direction.Z, -1f, 1f)));
        var beam = kit.Prop(scene, parent, "Viga", (from + to) / 2, kit.Box(new Vector3(thickness, thickness, 1f), AtlasTile.Silhouette), turn, castsShadow: false);
        beam.Transform.LocalScale = new Vector3(1f, 1f, length);
    }

    // A repeatable spread in 0..1, so the backdrop stands the same every time.
    private static float Jitter(int i) => ((i * 0.618034f) + 0.13f) % 1f;
}
