/*
 * Sets out scenery from boxes, cylinders, cones and rings in the world's frame, taking the plaza's
 * centre as the origin and pushing every piece out from the half side. Build hands one
 * BakedScenery to each helper in turn; they only append to it, and nothing enters the scene until
 * Finish turns the gathered pieces into renderers. Solid pieces go in under the kit's Props
 * material and bulbs under Glow, so the number of draws stays small however many pieces are added.
 * No step is random, so the same half side gives the same layout.
 */
using System.Numerics;
using Feria.Engine;

namespace Feria.Game.Plaza;

/// <summary>
/// The fair beyond the fence: a belt of trees, striped tents, and the outlines of other rides
/// against the sky (a big wheel, a drop tower, a coaster's lattice) with a few lit bulbs. Cut-outs
/// of a few boxes each, in the dusky colour of distance, gathered into one mesh per material
/// that casts no shadow; nobody walks there.
/// </summary>
public static class Backdrop
{
    /// <summary>The object holding the backdrop's meshes.</summary>
    public const string Name = "Fondo";

    private static readonly AtlasTile[] TentStripes = [AtlasTile.StripesRed, AtlasTile.StripesBlue, AtlasTile.StripesYellow, AtlasTile.StripesGreen];

    /// <summary>Builds the backdrop round a plaza of half side <paramref name="halfSize"/>.</summary>
    public static SceneObject Build(Scene scene, SceneObject parent, PlazaKit kit, float halfSize)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(kit);
        var bake = new BakedScenery();
        var h = halfSize;
        TreeBelt(bake, kit, h);
        // Seven tents on an arc over the +z side, from 0.35 to 2.87 radians (about 20 to 164
        // degrees).
        for (var i = 0; i < 7; i++)
        {
            var angle = 0.35f + (i * 0.42f);
            // Only x is jittered: tent 0 has Jitter 0.13 and takes h + 16.52 as its x radius, tent
            // 1 has 0.748 and takes about h + 19.
            var place = new Vector3(MathF.Cos(angle) * (h + 16f + (4f * Jitter(i))), 0, MathF.Sin(angle) * (h + 16f));
            Tent(bake, kit, place, 3f + (1.5f * Jitter(i + 11)), TentStripes[i % TentStripes.Length]);
        }

        // Four more tents in a row on the -z side, which the arc leaves empty, 15 to 20 metres
        // past the fence.
        for (var i = 0; i < 4; i++)
        {
            var place = new Vector3((-h * 0.5f) + (i * 9f), 0, -h - 15f - (5f * Jitter(i + 3)));
            Tent(bake, kit, place, 3.5f, TentStripes[(i + 2) % TentStripes.Length]);
        }

        BigWheel(bake, kit, new Vector3(-h * 0.7f, 0, h + 34f), 15f);
        DropTower(bake, kit, new Vector3(h + 26f, 0, h + 34f), 40f);
        Coaster(bake, kit, new Vector3(-h * 0.2f, 0, h + 52f), 70f);
        return bake.Finish(scene, parent, Name);
    }

    private static void TreeBelt(BakedScenery bake, PlazaKit kit, float h)
    {
        const int count = 36;
        for (var i = 0; i < count; i++)
        {
            // Runs from 0 up to just under 4: the whole part picks the side, the fraction the spot
            // on it. Tree 10 gives 1.11, so side 1 and along -0.78. With 36 trees each side gets
            // nine, starting at its corner and stopping short of the next.
            var perimeter = i * 4f / count;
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
            foreach (var (_, mesh, placement) in TreeShape.Parts(kit, 1.1f + (0.7f * Jitter(i + 40)), pine: i % 3 == 0))
            {
                bake.Add(mesh, kit.Props, placement * Matrix4x4.CreateTranslation(place));
            }
        }
    }

    private static void Tent(BakedScenery bake, PlazaKit kit, Vector3 place, float radius, AtlasTile stripes)
    {
        // The pieces below are sized for a tent of radius 1. Scale comes before translation, so
        // the radius enlarges the tent without moving its place; at radius 3 the wall is 2.4 high.
        var frame = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(place);
        bake.Add(kit.Cylinder(1f, 0.8f, 12, stripes), kit.Props, BakedScenery.At(frame, new Vector3(0, 0.4f, 0)));
        bake.Add(kit.Cone(1.12f, 0.7f, 12, stripes), kit.Props, BakedScenery.At(frame, new Vector3(0, 1.15f, 0)));
        bake.Add(kit.Cylinder(0.02f, 0.5f, 4, AtlasTile.Steel), kit.Props, BakedScenery.At(frame, new Vector3(0, 1.65f, 0)));
        bake.Add(kit.Box(new Vector3(0.14f, 0.08f, 0.01f), AtlasTile.SignRed), kit.Props, BakedScenery.At(frame, new Vector3(0.08f, 1.82f, 0)));
    }

    private static void BigWheel(BakedScenery bake, PlazaKit kit, Vector3 place, float radius)
    {
        var frame = Matrix4x4.CreateTranslation(place);
        // Lifts the rim's lowest point 2 metres off the ground, which leaves the bottom cabin,
        // hung below the rim, half a metre clear.
        var hub = new Vector3(0, radius + 2f, 0);
        var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        bake.Add(kit.Torus(radius, 0.18f, 32, 4, AtlasTile.Silhouette), kit.Props, BakedScenery.At(frame, hub, upright));
        bake.Add(kit.Torus(radius * 0.55f, 0.12f, 24, 4, AtlasTile.Silhouette), kit.Props, BakedScenery.At(frame, hub, upright));
        const int spokes = 12;
        for (var i = 0; i < spokes; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / spokes);
            var rim = hub + new Vector3(c * radius, s * radius, 0);
            Beam(bake, kit, frame, hub, rim, 0.12f);
            bake.Add(kit.Box(new Vector3(1.1f, 1.2f, 1.1f), AtlasTile.SilhouetteWarm), kit.Props, BakedScenery.At(frame, rim + new Vector3(0, -0.9f, 0)));
        }

        foreach (var z in new[] { -1.5f, 1.5f })
        {
            Beam(bake, kit, frame, new Vector3(-radius * 0.45f, 0, z), hub, 0.35f);
            Beam(bake, kit, frame, new Vector3(radius * 0.45f, 0, z), hub, 0.35f);
        }

        for (var i = 0; i < 24; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / 24);
            // Set slightly towards -z, the side facing the plaza, so the rim does not hide them.
            Bulb(bake, kit, frame, hub + new Vector3(c * (radius + 0.3f), s * (radius + 0.3f), -0.3f), i % 2 == 0 ? AtlasTile.GlowYellow : AtlasTile.GlowPink);
        }
    }

    private static void DropTower(BakedScenery bake, PlazaKit kit, Vector3 place, float height)
    {
        var frame = Matrix4x4.CreateTranslation(place);
        bake.Add(kit.Box(new Vector3(1.4f, height, 1.4f), AtlasTile.Silhouette), kit.Props, BakedScenery.At(frame, new Vector3(0, height / 2, 0)));
        bake.Add(kit.Cylinder(2.4f, 1.2f, 12, AtlasTile.SilhouetteWarm), kit.Props, BakedScenery.At(frame, new Vector3(0, height * 0.62f, 0)));
        bake.Add(kit.Cylinder(3f, 2f, 12, AtlasTile.Silhouette), kit.Props, BakedScenery.At(frame, new Vector3(0, 1f, 0)));
        bake.Add(kit.Cone(1.3f, 2.4f, 8, AtlasTile.Silhouette), kit.Props, BakedScenery.At(frame, new Vector3(0, height + 1.2f, 0)));
        for (var i = 0; i < 8; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / 8);
            // The mast's corners lie 0.99 from its axis, so a radius of 1.05 keeps these bulbs
            // outside it.
            Bulb(bake, kit, frame, new Vector3(c * 1.05f, height - 0.3f, s * 1.05f), AtlasTile.GlowRed);
        }

        for (var i = 0; i < 20; i++)
        {
            // Dividing by 19 spreads 20 bulbs evenly with both ends included, from 3 up to height
            // - 1; z -0.75 stands just proud of the mast's face at -0.7.
            Bulb(bake, kit, frame, new Vector3(0, 3f + (i * (height - 4f) / 19f), -0.75f), AtlasTile.GlowWarm);
        }
    }

    // A lattice of posts and X braces under a run of hills.
    private static void Coaster(BakedScenery bake, PlazaKit kit, Vector3 place, float length)
    {
        var frame = Matrix4x4.CreateTranslation(place);
        const int bays = 28;
        Vector3? previous = null;
        for (var i = 0; i <= bays; i++)
        {
            var x = ((i / (float)bays) - 0.5f) * length;
            // Rolling hills of 6 to 15 metres plus a lift that climbs 2.2 a bay to 11 at post 5,
            // then fades from 13 at post 6. The two branches nearly meet there, so changing one
            // alone puts a step in the track. The height stays at 6 or more, so no post has zero
            // length.
            var top = 6f + (9f * MathF.Pow(MathF.Sin(i * 0.45f), 2)) + (i < 6 ? i * 2.2f : 13f * MathF.Exp(-(i - 6) * 0.25f));
            var point = new Vector3(x, top, 0);
            Beam(bake, kit, frame, new Vector3(x, 0, 0), point, 0.22f);
            // The first post has no neighbour; each later one adds the track and two crossing
            // braces back to the one before.
            if (previous is { } p)
            {
                Beam(bake, kit, frame, p, point, 0.3f);
                Beam(bake, kit, frame, new Vector3(p.X, 0, 0), point, 0.08f);
                Beam(bake, kit, frame, new Vector3(x, 0, 0), p, 0.08f);
            }

            previous = point;
        }
    }

    private static void Bulb(BakedScenery bake, PlazaKit kit, Matrix4x4 frame, Vector3 position, AtlasTile colour) =>
        bake.Add(kit.BulbMesh(colour), kit.Glow, BakedScenery.At(frame, position));

    /// <summary>
    /// Stretches a box one unit long in z between two points. The points must differ, since a zero
    /// length would make the direction NaN.
    /// </summary>
    private static void Beam(BakedScenery bake, PlazaKit kit, Matrix4x4 frame, Vector3 from, Vector3 to, float thickness)
    {
        var along = to - from;
        var length = along.Length();
        var direction = along / length;
        // The axis that swings +z onto the direction. For an upright post it is -x with a turn of
        // 90 degrees. When the beam already runs along z the cross product vanishes and cannot be
        // normalised, so that case takes no turn or a half turn about y.
        var axis = Vector3.Cross(Vector3.UnitZ, direction);
        var turn = axis.LengthSquared() < 1e-8f
            ? (direction.Z > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI))
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(direction.Z, -1f, 1f)));
        bake.Add(kit.Box(new Vector3(thickness, thickness, 1f), AtlasTile.Silhouette), kit.Props, BakedScenery.At(frame, (from + to) / 2, turn, new Vector3(1f, 1f, length)));
    }

    // A repeatable spread in 0..1, so the backdrop stands the same every time.
    private static float Jitter(int i) => ((i * 0.618034f) + 0.13f) % 1f;
}
