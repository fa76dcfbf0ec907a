using System.Numerics;
using Feria.Engine;
using Feria.Engine.Navigation;

namespace Feria.Game.Plaza;

/// <summary>
/// A stall on the plaza: a food kiosk with a striped awning and a counter, a game stall with
/// prizes on its back wall, or a ticket booth with a peaked roof. Each has a sign on top framed
/// in bulbs and a row of bulbs under its awning, lit day and night. The counter faces local +z.
/// </summary>
public static class Stall
{
    private static readonly AtlasTile[] Stripes = [AtlasTile.StripesRed, AtlasTile.StripesBlue, AtlasTile.StripesYellow, AtlasTile.StripesGreen];
    private static readonly AtlasTile[] Signs = [AtlasTile.SignRed, AtlasTile.SignBlue, AtlasTile.SignYellow, AtlasTile.SignGreen];
    private static readonly AtlasTile[] Prizes = [AtlasTile.PrizePink, AtlasTile.PrizeBlue, AtlasTile.PrizeOrange, AtlasTile.White];

    /// <summary>The ground a stall of <paramref name="kind"/> takes, across and deep.</summary>
    public static Vector2 Footprint(StallKind kind) => kind == StallKind.Tickets ? new Vector2(2.2f, 2.2f) : new Vector2(3.2f, 2.6f);

    /// <summary>Builds a stall of <paramref name="kind"/> at <paramref name="place"/>, its counter towards <paramref name="facing"/>, and keeps visitors off it.</summary>
    public static SceneObject Build(Scene scene, SceneObject parent, PlazaKit kit, NavGround ground, StallKind kind, Vector3 place, Vector3 facing, int variant)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(kit);
        ArgumentNullException.ThrowIfNull(ground);
        var stall = scene.CreateObject(kind switch { StallKind.Food => "Caseta_Comida", StallKind.Games => "Caseta_Juegos", _ => "Taquilla" }, parent);
        stall.Transform.LocalPosition = place;
        stall.Transform.LocalRotation = Scenery.Facing(facing);
        var stripes = Stripes[variant % Stripes.Length];
        var sign = Signs[(variant + 1) % Signs.Length];
        switch (kind)
        {
            case StallKind.Food:
                Kiosk(scene, stall, kit, stripes, sign);
                break;
            case StallKind.Games:
                GameStall(scene, stall, kit, stripes, sign);
                break;
            default:
                Booth(scene, stall, kit, sign);
                break;
        }

        var size = Footprint(kind);
        ground.AddBox(place, size, MathF.Atan2(facing.X, facing.Z) * 180f / MathF.PI);
        return stall;
    }

    private static void Kiosk(Scene scene, SceneObject stall, PlazaKit kit, AtlasTile stripes, AtlasTile sign)
    {
        kit.Prop(scene, stall, "Caseta", new Vector3(0, 1.2f, -0.2f), kit.Box(new Vector3(3f, 2.4f, 2.2f), AtlasTile.Cream));
        kit.Prop(scene, stall, "Ventana", new Vector3(0, 1.55f, 0.91f), kit.Box(new Vector3(2.5f, 0.9f, 0.02f), AtlasTile.Glass));
        kit.Prop(scene, stall, "Mostrador", new Vector3(0, 0.55f, 1.1f), kit.Box(new Vector3(3.1f, 1.1f, 0.4f), AtlasTile.Wood));
        kit.Prop(scene, stall, "Tejado", new Vector3(0, 2.45f, -0.2f), kit.Box(new Vector3(3.2f, 0.1f, 2.4f), AtlasTile.Steel));
        Awning(scene, stall, kit, stripes, width: 3.3f, top: 2.4f, front: 0.9f);
        Sign(scene, stall, kit, sign, height: 2.5f, width: 2.2f);
        // An ice cream on the sign says "food" from across the plaza.
        kit.Prop(scene, stall, "Cucurucho", new Vector3(0, 3.55f, -0.2f), kit.Cone(0.22f, 0.6f, 8, AtlasTile.PrizeOrange), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI));
        kit.Prop(scene, stall, "Helado", new Vector3(0, 3.95f, -0.2f), kit.Sphere(0.26f, 8, 6, AtlasTile.PrizePink));
    }

    private static void GameStall(Scene scene, SceneObject stall, PlazaKit kit, AtlasTile stripes, AtlasTile sign)
    {
        kit.Prop(scene, stall, "Fondo", new Vector3(0, 1.2f, -1.2f), kit.Box(new Vector3(3f, 2.4f, 0.12f), AtlasTile.Canvas));
        foreach (var x in new[] { -1.5f, 1.5f })
        {
            kit.Prop(scene, stall, "Lateral", new Vector3(x, 1.2f, -0.2f), kit.Box(new Vector3(0.08f, 2.4f, 2.1f), AtlasTile.Canvas));
        }

        kit.Prop(scene, stall, "Mostrador", new Vector3(0, 0.5f, 0.8f), kit.Box(new Vector3(3f, 1f, 0.35f), AtlasTile.Wood));
        kit.Prop(scene, stall, "Tejado", new Vector3(0, 2.45f, -0.2f), kit.Box(new Vector3(3.2f, 0.1f, 2.4f), stripes));
        // Prizes on two shelves and a target in the middle of the back wall.
        for (var row = 0; row < 2; row++)
        {
            kit.Prop(scene, stall, "Estante", new Vector3(0, 1.25f + (row * 0.55f), -1.0f), kit.Box(new Vector3(2.7f, 0.05f, 0.3f), AtlasTile.Wood));
            for (var i = 0; i < 6; i++)
            {
                var x = -1.15f + (i * 0.46f);
                kit.Prop(scene, stall, "Premio", new Vector3(x, 1.45f + (row * 0.55f), -1.0f), kit.Sphere(0.17f, 8, 5, Prizes[(i + row) % Prizes.Length]));
            }
        }

        kit.Prop(scene, stall, "Diana", new Vector3(0, 0.95f, -1.12f), kit.Cylinder(0.3f, 0.03f, 12, AtlasTile.SignRed), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
        kit.Prop(scene, stall, "Diana_Centro", new Vector3(0, 0.95f, -1.1f), kit.Cylinder(0.12f, 0.03f, 10, AtlasTile.White), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
        Awning(scene, stall, kit, stripes, width: 3.3f, top: 2.4f, front: 0.9f);
        Sign(scene, stall, kit, sign, height: 2.5f, width: 2.4f);
    }

    private static void Booth(Scene scene, SceneObject stall, PlazaKit kit, AtlasTile sign)
    {
        kit.Prop(scene, stall, "Caseta", new Vector3(0, 1.15f, 0), kit.Box(new Vector3(1.9f, 2.3f, 1.9f), AtlasTile.SignRed));
        kit.Prop(scene, stall, "Ventanilla", new Vector3(0, 1.45f, 0.96f), kit.Box(new Vector3(1.1f, 0.7f, 0.02f), AtlasTile.Glass));
        kit.Prop(scene, stall, "Repisa", new Vector3(0, 1.05f, 1.1f), kit.Box(new Vector3(1.3f, 0.06f, 0.3f), AtlasTile.Wood));
        kit.Prop(scene, stall, "Tejado", new Vector3(0, 2.75f, 0), kit.Cone(1.6f, 0.9f, 4, AtlasTile.StripesYellow), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4));
        kit.Prop(scene, stall, "Remate", new Vector3(0, 3.3f, 0), kit.Sphere(0.12f, 8, 5, AtlasTile.SignYellow));
        kit.BulbRow(scene, stall, new Vector3(-0.95f, 2.25f, 1.0f), new Vector3(0.95f, 2.25f, 1.0f), 7, AtlasTile.GlowYellow, AtlasTile.GlowWarm);
        // A round "tickets" board on a pole beside the window, ringed in bulbs.
        kit.Prop(scene, stall, "Mastil", new Vector3(1.25f, 1.4f, 0.7f), kit.Cylinder(0.04f, 2.8f, 6, AtlasTile.Steel));
        var board = new Vector3(1.25f, 2.9f, 0.72f);
        kit.Prop(scene, stall, "Rotulo", board, kit.Cylinder(0.45f, 0.05f, 14, sign), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
        for (var i = 0; i < 10; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / 10);
            kit.Bulb(scene, stall, board + new Vector3(c * 0.5f, s * 0.5f, 0.04f), i % 2 == 0 ? AtlasTile.GlowWarm : AtlasTile.GlowRed);
        }
    }

    // A sloping striped awning over the counter with a valance and bulbs along its front edge.
    private static void Awning(Scene scene, SceneObject stall, PlazaKit kit, AtlasTile stripes, float width, float top, float front)
    {
        const float depth = 1.1f;
        const float slope = 0.35f;
        var (s, c) = MathF.SinCos(slope);
        var middle = new Vector3(0, top - (s * depth / 2), front + (c * depth / 2));
        kit.Prop(scene, stall, "Toldo", middle, kit.Box(new Vector3(width, 0.05f, depth), stripes), Quaternion.CreateFromAxisAngle(Vector3.UnitX, slope));
        var edge = new Vector3(0, top - (s * depth), front + (c * depth));
        kit.Prop(scene, stall, "Faldon", edge + new Vector3(0, -0.13f, 0), kit.Box(new Vector3(width, 0.26f, 0.03f), stripes));
        kit.BulbRow(scene, stall, edge + new Vector3(-width / 2, -0.3f, 0.03f), edge + new Vector3(width / 2, -0.3f, 0.03f), 11, AtlasTile.GlowWarm, AtlasTile.GlowYellow, AtlasTile.GlowRed);
    }

    // A board standing on the roof, framed by bulbs, with a lit name strip across it.
    private static void Sign(Scene scene, SceneObject stall, PlazaKit kit, AtlasTile colour, float height, float width)
    {
        var centre = new Vector3(0, height + 0.4f, 0.6f);
        kit.Prop(scene, stall, "Rotulo", centre, kit.Box(new Vector3(width, 0.7f, 0.08f), colour));
        kit.Lit(scene, stall, "Letras", centre + new Vector3(0, 0, 0.05f), kit.Box(new Vector3(width * 0.7f, 0.16f, 0.02f), AtlasTile.GlowWarm));
        var half = new Vector3(width / 2, 0.35f, 0);
        kit.BulbRow(scene, stall, centre + new Vector3(-half.X, half.Y, 0.06f), centre + new Vector3(half.X, half.Y, 0.06f), 9, AtlasTile.GlowWarm, AtlasTile.GlowPink);
        kit.BulbRow(scene, stall, centre + new Vector3(-half.X, -half.Y, 0.06f), centre + new Vector3(half.X, -half.Y, 0.06f), 9, AtlasTile.GlowPink, AtlasTile.GlowWarm);
    }
}
