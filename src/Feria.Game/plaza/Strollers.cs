using System.Numerics;
using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Rendering;
using Feria.Engine.Timing;

namespace Feria.Game.Plaza;

/// <summary>
/// The fairgoers who stroll the plaza without queueing: the crowd's own visitor body and walk on
/// a small palette of clothes shared by all of them, so a few dozen draw as a handful of
/// instanced batches (the body brings its coarse stand-ins and short shadows from a distance).
/// </summary>
public static class Strollers
{
    private const long Seed = 0x5EED_F41B;

    private static readonly Color[] Clothes =
    [
        new(0.75f, 0.22f, 0.28f), new(0.22f, 0.45f, 0.7f), new(0.9f, 0.75f, 0.3f),
    ];

    private static readonly Color[] Skins = [new(0.92f, 0.74f, 0.6f), new(0.55f, 0.38f, 0.26f)];

    /// <summary>Places <paramref name="count"/> strollers on <paramref name="routes"/> under <paramref name="parent"/>.</summary>
    public static SceneObject Build(Scene scene, SceneObject parent, StrollRoutes routes, int count)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(routes);
        var group = scene.CreateObject("Paseantes", parent);
        if (routes.Spots.Length == 0)
        {
            return group;
        }

        var dice = new SceneRandom(Seed);
        var body = new VisitorBody();
        var controller = VisitorAnimation.Create();
        var clothes = Clothes.Select((c, i) => new Material(name: $"Paseante {i}") { Color = c }).ToArray();
        var skins = Skins.Select((c, i) => new Material(name: $"Paseante piel {i}") { Color = c }).ToArray();
        var trousers = new Material(name: "Paseante pantalon") { Color = new Color(0.2f, 0.24f, 0.36f) };
        var hair = new Material(name: "Paseante pelo") { Color = new Color(0.22f, 0.14f, 0.08f) };
        for (var i = 0; i < count; i++)
        {
            var spot = dice.RangeInclusive(0, routes.Spots.Length - 1);
            var stroller = scene.CreateObject($"Paseante {i}", group);
            stroller.Transform.Position = routes.Spots[spot];
            stroller.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, dice.Range(0f, MathF.Tau));
            var height = i % 7 == 3 ? 0.7f : dice.Range(0.92f, 1.06f);     // now and then a child
            stroller.Transform.LocalScale = new Vector3(height);
            var woman = i % 2 == 0;
            var figure = body.Build(scene, stroller, woman, controller, clothes[(i / 2) % clothes.Length], skins[(i / 3) % skins.Length], trousers, hair);
            stroller.AddComponent(new Stroller
            {
                Routes = routes,
                Spot = spot,
                Speed = dice.Range(0.9f, 1.25f) * height,
                Dice = dice,
                Body = figure.GetComponent<Animator>(),
            });
        }

        return group;
    }
}
