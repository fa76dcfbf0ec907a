using System.Numerics;
using Feria.Engine;
using Feria.Engine.Rendering;

namespace Feria.Game.Presentation;

/// <summary>
/// The lighting of a plain stage, without a ride's effects: the sun, day and night skies, and lamps
/// that burn at night, switched by a <see cref="DayNight"/>.
/// </summary>
public static class PlainLighting
{
    /// <summary>Adds the sun and a day/night switch; returns the switch.</summary>
    public static DayNight Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var sun = scene.CreateObject("Sol");
        sun.Transform.LocalEulerAngles = new Vector3(50, -35, 0);
        var light = sun.AddComponent(new Light { Type = LightType.Directional, Shadows = LightShadows.Soft });

        return scene.CreateObject("DayNight").AddComponent(new DayNight
        {
            Sun = light,
            DaySky = SceneEnvironment.GradientSky("Cielo dia", new Color(0.25f, 0.5f, 0.9f), new Color(0.78f, 0.87f, 0.97f)),
            NightSky = SceneEnvironment.GradientSky("Cielo noche", new Color(0.02f, 0.03f, 0.09f), new Color(0.1f, 0.12f, 0.25f), StageLighting.Stars),
        });
    }

    /// <summary>A lamp that shines at night, for <paramref name="dayNight"/> to switch.</summary>
    public static void NightLamp(Scene scene, DayNight dayNight, Vector3 position, Color color)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(dayNight);
        var lamp = scene.CreateObject("Luz noche");
        lamp.Transform.Position = position;
        dayNight.NightLights.Add(lamp.AddComponent(new Light { Type = LightType.Point, Color = color, Range = 14f, Intensity = 1.6f, Enabled = false }));
    }
}
