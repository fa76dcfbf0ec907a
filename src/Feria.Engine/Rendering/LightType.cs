namespace Feria.Engine.Rendering;

/// <summary>The shape of a light.</summary>
public enum LightType
{
    /// <summary>Parallel rays along the light's +z, like the sun; no range.</summary>
    Directional,

    /// <summary>Light in every direction from a point, fading out at <see cref="Light.Range"/>.</summary>
    Point,

    /// <summary>A cone along the light's +z of <see cref="Light.SpotAngle"/> degrees, fading out at <see cref="Light.Range"/>.</summary>
    Spot,
}
