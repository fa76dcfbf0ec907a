namespace Feria.Engine.Hosting;

/// <summary>An asynchronous scene load: its progress and whether the new scene is running yet.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    /// <summary>The scene being loaded.</summary>
    public string SceneName { get; }

    /// <summary>How far the build has come, 0 to 1; 1 once the scene is running.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the new scene has become the running scene.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>
    /// True when the load never happens: another request came first in the frame it was made, or a
    /// later request replaced it before it finished.
    /// </summary>
    public bool IsAbandoned { get; internal set; }
}
