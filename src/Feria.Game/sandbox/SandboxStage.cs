using System.Numerics;
using Feria.Engine;
using Feria.Engine.Rendering;

namespace Feria.Game.Sandbox;

/// <summary>What both sandboxes stand in: a camera looking at the middle, the sun, day and night skies.</summary>
public static class SandboxStage
{
    /// <summary>Adds the camera, the sun and a day/night switch; returns the switch.</summary>
    public static DayNight Build(Scene scene, Vector3 cameraPosition, Vector3 lookAt)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var camera = scene.CreateObject("Main Camera");
        camera.AddComponent(new Camera { FieldOfView = 55f });
        camera.Transform.Position = cameraPosition;
        camera.Transform.LookAt(lookAt);
        return Lighting(scene);
    }

    /// <summary>Adds the sun and a day/night switch, for a scene that makes its own cameras; returns the switch.</summary>
    public static DayNight Lighting(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var sun = scene.CreateObject("Sol");
        sun.Transform.LocalEulerAngles = new Vector3(50, -35, 0);
        var light = sun.AddComponent(new Light { Type = LightType.Directional, Shadows = LightShadows.Soft });

        return scene.CreateObject("DayNight").AddComponent(new DayNight
        {
            Sun = light,
            DaySky = SceneEnvironment.GradientSky("Cielo dia", new Color(0.25f, 0.5f, 0.9f), new Color(0.78f, 0.87f, 0.97f)),
            NightSky = SceneEnvironment.GradientSky("Cielo noche", new Color(0.02f, 0.03f, 0.09f), new Color(0.1f, 0.12f, 0.25f)),
        });
    }

    /// <summary>A lamp that shines at night, for <paramref name="dayNight"/> to switch.</summary>
    public static void NightLamp(Scene scene, DayNight dayNight, Vector3 position, Color color)
    {
        ArgumentNullException.ThrowIfNull(dayNight);
        var lamp = scene.CreateObject("Luz noche");
        lamp.Transform.Position = position;
        dayNight.NightLights.Add(lamp.AddComponent(new Light { Type = LightType.Point, Color = color, Range = 14f, Intensity = 1.6f, Enabled = false }));
    }

    /// <summary>A flat coloured material.</summary>
    public static Material Paint(string name, Color color) => new(name: name) { Color = color };
}
