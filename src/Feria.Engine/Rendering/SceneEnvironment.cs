namespace Feria.Engine.Rendering;

/// <summary>
/// A scene's surroundings: the sky drawn behind everything by cameras that clear to the sky, the
/// flat ambient light that reaches every surface, and optional distance fog. Reach it through
/// <see cref="Of"/>.
/// </summary>
public sealed class SceneEnvironment
{
    /// <summary>
    /// The sky: its <see cref="Material.Color"/> is the colour at the zenith and its "_HorizonColor"
    /// the colour at the horizon (the zenith colour when unset). Null draws a plain sky of the
    /// default colours.
    /// </summary>
    public Material? SkyMaterial { get; set; }

    /// <summary>The flat ambient light every surface gets.</summary>
    public Color AmbientColor { get; set; } = new(0.6f, 0.6f, 0.64f);

    /// <summary>Whether distance fog is drawn.</summary>
    public bool Fog { get; set; }

    /// <summary>The colour things fade into with distance where no sky is drawn; under a sky they fade into its horizon.</summary>
    public Color FogColor { get; set; } = new(0.7f, 0.75f, 0.8f);

    /// <summary>Distance at which fog begins.</summary>
    public float FogStart { get; set; } = 60f;

    /// <summary>Distance at which fog hides everything.</summary>
    public float FogEnd { get; set; } = 300f;

    /// <summary>
    /// The colour of the land that stretches beyond the scene's own ground to the horizon, drawn by
    /// the sky below eye level under the same light and fog; null leaves that part of the sky a
    /// darker shade of its horizon.
    /// </summary>
    public Color? GroundColor { get; set; }

    /// <summary>The environment of <paramref name="scene"/>.</summary>
    public static SceneEnvironment Of(Scene scene) => RenderWorld.Of(scene).Environment;

    /// <summary>
    /// A sky material going from <paramref name="zenith"/> overhead to <paramref name="horizon"/> at
    /// eye level; with <paramref name="stars"/> it is a night sky, with stars of that tint and a moon.
    /// </summary>
    public static Material GradientSky(string name, Color zenith, Color horizon, Color? stars = null)
    {
        var sky = new Material(Shader.Find("Skybox/Gradient"), name) { Color = zenith };
        sky.SetColor(HorizonColorProperty, horizon);
        if (stars is { } tint)
        {
            sky.SetColor(StarColorProperty, tint);
        }

        return sky;
    }

    /// <summary>The sky material's colour property for the horizon.</summary>
    public const string HorizonColorProperty = "_HorizonColor";

    /// <summary>The sky material's colour property for the stars and moon of a night sky; its alpha says how strongly they show.</summary>
    public const string StarColorProperty = "_StarColor";
}
