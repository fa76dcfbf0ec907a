using System.Numerics;
using Feria.Engine;
using Feria.Engine.Navigation;
using Feria.Engine.Rendering;

namespace Feria.Game.Plaza;

/// <summary>
/// A plaza lamp: a dark green post on a wide foot with two glowing globes on a cross arm. A few
/// of them carry a real light that burns at night (<see cref="NightLamps"/>); the rest glow only.
/// </summary>
public static class LampPost
{
    private const float Height = 4f;
    private static readonly Color Warm = new(1f, 0.82f, 0.55f);

    /// <summary>Builds a lamp at <paramref name="place"/> with its arm across <paramref name="across"/>; returns its light when <paramref name="lit"/>.</summary>
    public static Light? Build(Scene scene, SceneObject parent, PlazaKit kit, NavGround ground, Vector3 place, Vector3 across, bool lit)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(kit);
        ArgumentNullException.ThrowIfNull(ground);
        var lamp = scene.CreateObject("Farola", parent);
        lamp.Transform.LocalPosition = place;
        lamp.Transform.LocalRotation = Scenery.Facing(across);
        kit.Prop(scene, lamp, "Pie", new Vector3(0, 0.2f, 0), kit.Cylinder(0.16f, 0.4f, 8, AtlasTile.IronGreen));
        kit.Prop(scene, lamp, "Poste", new Vector3(0, Height / 2, 0), kit.Cylinder(0.07f, Height, 8, AtlasTile.IronGreen));
        kit.Prop(scene, lamp, "Brazo", new Vector3(0, Height - 0.1f, 0), kit.Box(new Vector3(0.05f, 0.05f, 1.1f), AtlasTile.IronGreen));
        foreach (var z in new[] { -0.5f, 0.5f })
        {
            kit.Prop(scene, lamp, "Sombrerete", new Vector3(0, Height + 0.2f, z), kit.Cone(0.2f, 0.14f, 8, AtlasTile.IronGreen));
            kit.Lit(scene, lamp, "Globo", new Vector3(0, Height - 0.02f, z), kit.Sphere(0.2f, 8, 4, AtlasTile.GlowWarm));
        }

        ground.AddCircle(place, 0.18f);
        if (!lit)
        {
            return null;
        }

        var light = scene.CreateObject("Luz_Farola", lamp);
        light.Transform.LocalPosition = new Vector3(0, Height - 0.3f, 0);
        var source = light.AddComponent<Light>();
        source.Type = LightType.Point;
        source.Color = Warm;
        source.Range = 11f;
        source.Enabled = false;
        return source;
    }
}
