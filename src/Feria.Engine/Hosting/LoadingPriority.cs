namespace Feria.Engine.Hosting;

/// <summary>How much of each frame an asynchronous scene load may take.</summary>
public enum LoadingPriority
{
    /// <summary>One build step a frame: the game stays smoothest.</summary>
    Low,

    /// <summary>Two build steps a frame.</summary>
    BelowNormal,

    /// <summary>Four build steps a frame.</summary>
    Normal,

    /// <summary>Sixteen build steps a frame: the scene is ready soonest.</summary>
    High,
}
