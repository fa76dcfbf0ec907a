namespace Feria.Game.Shell;

/// <summary>How carefully the sun's shadows are drawn.</summary>
public enum ShadowQuality
{
    /// <summary>No shadows.</summary>
    Off,

    /// <summary>A small shadow map, hard edges.</summary>
    Low,

    /// <summary>A medium shadow map, softened edges.</summary>
    Medium,

    /// <summary>A large shadow map, soft edges.</summary>
    High,
}
