using System.Numerics;
using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Timing;
using Feria.Game.People;

namespace Feria.Game.Plaza;

/// <summary>
/// The fairgoers who stroll the plaza without queueing: people from the scene's own people kit,
/// dressed from a wardrobe of their own, walking the crowd's walk, so a few dozen draw with the
/// crowd's meshes and materials (the kit brings its coarse stand-ins and short shadows from a
/// distance).
/// </summary>
public static class Strollers
{
    private const long Seed = 0x5EED_F41B;

    /// <summary>
    /// Makes the strollers' group under <paramref name="parent"/>; <paramref name="count"/> of them
    /// come out on the plaza of <paramref name="plan"/> when the scene starts.
    /// </summary>
    public static SceneObject Build(Scene scene, SceneObject parent, PlazaPlan plan, int count)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(plan);
        var group = scene.CreateObject("Paseantes", parent);
        group.AddComponent(new StrollerSpawner { Plan = plan, Count = count });
        return group;
    }

    /// <summary>Places <paramref name="count"/> strollers on <paramref name="routes"/> under <paramref name="group"/>.</summary>
    public static void Place(Scene scene, SceneObject group, StrollRoutes routes, int count)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(routes);
        if (routes.Spots.Length == 0)
        {
            return;
        }

        var dice = new SceneRandom(Seed);
        var kit = PeopleKit.Of(scene);
        var wardrobe = new PersonWardrobe(new SceneRandom(Seed));
        for (var i = 0; i < count; i++)
        {
            var spot = dice.RangeInclusive(0, routes.Spots.Length - 1);
            var stroller = scene.CreateObject($"Paseante {i}", group);
            stroller.Transform.Position = routes.Spots[spot];
            stroller.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, dice.Range(0f, MathF.Tau));
            var woman = i % 2 == 0;
            var look = wardrobe.Next(woman);
            var top = kit.Palette.Cloth[dice.RangeInclusive(0, kit.Palette.Cloth.Count - 1)];
            var figure = kit.Bodies.Build(scene, stroller, woman, look, kit.Controller, top);
            stroller.AddComponent(new Stroller
            {
                Routes = routes,
                Spot = spot,
                Speed = dice.Range(0.9f, 1.25f) * look.Height,
                Dice = dice,
                Body = figure.GetComponent<Animator>(),
            });
        }
    }
}
