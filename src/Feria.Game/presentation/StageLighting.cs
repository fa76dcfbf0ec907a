using System.Numerics;
using Feria.Engine;
using Feria.Engine.Rendering;

namespace Feria.Game.Presentation;

/// <summary>
/// Builds a ride scene's lighting in one call: the "GameState" object with its <see cref="Script_FX"/>,
/// the sun, the day and night skies, the ride's spotlights aimed at the ride with their glow meshes,
/// the stage lights that burn at night with theirs, the smoke and the spotlight palette, all wired up.
/// Buttons and their marks belong to the panel and are bound to the behaviour by the ride's builder.
/// </summary>
public static class StageLighting
{
    /// <summary>The palette a ride gets unless it brings its own: eight clear stage colours.</summary>
    public static IReadOnlyList<Color> DefaultPalette { get; } =
    [
        new(1f, 0.1f, 0.1f),
        new(1f, 0.55f, 0.05f),
        new(1f, 0.95f, 0.1f),
        new(0.15f, 1f, 0.2f),
        new(0.1f, 0.9f, 1f),
        new(0.15f, 0.3f, 1f),
        new(0.65f, 0.15f, 1f),
        new(1f, 0.2f, 0.75f),
    ];

    /// <summary>The tint of the night sky's stars and moon.</summary>
    public static Color Stars { get; } = new(0.92f, 0.94f, 1f);

    /// <summary>Builds and wires the lighting of a ride.</summary>
    /// <param name="scene">The ride's scene.</param>
    /// <param name="target">The point of the ride the spotlights aim at.</param>
    /// <param name="spotlights">Where the ride's spotlights stand.</param>
    /// <param name="stageLights">Where the lamps that burn at night hang; none when null.</param>
    /// <param name="smokeAt">Where the smoke rises; at <paramref name="target"/> when null.</param>
    /// <param name="palette">The spotlight colours; <see cref="DefaultPalette"/> when null or empty.</param>
    /// <returns>The lighting behaviour, on the object named <see cref="Script_FX.ObjectName"/>.</returns>
    public static Script_FX Build(
        Scene scene,
        Vector3 target,
        IReadOnlyList<Vector3> spotlights,
        IReadOnlyList<Vector3>? stageLights = null,
        Vector3? smokeAt = null,
        IReadOnlyList<Color>? palette = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(spotlights);
        var state = scene.CreateObject(Script_FX.ObjectName);
        var fx = state.AddComponent<Script_FX>();

        var sun = scene.CreateObject("Sol", state);
        sun.Transform.LocalEulerAngles = new Vector3(50f, -30f, 0f);
        var sunLight = sun.AddComponent<Light>();
        sunLight.Type = LightType.Directional;
        sunLight.Color = new Color(1f, 0.96f, 0.88f);
        sunLight.Intensity = 1.1f;
        fx.Sol = sun;
        fx.Sol_Light = sunLight;
        fx.Sky_Box_Dia = SceneEnvironment.GradientSky("Sky_Dia", new Color(0.3f, 0.5f, 0.85f), new Color(0.78f, 0.86f, 0.95f));
        fx.Sky_Box_Noche = SceneEnvironment.GradientSky("Sky_Noche", new Color(0.01f, 0.01f, 0.05f), new Color(0.08f, 0.08f, 0.18f), Stars);
        fx.Colores_Focos = palette is { Count: > 0 } ? [.. palette] : [.. DefaultPalette];

        var lights = new SceneObject[spotlights.Count];
        var glows = new SceneObject[spotlights.Count];
        for (var i = 0; i < spotlights.Count; i++)
        {
            (lights[i], glows[i]) = Spotlight(scene, i, spotlights[i], target, state);
        }

        fx.Luces_Atraccion = lights;
        fx.Glow_Focos_Atraccion = glows;

        var stage = stageLights ?? [];
        var lamps = new SceneObject[stage.Count];
        var lampGlows = new SceneObject[stage.Count];
        var warm = new Color(1f, 0.85f, 0.6f);
        for (var i = 0; i < stage.Count; i++)
        {
            lamps[i] = scene.CreateObject($"Luz_Escenario_{i}", state);
            lamps[i].Transform.Position = stage[i];
            var lamp = lamps[i].AddComponent<Light>();
            lamp.Type = LightType.Point;
            lamp.Color = warm;
            lamp.Range = 12f;
            lampGlows[i] = Glow(scene, $"Glow_Escenario_{i}", stage[i], 0.25f, state);
            lampGlows[i].GetComponent<MeshRenderer>()!.Material.SetColor(Material.EmissionColorProperty, warm);
        }

        fx.Luces_Escenario = lamps;
        fx.Glow_Focos_Escenario = lampGlows;

        var smoke = scene.CreateObject("Humo", state);
        smoke.Transform.Position = smokeAt ?? target;
        fx.Humo_Particulas = smoke.AddComponent(StageSmoke());
        return fx;
    }

    /// <summary>
    /// Spotlight <paramref name="index"/> on the ground at <paramref name="position"/>, its beam
    /// showing in the air up to <paramref name="target"/>, with the glowing lamp it shines from.
    /// </summary>
    public static (SceneObject Light, SceneObject Glow) Spotlight(Scene scene, int index, Vector3 position, Vector3 target, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var spot = scene.CreateObject($"Foco_{index}", parent);
        spot.Transform.Position = position;
        spot.Transform.LookAt(target);
        var light = spot.AddComponent<Light>();
        light.Type = LightType.Spot;
        light.SpotAngle = 35f;
        light.Range = Math.Max(10f, Vector3.Distance(position, target) * 2f);
        light.Intensity = 4f;
        light.ShowsBeam = true;
        return (spot, Glow(scene, $"Glow_Foco_{index}", position, 0.35f, parent));
    }

    // A fog machine's burst: pushed out low and wide, it swells, rolls and drifts downwind for
    // several seconds, rising slowly up into the spotlights' cones.
    private static ParticleEffect StageSmoke() => new()
    {
        Count = 160,
        Lifetime = 7f,
        EmitDuration = 2.5f,
        Color = new Color(0.8f, 0.8f, 0.84f, 0.35f),
        StartSize = 0.8f,
        EndSize = 5.5f,
        Speed = 3.6f,
        Spread = 1f,
        Buoyancy = 0.3f,
        Drag = 0.7f,
        Wind = new Vector3(0.35f, 0.05f, 0.2f),
        Turbulence = 0.6f,
    };

    // Each glow has its own material, since its emission follows its own spotlight's colour.
    private static SceneObject Glow(Scene scene, string name, Vector3 position, float radius, SceneObject? parent)
    {
        var glow = scene.CreateObject(name, parent);
        glow.Transform.Position = position;
        var renderer = glow.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Sphere(radius, 12, 8);
        renderer.CastShadows = false;
        renderer.Material = new Material(Shader.Standard, name) { Color = new Color(0.1f, 0.1f, 0.1f) };
        renderer.Material.SetColor(Material.EmissionColorProperty, Color.White);
        return glow;
    }
}
