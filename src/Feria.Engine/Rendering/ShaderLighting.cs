namespace Feria.Engine.Rendering;

/// <summary>How a shader lights what it draws.</summary>
public enum ShaderLighting
{
    /// <summary>Lit by the scene's lights, plus the material's "_EmissionColor".</summary>
    Lit,

    /// <summary>Lit by the scene's lights only: emission is ignored, so a bulb looks dark.</summary>
    LitNoEmission,

    /// <summary>Lit, and glowing with its own colour and texture as if lit from inside.</summary>
    SelfIlluminated,

    /// <summary>Its colour and texture exactly, whatever the lights (skies, markers).</summary>
    Unlit,
}
