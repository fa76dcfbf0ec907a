using Feria.Engine;

namespace Feria.Game.Sandbox;

/// <summary>A small scene that exercises the engine before the rides exist.</summary>
public static class SandboxScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "Sandbox";

    /// <summary>Fills the scene.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.CreateObject("Ground");
    }
}
