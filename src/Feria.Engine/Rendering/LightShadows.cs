namespace Feria.Engine.Rendering;

/// <summary>Whether a light casts shadows.</summary>
public enum LightShadows
{
    /// <summary>No shadows.</summary>
    None,

    /// <summary>Shadows with softened edges.</summary>
    Soft,
}
