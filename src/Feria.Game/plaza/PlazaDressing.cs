using System.Numerics;
using Feria.Engine;
using Feria.Engine.Navigation;

namespace Feria.Game.Plaza;

/// <summary>
/// Dresses a planned plaza: stalls of every kind round the edge, lamps along the paths (the few
/// nearest the ride with real lights for the night), benches and bins beside the lamps, trees
/// along the fence, and where the layout asks for them the backdrop beyond it and the strollers
/// on the paving.
/// </summary>
public static class PlazaDressing
{
    private const int LitLamps = 3;
    private const float LampSpacing = 9f;
    private const float LampFromStall = 3.2f;
    private const float ViewClearance = 2f;     // a post this near a fixed camera's line of sight would stand in the picture
    private const float TreeSpacing = 8f;

    private static readonly StallKind[] KindOrder = [StallKind.Food, StallKind.Games, StallKind.Tickets, StallKind.Food, StallKind.Games];

    /// <summary>Builds the dressing under <paramref name="root"/>; call it once every other obstacle of the plaza is on the ground.</summary>
    public static SceneObject Build(Scene scene, SceneObject root, PlazaKit kit, NavGround ground, PlazaPlan plan)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(kit);
        ArgumentNullException.ThrowIfNull(ground);
        ArgumentNullException.ThrowIfNull(plan);
        var deco = scene.CreateObject("Decorado", root);
        for (var i = 0; i < plan.Stalls.Length; i++)
        {
            var (place, facing) = plan.Stalls[i];
            Stall.Build(scene, deco, kit, ground, KindOrder[i % KindOrder.Length], place, facing, i);
        }

        var lamps = deco.AddComponent<NightLamps>();
        var places = LampPlaces(plan).OrderBy(l => l.Place.LengthSquared()).ToList();
        for (var k = 0; k < places.Count; k++)
        {
            var (place, along, side) = places[k];
            if (LampPost.Build(scene, deco, kit, ground, place, side, lit: k < LitLamps) is { } light)
            {
                lamps.Lights.Add(light);
            }

            var beside = place + (along * 1.6f);
            if (k % 3 == 0 && Free(plan, beside, 1.5f))
            {
                StreetFurniture.Bench(scene, deco, kit, ground, beside + (side * 0.3f), -side);
            }
            else if (k % 3 == 1 && Free(plan, beside, 1f))
            {
                StreetFurniture.Bin(scene, deco, kit, ground, beside);
            }
        }

        Trees(scene, deco, kit, ground, plan);
        if (plan.Layout.Backdrop)
        {
            Backdrop.Build(scene, root, kit, plan.Layout.HalfSize);
        }
        if (plan.Layout.Fairgoers > 0)
        {
            Strollers.Build(scene, deco, plan, plan.Layout.Fairgoers);
        }

        return deco;
    }

    // Along each path, alternating sides, clear of the ride, the queue, the stalls and each other.
    private static List<(Vector3 Place, Vector3 Along, Vector3 Side)> LampPlaces(PlazaPlan plan)
    {
        var places = new List<(Vector3, Vector3, Vector3)>();
        foreach (var path in plan.Paths)
        {
            var run = path.To - path.From;
            var length = run.Length();
            if (length < LampSpacing / 2)
            {
                continue;
            }

            var along = run / length;
            var side = Vector3.Cross(Vector3.UnitY, along);
            var count = (int)(length / LampSpacing);
            for (var i = 0; i <= count; i++)
            {
                var flip = i % 2 == 0 ? 1f : -1f;
                var place = path.From + (along * (i * LampSpacing)) + (side * flip * ((path.Width / 2) + 0.8f));
                var inside = MathF.Max(MathF.Abs(place.X), MathF.Abs(place.Z)) < plan.PavedHalf - 0.5f;
                if (inside && Free(plan, place, 1f) && places.All(p => Vector3.Distance(p.Item1, place) > LampSpacing * 0.6f))
                {
                    places.Add((place, along, side * flip));
                }
            }
        }

        return places;
    }

    private static bool Free(PlazaPlan plan, Vector3 place, float margin) =>
        !plan.InRideArea(place, margin) && !plan.NearQueue(place, margin + 0.5f)
        && plan.Stalls.All(s => Vector3.Distance(s.Place, place) > LampFromStall)
        && Vector3.Distance(place, plan.Layout.Exit) > 2f && Vector3.Distance(place, plan.QueueEntrance) > 2f
        && plan.Layout.Views.All(v => v.GroundDistance(place) > ViewClearance);

    // A row just inside the fence, leaving the gates open.
    private static void Trees(Scene scene, SceneObject parent, PlazaKit kit, NavGround ground, PlazaPlan plan)
    {
        var edge = plan.Layout.HalfSize - 1.3f;
        var count = (int)(edge * 2 / TreeSpacing);
        var n = 0;
        foreach (var (a, b) in new[] { (new Vector3(-edge, 0, -edge), new Vector3(edge, 0, -edge)), (new Vector3(edge, 0, -edge), new Vector3(edge, 0, edge)), (new Vector3(edge, 0, edge), new Vector3(-edge, 0, edge)), (new Vector3(-edge, 0, edge), new Vector3(-edge, 0, -edge)) })
        {
            for (var i = 0; i < count; i++)
            {
                var place = Vector3.Lerp(a, b, (i + 0.5f) / count);
                if (plan.NearPath(place, 2f) || plan.Gates.Any(g => Vector3.Distance(g, place) < 4f) || plan.Stalls.Any(s => Vector3.Distance(s.Place, place) < 3.5f))
                {
                    continue;
                }

                StreetFurniture.Tree(scene, parent, kit, ground, place, 0.85f + (0.1f * (n % 3)), pine: n % 4 == 1);
                n++;
            }
        }
    }
}
