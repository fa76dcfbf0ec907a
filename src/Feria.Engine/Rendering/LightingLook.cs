namespace Feria.Engine.Rendering;

/// <summary>
/// What a scene's lighting looks like at one moment, as far as it eases from day to night: the
/// flat ambient light, the sun's colour at its intensity (black without a sun), the sky's zenith
/// and horizon, the colour the distance fades into, and the stars (their tint; alpha says how
/// much of the night sky shows).
/// </summary>
public readonly record struct LightingLook(Color Ambient, Color Sun, Color Zenith, Color Horizon, Color Fog, Color Stars)
{
    /// <summary>The zenith of a scene without a sky material.</summary>
    public static Color DefaultZenith => new(0.28f, 0.5f, 0.85f);

    /// <summary>The horizon of a scene without a sky material.</summary>
    public static Color DefaultHorizon => new(0.75f, 0.85f, 0.95f);

    /// <summary>The look <paramref name="world"/> asks for now, before any easing.</summary>
    public static LightingLook Of(RenderWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var environment = world.Environment;
        var sky = environment.SkyMaterial;
        var zenith = sky?.Color ?? DefaultZenith;
        var horizon = sky is null ? DefaultHorizon : sky.HasColor(SceneEnvironment.HorizonColorProperty) ? sky.GetColor(SceneEnvironment.HorizonColorProperty) : zenith;
        var stars = sky is not null && sky.HasColor(SceneEnvironment.StarColorProperty) ? sky.GetColor(SceneEnvironment.StarColorProperty) : Color.Clear;
        var sun = world.Sun is { } light ? Scaled(light.Color, light.Intensity) : Color.Black;

        // Under a sky the distance fades into its horizon, so the ground melts into the sky.
        var fog = sky is null ? environment.FogColor : horizon;
        return new LightingLook(environment.AmbientColor, sun, zenith, horizon, fog, stars);
    }

    /// <summary>The look a fraction <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static LightingLook Lerp(LightingLook a, LightingLook b, float t) => new(
        Color.Lerp(a.Ambient, b.Ambient, t),
        Color.Lerp(a.Sun, b.Sun, t),
        Color.Lerp(a.Zenith, b.Zenith, t),
        Color.Lerp(a.Horizon, b.Horizon, t),
        Color.Lerp(a.Fog, b.Fog, t),
        Color.Lerp(a.Stars, b.Stars, t));

    private static Color Scaled(Color c, float intensity) => new(c.R * intensity, c.G * intensity, c.B * intensity);
}
